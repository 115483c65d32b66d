/*
 * Plans indoor creatures ahead of time and lets them out of vents when their time passes.
 * PlotOutEnemiesForNextHour draws a count, then a free vent and a time for each;
 * AssignRandomEnemyToVent weighs the table and BookVent charges the chosen kind's power at once,
 * before the creature exists. SpawnInsideEnemiesFromVentsIfReady later steps through the times and
 * empties the vents that are due. The times are held twice: the sorted list says when to look, and
 * each vent's own time says whether it opens.
 */
namespace Brackmoor.Gameplay;

// The director indoors: creatures are booked on vents for times within the coming batch, and released as those pass.
public partial class RoundManager
{
    /// <summary>The share of their weight that other kinds keep during an invasion.</summary>
    private const float ShareDuringInvasion = 0.075f;

    public EnemyVent[] allEnemyVents = [];

    /// <summary>The batch's release times, in order.</summary>
    public List<int> enemySpawnTimes = [];

    /// <summary>
    /// The place in enemySpawnTimes of the next release being waited for.
    /// </summary>
    public int currentEnemySpawnIndex;

    /// <summary>Booked, less what has died.</summary>
    public float currentEnemyPower;

    /// <summary>
    /// The total that is tried first when looking for a kind that fits; currentEnemyPower takes
    /// over when none does.
    /// </summary>
    public float currentEnemyPowerNoDeaths;
    public int currentInsideEnemyDiversityLevel;
    /// <summary>
    /// Set when the power is used up, and cleared by DespawnEnemyGameObject, since a removal may
    /// make room.
    /// </summary>
    public bool cannotSpawnMoreInsideEnemies;

    private bool firstTimeSpawningEnemies;

    public void RefreshEnemyVents() => allEnemyVents = Find.All<EnemyVent>();

    public void PlotOutEnemiesForNextHour()
    {
        var freeVents = allEnemyVents.Where(vent => !vent.occupied).ToList();
        // Cleared before the early return, so a full house leaves no old times to act on.
        enemySpawnTimes.Clear();
        // Drawn before the power check, so EnemySpawnRandom advances even when nothing is booked.
        int count = Maths.Clamp(DrawInsideBatchSize(), 0, freeVents.Count);
        if (currentEnemyPower >= currentMaxInsidePower)
        {
            cannotSpawnMoreInsideEnemies = true;
            return;
        }

        // A special kind with a share of 1 or more forces at least one booking until it reaches
        // its MaxCount; DrawInsideKind then returns it without a draw, provided that it has
        // weight.
        if (
            currentLevel.specialEnemyRarity is { overrideEnemy: { } special, percentageChance: >= 1f }
            && special.numberSpawned < special.MaxCount
        )
            count = Math.Max(count, 1);

        int earliest = (int)(TimeUpToCurrentHour + 10f);
        // The window ends with the batch. At time 300, with hours of 60 and two hours between
        // batches, times fall between 310 and 420.
        int latest = (int)(TimeUpToCurrentHour + TimeOfDay.Instance.lengthOfHours * hourTimeBetweenEnemySpawnBatches);
        for (; count > 0 && freeVents.Count > 0; count--)
        {
            int spawnTime = EnemySpawnRandom.Range(earliest, latest);
            int vent = EnemySpawnRandom.Next(freeVents.Count);
            // A failure means that no kind has any weight, and another vent would not change that.
            // Vent and time are recorded only after a success.
            if (!AssignRandomEnemyToVent(freeVents[vent], spawnTime))
                break;

            freeVents.RemoveAt(vent);
            enemySpawnTimes.Add(spawnTime);
        }
        // The release waits on one time at a time, so an early time listed behind a late one would
        // be held up.
        enemySpawnTimes.Sort();
    }

    public void LogEnemySpawnTimes(bool couldNotFinish) =>
        Log.Info(
            $"Enemy spawn times{(couldNotFinish ? " (the batch was cut short)" : "")}: {string.Join(", ", enemySpawnTimes)}"
        );

    /// <summary>
    /// The caller chooses the power to measure against, which lets AssignRandomEnemyToVent ask
    /// first with the dead included and then weigh without them. Diversity limits only kinds that
    /// have none spawned.
    /// </summary>
    public bool InsideEnemyCannotBeSpawned(int enemyIndex, float currentPowerLevel)
    {
        var kind = currentLevel.Enemies[enemyIndex].enemyType;
        return !Fits(kind, currentMaxInsidePower - currentPowerLevel)
            || (
                kind.numberSpawned <= 0
                && currentMaxInsideDiversityLevel - currentInsideEnemyDiversityLevel < kind.DiversityPowerLevel
            );
    }

    /// <returns>False when no kind fits.</returns>
    public bool AssignRandomEnemyToVent(EnemyVent vent, float spawnTime)
    {
        var table = currentLevel.Enemies;
        BeginCounting(table, ref firstTimeSpawningEnemies);

        // The power of the dead is given back only when nothing would fit without it.
        bool nothingFits = Enumerable
            .Range(0, table.Count)
            .All(index => InsideEnemyCannotBeSpawned(index, currentEnemyPowerNoDeaths));
        // With a maximum of 10, 9 booked and 4 still alive, kinds of power 2 do not fit into 1, so
        // 4 is used and leaves room for 6.
        float power = nothingFits ? currentEnemyPower : currentEnemyPowerNoDeaths;
        if (Weigh(table, WeighAndReport) > 0)
        {
            BookVent(vent, DrawInsideKind(), spawnTime);
            return true;
        }

        // Failing through kind limits or diversity while power remains leaves the flag alone.
        if (power >= currentMaxInsidePower)
        {
            Log.Info(
                $"Round manager: No more spawnable enemies. Power count: {currentEnemyPower} Max: {currentLevel.maxEnemyPowerCount}"
            );
            cannotSpawnMoreInsideEnemies = true;
        }
        return false;

        int WeighAndReport(SpawnableEnemyWithRarity entry, int index)
        {
            int weight = InsideEnemyCannotBeSpawned(index, power) ? 0 : InsideWeight(entry, index);
            Log.Info(
                $"Spawn weights at hour {currentHour}, time {TimeUpToCurrentHour}: {index} {entry.enemyType.enemyName} weighs {weight}"
            );
            return weight;
        }
    }

