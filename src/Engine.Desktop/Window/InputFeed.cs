/*
 * Routes each SDL event to the part of the input hub it concerns. Handle offers it to the touch
 * feed first and stops if that takes it, or if it is a mouse event SDL made from a finger. Keys,
 * text and mouse are fed to the hub here, and what is left goes to the gamepad feed. GameWindow
 * keeps the pixel size and density up to date, and pointer positions depend on them.
 */
using SDL;
using static SDL.SDL_EventType;

namespace Brackmoor.Engine.Desktop;

/// <summary>Turns SDL's device events into changes of a world's input devices.</summary>
internal sealed class InputFeed(InputHub hub, bool mouseIsFinger) : IDisposable
{
    private readonly TouchFeed touches = new(hub.Touchscreen, mouseIsFinger);

    public GamepadFeed Gamepads { get; } = new(hub.Gamepad);

    /// <summary>Screen pixels per window unit: above 1 on a high-density display.</summary>
    public float PixelDensity
    {
        get;
        // Hands the value to the touch feed as well. The initial 1 goes straight to the backing
        // field without running this setter.
        set => field = touches.PixelDensity = value;
    } = 1f;

    public int PixelWidth
    {
        get;
        set
        {
            // Stored first, then paired with the other dimension, so the touch feed holds a new
            // width with the old height until PixelHeight is set too.
            field = value;
            touches.PixelSize = new(value, PixelHeight);
        }
    }

    public int PixelHeight
    {
        get;
        set
        {
            field = value;
            touches.PixelSize = new(PixelWidth, value);
        }
    }

    public void Start() => touches.Start();

    public void Handle(in SDL_Event e)
    {
        if (touches.Handle(e) || IsFromTouch(e))
            return;

        switch (e.Type)
        {
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                Feed(e.key);
                break;
            case SDL_EVENT_TEXT_INPUT:
                hub.Keyboard.FeedText(e.text.GetText());
                break;
            case SDL_EVENT_MOUSE_MOTION:
                FeedPointer(e.motion.x, e.motion.y);
                // Y is negated so that up is positive: a move of (3, 2) at density 2 feeds (6,
                // -4).
                hub.Mouse.Delta.Feed(new Vector2(e.motion.xrel, -e.motion.yrel) * PixelDensity);
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP:
                // The position goes in before the button, so a press counts at the place it was
                // made even if no motion event came first.
                FeedPointer(e.button.x, e.button.y);
                ControlOf(e.button.Button)?.Feed((bool)e.button.down);
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                // Whole notches, so that a touchpad's stream of fractions does not spin through the inventory.
                hub.Mouse.Scroll.Feed(e.wheel.integer_y);
                break;
            case SDL_EVENT_WINDOW_FOCUS_LOST:
                // Keys and buttons let go while another window has focus may send no event here,
                // and would otherwise stay held.
                hub.Keyboard.ReleaseAll();
                hub.Mouse.ReleaseAll();
                Gamepads.ReleaseAll();
                break;
            default:
                Gamepads.Handle(e);
                break;
        }
    }

    public void Dispose() => Gamepads.Dispose();

    // What SDL makes of a finger for programs that know only the mouse: fingers are fed as themselves.
    private static bool IsFromTouch(in SDL_Event e) =>
        e.Type switch
        {
            SDL_EVENT_MOUSE_MOTION => e.motion.which == SDL3.SDL_TOUCH_MOUSEID,
            SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP => e.button.which == SDL3.SDL_TOUCH_MOUSEID,
            SDL_EVENT_MOUSE_WHEEL => e.wheel.which == SDL3.SDL_TOUCH_MOUSEID,
            _ => false,
        };

    private void Feed(in SDL_KeyboardEvent e)
    {
        var key = KeyCodes.ToKey(e.scancode);
        // Alt+Tab or Meta+Tab belongs to the system, so that press is not fed. Only the press is
        // held back: a Tab already down can still be released.
        bool switchingWindows =
            key == Key.Tab && e.down && (e.mod & (SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) != 0;
        if (key != Key.None && !switchingWindows)
            hub.Keyboard[key].Feed((bool)e.down);
    }

    /// <summary>
    /// Window units from the top left become pixels from the bottom left. With a height of 1440 and
    /// density 2, (100, 50) becomes (200, 1340).
    /// </summary>
    private void FeedPointer(float x, float y) =>
        hub.Mouse.Position.Feed(new Vector2(x * PixelDensity, PixelHeight - y * PixelDensity));

    private InputControl? ControlOf(SDLButton button) =>
        button switch
        {
            SDLButton.SDL_BUTTON_LEFT => hub.Mouse.LeftButton,
            SDLButton.SDL_BUTTON_RIGHT => hub.Mouse.RightButton,
            SDLButton.SDL_BUTTON_MIDDLE => hub.Mouse.MiddleButton,
            SDLButton.SDL_BUTTON_X1 => hub.Mouse.BackButton,
            SDLButton.SDL_BUTTON_X2 => hub.Mouse.ForwardButton,
            _ => null,
        };
}
