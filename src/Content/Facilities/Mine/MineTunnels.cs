/*
 * Builds the mine's tiles, each public method turning one TileBuilder into a furnished room. Room
 * is called first, since the half-sizes, depth and ceiling height used afterwards belong to it;
 * openings, rock, track, props, lamps and spawn markers follow. Plans are centred on the origin
 * with north at +z, so a 4 by 12 room runs from x -2 to 2 and z -6 to 6. Shaft shapes its rock
 * from square blocks, while the others hand hollows to Carve and carry the Tunnel tag. No state is
 * kept here between calls.
 */
using static Brackmoor.Content.Facilities.MineProps;
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.TileBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The parts of the mine that were dug.</summary>
internal static class MineTunnels
{
    public static readonly DungeonTag Tunnel = "Tunnel";

    /// <summary>
    /// The carved roofs have to hang below this ceiling: a passage's is 3.9 and the chamber in
    /// Points reaches 4.8, both before lumps are added.
    /// </summary>
    private const float Rock = 5f;
    /// <summary>
    /// Carve uses roughness both to widen the hollows and to size the lumps in their roofs. Both
    /// effects fade to nothing at the tile's walls, so doorways keep their shape.
    /// </summary>
    private const float Hewn = 0.25f;

    /// <summary>The winding house, the shaft, and the landing at its foot on the other side.</summary>
    public static void Shaft(TileBuilder t)
    {
        const float Foot = -MineLift.Drop;
        var m = t.Room(12f, 20f, 7f, MineLift.Drop + 0.3f).Shapes;
        Entrances.AddMainInside(t, t.Against(South, span: 4f));
        t.Arch(North, y: Foot);
        t.Arch(East, 8f, Foot);
        t.Arch(West, 8f, Foot);

        t.Deck(Concrete, new(-6f, -10f), new(6f, -2f), thickness: 1f);
        t.Deck(Gravel, new(-6f, 2f), new(6f, 10f), Foot, 0.3f);
        // Rock over the landing, leaving 5 m of headroom. The next block fills the space under the
        // concrete deck and the mirrored ones flank the well, which stays open from -2 to 2 in
        // both x and z.
        m.Block(t.Style.Wall, new(-t.East, Foot + 5f, 2f), new(t.East, 7f, t.North)).Chamfer(0f).Solid();
        m.Block(t.Style.Wall, new(-t.East, Foot - 0.3f, -t.North), new(t.East, -1f, -2f)).Chamfer(0f).Solid();
        m.MirrorX(() =>
        {
            m.Block(t.Style.Wall, new(2f, Foot - 0.3f, -2f), new(t.East, 7f, 2f)).Chamfer(0f).Solid();
            m.Block(Corrugated.Tinted(0x7A7060), new(2.1f, 0f, -2.08f), new(t.East, 4.4f, -2f));
            m.Girder(Rust, new(2.2f, 0f, -2.2f), new(2.2f, 7f, -2.21f), 0.4f);
            m.Girder(Rust, new(4.6f, 0f, -6.5f), new(2.2f, 6.6f, -2.3f));
            // Runs from the landing up to y 6: the centre is Foot / 2 + 3 and half the length is
            // Drop / 2 + 3, so both ends follow a change of Drop.
            m.Box(Iron, new(0.12f, MineLift.Drop + 6f, 0.2f), new(1.95f, Foot / 2f + 3f, 0f));
            m.Box(Driftwood, new(0.35f, 5f, 0.35f), new(2.2f, Foot + 2.5f, 2.2f));
            m.Repeat(
                4,
                Vector3.Forward * 0.9f,
                i => m.Rock(t.Style.Wall, new(1.6f, 5f, 1.8f), new(t.East, Foot + 2.5f, 2.4f), i)
            );
        });
        // Boards at y -1.8, -4.3 and so on down to -14.3. Count and spacing are fixed, so they do
        // not follow a change of MineLift.Drop.
        m.Repeat(
            6,
            Vector3.Down * 2.5f,
            _ => m.MirrorZ(() => m.Box(Driftwood, new(4f, 0.25f, 0.12f), new(0f, -1.8f, 1.97f)))
        );
        m.Repeat(
            3,
            Vector3.Forward * 2.6f,
            _ => m.Box(Driftwood, new(t.East * 2f, 0.4f, 0.4f), new(0f, Foot + 4.8f, 2.2f))
        );
        m.Wheel(Painted(0x9A4030), 1.1f, new(0f, 5.6f, -1.1f), new(0f, 90f, 0f), 8);
        m.Box(Hazard, new(4f, 0.5f, 0.2f), new(0f, 3.85f, -2.1f));
        Track(m, new(0f, Foot, 2.2f), new(0f, Foot, 10f));

        MineLift.AddTo(t);
        t.HangLamp(0f, -5.5f, 4.6f, reach: 1.2f);
        // HangLamp would run its rod up to the room's ceiling, through the rock above the landing,
        // so the lantern is placed directly.
        t.Lamp(Lamps.Lantern, new(0f, 4.8f, y: Foot + 4.6f));
        t.Put(WorksProps.Lockers, t.Against(West, -8f, span: 3f));
        t.Put(WorksProps.Shelving, new(3.9f, 9.7f, 180f, Foot));
        t.Put(WorksProps.Workbench, new(-3.7f, 2f, 0f, Foot));
        t.Put(WorksProps.Switchgear, t.Against(East, -8f, span: 3f));
        t.OneOf(new(3.5f, 4f, 10f, Foot), OreTub, PitProps);
        t.Maybe(0.7f, new(-3.2f, 5.2f, 0f, Foot), Spoil, WorksProps.Rubble);
        t.Node(0f, 7f, Foot);
    }

