/*
 * Lays out the rooms of the works, one method to a room, on a TileBuilder. A method first calls
 * Room for the size, then adds openings, then furniture, lamps, sounds and places for scrap. Put
 * places a prop outright, while OneOf and Maybe leave the choice or the presence to chance, so
 * anything that depends on a prop belongs with a Put. Positions are measured from the middle of
 * the floor, and Against gives a spot on a wall that faces into the room.
 */
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.WorksProps;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The rooms of the works that people once spent their shifts in.</summary>
internal static class WorksRooms
{
    /// <summary>
    /// The moving part of the ventilator, kept apart from the room's shapes so that it can turn.
    /// Blade tips reach 0.8 + 0.575 = 1.375 from the hub, inside the ring's inner radius of 1.48.
    /// </summary>
    private static readonly Model FanBlades = new(
        "Fan",
        m =>
        {
            m.Dome(Iron, 0.4f, 0.35f).AlongZ();
            m.Around(
                5,
                _ => m.Box(Rust, new(0.6f, 1.15f, 0.04f), Vector3.Up * 0.8f).Taper(1.4f, 1f).Turn(0f, 24f),
                Vector3.Forward
            );
        }
    );

    public static void Lobby(TileBuilder t)
    {
        var m = t.Room(12f, 12f, 8f).Shapes;
        Entrances.AddMainInside(t, t.Against(South, span: 4f));
        t.Arch(North);
        t.Door(East, mayBeExit: false);
        t.Door(West, mayBeExit: false);

        // The ring is 3.3 across, which fits the span of 3.4, and at this height it reaches 7.55
        // under a ceiling of 8.
        AddFan(t, t.Against(North, y: 5.9f, span: 3.4f));
        // Drawn for the east side and mirrored to the west. Minus t.North is the south wall, so
        // the pipes run the length of the room overhead.
        m.MirrorX(() =>
        {
            m.Box(Painted(0xB98A2E), new(0.14f, 0.012f, 10f), new(1.5f, 0.006f, 0.4f)).Chamfer(0f);
            m.Pipe(Verdigris, [new(3.2f, 0f, 5.3f), new(3.2f, 6.8f, 5.3f), new(3.2f, 6.8f, -t.North)], 0.24f, Brass);
            m.Handrail(WorksPassages.Rails, [new(2f, 0f, -t.North), new(2f, 0f, -3.2f)]);
        });

        t.HangLamp(0f, 0.5f, 5.4f, reach: 1.4f);
        t.WallLamp(South, 0f, 4.4f);
        t.OneOf(t.Against(West, -3.8f, span: 3f), Lockers, Bench);
        t.OneOf(t.Against(East, -3.8f, span: 3f), Bench, ControlDesk);
        t.Maybe(0.8f, new(4.5f, 3.6f, 70f), Goods);
        t.Maybe(0.6f, new(-4.5f, 3.6f), Goods);
        t.OneOf(new(0.5f, 2f), Litter);
        t.Node(0f, 1f);
    }

    public static void BoilerRoom(TileBuilder t)
    {
        t.Room(12f, 12f, 6.5f).AtMost(3);
        t.Arch(South);
        t.Door(East, -4f);
        t.Door(West, -4f);
        t.Door(North, mayBeExit: false);

        t.Put(WorksMachines.Boiler, new(-3.6f, 3.2f, 180f));
        // The boiler is listed twice among three entries, which gives it two chances in three if
        // the pick is even.
        t.OneOf(new(3.6f, 3.2f, 180f), WorksMachines.Boiler, WorksMachines.Boiler, WorksMachines.Tank);
        // The glow and the sound belong to the boiler that is placed outright and faces south, so
        // move all three together. The other spot may hold a tank and gets neither.
        t.Glimmer(new(-3.6f, 1.3f, 0f), 0xFF5A1E, 1.6f, 7f);
        t.Sound(TileSounds.Hearth, new(-3.6f, 1.3f, 1f), 12f, 0.4f);

        t.HangLamp(1.5f, -2.5f, 4.8f, chance: 0.7f);
        t.Valve(East, -1.2f);
        t.Vent(West, -1.2f);
        t.Breaker(South, 3.6f);
        t.OneOf(new(-2.5f, -1f), Rubble, Puddle);
        t.OpenFloor(0f, -2.5f, 5f);
        t.Scrap(0f, 3f, 2f);
    }

    public static void Store(TileBuilder t)
    {
        t.Room(12f, 12f, 4.6f).AtMost(4);
        t.Door(South);
        t.Door(North);
        t.Door(East, -4f);

        // The cast gives the bracketed list a type, which foreach needs. Each z is one row of
        // shelving on both sides of the room.
        foreach (float z in (float[])[-1.4f, 2.4f])
        {
            t.Put(Shelving, new(-4.25f, z));
            // Same point, turned about: shelving extends forwards from its origin, so the two
            // units stand back to back.
            t.Maybe(0.8f, new(-4.25f, z, 180f), Shelving);
            t.OneOf(new(3.9f, z + 0.5f, 180f), Shelving, Shelving, Crates, SaltSacks);
        }
        t.Maybe(0.8f, new(-4.4f, -4.5f), Goods);
        t.Maybe(0.6f, new(0f, 0.5f, 20f), Litter);
        t.HangLamp(0f, 0f, 4f, chance: 0.85f);
        t.Vent(North, 3.8f);
        t.OpenFloor(0f, 0f, 4f);
        t.Scrap(-3.8f, 4.6f, 2f);
        t.Scrap(3.5f, 4.5f, 2f);
    }

