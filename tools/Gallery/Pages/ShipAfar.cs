using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>The landed ship from the ground round it, near and far, where the eye stops seeing into the cabin.</summary>
internal sealed class ShipAfar : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        crew.Route(1);
        crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
        crew.PullLever();
        crew.StepUntil(() => crew.Host.Round.shipHasLanded, 90f);
        crew.Host.Player.TeleportPlayer(crew.Host.Round.groundOutsideShipSpawnPosition.Position);
        crew.Step(2f);

        foreach (float distance in (float[])[20f, 60f, 100f, 140f])
        {
            // Towards the door, along the port side, and towards the bow.
            Shoot($"door {distance:0} m", new(-1f, 0.1f, 0.25f), distance);
            Shoot($"port {distance:0} m", new(-0.3f, 0.1f, 1f), distance);
            Shoot($"bow {distance:0} m", new(1f, 0.1f, -0.4f), distance);
        }

        void Shoot(string name, Vector3 bearing, float distance)
        {
            var target = ShipPlan.Midships + new Vector3(1f, 3f, 0f);
            var eye = target + bearing.Normalized * distance;
            studio.ShootFrom(crew.Host, name, eye, target);
        }
    }
}
