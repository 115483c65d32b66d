/*
 * Builds a two-machine network out of processes that each hold a network namespace open, and gives
 * tests the command lines to run programs inside. The constructor probes for permission, starts
 * both holders, then joins and addresses them. Disposing ends the holders.
 */
namespace Brackmoor.Desktop.Tests;

/// <summary>Two network namespaces joined by a cable, which lead nowhere else and end with the test.</summary>
internal sealed class PrivateLan : IDisposable
{
    /// <summary>
    /// Prints the shell's process id, which exec then hands on to sleep, so the id keeps naming the
    /// namespace's holder.
    /// </summary>
    private const string Hold = "echo $$; exec sleep 900";

    private readonly List<(ChildProcess Holder, string Pid)> machines = [];

    public PrivateLan()
    {
        string[] unshare = ["unshare", "--user", "--map-root-user", "--net"];
        // Tries the cable as well as the namespaces, and all of it vanishes when the probe exits.
        using (var probe = Start(["sh", "-c", $"{string.Join(' ', unshare)} ip link add near type veth peer name far"]))
        {
            if (probe.WaitForExit() != 0)
            {
                string reason = $"Network namespaces are not permitted here: {string.Join(' ', probe.Errors)}";
                // Fails under CI, where a skip could go unnoticed; elsewhere the test is skipped.
                Assert.False(Environment.GetEnvironmentVariable("CI") == "true", reason);
                Assert.Skip(reason);
            }
        }

        Add([.. unshare, "sh", "-c", Hold]);
        // Started from inside machine 0, so both share its user namespace and its root rights
        // cover both ends of the cable.
        Add(On(0, "unshare", "--net", "sh", "-c", Hold));
        Configure(0, $"ip link add cable0 type veth peer name cable1 netns {machines[1].Pid}");
        for (int i = 0; i < machines.Count; i++)
            Configure(
                i,
                $"ip address add {AddressOf(i)}/24 dev cable{i} && ip link set cable{i} up && ip link set lo up"
            );
    }

    public static string AddressOf(int machine) => $"192.168.77.{machine + 10}";

    /// <summary>A command line that runs another on one of the machines.</summary>
    public string[] On(int machine, params string[] command) =>
        ["nsenter", "--target", machines[machine].Pid, "--user", "--net", "--preserve-credentials", .. command];

    public void Dispose() => machines.ForEach(machine => machine.Holder.Dispose());

    private static ChildProcess Start(string[] command) => new(null, command[0], command[1..]);

    private void Add(string[] command)
    {
        var holder = Start(command);
        // An empty start matches any line, so this waits for the id, printed once the namespace
        // exists.
        machines.Add((holder, holder.Expect("")));
    }

    private void Configure(int machine, string script)
    {
        using var shell = Start(On(machine, "sh", "-c", script));
        Assert.True(shell.WaitForExit() == 0, string.Join('\n', shell.Errors));
    }
}
