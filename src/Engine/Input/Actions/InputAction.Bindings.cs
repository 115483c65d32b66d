namespace Brackmoor.Engine.Input;

public sealed partial class InputAction
{
    private readonly List<InputBinding> bindings = [];
    private readonly List<InputControl> controls = [];

    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>The controls that drive the action now, overrides included, in binding order.</summary>
    public IReadOnlyList<InputControl> Controls => controls;

    /// <summary>The index of the first binding that uses the control, or -1.</summary>
    public int BindingIndexOf(InputControl control) => bindings.FindIndex(binding => binding.Control == control);

    internal void ResolveControls()
    {
        controls.Clear();
        foreach (var binding in bindings)
        {
            var control = Hub.FindControl(binding.EffectivePath);
            binding.Control = control is not null && Map.Asset.Allows(binding, control) ? control : null;
            if (binding.Control is not null && !controls.Contains(binding.Control))
                controls.Add(binding.Control);
        }
    }

    private void AddBindings(BindingDefinition[] definitions)
    {
        foreach (var definition in definitions)
        {
            var binding = new InputBinding(this, definition, isPart: false);
            bindings.Add(binding);
            bindings.AddRange(binding.Parts);
        }

        ResolveControls();
    }

    private Vector2 ReadStrongest(out InputControl? source)
    {
        source = null;
        var strongest = Vector2.Zero;
        foreach (var binding in bindings)
        {
            if (binding.IsPart)
                continue;

            var value = binding.Read(processors, out var control);
            if (value.LengthSquared() > strongest.LengthSquared())
                (strongest, source) = (value, control);
        }

        return strongest;
    }
}
