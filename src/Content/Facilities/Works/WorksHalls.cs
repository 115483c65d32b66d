/*
 * Lays out the larger tiles of the works as recipes for TileBuilder. Each recipe calls Room first,
 * since East, North and the cutting of decks depend on its sizes, and then adds doorways, fixed
 * shapes, and the props, lamps and sounds that stand among them. Positions are in the tile's own
 * axes with the main floor at 0, so whatever stands in a pit, in a sump or on a gallery must give
 * its own height. Many numbers are tied to one another, such as a rail to the edge of its stair,
 * and have to move together.
 */
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.TileBuilder;
using static Brackmoor.Content.Facilities.WorksPassages;
using static Brackmoor.Content.Facilities.WorksProps;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The big spaces of the works, and its pits.</summary>
internal static class WorksHalls
{
    /// <summary>
    /// The origin stays at walking level, so the floor of a pit lies at -13 and the decks at 0
    /// carry the paths between doorways.
    /// </summary>
    private const float PitDepth = 13f;

    /// <summary>A catwalk down the length of a chasm, with a stretch of its railing gone.</summary>
    public static void PitBridge(TileBuilder t)
    {
        var m = t.Room(12f, 20f, 7.5f, PitDepth).AtMost(3).Shapes;
        t.Arch(South);
        t.Arch(North);
        t.Door(East);
        t.DeadlyPit();

        t.Deck(Grating, new(-1.2f, -7f), new(1.2f, 7f), thickness: 0.06f);
        // Deck cuts the 6 down to the wall face at 5.7, so this branch runs from the catwalk to
        // the east door.
        t.Deck(Grating, new(1.2f, -1.2f), new(6f, 1.2f), thickness: 0.06f);
        t.Deck(TreadPlate, new(-6f, 7f), new(6f, 10f));
        t.Deck(TreadPlate, new(-6f, -10f), new(6f, -7f));
        m.MirrorX(() => m.Girder(Rust, new(1.1f, -0.27f, -7f), new(1.1f, -0.27f, 7f), 0.4f));
        m.MirrorXZ(() => m.Rod(Iron, new(1.25f, -0.2f, 3.5f), new(3f, 7.5f, 2f), 0.035f));
        m.MirrorZ(() =>
        {
            m.Girder(Rust, new(1.2f, -0.22f, 1.1f), new(t.East, -0.22f, 1.1f));
            // The strip is centred at 6.97 and 0.06 deep, so its front is flush with the
            // platform's edge at 7, and its top stands 0.01 above the plate.
            m.Box(Hazard, new(t.East * 2f, 0.3f, 0.06f), new(0f, -0.14f, 6.97f));
            // One rail goes round the corner between the platform and the branch, and its mirror
            // image does the same on the south side.
            m.Handrail(Rails, [new(t.East, 0f, 7f), new(1.2f, 0f, 7f), new(1.2f, 0f, 1.2f), new(t.East, 0f, 1.2f)]);
            // This rail stops at 2.2 and its mirror image at -2.2, which leaves 4.4 of the west
            // edge open.
            m.Handrail(Rails, [new(-t.East, 0f, 7f), new(-1.2f, 0f, 7f), new(-1.2f, 0f, 2.2f)]);
            m.Pipe(Verdigris, [new(-4.7f, -PitDepth, 3.5f), new(-4.7f, 7.5f, 3.5f)], 0.6f, Iron);
        });
        // The bent end starts where the northern rail breaks off. It is outside the mirror, so
        // only that end has one.
        m.Tube(Rails, [new(-1.2f, 1.2f, 2.2f), new(-1.5f, 0.9f, 1.2f), new(-2f, -0.8f, 0.6f)], 0.045f);

        t.HangLamp(0f, 0f, 5f, reach: 1.2f);
        t.WallLamp(North, 3f, chance: 0.6f);
        t.WallLamp(South, -3f, chance: 0.6f);
        t.Vent(North, -3.6f);
        t.Maybe(0.6f, new(4.4f, -8.5f), Goods);
        t.Sound(TileSounds.Draught, new(0f, -5f, 0f), 18f);
        t.Node();
        // Both open spots are on the plated ends, beyond 7 from the middle, because between them
        // there is only the catwalk over the pit.
        t.OpenFloor(-2.5f, -8.4f, 2f);
        t.OpenFloor(2.5f, 8.4f, 2f);
    }

