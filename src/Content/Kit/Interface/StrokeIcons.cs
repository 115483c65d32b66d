/*
 * Turns short strings of coordinates into sprites by computing each pixel's opacity from its
 * distance to the strokes. In a string, spaces part the points of a stroke and a bar parts the
 * strokes, so the pen lifts only at a bar. Each property passes Assets.Shared a factory that calls
 * Draw with the property's own name, and figures with a common outline append their details to one
 * of the constants. Draw parses the string and hands Texture.Paint a function that gives the
 * colour at a place.
 */
namespace Brackmoor.Content.Kit;

/// <summary>White pictograms in the typeface's hand, to be tinted where they are used.</summary>
internal static class StrokeIcons
{
    /// <summary>
    /// Both the scale of the coordinates and the divisor that turns grid steps into pixels, so a
    /// change here would shrink or cut off the figures below.
    /// </summary>
    private const float Grid = 16f;
    /// <summary>
    /// The first point is repeated at the end to close the outline. There is no bar at the end, so
    /// whatever is appended has to begin with one, or its first number would run into the last one
    /// here.
    /// </summary>
    private const string Octagon = "5,1.5 11,1.5 14.5,5 14.5,11 11,14.5 5,14.5 1.5,11 1.5,5 5,1.5";
    private const string Helmet =
        "5.7,4 10.3,4 13.4,7.1 13.4,11.6 10.3,14.7 5.7,14.7 2.6,11.6 2.6,7.1 5.7,4|1,1.2 3.2,3 5.7,4|15,1.2 12.8,3 10.3,4|1.2,8.4 1.2,10.2|14.8,8.4 14.8,10.2";
    /// <summary>
    /// Stays within x 8, which leaves the right half free for the strokes that tell the two
    /// speakers apart.
    /// </summary>
    private const string Horn = "1.5,6 1.5,10 4.5,10 8,13.5 8,2.5 4.5,6 1.5,6";

