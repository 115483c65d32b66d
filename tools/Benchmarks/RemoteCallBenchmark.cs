/*
 * Times frames in which a client sends a batch of remote calls and the host then steps to take
 * them in, and reports time and garbage per call. Both peers live in this process, joined by a
 * crew whose host has loaded the scene before the client connects.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>A small call from a client to the host, over the in-memory transport.</summary>
internal sealed partial class RemoteCallBenchmark : IBenchmark
{
    private const int CallsPerFrame = 20;

    public string Name => "core";

    public void Run(Report report)
    {
        using var crew = new Crew(2, peer => peer.World.Scenes.Register("Ship", AuthorShip));
        crew.Host.Run(() => World.Current.Scenes.LoadNow("Ship"));
        crew.Connect();
        var (host, client) = (crew.Host.World, crew[1].World);
        var mover = crew[1].Run(() => Find.First<Mover>()!);

        var frame = Cost.Of(() =>
        {
            client.MakeCurrent();
            for (int i = 0; i < CallsPerFrame; i++)
                mover.Move(i, Vector3.One, true);
            host.Step(crew.FrameTime);
        });

        // Moves is read from the host's own copy, so the figures are reported only if calls did
        // cross.
        if (crew.Host.Run(() => Find.First<Mover>()!.Moves) == 0)
            throw new InvalidOperationException("No call arrived.");

        // The host's whole step is shared out among the calls: 30 µs a frame would read as 1.5 µs
        // a call.
        report.Figure("remote-call", frame.Microseconds / CallsPerFrame, "µs", 2);
        report.Figure("remote-call-garbage", frame.Bytes / CallsPerFrame, "bytes", 0);
    }

    private static void AuthorShip()
    {
        var entity = new Entity("Mover");
        entity.Add<NetworkObject>();
        entity.Add<Mover>();
    }

    private sealed partial class Mover : NetworkComponent
    {
        public long Moves { get; private set; }

        [ServerRpc(OpenToAll = true)]
        public partial void Move(int player, Vector3 position, bool grounded);

        private void OnMove(int player, Vector3 position, bool grounded) => Moves++;
    }
}