    /// <summary>A gallery round three sides of a well. The fourth is a gap that can be jumped, with care.</summary>
    public static void HoistWell(TileBuilder t)
    {
        // The inner edge of the gallery on its three sides. Decks, girders and rails all use it,
        // so they move together.
        const float Edge = 2.8f;
        var m = t.Room(12f, 12f, 9f, PitDepth).AtMost(3).Shapes;
        t.Arch(South);
        t.Door(West);
        t.Arch(North, 4f);
        // At -4 the door spans -5 to -3, which keeps it on the southern strip of the gallery, from
        // -5.7 to -2.8.
        t.Door(East, -4f, mayBeExit: false);
        t.DeadlyPit();

        t.Deck(Grating, new(-6f, -6f), new(6f, -Edge), thickness: 0.06f);
        t.Deck(Grating, new(-6f, -Edge), new(-Edge, Edge), thickness: 0.06f);
        t.Deck(Grating, new(-6f, Edge), new(6f, 6f), thickness: 0.06f);
        m.MirrorZ(() =>
        {
            m.Girder(Rust, new(-t.East, -0.27f, Edge), new(t.East, -0.27f, Edge), 0.4f);
            // The two ledges reach in from 2.8 to 1.2 on each side of the middle, so the jump
            // between them is 2.4 and not 5.6.
            m.Block(Hazard, new(Edge, -0.1f, 1.2f), new(t.East, 0f, Edge)).Solid();
            // It starts at z 0, where it meets its mirror image, so the rail is unbroken round
            // three sides and ends where the ledges begin.
            m.Handrail(Rails, [new(-Edge, 0f, 0f), new(-Edge, 0f, Edge), new(Edge, 0f, Edge)]);
        });
        // This girder is already even about z 0, so it stays outside the mirror, which would build
        // it twice.
        m.Girder(Rust, new(-Edge, -0.27f, -Edge), new(-Edge, -0.27f, Edge), 0.4f);

        m.Wheel(Iron, 0.9f, new(0f, 7.8f, 0f), spokes: 6);
        m.Chain(Iron, new(0.9f, 7.8f, 0f), new(0.9f, 3.2f, 0f), 0.34f);
        m.Rod(Iron, new(-0.9f, 7.8f, 0f), new(-0.9f, -PitDepth, 0f), 0.04f);
        // The ropes meet 2.4 above the crate's foot. With the foot at 0.9 that is 3.3, about where
        // the chain ends at 3.2.
        using (m.At(new(0.9f, 0.9f, 0f), new Vector3(5f, 25f, 8f)))
        using (m.Decor())
        {
            m.Crate(new(1.5f));
            m.MirrorXZ(() => m.Rod(Rope, new(0.7f, 1.5f, 0.7f), new(0.1f, 2.4f, 0f), 0.025f));
        }

        t.WallLamp(North, -2f, 3.8f);
        t.WallLamp(South, -3.5f, chance: 0.5f);
        t.Valve(North, 0.5f);
        t.Sound(TileSounds.Draught, new(0f, -5f, 0f), 14f);
        t.OpenFloor(-4.2f, 4.2f, 2f);
        t.OpenFloor(-2f, -4.3f, 2f);
    }

