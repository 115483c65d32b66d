using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>A flock of doublewings by day, on the ground and going up, as the crew would see it from the track.</summary>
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
        });
        crew.Step(3f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} standing", eye, ground + Vector3.Up);

        crew.Host.Run(() => RoundManager.Instance.PlayAudibleNoise(ground + Vector3.Up, 20f, 1f));
        crew.Step(2.5f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} going up", eye, ground + Vector3.Up * 5f);
        crew.Step(4f);
        studio.ShootFrom(crew.Host, $"Flock {moon.Name} aloft", eye, ground + Vector3.Up * 12f);
    }
}
