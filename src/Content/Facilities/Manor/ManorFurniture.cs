/*
 * Holds the furniture as Prop recipes, along with the Table, Rug, Chair and Seat helpers that
 * several of them share. Pieces that stand against a wall are built forward from z = 0, and
 * free-standing ones around their middle. Many are drawn in detail but block movement with one or
 * two simple shapes. Shelves and Tops name points on a piece's upper surfaces; they are written as
 * plain numbers in the prop's own space, so they must be changed by hand when a surface moves.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The furniture of the rooms that guests saw.</summary>
internal static class ManorFurniture
{
    /// <summary>
    /// Lets recipes write Solid(Solid), which is a different call from the bare Solid() used on
    /// some backs and rugs.
    /// </summary>
    private const int Solid = Layers.Colliders;

    /// <summary>
    /// Static fields are set in the order they are written, so this stays above the props that use
    /// it.
    /// </summary>
    private static readonly Finish Plush = Cloth.Tinted(0x7A3430);

    public static readonly Prop Bookcase = new(
        "Bookcase",
        m =>
        {
            // A span can't be captured by a lambda, so the books below are laid in a plain loop
            // and not with Repeat.
            ReadOnlySpan<uint> bindings = [0x6A2C24, 0x2C4434, 0x2A3448, 0x8A6A3C, 0x4A3424];
            m.Box(DarkWood, new(2.6f, 3.7f, 0.06f), new(0f, 1.85f, 0.08f)).Solid();
            m.MirrorX(() => m.Box(DarkWood, new(0.08f, 3.7f, 0.6f), new(1.28f, 1.85f, 0.35f)));
            // Six boards make five shelves. Their centres start at 0.18 and rise by 0.7, so each
            // shelf has 0.62 of clear height, enough for the tallest book at 0.56.
            m.Repeat(
                6,
                Vector3.Up * 0.7f,
                _ => m.Box(DarkWood, new(2.6f, 0.08f, 0.6f), new(0f, 0.18f, 0.35f)).Chamfer(0f).Solid(Solid)
            );
            // Five shelves of fourteen places. Book 45, for example, stands on shelf 3 at place 3.
            for (int i = 0; i < 70; i++)
            {
                var (shelf, place) = (i / 14, i % 14);
                float height = 0.36f + Noise.Hash(i, 1) * 0.2f;
                // About one place in seven is left empty. On shelf 2 the last five places always
                // are, which clears the stretch around x = 0.8 that the Shelves point uses.
                bool isGap = Noise.Hash(i, 2) < 0.14f || (shelf == 2 && place > 8);
                // The hash must stay below 1, or the index would run past the last binding. Its
                // second argument differs for height, gap and colour, so the three vary apart. A
                // book's foot is at 0.22 + shelf * 0.7, the top of its board.
                if (!isGap)
                    m.Box(
                            Cloth.Tinted(bindings[(int)(Noise.Hash(i) * bindings.Length)]),
                            new(0.16f, height, 0.34f),
                            new(place * 0.172f - 1.12f, 0.22f + shelf * 0.7f + height / 2f, 0.38f)
                        )
                        .Chamfer(0f);
            }
            // Covers the whole case for navigation, over and above the solid boards.
            m.Blocker(new(2.6f, 3.7f, 0.6f), new(0f, 1.85f, 0.35f), Layers.NavigationOnly);
        }
    )
    {
        // Shelf 2's board is centred at 1.58 and is 0.08 thick, which puts its top at 1.62.
        Shelves = [new(0.8f, 1.62f, 0.45f)],
    };

    public static readonly Prop Armchair = new("Armchair", m => Seat(m, 1.2f, Leather));

    /// <summary>
    /// The top point is at 0.7, the upper face of the seat cushion.
    /// </summary>
    public static readonly Prop Sofa = new("Sofa", m => Seat(m, 2.6f, Plush)) { Tops = [new(0.5f, 0.7f, 0.15f)] };

    public static readonly Prop Shrouded = new(
        "Shrouded chair",
        m =>
        {
            // Each ring gives a centre, a width and a depth. The centres drift back as they rise,
            // so that the cloth seems to hang over a seat and a chair back.
            m.Loft(
                    Cloth.Tinted(0xC4C0AC),
                    [
                        new(default, 1.45f, 1.3f),
                        new(new(0f, 0.85f, 0f), 1.25f, 1.1f),
                        new(new(0f, 1.05f, -0.25f), 1.05f, 0.55f),
                        new(new(0f, 1.75f, -0.32f), 0.9f, 0.35f),
                        new(new(0f, 2.05f, -0.2f), 0.35f, 0.3f),
                    ]
                )
                .Rough(0.05f, 0.25f);
            // The cloth has no collider of its own. This box stands in for it, a little narrower
            // than the hem and well below the top.
            m.Blocker(new(1.1f, 1.2f, 1f), Vector3.Up * 0.6f, Solid, SurfaceTags.Carpet);
        }
    );

    public static readonly Prop SideTable = new(
        "Side table",
        m =>
        {
            // Moves the table and vase forward so that the back edge clears the wall, at 0.34 -
            // 0.25 = 0.09. It holds until the recipe ends, but the Shelves point lies outside it
            // and includes the shift itself.
            using var middle = m.At(Vector3.Forward * 0.34f);
            Table(m, 1.6f, 0.5f, DarkWood);
            m.Lathe(
                Enamel.Tinted(0x7C9CB0),
                [new(0.08f, 0f), new(0.16f, 0.2f), new(0.06f, 0.42f), new(0.09f, 0.48f)],
                new(-0.5f, 1.1f, 0f)
            );
            // The step is zero, so the stems share a foot in the vase's neck, and the index alone
            // spreads their tips. Stem 3, for example, ends at x = -0.27 and y = 2.25.
            m.Repeat(
                4,
                default,
                i =>
                    m.Rod(
                            Driftwood,
                            new(-0.5f, 1.5f, 0f),
                            new(-0.75f + i * 0.16f, 2.1f + i % 2 * 0.15f, i % 3 * 0.06f),
                            0.008f
                        )
                        .Sides(3)
            );
        }
    )
    {
        Shelves = [new(0.3f, 1.1f, 0.36f)],
    };

    public static readonly Prop TideClock = new(
        "Tide clock",
        m =>
        {
            m.Box(DarkWood, new(0.85f, 0.6f, 0.5f), new(0f, 0.3f, 0.3f));
            // The trunk of the clock is its solid part; the wider foot and hood are drawn only.
            m.Box(DarkWood, new(0.66f, 2.6f, 0.42f), new(0f, 1.3f, 0.28f)).Solid(Solid);
            m.Box(DarkWood, new(0.88f, 0.85f, 0.5f), new(0f, 2.7f, 0.3f));
            m.Extrude(DarkWood, [new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.3f)], 0.56f, new(0f, 3.12f, 0.3f));
            m.Gauge(0.33f, new(0f, 2.7f, 0.55f), reading: 0.9f);
            // Each layer sits slightly proud of the last: the trunk's face is at 0.49, the dark
            // panel at 0.495 and the pendulum at 0.51. On the same plane they would flicker.
            m.Panel(Soot, 0.42f, 1.35f, new(0f, 1.45f, 0.495f));
            m.Rod(Brass, new(0f, 2.1f, 0.51f), new(0.08f, 1.1f, 0.51f), 0.012f);
            m.Cylinder(Brass, 0.11f, 0.02f, new(0.08f, 1.05f, 0.51f)).AlongZ();
        }
    );

    /// <summary>From the bow of one of the family's ships: a cormorant with its wings half open.</summary>
    public static readonly Prop Figurehead = new(
        "Figurehead",
        m =>
        {
            // The pedestal carries the collider, as a plain box. The bird above it begins at 1.15,
            // the pedestal's top.
            m.Lathe(Marble, [new(0.6f, 0f), new(0.6f, 0.2f), new(0.42f, 0.3f), new(0.42f, 1f), new(0.55f, 1.15f)])
                .Sides(8)
                .SolidBox(Solid);
            m.Loft(
                Verdigris,
                [
                    new(new(0f, 1.15f, -0.15f), 0.3f, 0.3f),
                    new(new(0f, 1.8f, 0f), 0.62f, 0.6f),
                    new(new(0f, 2.4f, 0.1f), 0.3f, 0.3f),
                ]
            );
            m.Tube(
                Verdigris,
                [new(0f, 2.3f, 0.1f), new(0f, 2.7f, 0f), new(0f, 3f, 0.1f), new(0f, 3.05f, 0.35f)],
                0.13f,
                0.09f
            );
            m.Rod(Brass, new(0f, 3.05f, 0.33f), new(0f, 2.92f, 0.75f), 0.07f, 0.01f);
            // One wing's outline, with its notched lower edge for feathers, is written for +x and
            // mirrored.
            m.MirrorX(() =>
                m.Extrude(
                    Verdigris,
                    [
                        new(0.2f, 1.7f),
                        new(0.55f, 1.45f),
                        new(0.7f, 1.75f),
                        new(0.95f, 1.4f),
                        new(1f, 1.85f),
                        new(1.2f, 1.6f),
                        new(0.85f, 2.65f),
                        new(0.2f, 2.2f),
                    ],
                    0.07f,
                    Vector3.Back * 0.05f
                )
            );
        }
    );

    public static readonly Prop Fireplace = new(
        "Fireplace",
        m =>
        {
            m.Box(Marble, new(3f, 0.08f, 1.2f), new(0f, 0.04f, 0.6f));
            m.MirrorX(() => m.Box(Marble, new(0.45f, 1.7f, 0.6f), new(1.1f, 0.85f, 0.3f)));
            m.Box(Marble, new(2.65f, 0.4f, 0.6f), new(0f, 1.6f, 0.3f));
            m.Box(DarkWood, new(3f, 0.12f, 0.78f), new(0f, 1.86f, 0.39f));
            m.Box(Soot, new(1.8f, 1.4f, 0.12f), new(0f, 0.7f, 0.1f));
            m.Grate(Iron, 1.1f, 0.35f, new(0f, 0.28f, 0.62f));
            // Coals with even numbers glow and the rest are soot, so five of the nine are lit.
            using (m.At(new(0f, 0.16f, 0.38f)))
                m.Scatter(
                    9,
                    new(0.9f, 0.3f),
                    1,
                    i => m.Rock(i % 2 == 0 ? Glow(0xE04A14, 0.9f) : Soot, new(0.22f), default, i)
                );
            m.Wheel(DarkWood, 0.6f, new(0f, 2.9f, 0.12f), spokes: 8);
            // Fills the opening as well as the surround, so nobody can step into the hearth. Its
            // top, 1.92, is also the top of the mantel and the height of the Shelves point.
            m.Blocker(new(2.7f, 1.92f, 0.72f), new(0f, 0.96f, 0.36f), Solid);
        }
    )
    {
        Shelves = [new(0.9f, 1.92f, 0.45f)],
    };

    public static readonly Prop Harmonium = new(
        "Harmonium",
        m =>
        {
            m.Box(DarkWood, new(2.1f, 1.75f, 0.55f), new(0f, 0.88f, 0.33f)).Solid(Solid);
            m.Box(DarkWood, new(2.1f, 0.2f, 0.45f), new(0f, 0.98f, 0.8f)).Solid(Solid);
            m.Box(Bone, new(1.8f, 0.04f, 0.3f), new(0f, 1.1f, 0.85f));
            // Thirteen steps of 0.135 run from -0.81 to 0.81. Repeat does the moving, so the
            // shapes inside are all written at the first place.
            m.Repeat(
                13,
                Vector3.Right * 0.135f,
                i =>
                {
                    m.Box(Soot, new(0.05f, 0.04f, 0.18f), new(-0.81f, 1.13f, 0.79f)).Chamfer(0f);
                    // The pipes peak in the middle: 1.5 high at index 6, falling by 0.16 a step to
                    // 0.54 at either end. Adding half the height to 1.75 keeps each foot on the
                    // case.
                    float height = 1.5f - Math.Abs(i - 6) * 0.16f;
                    m.Cylinder(Brass, 0.055f, height, new(-0.81f, 1.75f + height / 2f, 0.3f)).Sides(6);
                }
            );
            m.Panel(Paper, 0.6f, 0.4f, new(0f, 1.42f, 0.63f)).Turn(-10f);
        }
    );

    /// <summary>Laid for eight, and 7 long.</summary>
    public static readonly Prop DiningTable = new(
        "Dining table",
        m =>
        {
            Table(m, 1.9f, 7f, DarkWood);
            // Slightly longer than the table and raised by a hair, so that it never shares a plane
            // with the wood.
            m.Box(Cloth.Tinted(0xB4AC94), new(0.8f, 0.012f, 7.02f), Vector3.Up * 1.105f).Chamfer(0f);
            // Four places along one side, at z = -2.4, -0.8, 0.8 and 2.4, are mirrored to make
            // eight.
            m.MirrorX(() =>
                m.Repeat(
                    4,
                    Vector3.Forward * 1.6f,
                    i =>
                    {
                        m.Cone(Enamel, 0.12f, 0.2f, 0.03f, new(0.66f, 1.12f, -2.4f));
                        // A chair faces +z, so about 270 degrees turns it to the table. The index
                        // pulls alternate chairs out by 0.15 and skews them from 258 to 285
                        // degrees, so they look recently used.
                        using (m.At(new(1.2f + i % 2 * 0.15f, 0f, -2.4f), 270f + i * 9f - 12f))
                            Chair(m);
                    }
                )
            );
            m.MirrorZ(() =>
                m.Repeat(
                    3,
                    Vector3.Forward * 0.2f,
                    i =>
                    {
                        m.Lathe(
                                Silver,
                                [new(0.08f, 1.1f), new(0.015f, 1.16f), new(0.035f, 1.45f)],
                                Vector3.Forward * 2.2f
                            )
                            .Sides(6);
                        // Each candle is 0.07 longer than the last and its centre 0.035 higher,
                        // which keeps every foot at 1.45, the top of its stick.
                        m.Cylinder(Bone, 0.02f, 0.1f + i * 0.07f, new(0f, 1.5f + i * 0.035f, 2.2f));
                    }
                )
            );
        }
    )
    {
        // Both points lie near the middle, well clear of the candles, which start 2.2 from it.
        Tops = [new(0f, 1.1f, -1f), new(0f, 1.1f, 1f)],
    };

    public static readonly Prop Desk = new(
        "Chart desk",
        m =>
        {
            Table(m, 2.4f, 1.2f, Wood);
            m.MirrorX(() => m.Box(Wood, new(0.6f, 0.8f, 1f), new(0.8f, 0.55f, 0f)));
            m.Panel(Paper, 1f, 0.7f, new(0.2f, 1.108f, 0f)).Turn(-90f, 12f);
            m.Sphere(Enamel.Tinted(0x6C8C7C), 0.24f, new(-0.85f, 1.5f, -0.25f));
            m.Torus(Brass, 0.28f, 0.012f, new(-0.85f, 1.5f, -0.25f)).AlongZ();
            m.Cone(Brass, 0.14f, 0.02f, 0.14f, new(-0.85f, 1.17f, -0.25f));
            // Stands in front of the desk, on the -z side, and faces it. Rooms that turn the desk
            // must leave space there.
            using (m.At(new(0.2f, 0f, -1f), 15f))
                Chair(m);
        }
    )
    {
        Tops = [new(0.4f, 1.1f, 0.1f)],
    };

    public static readonly Prop Planter = new(
        "Planter",
        m =>
        {
            m.Lathe(Marble.Tinted(0xA8B0A0), [new(0.4f, 0f), new(0.28f, 0.2f), new(0.6f, 0.8f), new(0.66f, 0.95f)])
                .Sides(8)
                .SolidBox(Solid);
            m.Cylinder(Peat, 0.56f, 0.04f, Vector3.Up * 0.95f);
            // The leaves cycle through three heights, 0, 0.4 and 0.8 above the lowest, as the
            // index goes round. Their roots stay at 0.9, beneath the soil's surface.
            m.Around(
                9,
                i =>
                    m.Tube(
                            Moss,
                            [
                                new(0f, 0.9f, 0.1f),
                                new(0f, 1.8f + i % 3 * 0.4f, 0.35f),
                                new(0.1f, 2f + i % 3 * 0.4f, 0.8f),
                                new(0.15f, 1.3f + i % 3 * 0.4f, 1.05f),
                            ],
                            0.07f,
                            0.01f
                        )
                        .Sides(3)
            );
        }
    );

    /// <summary>Its top is 1.1 high.</summary>
    public static void Table(ModelBuilder m, float width, float length, Finish wood)
    {
        // The centre at 1.06 plus half of 0.08 gives the 1.1 that callers use when they set things
        // on the table. Changing it means changing their numbers too.
        m.Box(wood, new(width, 0.08f, length), Vector3.Up * 1.06f);
        m.Box(wood, new(width - 0.14f, 0.14f, length - 0.14f), Vector3.Up * 0.95f).Chamfer(0f);
        // One leg mirrored to four corners, 0.14 in from the edges. It ends at 0.9, inside the
        // apron, which begins at 0.88.
        m.MirrorXZ(() =>
            m.Lathe(
                    wood,
                    [new(0.035f, 0f), new(0.05f, 0.4f), new(0.085f, 0.7f), new(0.05f, 0.9f)],
                    new(width / 2f - 0.14f, 0f, length / 2f - 0.14f)
                )
                .Sides(6)
        );
        // Blocks the whole volume down to the floor, so the space between the legs can't be
        // entered.
        m.Blocker(new(width, 1.1f, length), Vector3.Up * 0.55f, Solid, SurfaceTags.Wood);
    }

    /// <summary>A bordered rug. It is only thick enough to quieten footsteps.</summary>
    public static void Rug(ModelBuilder m, float width, float length, uint colour, Vector3 at = default)
    {
        // The field before the border under it, so that what it covers of the border is never shaded.
        m.Box(Carpet.Tinted(colour), new(width - 0.3f, 0.02f, length - 0.3f), at + Vector3.Up * 0.018f).Chamfer(0f);
        // The border's top is at 0.02 and the field's at 0.028. The border spans the full size and
        // is the solid one, so the field needs no collider.
        m.Box(Carpet.Tinted(0x9A8450), new(width, 0.02f, length), at + Vector3.Up * 0.01f).Chamfer(0f).Solid();
    }

    /// <summary>
    /// Faces +z with its back at -z, standing on the origin. It draws shapes alone and adds no
    /// collider or blocker.
    /// </summary>
    private static void Chair(ModelBuilder m)
    {
        m.Box(Plush, new(0.6f, 0.1f, 0.6f), Vector3.Up * 0.62f);
        m.MirrorXZ(() => m.Box(DarkWood, new(0.06f, 0.58f, 0.06f), new(0.25f, 0.29f, 0.25f)).Chamfer(0f));
        // Four slats from -0.25 to 0.25. They end at 1.575, inside the rail that closes the back.
        m.Repeat(
            4,
            Vector3.Right * 0.167f,
            _ => m.Box(DarkWood, new(0.05f, 0.95f, 0.04f), new(-0.25f, 1.1f, -0.27f)).Chamfer(0f)
        );
        m.Box(DarkWood, new(0.62f, 0.14f, 0.06f), new(0f, 1.6f, -0.27f));
    }

    /// <summary>
    /// Shared by the armchair and the sofa. The width moves the arms and feet with the edges, and
    /// the depth is fixed. The cushion is the solid part, with its top at 0.7; the back and arms
    /// are drawn only.
    /// </summary>
    private static void Seat(ModelBuilder m, float width, Finish cover)
    {
        m.Box(cover, new(width - 0.2f, 0.5f, 1f), Vector3.Up * 0.45f).Chamfer(0.08f).Solid(Solid);
        m.Box(cover, new(width - 0.1f, 1.25f, 0.26f), new(0f, 0.95f, -0.45f)).Chamfer(0.1f).Turn(-7f);
        m.MirrorX(() =>
            m.Capsule(cover, new(width / 2f - 0.1f, 0.82f, -0.35f), new(width / 2f - 0.1f, 0.8f, 0.38f), 0.16f)
        );
        // The feet reach 0.22 and the cushion starts at 0.2, so they overlap and no gap shows.
        m.MirrorXZ(() => m.Cone(DarkWood, 0.04f, 0.07f, 0.22f, new(width / 2f - 0.2f, 0.11f, 0.4f)));
    }
}
