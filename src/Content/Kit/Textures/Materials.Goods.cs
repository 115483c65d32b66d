using static Brackmoor.Content.Kit.Texel;

namespace Brackmoor.Content.Kit;

// Cloth, glass, lamps and stains.
internal static partial class Materials
{
    /// <summary>Pale woven cloth, to be tinted.</summary>
    public static readonly Finish Cloth = Make(
        "Cloth",
        128,
        0.7f,
        t =>
            Daub.Mix(0xBDB7A6, 0xE6E1D2, t.Cloud(3, 80))
                .Mottle((t.Streak(64, 8, 11) + t.Streak(8, 64, 12)) / 2f, 0.16f)
                .Coat(0x7D7258, 0.4f * Ramp(t.Cloud(4, 81), 0.62f, 0.85f)),
        SurfaceTags.Carpet
    ) with
    {
        Smoothness = 0f,
    };

    /// <summary>Pale waxed cloth with creases, seams and patches, to be tinted.</summary>
    public static readonly Finish Oilskin = Make(
        "Oilskin",
        128,
        1f,
        t =>
        {
            var piece = t.Warped(0.03f).Grid(3, 4, 0.4f);
            var cloth = Daub.Mix(0xC6C0AE, 0xF0EBDC, t.Cloud(3, 82)).Raise(t.Warped(0.2f).Streak(4, 12, 13) * 0.9f);
            return piece.Id < 0.2f
                ? cloth.Mottle(0f, 0.16f).Groove(Ramp(piece.Edge, 0.014f, 0.004f) * t.Streak(48, 48))
                : cloth;
        },
        SurfaceTags.Carpet
    ) with
    {
        Smoothness = 0.45f,
    };

    public static readonly Finish Leather = Make(
        "Leather",
        128,
        0.6f,
        t => Daub.Mix(0x48301F, 0x7A5434, t.Cloud(4, 83)).Groove(Ramp(t.Cells(24, 24, 10).Edge, 0.15f, 0f) * 0.25f),
        SurfaceTags.Carpet
    ) with
    {
        Smoothness = 0.35f,
    };

    public static readonly Finish Rope = Make(
        "Rope",
        64,
        0.2f,
        t => Daub.Mix(0x3E3222, 0x9A8358, MathF.Abs(float.SinPi((t.U + t.V) * 4f))).Mottle(t.Speck(), 0.14f),
        SurfaceTags.Carpet
    );

    public static readonly Finish Rubber = Make(
        "Rubber",
        64,
        0.6f,
        t => Daub.Mix(0x222324, 0x393A39, t.Cloud(4, 84)).Mottle(t.Speck(), 0.08f)
    ) with
    {
        Smoothness = 0.3f,
    };

    /// <summary>Pale, smooth and scuffed, to be tinted: casings, enamel, china, toys.</summary>
    public static readonly Finish Enamel = Make(
        "Enamel",
        128,
        0.7f,
        t =>
            Daub.Mix(0xDDDACE, 0xF8F6EE, t.Cloud(3, 85))
                .Coat(0x8A8068, 0.35f * Ramp(t.Cloud(6, 86), 0.66f, 0.9f) + 0.3f * t.Cracks(5, 5)),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.6f,
    };

    /// <summary>Yellowed, with lines of print too small to read.</summary>
    public static readonly Finish Paper = Make(
        "Paper",
        128,
        0.4f,
        t =>
            Daub.Mix(0xBBAE8A, 0xE2D9BC, t.Cloud(3, 87))
                .Coat(
                    0x4A4238,
                    t.Grid(1, 16) is { Y: < 0.35f, Id: > 0.2f, X: > 0.1f and < 0.9f }
                        ? 0.7f * Ramp(t.Streak(40, 16, 14), 0.3f, 0.45f)
                        : 0f
                ),
        SurfaceTags.Carpet
    );

    /// <summary>Matt near-black, for holes, recesses and pupils.</summary>
    public static readonly Finish Soot = Make("Soot", 32, 1f, t => Daub.Mix(0x0C0C0C, 0x1A1918, t.Cloud(3, 88))) with
    {
        Smoothness = 0f,
    };

    public static readonly Finish Glass = Make(
        "Glass",
        64,
        1.2f,
        t =>
            Daub.Mix(0x8FB0AC, 0xC4D0C0, t.Cloud(3, 89))
                .Alpha(0.22f + 0.3f * Ramp(t.Cloud(3, 89) + t.Streak(24, 2, 15) * 0.3f, 0.6f, 1.1f)),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.95f,
        Blend = BlendMode.Transparent,
    };

