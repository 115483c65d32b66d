using SDL;
using static SDL.SDL3;

namespace Brackmoor.WindowProbe;

/// <summary>A gamepad that SDL takes for a real one.</summary>
internal sealed unsafe class PretendGamepad
{
    private SDL_JoystickID id;

    public void PlugIn()
    {
        var description = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
        };
        id = SDL_AttachVirtualJoystick(&description);
    }

    /// <summary>Does nothing unless the game has opened the gamepad.</summary>
    public void PushForward() =>
        SDL_SetJoystickVirtualAxis(
            SDL_GetJoystickFromID(id),
            (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY,
            short.MinValue
        );

    public void Unplug() => SDL_DetachVirtualJoystick(id);
}
