/*
 * Plays a short scripted trip with a living host and a dead watcher, and films it through the
 * director on the watcher's peer. Show brings both indoors, kills the watcher, and then leads the
 * host from one situation to the next, each suited to one kind of shot. Film allows only that
 * kind, waits until the director has picked it, lets the action go on for a while and photographs
 * from the director's camera point. The situations share the host's place and the one creature, so
 * their order can't be changed freely.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>
/// What a dead player sees of the director: one living player watched in each kind of shot, each chosen and placed by
/// the director itself, with the other kinds held back.
/// </summary>
internal sealed class DirectorShots : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew(2) { FrameTime = 0.05f };
        crew.Route(0);
        crew.Land();
        var (host, watcher) = (crew.Host, crew[1]);
        // The host has to last through the whole trip, even with a creature at its back.
        host.Round.allowLocalPlayerDeath = false;
        var walker = new Deckhand(crew, host);
        walker.Do(walker.PassEntrance());
        // The watcher goes through the entrance before dying, so that it is indoors as the host
        // is.
        watcher.Run(() =>
        {
            Find.All<EntranceTeleport>()
                .First(door => door.IsMainEntrance && door.isEntranceToBuilding)
                .TeleportPlayer();
            watcher.Player.KillPlayer(Vector3.Zero);
        });
        crew.Step(1f);
        var director = watcher.Run(() =>
        {
            var manager = CinespecManager.Instance!;
            manager.EnableCinespec(true);
            return manager;
        });

        var nodes = host.Run(() =>
            RoundManager.Instance.insideAINodes.Select(node => node.Transform.Position).ToArray()
        );
        var start = host.Player.Transform.Position;
        // Keeps to nodes within 2 of the player's height, to stay on the same floor, and takes the
        // one whose distance is nearest to 12.
        var room = nodes
            .Where(node => MathF.Abs(node.Y - start.Y) < 2f)
            .OrderBy(node => MathF.Abs(Vector3.Distance(node, start) - 12f))
            .First();
        walker.Do(walker.GoTo(room));
        Film<ShotStaticOverhead>("overhead", () => crew.Step(3f));

        // The creature appears 9 units behind the player. What comes back is a reference, looked
        // up again with TryGet at each use because the creature may be gone by then.
        var chaser = host.Run(() =>
            host.Level.SpawnEnemyGameObject(
                host.Player.Transform.Position - host.Player.Transform.Forward * 9f,
                0f,
                0,
                CreatureCatalog.All.OfType<Rigger>().Single().Record
            )
        );
        crew.Step(1f);

        // With the creature at its back, the camera on its head turns round to show its face and what comes.
        host.Run(() =>
        {
            var player = host.Player;
            // Points from the creature to the player; without a creature the player keeps its
            // heading.
            var away = chaser.TryGet(out NetworkObject? creature)
                ? player.Transform.Position - creature.Transform.Position
                : player.Transform.Forward;
            player.TeleportPlayer(
                player.Transform.Position,
                withRotation: true,
                MathF.Atan2(away.X, away.Z) * Maths.RadToDeg
            );
        });
        Film<HeadmountedShot>("head-mounted", () => crew.Step(1.5f));

        var far = nodes
            .Where(node => MathF.Abs(node.Y - room.Y) < 2f)
            .OrderBy(node => MathF.Abs(Vector3.Distance(node, room) - 25f))
            .First();
        // Begin leaves the walk running while Film steps the world, where Do would finish it
        // first; the goal is about 25 units off so that the walk lasts.
        walker.Begin(walker.GoTo(far));
        Film<FollowingShot>("following", () => crew.Step(4f));
        walker.Stop();
        // The creature is removed so that it can't trouble the walk home.
        host.Run(() =>
        {
            if (chaser.TryGet(out NetworkObject? creature) && creature.TryGet(out EnemyAI? enemy))
                enemy.KillEnemyOnOwnerClient(overrideDestroy: true);
        });

        walker.Do(walker.ComeHome());
        Film<ShipSecurityCamShot>("security camera", () => crew.Step(2f));

        void Film<T>(string name, Action meanwhile)
            where T : Shot
        {
            watcher.Run(() =>
            {
                foreach (var kind in director.shotTypes)
                    kind.shotDisabled = kind is not T;
            });
            // The director chooses in its own time, so the world is stepped until it does, for 20
            // seconds at most.
            crew.StepUntil(() => director.currentShot is T, timeout: 20f);
            meanwhile();
            // Read after the action, so that the picture has the place and field of view the shot
            // has reached by then.
            var point = director.camPoint!;
            var shot = director.currentShot!;
            studio.ShootFrom(
                watcher,
                $"director {name}",
                point.Position,
                point.Position + point.Forward,
                camera => camera.FieldOfView = shot.shotFOV
            );
        }
    }
}
