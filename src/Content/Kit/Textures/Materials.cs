/*
 * Builds the metal finishes and holds the factories that the class's other finishes use too. Metal
 * calls Make with the metal surface tag and sets a default shine, which a finish's own with block
 * can then override. Make has Daub.Paint run the recipe and wraps the texture in a Finish. Chipped
 * and Riveted take a Daub that is already coloured and add wear to it, so they can be nested.
 * Field initialisers call methods but read no other finish, so they don't depend on the order in
 * which fields are set up.
 */
using static Brackmoor.Content.Kit.Texel;

namespace Brackmoor.Content.Kit;

/// <summary>The shared finishes. This file has the metals; pale finishes are meant to be tinted.</summary>
internal static partial class Materials
{
    public static readonly Finish Steel = Metal(
        "Steel",
        128,
        1f,
        t =>
            Daub.Mix(0x6F7678, 0x969C9B, t.Cloud(3))
                .Mottle(t.Streak(3, 96), 0.08f)
                .Coat(0x5A4434, 0.5f * Ramp(t.Cloud(6, 1, 5), 0.55f, 1f))
    );

    public static readonly Finish Iron = Metal(
        "Iron",
        128,
        1f,
        t =>
            Daub.Mix(0x363A3D, 0x55595A, t.Cloud(4))
                .Raise(t.Cloud(24, 2, 2) * 0.5f)
                .Coat(0x5E3D28, Ramp(t.Cloud(5, 3), 0.62f, 0.95f))
    );

    /// <summary>
    /// The usual layers are reversed: rust is the base and the grey Coat is the metal left showing.
    /// The low shine replaces the values Metal has just set.
    /// </summary>
    public static readonly Finish Rust = Metal(
        "Rust",
        128,
        1.3f,
        t =>
            Daub.Mix(0x4E3022, 0x925630, t.Cloud(5, 1, 5))
                .Coat(0x4B4846, Ramp(t.Cloud(3, 4), 0.58f, 0.75f))
                .Mottle(t.Speck(), 0.1f)
                .Raise(t.Cloud(16, 5, 3) * 0.7f)
    ) with
    {
        Smoothness = 0.1f,
        Metallic = 0.1f,
    };

    public static readonly Finish Brass = Metal(
        "Brass",
        128,
        0.6f,
        t =>
            Daub.Mix(0x7C602C, 0xBE9A4C, t.Cloud(3, 6))
                .Mottle(t.Streak(2, 64), 0.06f)
                .Coat(0x4F7A62, 0.85f * Ramp(t.Cloud(5, 7), 0.64f, 0.9f))
    ) with
    {
        Smoothness = 0.6f,
        Metallic = 0.9f,
    };

    public static readonly Finish Copper = Metal(
        "Copper",
        128,
        0.8f,
        t => Daub.Mix(0x83452A, 0xBE7648, t.Cloud(4, 8)).Coat(0x548E7A, 0.7f * Ramp(t.Cloud(4, 9, 5), 0.55f, 1f))
    ) with
    {
        Smoothness = 0.55f,
        Metallic = 0.9f,
    };

    /// <summary>Brass gone green.</summary>
    public static readonly Finish Verdigris = Metal(
        "Verdigris",
        128,
        1f,
        t =>
            Daub.Mix(0x3D6A5C, 0x76A792, t.Cloud(5, 10))
                .Mottle(t.Streak(24, 2), 0.1f)
                .Coat(0x7A6234, Ramp(t.Cloud(4, 11), 0.62f, 0.8f))
    );

    /// <summary>Bright metal for blades and plate. Tint it for gold.</summary>
    public static readonly Finish Silver = Metal(
        "Silver",
        64,
        0.5f,
        t => Daub.Mix(0xA9B0B4, 0xE0E4E4, t.Cloud(3, 12)).Mottle(t.Streak(2, 48), 0.05f)
    ) with
    {
        Smoothness = 0.8f,
        Metallic = 1f,
    };

    /// <summary>Pale chipped paint on steel; see <see cref="Painted(uint)"/>.</summary>
    public static readonly Finish Paint = Metal(
        "Paint",
        256,
        1.6f,
        t => Chipped(Daub.Mix(0xD5D3C8, 0xF4F2E8, t.Cloud(4, 13)), t)
    ) with
    {
        Metallic = 0.1f,
    };

    /// <summary>Riveted grey plate, for hulls and bulkheads.</summary>
    public static readonly Finish Plate = Metal(
        "Plate",
        256,
        3f,
        t => Riveted(Daub.Mix(0x5F6868, 0x838C88, t.Cloud(4, 14)), t)
    );

    /// <summary>Pale riveted plate, to be tinted.</summary>
    public static readonly Finish PaintedPlate = Metal(
        "PaintedPlate",
        256,
        3f,
        t => Riveted(Chipped(Daub.Mix(0xCAC9BD, 0xECEADF, t.Cloud(4, 15)), t), t)
    ) with
    {
        Metallic = 0.1f,
    };

    public static readonly Finish TreadPlate = Metal(
        "TreadPlate",
        256,
        2f,
        t =>
        {
            // Studs lean the other way in every second cell, since flipping y mirrors the shape.
            // The 20 in both casts must match the Grid, and must be even for the leaning to
            // alternate across the texture's repeat.
            var stud = t.Grid(20, 20);
            float lean = ((int)(t.U * 20f) + (int)(t.V * 20f)) % 2 == 0 ? 1f : -1f;
            float x = stud.X - 0.5f,
                y = (stud.Y - 0.5f) * lean;
            // Shrinking the distance along the diagonal to 0.3 stretches a circle into a long
            // stud. It fades out at x = y = 0.43 along its length but at x = -y = 0.13 across, so
            // it stays inside its cell.
            float bump = Ramp(new Vector2((x + y) * 0.3f, x - y).Length(), 0.26f, 0.12f);
            // The bright Coat for the studs follows the rust, so their tops look rubbed clean. The
            // last Groove runs round the texture's border and marks a sheet joint every 2 m.
            return Daub.Mix(0x4A4F4F, 0x6D7270, t.Cloud(3, 16))
                .Coat(0x5B3F2B, 0.8f * Ramp(t.Cloud(4, 17), 0.55f, 0.9f))
                .Coat(0x8E9390, bump * 0.4f)
                .Raise(bump * 0.7f)
                .Groove(Ramp(t.Grid(1, 1).Edge, 0.008f, 0.002f));
        }
    );

