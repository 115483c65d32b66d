namespace Brackmoor.Content.Kit;

/// <summary>The white sprites that particles tint. The lit ones sink into a dark room; the glowing ones do not.</summary>
internal static class EffectMaterials
{
    /// <summary>A ragged cloud.</summary>
    public static Material Puff => Assets.PerWorld(() => Lit(PuffTexture));

    /// <summary>A small round thing with a firm edge: a drop, a flake, a grain.</summary>
    public static Material Drop =>
        Assets.PerWorld(() => Lit(Assets.Shared(() => Round("Drop", 16, (r, _) => (1f - r) * 3f))));

    public static Material Ripple =>
        Assets.PerWorld(() => Lit(Assets.Shared(() => Round("Ripple", 32, (r, _) => 1f - MathF.Abs(r - 0.8f) * 7f))));

    /// <summary>A hot core in a halo.</summary>
    public static Material Glow =>
        Assets.PerWorld(() => Glowing(Assets.Shared(() => Round("Glow", 32, (r, _) => (1f - r) * (1f - r) * 1.8f))));

    public static Material Flame => Assets.PerWorld(() => Glowing(PuffTexture));

    /// <summary>A bright thread along a ribbon.</summary>
    public static Material Arc =>
        Assets.PerWorld(() =>
            Glowing(Assets.Shared(() => Sprite("Arc", 16, (_, v) => MathF.Pow(1f - MathF.Abs(v * 2f - 1f), 2f) * 2f)))
        );

    private static Texture PuffTexture =>
        Assets.Shared(() =>
            Round("Puff", 64, (r, lumps) => Maths.Smooth((1f - r) * (0.5f + 1.3f * lumps)) * (0.55f + 0.6f * lumps))
        );

    private static Material Lit(Texture texture) =>
        new(texture.Name)
        {
            Texture = texture,
            Blend = BlendMode.Transparent,
            Smoothness = 0f,
        };

    // Drawn after the lit ones, so that fire shows through its own smoke.
    private static Material Glowing(Texture texture) =>
        new(texture.Name)
        {
            Texture = texture,
            Blend = BlendMode.Additive,
            Shading = Shading.Unlit,
            SortOrder = 1,
        };

    /// <summary>Alpha comes from the distance to the middle (1 at the rim) and from a cloudy noise.</summary>
    private static Texture Round(string name, int size, Func<float, float, float> alpha) =>
        Sprite(
            name,
            size,
            (u, v) =>
                alpha(
                    MathF.Min(1f, new Vector2(u - 0.5f, v - 0.5f).Length() * 2f),
                    0.65f * Noise.Unit(u * 4f, v * 4f) + 0.35f * Noise.Unit(u * 9f, v * 9f, seed: 3)
                )
        );

    private static Texture Sprite(string name, int size, Func<float, float, float> alpha) =>
        Texture.Paint(name, size, size, (u, v) => Color.White.WithAlpha(Maths.Clamp01(alpha(u, v))), TextureWrap.Clamp);
}
