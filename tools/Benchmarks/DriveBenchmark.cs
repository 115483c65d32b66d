using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The truck driven on the largest moon in the game's own window, as a new player on this computer gets it: the
/// window's frame cap and the settings that a first start chooses, the picture shown on the screen. Run it on a display
/// (DISPLAY) of the size given by WINDOW_WIDTH and WINDOW_HEIGHT, such as 1280x720. The frames are counted rather than
/// timed, on a steady clock, so that every run drives the same road. With DRIVE_WINDOW=0 the same frames are drawn
/// without a window, at the same size, which tells what showing them costs. A photograph goes to artifacts/window/.
/// DRIVE_FRAMES sets how many frames are counted; DRIVE_FIRST_START=0 draws without a window with the settings of a
/// machine that has a graphics card, as the window benchmark does.
/// </summary>
internal sealed class DriveBenchmark : IBenchmark
{
    private const string Place = "driving";
    private const float SecondsSettling = 3f;
    private const int MeasuredStageByStage = 60;
    private const double FramesASecond = 30;

    private static readonly int Frames = int.Parse(Environment.GetEnvironmentVariable("DRIVE_FRAMES") ?? "300");
    private static readonly bool InWindow = Environment.GetEnvironmentVariable("DRIVE_WINDOW") is not "0";
    private static readonly bool FirstStart = Environment.GetEnvironmentVariable("DRIVE_FIRST_START") is not "0";

    /// <summary>A file to write each frame's milliseconds to, on the wall and asleep under the cap, if one is named.</summary>
    private static readonly string? FrameLog = Environment.GetEnvironmentVariable("DRIVE_FRAME_LOG");

    public string Name => "drive";

    public void Run(Report report)
    {
        // Every benchmark runs when none is named, and this one is then passed over on a computer without a display.
        if (InWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Text($"{Place}: not measured, since the window needs a display: set DISPLAY, or DRIVE_WINDOW=0.");
            return;
        }

        // Mesa's switch for drawing without the graphics card, which is what a new player without one has.
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var game = new WatchedGame(steady: true, inWindow: InWindow, firstStart: FirstStart);
        var peer = game.Peer;
        game.LandOnLargestMoon();
        var truck = peer.TakeTheWheel(seconds => game.Play(seconds));
        game.Play(SecondsSettling, () => peer.Drive(truck));

        List<WatchedGame.Work> frames = [];
        // A sampling profiler, if one is told through WINDOW_PROFILER_CONTROL, records these frames alone.
        if (WindowBenchmark.ProfilerControl is { } profiler)
            File.AppendAllText(profiler, "enable\n");
        for (int frame = 0; frame < Frames; frame++)
        {
            peer.Drive(truck);
            frames.Add(game.Frame());
        }
        if (WindowBenchmark.ProfilerControl is { } stopping)
            File.AppendAllText(stopping, "disable\n");
        game.Photograph(Path.Combine("artifacts/window", InWindow ? "drive-window.png" : "drive-hidden.png"));
        var measured = Enumerable
            .Range(0, MeasuredStageByStage)
            .Select(_ =>
            {
                peer.Drive(truck);
                return game.Frame(measured: true);
            })
            .ToList();

        report.Text(
            $"{Place}: {Frames} frames {(InWindow ? "in the window" : "without a window")},"
                + $" {WatchedGame.Width}x{WatchedGame.Height}, world's picture {PictureSize(peer)},"
                + $" cap {peer.World.Device.TargetFrameRate}, vertical sync {(peer.World.Device.VerticalSync ? "on" : "off")}"
        );
        Report(report, frames);
        if (FrameLog is not null)
            File.WriteAllLines(FrameLog, frames.Select(frame => $"{frame.Wall:0.###} {frame.Waited:0.###}"));
        WindowBenchmark.HandingOver(report, Place, frames);
        WindowBenchmark.Stages(report, Place, measured);
    }

    private static string PictureSize(TestRig.Peer peer) =>
        peer.Run(() =>
            Gameplay.IngamePlayerSettings.Instance is { } settings && settings.IsAlive()
                ? $"{settings.playerGameplayScreenTex.Width}x{settings.playerGameplayScreenTex.Height}"
                : "unknown"
        );

    private static void Report(Report report, List<WatchedGame.Work> frames)
    {
        double seconds = frames.Sum(frame => frame.Wall) / 1e3;
        report.Note($"{Place}, frames a second", frames.Count / seconds, "frames");
        report.Note($"{Place}, median", Cost.Median(frames.Select(frame => frame.Wall)), "ms");
        report.Note($"{Place}, longest", frames.Max(frame => frame.Wall), "ms");
        report.Figure(
            $"{Place}, median without the cap's sleep",
            Cost.Median(frames.Select(frame => frame.Wall - frame.Waited)),
            "ms",
            1e3 / FramesASecond
        );
        report.Note($"{Place}, longest without the cap's sleep", frames.Max(frame => frame.Wall - frame.Waited), "ms");
        report.Note($"{Place}, median, all threads", Cost.Median(frames.Select(frame => frame.Processors)), "ms");
        report.Note($"{Place}, median, main thread", Cost.Median(frames.Select(frame => frame.MainThread)), "ms");
        report.Note(
            $"{Place}, median, drawing on the main thread",
            Cost.Median(frames.Select(frame => frame.MainThread - frame.Game - frame.Sound)),
            "ms"
        );
        report.Note(
            $"{Place}, median, main thread idle but for the cap's sleep",
            Cost.Median(frames.Select(frame => frame.Wall - frame.Waited - frame.MainThread)),
            "ms"
        );
        report.Note($"{Place}, median, game's step", Cost.Median(frames.Select(frame => frame.Game)), "ms");
        report.Note(
            $"{Place}, median, waiting for the device to finish",
            Cost.Median(frames.Select(frame => frame.Finish)),
            "ms"
        );
        report.Note($"{Place}, median, showing", Cost.Median(frames.Select(frame => frame.Showing)), "ms");
        report.Note($"{Place}, longest showing", frames.Max(frame => frame.Showing), "ms");
        report.Note($"{Place}, frames that slept", frames.Count(frame => frame.Waited > 0.5), "frames");
    }
}
