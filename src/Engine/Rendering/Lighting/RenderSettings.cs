namespace Brackmoor.Engine.Rendering;

public enum AmbientMode
{
    /// <summary>The ambient colour alone.</summary>
    Flat,

    /// <summary>No ambient light, whatever its colour.</summary>
    None,
}

public enum FogMode
{
    Exponential,
    Linear,
}

/// <summary>A world's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => World.Current.Get<RenderSettings>();

    internal static Color DefaultAmbientLight => new(0.17f, 0.18f, 0.19f);

    /// <summary>The scene lighting that last wrote these settings.</summary>
    internal SceneLighting? Author { get; set; }

    /// <summary>A material with <see cref="Shading.CubemapSky"/>.</summary>
    public Material? Skybox { get; set; }

    public AmbientMode AmbientMode { get; set; }
    public Color AmbientLight { get; set; } = DefaultAmbientLight;
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The directional light that may cast shadows. Without one, the brightest that casts any does.</summary>
    public Light? Sun { get; set; }

    public bool Fog { get; set; }
    public FogMode FogMode { get; set; }

    /// <summary>The colour of fog in full daylight. It darkens with the ambient and directional light.</summary>
    public Color FogColor { get; set; } = Color.Grey(0.5f);

    /// <summary>The share of light that exponential fog takes in a metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
}
