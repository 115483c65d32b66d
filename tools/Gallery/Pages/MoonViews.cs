using Brackmoor.Content;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>Each moon as the crew lands on it: the view from the ship through the day, the track, the door, and from the air.</summary>
internal sealed class MoonViews : IGalleryPage
{
    private static readonly Vector3 EyeHeight = Vector3.Up * 2.3f;

    public void Show(Studio studio)
    {
        var wanted = MoonCatalog.Designs.Where(moon => studio.Wants(moon.Name)).ToArray();
        if (wanted.Length == 0)
            return;

        using var crew = new GameCrew { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        foreach (var moon in wanted)
        {
            crew.Route(moon.Id);
            crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
            crew.Land();
            crew.Step(2f);

            var door = moon.MainDoor;
            Shoot("dawn", 0.05f, ShipPlan.Doorway.WithX(-9f), door.Position + Vector3.Up * 8f);
            Shoot("noon", 0.35f, moon.Track[1], door.Position + Vector3.Up * 8f);
            Shoot("air", 0.35f, new(40f, 70f, -30f), door.Position / 2f);
            Shoot("door", 0.45f, door.Ahead(21f) + Vector3.One, door.Position + Vector3.Up * 6f);
            Shoot("sundown", 0.69f, moon.Track[^3], ShipPlan.PadCentre);
            Shoot("night", 0.93f, moon.Track[^3], door.Position + Vector3.Up * 8f);
            crew.Leave();

            void Shoot(string view, float timeOfDay, Vector3 feet, Vector3 target)
            {
                // The day only runs forward, so the first view is of whatever hour the ship came down at.
                if (crew.Host.Clock.normalizedTimeOfDay < timeOfDay)
                    crew.SkipTo(timeOfDay);
                crew.StepFrames(2);

                // The haze follows the player, who stays aboard while the camera walks.
                var settings = crew.Host.Run(() => RenderSettings.Current);
                (settings.Fog, settings.FogColor, settings.FogDensity) = (
                    true,
                    Color.Hex(moon.Sky.Haze),
                    (view == "air" ? 0.3f : 1f) / moon.Sky.Visibility
                );
                studio.ShootFrom(crew.Host, $"{moon.Name} {view}", feet + EyeHeight, target);
            }
        }
    }
}
