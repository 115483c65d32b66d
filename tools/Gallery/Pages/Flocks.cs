using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>A flock of doublewings and a cloud of saltchaff by day, with a gapejaw, a swarm of combwardens and a fenreeve by them at dusk, on the ground and going up, as the crew would see it from the track.</summary>
internal sealed class Flocks : IGalleryPage
{
    public void Show(Studio studio)
    {
        var moon = MoonCatalog.Designs[1];
        if (!studio.Wants($"Flock {moon.Name}"))
            return;

        using var crew = OnTheTrack.Land(moon, 0.3f);

        var ground = moon.Track[1];
        var eye = ground + (moon.Track[0] - ground).Normalized * 22f + Vector3.Up * 2.3f;
        crew.Host.Run(() =>
        {
            var kind = CreatureCatalog.All.OfType<Wrackwing>().Single().Record;
            for (int bird = 0; bird < 6; bird++)
            {
                var spot = ground + Quaternion.Euler(0f, bird * 67f, 0f) * Vector3.Forward * (1.5f + bird * 0.9f);
                if (NavQuery.Sample(spot, out var hit, 4f))
                    RoundManager.Instance.SpawnEnemyGameObject(hit.Position, bird * 50f, -1, kind);
            }

            // A cloud of saltchaff grazing beside them.
            // It is drawn only for a crew within sight of it, so the crewman stands where the picture is taken.
            var cloud = ground + (eye - ground).WithY(0f).Normalized * 9f + Vector3.Right * 4f;
            crew.Host.Player.TeleportPlayer(eye.WithY(ground.Y + 0.2f));
            if (NavQuery.Sample(cloud, out var grazing, 4f))
                RoundManager.Instance.SpawnEnemyGameObject(
                    grazing.Position,
                    0f,
                    -1,
                    CreatureCatalog.All.OfType<Saltchaff>().Single().Record
                );
        });
        crew.Step(3f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} standing", eye, ground + Vector3.Up);

        crew.Host.Run(() => RoundManager.Instance.PlayAudibleNoise(ground + Vector3.Up, 20f, 1f));
        crew.Step(2.5f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} going up", eye, ground + Vector3.Up * 5f);
        crew.Step(4f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} aloft", eye, ground + Vector3.Up * 12f);

        // The saltchaff close to, grazing and then burst apart round the crewman who walked into it.
        var cloud = crew.Host.Run(() =>
            Find.All<DocileLocustBeesAI>()
                .MinBy(swarm => Vector3.Distance(swarm.Transform.Position, eye))!
                .Transform.Position
        );
        var near = cloud + (eye - cloud).WithY(0f).Normalized * 5f + Vector3.Up * 1.6f;

        // Particles off every screen do not move, so a camera watches the cloud while it fills.
        var watcher = crew.Host.Run(() =>
        {
            var camera = new Entity("Watcher").Add(new Camera { TargetTexture = new RenderTexture("Watcher", 32, 20) });
            camera.Transform.Position = near;
            camera.Transform.LookAt(cloud + Vector3.Up);
            return camera.Entity;
        });
        crew.Step(6f);
        studio.ShootFrom(crew.Host, "Saltchaff grazing", near, cloud + Vector3.Up * 1.2f);
        crew.Host.Run(() => crew.Host.Player.TeleportPlayer(cloud + Vector3.Left * 3f));
        crew.Step(1.2f);
        studio.ShootFrom(crew.Host, "Saltchaff scattering", near, cloud + Vector3.Up * 1.5f);

        // Towards dusk, the flock down again, the cloud gathered, and a gapejaw listening at the edge of the track.
        // The crewman waits well back down the track, so that the comb's cloud keeps to its comb.
        var toEye = (eye - ground).WithY(0f).Normalized;
        crew.Host.Run(() => crew.Host.Player.TeleportPlayer((eye + toEye * 26f).WithY(ground.Y + 0.2f)));
        crew.SkipTo(0.66f);
        var side = Vector3.Cross(Vector3.Up, toEye);
        crew.Host.Run(() =>
        {
            foreach (var (bird, i) in Find.All<DoublewingAI>().Select((bird, i) => (bird, i)))
                if (NavQuery.Sample(ground + side * (i * 1.6f - 4f) - toEye * (i % 3), out var perch, 4f))
                    bird.agent.Warp(perch.Position);
            var swarm = Find.All<DocileLocustBeesAI>().MinBy(swarm => Vector3.Distance(swarm.Transform.Position, eye))!;
            if (NavQuery.Sample(ground + toEye * 4f - side * 6f, out var grazing, 4f))
                swarm.agent.Warp(grazing.Position);
            if (NavQuery.Sample(ground + toEye * 11f + side * 1.5f, out var spot, 4f))
                RoundManager.Instance.SpawnEnemyGameObject(
                    spot.Position,
                    -100f,
                    -1,
                    CreatureCatalog.All.OfType<Gapejaw>().Single().Record
                );
            // The comb near the track, close enough that its cloud shows as a cloud in the dusk.
            if (NavQuery.Sample(ground + toEye * 13f - side * 2f, out var comb, 4f))
                RoundManager.Instance.SpawnEnemyGameObject(
                    comb.Position,
                    0f,
                    -1,
                    CreatureCatalog.All.OfType<Combwarden>().Single().Record
                );
            // And a fenreeve walking the far side of the flock, under the last of the light.
            if (NavQuery.Sample(ground - toEye * 9f + side * 7f, out var far, 8f))
                RoundManager.Instance.SpawnEnemyGameObject(
                    far.Position,
                    200f,
                    -1,
                    CreatureCatalog.All.OfType<Fenreeve>().Single().Record
                );
            watcher.Transform.Position = eye;
            watcher.Transform.LookAt(ground + Vector3.Up);
        });
        crew.Step(2.5f);
        studio.ShootFrom(crew.Host, $"Dusk on {moon.Name}", eye, ground + Vector3.Up * 1.5f);

        // The combwardens close to: at their comb, and then roused by the crewman who walked up to it. The fenreeve
        // is sent off over the moor first, or it comes to see what the crewman is doing and fills the picture.
        crew.Host.Run(() =>
        {
            var giant = Find.First<ForestGiantAI>()!;
            if (NavQuery.Sample(ground - toEye * 70f, out var away, 20f))
                giant.agent.Warp(away.Position);
        });
        var bees = crew.Host.Run(() => Find.First<RedLocustBees>()!);
        var (swarmAt, hiveAt) = crew.Host.Run(() => (bees.Transform.Position, bees.hive!.Transform.Position));
        var close = hiveAt + (eye - hiveAt).WithY(0f).Normalized * 4f + Vector3.Up * 1.4f;
        crew.Host.Run(() =>
        {
            watcher.Transform.Position = close;
            watcher.Transform.LookAt(hiveAt + Vector3.Up);
        });
        crew.Step(4f);
        studio.ShootFrom(crew.Host, "Combwardens at the comb", close, Vector3.Lerp(swarmAt, hiveAt, 0.5f) + Vector3.Up);
        crew.Host.Run(() => crew.Host.Player.TeleportPlayer(hiveAt + (close - hiveAt).WithY(0f).Normalized * 3f));
        crew.Step(3f);
        // Seen from further off and to one side, or the cloud round the crewman is round the camera too.
        var roused = crew.Host.Run(() => bees.beeParticlesTarget.Position);
        var aside = hiveAt + (eye - hiveAt).WithY(0f).Normalized * 5f + side * 4f + Vector3.Up * 1.6f;
        crew.Host.Run(() =>
        {
            watcher.Transform.Position = aside;
            watcher.Transform.LookAt(roused);
        });
        crew.Step(0.5f);
        studio.ShootFrom(crew.Host, "Combwardens roused", aside, crew.Host.Run(() => bees.beeParticlesTarget.Position));
        crew.Host.Run(() => watcher.DestroyNow());
    }
}
