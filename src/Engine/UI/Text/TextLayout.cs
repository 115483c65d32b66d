using System.Runtime.InteropServices;

namespace Brackmoor.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Everything that decides where the letters of a text fall.</summary>
internal readonly record struct TextSetting(
    string Text,
    bool RichText,
    bool Wrap,
    float FontSize,
    float MinSize,
    float MaxSize,
    float LineSpacing,
    TextAlign Align,
    Vector2 Box
);

/// <summary>A run of letters. <c>Scale</c> is that of its largest letter, and <c>Width</c> is in font sizes.</summary>
internal readonly record struct TextLine(int Start, int End, float Width, float Scale);

/// <summary>Breaks a text into lines and places them. Positions are from the top left corner of the box, y up.</summary>
internal sealed class TextLayout
{
    private const int FitSteps = 7;
    private const float TabWidth = 4f;

    // Keeps text that fills its box exactly from wrapping on a rounding error.
    private const float Slack = 1e-3f;

    private readonly List<Letter> letters = [];
    private readonly List<TextLine> lines = [];
    private readonly List<Vector2> origins = [];
    private TextSetting setting;

    public ReadOnlySpan<Letter> Letters => CollectionsMarshal.AsSpan(letters);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The font size that was used.</summary>
    public float FontSize { get; private set; }

    /// <summary>The room that the lines take up.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>A letter's width, in font sizes.</summary>
    public static float Advance(in Letter letter) =>
        StrokeFont.Advance * letter.Scale * (letter.Character == '\t' ? TabWidth : 1f);

    public void Update(in TextSetting wanted)
    {
        if (wanted == setting)
            return;

        setting = wanted;
        Markup.Parse(setting.Text, setting.RichText, setting.FontSize, letters);
        BreakIntoLines(LargestSizeThatFits());
        PlaceLines();
    }

    /// <summary>The left end of a line's baseline.</summary>
    public Vector2 Origin(int line) => origins[line];

    /// <summary>The point on the baseline just before the character with this index in the text.</summary>
    public Vector2 CaretPoint(int source)
    {
        int letter = letters.Count;
        while (letter > 0 && letters[letter - 1].Source >= source)
            letter--;

        int line = lines.Count - 1;
        while (lines[line].Start > letter)
            line--;

        var point = origins[line];
        for (int i = lines[line].Start; i < letter; i++)
            point.X += Advance(letters[i]) * FontSize;

        return point;
    }

    /// <summary>The index in the text of the gap nearest to a point.</summary>
    public int CaretAt(Vector2 point)
    {
        float descent = (StrokeFont.LineHeight - StrokeFont.Ascent) * FontSize;
        int line = 0;
        while (line < lines.Count - 1 && point.Y < origins[line].Y - descent)
            line++;

        int letter = lines[line].Start;
        for (float x = origins[line].X; letter < lines[line].End; letter++)
        {
            float width = Advance(letters[letter]) * FontSize;
            if (point.X < x + width / 2f)
                break;

            x += width;
        }

        return letter < letters.Count ? letters[letter].Source : setting.Text.Length;
    }

    private float LargestSizeThatFits()
    {
        float low = setting.MinSize;
        float high = setting.MaxSize;
        if (low >= high || Fits(high))
            return high;

        for (int step = 0; step < FitSteps; step++)
        {
            float middle = (low + high) / 2f;
            (low, high) = Fits(middle) ? (middle, high) : (low, middle);
        }

        return low;
    }

    private bool Fits(float fontSize)
    {
        bool wordsAreWhole = BreakIntoLines(fontSize);
        return wordsAreWhole && Size.X <= setting.Box.X + Slack && Size.Y <= setting.Box.Y + Slack;
    }

    /// <returns>False when a word was too long for a line and had to be split.</returns>
    private bool BreakIntoLines(float fontSize)
    {
        float room = setting.Wrap ? setting.Box.X / fontSize + Slack : float.MaxValue;
        bool wordsAreWhole = true;
        int start = 0;
        int lastSpace = -1;
        float width = 0f;

        FontSize = fontSize;
        Size = Vector2.Zero;
        lines.Clear();
        for (int i = 0; i < letters.Count; i++)
        {
            char character = letters[i].Character;
            width += Advance(letters[i]);
            if (character == ' ')
                lastSpace = i;

            bool overflows = character is not (' ' or '\n') && width > room && i > start;
            if (character != '\n' && !overflows)
                continue;

            bool splitsWord = overflows && lastSpace <= start;
            int end = overflows && !splitsWord ? lastSpace : i;
            AddLine(start, end);
            wordsAreWhole &= !splitsWord;
            start = splitsWord ? end : end + 1;
            i = start - 1;
            width = 0f;
        }

        AddLine(start, letters.Count);
        return wordsAreWhole;
    }

    private void AddLine(int start, int end)
    {
        float width = 0f;
        float scale = start == end ? 1f : 0f;
        foreach (ref readonly var letter in Letters[start..end])
        {
            width += Advance(letter);
            scale = MathF.Max(scale, letter.Scale);
        }

        lines.Add(new(start, end, width, scale));
        Size = new(MathF.Max(Size.X, width * FontSize), Size.Y + Height(lines[^1]));
    }

    private float Height(TextLine line) => StrokeFont.LineHeight * line.Scale * FontSize * setting.LineSpacing;

    private void PlaceLines()
    {
        float across = (int)setting.Align % 3 / 2f;
        float down = (int)setting.Align / 3 / 2f;
        float top = (Size.Y - setting.Box.Y) * down;

        origins.Clear();
        foreach (var line in lines)
        {
            float middleToBaseline = (StrokeFont.Ascent - StrokeFont.LineHeight / 2f) * line.Scale * FontSize;
            origins.Add(
                new((setting.Box.X - line.Width * FontSize) * across, top - Height(line) / 2f - middleToBaseline)
            );
            top -= Height(line);
        }
    }
}
