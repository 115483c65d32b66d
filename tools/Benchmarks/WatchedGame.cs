using System.Diagnostics;
using System.Runtime;
using Brackmoor.Content;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Audio;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// One copy of the game, drawn and sounded as in a window or in a real one, and run in real time or on a steady clock.
/// </summary>
internal sealed class WatchedGame : IDisposable
{
    /// <summary>
    /// The screen's size: the player's picture's own, unless WINDOW_WIDTH and WINDOW_HEIGHT give a window's, which the
    /// picture is then stretched over as in a player's window, with the HUD drawn at that size.
    /// </summary>
    public static readonly int Width = int.Parse(Environment.GetEnvironmentVariable("WINDOW_WIDTH") ?? "860");
    public static readonly int Height = int.Parse(Environment.GetEnvironmentVariable("WINDOW_HEIGHT") ?? "520");

    /// <summary>The world's time in a frame on the steady clock, near what a frame takes under the software rasteriser.</summary>
    private const float SteadyFrame = 1f / 30f;

    private const float ShortestFrame = 1f / 60f;
    private const float PatienceSeconds = 300f;

    private readonly HiddenGl? context;
    private DesktopHost? host;
    private readonly ScreenPainter painter;
    private readonly SoundOutput sound = SoundOutput.OpenLoopback(waitsForClips: false);

    private readonly bool steady;

    /// <summary>Milliseconds of this frame's step of the world and update of the sound, on the game's thread.</summary>
    private double stepping,
        sounding;

    /// <param name="handheld">Plays as on a handheld: touch controls on the screen, and its performance mode.</param>
    /// <param name="steady">
    /// Moves the world on by the same time every frame, however long the frame took, so that every run sees what the
    /// others saw: the same creatures in the same places, the same truck on the same road. Otherwise the world keeps to
    /// the wall's clock, as a player's game does.
    /// </param>
    /// <param name="inWindow">
    /// Plays in the game's own window, on the display that DISPLAY names, as a player's game does: with the window's
    /// frame cap and the settings of a new player on this computer, and the picture shown on the screen.
    /// </param>
    /// <param name="firstStart">
    /// Without a window, starts with the settings that a new player on this computer gets, as a window always does;
    /// otherwise those of a machine with a graphics card, whatever this one draws with.
    /// </param>
    public WatchedGame(bool handheld = false, bool steady = false, bool inWindow = false, bool firstStart = false)
    {
        this.steady = steady;
        finishLastFrame = FinishLastFrame;
        context = inWindow ? null : new();
        var hiddenPainter = context is null ? null : new ScreenPainter(context.Gl);
        context?.Capture(Width, Height, () => { });
        bool drawsInSoftware = hiddenPainter?.Renderer.IsSoftware ?? false;
        Action<Peer>? seeToDevice =
            inWindow ? OpenWindow
            : firstStart ? peer => peer.World.Device.DrawsInSoftware = drawsInSoftware
            : null;
        Crew = new(0, prepare: peer => Prepare(peer, handheld, seeToDevice))
        {
            FrameTime = steady ? SteadyFrame : ShortestFrame,
        };
        Crew.Add();
        if (host is not null)
            host.Step = _ => StepAndSound();
        else
            (Peer.World.Device.ScreenWidth, Peer.World.Device.ScreenHeight) = (Width, Height);
        painter = hiddenPainter ?? host!.Painter;
        painter.Renderer.Meter.CallerClock = () => ThreadClock.Milliseconds;
    }

    /// <summary>
    /// Opens the window with its host, which sees to the device before the game reads its first settings, as in a
    /// player's game. The sound is this game's own, played back into nothing.
    /// </summary>
    private void OpenWindow(Peer peer)
    {
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (Width, Height);
        host = new(
            peer.World,
            "Brackmoor",
            mouseIsFinger: peer.World.Device.Platform == PlatformKind.Handheld,
            () => null
        );
    }

    private static void Prepare(Peer peer, bool handheld, Action<Peer>? seeToDevice)
    {
        if (handheld)
            peer.World.Device.Platform = PlatformKind.Handheld;
        seeToDevice?.Invoke(peer);
        Game.PrepareAhead(peer.World);
        // A cave dweller's baby that comes out next to a piece of scrap can eat it before the round's values are sent,
        // and the game then says so in an error line while it goes on with the rest, as it would for a player.
        peer.ExpectError(RoundManager.ScrapGoneBeforeSync);
        if (handheld)
            Game.InstallHandheldLayer();
    }

