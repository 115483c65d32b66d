/*
 * Packs a material, its optional overrides and the time into six vectors, all worked out in the
 * constructor, so field order and packing must stay in step with the shader's block.
 */
namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A material's values, laid out as in Material.glsl.</summary>
internal struct MaterialBlock
{
    public Vector4 Tint;
    public Vector4 EmissionAndCutoff;
    public Vector4 UvTransform;
    public Vector4 Sheen;
    public Vector4 Blending;
    public Vector4 Motion;

    /// <param name="isThin">Whether light from any side reaches it, as with smoke and sparks.</param>
    public MaterialBlock(Material material, MaterialValues? overrides, bool isThin, float time)
    {
        float smooth = Maths.Clamp01(material.Smoothness);
        // Opaque materials get 0 even if an override sets a cutoff; otherwise the override wins
        // over the material.
        float cutoff = material.Blend == BlendMode.Opaque ? 0f : overrides?.AlphaCutoff ?? material.AlphaCutoff;
        float wrap =
            isThin ? 1f
            : material.Sway > 0f ? 0.45f
            : 0f;
        var drift = material.TextureScroll * time;
        // Drops only whole repeats of the drift, 12.3 leaving 0.3 and -12.3 leaving -0.3, so the
        // offset stays small as time grows.
        var offset = material.TextureOffset + drift - Vector2.Truncate(drift);

        Tint = (overrides?.Color ?? material.Color).ToVector();
        EmissionAndCutoff = (overrides?.Emission ?? material.Emission).ToVector() with { W = cutoff };
        UvTransform = new(material.TextureScale, offset.X, offset.Y);
        // Smoothness 0 gives X 2 and Y 0; smoothness 1 gives 256 and 16, unless thinness forces Y
        // to 0.
        Sheen = new(
            float.Exp2(1f + 7f * smooth),
            isThin ? 0f : smooth * (2f + 14f * smooth * smooth),
            material.Metallic,
            wrap
        );
        Blending = new(
            material.Fogged ? 1f : 0f,
            material.Blend == BlendMode.Additive ? 0f : 1f,
            material.Dissolve,
            material.IsSeeThrough ? 0f : 1f
        );
        Motion = new(material.Sway, material.RippleAmplitude, material.RippleFrequency, material.RippleDensity);
    }
}
