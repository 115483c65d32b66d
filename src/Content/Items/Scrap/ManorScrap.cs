/*
 * Builds ornamental scrap, each piece standing alone with no state shared between them. A property
 * calls Scrap when read, with a delegate that draws the model out of simple solids; some add a
 * second that sets how the item lies, turns, rattles or can be inspected. Lathe profiles are pairs
 * of radius and height, and AlongZ or AlongX lays the finished solid over. The numbers depend on
 * one another, so moving one solid often means moving those it touches.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>What the harbour masters and ship owners kept on their mantelpieces.</summary>
internal static class ManorScrap
{
    public static Item Sextant =>
        Scrap(
            "Sextant",
            worth: 72,
            load: 4,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                // Arc, legs, index arm and hub are placed from this point, which must stay at x 0
                // for the mirrored leg below to meet the far end of the arc.
                var pivot = new Vector3(0, 0.36f, 0);
                // Nine points, as Range takes a start and a count: i runs from -4 to 4, at 9
                // degrees a step, so the arc sweeps from -36 to 36 degrees at a radius of 0.34.
                // arc[4] hangs straight below the pivot.
                Vector3[] arc =
                [
                    .. Enumerable
                        .Range(-4, 9)
                        .Select(i => pivot + Quaternion.Euler(0, 0, i * 9f) * new Vector3(0, -0.34f, 0)),
                ];
                for (int i = 1; i < arc.Length; i++)
                    m.Beam(Silver, arc[i - 1], arc[i], 0.016f, 0.04f);
                m.MirrorX(() => m.Beam(Brass, pivot, arc[0], 0.02f));
                m.Torus(Brass, 0.06f, 0.009f, new(0, 0.15f, 0)).AlongZ();
                m.Beam(Iron, pivot.WithZ(0.02f), arc[5].WithZ(0.02f), 0.014f, 0.028f);
                m.Cylinder(Brass, 0.04f, 0.05f, pivot).AlongZ();
                m.Rod(Brass, new(-0.2f, 0.26f, 0.045f), new(0.02f, 0.26f, 0.045f), 0.018f, 0.028f);
                m.Box(Enamel.Tinted(0x7FB0B8), new(0.01f, 0.06f, 0.06f), new(0.11f, 0.26f, 0.04f));
                m.Cylinder(DarkWood, 0.022f, 0.16f, new(0, 0.16f, -0.03f));
            },
            item => item.Lies(pitch: -90f).Turned(120f).Inspectable()
        );

    public static Item BottledShip =>
        Scrap(
            "Ship in a bottle",
            worth: 64,
            load: 4,
            Substance.Glass,
            Grip.Palm,
            m =>
            {
                m.MirrorZ(() => m.Box(DarkWood, new(0.18f, 0.05f, 0.035f), new(0, 0.025f, 0.1f)));
                // Turned upright and then laid along z, from the base at -0.19 to the mouth at
                // 0.31. Its radius of 0.11 about a height of 0.15 brings the belly down to 0.04,
                // just under the rails' top at 0.05, so the bottle rests in the cradle.
                m.Lathe(
                        Glass,
                        [new(0.1f, 0), new(0.11f, 0.02f), new(0.11f, 0.32f), new(0.035f, 0.41f), new(0.035f, 0.5f)],
                        new(0, 0.15f, -0.19f)
                    )
                    .AlongZ();
                m.Cylinder(Enamel.Tinted(0xA02C20), 0.042f, 0.05f, new(0, 0.15f, 0.32f)).AlongZ();
                m.Ball(Enamel.Tinted(0x2A6A7C), new(0.14f, 0.04f, 0.32f), new(0, 0.07f, -0.02f));
                m.Ball(DarkWood, new(0.06f, 0.055f, 0.24f), new(0, 0.1f, -0.02f));
                // Two masts with a sail each, 0.1 apart. They stop at 0.245 because the glass
                // above them is at 0.26.
                m.Repeat(
                    2,
                    new(0, 0, 0.1f),
                    _ =>
                    {
                        m.Rod(DarkWood, new(0, 0.11f, -0.05f), new(0, 0.245f, -0.05f), 0.004f);
                        m.Fin(
                            Enamel.Tinted(0xF0E6CC),
                            [
                                new(0, 0.135f, -0.055f),
                                new(0.01f, 0.135f, -0.135f),
                                new(0.008f, 0.21f, -0.115f),
                                new(0, 0.24f, -0.055f),
                            ]
                        );
                    }
                );
            },
            item => item.Turned(-70f).Inspectable()
        );

    public static Item Candelabrum =>
        Scrap(
            "Coral candelabrum",
            worth: 68,
            load: 10,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                var coral = Bone.Tinted(0xD8644C);
                m.Lathe(
                    Silver,
                    [new(0.12f, 0), new(0.1f, 0.025f), new(0.03f, 0.06f), new(0.025f, 0.18f), new(0.045f, 0.2f)]
                );
                foreach (
                    var cup in new Vector3[]
                    {
                        new(-0.18f, 0.4f, 0.02f),
                        new(0.01f, 0.48f, -0.02f),
                        new(0.17f, 0.37f, 0),
                    }
                )
                {
                    // The branch bends three quarters of the way out to its cup. The side twig
                    // starts from the same point, so it stays joined when a cup moves.
                    var fork = new Vector3(cup.X * 0.75f, 0.29f, 0);
                    m.Tube(coral, [new(0, 0.19f, 0), fork, cup], 0.024f, 0.014f);
                    m.Rod(coral, fork, fork + new Vector3(cup.X * 0.4f, 0.03f, 0.07f), 0.013f, 0.005f);
                    m.Cone(Silver, 0.015f, 0.045f, 0.025f, cup);
                    // The height depends on the side: 0.075 for the left cup, 0.1625 for the
                    // right. The centre rises by half as much as the height grows, 0.125 against
                    // 0.25, so each candle's foot stays 0.01 above the cup's origin.
                    m.Cylinder(
                        Enamel.Tinted(0xEADFC0),
                        0.018f,
                        0.12f + cup.X * 0.25f,
                        cup + Vector3.Up * (0.07f + cup.X * 0.125f)
                    );
                }
            }
        );

    public static Item Scrimshaw =>
        Scrap(
            "Scrimshaw tusk",
            worth: 76,
            load: 7,
            Substance.Ceramic,
            Grip.Upright,
            m =>
            {
                m.Lathe(DarkWood, [new(0.11f, 0), new(0.1f, 0.035f), new(0.075f, 0.05f)]);
                m.Tube(
                    Bone,
                    [new(0, 0.05f, 0), new(0, 0.22f, 0), new(0.05f, 0.4f, 0), new(0.16f, 0.54f, 0)],
                    0.068f,
                    0.008f
                );
                m.Ring(Silver, 0.074f, 0.05f, 0.035f, new(0, 0.065f, 0));
                // Strokes that lean by turns left and right make a zigzag. The count must be even,
                // or the last and the first would lean the same way.
                m.Around(
                    8,
                    i =>
                        m.Box(Soot, new(0.005f, 0.05f, 0.004f), new(0, 0.14f, 0.058f))
                            .Turn(0, 0, i % 2 == 0 ? 35f : -35f)
                );
                m.Torus(Soot, 0.053f, 0.003f, new(-0.001f, 0.18f, 0));
            },
            item => item.Inspectable()
        );

    public static Item PearlOyster =>
        Scrap(
            "Pearl oyster",
            worth: 110,
            load: 5,
            Substance.Ceramic,
            Grip.Palm,
            m =>
            {
                // Both halves of the shell come from one body of code: 0 is the half that lies
                // flat, -55 the lid swung up about the hinge at the back.
                foreach (float gape in new[] { 0f, -55f })
                {
                    // Holds to the end of each pass, so the lid isn't tilted on top of the lower
                    // half's frame, and the pearl after the loop is placed in the item's own.
                    using var _ = m.At(new(0, 0.05f, -0.15f), new Vector3(gape, 0, 0));
                    // Ribs go to the outside of a half and the lining to its inside, so the signs
                    // swap: ribs down and lining up for the lower one, the reverse for the lid.
                    float outward = gape == 0f ? -1f : 1f;
                    for (int rib = -3; rib <= 3; rib++)
                        m.Capsule(
                            Shale,
                            Vector3.Zero,
                            Quaternion.Euler(0, rib * 13f, 0) * new Vector3(0, outward * 0.015f, 0.27f),
                            0.015f,
                            0.036f
                        );
                    m.Ball(Enamel.Tinted(0xD8B8C4), new(0.27f, 0.03f, 0.24f), new(0, -outward * 0.018f, 0.16f));
                }

                m.Sphere(Glow(0xF0EADC, 0.45f), 0.045f, new(0, 0.12f, 0.03f));
            },
            item => item.Turned(180f)
        );

    public static Item Barometer =>
        Scrap(
            "Barometer",
            worth: 54,
            load: 6,
            Substance.Wood,
            Grip.Upright,
            m =>
            {
                // Layers step forward so that none is buried: the case ends at z 0.025 and the
                // dial sits at 0.03; above it the neck ends at 0.02, the silver plate at 0.026,
                // and the red column is centred on 0.03.
                m.Cylinder(DarkWood, 0.15f, 0.05f, new(0, 0.15f, 0)).Sides(14).AlongZ();
                m.Extrude(
                    DarkWood,
                    [
                        new(-0.08f, 0.25f),
                        new(0.08f, 0.25f),
                        new(0.04f, 0.36f),
                        new(0.05f, 0.54f),
                        new(0.085f, 0.58f),
                        new(0, 0.66f),
                        new(-0.085f, 0.58f),
                        new(-0.05f, 0.54f),
                        new(-0.04f, 0.36f),
                    ],
                    0.04f
                );
                m.Gauge(0.12f, new(0, 0.15f, 0.03f), reading: 0.05f);
                m.Box(Silver, new(0.045f, 0.2f, 0.008f), new(0, 0.45f, 0.022f));
                m.Capsule(Enamel.Tinted(0xB02818), new(0, 0.37f, 0.03f), new(0, 0.5f, 0.03f), 0.011f, 0.005f);
            },
            item => item.Lies(pitch: -90f).Turned(180f).Inspectable()
        );

    public static Item WatchGlass =>
        Scrap(
            "Watch glass",
            worth: 46,
            load: 4,
            Substance.Glass,
            Grip.Palm,
            m =>
            {
                // The step of 0.37 puts the second plate on top, and the posts and the glass run
                // from 0.03 to 0.37, the gap between the plates. Changing the step means changing
                // those profiles.
                m.Repeat(
                    2,
                    new(0, 0.37f, 0),
                    _ => m.Cylinder(DarkWood, 0.125f, 0.03f, new(0, 0.015f, 0)).Sides(6).Flat()
                );
                m.Around(
                    3,
                    _ =>
                        m.Lathe(
                            Brass,
                            [
                                new(0.012f, 0.03f),
                                new(0.009f, 0.17f),
                                new(0.018f, 0.2f),
                                new(0.009f, 0.23f),
                                new(0.012f, 0.37f),
                            ],
                            new(0, 0, 0.1f)
                        )
                );
                m.Lathe(
                    Glass,
                    [new(0.07f, 0.03f), new(0.08f, 0.1f), new(0.012f, 0.2f), new(0.08f, 0.3f), new(0.07f, 0.37f)]
                );
                // One profile makes the heap below, the falling thread and what is left above. It
                // must stay thinner than the glass at the same height: at the waist it is 0.004
                // against 0.012.
                m.Lathe(
                    Sand,
                    [new(0.065f, 0.03f), new(0.07f, 0.07f), new(0.004f, 0.125f), new(0.004f, 0.2f), new(0.04f, 0.255f)]
                );
            }
        );

    public static Item TideGlobe =>
        Scrap(
            "Tide globe",
            worth: 92,
            load: 13,
            Substance.Wood,
            Grip.Upright,
            m =>
            {
                m.Lathe(
                    DarkWood,
                    [new(0.13f, 0), new(0.11f, 0.03f), new(0.03f, 0.06f), new(0.04f, 0.11f), new(0.02f, 0.15f)]
                );
                // Noise at each point picks one of two colours; raising 0.18 leaves less of the
                // first. The factor 11 sets how small the patches are.
                m.Sphere(Enamel, 0.16f, new(0, 0.34f, 0))
                    .Sides(20)
                    .Paint(p => Color.Hex(Noise.Signed(p * 11f) > 0.18f ? 0xC2AE70u : 0x2C5C74u));
                m.Torus(Brass, 0.185f, 0.01f, new(0, 0.34f, 0)).AlongZ();
                m.Ring(Brass, 0.215f, 0.185f, 0.01f, new(0, 0.34f, 0)).Turn(0, 0, 18f);
                m.Rod(Brass, new(0, 0.52f, 0), new(0.1f, 0.6f, 0), 0.005f);
                m.Sphere(Silver, 0.03f, new(0.11f, 0.61f, 0));
            }
        );

    public static Item Spyglass =>
        Scrap(
            "Spyglass",
            worth: 58,
            load: 3,
            Substance.Metal,
            Grip.Forward,
            m =>
            {
                // The three draws butt end to end at -0.06 and -0.2 and narrow toward the eye. The
                // collars below sit on the barrel's two ends, at -0.05 and 0.25.
                m.Rod(Leather, new(0, 0, -0.06f), new(0, 0, 0.24f), 0.045f);
                m.Rod(Brass, new(0, 0, -0.2f), new(0, 0, -0.06f), 0.035f);
                m.Rod(Brass, new(0, 0, -0.3f), new(0, 0, -0.2f), 0.026f);
                m.Repeat(2, new(0, 0, 0.3f), _ => m.Ring(Brass, 0.055f, 0.04f, 0.05f, new(0, 0, -0.05f)).AlongZ());
                m.Cylinder(Enamel.Tinted(0x5A94A4), 0.042f, 0.01f, new(0, 0, 0.255f)).AlongZ();
                m.Cylinder(Rubber, 0.033f, 0.02f, new(0, 0, -0.3f)).AlongZ();
            },
            item => item.Inspectable()
        );

    public static Item Decanter =>
        Scrap(
            "Captain's decanter",
            worth: 52,
            load: 5,
            Substance.Glass,
            Grip.Palm,
            m =>
            {
                // The wine. Its eight sides must match the glass: eight flats at radius 0.175 come
                // within 0.162 of the axis, so corners at 0.165 would poke through if they didn't
                // line up with the glass's own.
                m.Lathe(Enamel.Tinted(0x7A2416), [new(0.16f, 0.005f), new(0.165f, 0.03f), new(0.095f, 0.11f)])
                    .Sides(8)
                    .Flat();
                m.Lathe(
                        Glass,
                        [new(0.17f, 0), new(0.175f, 0.035f), new(0.04f, 0.2f), new(0.032f, 0.3f), new(0.055f, 0.32f)]
                    )
                    .Sides(8)
                    .Flat();
                m.Repeat(2, new(0, 0.035f, 0), _ => m.Torus(Silver, 0.042f, 0.01f, new(0, 0.22f, 0)));
                m.Lathe(Silver, [new(0.025f, 0.3f), new(0.02f, 0.34f), new(0.055f, 0.38f), new(0, 0.44f)])
                    .Sides(6)
                    .Flat();
            },
            item => item.Rattles(Substance.Glass)
        );

    public static Item BogIdol =>
        Scrap(
            "Bog-oak idol",
            worth: 82,
            load: 11,
            Substance.Wood,
            Grip.Upright,
            m =>
            {
                var oak = DarkWood.Tinted(0x8A8A84);
                m.Lathe(oak, [new(0.09f, 0), new(0.06f, 0.06f), new(0.1f, 0.18f), new(0.085f, 0.3f), new(0.04f, 0.34f)])
                    .Sides(7)
                    .Flat();
                m.Ball(oak, new(0.16f, 0.22f, 0.14f), new(0, 0.43f, 0)).Sides(7).Flat();
                m.Torus(Gold, 0.055f, 0.013f, new(0, 0.335f, 0));
                m.Box(Soot, new(0.025f, 0.05f, 0.02f), new(0, 0.385f, 0.055f));
                // Eyes, arms and horns are drawn on one side and mirrored; the mouth lies on the
                // middle line and stays outside, or it would be drawn twice.
                m.MirrorX(() =>
                {
                    m.Sphere(Glow(0xD89A30, 0.5f), 0.018f, new(0.034f, 0.455f, 0.056f));
                    m.Tube(oak, [new(0.085f, 0.29f, 0), new(0.11f, 0.2f, 0.05f), new(0.015f, 0.2f, 0.1f)], 0.022f);
                    m.Tube(Bone, [new(0.04f, 0.51f, 0), new(0.1f, 0.56f, 0), new(0.08f, 0.66f, 0)], 0.016f, 0.004f);
                });
            },
            item => item.Turned(170f).Inspectable()
        );

    public static Item Ambergris =>
        Scrap(
            "Ambergris",
            worth: 150,
            load: 24,
            Substance.Stone,
            Grip.Palm,
            m =>
            {
                // The seeds are fixed so that the lump keeps its shape. The tag below is placed by
                // hand at z 0.155, just clear of the larger rock's half depth of 0.15.
                m.Rock(Marble.Tinted(0xC8A468), new(0.38f, 0.24f, 0.3f), new(0, 0.11f, 0), seed: 8).Smooth();
                m.Rock(Marble.Tinted(0x8C7650), new(0.2f, 0.17f, 0.2f), new(0.11f, 0.16f, 0.04f), seed: 2).Smooth();
                m.Torus(Rope, 0.135f, 0.008f, new(-0.04f, 0.125f, 0)).AlongX();
                m.Box(Paper, new(0.08f, 0.11f, 0.004f), new(-0.05f, 0.17f, 0.155f)).Turn(-20f, 0, 12f);
                m.Cylinder(Enamel.Tinted(0xA02018), 0.022f, 0.01f, new(-0.05f, 0.19f, 0.155f)).Turn(70f);
            }
        );
}
