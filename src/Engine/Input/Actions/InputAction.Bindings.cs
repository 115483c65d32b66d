/*
 * Ties an action's bindings to live controls and reads the strongest value among them. AddBindings
 * builds the list once, then ResolveControls caches each binding's controls and the action's
 * merged list. Those caches must be rebuilt whenever an override or asset filter changes, because
 * ReadStrongest looks up no paths itself.
 */
namespace Brackmoor.Engine.Input;

public sealed partial class InputAction
{
    private readonly List<InputBinding> bindings = [];
    private readonly List<InputControl> controls = [];

    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>
    /// The controls that drive the action now, overrides included: real devices' in binding order, then on-screen ones.
    /// </summary>
    public IReadOnlyList<InputControl> Controls => controls;

    /// <summary>The index of the first binding that uses the control, or -1.</summary>
    public int BindingIndexOf(InputControl control) =>
        bindings.FindIndex(binding => binding.Controls.Contains(control));

    internal void ResolveControls()
    {
        Hub.NoteChange();
        controls.Clear();
        foreach (var binding in bindings)
        {
            binding.Controls.Clear();
            foreach (var control in Hub.FindControls(binding.EffectivePath))
            {
                if (Map.Asset.Allows(binding, control))
                    binding.Controls.Add(control);
            }
        }

        // Two passes put native devices first; a control shared by two bindings is listed once,
        // where it first appears.
        foreach (bool native in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var binding in bindings)
            {
                foreach (var control in binding.Controls)
                {
                    if (control.Device.IsNative == native && !controls.Contains(control))
                        controls.Add(control);
                }
            }
        }
    }

    private void AddBindings(BindingDefinition[] definitions)
    {
        foreach (var definition in definitions)
        {
            var binding = new InputBinding(this, definition, isPart: false);
            bindings.Add(binding);
            // Parts take up indices too: after a composite at 0 with four parts, the next binding
            // is at 5.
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
            // The composite's own Read already combines its parts.
            if (binding.IsPart)
                continue;

            var value = binding.Read(processors, out var control);
            // The comparison is strict, so a tie keeps the earlier binding and an action at rest
            // yields no source.
            if (value.LengthSquared() > strongest.LengthSquared())
                (strongest, source) = (value, control);
        }

        return strongest;
    }
}
