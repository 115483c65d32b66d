namespace Brackmoor.Content.Crew;

/// <summary>Oilskins. A suit is one tiling cloth, worn in the first material slot of every crew model.</summary>
internal static class CrewSuits
{
    /// <summary>The corporation's issue: ochre, mended with whatever was to hand.</summary>
    public static readonly Finish Issue = Cloth("Issue oilskins", 0xC4922E, 0x5F6B58);

    public static Material Default => Issue.Material;

    /// <summary>A suit of one colour, patched and piped with another.</summary>
    public static Material Material(string name, uint cloth, uint trim) => Cloth(name, cloth, trim).Material;

    public static Finish Cloth(string name, uint cloth, uint trim) =>
        Materials.Make(name, 256, 1.5f, t => Weave(t, cloth, trim), SurfaceTags.Carpet) with
        {
            Smoothness = 0.45f,
        };

    private static Daub Weave(Texel t, uint cloth, uint trim)
    {
        var piece = t.Warped(0.015f).Grid(6, 8, 0.4f);
        float folds = t.Warped(0.15f).Streak(6, 18, 3);
        bool patched = piece.Id < 0.13f && piece.Edge > 0.012f;
        float stitches = patched
            ? Texel.Ramp(piece.Edge, 0.022f, 0.016f) * Texel.Ramp(t.Streak(96, 96), 0.4f, 0.6f)
            : 0f;
        return Daub.Mix(cloth, trim, patched ? 0.9f : 0f)
            .Mottle(t.Cloud(4, 1), 0.14f)
            .Mottle(folds, 0.1f)
            .Raise(folds * 0.9f + (patched ? 0.3f : 0f))
            .Coat(0xD8D2BC, 0.7f * stitches + 0.3f * Texel.Ramp(t.Cloud(7, 2), 0.68f, 0.9f))
            .Coat(0x2A241A, 0.45f * Texel.Ramp(t.Cloud(3, 5), 0.6f, 0.9f));
    }
}
