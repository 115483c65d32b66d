namespace Brackmoor.Gameplay;

/// <summary>One moon.</summary>
public sealed class SelectableLevel : Record
{
    /// <summary>The index in <see cref="StartOfRound.levels"/>, by which saves and peers name the moon.</summary>
    public int levelID;

    public string sceneName = "";
    public string PlanetName = "";
    public string LevelDescription = "";
    public string riskLevel = "";
    public string levelIconString = "";

    /// <summary>The moon as it is seen from orbit.</summary>
    [Authored]
    public Entity planetPrefab = null!;

    public VideoClip? videoReel;

    /// <summary>Seconds of flight.</summary>
    public float timeToArrive = 8f;

    public bool planetHasTime = true;
    public float OffsetFromGlobalTime;
    public float DaySpeedMultiplier = 1f;

    public RandomWeatherWithVariables[] randomWeathers = [];
    public bool overrideWeather;
    public LevelWeatherType overrideWeatherType;
    public LevelWeatherType currentWeather;

    public bool spawnEnemiesAndScrap = true;
    public float factorySizeMultiplier;
    public IntWithRarity[] dungeonFlowTypes = [];
    public IndoorMapHazard[] indoorMapHazards = [];
    public SpawnableOutsideObjectWithRarity[] spawnableOutsideObjects = [];
    public LevelAmbienceLibrary? levelAmbienceClips;
    public bool levelIncludesSnowFootprints;

    public bool canSpawnMold = true;

    /// <summary>How far the weeds have spread; 0 for none.</summary>
    public int moldSpreadIterations;

    /// <summary>The outdoor node at which the weeds started, or -1.</summary>
    public int moldStartPosition;

    public int moldType;

    public List<SpawnableItemWithRarity> spawnableScrap = [];
    public int minScrap;
    public int maxScrap;
    public int minTotalScrapValue;
    public int maxTotalScrapValue;

    public int maxEnemyPowerCount = 8;
    public int maxOutsideEnemyPowerCount = 15;
    public int maxDaytimeEnemyPowerCount = 20;
    public int maxInsideDiversityPowerCount = 100;
    public int maxOutsideDiversityPowerCount = 100;
    public List<SpawnableEnemyWithRarity> Enemies = [];
    public List<SpawnableEnemyWithRarity> OutsideEnemies = [];
    public List<SpawnableEnemyWithRarity> DaytimeEnemies = [];
    public OverrideEnemyRarity specialEnemyRarity = new();

    /// <summary>The size of an hour's batch of indoor creatures, over the day from 0 to 1.</summary>
    [Authored]
    public Curve enemySpawnChanceThroughoutDay = null!;

    [Authored]
    public Curve outsideEnemySpawnChanceThroughDay = null!;

    [Authored]
    public Curve daytimeEnemySpawnChanceThroughDay = null!;

    public float spawnProbabilityRange = 3f;
    public float daytimeEnemiesProbabilityRange = 10f;
}
