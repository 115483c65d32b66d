namespace Brackmoor.Engine.Dungeons;

/// <summary>Where a tile is in the order of its dungeon.</summary>
/// <param name="PathDepth">Steps from the start to the tile, or to where its branch leaves the main path.</param>
/// <param name="NormalizedPathDepth">The same, from 0 at the start to 1 at the goal.</param>
/// <param name="BranchDepth">Steps from the main path.</param>
public readonly record struct TilePlacement(int PathDepth, float NormalizedPathDepth, int BranchDepth)
{
    public bool IsOnMainPath => BranchDepth == 0;
    public int Depth => PathDepth + BranchDepth;
}

/// <summary>A room or a corridor. It goes on the root of a template, which is placed with quarter turns.</summary>
public sealed class DungeonTile : Component
{
    /// <summary>The room that it takes, walls included, in its own space. Its doorways lie on the sides of this box.</summary>
    public Bounds LocalBounds { get; set; }

    public List<DungeonTag> Tags { get; set; } = [];

    /// <summary>The most copies that one dungeon has.</summary>
    public int MaxCount { get; set; } = int.MaxValue;

    /// <summary>Whether a copy may be joined on to another copy.</summary>
    public bool MayRepeat { get; set; } = true;

    /// <summary>The box that it takes in the world, once placed.</summary>
    public Bounds Bounds { get; internal set; }

    public TilePlacement Placement { get; internal set; }

    /// <summary>In the order that they were authored in.</summary>
    public IReadOnlyList<Doorway> UsedDoorways { get; internal set; } = [];

    /// <summary>The tiles beyond the used doorways, each once, in the same order.</summary>
    public IReadOnlyList<DungeonTile> AdjacentTiles { get; internal set; } = [];

    public bool HasTag(DungeonTag tag) => Tags.Contains(tag);

    /// <summary>Adds a doorway, given the middle of its threshold. It faces out of the nearest side of the bounds.</summary>
    public Doorway AddDoorway(Vector3 threshold, DoorwaySocket socket = default)
    {
        var offset = threshold - LocalBounds.Center;
        var gap = LocalBounds.Extents - Vector3.Abs(offset);
        float yaw = gap.X < gap.Z ? 90f * Maths.Sign(offset.X) : (offset.Z >= 0f ? 0f : 180f);

        var entity = Entity.AddChild("Doorway");
        entity.Transform.LocalPosition = threshold;
        entity.Transform.LocalRotation = Quaternion.Euler(0f, yaw, 0f);
        return entity.Add(new Doorway { Socket = socket });
    }

    internal List<Doorway> AllDoorways() => [.. Entity.GetAllInChildren<Doorway>(includeInactive: true)];
}
