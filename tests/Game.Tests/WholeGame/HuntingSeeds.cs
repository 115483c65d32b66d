namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>Set HUNTING_SEEDS=7,8,9 to look for new faults with other seeds than the usual ones.</summary>
internal static class HuntingSeeds
{
    public static TheoryData<int> Or(params int[] usual) =>
        [.. System.Environment.GetEnvironmentVariable("HUNTING_SEEDS")?.Split(',').Select(int.Parse) ?? usual];
}
