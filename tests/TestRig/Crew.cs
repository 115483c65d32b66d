using System.Runtime.CompilerServices;

namespace Brackmoor.TestRig;

/// <summary>Several peers on one pretend LAN, stepped in lock step on one thread. The first is meant to host.</summary>
public class Crew : IDisposable
{
    private readonly List<Peer> peers = [];
    private readonly int seed;
    private readonly Action<Peer>? prepare;
    private int added;
    private bool hasFailed;

    /// <param name="prepare">Runs in the world of each peer, also of those added later: the place to register scenes.</param>
    public Crew(int size, Action<Peer>? prepare = null, int seed = 1)
    {
        (this.seed, this.prepare) = (seed, prepare);
        Network = new MemoryNetwork(seed);
        for (int i = 0; i < size; i++)
            Add();
    }

    /// <summary>Raised before every frame that the crew steps together: the moment to feed devices.</summary>
    public event Action? BeforeFrame;

    /// <summary>Where delay, jitter, loss and cut cables are set.</summary>
    public MemoryNetwork Network { get; }

    public float FrameTime { get; set; } = 1f / 60f;

    public IReadOnlyList<Peer> Peers => peers;

    public Peer Host => peers[0];

    public IEnumerable<Peer> Clients => peers.Skip(1);

    public Peer this[int index] => peers[index];

    /// <summary>Switches on another machine, which has not joined anything yet.</summary>
    /// <param name="files">Pass an earlier peer's, to play a restart.</param>
    public Peer Add(IFileSystem? files = null)
    {
        int number = added++;
        var peer = new Peer(seed + 7919 * number, files, number == 0 ? "host" : $"client {number}");
        peer.JoinLan(Network, $"192.168.1.{10 + number}");
        peers.Add(peer);
        peer.Run(() => prepare?.Invoke(peer));
        return peer;
    }

    /// <summary>Closes a peer's game. The others hear of it at once, unless its cable was cut first.</summary>
    public void Remove(Peer peer)
    {
        peers.Remove(peer);
        peer.Dispose();
    }

    /// <summary>Hosts and joins through bare network managers, for tests that do without the game's menus.</summary>
    public void Connect()
    {
        Host.Run(() =>
        {
            var manager = BareManager();
            manager.Transport.ListenAddress = "0.0.0.0";
            manager.StartHost();
        });
        foreach (var client in Clients)
            Connect(client);
    }

    /// <summary>Joins one peer to the host through a bare network manager, and waits until both sides know.</summary>
    public void Connect(Peer client)
    {
        var manager = client.Run(BareManager);
        client.Run(() =>
        {
            manager.Transport.Address = Host.Address;
            manager.StartClient();
        });
        StepUntil(() =>
            manager.IsConnectedClient && NetworkManager.Instance.ConnectedClientIds.Contains(manager.LocalClientId)
        );
    }

    /// <summary>Runs code in each peer's world in turn.</summary>
    public void RunAll(Action action) => Guarded(() => peers.ForEach(peer => peer.Run(action)));

    /// <summary>What each peer makes of one question.</summary>
    public T[] RunAll<T>(Func<T> read) => [.. peers.Select(peer => peer.Run(read))];

    /// <summary>Leaves the host's world current, as all stepping does.</summary>
    public void StepFrames(int count = 1) =>
        Guarded(() =>
        {
            for (int i = 0; i < count; i++)
            {
                BeforeFrame?.Invoke();
                Network.Advance(FrameTime);
                foreach (var peer in peers.Where(peer => !peer.IsHung))
                {
                    peer.FrameTime = FrameTime;
                    peer.StepFrames();
                }
            }

            Host.World.MakeCurrent();
        });

    public void Step(float seconds) => StepFrames(Math.Max(1, Maths.RoundToInt(seconds / FrameTime)));

    /// <summary>The condition runs in the host's world; ask another peer through its <c>Run</c>.</summary>
    /// <param name="timeout">In virtual seconds.</param>
    public void StepUntil(
        Func<bool> condition,
        float timeout = 30f,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = ""
    )
    {
        for (float waited = 0f; !Host.Run(condition); waited += FrameTime)
        {
            if (waited > timeout)
            {
                hasFailed = true;
                throw new TestFailure(
                    $"Waited {timeout} s in vain for {waitingFor}\n{string.Join('\n', peers.Select(peer => peer.RecentLog))}"
                );
            }

            StepFrames();
        }

        Host.World.MakeCurrent();
    }

    /// <summary>Steps until the condition holds in every peer's world at once.</summary>
    public void StepUntilAll(
        Func<bool> condition,
        float timeout = 30f,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = ""
    ) => StepUntil(() => peers.TrueForAll(peer => peer.Run(condition)), timeout, $"{waitingFor} on every peer");

    public void Dispose()
    {
        List<TestFailure> failures = [];
        foreach (var peer in peers)
        {
            try
            {
                peer.Dispose();
            }
            catch (TestFailure failure)
            {
                failures.Add(failure);
            }
        }

        // Throwing again would hide the first failure.
        if (!hasFailed && failures.Count > 0)
            throw failures[0];
    }

    private static NetworkManager BareManager() =>
        NetworkManager.Instance.IsAlive() ? NetworkManager.Instance : new Entity("Network").Add<NetworkManager>();

    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (TestFailure)
        {
            hasFailed = true;
            throw;
        }
    }
}
