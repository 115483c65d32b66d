/*
 * Follows one game through a voyage and pictures its stages: the ship at the start, the crew's
 * ejection, a change of level, the descent, the ground and the departure. State carries over from
 * stage to stage, so the waits and steps must stay in order to bring the game to the moment the
 * next picture needs. Shoot adds midships to both eye and target, so a world position has to be
 * converted before it is passed in.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>The ship through one voyage: in orbit, crossing, coming down, on the ground and leaving.</summary>
internal sealed class ShipViews : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        Shoot("forward", new(-5f, 2.6f, 0.6f), new(6f, 2f, -0.6f));
        Shoot("aft", new(7f, 2.6f, -0.5f), new(-4f, 2f, 0.4f));
        Shoot("port", new(1.5f, 2.6f, -1.2f), new(0f, 2.1f, 3f));
        Shoot("starboard", new(0.5f, 2.6f, 2.2f), new(0.2f, 2f, -3f));
        Shoot("porthole", new(0.3f, 2.6f, 2.3f), new(0.2f, 2.4f, 4f));
        Shoot("orbit", new(20f, 9f, -19f), new(0f, 1f, 0f));

        crew.Host.Round.ManuallyEjectPlayersServerRpc();
        crew.Step(5.3f);
        Shoot("alarm", new(7f, 2.6f, -0.5f), new(-4f, 2f, 0.4f));
        crew.StepUntil(() => crew.Host.Player.Transform.Position.X < -40f, 30f);
        // Subtracting midships cancels the addition in Shoot, which leaves the eye exactly at the
        // drifting player, while the target stays an offset from the ship.
        Shoot("adrift", crew.Host.Player.Transform.Position - ShipPlan.Midships, new(0f, 2f, 30f));
        crew.StepUntil(() => !crew.Host.Round.firingPlayersCutsceneRunning, 30f);

        crew.Host.Round.ChangeLevelServerRpc(1, 0);
        crew.Step(3f);
        Shoot("crossing", new(-14f, 6f, -22f), new(2f, 2f, 0f));

        crew.Route(1);
        crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
        crew.PullLever();
        crew.StepUntil(() => crew.Host.Round.shipDoorsEnabled, 60f);
        crew.Step(4f);
        // The eye shifts by as much as the elevator is away from the ship's root: 30 units above
        // it, the eye is 30 higher too and stays in the cabin.
        Shoot(
            "descent",
            crew.Host.Round.elevatorTransform.Position - ShipPlan.Root + new Vector3(-5f, 2.6f, 0f),
            new(-50f, 15f, 0f)
        );

        crew.StepUntil(() => crew.Host.Round.shipHasLanded, 60f);
        crew.Host.Player.TeleportPlayer(crew.Host.Round.groundOutsideShipSpawnPosition.Position);
        crew.Step(2f);
        Shoot("stern", new(-23f, 0.4f, 10f), new(-3f, 3f, 0f));
        Shoot("bow", new(25f, 0.4f, -15f), new(4f, 3.5f, 0f));
        Shoot("steps", new(-15f, 0.4f, -2.5f), new(-6f, 2.2f, 0f));

        crew.PullLever();
        crew.Step(6f);
        Shoot("leaving", new(-12f, 0.4f, 24f), new(0f, 7f, 0f));

        void Shoot(string name, Vector3 eye, Vector3 target) =>
            studio.ShootFrom(crew.Host, name, ShipPlan.Midships + eye, ShipPlan.Midships + target);
    }
}