    public static void Drift(TileBuilder t)
    {
        var m = Workings(t, 4f, 12f).AtMost().Shapes;
        t.Arch(South);
        t.OfferFireExit(t.Arch(North));
        t.Door(East);
        // The east door needs no hollow here: Carve only keeps this list, and BuildRock joins each
        // doorway to the nearest hollow.
        t.Carve(Hewn, [.. Passage(new(0f, -6f), new(0f, 6f))]);
        Track(m, new(0f, 0f, -6f), new(0f, 0f, 6f));
        m.MirrorZ(() => Timber(m, new(0f, 2.4f)));
        m.Cable(Rubber, new(0.8f, 3.15f, -2.4f), new(0.8f, 3.15f, 2.4f));
        t.HangLamp(0f, 2.4f, 3.2f, chance: 0.8f);
        t.Vent(West, -4f);
        t.Breaker(West, 4f);
        t.OpenFloor(0f, 0f, 3f);
    }

    public static void Curve(TileBuilder t)
    {
        var m = Workings(t, 8f, 8f).Shapes;
        t.Arch(South, -2f);
        t.Arch(East, 2f);
        t.Carve(Hewn, [.. Passage(new(-2f, -4f), new(-1.7f, -1f), new(1f, 1.7f), new(4f, 2f))]);
        Track(m, new(-2f, 0f, -4f), new(-1.7f, 0f, -1f), new(1f, 0f, 1.7f), new(4f, 0f, 2f));
        // Midway along the diagonal stretch: halfway between (-1.7, -1) and (1, 1.7) is (-0.35,
        // 0.35), and equal steps in x and z give a yaw of 45.
        Timber(m, new(-0.35f, 0.35f, 45f));
        t.HangLamp(-0.35f, 0.35f, 3.2f, chance: 0.5f);
        t.Maybe(0.5f, new(-0.3f, 0.3f), WorksProps.Rubble, WorksProps.Puddle);
        t.OpenFloor(-0.3f, 0.3f, 2f);
    }

    /// <summary>Where the track divides.</summary>
    public static void Points(TileBuilder t)
    {
        var m = Workings(t, 12f, 12f).AtMost().Shapes;
        t.Arch(South);
        t.Arch(East);
        t.Arch(West);
        t.OfferFireExit(t.Arch(North));
        // Only the middle is listed. A chamber's nearest point is its centre, so the ways that
        // BuildRock adds from the four arches all meet there.
        t.Carve(0.4f, [Chamber(0f, 0f, 3.9f, 4.8f)]);
        Track(m, new(0f, 0f, -6f), new(0f, 0f, 6f));
        // The side tracks start just inside the rim of the 1.15 m plate, as the main track already
        // crosses it.
        m.MirrorX(() => Track(m, new(1.1f, 0f, 0f), new(6f, 0f, 0f)));
        m.Cylinder(TreadPlate, 1.15f, 0.12f, Vector3.Up * 0.07f).Sides(14);
        m.Around(4, _ => Timber(m, new(0f, 4.2f)));
        t.HangLamp(0f, 0f, 3.9f, chance: 0.85f);
        t.Maybe(0.7f, new(2.1f, 2.1f, 135f), OreTub, Spoil);
        t.Maybe(0.5f, new(-2.1f, -2.1f, 135f), Spoil, PitProps);
        t.OpenFloor(0f, 0f, 4f);
    }

