namespace Brackmoor.Engine.UI;

/// <summary>Text in a rectangle, with <see cref="Markup"/>. What does not fit spills out, unless a mask cuts it.</summary>
public sealed class UiText : UiGraphic
{
    // Half the pen's width, in the font's grid steps.
    private const float RegularPen = 0.5f;
    private const float BoldPen = 0.68f;

    // The underline, as shares of the font size.
    private const float UnderlineDrop = 0.2f;
    private const float UnderlineWidth = 0.06f;

    [Transient]
    private TextLayout? layout;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get;
        set => field = value ?? "";
    } = "";

    public StrokeFont? Font { get; set; }

    public float FontSize { get; set; } = 16f;

    /// <summary>Uses the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 8f;

    public float MaxFontSize { get; set; } = 72f;

    public TextAlign Align { get; set; }

    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>The distance between lines, as a share of the usual one.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A shadow that keeps the text readable over a picture.</summary>
    public Color Shadow { get; set; } = Color.Clear;

    /// <summary>The size that the text is drawn at.</summary>
    public float FittedFontSize => Layout.FontSize;

    /// <summary>The room that the text takes up when it is set in the rectangle's width.</summary>
    public Vector2 ContentSize => Layout.Size;

    public int LineCount => Layout.Lines.Length;

    /// <summary>The characters, by index in the text, that are shown as selected.</summary>
    internal (int Start, int End) Selection { get; set; }

    /// <summary>The index in the text that a caret is shown before.</summary>
    internal int? Caret { get; set; }

    internal TextLayout Layout => LayOut(Rectangle.Size);

    internal override void Draw(UiDrawList list, Rect area)
    {
        if (Font is null)
            return;

        var set = LayOut(area.Size);
        var topLeft = new Vector2(area.X, area.Max.Y);
        DrawMarks(list, set, topLeft);
        if (Shadow.A > 0f)
            DrawGlyphs(list, Font, set, topLeft, asShadow: true);

        DrawGlyphs(list, Font, set, topLeft, asShadow: false);
    }

    private TextLayout LayOut(Vector2 box)
    {
        var (min, max) = AutoSize ? (MinFontSize, MaxFontSize) : (FontSize, FontSize);
        layout ??= new TextLayout();
        layout.Update(new(Text, RichText, Wrap, FontSize, min, max, LineSpacing, Align, box));
        return layout;
    }

    private Color ColorOf(in Letter letter) =>
        letter.Color is { } tagged ? tagged.WithAlpha(tagged.A * Color.A) : Color;

    private void DrawGlyphs(UiDrawList list, StrokeFont font, TextLayout set, Vector2 topLeft, bool asShadow)
    {
        for (int line = 0; line < set.Lines.Length; line++)
        {
            var pen = list.Snap(topLeft + set.Origin(line));
            foreach (ref readonly var letter in set.Letters[set.Lines[line].Start..set.Lines[line].End])
            {
                if (!char.IsWhiteSpace(letter.Character))
                    DrawGlyph(list, font, letter, pen, set.FontSize * letter.Scale, asShadow);

                pen.X += TextLayout.Advance(letter) * set.FontSize;
            }
        }
    }

    private void DrawGlyph(UiDrawList list, StrokeFont font, in Letter letter, Vector2 pen, float size, bool asShadow)
    {
        const float ShadowSpread = 0.7f;
        float step = size * StrokeFont.Unit;
        float weight = Bold || letter.Bold ? BoldPen : RegularPen;
        var color = ColorOf(letter);
        if (asShadow)
            (color, weight) = (Shadow.WithAlpha(Shadow.A * color.A), weight + ShadowSpread);

        var origin = pen + new Vector2(StrokeFont.Bearing * size, 0f);
        var (grid, uv) = font.Atlas.Locate(letter.Character);
        list.AddQuad(
            font,
            Rect.FromMinMax(origin + grid.Min * step, origin + grid.Max * step),
            uv,
            color,
            new(weight, 0f, 0f, 0f)
        );
    }

    /// <summary>Draws underlines, the selection and the caret.</summary>
    private void DrawMarks(UiDrawList list, TextLayout set, Vector2 topLeft)
    {
        const float SelectionAlpha = 0.3f;
        float size = set.FontSize;
        float descent = (StrokeFont.LineHeight - StrokeFont.Ascent) * size;
        for (int line = 0; line < set.Lines.Length; line++)
        {
            var pen = topLeft + set.Origin(line);
            foreach (ref readonly var letter in set.Letters[set.Lines[line].Start..set.Lines[line].End])
            {
                float width = TextLayout.Advance(letter) * size;
                if (letter.Underlined)
                    list.AddPanel(
                        new(pen.X, pen.Y - UnderlineDrop * size, width, UnderlineWidth * size),
                        ColorOf(letter)
                    );
                if (letter.Source >= Selection.Start && letter.Source < Selection.End)
                    list.AddPanel(
                        new(pen.X, pen.Y - descent, width, StrokeFont.LineHeight * size),
                        Color.WithAlpha(Color.A * SelectionAlpha)
                    );

                pen.X += width;
            }
        }

        if (Caret is { } caret)
        {
            var foot = topLeft + set.CaretPoint(caret);
            list.AddPanel(new(foot.X, foot.Y - UnderlineDrop * size, size / 8f, size), Color);
        }
    }
}
