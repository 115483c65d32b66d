namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>Lets a long run play on past its faults, and fails it at the end with each of them once.</summary>
internal sealed class FaultLedger(Func<LogEntry, bool> isExpected) : IDisposable
{
    private readonly Dictionary<string, string> faults = [];

    /// <summary>What the test is about just now, for the report.</summary>
    public string Doing { get; set; } = "";

    public void Watch(Peer peer)
    {
        peer.ExpectError("");
        peer.World.Logged += entry =>
        {
            if (entry.Type is not (LogType.Error or LogType.Exception) || isExpected(entry))
                return;

            string origin = string.Join('\n', entry.StackTrace.Split('\n').Where(IsOurs).Take(4));
            Note(origin, $"{peer.Name}: {entry.Text}\n{origin}");
        };
    }

    /// <summary>Keeps the first fault of each kind.</summary>
    public void Note(string kind, string fault) => faults.TryAdd(kind, $"{Doing}, {fault}");

    public void Dispose()
    {
        if (faults.Count > 0)
            Assert.Fail(string.Join('\n', faults.Values));
    }

    private static bool IsOurs(string frame) => !frame.Contains("at System.");
}
