using Brackmoor.Content.Typeface;

namespace Brackmoor.Desktop.Tests.UI;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// A glyph is drawn over only the part of its cell that a pen may ink: any texel that a lookup outside that part
    /// could blend must hold a full byte, or the glyph would lose the edge of a stroke. Where the part reaches the cell's
    /// own edge, the glyph stops there as it always has. Where the part reaches the cell's
    /// own edge, the glyph stops there as it always has.
    /// </summary>
    [Fact]
    public void NoGlyphHasInkOutsideThePartThatIsDrawn()
    {
        var atlas = HouseFont.Regular.Atlas;
        byte[] texels = atlas.Bake();
        var size = new Vector2(atlas.Width, atlas.Height);
        int drawn = 0;
        foreach (char character in HouseFont.Glyphs.Keys)
        {
            var (grid, uv) = atlas.Locate(character);
            if (grid.Width <= 0f)
            {
                Assert.True(char.IsWhiteSpace(character), $"'{character}' has no strokes");
                continue;
            }

            drawn++;
            var (low, high) = (uv.Min * size, uv.Max * size);
            var cellLow = low - (grid.Min - GlyphAtlas.Cell.Min) * GlyphAtlas.TexelsPerStep;
            var cellHigh = high + (GlyphAtlas.Cell.Max - grid.Max) * GlyphAtlas.TexelsPerStep;
            bool inked = false;
            for (int y = (int)MathF.Round(cellLow.Y); y < (int)MathF.Round(cellHigh.Y); y++)
            {
                for (int x = (int)MathF.Round(cellLow.X); x < (int)MathF.Round(cellHigh.X); x++)
                {
                    var centre = new Vector2(x + 0.5f, y + 0.5f);
                    byte texel = texels[y * atlas.Width + x];
                    inked |= texel < 255;
                    bool blendedFromOutside =
                        centre.X < low.X + 1f && low.X > cellLow.X
                        || centre.Y < low.Y + 1f && low.Y > cellLow.Y
                        || centre.X > high.X - 1f && high.X < cellHigh.X
                        || centre.Y > high.Y - 1f && high.Y < cellHigh.Y;
                    if (blendedFromOutside)
                        Assert.True(texel == 255, $"'{character}' has ink at texel {x}, {y} outside {low}..{high}");
                }
            }
            Assert.True(inked, $"'{character}' shows nothing");
        }

        Assert.True(drawn > 90);
    }
}
