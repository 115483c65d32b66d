using System.Collections.Immutable;

namespace Brackmoor.Engine.Rendering;

/// <summary>A way of shading, with the values that it reads and the variants that it comes in.</summary>
public sealed class Shader : Asset
{
    private static readonly ImmutableArray<string> SurfaceValues = ["_Color", "_MainTex", "_AlphaCutoff", "_Cutoff"];

    /// <summary>By <see cref="Rendering.Shading"/>.</summary>
    private static readonly ImmutableArray<Shader> BuiltIn =
    [
        new("Lit", 0, Shading.Lit, [.. SurfaceValues, "_EmissionColor", "_Smoothness", "_Metallic"]),
        new("Unlit", 1, Shading.Unlit, SurfaceValues),
        new("Skybox/Cubemap", 2, Shading.CubemapSky, ["_Tex", "_Exposure", "_Rotation", "_Tint"]),
        new("BuiltInGamma", 3, Shading.Gamma, ["_GammaExponent"]),
    ];

    private Shader(string name, int id, Shading shading, ImmutableArray<string> propertyNames) =>
        (Name, Id, Shading, PropertyNames) = (name, id, shading, propertyNames);

    /// <summary>Tells copies apart.</summary>
    public int Id { get; }

    public Shading Shading { get; }
    public ImmutableArray<string> PropertyNames { get; }

    /// <summary>Surfaces are drawn into shadow maps as well as into the picture.</summary>
    public int PassCount => IsSurface ? 2 : 1;

    /// <summary>The switches that a material can throw: see <see cref="Material.EnabledKeywords"/>.</summary>
    public ImmutableArray<string> Keywords => IsSurface ? ["CLIPPED", "SEE_THROUGH", "SWAY"] : [];

    private bool IsSurface => Shading is Shading.Lit or Shading.Unlit;

    public static Shader For(Shading shading) => BuiltIn[(int)shading];

    public Shader Copy(int id, string? name = null) => new(name ?? Name, id, Shading, PropertyNames);
}
