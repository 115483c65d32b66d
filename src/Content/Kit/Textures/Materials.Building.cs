/*
 * Builds the finishes for walls, floors and timber, each a static field filled once through Make
 * when the class is initialised. Make passes the recipe to Daub.Paint; the recipe turns one Texel
 * into a Daub by layering colour, grooves and relief, so a later Coat covers what came before.
 * Related finishes share the private helpers at the end, and Boards in turn builds on Grain. A
 * trailing with block changes only the smoothness, not the texture.
 */
using static Brackmoor.Content.Kit.Texel;

namespace Brackmoor.Content.Kit;

// Walls, floors and timber.
internal static partial class Materials
{
    public static readonly Finish Concrete = Make("Concrete", 256, 3f, Cement);

    /// <summary>Cast in panels, with tie holes and runs of damp.</summary>
    public static readonly Finish ConcreteWall = Make(
        "ConcreteWall",
        256,
        4f,
        t =>
        {
            // The ties have twice the panels' columns and the same rows, so each panel gets two
            // holes. A tie cell is 1/4 of the texture wide and 1/3 high; scaling X by 0.75 keeps
            // the holes round.
            Patch panel = t.Grid(2, 3),
                tie = t.Grid(4, 3);
            return Cement(t)
                .Mottle(panel.Id, 0.07f)
                .Coat(0x414839, 0.5f * Ramp(t.Streak(40, 3, 3) * panel.Y, 0.3f, 0.9f))
                .Groove(Ramp(panel.Edge, 0.005f, 0.001f), 0.35f)
                .Groove(Ramp(new Vector2((tie.X - 0.5f) * 0.75f, tie.Y - 0.5f).Length(), 0.035f, 0.015f), 0.5f);
        }
    );

    public static readonly Finish Brick = Make(
        "Brick",
        256,
        2.4f,
        t =>
            Coursed(t, t.Warped(0.006f, 16).Grid(6, 16, 0.5f), 0x63392D, 0x905C44, 0x68645A)
                .Coat(0xB4B2A4, 0.5f * Ramp(t.Cloud(3, 30), 0.65f, 0.95f))
    );

    /// <summary>Dressed stone blocks.</summary>
    public static readonly Finish Masonry = Make(
        "Masonry",
        256,
        3f,
        t =>
            Coursed(t, t.Warped(0.014f, 8).Grid(3, 6, 0.4f), 0x63665F, 0x8A897D, 0x393A34)
                .Coat(0x4A5A38, 0.6f * Ramp(t.Cloud(4, 31), 0.6f, 0.9f)),
        SurfaceTags.Rock
    );

    /// <summary>Pale cracked tile, to be tinted.</summary>
    public static readonly Finish Tiles = Make(
        "Tiles",
        256,
        2f,
        t =>
        {
            var tile = t.Grid(8, 8);
            // A low Id marks a lost tile: the whole cell shows sunken Cement, with no glaze or
            // joint. If Ids spread evenly from 0 to 1, that is one tile in 25.
            return tile.Id < 0.04f
                ? Cement(t).Groove(1f, 0.35f)
                : Glazed(Daub.Mix(0xBFC4B6, 0xE0E2D4, tile.Id), tile, t);
        },
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.6f,
    };

    /// <summary>
    /// Parity picks the colour: U 0.3 and V 0.6 give 1 + 2 = 3, so the light one. The 4 must match
    /// the Grid below, or the joints would miss the squares, and must stay even so that colours
    /// still alternate where the texture repeats.
    /// </summary>
    public static readonly Finish Chequer = Make(
        "Chequer",
        256,
        2.4f,
        t =>
            Glazed(
                Daub.Mix(0x303836, 0xB9B5A0, ((int)(t.U * 4f) + (int)(t.V * 4f)) % 2)
                    .Mottle(t.Warped(0.2f).Cloud(8, 32), 0.12f),
                t.Grid(4, 4),
                t
            ),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.55f,
    };

