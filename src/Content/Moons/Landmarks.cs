/*
 * Holds the models of landmarks and wrecks as static fields, each described by a callback that
 * adds parts to a ModelBuilder. Towers of open steel share Lattice for their legs and braces, and
 * the tall landmarks other than the flare stack carry the Lantern glow. Parts are placed in the
 * model's own space with the ground near height 0, and many begin about a metre below it so that
 * uneven ground shows no gap. Parts marked Solid or SolidBox are the ones meant to block.
 */
namespace Brackmoor.Content.Moons;

/// <summary>The tall things that mark each moon's entrance, and the lesser wrecks on the way there.</summary>
internal static class Landmarks
{
    /// <summary>
    /// Static fields are set in the order they are written, so this one stays above the models that
    /// use it.
    /// </summary>
    private static readonly Finish Lantern = Materials.Glow(0xFFB65A, 2.5f);

    public static readonly Model Lighthouse = new(
        "Lighthouse",
        m =>
        {
            m.Cone(Materials.Masonry, 7f, 6f, 5f, new(0f, 1.5f, 0f)).Sides(10).Flat().Solid();
            // Five drums, 7 high, stacked without gaps: the first spans heights 4 to 11 and
            // narrows from radius 5 to 4.55, where the next begins. The last ends at 39 with
            // radius 2.75. Even drums are pale and odd ones red, so the tower starts and ends
            // pale.
            for (int i = 0; i < 5; i++)
                m.Cone(
                        Materials.Plaster.Scaled(2f).Tinted(i % 2 == 0 ? 0xE0DAC8u : 0x9A4030u),
                        5f - i * 0.45f,
                        4.55f - i * 0.45f,
                        7f,
                        new(0f, 7.5f + i * 7f, 0f)
                    )
                    .Sides(12)
                    .Solid();
            // The step is the drums' own rise and taper, 7 up and 0.45 in, which keeps every
            // window set in the wall. Four windows, at heights 9 to 30, leave the top drum blank.
            m.Repeat(
                4,
                new(0f, 7f, -0.45f),
                _ => m.Box(Materials.DarkGlass, new(0.8f, 1.6f, 0.5f), new(0f, 9f, 4.55f))
            );
            m.Cone(Materials.Iron, 2.8f, 4.4f, 1.2f, new(0f, 39.4f, 0f)).Sides(12);
            m.Torus(Materials.Iron, 4.2f, 0.08f, new(0f, 41.2f, 0f));
            // The outer posts end at 41.2, the height of the rail, and share its radius of 4.2.
            // The inner ones reach 44, where the roof's profile starts.
            m.Around(
                8,
                _ =>
                {
                    m.Rod(Materials.Iron, new(4.2f, 40f, 0f), new(4.2f, 41.2f, 0f), 0.07f);
                    m.Rod(Materials.Iron, new(2.3f, 40f, 0f), new(2.3f, 44f, 0f), 0.14f);
                }
            );
            m.Ball(Lantern, new(2.6f, 3.2f, 2.6f), new(0f, 42f, 0f));
            m.Lathe(
                Materials.Verdigris,
                [new(3f, 0f), new(2f, 1.6f), new(0.3f, 2.5f), new(0.05f, 5f)],
                new(0f, 44f, 0f)
            );
        }
    );

