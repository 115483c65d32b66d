/*
 * Turns queued key changes and characters into control states and a list of this frame's strokes.
 * In each input phase the hub calls BeginFrame, which empties that list, then Apply for each
 * queued event, which updates the control first and then records the stroke with the modifiers as
 * they stand. Shift, Ctrl and Alt are derived from their left and right keys.
 */
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Input;

/// <summary>Keys by position, and the text they type. Feeding a key that is already down repeats it.</summary>
public sealed class Keyboard : InputDevice
{
    private readonly Dictionary<InputControl, Key> keyOf = [];
    /// <summary>
    /// Indexed by the key's number; slot 0, for None, stays null.
    /// </summary>
    private readonly InputControl[] keys = new InputControl[(int)Key.RightMeta + 1];
    private readonly List<KeyStroke> strokes = [];

    internal Keyboard(InputHub hub, bool isNative = true)
        : base(hub, "Keyboard", isNative)
    {
        for (var key = Key.A; key <= Key.RightMeta; key++)
        {
            // Digit1 gives the control name "1", and LeftShift gives "leftShift".
            string name = key.ToString().Replace("Digit", "");
            keys[(int)key] = AddButton(char.ToLowerInvariant(name[0]) + name[1..], DisplayNameOf(key, name));
            keyOf[this[key]] = key;
        }

        Shift = AddEither("shift", "Shift", Key.LeftShift, Key.RightShift);
        Ctrl = AddEither("ctrl", "Ctrl", Key.LeftCtrl, Key.RightCtrl);
        Alt = AddEither("alt", "Alt", Key.LeftAlt, Key.RightAlt);
    }

    /// <summary>The keyboard last used, or made current.</summary>
    public static Keyboard Current => InputHub.Current.CurrentKeyboard;

    public InputControl Shift { get; }

    public InputControl Ctrl { get; }

    public InputControl Alt { get; }

    public bool AnyKeyPressedThisFrame { get; private set; }

    /// <summary>This frame's key presses, repeats and characters, in the order typed.</summary>
    public ReadOnlySpan<KeyStroke> Strokes => CollectionsMarshal.AsSpan(strokes);

    public InputControl this[Key key] => keys[(int)key];

    /// <summary>Reports typed text. Control characters are left out: Enter and Backspace arrive as keys.</summary>
    public void FeedText(ReadOnlySpan<char> text)
    {
        foreach (char character in text)
        {
            // With no control on the event, the hub hands it to its native keyboard.
            if (!char.IsControl(character))
                Hub.Enqueue(new InputEvent(null, default, character));
        }
    }

    internal override void BeginFrame()
    {
        base.BeginFrame();
        strokes.Clear();
        AnyKeyPressedThisFrame = false;
    }

    internal override void Apply(in InputEvent input)
    {
        if (input.Control is not { } control)
        {
            AddStroke(Key.None, input.Character, isRepeat: false);
            return;
        }

        // Read before the base call overwrites it, to tell a first press from a repeat.
        bool wasDown = control.IsPressed;
        base.Apply(input);
        if (control.IsPressed)
        {
            AnyKeyPressedThisFrame |= !wasDown;
            // A release adds no stroke.
            AddStroke(keyOf[control], '\0', isRepeat: wasDown);
        }
    }

    private void AddStroke(Key key, char character, bool isRepeat)
    {
        // Some systems report the AltGr of ordinary typing as Ctrl with Alt.
        bool shortcut =
            (Ctrl.IsPressed && !Alt.IsPressed) || this[Key.LeftMeta].IsPressed || this[Key.RightMeta].IsPressed;
        strokes.Add(new KeyStroke(key, character, isRepeat, Shift.IsPressed, shortcut));
    }

    /// <summary>
    /// The larger of the two values wins, so letting go of one Shift while the other is held keeps
    /// it pressed.
    /// </summary>
    private InputControl AddEither(string name, string displayName, Key left, Key right) =>
        Add(name, displayName, ControlKind.Button, derive: () => Vector2.Max(this[left].Vector, this[right].Vector));

    /// <summary>
    /// Semicolon is 6 past Backquote, so it shows as ";"; Numpad7 becomes "Num 7" and PageUp "Page
    /// Up".
    /// </summary>
    private static string DisplayNameOf(Key key, string name) =>
        key switch
        {
            >= Key.Backquote and <= Key.Slash => @"`-=[]\;',./".Substring(key - Key.Backquote, 1),
            >= Key.Numpad0 and <= Key.NumpadPeriod => "Num " + name["Numpad".Length..],
            _ => string.Concat(name.Select((letter, i) => i > 0 && char.IsUpper(letter) ? $" {letter}" : $"{letter}")),
        };
}