    /// <summary>
    /// A hall of two levels. The turbines stand on the floor, and a gallery along the north side,
    /// one storey up, serves the two upper doorways. A stair and a ladder join the levels.
    /// </summary>
    public static void TurbineHall(TileBuilder t)
    {
        var m = t.Room(20f, 20f, 10f).AtMost(2).Shapes;
        t.Arch(South);
        t.Door(West, -4f);
        t.Arch(North);
        t.Door(North, -4f, Storey);
        // At 8 the arch spans 6.4 to 9.6, within the gallery, which runs from 6 to the wall face
        // at 9.7.
        t.Arch(East, 8f, Storey);

        // At 3.6 wide, the two turbines leave an aisle from -2.1 to 1.6, and the eastern one ends
        // at 5.2, clear of the stair that begins at 7.1.
        t.Put(WorksMachines.Turbine, new(-3.9f, -1f));
        t.Put(WorksMachines.Turbine, new(3.4f, -1f));
        t.PoweredSound(TileSounds.Turbine, new(0f, 2f, -1f), 24f);

        t.Deck(Grating, new(-10f, 6f), new(10f, 10f), Storey, 0.06f);
        m.Girder(Rust, new(-t.East, Storey - 0.27f, 6.15f), new(t.East, Storey - 0.27f, 6.15f), 0.4f);
        // Each post is 4.6 high and centred at 2.3, so it stands on the floor and ends at the
        // girder under the gallery.
        m.MirrorX(() => m.Box(Rust, new(0.3f, Storey - 0.4f, 0.3f), new(4f, Storey / 2f - 0.2f, 6.15f)).Solid());
        m.OpenStairs(TreadPlate, Rust, new(8.4f, 0f, -3f), new(8.4f, Storey, 6f), 2.6f);
        // The rail climbs the open side of the stair, at 8.4 - 1.3 = 7.1, and then follows the
        // gallery. It stops at -7.2 and the next begins at -8.8, which leaves 1.6 for the ladder
        // at -8.
        m.Handrail(Rails, [new(7.1f, 0f, -3f), new(7.1f, Storey, 6f), new(-7.2f, Storey, 6f)]);
        m.Handrail(Rails, [new(-8.8f, Storey, 6f), new(-t.East, Storey, 6f)]);
        t.Ladder(new(-8f, 5.9f, 180f), Storey);
        // Against reserves the stretch of wall, and EachBay compares only x, so trim in bays stays
        // out of it at every height.
        WorksRooms.AddFan(t, t.Against(South, y: 7.2f, span: 3.4f));

        t.HangLamp(0f, -1f, 6.6f, reach: 1.5f);
        t.WallLamp(North, 2f, Storey + 3f, chance: 0.8f);
        t.WallLamp(West, 2f, chance: 0.6f);
        t.WallLamp(South, 6f, chance: 0.6f);
        t.OneOf(t.Against(North, 1.5f, Storey, 3f), ControlDesk, Switchgear);
        t.OneOf(t.Against(North, -6f, span: 3f), Switchgear, Workbench, Shelving);
        t.Maybe(0.8f, new(-8.2f, -8.2f), Goods);
        t.Maybe(0.6f, new(8f, 8f, 40f), Goods);
        t.Maybe(0.7f, new(0f, -6f), Litter);
        t.Vent(South, -4.5f);
        t.Breaker(North, 5f);
        t.Valve(East, -6f);
        t.OpenFloor(0f, -7.2f, 4f);
        t.OpenFloor(0f, 5.5f, 4f);
        t.OpenFloor(-7.8f, 1f, 3f);
        t.OpenFloor(-2f, 7.6f, 2f, Storey);
    }

    /// <summary>A sunken pump floor, ankle deep.</summary>
    public static void Sump(TileBuilder t)
    {
        const float Sunk = 2f;
        var m = t.Room(12f, 16f, 5f, Sunk, Concrete.Tinted(0x70806C) with { SurfaceTag = SurfaceTags.Puddle })
            .AtMost(2)
            .Shapes;
        t.Arch(South);
        t.Arch(North);
        t.Door(East, 6f);
        t.Door(West, -6f);

        // As thick as the floor is sunk, the landing is a solid block from the pump floor up to
        // the doorways.
        t.Deck(Concrete, new(-6f, 4.5f), new(6f, 8f), thickness: Sunk);
        t.Deck(Concrete, new(-6f, -8f), new(6f, -4.5f), thickness: Sunk);
        // The second pass is a half turn, not a mirror image, so the stairs stand in opposite
        // corners: one against the west wall, the other against the east.
        m.Around(
            2,
            _ =>
            {
                m.Stairs(Concrete, new(-4.2f, -Sunk, 1f), new(-4.2f, 0f, 4.5f), 3f);
                m.Handrail(Rails, [new(-2.7f, -Sunk, 1f), new(-2.7f, 0f, 4.5f), new(t.East, 0f, 4.5f)]);
                m.Pipe(Rust, [new(3.5f, -1f, 4.5f), new(3.5f, -1f, 3.4f), new(3.5f, -Sunk, 3.4f)], 0.35f);
            }
        );
        // The water fills the 9 between the landings and lies at -1.78, 0.22 above the sunken
        // floor.
        m.Panel(Water, t.East * 2f, 9f, Vector3.Up * (0.22f - Sunk)).Turn(-90f);

        // The last number of the spot is its height. Without -Sunk the pump would hang 2 above its
        // floor.
        t.Put(WorksMachines.Pump, new(0.8f, 3f, 180f, -Sunk));
        t.OneOf(new(-0.8f, -3.1f, 0f, -Sunk), WorksMachines.Pump, WorksMachines.Tank, Drums);
        t.PoweredSound(TileSounds.Pumping, new(0f, -1f, 2f));
        t.Drip(-1f, 0.5f, 4.9f);
        t.HangLamp(0f, 0f, 3f, reach: 1.2f);
        t.Vent(North, -3.6f);
        t.Breaker(South, 3.6f);
        t.OpenFloor(0f, 0f, 3.5f, -Sunk);
        t.Node(0f, 6.2f);
        t.Scrap(3f, -6.2f, 2f);
    }

