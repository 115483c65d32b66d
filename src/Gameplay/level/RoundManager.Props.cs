/*
 * Instantiates prefabs at markers in the level and spawns them over the network. SpawnSyncedProps
 * puts one fixture at each of its markers, while SpawnMapObjects draws a count for each hazard
 * type and lets SpawnHazards scatter them around compatible markers. Hazards share one seeded
 * generator, so the order of types and draws decides the layout. Everything goes under
 * PropsParent, and a hazard's pose is settled before its network spawn.
 */
namespace Brackmoor.Gameplay;

// The networked things that the host puts at the facility's markers: fixtures and hazards.
public sealed partial class RoundManager
{
    private const float HazardSpacing = 5f;

    /// <summary>
    /// Holds the fixtures of the last SpawnSyncedProps; hazards are not added.
    /// </summary>
    public List<Entity> spawnedSyncedObjects = [];

    /// <summary>
    /// Null once the container is destroyed, in which case props are instantiated without a parent.
    /// </summary>
    private Transform? PropsParent => mapPropsContainer.IsAlive() ? mapPropsContainer.Transform : null;

    public void SpawnSyncedProps()
    {
        try
        {
            spawnedSyncedObjects.Clear();
            FindLevelLandmarks();
            var markers = Find.All<SpawnSyncedObject>();
            Log.Info($"Spawning synced props on server. Length: {markers.Length}");

            foreach (var marker in markers)
            {
                var prop = marker.spawnPrefab.Instantiate(
                    marker.Transform.Position,
                    marker.Transform.Rotation,
                    PropsParent
                );
                prop.Require<NetworkObject>().Spawn(destroyWithScene: true);
                spawnedSyncedObjects.Add(prop);
            }
        }
        catch (Exception exception)
        {
            // An exception ends the loop, but fixtures spawned before it stay in the level and in
            // the list.
            Log.Error($"Exception! Unable to sync spawned objects on host; {exception}");
        }
    }

    public void SpawnMapObjects()
    {
        if (currentLevel.indoorMapHazards.Length == 0)
            return;

        var random = Seeded(587);
        FindLevelLandmarks();
        var markers = Find.All<RandomMapObject>();
        foreach (var (index, (type, numberToSpawn)) in currentLevel.indoorMapHazards.Index())
        {
            // A type skipped here takes no draws, so the dungeon type also affects what later
            // types draw.
            if (currentDungeonType == MineshaftFacility && !type.allowInMineshaft)
                continue;

            int count = (int)numberToSpawn.Evaluate(NextUnit(random));
            // The cap applies to the raised type alone: 20 becomes 40, while 90 becomes 150
            // instead of 180.
            if (index == increasedMapHazardSpawnRateIndex)
                count = Math.Min(count * 2, 150);
            if (count >= 1)
                SpawnHazards(type, count, markers, random);
        }

        // Markers may serve several types, so they are destroyed only after the last type is done.
        foreach (var marker in markers)
            marker.Entity.Destroy();
    }

    private static void SetYaw(Transform thing, float yaw) => thing.EulerAngles = new(0f, yaw, 0f);

    private void SpawnHazards(IndoorMapHazardType type, int attempts, RandomMapObject[] markers, Random random)
    {
        var compatible = Array.FindAll(markers, marker => marker.spawnablePrefabs.Contains(type.prefabToSpawn));
        if (compatible.Length == 0)
        {
            Log.Info($"NO SPAWNERS WERE COMPATIBLE WITH THE SPAWNABLE MAP OBJECT: '{type.prefabToSpawn.Name}'");
            return;
        }

        // Spacing is kept within one type, as the list starts empty for each; different types may
        // stand close together.
        List<Vector3> taken = [];
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            var marker = compatible[random.Next(0, compatible.Length)];
            // When no mesh is found near the drawn point, this gives the marker's own position.
            var position = GetRandomNavMeshPositionInBoxPredictable(
                marker.Transform.Position,
                marker.spawnRange,
                random,
                AreasForThings
            );
            // A place too near another uses up the attempt, so fewer hazards than attempts may
            // appear.
            if (
                type.requireDistanceBetweenSpawns
                && taken.Exists(other => Vector3.Distance(other, position) < HazardSpacing)
            )
                continue;

            var hazard = type.prefabToSpawn.Instantiate(position, Quaternion.Identity, PropsParent);
            var eye = position + Vector3.Up * 0.2f;
            // Facing away from walls wins if both flags are set, and only the last case takes a
            // draw. The eye is raised slightly so that the rays start above the floor.
            SetYaw(
                hazard.Transform,
                type.spawnFacingAwayFromWall ? YRotationThatFacesTheFarthestFromPosition(eye)
                    : type.spawnFacingWall ? YRotationThatFacesTheNearestFromPosition(eye)
                    : random.Next(0, 360)
            );
            // Needs the yaw set above, because the wall is sought behind the hazard.
            if (type.spawnWithBackToWall)
                BackAgainstWall(hazard.Transform, type.spawnWithBackFlushAgainstWall);

            hazard.Require<NetworkObject>().Spawn(destroyWithScene: true);
            // Records the drawn point, not the place by the wall that BackAgainstWall may have
            // moved the hazard to.
            taken.Add(position);
        }
    }

    private void BackAgainstWall(Transform hazard, bool flush)
    {
        if (
            !PhysicsQuery.Raycast(
                hazard.Position + Vector3.Up * FloorClearance,
                -hazard.Forward,
                out var wall,
                100f,
                playersManager.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;

        // Only the horizontal place comes from the wall; the height is kept. With no wall within
        // 100 units behind it, the hazard stays where it was.
        hazard.Position = wall.Point.WithY(hazard.Position.Y);
        // The wall's normal points into the room, so facing along it turns the hazard's back
        // squarely to the wall.
        if (flush)
            SetYaw(hazard, Quaternion.LookRotation(wall.Normal).EulerAngles.Y);
    }
}
