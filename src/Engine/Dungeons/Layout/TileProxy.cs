/*
 * Keeps a candidate tile's pose as a position and a count of quarter turns, from which its
 * doorways work out their own place and facing, so moving the tile moves them too. The layout
 * aligns a new tile with a free doorway, tests its bounds, and only then joins the two. Removing a
 * tile parts its doorways, which frees its neighbours' for another try.
 */
namespace Brackmoor.Engine.Dungeons;

/// <summary>A tile while the layout is being worked out, before anything of it exists in the scene.</summary>
public sealed class TileProxy
{
    /// <summary>
    /// Runs parallel to the shape's doorways: an index means the same in both.
    /// </summary>
    private readonly DoorwayProxy[] doorways;

    internal TileProxy(TileShape shape)
    {
        Shape = shape;
        doorways = new DoorwayProxy[shape.Doorways.Length];
        for (int i = 0; i < doorways.Length; i++)
            doorways[i] = new(this, i);
        MoveTo(Vector3.Zero, 0);
    }

    public DungeonTile Template => Shape.Tile;
    public IReadOnlyList<DungeonTag> Tags => Template.Tags;
    public IReadOnlyList<DoorwayProxy> Doorways => doorways;
    public IEnumerable<DoorwayProxy> UsedDoorways => doorways.Where(doorway => doorway.ConnectedDoorway != null);

    internal TileShape Shape { get; }
    internal Vector3 Position { get; private set; }
    internal int Quarters { get; private set; }

    /// <summary>From the dungeon's root.</summary>
    internal Bounds Bounds { get; private set; }
    internal TilePlacement Placement { get; set; }

    public bool HasTag(DungeonTag tag) => Template.HasTag(tag);

    /// <summary>Moves the tile so that one of its doorways stands face to face with another tile's.</summary>
    internal void Align(DoorwayProxy own, DoorwayProxy other)
    {
        var (_, position, facing) = Shape.Doorways[own.Index];
        // Facings must end up two quarters apart. With other at 0 and own at 3, -1 & 3 gives 3
        // turns, and 3 + 3 wraps to 2.
        int quarters = (other.Facing + 2 - facing) & 3;
        MoveTo(other.Position - TileShape.Turned(position, quarters), quarters);
    }

    private void MoveTo(Vector3 position, int quarters)
    {
        var (center, size) = Template.LocalBounds;
        (Position, Quarters) = (position, quarters);
        // A turn can make a size negative: (4, 3, 10) turned once is (10, 3, -4), hence Abs.
        Bounds = new(position + TileShape.Turned(center, quarters), Vector3.Abs(TileShape.Turned(size, quarters)));
    }
}

/// <summary>A doorway of a <see cref="TileProxy"/>.</summary>
public sealed class DoorwayProxy
{
    internal DoorwayProxy(TileProxy tile, int index) => (Tile, Index) = (tile, index);

    public TileProxy Tile { get; }
    public Doorway Template => Tile.Shape.Doorways[Index].Template;
    public DoorwaySocket Socket => Template.Socket;
    public DoorwayProxy? ConnectedDoorway { get; private set; }

    internal int Index { get; }
    internal Vector3 Position => Tile.Position + TileShape.Turned(Tile.Shape.Doorways[Index].Position, Tile.Quarters);
    internal int Facing => (Tile.Shape.Doorways[Index].Facing + Tile.Quarters) & 3;

    /// <summary>
    /// Sets both ends but parts no earlier partner, so both doorways must be free.
    /// </summary>
    internal void Join(DoorwayProxy other) => (ConnectedDoorway, other.ConnectedDoorway) = (other, this);

    internal void Part()
    {
        // The partner is reached through this link, so its end is cleared first.
        ConnectedDoorway?.ConnectedDoorway = null;
        ConnectedDoorway = null;
    }
}
