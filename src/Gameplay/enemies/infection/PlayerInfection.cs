namespace Brackmoor.Gameplay;

/// <summary>How far the growth has got in one player.</summary>
public sealed partial class PlayerInfection
{
    public bool infected;
    public float infectionMeter;

    /// <summary>Above 0 once the bloom has begun to break out.</summary>
    public float burstMeter;

    /// <summary>A bloom bursts from the body when the player dies.</summary>
    public bool bloomOnDeath;

    /// <summary>How many things are curing it.</summary>
    public int healing;

    /// <summary>Scales the rate at which it advances.</summary>
    public float multiplier = 1f;
}
