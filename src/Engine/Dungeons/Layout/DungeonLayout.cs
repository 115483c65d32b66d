namespace Brackmoor.Engine.Dungeons;

/// <summary>Tiles that are joined up and do not overlap, and the ways to add to them.</summary>
internal sealed class DungeonLayout(
    DungeonFlow flow,
    Bounds? limits,
    List<ConnectionRule> rules,
    Random random,
    Dictionary<Entity, TileShape> shapes
)
{
    /// <summary>Tiles may overlap by this much, and doorways this far apart still meet.</summary>
    public const float Tolerance = 0.05f;

    public List<TileProxy> Tiles { get; } = [];

    /// <summary>What the flow asks for that this layout lacks.</summary>
    public List<string> Shortfalls { get; } = [];

    /// <summary>Placements tried so far: the measure of work done.</summary>
    public int Attempts { get; private set; }

    public void AddStart()
    {
        var template = flow.Start.Draw(random);
        Tiles.Add(
            template.IsAlive() ? new(ShapeOf(template)) : throw new InvalidOperationException("It has no start tile.")
        );
    }

    /// <summary>Joins a tile of a set on to a placed one, if any fits anywhere on it.</summary>
    /// <param name="depth">How far along its path or branch the new tile is, from 0 to 1.</param>
    /// <param name="continuesPath">Leaves by an exit if there is one, as opposed to branching off anywhere.</param>
    /// <param name="leadsOn">Takes only a tile that has a doorway to spare.</param>
    public TileProxy? Extend(TileProxy from, TemplateSet set, float depth, bool continuesPath, bool leadsOn)
    {
        var exits = from
            .Doorways.Where(doorway => doorway.ConnectedDoorway == null)
            .Where(doorway => !continuesPath || !from.Shape.HasExits || doorway.Template.Role == DoorwayRole.Exit)
            .ToArray();
        if (exits.Length == 0)
            return null;

        foreach (var choice in WeightedDraw.Order(set, choice => choice.WeightAt(depth), random))
        {
            var shape = ShapeOf(choice.Template);
            if ((!leadsOn || shape.Doorways.Length > 1) && MayFollow(shape, from) && Fit(shape, exits) is { } tile)
                return tile;
        }
        return null;
    }

    public void RemoveLast()
    {
        foreach (var doorway in Tiles[^1].Doorways)
            doorway.Part();
        Tiles.RemoveAt(Tiles.Count - 1);
    }

    /// <summary>Joins some of the spare doorways that have come to stand face to face.</summary>
    public void CloseLoops()
    {
        // One that a counted prop depends on stays shut: the layout was accepted for having it.
        var spare = Tiles
            .SelectMany(tile => tile.Doorways)
            .Where(doorway => doorway.ConnectedDoorway == null)
            .Where(doorway => !doorway.Tile.Shape.Props.Exists(prop => prop.Doorway == doorway.Index && !prop.WhenUsed))
            .Select(doorway => (Doorway: doorway, doorway.Position, doorway.Facing))
            .ToArray();

        for (int i = 0; i < spare.Length; i++)
        for (int j = i + 1; j < spare.Length; j++)
        {
            var (a, b) = (spare[i].Doorway, spare[j].Doorway);
            if (
                spare[i].Facing == (spare[j].Facing ^ 2)
                && Vector3.Distance(spare[i].Position, spare[j].Position) < Tolerance
                && (a.ConnectedDoorway, b.ConnectedDoorway) is (null, null)
                && random.NextDouble() < flow.LoopChance
                && ConnectionRule.Permit(rules, new(a, b))
            )
                a.Join(b);
        }
    }

    /// <summary>How many places are certain for a group of global props.</summary>
    public int PlacesFor(string group) =>
        Tiles.Sum(tile =>
            tile.Shape.Props.Count(place =>
                place.Prop.Group == group
                && place.Prop.WeightAt(tile.Placement) > 0f
                && (place.Doorway < 0 || place.WhenUsed == (tile.Doorways[place.Doorway].ConnectedDoorway != null))
            )
        );

    private TileShape ShapeOf(Entity template) =>
        shapes.TryGetValue(template, out var shape) ? shape : shapes[template] = new(template);

    private bool MayFollow(TileShape shape, TileProxy previous) =>
        (shape.Tile.MayRepeat || shape != previous.Shape)
        && (shape.Tile.MaxCount > Tiles.Count || shape.Tile.MaxCount > Tiles.Count(tile => tile.Shape == shape));

    private TileProxy? Fit(TileShape shape, DoorwayProxy[] exits)
    {
        TileProxy tile = new(shape);
        var entrances = tile.Doorways.Where(doorway => shape.MayEnterBy(doorway.Index)).ToArray();
        random.Shuffle(exits);
        random.Shuffle(entrances);
        foreach (var exit in exits)
        foreach (var entrance in entrances)
        {
            Attempts++;
            tile.Align(entrance, exit);
            if (!HasRoomFor(tile.Bounds.Grown(-Tolerance)) || !ConnectionRule.Permit(rules, new(exit, entrance)))
                continue;

            exit.Join(entrance);
            Tiles.Add(tile);
            return tile;
        }
        return null;
    }

    private bool HasRoomFor(Bounds box)
    {
        if (box.Min.Y < flow.Heights.Lowest || box.Max.Y > flow.Heights.Highest)
            return false;
        if (limits is { } inside && !(inside.Contains(box.Min) && inside.Contains(box.Max)))
            return false;

        for (int i = Tiles.Count - 1; i >= 0; i--)
        {
            if (Tiles[i].Bounds.Intersects(box))
                return false;
        }
        return true;
    }
}
