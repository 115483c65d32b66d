using System.Diagnostics;
using Brackmoor.Content.Creatures;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// Whole frames, with picture and sound, in the ship, in the largest moon's facility and outside it among creatures,
/// driving the truck, and on a handheld. Each place is played first as it comes, for the frame's figures, then a while
/// longer with every frame measured stage by stage. A photograph of each goes to artifacts/window/.
/// </summary>
internal sealed class WindowBenchmark : IBenchmark
{
    private const float SecondsInEachPlace = 10f;
    private const float SecondsWarmingTheMeter = 2f;
    private const float SecondsMeasured = 3f;
    private const string Photographs = "artifacts/window";
    private const string Handheld = "handheld ship, performance mode";

    /// <summary>Narrows the run to the places whose names hold this text, when one looks into a single place.</summary>
    private static readonly string? OnlyPlaces = Environment.GetEnvironmentVariable("WINDOW_PLACES");

    public string Name => "window";

    public void Run(Report report)
    {
        // Mesa's switch for drawing without the graphics card, which is what the budgets are for.
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        MeasureDesktop(report);
        if (IsChosen(Handheld))
            MeasureHandheld(report);
    }

    private static void MeasureDesktop(Report report)
    {
        using var game = new WatchedGame(steady: true);
        var (crew, peer) = (game.Crew, game.Peer);
        game.ReachMenu();
        game.PlayOffline();

        crew.RouteToLargestMoon();
        crew.PullLever();
        game.PlayUntil(() => peer.Round.shipHasLanded);
        Measure("ship", () => peer.Wander());

        peer.PassMainEntrance(inwards: true);
        crew.Release(creatures: 6);
        game.Play(0.5f);
        var inside = peer.MeetAhead(9f, (Kind<Capstan>(), 1), (Kind<Netwright>(), 1));
        Measure("indoors, two creatures in view", () => peer.Watch(inside));

        peer.PassMainEntrance(inwards: false);
        game.Play(0.5f);
        var outside = peer.MeetAhead(24f, (Kind<Wrackwing>(), 4), (Kind<Saltchaff>(), 1), (Kind<Fenreeve>(), 1));
        Measure(
            "outdoors, flock, swarm and giant in view",
            () =>
            {
                peer.KeepGiantsAway(outside);
                peer.Watch(outside);
            }
        );
        peer.MustStandFree();

        peer.TakeTheWheel(seconds => game.Play(seconds));
        Measure("driving the truck", () => peer.Drive());

        report.Figure("resident", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, "MB", 600);

        void Measure(string place, Action eachFrame)
        {
            if (IsChosen(place))
                Play(report, game, place, eachFrame);
        }
    }

    /// <summary>The ship of a handheld, with its touch controls drawn and performance mode keeping the shadows down.</summary>
    private static void MeasureHandheld(Report report)
    {
        using var game = new WatchedGame(handheld: true, steady: true);
        var peer = game.Peer;
        game.ReachMenu();
        game.PlayOffline();
        if (!peer.Run(() => BrackmoorOffline.MobileControls.PerformanceMode.Enabled))
            throw new InvalidOperationException("Performance mode should start on.");
        Play(report, game, Handheld, () => peer.Wander());
    }

    private static bool IsChosen(string place) => OnlyPlaces is null || place.Contains(OnlyPlaces);

    private static Species Kind<T>()
        where T : Species => CreatureCatalog.All.OfType<T>().Single();

    private static void Play(Report report, WatchedGame game, string place, Action eachFrame)
    {
        var frames = game.Play(SecondsInEachPlace, eachFrame);
        game.Photograph(Path.Combine(Photographs, $"{place.Replace(", ", "-").Replace(' ', '-')}.png"));
        // The driver builds its shaders again to count pixels, and the first frames measured are spent on that.
        game.Play(SecondsWarmingTheMeter, eachFrame, measureEvery: 1);
        var measured = game.Play(SecondsMeasured, eachFrame, measureEvery: 1);
        Frames(report, place, frames);
        report.Note($"{place}, shaders built so far", game.ShaderBuilds, "builds");
        Stages(report, place, measured);
    }

    private static void Frames(Report report, string place, List<WatchedGame.Work> frames)
    {
        report.Figure($"{place}, median", Cost.Median(frames.Select(frame => frame.Wall)), "ms", 25);
        report.Note($"{place}, median, main thread", Cost.Median(frames.Select(frame => frame.MainThread)), "ms");
        report.Note($"{place}, median, game's step", Cost.Median(frames.Select(frame => frame.Game)), "ms");
        report.Figure(
            $"{place}, median, all threads",
            Cost.Median(frames.Select(frame => frame.Processors)),
            "ms",
            100
        );

        var longest = frames.MaxBy(frame => frame.Wall);
        report.Figure($"{place}, longest", longest.Wall, "ms", 66);
        report.Note($"{place}, longest, main thread", longest.MainThread, "ms");
        report.Note($"{place}, longest, game's step", longest.Game, "ms");
        report.Note($"{place}, longest, sound's update", longest.Sound, "ms");
        var slowest = Enum.GetValues<FrameStage>().MaxBy(stage => longest.Stages[(int)stage].Wall);
        report.Note($"{place}, longest, handing over {slowest}", longest.Stages[(int)slowest].Wall, "ms");
        report.Note($"{place}, longest, shaders built", longest.Builds, "builds");
        report.Note($"{place}, longest, full collections", longest.Collections, "collections");
    }

    /// <summary>The median of each stage over the measured frames, and the pixels written against the screen's.</summary>
    private static void Stages(Report report, string place, List<WatchedGame.Work> frames)
    {
        const double ScreenPixels = WatchedGame.Width * WatchedGame.Height;
        var stages = frames.Select(frame => frame.Stages).ToArray();
        report.Text($"{place}, stages over {stages.Length} measured frames (medians):");
        report.Text(
            $"  {"stage", -12} {"wall ms", 8} {"all ms", 8} {"calls", 6} {"triangles", 10} {"pixels", 10} {"screens", 7}"
        );
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            var costs = stages.Select(frame => frame[(int)stage]).ToArray();
            double pixels = Cost.Median(costs.Select(cost => (double)cost.Pixels));
            report.Text(
                $"  {stage, -12} {Cost.Median(costs.Select(cost => cost.Wall)), 8:0.00} {Cost.Median(costs.Select(cost => cost.Processors)), 8:0.0}"
                    + $" {Cost.Median(costs.Select(cost => (double)cost.DrawCalls)), 6:0} {Cost.Median(costs.Select(cost => (double)cost.Triangles)), 10:0}"
                    + $" {pixels, 10:0} {pixels / ScreenPixels, 7:0.00}"
            );
        }
        report.Note(
            $"{place}, measured, draw calls",
            Cost.Median(stages.Select(frame => (double)Sum(frame).DrawCalls)),
            "calls"
        );
        report.Note(
            $"{place}, measured, triangles",
            Cost.Median(stages.Select(frame => (double)Sum(frame).Triangles)),
            "triangles"
        );
        report.Note(
            $"{place}, measured, pixels shaded",
            Cost.Median(stages.Select(frame => Sum(frame).Pixels / ScreenPixels)),
            "screens"
        );

        static StageCost Sum(StageCost[] frame) => frame.Aggregate(default(StageCost), (sum, stage) => sum + stage);
    }
}
