namespace Brackmoor.Engine.Rendering;

// Settings that profiles carry for game code to read and translate. The renderer never draws them.

public sealed class CubemapSky : VolumeSettings
{
    public Cubemap? Cubemap { get; set; }

    /// <summary>In stops: each doubles the brightness.</summary>
    public float Exposure { get; set; }

    public float Multiplier { get; set; } = 1f;

    /// <summary>About the vertical, in degrees.</summary>
    public float Rotation { get; set; }
}

public sealed class VolumeFog : VolumeSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>How far light travels, on average, before the fog takes it.</summary>
    public float MeanFreePath { get; set; } = 400f;

    public Color Albedo { get; set; } = Color.White;
}

public sealed class LiftGammaGain : VolumeSettings
{
    /// <summary>A colour in x, y and z, and the overall offset in w.</summary>
    public Vector4 Gamma { get; set; }
}

public sealed class DepthOfField : VolumeSettings
{
    /// <summary>The distance from which things are sharp.</summary>
    public float NearFocusEnd { get; set; }
}
