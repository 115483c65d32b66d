/*
 * Builds the finishes for ground, plants and creatures as static fields, painted through Make or,
 * for the reeds, through Stamp. Many recipes split the texture into irregular Cells and use a
 * cell's Id to vary it as a whole and its Edge to shape or outline it. Alpha and Blend go
 * together: recipes that write a partial alpha are set to Transparent, and those that write only 0
 * or 1 are set to Cutout. Keep the two in step when changing either.
 */
using static Brackmoor.Content.Kit.Texel;

namespace Brackmoor.Content.Kit;

// Ground, plants and creatures.
internal static partial class Materials
{
    public static readonly Finish Rock = Make(
        "Rock",
        256,
        4f,
        t =>
        {
            // The crack mask is multiplied by a cloud, so cracks fade in and out instead of
            // outlining each slab evenly. The narrow ramp from 0.72 to 0.8 gives the pale growth
            // crisp borders.
            var slab = t.Warped(0.08f).Cells(4, 5, 1);
            return Daub.Mix(0x5A5B57, 0x8A897F, t.Cloud(4, 50, 5))
                .Mottle(slab.Id, 0.12f)
                .Raise(t.Cloud(8, 51, 5) * 2.2f)
                .Groove(Ramp(slab.Edge, 0.06f, 0f) * t.Cloud(3, 49), 0.7f)
                .Coat(0x8A9463, 0.5f * Ramp(t.Cloud(10, 52), 0.72f, 0.8f));
        },
        SurfaceTags.Rock
    );

    public static readonly Finish Shale = Make(
        "Shale",
        256,
        3f,
        t =>
        {
            // Cells 4 across and 22 up make flat, wide flakes, about 0.75 m by 0.14 m at this tile
            // size. Id sets both colour and height, so the lighter flakes also stand higher.
            var flake = t.Warped(0.05f).Cells(4, 22, 2);
            return Daub.Mix(0x40474C, 0x687074, flake.Id)
                .Mottle(t.Cloud(6, 53), 0.18f)
                .Raise(flake.Id * 1.2f)
                .Groove(Ramp(flake.Edge, 0.1f, 0f) * 0.6f);
        },
        SurfaceTags.Rock
    ) with
    {
        Smoothness = 0.35f,
    };

    public static readonly Finish Gravel = Make(
        "Gravel",
        256,
        2.5f,
        t =>
        {
            // Height grows with distance from the cell's edge, which domes each stone. Dirt is the
            // sum of two masks, one for the gaps below an Edge of 0.2 and one for broad patches
            // that also cover stones.
            var stone = t.Cells(30, 30, 3);
            return Daub.Mix(0x615E56, 0x969084, stone.Id)
                .Raise(stone.Edge * 1.2f)
                .Coat(0x4A4438, Ramp(stone.Edge, 0.2f, 0f) * 0.7f + Ramp(t.Cloud(4, 54), 0.55f, 0.9f) * 0.7f);
        },
        SurfaceTags.Gravel
    );

    /// <summary>
    /// The green goes on before the speckle and relief, so both run unbroken over bare peat and
    /// growth.
    /// </summary>
    public static readonly Finish Peat = Make(
        "Peat",
        256,
        4f,
        t =>
            Daub.Mix(0x332A20, 0x5C4C34, t.Cloud(6, 55, 5))
                .Coat(0x525C30, 0.8f * Ramp(t.Cloud(5, 56, 5), 0.52f, 0.75f))
                .Mottle(t.Speck(), 0.14f)
                .Raise(t.Cloud(20, 57, 3) * 0.9f),
        SurfaceTags.Grass
    );

    /// <summary>
    /// The floor of 0.42 levels the hollows, as if filled: clouds of 0.1 and 0.3 both give 0.42 *
    /// 1.8 = 0.756, while 0.6 rises to 1.08.
    /// </summary>
    public static readonly Finish Mud = Make(
        "Mud",
        128,
        3f,
        t => Daub.Mix(0x3B3228, 0x635240, t.Warped(0.1f).Cloud(5, 58)).Raise(MathF.Max(t.Cloud(6, 59), 0.42f) * 1.8f),
        SurfaceTags.Mud
    ) with
    {
        Smoothness = 0.55f,
    };

    public static readonly Finish Grass = Make(
        "Grass",
        256,
        3f,
        t =>
            Daub.Mix(0x43522F, 0x787B46, t.Cloud(4, 60))
                .Mottle(t.Warped(0.06f, 8).Streak(128, 24, 7), 0.26f)
                .Coat(0x3D3424, 0.7f * Ramp(t.Cloud(6, 61), 0.65f, 0.9f)),
        SurfaceTags.Grass
    );