    /// <summary>Pale and damp-stained, to be tinted.</summary>
    public static readonly Finish Plaster = Make(
        "Plaster",
        256,
        3f,
        t =>
            Damp(Daub.Mix(0xC2BCA8, 0xDDD8C6, t.Cloud(4, 33)), t)
                .Raise(t.Cloud(24, 34, 2) * 0.2f)
                .Groove(t.Cracks(3, 2), 0.35f)
    );

    /// <summary>Pale stripes and lozenges, to be tinted.</summary>
    public static readonly Finish Wallpaper = Make(
        "Wallpaper",
        256,
        2.4f,
        t =>
        {
            // The lozenge value is 0 at the cell's middle and grows outwards in diamonds. It draws
            // a ring at 0.3 and a dot below 0.12: X 0.7 with Y 0.5 gives 0.2 * 1.5 = 0.3, on the
            // ring. The stripes run along the cell's sides.
            var motif = t.Grid(8, 6);
            float lozenge = MathF.Abs(motif.X - 0.5f) * 1.5f + MathF.Abs(motif.Y - 0.5f);
            return Damp(
                Daub.Mix(
                    0xD6D0B8,
                    0x99937A,
                    MathF.Max(
                        Ramp(MathF.Abs(lozenge - 0.3f), 0.08f, 0.03f) + Ramp(lozenge, 0.12f, 0.07f),
                        Ramp(MathF.Abs(motif.X - 0.5f), 0.4f, 0.44f)
                    )
                ),
                t
            );
        },
        SurfaceTags.Wood
    );

    public static readonly Finish Marble = Make(
        "Marble",
        128,
        1.5f,
        t =>
            Daub.Mix(0xC4C2B8, 0xE4E2D8, t.Cloud(3, 35))
                .Coat(0x6F7570, 0.6f * Ramp(MathF.Abs(t.Cloud(3, 36) - 0.5f), 0.04f, 0f)),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.65f,
    };

    public static readonly Finish Slates = Make(
        "Slates",
        128,
        2f,
        t =>
        {
            var slate = t.Grid(6, 8, 0.5f);
            return Daub.Mix(0x3B434A, 0x5C656A, slate.Id)
                .Mottle(1f - slate.Y, 0.25f)
                .Coat(0x56633F, 0.6f * Ramp(t.Cloud(4, 37), 0.6f, 0.9f))
                .Groove(Ramp(slate.Edge, 0.008f, 0.002f));
        },
        SurfaceTags.Rock
    );

    /// <summary>Plain timber, for handles and furniture.</summary>
    public static readonly Finish Wood = Make("Wood", 128, 1f, t => Grain(t, 0x664629, 0x9A7447), SurfaceTags.Wood);

    public static readonly Finish DarkWood = Make(
        "DarkWood",
        128,
        1f,
        t => Grain(t, 0x38231A, 0x623E28),
        SurfaceTags.Wood
    ) with
    {
        Smoothness = 0.45f,
    };

    public static readonly Finish Planks = Make(
        "Planks",
        256,
        2.4f,
        t => Boards(t, 0x604730, 0x927450),
        SurfaceTags.Wood
    );

    /// <summary>Salt-bleached boards.</summary>
    public static readonly Finish Driftwood = Make(
        "Driftwood",
        256,
        2.4f,
        t => Boards(t, 0x5D5B52, 0x979284),
        SurfaceTags.Wood
    );

    public static readonly Finish Panelling = Make(
        "Panelling",
        256,
        2.4f,
        t =>
        {
            // One ramp rises from 0.035 to 0.045 and the other falls from 0.055 to 0.075. Their
            // product is a single moulding line set in from the panel's edge.
            float edge = t.Grid(3, 2).Edge;
            return Grain(t, 0x3F281C, 0x68442B).Groove(Ramp(edge, 0.035f, 0.045f) * Ramp(edge, 0.075f, 0.055f), 0.35f);
        },
        SurfaceTags.Wood
    ) with
    {
        Smoothness = 0.4f,
    };

