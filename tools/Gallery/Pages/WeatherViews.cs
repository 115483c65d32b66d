/*
 * Pictures weathers and hazards from one spot beside the ship, with a fresh game for each picture
 * so that nothing carries over. Outside sets the weather, lands, places the player and lets the
 * scene run, then calls an optional stage action just before the shot. The storm, meteor and
 * hazard pictures use that action to time a brief event, so its last step decides what is caught.
 */
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Ship;

namespace Brackmoor.Gallery;

/// <summary>Each weather as a player sees it from beside the ship, and the hazards at work.</summary>
internal sealed class WeatherViews : IGalleryPage
{
    /// <summary>
    /// The player stands here and the staged events are offset from it. He faces 270 degrees,
    /// towards negative X, so offsets with negative X lie ahead of him.
    /// </summary>
    private static readonly Vector3 Ground = ShipPlan.PadCentre + new Vector3(-12f, 0f, 10f);

    public void Show(Studio studio)
    {
        Outside(studio, "Dust", new(LevelWeatherType.DustClouds));
        Outside(studio, "Rain", new(LevelWeatherType.Rainy));
        Outside(studio, "Fog", new(LevelWeatherType.Foggy, 14, 24));
        Outside(studio, "Flood", new(LevelWeatherType.Flooded, -1, 0));
        Outside(studio, "Eclipse", new(LevelWeatherType.Eclipsed));
        Outside(
            studio,
            "Storm",
            new(LevelWeatherType.Stormy, 1),
            crew =>
            {
                crew.Host.Find<StormyWeather>()
                    .LightningStrike(Ground + new Vector3(-35f, 0f, 6f), useTargetedObject: true);
                // Only two frames pass, because a lightning bolt is gone in a moment.
                crew.StepFrames(2);
            }
        );
        Outside(
            studio,
            "Meteors",
            new(LevelWeatherType.None),
            crew =>
            {
                var showers = crew.Host.Clock.MeteorWeather;
                showers.meteorsEnabled = true;
                // Landing times spread out with the square of the index: 0.004, 0.006 and 0.012
                // after now, up to 0.102 for the last. When the first has landed, the others are
                // still on their way down.
                for (int i = 0; i < 8; i++)
                {
                    showers.meteors.Add(
                        new()
                        {
                            landingPosition = Ground + new Vector3(-110f, 0f, i * 12f - 30f),
                            skyDirection = new(-10f, 4f, 1f + i % 3),
                            normalizedLandingTime = crew.Host.Clock.normalizedTimeOfDay + 0.004f + i * i * 0.002f,
                            scale = 10f,
                        }
                    );
                }
                crew.StepUntil(() => showers.meteors[0].landed);
                crew.Step(0.25f);
            }
        );
        Outside(
            studio,
            "Hazards",
            new(LevelWeatherType.None),
            crew =>
            {
                Place<Turret>(Turrets.Template, new(-9f, 0f, -4f), yaw: 0f).Hit(1, Vector3.Zero);
                Place<SpikeRoofTrap>(SpikeTraps.Template, new(-12f, 0f, 1f), yaw: 90f);
                Place<SteamValveHazard>(SteamValves.Template, new(-9f, 0f, 6f), yaw: 180f).BurstValve();
                crew.Step(1.6f);
                // Set off last, 1.6 seconds after the turret and valve, so that its short blast
                // and their longer action fall in the same picture.
                Place<Landmine>(Mines.Template, new(-20f, 0f, 9f), yaw: 0f).Hit(1, Vector3.Zero);
                crew.Step(0.45f);
            }
        );
    }

    /// <summary>
    /// The template needs a network object on its root and a T on it or below; the result is taken
    /// as not null.
    /// </summary>
    private static T Place<T>(Entity template, Vector3 offset, float yaw)
        where T : Component
    {
        var hazard = template.Instantiate(Ground + offset, Quaternion.Euler(0f, yaw, 0f));
        hazard.Require<NetworkObject>().Spawn();
        return hazard.GetInChildren<T>()!;
    }

    private static void Outside(
        Studio studio,
        string name,
        RandomWeatherWithVariables weather,
        Action<GameCrew>? stage = null
    )
    {
        if (!studio.Wants(name))
            return;

        using var crew = new GameCrew();
        // The level's weather must be in place before the landing, and its list holds just this
        // entry.
        var moon = crew.Host.Round.currentLevel;
        (moon.currentWeather, moon.randomWeathers) = (weather.weatherType, [weather]);
        crew.Land();
        crew.Host.Player.TeleportPlayer(Ground, withRotation: true, rot: 270f);
        crew.Step(6f);
        stage?.Invoke(crew);
        studio.Shoot(crew.Host, name);
    }
}
