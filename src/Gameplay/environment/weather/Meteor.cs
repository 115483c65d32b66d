namespace Brackmoor.Gameplay;

/// <summary>One meteor of a shower.</summary>
public sealed class Meteor
{
    public Vector3 landingPosition;

    /// <summary>From the landing point towards where it comes from.</summary>
    public Vector3 skyDirection;

    public Vector3 positionAtStartOfLandingPhase;

    /// <summary>1 at the ground.</summary>
    public float landingTimer;

    public bool landed;

    /// <summary>The share of the day at which it lands.</summary>
    public float normalizedLandingTime;

    /// <summary>Its size, which is also the radius in which it kills.</summary>
    public float scale;

    public MeteorPhase phase,
        previousPhase;
    public Entity meteorObject = null!;
    public ParticleSystem fireParticle = null!,
        fireParticle2 = null!;

    /// <summary>Stands in for the rock while that is too far off to be seen.</summary>
    public Entity? distantSprite;

    public Vector3 PointInSky(float distance) => landingPosition + skyDirection.Normalized * distance;
}

public enum MeteorPhase
{
    Waiting = 0,
    Approach = 1,
    Landing = 2,
    ImpactHeard = 3,
}
