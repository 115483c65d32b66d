/*
 * Forecasts the day's outdoor groups on the host and places nests for the kinds that want them.
 * PredictAllOutsideEnemies steps through the day in batches, and PredictGroup draws each group
 * against a Forecast, which keeps its own power, diversity and random sequences apart from the
 * live accounts. The counts on the shared EnemyType records are written directly, however. The
 * finished list then goes through a server call to the clients, which rebuild it in the same
 * order.
 */
namespace Brackmoor.Gameplay;

// Nests must stand before their creatures come, so the host plays through the day's outdoor draws ahead of time.
public partial class RoundManager
{
    /// <summary>In the host's order, so that every peer gives a creature the same nest.</summary>
    public List<EnemyAINestSpawnObject> enemyNestSpawnObjects = [];

    public void PredictAllOutsideEnemies()
    {
        if (!IsServer)
            return;

        enemyNestSpawnObjects.Clear();
        GetOutsideAINodes(true);
        var day = TimeOfDay.Instance;
        var forecast = new Forecast(StartOfRound.Instance.randomMapSeed);
        // The hour moves on before the draw, as it does in AdvanceHourAndSpawnNewBatchOfEnemies.
        // With steps of 2 and a day of 18 hours, the draws are for hours 2, 4 and so on up to 18.
        for (int hour = 0; hour < day.numberOfHours; )
        {
            hour += hourTimeBetweenEnemySpawnBatches;
            float time = day.lengthOfHours * hour;
            for (
                int groups = DrawOutsideBatchSize(
                    currentLevel.outsideEnemySpawnChanceThroughDay.Evaluate(time / day.totalTime),
                    forecast.Kinds
                );
                groups > 0;
                groups--
            )
                PredictGroup(forecast, time);
        }

        // A nest without a live networked object cannot be referred to across the network, so it
        // is left out of what is sent.
        NetworkObjectReference[] nests =
        [
            .. enemyNestSpawnObjects.Select(nest => nest.Get<NetworkObject>()).Where(Lifetime.IsAlive),
        ];
        if (nests.Length > 0)
            SyncNestSpawnObjectsOrderServerRpc(nests);
    }

    /// <summary>
    /// The kind must have a nest prefab, which PredictGroup checks first. Spot and turn come from
    /// the same sequence, spot first, so swapping them would change both.
    /// </summary>
    public void SpawnNestObjectForOutsideEnemy(EnemyType enemyType, Random randomSeed)
    {
        var nest = enemyType.nestSpawnPrefab!.Instantiate(
            FindNestSpot(enemyType, randomSeed),
            Quaternion.Euler(0f, randomSeed.Next(-180, 180), 0f)
        );
        if (nest.GetInChildren<NetworkObject>() is var networked && networked.IsAlive())
            networked.Spawn(destroyWithScene: true);
        else
            Log.Error($"The nest {nest.Name} has no networked object.");

        if (nest.TryGet(out EnemyAINestSpawnObject? marker))
            enemyNestSpawnObjects.Add(marker);
        else
            Log.Error($"The nest {nest.Name} has no {nameof(EnemyAINestSpawnObject)}.");
        // Counted even if the nest has no marker, because NeedsNest goes by this number and not by
        // the list.
        enemyType.nestsSpawned++;
    }

    [ServerRpc]
    public partial void SyncNestSpawnObjectsOrderServerRpc(NetworkObjectReference[] nestObjects);

    [ClientRpc]
    public partial void SyncNestSpawnPositionsClientRpc(NetworkObjectReference[] nestObjects);

    private void OnSyncNestSpawnObjectsOrderServerRpc(NetworkObjectReference[] nestObjects) =>
        SyncNestSpawnPositionsClientRpc(nestObjects);

    private void OnSyncNestSpawnPositionsClientRpc(NetworkObjectReference[] nestObjects)
    {
        // The host made the list, and clearing it here would only rebuild what it already has.
        if (IsServer)
            return;

        enemyNestSpawnObjects.Clear();
        foreach (var reference in nestObjects)
        {
            if (reference.TryGet(out EnemyAINestSpawnObject? nest))
                enemyNestSpawnObjects.Add(nest);
        }
    }

