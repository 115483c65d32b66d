/*
 * Builds the loose goods, litter and wall furniture that furnish the works. A prop pairs a name
 * with a function that draws its shapes into a ModelBuilder, in the prop's own space with the
 * floor at y = 0. Wall furniture runs forwards from about z = 0, so a spot against a wall puts its
 * back there, while loose goods are drawn round the origin. Tops and Shelves hold points on a
 * prop's surfaces in that same space, so they must be changed along with the shapes under them.
 * Rooms take props by name, or through the Goods and Litter lists.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>Loose goods, each within a square of 2.2 round its origin, and furniture for walls.</summary>
internal static class WorksProps
{
    /// <summary>
    /// The layer for shapes that should collide. A prop gives it to single shapes, or draws without
    /// it and adds one Blocker round the group; shapes with neither are only for show.
    /// </summary>
    private const int Solid = Layers.Colliders;

    public static readonly Prop Crates = new(
        "Crates",
        m =>
        {
            m.Crate(new(1.3f), new(-0.3f, 0f, -0.25f), 8f, layer: Solid);
            // A crate is placed by the middle of its base, so y = 1.3 sets this one on the first
            // crate, which is 1.3 high.
            m.Crate(new(0.85f), new(-0.25f, 1.3f, -0.3f), -22f, Driftwood, Solid);
            m.Crate(new(0.7f, 0.8f, 0.7f), new(0.72f, 0f, 0.45f), 30f, layer: Solid);
        }
    )
    {
        // The lid of the third crate, which stands on the floor and is 0.8 high. It has the same x
        // and z as that crate.
        Tops = [new(0.72f, 0.8f, 0.45f)],
    };

    public static readonly Prop Drums = new(
        "Drums",
        m =>
        {
            m.Barrel(Painted(0x3F6478), new(-0.48f, 0f, -0.4f), layer: Solid);
            m.Barrel(Painted(0x9A4030), new(0.45f, 0f, -0.3f), layer: Solid);
            m.Barrel(Rust, new(-0.1f, 0f, 0.5f), layer: Solid);
            Blot(m, 0x100E0A, 2.6f);
        }
    );

    public static readonly Prop CableReel = new(
        "Cable reel",
        m =>
        {
            // The centre is as high as the radius, 0.85, so both flanges touch the floor.
            m.MirrorZ(() => m.Cylinder(Planks, 0.85f, 0.09f, new(0f, 0.85f, 0.45f)).Sides(14).AlongZ());
            m.Row(new(0f, 0.85f, -0.34f), new(0f, 0.85f, 0.34f), 0.135f, _ => m.Torus(Rubber, 0.55f, 0.075f).AlongZ());
            m.Cylinder(Iron, 0.14f, 1.08f, Vector3.Up * 0.85f).AlongZ();
            m.Tube(
                Rubber,
                [new(0.55f, 0.8f, 0f), new(0.8f, 0.2f, 0.1f), new(1f, 0.06f, 0.6f), new(0.4f, 0.06f, 1f)],
                0.06f
            );
            // One box stands in for the flanges, drum and winding, from the floor to 1.7. The
            // loose end of the cable, at x = 0.4 and z = 1, lies outside it.
            m.Blocker(new(1.6f, 1.7f, 1f), Vector3.Up * 0.85f, Solid, SurfaceTags.Wood);
        }
    );

    public static readonly Prop SaltSacks = new(
        "Salt sacks",
        m =>
        {
            // Repeat shifts copy i by i steps from where the shape is drawn, so the shape is drawn
            // at the first place: five slats from x = -0.72 to 0.72.
            m.Repeat(5, Vector3.Right * 0.36f, _ => m.Box(Driftwood, new(0.26f, 0.14f, 1.5f), new(-0.72f, 0.07f, 0f)));
            for (int i = 0; i < 8; i++)
            {
                // Integer division unpacks i into column, layer and row: i % 2 picks x, i / 4
                // picks y, and i / 2 % 2 picks z. Sack 5 gives 1, 1 and 0, so it lies at (0.4,
                // 0.62, -0.33), in the upper layer. The divisions must stay in whole numbers.
                var at = new Vector3(i % 2 * 0.8f - 0.4f, 0.3f + i / 4 * 0.32f, i / 2 % 2 * 0.66f - 0.33f);
                m.Ball(Cloth.Tinted(0xB0A484), new(0.92f, 0.42f, 0.74f), at)
                    .Rough(0.04f, 0.3f, i)
                    .Turn(0f, i * 7f - 20f);
            }
            m.Blocker(new(1.7f, 0.82f, 1.4f), Vector3.Up * 0.41f, Solid, SurfaceTags.Carpet);
            Blot(m, 0xC8C8BC, 2.5f);
        }
    )
    {
        // Level with the top of the blocker, 0.41 + 0.82 / 2, and not with the uneven sacks.
        Tops = [new(0f, 0.82f, 0f)],
    };

    public static readonly Prop GasBottles = new(
        "Gas bottles",
        m =>
        {
            m.Repeat(
                4,
                Vector3.Right * 0.36f,
                i =>
                {
                    m.Lathe(
                        Painted(i == 2 ? 0x9A4030u : 0x4C6A58u),
                        [new(0.16f, 0f), new(0.16f, 1.45f), new(0.1f, 1.62f), new(0.04f, 1.68f)],
                        new(-0.54f, 0f, 0.24f)
                    );
                    m.Cylinder(Brass, 0.05f, 0.14f, new(-0.54f, 1.74f, 0.24f));
                }
            );
            m.Cable(Iron, new(-0.75f, 1.2f, 0.42f), new(0.75f, 1.2f, 0.42f), 0.1f);
            m.Blocker(new(1.45f, 1.7f, 0.42f), new(0f, 0.85f, 0.21f), Solid);
        }
    );

    public static readonly Prop Rubble = new(
        "Rubble",
        m =>
        {
            // Neither the rocks nor the sheet get a collision layer, which is what lets the crew
            // walk over them.
            m.Scatter(12, new(2f, 2f), 5, i => m.Rock(Shale, new(0.4f, 0.22f, 0.32f), default, i));
            m.Box(Corrugated.Tinted(0x70766E), new(1.3f, 0.03f, 0.9f), Vector3.Up * 0.12f).Turn(8f, 30f, 5f);
        }
    );

    public static readonly Prop Puddle = new("Puddle", m => Blot(m, 0x10160F, 3f));

    public static readonly Prop Papers = new(
        "Papers",
        m =>
            m.Scatter(
                11,
                new(2.4f, 2.4f),
                9,
                i => m.Panel(Paper, 0.26f, 0.36f, Vector3.Up * (0.012f + i * 0.002f)).Turn(-90f)
            )
    );

    public static readonly Prop Lockers = new(
        "Lockers",
        m =>
        {
            var paint = Painted(0x58727C);
            m.Box(paint, new(2.5f, 2.6f, 0.6f), new(0f, 1.3f, 0.3f)).Solid(Solid);
            m.Repeat(
                4,
                Vector3.Right * 0.6f,
                i =>
                {
                    // A dark panel just proud of the body, which ends at z = 0.6. It passes for
                    // the inside of the locker where a door stands open.
                    m.Panel(Soot, 0.52f, 2.3f, new(-0.9f, 1.35f, 0.605f));
                    // The frame's origin is the hinge, half a door's width (0.27) left of the
                    // locker's middle, and the third door swings 35 degrees about it. The frame
                    // lasts to the end of this function, so the door, its vent and its handle turn
                    // together.
                    using var door = m.At(new(-1.17f, 1.35f, 0.62f), i == 2 ? -35f : 0f);
                    m.Box(paint, new(0.54f, 2.32f, 0.03f), Vector3.Right * 0.27f).Shade(1.15f);
                    m.Vent(paint, 0.3f, 0.24f, new(0.27f, 0.85f, 0.016f));
                    m.Box(Brass, new(0.04f, 0.16f, 0.04f), new(0.46f, 0f, 0.03f));
                }
            );
        }
    );

    public static readonly Prop Shelving = new(
        "Shelving",
        m =>
        {
            // Moves the origin to the middle of the shelving, so that the mirrored shapes below
            // are even front and back while the rear stays at about z = 0.05.
            using var middle = m.At(Vector3.Forward * 0.45f);
            m.MirrorXZ(() => m.Box(Painted(0x8A5A34), new(0.07f, 3f, 0.07f), new(1.35f, 1.5f, 0.37f)));
            m.Repeat(
                4,
                Vector3.Up * 0.85f,
                _ => m.Box(Steel, new(2.75f, 0.05f, 0.8f), Vector3.Up * 0.25f).Solid(Solid)
            );
            // One diagonal, mirrored, makes the crossed brace at the back.
            m.MirrorX(() => m.Rod(Iron, new(1.35f, 0.25f, -0.38f), new(-1.35f, 2.8f, -0.38f), 0.015f));
            m.Crate(new(0.8f, 0.55f, 0.6f), new(-0.7f, 0.28f, 0f));
            m.Crate(new(0.6f, 0.5f, 0.55f), new(0.8f, 2.83f, 0f), 10f, Driftwood);
            m.Repeat(
                4,
                Vector3.Right * 0.26f,
                i => m.Cylinder(Painted(i == 1 ? 0xB98A2Eu : 0x707C70u), 0.11f, 0.3f, new(0.3f, 1.28f, i % 2 * 0.15f))
            );
            m.Repeat(3, Vector3.Up * 0.08f, _ => m.Torus(Rope, 0.26f, 0.045f, new(-0.8f, 2.02f, 0f)));
            // The full volume goes on the navigation layer alone. Only the boards are on the Solid
            // layer, so there the gaps between them stay open.
            m.Blocker(new(2.75f, 3f, 0.8f), Vector3.Up * 1.5f, Layers.NavigationOnly);
        }
    )
    {
        // Just above the second and third boards. These points are outside the shifted frame, so z
        // = 0.55 is 0.1 in front of the middle at 0.45.
        Shelves = [new(-0.6f, 1.13f, 0.55f), new(0.6f, 1.98f, 0.55f)],
    };

    public static readonly Prop Workbench = new(
        "Workbench",
        m =>
        {
            // The same shift as in Shelving: shapes are drawn round the middle of the bench, but
            // Tops is measured from the wall.
            using var middle = m.At(Vector3.Forward * 0.55f);
            m.Box(Planks, new(2.6f, 0.12f, 1f), Vector3.Up * 1.09f);
            m.MirrorXZ(() => m.Box(Iron, new(0.1f, 1.05f, 0.1f), new(1.18f, 0.52f, 0.4f)));
            m.Box(Painted(0x9A4030), new(0.8f, 0.7f, 0.8f), new(0.7f, 0.65f, 0f));
            m.Repeat(3, Vector3.Up * 0.2f, _ => m.Box(Steel, new(0.4f, 0.03f, 0.04f), new(0.7f, 0.45f, 0.42f)));
            m.Box(Iron, new(0.22f, 0.22f, 0.4f), new(-1f, 1.26f, 0.3f));
            m.Rod(Steel, new(-1.18f, 1.22f, 0.54f), new(-0.82f, 1.3f, 0.54f), 0.015f);
            m.Box(Driftwood, new(2.4f, 1.1f, 0.05f), new(0f, 2f, -0.46f));
            m.Repeat(
                6,
                Vector3.Right * 0.36f,
                i =>
                {
                    m.Box(Steel, new(0.045f, 0.35f + i % 3 * 0.12f, 0.03f), new(-0.9f, 2f, -0.42f));
                    // The tool is centred on y = 2, so 0.12 more length raises its top by only
                    // 0.06. The ring rises by the same 0.06 and so stays 0.045 above the tool: for
                    // i = 2 the top is at 2.295 and the ring at 2.34.
                    m.Torus(Steel, 0.06f, 0.02f, new(-0.9f, 2.22f + i % 3 * 0.06f, -0.42f)).Sides(6).AlongZ();
                }
            );
            m.Blocker(new(2.6f, 1.15f, 1f), Vector3.Up * 0.575f, Solid, SurfaceTags.Wood);
        }
    )
    {
        Tops = [new(0.2f, 1.15f, 0.6f)],
    };

    public static readonly Prop ControlDesk = new(
        "Control desk",
        m =>
        {
            var paint = Painted(0x8C927C);
            m.Box(paint, new(2.6f, 1.1f, 1f), new(0f, 0.55f, 0.5f)).Solid(Solid);
            // Stands on the lower box, from 1.1 to 2.6, but is only 0.35 deep. That leaves the
            // ledge in front of it where Tops has its point.
            m.Box(paint, new(2.6f, 1.5f, 0.35f), new(0f, 1.85f, 0.18f)).Solid(Solid);
            m.Repeat(4, Vector3.Right * 0.6f, i => m.Gauge(0.17f, new(-0.9f, 2.25f, 0.38f), reading: i * 0.27f));
            m.Box(Readout, new(0.8f, 0.5f, 0.04f), new(-0.6f, 1.6f, 0.36f)).FitTexture();
            m.Repeat(
                5,
                Vector3.Right * 0.2f,
                i =>
                {
                    m.Sphere(i == 3 ? LampRed : DarkGlass, 0.04f, new(0.2f, 1.75f, 0.36f));
                    // Levers alternate: the free end is 0.07 below the pivot for even i, and 0.07
                    // above it for odd i.
                    m.Rod(Steel, new(0.2f, 1.45f, 0.35f), new(0.2f, 1.38f + i % 2 * 0.14f, 0.5f), 0.015f);
                }
            );
            m.MirrorX(() => m.Vent(Iron, 0.9f, 0.5f, new(0.6f, 0.5f, 1f)));
        }
    )
    {
        Tops = [new(0.6f, 1.1f, 0.7f)],
    };

    public static readonly Prop Switchgear = new(
        "Switchgear",
        m =>
            m.Repeat(
                2,
                Vector3.Right * 1.1f,
                i =>
                {
                    // Two cabinets 1.04 wide at a step of 1.1, which leaves a gap of 0.06 between
                    // them.
                    m.Box(Painted(0x66706A), new(1.04f, 2.7f, 0.55f), new(-0.55f, 1.35f, 0.28f)).Solid(Solid);
                    m.Vent(Iron, 0.7f, 0.5f, new(-0.55f, 0.55f, 0.56f));
                    m.Gauge(0.14f, new(-0.55f, 2.25f, 0.58f), reading: 0.7f * i);
                    m.Box(Hazard, new(0.5f, 0.2f, 0.02f), new(-0.55f, 1.8f, 0.56f));
                    m.Box(Steel, new(0.05f, 0.35f, 0.06f), new(-0.15f, 1.35f, 0.58f));
                    m.Lathe(
                        Enamel.Tinted(0x7A4A30),
                        [new(0.08f, 0f), new(0.16f, 0.08f), new(0.07f, 0.14f), new(0.16f, 0.22f), new(0.05f, 0.34f)],
                        new(-0.55f, 2.7f, 0.28f)
                    );
                }
            )
    );

    public static readonly Prop Bench = new(
        "Bench",
        m =>
        {
            m.Repeat(3, Vector3.Forward * 0.18f, _ => m.Box(Driftwood, new(2.4f, 0.06f, 0.16f), new(0f, 0.65f, 0.2f)));
            m.MirrorX(() => m.Box(Iron, new(0.07f, 0.62f, 0.46f), new(1f, 0.31f, 0.38f)));
            m.Box(DarkWood, new(2.4f, 0.14f, 0.05f), new(0f, 2.4f, 0.06f));
            m.Repeat(
                3,
                Vector3.Right * 0.7f,
                i =>
                    m.Loft(
                            Oilskin.Tinted(i == 1 ? 0x6A7048u : 0xA07C30u),
                            [
                                new(new(0f, 1.05f + i * 0.08f, 0f), 0.56f, 0.16f),
                                new(new(0f, 2.1f, 0f), 0.5f, 0.22f),
                                new(new(0f, 2.42f, 0f), 0.1f, 0.1f),
                            ],
                            new(-0.7f, 0f, 0.17f)
                        )
                        .Rough(0.03f, 0.2f, i)
            );
            m.Blocker(new(2.4f, 0.68f, 0.6f), new(0f, 0.34f, 0.3f), Solid, SurfaceTags.Wood);
        }
    )
    {
        // On the seat, whose upper face is at 0.68, and midway between the coats that hang at x =
        // 0 and x = 0.7.
        Shelves = [new(0.35f, 0.68f, 0.42f)],
    };

    /// <summary>
    /// Builds a new array at each read, though the props in it are shared. Rooms pass the whole
    /// list as the choices for one spot.
    /// </summary>
    public static Prop[] Goods => [Crates, Drums, CableReel, SaltSacks];

    /// <summary>Things that can be walked over.</summary>
    public static Prop[] Litter => [Rubble, Puddle, Papers];

    /// <summary>
    /// Lays a shiny stain flat on the floor, 0.85 times as deep as it is wide: 3 gives 3 by 2.55.
    /// It is raised by 0.012 so that it does not flicker against the floor, and has no collision.
    /// </summary>
    public static void Blot(ModelBuilder m, uint colour, float size) =>
        m.Panel(Stain.Tinted(colour) with { Smoothness = 0.85f }, size, size * 0.85f, Vector3.Up * 0.012f).Turn(-90f);
}
