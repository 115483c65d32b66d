namespace Brackmoor.Engine.Input;

/// <summary>A set of controls. A device is only data: the window, a test or an on-screen control feeds it.</summary>
public abstract class InputDevice : Asset
{
    private readonly List<InputControl> controls = [];
    private readonly List<InputControl> derived = [];

    /// <param name="layout">What kind of device it is, which bindings name: "Gamepad".</param>
    /// <param name="isNative">False for the devices that on-screen controls feed.</param>
    private protected InputDevice(InputHub hub, string layout, bool isNative = true)
    {
        Hub = hub;
        IsNative = isNative;
        Name = isNative ? layout : OnScreenDevices.Prefix + layout;
        Path = $"<{layout}>";
        OwnPath = $"<{Name}>";
    }

    /// <summary>How the paths of its controls begin, such as "&lt;Mouse&gt;". Every device of the kind shares it.</summary>
    public string Path { get; }

    /// <summary>A path that names this device alone, such as "&lt;OnScreenGamepad&gt;" for the on-screen gamepad.</summary>
    public string OwnPath { get; }

    /// <summary>A real device, rather than one that on-screen controls feed.</summary>
    public bool IsNative { get; }

    /// <summary>A disabled device drives no actions.</summary>
    public bool Enabled
    {
        get;
        set
        {
            if (field != value)
                Hub.NoteChange();
            field = value;
        }
    } = true;

    public IReadOnlyList<InputControl> Controls => controls;

    internal InputHub Hub { get; }

    /// <summary>Makes it the one that <c>Mouse.Current</c> and its like answer. A native device is made current by use.</summary>
    public void MakeCurrent() => Hub.MakeCurrent(this);

    /// <summary>Lets go of everything, as when the window loses focus or the device is unplugged.</summary>
    public virtual void ReleaseAll()
    {
        foreach (var control in controls)
        {
            if (control is { Kind: ControlKind.Button, IsDerived: false })
                control.Feed(false);
        }
    }

    internal virtual void BeginFrame()
    {
        foreach (var control in controls)
            control.BeginFrame();
    }

    internal virtual void Apply(in InputEvent input)
    {
        var control = input.Control!;
        Write(control, control.IsRelative ? control.Vector + input.Value : input.Value);
    }

    /// <summary>Sets a control and what follows from it, at once.</summary>
    internal void Write(InputControl control, Vector2 value)
    {
        control.Set(value);
        foreach (var follower in derived)
            follower.Derive();
    }

    private protected InputControl AddButton(string name, string displayName) =>
        Add(name, displayName, ControlKind.Button);

    private protected InputControl Add(
        string name,
        string displayName,
        ControlKind kind,
        bool isRelative = false,
        Func<Vector2>? derive = null
    )
    {
        var control = new InputControl(this, name, displayName, kind, isRelative, derive);
        controls.Add(control);
        if (control.IsDerived)
            derived.Add(control);
        return control;
    }
}
