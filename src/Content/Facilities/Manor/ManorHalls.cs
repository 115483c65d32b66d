/*
 * Lays out the manor's connecting spaces, each as a static method that works on the TileBuilder it
 * is handed and returns nothing. Hall, Passage, Staircase and Ballroom set t.Style before they
 * call Room, while Gallery, Corner and Lantern keep the style the builder already holds. Room
 * comes before the rest because its Shapes supply the ModelBuilder for custom geometry, and the
 * openings, lamps and furniture are then placed around that geometry. Balustrade is the shared
 * railing helper. Stairs, decks and railings meet through matching literal coordinates, so a
 * room's size and its contents have to change together.
 */
using static Brackmoor.Content.Facilities.ManorFurniture;
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.TileBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The ways through the manor.</summary>
internal static class ManorHalls
{
    /// <summary>
    /// Gallery and Corner share this ceiling height, so the two meet without a step overhead.
    /// </summary>
    private const float Headroom = 4.5f;
    private const uint Crimson = 0x7A2C28;

    public static void Hall(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0x8C5448);
        var m = t.Room(20f, 20f, 10f, floor: Chequer).Shapes;
        Entrances.AddMainInside(t, t.Against(South, span: 4f), isWooden: true);
        t.Door(East, -4f, mayBeExit: false);
        t.Door(West, -4f, mayBeExit: false);
        t.Arch(North, y: Storey);
        t.Door(East, 8f, Storey, mayBeExit: false);
        t.Door(West, 8f, Storey, mayBeExit: false);

        // The flight climbs from z -2.5 to 6, where the deck begins, and is 4 wide. The deck edge
        // and the railing points below repeat these numbers, so moving one alone opens a gap.
        m.Stairs(Carpet.Tinted(Crimson), new(0f, 0f, -2.5f), new(0f, Storey, 6f), 4f);
        t.Deck(t.Style.Floor, new(-10f, 6f), new(10f, 10f), Storey, 0.4f);
        // Back points towards the south entrance here: centred at z -5.8 and 6.4 long, the rug
        // stops at -2.6, just short of the bottom step.
        Rug(m, 3.4f, 6.4f, Crimson, Vector3.Back * 5.8f);
        m.MirrorX(() =>
        {
            Balustrade(m, new(2f, 0f, -2.5f), new(2f, Storey, 6f), new(t.East, Storey, 6f));
            // Closes the side under the flight. The triangle is drawn with the run as x and the
            // rise as y, then turned so that the run lies along z; 2.03 puts it at the edge of the
            // stair's half width of 2.
            m.Extrude(Panelling, [new(-2.5f, 0f), new(6f, 0f), new(6f, Storey)], 0.1f, Vector3.Right * 2.03f)
                .Turn(0f, -90f);
            // The column's 4.6 height is a literal, so it does not follow a change to Storey as
            // the deck above it does.
            m.Lathe(Marble, [new(0.45f, 0f), new(0.3f, 0.4f), new(0.26f, 4.2f), new(0.45f, 4.6f)], new(6f, 0f, 6.4f))
                .SolidBox();
        });

