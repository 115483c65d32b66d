namespace Brackmoor.Engine.Input;

public enum ControlKind
{
    /// <summary>0 to 1: keys, buttons and triggers.</summary>
    Button,

    /// <summary>One signed number.</summary>
    Axis,

    /// <summary>Two numbers, y up.</summary>
    Vector,
}

/// <summary>One key, button, axis or stick of a device.</summary>
public sealed class InputControl : Asset
{
    private const float PressPoint = 0.5f;
    private const float ReleasePoint = 0.375f;

    private readonly Func<Vector2>? derive;
    private readonly List<(object Source, Vector2 Value)> drivers = [];

    internal InputControl(
        InputDevice device,
        string name,
        string displayName,
        ControlKind kind,
        bool isRelative,
        Func<Vector2>? derive
    )
    {
        Device = device;
        Name = name;
        Path = $"{device.Path}/{name}";
        OwnPath = $"{device.OwnPath}/{name}";
        DisplayName = displayName;
        Kind = kind;
        IsRelative = isRelative;
        this.derive = derive;
    }

    public InputDevice Device { get; }

    /// <summary>What bindings call it, such as "&lt;Keyboard&gt;/w".</summary>
    public string Path { get; }

    /// <summary>A path that names this control of this device alone, such as "&lt;OnScreenGamepad&gt;/start".</summary>
    public string OwnPath { get; }

    /// <summary>What a player calls it, without the device.</summary>
    public string DisplayName { get; }

    public ControlKind Kind { get; }

    public Vector2 Vector { get; private set; }

    public float Value => Vector.X;

    public bool IsPressed { get; private set; }

    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>Reports movement, which is summed over a frame and starts from zero in the next.</summary>
    internal bool IsRelative { get; }

    /// <summary>Computed from other controls, as "shift" is from the two shift keys.</summary>
    internal bool IsDerived => derive is not null;

    /// <summary>Reports a new value, or a movement. It takes effect in the next input phase, in the order fed.</summary>
    public void Feed(Vector2 value)
    {
        if (IsDerived)
            throw new InvalidOperationException($"{Path} follows other controls: feed those.");

        Device.Hub.Enqueue(new InputEvent(this, value));
    }

    public void Feed(float value) => Feed(new Vector2(value, 0f));

    public void Feed(bool pressed) => Feed(pressed ? 1f : 0f);

    public override string ToString() => Path;

    /// <summary>
    /// Sets an on-screen control's value at once, on behalf of one of the things that drive it: it holds the
    /// strongest of their values, so a button lets go only when all have let go. Movement is summed instead.
    /// </summary>
    internal void Drive(object source, Vector2 value)
    {
        if (IsRelative)
        {
            Device.Write(this, Vector + value);
            Device.Hub.Written();
            return;
        }

        int at = drivers.Count - 1;
        while (at >= 0 && drivers[at].Source != source)
            at--;

        if (value == Vector2.Zero && at >= 0)
            drivers.RemoveAt(at);
        else if (value != Vector2.Zero && at >= 0)
            drivers[at] = (source, value);
        else if (value != Vector2.Zero)
            drivers.Add((source, value));

        var strongest = Vector2.Zero;
        foreach (var (_, each) in drivers)
        {
            if (each.LengthSquared() > strongest.LengthSquared())
                strongest = each;
        }

        if (strongest == Vector)
            return;

        Device.Write(this, strongest);
        Device.Hub.Written();
    }

    /// <summary>A press ends lower than it begins, so that a trigger resting near the threshold does not chatter.</summary>
    internal static bool CountsAsPressed(float actuation, bool wasPressed) =>
        actuation >= (wasPressed ? ReleasePoint : PressPoint);

    internal void Set(Vector2 value)
    {
        bool pressed = CountsAsPressed(value.Length(), IsPressed);
        // A relative control, such as the mouse's motion, drives only what the whole frame's sum is read for.
        if (!IsRelative && (pressed != IsPressed || value != Vector))
            Device.Hub.NoteChange();
        WasPressedThisFrame |= pressed && !IsPressed;
        WasReleasedThisFrame |= !pressed && IsPressed;
        IsPressed = pressed;
        Vector = value;
    }

    internal void Derive() => Set(derive!());

    internal void BeginFrame()
    {
        WasPressedThisFrame = WasReleasedThisFrame = false;
        if (IsRelative)
            Set(Vector2.Zero);
    }
}
