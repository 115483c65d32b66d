namespace Brackmoor.Engine.Rendering;

/// <summary>Streaks a picture that is drawn into a texture as its camera turns.</summary>
public sealed class MotionBlur : VolumeSettings
{
    public float Intensity { get; set; }
}
