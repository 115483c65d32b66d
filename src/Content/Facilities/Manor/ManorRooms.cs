/*
 * Lays out the manor's larger rooms, each as a static method that fills in the TileBuilder it
 * receives. A room picks its ManorStyle first, then calls Room for the shell, then adds openings,
 * furniture, lights and open floor. DiningRoom and Parlour share Hearth, which ties the
 * fireplace's light and sound to its position. Positions are measured from the room's centre, so
 * resizing a room means checking the literal spots against its walls and doors.
 */
using static Brackmoor.Content.Facilities.ManorFurniture;
using static Brackmoor.Content.Facilities.ManorHousehold;
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The manor's rooms that lead on to others.</summary>
internal static class ManorRooms
{
    public static void Library(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0x4C6450);
        Rug(t.Room(12f, 20f, 6.5f).AtMost(2).Shapes, 3f, 17f, 0x2C4438);
        t.Arch(South);
        t.Arch(North);
        t.Door(East);
        t.Door(West, 8f);

        // Two columns of three places, clear of the 3 wide rug between them. Each gets a bookcase,
        // and usually a second at the same point turned 180 degrees, so that the pair stands back
        // to back.
        foreach (float x in (float[])[-4.35f, 4.35f])
        foreach (float z in (float[])[-6.2f, -2.2f, 4f])
        {
            t.Put(Bookcase, new(x, z));
            t.Maybe(0.85f, new(x, z, 180f), Bookcase);
        }
        t.OneOf(new(-4f, 1f, 90f), Desk, Armchair);
        t.OneOf(t.Against(North, 3.8f, span: 3f), Bookcase, Harmonium);
        // The papers lie within the rug's area, and y 0.02 lifts them off the floor.
        t.Put(WorksProps.Papers, new(0.5f, -3f, y: 0.02f));

