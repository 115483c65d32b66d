using System.Diagnostics;
using Brackmoor.Content;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Audio;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>One copy of the game, drawn and sounded as in a window, and run in real time.</summary>
internal sealed class WatchedGame : IDisposable
{
    private const int Width = 860;
    private const int Height = 520;
    private const float ShortestFrame = 1f / 60f;
    private const float PatienceSeconds = 300f;

    private readonly HiddenGl context = new();
    private readonly ScreenPainter painter;
    private readonly SoundOutput sound = SoundOutput.OpenLoopback(waitsForClips: false);

    /// <param name="handheld">Plays as on a handheld: touch controls on the screen, and its performance mode.</param>
    public WatchedGame(bool handheld = false)
    {
        painter = new(context.Gl);
        context.Capture(Width, Height, () => { });
        Crew = new(0, prepare: peer => Prepare(peer, handheld));
        Crew.Add();
        (Peer.World.Device.ScreenWidth, Peer.World.Device.ScreenHeight) = (Width, Height);
    }

    private static void Prepare(Peer peer, bool handheld)
    {
        Game.PrepareAhead(peer.World);
        if (!handheld)
            return;
        peer.World.Device.Platform = PlatformKind.Handheld;
        Game.InstallHandheldLayer();
    }

    /// <summary>Milliseconds of one frame: on the wall, on the game's own thread, and on all threads together.</summary>
    public readonly record struct Work(double Wall, double MainThread, double Processors);

    public GameCrew Crew { get; }
    public Peer Peer => Crew.Host;

    public Work Frame()
    {
        var (start, thread, all) = (Stopwatch.GetTimestamp(), ThreadClock.Milliseconds, Environment.CpuUsage.TotalTime);
        Crew.StepFrames();
        sound.Update(Peer.World);
        painter.Paint(Peer.World, context.Framebuffer);
        context.Gl.Finish();
        var wall = Stopwatch.GetElapsedTime(start);
        Work work = new(
            wall.TotalMilliseconds,
            ThreadClock.Milliseconds - thread,
            (Environment.CpuUsage.TotalTime - all).TotalMilliseconds
        );

        Crew.FrameTime = MathF.Max(ShortestFrame, (float)wall.TotalSeconds);
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, ShortestFrame - wall.TotalSeconds)));
        return work;
    }

    public List<Work> PlayUntil(Func<bool> isDone, Action? eachFrame = null)
    {
        List<Work> frames = [];
        for (var waited = Stopwatch.StartNew(); !Peer.Run(isDone); frames.Add(Frame()))
        {
            if (waited.Elapsed.TotalSeconds > PatienceSeconds)
                throw new TimeoutException(Peer.RecentLog);
            eachFrame?.Invoke();
        }
        return frames;
    }

    public List<Work> Play(float seconds, Action? eachFrame = null)
    {
        double end = Peer.World.Clock.Real + seconds;
        return PlayUntil(() => Peer.World.Clock.Real >= end, eachFrame);
    }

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

    public void Dispose()
    {
        Crew.Dispose();
        sound.Dispose();
        painter.Dispose();
        context.Dispose();
    }
}
