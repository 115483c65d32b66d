using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

/// <summary>A host and a guest on a moon whose facility is empty until a test lets a creature out of a vent.</summary>
internal sealed class Den(int players = 2, int facility = RoundManager.WorksFacility)
    : Lair(
        players,
        moon: null,
        moon =>
        {
            moon.Enemies =
            [
                .. CreatureCatalog
                    .All.Where(species => !species.Record.isOutsideEnemy)
                    .Select(species => new SpawnableEnemyWithRarity(species.Record, 20)),
            ];
            moon.dungeonFlowTypes = [new(facility, 1)];
        }
    )
{
    /// <summary>The vent that the next creature comes out of.</summary>
    public int Vent { get; set; }

    public T Release<T>(int vent)
        where T : EnemyAI
    {
        Vent = vent;
        var creature = Release<T>();
        Vent = 0;
        return creature;
    }

    public override bool Keeps(EnemyType kind) => !kind.isOutsideEnemy;

    protected override EnemyAI Spawn(EnemyType kind)
    {
        var level = RoundManager.Instance;
        var hole = level.allEnemyVents[Vent];
        hole.enemyTypeIndex = level.currentLevel.Enemies.FindIndex(entry => entry.enemyType == kind);
        level.SpawnEnemyFromVent(hole);
        return level.SpawnedEnemies[^1];
    }
}
