namespace Brackmoor.Engine.Input;

public enum InputPhase
{
    None,
    Started,
    Performed,
    Canceled,
}

/// <summary>What an action tells its callbacks. The default context has no phase and no control.</summary>
public readonly record struct InputContext(InputAction? Action, InputPhase Phase, InputControl? Control, Vector2 Vector)
{
    public bool Started => Phase == InputPhase.Started;

    public bool Performed => Phase == InputPhase.Performed;

    public bool Canceled => Phase == InputPhase.Canceled;

    /// <summary>The value of a button or an axis.</summary>
    public float Value => Vector.X;

    public bool IsFromMouse => Control?.Device is Mouse;
}
