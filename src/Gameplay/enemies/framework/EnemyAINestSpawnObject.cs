namespace Brackmoor.Gameplay;

/// <summary>A nest that the director has placed outdoors, for a creature of one kind to take.</summary>
public sealed class EnemyAINestSpawnObject : Component
{
    [Authored]
    public EnemyType enemyType = null!;

    public Transform[] nestPositions = [];
}
