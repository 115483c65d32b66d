namespace Brackmoor.Engine.Dungeons;

public enum DoorwayRole
{
    Any,

    /// <summary>A tile that has any of these is only ever entered by one of them.</summary>
    Entrance,

    /// <summary>Never entered by. A path leaves a tile that has any of these by one of them.</summary>
    Exit,
}

/// <summary>A place where a tile can be joined to another. It stands on the threshold, and its z axis points out.</summary>
public sealed class Doorway : Component
{
    public DoorwaySocket Socket { get; set; }
    public List<DungeonTag> Tags { get; set; } = [];
    public DoorwayRole Role { get; set; }

    /// <summary>Parts of the tile that are there only if the doorway is used, such as its frame.</summary>
    public List<Entity> WhenUsed { get; set; } = [];

    /// <summary>Parts of the tile that are there only if it is not, such as the wall that closes it.</summary>
    public List<Entity> WhenUnused { get; set; } = [];

    /// <summary>One of these is placed in the doorway if it is not used.</summary>
    public TemplateSet Blockers { get; set; } = [];

    /// <summary>Doors, of which a joint gets at most one: from the side with the higher priority that has any.</summary>
    public TemplateSet Connectors { get; set; } = [];
    public float ConnectorChance { get; set; } = 1f;
    public int ConnectorPriority { get; set; }

    public DungeonTile Tile { get; internal set; } = null!;

    /// <summary>Its partner on the neighbouring tile, if it is used.</summary>
    public Doorway? ConnectedDoorway { get; internal set; }

    public DungeonDoor? Door { get; internal set; }

    public bool HasTag(DungeonTag tag) => Tags.Contains(tag);
}
