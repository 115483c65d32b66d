/*
 * Makes the HUD's pictures in code, in two ways. Icons are strings of strokes on a grid 16 units
 * square with y upwards, where a bar separates strokes and a space separates points. The rest are
 * painted by a function that gives the colour at u and v, which run from 0 to 1 with v upwards,
 * and most of their shape comes from noise and from the distance helpers at the end. Several of
 * these alphas are thresholds or thicknesses that other HUD code depends on, so they are more than
 * looks.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The HUD's own pictures.</summary>
internal static class HudArt
{
    /// <summary>
    /// The coat, drawn as an open line whose ends stop at 10.6, the height at which the helmet
    /// begins.
    /// </summary>
    private const string Oilskins =
        "6,10.6 3.8,9.6 2.8,5.6 4.2,5.4 5.2,8.2 4.8,3.8 11.2,3.8 10.8,8.2 11.8,5.4 13.2,5.6 12.2,9.6 10,10.6";
    private const string Helmet = "7,10.6 9,10.6 10.3,11.9 10.3,13.9 9,15.2 7,15.2 5.7,13.9 5.7,11.9 7,10.6";

    public static readonly Sprite Figure = StrokeIcons.Draw(
        nameof(Figure),
        $"{Helmet}|{Oilskins}|7.4,12 8.6,12 9.1,12.9 8.6,13.8 7.4,13.8 6.9,12.9 7.4,12|8,10.4 8,4|6,3.8 6,0.8 7.3,0.8 7.3,3.8|10,3.8 10,0.8 8.7,0.8 8.7,3.8",
        pen: 0.42f,
        pixels: 192
    );

    /// <summary>
    /// The same body filled by a fat pen. The strokes of the trunk lie about 1.3 apart and the pen
    /// is 1.7 wide, so they merge without gaps. Moving the outline in Figure means moving these
    /// too.
    /// </summary>
    public static readonly Sprite FigureFill = StrokeIcons.Draw(
        nameof(FigureFill),
        "7,13.9 9,13.9|6.6,12.9 9.4,12.9|7,11.7 9,11.7|3.7,6.2 4.6,9.2 6.4,9.9 9.6,9.9 11.4,9.2 12.3,6.2|6,9 5.7,4.6|7.3,9 7.2,4.6|8.7,9 8.8,4.6|10,9 10.3,4.6|6.65,4 6.65,1.5|9.35,4 9.35,1.5",
        pen: 1.7f
    );

    public static readonly Sprite Trefoil = StrokeIcons.Draw(
        nameof(Trefoil),
        "8,8|7,6.2 4.8,2.2 8,1.3 11.2,2.2 9,6.2 7,6.2|6,8 1.4,8 2.2,11.3 4.7,13.7 7,9.8 6,8|10,8 14.6,8 13.8,11.3 11.3,13.7 9,9.8 10,8"
    );

    public static readonly Sprite Meteor = StrokeIcons.Draw(
        nameof(Meteor),
        "3.5,1.5 6,1.5 8,3.5 8,6 6,8 3.5,8 1.5,6 1.5,3.5 3.5,1.5|5,10 9.5,14.5|8.6,8.6 14.5,14.5|10,5 14.5,9.5"
    );

    public static readonly Sprite Trawler = StrokeIcons.Draw(
        nameof(Trawler),
        "1,8 3,4.5 13,4.5 15,6.5 15,8 1,8|4,8 4,11 9.5,11 11,8|6.5,11 6.5,14|4.5,2.8 4.5,1|8,2.8 8,0.8|11.5,2.8 11.5,1"
    );

    /// <summary>
    /// Four corner brackets, and a stroke of a single point that makes the dot in the middle.
    /// </summary>
    public static readonly Sprite Reticle = StrokeIcons.Draw(
        nameof(Reticle),
        "1,5 1,1 5,1|11,1 15,1 15,5|15,11 15,15 11,15|5,15 1,15 1,11|8,8",
        pen: 1.3f,
        pixels: 64
    );

    public static readonly Sprite HoldRing = StrokeIcons.Draw(
        nameof(HoldRing),
        "5.1,1 10.9,1 15,5.1 15,10.9 10.9,15 5.1,15 1,10.9 1,5.1 5.1,1",
        pen: 1f
    );

    /// <summary>Clear in the middle and solid at the edges.</summary>
    public static readonly Sprite Rim = Painted(
        nameof(Rim),
        128,
        (u, v) =>
            Color.White.WithAlpha(
                Maths.Smooth(Maths.InverseLerp(0.3f, 0.75f, FromCentre(u, v) + 0.06f * Noise.Signed(u * 9f, v * 9f)))
            )
    );

    /// <summary>
    /// Thins with height: before the noise it is solid up to about v 0.06 and gone by 0.65, and the
    /// two noises tear that edge into wisps.
    /// </summary>
    public static readonly Sprite Fumes = Painted(
        nameof(Fumes),
        128,
        (u, v) =>
            Color.White.WithAlpha(
                Maths.Clamp01(
                    1.1f - v * 1.7f + 0.5f * Noise.Signed(u * 7f, v * 4f, 3) + 0.2f * Noise.Signed(u * 19f, v * 11f, 4)
                )
            )
    );

    /// <summary>Solid, but for a ragged top edge.</summary>
    public static readonly Sprite Mud = Painted(
        nameof(Mud),
        192,
        (u, v) =>
            Color
                .Lerp(Color.Hex(0x0E0A06), Color.Hex(0x2E2212), Noise.Unit(u * 22f, v * 16f) * v)
                .WithAlpha(Maths.Clamp01((0.92f + 0.09f * Noise.Signed(u * 6f, 0.5f) - v) * 40f))
    );

    /// <summary>
    /// The wave repeats every 2, so 64 across makes 32 whole stripes and the left and right edges
    /// join. One step of v shifts them by 1/64 of the width, 16 pixels, over a height of 16, which
    /// slants them at 45 degrees.
    /// </summary>
    public static readonly Sprite Stripes = new(
        Texture.Paint(
            nameof(Stripes),
            1024,
            16,
            (u, v) => Color.White.WithAlpha(Maths.Clamp01((Maths.PingPong(u * 64f + v, 1f) - 0.45f) * 10f))
        )
    );

    /// <summary>A full turn, with north at its left edge.</summary>
    public static readonly Texture CompassTape = Assets.Shared(() =>
    {
        const int Height = 48;
        const int Width = 2304;
        // Parsed once, when the first pixel near a letter asks for it, and then reused. The order
        // is that of the quarter turns from the left edge.
        var points = new Lazy<StrokeShape[]>(() =>
            Array.ConvertAll(
                [
                    "-3,7 -3,15 3,7 3,15",
                    "3,15 -3,15 -3,7 3,7|-3,11 2,11",
                    "3,15 -2,15 -3,14 -3,12 3,10 3,8 2,7 -3,7",
                    "-3.5,15 -2.5,7 0,11.5 2.5,7 3.5,15",
                ],
                (string strokes) => StrokeShape.Parse(strokes)
            )
        );
        return Texture.Paint(
            nameof(CompassTape),
            Width,
            Height,
            (u, v) =>
            {
                // In steps of a grid that is 16 high.
                float Offset(int marks) => (u * marks - MathF.Round(u * marks)) * Width / Height * 16f / marks;
                // Offset gives the signed distance to the nearest of so many even marks, in grid
                // units. With 4 marks they stand 192 units apart, so u = 0.26 is 0.04 of a gap, or
                // 7.68 units, past the second.
                var at = new Vector2(Offset(4), v * 16f);
                // The remainder brings the right-hand end back to the first letter, so north is
                // half on each edge and closes when the tape repeats. Beyond 6 units no letter
                // reaches, and 9 simply stands for too far to draw.
                float letter = MathF.Abs(at.X) < 6f ? points.Value[Maths.RoundToInt(u * 4f) % 4].Distance(at) : 9f;
                // Of the 48 ticks, every sixth falls on an eighth of the turn and is 5 high; the
                // others are 2.5. Both stay below the letters, which start at 7.
                float tick = at.Y < (MathF.Abs(Offset(8)) < 2f ? 5f : 2.5f) ? MathF.Abs(Offset(48)) : 9f;
                // Solid to about 0.37 from a line and clear from 0.7, which leaves a soft edge.
                return Color.White.WithAlpha(Maths.Clamp01((0.7f - MathF.Min(letter, tick)) * 3f));
            }
        );
    });

    /// <summary>The alpha is how healthy a player may be and still see that part of a crack.</summary>
    public static readonly Texture Cracks = Texture.Paint(
        nameof(Cracks),
        1024,
        576,
        (u, v) =>
        {
            // Widens u to the screen's shape, so that distances are equal both ways and the rings
            // are not stretched.
            var at = new Vector2(u * 16f / 9f, v);
            float depth = MathF.Max(Star(at, new(1.5f, 0.74f), 0.75f, 1), Star(at, new(0.24f, 0.3f), 0.5f, 2));
            // Scales the level of 1 at an impact down to 0.26, so the first cracks show at about a
            // quarter of full health.
            return Color.White.WithAlpha(depth * 0.26f);
        },
        TextureWrap.Clamp
    );

    /// <summary>The alpha is how thick it lies, so it dries from the edges in.</summary>
    public static readonly Texture Spit = Texture.Paint(
        nameof(Spit),
        320,
        180,
        (u, v) =>
        {
            float thickness =
                0.62f
                - FromCentre(u + 0.04f, v) * 1.25f
                + 0.3f * Noise.Signed(u * 9f, v * 3f, 5)
                + 0.12f * Noise.Signed(u * 30f, v * 9f, 6);
            // The alpha stops at 0.49, reached at a thickness of about 0.41; beyond that the spit
            // can still darken but gets no more opaque.
            return Color
                .Lerp(Color.Hex(0xA8B04A), Color.Hex(0x3C4A14), thickness * 1.4f)
                .WithAlpha(Maths.Clamp(thickness * 1.2f, 0f, 0.49f));
        },
        TextureWrap.Clamp
    );

    /// <summary>Mist that thickens towards the rim, with beads of three sizes in it.</summary>
    public static readonly Texture Droplets = Texture.Paint(
        nameof(Droplets),
        768,
        432,
        (u, v) =>
        {
            var at = new Vector2(u * 16f / 9f, v);
            // The noise changes ten times faster across than upwards, which draws the mist into
            // vertical streaks.
            var glass = Color.Hex(
                0xD4E0E0,
                Maths.Clamp01(0.2f + 1.3f * Noise.Unit(u * 26f, v * 2.5f) * FromCentre(u, v))
            );
            // The largest beads are tried first and the first hit wins, so big ones lie over small
            // ones, and the mist shows where all three miss.
            return Bead(at, 7) ?? Bead(at, 17) ?? Bead(at, 41) ?? glass;
        },
        TextureWrap.Clamp
    );

    public static readonly Texture PointerCursor = Cursor(StrokeIcons.Pointer);
    public static readonly Texture OpenHandCursor = Cursor(StrokeIcons.OpenHand);
    public static readonly Texture ClosedHandCursor = Cursor(StrokeIcons.ClosedHand);

    /// <summary>
    /// 0 in the middle, 0.5 halfway along a side and about 0.71 in a corner. It ignores the
    /// picture's shape, so on a wide texture its circles become ellipses.
    /// </summary>
    private static float FromCentre(float u, float v) => new Vector2(u - 0.5f, v - 0.5f).Length();

    private static Sprite Painted(string name, int pixels, Func<float, float, Color> colorAt) =>
        new(Texture.Paint(name, pixels, pixels, colorAt, TextureWrap.Clamp));

    /// <summary>The drop at a point, if there is one: dark under its crown and bright at its foot, as a lens is.</summary>
    private static Color? Bead(Vector2 at, int perScreen)
    {
        // The screen is cut into square cells with at most one bead each, and just the cell under
        // the point is looked at.
        var cell = at * perScreen;
        var (x, y) = ((int)cell.X, (int)cell.Y);
        float radius = 0.07f + 0.15f * Noise.Hash(x, y, perScreen);
        // With hashes from 0 to 1 the centre stays 0.25 from the cell's sides and the radius at
        // most 0.22, so no bead is cut off sideways at a border.
        var centre = new Vector2(x + 0.25f + 0.5f * Noise.Hash(x, y, 1), y + 0.3f + 0.4f * Noise.Hash(x, y, 2));
        var offset = (cell - centre) / radius;

        // Heavy at the bottom, and drawn out above.
        offset.Y *= offset.Y > 0f ? 0.72f : 1f;
        // Leaves some cells empty by a hash of their own, so that the grid does not show.
        if (Noise.Hash(x, y, perScreen + 1) > 0.55f || offset.Length() > 1f)
            return null;

        // From crown to foot the blend runs from below 0 to above 1, through 0.45 in the middle.
        // The middle is half clear and the rim solid.
        return Color
            .Lerp(Color.Hex(0x141C1E), Color.White, 0.45f - 0.8f * offset.Y)
            .WithAlpha(0.5f + 0.5f * offset.Length());
    }

    /// <summary>Splinters from a point of impact, joined by rings: 1 at the point, and 0 off the cracks.</summary>
    private static float Star(Vector2 at, Vector2 impact, float reach, int seed)
    {
        const int Splinters = 11;
        const float Line = 0.001f;
        float radius = Vector2.Distance(at, impact);
        if (radius > reach)
            return 0f;

        // The angle counted in splinters. Adding 1 turns the range of -0.5 to 0.5 into 0.5 to 1.5,
        // so the result is positive and the remainders below wrap properly.
        float turn = (MathF.Atan2(at.Y - impact.Y, at.X - impact.X) / MathF.Tau + 1f) * Splinters;
        int nearest = Maths.RoundToInt(turn);
        int splinter = nearest % Splinters;
        var (leg, along) = ((int)(radius * 13f), radius * 13f % 1f);
        // Each leg runs from one hashed value to the next, and a leg starts where the last one
        // ended, so the crack bends without breaking.
        float zigzag = Maths.Lerp(Noise.Hash(leg, splinter, seed), Noise.Hash(leg + 1, splinter, seed), along) - 0.5f;
        // Measured in gaps between splinters. Dividing by the radius keeps the bends from widening
        // on the way out, and the second term turns the whole splinter by up to a quarter of a
        // gap, so that they are not evenly spread.
        float kink = zigzag * 0.035f / (radius + 0.1f) + (Noise.Hash(splinter, seed) - 0.5f) * 0.5f;
        float length = reach * (0.35f + 0.65f * Noise.Hash(splinter, seed, 1));
        // Turns the angle off the splinter into a length along the arc, so the line is as thin far
        // out as near the impact. The value falls from 1 to 0 at the tip, so the tips are the last
        // to appear.
        if (MathF.Abs(turn - nearest - kink) * radius * MathF.Tau / Splinters < Line && radius < length)
            return 1f - radius / length;

        int wedge = (int)turn % Splinters;
        // Dividing by the cosine makes each piece a straight chord instead of an arc. The angle
        // stays between about -10 and 23 degrees, so the cosine is never near zero.
        float ring =
            reach * (0.04f + 0.2f * Noise.Hash(wedge, seed, 2)) / MathF.Cos((turn % 1f - 0.3f) * MathF.Tau / Splinters);
        return MathF.Abs(radius - ring) < Line || radius < 0.008f ? 0.8f - radius / reach : 0f;
    }

    /// <summary>An icon in bone, with a dark edge that shows on anything.</summary>
    private static Texture Cursor(Sprite icon)
    {
        // The icon's alpha at a point, and 0 outside it. The test is needed because the shifted
        // samples below run over the border, where GetPixel would be asked for pixels the icon
        // lacks.
        float Cover(float u, float v) =>
            u is < 0f or >= 1f || v is < 0f or >= 1f
                ? 0f
                : icon.Texture.GetPixel((int)(u * icon.Texture.Width), (int)(v * icon.Texture.Height)).A;

        const float Edge = 1.2f / 28f;
        return Texture.Paint(
            $"{icon.Name} cursor",
            28,
            28,
            (u, v) =>
            {
                // Adding four copies shifted by 1.2 pixels grows the icon's shape by that much,
                // and the clamp below flattens where they overlap. The growth stays dark because
                // the colour follows the unshifted icon.
                float edge =
                    Cover(u, v) + Cover(u - Edge, v) + Cover(u + Edge, v) + Cover(u, v - Edge) + Cover(u, v + Edge);
                return Color.Lerp(Ink.Pitch, Ink.Bone, Cover(u, v)).WithAlpha(Maths.Clamp01(edge));
            },
            TextureWrap.Clamp
        );
    }
}
