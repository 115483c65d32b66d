/*
 * Builds the typeface's glyphs as stroke shapes and freezes them into a table keyed by character.
 * DrawGlyphs parses the hand-drawn sets, then three passes make more glyphs by moving, scaling,
 * turning or joining shapes already in the same dictionary. They read it by indexer, which throws
 * on a missing key, so each character they start from must be in the drawn sets. No pass reads
 * what another adds.
 */
using System.Collections.Frozen;

namespace Brackmoor.Content.Typeface;

/// <summary>The corporation's one typeface: monospaced, of straight strokes, with every curve cut to a chamfer.</summary>
internal static partial class HouseFont
{
    public static StrokeFont Regular => Assets.Shared(() => new StrokeFont(DrawGlyphs) { Name = "Bulkhead Mono" });

    /// <summary>For lettering that is painted into a texture.</summary>
    public static FrozenDictionary<char, StrokeShape> Glyphs => Assets.Shared(DrawGlyphs);

    private static FrozenDictionary<char, StrokeShape> DrawGlyphs()
    {
        // ToDictionary throws if two sets draw the same character, while the passes below assign
        // by indexer and would silently replace it.
        var glyphs = Capitals()
            .Concat(SmallLetters())
            .Concat(Figures())
            .Concat(Punctuation())
            .Concat(Symbols())
            .ToDictionary(glyph => glyph.Character, glyph => StrokeShape.Parse(glyph.Strokes));

        AddAccentedLetters(glyphs);
        AddMiniatures(glyphs);
        AddLookalikes(glyphs);
        return glyphs.ToFrozenDictionary();
    }

    private static void AddAccentedLetters(Dictionary<char, StrokeShape> glyphs)
    {
        // Accents are drawn for small letters. Capitals are lowered a little, to keep theirs inside the line.
        (char Alone, string Strokes, string Accented, string Plain)[] accents =
        [
            ('`', "1.2,7.9 2.4,6.7", "ÀÈÌÒÙàèìòù", "AEIOUaeıou"),
            ('´', "1.6,6.7 2.8,7.9", "ÁÉÍÓÚÝáéíóúý", "AEIOUYaeıouy"),
            ('ˆ', "0.9,6.7 2,7.8 3.1,6.7", "ÂÊÎÔÛâêîôû", "AEIOUaeıou"),
            ('˜', "0.4,6.8 1.3,7.7 2.7,6.8 3.6,7.7", "ÃÑÕãñõ", "ANOano"),
            ('¨', "0.9,7|3.1,7", "ÄËÏÖÜäëïöüÿ", "AEIOUaeıouy"),
            ('˚', "1.2,6.5 1.2,8 2.8,8 2.8,6.5 1.2,6.5", "Åå", "Aa"),
        ];

        foreach (var (alone, strokes, accented, plain) in accents)
        {
            var accent = glyphs[alone] = StrokeShape.Parse(strokes);
            // Letters pair by position and Zip stops at the shorter string, so a missing letter
            // shifts or drops pairs without an error. The small i is the dotless ı, which leaves
            // room for the accent.
            foreach (var (letter, bare) in accented.Zip(plain))
            {
                glyphs[letter] = char.IsUpper(bare)
                    ? glyphs[bare].Placed(new(1f, 0.93f), Vector2.Zero) + accent.Placed(Vector2.One, new(0f, 1.5f))
                    : glyphs[bare] + accent;
            }
        }

        glyphs['Ç'] = glyphs['C'] + glyphs['¸'];
        glyphs['ç'] = glyphs['c'] + glyphs['¸'];
    }

    private static void AddMiniatures(Dictionary<char, StrokeShape> glyphs)
    {
        StrokeShape Small(char character, float x, float y) => glyphs[character].Placed(new(0.55f, 0.52f), new(x, y));

        foreach (var (raised, plain) in "¹²³".Zip("123"))
            glyphs[raised] = Small(plain, 0.9f, 4f);

        // Read in columns: ¾ takes 3 over 4. A point 4 across in the lower figure lands at 0.55 ×
        // 4 + 1.8 = 4, the bar's right end.
        foreach (var (fraction, top, bottom) in "¼½¾".Zip("113", "424"))
            glyphs[fraction] = Small(top, 0f, 4.9f) + StrokeShape.Parse("0,3.5 4,3.5") + Small(bottom, 1.8f, -1.6f);

        var underline = StrokeShape.Parse("0.7,2.2 3.3,2.2");
        glyphs['ª'] = glyphs['a'].Placed(new(0.65f), new(0.7f, 4f)) + underline;
        glyphs['º'] = glyphs['o'].Placed(new(0.65f), new(0.7f, 4f)) + underline;
    }

    private static void AddLookalikes(Dictionary<char, StrokeShape> glyphs)
    {
        foreach (var (variant, plain) in "\u00AD−‘’′“”".Zip("--'''\"\""))
            glyphs[variant] = glyphs[plain];

        // Half a turn: a point (x, y) goes to (4 - x, top - y), so with a top of 5 a stroke at
        // height 7 hangs down to -2.
        StrokeShape Turned(char character, float top) => glyphs[character].Placed(-Vector2.One, new(4f, top));
        glyphs['¡'] = Turned('!', 5f);
        glyphs['¿'] = Turned('?', 5f);
        foreach (var (turned, plain) in "←↓▼◀«".Zip("→↑▲▶»"))
            glyphs[turned] = Turned(plain, turned == '«' ? 6f : 7f);
    }
}
