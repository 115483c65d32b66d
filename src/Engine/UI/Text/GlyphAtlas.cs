using System.Collections.Frozen;

namespace Brackmoor.Engine.UI;

/// <summary>
/// Every glyph of a font as distances from its strokes, a byte a texel, bottom row first. Distances stay sharp when
/// magnified, and leave the weight of the pen to be chosen when the text is drawn.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>The distance, in grid steps, that a full byte stands for.</summary>
    public const float Reach = 2f;

    /// <summary>The part of the grid that each glyph's cell covers.</summary>
    public static readonly Rect Cell = new(-2f, -4f, 8f, 15f);

    public const int TexelsPerStep = 8;
    private const int Columns = 24;

    private readonly FrozenDictionary<char, int> places;
    private readonly StrokeShape[] shapes;
    private readonly Rect[] inked;
    private readonly int rows;

    public GlyphAtlas(IReadOnlyDictionary<char, StrokeShape> glyphs)
    {
        shapes = [.. glyphs.Values];
        inked = [.. shapes.Select(InkedPart)];
        places = glyphs.Keys.Index().ToFrozenDictionary(glyph => glyph.Item, glyph => glyph.Index);
        rows = (shapes.Length + Columns - 1) / Columns;
    }

    public int Width => Columns * CellWidth;
    public int Height => rows * CellHeight;

    private static int CellWidth => (int)Cell.Width * TexelsPerStep;
    private static int CellHeight => (int)Cell.Height * TexelsPerStep;

    public bool Has(char character) => places.ContainsKey(character);

    /// <summary>
    /// The part of a character's cell that any pen may ink, in grid steps, and its texture coordinates. Beyond it every
    /// texel that a lookup could blend holds a full byte, which no pen reaches: a glyph drawn over only this part looks
    /// the same as one drawn over its whole cell, and the clear rest costs nothing. A character of no strokes has none.
    /// </summary>
    public (Rect Grid, Rect Uv) Locate(char character)
    {
        if (!places.TryGetValue(character, out int place))
            place = places.GetValueOrDefault(StrokeFont.Missing);

        var grid = inked[place];
        var cell = new Rect(place % Columns / (float)Columns, place / Columns / (float)rows, 1f / Columns, 1f / rows);
        var uvPerStep = cell.Size / Cell.Size;
        return (
            grid,
            Rect.FromMinMax(cell.Min + (grid.Min - Cell.Min) * uvPerStep, cell.Min + (grid.Max - Cell.Min) * uvPerStep)
        );
    }

    /// <summary>Where a glyph's texels may be short of a full byte, with two texels to spare for the filtering.</summary>
    private static Rect InkedPart(StrokeShape shape)
    {
        if (shape.Bounds is not { } bounds)
            return default;

        var margin = new Vector2(Reach + 2f / TexelsPerStep);
        return Rect.FromMinMax(Vector2.Max(bounds.Min - margin, Cell.Min), Vector2.Min(bounds.Max + margin, Cell.Max));
    }

    public byte[] Bake()
    {
        var texels = new byte[Width * Height];
        Parallel.For(0, shapes.Length, Prefetcher.Spread, place => BakeCell(place, texels));
        return texels;
    }

    private void BakeCell(int place, byte[] texels)
    {
        for (int y = 0; y < CellHeight; y++)
        {
            var row = texels.AsSpan(
                (place / Columns * CellHeight + y) * Width + place % Columns * CellWidth,
                CellWidth
            );
            for (int x = 0; x < row.Length; x++)
            {
                var point = Cell.Min + new Vector2(x + 0.5f, y + 0.5f) / TexelsPerStep;
                row[x] = (byte)(Maths.Clamp01(shapes[place].Distance(point) / Reach) * 255f + 0.5f);
            }
        }
    }
}
