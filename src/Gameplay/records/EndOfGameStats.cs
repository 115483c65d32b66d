namespace Brackmoor.Gameplay;

/// <summary>The totals of a run.</summary>
public sealed class EndOfGameStats
{
    public int daysSpent;
    public int scrapValueCollected;
    public int deaths;
    public int allStepsTaken;

    /// <summary>One for each slot.</summary>
    public PlayerStats[] allPlayerStats = [new(), new(), new(), new()];
}

/// <summary>What one player did in the round.</summary>
public sealed class PlayerStats
{
    /// <summary>The value of the scrap that the player brought aboard.</summary>
    public int profitable;

    public int turnAmount;
    public int jumps;
    public int stepsTaken;
    public int damageTaken;
    public bool isActivePlayer;
    public List<string> playerNotes = [];
}
