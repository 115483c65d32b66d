namespace Brackmoor.Engine.Rendering;

/// <summary>A light's strength in physical units. The renderer never reads it: game code turns it into intensity.</summary>
public sealed class PhysicalLightData : Component
{
    /// <summary>How many have woken in this world. When it changes, there are new lights to translate.</summary>
    public static int CreatedCount => World.Current.Get<Tally>().Count;

    public float Intensity { get; set; }
    public float Dimmer { get; set; } = 1f;

    protected override void OnCreate() => World.Get<Tally>().Count++;

    private sealed class Tally
    {
        public int Count;
    }
}
