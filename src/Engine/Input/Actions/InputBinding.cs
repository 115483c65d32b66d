namespace Brackmoor.Engine.Input;

public enum CompositeKind
{
    None,

    /// <summary>Parts "negative" and "positive".</summary>
    Axis,

    /// <summary>Parts "up", "down", "left" and "right"; diagonals have length 1.</summary>
    Vector,
}

/// <summary>Selects bindings. An empty field matches anything, and a path matches everything below it.</summary>
public readonly record struct BindingFilter(string Path = "", string Action = "")
{
    public bool Matches(InputBinding binding) =>
        (string.IsNullOrEmpty(Action) || Action == binding.Action.Name)
        && (string.IsNullOrEmpty(Path) || IsAtOrBelow(binding.EffectivePath, Path));

    internal static bool IsAtOrBelow(string path, string root) =>
        path.StartsWith(root, StringComparison.OrdinalIgnoreCase)
        && (path.Length == root.Length || path[root.Length] == '/');
}

/// <summary>Ties an action to a control. A composite is one binding, followed by one for each of its parts.</summary>
public sealed class InputBinding
{
    private readonly InputProcessor[] processors;
    private readonly Vector2 direction;

    internal InputBinding(InputAction action, BindingDefinition definition, bool isPart)
    {
        Action = action;
        Id = definition.Id;
        Name = definition.Name;
        Path = definition.Path;
        Composite = definition.Composite;
        IsPart = isPart;
        Parts = [.. (definition.Parts ?? []).Select(part => new InputBinding(action, part, isPart: true))];
        processors = InputProcessors.Parse(definition.Processors);
        direction = isPart ? DirectionOf(Name) : default;
        if (!IsComposite && action.Hub.FindControl(Path) is null)
            throw new FormatException($"Action '{action.Name}' is bound to the unknown control '{Path}'.");
    }

    public InputAction Action { get; }

    public string Id { get; }

    public string Name { get; }

    /// <summary>The authored control; empty for a composite.</summary>
    public string Path { get; }

    /// <summary>The control that the player chose instead, if any.</summary>
    public string? OverridePath
    {
        get;
        set
        {
            field = value;
            Action.ResolveControls();
        }
    }

    public string EffectivePath => OverridePath ?? Path;

    public CompositeKind Composite { get; }

    public bool IsComposite => Composite != CompositeKind.None;

    public bool IsPart { get; }

    /// <summary>The bound control as a player would name it, without the device: "E", "LMB", "W/S/A/D".</summary>
    public string DisplayName =>
        IsComposite
            ? string.Join('/', Parts.Select(part => part.DisplayName))
            : Action.Hub.FindControl(EffectivePath)?.DisplayName ?? "";

    internal InputBinding[] Parts { get; }

    /// <summary>Every device's control that the path names, less those that the asset's filters leave out.</summary>
    internal List<InputControl> Controls { get; } = [];

    /// <summary>The processed value, and the control most responsible for it.</summary>
    internal Vector2 Read(InputProcessor[] actionProcessors, out InputControl? source)
    {
        var value = IsComposite ? Combine(out source) : Strongest(out source);
        if (source is null)
            return default;

        var kind = Composite == CompositeKind.Vector ? ControlKind.Vector : source.Kind;
        foreach (var process in processors)
            value = process(value, kind, source.IsRelative);
        foreach (var process in actionProcessors)
            value = process(value, kind, source.IsRelative);
        return value;
    }

    private Vector2 Strongest(out InputControl? source)
    {
        source = Controls.Count > 0 ? Controls[0] : null;
        var strongest = Vector2.Zero;
        foreach (var control in Controls)
        {
            if (control.Device.Enabled && control.Vector.LengthSquared() > strongest.LengthSquared())
                (strongest, source) = (control.Vector, control);
        }

        return strongest;
    }

    private Vector2 Combine(out InputControl? source)
    {
        source = null;
        var sum = Vector2.Zero;
        foreach (var part in Parts)
        {
            foreach (var control in part.Controls)
            {
                if (control is { IsPressed: true, Device.Enabled: true })
                {
                    sum += part.direction;
                    source = control;
                    break;
                }
            }
        }

        return sum.Normalized;
    }

    private static Vector2 DirectionOf(string part) =>
        part switch
        {
            "up" => Vector2.UnitY,
            "down" => -Vector2.UnitY,
            "right" or "positive" => Vector2.UnitX,
            "left" or "negative" => -Vector2.UnitX,
            _ => throw new FormatException($"A composite has no part called '{part}'."),
        };
}
