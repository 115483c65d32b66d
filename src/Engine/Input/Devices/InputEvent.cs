namespace Brackmoor.Engine.Input;

/// <summary>
/// A change waiting for the next input phase: a control's new value, a typed character, or a step of a finger, which
/// the feeder names by its own number.
/// </summary>
internal readonly record struct InputEvent(
    InputControl? Control,
    Vector2 Value,
    char Character = '\0',
    long Finger = 0,
    TouchPhase Phase = TouchPhase.None
);
