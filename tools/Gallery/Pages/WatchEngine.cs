/*
 * Stages a large walker behind a group of birds at dusk and pictures it twice from one eye point,
 * first standing with its spotlight lit and then in the air. Positions are measured along the line
 * between two track points, so the birds lie between camera and walker. The birds are spawned
 * first and the walker last, and the walker is then held still until its picture is taken. The
 * second picture waits for it to report that it is in the sky.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>
/// A harrower at dusk, its lantern lit, beyond a gang of wreckrooks, as the crew would see them from the track; then
/// the harrower overhead on its jets.
/// </summary>
internal sealed class WatchEngine : IGalleryPage
{
    public void Show(Studio studio)
    {
        var moon = MoonCatalog.Designs[1];
        if (!studio.Wants($"Watch engine {moon.Name}"))
            return;

        using var crew = OnTheTrack.Land(moon, 0.62f);
        var ground = moon.Track[1];
        var away = (ground - moon.Track[0]).Normalized;
        var eye = ground - away * 16f + Vector3.Up * 2.3f;
        // The eye is 16 units short of the track point and this is 34 past it, so the walker
        // stands 50 units down the line and 8 to one side, clear of the birds.
        var beyond = ground + away * 34f + Vector3.Cross(away, Vector3.Up) * 8f;
        var harrower = crew.Host.Run(() =>
        {
            var hawks = CreatureCatalog.All.OfType<Wreckrook>().Single().Record;
            for (int bird = 0; bird < 4; bird++)
            {
                // Spirals outwards: turns of 0, 83, 166 and 249 degrees at distances of 2.5, 3.7,
                // 4.9 and 6.1.
                var spot = ground + Quaternion.Euler(0f, bird * 83f, 0f) * Vector3.Forward * (2.5f + bird * 1.2f);
                if (NavQuery.Sample(spot, out var perch, 4f))
                    RoundManager.Instance.SpawnEnemyGameObject(perch.Position, bird * 50f, -1, hawks);
            }

            var kind = CreatureCatalog.All.OfType<Harrower>().Single().Record;
            NavQuery.Sample(beyond, out var hit, 12f);
            var facing = Quaternion.LookRotation(-away).EulerAngles.Y;
            RoundManager.Instance.SpawnEnemyGameObject(hit.Position, facing, -1, kind);
            // Picks the newest entry in the list, so nothing else may be spawned between the
            // walker and this line.
            return (RadMechAI)RoundManager.Instance.SpawnedEnemies[^1];
        });
        crew.Step(2f);
        crew.Host.Run(() =>
        {
            // Keeps the walker from choosing a new destination or walking off, since the camera
            // aims at the planned spot and not at the creature.
            harrower.updateDestinationInterval = float.MaxValue;
            harrower.disableWalking = true;
            harrower.EnableSpotlight();
        });
        crew.Step(1f);
        studio.ShootFrom(crew.Host, $"Watch engine {moon.Name} beyond the rookery", eye, beyond + Vector3.Up * 4f);

        crew.Host.Run(() => harrower.SwitchToBehaviourState(RadMechAI.Flying));
        crew.StepUntil(() => crew.Host.Run(() => harrower.inSky), 8f);
        crew.Step(0.5f);
        var overhead = crew.Host.Run(() => harrower.Transform.Position + Vector3.Up * 30f);
        studio.ShootFrom(crew.Host, $"Watch engine {moon.Name} aloft", eye, overhead);
    }
}