    public static readonly Model Windpump = new(
        "Windpump",
        m =>
        {
            // The brick spans heights -1 to 7 and the planks carry on from 7 to 26 with the same
            // radius of 5.6 at the joint. Just the brick is solid.
            m.Cone(Materials.Brick, 6.5f, 5.6f, 8f, new(0f, 3f, 0f)).Sides(8).Flat().Solid();
            m.Cone(Materials.Planks.Tinted(0x706860), 5.6f, 3f, 19f, new(0f, 16.5f, 0f)).Sides(8).Flat();
            m.Dome(Materials.Slates, 3.9f, 4f, new(0f, 26f, 0f));
            m.Sphere(Lantern, 0.7f, new(0f, 31f, 0f));
            // From here to the end of the callback, parts are placed in the tilted frame of the
            // hub, so anything that belongs to the tower must be added above this line.
            using var hub = m.At(new(0f, 27f, 5f), angles: new(-10f, 0f, 28f));
            m.Cylinder(Materials.Iron, 0.8f, 4f, new(0f, 0f, -1f)).AlongZ();
            // The sails turn about the forward axis given at the end, not about the upright one.
            // Sail 2 is the broken one: 4 bars instead of 10, so its spar ends at 9 instead of 18.
            m.Around(
                4,
                sail =>
                {
                    int bars = sail == 2 ? 4 : 10;
                    m.Beam(Materials.DarkWood, default, new(0f, 3f + bars * 1.5f, 0f), 0.5f);
                    m.Repeat(
                        bars,
                        new(0f, 1.5f, 0f),
                        _ => m.Beam(Materials.Driftwood, new(-0.5f, 4f, 0f), new(3.4f, 4f, 0.3f), 0.18f)
                    );
                    // The batten starts at the first bar and ends at the last: bars sit at 4, 5.5
                    // and so on, which puts the tenth at 17.5 and the fourth at 8.5, both equal to
                    // 2.5 + bars * 1.5.
                    m.Beam(Materials.Driftwood, new(3.3f, 4f, 0.3f), new(3.3f, 2.5f + bars * 1.5f, 0.3f), 0.18f);
                    // Cloth hangs from 17, beyond the broken sail's spar, so that sail has none.
                    // The lower edge depends on the index to look torn differently: 11 and 6 on
                    // sail 0, but 8 and 9 on sail 3.
                    if (sail != 2)
                        m.Fin(
                            Materials.Cloth.Scaled(4f).Tinted(0xA89878),
                            [
                                new(0.2f, 17f, 0.2f),
                                new(3.2f, 17f, 0.45f),
                                new(3.2f, 11f - sail, 0.45f),
                                new(0.2f, 6f + sail, 0.2f),
                            ]
                        );
                },
                Vector3.Forward
            );
        }
    );

    public static readonly Model WaterTower = new(
        "WaterTower",
        m =>
        {
            Lattice(m, Materials.Rust, 6f, 3.6f, 34f, 5);
            m.Lathe(
                    Materials.PaintedPlate.Scaled(2f).Tinted(0x7C9088),
                    [new(1f, -3f), new(6.5f, 0f), new(6.5f, 7f), new(0.5f, 10.5f)],
                    new(0f, 35f, 0f)
                )
                .Sides(14);
            m.Ring(Materials.Iron, 7.6f, 6.4f, 0.3f, new(0f, 35f, 0f)).Sides(14);
            // The standpipe runs from -1 to 33 and so ends inside the tank, whose profile begins
            // at 35 - 3 = 32.
            m.Cylinder(Materials.Rust, 0.7f, 34f, new(0f, 16f, 0f)).Solid();
            m.Sphere(Lantern, 0.8f, new(0f, 46.3f, 0f));
        }
    );

    public static readonly Model Headframe = new(
        "Headframe",
        m =>
        {
            var steel = Materials.Painted(0x6A3428);
            Lattice(m, steel, 4.5f, 3f, 34f, 6);
            m.Box(Materials.Plate, new(8f, 0.6f, 9f), new(0f, 34f, 0f));
            m.MirrorX(() =>
            {
                m.Girder(steel, new(4f, -1f, -17f), new(2.6f, 33f, -2f), 1.1f);
                m.Wheel(Materials.Iron, 5f, new(1.6f, 38.5f, 0f), new(0f, 90f, 0f), 10);
                // The rope hangs from the wheel's rim, 5 out from the axle like the wheel's
                // radius, and ends at 12, the top of the box below. Moving the wheel or the box
                // means moving the rope.
                m.Rod(Materials.Iron, new(1.6f, 38.5f, 5f), new(1.6f, 12f, 5f), 0.09f);
            });
            m.Box(Materials.Rust, new(4.2f, 4f, 2.6f), new(0f, 10f, 5f));
            m.Rod(steel, new(0f, 34f, 0f), new(0f, 45f, 0f), 0.16f);
            m.Sphere(Lantern, 0.7f, new(0f, 45f, 0f));
        }
    );

