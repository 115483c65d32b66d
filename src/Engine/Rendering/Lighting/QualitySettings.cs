namespace Brackmoor.Engine.Rendering;

public enum ShadowQuality
{
    Off,
    HardOnly,
    All,
}

public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}

/// <summary>Bounds on how much work a picture may take.</summary>
public sealed class QualitySettings
{
    public static QualitySettings Current => World.Current.Get<QualitySettings>();

    /// <summary>
    /// A custom render pipeline that a game has asked for. The engine draws with its own renderer regardless: this only
    /// tells the code that translates volumes and physical lights to stand aside.
    /// </summary>
    public Asset? RenderPipeline { get; set; }

    public ShadowQuality Shadows { get; set; } = ShadowQuality.All;
    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.Medium;

    /// <summary>How far from the camera shadows are drawn, in metres.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>With more than one, the sun's shadows are sharper near the camera. At most two are drawn.</summary>
    public int ShadowCascades { get; set; } = 2;

    /// <summary>How many point and spot lights may shine on one thing, up to 8.</summary>
    public int PixelLightCount { get; set; } = 8;

    /// <summary>Multiplies the distances of level-of-detail groups.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>Keeps textures sharp on floors seen at a low angle. A software rasteriser goes without.</summary>
    public bool AnisotropicFiltering { get; set; } = true;
}
