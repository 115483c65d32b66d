/*
 * Keeps the round's seeded generators and the weighted draws that use them.
 * InitializeRandomNumberGenerators rebuilds each generator through Seeded, as randomMapSeed plus
 * an offset, so StartOfRound must have its seed by then. Both weighted draws leave the choice to
 * IndexAt, and fall back on ReportFailedDraw and an even pick when it finds no index. Peers stay
 * in step only while they make the same draws in the same order.
 */
namespace Brackmoor.Gameplay;

// Whatever peers must agree on without a message is drawn from these, which all start from the round's seed.
public sealed partial class RoundManager
{
    /// <summary>
    /// Seed 0 only fills the fields until InitializeRandomNumberGenerators runs. That call replaces
    /// the objects, so a reference kept from before goes on with the old sequence.
    /// </summary>
    public Random LevelRandom = new(0);
    public Random AnomalyRandom = new(0);
    public Random EnemySpawnRandom = new(0);
    public Random DaytimeEnemySpawnRandom = new(0);
    public Random OutsideEnemySpawnRandom = new(0);
    public Random IndoorEnemySpawnPlacementRandom = new(0);
    public Random DaytimeEnemySpawnPlacementRandom = new(0);
    public Random OutsideEnemySpawnPlacementRandom = new(0);
    public Random WeedEnemySpawnPlacementRandom = new(0);
    public Random WeedEnemySpawnRandom = new(0);
    public Random BreakerBoxRandom = new(0);

    /// <summary>Whether the generators have had a round's seed yet.</summary>
    public bool hasInitializedLevelRandomSeed;

    /// <summary>Starts every sequence afresh.</summary>
    public void InitializeRandomNumberGenerators()
    {
        SoundManager.Instance.InitializeRandom();
        LevelRandom = Seeded(0);
        AnomalyRandom = Seeded(5);
        EnemySpawnRandom = Seeded(40);
        DaytimeEnemySpawnRandom = Seeded(43);
        OutsideEnemySpawnRandom = Seeded(41);
        IndoorEnemySpawnPlacementRandom = Seeded(30);
        DaytimeEnemySpawnPlacementRandom = Seeded(33);
        OutsideEnemySpawnPlacementRandom = Seeded(31);
        WeedEnemySpawnPlacementRandom = Seeded(43);
        WeedEnemySpawnRandom = Seeded(42);
        BreakerBoxRandom = Seeded(20);
        hasInitializedLevelRandomSeed = true;
    }

    /// <summary>Draws from <see cref="AnomalyRandom"/> unless given a generator. With no weights the answer is -1.</summary>
    public int GetRandomWeightedIndex(int[]? weights, Random? randomSeed = null)
    {
        // Held in a local, so the even pick after ReportFailedDraw still draws from the generator
        // this call began with, although AnomalyRandom has been replaced by then.
        var random = randomSeed ?? AnomalyRandom;
        if (weights is null or [])
        {
            Log.Info("Could not get random weighted index; array is empty or null.");
            return -1;
        }
        // A single weight is answered without a draw, so the generator does not advance.
        if (weights.Length == 1)
            return 0;
        if (TotalWeight(weights) <= 0)
            return random.Next(0, weights.Length);
        if (IndexAt(weights, (float)random.NextDouble()) is { } index)
            return index;

        ReportFailedDraw("Error while calculating random weighted index. Choosing randomly. Weights given:", weights);
        return random.Next(0, weights.Length);
    }

    /// <summary>Draws from the unseeded generator unless given one.</summary>
    public int GetRandomWeightedIndexList(List<int> weights, Random? randomSeed = null)
    {
        if (IndexAt(weights, NextUnit(randomSeed)) is { } index)
            return index;

        ReportFailedDraw("Error while calculating random weighted index.", weights);
        return randomSeed?.Next(0, weights.Count) ?? Rng.Range(0, weights.Count);
    }

    /// <summary>
    /// A draw below indexLength ends as 0, which favours low results: with 4, a draw of 2 gives 2 -
    /// 4 + 1 = -1, clamped to 0, and a draw of 6 gives 3.
    /// </summary>
    public float GetWeightedValue(int indexLength) =>
        Maths.Clamp(Rng.Range(0, indexLength * 2) - indexLength + 1, 0, indexLength);

    public static int SortBySize(int p1, int p2) => p1.CompareTo(p2);

    private static Random Seeded(int offset) => new(StartOfRound.Instance.randomMapSeed + offset);

    private static float NextUnit(Random? random) => random is null ? Rng.Value : (float)random.NextDouble();

    /// <summary>Counted by hand, since a query over the list would make garbage at every draw.</summary>
    private static int TotalWeight(IReadOnlyList<int> weights)
    {
        int total = 0;
        for (int i = 0; i < weights.Count; i++)
            total += Math.Max(weights[i], 0);
        return total;
    }

    /// <summary>
    /// Weights 10, 0 and 30 end their shares at 0.25 and 1, so a draw of 0.2 gives index 0 and 0.5
    /// gives index 2. Passing over weights of zero or less also avoids dividing by a zero sum. Null
    /// comes back when no weight is positive, or when rounding leaves the last total just under the
    /// draw.
    /// </summary>
    private static int? IndexAt(IReadOnlyList<int> weights, float draw)
    {
        float sum = TotalWeight(weights);
        float total = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0)
                continue;

            total += weights[i] / sum;
            if (draw <= total)
                return i;
        }
        return null;
    }

    private void ReportFailedDraw(string message, IEnumerable<int> weights)
    {
        Log.Error(message);
        foreach (int weight in weights)
            Log.Error($"{weight},");
        InitializeRandomNumberGenerators();
    }
}