    /// <summary>The front half of a great ship, standing on its broken end.</summary>
    public static readonly Model UpendedBow = new(
        "UpendedBow",
        m =>
        {
            // The lean is about the origin, so the foot stays in place while the top moves. The
            // hull starts at -4 to keep its broken end buried when tilted.
            using var leaning = m.At(default, angles: new(12f, 0f, -8f));
            m.Loft(
                    Materials.Rust.Scaled(3f),
                    [
                        new(new(0f, -4f, 0f), 15f, 12f),
                        new(new(0f, 18f, 0f), 15f, 12f),
                        new(new(0f, 33f, 1f), 10f, 10f),
                        new(new(0f, 46f, 4.5f), 0.8f, 3f),
                    ]
                )
                .Sides(8)
                .Flat()
                .Solid();
            m.Beam(Materials.Iron, new(0f, -3f, -5.8f), new(0f, 30f, -4.4f), 0.8f, 1.6f);
            m.Repeat(
                6,
                new(0f, 4.2f, 0f),
                _ =>
                {
                    m.Box(Materials.Iron, new(13f, 0.5f, 0.6f), new(0f, 3f, 5.5f));
                    m.MirrorX(() => m.Cylinder(Materials.DarkGlass, 0.6f, 0.6f, new(7f, 1f, 1f)).AlongX());
                }
            );
            m.Box(Materials.PaintedPlate.Tinted(0xB8B4A0), new(8f, 9f, 5f), new(0f, 15f, 8f));
            m.Rod(Materials.Iron, new(0f, 30f, 5f), new(0f, 31f, 19f), 0.4f, 0.15f);
            // The cable starts at the tip of the rod above, so the two points must be changed
            // together.
            m.Cable(Materials.Iron, new(0f, 31f, 19f), new(0f, 46f, 5f), 2f, 0.08f);
            m.Sphere(Lantern, 0.8f, new(0f, 47f, 4.5f));
        }
    );

    public static readonly Model Belfry = new(
        "Belfry",
        m =>
        {
            m.Box(Materials.Masonry, new(8f, 28f, 8f), new(0f, 13f, 0f)).Taper(0.85f, 0.85f).SolidBox();
            // The bands come at 9, 18 and 27; the last one caps the tower, whose box ends at 27.
            m.Repeat(3, new(0f, 9f, 0f), _ => m.Box(Materials.Concrete, new(8.3f, 0.5f, 8.3f), new(0f, 9f, 0f)));
            // Mirroring both ways gives four corners. The buttresses rise from -1 to 12. The slim
            // posts stand from 27 to 34, where the roof's base lies, and leave the bell in view
            // between them.
            m.MirrorXZ(() =>
            {
                m.Box(Materials.Masonry, new(1.8f, 13f, 1.8f), new(4.1f, 5.5f, 4.1f)).Taper(0.4f, 0.4f).SolidBox();
                m.Box(Materials.Masonry, new(1.3f, 7f, 1.3f), new(2.9f, 30.5f, 2.9f));
            });
            m.Lathe(
                Materials.Verdigris,
                [new(1.9f, 0f), new(1.3f, 1f), new(1f, 2.6f), new(0.2f, 3.2f)],
                new(0f, 30.6f, 0f)
            );
            m.Sphere(Lantern, 0.7f, new(0f, 29.2f, 0f));
            m.Cone(Materials.Slates, 6f, 0.1f, 14f, new(0f, 41f, 0f)).Sides(4).Flat().Turn(0f, 45f);
        }
    );

    public static readonly Model FlareStack = new(
        "FlareStack",
        m =>
        {
            Lattice(m, Materials.Iron, 5.5f, 1.6f, 38f, 6);
            // The stack ends at 47, which is where the flame's profile starts, so a change of
            // height must reach both. The lattice stops at 38 and leaves the top 9 bare.
            m.Cone(Materials.Rust.Scaled(2f), 1.7f, 1f, 48f, new(0f, 23f, 0f)).Solid();
            m.Repeat(3, new(0f, 13f, 0f), _ => m.Ring(Materials.Hazard, 2.4f, 1f, 1f, new(0f, 18f, 0f)));
            m.Lathe(
                    Materials.Glow(0xFF7A28, 3f),
                    [new(0.9f, 0f), new(1.9f, 2.2f), new(1.1f, 5f), new(0.05f, 9f)],
                    new(0f, 47f, 0f)
                )
                .Bend(30f)
                .Rough(0.5f, 1.5f);
            m.Pipe(Materials.Rust, [new(0f, 6f, 0f), new(7f, 6f, 0f), new(7f, -1f, 0f)], 0.8f).Solid();
        }
    );

