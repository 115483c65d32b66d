namespace Brackmoor.Game.Tests.Enemies;

/// <summary>
/// A host and a guest on a wooded moon where weeds grow, with no creature about until a test puts one down at an
/// outdoor node or has the director's spawners place one.
/// </summary>
internal sealed class Field(int players = 2, Action<SelectableLevel>? prepare = null)
    : Lair(
        players,
        Moon,
        level =>
        {
            GrowWeeds(level);
            prepare?.Invoke(level);
        }
    )
{
    /// <summary>Wooded, with weeds.</summary>
    public const int Moon = 2;

    /// <summary>The outdoor node that the next creature is put down at.</summary>
    public int Node { get; set; }

    public override bool Keeps(EnemyType kind) => kind.isOutsideEnemy;

    /// <summary>Weeds that have spread for some days, so that there is a patch for their creatures to hide in.</summary>
    private static void GrowWeeds(SelectableLevel level) =>
        (level.moldSpreadIterations, level.moldStartPosition) = (8, 30);

    protected override EnemyAI Spawn(EnemyType kind)
    {
        var level = RoundManager.Instance;
        level.GetOutsideAINodes(true);
        var nodes = level.outsideAINodes;
        level.SpawnEnemyGameObject(nodes[Node % nodes.Length].Transform.Position, 0f, -1, kind);
        return level.SpawnedEnemies[^1];
    }
}
