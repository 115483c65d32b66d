namespace Brackmoor.Engine.Input;

public sealed class Mouse : InputDevice
{
    internal Mouse(InputHub hub, bool isNative = true)
        : base(hub, "Mouse", isNative)
    {
        Position = Add("position", "Pointer", ControlKind.Vector);
        Delta = Add("delta", "Mouse", ControlKind.Vector, isRelative: true);
        Scroll = Add("scroll/y", "Scroll", ControlKind.Axis, isRelative: true);
        LeftButton = AddButton("leftButton", "LMB");
        RightButton = AddButton("rightButton", "RMB");
        MiddleButton = AddButton("middleButton", "MMB");
        BackButton = AddButton("backButton", "Mouse 4");
        ForwardButton = AddButton("forwardButton", "Mouse 5");
    }

    /// <summary>The mouse last used, or made current.</summary>
    public static Mouse Current => InputHub.Current.CurrentMouse;

    /// <summary>Screen pixels from the bottom left corner.</summary>
    public InputControl Position { get; }

    /// <summary>Pixels moved this frame, y up.</summary>
    public InputControl Delta { get; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public InputControl Scroll { get; }

    public InputControl LeftButton { get; }

    public InputControl RightButton { get; }

    public InputControl MiddleButton { get; }

    public InputControl BackButton { get; }

    public InputControl ForwardButton { get; }
}
