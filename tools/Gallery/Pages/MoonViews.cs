using Brackmoor.Content;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>Each moon with the ship landed: the view from the ship through the day, the track, the door, and from the air.</summary>
internal sealed class MoonViews : IGalleryPage
{
    private static readonly Vector3 EyeHeight = Vector3.Up * 2.3f;

    public void Show(Studio studio)
    {
        foreach (var moon in MoonCatalog.Designs.Where(moon => studio.Wants(moon.Name)))
        {
            // The ship stands on its pad, as it does whenever anybody is there to see the moon.
            using var crew = new GameCrew { FrameTime = 1f / 20f };
            crew.Route(moon.Id);
            crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
            crew.Land();
            var door = moon.MainDoor;
            Shoot("dawn", 0.05f, ShipPlan.Doorway.WithX(-9f), door.Position + Vector3.Up * 8f);
            Shoot("noon", 0.35f, moon.Track[1], door.Position + Vector3.Up * 8f);
            Shoot("door", 0.45f, door.Ahead(21f) + Vector3.One, door.Position + Vector3.Up * 6f);
            Shoot("sundown", 0.69f, moon.Track[^3], ShipPlan.PadCentre);
            Shoot("night", 0.93f, moon.Track[^3], door.Position + Vector3.Up * 8f);
            Shoot("air", 0.35f, new(40f, 70f, -30f), door.Position / 2f);

            void Shoot(string view, float timeOfDay, Vector3 feet, Vector3 target)
            {
                crew.SkipTo(timeOfDay);
                crew.Step(1f);

                // The haze follows the local player, who waits in the ship.
                crew.Host.Run(() =>
                {
                    var settings = RenderSettings.Current;
                    (settings.Fog, settings.FogColor, settings.FogDensity) = (
                        true,
                        Color.Hex(moon.Sky.Haze),
                        (view == "air" ? 0.3f : 1f) / moon.Sky.Visibility
                    );
                });
                studio.ShootFrom(crew.Host, $"{moon.Name} {view}", feet + EyeHeight, target);
            }
        }
    }
}
