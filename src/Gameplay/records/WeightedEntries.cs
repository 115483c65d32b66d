namespace Brackmoor.Gameplay;

// Entries of a moon's tables. A rarity is a weight: the greater, the more often the entry is drawn.

/// <param name="id">An index into the level generator's facility kinds.</param>
public sealed record IntWithRarity(int id, int rarity, LevelAmbienceLibrary? overrideLevelAmbience = null);

public sealed record SpawnableItemWithRarity(Item spawnableItem, int rarity);

public sealed record SpawnableEnemyWithRarity(EnemyType enemyType, int rarity);

/// <param name="randomAmount">How many to place, for a draw from 0 to 1.</param>
public sealed record SpawnableOutsideObjectWithRarity(SpawnableOutsideObject spawnableObject, Curve randomAmount);

/// <param name="percentageChance">The kind's share of the draw; 1 or more forces it.</param>
public sealed record OverrideEnemyRarity(EnemyType? overrideEnemy = null, float percentageChance = 0f);

/// <summary>A weather that a moon may have. What the two variables mean depends on the weather.</summary>
public sealed record RandomWeatherWithVariables(
    LevelWeatherType weatherType,
    int weatherVariable = 0,
    int weatherVariable2 = 0
)
{
    public Color weatherVariableColor { get; init; } = Color.Black;
}
