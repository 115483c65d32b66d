namespace Brackmoor.Engine.Input;

/// <summary>A collection of actions with their bindings.</summary>
public interface IInputActions : IEnumerable<InputAction>
{
    IEnumerable<InputBinding> bindings { get; }

    InputAction? FindAction(string nameOrId, bool throwIfNotFound = false);

    /// <summary>The first matching binding's index within its action, or -1.</summary>
    int FindBinding(BindingFilter bindingMask, out InputAction? action);

    /// <summary>When set, only matching bindings drive actions.</summary>
    BindingFilter? bindingMask { get; set; }

    /// <summary>When set, only these devices drive actions.</summary>
    IReadOnlyList<InputDevice>? devices { get; set; }

    IReadOnlyList<string> controlSchemes { get; }

    bool Contains(InputAction action);

    void Enable();

    void Disable();
}