    /// <summary>A dish that was built to listen to the ground.</summary>
    public static readonly Model Ear = new(
        "Ear",
        m =>
        {
            m.Cone(Materials.ConcreteWall, 6f, 2.6f, 28f, new(0f, 13f, 0f)).Sides(6).Flat().Solid();
            // A turn of 112 degrees about the side axis tips the dish's upward axis past the
            // horizontal, so it faces forward and 22 degrees down. The ribs, struts and lantern
            // below are placed in this frame too.
            using var dish = m.At(new(0f, 31f, 1f), angles: new(112f, 0f, 0f));
            // The bowl is left open and drawn on both sides, since both its inside and its back
            // can be seen.
            m.Lathe(
                    Materials.PaintedPlate.Scaled(3f).Tinted(0xB8B8C0),
                    [new(0.5f, 0f), new(6f, 0.9f), new(11f, 3f), new(15f, 6f)]
                )
                .Sides(14)
                .Open()
                .Flat()
                .TwoSided();
            m.Around(7, _ => m.Beam(Materials.Iron, new(1f, -3f, 0f), new(14.8f, 5.6f, 0f), 0.4f));
            // The struts start on the bowl, near its height at radius 12, and meet at 14 on the
            // axis, where the lantern sits.
            m.Around(3, _ => m.Rod(Materials.Iron, new(12f, 3.8f, 0f), new(0f, 14f, 0f), 0.18f));
            m.Sphere(Lantern, 1f, new(0f, 14f, 0f));
        }
    );

    /// <summary>The ribs of a boat.</summary>
    public static readonly Model Carcass = new(
        "Carcass",
        m =>
        {
            m.Tube(
                    Materials.DarkWood,
                    [new(0f, 0.1f, -8f), new(0f, 0.2f, 4f), new(0f, 1.6f, 7.5f), new(0f, 5.5f, 9f)],
                    0.35f
                )
                .Sides(4);
            m.MirrorX(() =>
                m.Repeat(
                    7,
                    new(0f, 0f, 2f),
                    i =>
                    {
                        // The boat is widest amidships: the reach is 2.4 at rib 0, 3.2 at ribs 2
                        // and 3, and 2 at rib 6. Every third rib is broken off at 2.6. The
                        // mirrored side counts one further, so ribs 0, 3 and 6 are short on one
                        // side and 2 and 5 on the other, and no two stumps face each other.
                        float beam = 3.4f - MathF.Abs(i - 2.5f) * 0.4f,
                            top = (i + (m.IsMirrored ? 1 : 0)) % 3 == 0 ? 2.6f : 5f;
                        m.Tube(
                                Materials.Driftwood,
                                [new(0f, 0f, -7f), new(beam * 0.8f, 0.8f, -7f), new(beam, top, -7f)],
                                0.26f,
                                0.14f
                            )
                            .Sides(4)
                            .Solid();
                    }
                )
            );
        }
    );

    public static readonly Model Pylon = new(
        "Pylon",
        m =>
        {
            using var leaning = m.At(default, angles: new(0f, 0f, 6f));
            Lattice(m, Materials.Rust, 2.4f, 0.5f, 21f, 5);
            // The lower arm, at 16, spans -5 to 5; the upper, at 19.4, is a unit shorter at each
            // end.
            m.Repeat(
                2,
                new(0f, 3.4f, 0f),
                i => m.Girder(Materials.Rust, new(-5f + i, 16f, 0f), new(5f - i, 16f, 0f), 0.4f)
            );
            // The fallen cable hangs from near the end of the lower arm, so it follows that arm's
            // height and length.
            m.Cable(Materials.Rubber, new(-4.8f, 16f, 0f), new(-3f, 0f, 5f), 2f, 0.06f);
        }
    );

