/*
 * Defines the manor's bedroom and below-stairs furniture as shared Prop values, each pairing a
 * name with a callback that models the piece on a ModelBuilder. Room layouts hand these props to
 * the TileBuilder, which positions them. Large pieces mostly start near z 0 and grow towards
 * positive z, so that their backs meet a wall. Some props also list Tops or Shelves, whose points
 * are in the prop's own space and must be kept level with the modelled surfaces by hand. Collision
 * comes from Solid calls or from a plain Blocker box where the visible shape is intricate.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The furniture of bedrooms, and of the rooms below stairs.</summary>
internal static class ManorHousehold
{
    private const int Solid = Layers.Colliders;

    public static readonly Prop FourPoster = new(
        "Four-poster",
        m =>
        {
            var drape = Cloth.Tinted(0x3C5048);
            // Moves the origin to the bed's middle until the callback ends, so the mirrored posts
            // and drapes fall evenly about it. The 3 long frame then covers z 0.1 to 3.1, with its
            // head at the wall.
            using var middle = m.At(Vector3.Forward * 1.6f);
            m.Box(DarkWood, new(2.3f, 0.35f, 3f), Vector3.Up * 0.4f);
            m.Box(Cloth.Tinted(0xB4AC94), new(2.15f, 0.3f, 2.85f), Vector3.Up * 0.7f).Chamfer(0.1f);
            m.Box(drape, new(2.25f, 0.34f, 1.9f), new(0f, 0.71f, 0.5f)).Cells(0.3f).Rough(0.035f);
            m.MirrorX(() => m.Ball(Cloth, new(0.8f, 0.25f, 0.5f), new(0.5f, 0.92f, -1.1f)));
            m.Box(Panelling, new(2.2f, 1.4f, 0.08f), new(0f, 1.2f, -1.46f));
            m.MirrorXZ(() =>
            {
                m.Lathe(
                        DarkWood,
                        [new(0.08f, 0f), new(0.08f, 0.9f), new(0.11f, 1.1f), new(0.045f, 1.5f), new(0.06f, 3.2f)],
                        new(1.12f, 0f, 1.46f)
                    )
                    .Sides(6);
                // The drape narrows at height 1.7 and widens again above, as if tied back to the
                // post.
                m.Loft(
                    drape,
                    [
                        new(new(1.1f, 0.9f, 1.3f), 0.14f, 0.3f),
                        new(new(1.1f, 1.7f, 1.35f), 0.1f, 0.14f),
                        new(new(1.1f, 3.1f, 1.05f), 0.1f, 0.8f),
                    ]
                );
            });
            m.Box(drape, new(2.45f, 0.32f, 3.15f), Vector3.Up * 3.25f);
            // Blocks the bed up to 0.88, the top of the cover (0.71 + 0.17). The posts, drapes and
            // canopy take no part in collision.
            m.Blocker(new(2.3f, 0.88f, 3f), Vector3.Up * 0.44f, Solid, SurfaceTags.Carpet);
        }
    )
    {
        // Given outside the callback, so the 1.6 shift does not apply: z 2.3 here is 0.7 past the
        // bed's middle, on the cover.
        Tops = [new(0.4f, 0.88f, 2.3f)],
    };

    public static readonly Prop Wardrobe = new(
        "Wardrobe",
        m =>
        {
            m.Box(DarkWood, new(1.9f, 3f, 0.75f), new(0f, 1.55f, 0.42f)).Solid(Solid);
            m.Box(DarkWood, new(2.1f, 0.2f, 0.9f), new(0f, 3.1f, 0.47f));
            // The carcass front is at 0.42 + 0.375 = 0.795, so this black panel lies just before
            // it and makes the gap behind the open door look hollow.
            m.Panel(Soot, 1.7f, 2.5f, new(0f, 1.65f, 0.8f));
            m.MirrorX(() =>
            {
                // The origin goes to the hinge, so the turn swings the door about its outer edge.
                // Testing IsMirrored opens one door by 14 degrees and leaves its twin shut.
                using var door = m.At(new(0.87f, 1.65f, 0.82f), m.IsMirrored ? 14f : 0f);
                m.Box(Panelling, new(0.85f, 2.55f, 0.05f), Vector3.Left * 0.43f);
                m.Sphere(Brass, 0.04f, new(-0.76f, 0f, 0.05f));
            });
        }
    );

    public static readonly Prop Dresser = new(
        "Dresser",
        m =>
        {
            m.Box(Wood, new(2.2f, 1.15f, 0.8f), new(0f, 0.575f, 0.45f)).Solid(Solid);
            // Drawer centres rise by 0.33 from 0.27 to 0.93; the top one ends at 1.065, below the
            // dresser's top of 1.15.
            m.MirrorX(() =>
                m.Repeat(
                    3,
                    Vector3.Up * 0.33f,
                    _ =>
                    {
                        m.Box(DarkWood, new(0.95f, 0.27f, 0.04f), new(0.52f, 0.27f, 0.86f));
                        m.Sphere(Brass, 0.035f, new(0.52f, 0.27f, 0.9f));
                    }
                )
            );
            m.Extrude(Brass, Outline.Oval(1f, 1.3f), 0.05f, new(0f, 1.95f, 0.12f));
            m.Extrude(DarkGlass, Outline.Oval(0.86f, 1.16f), 0.02f, new(0f, 1.95f, 0.15f));
        }
    )
    {
        // The mirror's frame reaches x 0.5, so a point at 0.6 stands beside it, at the height of
        // the top.
        Tops = [new(0.6f, 1.15f, 0.52f)],
    };

    /// <summary>A cradle built as a dinghy.</summary>
    public static readonly Prop Cradle = new(
        "Cradle",
        m =>
        {
            // A round bowl stretched 1.8 times along z becomes the hull. It is open at the top, so
            // TwoSided is needed for the inside to show.
            m.Lathe(Painted(0x8CA4B0), [new(0.1f, 0.3f), new(0.42f, 0.5f), new(0.5f, 0.95f)])
                .Open()
                .TwoSided()
                .Scale(1f, 1f, 1.8f);
            m.Ball(Cloth, new(0.8f, 0.3f, 1.5f), Vector3.Up * 0.68f);
            // The rockers dip to 0.05 at the middle with a radius of 0.045, so they rest almost
            // exactly on the floor.
            m.MirrorZ(() =>
                m.Tube(DarkWood, [new(-0.55f, 0.22f, 0.4f), new(0f, 0.05f, 0.4f), new(0.55f, 0.22f, 0.4f)], 0.045f)
            );
            m.Rod(DarkWood, new(0f, 0.05f, -0.4f), new(0f, 2.3f, -0.6f), 0.03f);
            m.Fin(Cloth.Tinted(0xC4C0AC), [new(0f, 2.25f, -0.58f), new(0f, 1.2f, -0.5f), new(0.1f, 1.25f, 0.5f)]);
            m.Blocker(new(0.9f, 0.85f, 1.6f), Vector3.Up * 0.42f, Solid, SurfaceTags.Wood);
        }
    )
    {
        Shelves = [new(0f, 0.85f, 0.3f)],
    };

    public static readonly Prop Toys = new(
        "Toys",
        m =>
            m.Scatter(
                12,
                new(2f, 2f),
                21,
                i =>
                    m.Box(
                        Painted(
                            i % 3 == 0 ? 0x9A4030u
                            : i % 3 == 1 ? 0x3F6478u
                            : 0xB98A2Eu
                        ),
                        new(0.16f),
                        Vector3.Up * 0.08f
                    )
            )
    );

    public static readonly Prop Trunks = new(
        "Trunks",
        m =>
            m.Repeat(
                2,
                Vector3.Up * 0.75f,
                i =>
                {
                    // Each pass sets its own turn and scale, and leaving the block restores them
                    // before the next trunk. The upper one is turned 18 degrees and scaled to
                    // 0.75.
                    using var trunk = m.At(default, i * 18f, 1f - i * 0.25f);
                    m.Box(Leather, new(1.6f, 0.75f, 0.95f), Vector3.Up * 0.375f).Chamfer(0.07f).Solid(Solid);
                    m.MirrorX(() => m.Box(Verdigris, new(0.09f, 0.77f, 0.97f), new(0.5f, 0.375f, 0f)));
                    m.Box(Brass, new(0.14f, 0.18f, 0.04f), new(0f, 0.5f, 0.48f));
                }
            )
    )
    {
        // The lower trunk is 0.75 high and the upper 0.75 x 0.75 = 0.5625, which stacks to 1.3125;
        // the point lies just above that.
        Tops = [new(0f, 1.32f, 0f)],
    };

    public static readonly Prop Bath = new(
        "Bath",
        m =>
        {
            m.Lathe(Enamel.Tinted(0xC4C8B8), [new(0.3f, 0.2f), new(0.52f, 0.35f), new(0.6f, 0.95f), new(0.68f, 1f)])
                .Sides(12)
                .Open()
                .TwoSided()
                .Scale(2f, 1f, 1f);
            // The water needs the tub's twelve sides and its stretch to follow the wall. At height
            // 0.8 the tub's radius is about 0.58, so 0.56 fits inside without poking through.
            m.Cylinder(DarkGlass, 0.56f, 0.02f, Vector3.Up * 0.8f).Sides(12).Scale(2f, 1f, 1f);
            m.MirrorXZ(() => m.Cone(Brass, 0.09f, 0.05f, 0.36f, new(0.75f, 0.18f, 0.3f)));
            m.Pipe(Copper, [new(1.42f, 0f, 0f), new(1.42f, 1.4f, 0f), new(1.05f, 1.4f, 0f)], 0.035f);
            m.Blocker(new(2.5f, 0.8f, 1.15f), Vector3.Up * 0.4f, Solid, SurfaceTags.Puddle);
        }
    )
    {
        Shelves = [new(-0.4f, 0.8f, 0f)],
    };

    public static readonly Prop Range = new(
        "Kitchen range",
        m =>
        {
            m.Box(Iron, new(3f, 1.15f, 1f), new(0f, 0.575f, 0.55f)).Solid(Solid);
            m.MirrorX(() =>
            {
                m.Box(Painted(0x2C4434), new(0.85f, 0.7f, 0.05f), new(0.95f, 0.55f, 1.06f));
                m.Box(Brick, new(0.35f, 2.6f, 1f), new(1.68f, 1.3f, 0.5f)).Solid(Solid);
                // The profile's heights count from the floor, so the pans start at 1.15, the top
                // of the range. IsMirrored makes one of the pair shorter.
                m.Lathe(
                    Copper,
                    [new(0.22f, 1.15f), new(0.28f, 1.3f), new(0.24f, m.IsMirrored ? 1.4f : 1.65f)],
                    new(0.9f, 0f, 0.5f)
                );
            });
            // The range's front is at z 1.05; the glow at 1.055 and the grate at 1.08 must stay in
            // that order for the fire to show between the bars.
            m.Panel(Glow(0xE04A14, 0.8f), 0.6f, 0.35f, new(0f, 0.6f, 1.055f));
            m.Grate(Iron, 0.66f, 0.42f, new(0f, 0.6f, 1.08f), spacing: 0.1f);
            m.Rod(Brass, new(-1.45f, 1.03f, 1.14f), new(1.45f, 1.03f, 1.14f), 0.025f);
            // The hood runs from 2.6, where the brick piers end, to 4.6, which is the ceiling
            // height of the Kitchen. A room of another height would need a different hood.
            m.Box(Verdigris, new(3.8f, 2f, 1.1f), new(0f, 3.6f, 0.55f)).Taper(0.4f, 0.7f);
        }
    );

    public static readonly Prop KitchenTable = new(
        "Kitchen table",
        m =>
        {
            ManorFurniture.Table(m, 3.4f, 1.5f, Driftwood);
            m.Ball(Silver, new(0.8f, 0.12f, 0.24f), new(-1f, 1.16f, 0.2f));
            m.Box(Iron, new(3f, 0.06f, 0.06f), Vector3.Up * 3.2f);
            // The hanging rods also end at 4.6 and so rely on the same ceiling.
            m.MirrorX(() => m.Rod(Iron, new(1.4f, 3.2f, 0f), new(1.4f, 4.6f, 0f), 0.015f));
            m.Repeat(
                5,
                Vector3.Right * 0.55f,
                i =>
                {
                    m.Rod(Iron, new(-1.1f, 3.2f, 0f), new(-1.1f, 2.8f, 0f), 0.015f);
                    // The remainder cycles the radius through 0.14, 0.18 and 0.22, so the five
                    // pans do not look alike.
                    m.Cylinder(Copper, 0.14f + i % 3 * 0.04f, 0.06f, new(-1.1f, 2.68f, 0f)).AlongZ();
                }
            );
        }
    )
    {
        Tops = [new(0.1f, 1.1f, 0f), new(1.1f, 1.1f, 0.2f)],
    };

    public static readonly Prop Casks = new(
        "Casks",
        m =>
        {
            // The casks are 0.63 in radius at their widest. The lower two stand 1.3 apart, and the
            // upper one is about 1.26 from each, two radii, so it rests in the groove between
            // them. A collection expression has no type of its own here, hence the array cast.
            foreach (var at in (Vector3[])[new(-0.65f, 0.7f, 0.85f), new(0.65f, 0.7f, 0.85f), new(0f, 1.78f, 0.85f)])
            {
                m.Lathe(Planks, [new(0.5f, -0.75f), new(0.63f, -0.25f), new(0.63f, 0.25f), new(0.5f, 0.75f)], at)
                    .Sides(10)
                    .AlongZ();
                m.Ring(Rust, 0.59f, 0.5f, 0.08f, at + Vector3.Forward * 0.52f).AlongZ();
                m.Rod(Brass, at + new Vector3(0f, -0.28f, 0.7f), at + new Vector3(0f, -0.3f, 0.9f), 0.03f);
            }
            // One box stands for the whole stack; it ends at z 1.6 with the casks, so the taps
            // stick out beyond it.
            m.Blocker(new(2.5f, 2.2f, 1.6f), new(0f, 1.1f, 0.8f), Solid, SurfaceTags.Wood);
        }
    );
}
