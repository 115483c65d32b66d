namespace Brackmoor.Engine.UI;

/// <summary>
/// A text that is edited while it is selected. Its label lies inside a masked rectangle. Enter always submits, so line
/// breaks come only from code.
/// </summary>
public sealed partial class UiInputField() : UiValueControl<string>("")
{
    private const float BlinkPeriod = 1f;

    // The selection runs between the anchor and the caret.
    private int anchor;
    private int caret;
    private float blinkStart;

    public required UiText Label { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>The most characters that it holds, or 0 for any number.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The player cannot change the text, though code can, and the caret and copying still work.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>A field of one line slides sideways to follow the caret. One of many goes in a scroll view.</summary>
    public bool MultiLine { get; set; }

    /// <summary>Enter was pressed. Editing goes on.</summary>
    public GameEvent<string> Submitted { get; set; } = new();

    public GameEvent<string> EditEnded { get; set; } = new();

    /// <summary>The same as <see cref="UiValueControl{T}.Value"/>.</summary>
    public string Text
    {
        get => Value;
        set => Value = value;
    }

    [field: Transient]
    public bool IsEditing { get; private set; }

    /// <summary>Setting it drops the selection.</summary>
    public int CaretPosition
    {
        get => Math.Min(caret, Value.Length);
        set => MoveCaret(value, extend: false);
    }

    private (int Start, int End) Selection =>
        (Math.Min(Math.Min(anchor, caret), Value.Length), Math.Min(Math.Max(anchor, caret), Value.Length));

    /// <summary>Selects the field and takes typing, from the end of the text.</summary>
    public void BeginEditing()
    {
        Select();
        StartEditing();
    }

    public void EndEditing()
    {
        if (!IsEditing)
            return;

        IsEditing = false;
        anchor = caret;
        Refresh();
        EditEnded.Invoke(Value);
    }

    internal override void SetSelected(bool value)
    {
        if (value)
            StartEditing();
        else
            EndEditing();

        base.SetSelected(value);
    }

    internal override void Hold(Vector2 pixel)
    {
        base.Hold(pixel);
        BeginEditing();
        MoveCaret(CaretAt(pixel), Keyboard.Current.Shift.IsPressed);
    }

    internal override void Drag(Vector2 pixel) => MoveCaret(CaretAt(pixel), extend: true);

    internal override bool Adjust(Vector2 direction) => IsEditing && MultiLine;

    protected override void OnEnable()
    {
        if (IsSelected)
            StartEditing();

        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEditing();
    }

    private protected override void Activate() => BeginEditing();

    private protected override string Constrain(string? value)
    {
        value ??= "";
        return CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
    }

    private protected override void Refresh()
    {
        bool caretLit = Maths.Repeat(Time.Unscaled - blinkStart, BlinkPeriod) < BlinkPeriod * 0.6f;
        Label.Text = Value;
        Label.Caret = IsEditing && caretLit ? CaretPosition : null;
        Label.Selection = Selection;
        Placeholder?.Enabled = Value.Length == 0;
        if (!MultiLine)
            SlideToCaret();
    }

    private void StartEditing()
    {
        if (IsEditing)
            return;

        IsEditing = true;
        CaretPosition = Value.Length;
    }

    private void MoveCaret(int position, bool extend)
    {
        position = Maths.Clamp(position, 0, Value.Length);
        if (position != caret)
            blinkStart = Time.Unscaled;

        caret = position;
        if (!extend)
            anchor = caret;
    }

    private int CaretAt(Vector2 pixel)
    {
        var area = Label.Rectangle.Area;
        return Label.Layout.CaretAt(UiPointer.ToLocal(Label.Rectangle, pixel) - new Vector2(area.X, area.Max.Y));
    }

    private void SlideToCaret()
    {
        var rect = Label.Rectangle;
        float room = rect.Size.X - Label.FontSize * StrokeFont.Advance;
        float caretX = IsEditing ? Label.Layout.CaretPoint(CaretPosition).X : 0f;
        float slid = Maths.Clamp(-rect.AnchoredPosition.X, caretX - room, caretX);
        slid = Maths.Clamp(slid, 0f, MathF.Max(0f, Label.ContentSize.X - room));
        rect.AnchoredPosition = rect.AnchoredPosition with { X = -slid };
    }
}
