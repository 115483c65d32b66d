namespace Brackmoor.Gameplay;

// The week, and the name of its challenge moon.
public sealed partial class GameNetworkManager
{
    /// <summary>A Monday.</summary>
    private static readonly DateTime FirstWeek = new(2023, 12, 11);

    public int GetWeekNumber()
    {
        int week = (int)((Time.UtcNow - FirstWeek).TotalDays / 7.0);
        Log.Info($"Returning week num: {week}");
        return week;
    }

    /// <param name="overrideWeekNum">-1 for this week.</param>
    public string GetNameForWeekNumber(int overrideWeekNum = -1) =>
        ChallengeMoonName.For(overrideWeekNum == -1 ? GetWeekNumber() : overrideWeekNum);
}
