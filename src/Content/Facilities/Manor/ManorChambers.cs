/*
 * Furnishes the manor's private rooms, one method to a room, each filling the TileBuilder it is
 * given. The larger rooms begin with Chamber, which sets the style, raises the walls and adds two
 * doors, a node and scrap, and then place furniture around that fixed plan. BoxRoom is smaller and
 * has one door, so it does these steps itself. Chamber returns the builder so that a room can
 * chain a limit on to it.
 */
using static Brackmoor.Content.Facilities.ManorFurniture;
using static Brackmoor.Content.Facilities.ManorHousehold;
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The manor's private rooms, at the ends of its passages.</summary>
internal static class ManorChambers
{
    private const float Headroom = 4.4f;

    public static void Bedroom(TileBuilder t)
    {
        Chamber(t, ManorStyle.Papered(0x7C6884));
        Rug(t.Shapes, 4f, 3f, 0x44344C, new(0f, 0f, -0.8f));
        // The bed keeps -2.9 to 0.1 of the wall, and the piece after it 1 to 3.4, so the two can't
        // meet.
        t.Put(FourPoster, t.Against(North, -1.4f, span: 3f));
        t.OneOf(t.Against(North, 2.2f, span: 2.4f), Wardrobe, Dresser);
        t.Maybe(0.8f, new(-2.8f, -2.7f, 45f), Armchair, Trunks, Shrouded);
        t.WallLamp(West, -0.6f, chance: 0.8f);
        t.Vent(East, 0.8f);
    }

    public static void Nursery(TileBuilder t)
    {
        Chamber(t, ManorStyle.Papered(0x94ACB4)).AtMost(1);
        Rug(t.Shapes, 3.4f, 3.4f, 0x8C7C48);
        t.Put(Cradle, new(-0.8f, 1.4f, 30f));
        // Raised by 0.02 to rest on the rug and not sink into it.
        t.Put(Toys, new(0.3f, -0.6f, y: 0.02f));
        t.Put(Wardrobe, t.Against(North, 2.2f, span: 2.4f));
        t.OneOf(new(-2.7f, -2.5f, 30f), Shrouded, Armchair);
        t.WallLamp(North, -1.6f, chance: 0.7f);
        t.Vent(West, 0.6f);
    }

    public static void Bathroom(TileBuilder t)
    {
        Chamber(t, ManorStyle.Tiled, Chequer).AtMost(2);
        t.Put(Bath, new(-1.2f, 2.6f));
        t.Put(Dresser, t.Against(West, -1.5f, span: 2.4f));
        t.Put(WorksProps.Puddle, new(-0.8f, 1.2f));
        // The drip shares the bath's z of 2.6, so move the two together.
        t.Drip(-0.15f, 2.6f, 1.35f);
        t.WallLamp(North, 1f, chance: 0.8f);
        t.Vent(East, 1.8f);
    }

    public static void Study(TileBuilder t)
    {
        Chamber(t, ManorStyle.Plain with { Wall = Panelling }).AtMost(2);
        Rug(t.Shapes, 4.4f, 4f, 0x2C4438, Vector3.Forward * 0.6f);
        // The half turn carries the desk's chair to its north side, near (-0.7, 2.2), so whoever
        // sits there looks into the room.
        t.Put(Desk, new(-0.5f, 1.2f, 180f));
        t.Put(Bookcase, t.Against(West, -1.8f, span: 3f));
        t.OneOf(t.Against(East, 1.6f, span: 3f), Bookcase, TideClock);
        t.Maybe(0.7f, new(0f, -1f, y: 0.02f), WorksProps.Papers);
        t.WallLamp(North, -0.5f);
    }

    public static void BoxRoom(TileBuilder t)
    {
        t.Style = ManorStyle.Tiled with { Wainscot = Planks };
        t.Room(4f, 4f, 3.9f);
        t.Door(South);
        // Trunks is listed twice to weight the choice: an even pick gives it two chances in three.
        t.OneOf(new(0.3f, 1f), Trunks, Trunks, Shrouded);
        t.WallLamp(West, 0f, 2.9f, chance: 0.4f);
        t.Scrap(0f, -0.5f, 1.5f);
    }

    /// <summary>A square room with two doors by its south-east corner.</summary>
    private static TileBuilder Chamber(TileBuilder t, ManorStyle style, Finish? floor = null)
    {
        t.Style = style;
        t.Room(8f, 8f, Headroom, floor: floor);
        t.Door(South, 2f);
        t.Door(East, -2f);
        t.Node(0.6f, -1f);
        t.Scrap(0.6f, -1f, 3f);
        return t;
    }
}
