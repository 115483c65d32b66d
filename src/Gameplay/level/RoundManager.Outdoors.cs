/*
 * Scatters quicksand and scenery around the outdoor nodes, then rebuilds the navigation mesh
 * around them. SpawnOutsideHazards drives it all with one generator, passed down to each helper,
 * so adding, removing or moving a draw changes everything placed after it. The list of placed
 * objects is shared by all kinds: it spaces out large ones, selects the trees to remove and
 * decides whether the mesh needs a rebuild. Nodes must be loaded before the first position is
 * drawn.
 */
namespace Brackmoor.Gameplay;

// Outdoor objects are not networked: every peer places the same ones from the seed.
public sealed partial class RoundManager
{
    private const float OutdoorScatter = 30f;

    /// <summary>The ship's way down, which is kept clear.</summary>
    public Transform[] shipSpawnPathPoints = [];

    public Entity[] spawnDenialPoints = [];

    [Authored]
    public Entity quicksandPrefab = null!;

    /// <summary>The outdoor navigation mesh is ready.</summary>
    public bool bakedNavMesh;

    public void SpawnOutsideHazards()
    {
        var random = Seeded(2);
        GetOutsideAINodes(getUnderwaterNodes: false);
        if (TimeOfDay.Instance.currentLevelWeather == LevelWeatherType.Rainy)
            SpawnQuicksand(random);

        // IsKeptClear reads these points, so they are gathered before any object is tried.
        spawnDenialPoints = Find.AllWithTag(Tags.SpawnDenialPoint);
        List<PlacedObject> placed = [];
        foreach (var (index, (kind, randomAmount)) in currentLevel.spawnableOutsideObjects.Index())
        {
            // The fraction is dropped, then the bonus comes before the doubling: 7.8 gives 7, a
            // raised kind 19, and a lucky roll 38. The roll is taken for every kind, whatever its
            // count.
            int count = (int)randomAmount.Evaluate(NextUnit(random));
            if (index == increasedMapPropSpawnRateIndex)
                count += 12;
            if (random.Next(0, 100) < 20)
                count *= 2;
            SpawnOutsideObjects(kind, count, placed, random);
        }
        // Trees go before the rebuild, so that the new mesh is open where they stood.
        ClearTreesAround(placed);

        bool hasGroundChanged = placed.Count > 0 || currentLevel.currentWeather == LevelWeatherType.Flooded;
        // Flooded weather forces a rebuild even when nothing was placed.
        if (hasGroundChanged && Find.WithTag(Tags.OutsideLevelNavMesh) is var ground && ground.IsAlive())
            ground.Require<NavSurface>().Build();
        bakedNavMesh = true;
        GetOutsideAINodes(getUnderwaterNodes: true);
    }

    private static bool IsWithin(Transform thing, Vector3 position, float distance) =>
        Vector3.Distance(thing.Position, position) < distance;

    private static void ClearTreesAround(List<PlacedObject> placed)
    {
        foreach (var tree in Find.AllWithTag(Tags.Tree))
        {
            if (
                !placed.Exists(thing =>
                    thing.Kind.destroyTrees && IsWithin(tree.Transform, thing.Position, thing.Kind.objectWidth)
                )
            )
                continue;

            // Destruction waits for the end of the frame, and the bake that follows must not see it.
            tree.SetActive(false);
            tree.Destroy();
        }
    }

    /// <summary>
    /// The scatter is the side of a square, so a point is drawn at most 15 units from its node on
    /// each axis before it moves on to the mesh. The node list must not be empty, or the indexing
    /// throws.
    /// </summary>
    private Vector3 DrawOutdoorPosition(Random random)
    {
        var node = outsideAINodes[random.Next(0, outsideAINodes.Length)];
        return GetRandomNavMeshPositionInBoxPredictable(node.Transform.Position, OutdoorScatter, random);
    }

    private void SpawnQuicksand(Random random)
    {
        // Usually 5 to 14 patches; in 7 rolls of 100 the count is drawn again, from 5 to 29.
        int count = random.Next(5, 15);
        if (random.Next(0, 100) <= 6)
            count = random.Next(5, 30);
        for (int i = 0; i < count; i++)
            quicksandPrefab.Instantiate(DrawOutdoorPosition(random) + Vector3.Up, Quaternion.Identity, PropsParent);
    }

    /// <summary>
    /// Makes a fixed number of attempts, not of objects: a rejected place is lost and not drawn
    /// again. The position is drawn before any test.
    /// </summary>
    private void SpawnOutsideObjects(
        SpawnableOutsideObject kind,
        int attempts,
        List<PlacedObject> placed,
        Random random
    )
    {
        var dropshipPad = Find.WithTag(Tags.ItemShipLandingNode);
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            var drawn = DrawOutdoorPosition(random);
            if (!HasSuitableFloor(kind, drawn))
                continue;

            var position = PositionEdgeCheck(drawn, kind.objectWidth);
            // A result near the world's origin is treated as no place at all.
            if (position.IsNear(Vector3.Zero) || IsKeptClear(position, kind.objectWidth + 6f))
                continue;
            if (dropshipPad.IsAlive() && IsWithin(dropshipPad.Transform, position, kind.objectWidth + 4f))
                return;
            // Kinds up to 4 wide skip this test, yet they are still listed, so a larger kind tried
            // later keeps away from them.
            if (kind.objectWidth > 4 && placed.Exists(other => other.Crowds(kind, position)))
                continue;

            placed.Add(new(kind, position));
            var thing = kind
                .prefabToSpawn.Instantiate(position - Vector3.Up * 0.7f, Quaternion.Identity, PropsParent)
                .Transform;
            // Only the random yaw takes a draw from the shared generator.
            SetYaw(
                thing,
                kind.spawnFacingAwayFromWall
                    ? YRotationThatFacesTheFarthestFromPosition(position + Vector3.Up * 0.2f)
                    : random.Next(0, 360)
            );
            // The offset is added last because SetYaw overwrites all three angles.
            thing.LocalEulerAngles += kind.rotationOffset;
        }
    }

    /// <summary>
    /// An empty tag list accepts any floor without a raycast. Otherwise the ray starts 1 unit above
    /// the point, so it reaches 4 below it.
    /// </summary>
    private bool HasSuitableFloor(SpawnableOutsideObject kind, Vector3 position) =>
        kind.spawnableFloorTags.Length == 0
        || (
            PhysicsQuery.Raycast(
                position + Vector3.Up,
                Vector3.Down,
                out var floor,
                5f,
                playersManager.collidersAndRoomMaskAndDefault
            ) && kind.spawnableFloorTags.Contains(floor.Entity.Tag)
        );

    private bool IsKeptClear(Vector3 position, float margin) =>
        shipSpawnPathPoints.Any(point => IsWithin(point, position, margin))
        || spawnDenialPoints.Any(point => IsWithin(point.Transform, position, margin));

    private readonly record struct PlacedObject(SpawnableOutsideObject Kind, Vector3 Position)
    {
        /// <summary>
        /// The wider of the two decides: a kind 6 wide must stay 10 from one that is 10 wide.
        /// </summary>
        public bool Crowds(SpawnableOutsideObject kind, Vector3 position) =>
            Vector3.Distance(Position, position) < Math.Max(Kind.objectWidth, kind.objectWidth);
    }
}