    /// <summary>Pale and patterned, to be tinted.</summary>
    public static readonly Finish Carpet = Make(
        "Carpet",
        128,
        1.2f,
        t =>
        {
            var motif = t.Grid(3, 3);
            // The sum is 0 at the motif's middle and 1 at its corners, and six half-waves over it
            // give three pale rings. At 1/12 the sine is 1, pale; at 1/4 it is -1, dark.
            float rings = float.SinPi((MathF.Abs(motif.X - 0.5f) + MathF.Abs(motif.Y - 0.5f)) * 6f);
            return Daub.Mix(0x968C82, 0xD4C8B4, Ramp(rings, 0.2f, 0.6f))
                .Mottle(t.Speck(), 0.14f)
                .Mottle(t.Cloud(3, 38), 0.18f);
        },
        SurfaceTags.Carpet
    ) with
    {
        Smoothness = 0f,
    };

    private static Daub Cement(Texel t) =>
        Daub.Mix(0x6E6F68, 0x96958A, t.Cloud(4, 39, 5))
            .Mottle(t.Speck(), 0.06f)
            .Raise(t.Cloud(32, 40, 2) * 0.25f)
            .Groove(t.Speck(2) > 0.994f ? 0.5f : 0f)
            .Groove(t.Cracks(3, 1) * 0.4f, 0.5f);

    private static Daub Coursed(Texel t, Patch block, uint dark, uint light, uint mortar)
    {
        // One mask drives both the mortar colour and its groove, so the two stay aligned when the
        // joint's width is changed.
        float joint = Ramp(block.Edge, 0.008f, 0.003f);
        return Daub.Mix(dark, light, block.Id)
            .Mottle(t.Cloud(12, 41), 0.18f)
            .Raise(t.Cloud(24, 42, 2) * 0.4f)
            .Coat(mortar, joint)
            .Groove(joint * 0.7f, 0.2f);
    }

    /// <summary>
    /// Nearness to a joint adds up to 0.2 to the cloud before the 0.55 threshold, so grime gathers
    /// there first: a cloud of 0.45 leaves a tile's middle bare but stains its edge.
    /// </summary>
    private static Daub Glazed(Daub glaze, Patch tile, Texel t) =>
        glaze
            .Coat(0x655F42, 0.55f * Ramp(t.Cloud(3, 43) + Ramp(tile.Edge, 0.025f, 0f) * 0.2f, 0.55f, 1.05f))
            .Groove(Ramp(tile.Edge, 0.006f, 0.002f), 0.5f)
            .Groove(t.Cracks(4, 3) * 0.7f);

    private static Daub Damp(Daub wall, Texel t)
    {
        // The stain and the thin tide mark at 0.62 both come from this value, so the mark follows
        // the stain's streaky outline.
        float wet = t.Cloud(2, 44, 5) + (t.Streak(32, 2, 4) - 0.5f) * 0.15f;
        return wall.Coat(0x7C7354, 0.4f * Ramp(wet, 0.55f, 0.85f) + 0.2f * Ramp(MathF.Abs(wet - 0.62f), 0.02f, 0f));
    }

    private static Daub Grain(Texel t, uint dark, uint light) =>
        Daub.Mix(dark, light, 0.6f * t.Warped(0.04f, 2).Streak(40, 2, 5) + 0.4f * t.Streak(110, 6, 6))
            .Mottle(t.Cloud(3, 45), 0.12f);

    private static Daub Boards(Texel t, uint dark, uint light)
    {
        // Swapping U and V stands the grid's ten rows side by side as upright boards, with X along
        // a board and Y across it. The stagger then offsets the board ends.
        var board = new Texel(t.V, t.U).Grid(1, 10, 0.37f);
        // Four nails to a board, at X 0.03 and 0.97 and Y 0.28 and 0.72. A board is ten times as
        // long as it is wide, so X is scaled by 10 to keep the heads round.
        float nail = Ramp(
            new Vector2((0.47f - MathF.Abs(board.X - 0.5f)) * 10f, MathF.Abs(board.Y - 0.5f) - 0.22f).Length(),
            0.07f,
            0.03f
        );
        // Shifting V by the board's Id gives each board its own stretch of grain; otherwise the
        // figure would run on across the joints.
        return Grain(t with { V = t.V + board.Id }, dark, light)
            .Mottle(board.Id, 0.18f)
            .Groove(Ramp(board.Edge, 0.006f, 0.001f), 0.7f)
            .Coat(0x2A2420, nail);
    }
}
