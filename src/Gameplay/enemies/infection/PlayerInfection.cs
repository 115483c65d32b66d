namespace Brackmoor.Gameplay;

/// <summary>How far the growth has got in one player.</summary>
public sealed partial class PlayerInfection
{
    public bool infected;

    /// <summary>Spores cloud its face, and it hears the vines in its head.</summary>
    public bool severe;

    /// <summary>It coughs spores whenever it speaks up.</summary>
    public bool emittingSpores;

    /// <summary>A bloom bursts from the body when the player dies. A cure leaves it.</summary>
    public bool bloomOnDeath;

    /// <summary>How many things are curing it.</summary>
    public int healing;

    public float infectionMeter;

    /// <summary>Scales the rate at which it advances.</summary>
    public float multiplier = 1f;

    /// <summary>Above 0 once the bloom has begun to break out; it bursts at 1.</summary>
    public float burstMeter;

    /// <summary>Shown only on the other players' peers.</summary>
    public Entity? backFlowers;

    public Entity? backFlowersScanNode;

    /// <summary>In the order in which they open.</summary>
    public List<MeshRenderer>? backFlowerRenderers;

    public EffectGraph? faceSpores;

    /// <summary>Seconds left of the current puff.</summary>
    public float faceSporesOutput;

    /// <summary>This record has slowed its player by one.</summary>
    public bool hinderingPlayerMovement;
}
