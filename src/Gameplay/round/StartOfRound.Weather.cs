/*
 * Rolls the weather and the spread of weeds for the moons, with generators seeded from the day's
 * map seed plus a separate offset for each. SetPlanetsWeather gives the same result wherever the
 * seed, the moons and the days left agree, so the order and number of its draws must not differ
 * between peers. SetPlanetsMold adds to counts that last from day to day, until ResetMoldStates
 * clears them.
 */
namespace Brackmoor.Gameplay;

// The day's rolls for every moon: weather on all peers, weeds on the host.
public sealed partial class StartOfRound
{
    private const int WeatherSeedOffset = 35;
    private const int WeedSeedOffset = 32;
    private const int MoonsAlwaysClear = 3;

    /// <summary>The share of the moons that has weather, for a draw from 0 to 1.</summary>
    [Authored]
    public Curve planetsWeatherRandomCurve = null!;

    public void SetPlanetsWeather()
    {
        foreach (var moon in levels)
            moon.currentWeather = moon.overrideWeather ? moon.overrideWeatherType : LevelWeatherType.None;

        var random = new Random(randomMapSeed + WeatherSeedOffset);
        float chance = Maths.Clamp01(planetsWeatherRandomCurve.Evaluate((float)random.NextDouble()));
        Log.Info($"Weather chance: {chance}; 1");

        List<SelectableLevel> left = [.. levels];
        // With 9 moons and a chance of 0.5, 0.5 * (9 - 3) gives 3 draws. Three or fewer moons give
        // none, and the pool cannot run empty. The moons left over can still have an override.
        int draws = Maths.Clamp((int)(chance * (levels.Length - MoonsAlwaysClear)), 0, levels.Length);
        for (int draw = 0; draw < draws; draw++)
        {
            // A spared moon uses up its draw but stays in the pool, while one without random
            // weathers is removed unchanged. Fewer moons than draws may therefore change.
            var moon = left[random.Next(0, left.Count)];

            // A new crew's first landing is spared.
            if (moon.levelID == 0 && DayClock.daysUntilDeadline == 3)
                continue;

            if (moon.randomWeathers.Length > 0)
                moon.currentWeather = moon.randomWeathers[random.Next(0, moon.randomWeathers.Length)].weatherType;

            left.Remove(moon);
        }
    }

    public void SetPlanetsMold()
    {
        if (!IsServer)
            return;

        var random = new Random(randomMapSeed + WeedSeedOffset);
        // Luck of -0.5 gives 65 percent, and luck of 0.25 gives -10, held at 0.
        int fastGrowthPercent = Maths.Clamp(15 - (int)(DayClock.luckValue * 100f), 0, 100);
        foreach (var moon in levels.Where(moon => moon.canSpawnMold))
        {
            if (moon.moldSpreadIterations > 0)
            {
                // The upper bounds are exclusive: 2 to 7 when fast, otherwise 2 or 3. GrowsFast
                // takes its own draw from the same generator first.
                moon.moldSpreadIterations += GrowsFast() ? random.Next(2, 8) : random.Next(2, 4);
                continue;
            }

            if (random.NextDouble() <= ChanceOfNewWeeds(moon))
            {
                Log.Info("Adding mold iterations to planet: " + moon.PlanetName);
                moon.moldSpreadIterations += GrowsFast() ? random.Next(1, 6) : random.Next(1, 3);
            }

            Log.Info($"Planet {moon.PlanetName} mold iterations: {moon.moldSpreadIterations}");
        }

        bool GrowsFast() => random.Next(0, 100) < fastGrowthPercent;
    }

    public void ResetMoldStates()
    {
        Find.Required<MoldSpreadManager>().ResetMoldData();
        foreach (var moon in levels)
            (moon.moldSpreadIterations, moon.moldStartPosition) = (0, -1);
    }

    /// <summary>
    /// The current moon has the highest chance, and more after the third quota. "S++" counts among
    /// the less likely moons only until then.
    /// </summary>
    private float ChanceOfNewWeeds(SelectableLevel moon)
    {
        bool isSeasoned = DayClock.timesFulfilledQuota > 2;
        if (moon == currentLevel)
            return isSeasoned ? 0.045f : 0.03f;

        return moon.riskLevel is "S+" or "A" || (moon.riskLevel == "S++" && !isSeasoned) ? 0.015f : 0.022f;
    }
}
