namespace Brackmoor.Engine.Audio;

/// <summary>Muffles the sources on its object, or everything if the listener is there.</summary>
public sealed class AudioLowPassFilter : Component
{
    /// <summary>The cutoff, in hertz, at which nothing is taken away.</summary>
    public const float Open = 22000f;

    public float Cutoff
    {
        get;
        set => field = Maths.Clamp(value, 10f, Open);
    } = 5000f;

    /// <summary>From 1 to 10. A resonant filter is heard as louder.</summary>
    public float Resonance
    {
        get;
        set => field = Maths.Clamp(value, 1f, 10f);
    } = 1f;
}

/// <summary>
/// Gives a room's echo to the sources on its object, or to everything if the listener is there. Levels are in
/// hundredths of a decibel, from -10000 (silent) to 0.
/// </summary>
public sealed class AudioReverbFilter : Component
{
    public const float Silent = -10000f;

    /// <summary>The level of the sound itself.</summary>
    public float DryLevel { get; set; }

    /// <summary>The level of the reverberation.</summary>
    public float Room { get; set; } = Silent;

    public float RoomHighFrequency { get; set; }
    public float RoomLowFrequency { get; set; }

    /// <summary>In seconds.</summary>
    public float DecayTime { get; set; } = 1f;

    /// <summary>Takes the settings of a bare hallway.</summary>
    public void UseHallwayPreset() =>
        (DryLevel, Room, RoomHighFrequency, RoomLowFrequency, DecayTime) = (0f, -1000f, -300f, 0f, 1.5f);
}
