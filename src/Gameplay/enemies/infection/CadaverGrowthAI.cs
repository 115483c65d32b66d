/*
 * Grows plants tile by tile on the server and spreads them to adjacent tiles. Start seeds the
 * generators and picks the first tile; DoAIInterval then waits out an interval and calls
 * GrowInTiles, which walks GrowthTiles and calls GrowPlant and TrySpread for each. A pass can
 * stretch over several ticks, with its place kept in previousTileIndex and growingInTiles. Choices
 * go out by RPC with tiles named by index, so the order of GrowthTiles must agree between peers.
 * LateUpdate enlarges the newest plant, the only one tracked as growing.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The growth that spreads through a facility, tile by tile, and infects the crew. Only its owner draws the choices of
/// growth; the other peers build the same plants from what it sends.
/// </summary>
public partial class CadaverGrowthAI : EnemyAI
{
    public const int Growing = 0;

    private static readonly ImmutableArray<string> States = [nameof(Growing)];

    /// <summary>A tile that has no plant yet, and no doorway that the growth came in by.</summary>
    public static readonly Vector3 NoPosition = Vector3.Down * 30f;

    /// <summary>
    /// Plants a tile must hold before GrowInTiles lets it try to spread.
    /// </summary>
    private const int PlantsBeforeSpreading = 7;
    /// <summary>
    /// How long a cleared tile is barred from being chosen by TrySpread again.
    /// </summary>
    private const float RevivalSeconds = 45f;
    /// <summary>
    /// Wait between growth steps during a burst, shorter than the 0.25 that is the least outside
    /// one.
    /// </summary>
    private const float BurstThreshold = 0.15f;

    /// <summary>
    /// RPCs and batchers refer to these entries by index, so a cleared tile is flagged as
    /// eradicated and stays in the list. Removing one would shift the tiles after it.
    /// </summary>
    public List<TileWithGrowth> GrowthTiles = [];
    public Random growthRandom = new(0);
    public int previousBehaviourState = -1;
    public float GrowthInterval = 3f;
    public Curve growthIntervalCurveOverDay = Curve.Constant(1f);
    /// <summary>
    /// Lowest spread chance in percent, before the cut that applies from six tiles on.
    /// </summary>
    public float baseSpreadChance = 3f;
    /// <summary>
    /// Most plants in an ordinary tile. Reduced tiles get a quarter, so 40 becomes 10.
    /// </summary>
    public int TileCapacity = 40;
    /// <summary>
    /// Percent, compared with a roll from 0 to 99: at 20, the rolls 0 to 19 grow a plant.
    /// </summary>
    public float GrowthChancePerInterval = 20f;
    public float InfectIntervalTime = 1f;
    public float ChanceToInfectMultiplier = 0.25f;
    public float InfectionSpeedMultiplier = 0.25f;
    public float BurstSpeedMultiplier = 0.25f;

    [Authored]
    public Entity[] plantPrefabs = [];

    public DungeonTag RoomTileTag = "Room";
    public DungeonTag TunnelTileTag = "Tunnel";
    public DungeonTag CaveTileTag = "Cave";

    /// <summary>AI seconds since the last growth step; pushed below zero by destroyed plants.</summary>
    public float spreadInterval;

    [Authored]
    public Entity CadaverSporesParticle = null!;

    /// <summary>
    /// Where the next call of GrowInTiles resumes; 0 after a full pass.
    /// </summary>
    public int previousTileIndex;

    [Authored]
    public Entity destroyPlantParticle = null!;

    [Authored]
    public AudioSource destroyAudio = null!;

    [Authored]
    public AudioSource plantAudio = null!;

    public float cullIntervalTime = 0.75f;
    public float cullInterval;
    /// <summary>
    /// Scale at which the newest plant stops growing, measured on its matrix and not as the size
    /// that is sent to peers.
    /// </summary>
    public float recentPlantSizeTarget = 1f;

    /// <summary>Where the newest plant's matrix lies; all -1 once it is destroyed.</summary>
    public (int Batch, int Slot, int Type) growingPlant;

    /// <summary>
    /// True while a pass is unfinished and may go on at the next tick without waiting for the
    /// interval.
    /// </summary>
    public bool growingInTiles;

    [Authored]
    public Entity scanNodePrefab = null!;

    /// <summary>
    /// Scratch list for SweepChildren and AnyWithin. Each clears it first, so nothing in it
    /// outlasts a call.
    /// </summary>
    public List<Transform> particlesTempArray = [];
    public Random playerDeathChanceRandom = new(0);

    [Authored]
    public Entity crackDecal = null!;

    public float growthBurstTimer;
    public bool inGrowthBurst;

    private readonly List<DungeonTile> adjacentCandidates = [];

    public override ImmutableArray<string> StateNames => States;

    /// <summary>
    /// Treats a dungeon without tiles as none, so callers have a single null case to handle.
    /// </summary>
    private static Dungeon? Facility =>
        Find.First<Dungeon>() is { } dungeon && dungeon.AllTiles.Count > 0 ? dungeon : null;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        // The host grows the growth even when it has handed the controller to a client: the peers refuse growth calls
        // from anyone else, and a second grower would number its tiles apart from the host's.
        if (isEnemyDead || currentBehaviourStateIndex != Growing || !IsServer)
            return;

        float day = TimeOfDay.Instance.normalizedTimeOfDay;
        // One timer serves both phases. It is set to zero when a burst begins but not when it
        // ends, so the first quiet phase counts from 0 to 25 and later ones from just above 4.
        // Early in the day it runs at two thirds of its speed, outside bursts only.
        if (inGrowthBurst)
        {
            if (growthBurstTimer > 4f)
                inGrowthBurst = false;
            else
                growthBurstTimer += AIIntervalTime;
        }
        else if (growthBurstTimer > 25f)
            (growthBurstTimer, inGrowthBurst) = (0f, true);
        else
            growthBurstTimer += AIIntervalTime * (day < 0.2f ? 0.66f : 1f);

        if (!growingInTiles)
        {
            // With a curve value of 1 and GrowthInterval at 3, the wait is 3 seconds. The clamp
            // keeps it between 0.25 and 12 whatever the curve gives.
            float threshold = inGrowthBurst
                ? BurstThreshold
                : Maths.Clamp(growthIntervalCurveOverDay.Evaluate(day) * GrowthInterval, 0.25f, 12f);
            if (spreadInterval <= threshold)
            {
                spreadInterval += AIIntervalTime;
                return;
            }
        }

        // Set before the call because GrowInTiles clears it once a plant has grown or the pass is
        // complete. If it stays set, the next tick skips the wait above.
        growingInTiles = true;
        spreadInterval = 0f;
        GrowInTiles();
    }

    /// <summary>
    /// Jumps the newest plant to its full size. TakeNewPlant needs this before it overwrites
    /// growingPlant, or the earlier plant would stay half grown.
    /// </summary>
    public void QuickFinishGrowingPlant()
    {
        if (!growingRecentPlant || growingPlant.Type == -1 || !TryGetGrowingMatrix(out var batch, out int slot))
            return;

        batch[slot] = SprayPaintItem.SetMatrixScale(batch[slot], recentPlantSizeTarget);
        growingRecentPlant = false;
    }

    /// <summary>The first active transform under <paramref name="inTransform"/>, itself first, that has the tag.</summary>
    public static Transform? FindChildWithTag(string tag, Transform inTransform)
    {
        if (inTransform.Entity.ActiveInHierarchy && inTransform.Entity.Tag == tag)
            return inTransform;
        foreach (var child in inTransform.Children)
        {
            if (FindChildWithTag(tag, child) is { } found)
                return found;
        }
        return null;
    }

    public static void Shuffle<T>(IList<T> array)
    {
        // Fisher-Yates: each place from the end swaps with a random one at or before it. Drawing
        // from Rng leaves the sequence of growthRandom untouched.
        for (int i = array.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>
    /// Decides which main path tiles count as rooms for the start. In the mine, caves count too,
    /// although IsReduced gives them the smaller capacity.
    /// </summary>
    public bool IsRoomLike(DungeonTile tile) => tile.HasTag(RoomTileTag) || (IsMine && tile.HasTag(CaveTileTag));

    /// <summary>
    /// In the mine only caves are reduced. Elsewhere it is everything but rooms, with tunnels in
    /// the manor also spared.
    /// </summary>
    public bool IsReduced(DungeonTile tile) =>
        IsMine
            ? tile.HasTag(CaveTileTag)
            : !tile.HasTag(RoomTileTag)
                && !(
                    RoundManager.Instance.currentDungeonType == RoundManager.ManorFacility && tile.HasTag(TunnelTileTag)
                );

    private static bool IsMine => RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility;

    private TileWithGrowth NewTile(DungeonTile tile, Vector3 start) => new(tile, IsReduced(tile), TileCapacity, start);

    protected override void Start()
    {
        // Only one growth may exist. A surplus one marks itself dead, which stops DoAIInterval
        // from growing, and skips the rest of the setup; the server alone destroys the entity.
        if (Find.All<CadaverGrowthAI>().Count() > 1)
        {
            isEnemyDead = inSpecialAnimation = true;
            if (IsServer)
                Entity.Destroy();
            return;
        }

        base.Start();
        particlesTempArray = new(TileCapacity);
        var players = StartOfRound.Instance.allPlayerScripts;
        bloomEnemies = new CadaverBloomAI?[players.Length];
        Log.Info(
            $"Cadaver bloom growth ai spawning bloomEnemy array; Players length: {players.Length}; {bloomEnemies.Length}"
        );
        plantBatchers = Entity.GetAll<BatchAllMeshChildren>();
        moldPositions = new int[MostPlantsFound, plantBatchers.Length];
        playerInfections = [.. players.Select(_ => new PlayerInfection())];
        // A new array holds zeros, which would read as plant 0, so the empty table must be filled
        // with -1.
        for (int slot = 0; slot < MostPlantsFound; slot++)
        for (int type = 0; type < plantBatchers.Length; type++)
            moldPositions[slot, type] = -1;
        // Both seeds come from the map seed, with different offsets so that the two generators do
        // not run through the same sequence.
        growthRandom = new(StartOfRound.Instance.randomMapSeed + 11);
        playerDeathChanceRandom = new(StartOfRound.Instance.randomMapSeed + 12);
        if (IsServer)
            GetRandomTileToStart();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateSporeAmbience();
        UpdateInfectionMeshes();
        if (!growingRecentPlant)
            return;

        if (!TryGetGrowingMatrix(out var batch, out int slot))
        {
            growingRecentPlant = false;
            return;
        }

        // The longer the wait between plants, the lower the speed, from 12 down to 4. A curve
        // value of 1 and an interval of 3 give 0.375, so 12 - 3 = 9.
        float day = growthIntervalCurveOverDay.Evaluate(TimeOfDay.Instance.normalizedTimeOfDay);
        float speed = 12f - 8f * Maths.Clamp01(day * GrowthInterval * 0.125f);
        batch[slot] = SprayPaintItem.ResizeMatrix(batch[slot], speed, shrink: false);
        // Tested after the resize, so the final scale may pass the target slightly.
        if (SprayPaintItem.ExtractScaleFromMatrix(batch[slot]).X > recentPlantSizeTarget)
            growingRecentPlant = false;
    }

    /// <summary>
    /// Checks type, batch and slot in turn, so a cleared handle of -1s or one that no longer fits
    /// returns false. On failure the batch is an empty list or the slot is out of range, so callers
    /// must test the result first.
    /// </summary>
    private bool TryGetGrowingMatrix(out List<Matrix4x4> batch, out int slot)
    {
        var (batchIndex, slotIndex, type) = growingPlant;
        batch = [];
        slot = slotIndex;
        if (!plantBatchers.AsReadOnly().HasIndex(type) || !plantBatchers[type].Batches.HasIndex(batchIndex))
            return false;

        batch = plantBatchers[type].Batches[batchIndex];
        return batch.HasIndex(slotIndex);
    }

    private void GetRandomTileToStart()
    {
        if (Facility is not { } facility)
        {
            Log.Error("Cadaver plant growth AI: Error! Found no dungeon");
            DestroyOnHost();
            return;
        }

        var (rooms, others) = SortMainPath(facility);
        bool gotRoomTile;
        List<DungeonTile> candidates;
        // Rolls 30 to 99 pick a room, a 70 percent chance, provided the main path has one. The
        // last tile of the path is then left out.
        if (growthRandom.Range(0, 100) >= 30 && rooms.Count > 0)
        {
            candidates = rooms;
            if (candidates[^1] == facility.MainPathTiles[^1])
                candidates.RemoveAt(candidates.Count - 1);
            gotRoomTile = candidates.Count > 0;
        }
        else
        {
            candidates = others;
            DropFirstOther(facility, candidates);
            gotRoomTile = false;
        }

        if (candidates.Count == 0)
        {
            Log.Error("Cadaver plant growth AI: Could not find any tile in AllTiles list!");
            DestroyOnHost();
            return;
        }

        // Rooms are drawn from the whole list, other tiles from its first half, nearer the start
        // of the path: of 7, only the indices 0 to 2.
        int index = growthRandom.Range(0, gotRoomTile ? candidates.Count : candidates.Count / 2);
        GrowthTiles.Add(NewTile(candidates[index], NoPosition));
        // The index counts within the sorted and trimmed list, not the main path, so it has a
        // meaning only with gotRoomTile and the same sorting and trimming.
        SyncAddInitialGrowthTileRpc(index, NoPosition, gotRoomTile);
    }

    /// <summary>
    /// Both lists keep the order of the path. The comparisons with its first and last tile depend
    /// on that, as does the index sent to peers.
    /// </summary>
    private (List<DungeonTile> Rooms, List<DungeonTile> Others) SortMainPath(Dungeon facility)
    {
        List<DungeonTile> rooms = [];
        List<DungeonTile> others = [];
        foreach (var tile in facility.MainPathTiles)
            (IsRoomLike(tile) ? rooms : others).Add(tile);
        return (rooms, others);
    }

    private static void DropFirstOther(Dungeon facility, List<DungeonTile> others)
    {
        int type = RoundManager.Instance.currentDungeonType;
        if (others.Count == 0)
            return;
        // The works facility always loses its first tile that is not a room; type 3 loses it only
        // where it also opens the main path.
        if (type == RoundManager.WorksFacility || (type == 3 && others[0] == facility.MainPathTiles[0]))
            others.RemoveAt(0);
    }

    private void DestroyOnHost()
    {
        if (IsServer)
            Entity.Destroy();
    }

    /// <summary>
    /// Stops at the tile after the one where something happened, so a tick seldom handles the whole
    /// list. If tile 1 of 3 grows a plant, 2 is stored and the interval runs before tile 2 has its
    /// turn. If it only spread, tile 2 follows at the next tick.
    /// </summary>
    private void GrowInTiles()
    {
        var outcome = Outcome.Nothing;
        for (int i = previousTileIndex; i < GrowthTiles.Count; i++)
        {
            // The first tile of a call is exempt, so each call handles at least one tile and the
            // pass moves on.
            if (i > previousTileIndex && outcome != Outcome.Nothing)
            {
                previousTileIndex = i;
                growingInTiles = outcome != Outcome.Grew;
                return;
            }

            var tile = GrowthTiles[i];
            int cap = IsReduced(tile.tile) ? TileCapacity / 4 : tile.tileCapacity;
            int roll = growthRandom.Range(0, 100);
            if (tile.plantsInTile < cap && GrowthChancePerInterval > roll && !tile.eradicated)
            {
                // A plant that found no place also costs the tile its chance to spread in this
                // pass.
                if (!GrowPlant(tile, i))
                    continue;
                outcome = Outcome.Grew;
            }

            if (!tile.cannotSpread && tile.plantsInTile >= PlantsBeforeSpreading)
            {
                var spread = TrySpread(tile, cap);
                // Leaves previousTileIndex and growingInTiles as they are, so the next tick starts
                // from the same index without a wait.
                if (spread == Outcome.Failed)
                    return;
                if (spread == Outcome.Spread && outcome == Outcome.Nothing)
                    outcome = Outcome.Spread;
            }
        }

        (growingInTiles, previousTileIndex) = (false, 0);
    }

    private enum Outcome
    {
        Nothing,
        Grew,
        Spread,

        /// <summary>The pass stops where it is, to start again at the next tick.</summary>
        Failed,
    }

    /// <returns>False when the plant found no place.</returns>
    private bool GrowPlant(TileWithGrowth t, int i)
    {
        // Growth creeps outward from the last plant, or from the doorway it came in by. A tile
        // with neither starts at an active AI node, or else at a random spot on the navigation
        // mesh.
        var bounds = t.tile.Bounds;
        var from = t.lastPlantGrownPosition;
        if (IsNoPosition(from))
        {
            var node = FindChildWithTag(Tags.AINode, t.tile.Transform);
            from = node.IsAlive()
                ? node.Position
                : RoundManager.Instance.GetRandomNavMeshPositionInBoxPredictable(
                    bounds.Center,
                    2f * bounds.Extents.X,
                    growthRandom
                );
        }

        // One plant in four may land up to 5 away from the starting point, the others up to 3.
        float radius = growthRandom.Range(0, 100) < 25 ? 5f : 3f;
        var (min, max) = (bounds.Min, bounds.Max);
        var pos = RoundManager.Instance.GetRandomNavMeshPositionInBoxWithLimits(
            from,
            min.X,
            max.X,
            min.Z,
            max.Z,
            min.Y,
            max.Y,
            radius,
            growthRandom,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            3f
        );
        // A result at the world origin is taken to mean that no position was found.
        if (Vector3.DistanceSquared(pos, Vector3.Zero) < 1e-10f)
            return false;

        var (tiltX, tiltZ) = (0f, 0f);
        if (
            PhysicsQuery.Raycast(
                pos + Vector3.Up * 0.2f,
                Vector3.Down,
                out var ground,
                3f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
        {
            // Ground steeper than 75 degrees rejects the spot. If the ray hits nothing, the plant
            // is still accepted and stands upright.
            float slope = Vector3.Angle(ground.Normal, Vector3.Up);
            if (slope > 75f)
                return false;
            if (slope > 30f)
                (tiltX, tiltZ) = (ground.Normal.X, ground.Normal.Z);
        }

        int type = growthRandom.Range(0, plantPrefabs.Length);
        MakeContainer(ref t.plantsContainer, "PlantsContainer", t);
        int yaw = growthRandom.Range(-180, 180);
        var plant = plantPrefabs[type].Instantiate(pos, Quaternion.Euler(tiltX, yaw, tiltZ));
        float v = (float)growthRandom.NextDouble() * 0.6f;
        // v lies between 0 and 0.6. Below 0.35, in over half the cases, the size is 1.1; above it,
        // v = 0.5 gives 1.25, and the size stays under 1.35.
        float size = v < 0.35f ? 1.1f : v + 0.75f;

        t.plantPositions.Add(pos);
        // Set before batching, so that the plant enters its batch small and LateUpdate can enlarge
        // it.
        plant.Transform.LocalScale = new(0.1f);
        t.plantsInTile++;
        t.lastPlantGrownPosition = pos;

        var spores = PlaceSpores(t, pos);
        MakeContainer(ref t.scanNodesContainer, "ScanNodesContainer", t);
        MakeContainer(ref t.decalsContainer, "DecalsContainer", t);
        // The limits are squared: a scan node is left out if one lies within 3, a crack if one
        // lies within 6. Dense growth thus shares them.
        bool spawnScanNode = !AnyWithin(t.scanNodesContainer!, spores, 9f);
        bool spawnDecal = !AnyWithin(t.decalsContainer!, spores, 36f);
        if (spawnScanNode)
            PlaceScanNode(t, spores);
        if (spawnDecal)
        {
            var crack = PlaceCrack(t, spores);
            crack.Transform.LocalScale *= Rng.Range(0.7f, 1f);
        }

        // Sent before TakeNewPlant, because the rotation is read from the plant and the batcher
        // destroys it. Type, size and both flags go along, so peers need no draws of their own for
        // them.
        SyncSpawnPlantRpc(type, i, pos, plant.Transform.Rotation, size, spawnScanNode, spawnDecal);
        TakeNewPlant(plant, type, i, pos, size);
        return true;
    }

    /// <summary>Hands the placed plant to its batcher, which destroys it, and starts it growing.</summary>
    private void TakeNewPlant(Entity plant, int type, int tileIndex, Vector3 pos, float size)
    {
        QuickFinishGrowingPlant();
        // The tile index is stored with the plant so that DestroyPlantAtPosition can find the tile
        // to settle.
        var (batch, slot) = plantBatchers[type]
            .AddToBatchedChildren(plant.Require<MeshRenderer>(), savePositionArray: true, GrowthTileIndex: tileIndex);
        growingPlant = (batch, slot, type);
        recentPlantSizeTarget = size * 7.75f;
        growingRecentPlant = true;
        recentPlantPosition = pos;
        plantAudio.Transform.Position = pos;
        plantAudio.Pitch = Rng.Range(0.8f, 1.2f);
        plantAudio.Play();
    }

    private Outcome TrySpread(TileWithGrowth t, int cap)
    {
        // Rises with how full the tile is. At 7 of 40 the formula gives -7.45, so the base of 3
        // applies; at 40 of 40 it gives 14. From six tiles on, these become 1.98 and 9.24.
        float chance = Maths.Clamp(-12f + 26f * Maths.Clamp01((float)t.plantsInTile / cap), baseSpreadChance, 100f);
        if (GrowthTiles.Count >= 6)
            chance *= 0.66f;
        if ((float)growthRandom.NextDouble() * 100f > chance)
            return Outcome.Nothing;

        adjacentCandidates.Clear();
        adjacentCandidates.AddRange(t.tile.AdjacentTiles);
        bool droppedRecent = false;
        bool revivable = false;
        // Runs backwards because entries are removed on the way. Tiles in growth drop out for
        // good, freshly cleared ones only for now, and those cleared long enough ago stay as
        // candidates.
        for (int c = adjacentCandidates.Count - 1; c >= 0; c--)
        {
            if (GrowthTiles.Find(grown => grown.tile == adjacentCandidates[c]) is not { } grown)
                continue;
            if (!grown.eradicated)
                adjacentCandidates.RemoveAt(c);
            else if (Time.Real - grown.eradicatedAtTime < RevivalSeconds)
            {
                adjacentCandidates.RemoveAt(c);
                droppedRecent = true;
            }
            else
                revivable = true;
        }

        if (adjacentCandidates.Count == 0)
        {
            // Gives up for good only if no neighbour was merely waiting for its revival time;
            // otherwise a later pass tries again.
            t.cannotSpread |= !droppedRecent;
            return Outcome.Spread;
        }

        var chosen = adjacentCandidates[growthRandom.Range(0, adjacentCandidates.Count)];
        // Revivable says only that some candidate was cleared before. The chosen one may still be
        // untouched, which gives -1 and adds it as a new tile below.
        int revived = revivable ? GrowthTiles.FindIndex(grown => grown.tile == chosen) : -1;
        if (revived != -1)
        {
            GrowthTiles[revived].eradicated = false;
            SyncRemoveEradicationFromTileRpc(revived);
            return Outcome.Spread;
        }

        // Looks for the doorway on the new tile's side that leads back to this one, so the first
        // plant there grows from the entrance. Without a match, GrowPlant picks its own starting
        // point.
        var doorPos = NoPosition;
        foreach (var doorway in chosen.UsedDoorways)
        {
            if (doorway.ConnectedDoorway is { } other && other.IsAlive() && other.Tile == t.tile)
            {
                doorPos = doorway.Transform.Position;
                break;
            }
        }

        GrowthTiles.Add(NewTile(chosen, doorPos));
        if (Facility is not { } facility)
        {
            Log.Error("Cadaver plant growth AI: Error! Found no dungeon when adding new tile");
            return Outcome.Failed;
        }

        // Peers are told the tile's place in AllTiles, which is a different number from its index
        // in GrowthTiles.
        int index = facility.AllTiles.ToList().IndexOf(chosen);
        if (index == -1)
        {
            Log.Error(
                "Cadaver plant growth AI: Could not find adjacent tile in AllTiles list! Unable to sync to clients."
            );
            return Outcome.Failed;
        }

        SyncAddGrowthTileRpc(index, doorPos);
        return Outcome.Spread;
    }

    /// <summary>
    /// Allows for rounding: positions within 0.00001 of the marker count as equal to it.
    /// </summary>
    private static bool IsNoPosition(Vector3 position) => Vector3.DistanceSquared(position, NoPosition) < 1e-10f;

    /// <summary>
    /// Makes the container on first use, or again if it has been destroyed, and stores it in the
    /// tile's own field through the reference.
    /// </summary>
    private static void MakeContainer(ref Entity? container, string name, TileWithGrowth t)
    {
        if (container.IsAlive())
            return;

        container = new Entity(name);
        container.Transform.Position = t.tile.Bounds.Center;
        container.Transform.SetParent(PropsParent, keepWorldPose: true);
    }

    /// <summary>
    /// Returns the position of the spores, 0.75 above the plant, which GrowPlant uses as the
    /// reference point for scan nodes and cracks.
    /// </summary>
    private Vector3 PlaceSpores(TileWithGrowth t, Vector3 plantPosition)
    {
        MakeContainer(ref t.particlesContainer, "SporesContainer", t);
        var spores = CadaverSporesParticle.Instantiate(plantPosition + Vector3.Up * 0.75f, Quaternion.Identity);
        spores.Transform.SetParent(t.particlesContainer!.Transform, keepWorldPose: true);
        if (spores.Get<EffectGraph>() is { } graph)
        {
            graph.SetVector("RoomBoundsCenter", t.tile.Bounds.Center);
            // Extents are half sizes, so they are doubled to give the full size of the room.
            graph.SetVector("RoomBoundsSize", t.tile.Bounds.Extents * 2f);
        }
        return spores.Transform.Position;
    }

    private void PlaceScanNode(TileWithGrowth t, Vector3 spores) =>
        scanNodePrefab.Instantiate(spores + Vector3.Up * 0.35f, Quaternion.Identity, t.scanNodesContainer!.Transform);

    /// <summary>A crack in the floor, which looks straight down on it.</summary>
    private Entity PlaceCrack(TileWithGrowth t, Vector3 spores) =>
        crackDecal.Instantiate(
            spores + Vector3.Up * 0.35f,
            Quaternion.Euler(90f, Rng.Range(-360f, 360f), 0f),
            t.decalsContainer!.Transform
        );

    /// <summary>
    /// The limit must already be squared by the caller. Inactive children count as well, so a
    /// hidden object still prevents a duplicate beside it.
    /// </summary>
    private bool AnyWithin(Entity container, Vector3 point, float squaredDistance)
    {
        particlesTempArray.Clear();
        container.CollectInChildren(particlesTempArray, includeInactive: true);
        return particlesTempArray.Exists(found => Vector3.DistanceSquared(found.Position, point) <= squaredDistance);
    }
}
