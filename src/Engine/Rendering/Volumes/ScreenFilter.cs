namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Changes to the finished picture. Every value starts neutral, a volume's weight fades it from there, and the filters
/// of several volumes add up.
/// </summary>
public sealed class ScreenFilter : VolumeSettings
{
    /// <summary>Multiplies the picture.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Covers the picture, as far as its alpha says: a white-out, or murky water.</summary>
    public Color Veil { get; set; } = Color.Clear;

    /// <summary>In stops: each doubles the light.</summary>
    public float Exposure { get; set; }

    public float Contrast { get; set; } = 1f;

    /// <summary>0 is grey.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>Above 1 lifts the darks and below 1 deepens them.</summary>
    public float Gamma { get; set; } = 1f;

    /// <summary>From 0 to 1, at which only the middle stays clear.</summary>
    public float Vignette { get; set; }

    public Color VignetteColor { get; set; } = Color.Black;

    /// <summary>From 0 to 1.</summary>
    public float Blur { get; set; }

    /// <summary>From 0 to 1: a slow swimming of the picture.</summary>
    public float Warp { get; set; }

    /// <summary>From -1, pinched, to 1, bulging like an old screen.</summary>
    public float LensDistortion { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Grain { get; set; }

    /// <summary>From 0 to 1: red and blue part towards the edges.</summary>
    public float ChromaticSplit { get; set; }
}
