using System.Numerics;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Where in a view's picture anything that glows may have been drawn: the boxes on the screen of the things that give
/// off light. Everywhere else the picture's alpha holds no glow at all, so the glow's soft copy is shrunk from these
/// parts alone and left black elsewhere, which is what shrinking would have given there: a software rasteriser reads
/// every pixel of the picture for it otherwise, as often as not for a few lamps.
/// </summary>
internal sealed class GlowArea
{
    /// <summary>The soft copy is shrunk in squares of this many of its pixels, each a run of the rasteriser's tiles.</summary>
    internal const int Square = 8;

    /// <summary>
    /// A tap of the shrinking falls between the picture's pixels and reads its neighbours too, and a pixel that a thing
    /// covers has its centre in the thing's box on the screen: the soft copy's pixels this far beyond a box each way, or
    /// nearer, may read some of it.
    /// </summary>
    private const int Reach = 2;

    /// <summary>From the left, bottom, right and top, in the picture's share of its width and height, from 0 to 1.</summary>
    private readonly List<Vector4> boxes = [];

    /// <summary>Whether anything glowing may lie anywhere, which a box that reaches behind the eye gives.</summary>
    public bool IsWhole { get; private set; } = true;

    public ReadOnlySpan<Vector4> Boxes => CollectionsMarshal.AsSpan(boxes);

    public void Clear()
    {
        boxes.Clear();
        IsWhole = false;
    }

    /// <summary>Takes the whole picture, for one whose alpha may hold glow wherever anything is drawn.</summary>
    public void TakeWhole() => IsWhole = true;

    /// <summary>Adds the part of the screen that a box in the world covers, seen through this view.</summary>
    public void Add(in Bounds box, in Matrix4x4 viewProjection)
    {
        if (IsWhole)
            return;

        if (!ScreenBox.TryProject(box, viewProjection, out var onScreen))
            IsWhole = true;
        else if (!ScreenBox.IsEmpty(onScreen))
            boxes.Add(onScreen * 0.5f + new Vector4(0.5f));
    }

    /// <summary>
    /// The rectangles of a soft copy of this size whose pixels may read any glow, in its pixels as a scissor takes them,
    /// squares of <see cref="Square"/> joined along rows and then down them.
    /// </summary>
    /// <returns>False if they would be the whole of it.</returns>
    public bool Cover(int width, int height, List<(int X, int Y, int Width, int Height)> rectangles)
    {
        rectangles.Clear();
        int across = (width + Square - 1) / Square;
        int down = (height + Square - 1) / Square;
        if (IsWhole || across > 64)
            return false;

        Span<ulong> rows = stackalloc ulong[down];
        rows.Clear();
        foreach (var box in Boxes)
        {
            int left = Math.Max((int)MathF.Floor(box.X * width) - Reach, 0) / Square;
            int right = Math.Min((int)MathF.Floor(box.Z * width) + Reach, width - 1) / Square;
            int bottom = Math.Max((int)MathF.Floor(box.Y * height) - Reach, 0) / Square;
            int top = Math.Min((int)MathF.Floor(box.W * height) + Reach, height - 1) / Square;
            ulong squares = Bits(left, right);
            for (int row = bottom; row <= top; row++)
                rows[row] |= squares;
        }

        ulong everything = Bits(0, across - 1);
        if (IsFull(rows, everything))
            return false;

        Runs(rows, Square, width, height, rectangles);
        return true;
    }

    /// <summary>
    /// Parts a picture into the rectangles where its glow, shrunk over these rectangles of its soft copy (and black
    /// elsewhere), spread and drawn up, may add anything, and those where it adds nothing at all: the spread reaches two
    /// of the copy's pixels beyond what was shrunk, and drawing it up filtered one more. Both are in cells of the
    /// picture's pixels, a run of the rasteriser's blocks, and they cover the picture between them without overlapping.
    /// </summary>
    /// <returns>False if the glow may add something anywhere.</returns>
    public static bool Part(
        List<(int X, int Y, int Width, int Height)> shrunk,
        int softWidth,
        int softHeight,
        int width,
        int height,
        List<(int X, int Y, int Width, int Height)> glowing,
        List<(int X, int Y, int Width, int Height)> plain
    )
    {
        glowing.Clear();
        plain.Clear();

        int cell = PartCell * ((width + PartCell * 64 - 1) / (PartCell * 64));
        int across = (width + cell - 1) / cell;
        int down = (height + cell - 1) / cell;
        Span<ulong> rows = down <= 512 ? stackalloc ulong[down] : new ulong[down];
        rows.Clear();
        float toWidth = width / (float)softWidth;
        float toHeight = height / (float)softHeight;
        foreach (var (x, y, wide, high) in shrunk)
        {
            // A pixel of the picture is drawn up from the copy's pixel that it lies in and the nearest one beside it.
            int first = Math.Max((int)MathF.Floor((x - Spread) * toWidth) - 1, 0) / cell;
            int last = Math.Min((int)MathF.Ceiling((x + wide + Spread) * toWidth) + 1, width - 1) / cell;
            ulong cells = Bits(first, last);
            int upTo = Math.Min((int)MathF.Ceiling((y + high + Spread) * toHeight) + 1, height - 1) / cell;
            for (int row = Math.Max((int)MathF.Floor((y - Spread) * toHeight) - 1, 0) / cell; row <= upTo; row++)
                rows[row] |= cells;
        }

        ulong everything = Bits(0, across - 1);
        if (IsFull(rows, everything))
            return false;

        Runs(rows, cell, width, height, glowing);
        foreach (ref ulong row in rows)
            row ^= everything;
        Runs(rows, cell, width, height, plain);
        return true;
    }

    /// <summary>The bits from the first to the last, both included.</summary>
    private static ulong Bits(int first, int last) =>
        (last - first == 63 ? ulong.MaxValue : (1UL << (last - first + 1)) - 1) << first;

    private static bool IsFull(ReadOnlySpan<ulong> rows, ulong everything)
    {
        foreach (ulong row in rows)
        {
            if (row != everything)
                return false;
        }
        return true;
    }

    /// <summary>The cells that a picture is parted in are this many of its pixels, or a multiple for a wide one.</summary>
    private const int PartCell = 16;

    /// <summary>How far the glow's spread reaches beyond what was shrunk, and drawing it up filtered, in the soft copy's pixels.</summary>
    private const int Spread = 3;

    /// <summary>
    /// Rows alike in a column of rows are drawn as one, each run of cells along them as a rectangle, in pixels of a
    /// picture of this size.
    /// </summary>
    private static void Runs(
        ReadOnlySpan<ulong> rows,
        int cell,
        int width,
        int height,
        List<(int X, int Y, int Width, int Height)> rectangles
    )
    {
        int down = rows.Length;
        for (int first = 0; first < down; )
        {
            int last = first;
            while (last + 1 < down && rows[last + 1] == rows[first])
                last++;
            ulong row = rows[first];
            while (row != 0)
            {
                int start = BitOperations.TrailingZeroCount(row);
                int end = start + BitOperations.TrailingZeroCount(~(row >> start));
                row &= end >= 64 ? 0 : ulong.MaxValue << end;
                int y = first * cell;
                rectangles.Add(
                    (
                        start * cell,
                        y,
                        Math.Min(end * cell, width) - start * cell,
                        Math.Min((last + 1) * cell, height) - y
                    )
                );
            }
            first = last + 1;
        }
    }
}