    /// <summary>Pale ribbed sheet, to be tinted.</summary>
    public static readonly Finish Corrugated = Metal(
        "Corrugated",
        256,
        2.4f,
        t =>
            Chipped(Daub.Mix(0xB2B6B2, 0xD6D8D0, t.Cloud(3, 18)), t)
                .Mottle(0.5f + 0.5f * float.SinPi(t.U * 24f), 0.24f)
                .Groove(Ramp(t.Grid(2, 1).Edge, 0.006f, 0.001f), 0.4f)
    );

    /// <summary>See-through walkway mesh.</summary>
    public static readonly Finish Grating = Metal(
        "Grating",
        128,
        1f,
        t =>
            Daub.Mix(0x4C504E, 0x74563C, t.Cloud(3, 19))
                .Raise(t.Grid(8, 8).Edge * -50f)
                .Alpha(t.Grid(8, 8).Edge < 0.024f ? 1f : 0f)
    ) with
    {
        Blend = BlendMode.Cutout,
        DoubleSided = true,
        SurfaceTag = SurfaceTags.Catwalk,
    };

    /// <summary>Amber and black warning stripes.</summary>
    public static readonly Finish Hazard = Metal(
        "Hazard",
        128,
        0.8f,
        t =>
            Chipped(
                Daub.Mix(0x24221F, 0xD39A26, Ramp(float.SinPi((t.U + t.V) * 6f), -0.1f, 0.1f))
                    .Mottle(t.Cloud(4, 20), 0.15f),
                t
            )
    );

    /// <summary>
    /// Reads Silver on each call and returns a new record. Records compare by value, so equal
    /// results still find the same cached material.
    /// </summary>
    public static Finish Gold => Silver.Tinted(0xFFC952);

    /// <summary>
    /// Only the tint changes, so each colour of paint shares the one texture.
    /// </summary>
    public static Finish Painted(uint rgb) => Paint.Tinted(rgb);

    public static Finish Painted(Color colour) => Paint.Tinted(colour);

    /// <summary>A finish of your own: a tiling texture so many pixels and metres to a side.</summary>
    public static Finish Make(
        string name,
        int pixels,
        float metres,
        Func<Texel, Daub> paint,
        string surfaceTag = SurfaceTags.Concrete
    ) => new(name, Daub.Paint(name, pixels, paint), metres, surfaceTag);

    /// <summary>
    /// The with here runs before the one on a field, so a field need only name the values that
    /// differ, as Silver does.
    /// </summary>
    private static Finish Metal(string name, int pixels, float metres, Func<Texel, Daub> paint) =>
        Make(name, pixels, metres, paint, SurfaceTags.Metal) with
        {
            Smoothness = 0.4f,
            Metallic = 0.5f,
        };

    private static Daub Chipped(Daub paint, Texel t)
    {
        float tired = t.Cloud(3, 21, 3);
        // Broad wear and fine noise are added before a narrow threshold, so chips have sharp edges
        // and cluster in tired areas. With tired at 0.8 the fine cloud must pass about 0.57 to
        // start a chip; at 0.4 it must pass 0.9.
        float chip = Ramp(0.45f * tired + 0.55f * t.Cloud(20, 24, 3), 0.675f, 0.705f);
        // Stains go on first so that chips cover them. The groove reuses the chip mask, which
        // sinks just the places where paint is gone.
        return paint
            .Coat(0x957452, 0.3f * Ramp(t.Streak(48, 3, 1) * tired, 0.25f, 0.65f) + 0.25f * Ramp(tired, 0.5f, 0.85f))
            .Coat(0x805A3C, 0.85f * chip)
            .Groove(chip * 0.3f, 0.2f)
            .Mottle(t.Speck(), 0.03f);
    }

    private static Daub Riveted(Daub metal, Texel t)
    {
        // The 24 rivet cells divide evenly by the 2 columns, the 3 rows and the half-plate stagger
        // (6 cells), so rivets line up with every joint. Keep that when changing a count.
        var plate = t.Grid(2, 3, stagger: 0.5f);
        var pitch = t.Grid(24, 24);
        // The limit of 1/24 is one rivet cell, which leaves a single row of heads on each side of
        // a joint. A head ends 0.27 from its cell's middle, so the limit doesn't slice it.
        float head =
            plate.Edge < 1f / 24f ? Ramp(new Vector2(pitch.X - 0.5f, pitch.Y - 0.5f).Length(), 0.27f, 0.1f) : 0f;
        // Rust has two sources: streaks that fade down the plate, as Y falls, and a line along the
        // joints that the cloud breaks up.
        float weep = Ramp(t.Streak(64, 3, 2) * plate.Y, 0.4f, 0.95f) + Ramp(plate.Edge, 0.03f, 0f) * t.Cloud(8, 23);
        return metal
            .Mottle(plate.Id, 0.11f)
            .Coat(0x6A4229, weep * 0.6f)
            .Raise(head)
            .Mottle(t.Speck(1), 0.04f)
            .Groove(Ramp(plate.Edge, 0.006f, 0.001f));
    }
}