        t.HangLamp(0f, -3f, 7.4f, reach: 1.6f);
        t.WallLamp(South, -3f);
        t.WallLamp(South, 3f);
        t.WallLamp(North, 3f, Storey + 3f);
        t.WallLamp(North, -6f, chance: 0.6f);
        t.Put(Figurehead, new(-3.5f, -1.5f, 160f));
        t.Put(Figurehead, new(3.5f, -1.5f, 200f));
        t.Put(Fireplace, t.Against(East, 2f, span: 3.4f));
        t.Put(TideClock, t.Against(West, 1f));
        t.OneOf(new(6.6f, 2f, 90f), Sofa, Shrouded);
        t.OneOf(t.Against(South, -6.5f), SideTable, Harmonium);
        t.Maybe(0.7f, new(-8.2f, 8.2f), Planter, ManorHousehold.Trunks);
        t.Node(0f, -5f);
        t.Node(-6f, 3f);
        t.Node(0f, 8f, Storey);
    }

    public static void Gallery(TileBuilder t)
    {
        Rug(t.Room(4f, 12f, Headroom).AtMost().Shapes, 1.9f, 11.6f, Crimson);
        t.Arch(South);
        t.Arch(North);
        t.Door(East);
        t.Door(West, 4f, mayBeExit: false);
        t.WallLamp(West, -2f, chance: 0.85f);
        t.Maybe(0.6f, t.OnWall(West, -4f), SideTable, TideClock);
        t.OpenFloor(0f, 0f, 3f);
    }

    /// <summary>The servants' way.</summary>
    public static void Passage(TileBuilder t)
    {
        t.Style = ManorStyle.Tiled with { Wainscot = Planks };
        var m = t.Room(4f, 8f, 4f).AtMost().Shapes;
        t.Door(South, mayBeExit: false);
        t.Arch(North);
        m.Box(DarkWood, new(0.06f, 0.5f, 2.2f), new(-t.East + 0.03f, 3f, -2f));
        // Five bells 0.42 apart run from z -2.85 to -1.17, inside the board's -3.1 to -0.9. A
        // sixth would land at -0.75, past its end.
        m.Repeat(
            5,
            Vector3.Forward * 0.42f,
            _ => m.Cone(Brass, 0.1f, 0.03f, 0.16f, new(-t.East + 0.16f, 2.95f, -2.85f))
        );
        t.WallLamp(East, -2f, 2.8f, chance: 0.5f);
        t.Vent(West, 2f);
        t.Breaker(East, 2f);
        t.Maybe(0.6f, default, WorksProps.Puddle, WorksProps.Papers);
        t.Node();
        t.Hazards(0f, 0f, 3f);
    }

    public static void Corner(TileBuilder t)
    {
        t.Room(4f, 4f, Headroom);
        t.Arch(South);
        t.Arch(East);
        t.WallLamp(North, 0.8f, chance: 0.5f);
        t.Vent(West, -0.3f);
        t.Maybe(0.4f, t.OnWall(North, -0.6f), TideClock);
        t.Node(0.3f, -0.3f);
    }

    /// <summary>A crossing under a skylight.</summary>
    public static void Lantern(TileBuilder t)
    {
        var m = t.Room(4f, 4f, 7f, floor: Chequer).AtMost().Shapes;
        foreach (var side in Enum.GetValues<Side>())
            t.Arch(side);
        // The ceiling is at 7, so the pane lies 0.02 below it and the grate 0.08 below the pane,
        // which keeps the surfaces from coinciding.
        m.Panel(Glow(0x5C7880, 0.6f), 2.4f, 2.4f, Vector3.Up * 6.98f).Turn(90f);
        m.Grate(Iron, 2.4f, 2.4f, Vector3.Up * 6.9f, new(90f, 0f, 0f), 0.4f);
        t.Glimmer(Vector3.Up * 4.4f, 0x88A8B4, 1f, 8f);
        t.Drip(0.4f, 0.3f, 6.8f);
        t.Put(WorksProps.Puddle, default);
        t.Node();
    }

    public static void Staircase(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0x5C6C8C);
        var m = t.Room(8f, 16f, 9.5f).AtMost(4).Shapes;
        t.Arch(South, 2f);
        t.Door(East, 6f);
        t.Arch(North, -2f, Storey);
        t.Door(East, -6f, Storey);

        // Centred at x -2.3 and 2.8 wide, the flight has its inner edge at -2.3 + 1.4 = -0.9, the
        // x at which the railing climbs.
        m.Stairs(t.Style.Floor, new(-2.3f, 0f, -4.5f), new(-2.3f, Storey, 4.5f), 2.8f);
        t.Deck(t.Style.Floor, new(-4f, 4.5f), new(4f, 8f), Storey, 0.35f);
        // With the landing this makes an L. Starting at x 0.4 keeps the deck from covering the
        // flight, and ending at z 4.5 joins it to the landing.
        t.Deck(t.Style.Floor, new(0.4f, -8f), new(4f, 4.5f), Storey, 0.35f);
        // The path climbs the flight, crosses the landing's edge to x 0.4, then follows the deck
        // south to the wall, so it guards the open sides of the stairwell.
        Balustrade(
            m,
            new(-0.9f, 0f, -4.5f),
            new(-0.9f, Storey, 4.5f),
            new(0.4f, Storey, 4.5f),
            new(0.4f, Storey, -t.North)
        );

        t.HangLamp(-1f, -2f, 7.6f, reach: 1.2f);
        t.WallLamp(East, 0f, chance: 0.7f);
        t.Maybe(0.8f, t.Against(East, -2.4f), SideTable, TideClock, Harmonium);
        t.Maybe(0.7f, new(-2.2f, 6.2f), ManorHousehold.Trunks, Shrouded);
        t.Breaker(North, 1.5f);
        t.OpenFloor(1f, -5f, 3f);
        t.OpenFloor(1f, 6f, 2f, Storey);
    }

    /// <summary>The middle of the floor has gone into the cellars, and one beam still crosses the hole.</summary>
    public static void Ballroom(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0xA8945C);
        var m = t.Room(20f, 20f, 8f, sunk: 12f).AtMost(1).Shapes;
        t.Arch(South);
        t.Arch(North);
        t.Door(East);
        t.Door(West, 8f);
        t.DeadlyPit();

        // Four quarter turns of one 15 by 5 strip make a pinwheel around a 10 by 10 hole: 4 x 75 =
        // 300 of the room's 400. The strips meet without overlap only while the room is square and
        // both literal 5s agree.
        m.Around(
            4,
            side =>
            {
                m.Block(t.Style.Floor, new(-t.East, -0.35f, 5f), new(5f, 0f, t.North)).Chamfer(0f).Solid();
                // Sixteen broken boards run from x -4.65 to 4.65 along the hole's edge. Hashing
                // the board and side gives each its own length, and the extra 1 draws a separate
                // value for the droop.
                m.Repeat(
                    16,
                    Vector3.Right * 0.62f,
                    i =>
                        m.Box(
                                t.Style.Floor,
                                new(0.5f, 0.07f, 0.8f + Noise.Hash(i, side) * 1.6f),
                                new(-4.65f, -0.14f, 4.9f)
                            )
                            .Turn(-8f - 14f * Noise.Hash(i, side, 1))
                );
            }
        );
        // Ten long, so it just spans the hole from z -5 to 5. Its top is at -0.26 + 0.25 = -0.01,
        // almost level with the floor, and Solid is what lets it bear weight.
        m.Box(DarkWood, new(0.7f, 0.5f, 10f), new(1f, -0.26f, 0f)).Solid();

        t.HangLamp(-1f, 0f, 5.6f, reach: 1.5f);
        t.WallLamp(West, -4f, chance: 0.6f);
        t.WallLamp(East, 5f, chance: 0.6f);
        t.Put(Harmonium, t.Against(North, 5.5f));
        foreach (var spot in new Spot[] { new(-8.5f, -8.4f, 45f), new(8.5f, -8.4f, -45f), new(-8.7f, 1f, 90f) })
            t.Maybe(0.8f, spot, Shrouded, Figurehead, Planter);
        t.Vent(South, -5f);
        t.Sound(TileSounds.Draught, Vector3.Down * 5f, 18f);
        t.OpenFloor(0f, -7.4f, 3f);
        t.OpenFloor(-3f, 7.4f, 3f);
        t.OpenFloor(7.4f, 3f, 3f);
    }

    /// <summary>
    /// Builds a railing along the path, on slopes as well as on the level. Points must come in
    /// walking order, since neighbours are joined; n points give n - 1 rails and n posts, so a lone
    /// point gets a post and no rail.
    /// </summary>
    private static void Balustrade(ModelBuilder m, params Vector3[] path)
    {
        m.Handrail(DarkWood, path);
        foreach (var (from, to) in path.Zip(path.Skip(1)))
        {
            // The rail's centre is at 1.22 and the balusters end at 1.2, so their tops are buried
            // in it and leave no gap.
            m.Beam(DarkWood, from + Vector3.Up * 1.22f, to + Vector3.Up * 1.22f, 0.16f, 0.1f);
            m.Row(
                from,
                to,
                0.38f,
                _ => m.Lathe(Wood, [new(0.03f, 0f), new(0.06f, 0.35f), new(0.025f, 1.2f)]).Sides(4).Open()
            );
        }
        foreach (var corner in path)
            m.Lathe(
                    DarkWood,
                    [new(0.14f, 0f), new(0.12f, 1.35f), new(0.05f, 1.4f), new(0.13f, 1.52f), new(0f, 1.66f)],
                    corner
                )
                .Sides(6);
    }
}
