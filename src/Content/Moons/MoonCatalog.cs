/*
 * Turns each moon's design into a level record, and registers the scenes that moons are built
 * from. Record works out its numbers from two shares between 0 and 1, danger for creatures and
 * hazards and wealth for scrap and facility size, and takes the rest from the design's own
 * settings and the other catalogues. The corporation's moon has no design, so All and
 * RegisterScenes add it by hand, and RoutePrice finds no price for it and answers 0.
 */
using System.Collections.Immutable;
using Brackmoor.Content.Ambience;
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Items;

namespace Brackmoor.Content.Moons;

/// <summary>The moons, by id.</summary>
internal static class MoonCatalog
{
    public const int CompanyId = 3;

    /// <summary>
    /// A position in FacilityWeights, so every design needs at least two weights: Record indexes
    /// the array with it.
    /// </summary>
    private const int ManorKind = 1;

    /// <summary>Every moon but the corporation's.</summary>
    public static readonly ImmutableArray<MoonDesign> Designs =
    [
        Saltings.Design,
        Peatholm.Design,
        Gallowood.Design,
        Ruddle.Design,
        Wrackmere.Design,
        Hoarfell.Design,
        Cinderwick.Design,
        Umbrage.Design,
    ];

    /// <summary>
    /// Sorted by id, so the order of Designs doesn't show in the result.
    /// </summary>
    public static SelectableLevel[] All =>
        Assets.PerWorld(() =>
            Designs.Select(Record).Append(Tallyhouse.Record()).OrderBy(moon => moon.levelID).ToArray()
        );

    /// <summary>Credits to route the ship there.</summary>
    public static int RoutePrice(int levelID) => Designs.FirstOrDefault(design => design.Id == levelID)?.Price ?? 0;

    /// <summary>
    /// Each closure keeps its own design, and nothing is authored until the scene set calls it.
    /// </summary>
    public static void RegisterScenes(SceneSet scenes)
    {
        scenes.Register(Tallyhouse.SceneName, Tallyhouse.Author);
        foreach (var design in Designs)
            scenes.Register(design.SceneName, () => MoonScene.Author(design));
    }

    private static SelectableLevel Record(MoonDesign design)
    {
        var (danger, wealth) = (design.Danger, design.Wealth);
        var land = design.IsSnowy
            ? Color.Hex(0xD0D8E0)
            : Color.Lerp(Color.Hex(design.Sky.Haze), Color.Hex(0x50482C), 0.45f);
        // Being an island is asked first, so it decides whether or not there is a water level.
        float sea =
            design.IsIsland ? 0.75f
            : design.WaterLevel is null ? 0.25f
            : 0.5f;
        // Sets all four scrap limits: wealth 0.5 gives 17, hence 17 to 22 pieces worth 425 to 1360
        // in all.
        int scrap = Scaled(10, 24, wealth);
        // Facility kinds are numbered before those without weight are dropped, so weights of 0, 50
        // and 10 leave kinds 1 and 2, not 0 and 1. The indoor spawn curve starts below zero while
        // danger is under 0.6.
        return new()
        {
            Name = design.Name,
            levelID = design.Id,
            sceneName = design.SceneName,
            PlanetName = design.Name,
            LevelDescription = design.Description,
            riskLevel = design.Risk,
            planetPrefab = Planets.Template(design.Name, design.Sky, land, sea),
            videoReel = Planets.Survey(design.Name, design.Sky, land, sea),
            timeToArrive = 4f + 4f * wealth,
            randomWeathers = [.. design.Weathers.Select(Weather)],
            currentWeather = LevelWeatherType.None,
            canSpawnMold = design.Habitat.HasFlag(Habitat.Weeds),
            moldStartPosition = -1,
            levelIncludesSnowFootprints = design.IsSnowy,
            levelAmbienceClips = AmbienceCatalog.ForMoon(design.Id),
            spawnableOutsideObjects = Flotsam.Table(design),

            factorySizeMultiplier = Maths.Lerp(1f, 1.9f, wealth),
            dungeonFlowTypes =
            [
                .. design
                    .FacilityWeights.Index()
                    .Where(kind => kind.Item > 0)
                    .Select(kind => new IntWithRarity(
                        kind.Index,
                        kind.Item,
                        AmbienceCatalog.ForFacility(kind.Index, design.Id)
                    )),
            ],
            indoorMapHazards = HazardCatalog.Table(danger),
            spawnableScrap = ItemCatalog.ScrapTable(wealth, hasManor: design.FacilityWeights[ManorKind] >= 50),
            minScrap = scrap,
            maxScrap = scrap + 5,
            minTotalScrapValue = scrap * 25,
            maxTotalScrapValue = scrap * 80,

            Enemies = CreatureCatalog.IndoorTable(danger),
            OutsideEnemies = CreatureCatalog.OutdoorTable(danger, design.Habitat),
            DaytimeEnemies = CreatureCatalog.DaytimeTable(danger, design.Habitat),
            maxEnemyPowerCount = Scaled(4, 15, danger),
            maxOutsideEnemyPowerCount = Scaled(6, 12, danger),
            maxDaytimeEnemyPowerCount = 8,
            spawnProbabilityRange = 2f + danger,
            enemySpawnChanceThroughoutDay = Curve.Linear(
                (0f, -1.5f + 2.5f * danger),
                (0.4f, 0.5f + 2f * danger),
                (1f, 4f + 4f * danger)
            ),
            outsideEnemySpawnChanceThroughDay = Curve.Linear((0f, -4f), (0.6f, -1f + danger), (1f, 4f)),
            daytimeEnemySpawnChanceThroughDay = Curve.Linear((0f, 2f), (0.6f, -10f)),
        };

        // Reads danger and design from Record. A danger of exactly 0.5 still gives the lower storm
        // rate, and types not listed carry no numbers.
        RandomWeatherWithVariables Weather(LevelWeatherType type) =>
            type switch
            {
                // Visibility in metres; the water's first height and its rise; strike rate; fewest creatures.
                LevelWeatherType.Foggy => new(type, 14, 24),
                LevelWeatherType.Flooded => new(type, design.Flood.Base, design.Flood.Rise),
                LevelWeatherType.Stormy => new(type, danger > 0.5f ? 2 : 1),
                LevelWeatherType.Eclipsed => new(type, Scaled(1, 3, danger)),
                _ => new(type),
            };
    }

    /// <summary>
    /// Both ends can be reached: share 0 gives least and 1 gives most. Between them, 4 to 15 at 0.2
    /// is 6.2, rounded to 6.
    /// </summary>
    private static int Scaled(int least, int most, float share) => Maths.RoundToInt(Maths.Lerp(least, most, share));
}