    public static readonly Finish Moss = Make(
        "Moss",
        128,
        1.5f,
        t => Daub.Mix(0x33452A, 0x6B7F3C, t.Cloud(6, 62, 5)).Mottle(t.Speck(), 0.16f).Raise(t.Cloud(12, 63, 2)),
        SurfaceTags.Grass
    );

    /// <summary>
    /// 28 half-waves make 14 ripples to a texture, about 0.29 m apart. The number must stay even,
    /// or the ripples would meet in opposite phase where the texture repeats.
    /// </summary>
    public static readonly Finish Sand = Make(
        "Sand",
        256,
        4f,
        t =>
            Daub.Mix(0x8E836A, 0xB3A788, t.Cloud(3, 64))
                .Mottle(t.Speck(), 0.07f)
                .Raise(float.SinPi(t.Warped(0.12f).V * 28f) * 0.3f),
        SurfaceTags.Gravel
    );

    public static readonly Finish Snow = Make(
        "Snow",
        128,
        4f,
        t => Daub.Mix(0xC3CED6, 0xEBEFF0, t.Cloud(4, 65)).Mottle(t.Speck(), 0.025f).Raise(t.Cloud(6, 66) * 0.7f),
        SurfaceTags.Snow
    );

    /// <summary>
    /// The cracks are laid on as a pale Coat and not cut with Groove, so they show as white lines
    /// in the ice without any relief.
    /// </summary>
    public static readonly Finish Ice = Make(
        "Ice",
        128,
        3f,
        t => Daub.Mix(0x6F98A6, 0xB4D2D8, t.Cloud(3, 67)).Coat(0xE8F4F4, t.Cracks(4, 4)),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.9f,
    };

    /// <summary>
    /// The pale net comes from the cells' edges, bent by the warp, and Scroll moves the whole
    /// texture. DoubleSided keeps the surface visible from below.
    /// </summary>
    public static readonly Finish Water = Make(
        "Water",
        128,
        5f,
        t =>
            Daub.Mix(0x22383A, 0x3F5C58, t.Cloud(4, 68))
                .Coat(0x7F9A92, 0.35f * Ramp(t.Warped(0.12f).Cells(6, 9, 4).Edge, 0.12f, 0f))
                .Alpha(0.82f),
        SurfaceTags.Puddle
    ) with
    {
        Smoothness = 0.95f,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        Scroll = new(0.012f, 0.02f),
    };

    public static readonly Finish Bark = Make(
        "Bark",
        128,
        1.6f,
        t =>
        {
            var ridge = t.Warped(0.05f).Cells(14, 3, 5);
            return Daub.Mix(0x463B30, 0x6E6352, t.Cloud(5, 69))
                .Raise(ridge.Edge)
                .Groove(Ramp(ridge.Edge, 0.25f, 0f) * 0.8f)
                .Coat(0x657550, 0.6f * Ramp(t.Cloud(3, 72), 0.6f, 0.85f));
        },
        SurfaceTags.Wood
    );

    /// <summary>Ragged leaves for canopies and bushes: a mass with holes in it.</summary>
    public static readonly Finish Leaves = Make(
        "Leaves",
        128,
        1.6f,
        t =>
        {
            // Two tests cut the holes: Edge opens gaps between leaves, and Id drops whole leaves,
            // about 15 in 100 if Ids spread evenly from 0 to 1.
            var leaf = t.Warped(0.05f).Cells(10, 14, 6);
            return Daub.Mix(0x36492C, 0x6F8246, leaf.Id)
                .Mottle(0.5f + leaf.Y, 0.2f)
                .Alpha(leaf.Edge > 0.1f && leaf.Id > 0.15f ? 1f : 0f);
        },
        SurfaceTags.Grass
    ) with
    {
        Blend = BlendMode.Cutout,
        DoubleSided = true,
        Sway = 0.015f,
    };

