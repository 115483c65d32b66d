namespace Brackmoor.Content.Facilities;

/// <summary>
/// Authors a room or a corridor. Its origin is the middle of its main floor. Sizes are multiples of 4, storeys are 5 high
/// and doorways stand in the middles of those cells, so that paths can meet again and make loops.
/// </summary>
internal sealed partial class TileBuilder
{
    public const float Storey = 5f;
    public const float Thickness = 0.3f;

    private readonly Entity root;
    private readonly DungeonTile tile;
    private readonly List<(Side Side, Rect Area)> holes = [];
    private readonly List<(Side Side, Rect Area)> taken = [];
    private float width,
        length,
        height,
        depth;

    private TileBuilder(string name, TileStyle style)
    {
        Style = style;
        root = Entity.CreateTemplate(name);
        tile = root.Add<DungeonTile>();
    }

    /// <summary>The look of the walls and ceiling, which are built last.</summary>
    public TileStyle Style { get; set; }

    /// <summary>Everything that never varies. It becomes one mesh.</summary>
    public ModelBuilder Shapes { get; } = new() { Grime = 0.55f };

    public Entity Root => root;

    /// <summary>Marks the tiles wide enough to stand about in, as against passages: where growths take hold.</summary>
    public static readonly DungeonTag RoomTag = "Room";

    private const float RoomBreadth = 8f;

    /// <summary>From the middle to the face of the east wall.</summary>
    public float East => width / 2f - Thickness;

    /// <summary>From the middle to the face of the north wall.</summary>
    public float North => length / 2f - Thickness;

    public float Height => height;

    /// <summary>This world's template of a tile.</summary>
    public static Entity Make(string name, TileStyle style, Action<TileBuilder> recipe) =>
        Assets.PerWorld(
            () =>
            {
                TileBuilder builder = new($"{style.Name} {name}", style);
                recipe(builder);
                return builder.Finish();
            },
            variant: (name, style.Name)
        );

    /// <summary>Sets the outside size, and lays a floor that is <paramref name="sunk"/> below the origin.</summary>
    public TileBuilder Room(float across, float along, float high, float sunk = 0f, Finish? floor = null)
    {
        (width, length, height, depth) = (across, along, high, sunk);
        if (across >= RoomBreadth && along >= RoomBreadth)
            tile.Tags.Add(RoomTag);
        tile.LocalBounds = Bounds.FromMinMax(
            new(-width / 2f, -depth - Thickness, -length / 2f),
            new(width / 2f, height + Thickness, length / 2f)
        );
        Shapes.Floor(floor ?? Style.Floor, width, length, Vector3.Down * depth);
        return this;
    }

    /// <summary>Never next to a copy of itself, and no more than so many in a facility.</summary>
    public TileBuilder AtMost(int count = int.MaxValue)
    {
        (tile.MaxCount, tile.MayRepeat) = (count, false);
        return this;
    }

    public TileBuilder Tagged(DungeonTag tag)
    {
        tile.Tags.Add(tag);
        return this;
    }

    /// <summary>The foot of a wall, facing into the room. <paramref name="along"/> is the tile's own x or z.</summary>
    public Spot OnWall(Side side, float along = 0f, float y = 0f) =>
        side switch
        {
            Side.North => new(along, North, 180f, y),
            Side.East => new(East, along, 270f, y),
            Side.South => new(along, -North, 0f, y),
            _ => new(-East, along, 90f, y),
        };

    /// <summary>The same, keeping the wall's trim clear of something so wide.</summary>
    public Spot Against(Side side, float along = 0f, float y = 0f, float span = 2f)
    {
        taken.Add((side, AreaOn(side, along, y, span, 1f)));
        return OnWall(side, along, y);
    }

    /// <summary>A floor over part of the room, cut off at the walls.</summary>
    public void Deck(Finish finish, Vector2 corner, Vector2 opposite, float y = 0f, float thickness = 0.15f)
    {
        var reach = new Vector2(East, North);
        var (from, to) = (Vector2.Clamp(corner, -reach, reach), Vector2.Clamp(opposite, -reach, reach));
        Shapes.Block(finish, new(from.X, y - thickness, from.Y), new(to.X, y, to.Y)).Chamfer(0f).Solid();
    }

    private static Rect AreaOn(Side side, float along, float y, float span, float high) =>
        new(AlongSign(side) * along - span / 2f, y, span, high);

    /// <summary>Whether a wall's own x runs with the tile's axis, or against it.</summary>
    private static float AlongSign(Side side) => side is Side.South or Side.East ? 1f : -1f;

    private Entity Finish()
    {
        foreach (var side in Enum.GetValues<Side>())
            BuildWall(side);
        BuildRock();

        Shapes.Ceiling(Style.Ceiling, width, length, Vector3.Up * height);
        using (Shapes.At(Vector3.Up * height))
            Style.DressCeiling(Shapes, width, length);

        root.AddModel(Assets.Shared(() => new Model(root.Name, Shapes), variant: root.Name));
        root.Add(Shell());
        return root;
    }

    /// <summary>
    /// The room as its walls close it: from inside, the rooms around are seen through its doorways or not at all. Each
    /// doorway is taken a little wider than it is, and one that nothing joins counts too, although it is plugged.
    /// </summary>
    private ViewShell Shell()
    {
        const float Margin = 0.05f;
        ShellOpening[] openings = [.. holes.Select(hole => Opening(hole.Side, hole.Area))];
        return new()
        {
            Inside = Bounds.FromMinMax(new(-East, -depth, -North), new(East, height, North)),
            Openings = openings,

            // The facility lies deep underground: its doorways lead only to other rooms.
            OpensOnSky = false,
        };

        ShellOpening Opening(Side side, Rect area)
        {
            var foot = MiddleOf(side, area).Position;
            var across = side is Side.North or Side.South ? Vector3.UnitX : Vector3.UnitZ;
            return new(
                foot + Vector3.Up * (area.Y + area.Height / 2f),
                across * (area.Width / 2f + Margin),
                Vector3.Up * (area.Height / 2f + Margin)
            );
        }
    }

    private void BuildWall(Side side)
    {
        float span = side is Side.North or Side.South ? width : length;
        WallFace face = new(new(-span / 2f, -depth, span, height + depth), On(holes), On(taken));
        var foot = OnWall(side);
        using (Shapes.At(foot.Position, foot.Yaw))
        {
            face.Build(Shapes, Style.Wall, Thickness);
            Style.Dress(Shapes, face);
        }

        Rect[] On(List<(Side Side, Rect Area)> areas) =>
            [.. areas.Where(each => each.Side == side).Select(each => each.Area)];
    }
}
