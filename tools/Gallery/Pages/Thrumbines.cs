/*
 * Stages creatures on a moon's track at dusk and takes three pictures: the group, a second player
 * with two of them on him, and that player's own view. The positions derive from two points of the
 * track, one for the subject and one for the direction of the camera. The host spawns the
 * creatures, while the guest's peer sends the hits and supplies the last camera, so the work has
 * to run on the right peer. The guest is moved and given time to settle before the hits.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>Thrumbines by the track towards dusk, as the crew would see them: a few in the grass, two on a crewman.</summary>
internal sealed class Thrumbines : IGalleryPage
{
    private const int Guest = 1;

    public void Show(Studio studio)
    {
        var moon = MoonCatalog.Designs[1];
        // These names repeat those given to ShootFrom further down and must change with them,
        // since they decide whether the costly game is started.
        if (
            !new[] { "at dusk", "on a crewman", "in the crewman's own view" }.Any(shot =>
                studio.Wants($"Thrumbines {shot}")
            )
        )
            return;

        using var crew = new GameCrew(2, lan: true) { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        crew.Route(moon.Id);
        crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
        crew.Land();
        crew.SkipTo(0.64f);

        var ground = moon.Track[1];
        var toEye = (moon.Track[0] - ground).Normalized;
        var eye = ground + toEye * 9f + Vector3.Up * 2.3f;
        var side = Vector3.Cross(Vector3.Up, toEye.WithY(0f).Normalized);
        var kind = crew.Host.Run(() => CreatureCatalog.All.OfType<Thrumbine>().Single().Record);
        crew.Host.Run(() =>
        {
            crew.Host.Player.TeleportPlayer(eye.WithY(ground.Y + 0.2f));
            for (int i = 0; i < 4; i++)
            {
                // Sideways offsets come to -2.7, -0.9, 0.9 and 2.7, centred on the track point,
                // and odd ones stand 1.5 further from the camera. A spot with no walkable ground
                // in reach is skipped, so fewer than four may appear.
                var spot = ground + side * (i * 1.8f - 2.7f) - toEye * (i % 2 * 1.5f);
                if (NavQuery.Sample(spot, out var hit, 4f))
                    RoundManager.Instance.SpawnEnemyGameObject(hit.Position, i * 70f, -1, kind);
            }
        });

        // The crewman that two of them have caught stands to one side, facing the camera.
        var caught = ground + side * 3.5f + toEye * 3f;
        crew.RunAll(() =>
        {
            var guest = StartOfRound.Instance.allPlayerScripts[Guest];
            guest.TeleportPlayer(caught, withRotation: true, Quaternion.LookRotation(toEye.WithY(0f)).EulerAngles.Y);
        });
        crew.Step(1.5f);
        crew[Guest]
            .Run(() =>
            {
                // Takes the first two found, whichever they are; with fewer spawned it acts on
                // those there are.
                foreach (var snake in Find.All<FlowerSnakeEnemy>().Take(2))
                    snake.FSHitPlayerServerRpc(Guest);
            });
        crew.Step(1f);
        studio.ShootFrom(crew.Host, "Thrumbines at dusk", eye, ground + Vector3.Up * 0.6f);
        studio.ShootFrom(
            crew.Host,
            "Thrumbines on a crewman",
            caught + toEye * 2.6f + Vector3.Up * 2.1f,
            caught + Vector3.Up * 1.9f
        );

        // What the caught crewman sees of the one on the crown.
        var (view, ahead) = crew[Guest]
            .Run(() =>
            {
                var camera = StartOfRound.Instance.allPlayerScripts[Guest].gameplayCamera.Transform;
                return (camera.Position, camera.Position + camera.Forward * 5f);
            });
        studio.ShootFrom(crew[Guest], "Thrumbines in the crewman's own view", view, ahead);
    }
}