    public static readonly Model Bothy = new(
        "Bothy",
        m =>
        {
            m.Wall(
                Materials.Masonry,
                new(-3.5f, -0.5f, 3f),
                new(3.5f, -0.5f, 3f),
                4.4f,
                0.6f,
                new Opening(0f, 2f, 3.7f)
            );
            m.Wall(Materials.Masonry, new(-3.5f, -0.5f, -3f), new(3.5f, -0.5f, -3f), 2.2f, 0.6f);
            m.Wall(
                Materials.Masonry,
                new(3.5f, -0.5f, -3f),
                new(3.5f, -0.5f, 3f),
                3.6f,
                0.6f,
                new Opening(0f, 1.2f, 1.2f, 1.8f)
            );
            // The gable is drawn facing forward and then turned a quarter, so its width runs from
            // the back wall to the front one. Its eaves at 3.9 match the top of the front wall,
            // which is 4.4 high from -0.5.
            m.Extrude(
                    Materials.Masonry,
                    [new(-3f, -0.5f), new(3f, -0.5f), new(3f, 3.9f), new(0f, 6.6f), new(-3f, 3.9f)],
                    0.6f,
                    new(-3.5f, 0f, 0f)
                )
                .Turn(0f, 90f)
                .Solid();
            // Rafters rise from the front wall and sag more the further they are from the gable:
            // their upper ends are at 6.4, 5.4 and 4.4, and also slip back by half a unit each.
            m.Repeat(
                3,
                new(1.3f, 0f, 0f),
                i => m.Beam(Materials.DarkWood, new(-2.6f, 3.9f, 3f), new(-2.6f, 6.4f - i, -i * 0.5f), 0.2f)
            );
            m.Crate(new(1.2f, 1f, 1f), new(2.2f, 0f, -1.8f), 20f);
        }
    );

    public static readonly Model Tanks = new(
        "Tanks",
        m =>
            m.Repeat(
                2,
                new(5f, 0f, 1f),
                i =>
                {
                    m.Capsule(
                            i == 0 ? Materials.Rust : Materials.PaintedPlate.Tinted(0x9A9478),
                            new(-2.5f, 2.3f, -3f),
                            new(-2.5f, 2.3f, 3f),
                            1.9f
                        )
                        .Solid();
                    // The cradles reach 1.3 while the tank's underside is at 2.3 - 1.9 = 0.4, so
                    // the tank sits in them rather than on them.
                    m.MirrorZ(() => m.Box(Materials.Concrete, new(3.4f, 1.8f, 0.7f), new(-2.5f, 0.4f, 2.2f)).Solid());
                    m.Pipe(
                        Materials.Verdigris,
                        [new(-2.5f, 4f, 2f), new(-2.5f, 4.9f, 2f), new(-2.5f, 4.9f, 5.5f), new(-2.5f, -0.4f, 5.5f)],
                        0.2f
                    );
                }
            )
    );

    /// <summary>A tapering tower of four legs and cross braces. The widths are from its axis to a leg.</summary>
    private static void Lattice(ModelBuilder m, Finish steel, float foot, float head, float height, int storeys) =>
        m.Around(
            4,
            _ =>
            {
                // A leg starts 1 below the ground and runs straight to the head, thicker on a
                // wider tower: a foot of 6 gives 0.7. Legs are the solid part; bars and braces are
                // not.
                m.Beam(steel, Corner(0, 1f) - Vector3.Up, Corner(storeys, 1f), 0.1f + foot * 0.1f).Solid();
                for (int i = 0; i < storeys; i++)
                {
                    // The corner at side -1 lies on the neighbouring leg, so a bar at the top of
                    // each storey closes that face of the tower.
                    m.Beam(steel, Corner(i + 1, -1f), Corner(i + 1, 1f), foot * 0.06f).Chamfer(0f).Cells(20f);
                    // The lowest storey gets no braces, which keeps the way between the legs open.
                    // Above it, one diagonal and its mirror image make a cross.
                    if (i > 0)
                        m.MirrorX(() =>
                            m.Beam(steel, Corner(i, -1f), Corner(i + 1, 1f), foot * 0.045f).Chamfer(0f).Cells(20f)
                        );
                }

                Vector3 Corner(int storey, float side)
                {
                    // The cast keeps the fraction; whole-number division would give 0 for every
                    // storey below the top. On the water tower, storey 1 of 5 has a width of 5.52
                    // at height 6.8.
                    float width = Maths.Lerp(foot, head, (float)storey / storeys);
                    return new(side * width, height * storey / storeys, width);
                }
            }
        );
}
