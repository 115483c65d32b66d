namespace Brackmoor.Engine.Input;

/// <summary>A change waiting for the next input phase: a control's new value, or a typed character.</summary>
internal readonly record struct InputEvent(InputControl? Control, Vector2 Value, char Character = '\0');
