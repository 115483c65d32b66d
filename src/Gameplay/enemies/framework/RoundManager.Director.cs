/*
 * Plans the host's batches of creatures and keeps the budgets that they are drawn against.
 * RefreshEnemiesList takes the round's limits from the level, then raises them for a challenge or
 * may replace the indoor one for an invasion. Update waits for the dungeon and the start time,
 * makes one attempt to start, and from then on releases vent creatures and plans a new batch once
 * the clock has passed the last planned hour. Weigh and DrawWeighed are a shared lottery, in which
 * the second draws from whatever the first weighed last.
 */
namespace Brackmoor.Gameplay;

// The director: the host's plan of which creatures come, and when. This file has its budgets and its clock.
public partial class RoundManager : NetworkComponent
{
    /// <summary>On the day's clock.</summary>
    private const float DirectorStartTime = 85f;

    /// <summary>
    /// Gives the invasion and fog rolls a random sequence of their own, still derived from the map
    /// seed.
    /// </summary>
    private const int InvasionSeedOffset = 5781;
    private const int LargestBatch = 20;

    /// <summary>The weight of a kind that the day has singled out.</summary>
    private const int FavouredWeight = 100;

    /// <summary>
    /// The forecast of outdoor creatures steps through the day by this too, so it must be above 0
    /// for that loop to end.
    /// </summary>
    public int hourTimeBetweenEnemySpawnBatches = 2;
    public bool isSpawningEnemies;
    /// <summary>
    /// Set before the start is attempted, so Update does not repeat a failed start every frame.
    /// </summary>
    public bool begunSpawningEnemies;

    /// <summary>The hour that the last batch was planned for.</summary>
    public int currentHour;

    public float currentMaxInsidePower;
    public float currentMaxOutsidePower;
    public int currentMaxInsideDiversityLevel;
    public int currentMaxOutsideDiversityLevel;
    public int minEnemiesToSpawn;
    public int minOutsideEnemiesToSpawn;

    /// <summary>The invading kind in the moon's indoor table, or -1.</summary>
    public int enemyRushIndex = -1;

    public List<EnemyAI> SpawnedEnemies = [];
    public List<Anomaly> SpawnedAnomalies = [];
    public int numberOfEnemiesInScene;

    /// <summary>
    /// One weight for each table entry, at the same index. Weigh overwrites it, so draw before
    /// weighing again.
    /// </summary>
    private readonly List<int> SpawnProbabilities = [];

    /// <summary>
    /// 0 with three days left, and larger on either side: 1 day left gives 2, and so do 5.
    /// </summary>
    private static int DaysOffSchedule => Math.Abs(TimeOfDay.Instance.daysUntilDeadline - 3);
    private static float ChallengeBonus => StartOfRound.Instance.isChallengeFile ? 1f : 0f;
    private float TimeUpToCurrentHour => TimeOfDay.Instance.lengthOfHours * currentHour;

    /// <summary>
    /// The cast drops the fraction, so whatever is under ten is cut off: 47 becomes 40, and 50
    /// stays 50.
    /// </summary>
    public static int RoundUpToNearestTen(float x) => (int)(x / 10f) * 10;

    public void ResetEnemySpawningVariables()
    {
        begunSpawningEnemies = cannotSpawnMoreInsideEnemies = false;
        currentHour = minEnemiesToSpawn = minOutsideEnemiesToSpawn = 0;
        foreach (var entry in currentLevel.OutsideEnemies)
            entry.enemyType.nestsSpawned = 0;
    }

    /// <summary>
    /// Starts each kind from what is in the scene now, so three left standing count as 3, where
    /// BeginCounting would put 0.
    /// </summary>
    public void ResetEnemyTypesSpawnedCounts()
    {
        var present = Find.All<EnemyAI>();
        foreach (var (kind, _) in currentLevel.Enemies.Concat(currentLevel.OutsideEnemies))
            (kind.numberSpawned, kind.hasSpawnedAtLeastOne) = (present.Count(enemy => enemy.enemyType == kind), false);
    }

