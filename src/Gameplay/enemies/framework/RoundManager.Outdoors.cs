/*
 * Places creatures outdoors under three separate power budgets: daytime, outdoor and weed. A batch
 * method draws a number of groups and hands its spawn method to SpawnGroups, which calls it until
 * the count runs out or a call returns false. The spawn method works out the power left, weighs
 * its table, draws one kind, lets PlaceGroup put the members down and then books their power.
 * DrawWeighed takes no table and relies on the weights left by the last Weigh, so nothing may
 * weigh another table between the two.
 */
namespace Brackmoor.Gameplay;

// The director outdoors: daytime, outdoor and weed creatures are placed at nodes, in groups, as each batch begins.
public partial class RoundManager
{
    private const float WeedPowerBudget = 4f;

    public List<SpawnableEnemyWithRarity> WeedEnemies = [];
    public float currentOutsideEnemyPower;
    /// <summary>
    /// The total that PowerLeft tries first; currentOutsideEnemyPower is the figure it falls back
    /// on.
    /// </summary>
    public float currentOutsideEnemyPowerNoDeaths;
    public float currentDaytimeEnemyPower;
    public float currentDaytimeEnemyPowerNoDeaths;
    public float currentWeedEnemyPower;
    /// <summary>
    /// Rises by a kind's DiversityPowerLevel once, when its first member is placed, however many
    /// follow.
    /// </summary>
    public int currentOutsideEnemyDiversityLevel;

    private bool firstTimeSpawningOutsideEnemies;
    private bool firstTimeSpawningDaytimeEnemies;
    private bool firstTimeSpawningWeedEnemies;

    public void SpawnDaytimeEnemiesOutside()
    {
        // The comparison is strict, so a budget spent exactly still gets through; the power left
        // then decides in the spawn method.
        if (currentLevel.DaytimeEnemies.Count == 0 || currentDaytimeEnemyPower > currentLevel.maxDaytimeEnemyPowerCount)
            return;

        float usual = currentLevel.daytimeEnemySpawnChanceThroughDay.Evaluate(
            TimeUpToCurrentHour / TimeOfDay.Instance.totalTime
        );
        float spread = currentLevel.daytimeEnemiesProbabilityRange;
        // The casts cut towards zero. With usual at 1 and spread at 3 the bounds are -2 and 4, and
        // a draw of zero or less places nothing, because SpawnGroups loops only while the count is
        // positive.
        SpawnGroups(
            Math.Min(DaytimeEnemySpawnRandom.Range((int)(usual - spread), (int)(usual + spread)), LargestBatch),
            SpawnRandomDaytimeEnemy
        );
    }

    public bool SpawnRandomDaytimeEnemy(float timeUpToCurrentHour)
    {
        var table = currentLevel.DaytimeEnemies;
        BeginCounting(table, ref firstTimeSpawningDaytimeEnemies);
        // With a budget of 10, 8 ever spawned and 3 still alive, the result is 2 if some eligible
        // kind fits into 2, and otherwise 7.
        float powerLeft = PowerLeft(
            table,
            IsEligible,
            currentLevel.maxDaytimeEnemyPowerCount,
            currentDaytimeEnemyPowerNoDeaths,
            currentDaytimeEnemyPower
        );
        float timeOfDay = timeUpToCurrentHour / TimeOfDay.Instance.totalTime;
        // The product is cut to a whole number, so a curve value of 0.3 with a rarity of 3 weighs
        // 0 and cannot be chosen. A total of zero returns false, which also ends the batch.
        if (
            Weigh(
                table,
                (entry, _) =>
                    IsEligible(entry.enemyType, powerLeft)
                        ? (int)(entry.enemyType.probabilityCurve.Evaluate(timeOfDay) * entry.rarity)
                        : 0
            ) <= 0
        )
            return false;

        var kind = table[DrawWeighed(DaytimeEnemySpawnRandom)].enemyType;
        int members = PlaceGroup(kind, powerLeft, DaytimeEnemySpawnPlacementRandom);
        currentDaytimeEnemyPower += members * kind.PowerLevel;
        currentDaytimeEnemyPowerNoDeaths += members * kind.PowerLevel;
        return members > 0;

        // Besides fitting, a daytime kind must not have passed its hour of leaving, or it would be
        // placed only to go.
        bool IsEligible(EnemyType type, float left) =>
            FitsOutdoors(type, left) && type.normalizedTimeInDayToLeave >= TimeOfDay.Instance.normalizedTimeOfDay;
    }

