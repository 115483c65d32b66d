namespace Brackmoor.Engine.Input;

/// <summary>A set of controls. A device is only data: the window, a test or an on-screen control feeds it.</summary>
public abstract class InputDevice : Asset
{
    private readonly List<InputControl> controls = [];
    private readonly List<InputControl> derived = [];

    private protected InputDevice(InputHub hub, string name)
    {
        Hub = hub;
        Name = name;
        Path = $"<{name}>";
    }

    /// <summary>How the paths of its controls begin, such as "&lt;Mouse&gt;".</summary>
    public string Path { get; }

    public IReadOnlyList<InputControl> Controls => controls;

    internal InputHub Hub { get; }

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
        control.Set(control.IsRelative ? control.Vector + input.Value : input.Value);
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