    /// <summary>
    /// Milliseconds of one frame: on the wall, on the game's own thread, on all threads together, and of the game's
    /// own step and the sound's update on that thread; the shaders built and the full collections in it; and the
    /// stages of its drawing, which for a frame that was not measured are only the time taken to hand them over.
    /// </summary>
    /// <param name="Collected">The collections in the frame of each generation, the youngest first.</param>
    /// <param name="Paused">Milliseconds for which the collector stopped the game.</param>
    /// <param name="Allocated">Bytes allocated by all threads.</param>
    /// <param name="AllocatedHere">Bytes allocated by the game's own thread.</param>
    /// <param name="Compiled">Methods compiled on the game's own thread, and the milliseconds that took.</param>
    /// <param name="Parts">What took longest in the game's step, when its parts are watched.</param>
    /// <param name="Finish">
    /// Milliseconds spent waiting for the device to finish the frame: on a software one, the frame before, which it
    /// finishes while the world steps and this frame is gathered.
    /// </param>
    /// <param name="Waited">Milliseconds that a window slept under its frame cap, which <see cref="Wall"/> holds.</param>
    /// <param name="Showing">Milliseconds of handing the finished picture to a window.</param>
    public readonly record struct Work(
        double Wall,
        double MainThread,
        double Processors,
        double Game,
        double Sound,
        int Builds,
        int Collections,
        StageCost[] Stages,
        (int Young, int Middle, int Full) Collected = default,
        double Paused = 0,
        long Allocated = 0,
        (string Part, double Milliseconds)[]? Parts = null,
        double Finish = 0,
        string? Collection = null,
        long AllocatedHere = 0,
        (long Methods, double Milliseconds) Compiled = default,
        double Waited = 0,
        double Showing = 0
    );

    /// <summary>Whether each frame notes which parts of the game's step took longest.</summary>
    public bool WatchesSteps
    {
        set => Peer.World.StepWatch = value ? new() : null;
    }

    /// <summary>Told of every surface draw from now on, if any.</summary>
    public IDrawWatcher? DrawCosts
    {
        set => painter.Renderer.DrawWatcher = value;
    }

    /// <summary>Told of every layer of the sun's shadow drawn from now on, if any.</summary>
    public IShadowWatcher? ShadowWatcher
    {
        set => painter.Renderer.ShadowWatcher = value;
    }

    /// <summary>How many builds of the surface shader have been compiled so far.</summary>
    public int ShaderBuilds => painter.Renderer.SurfaceBuilds;

    /// <summary>Told of each thread's time in every frame from now on, if any.</summary>
    public ThreadTable? Threads { get; set; }

    public GameCrew Crew { get; }
    public Peer Peer => Crew.Host;