    private void PredictGroup(Forecast forecast, float time)
    {
        var table = currentLevel.OutsideEnemies;
        BeginCounting(table, ref forecast.IsFirstPick);
        // Measured against what the forecast has spent, not against the power of creatures already
        // out.
        float powerLeft = currentMaxOutsidePower - forecast.Power;
        // A kind that does not fit weighs 0 but keeps its place, so the drawn index still matches
        // the table. If nothing weighs anything, the group is dropped without a draw.
        if (Weigh(table, (entry, index) => IsEligible(entry.enemyType) ? OutsideWeight(entry, index, time) : 0) <= 0)
        {
            if (powerLeft <= 0f)
                Log.Info(
                    $"Round manager: No more spawnable outside enemies. Power count: {currentOutsideEnemyPower} ; max : {currentLevel.maxOutsideEnemyPowerCount}"
                );
            return;
        }

        var kind = table[DrawWeighed(forecast.Kinds)].enemyType;
        // Diversity is paid once for each kind, so this has to be tested before the count goes up.
        if (kind.numberSpawned <= 0)
            forecast.Diversity += kind.DiversityPowerLevel;
        int members = GroupSize(kind, powerLeft);
        forecast.Power += members * kind.PowerLevel;
        kind.numberSpawned += members;
        // Comes after the count is raised, since NeedsNest compares it with the threshold.
        if (kind.nestSpawnPrefab.IsAlive() && NeedsNest(kind))
            SpawnNestObjectForOutsideEnemy(kind, forecast.Places);

        bool IsEligible(EnemyType type) =>
            FitsOutdoors(type, powerLeft)
            && currentMaxOutsideDiversityLevel - forecast.Diversity >= type.DiversityPowerLevel;
    }

    /// <summary>
    /// Without a threshold, each group drawn gets a nest. With a threshold of 3 and groups of 2,
    /// the first group brings the count to 2 and gets none, the second brings it to 4 and gets one,
    /// and later groups share that.
    /// </summary>
    private static bool NeedsNest(EnemyType kind)
    {
        if (!kind.useMinEnemyThresholdForNest)
            return true;
        if (kind.nestsSpawned <= 0)
            return kind.numberSpawned >= kind.minEnemiesToSpawnNest;

        Log.Info("Nests spawned was > 1; continuing without spawning nest");
        return false;
    }

    private Vector3 FindNestSpot(EnemyType kind, Random random)
    {
        var nodes = NodesFor(kind);
        var spot = Vector3.Zero;
        // Starts at a random node and wraps round, so each is tried once: with 5 nodes and a start
        // at 3, the order is 3, 4, 0, 1, 2.
        for (int first = random.Next(0, nodes.Length), attempt = 0; attempt < nodes.Length; attempt++)
        {
            var node = nodes[(first + attempt) % nodes.Length];
            spot = PositionWithDenialPointsChecked(
                SpotNear(node, 15f, kind, random),
                nodes,
                kind,
                kind.nestDistanceFromShip
            );
            var clear = PositionEdgeCheck(
                spot,
                kind.nestSpawnPrefabWidth,
                GetLayermaskForEnemySizeLimit(kind),
                node.Transform.Position
            );
            // Zero from the edge check counts as no room here. If no node passes, the last spot
            // tried is used, and with no nodes at all the result is zero.
            if (!clear.IsNear(Vector3.Zero))
                return clear;
        }
        return spot;
    }

    /// <summary>
    /// Kinds and places have separate sequences, so the number of tries that a nest takes does not
    /// change which creatures are drawn next.
    /// </summary>
    private sealed class Forecast(int mapSeed)
    {
        public readonly Random Kinds = new(mapSeed + 41);
        public readonly Random Places = new(mapSeed + 21);
        public bool IsFirstPick = true;
        public float Power;
        public int Diversity;
    }
}
