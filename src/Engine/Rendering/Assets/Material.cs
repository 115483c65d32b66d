namespace Brackmoor.Engine.Rendering;

public enum Shading
{
    Lit,

    /// <summary>Shows its colour whatever the light: screens, map markers, flames.</summary>
    Unlit,

    /// <summary>A sky, from "_Tex", "_Exposure", "_Rotation" (degrees) and "_Tint" (neutral at half grey).</summary>
    CubemapSky,

    /// <summary>A pass over a finished picture that raises its channels to the power "_GammaExponent".</summary>
    Gamma,
}

public enum BlendMode
{
    Opaque,

    /// <summary>Solid where alpha reaches <see cref="Material.AlphaCutoff"/> and absent elsewhere.</summary>
    Cutout,

    Transparent,
    Additive,
}

/// <summary>How a surface looks. A material may change in play, so it belongs to one world.</summary>
public sealed partial class Material : Asset
{
    public Material(string name = "") => Name = name;

    public Shader Shader { get; set; } = Shader.For(Shading.Lit);

    public Shading Shading
    {
        get => Shader.Shading;
        set => Shader = Shader.For(value);
    }

    public BlendMode Blend { get; set; }

    /// <summary>Multiplied with the texture and the mesh's vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture widths a second by which the texture drifts, for water and flowing things.</summary>
    public Vector2 TextureScroll { get; set; }

    /// <summary>Light that the surface gives off, shaded by its texture. Channels above 1 glow.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Where the surface gives off light, if that is not simply where its texture is bright.</summary>
    public Texture? EmissionTexture { get; set; }

    /// <summary>From 0, matt, to 1, a wet and tight highlight.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>From 0 to 1: how far the highlight strengthens and takes the surface's own colour.</summary>
    public float Metallic { get; set; }

    /// <summary>Pixels of less alpha are left out. It has no effect on an opaque material.</summary>
    public float AlphaCutoff
    {
        get => float.IsNaN(field) ? (Blend == BlendMode.Cutout ? 0.5f : 0f) : field;
        set;
    } = float.NaN;

    public bool DoubleSided { get; set; }

    /// <summary>
    /// Lit at its vertices rather than at each of its pixels, for a finely divided pane across which the light changes
    /// slowly: a window close to the eyes covers much of the picture, over all that has already been shaded behind it.
    /// </summary>
    public bool LitPerVertex { get; set; }
    public bool Fogged { get; set; } = true;

    /// <summary>Metres that the wind moves a vertex one metre above the mesh's origin, for plants and cloth.</summary>
    public float Sway { get; set; }

    /// <summary>How far, in metres, waves lift and sink the surface of something soft.</summary>
    public float RippleAmplitude { get; set; }

    /// <summary>In radians a second.</summary>
    public float RippleFrequency { get; set; }

    /// <summary>In radians a metre.</summary>
    public float RippleDensity { get; set; }

    /// <summary>The share of its pixels that is left out: whole at 0 or less, and gone at 1 or more.</summary>
    public float Dissolve { get; set; }

    /// <summary>Among see-through things, a higher order is drawn later whatever its distance.</summary>
    public int SortOrder { get; set; }

    public bool IsSeeThrough => Blend >= BlendMode.Transparent;

    /// <summary>Those of its shader's keywords that its values switch on.</summary>
    public IEnumerable<string> EnabledKeywords =>
        Shader
            .Keywords.Zip([AlphaCutoff > 0f || Dissolve > 0f, IsSeeThrough, Sway > 0f])
            .Where(keyword => keyword.Second)
            .Select(keyword => keyword.First);

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.extras = extras?.Clone();
        return copy;
    }
}
