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

    /// <summary>
    /// Narrows the report to the places whose names hold this text, or one of several put between bars, when one looks
    /// into a few places. Those before them are still played, so that it is the view of a whole run.
    /// </summary>
    private static readonly string? OnlyPlaces = Environment.GetEnvironmentVariable("WINDOW_PLACES");

    /// <summary>
    /// A control pipe of a sampling profiler that records this process, if one is given: it is told to record while the
    /// measured places are played as they come, and to stop in between, so that its samples are those frames alone.
    /// </summary>
    internal static readonly string? ProfilerControl = Environment.GetEnvironmentVariable("WINDOW_PROFILER_CONTROL");

    /// <summary>Whether each measured place also counts the pixels that each kind of surface build shades.</summary>
    private static readonly bool CountsPixels = Environment.GetEnvironmentVariable("WINDOW_PIXELS_BY_BUILD") == "1";

    /// <summary>Whether each measured place also counts how large each thing's triangles are on the screen.</summary>
    private static readonly bool CountsTriangles = Environment.GetEnvironmentVariable("WINDOW_TRIANGLE_SIZES") == "1";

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
        game.LandOnLargestMoon();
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

        var truck = peer.TakeTheWheel(seconds => game.Play(seconds));
        Measure("driving the truck", () => peer.Drive(truck));

        report.Figure("resident", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, "MB", 600);

        // A place left out is still played, drawn and measured as in a whole run, or the places after it would not be
        // reached as they are then: what is drawn, and when, has a say in how the world goes on.
        void Measure(string place, Action eachFrame) => Play(IsChosen(place) ? report : null, game, place, eachFrame);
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

    private static string FileNameOf(string place) => place.Replace(", ", "-").Replace(' ', '-');

    private static bool IsChosen(string place) =>
        OnlyPlaces is null || OnlyPlaces.Split('|').Any(text => place.Contains(text, StringComparison.Ordinal));

    private static Species Kind<T>()
        where T : Species => CreatureCatalog.All.OfType<T>().Single();

    /// <param name="report">None for a place that is only passed through.</param>
    private static void Play(Report? report, WatchedGame game, string place, Action eachFrame)
    {
        double paceBefore = report is null ? 0 : MachinePace.Milliseconds();
        game.WatchesSteps = report is not null;
        game.Threads = report is not null && ThreadTable.IsWanted ? new() : null;
        if (report is not null && ProfilerControl is not null)
            File.AppendAllText(ProfilerControl, "enable\n");
        using var shadows =
            report is not null && ShadowLog.IsWanted
                ? new ShadowLog(Path.Combine(Photographs, $"shadows-{FileNameOf(place)}.txt"))
                : null;
        game.ShadowWatcher = shadows;
        using var allocations = report is not null && AllocationLog.IsWanted ? new AllocationLog() : null;
        allocations?.Start();
        var frames = game.Play(SecondsInEachPlace, eachFrame);
        allocations?.Stop();
        if (report is not null && ProfilerControl is not null)
            File.AppendAllText(ProfilerControl, "disable\n");
        var threads = game.Threads;
        (game.WatchesSteps, game.Threads) = (false, null);
        if (report is not null)
            game.Photograph(Path.Combine(Photographs, $"{FileNameOf(place)}.png"));
        // The driver builds its shaders again to count pixels, and the first frames measured are spent on that. Those
        // measured after it are also looked into draw by draw: a stage's waiting for the device leaves what a draw
        // call costs the drawing thread as it was.
        game.Play(SecondsWarmingTheMeter, eachFrame, measureEvery: 1);
        if (report is not null && CountsPixels)
            CountPixels(report, game, place, eachFrame);
        if (report is not null && CountsTriangles)
            CountTriangles(report, game, place, eachFrame);
        DrawCosts draws = new();
        game.DrawCosts = draws;
        shadows?.Note("the frames measured stage by stage begin");
        var measured = game.Play(SecondsMeasured, eachFrame, measureEvery: 1);
        (game.DrawCosts, game.ShadowWatcher) = (null, null);
        if (report is null)
            return;

        // Between runs the machine's pace swings more than most changes to the game do: a place is compared with
        // another run's only beside it.
        report.Note($"{place}, the machine's pace", (paceBefore + MachinePace.Milliseconds()) / 2, "ms");
        Frames(report, place, frames);
        threads?.Report(report, place);
        threads?.Dispose();
        allocations?.Report(report, place, frames.Count);
        report.Note($"{place}, shaders built so far", game.ShaderBuilds, "builds");
        Stages(report, place, measured);
        draws.Report(report, place, measured.Count);
    }

    /// <summary>A second of the place's frames, unmeasured otherwise, each draw's pixels counted.</summary>
    private static void CountPixels(Report report, WatchedGame game, string place, Action eachFrame)
    {
        BuildPixels pixels = new();
        game.DrawCosts = pixels;
        var frames = game.Play(1f, eachFrame);
        game.DrawCosts = null;
        pixels.Report(report, place, frames.Count, WatchedGame.Width * WatchedGame.Height);
    }

    /// <summary>A second of the place's frames, unmeasured otherwise, each draw's triangles and pixels counted.</summary>
    private static void CountTriangles(Report report, WatchedGame game, string place, Action eachFrame)
    {
        TriangleSizes sizes = new();
        game.DrawCosts = sizes;
        var frames = game.Play(1f, eachFrame);
        game.DrawCosts = null;
        sizes.Report(report, place, frames.Count);
    }

    private static void Frames(Report report, string place, List<WatchedGame.Work> frames)
    {
        report.Figure($"{place}, median", Cost.Median(frames.Select(frame => frame.Wall)), "ms", 25);
        report.Note($"{place}, median, main thread", Cost.Median(frames.Select(frame => frame.MainThread)), "ms");
        report.Note($"{place}, median, game's step", Cost.Median(frames.Select(frame => frame.Game)), "ms");
        HandingOver(report, place, frames);
        report.Figure(
            $"{place}, median, all threads",
            Cost.Median(frames.Select(frame => frame.Processors)),
            "ms",
            100
        );

        // On a machine that others share, the wall's longest frame says more of them than of the game: the most work
        // that one frame took tells the same story without them.
        report.Note($"{place}, most work, main thread", frames.Max(frame => frame.MainThread), "ms");
        report.Note($"{place}, most work, all threads", frames.Max(frame => frame.Processors), "ms");

        var longest = frames.MaxBy(frame => frame.Wall);
        report.Figure($"{place}, longest", longest.Wall, "ms", 66);
        report.Note($"{place}, longest, main thread", longest.MainThread, "ms");
        report.Note($"{place}, longest, game's step", longest.Game, "ms");
        report.Note($"{place}, longest, sound's update", longest.Sound, "ms");
        var slowest = Enum.GetValues<FrameStage>().MaxBy(stage => longest.Stages[(int)stage].Wall);
        report.Note($"{place}, longest, handing over {slowest}", longest.Stages[(int)slowest].Wall, "ms");
        report.Note($"{place}, longest, shaders built", longest.Builds, "builds");
        report.Note($"{place}, longest, full collections", longest.Collections, "collections");
        Longest(report, place, frames);
    }

    /// <summary>
    /// Where the drawing thread's share of a frame goes as it is played, unmeasured: the median time to hand each stage
    /// to the device, on the wall and of the thread's own work (a software device does its vertex work and binning in
    /// that time), and the wait at the end for the device's threads to finish the pixels.
    /// </summary>
    internal static void HandingOver(Report report, string place, List<WatchedGame.Work> frames)
    {
        var shares = Enum.GetValues<FrameStage>()
            .Select(stage =>
                $"{stage} {Cost.Median(frames.Select(frame => frame.Stages[(int)stage].Wall)):0.00}"
                + $"/{Cost.Median(frames.Select(frame => frame.Stages[(int)stage].Caller)):0.00}"
            )
            .Append($"device's finish {Cost.Median(frames.Select(frame => frame.Finish)):0.00}")
            .Append($"sound {Cost.Median(frames.Select(frame => frame.Sound)):0.00}")
            .Append(
                $"drawing thread elsewhere {Cost.Median(frames.Select(frame => frame.MainThread - frame.Game - frame.Sound - frame.Stages.Sum(stage => stage.Caller))):0.00}"
            );
        report.Text($"{place}, handing over, medians in ms: {string.Join(", ", shares)}");
    }

    /// <summary>What the longest few frames were made of, one line each.</summary>
    private static void Longest(Report report, string place, List<WatchedGame.Work> frames)
    {
        const int Shown = 4;
        report.Text(
            $"{place}, over {frames.Count} frames: {frames.Sum(frame => frame.Allocated) / 1048576.0:0.0} MB allocated"
                + $" ({frames.Sum(frame => frame.AllocatedHere) / 1048576.0:0.0} MB by the game's thread), collections"
                + $" {frames.Sum(frame => frame.Collected.Young)}/{frames.Sum(frame => frame.Collected.Middle)}/{frames.Sum(frame => frame.Collected.Full)},"
                + $" longest pause {frames.Max(frame => frame.Paused):0.0} ms"
        );
        var numbered = frames.Select((frame, index) => (frame, index)).ToArray();
        report.Text($"{place}, the {Shown} longest frames:");
        foreach (var (frame, index) in numbered.OrderByDescending(each => each.frame.Wall).Take(Shown))
            Describe(frame, index);
        report.Text($"{place}, the {Shown} frames of most work on all threads, and the one of the longest pause:");
        foreach (var (frame, index) in numbered.OrderByDescending(each => each.frame.Processors).Take(Shown))
            Describe(frame, index);
        if (numbered.MaxBy(each => each.frame.Paused) is { frame.Paused: > 0 } paused)
            Describe(paused.frame, paused.index);

        void Describe(WatchedGame.Work frame, int index)
        {
            var stages = string.Join(
                " ",
                Enum.GetValues<FrameStage>()
                    .Where(stage => frame.Stages[(int)stage].Wall >= 0.5)
                    .Select(stage =>
                        frame.Stages[(int)stage] is var cost && cost.DrawCalls > 0
                            ? $"{stage} {cost.Wall:0.0}/{cost.Processors:0} ({cost.DrawCalls}, {cost.Triangles / 1000.0:0.0}k)"
                            : $"{stage} {cost.Wall:0.0}/{cost.Processors:0}"
                    )
            );
            var parts = string.Join(", ", (frame.Parts ?? []).Select(part => $"{part.Part} {part.Milliseconds:0.0}"));
            var (young, middle, full) = frame.Collected;
            report.Text(
                $"  #{index} {frame.Wall:0.0} ms (main {frame.MainThread:0.0}, all {frame.Processors:0.0}): step {frame.Game:0.0} [{parts}],"
                    + $" sound {frame.Sound:0.0}; handing over: {stages}; device's finish {frame.Finish:0.0};"
                    + $" collections {young}/{middle}/{full}, paused {frame.Paused:0.0} ms, {frame.Allocated / 1024.0:0} KB allocated;"
                    + $" {frame.Builds} shader builds; {frame.Compiled.Methods} methods compiled here"
                    + $" in {frame.Compiled.Milliseconds:0.0} ms"
            );
            if (frame.Collection is { } collection)
                report.Text($"    last collection: {collection}");
        }
    }

    /// <summary>The median of each stage over the measured frames, and the pixels written against the screen's.</summary>
    internal static void Stages(Report report, string place, List<WatchedGame.Work> frames)
    {
        double screenPixels = (double)WatchedGame.Width * WatchedGame.Height;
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
                    + $" {pixels, 10:0} {pixels / screenPixels, 7:0.00}"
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
            Cost.Median(stages.Select(frame => Sum(frame).Pixels / screenPixels)),
            "screens"
        );

        static StageCost Sum(StageCost[] frame) => frame.Aggregate(default(StageCost), (sum, stage) => sum + stage);
    }
}
