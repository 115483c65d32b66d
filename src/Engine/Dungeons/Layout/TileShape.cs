namespace Brackmoor.Engine.Dungeons;

/// <summary>What the layout needs to know of a tile template, measured once.</summary>
internal sealed class TileShape
{
    public TileShape(Entity template)
    {
        Tile = template.TryGet(out DungeonTile? tile)
            ? tile
            : throw new InvalidOperationException($"'{template.Name}' is used as a tile but has no DungeonTile.");

        var doorways = Tile.AllDoorways();
        Doorways = [.. doorways.Select(doorway => Measure(doorway, template.Transform))];
        HasEntrances = doorways.Any(doorway => doorway.Role == DoorwayRole.Entrance);
        HasExits = doorways.Any(doorway => doorway.Role == DoorwayRole.Exit);
        FindProps(template, doorways, -1, false);
    }

    public DungeonTile Tile { get; }

    /// <summary>Each with its place in the tile, and the quarter turns from +z to the way that it faces.</summary>
    public (Doorway Template, Vector3 Position, int Facing)[] Doorways { get; }
    public bool HasEntrances { get; }
    public bool HasExits { get; }

    /// <summary>The global props that no chance can remove. Some depend on a doorway's being used, or not being.</summary>
    public List<(GlobalProp Prop, int Doorway, bool WhenUsed)> Props { get; } = [];

    /// <summary>Turns about y by swapping components, which is exact on every machine.</summary>
    public static Vector3 Turned(Vector3 v, int quarters) =>
        (quarters & 3) switch
        {
            0 => v,
            1 => new(v.Z, v.Y, -v.X),
            2 => new(-v.X, v.Y, -v.Z),
            _ => new(-v.Z, v.Y, v.X),
        };

    public bool MayEnterBy(int doorway) =>
        Doorways[doorway].Template.Role == (HasEntrances ? DoorwayRole.Entrance : DoorwayRole.Any);

    private static (Doorway, Vector3, int) Measure(Doorway doorway, Transform root)
    {
        var forward = root.Rotation.Inverted * doorway.Transform.Forward;
        int facing = MathF.Abs(forward.X) > MathF.Abs(forward.Z) ? (forward.X > 0f ? 1 : 3) : (forward.Z > 0f ? 0 : 2);
        return (doorway, root.InverseTransformPoint(doorway.Transform.Position), facing);
    }

    private void FindProps(Entity entity, List<Doorway> doorways, int doorway, bool whenUsed)
    {
        for (int i = 0; i < doorways.Count; i++)
        {
            if (doorways[i].WhenUsed.Contains(entity) || doorways[i].WhenUnused.Contains(entity))
                (doorway, whenUsed) = (i, doorways[i].WhenUsed.Contains(entity));
        }

        if (entity.TryGet(out ChanceProp? _))
            return;
        if (entity.TryGet(out GlobalProp? prop))
        {
            Props.Add((prop, doorway, whenUsed));
        }
        else if (!entity.TryGet(out PropChoice? _))
        {
            foreach (var child in entity.Transform.Children)
            {
                if (child.Entity.ActiveSelf)
                    FindProps(child.Entity, doorways, doorway, whenUsed);
            }
        }
    }
}
