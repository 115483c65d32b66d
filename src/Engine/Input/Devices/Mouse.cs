namespace Brackmoor.Engine.Input;

public sealed class Mouse : InputDevice
{
    internal Mouse(InputHub hub)
        : base(hub, "Mouse")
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

    public static Mouse Current => InputHub.Current.Mouse;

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
