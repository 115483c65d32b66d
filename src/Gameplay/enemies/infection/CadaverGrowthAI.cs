namespace Brackmoor.Gameplay;

/// <summary>The growth that spreads through a facility and infects the crew.</summary>
public partial class CadaverGrowthAI : EnemyAI
{
    /// <summary>One for each slot.</summary>
    public PlayerInfection[] playerInfections = [new(), new(), new(), new()];
}