    /// <summary>A low forest of piers, in which anything might be standing.</summary>
    public static void Undercroft(TileBuilder t)
    {
        var m = t.Room(20f, 20f, 4.3f).AtMost(1).Shapes;
        t.Arch(South, -4f);
        t.Arch(North, 4f);
        t.Door(East, -4f);
        t.Door(West, 4f);

        // The first pier stands at -6 and steps of 4 put the rest at -2, 2 and 6 both ways. The
        // doorways at 4 and -4 therefore open between the rows, not onto a pier.
        m.Repeat(
            4,
            Vector3.Right * 4f,
            _ =>
                m.Repeat(
                    4,
                    Vector3.Forward * 4f,
                    _ =>
                    {
                        m.Box(Brick, new(1.1f, 3.2f, 1.1f), new(-6f, 1.6f, -6f)).Solid();
                        m.Box(Concrete, new(1.25f, 0.4f, 1.25f), new(-6f, 0.2f, -6f));
                        // It runs from 3.2, the top of the shaft, to 4.3, the height of the room.
                        // A change to either has to be made here too.
                        m.Box(Brick, new(1.1f, 1.1f, 1.1f), new(-6f, 3.75f, -6f)).Chamfer(0f).Taper(2.6f, 2.6f);
                    }
                )
        );

        foreach (
            var spot in new Spot[]
            {
                new(-8.4f, -8.4f),
                new(8.4f, 8.4f),
                new(0f, 4f, 90f),
                new(4f, -4f),
                new(-8.4f, -2f, 90f),
            }
        )
            t.Maybe(0.6f, spot, Goods);
        t.OneOf(new(-4f, 0f), Litter);
        t.OneOf(new(4f, 4f), Litter);
        t.HangLamp(0f, 0f, 3.9f, chance: 0.7f);
        t.WallLamp(South, -1f, chance: 0.7f);
        t.WallLamp(North, 1f, chance: 0.7f);
        t.Drip(-4f, 0f, 4.2f);
        t.Vent(North, -6f);
        t.Vent(East, 2f);
        t.OpenFloor(-4f, -4f, 7f);
        t.OpenFloor(4f, 4f, 7f);
        t.OpenFloor(-4f, 8f, 3f);
    }

    /// <summary>
    /// A dead end with a single doorway, built round the lung engine, which is turned to face it.
    /// </summary>
    public static void LungRoom(TileBuilder t)
    {
        var m = t.Room(12f, 12f, 7.5f, floor: TreadPlate).Shapes;
        t.Door(South);
        t.Put(WorksMachines.LungEngine, new(0f, 3.2f, 180f));
        // The same place and turn as the engine, raised 1.3 to its socket. Move both together.
        t.Fitting(new(0f, 3.2f, 180f, 1.3f), FacilityFittings.Lung);
        t.PoweredSound(TileSounds.Pumping, new(0f, 2f, 4f));

        m.MirrorX(() =>
        {
            m.Handrail(Rails, [new(1.6f, 0f, -1f), new(2.4f, 0f, 1.5f), new(t.East, 0f, 1.5f)]);
            // It starts beside the engine's copper pipe, which lies at 5.3 high and, once turned,
            // at 3.2 + 1.3 = 4.5.
            m.Cable(Rubber, new(0.5f, 5.3f, 4.5f), new(t.East, 6.5f, -2f), 1.2f, 0.05f);
        });
        t.OneOf(t.Against(East, -1.5f, span: 3f), ControlDesk, Switchgear);
        t.Put(Switchgear, t.Against(West, -1.5f, span: 3f));
        t.Maybe(0.7f, new(-4.4f, -4.4f), WorksMachines.Tank, Drums);
        t.HangLamp(0f, 0.5f, 5.6f, reach: 1.2f);
        t.Vent(South, 3.8f);
        t.OpenFloor(0f, -2.5f, 4f);
    }
}
