namespace Brackmoor.Engine.UI;

/// <summary>
/// A monospaced typeface of <see cref="StrokeShape"/>s. Glyphs are drawn on a grid that is 4 wide, with the baseline
/// at 0, small letters up to 5, capitals up to 7, accents up to 9.6 and descenders down to -2.
/// </summary>
public sealed class StrokeFont(Func<IReadOnlyDictionary<char, StrokeShape>> drawGlyphs) : Asset
{
    /// <summary>The glyph that stands in for any character the typeface lacks.</summary>
    public const char Missing = '\uFFFD';

    /// <summary>From one character to the next, as a share of the font size.</summary>
    public const float Advance = 6.2f * Unit;

    /// <summary>From one line to the next, as a share of the font size.</summary>
    public const float LineHeight = 13.2f * Unit;

    /// <summary>One grid step, as a share of the font size.</summary>
    internal const float Unit = 1f / 11f;

    /// <summary>From the top of a line to its baseline. It puts capitals in the middle of the line.</summary>
    internal const float Ascent = 10.1f * Unit;

    /// <summary>From the left of a character's place to the grid's origin.</summary>
    internal const float Bearing = (Advance - 4f * Unit) / 2f;

    private readonly Lazy<GlyphAtlas> atlas = new(() => new GlyphAtlas(drawGlyphs()));

    internal GlyphAtlas Atlas => atlas.Value;

    public bool HasGlyph(char character) => Atlas.Has(character);
}