    /// <summary>Sets the round's budgets. Every peer rolls alike, for the sake of the indoor fog.</summary>
    public void RefreshEnemiesList()
    {
        Find.All(SpawnedEnemies);
        numberOfEnemiesInScene = SpawnedEnemies.Count;
        firstTimeSpawningEnemies =
            firstTimeSpawningOutsideEnemies =
            firstTimeSpawningWeedEnemies =
            firstTimeSpawningDaytimeEnemies =
                true;
        // The level's own limits go in first, because the rolls further down add to them or
        // overwrite them.
        currentMaxInsideDiversityLevel = currentLevel.maxInsideDiversityPowerCount;
        currentMaxOutsideDiversityLevel = currentLevel.maxOutsideDiversityPowerCount;
        currentMaxInsidePower = currentLevel.maxEnemyPowerCount;
        currentMaxOutsidePower = currentLevel.maxOutsideEnemyPowerCount;
        enemyRushIndex = -1;

        var random = new Random(StartOfRound.Instance.randomMapSeed + InvasionSeedOffset);
        if (StartOfRound.Instance.isChallengeFile)
        {
            // The upper bound is left out of the roll, so each limit gains from 0 to 7.
            currentMaxInsidePower += random.Next(0, 8);
            currentMaxOutsidePower += random.Next(0, 8);
        }
        else
            RollInvasion(random);
    }

    public void BeginEnemySpawning()
    {
        // Leaving here keeps isSpawningEnemies as it was, so when Update made the call no hourly
        // batches follow, outdoor ones included.
        if (allEnemyVents.Length == 0 || currentLevel.maxEnemyPowerCount <= 0)
        {
            Log.Info("Not able to spawn enemies on map; no vents were detected or maxEnemyPowerCount is 0.");
            return;
        }

        currentEnemySpawnIndex = 0;
        PlotOutEnemiesForNextHour();
        isSpawningEnemies = true;
    }

    public void AdvanceHourAndSpawnNewBatchOfEnemies()
    {
        // Moves on before the draws, so that TimeUpToCurrentHour already stands at the new batch's
        // hour.
        currentHour += hourTimeBetweenEnemySpawnBatches;
        SpawnDaytimeEnemiesOutside();
        SpawnEnemiesOutside();
        SpawnWeedEnemies();
        // Only the indoor batch needs vents, so the outdoor families have had their turn by now.
        if (allEnemyVents.Length == 0 || cannotSpawnMoreInsideEnemies)
        {
            Log.Info(
                $"Could not spawn more enemies; vents #: {allEnemyVents.Length}. CannotSpawnMoreInsideEnemies: {cannotSpawnMoreInsideEnemies}"
            );
            return;
        }

        currentEnemySpawnIndex = 0;
        // Raises the minimum from 0 only, and leaves a higher one alone.
        if (TimeOfDay.Instance.daysUntilDeadline <= 2 && minEnemiesToSpawn == 0 && CrewIsDoingTooWell())
        {
            Log.Info("Min enemy spawn chance per hour set to 1!!!");
            minEnemiesToSpawn = 1;
        }
        PlotOutEnemiesForNextHour();
    }

    /// <summary>Clears what the classes of creature remember for a round.</summary>
    public void ResetEnemyVariables()
    {
        HoarderBugAI.grabbableObjectsInMap.Clear();
        HoarderBugAI.HoarderBugItems.Clear();
        CentipedeAI.allCentipedes = null;
        BaboonBirdAI.baboonCampPosition = Vector3.Zero;
        FlowerSnakeEnemy.mainSnakes = null;
        PumaAI.AllTreeNodes = null;
        PumaAI.excludeTrees = null;
        PumaAI.stalkNodesInUse = null;
        if (Find.First<MoldSpreadManager>() is var weeds && weeds.IsAlive())
            weeds.generatedAmountThisDay = 0;
    }

    /// <summary>
    /// Gives a creature's power back to one account. The tests run in order, so a kind marked both
    /// daytime and outside is refunded as daytime.
    /// </summary>
    internal void RefundPower(EnemyType kind)
    {
        if (kind.isDaytimeEnemy)
            Refund(ref currentDaytimeEnemyPower);
        else if (kind.isOutsideEnemy)
            Refund(ref currentOutsideEnemyPower);
        else if (kind.spawnFromWeeds)
            Refund(ref currentWeedEnemyPower);
        else
        {
            Refund(ref currentEnemyPower);
            // The freed power may let another creature fit, so the next hourly batch may plan
            // indoors again.
            cannotSpawnMoreInsideEnemies = false;
        }

        // Stops at 0: an account of 2 less a power of 3 leaves 0.
        void Refund(ref float account) => account = MathF.Max(account - kind.PowerLevel, 0f);
    }

    /// <summary>On a family's first draw of the round, forgets what earlier rounds counted.</summary>
    private static void BeginCounting(List<SpawnableEnemyWithRarity> table, ref bool isFirstTime)
    {
        if (!isFirstTime)
            return;

        isFirstTime = false;
        foreach (var (kind, _) in table)
            (kind.numberSpawned, kind.hasSpawnedAtLeastOne) = (0, false);
    }

