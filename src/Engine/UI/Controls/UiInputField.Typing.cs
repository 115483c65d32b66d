/*
 * Handles keystrokes for the text field while it is being edited. Type inserts characters, moves
 * the caret or runs a shortcut, and returns whether it took the stroke. Typing, pasting, cutting
 * and erasing all end in Replace, which swaps the selection for new text and so is where ReadOnly
 * and CharacterLimit apply.
 */
namespace Brackmoor.Engine.UI;

public sealed partial class UiInputField
{
    internal override bool Type(KeyStroke stroke)
    {
        if (!IsEditing)
            return false;

        if (stroke.Character != '\0')
        {
            Replace(stroke.Character.ToString());
            return true;
        }

        switch (stroke.Key)
        {
            case Key.Enter or Key.NumpadEnter:
                // A held key submits once; its repeats are taken but do nothing.
                if (!stroke.IsRepeat)
                    Submitted.Invoke(Value);
                return true;
            case Key.Backspace or Key.Delete:
                Erase(stroke.Key == Key.Delete ? 1 : -1, stroke.Shortcut);
                return true;
            case Key.LeftArrow or Key.RightArrow:
                MoveCaret(Neighbour(stroke.Key == Key.RightArrow ? 1 : -1, stroke.Shortcut), stroke.Shift);
                return true;
            case Key.Home or Key.End:
                MoveCaret(stroke.Key == Key.End ? Value.Length : 0, stroke.Shift);
                return true;
            default:
                return stroke.Shortcut && RunShortcut(stroke.Key);
        }
    }

    private bool RunShortcut(Key key)
    {
        var (start, end) = Selection;
        switch (key)
        {
            case Key.A:
                (anchor, caret) = (0, Value.Length);
                return true;
            // With nothing selected, the key is left untaken and the clipboard keeps its content.
            // In a read-only field a cut only copies, since Replace returns early.
            case Key.C or Key.X when start < end:
                Device.Current.Clipboard = Value[start..end];
                if (key == Key.X)
                    Replace("");
                return true;
            case Key.V:
                Replace(string.Concat(Device.Current.Clipboard.Where(character => !char.IsControl(character))));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The position one character, or one word, from the caret.</summary>
    private int Neighbour(int direction, bool byWord)
    {
        int position = CaretPosition;
        // Steps at least once, then on past the second half of a surrogate pair, so a character is
        // never split. By word, in "go now", both 0 going right and 6 going left reach 3.
        do position += direction;
        while (
            position > 0
            && position < Value.Length
            && (char.IsLowSurrogate(Value[position]) || (byWord && !StartsWord(position)))
        );

        return position;
    }

    /// <summary>
    /// Needs a position with a character on both sides, which the loop's bounds checks ensure.
    /// </summary>
    private bool StartsWord(int position) =>
        char.IsWhiteSpace(Value[position - 1]) && !char.IsWhiteSpace(Value[position]);

    private void Erase(int direction, bool byWord)
    {
        if (ReadOnly)
            return;

        // With no selection, the caret's step selects what is to go, and Replace then removes it.
        if (Selection.Start == Selection.End)
            MoveCaret(Neighbour(direction, byWord), extend: true);

        Replace("");
    }

    /// <summary>Puts as much of a text as there is room for in place of the selection.</summary>
    private void Replace(string typed)
    {
        if (ReadOnly)
            return;

        var (start, end) = Selection;
        // The selection's length counts as room: with a limit of 10, 9 characters and 2 of them
        // selected, 3 typed characters fit.
        if (CharacterLimit > 0)
            typed = typed[..Maths.Clamp(CharacterLimit - Value.Length + end - start, 0, typed.Length)];

        string edited = string.Concat(Value.AsSpan(0, start), typed, Value.AsSpan(end));
        // Placed before Value is assigned, so that a listener to the change finds the caret
        // already set for the new text.
        anchor = caret = start + typed.Length;
        blinkStart = Time.Unscaled;
        Value = edited;

        // A listener refused the edit by putting the old text back.
        if (Value != edited)
            CaretPosition = Value.Length;
    }
}
