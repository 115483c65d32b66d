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
            ulong squares = (right - left == 63 ? ulong.MaxValue : (1UL << (right - left + 1)) - 1) << left;
            for (int row = bottom; row <= top; row++)
                rows[row] |= squares;
        }

        ulong everything = across == 64 ? ulong.MaxValue : (1UL << across) - 1;
        bool isWhole = true;
        foreach (ulong row in rows)
            isWhole &= row == everything;
        if (isWhole)
            return false;

        // Rows alike in a column of rows are drawn as one, each run of squares along them as a rectangle.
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
                int y = first * Square;
                rectangles.Add(
                    (
                        start * Square,
                        y,
                        Math.Min(end * Square, width) - start * Square,
                        Math.Min((last + 1) * Square, height) - y
                    )
                );
            }
            first = last + 1;
        }
        return true;
    }
}
