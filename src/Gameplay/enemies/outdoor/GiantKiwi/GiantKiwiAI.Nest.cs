/*
 * Places the nest and eggs, then tracks which eggs are gone, where they can be reached and when to
 * stop seeking them. On the server, Start spawns the nest before the eggs, which take their places
 * from it, and the eggs' values and positions are sent to the clients; RegisterEggs fills the eggs
 * list from such data. CheckNestForLostEgg adds missing eggs to LostEggs, GetClosestLostEgg picks
 * among them and records eggDist, and TryAbandonEgg reads that distance when deciding whether to
 * drop one. Both path checks overwrite the shared path1, so its result must be read before the
 * next query.
 */
namespace Brackmoor.Gameplay;

// The nest and its three eggs: where the nest goes, what the eggs are worth, and which of them the bird knows are gone.
public partial class GiantKiwiAI
{
    private const int NestSeedOffset = 288;
    private const int EggSeedOffset = 1316;
    private const int BirdSeedOffset = 33;
    private const float EggLift = 0.2f;

    /// <summary>A nest this far from the landing spot lays eggs worth the trip.</summary>
    private const float FarNest = 100f;

    /// <summary>An egg this far from the nest is away from it.</summary>
    private const float AwayFromNest = 6f;

    /// <summary>
    /// Stored in eggDist when no egg qualifies, so distance tests treat the egg as far away.
    /// </summary>
    private const float NoEggNear = 2000f;

    protected override void Start()
    {
        base.Start();
        treeColliders = new Collider[10];
        if (IsServer)
        {
            SpawnBirdNest();
            SpawnNestEggs();
            syncedEggsPosition = true;
        }
        // Seeded from the map seed plus a fixed offset, so peers that share the seed draw the same
        // sequence, separate from those for the nest and eggs.
        birdRandom = new Random(StartOfRound.Instance.randomMapSeed + BirdSeedOffset);
        idleTimer = 15f;
        baseEyeRotationLeft = leftEyeMesh.LocalEulerAngles;
        baseEyeRotation = rightEyeMesh.LocalEulerAngles;
        shipDoor = Find.First<HangarShipDoor>();
    }

    /// <summary>Far out, among the third of the outdoor nodes that lie farthest from the ship, where there is a way back.</summary>
    private void SpawnBirdNest()
    {
        var level = RoundManager.Instance;
        var landing = StartOfRound.Instance.shipLandingPosition.Position;
        var nodes = Find.AllWithTag(Tags.OutsideAINode);
        if (nodes.Length == 0)
        {
            // Leaves birdNest unset, which SpawnNestEggs checks before it lays anything.
            LogEnemyError("no outside nodes to nest at");
            return;
        }
        SortByDistance(nodes, landing, farthestFirst: true);
        var farthest = nodes[0].Transform.Position;

        var random = new Random(StartOfRound.Instance.randomMapSeed + NestSeedOffset);
        int mask = level.GetLayermaskForEnemySizeLimit(enemyType);
        var spot = Vector3.Zero;
        // Starts at random in the farthest third and works inwards: with 30 nodes it begins at
        // index 0 to 9 and may go on to 29. With fewer than three nodes it begins at 0.
        for (int k = random.Next(0, nodes.Length / 3); k < nodes.Length; k++)
        {
            var node = nodes[k];
            // Drawn before the path check, so a rejected node still gets its turn with the random
            // sequence. Moving this call could change where a given seed puts the nest.
            var near = level.GetRandomNavMeshPositionInBoxPredictable(node.Transform.Position, 15f, random, mask, 1f);
            var clear = level.PositionWithDenialPointsChecked(near, nodes, enemyType, enemyType.nestDistanceFromShip);
            if (CheckPathFromNodeToShip(node.Transform))
            {
                spot = level.PositionEdgeCheck(clear, enemyType.nestSpawnPrefabWidth);
                // A zero position from the edge check counts as a refusal, and the search goes on
                // to the next node.
                if (!spot.IsNear(Vector3.Zero))
                    break;
            }
            // No node passed, so the nest goes near the farthest one without the path or edge
            // checks.
            if (k == nodes.Length - 1)
            {
                spot = level.GetRandomNavMeshPositionInBoxPredictable(farthest, 15f, random, mask, 1f);
                break;
            }
        }

        var props = level.mapPropsContainer;
        var nest = birdNestPrefab.Instantiate(spot, Quaternion.Identity, props.IsAlive() ? props.Transform : null);
        nest.Transform.Rotation = Quaternion.AngleAxis(random.Next(-180, 180), Vector3.Up) * nest.Transform.Rotation;
        if (nest.GetInChildren<NetworkObject>() is { } networked && networked.IsAlive())
            networked.Spawn(destroyWithScene: true);
        else
            Log.Error($"The bird's nest {nest.Name} has no networked object in its template.");

        birdNestAmbience = nest.GetInChildren<AudioSource>();
        birdNest = nest;
        PlaceOnMesh(nest.Transform.Position);
        Transform.Rotation = nest.Transform.Rotation;
    }

