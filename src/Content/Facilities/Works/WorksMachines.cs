/*
 * Describes large machines as props, each a name and a recipe that builds its shapes about an
 * origin on the floor. The recipes of halls place them by a spot, which gives position, turn and
 * height. What is seen and what blocks movement are mostly separate here: plain shapes make the
 * look, and a few simple boxes stand for the bulk. Parts are fitted to one another by number, so a
 * change to a radius or a height has to be followed through its neighbours.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The big things that halls are built round. Each stands on its middle.</summary>
internal static class WorksMachines
{
    private static readonly Finish Green = Painted(0x5E7F6C);
    private static readonly Finish Red = Painted(0x9A4030);

    /// <summary>3.6 wide and 8 long.</summary>
    public static readonly Prop Turbine = new(
        "Turbine",
        m =>
        {
            m.Box(Concrete, new(3.6f, 0.7f, 8f), Vector3.Up * 0.35f).Solid();
            // The profile gives radius and distance along the axis, which is then laid along z at
            // a height of 2.1. At its widest, 1.6, the casing reaches down to 0.5 and so sits 0.2
            // into the slab.
            m.Lathe(
                    Green,
                    [new(0.5f, -3.3f), new(1.1f, -3f), new(1.6f, -0.6f), new(1.6f, 0.2f), new(0.7f, 0.7f)],
                    Vector3.Up * 2.1f
                )
                .Sides(14)
                .AlongZ();
            // The casing widens toward the middle, so each ring is 0.22 larger than the last:
            // 1.32, 1.54 and 1.76.
            m.Repeat(
                3,
                Vector3.Forward * 1.1f,
                i => m.Ring(Iron, 1.32f + i * 0.22f, 1f, 0.14f, new(0f, 2.1f, -2.6f)).AlongZ()
            );
            m.Cylinder(Steel, 0.25f, 7.4f, Vector3.Up * 2.1f).AlongZ();
            m.Wheel(Iron, 1.35f, new(0f, 2.1f, 1.1f), spokes: 7);
            m.Cylinder(Red, 1.15f, 1.9f, new(0f, 2.1f, 2.6f)).AlongZ();
            m.Row(new(0f, 2.1f, 1.85f), new(0f, 2.1f, 3.35f), 0.25f, _ => m.Ring(Copper, 1.22f, 1.1f, 0.08f).AlongZ());
            m.Repeat(
                3,
                Vector3.Forward * 2.5f,
                _ => m.Box(Iron, new(2.4f, 0.9f, 0.9f), new(0f, 1.1f, -2.4f)).Taper(0.6f, 1f)
            );
            m.MirrorX(() => m.Gauge(0.22f, new(1.62f, 2.1f, -0.1f), new(0f, 90f, 0f)));
            // The pipe ends at 10, the height of TurbineHall. Under another ceiling it would stop
            // short or go through.
            m.Pipe(Verdigris, [new(0f, 3.4f, -0.4f), new(0f, 10f, -0.4f)], 0.4f, Brass);
            // The slab is solid up to 0.7, and this box goes on from there to 3.7, the top of the
            // casing.
            m.Blocker(new(2.9f, 3f, 7.2f), Vector3.Up * 2.2f);
        }
    );

    /// <summary>3 wide and 4.6 long, with its firebox toward +z.</summary>
    public static readonly Prop Boiler = new(
        "Boiler",
        m =>
        {
            m.Box(Brick, new(3f, 1.3f, 4.4f), Vector3.Up * 0.65f);
            m.Cylinder(Plate, 1.4f, 4.5f, Vector3.Up * 2.1f).Sides(14).AlongZ();
            m.Row(new(0f, 2.1f, -2f), new(0f, 2.1f, 2f), 1.3f, _ => m.Ring(Rust, 1.46f, 1.3f, 0.16f).AlongZ());
            m.Bolts(Iron, new(0f, 2.1f, 2.25f), Vector3.Forward, 1.22f, 18, 0.05f);
            // The glow lies 0.02 in front of the drum's end at 2.25, and the grate 0.05 in front
            // of the glow, so neither is hidden by what is behind it.
            m.Panel(Glow(0xE04A14, 0.9f), 0.9f, 0.5f, new(0f, 1.35f, 2.27f));
            m.Grate(Iron, 1f, 0.6f, new(0f, 1.35f, 2.32f));
            m.MirrorX(() => m.Gauge(0.2f, new(0.5f, 2.6f, 2.3f), reading: 0.8f));
            m.Wheel(Red, 0.26f, new(0f, 2.15f, 2.36f));
            m.Pipe(Rust, [new(0f, 3.4f, -1.2f), new(0f, 6.5f, -1.2f)], 0.45f);
            m.Pipe(Copper, [new(0f, 3.4f, 1.2f), new(0f, 4.6f, 1.2f), new(0f, 4.6f, -2.6f)], 0.13f, Brass);
            // The brickwork and the drum are not made solid themselves. This box, from the floor
            // to the drum's top at 3.5, stands for both.
            m.Blocker(new(3f, 3.5f, 4.5f), Vector3.Up * 1.75f);
        }
    );

    /// <summary>
    /// A small engine whose parts form a linkage: the rocking beam joins the cylinder's rod on one
    /// side to the flywheel on the other.
    /// </summary>
    public static readonly Prop Pump = new(
        "Beam pump",
        m =>
        {
            m.Box(Concrete, new(2.2f, 0.3f, 1.4f), Vector3.Up * 0.15f);
            m.Lathe(
                Green,
                [
                    new(0.5f, 0.3f),
                    new(0.38f, 0.45f),
                    new(0.38f, 1.4f),
                    new(0.46f, 1.45f),
                    new(0.46f, 1.55f),
                    new(0.1f, 1.7f),
                ],
                Vector3.Left * 0.6f
            );
            m.Box(Iron, new(0.5f, 2.1f, 0.5f), new(0.15f, 1.35f, 0f)).Taper(0.3f, 0.5f);
            m.Beam(Red, new(-0.7f, 2.55f, 0f), new(1f, 2.25f, 0f), 0.14f, 0.26f);
            m.Rod(Steel, new(-0.6f, 1.6f, 0f), new(-0.6f, 2.5f, 0f), 0.045f);
            // It drops from the beam's end to a point 0.38 from the wheel's hub, inside the rim of
            // 0.6, as a crank would. Moving the wheel or the beam means moving both ends of this
            // rod.
            m.Rod(Steel, new(0.92f, 2.25f, 0.1f), new(0.85f, 1.1f, 0.36f), 0.04f);
            m.Wheel(Iron, 0.6f, new(0.5f, 0.95f, 0.42f), spokes: 6);
            m.Gauge(0.14f, new(-0.6f, 1.1f, 0.4f));
            m.Blocker(new(2.2f, 2.2f, 1.2f), Vector3.Up * 1.1f, Layers.Colliders);
        }
    );

    /// <summary>
    /// A round tank on four legs, with its outlet and valve underneath, toward +z.
    /// </summary>
    public static readonly Prop Tank = new(
        "Brine tank",
        m =>
        {
            m.Around(4, _ => m.Beam(Rust, new(0.7f, 0f, 0.7f), new(0.62f, 1.1f, 0.62f), 0.12f));
            m.Lathe(
                    PaintedPlate.Tinted(0x9AA088),
                    [new(0.15f, 0.5f), new(1f, 1.1f), new(1f, 3.1f), new(0.7f, 3.5f), new(0.25f, 3.6f)]
                )
                .Sides(12);
            // The hoops come at 1.25 and 2.95, both on the straight part of the wall between 1.1
            // and 3.1, where its radius of 1 falls between theirs.
            m.Repeat(2, Vector3.Up * 1.7f, _ => m.Ring(Verdigris, 1.05f, 0.95f, 0.1f, Vector3.Up * 1.25f));
            m.Pipe(Copper, [new(0f, 0.6f, 0f), new(0f, 0.3f, 0f), new(0f, 0.3f, 1f)], 0.07f);
            m.Wheel(Red, 0.16f, new(0f, 0.3f, 1.04f));
            m.Gauge(0.16f, new(0f, 2f, 1.02f));
            // A square box stands for the round body and also closes the space between the legs.
            m.Blocker(new(1.8f, 3.5f, 1.8f), Vector3.Up * 1.75f);
        }
    );

    /// <summary>The bellows engine that holds the lung, with the socket 1.3 above its origin and its bulk behind.</summary>
    public static readonly Prop LungEngine = new(
        "Lung engine",
        m =>
        {
            m.Lathe(
                    Iron,
                    [
                        new(0.6f, 0f),
                        new(0.6f, 0.2f),
                        new(0.35f, 0.4f),
                        new(0.35f, 0.75f),
                        new(0.5f, 0.85f),
                        new(0.5f, 0.95f),
                    ]
                )
                .SolidBox(Layers.Colliders);
            // Raised by 0.01 so that the painted ring does not lie in the same plane as the floor.
            m.Ring(Hazard, 1.5f, 1.2f, 0.02f, Vector3.Up * 0.01f).Sides(16);
            // Only the width tapers, so the front stays upright at -0.7, and the gauges at -0.68
            // sit on it.
            m.Box(PaintedPlate.Tinted(0x4C6258), new(3f, 4.4f, 1.6f), new(0f, 2.2f, -1.5f)).Taper(0.75f, 1f).SolidBox();
            m.Pipe(Brass, [new(0f, 3.6f, -0.8f), new(0f, 3.6f, 0f), new(0f, 2.5f, 0f)], 0.16f);
            m.Cone(Verdigris, 0.42f, 0.16f, 0.3f, Vector3.Up * 2.45f);
            m.MirrorX(() =>
            {
                m.Box(Iron, new(1.9f, 0.8f, 1.9f), new(2.5f, 0.4f, -1.3f));
                // Eight folds of 0.36 rise from the base at 0.8 to 3.68, where the dome sits. Each
                // fold starts and ends at a radius of 0.66, so they join without a step.
                m.Repeat(
                    8,
                    Vector3.Up * 0.36f,
                    _ =>
                        m.Lathe(Leather, [new(0.66f, 0f), new(0.92f, 0.18f), new(0.66f, 0.36f)], new(2.5f, 0.8f, -1.3f))
                            .Open()
                            .Flat()
                );
                m.Dome(Verdigris, 0.9f, 0.6f, new(2.5f, 3.68f, -1.3f));
                // From the dome it goes up, across and down to 4.3, just inside the casing's top
                // at 4.4.
                m.Pipe(
                    Copper,
                    [new(2.5f, 4.2f, -1.3f), new(2.5f, 5.3f, -1.3f), new(0.6f, 5.3f, -1.3f), new(0.6f, 4.3f, -1.3f)],
                    0.2f,
                    Brass
                );
                m.Tube(
                    Rubber,
                    [new(2f, 0.5f, -0.4f), new(1.5f, 0.12f, 0.1f), new(0.9f, 0.12f, 0f), new(0.35f, 0.55f, 0f)],
                    0.09f
                );
                m.Gauge(0.22f, new(0.8f, 2.6f, -0.68f), reading: 0.6f);
                // One box covers the base and the bellows up to 4.2, as neither is solid by
                // itself.
                m.Blocker(new(1.8f, 4.2f, 1.8f), new(2.5f, 2.1f, -1.3f));
            });
        }
    );
}