    public void SpawnEnemiesOutside()
    {
        if (currentOutsideEnemyPower > currentMaxOutsidePower)
        {
            Log.Info("Cannot spawn more outside enemies: max power count has been reached");
            return;
        }

        // Cuts the curve's value to two decimals: 2.347 becomes 2.34.
        float usual =
            (int)(
                currentLevel.outsideEnemySpawnChanceThroughDay.Evaluate(
                    TimeUpToCurrentHour / TimeOfDay.Instance.totalTime
                ) * 100f
            ) / 100f;
        SpawnGroups(DrawOutsideBatchSize(usual, OutsideEnemySpawnRandom), SpawnRandomOutsideEnemy);
    }

    public bool SpawnRandomOutsideEnemy(float timeUpToCurrentHour)
    {
        var table = currentLevel.OutsideEnemies;
        BeginCounting(table, ref firstTimeSpawningOutsideEnemies);
        float powerLeft = PowerLeft(
            table,
            IsEligible,
            currentMaxOutsidePower,
            currentOutsideEnemyPowerNoDeaths,
            currentOutsideEnemyPower
        );
        if (
            Weigh(
                table,
                (entry, index) =>
                    IsEligible(entry.enemyType, powerLeft)
                        ? WithWeeds(entry.enemyType, OutsideWeight(entry, index, timeUpToCurrentHour))
                        : 0
            ) <= 0
        )
            return false;

        var kind = table[DrawWeighed(OutsideEnemySpawnRandom)].enemyType;
        if (kind.enemyPrefab.TryGet(out EnemyAI? mind) && mind.enemyType != kind)
            Log.Error($"The template of {kind.enemyName} belongs to another kind of enemy.");

        // Read before PlaceGroup, which sets the flag. Read afterwards, a new kind would look old
        // and its diversity would not be booked.
        bool isNewKind = !kind.hasSpawnedAtLeastOne;
        int members = PlaceGroup(kind, powerLeft, OutsideEnemySpawnPlacementRandom);
        currentOutsideEnemyPower += members * kind.PowerLevel;
        currentOutsideEnemyPowerNoDeaths += members * kind.PowerLevel;
        if (members > 0 && isNewKind)
            currentOutsideEnemyDiversityLevel += kind.DiversityPowerLevel;
        Log.Info("Spawned enemy: " + kind.enemyName);
        return members > 0;

        // A kind that is already out needs no more diversity room. A new one does: with a maximum
        // of 5 and 3 in use, a kind of level 3 is refused.
        bool IsEligible(EnemyType type, float left) =>
            FitsOutdoors(type, left)
            && (
                type.numberSpawned > 0
                || currentMaxOutsideDiversityLevel - currentOutsideEnemyDiversityLevel >= type.DiversityPowerLevel
            );
    }

    public void SpawnWeedEnemies()
    {
        var weeds = Find.First<MoldSpreadManager>();
        // The draw runs from 0 to 69, so an amount of 16 passes on 17 of 70 values and 69 or more
        // passes on each. It stands last, so the weed sequence advances only once the other
        // conditions hold.
        if (
            weeds.IsAlive()
            && weeds.generatedAmountThisDay >= 16
            && TimeOfDay.Instance.hour >= 3
            && WeedEnemySpawnRandom.Next(0, 70) <= weeds.generatedAmountThisDay
        )
            SpawnGroups(WeedEnemySpawnRandom.Next(1, 3), SpawnRandomWeedEnemy);
    }

    public bool SpawnRandomWeedEnemy(float timeUpToCurrentHour)
    {
        BeginCounting(WeedEnemies, ref firstTimeSpawningWeedEnemies);
        // Weeds keep a single power counter, so there is no second figure for PowerLeft to choose
        // between.
        float powerLeft = WeedPowerBudget - currentWeedEnemyPower;
        // Unlike the other tables, this one needs a total above 20; a faint total places nothing.
        if (
            Weigh(
                WeedEnemies,
                (entry, index) =>
                    FitsOutdoors(entry.enemyType, powerLeft) ? OutsideWeight(entry, index, timeUpToCurrentHour) : 0
            ) <= 20
        )
            return false;

        var kind = WeedEnemies[DrawWeighed(WeedEnemySpawnRandom)].enemyType;
        int members = PlaceGroup(kind, powerLeft, WeedEnemySpawnPlacementRandom);
        currentWeedEnemyPower += members * kind.PowerLevel;
        Log.Info("Spawned weed enemy: " + kind.enemyName);
        return members > 0;
    }