    /// <summary>
    /// Finds the ground within 5 m below the node and asks for a path from there to the ship's
    /// outside door. The status is tested as well because a path query can succeed with a route
    /// that stops short. No ground means no way back.
    /// </summary>
    private bool CheckPathFromNodeToShip(Transform node)
    {
        var round = StartOfRound.Instance;
        if (
            !PhysicsQuery.Raycast(
                node.Position,
                Vector3.Down,
                out var ground,
                5f,
                round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return false;

        return NavQuery.CalculatePath(ground.Point, round.outsideDoorPosition.Position, NavArea.AllMask, path1)
            && path1.Status == NavPathStatus.Complete;
    }

    private void SpawnNestEggs()
    {
        if (!birdNest.IsAlive())
        {
            Log.Error($"{enemyType.enemyName} #{thisEnemyIndex}: Nest object is null!");
            return;
        }

        nestEggSpawnPositions = NestPlaces();
        // The spawn count is part of the seed, so the egg values depend on it as well as on the
        // map.
        var random = new Random(StartOfRound.Instance.randomMapSeed + enemyType.numberSpawned + EggSeedOffset);
        bool isFar =
            Vector3.Distance(birdNest.Transform.Position, StartOfRound.Instance.shipLandingPosition.Position) > FarNest;
        int count = Math.Min(3, nestEggSpawnPositions.Length);
        var references = new NetworkObjectReference[count];
        var values = new int[count];
        var places = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            places[i] = nestEggSpawnPositions[i].Position;
            var egg = eggPrefab.Instantiate(
                places[i] + Vector3.Up * EggLift,
                Quaternion.Identity,
                RoundManager.Instance.spawnedScrapContainer
            );
            egg.SetActive(true);
            var networked = egg.Get<NetworkObject>()!;
            // Spawned before the reference is taken, because a reference identifies the object by
            // the network id it gets on spawning.
            networked.Spawn();
            references[i] = networked;
            // Upper bounds are exclusive: a near nest's eggs are worth 40 to 69. At a far nest,
            // about 30% draw from 70 to 199 and the rest from 70 to 119. That roll uses Rng rather
            // than the seeded generator, so peers can't work out the values from the seed and need
            // them sent.
            values[i] =
                !isFar ? random.Next(40, 70)
                : Rng.Range(0, 100) < 30 ? random.Next(70, 200)
                : random.Next(70, 120);
        }
        SpawnEggsClientRpc(references, values, places);
    }

    /// <summary>Every peer learns the eggs, their worth and where they lie in the nest.</summary>
    private void RegisterEggs(NetworkObjectReference[] references, int[] values, Vector3[] places)
    {
        // Limited to the shortest array, so uneven input can't index past an end.
        int count = Math.Min(references.Length, Math.Min(values.Length, places.Length));
        for (int i = 0; i < count; i++)
        {
            if (!references[i].TryGetComponent(out KiwiBabyItem? egg))
            {
                Log.Error("Bird: Error! Egg could not be accessed from network object reference");
                continue;
            }
            // Skips an egg already registered, which would otherwise add its value to the level's
            // total twice.
            if (eggs.Contains(egg))
                continue;

            eggs.Add(egg);

            // Laid out on the moor, not in the facility, where items start.
            egg.isInFactory = false;
            egg.scrapValue = values[i];
            if (egg.GetInChildren<ScanNodeProperties>() is { } node)
            {
                node.scrapValue = values[i];
                node.headerText = "Egg";
                node.subText = $"VALUE: ${values[i]}";
            }
            // The same lift as at spawning, so the egg's resting place matches where it was put.
            egg.targetFloorPosition = places[i] + Vector3.Up * EggLift;
            RoundManager.Instance.totalScrapValueInLevel += values[i];
            hasSpawnedEggs = true;
        }
    }

    public Vector3 GetRandomPositionAroundObject(Vector3 objectPos, float radius, Random randomSeed) =>
        RoundManager.Instance.GetRandomNavMeshPositionInBoxPredictable(objectPos, radius, randomSeed, -1, 0.5f);

    /// <returns>Whether, looking at the nest, it sees two or more eggs gone and one of them newly so.</returns>
    public bool CheckNestForLostEgg()
    {
        var nest = birdNest!.Transform.Position;
        if (Vector3.Distance(Transform.Position, nest) > 12f)
            return false;
        if (
            PhysicsQuery.Linecast(
                eye.Position,
                nest + Vector3.Up * 1.2f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return false;

        int away = 0;
        foreach (var egg in eggs)
        {
            if (Vector3.Distance(egg.Transform.Position, nest) > AwayFromNest)
                away++;
        }
        // A single missing egg is neither reported nor recorded. With eggs at 1, 8 and 20 m, two
        // are away: the first look records both and returns true, and later looks return false
        // until another is newly missing.
        if (away < 2)
            return false;

        bool isNewlyLost = false;
        foreach (var egg in eggs)
        {
            if (Vector3.Distance(egg.Transform.Position, nest) > AwayFromNest && !LostEggs.Contains(egg))
            {
                LostEggs.Add(egg);
                isNewlyLost = true;
            }
        }
        return isNewlyLost;
    }

    /// <summary>
    /// With allEggs set, this searches the whole clutch, ignores the other arguments and leaves
    /// eggDist as it was. Otherwise foundEggs chooses the list, and eggDist is updated for
    /// TryAbandonEgg to read.
    /// </summary>
    public KiwiBabyItem? GetClosestLostEgg(bool foundEggs, KiwiBabyItem? excludeEgg, bool checkPath, bool allEggs)
    {
        var from = Transform.Position;
        KiwiBabyItem? closest = null;
        float nearest = float.MaxValue;
        if (allEggs)
        {
            foreach (var egg in eggs)
            {
                if (egg.deactivated || egg.isInFactory)
                    continue;
                float d = Vector3.Distance(from, egg.Transform.Position);
                if (d < nearest)
                    (nearest, closest) = (d, egg);
            }
            return closest;
        }

        foreach (var egg in foundEggs ? LostEggsFound : LostEggs)
        {
            if (egg.isInFactory || egg.deactivated || egg == excludeEgg)
                continue;
            // An egg it hasn't found yet can be picked once it has screamed, since that is what
            // gives its place away.
            if (!foundEggs && !egg.screaming && !egg.hasScreamed)
                continue;
            if (foundEggs && checkPath && !PathEndsNear(egg.Transform.Position))
                continue;
            float d = Vector3.Distance(from, egg.Transform.Position);
            if (d < nearest)
                (nearest, closest) = (d, egg);
        }
        eggDist = closest.IsAlive() ? nearest : NoEggNear;
        return closest;
    }

    /// <summary>
    /// Judges the path by its last corner, so a partial path passes if it stops within 3 m of the
    /// goal. Off the mesh, no query is made.
    /// </summary>
    private bool PathEndsNear(Vector3 goal) =>
        agent.IsOnMesh
        && agent.CalculatePath(goal, path1)
        && path1.Corners.Length > 0
        && Vector3.Distance(path1.Corners[^1], goal) <= 3f;

    /// <summary>Where to go for an egg: under the truck's bed, under whoever carries it, or into the ship's room.</summary>
    public Vector3 GetActualEggPosition(KiwiBabyItem closestEgg)
    {
        var at = closestEgg.Transform.Position;
        // Passing false accepts the truck whether its back door is open or shut. If no ground is
        // found beneath, the egg's own position stands.
        if (IsEggInsideClosedTruck(closestEgg, closedTruck: false))
        {
            if (GroundBelow(at, out var ground))
                at = RoundManager.Instance.GetNavMeshPosition(ground, 10f, AllButSmallSpaces);
        }
        else if (closestEgg.isHeld && closestEgg.playerHeldBy.IsAlive())
        {
            var holder = closestEgg.playerHeldBy.Transform.Position;
            at = GroundBelow(holder, out var ground) ? ground : holder;
        }
        else if (closestEgg.isHeldByEnemy)
            at = HawkHolding(closestEgg) is { } hawk ? hawk.Transform.Position : closestEgg.Transform.Position;

        bool isHolderInShip = closestEgg.playerHeldBy.IsAlive() && closestEgg.playerHeldBy.isInHangarShipRoom;
        // Applied last, so an egg in the ship, or carried by someone there, gives a point inside
        // the room whichever case above set the position.
        return closestEgg.isInShipRoom || isHolderInShip ? InShipRoom(at) : at;
    }

    /// <summary>
    /// The ray starts half a metre up, so feet level with or slightly under the surface still find
    /// it. Use the point only when this returns true.
    /// </summary>
    private static bool GroundBelow(Vector3 above, out Vector3 ground)
    {
        bool isHit = PhysicsQuery.Raycast(
            above + Vector3.Up * 0.5f,
            Vector3.Down,
            out var hit,
            25f,
            SightBlockers,
            QueryTriggers.Ignore
        );
        ground = hit.Point;
        return isHit;
    }

    /// <summary>The scavenger bird that has the egg in its hands, if one has.</summary>
    private BaboonBirdAI? HawkHolding(KiwiBabyItem egg)
    {
        foreach (var enemy in RoundManager.Instance.SpawnedEnemies)
        {
            if (enemy is BaboonBirdAI hawk && hawk.enemyType == baboonHawkType && hawk.heldScrap == egg)
                return hawk;
        }
        return null;
    }

    /// <summary>The nearest point of the ship's inner room, on its floor.</summary>
    private static Vector3 InShipRoom(Vector3 point)
    {
        var round = StartOfRound.Instance;
        return round.shipStrictInnerRoomBounds.ClosestPoint(point).WithY(round.playerSpawnPositions[0].Position.Y);
    }

    /// <summary>
    /// With closedTruck true, the egg counts only while the back door is shut; with false, the door
    /// doesn't matter. Without a truck or its bed the answer is false.
    /// </summary>
    public bool IsEggInsideClosedTruck(KiwiBabyItem egg, bool closedTruck)
    {
        var truck = Find.First<VehicleController>();
        if (!truck.IsAlive() || truck.physicsRegion.parentNetworkObject is not { } bed || !bed.IsAlive())
            return false;

        return egg.parentObject == bed.Transform && (!closedTruck || !truck.backDoorOpen);
    }

    /// <summary>
    /// Compares points 1.6 m above each, with just the Room layer blocking. When bird and egg are
    /// both in the ship, a blocked line still counts as sight.
    /// </summary>
    public bool HasLOSToEgg(KiwiBabyItem egg) =>
        !PhysicsQuery.Linecast(
            egg.Transform.Position + Vector3.Up * 1.6f,
            Transform.Position + Vector3.Up * 1.6f,
            1 << Layers.Room,
            QueryTriggers.Ignore
        ) || (isInsidePlayerShip && egg.isInShipRoom);

    /// <summary>
    /// Takes the egg off both lists but leaves it in eggs, so a later look at the nest can record
    /// it as newly lost again if it is still away.
    /// </summary>
    public void AbandonLostEgg(KiwiBabyItem egg)
    {
        if (!LostEggs.Contains(egg))
            return;

        egg.timeLastAbandoned = Time.Real;
        egg.positionWhenLastAbandoned = egg.Transform.Position;
        LostEggs.Remove(egg);
        LostEggsFound.Remove(egg);
    }

    /// <returns>Whether the egg was given up, being out of its reach.</returns>
    private bool TryAbandonEgg(KiwiBabyItem egg, bool gotPath, Vector3 actualEggPosition)
    {
        // With a path, the egg is kept while the bird is over 16 m from its destination, or when
        // that destination lies within 3 m of the egg. It goes on to the checks below once it is
        // close to a destination that doesn't reach the egg.
        if (gotPath)
        {
            if (
                Vector3.Distance(Transform.Position, destination) > 16f
                || Vector3.Distance(destination, actualEggPosition) < 3f
            )
                return false;
        }
        // Beyond 20 m it waits for behaviourTimer to drop below zero before giving up, then sets
        // it to 3 so that the next distant egg gets its own wait. A nearer egg is dropped at once.
        // GetClosestLostEgg must have set eggDist for this egg first.
        if (eggDist > 20f)
        {
            if (behaviourTimer >= 0f)
                return false;
            behaviourTimer = 3f;
        }

        AbandonLostEgg(egg);
        return true;
    }
}
