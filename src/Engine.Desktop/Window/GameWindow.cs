/*
 * Ties one native SDL window to a world's Device, in both directions. PollEvents drains SDL's
 * queue, giving each event to the input feed and then picking out closing, size and focus changes
 * for the device. FollowDevice goes the other way: it compares the device's settings with those
 * last applied and calls SDL where they differ. The constructor makes the surface first, because
 * the cursor, the screen keyboard and Measure need its window, and Dispose unhooks the device's
 * callbacks before it takes down what they use.
 */
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>The native window: it tells a world's <see cref="Device"/> what is so, and does what the device asks for.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const float StandardDotsPerInch = 96f;

    private readonly GlSurface surface;
    private readonly Device device;
    private readonly InputFeed input;
    private readonly WindowCursor cursor;
    private readonly ScreenKeyboard? screenKeyboard;
    /// <summary>
    /// The mode last applied. It starts as Windowed because the window is created without a
    /// fullscreen or maximised flag, so the first FollowDevice changes nothing unless the device
    /// asks for another mode.
    /// </summary>
    private ScreenMode screenMode = ScreenMode.Windowed;
    private ScreenSleep screenSleep;
    /// <summary>
    /// Null until the first FollowDevice. Null equals neither true nor false, so the swap interval
    /// is set on that first call whatever the device asks for.
    /// </summary>
    private bool? verticalSync;

    /// <param name="mouseIsFinger">The handheld mode: the mouse works as a finger.</param>
    /// <exception cref="DesktopException">There is no display, or it has no OpenGL 3.3.</exception>
    public GameWindow(World world, string title, bool mouseIsFinger)
    {
        device = world.Device;
        SDL_SetAppMetadata(title, device.Version, "");

        // Fingers reach the game as fingers, not as a mouse as well.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        const SDL_WindowFlags flags =
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        surface = new GlSurface(title, device.ScreenWidth, device.ScreenHeight, flags);
        input = new InputFeed(world.Get<InputHub>(), mouseIsFinger);
        input.Start();
        cursor = new WindowCursor(Window, mouseIsFinger);
        device.SystemClipboard = (() => SDL_GetClipboardText() ?? "", text => SDL_SetClipboardText(text));
        device.Vibrator = Vibrate;
        if (SDL_HasScreenKeyboardSupport())
            device.SystemKeyboard = screenKeyboard = new ScreenKeyboard(Window);
        // Comes last since it writes to both device and input. It replaces the size asked for with
        // the pixels the window really got, before any event arrives.
        Measure();
    }

    public GL Gl => surface.Gl;

    /// <summary>The player has asked to close the window.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>False while it is minimised or wholly covered.</summary>
    public bool IsShowing =>
        (SDL_GetWindowFlags(Window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED))
        == 0;

    private SDL_Window* Window => surface.Window;

    public void PollEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            // Input sees the event before the switch does, so on a loss of focus the held keys are
            // released before the device is told.
            input.Handle(e);
            switch (e.Type)
            {
                case SDL_EVENT_QUIT or SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    IsClosing = true;
                    break;
                case SDL_EVENT_WINDOW_RESIZED
                or SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
                or SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    Measure();
                    break;
                case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                    device.SetFocus(e.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                    break;
            }
        }
    }

    /// <param name="isTyping">Only then is text asked for, so that input methods and accent menus stay out of play.</param>
    public void FollowDevice(bool isTyping)
    {
        cursor.Follow(device);
        if (screenMode != device.ScreenMode)
            SetScreenMode(screenMode = device.ScreenMode);

        if (verticalSync != device.VerticalSync)
        {
            verticalSync = device.VerticalSync;
            SDL_GL_SetSwapInterval(device.VerticalSync ? 1 : 0);
        }

        if (screenSleep != device.ScreenSleep)
        {
            screenSleep = device.ScreenSleep;
            _ = screenSleep == ScreenSleep.Never ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        }

        // A soft keyboard that is open takes the text, and the system's shows itself as text input starts.
        bool wantsText = isTyping || SoftKeyboard.Visible is not null;
        // If Follow returns true, this step is left out. With no screen keyboard the left side is
        // null, which also passes the test. Comparing with SDL's own state means text input is
        // started or stopped on a change, not on every call.
        if (screenKeyboard?.Follow() != true && wantsText != SDL_TextInputActive(Window))
            _ = wantsText ? SDL_StartTextInput(Window) : SDL_StopTextInput(Window);
    }

    public void Present() => SDL_GL_SwapWindow(Window);

    public void Dispose()
    {
        // The callbacks go first, since Vibrate reaches into input. The surface outlives the
        // cursor made for its window, and SDL_Quit waits until the rest have made their last SDL
        // calls.
        device.SystemClipboard = null;
        device.SystemKeyboard = null;
        device.Vibrator = null;
        cursor.Dispose();
        input.Dispose();
        surface.Dispose();
        SDL_Quit();
    }

    /// <summary>
    /// Reads size in pixels, not window units, and passes it to device and input together so that
    /// drawing and pointer positions agree. A display scale of 1.5 gives 96 * 1.5 = 144 dots per
    /// inch.
    /// </summary>
    private void Measure()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(Window, &width, &height);
        // At least 1, so a window that reports a size of zero does not give the device an empty
        // screen.
        device.ScreenWidth = Math.Max(1, width);
        device.ScreenHeight = input.PixelHeight = Math.Max(1, height);
        input.PixelWidth = device.ScreenWidth;
        device.ReportedDensity = SDL_GetWindowDisplayScale(Window);
        device.DotsPerInch = StandardDotsPerInch * device.ReportedDensity;
        input.PixelDensity = SDL_GetWindowPixelDensity(Window);
    }

    private bool Vibrate(int milliseconds) => input.Gamepads.Rumble(milliseconds);

    /// <summary>
    /// The fullscreen mode is chosen before fullscreen is entered. A null mode means borderless at
    /// desktop size, which is also what exclusive falls back to when no mode is found. For the
    /// other modes fullscreen is left first, and then the window is maximised or restored.
    /// </summary>
    private void SetScreenMode(ScreenMode mode)
    {
        SDL_DisplayMode exclusive;
        bool isExclusive = mode == ScreenMode.ExclusiveFullScreen && FindDesktopSizedMode(&exclusive);
        SDL_SetWindowFullscreenMode(Window, isExclusive ? &exclusive : null);
        SDL_SetWindowFullscreen(Window, mode is ScreenMode.ExclusiveFullScreen or ScreenMode.FullScreenWindow);
        if (mode == ScreenMode.MaximizedWindow)
            SDL_MaximizeWindow(Window);
        else if (mode == ScreenMode.Windowed)
            SDL_RestoreWindow(Window);
    }

    /// <summary>
    /// Looks for the mode nearest the desktop's own size and refresh rate, high-density modes
    /// included. False means there is nothing to use in found.
    /// </summary>
    private bool FindDesktopSizedMode(SDL_DisplayMode* found)
    {
        var display = SDL_GetDisplayForWindow(Window);
        var desktop = SDL_GetDesktopDisplayMode(display);
        return desktop is not null
            && SDL_GetClosestFullscreenDisplayMode(display, desktop->w, desktop->h, desktop->refresh_rate, true, found);
    }
}
