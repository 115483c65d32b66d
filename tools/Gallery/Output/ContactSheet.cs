/*
 * Turns a run of pictures into larger ones by first noting where each goes and then painting them
 * in one go. Thumbnail narrows a wide picture, Row joins pictures edge to edge, and Arrange flows
 * them into spaced rows, handing back a sheet whenever one is full. Row and Arrange both end in
 * Compose, which takes the size of the result from the placements.
 */
namespace Brackmoor.Gallery;

/// <summary>Lays pictures out in rows, on sheets small enough to take in at a glance.</summary>
internal static class ContactSheet
{
    private const int SheetWidth = 1720;
    private const int SheetHeight = 1500;
    private const int ThumbnailWidth = 560;
    private const int Gap = 6;

    /// <summary>
    /// The height is rounded down: 1680 by 1050 becomes 560 by 350.
    /// </summary>
    public static Picture Thumbnail(Picture picture) =>
        picture.Width <= ThumbnailWidth
            ? picture
            : picture.Resized(ThumbnailWidth, picture.Height * ThumbnailWidth / picture.Width);

    public static Picture Row(IEnumerable<Picture> pictures)
    {
        var placed = new List<Placed>();
        foreach (var picture in pictures)
            placed.Add(new(picture, placed.Count == 0 ? 0 : placed[^1].Right, 0));
        return Compose(placed);
    }

    public static IEnumerable<Picture> Arrange(IEnumerable<Picture> pictures)
    {
        var placed = new List<Placed>();
        var (left, top) = (0, 0);
        foreach (var picture in pictures)
        {
            // Three thumbnails of 560 end at 1692 with their gaps; a fourth would end at 2258, so
            // it starts a new row.
            if (left > 0 && left + picture.Width > SheetWidth)
                (left, top) = (0, placed.Max(each => each.Bottom) + Gap);

            // Tested for each picture, so a sheet can also end in mid-row. A picture taller than a
            // whole sheet is still placed, at the top of its own.
            if (top > 0 && top + picture.Height > SheetHeight)
            {
                yield return Compose(placed);
                placed.Clear();
                (left, top) = (0, 0);
            }

            placed.Add(new(picture, left, top));
            left += picture.Width + Gap;
        }

        if (placed.Count > 0)
            yield return Compose(placed);
    }

    /// <summary>
    /// Needs at least one placement, since Max throws on an empty list.
    /// </summary>
    private static Picture Compose(List<Placed> placed)
    {
        var sheet = new Picture(placed.Max(each => each.Right), placed.Max(each => each.Bottom));
        sheet.Fill(Color.Grey(0.1f));
        foreach (var (picture, left, top) in placed)
            sheet.Paste(picture, left, top);
        return sheet;
    }

    private readonly record struct Placed(Picture Picture, int Left, int Top)
    {
        public int Right => Left + Picture.Width;

        public int Bottom => Top + Picture.Height;
    }
}
