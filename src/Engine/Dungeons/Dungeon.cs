namespace Brackmoor.Engine.Dungeons;

/// <summary>A finished dungeon, on the entity that all its tiles and doors are under. Every peer has the same order.</summary>
public sealed class Dungeon : Component
{
    /// <summary>The main path first, from the start.</summary>
    public IReadOnlyList<DungeonTile> AllTiles { get; internal set; } = [];

    public IReadOnlyList<DungeonTile> MainPathTiles { get; internal set; } = [];

    /// <summary>The connectors. Each has a <see cref="DungeonDoor"/>.</summary>
    public IReadOnlyList<Entity> Doors { get; internal set; } = [];
}