    public static void LockerRoom(TileBuilder t)
    {
        // Copies the style with another dado and leaves the shared fields as they were. The cast
        // throws if the tile has a style that is not a WorksStyle.
        t.Style = (WorksStyle)t.Style with { Dado = Tiles.Tinted(0xB4BCA4) };
        var m = t.Room(8f, 8f, 4.2f, floor: Chequer).AtMost(3).Shapes;
        t.Door(South, -2f);
        t.Door(East, 2f);

        t.Put(Lockers, t.Against(North, -2.2f, span: 3f));
        t.OneOf(t.Against(North, 0.5f, span: 3f), Lockers, Bench);
        t.OneOf(t.Against(West, 0.6f, span: 3f), Bench, Lockers);
        // A trough along the south wall, its rim at 1.15, from x = 0.2 to 3.4 and so clear of the
        // door at -2. The dark sheet below stands 0.01 above the rim and passes for water.
        m.Box(Enamel.Tinted(0xB8BCAC), new(3.2f, 0.4f, 0.7f), new(1.8f, 0.95f, -3.33f)).Solid(Layers.Colliders);
        m.Box(DarkGlass, new(3f, 0.02f, 0.52f), new(1.8f, 1.15f, -3.3f));
        m.Repeat(
            3,
            Vector3.Right,
            _ => m.Pipe(Brass, [new(0.8f, 0f, -3.58f), new(0.8f, 1.55f, -3.58f), new(0.8f, 1.55f, -3.3f)], 0.03f)
        );
        // Falls from just under the middle tap, whose mouth is at x = 1.8, y = 1.55 and z = -3.3.
        t.Drip(1.8f, -3.3f, 1.5f);

        t.HangLamp(0f, -0.5f, 3.8f, chance: 0.75f);
        t.Vent(East, -1.4f);
        t.Maybe(0.8f, default, Puddle, Papers);
        t.Node();
        t.Scrap(0f, 0f, 4f);
    }

    public static void ControlRoom(TileBuilder t)
    {
        t.Room(8f, 8f, 4.4f, floor: Tiles.Tinted(0x7C8478)).AtMost(2);
        t.Door(South, 2f);
        t.Door(West, -2f);

        t.Put(ControlDesk, t.Against(North, -1.5f, span: 3f));
        t.OneOf(t.Against(North, 1.5f, span: 3f), ControlDesk, Switchgear);
        t.OneOf(t.Against(East, 0.6f, span: 3f), Switchgear, Shelving);
        t.Breaker(West, 1f);
        t.Put(Papers, new(-0.5f, 0f));
        // Light from the desk's screen. The screen is at x = -0.6 on the desk, which is turned to
        // face south at -1.5, so it comes to -1.5 + 0.6 = -0.9. Move the two together.
        t.Glimmer(new(-0.9f, 1.8f, 2.4f), 0x70E0A0, 0.6f, 4.5f);
        t.WallLamp(South, -2f, chance: 0.7f);
        t.Node();
        t.Scrap(0f, -0.5f, 3.5f);
    }

    public static void Workshop(TileBuilder t)
    {
        var m = t.Room(8f, 12f, 5.4f).AtMost(3).Shapes;
        t.Door(South, -2f);
        t.Arch(North, -2f);
        t.Door(East, 4f);

        t.Put(Workbench, t.Against(East, -3.8f, span: 3f));
        t.OneOf(t.Against(East, -0.6f, span: 3f), Workbench, Shelving);
        t.Maybe(0.7f, t.Against(West, 2f), GasBottles, Lockers);
        t.Maybe(0.6f, new(0.3f, 0.5f, 90f), WorksMachines.Pump, CableReel);
        m.Girder(WorksPassages.Rails, new(0.3f, 4.85f, -t.North), new(0.3f, 4.85f, t.North));
        // Hangs from the girder over the spot for the pump or reel, and is there even when that
        // spot stays empty.
        m.Chain(Iron, new(0.3f, 4.7f, 0.5f), new(0.3f, 3f, 0.5f), 0.22f);

        t.HangLamp(1.5f, -2.4f, 4f);
        t.Vent(West, -2f);
        t.Breaker(South, 1.2f);
        t.OpenFloor(-1f, -3f, 3f);
        t.Scrap(0.5f, 4f, 3f);
    }

    public static void Cupboard(TileBuilder t)
    {
        t.Room(4f, 4f, 3.9f);
        t.Door(South);
        t.Put(Shelving, t.Against(North, span: 3f));
        t.WallLamp(East, -0.3f, 2.9f, chance: 0.4f);
        t.Scrap(0f, -0.3f, 1.5f);
    }

    /// <summary>A great slow ventilator, let into a wall.</summary>
    public static void AddFan(TileBuilder t, Spot hub)
    {
        // Shapes within this block are drawn relative to the hub. The disc's radius, 1.5, is a
        // little more than the ring's inner 1.48, so no gap shows between them.
        using (t.Shapes.At(hub.Position, hub.Yaw))
        {
            t.Shapes.Ring(Iron, 1.65f, 1.48f, 0.6f, Vector3.Forward * 0.3f).Sides(16).AlongZ();
            t.Shapes.Cylinder(Glow(0x405850, 0.5f), 1.5f, 0.2f).Sides(16).AlongZ();
        }

        var spin = Assets.Shared(() =>
            AnimatorController.Playing(AnimationClip.Loop("Spin", c => c.At("Fan").Spin(Vector3.Forward, 7f)))
        );
        // An entity of its own, since the blades move. It stands 0.35 ahead of the wall, in front
        // of the glowing disc and within the ring's depth of 0.6.
        var fan = hub.Ahead(0.35f).AddTo(t.Root, "Ventilator");
        fan.AddPart(FanBlades);
        fan.Add(new Animator { Controller = spin });
        t.Sound(TileSounds.Draught, hub.Position, 16f, 0.35f);
    }
}
