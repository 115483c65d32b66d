using Brackmoor.Content;
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The host's frames while four players roam the largest facility, among forty creatures of the facility and of the
/// surface (one of every kind of the surface) and beside a truck that is driven round the ship, with the spectators'
/// director deciding on the host, and the director's own share of them.
/// </summary>
internal sealed class RoundBenchmark : IBenchmark
{
    private const int Creatures = 40;
    private const int FramesPerSecond = 60;
    private const int WarmingSeconds = 20;
    private const int MeasuredSeconds = 60;

    /// <summary>The IP, UDP and channel headers, counted as if no two messages ever shared a packet.</summary>
    private const int HeaderBytes = 32;

    public string Name => "round";

    private static float groundCovered;

    /// <summary>
    /// Whether the host's frame is also told part by part: the systems and each class of component, longest first.
    /// Timing every part makes the frame itself slower, so the figures of such a run are not the budget's.
    /// </summary>
    private static readonly bool ShowsParts = Environment.GetEnvironmentVariable("ROUND_PARTS") is "1";

    /// <summary>
    /// The control pipe and the answering pipe of a sampling profiler that records this process, put between a bar, if
    /// they are given: it is told to record the host's steps of the measured minute alone, and each time waits for its
    /// answer, so that no step of a client comes into its samples.
    /// </summary>
    private static readonly string? ProfilerPipes = Environment.GetEnvironmentVariable("ROUND_PROFILER_PIPES");

    public void Run(Report report)
    {
        // Every copy of the game builds its content ahead on other threads, as the real ones do.
        using var crew = new GameCrew(4, delay: 0.02f, prepare: peer => Game.PrepareAhead(peer.World))
        {
            FrameTime = 1f / 20f,
        };
        crew.RouteToLargestMoon();
        // Weeds that have spread for some days, for the kind that hides in them.
        crew.RunAll(() =>
        {
            var moon = StartOfRound.Instance.currentLevel;
            (moon.moldSpreadIterations, moon.moldStartPosition) = (8, 30);
        });
        crew.Land();
        crew.Release(Creatures, Outing.SurfaceKinds);
        var vents = crew.Host.Level.allEnemyVents;
        foreach (var (slot, peer) in crew.Peers.Index())
        {
            peer.PassMainEntrance(inwards: true);

            peer.Player.TeleportPlayer(vents[slot * vents.Length / crew.Peers.Count].floorNode.Position);
            peer.FrameTime = 1f / FramesPerSecond;
        }
        var truck = RoundTheShip(crew.Host);
        var director = crew.Host.Run(() => new DirectorAtWork());
        Play(crew, director, WarmingSeconds, truck);
        report.Note("compiler, caught up", LetTheCompilerCatchUp(), "s");

        var received = crew.Peers.ToDictionary(peer => peer.Address, _ => 0L);
        crew.Network.Carrying += (address, bytes) => received[address] += bytes + HeaderBytes;
        director.Costs.Clear();
        director.Steady.Clear();
        director.AtCuts.Clear();
        groundCovered = 0f;
        var watch = crew.Host.World.StepWatch = ShowsParts ? new() : null;
        using var profiler = ProfilerPipes is null ? null : new Profiler(ProfilerPipes);
        var frames = Play(crew, director, MeasuredSeconds, truck, profiler);
        crew.Host.World.StepWatch = null;

        report.Note("creatures", crew.Host.Run(() => Find.All<EnemyAI>().Count(each => !each.isEnemyDead)), "alive");
        report.Note("truck", crew.Host.Run(() => truck.averageVelocity.Length()), "m/s at the end");
        report.Note("truck, ground covered", groundCovered, "m in the measured minute");
        report.Figure("frame, mean", frames.Average(frame => frame.Milliseconds), "ms", 1);
        report.Figure(
            "frame, 99th percentile",
            Cost.Percentile(frames.Select(frame => frame.Milliseconds), 99),
            "ms",
            3
        );
        // On a busy machine the mean and the tail follow the load; the lower frames follow the work.
        report.Note("frame, median", Cost.Median(frames.Select(frame => frame.Milliseconds)), "ms");
        report.Note("frame, 10th percentile", Cost.Percentile(frames.Select(frame => frame.Milliseconds), 10), "ms");
        report.Figure("garbage", frames.Average(frame => frame.Bytes), "bytes a frame", 1024);
        report.Note("director, cuts", director.Cuts, "in the measured minute");
        report.Figure("director, mean", director.Costs.Average(frame => frame.Milliseconds), "ms", 0.2);
        report.Figure(
            "director, 99th percentile",
            Cost.Percentile(director.Costs.Select(frame => frame.Milliseconds), 99),
            "ms",
            1
        );
        report.Figure("director, garbage", director.Steady.Average(frame => frame.Bytes), "bytes a frame", 0);
        report.Note(
            "director, garbage at a cut",
            director.AtCuts.Count == 0 ? 0 : director.AtCuts.Average(frame => frame.Bytes),
            "bytes, for the log and the spectator's own effects"
        );
        report.Figure(
            "to each client",
            crew.Clients.Max(peer => received[peer.Address]) / 1024.0 / MeasuredSeconds,
            "KB/s",
            20
        );
        if (watch is not null)
        {
            foreach (var (part, milliseconds) in watch.Longest(40))
                report.Note($"part, {part}", milliseconds * 1000 / frames.Length, "µs a frame");
        }
    }

