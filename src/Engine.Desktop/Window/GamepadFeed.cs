/*
 * Merges the opened SDL gamepads into the world's one Gamepad. InputFeed passes events to Handle,
 * which keeps the list of open handles and sends buttons and axes to the shared controls,
 * whichever pad they came from. SDL reports a stick's two axes in separate events, so the last
 * position of each stick is kept here and Move changes one half at a time. ReleaseAll clears those
 * kept positions along with the shared gamepad.
 */
using SDL;
using static SDL.SDL_GamepadAxis;
using static SDL.SDL_GamepadButton;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>Opens gamepads as they are plugged in, and feeds them all into the world's one gamepad.</summary>
internal sealed unsafe class GamepadFeed : IDisposable
{
    private readonly Gamepad gamepad;
    /// <summary>
    /// SDL_Gamepad pointers held as nint, because C# does not allow a pointer type as a generic
    /// argument.
    /// </summary>
    private readonly List<nint> opened = [];
    private Vector2 leftStick;
    private Vector2 rightStick;

    public GamepadFeed(Gamepad gamepad)
    {
        this.gamepad = gamepad;
        // A failure is logged and not thrown, so the game still runs without gamepads.
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            Log.Warning($"Gamepads are unavailable: {SDL_GetError()}");
    }

    public void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (SDL_OpenGamepad(e.gdevice.which) is var added && added is not null)
                    opened.Add((nint)added);
                gamepad.FeedConnection(true);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                var removed = SDL_GetGamepadFromID(e.gdevice.which);
                // Dropped from the list before it is closed, so that Rumble is not left holding a
                // closed handle.
                opened.Remove((nint)removed);
                SDL_CloseGamepad(removed);
                // Controls held at the moment of unplugging are let go. As state is merged, this
                // releases what is held on other pads too.
                ReleaseAll();
                gamepad.FeedConnection(false);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                // A button with no control here gives null and is ignored.
                ControlOf((SDL_GamepadButton)e.gbutton.button)?.Feed((bool)e.gbutton.down);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                // The raw range is lopsided: 32767 gives exactly 1, but -32768 / 32767 is just
                // below -1, so it is clamped.
                Move((SDL_GamepadAxis)e.gaxis.axis, MathF.Max(-1f, e.gaxis.value / (float)short.MaxValue));
                break;
        }
    }

    /// <summary>Shakes every gamepad that can shake. True if one did.</summary>
    public bool Rumble(int milliseconds)
    {
        bool any = false;
        // The |= runs the call for each pad even after one has succeeded; a short-circuiting ||
        // would shake only the first that could.
        foreach (nint each in opened)
            any |= SDL_RumbleGamepad((SDL_Gamepad*)each, ushort.MaxValue, ushort.MaxValue, (uint)milliseconds);
        return any;
    }

    public void ReleaseAll()
    {
        // The kept positions must be cleared too, or the next X event would bring back the old Y.
        leftStick = rightStick = Vector2.Zero;
        gamepad.ReleaseAll();
    }

    public void Dispose() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);

    private void Move(SDL_GamepadAxis axis, float value)
    {
        switch (axis)
        {
            case SDL_GAMEPAD_AXIS_LEFTX:
                // With the stick at (0.5, 0.2), an X event of 0.8 feeds (0.8, 0.2): the other half
                // is carried over.
                gamepad.LeftStick.Feed(leftStick = leftStick with { X = value });
                break;
            case SDL_GAMEPAD_AXIS_LEFTY:
                // SDL's Y grows downwards, so it is negated to make up positive: fully up arrives
                // as -1 and is fed as 1.
                gamepad.LeftStick.Feed(leftStick = leftStick with { Y = -value });
                break;
            case SDL_GAMEPAD_AXIS_RIGHTX:
                gamepad.RightStick.Feed(rightStick = rightStick with { X = value });
                break;
            case SDL_GAMEPAD_AXIS_RIGHTY:
                gamepad.RightStick.Feed(rightStick = rightStick with { Y = -value });
                break;
            case SDL_GAMEPAD_AXIS_LEFT_TRIGGER:
                gamepad.LeftTrigger.Feed(value);
                break;
            case SDL_GAMEPAD_AXIS_RIGHT_TRIGGER:
                gamepad.RightTrigger.Feed(value);
                break;
        }
    }

    /// <summary>
    /// SDL names the face buttons by position, not by label, and that is kept here.
    /// </summary>
    private InputControl? ControlOf(SDL_GamepadButton button) =>
        button switch
        {
            SDL_GAMEPAD_BUTTON_SOUTH => gamepad.South,
            SDL_GAMEPAD_BUTTON_EAST => gamepad.East,
            SDL_GAMEPAD_BUTTON_WEST => gamepad.West,
            SDL_GAMEPAD_BUTTON_NORTH => gamepad.North,
            SDL_GAMEPAD_BUTTON_BACK => gamepad.Select,
            SDL_GAMEPAD_BUTTON_START => gamepad.Start,
            SDL_GAMEPAD_BUTTON_LEFT_STICK => gamepad.LeftStickPress,
            SDL_GAMEPAD_BUTTON_RIGHT_STICK => gamepad.RightStickPress,
            SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => gamepad.LeftShoulder,
            SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => gamepad.RightShoulder,
            SDL_GAMEPAD_BUTTON_DPAD_UP => gamepad.DpadUp,
            SDL_GAMEPAD_BUTTON_DPAD_DOWN => gamepad.DpadDown,
            SDL_GAMEPAD_BUTTON_DPAD_LEFT => gamepad.DpadLeft,
            SDL_GAMEPAD_BUTTON_DPAD_RIGHT => gamepad.DpadRight,
            _ => null,
        };
}
