/*
 * Lands on the first moon that has woods, spawns one bird by the track and photographs it at its
 * nest from far and near. Both views are measured from the nest and the way the bird faces, so
 * they hold wherever the nest ends up.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>A mattockbill at its nest at dusk, as a crewman coming over the moor would first see it.</summary>
internal sealed class NestingGround : IGalleryPage
{
    public void Show(Studio studio)
    {
        var moon = MoonCatalog.Designs.First(design => design.Habitat.HasFlag(Habitat.Woods));
        if (!studio.Wants($"Nesting ground {moon.Name}"))
            return;

        using var crew = OnTheTrack.Land(moon, 0.62f);
        var bird = crew.Host.Run(() =>
        {
            var kind = CreatureCatalog.All.OfType<Mattockbill>().Single().Record;
            RoundManager.Instance.SpawnEnemyGameObject(moon.Track[1], 0f, -1, kind);
            // The bird just spawned is the last in the list.
            return (GiantKiwiAI)RoundManager.Instance.SpawnedEnemies[^1];
        });
        crew.Step(3f);
        // Read only after the steps, since the bird may have no nest before them.
        var nest = crew.Host.Run(() => bird.birdNest!.Transform.Position);
        var bill = crew.Host.Run(() => bird.Transform.Forward);
        var eye = nest + Quaternion.Euler(0f, 40f, 0f) * bill * 24f + Vector3.Up * 2.5f;
        studio.ShootFrom(crew.Host, $"Nesting ground {moon.Name} across the moor", eye, nest + Vector3.Up * 2f);
        studio.ShootFrom(
            crew.Host,
            $"Nesting ground {moon.Name} close",
            nest + bill * 7f + Vector3.Up * 2.2f,
            nest + Vector3.Up * 2f
        );
    }
}
