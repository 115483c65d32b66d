namespace Brackmoor.Engine.Rendering;

/// <summary>A light's strength in physical units. The renderer never reads it: game code turns it into intensity.</summary>
public sealed class PhysicalLightData : Component
{
    public float Intensity { get; set; }
    public float Dimmer { get; set; } = 1f;
}