    /// <summary>A tuft of blades, for crossed panels.</summary>
    public static readonly Finish Reeds = Stamp(
        "Reeds",
        128,
        t =>
        {
            // Dividing by a width that grows from 0.5 at the root to 1 at the top makes the eleven
            // blades fan out. At V 0 they fill U 0.25 to 0.75; at V 1, the full width.
            var blade = new Texel((t.U - 0.5f) / (0.5f + 0.5f * t.V) + 0.5f, 0f).Grid(11, 1);
            // The first test keeps to the fan's outline, so no blades appear beyond the eleven.
            // The second narrows a blade to a point at V 0.55 + 0.45 * Id: with Id 0 its
            // half-width is 0.25 at V 0.275 and 0 at V 0.55. Above the tip the limit is negative,
            // so nothing passes.
            bool inside =
                MathF.Abs(t.U - 0.5f) < 0.25f + 0.25f * t.V
                && MathF.Abs(blade.X - 0.5f) < 0.5f * (1f - t.V / (0.55f + 0.45f * blade.Id));
            return Daub.Mix(0x39442A, 0xA39C62, t.V).Mottle(blade.Id, 0.2f).Alpha(inside ? 1f : 0f);
        }
    ) with
    {
        Blend = BlendMode.Cutout,
        DoubleSided = true,
        Sway = 0.08f,
    };

    /// <summary>Pale wrinkled skin, to be tinted.</summary>
    public static readonly Finish Hide = Make(
        "Hide",
        128,
        0.9f,
        t =>
            Daub.Mix(0xB0A89C, 0xE4DDD0, t.Cloud(4, 73))
                .Groove(Ramp(t.Warped(0.08f).Cells(8, 18, 7).Edge, 0.16f, 0f) * 0.4f, 0.45f)
                .Coat(0x7A6A60, 0.5f * Ramp(t.Cloud(12, 74, 2), 0.7f, 0.85f))
    ) with
    {
        Smoothness = 0.35f,
    };

    /// <summary>
    /// Veins trace the line where the cloud crosses 0.5, strongest on it and gone 0.03 to either
    /// side; raising that limit thickens them.
    /// </summary>
    public static readonly Finish Flesh = Make(
        "Flesh",
        128,
        0.7f,
        t =>
            Daub.Mix(0x6E2A2A, 0xB8685E, t.Warped(0.1f).Streak(24, 4, 8))
                .Coat(0x4A1C2A, 0.7f * Ramp(MathF.Abs(t.Cloud(4, 75) - 0.5f), 0.03f, 0f)),
        SurfaceTags.Slime
    ) with
    {
        Smoothness = 0.7f,
    };

    /// <summary>Pale glossy plates, to be tinted: shell, scales, carapace.</summary>
    public static readonly Finish Chitin = Make(
        "Chitin",
        128,
        0.8f,
        t =>
        {
            // Edge lightens each plate towards its middle and Id shifts the plate as a whole: Edge
            // 0.5 with Id 0.5 mixes at 0.6 + 0.15 = 0.75.
            var scale = t.Cells(7, 9, 8);
            return Daub.Mix(0x99958A, 0xE0DCCC, scale.Edge * 1.2f + scale.Id * 0.3f)
                .Raise(scale.Edge)
                .Groove(Ramp(scale.Edge, 0.1f, 0f) * 0.7f);
        }
    ) with
    {
        Smoothness = 0.7f,
    };

    /// <summary>Pale matted hair or feathers, to be tinted.</summary>
    public static readonly Finish Fur = Make(
        "Fur",
        128,
        0.7f,
        t => Daub.Mix(0x8A8478, 0xE8E2D4, 0.6f * t.Warped(0.07f).Streak(56, 6, 9) + 0.4f * t.Cloud(4, 76)),
        SurfaceTags.Carpet
    ) with
    {
        Smoothness = 0f,
    };

    /// <summary>
    /// With no surface tag passed, this takes Make's default, SurfaceTags.Concrete, as Hide and
    /// Chitin do.
    /// </summary>
    public static readonly Finish Bone = Make(
        "Bone",
        64,
        0.5f,
        t => Daub.Mix(0xB0A280, 0xE3DAC0, t.Cloud(3, 77)).Mottle(t.Streak(32, 3, 10), 0.07f)
    ) with
    {
        Smoothness = 0.35f,
    };

    /// <summary>
    /// The cells only shape the relief and are not outlined in colour, which leaves soft lumps
    /// under an even, see-through skin.
    /// </summary>
    public static readonly Finish Slime = Make(
        "Slime",
        128,
        1.5f,
        t => Daub.Mix(0x3F6A34, 0x9AB84E, t.Warped(0.15f).Cloud(4, 78)).Raise(t.Cells(8, 8, 9).Edge).Alpha(0.85f),
        SurfaceTags.Slime
    ) with
    {
        Smoothness = 0.9f,
        Blend = BlendMode.Transparent,
    };
}