    public static Sprite Tick => Assets.Shared(() => Draw(nameof(Tick), "2.5,8 6,4 13.5,12.5"));
    /// <summary>
    /// Two strokes: without the bar, a line along the top from 13,13 to 3,13 would join them.
    /// </summary>
    public static Sprite Cross => Assets.Shared(() => Draw(nameof(Cross), "3,3 13,13|3,13 13,3"));
    public static Sprite ArrowLeft => Assets.Shared(() => Draw(nameof(ArrowLeft), "14,8 2,8|7,13 2,8 7,3"));
    public static Sprite ArrowRight => Assets.Shared(() => Draw(nameof(ArrowRight), "2,8 14,8|9,13 14,8 9,3"));
    public static Sprite Ring => Assets.Shared(() => Draw(nameof(Ring), Octagon));
    /// <summary>
    /// Both hands are one stroke that bends at 8,8, the middle of the octagon.
    /// </summary>
    public static Sprite Clock => Assets.Shared(() => Draw(nameof(Clock), Octagon + "|8,12 8,8 11,6"));
    public static Sprite Question =>
        Assets.Shared(() =>
            Draw(nameof(Question), Octagon + "|5.8,10.5 7,11.7 9,11.7 10.2,10.5 10.2,9.3 8,7.6 8,6.6|8,4.2")
        );
    public static Sprite Warning =>
        Assets.Shared(() => Draw(nameof(Warning), "1,2 7.5,14.5 8.5,14.5 15,2 1,2|8,10.5 8,7|8,4.6"));
    public static Sprite Crew =>
        Assets.Shared(() =>
            Draw(
                nameof(Crew),
                Helmet + "|6.8,6.6 9.2,6.6 10.8,8.2 10.8,10.5 9.2,12.1 6.8,12.1 5.2,10.5 5.2,8.2 6.8,6.6"
            )
        );
    public static Sprite DeadCrew =>
        Assets.Shared(() => Draw(nameof(DeadCrew), Helmet + "|5.8,7 10.2,11.4|5.8,11.4 10.2,7"));
    public static Sprite Speaker =>
        Assets.Shared(() =>
            Draw(nameof(Speaker), Horn + "|10.5,6 11.3,7 11.3,9 10.5,10|12.8,3.5 14.5,6 14.5,10 12.8,12.5")
        );
    public static Sprite MutedSpeaker =>
        Assets.Shared(() => Draw(nameof(MutedSpeaker), Horn + "|10.5,6 14.5,10|10.5,10 14.5,6"));
    public static Sprite Microphone =>
        Assets.Shared(() =>
            Draw(
                nameof(Microphone),
                "6,8 6,13.5 7,14.5 9,14.5 10,13.5 10,8 9,7 7,7 6,8|3.5,9 3.5,7 6,4.5 10,4.5 12.5,7 12.5,9|8,4.5 8,1.5|5,1.5 11,1.5"
            )
        );
    public static Sprite Battery =>
        Assets.Shared(() =>
            Draw(nameof(Battery), "1.5,4.5 1.5,11.5 12.5,11.5 12.5,4.5 1.5,4.5|14.5,6.8 14.5,9.2|4.2,7 4.2,9|7,7 7,9")
        );
    public static Sprite Bolt =>
        Assets.Shared(() => Draw(nameof(Bolt), "9.5,14.5 3.5,7 7.5,7 6.5,1.5 12.5,9 8.5,9 9.5,14.5"));
    public static Sprite Disk =>
        Assets.Shared(() =>
            Draw(nameof(Disk), "2,2 2,14 11,14 14,11 14,2 2,2|5,14 5,10.5 10,10.5 10,14|5,2 5,7 11,7 11,2")
        );
    public static Sprite Bin =>
        Assets.Shared(() =>
            Draw(
                nameof(Bin),
                "2,12 14,12|6,12 6,14.5 10,14.5 10,12|3.5,12 3.5,3 5,1.5 11,1.5 12.5,3 12.5,12|6.6,9 6.6,4.5|9.4,9 9.4,4.5"
            )
        );
    public static Sprite Padlock =>
        Assets.Shared(() =>
            Draw(nameof(Padlock), "3,1.5 3,9 13,9 13,1.5 3,1.5|5,9 5,12.8 6.7,14.5 9.3,14.5 11,12.8 11,9|8,6.3 8,4.2")
        );
    public static Sprite Sun =>
        Assets.Shared(() =>
            Draw(
                nameof(Sun),
                "6.8,5 9.2,5 11,6.8 11,9.2 9.2,11 6.8,11 5,9.2 5,6.8 6.8,5|8,13.3 8,15|8,1 8,2.7|1,8 2.7,8|13.3,8 15,8|3,3 4.1,4.1|13,13 11.9,11.9|3,13 4.1,11.9|13,3 11.9,4.1"
            )
        );
    /// <summary>
    /// The sun's outline is left open, as both its ends rest on the horizon stroke at y 5.
    /// </summary>
    public static Sprite LowSun =>
        Assets.Shared(() =>
            Draw(
                nameof(LowSun),
                "1,5 15,5|4.5,5 4.5,6.8 6.6,9 9.4,9 11.5,6.8 11.5,5|8,11.5 8,13.5|2.4,10.8 3.6,9.6|13.6,10.8 12.4,9.6|4.5,2.3 11.5,2.3"
            )
        );
    public static Sprite Moon =>
        Assets.Shared(() =>
            Draw(nameof(Moon), "8,14.5 5,14.5 1.5,11 1.5,5 5,1.5 11,1.5 14.5,5 14.5,6.5 9,6.5 6.5,9 6.5,13 8,14.5")
        );
    public static Sprite OpenHand =>
        Assets.Shared(() =>
            Draw(
                nameof(OpenHand),
                "4.5,13 4.5,6.5 1.5,9|1.5,9 1.5,7 6,1.5 11,1.5 13.2,4.5 13.2,11.5|7.4,14.5 7.4,8.5|10.3,13.8 10.3,8.5"
            )
        );
    public static Sprite ClosedHand =>
        Assets.Shared(() =>
            Draw(
                nameof(ClosedHand),
                "4.5,7 4.5,10 5.5,11 12.2,11 13.2,10 13.2,4.5 11,1.5 6,1.5 2,5.5 2,7.5 4.5,8.5|7.4,11 7.4,8.5|10.3,11 10.3,8.5"
            )
        );
    /// <summary>
    /// The tip is at 1,15, a sixteenth in from the left and top edges, not in the very corner.
    /// </summary>
    public static Sprite Pointer =>
        Assets.Shared(() => Draw(nameof(Pointer), "1,15 1,3 4.5,6 7,1 9,2 6.8,7 11,7 1,15"));

    /// <summary>Draws a <see cref="StrokeShape"/> given on a grid of 16 by 16, y up, with a pen of a width in grid steps.</summary>
    public static Sprite Draw(string name, string strokes, float pen = 1.1f, int pixels = 128)
    {
        // Parsed at the first call of Cover and then reused, so the string is not read again for
        // each pixel.
        var shape = new Lazy<StrokeShape>(() => StrokeShape.Parse(strokes));
        // Opacity is one half where the distance equals half the pen, and runs from full to none
        // over one pixel there, which smooths the edge. At the defaults a grid step is 128 / 16 =
        // 8 pixels: a distance of 0.55 gives 0.5, 0.4875 gives 1 and 0.6125 gives 0.
        float Cover(float u, float v) =>
            Maths.Clamp01(0.5f + (pen / 2f - shape.Value.Distance(new Vector2(u, v) * Grid)) * pixels / Grid);

        // Only alpha varies, and the colour stays white even where nothing is drawn, so a tint
        // gets no dark fringe from blended edge pixels.
        return new(
            Texture.Paint(name, pixels, pixels, (u, v) => Color.White.WithAlpha(Cover(u, v)), TextureWrap.Clamp)
        );
    }
}
