namespace Brackmoor.Gameplay;

public enum EnemySize
{
    Tiny,
    Giant,
    Medium,
}

/// <summary>Which of the tight places a kind is too big for.</summary>
public enum NavSizeLimit
{
    NoLimit,
    MediumSpaces,
    SmallSpaces,
}

public enum EnemyWaterType
{
    LandOnly,
    Amphibious,
    WaterOnly,
}

/// <summary>One kind of creature.</summary>
public sealed class EnemyType : Record
{
    public string enemyName = "";

    [Authored]
    public Entity enemyPrefab = null!;

    public bool isOutsideEnemy;
    public bool isDaytimeEnemy;
    public bool spawnFromWeeds;
    public bool spawningDisabled;

    /// <summary>Multiplies the kind's weight, over the day from 0 to 1.</summary>
    public Curve probabilityCurve = Curve.Constant(0f);

    /// <summary>Multiplies the kind's weight, by a tenth of the number spawned so far.</summary>
    public Curve numberSpawnedFalloff = Curve.Constant(0f);

    public bool useNumberSpawnedFalloff;
    public int spawnInGroupsOf;
    public float PowerLevel;
    public int DiversityPowerLevel;

    /// <summary>The most that the director spawns in a round.</summary>
    public int MaxCount;

    /// <summary>The kind of facility in which it is more likely, or -1.</summary>
    public int increasedChanceInterior = -1;

    public float normalizedTimeInDayToLeave = 1f;

    /// <summary>A stun lasts its time multiplied by this.</summary>
    public float stunTimeMultiplier = 2f;

    public float doorSpeedMultiplier = 1f;
    public float stunGameDifficultyMultiplier = 1f;
    public bool canBeStunned = true;
    public bool canDie = true;
    public bool canBeDestroyed = true;
    public bool destroyOnDeath;
    public bool canSeeThroughFog;
    public bool disableAnimatorWhenFar;
    public float pushPlayerForce = 0.16f;
    public float pushPlayerDistance = 1.26f;
    public NavSizeLimit SizeLimit;
    public EnemySize EnemySize;
    public EnemyWaterType WaterType;

    /// <summary>How long it is heard in its vent before it comes out.</summary>
    public float timeToPlayAudio = 15f;

    public float loudnessMultiplier = 1f;
    public AudioClip? overrideVentSFX;
    public AudioClip? hitBodySFX;
    public AudioClip? hitEnemyVoiceSFX;
    public AudioClip? deathSFX;
    public AudioClip? stunSFX;
    public MiscAnimation[] miscAnimations = [];
    public AudioClip[] audioClips = [];

    public Entity? nestSpawnPrefab;
    public bool requireNestObjectsToSpawn;
    public float nestSpawnPrefabWidth = 2f;

    /// <summary>-1 for any distance.</summary>
    public float nestDistanceFromShip = -1f;

    /// <summary>All share one nest, which is placed once <see cref="minEnemiesToSpawnNest"/> are planned.</summary>
    public bool useMinEnemyThresholdForNest;

    public int minEnemiesToSpawnNest;

    // The director's counts for this round.
    public int numberSpawned;
    public int nestsSpawned;
    public bool hasSpawnedAtLeastOne;
}

/// <summary>A one-off animation. One that is running is not replaced by one of lower priority.</summary>
public sealed record MiscAnimation(
    string AnimString,
    AudioClip? AnimVoiceclip = null,
    float AnimLength = 0f,
    int priority = 0
);
