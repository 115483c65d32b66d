/*
 * Decides how much scrap a round gets, of which kinds, where it lies and what it is worth.
 * SpawnScrapInLevel draws from AnomalyRandom in a fixed order, spawns the pieces over the network,
 * and starts a routine that sends their values after ScrapValueSyncDelay.
 * OnSyncScrapValuesClientRpc then sets the values on each peer and lets ChooseVariant pick the
 * looks from ScrapValuesRandom. AnomalyRandom must have the round's seed first, and a draw added
 * or moved changes those after it.
 */
namespace Brackmoor.Gameplay;

// The round's scrap. The host places it; its values and looks follow later, once every peer has the objects.
public sealed partial class RoundManager
{
    private const float ScrapValueSyncDelay = 11f;
    private const int MineshaftExtraScrap = 6;
    private const int AreasForThings = ~(1 << Areas.CreaturesOnly);

    /// <summary>The navigation mesh lies right on the floor, and a ray that starts there can pass through it.</summary>
    private const float FloorClearance = 0.15f;

    /// <summary>
    /// Logged when the values come for a piece that is gone by then: a cave dweller's baby may have eaten it in the
    /// seconds between. The other pieces still take their values.
    /// </summary>
    public const string ScrapGoneBeforeSync = "Failed to get the object of scrap number";

    public int scrapCollectedInLevel;
    public float totalScrapValueInLevel;
    public int valueOfFoundScrapItems;
    public Random ScrapValuesRandom = new(0);

    public void SpawnScrapInLevel()
    {
        int count = DrawScrapCount();
        var onlyKind = DrawSingleKind();
        var kinds = DrawScrapKinds(count, onlyKind);
        Log.Info(
            $"Number of scrap to spawn: {count}. minTotalScrapValue: {currentLevel.minTotalScrapValue}. Total value of items: 0."
        );

        ScrapSpawnPicker points = new(Find.All<RandomScrapSpawn>(), AnomalyRandom);
        List<NetworkObjectReference> spawned = [];
        List<int> values = [];
        foreach (var kind in kinds)
        {
            // An empty scrap table gives index -1 from GetRandomWeightedIndex, and so null here.
            if (kind is null)
            {
                Log.Info("Error!!!!! Found null element in list ScrapToSpawn. Skipping it.");
                continue;
            }

            var point = points.Next(onlyKind is null ? kind.spawnPositionTypes : []);
            if (!point.IsAlive())
            {
                Log.Info($"No tiles containing a scrap spawn with item type: {kind.itemName}");
                continue;
            }

            var item = PlaceScrap(kind, point);
            // The product is cut down to a whole number. In a round of one kind, a value of 30 is
            // then raised to 50 and one of 200 lowered to 170.
            int value = (int)(AnomalyRandom.Range(kind.minValue, kind.maxValue) * scrapValueMultiplier);
            item.scrapValue = onlyKind is null ? value : Maths.Clamp(value, 50, 170);
            item.NetworkObject.Spawn();
            // Both lists grow together, and only for pieces that were spawned, since the receivers
            // match them by index.
            spawned.Add(item.NetworkObject);
            values.Add(item.scrapValue);
        }

        // Balancing waits until the total is known, and changes only the values sent. Ten
        // one-handed pieces of 51 make 510, under 600, so each is sent as 51 * 1.4, cut to 71.
        float balance = onlyKind is null ? 1f : SingleKindBalance(onlyKind, values.Sum());
        StartRoutine(waitForScrapToSpawnToSync([.. spawned], [.. values.Select(value => (int)(value * balance))]));
    }

    [ClientRpc]
    public partial void SyncScrapValuesClientRpc(NetworkObjectReference[] spawnedScrap, int[] allScrapValue);

    /// <summary>Keeps a round of one kind from being worth a fortune, or nothing.</summary>
    private static float SingleKindBalance(Item kind, int total) =>
        total > 4500 ? 0.7f
        : total < (kind.twoHanded ? 1500 : 600) ? 1.4f
        : 1f;

    private int DrawScrapCount()
    {
        // The multiplier acts on the drawn amount alone; the 6 extra of a mineshaft and the 10 to
        // 29 of a challenge are added unscaled.
        int count = (int)(AnomalyRandom.Range(currentLevel.minScrap, currentLevel.maxScrap) * scrapAmountMultiplier);
        if (currentDungeonType == MineshaftFacility)
            count += MineshaftExtraScrap;
        if (playersManager.isChallengeFile)
            count += AnomalyRandom.Next(10, 30);
        return count;
    }