    /// <summary>
    /// The last place and the last of the power can both be used: with a MaxCount of 3 a count of 2
    /// passes, as does a power of 4 with 4 left.
    /// </summary>
    private static bool Fits(EnemyType kind, float powerLeft) =>
        !kind.spawningDisabled && kind.numberSpawned < kind.MaxCount && kind.PowerLevel <= powerLeft;

    /// <param name="crowding">Where on the kind's falloff curve it stands.</param>
    private static int WeightAt(SpawnableEnemyWithRarity entry, float time, float crowding)
    {
        var kind = entry.enemyType;
        float chance = kind.probabilityCurve.Evaluate(time / TimeOfDay.Instance.totalTime);
        // The cast rounds down, so a slim chance can weigh nothing: 0.5 from the day's curve and
        // 0.5 from the falloff turn a rarity of 30 into 7, and a rarity of 3 into 0.
        return (int)(
            (kind.useNumberSpawnedFalloff ? chance * kind.numberSpawnedFalloff.Evaluate(crowding) : chance)
            * entry.rarity
        );
    }

    /// <summary>Fills <see cref="SpawnProbabilities"/> with a weight for each entry, and returns their sum.</summary>
    private int Weigh(List<SpawnableEnemyWithRarity> table, Func<SpawnableEnemyWithRarity, int, int> weightOf)
    {
        SpawnProbabilities.Clear();
        SpawnProbabilities.AddRange(table.Select(weightOf));
        return SpawnProbabilities.Sum();
    }

    /// <summary>
    /// The result is an index into the table that was last given to Weigh.
    /// </summary>
    private int DrawWeighed(Random random) => GetRandomWeightedIndex([.. SpawnProbabilities], random);

    protected override void Update()
    {
        if (!IsServer || !dungeonFinishedGeneratingForAllPlayers)
            return;

        if (isSpawningEnemies)
        {
            SpawnInsideEnemiesFromVentsIfReady();
            // Both must hold: the clock is past the planned hour, and the batch's list of times is
            // used up. With steps of 2, a batch for hour 2 is followed at hour 3 by one for hour
            // 4.
            if (currentHour < TimeOfDay.Instance.hour && currentEnemySpawnIndex >= enemySpawnTimes.Count)
                AdvanceHourAndSpawnNewBatchOfEnemies();
        }
        else if (TimeOfDay.Instance.currentDayTime > DirectorStartTime && !begunSpawningEnemies)
        {
            begunSpawningEnemies = true;
            BeginEnemySpawning();
        }
    }

    private bool CrewIsDoingTooWell()
    {
        var day = TimeOfDay.Instance;
        // One of three is enough: found scrap covers the quota after 30% of the day, over 65% of
        // the level's scrap is found, or five days are survived in a row. The test for 0 comes
        // first to keep the quota from being divided by.
        return (day.profitQuota != 0 && valueOfFoundScrapItems / day.profitQuota >= 1 && day.normalizedTimeOfDay > 0.3f)
            || valueOfFoundScrapItems / totalScrapValueInLevel > 0.65f
            || StartOfRound.Instance.daysPlayersSurvivedInARow >= 5;
    }

    /// <summary>
    /// The number and order of the draws are part of the result. Peers agree by making the same
    /// calls from the same seed, so a draw made on one peer alone would set them apart.
    /// </summary>
    private void RollInvasion(Random random)
    {
        bool isInvaded =
            (Time.LocalNow is { Month: 10, Day: 23 } && random.Next(0, 110) < 5) || random.Next(0, 1000) < 4;
        // Fog comes with 20% of invasions, and otherwise with 3 rounds in 150, or 2%. Setting it
        // either way also clears fog left on earlier.
        indoorFog.Entity.SetActive(isInvaded ? random.Next(0, 100) < 20 : random.Next(0, 150) < 3);
        if (!isInvaded)
            return;

        Log.Info("Invasion chance has been met!");
        // One invasion in four tries the first kind. A level without it falls through to the
        // second, and a level with neither keeps its normal budget.
        if (random.Next(0, 100) < 25)
        {
            Log.Info("Nutcracker invasion enabled");
            if (TryInvade("Nutcracker", power: 20f))
                return;
            Log.Info("Hoarding bug invasion enabled");
        }
        TryInvade("Hoarding bug", power: 30f);
    }

    private bool TryInvade(string enemyName, float power)
    {
        // A kind that the level lacks gives -1, which is also the mark for no invasion.
        enemyRushIndex = currentLevel.Enemies.FindIndex(entry => entry.enemyType.enemyName == enemyName);
        if (enemyRushIndex != -1)
            currentMaxInsidePower = power;
        return enemyRushIndex != -1;
    }
}
