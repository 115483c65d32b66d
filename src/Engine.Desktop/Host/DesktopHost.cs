using System.Diagnostics;
using System.Runtime.InteropServices;
using Brackmoor.Engine.Desktop.Audio;

namespace Brackmoor.Engine.Desktop;

/// <summary>Runs a world in a window, with this computer's devices, until it quits.</summary>
public sealed class DesktopHost : IDisposable
{
    // With nothing to show there is no vertical sync to wait for, and no reason to hurry.
    private const int HiddenFrameRate = 30;

    private readonly World world;
    private readonly QuitSignals signals = new();
    private readonly GameWindow window;
    private readonly ScreenPainter painter;
    private readonly SoundOutput? sound;
    private readonly FramePacer pacer = new();
    private float elapsed = Clock.FixedDelta;

    /// <summary>Whether a frame has been drawn and handed over that the window does not show yet.</summary>
    private bool pictureWaits;

    private readonly Action showWaitingPicture;

    /// <summary>Opens the window and the sound device.</summary>
    /// <param name="mouseIsFinger">
    /// For playing a handheld's game: the mouse works as one finger, and holding <see cref="SecondFingerKey"/> holds
    /// a second one where the pointer is.
    /// </param>
    /// <exception cref="DesktopException">There is no display, or it has no OpenGL 3.3.</exception>
    public DesktopHost(World world, string title, bool mouseIsFinger = false)
        : this(world, title, mouseIsFinger, SoundOutput.Open) { }

    /// <param name="openSound">Opens the sound's way out, if there is one.</param>
    internal DesktopHost(World world, string title, bool mouseIsFinger, Func<SoundOutput?> openSound)
    {
        this.world = world;
        world.Logged += Print;
        Device.Model = RuntimeInformation.OSDescription;
        Device.NetworkInterfaces = SystemNetwork.List;
        window = new GameWindow(world, title, mouseIsFinger);
        painter = new ScreenPainter(window.Gl);
        Device.DrawsInSoftware = painter.Renderer.IsSoftware;
        showWaitingPicture = ShowWaitingPicture;
        sound = openSound();
        Step = world.Step;
    }

    /// <summary>The key that holds a second finger while the mouse is a finger.</summary>
    public static Key SecondFingerKey => TouchFeed.SecondFingerKey;

    private Device Device => world.Device;

    /// <summary>Moves the world on by the seconds that the last frame took.</summary>
    internal Action<float> Step { get; set; }

    internal ScreenPainter Painter => painter;

    /// <summary>Milliseconds of the last frame spent sleeping under the frame cap.</summary>
    internal double Waited => pacer.Slept * 1e3;

    /// <summary>
    /// Milliseconds of the last frame spent waiting for the device to finish the picture shown, and then handing it to
    /// the window.
    /// </summary>
    internal (double Finishing, double Showing) Presenting { get; private set; }

    private int FrameCap =>
        !window.IsShowing ? HiddenFrameRate
        : Device.VerticalSync ? 0
        : Device.TargetFrameRate;

    public void Run()
    {
        while (!Device.IsQuitting)
            Frame();
    }

    /// <summary>Steps and draws one frame, shows the one before once it is done, and sleeps out the cap.</summary>
    internal void Frame()
    {
        Presenting = default;
        try
        {
            RunFrame(elapsed);

            // A frame that would wait for the cap anyway is shown before it, not after.
            if (pacer.IsAhead(FrameCap))
                ShowWaitingPicture();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        elapsed = pacer.EndFrame(FrameCap);
    }

    public void Dispose()
    {
        sound?.Dispose();
        painter.Dispose();
        window.Dispose();
        signals.Dispose();
    }

    private void RunFrame(float elapsed)
    {
        window.PollEvents();
        if (window.IsClosing || signals.Received)
            Device.Quit();

        // Also after a quit, so that the farewells it queued are sent.
        Step(elapsed);
        sound?.Update(world);
        window.FollowDevice(isTyping: UiFocus.Selected is UiInputField { IsEditing: true });

        if (!window.IsShowing)
        {
            ShowWaitingPicture();
            return;
        }

        // The device has been filling the last frame's pixels on its own threads while the world stepped and this
        // frame was gathered.
        if (pictureWaits)
            painter.Renderer.BeforeDrawing = showWaitingPicture;
        painter.Paint(world);
        if (painter.Renderer.ShowsLate)
        {
            painter.Renderer.HandOver();
            pictureWaits = true;
        }
        else
            Present();
    }

    private void ShowWaitingPicture()
    {
        if (!pictureWaits)
            return;

        pictureWaits = false;
        Present();
    }

    private void Present()
    {
        // A software device's picture is shown only once it is finished, so waiting for that first costs nothing, and
        // tells apart what the window itself costs. A graphics card is left to finish while the next frame is made.
        long start = Stopwatch.GetTimestamp();
        if (painter.Renderer.ShowsLate)
            window.Gl.Finish();
        long finished = Stopwatch.GetTimestamp();
        window.Present();
        Presenting = (
            Presenting.Finishing + Stopwatch.GetElapsedTime(start, finished).TotalMilliseconds,
            Presenting.Showing + Stopwatch.GetElapsedTime(finished).TotalMilliseconds
        );
    }

    private static void Print(LogEntry entry)
    {
        var output = entry.Type == LogType.Info ? Console.Out : Console.Error;
        output.WriteLine(entry.Text);
        if (entry.Type == LogType.Exception)
            output.WriteLine(entry.StackTrace);
    }
}
