using SDL;
using static SDL.SDL_EventType;

namespace Brackmoor.Engine.Desktop;

/// <summary>Turns SDL's device events into changes of a world's input devices.</summary>
internal sealed class InputFeed(InputHub hub) : IDisposable
{
    private readonly GamepadFeed gamepads = new(hub.Gamepad);

    /// <summary>Screen pixels per window unit: above 1 on a high-density display.</summary>
    public float PixelDensity { get; set; } = 1f;

    public int PixelHeight { get; set; }

    public void Handle(in SDL_Event e)
    {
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
                hub.Mouse.Delta.Feed(new Vector2(e.motion.xrel, -e.motion.yrel) * PixelDensity);
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP:
                FeedPointer(e.button.x, e.button.y);
                ControlOf(e.button.Button)?.Feed((bool)e.button.down);
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                // Whole notches, so that a touchpad's stream of fractions does not spin through the inventory.
                hub.Mouse.Scroll.Feed(e.wheel.integer_y);
                break;
            case SDL_EVENT_WINDOW_FOCUS_LOST:
                hub.Keyboard.ReleaseAll();
                hub.Mouse.ReleaseAll();
                gamepads.ReleaseAll();
                break;
            default:
                gamepads.Handle(e);
                break;
        }
    }

    public void Dispose() => gamepads.Dispose();

    private void Feed(in SDL_KeyboardEvent e)
    {
        var key = KeyCodes.ToKey(e.scancode);
        bool switchingWindows =
            key == Key.Tab && e.down && (e.mod & (SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) != 0;
        if (key != Key.None && !switchingWindows)
            hub.Keyboard[key].Feed((bool)e.down);
    }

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
