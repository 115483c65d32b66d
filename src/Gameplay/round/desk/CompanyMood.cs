namespace Brackmoor.Gameplay;

/// <summary>The shape in which the thing behind the counter reaches out.</summary>
public enum CompanyMonster
{
    GiantHand,
    Tentacles,
    Tongue,
}

/// <summary>A temper that the thing behind the counter can be in for a day.</summary>
public sealed class CompanyMood : Record
{
    /// <summary>The patience lost with each complaint. It also shortens the wait at an empty counter.</summary>
    public float irritability = 1f;

    /// <summary>Seconds spent weighing an offering.</summary>
    public float judgementSpeed = 1f;

    public float startingPatience = 3f;

    /// <summary>Loud noises near the desk cost patience.</summary>
    public bool desiresSilence;

    /// <summary>The hatch stays shut until enough noise is made.</summary>
    public bool mustBeWokenUp;

    /// <summary>How much a noise counts towards waking it.</summary>
    public float sensitivity = 1f;

    public AudioClip? noiseBehindWallSFX;
    public AudioClip[] grabItemsSFX = [];
    public AudioClip[] angerSFX = [];
    public AudioClip[] attackSFX = [];
    public AudioClip? wallAttackSFX;
    public AudioClip? insideWindowSFX;
    public AudioClip? behindWallSFX;
    public bool stopWallSFXWhenOpening;

    public CompanyMonster manifestation;
    public int maxPlayersToKillBeforeSatisfied = 1;

    /// <summary>An attack shows animation i when entry i is i.</summary>
    public int[]? enableMonsterAnimationIndex;

    /// <summary>Seconds for which a caught body is held.</summary>
    public float grabPlayerAnimationTime = 2f;
}