    /// <summary>Now and then all of a round's scrap is of one kind, seldom a rare or a heavy one.</summary>
    private Item? DrawSingleKind()
    {
        var table = currentLevel.spawnableScrap;
        // Only draws of 0 to 20 go on, 21 in 500 or about 4 percent.
        if (AnomalyRandom.Next(0, 500) > 20 || table.Count == 0)
            return null;

        for (int attempt = 0; attempt < 2; attempt++)
        {
            var (kind, rarity) = table[AnomalyRandom.Next(0, table.Count)];
            if (rarity >= 5 && !kind.twoHanded)
                return kind;
        }

        // After two misses a third draw takes any kind, rare or heavy, but it is kept only 40
        // times in 100.
        var anyKind = table[AnomalyRandom.Next(0, table.Count)].spawnableItem;
        return AnomalyRandom.Next(0, 100) < 60 ? null : anyKind;
    }

    private Item?[] DrawScrapKinds(int count, Item? onlyKind)
    {
        var table = currentLevel.spawnableScrap;
        // The entry at increasedScrapSpawnRateIndex weighs 100 whatever its rarity.
        int[] weights = [.. table.Select((entry, i) => i == increasedScrapSpawnRateIndex ? 100 : entry.rarity)];
        var kinds = new Item?[count];
        // With a single kind the weights are not consulted, so AnomalyRandom does not advance
        // here.
        for (int i = 0; i < count; i++)
            kinds[i] = onlyKind ?? table.ElementAtOrDefault(GetRandomWeightedIndex(weights))?.spawnableItem;
        return kinds;
    }

    private GrabbableObject PlaceScrap(Item kind, RandomScrapSpawn point)
    {
        var position = point.Transform.Position;
        // A point that copies its position is marked as used and takes the piece exactly there, or
        // at its parent if that is alive. Otherwise the piece gets a random spot in range, lifted
        // by its own offset and the clearance.
        if (point.spawnedItemsCopyPosition)
        {
            point.spawnUsed = true;
            if (point.spawnWithParent.IsAlive())
                position = point.spawnWithParent.Position;
        }
        else
        {
            position = GetRandomNavMeshPositionInBoxPredictable(
                position,
                point.itemSpawnRange,
                AnomalyRandom,
                AreasForThings
            );
            position.Y += kind.verticalOffset + FloorClearance;
        }

        var item = kind
            .spawnPrefab.Instantiate(position, Quaternion.Euler(kind.restingRotation))
            .Require<GrabbableObject>();
        item.fallTime = 0f;
        return item;
    }

    private Routine waitForScrapToSpawnToSync(NetworkObjectReference[] spawnedScrap, int[] scrapValues)
    {
        yield return Wait.Seconds(ScrapValueSyncDelay);
        SyncScrapValuesClientRpc(spawnedScrap, scrapValues);
    }

    private void OnSyncScrapValuesClientRpc(NetworkObjectReference[] spawnedScrap, int[] allScrapValue)
    {
        Log.Info($"clientRPC scrap values length: {allScrapValue.Length}");
        // Seeded anew at each sync, so ChooseVariant begins at the same place on every peer. The
        // looks agree as long as peers find the same pieces in the same order.
        ScrapValuesRandom = Seeded(210);

        int sum = 0;
        for (int i = 0; i < spawnedScrap.Length; i++)
        {
            if (!spawnedScrap[i].TryGet(out var found))
                Log.Error($"{ScrapGoneBeforeSync} {i}.");
            else if (!found.TryGet(out GrabbableObject? item))
                Log.Error($"Scrap object '{found.Entity.Name}' cannot be carried.");
            else if (i >= allScrapValue.Length)
            {
                // With no value left for this piece the loop stops; the pieces before it keep
                // theirs.
                Log.Error($"spawnedScrap amount exceeded allScrapValue!: {spawnedScrap.Length}");
                break;
            }
            else
            {
                item.SetScrapValue(allScrapValue[i]);
                sum += allScrapValue[i];
                ChooseVariant(item);
            }
        }

        scrapCollectedInLevel = 0;
        totalScrapValueInLevel = sum;
        valueOfFoundScrapItems = 0;
    }

    private void ChooseVariant(GrabbableObject item)
    {
        var kind = item.itemProperties;
        // A kind without variants draws nothing. For the others the mesh is drawn before the
        // material, an order that peers must share.
        if (kind.meshVariants.Length + kind.materialVariants.Length == 0)
            return;

        var renderer = item.GetInChildren<MeshRenderer>();
        if (!renderer.IsAlive())
        {
            Log.Error($"Item name: {item.Entity.Name}; it has variants, but no mesh to show them on.");
            return;
        }

        if (kind.meshVariants.Length > 0)
            renderer.Mesh = kind.meshVariants[ScrapValuesRandom.Next(0, kind.meshVariants.Length)];
        if (kind.materialVariants.Length > 0)
            renderer.Material = kind.materialVariants[ScrapValuesRandom.Next(0, kind.materialVariants.Length)];
    }
}
