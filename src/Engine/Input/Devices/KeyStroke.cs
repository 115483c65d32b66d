namespace Brackmoor.Engine.Input;

/// <summary>
/// One step of typing: either a key going down or repeating (<see cref="Key"/> is set), or a character that the
/// player's layout produced (<see cref="Character"/> is set). Pressing A gives one stroke of each kind.
/// </summary>
/// <param name="Shortcut">Ctrl, or the command key, was held.</param>
public readonly record struct KeyStroke(Key Key, char Character, bool IsRepeat, bool Shift, bool Shortcut)
{
    public bool IsText => Key == Key.None;
}
