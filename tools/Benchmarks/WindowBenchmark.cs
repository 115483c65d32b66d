using System.Diagnostics;

namespace Brackmoor.Benchmarks;

/// <summary>Whole frames, with picture and sound, on a walk round the ship, the largest moon and its facility.</summary>
internal sealed class WindowBenchmark : IBenchmark
{
    private const float SecondsInEachPlace = 10f;

    public string Name => "window";

    public void Run(Report report)
    {
        // Mesa's switch for drawing without the graphics card, which is what the budgets are for.
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        MeasureDesktop(report);
        MeasureHandheld(report);
    }

    private static void MeasureDesktop(Report report)
    {
        using var game = new WatchedGame();
        var (crew, peer) = (game.Crew, game.Peer);
        game.ReachMenu();
        game.PlayOffline();

        crew.RouteToLargestMoon();
        crew.PullLever();
        game.PlayUntil(() => peer.Round.shipHasLanded);
        Measure("ship");

        peer.PassMainEntrance(inwards: true);
        crew.Release(creatures: 6);
        Measure("indoors");

        peer.PassMainEntrance(inwards: false);
        Measure("outdoors");

        report.Figure("resident", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, "MB", 700);

        void Measure(string place) => Frames(report, place, game.Play(SecondsInEachPlace, () => peer.Wander()));
    }

    /// <summary>The ship of a handheld, with its touch controls drawn and performance mode keeping the shadows down.</summary>
    private static void MeasureHandheld(Report report)
    {
        using var game = new WatchedGame(handheld: true);
        var peer = game.Peer;
        game.ReachMenu();
        game.PlayOffline();
        if (!peer.Run(() => BrackmoorOffline.MobileControls.PerformanceMode.Enabled))
            throw new InvalidOperationException("Performance mode should start on.");
        Frames(report, "handheld ship, performance mode", game.Play(SecondsInEachPlace, () => peer.Wander()));
    }

    private static void Frames(Report report, string place, List<WatchedGame.Work> frames)
    {
        report.Figure($"{place}, median", Cost.Median(frames.Select(frame => frame.Wall)), "ms", 33);
        report.Note($"{place}, median, main thread", Cost.Median(frames.Select(frame => frame.MainThread)), "ms");
        report.Note($"{place}, median, all threads", Cost.Median(frames.Select(frame => frame.Processors)), "ms");
        report.Figure($"{place}, longest", frames.Max(frame => frame.Wall), "ms", 100);
        report.Note($"{place}, longest, main thread", frames.Max(frame => frame.MainThread), "ms");
    }
}
