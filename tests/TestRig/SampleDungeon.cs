/*
 * Builds room templates out of boxes and combines them in a dungeon flow. Flow makes its tiles
 * through Room, which lays a floor and a ceiling and has AddWall close the four sides, leaving an
 * opening where a threshold lies on that side. Each opening gets a doorway and a plug, and the
 * plug carries a prop of the group that the flow lists under its global props. Blocks are placed
 * by their centres, so one that stands on the floor has half its height as y.
 */
namespace Brackmoor.TestRig;

/// <summary>A flow of plain rooms that are made of colliders only, for the tests and benchmarks of the engine.</summary>
public static class SampleDungeon
{
    public const string FireExit = "FireExit";

    private const float Storey = 5f;
    private const float Wall = 0.3f;
    private const float DoorWidth = 2f;
    private const float DoorHeight = 3.2f;

    /// <summary>About a hundred tiles at a length multiplier of 1.</summary>
    public static DungeonFlow Flow()
    {
        var corridor = Room("Corridor", new(4f, Storey, 12f), new(0f, 0f, -6f), new(0f, 0f, 6f), new(2f, 0f, 0f));
        var bend = Room("Bend", new(4f, Storey, 4f), new(0f, 0f, -2f), new(2f, 0f, 0f));
        var store = Room("Store", new(8f, Storey, 8f), new Vector3(0f, 0f, -4f));
        var vault = Room("Vault", new(8f, Storey, 8f), new Vector3(0f, 0f, -4f));
        var hall = Hall();
        return new()
        {
            Name = "Sample",
            Length = (32, 36),
            Start = [hall],
            Goal = [store],
            Sections =
            [
                new()
                {
                    Tiles = new()
                    {
                        { corridor, 3f },
                        { hall, 2f },
                        bend,
                        Stairwell(),
                    },
                    Branches = (1, 2),
                    BranchLength = (2, 5),
                    BranchEnds = [store],
                },
            ],
            Required = [new([vault], MinDepth: 0.5f)],
            GlobalProps = [new(FireExit, 3)],
        };
    }

    /// <summary>Walls, a floor at height 0 and a ceiling, with a doorway at each threshold and a plug to close it.</summary>
    public static Entity Room(string name, Vector3 size, params Vector3[] thresholds)
    {
        var room = Entity.CreateTemplate(name);
        // The floor's upper face is at 0, so for a height of 5 the bounds run from -0.3, the
        // floor's underside, to 4.7, the ceiling's top.
        var tile = room.Add(new DungeonTile { LocalBounds = new(Vector3.Up * (size.Y / 2f - Wall), size) });
        room.AddBlock(Vector3.Down * (Wall / 2f), size.WithY(Wall));
        room.AddBlock(Vector3.Up * (size.Y - Wall * 1.5f), size.WithY(Wall));

        foreach (float yaw in (float[])[0f, 90f, 180f, 270f])
        {
            var side = room.AddChild("Wall", eulerAngles: new(0f, yaw, 0f));
            // In the side's own axes, width and depth swap at 90 and 270 degrees, and Abs drops
            // the signs. The corridor's half sizes (2, 2.5, 6) become (6, 2.5, 2) there.
            var extents = Vector3.Abs(side.Transform.InverseTransformDirection(size)) / 2f;
            // A threshold belongs to the side whose outer plane it touches; the 0.01 absorbs
            // rounding from the turn.
            var opening = thresholds.Where(at => side.Transform.InverseTransformPoint(at).Z > extents.Z - 0.01f);
            // The cast makes a side without a threshold yield null instead of a zero vector, which
            // would read as a doorway. Only the first threshold on a side is used.
            AddWall(tile, side, extents, opening.Cast<Vector3?>().FirstOrDefault());
        }
        return room;
    }

    /// <summary>A solid box under an entity.</summary>
    public static Entity AddBlock(this Entity parent, Vector3 center, Vector3 size, Vector3 eulerAngles = default)
    {
        var block = parent.AddChild("Block", center, eulerAngles);
        block.Add(new BoxCollider { Size = size });
        return block;
    }

    /// <summary>Solid steps that climb along +z from the middle of their foot.</summary>
    public static void AddStairs(this Entity parent, Vector3 foot, Vector3 size, int steps)
    {
        for (int step = 1; step <= steps; step++)
        {
            // Each step is a full block from the foot up, not a slab. With 16 steps over a height
            // of 5 and a depth of 8, each rises 0.3125 and is 0.5 deep.
            var block = new Vector3(size.X, size.Y * step / steps, size.Z / steps);
            parent.AddBlock(foot + new Vector3(0f, block.Y / 2f, block.Z * (step - 0.5f)), block);
        }
    }

    private static void AddWall(DungeonTile tile, Entity side, Vector3 extents, Vector3? threshold)
    {
        float top = extents.Y * 2f - Wall;
        if (threshold is not { } at)
        {
            Panel(-extents.X, extents.X, 0f, top);
            return;
        }

        // The opening is cut in the middle of the side and takes only its height from the
        // threshold, so a threshold must be centred on its wall. Nothing is built below a raised
        // one.
        Panel(-extents.X, -DoorWidth / 2f, 0f, top);
        Panel(DoorWidth / 2f, extents.X, 0f, top);
        Panel(-DoorWidth / 2f, DoorWidth / 2f, at.Y + DoorHeight, top);
        var plug = Panel(-DoorWidth / 2f, DoorWidth / 2f, at.Y, at.Y + DoorHeight);
        plug.AddChild(FireExit).Add(new GlobalProp { Group = FireExit });
        tile.AddDoorway(at).WhenUnused.Add(plug);

        Entity Panel(float left, float right, float low, float high) =>
            side.AddBlock(
                new((left + right) / 2f, (low + high) / 2f, extents.Z - Wall / 2f),
                new(right - left, high - low, Wall)
            );
    }

    private static Entity Hall()
    {
        var hall = Room(
            "Hall",
            new(12f, Storey, 12f),
            new(0f, 0f, -6f),
            new(0f, 0f, 6f),
            new(6f, 0f, 0f),
            new(-6f, 0f, 0f)
        );
        hall.AddBlock(new(-3f, 2f, 3f), new(1f, 4f, 1f));
        var clutter = hall.AddChild("Clutter");
        clutter.Add(new PropChoice { Count = (1, 2) });
        clutter.AddBlock(new(3f, 0.7f, 3f), new(1.4f), new(0f, 30f, 0f));
        clutter.AddBlock(new(3.5f, 1f, -3f), new(3f, 2f, 1f));
        clutter.AddBlock(new(-3f, 0.5f, -3f), new(2f, 1f, 1f), new(0f, 55f, 0f));
        return hall;
    }

    private static Entity Stairwell()
    {
        var well = Room("Stairwell", new(4f, Storey * 2f, 12f), new(0f, 0f, -6f), new(0f, Storey, 6f));
        well.AddStairs(new(0f, 0f, -4f), new(4f, Storey, 8f), steps: 16);
        // The landing fills z 4 to 6 up to height 5, which joins the top step to the upper doorway
        // and closes the gap beneath it.
        well.AddBlock(new(0f, Storey / 2f, 5f), new(4f, Storey, 2f));
        return well;
    }
}
