/*
 * Lands crews on moons and photographs what the host's player sees. Each moon gets one landing for
 * the hours of a clear day and a further one for each weather, and the facility, the corporation
 * and the window are separate sections with crews of their own. LandOn prepares a landing and
 * places the player, and the local Shoot lets the world settle before taking the picture. A
 * section is skipped unless the studio wants its name.
 */
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;

namespace Brackmoor.Gallery;

/// <summary>What a player sees of each moon through the day and in each of its weathers, and of what lies indoors.</summary>
internal sealed class Daylight : IGalleryPage
{
    /// <summary>
    /// Shares of the day, kept in rising order because one landing runs through them all.
    /// </summary>
    private static readonly (string Name, float Share)[] Hours =
    [
        ("dawn", 0.12f),
        ("noon", 0.35f),
        ("sundown", 0.68f),
        ("night", 0.88f),
    ];

    public void Show(Studio studio)
    {
        foreach (var moon in MoonCatalog.Designs.Where(moon => studio.Wants(moon.Name)))
        {
            using (var crew = LandOn(moon, LevelWeatherType.None))
            {
                foreach (var (name, share) in Hours)
                {
                    crew.SkipTo(share);
                    Shoot(crew, $"{moon.Name} {name}");
                }
            }

            foreach (var weather in moon.Weathers)
            {
                using var crew = LandOn(moon, weather);
                // The flood needs the clock moved on and the player moved down, so this is done
                // before the usual settling in Shoot.
                if (weather == LevelWeatherType.Flooded)
                    AwaitTheFlood(crew, moon);
                Shoot(
                    crew,
                    $"{moon.Name} {weather}",
                    weather == LevelWeatherType.Stormy ? crew => StrikeNear(crew, moon.Track[^2]) : null
                );
            }
        }

        if (studio.Wants("Facility"))
        {
            using var crew = LandOn(MoonCatalog.Designs[0], LevelWeatherType.None);
            Find.All<EntranceTeleport>()
                .First(door => door.isEntranceToBuilding && door.IsMainEntrance)
                .TeleportPlayer();
            // The same crew and place serve both pictures, so only the power differs between them.
            foreach (bool isOn in (bool[])[true, false])
            {
                crew.Host.Level.SwitchPower(isOn);
                Shoot(crew, isOn ? "Facility powered" : "Facility dark");
            }
        }

        if (studio.Wants("Corporation"))
        {
            using var crew = new GameCrew();
            crew.Land(Tallyhouse.Record().levelID);
            var desk = crew.Host.Find<DepositItemsDesk>().triggerCollider.Transform.Position;
            foreach (
                var (name, offset) in ((string, Vector3)[])[("quay", new(22f, 0f, 14f)), ("counter", new(6f, 0f, 0f))]
            )
            {
                // Looks back along the offset, towards the desk: from 6 along X the yaw is 270.
                crew.Host.Player.TeleportPlayer(desk + offset, withRotation: true, YawAlong(-offset));
                Shoot(crew, $"Corporation {name}");
            }
        }

        if (studio.Wants("Window"))
        {
            using var crew = new GameCrew();
            crew.Step(12f);
            foreach (int width in (int[])[960, 1280, 1680])
                studio.Shoot(crew.Host, $"Window {width}", width);
            // Comes after the three widths, which are thus taken at the brightness the game
            // started with.
            IngamePlayerSettings.Instance.ChangeGamma(16);
            Shoot(crew, "Window brightened");
        }

        // The stage runs after the five seconds of settling and right before the picture, so that
        // something as brief as lightning is still there to be seen.
        void Shoot(GameCrew crew, string name, Action<GameCrew>? stage = null)
        {
            crew.Step(5f);
            stage?.Invoke(crew);
            studio.Shoot(crew.Host, name);
        }
    }

    /// <summary>A storm looks much like rain until lightning strikes.</summary>
    private static void StrikeNear(GameCrew crew, Vector3 ground)
    {
        crew.Host.Find<StormyWeather>().LightningStrike(ground, useTargetedObject: true);
        // Just enough frames for the strike to show; a longer wait would let it fade.
        crew.StepFrames(2);
    }

    /// <summary>By the afternoon the water stands over the track's lowest stretch, between the crew and the ship.</summary>
    private static void AwaitTheFlood(GameCrew crew, MoonDesign moon)
    {
        var low = moon.Track.MinBy(bend => bend.Y);
        crew.SkipTo(0.5f);
        crew.Host.Player.TeleportPlayer(low + Vector3.Up, withRotation: true, YawAlong(ShipPlan.PadCentre - low));
        crew.Step(10f);
    }

    /// <summary>
    /// The caller owns the crew and must dispose it. The weather is set after the route is chosen,
    /// since it belongs to the current level, and before the landing that uses it. The track needs
    /// at least three points, as the player stands on the third from last, facing the main door.
    /// </summary>
    private static GameCrew LandOn(MoonDesign moon, LevelWeatherType weather)
    {
        var crew = new GameCrew { FrameTime = 1f / 20f };
        crew.Route(moon.Id);
        crew.Host.Round.currentLevel.currentWeather = weather;
        crew.Land();
        var stand = moon.Track[^3];
        crew.Host.Player.TeleportPlayer(
            stand + Vector3.Up,
            withRotation: true,
            YawAlong(moon.MainDoor.Position - stand)
        );
        return crew;
    }

    /// <summary>
    /// Height is dropped first, so a target above or below changes only the pitch that is left out
    /// here. The direction needs some length along the ground.
    /// </summary>
    private static float YawAlong(Vector3 direction) => Quaternion.LookRotation(direction.Flat).EulerAngles.Y;
}
