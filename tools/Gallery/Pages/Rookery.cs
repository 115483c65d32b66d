/*
 * Stages two pictures on one landing: a gang of birds on the ground, then a worm leaping behind
 * them. Eye, gang and worm lie on one line through the first two points of the track, so the
 * second picture looks over the birds to the worm.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>A gang of wreckrooks at dusk as the crew would come on it from the track, and a brinebore leaping beyond.</summary>
internal sealed class Rookery : IGalleryPage
{
    public void Show(Studio studio)
    {
        var moon = MoonCatalog.Designs[1];
        if (!studio.Wants($"Rookery {moon.Name}"))
            return;

        using var crew = OnTheTrack.Land(moon, 0.55f);

        var ground = moon.Track[1];
        var eye = ground + (moon.Track[0] - ground).Normalized * 16f + Vector3.Up * 2.3f;
        crew.Host.Run(() =>
        {
            var kind = CreatureCatalog.All.OfType<Wreckrook>().Single().Record;
            for (int bird = 0; bird < 5; bird++)
            {
                // Winds the birds outward in a spiral: the first is 2 away at 0 degrees, the fifth
                // 6.4 away at 284.
                var spot = ground + Quaternion.Euler(0f, bird * 71f, 0f) * Vector3.Forward * (2f + bird * 1.1f);
                // A bird with no walkable ground within 4 is left out, so the gang can be smaller
                // than five.
                if (NavQuery.Sample(spot, out var hit, 4f))
                    RoundManager.Instance.SpawnEnemyGameObject(hit.Position, bird * 60f + 180f, -1, kind);
            }
        });
        crew.Step(2f);
        studio.ShootFrom(crew.Host, $"Rookery {moon.Name} gang", eye, ground + Vector3.Up);

        var beyond = ground + (ground - moon.Track[0]).Normalized * 30f;
        var worm = crew.Host.Run(() =>
        {
            var kind = CreatureCatalog.All.OfType<Brinebore>().Single().Record;
            NavQuery.Sample(beyond, out var hit, 10f);
            RoundManager.Instance.SpawnEnemyGameObject(hit.Position, 0f, -1, kind);
            return (SandWormAI)RoundManager.Instance.SpawnedEnemies[^1];
        });
        crew.Step(2f);
        crew.Host.Run(worm.StartEmergeAnimation);
        crew.StepUntil(() => crew.Host.Run(() => worm.emerged), 5f);
        // The leap is caught 1.1 after the worm has emerged, when it is expected high up, where
        // the camera aims.
        crew.Step(1.1f);
        studio.ShootFrom(
            crew.Host,
            $"Rookery {moon.Name} brinebore leaping",
            eye + Vector3.Up * 3f,
            beyond + Vector3.Up * 12f
        );
    }
}