    public static void Incline(TileBuilder t)
    {
        var m = t.Room(4f, 20f, Rock, Storey + 0.2f).Tagged(Tunnel).AtMost(3).Shapes;
        t.Arch(South);
        t.Arch(North, y: -Storey);
        // The floor is 0 at z -7.5, half a Storey down at z 0 and a full Storey down at z 7.5. The
        // track below bends at the same two places, so move them together.
        t.Carve(Hewn, [.. Passage(new(0f, -10f), new(0f, 10f))], z => Maths.InverseLerp(-7.5f, 7.5f, z) * -Storey);
        Track(m, new(0f, 0f, -10f), new(0f, 0f, -7.5f), new(0f, -Storey, 7.5f), new(0f, -Storey, 10f));
        // The sets sink 1 m for every 3 m of z, which matches the floor's fall over 15 m only
        // while Storey is 5.
        m.Repeat(5, new(0f, -1f, 3f), _ => Timber(m, new(0f, -6f, y: -0.5f)));
        t.HangLamp(0f, 3f, -0.3f);
        t.Node(0f, -8.5f);
        t.OpenFloor(0f, 8.4f, 2f, -Storey);
    }

    /// <summary>A tall worked-out seam, with a loading stage.</summary>
    public static void Stope(TileBuilder t)
    {
        var m = t.Room(20f, 12f, 9f).Tagged(Tunnel).AtMost(3).Shapes;
        t.Arch(West);
        t.Arch(East);
        t.OfferFireExit(t.Arch(South, 4f));
        t.Carve(0.5f, [new(new(-3.6f, 0f), new(3.6f, 0f), 5.4f, 8.2f)]);
        Track(m, new(-10f, 0f, 0f), new(10f, 0f, 0f));

        t.Deck(Planks, new(-4f, 1.6f), new(1.5f, 5.5f), 2f);
        // At 2.4 wide about z 2.9, the stairs span z 1.7 to 4.1, which is where the two handrails
        // come down.
        m.OpenStairs(Planks, Driftwood, new(5f, 0f, 2.9f), new(1.5f, 2f, 2.9f), 2.4f);
        m.Repeat(
            3,
            Vector3.Right * 2.6f,
            _ => m.Box(Driftwood, new(0.28f, 8f, 0.28f), new(-3.85f, 4f, 1.7f)).Solid(Layers.Colliders)
        );
        m.Handrail(Driftwood, [new(-3.95f, 2f, 5f), new(-3.95f, 2f, 1.7f), new(1.5f, 2f, 1.7f), new(5f, 0f, 1.7f)]);
        m.Handrail(Driftwood, [new(1.5f, 2f, 4.1f), new(5f, 0f, 4.1f)]);
        m.Beam(Rust, new(-2.5f, 6.5f, 4.5f), new(-2.5f, 4.8f, 0.6f), 1f, 0.5f);

        // Reach multiplies the lamp's range. From 1.4 up, LampKind would also add a bounce light.
        t.HangLamp(1f, -0.5f, 5f, reach: 1.25f);
        t.OneOf(new(-2.5f, 0f, 90f), OreTub, Spoil);
        t.Maybe(0.8f, new(-5f, -2.8f, 60f), PitProps, WorksProps.Crates, WorksProps.SaltSacks);
        t.Vent(South, -1f);
        t.OpenFloor(2f, -2f, 4f);
        t.Node(-6.5f, 0f);
        t.Scrap(-1.5f, 3.2f, 2f, 2f);
    }

    /// <summary>A plank walk over an old shaft.</summary>
    public static void Winze(TileBuilder t)
    {
        var m = t.Room(12f, 12f, 7f, 13f).Tagged(Tunnel).AtMost(2).Shapes;
        t.Arch(South);
        t.Arch(North);
        // Takes the 13 m depth given to Room: the deadly trigger fills y -13 to -10, and the murk
        // starts at -4.
        t.DeadlyPit();
        t.Carve(0.4f, [Chamber(0f, 0f, 4.8f, 6.4f)]);
        t.Deck(Gravel, new(-6f, -6f), new(6f, -3.2f), thickness: 3f);
        t.Deck(Gravel, new(-6f, 3.2f), new(6f, 6f), thickness: 3f);
        // The planks are not made solid, so this one slab carries the walker. Its top is at 0,
        // level with the gravel at both ends.
        m.Blocker(new(2f, 0.2f, 6.4f), Vector3.Down * 0.1f, tag: SurfaceTags.Wood);
        // The remainders vary the planks the same way on every build: widths go 2, 2.1, 2.2 and
        // repeat, and turns begin -3, 2, 0, -2, staying within 3 degrees.
        m.Row(
            new(0f, -0.02f, -3.2f),
            new(0f, -0.02f, 3.2f),
            0.36f,
            i => m.Box(Planks, new(2f + i * 7 % 3 * 0.1f, 0.07f, 0.3f)).Turn(0f, i * 5 % 7 - 3f)
        );
        m.MirrorX(() =>
        {
            m.Cylinder(Bark, 0.17f, 7.4f, new(0.7f, -0.23f, 0f)).AlongZ();
            m.MirrorZ(() => m.Box(Driftwood, new(0.16f, 1.4f, 0.16f), new(1.1f, 0.7f, 3.4f)));
        });
        m.Cable(Rope, new(1.1f, 1.3f, -3.4f), new(1.1f, 1.3f, 3.4f), 0.4f, 0.03f);
        // Kept outside the mirror because this side differs: the rope drops from its post into the
        // pit, leaving the west edge without a line.
        m.Cable(Rope, new(-1.1f, 1.3f, 3.4f), new(-1.5f, -3f, 3.1f), 0.1f, 0.03f);
        t.HangLamp(0.5f, 0f, 4f);
        t.Sound(TileSounds.Draught, Vector3.Down * 4f);
        t.Node(0f, -4.5f);
        t.Node(0f, 4.5f);
    }

