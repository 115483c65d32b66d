using System.Globalization;

namespace Brackmoor.Engine.UI;

/// <summary>
/// The tags that a <see cref="UiText"/> understands: <c>color=#RRGGBB</c> (or <c>#RRGGBBAA</c>), <c>size=18</c>,
/// <c>size=80%</c>, <c>u</c> and <c>b</c>, each with its closing tag, and <c>lt</c> for a plain opening bracket.
/// Anything else in angle brackets is shown as it was written.
/// </summary>
public static class Markup
{
    private const int LongestTag = 20;
    private const int DeepestNesting = 8;
    private const float LargestScale = 8f;

    /// <summary>Makes any text show exactly as it is. Use it on whatever a player wrote.</summary>
    public static string Escape(string text) => text.Replace("<", "<lt>");

    /// <summary>The characters that a marked-up text shows.</summary>
    public static string Strip(string text)
    {
        var letters = new List<Letter>();
        Parse(text, readTags: true, fontSize: 1f, letters);
        return string.Concat(letters.Select(letter => letter.Character));
    }

    internal static void Parse(string text, bool readTags, float fontSize, List<Letter> letters)
    {
        var colors = new Nesting<Color?>(stackalloc Color?[DeepestNesting], null);
        var scales = new Nesting<float>(stackalloc float[DeepestNesting], 1f);
        bool underlined = false;
        bool bold = false;

        letters.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            var tag = readTags ? TagAt(text, i) : default;
            if (tag is "u" or "/u")
                underlined = tag is "u";
            else if (tag is "b" or "/b")
                bold = tag is "b";
            else if (tag is "/color")
                colors.Close();
            else if (tag is "/size")
                scales.Close();
            else if (TryReadColor(tag, out var color))
                colors.Open(color);
            else if (TryReadScale(tag, fontSize, out float scale))
                scales.Open(scale);
            else
            {
                if (text[i] != '\r' && !char.IsLowSurrogate(text[i]))
                    letters.Add(new(text[i], i, colors.Current, scales.Current, underlined, bold));
                if (tag is not "lt")
                    continue;
            }

            i += tag.Length + 1;
        }
    }

    private static ReadOnlySpan<char> TagAt(string text, int index)
    {
        if (text[index] != '<')
            return default;

        var rest = text.AsSpan(index + 1, Math.Min(LongestTag, text.Length - index - 1));
        return rest[..Math.Max(0, rest.IndexOf('>'))];
    }

    private static bool TryReadColor(ReadOnlySpan<char> tag, out Color color)
    {
        const string Prefix = "color=#";
        color = default;
        if (!tag.StartsWith(Prefix))
            return false;

        var digits = tag[Prefix.Length..];
        if (
            digits.Length is not (6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint value)
        )
            return false;

        color = digits.Length == 6 ? Color.Hex(value) : Color.Hex(value >> 8, (value & 255) / 255f);
        return true;
    }

    private static bool TryReadScale(ReadOnlySpan<char> tag, float fontSize, out float scale)
    {
        const string Prefix = "size=";
        scale = 1f;
        if (!tag.StartsWith(Prefix))
            return false;

        bool percent = tag[^1] == '%';
        var digits = tag[Prefix.Length..(percent ? ^1 : ^0)];
        if (!float.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size))
            return false;

        scale = MathF.Min(size / (percent ? 100f : fontSize), LargestScale);
        return scale > 0f;
    }

    /// <summary>The values of the open tags of one kind. Stray closing tags and excessive depth are harmless.</summary>
    private ref struct Nesting<T>(Span<T> values, T outside)
    {
        private readonly Span<T> values = values;
        private int depth;

        public readonly T Current => depth == 0 ? outside : values[depth - 1];

        public void Open(T value)
        {
            depth = Math.Min(depth + 1, values.Length);
            values[depth - 1] = value;
        }

        public void Close() => depth = Math.Max(depth - 1, 0);
    }
}

/// <summary>A character to show, with its index in the marked-up text and the style that the tags gave it.</summary>
internal readonly record struct Letter(
    char Character,
    int Source,
    Color? Color,
    float Scale,
    bool Underlined,
    bool Bold
);