    /// <summary>
    /// Waits, with no frame stepped, while the runtime's compiler still finishes the optimised code of what the warming
    /// ran: on a busy machine its thread lags far behind, and the first of the measured frames would run the code that
    /// it has yet to replace, which a host that plays on for an hour runs only at its start.
    /// </summary>
    /// <returns>The seconds waited.</returns>
    private static double LetTheCompilerCatchUp()
    {
        const int QuietMilliseconds = 500;
        const int LongestMilliseconds = 10_000;

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (
            long compiled = -1;
            compiled != System.Runtime.JitInfo.GetCompiledMethodCount()
                && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < LongestMilliseconds;

        )
        {
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            Thread.Sleep(QuietMilliseconds);
        }
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>A truck on open ground by the ship, on the host, which <see cref="Drive"/> keeps going round.</summary>
    private static VehicleController RoundTheShip(Peer host)
    {
        var truck = host.SpawnTruck();
        host.Step(2f);
        return truck;
    }

    private static void Drive(VehicleController truck)
    {
        groundCovered += truck.mainRigidbody.Velocity.Length() / FramesPerSecond;
        Outing.Drive(truck);
    }

    private static Cost[] Play(
        GameCrew crew,
        DirectorAtWork director,
        int seconds,
        VehicleController truck,
        Profiler? profiler = null
    )
    {
        var frames = new Cost[seconds * FramesPerSecond];
        foreach (ref var frame in frames.AsSpan())
        {
            crew.Network.Advance(1f / FramesPerSecond);
            foreach (var peer in crew.Peers)
            {
                peer.Wander();
                if (peer == crew.Host)
                {
                    peer.Run(() => Drive(truck));
                    // The game hands its log lines on and keeps none; the rig's record of them, which grows all
                    // round, is no part of the host's frame.
                    peer.ForgetLog();
                }
                bool recorded = profiler is not null && peer == crew.Host;
                if (recorded)
                    profiler!.Tell("enable");
                var (start, bytes) = (ThreadClock.Milliseconds, GC.GetAllocatedBytesForCurrentThread());
                peer.StepFrames();
                if (recorded)
                    profiler!.Tell("disable");
                if (peer != crew.Host)
                    continue;

                frame = new(ThreadClock.Milliseconds - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
                var work = peer.Run(director.Frame);
                frame = new(frame.Milliseconds + work.Milliseconds, frame.Bytes + work.Bytes);
            }
        }
        return frames;
    }

    private sealed class Profiler : IDisposable
    {
        private readonly StreamWriter control;
        private readonly StreamReader answers;

        public Profiler(string pipes)
        {
            var (control, answers) = (pipes.Split('|')[0], pipes.Split('|')[1]);
            this.control = new StreamWriter(File.OpenWrite(control)) { AutoFlush = true };
            this.answers = new StreamReader(File.OpenRead(answers));
        }

        public void Tell(string command)
        {
            control.Write(command + "\n");
            // The answer is a line that ends in a zero byte, which the reader leaves before the next line.
            while (answers.ReadLine()?.TrimStart('\0') is { } line && !line.StartsWith("ack"))
                continue;
        }

        public void Dispose()
        {
            control.Dispose();
            answers.Dispose();
        }
    }

    /// <summary>
    /// The director on the host, switched on as for a spectator and run here rather than by the frame, so that its
    /// share of the frame can be told apart.
    /// </summary>
    private sealed class DirectorAtWork
    {
        private readonly CinespecManager manager = CinespecManager.Instance!;
        private readonly FollowingShot following;
        private (Shot? Shot, int Player, float Time) shown;

        public DirectorAtWork()
        {
            following = manager.shotTypesSyncedOrder.OfType<FollowingShot>().Single();
            manager.EnableTestMode();
            manager.Enabled = following.Enabled = false;
        }

        public List<Cost> Costs { get; } = new(4 * MeasuredSeconds * FramesPerSecond);

        /// <summary>Frames in which the director kept its shot and its player.</summary>
        public List<Cost> Steady { get; } = new(4 * MeasuredSeconds * FramesPerSecond);

        /// <summary>Frames in which it cut, or changed player.</summary>
        public List<Cost> AtCuts { get; } = new(4 * MeasuredSeconds * FramesPerSecond);
        public int Cuts { get; private set; }

        public Cost Frame()
        {
            var (start, bytes) = (ThreadClock.Milliseconds, GC.GetAllocatedBytesForCurrentThread());
            manager.RunFrame();
            following.RecordFrame();
            manager.RunLateFrame();
            var cost = new Cost(ThreadClock.Milliseconds - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
            Costs.Add(cost);
            bool switched = manager.currentShot != shown.Shot || manager.currentPlayerInfoId != shown.Player;
            bool cut = switched || manager.timeSpentOnShot < shown.Time;
            (cut ? AtCuts : Steady).Add(cost);
            if (cut)
                Cuts++;
            shown = (manager.currentShot, manager.currentPlayerInfoId, manager.timeSpentOnShot);
            return cost;
        }
    }
}
