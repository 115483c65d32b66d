/*
 * Models what stands, lies and hangs about in the mine and its caves. Most of it is props, each a
 * name with a function that draws it from the floor at y 0 upwards; Track and Stalactites instead
 * draw into a model that the caller already has, and CaveWarning is an entity because it carries a
 * light. Repeated pieces take their variety from remainders of their index, so no random numbers
 * are drawn here. Where a shape is too rough to collide with, a plain blocker box stands in for
 * it.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

internal static class MineProps
{
    /// <summary>
    /// Colours the caps of the fungus and is also the default light of a glowing growth in the
    /// caverns, so the two match.
    /// </summary>
    public const uint FungusLight = 0x58D8B8;

    /// <summary>
    /// The distance from the middle of the track to each rail, so the rails lie 0.9 apart. The
    /// tub's wheels use it too, which keeps them on the rails.
    /// </summary>
    private const float Gauge = 0.45f;

    /// <summary>
    /// Shared by columns, stalagmites and stalactites, so that all dripstone in a cave looks like
    /// one rock.
    /// </summary>
    private static readonly Finish Calcite = Rock.Tinted(0xF0E8D0);

    public static readonly Prop OreTub = new(
        "Ore tub",
        m =>
        {
            // The taper widens the top to 0.85 x 1.3 = 1.105 by 1.3 x 1.25 = 1.625, which the rim
            // of 1.18 by 1.7 just covers.
            m.Box(Rust, new(0.85f, 0.8f, 1.3f), Vector3.Up * 0.8f).Taper(1.3f, 1.25f).SolidBox(Layers.Colliders);
            m.Box(Iron, new(1.18f, 0.08f, 1.7f), Vector3.Up * 1.2f);
            m.MirrorXZ(() => m.Wheel(Iron, 0.2f, new(Gauge, 0.3f, 0.42f), new(0f, 90f, 0f)));
            // Lifts the origin to the rim for the load alone. Pieces 0, 4 and 8 of the nine are
            // ore and the others shale.
            using (m.At(Vector3.Up * 1.25f))
                m.Scatter(
                    9,
                    new(0.7f, 1.2f),
                    2,
                    i => m.Rock(i % 4 == 0 ? Verdigris : Shale, new(0.4f, 0.3f, 0.4f), default, i)
                );
        }
    );

    public static readonly Prop Spoil = new(
        "Spoil heap",
        m =>
        {
            m.Cone(Gravel, 1.2f, 0.15f, 0.55f, Vector3.Up * 0.25f).Rough(0.08f);
            m.Scatter(8, new(2f, 2f), 4, i => m.Rock(Shale, new(0.5f, 0.4f, 0.45f), Vector3.Up * 0.1f, i));
            // With the bent iron below, this is a pick stuck in the heap: the middle of the iron
            // passes the upper end of the shaft.
            m.Rod(Wood, new(0.2f, 0.4f, 0f), new(0.6f, 1.5f, 0.3f), 0.03f);
            m.Tube(Iron, [new(0.25f, 1.45f, 0.55f), new(0.6f, 1.52f, 0.3f), new(0.92f, 1.25f, 0.05f)], 0.035f, 0.01f);
        }
    );

    public static readonly Prop PitProps = new(
        "Pit props",
        m =>
        {
            // The remainder picks the place in a row and the whole division picks the row. Logs 0
            // to 3 lie at the bottom; log 4 starts a second row, 0.3 higher and shifted by 0.17 to
            // rest in the hollows, at x -0.35.
            for (int i = 0; i < 7; i++)
                m.Cylinder(
                        Bark,
                        0.17f,
                        2.1f,
                        new(i % 4 * 0.35f + i / 4 * 0.17f - 0.52f, 0.17f + i / 4 * 0.3f, i % 3 * 0.06f)
                    )
                    .AlongZ();
            // As high as the stack: the upper logs are centred at 0.47 and have a radius of 0.17,
            // which makes 0.64.
            m.Blocker(new(1.4f, 0.64f, 2.1f), Vector3.Up * 0.32f, Layers.Colliders, SurfaceTags.Wood);
        }
    );

    public static readonly Prop Bunk = new(
        "Bunk",
        m =>
        {
            m.MirrorXZ(() => m.Box(Driftwood, new(0.1f, 2.3f, 0.1f), new(1.3f, 1.15f, 0.5f)));
            m.Repeat(
                2,
                Vector3.Up * 1.25f,
                i =>
                {
                    m.Box(Planks, new(2.6f, 0.1f, 1.05f), Vector3.Up * 0.6f).Solid(Layers.Colliders);
                    // The bedding covers x from -0.25 to 1.25 and leaves the other end of the
                    // boards bare.
                    m.Box(Cloth.Tinted(i == 0 ? 0x6A6248u : 0x7A4A3Au), new(1.5f, 0.16f, 0.95f), new(0.5f, 0.72f, 0f))
                        .Cells(0.3f)
                        .Rough(0.04f);
                }
            );
        }
    )
    {
        // On the bare end of the lower bunk; the boards are centred at 0.6 and 0.1 thick, so their
        // surface is at 0.65.
        Tops = [new(-0.75f, 0.65f, 0.1f)],
    };

    public static readonly Prop Column = new(
        "Dripstone column",
        m =>
        {
            // Pairs of radius and height. The profile starts below the floor and runs up to 10, so
            // under a lower roof the upper part simply vanishes into the rock, while a roof above
            // 10 would show its end.
            m.Lathe(
                    Calcite,
                    [
                        new(1.1f, -0.1f),
                        new(0.6f, 0.7f),
                        new(0.32f, 2.4f),
                        new(0.4f, 3.6f),
                        new(0.9f, 6f),
                        new(1.6f, 10f),
                    ]
                )
                .Sides(8)
                .Rough(0.14f, 0.7f)
                .Flat();
            m.Blocker(new(0.9f, 4f, 0.9f), Vector3.Up * 2f, tag: SurfaceTags.Rock);
        }
    );

    public static readonly Prop Stalagmites = new(
        "Stalagmites",
        m =>
        {
            // Height grows by 0.28 a step and the centre by half as much, so each foot stays at
            // -0.05, sunk in the floor: the first is 0.8 high and the last 2.2.
            m.Scatter(
                6,
                new(1.3f, 1.3f),
                6,
                i =>
                    m.Cone(Calcite, 0.3f, 0.03f, 0.8f + i * 0.28f, Vector3.Up * (0.35f + i * 0.14f))
                        .Sides(6)
                        .Rough(0.05f, 0.4f, i)
                        .Flat()
            );
            m.Blocker(new(1.1f, 1.6f, 1.1f), Vector3.Up * 0.8f, Layers.Colliders, SurfaceTags.Rock);
        }
    );

    public static readonly Prop Boulder = new(
        "Boulder",
        m =>
        {
            m.Rock(Rock, new(2f, 1.7f, 1.7f), Vector3.Up * 0.5f, 3);
            m.Scatter(5, new(2.4f, 2.4f), 8, i => m.Rock(Rock, new(0.5f, 0.3f, 0.4f), default, i));
            m.Blocker(new(1.4f, 1.2f, 1.2f), Vector3.Up * 0.6f, Layers.Colliders, SurfaceTags.Rock);
        }
    );

    public static readonly Prop Fungus = new(
        "Fungus",
        m =>
            m.Scatter(
                11,
                new(1.6f, 1.6f),
                12,
                i =>
                {
                    // Four heights in turn, from 0.2 to 0.71. The cap grows with the stalk, from
                    // 0.13 to about 0.23.
                    float height = 0.2f + i % 4 * 0.17f;
                    m.Rod(Bone, default, new(0.05f, height, 0f), 0.03f, 0.02f).Sides(4);
                    m.Dome(Glow(FungusLight, 0.7f), 0.09f + height * 0.2f, 0.09f, new(0.05f, height, 0f)).Sides(6);
                }
            )
    );

    /// <summary>
    /// The tip is always 0.2 above the shoulder, and five lengths in turn put it between 0.6 and
    /// 1.4. The expression makes a changed copy of Ice, so other things made of it keep their look.
    /// </summary>
    public static readonly Prop Crystals = new(
        "Salt crystals",
        m =>
            m.Scatter(
                10,
                new(1.4f, 1.4f),
                15,
                i =>
                    m.Lathe(
                            Ice with
                            {
                                Emission = Color.Hex(0x2A3254),
                                Smoothness = 0.9f,
                            },
                            [new(0.1f, -0.1f), new(0.14f, 0.4f + i % 5 * 0.2f), new(0f, 0.6f + i % 5 * 0.2f)]
                        )
                        .Sides(5)
                        .Flat()
                        .Turn(24f)
            )
    );

    public static readonly Prop Remains = new(
        "Remains",
        m =>
        {
            // Six pairs of ribs from z -0.6 to 0.5, each 0.06 lower than the one before, so the
            // chest slopes away from the skull.
            m.Repeat(
                6,
                Vector3.Forward * 0.22f,
                i =>
                    m.MirrorX(() =>
                        m.Tube(
                            Bone,
                            [new(0f, 0.04f, -0.6f), new(0.45f, 0.15f, -0.6f), new(0.35f, 0.7f - i * 0.06f, -0.55f)],
                            0.035f,
                            0.012f
                        )
                    )
            );
            m.Capsule(Bone, new(0f, 0.05f, -0.9f), new(0.05f, 0.05f, 1.1f), 0.06f, 0.03f);
            m.Ball(Bone, new(0.35f, 0.26f, 0.7f), new(0.1f, 0.12f, -1.2f)).TaperFront(1.2f, 1.3f);
        }
    );

    /// <summary>The board and red lamp that the miners hung where they broke into a cave. It stands on the doorway, facing back.</summary>
    public static Entity CaveWarning =>
        Assets.PerWorld(() =>
        {
            var warning = Entity.CreateTemplate("Cave warning");
            warning.AddModel(m =>
            {
                m.Box(Hazard, new(2.8f, 0.3f, 0.05f), new(0f, 3.15f, -0.56f)).Turn(0f, 0f, 3f);
                m.CagedLamp(new(0.9f, 3.15f, -0.58f), new(0f, 180f, 0f), LampRed);
                m.Box(Hazard, new(1.6f, 0.24f, 0.05f), new(-1.2f, 0.7f, -0.7f)).Turn(0f, 0f, -62f);
            });
            // Set well in front of the drawn lamp, at z -1.5 against -0.58, so that it shines on
            // the boards from outside.
            warning
                .AddChild("Light", new(0.6f, 2.8f, -1.5f))
                .Add(
                    new Light
                    {
                        Color = Color.Hex(0xFF4A2C),
                        Intensity = 1.4f,
                        Range = 7f,
                    }
                );
            return warning;
        });

    /// <summary>Rails and sleepers along points of the floor.</summary>
    public static void Track(ModelBuilder m, params Vector3[] points)
    {
        // Pairs each point with the next: three points give two stretches, and one or none draws
        // nothing.
        foreach (var (from, to) in points.Zip(points.Skip(1)))
        {
            float length = Vector3.Distance(from, to);
            // Moves the origin to the start of the stretch with z along it, and is undone at the
            // end of each pass, so stretches do not add up. Neighbouring points must differ, or
            // there is no direction to look in.
            using var stretch = m.At(from, Quaternion.LookRotation(to - from));
            m.MirrorX(() => m.Box(Rust, new(0.06f, 0.08f, length), new(Gauge, 0.08f, length / 2f)).Chamfer(0f));
            // Sleepers keep 0.4 clear of both ends, so the gap across a joint is about the usual
            // 0.8. The remainder turns them by -2, 1, -1, 2 and 0 degrees in succession, to look
            // laid by hand.
            m.Row(
                Vector3.Forward * 0.4f,
                Vector3.Forward * (length - 0.4f),
                0.8f,
                i => m.Box(DarkWood, new(1.35f, 0.06f, 0.2f), Vector3.Up * 0.02f).Chamfer(0f).Turn(0f, i * 3 % 5 - 2f)
            );
        }
    }

    /// <summary>Spikes that hang from a roof of about this height, over an area.</summary>
    public static void Stalactites(ModelBuilder m, Vector3 roof, Vector2 area, int count)
    {
        // Each cone is 2.4 long and centred on the roof or up to 0.5 below it, so its thick end is
        // buried and the height need not be exact. Tips hang 1.2 to 1.7 below the given roof.
        using var hanging = m.At(roof);
        m.Scatter(
            count,
            area,
            count,
            i => m.Cone(Calcite, 0.02f, 0.32f, 2.4f, Vector3.Down * (i % 3 * 0.25f)).Sides(5).Flat()
        );
    }
}