    /// <summary>The power of the dead is given back only when nothing would fit without it.</summary>
    private static float PowerLeft(
        List<SpawnableEnemyWithRarity> table,
        Func<EnemyType, float, bool> isEligible,
        float budget,
        float everSpawned,
        float stillAlive
    ) => budget - (table.Exists(entry => isEligible(entry.enemyType, budget - everSpawned)) ? everSpawned : stillAlive);

    /// <summary>
    /// Counts members until the group is full or the next would overspend. A group of 4 at power 2
    /// with 5 left gives 2 members, leaving 1. A group size of zero counts as one.
    /// </summary>
    private static int GroupSize(EnemyType kind, float powerLeft)
    {
        int members = 0;
        for (; members < Math.Max(kind.spawnInGroupsOf, 1) && kind.PowerLevel <= powerLeft; members++)
            powerLeft -= kind.PowerLevel;
        return members;
    }

    /// <summary>
    /// Scales a weed-borne kind's weight by the mold about: 30 patches halve it, 60 leave it as it
    /// was, 120 double it, up to 200. Without a living mold manager the weight is 0, so the kind
    /// cannot be drawn.
    /// </summary>
    private static int WithWeeds(EnemyType kind, int weight)
    {
        if (!kind.spawnFromWeeds)
            return weight;

        var weeds = Find.First<MoldSpreadManager>();
        return Maths.Clamp((int)((weeds.IsAlive() ? weeds.generatedMold.Count : 0) / 60f * weight), 0, 200);
    }

    private bool FitsOutdoors(EnemyType kind, float powerLeft) => Fits(kind, powerLeft) && NodesFor(kind).Length > 0;

    /// <summary>
    /// The favoured entry skips the curve altogether. For the others the crowding figure is not
    /// held to 1 as it is indoors: 12 spawned gives 1.2.
    /// </summary>
    private int OutsideWeight(SpawnableEnemyWithRarity entry, int index, float time) =>
        index == increasedOutsideEnemySpawnRateIndex
            ? FavouredWeight
            : WeightAt(entry, time, entry.enemyType.numberSpawned / 10f);

    /// <summary>
    /// DaysOffSchedule lifts only the lower bound, which narrows the draw. With usual at 2 and no
    /// other additions the bounds are -1 and 5, before the clamp to the minimum and LargestBatch.
    /// </summary>
    private int DrawOutsideBatchSize(float usual, Random random)
    {
        usual += ChallengeBonus;
        return Maths.Clamp(
            random.Range((int)(usual + DaysOffSchedule / 1.6f - 3f), (int)(usual + 3f)),
            minOutsideEnemiesToSpawn,
            LargestBatch
        );
    }

    private void SpawnGroups(int groups, Func<float, bool> spawnGroup)
    {
        // Comes before the loop because the spawn methods choose from the node arrays through
        // NodesFor.
        GetOutsideAINodes(true);
        while (groups > 0 && spawnGroup(TimeUpToCurrentHour))
            groups--;
    }

    /// <returns>How many members there was power for.</returns>
    private int PlaceGroup(EnemyType kind, float powerLeft, Random placement)
    {
        // Must not be empty, or the index below would throw; FitsOutdoors has already given kinds
        // without nodes a weight of 0.
        var nodes = NodesFor(kind);
        int members = GroupSize(kind, powerLeft);
        for (int i = 0; i < members; i++)
        {
            // Each member draws its own node, so a group may be scattered. The node comes from
            // AnomalyRandom and the spot around it from the caller's generator.
            var spot = SpotNear(nodes[AnomalyRandom.Next(0, nodes.Length)], 10f, kind, placement);
            // The -1 has no effect here, because a kind is passed along and the number is read
            // only without one.
            SpawnEnemyGameObject(PositionWithDenialPointsChecked(spot, nodes, kind), 0f, -1, kind);
            kind.numberSpawned++;
            kind.hasSpawnedAtLeastOne = true;
        }
        return members;
    }
}
