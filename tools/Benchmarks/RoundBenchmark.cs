using Brackmoor.Gameplay;

namespace Brackmoor.Benchmarks;

/// <summary>The host's frames while four players roam the largest facility among twenty creatures.</summary>
internal sealed class RoundBenchmark : IBenchmark
{
    private const int Creatures = 20;
    private const int FramesPerSecond = 60;
    private const int WarmingSeconds = 20;
    private const int MeasuredSeconds = 60;

    /// <summary>The IP, UDP and channel headers, counted as if no two messages ever shared a packet.</summary>
    private const int HeaderBytes = 32;

    public string Name => "round";

    public void Run(Report report)
    {
        using var crew = new GameCrew(4, delay: 0.02f) { FrameTime = 1f / 20f };
        crew.RouteToLargestMoon();
        crew.Land();
        crew.Release(Creatures);
        var vents = crew.Host.Level.allEnemyVents;
        foreach (var (slot, peer) in crew.Peers.Index())
        {
            peer.PassMainEntrance(inwards: true);

            peer.Player.TeleportPlayer(vents[slot * vents.Length / crew.Peers.Count].floorNode.Position);
            peer.FrameTime = 1f / FramesPerSecond;
        }
        Play(crew, WarmingSeconds);

        var received = crew.Peers.ToDictionary(peer => peer.Address, _ => 0L);
        crew.Network.Carrying += (address, bytes) => received[address] += bytes + HeaderBytes;
        var frames = Play(crew, MeasuredSeconds);

        report.Note("creatures", crew.Host.Run(() => Find.All<EnemyAI>().Count(each => !each.isEnemyDead)), "alive");
        report.Figure("frame, mean", frames.Average(frame => frame.Milliseconds), "ms", 2);
        report.Figure(
            "frame, 99th percentile",
            Cost.Percentile(frames.Select(frame => frame.Milliseconds), 99),
            "ms",
            5
        );
        report.Figure("garbage", frames.Average(frame => frame.Bytes), "bytes a frame", 1024);
        report.Figure(
            "to each client",
            crew.Clients.Max(peer => received[peer.Address]) / 1024.0 / MeasuredSeconds,
            "KB/s",
            20
        );
    }

    private static Cost[] Play(GameCrew crew, int seconds)
    {
        var frames = new Cost[seconds * FramesPerSecond];
        foreach (ref var frame in frames.AsSpan())
        {
            crew.Network.Advance(1f / FramesPerSecond);
            foreach (var peer in crew.Peers)
            {
                peer.Wander();
                var (start, bytes) = (ThreadClock.Milliseconds, GC.GetAllocatedBytesForCurrentThread());
                peer.StepFrames();
                if (peer == crew.Host)
                    frame = new(ThreadClock.Milliseconds - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
        }
        return frames;
    }
}