    public void SpawnInsideEnemiesFromVentsIfReady()
    {
        float now = TimeOfDay.Instance.currentDayTime;
        if (currentEnemySpawnIndex >= enemySpawnTimes.Count || now <= enemySpawnTimes[currentEnemySpawnIndex])
            return;

        // Opens each vent that is overdue, not just one. After a jump in time a single call may
        // empty several, and later calls then only move the index on.
        foreach (var vent in allEnemyVents)
        {
            if (vent.occupied && vent.spawnTime < now)
                SpawnEnemyFromVent(vent);
        }
        currentEnemySpawnIndex++;
    }

    public void SpawnEnemyFromVent(EnemyVent vent)
    {
        SpawnEnemyOnServer(vent.floorNode.Position, vent.floorNode.EulerAngles.Y, vent.enemyTypeIndex);
        Log.Info("Spawned enemy from vent");
        vent.OpenVentClientRpc();
        // Frees the vent for the next batch and keeps the next call from releasing it again.
        vent.occupied = false;
    }

    private int DrawInsideBatchSize()
    {
        float usual =
            currentLevel.enemySpawnChanceThroughoutDay.Evaluate(TimeUpToCurrentHour / TimeOfDay.Instance.totalTime)
            - 1f
            + ChallengeBonus;
        float spread = currentLevel.spawnProbabilityRange;
        // With usual at 2, a spread of 3 and no days off schedule, the size lies between -1 and 5.
        float size = Maths.Lerp(
            usual + DaysOffSchedule / 1.6f - spread,
            usual + spread,
            (float)EnemySpawnRandom.NextDouble()
        );
        // The two extra for a rush come after the clamp, so they may exceed LargestBatch; the
        // caller still cuts the count to the free vents.
        return Maths.RoundToInt(Maths.Clamp(size, minEnemiesToSpawn, LargestBatch)) + (enemyRushIndex != -1 ? 2 : 0);
    }

    private int InsideWeight(SpawnableEnemyWithRarity entry, int index)
    {
        var kind = entry.enemyType;
        bool isFavoured = index == enemyRushIndex || index == increasedInsideEnemySpawnRateIndex;
        int weight = isFavoured
            ? FavouredWeight
            : WeightAt(entry, TimeUpToCurrentHour, Maths.Clamp01(kind.numberSpawned / 10f));
        // Half as much again, but at most 50 more: 60 becomes 90, while 200 becomes 250 and not
        // 300.
        if (kind.increasedChanceInterior != -1 && kind.increasedChanceInterior == currentDungeonType)
            weight = (int)MathF.Min(weight * 1.5f, weight + 50);
        // In an invasion a weight of 200 shrinks to 15, and one of 6 rounds to 0 and drops out.
        return enemyRushIndex != -1 && index != enemyRushIndex
            ? Maths.RoundToInt(weight * ShareDuringInvasion)
            : weight;
    }

    private int DrawInsideKind()
    {
        var (special, share) = currentLevel.specialEnemyRarity;
        int index = currentLevel.Enemies.FindIndex(entry => entry.enemyType == special);
        // A weight of 0 means that the special kind was refused, so the ordinary draw decides.
        if (index != -1 && SpawnProbabilities[index] != 0)
        {
            if (share >= 1f)
                return index;

            // With no other kind to share with, its weight must stand, or the draw would fall on kinds that do not fit.
            int others = SpawnProbabilities.Sum() - SpawnProbabilities[index];
            // Solves for the weight that makes the special kind exactly its share of the new
            // total: with others at 150 and a share of 0.25 it becomes 50, which is 50 of 200.
            if (share > 0f && others > 0)
                SpawnProbabilities[index] = (int)(others * share / (1f - share));
        }
        return DrawWeighed(EnemySpawnRandom);
    }

    private void BookVent(EnemyVent vent, int index, float spawnTime)
    {
        var kind = currentLevel.Enemies[index].enemyType;
        currentEnemyPower += kind.PowerLevel;
        currentEnemyPowerNoDeaths += kind.PowerLevel;
        vent.Book(index, spawnTime);
        if (TimeOfDay.Instance.hour <= currentHour)
            vent.SyncVentSpawnTimeClientRpc((int)spawnTime, index);
        else
            Log.Info(
                "RoundManager is catching up to current time! Not syncing vent SFX with clients since enemy will spawn from vent almost immediately."
            );

        // Tested before the flag is set below, so a kind's diversity is charged only once.
        if (!kind.hasSpawnedAtLeastOne)
            currentInsideEnemyDiversityLevel += kind.DiversityPowerLevel;
        kind.numberSpawned++;
        kind.hasSpawnedAtLeastOne = true;
    }
}
