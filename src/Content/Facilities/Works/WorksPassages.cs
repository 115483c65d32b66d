/*
 * Lays out the tiles that link the halls, as recipes for TileBuilder that run Room first and then
 * add doorways and contents. Doorways are placed in the middles of cells of 4, and the upper ones
 * sit at Storey with a deck or landing to meet them. Pipes that run from one end wall to the other
 * take their ends from North, so they follow the length of the tile. The rail finish and the
 * overhead pipes can also be used by other recipes.
 */
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.TileBuilder;
using static Brackmoor.Content.Facilities.WorksProps;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The corridors and stairs of the works.</summary>
internal static class WorksPassages
{
    public static readonly Finish Rails = Painted(0xB98A2E);

    private const float Headroom = 4.4f;

    public static void Corridor(TileBuilder t)
    {
        // Without a count, AtMost sets no real limit and only keeps two copies from standing side
        // by side.
        t.Room(4f, 12f, Headroom).AtMost();
        t.Arch(South);
        t.Arch(North);
        t.Door(East);
        t.Door(West, 4f, mayBeExit: false);
        OverheadPipes(t, -1.1f);
        t.WallLamp(West, -1f, chance: 0.85f);
        t.Breaker(East, -3.8f);
        t.Maybe(0.4f, t.Against(West, -4f), GasBottles, Switchgear);
        t.Maybe(0.7f, new(0f, 2f), Litter);
        t.OpenFloor(0f, 0f, 3f);
    }

    /// <summary>Mostly dark, and floored with grating over its drains.</summary>
    public static void Duct(TileBuilder t)
    {
        t.Room(4f, 8f, 4.2f, sunk: 0.8f).AtMost();
        t.Arch(South);
        t.Arch(North);
        // The grating at 0 is the floor that is walked on. The real one lies at -0.8, and the
        // pipes between them fill -0.69 to -0.21, so they touch neither.
        t.Deck(Grating, new(-2f, -4f), new(2f, 4f), thickness: 0.05f);
        t.Shapes.Repeat(
            3,
            Vector3.Right * 1.1f,
            i =>
                t.Shapes.Pipe(
                    i == 1 ? Verdigris : Rust,
                    [new(-1.1f, -0.45f, -t.North), new(-1.1f, -0.45f, t.North)],
                    0.24f
                )
        );
        t.Shapes.Cable(Rubber, new(-1.6f, 4.1f, -3f), new(1.6f, 4.1f, 2f), 0.5f);
        t.WallLamp(East, 2f, 2.8f, chance: 0.35f);
        t.Vent(West, 2f);
        t.Valve(East, -2f);
        t.Drip(0.5f, -1f, 4.1f);
        t.Node();
        t.Hazards(0f, 0f, 3f);
    }

    /// <summary>
    /// A corner from south to east.
    /// </summary>
    public static void Bend(TileBuilder t)
    {
        t.Room(4f, 4f, Headroom);
        t.Arch(South);
        t.Arch(East);
        // The pipe follows the turn from the south wall to the east one. Its underside is at 3.84,
        // above the arches, which end at 3.6.
        t.Shapes.Pipe(Rust, [new(-1.1f, 4f, -t.North), new(-1.1f, 4f, 1.1f), new(t.East, 4f, 1.1f)], 0.16f);
        t.Shapes.Pipe(Verdigris, [new(-1.45f, 0f, 1.45f), new(-1.45f, Headroom, 1.45f)], 0.14f, Brass);
        t.WallLamp(North, chance: 0.5f);
        t.Vent(West, -0.2f);
        t.Maybe(0.4f, default, Litter);
        t.Node();
    }

    /// <summary>
    /// A junction with an arch in every wall. Each takes 3.2 of the 3.4 between the corners, so the
    /// lamp hangs from the ceiling.
    /// </summary>
    public static void Crossing(TileBuilder t)
    {
        t.Room(4f, 4f, 6f).AtMost();
        foreach (var side in Enum.GetValues<Side>())
            t.Arch(side);
        // The ring and the grille lie at 0.01 and 0.005, so they share a plane neither with the
        // floor nor with each other.
        t.Shapes.Ring(Iron, 0.75f, 0.62f, 0.03f, Vector3.Up * 0.01f);
        t.Shapes.Vent(Rust, 0.85f, 0.85f, Vector3.Up * 0.005f, new(-90f, 0f, 0f));
        t.HangLamp(0f, 0f, 4.6f, chance: 0.8f);
        t.Node();
        t.Hazards(0f, 0f, 2f);
    }

