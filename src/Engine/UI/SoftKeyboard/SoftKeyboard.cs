namespace Brackmoor.Engine.UI;

public enum SoftKeyboardStatus
{
    Visible,

    /// <summary>The player finished typing.</summary>
    Done,
    Canceled,

    /// <summary>Something else took the keyboard: another one opened, or the application was suspended.</summary>
    LostFocus,
}

public enum SoftKeyboardType
{
    Default,
    Numbers,
    Email,
    Url,
}

/// <param name="CharacterLimit">0 for none.</param>
/// <param name="Alert">Asks a system keyboard for its warning look; the keyboard of our own has only one.</param>
public sealed record SoftKeyboardOptions(
    SoftKeyboardType Type = SoftKeyboardType.Default,
    bool Autocorrection = true,
    bool Multiline = false,
    bool Secure = false,
    bool Alert = false,
    string Placeholder = "",
    int CharacterLimit = 0
);

/// <summary>
/// A keyboard on the screen for a player without a real one: the system's, where it has one, or else one of our own
/// drawn over everything, which fingers and the mouse type on. A real keyboard types into it too. Only one is open at
/// a time; poll <see cref="Status"/> for the outcome.
/// </summary>
public sealed class SoftKeyboard
{
    internal SoftKeyboard(string text, SoftKeyboardOptions options)
    {
        Options = options;
        Text = text;
    }

    public SoftKeyboardOptions Options { get; }

    public SoftKeyboardStatus Status { get; private set; }

    /// <summary>What has been typed, never longer than the limit.</summary>
    public string Text
    {
        get;
        set
        {
            value ??= "";
            if (!Options.Multiline)
                value = value.ReplaceLineEndings(" ");
            field = CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        }
    } = "";

    public int CharacterLimit => Math.Max(Options.CharacterLimit, 0);

    /// <summary>True while it is shown. Setting it false hides it, as cancelled.</summary>
    public bool Active
    {
        get => Status == SoftKeyboardStatus.Visible;
        set
        {
            if (!value)
                Finish(SoftKeyboardStatus.Canceled);
        }
    }

    /// <summary>The open keyboard, if any.</summary>
    public static SoftKeyboard? Visible => World.Current.Get<SoftKeyboards>().Open;

    /// <summary>How the keyboard of our own looks. Set it before the first one opens.</summary>
    public static SoftKeyboardLook Look
    {
        get => World.Current.Get<SoftKeyboards>().Look;
        set => World.Current.Get<SoftKeyboards>().Look = value;
    }

    /// <summary>Shows a keyboard with some text already typed. One that was open loses its focus.</summary>
    public static SoftKeyboard Show(string text, SoftKeyboardOptions? options = null) =>
        World.Current.Get<SoftKeyboards>().Show(new SoftKeyboard(text, options ?? new()));

    internal void Type(char character)
    {
        if (Active && (CharacterLimit == 0 || Text.Length < CharacterLimit) && (character != '\n' || Options.Multiline))
            Text += character.ToString();
    }

    internal void Erase()
    {
        if (Active && Text.Length > 0)
            Text = Text[..^1];
    }

    internal void Finish(SoftKeyboardStatus status)
    {
        if (Active)
            Status = status;
    }
}

/// <summary>The look of the keyboard of our own. Without a font its keys are blank.</summary>
public sealed record SoftKeyboardLook(
    StrokeFont? Font,
    Color Backdrop,
    Color Face,
    Color Rule,
    Color Letter,
    Color Accent,
    Color Hint
)
{
    public static SoftKeyboardLook Plain { get; } =
        new(
            null,
            Color.Hex(0x080A0A, 0.97f),
            Color.Hex(0x111514),
            Color.Hex(0x80602C),
            Color.Hex(0xE6DFCB),
            Color.Hex(0xF2A33A),
            Color.Hex(0x948E7C)
        );
}
