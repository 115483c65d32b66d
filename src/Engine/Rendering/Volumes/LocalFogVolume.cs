namespace Brackmoor.Engine.Rendering;

/// <summary>A box of fog about its object. The renderer never draws it: game code turns it into the scene's fog.</summary>
public sealed class LocalFogVolume : Component
{
    public Color Albedo { get; set; } = Color.White;

    /// <summary>How far light travels, on average, before the fog takes it.</summary>
    public float MeanFreePath { get; set; } = 10f;

    /// <summary>In metres, whatever the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The share of the box over which the fog thins towards its faces on the positive side of each axis.</summary>
    public Vector3 PositiveFade { get; set; }

    public Vector3 NegativeFade { get; set; }
    public bool InvertFade { get; set; }

    /// <summary>The distances from the box's centre between which it fades out.</summary>
    public float DistanceFadeStart { get; set; } = 10000f;

    public float DistanceFadeEnd { get; set; } = 10000f;
    public Texture? Mask { get; set; }
}