    /// <param name="measured">Times the drawing stage by stage, which makes the frame itself slower.</param>
    public Work Frame(bool measured = false)
    {
        var renderer = painter.Renderer;
        Threads?.Start();
        var (start, thread, all) = (Stopwatch.GetTimestamp(), ThreadClock.Milliseconds, Environment.CpuUsage.TotalTime);
        var (builds, collections) = (renderer.SurfaceBuilds, GC.CollectionCount(2));
        var (young, middle, paused, allocated) = (
            GC.CollectionCount(0),
            GC.CollectionCount(1),
            GC.GetTotalPauseDuration(),
            GC.GetTotalAllocatedBytes()
        );
        long allocatedHere = GC.GetAllocatedBytesForCurrentThread();
        var (compiled, compiling) = (
            JitInfo.GetCompiledMethodCount(currentThread: true),
            JitInfo.GetCompilationTime(currentThread: true)
        );
        var watch = Peer.World.StepWatch;
        watch?.Clear();
        (renderer.Meter.IsMeasuring, renderer.Meter.IsWatching) = (measured, !measured);
        if (host is not null)
        {
            host.Frame();
            (finish, showing) = host.Presenting;
        }
        else
        {
            StepAndSound();

            // As a window does: a frame that the device finishes on its own threads is shown after the next step, once
            // the next frame has been gathered.
            finish = 0;
            renderer.BeforeDrawing = finishLastFrame;
            painter.Paint(Peer.World, context!.Framebuffer);
            if (renderer.ShowsLate)
                renderer.HandOver();
            else
                FinishLastFrame();
        }
        (renderer.Meter.IsMeasuring, renderer.Meter.IsWatching) = (false, false);
        var wall = Stopwatch.GetElapsedTime(start);
        Threads?.Stop();
        Work work = new(
            wall.TotalMilliseconds,
            ThreadClock.Milliseconds - thread,
            (Environment.CpuUsage.TotalTime - all).TotalMilliseconds,
            stepping,
            sounding,
            renderer.SurfaceBuilds - builds,
            GC.CollectionCount(2) - collections,
            renderer.Meter.Stages.ToArray(),
            (GC.CollectionCount(0) - young, GC.CollectionCount(1) - middle, GC.CollectionCount(2) - collections),
            (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
            GC.GetTotalAllocatedBytes() - allocated,
            watch?.Longest(4),
            finish,
            GC.CollectionCount(0) == young ? null : Describe(GC.GetGCMemoryInfo(GCKind.Any)),
            GC.GetAllocatedBytesForCurrentThread() - allocatedHere,
            (
                JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
                (JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds
            ),
            host?.Waited ?? 0,
            showing
        );

        if (!steady)
            Crew.FrameTime = MathF.Max(ShortestFrame, (float)wall.TotalSeconds);
        // A window keeps to its own frame cap.
        if (host is null)
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, ShortestFrame - wall.TotalSeconds)));
        return work;
    }

    private void StepAndSound()
    {
        double start = ThreadClock.Milliseconds;
        Crew.StepFrames();
        stepping = ThreadClock.Milliseconds - start;
        sound.Update(Peer.World);
        sounding = ThreadClock.Milliseconds - start - stepping;
    }

    /// <summary>Milliseconds spent waiting for the device in this frame, and then showing it in a window.</summary>
    private double finish,
        showing;

    private readonly Action finishLastFrame;

    private void FinishLastFrame()
    {
        long finishing = Stopwatch.GetTimestamp();
        context!.Gl.Finish();
        finish += Stopwatch.GetElapsedTime(finishing).TotalMilliseconds;
    }

    private static string Describe(GCMemoryInfo collection) =>
        $"generation {collection.Generation}{(collection.Compacted ? ", compacting" : "")}"
        + $"{(collection.Concurrent ? ", in the background" : "")}, heap {collection.HeapSizeBytes / 1048576.0:0} MB"
        + $" of {collection.TotalCommittedBytes / 1048576.0:0} committed, fragmented {collection.FragmentedBytes / 1048576.0:0} MB,"
        + $" promoted {collection.PromotedBytes / 1048576.0:0.0} MB";

    /// <param name="measureEvery">Every so many frames is measured stage by stage; none if 0.</param>
    public List<Work> PlayUntil(Func<bool> isDone, Action? eachFrame = null, int measureEvery = 0)
    {
        List<Work> frames = [];
        for (var waited = Stopwatch.StartNew(); !Peer.Run(isDone); )
        {
            if (waited.Elapsed.TotalSeconds > PatienceSeconds)
                throw new TimeoutException(Peer.RecentLog);
            eachFrame?.Invoke();
            frames.Add(Frame(measureEvery > 0 && frames.Count % measureEvery == measureEvery - 1));
        }
        return frames;
    }

    public List<Work> Play(float seconds, Action? eachFrame = null, int measureEvery = 0)
    {
        double end = Peer.World.Clock.Real + seconds;
        return PlayUntil(() => Peer.World.Clock.Real >= end, eachFrame, measureEvery);
    }

    /// <summary>Writes what the screen shows now to a PNG file.</summary>
    public void Photograph(string path) =>
        Picture
            .FromBottomUp(Width, Height, painter.Renderer.ReadPixels(Width, Height, context?.Framebuffer ?? 0))
            .SavePng(path);

    /// <summary>Waits for the main menu, and takes as long over it as a hurried player would.</summary>
    public void ReachMenu()
    {
        PlayUntil(() => Peer.IsInMenu);
        Play(2f);
        Peer.CloseNews();
    }

    /// <returns>The frames from the confirming click until the player stands in the ship and has seen it.</returns>
    public List<Work> PlayOffline()
    {
        Peer.Click("> Play Offline");
        Play(1f);
        Peer.Click("> Play Offline");
        return [.. PlayUntil(() => Peer.IsAboard), Frame()];
    }

    /// <summary>From the start to the ship landed on the largest moon, where nobody can die.</summary>
    public void LandOnLargestMoon()
    {
        ReachMenu();
        PlayOffline();
        Crew.RouteToLargestMoon();
        Crew.PullLever();
        PlayUntil(() => Peer.Round.shipHasLanded);
    }

    public void Dispose()
    {
        Crew.Dispose();
        sound.Dispose();
        if (host is not null)
            host.Dispose();
        else
        {
            painter.Dispose();
            context!.Dispose();
        }
    }
}
