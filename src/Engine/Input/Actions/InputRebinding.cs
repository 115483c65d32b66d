namespace Brackmoor.Engine.Input;

/// <summary>
/// Waits for the player to press a button and makes it a binding's override. The press, and a press of the cancelling
/// control, reach nothing else: neither actions nor the menu react to them.
/// </summary>
public sealed class InputRebinding(InputAction action, int bindingIndex) : IDisposable
{
    private readonly InputBinding binding = action.Bindings[bindingIndex];
    private InputControl? best;
    private float bestActuation;
    private float waited;

    /// <summary>Only buttons at or below one of these paths count, such as "&lt;Gamepad&gt;".</summary>
    public required IReadOnlyList<string> Accepted { get; init; }

    public IReadOnlyList<string> Excluded { get; init; } = [];

    public InputControl? CancelControl { get; init; }

    /// <summary>Real seconds to wait after a match for a button that is pushed further.</summary>
    public float SettleSeconds { get; init; }

    public Action? Completed { get; init; }

    public Action? Canceled { get; init; }

    public bool IsRunning => action.Hub.Rebinding == this;

    /// <summary>Begins to listen, in place of any other rebinding.</summary>
    public InputRebinding Start()
    {
        if (binding.IsComposite)
            throw new InvalidOperationException(
                $"Binding {bindingIndex} of '{action.Name}' is a composite: rebind its parts."
            );

        action.Hub.Rebinding = this;
        return this;
    }

    /// <summary>Stops listening, without a callback.</summary>
    public void Dispose()
    {
        if (IsRunning)
            action.Hub.Rebinding = null;
    }

    /// <summary>Whether the event is used up here.</summary>
    internal bool Intercept(in InputEvent input)
    {
        if (
            input.Control is not { Kind: ControlKind.Button, IsPressed: false } control
            || !InputControl.CountsAsPressed(input.Value.X, wasPressed: false)
        )
            return false;

        if (control == CancelControl)
        {
            Finish(Canceled);
            return true;
        }

        if (!IsUnder(control, Accepted) || IsUnder(control, Excluded))
            return false;

        if (input.Value.X > bestActuation)
            (best, bestActuation) = (control, input.Value.X);
        return true;
    }

    internal void Advance(float seconds)
    {
        if (best is null)
            return;

        waited += seconds;
        if (waited >= SettleSeconds)
        {
            binding.OverridePath = best.Path;
            Finish(Completed);
        }
    }

    private void Finish(Action? callback)
    {
        Dispose();
        callback?.Invoke();
    }

    private static bool IsUnder(InputControl control, IReadOnlyList<string> roots) =>
        roots.Any(root => BindingFilter.IsAtOrBelow(control.Path, root));
}