    public static void PumpStation(TileBuilder t)
    {
        var m = Workings(t, 8f, 12f).AtMost(3).Shapes;
        t.Arch(South, -2f);
        t.Arch(North, -2f);
        // Where the passage and the pump's bay overlap, the higher roof wins, so they merge
        // without a wall between them.
        t.Carve(Hewn, [.. Passage(new(-2f, -6f), new(-2f, 6f)), new(new(0.6f, -1.5f), new(0.6f, 1.5f), 3.2f, 4.6f)]);
        Track(m, new(-2f, 0f, -6f), new(-2f, 0f, 6f));
        m.Pipe(
            Rust,
            [new(1.4f, 0.5f, 2.6f), new(1.4f, 3f, 2.6f), new(-0.9f, 3f, 2.6f), new(-0.9f, 3f, t.North)],
            0.16f
        );
        t.Put(WorksMachines.Pump, new(1.2f, 2.3f, 180f));
        t.PoweredSound(TileSounds.Pumping, new(1.2f, 1f, 2.3f));
        t.Maybe(0.7f, new(1.2f, -2.9f), WorksProps.Drums, WorksProps.CableReel);
        t.Breaker(East, -0.3f);
        t.HangLamp(0.3f, 0f, 3.7f);
        t.OpenFloor(-0.5f, 0f, 3f);
    }

    /// <summary>Where a shift slept.</summary>
    public static void Bothy(TileBuilder t)
    {
        t.Room(8f, 8f, Rock, floor: Planks).Tagged(Tunnel).AtMost(3);
        t.Door(South, -2f);
        t.Carve(0.15f, [Chamber(0f, 0.2f, 3.9f, 4.4f)]);
        t.Put(Bunk, new(-0.2f, 2.7f, 180f));
        t.OneOf(t.Against(East, -0.4f, span: 3f), WorksProps.Workbench, WorksProps.Shelving);
        t.Breaker(West, 0.6f);
        t.HangLamp(0f, 0f, 3.5f);
        t.Maybe(0.7f, default, WorksProps.Papers);
        // Node and Scrap are placed separately because OpenFloor would bring hazards too.
        t.Node();
        t.Scrap(0f, 0f, 3f);
    }

    /// <summary>Where the digging stopped.</summary>
    public static void Face(TileBuilder t)
    {
        var m = Workings(t, 4f, 8f).Shapes;
        t.Arch(South);
        // The hollow's end is rounded by its 1.8 radius, so it closes near z 3.4, short of the
        // north wall at 4, and the track stops before the spoil.
        t.Carve(0.4f, [.. Passage(new(0f, -4f), new(0f, 1.6f))]);
        Track(m, new(0f, 0f, -4f), new(0f, 0f, 1f));
        Timber(m, new(0f, -1.8f));
        t.Put(Spoil, new(0f, 2.3f));
        t.Maybe(0.4f, new(0f, 0.8f), OreTub, Crystals);
        t.Vent(East, -0.4f);
        t.HangLamp(0f, -1.8f, 3.2f, chance: 0.4f);
        t.Node(0f, -2f);
        t.Scrap(0f, -1.5f, 2f);
    }

    private static TileBuilder Workings(TileBuilder t, float width, float length) =>
        t.Room(width, length, Rock).Tagged(Tunnel);

    private static void Timber(ModelBuilder m, Spot spot)
    {
        // The placement lasts only for this block, so shapes added afterwards are not shifted. It
        // nests inside the callers' repeats and mirrors.
        using (m.At(spot.Position, spot.Yaw))
            MineStyle.TimberSet(m);
    }
}
