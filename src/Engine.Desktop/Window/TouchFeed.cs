using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>
/// Feeds the fingers on a touch screen into the world's touchscreen. In the handheld mode the mouse is a finger too,
/// and <see cref="SecondFingerKey"/> holds another one down where the pointer is, for gestures of two fingers.
/// </summary>
internal sealed unsafe class TouchFeed(Touchscreen screen, bool mouseIsFinger)
{
    /// <summary>The key left of 1: one that the game never binds and that text seldom needs.</summary>
    public const Key SecondFingerKey = Key.Backquote;

    // Far from any number that a touch screen gives its fingers.
    private const long MouseFinger = long.MinValue;
    private const long SecondFinger = long.MinValue + 1;

    private Vector2 pointer;
    private bool mouseDown;
    private bool secondDown;
    private bool keyTyped;

    public bool MouseIsFinger => mouseIsFinger;

    /// <summary>Screen pixels per window unit.</summary>
    public float PixelDensity { get; set; } = 1f;

    public Vector2 PixelSize { get; set; } = Vector2.One;

    public void Start()
    {
        int count;
        var devices = SDL_GetTouchDevices(&count);
        bool any = false;
        for (int i = 0; i < count; i++)
            any |= SDL_GetTouchDeviceType(devices[i]) == SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT;
        SDL_free(devices);
        if (any || mouseIsFinger)
            screen.FeedConnection(true);
    }

    /// <summary>Takes the event if it is a finger's, or the mouse's or the key's in the handheld mode.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_FINGER_DOWN or SDL_EVENT_FINGER_MOTION or SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                FeedFinger(e.tfinger);
                return true;
            case SDL_EVENT_MOUSE_MOTION when mouseIsFinger:
                pointer = Pixel(e.motion.x, e.motion.y);
                if (mouseDown)
                    screen.FeedTouch(MouseFinger, TouchPhase.Moved, pointer);
                return true;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when mouseIsFinger:
                pointer = Pixel(e.button.x, e.button.y);
                if (e.button.Button == SDLButton.SDL_BUTTON_LEFT && mouseDown != e.button.down)
                    Feed(MouseFinger, mouseDown = e.button.down);
                return true;
            case SDL_EVENT_KEY_DOWN
            or SDL_EVENT_KEY_UP when mouseIsFinger && KeyCodes.ToKey(e.key.scancode) == SecondFingerKey:
                keyTyped = e.key.down;
                if (secondDown != e.key.down)
                    Feed(SecondFinger, secondDown = e.key.down);
                return true;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                keyTyped = false;
                return false;
            case SDL_EVENT_TEXT_INPUT when keyTyped:
                // The character of the key that holds the finger.
                keyTyped = false;
                return true;
            case SDL_EVENT_WINDOW_FOCUS_LOST:
                mouseDown = secondDown = false;
                screen.ReleaseAll();
                return false;
            default:
                return false;
        }
    }

    private void Feed(long finger, bool down) =>
        screen.FeedTouch(finger, down ? TouchPhase.Began : TouchPhase.Ended, pointer);

    // A touchpad's fingers are the mouse's business, and a finger that belongs to no window touches nothing of ours.
    private void FeedFinger(in SDL_TouchFingerEvent finger)
    {
        if (
            finger.windowID == 0
            || SDL_GetTouchDeviceType(finger.touchID) != SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT
        )
            return;

        var phase = finger.type switch
        {
            SDL_EVENT_FINGER_DOWN => TouchPhase.Began,
            SDL_EVENT_FINGER_MOTION => TouchPhase.Moved,
            SDL_EVENT_FINGER_UP => TouchPhase.Ended,
            _ => TouchPhase.Canceled,
        };
        var position = new Vector2(finger.x, 1f - finger.y) * PixelSize;
        screen.FeedTouch((long)(ulong)finger.fingerID, phase, position);
    }

    private Vector2 Pixel(float x, float y) => new(x * PixelDensity, PixelSize.Y - y * PixelDensity);
}