    /// <summary>
    /// A passage along the west side, with a bank of pipes filling the east. The arches stand at -2
    /// to line up with the free half.
    /// </summary>
    public static void PipeGallery(TileBuilder t)
    {
        var m = t.Room(8f, 16f, 5.2f).AtMost(4).Shapes;
        t.Arch(South, -2f);
        t.Arch(North, -2f);
        t.Door(East, 6f);
        t.Door(West, -2f, mayBeExit: false);

        // Each pipe turns upward at 4.4 less its own height, so the lower ones turn farther north.
        // The pipe at 0.9 rises at z 3.5 and the one at 2.4 rises at z 2, which keeps their risers
        // apart although they are almost in line.
        foreach (
            var (finish, x, y, radius) in new[]
            {
                (Verdigris, 2.8f, 0.9f, 0.6f),
                (Rust, 1.5f, 0.7f, 0.38f),
                (Iron, 2.9f, 2.4f, 0.42f),
                (Copper, 1.7f, 1.9f, 0.2f),
            }
        )
            m.Pipe(finish, [new(x, y, -t.North), new(x, y, 4.4f - y), new(x, 5.2f, 4.4f - y)], radius, Iron);
        m.Repeat(
            3,
            Vector3.Forward * 3.5f,
            _ =>
            {
                m.Box(Concrete, new(2.7f, 0.5f, 0.5f), new(2.3f, 0.25f, -6f));
                m.Wheel(Painted(0x9A4030), 0.3f, new(1.4f, 1.9f, -5.5f), new(0f, 90f, 0f));
            }
        );
        // A block with no finish stands for the whole bank. It ends at 4.1, just where the widest
        // riser does (3.5 + 0.6), and so leaves the east door, from 5 to 7, free.
        m.Block(null, new(1.1f, 0f, -t.North), new(t.East, 2.8f, 4.1f)).Solid(Layers.Colliders, SurfaceTags.Metal);

        t.WallLamp(West, 2f);
        t.WallLamp(West, -6f, chance: 0.5f);
        t.Valve(West, 5.5f);
        t.Vent(North, 1.6f);
        t.Maybe(0.7f, new(-1f, -3f), Litter);
        t.Sound(TileSounds.Boiler, new(2f, 1.5f, 0f), 10f, 0.25f);
        t.OpenFloor(-1.5f, -4f, 3f);
        t.OpenFloor(0f, 5.8f, 2.5f);
    }

    /// <summary>
    /// Two flights side by side, with a landing at half a storey where the climb turns back. The
    /// upper deck therefore lies over the lower entrance, and both arches are in the south wall.
    /// </summary>
    public static void Stairwell(TileBuilder t)
    {
        const float Half = Storey / 2f;
        var m = t.Room(8f, 12f, 9.2f).AtMost(5).Shapes;
        t.Arch(South, -2f);
        t.Door(East, -4f, mayBeExit: false);
        t.Arch(South, 2f, Storey);
        t.Door(West, -4f, Storey);

        // Each flight is 3 wide about 2.2, so it reaches from the rail at 0.7 to the wall face at
        // 3.7.
        m.OpenStairs(TreadPlate, Rust, new(-2.2f, 0f, -2f), new(-2.2f, Half, 2.8f), 3f);
        m.OpenStairs(TreadPlate, Rust, new(2.2f, Half, 2.8f), new(2.2f, Storey, -2f), 3f);
        t.Deck(TreadPlate, new(-4f, 2.8f), new(4f, 6f), Half);
        t.Deck(Grating, new(-4f, -6f), new(4f, -2f), Storey, 0.06f);
        m.Girder(Rust, new(-t.East, Storey - 0.25f, -2.15f), new(t.East, Storey - 0.25f, -2.15f));
        // One rail follows the whole climb and then crosses the upper deck's edge above the first
        // flight. The side where the second flight arrives stays open.
        m.Handrail(
            Rails,
            [
                new(-0.7f, 0f, -2f),
                new(-0.7f, Half, 2.8f),
                new(0.7f, Half, 2.8f),
                new(0.7f, Storey, -2f),
                new(-t.East, Storey, -2f),
            ]
        );

        t.WallLamp(North, 2f, 5.4f);
        t.WallLamp(South, 2f, chance: 0.6f);
        t.Breaker(North, -2f, Half);
        t.Maybe(0.7f, new(2.3f, 0.4f), Drums, SaltSacks);
        t.OpenFloor(0f, -4f, 2.5f);
        t.Node(0f, -4f, Storey);
        t.Scrap(0f, 4.2f, 2f, Half);
    }

    /// <summary>
    /// A single straight flight of one storey, from the south arch up to the north one.
    /// </summary>
    public static void LongStair(TileBuilder t)
    {
        var m = t.Room(4f, 16f, 9.2f).AtMost(3).Shapes;
        t.Arch(South);
        t.Arch(North, y: Storey);
        m.Stairs(Concrete, new(0f, 0f, -4.5f), new(0f, Storey, 4.5f), t.East * 2f);
        // Its thickness equals its height, so the upper landing is solid down to the floor and
        // closes the space behind the stairs.
        t.Deck(Concrete, new(-2f, 4.5f), new(2f, 8f), Storey, Storey);
        // A sloping ceiling that rises with the stairs. It ends at 9.4, past the flat ceiling at
        // 9.2, so no gap shows between them.
        m.Ramp(Corrugated.Tinted(0x70766E), new(0f, 4.3f, -t.North), new(0f, 9.4f, 2.5f), t.East * 2f);
        m.MirrorX(() => m.Pipe(Rails, [new(1.45f, 1.2f, -4.5f), new(1.45f, Storey + 1.2f, 4.5f)], 0.04f));
        t.WallLamp(West, 2f, 6.6f);
        t.WallLamp(East, -6f, chance: 0.4f);
        t.Node(0f, -6f);
        t.Node(0f, 6f, Storey);
    }

    /// <summary>A run of pipes under the ceiling, from end to end.</summary>
    public static void OverheadPipes(TileBuilder t, float x)
    {
        // Height is set by Room, which must have run already. In the corridor this gives 4.4 -
        // 0.55 = 3.85.
        float y = t.Height - 0.55f;
        t.Shapes.Pipe(Rust, [new(x, y, -t.North), new(x, y, t.North)], 0.16f);
        t.Shapes.Repeat(
            2,
            Vector3.Right * 0.2f,
            i =>
                t.Shapes.Pipe(
                    i == 0 ? Copper : Iron,
                    [new(x + 0.35f, y + 0.1f, -t.North), new(x + 0.35f, y + 0.1f, t.North)],
                    0.06f
                )
        );
    }
}
