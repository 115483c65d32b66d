namespace Brackmoor.Gameplay;

/// <summary>The walking war machine. No moon spawns it yet.</summary>
public sealed partial class RadMechAI : EnemyAI
{
    /// <summary>The blast marks of all war machines. They outlive the moon that they were made on.</summary>
    public static List<Entity> PooledBlastMarks => World.Current.Get<Statics>().BlastMarks;

    private sealed class Statics
    {
        public readonly List<Entity> BlastMarks = [];
    }
}