    /// <summary>Glass with nothing to see behind it: visors, lenses, dead screens.</summary>
    public static readonly Finish DarkGlass = Make(
        "DarkGlass",
        64,
        0.6f,
        t => Daub.Mix(0x0E1819, 0x27393A, t.Cloud(2, 90)),
        SurfaceTags.Tiles
    ) with
    {
        Smoothness = 0.95f,
        Metallic = 0.4f,
    };

    /// <summary>The face of a gauge.</summary>
    public static readonly Finish Dial = Stamp(
        "Dial",
        64,
        t =>
        {
            float turn = MathF.Atan2(t.U - 0.5f, t.V - 0.5f) / MathF.PI;
            bool onScale = t.Radius is > 0.62f and < 0.86f && MathF.Abs(turn) < 0.77f;
            return Daub.Mix(0xE2D8B8, 0xA89A70, t.Radius * t.Radius)
                .Coat(0xA83424, onScale && turn > 0.45f ? 1f : 0f)
                .Coat(0x24201C, onScale ? Ramp(float.CosPi(turn * 16f), 0.5f, 0.9f) : 0f);
        }
    ) with
    {
        Blend = BlendMode.Opaque,
    };

    /// <summary>A lit display of amber figures.</summary>
    public static readonly Finish Readout = Make(
        "Readout",
        128,
        0.6f,
        t =>
            Daub.Mix(
                0x1C1206,
                0xFFB040,
                t.Grid(20, 10) is { X: < 0.7f, Y: < 0.55f, Id: > 0.3f } && t.U < 0.3f + 0.7f * t.Grid(1, 10).Id
                    ? t.Streak(64, 64) + 0.3f
                    : 0f
            )
    ) with
    {
        Unlit = true,
    };

    /// <summary>A soft-edged blot for a panel laid just off a surface. Tint it: damp, oil, blood, soot.</summary>
    public static readonly Finish Stain = Stamp(
        "Stain",
        128,
        t =>
            new Daub(Color.White).Alpha(
                0.8f * Ramp(t.Radius + (t.Cloud(4, 91) - 0.5f) * 0.9f, 0.75f, 0.4f) * Ramp(t.Radius, 1f, 0.85f)
            )
    );

    /// <summary>Runs from a panel's top edge. Tint it: rust, damp, salt.</summary>
    public static readonly Finish Drips = Stamp(
        "Drips",
        128,
        t =>
            new Daub(Color.White).Alpha(
                0.8f
                    * Ramp(t.V + t.Streak(20, 1, 16) * 0.8f, 0.75f, 1.5f)
                    * Ramp(MathF.Abs(t.U - 0.5f), 0.48f, 0.2f)
                    * Ramp(MathF.Abs(t.V - 0.5f), 0.49f, 0.4f)
            )
    );

    /// <summary>A round glow that adds light, for halos and sparks.</summary>
    public static readonly Finish Halo = Stamp(
        "Halo",
        64,
        t => new Daub(Color.White).Alpha(MathF.Pow(Ramp(t.Radius, 1f, 0f), 2f))
    ) with
    {
        Unlit = true,
        Blend = BlendMode.Additive,
        DoubleSided = true,
    };

    /// <summary>A ragged puff, for smoke, steam and dust.</summary>
    public static readonly Finish Puff = Stamp(
        "Puff",
        64,
        t =>
            Daub.Mix(0xC8C8C8, 0xFFFFFF, t.Cloud(3, 92))
                .Alpha(Ramp(t.Radius, 1f, 0.1f) * Maths.Clamp01(0.2f + t.Cloud(3, 93)))
    ) with
    {
        DoubleSided = true,
    };

    public static Finish LampAmber => Glow(0xFF8C2C, 1.15f);
    public static Finish LampCold => Glow(0xC4E8DC);
    public static Finish LampRed => Glow(0xFF3822);
    public static Finish LampGreen => Glow(0x30E858);

    /// <summary>Something that shines by itself: a bulb, an indicator, an eye.</summary>
    public static Finish Glow(uint rgb, float strength = 1.1f) =>
        new("Glow") { Tint = Color.Hex(rgb) * 0.3f, Emission = Color.Hex(rgb) * strength };

    /// <summary>A colour that ignores light, for map markers.</summary>
    public static Finish Unlit(Color colour) => new("Unlit") { Tint = colour, Unlit = true };

    /// <summary>A see-through picture that does not repeat, for panels.</summary>
    public static Finish Stamp(string name, int pixels, Func<Texel, Daub> paint) =>
        new(name, Daub.Paint(name, pixels, paint, TextureWrap.Clamp)) { Blend = BlendMode.Transparent };
}