        t.HangLamp(0f, -4f, 5.4f, chance: 0.7f);
        t.HangLamp(0f, 4f, 5.4f);
        t.Vent(South, -3.8f);
        t.OpenFloor(0f, -5f, 4f);
        t.OpenFloor(0f, 5f, 4f);
        t.Scrap(4f, -8.2f, 2f);
    }

    public static void DiningRoom(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0x8C4840);
        Rug(t.Room(12f, 16f, 5.6f).AtMost(1).Shapes, 5.4f, 10f, 0x303C54);
        t.Door(South);
        t.Door(North, 4f);
        t.Arch(West, -2f);

        t.Put(DiningTable, default);
        Hearth(t, East, 0f);
        t.OneOf(t.Against(North, -2f, span: 3f), Dresser, TideClock);
        t.Maybe(0.8f, new(-4.6f, 6.4f, 135f), Figurehead, Planter);
        t.Maybe(0.8f, t.Against(West, 3f), SideTable, Dresser);
        t.HangLamp(0f, 0f, 4.8f, reach: 1.15f);
        t.Vent(South, 3.8f);
        t.OpenFloor(0f, -5.6f, 3f);
        t.OpenFloor(1f, 5.4f, 2.5f);
    }

    public static void Kitchen(TileBuilder t)
    {
        t.Style = ManorStyle.Tiled;
        t.Room(12f, 12f, 4.6f, floor: Chequer).AtMost(2);
        t.Door(South);
        t.Door(East, 4f);
        t.Door(West, -4f);

        // The class name keeps this prop apart from System.Range, which is also in scope.
        t.Put(ManorHousehold.Range, t.Against(North, -1.5f, span: 4f));
        // Placed by hand at the range's x of -1.5 and in front of its fire, so it has to be moved
        // whenever the range is.
        t.Glimmer(new(-1.5f, 0.8f, 3.8f), 0xFF5A1E, 1.1f, 5f);
        t.Put(KitchenTable, new(0f, 0.5f));
        t.Put(WorksProps.Shelving, t.Against(East, -2f, span: 3f));
        t.OneOf(t.Against(West, 1.5f, span: 3f), WorksProps.Shelving, Casks);
        t.Maybe(0.7f, new(4.2f, -4.7f), WorksProps.SaltSacks);
        t.HangLamp(0f, -2f, 4f, chance: 0.9f);
        t.Breaker(North, 2.5f);
        t.Vent(South, -3.2f);
        t.OpenFloor(0f, -2.8f, 3.5f);
    }

    public static void Parlour(TileBuilder t)
    {
        t.Style = ManorStyle.Papered(0x9C8450);
        // Moved 1.8 towards the hearth, the rug covers z -0.7 to 4.3 and so lies under the sofa
        // and both chair spots.
        Rug(t.Room(12f, 12f, 5.2f).AtMost(3).Shapes, 6f, 5f, 0x6A2C28, Vector3.Forward * 1.8f);
        t.Arch(South);
        t.Door(East, -4f);
        t.Door(West);

        Hearth(t, North, 0f);
        t.Put(Sofa, new(0f, 0.6f));
        t.OneOf(new(-2.5f, 3f, 100f), Armchair, Shrouded);
        t.Maybe(0.8f, new(2.5f, 3f, -110f), Armchair, Shrouded);
        t.OneOf(t.Against(East, 1.5f, span: 3f), Harmonium, Bookcase);
        t.Maybe(0.7f, t.Against(South, -3.8f), TideClock, SideTable);
        t.HangLamp(0f, 0f, 4.7f, chance: 0.75f);
        t.Vent(West, 4f);
        t.OpenFloor(0f, -2.8f, 4f);
        t.Scrap(0f, 3f, 2f);
    }

    public static void Conservatory(TileBuilder t)
    {
        t.Style = ManorStyle.Tiled with { Wall = Masonry, Ceiling = Glow(0x3C5458, 0.45f) };
        var m = t.Room(12f, 12f, 7f, floor: Tiles.Tinted(0x8C6C58)).AtMost(1).Shapes;
        t.Arch(South);
        t.Door(North);
        t.Door(East);

        m.Grate(Verdigris, 11.4f, 11.4f, Vector3.Up * 6.8f, new(90f, 0f, 0f), 1f);
        m.Ring(Marble, 2f, 1.7f, 0.8f, Vector3.Up * 0.4f).Sides(8);
        // The radius of 1.8 runs past the ring's inner 1.7, so no gap shows at the rim, and the
        // surface at 0.7 stays below the rim's 0.8. This solid also provides the basin's
        // collision, as the ring has none of its own here.
        m.Cylinder(DarkGlass, 1.8f, 0.7f, Vector3.Up * 0.35f).Sides(8).Solid(Layers.Colliders, SurfaceTags.Puddle);
        m.Scatter(7, new(9f, 9f), 3, _ => WorksProps.Blot(m, 0x24381C, 2.4f));
        t.Put(Figurehead, new(0f, 0f, 180f, 0.4f));
        // Five spots rather than six: the middle of the east side is left free for its door.
        foreach (
            var spot in new Spot[]
            {
                new(-4.5f, -4.5f),
                new(-4.6f, 0f, 40f),
                new(-4.5f, 4.5f, 80f),
                new(4.5f, 4.5f, 20f),
                new(4.5f, -4.5f, 60f),
            }
        )
            t.Maybe(0.85f, spot, Planter);

        t.Glimmer(Vector3.Up * 5f, 0x88B4A8, 1.5f, 13f);
        t.Drip(1f, 0.4f, 6.7f);
        t.Vent(West, 2.3f);
        t.OpenFloor(0f, -3.8f, 2.5f);
        t.OpenFloor(0f, 3.8f, 2.5f);
    }

    public static void Cellar(TileBuilder t)
    {
        t.Style = ManorStyle.Tiled with { Wall = Masonry, Wainscot = Masonry.Tinted(0x788468), Ceiling = Brick };
        var m = t.Room(12f, 16f, 4f, floor: Masonry).AtMost(2).Shapes;
        t.Door(South);
        t.Door(North, -4f);
        t.Door(East, 6f);

        // Four square piers flare from 0.5 to 1.6 just as they reach the ceiling at 4. The
        // blockers below are plain 0.8 columns, so the flare overhead does not obstruct anyone.
        m.MirrorXZ(() =>
            m.Lathe(Brick, [new(0.6f, 0f), new(0.5f, 2.6f), new(1.6f, 4f)], new(2f, 0f, 2.6f)).Sides(4).Flat()
        );
        m.MirrorXZ(() => m.Blocker(new(0.8f, 4f, 0.8f), new(2f, 2f, 2.6f)));
        // The places are 3 apart and each claims a span of 3, so they fill z -7 to 2 edge to edge
        // without overlap. That leaves the east door at 6 and the west vent at 4 free.
        foreach (float z in (float[])[-5.5f, -2.5f, 0.5f])
        {
            // Naming Casks twice gives it two of the three entries in the choice.
            t.Maybe(0.85f, t.Against(West, z, span: 3f), Casks, Casks, WorksProps.Shelving);
            t.Maybe(0.7f, t.Against(East, z, span: 3f), Casks);
        }
        t.Put(WorksProps.Puddle, default);
        t.Lamp(Lamps.Lantern, new(0f, 0f, y: 3.7f), chance: 0.8f);
        t.Breaker(North, 0.5f);
        t.Vent(West, 4f);
        t.OpenFloor(0f, 0f, 4f);
        t.OpenFloor(0f, 5.4f, 3f);
    }

    /// <summary>
    /// Places a lit fireplace against a wall. The embers are worked out from the spot, 1.2 ahead of
    /// it and 0.6 up, so the light and the sound follow the fireplace to whichever side the caller
    /// names.
    /// </summary>
    private static void Hearth(TileBuilder t, Side side, float along)
    {
        var spot = t.Against(side, along, span: 3.4f);
        var embers = spot.Ahead(1.2f).Position + Vector3.Up * 0.6f;
        t.Put(Fireplace, spot);
        t.Glimmer(embers, 0xFF6420, 1.4f, 6.5f);
        t.Sound(TileSounds.Hearth, embers, 9f, 0.3f);
    }
}
