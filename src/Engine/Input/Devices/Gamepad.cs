/*
 * Lays out a gamepad's controls and adapts what is fed to them. Buttons and sticks take fed
 * values, while the D-pad vector and its horizontal axis are computed from the four direction
 * buttons and throw if fed. Apply rescales stick positions before the base class handles them, so
 * callers feed raw ones. Connection changes go to the hub, with one flag separating a first
 * connection from a return.
 */
namespace Brackmoor.Engine.Input;

/// <summary>Whichever gamepad the player is holding. With none plugged in it simply rests.</summary>
public sealed class Gamepad : InputDevice
{
    // Worn sticks neither return to the exact centre nor reach the rim.
    private const float StickRest = 0.15f;
    private const float StickRim = 0.925f;

    private bool wasEverDisconnected;

    internal Gamepad(InputHub hub, bool isNative = true)
        : base(hub, "Gamepad", isNative)
    {
        LeftStick = Add("leftStick", "Left Stick", ControlKind.Vector);
        RightStick = Add("rightStick", "Right Stick", ControlKind.Vector);
        LeftStickPress = AddButton("leftStickPress", "L3");
        RightStickPress = AddButton("rightStickPress", "R3");
        South = AddButton("buttonSouth", "A");
        East = AddButton("buttonEast", "B");
        West = AddButton("buttonWest", "X");
        North = AddButton("buttonNorth", "Y");
        LeftShoulder = AddButton("leftShoulder", "LB");
        RightShoulder = AddButton("rightShoulder", "RB");
        // Triggers are buttons with a graded value: they count as pressed from 0.5 and stay so
        // until they fall below 0.375.
        LeftTrigger = AddButton("leftTrigger", "LT");
        RightTrigger = AddButton("rightTrigger", "RT");
        Start = AddButton("start", "Start");
        Select = AddButton("select", "Select");
        DpadUp = AddButton("dpad/up", "D-pad Up");
        DpadDown = AddButton("dpad/down", "D-pad Down");
        DpadLeft = AddButton("dpad/left", "D-pad Left");
        DpadRight = AddButton("dpad/right", "D-pad Right");
        // Opposite directions cancel out, and diagonals are not normalised: up and right held
        // fully give (1, 1), with a length of about 1.41.
        Dpad = Add(
            "dpad",
            "D-pad",
            ControlKind.Vector,
            derive: () => new(DpadRight.Value - DpadLeft.Value, DpadUp.Value - DpadDown.Value)
        );
        // This reads the value stored in the D-pad vector, not the buttons, so it is current only
        // once that vector has been derived.
        Add("dpad/x", "D-pad Left/Right", ControlKind.Axis, derive: () => new(Dpad.Vector.X, 0f));
    }

    /// <summary>The gamepad last used, or made current.</summary>
    public static Gamepad Current => InputHub.Current.CurrentGamepad;

    public InputControl LeftStick { get; }
    public InputControl RightStick { get; }
    public InputControl LeftStickPress { get; }
    public InputControl RightStickPress { get; }
    public InputControl South { get; }
    public InputControl East { get; }
    public InputControl West { get; }
    public InputControl North { get; }
    public InputControl LeftShoulder { get; }
    public InputControl RightShoulder { get; }
    public InputControl LeftTrigger { get; }
    public InputControl RightTrigger { get; }
    public InputControl Start { get; }
    public InputControl Select { get; }
    public InputControl DpadUp { get; }
    public InputControl DpadDown { get; }
    public InputControl DpadLeft { get; }
    public InputControl DpadRight { get; }

    /// <summary>The four directions as one vector.</summary>
    public InputControl Dpad { get; }

    /// <summary>Tells the game that a pad has been plugged in or pulled out.</summary>
    public void FeedConnection(bool connected)
    {
        // The flag is set before the report and never cleared: feeding true, false, true reports
        // Added, Disconnected, Reconnected.
        wasEverDisconnected |= !connected;
        Hub.Report(
            this,
            !connected ? DeviceChange.Disconnected
                : wasEverDisconnected ? DeviceChange.Reconnected
                : DeviceChange.Added
        );
    }

    /// <summary>
    /// The sticks' zeros are queued by Feed, so they take effect in the next input phase, after
    /// anything fed earlier.
    /// </summary>
    public override void ReleaseAll()
    {
        base.ReleaseAll();
        LeftStick.Feed(Vector2.Zero);
        RightStick.Feed(Vector2.Zero);
    }

    internal override void Apply(in InputEvent input)
    {
        var value = input.Value;
        // Scaling the length, not each axis, keeps the stick's direction. A push of 0.5375 becomes
        // (0.5375 - 0.15) / (0.925 - 0.15) = 0.5.
        if (input.Control!.Kind == ControlKind.Vector)
            value = value.Normalized * Maths.InverseLerp(StickRest, StickRim, value.Length());

        base.Apply(input with { Value = value });
    }
}
