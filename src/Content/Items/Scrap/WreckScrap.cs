/*
 * Defines plain salvage as data: each property calls Scrap with a name, a worth, a load, a
 * substance, a grip and a callback that assembles the mesh from simple solids. Some add a second
 * callback, which sets how the item lies, rattles or is held, or changes its record. Most models
 * start at about y = 0 and build upwards, and neighbouring parts are sized to overlap slightly so
 * that no gap shows at the joints. Heights and radii are therefore linked across lines, and moving
 * one part usually means moving those that touch it. The properties share no state and do not
 * depend on one another.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Small salvage from boats, quays and pump houses. Each is modelled as it rests on the floor.</summary>
internal static class WreckScrap
{
    public static Item MooringBolt =>
        Scrap(
            "Mooring bolt",
            worth: 24,
            load: 12,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                // Six sides with flat shading turn a cylinder into a hexagonal nut, here spanning
                // y 0.165 to 0.235.
                m.Cylinder(Iron, 0.1f, 0.07f, new(0, 0.2f, 0)).Sides(6).Flat();
                m.Cylinder(Rust, 0.045f, 0.36f, new(0, 0.18f, 0));
                // The thread rings sit at y 0.02, 0.05, 0.08, 0.11 and 0.14, so the last one ends
                // below the nut at 0.165. A sixth, at 0.17, would be buried in it.
                m.Repeat(5, new(0, 0.03f, 0), _ => m.Torus(Iron, 0.046f, 0.008f, new(0, 0.02f, 0)));
                m.Cylinder(Iron, 0.085f, 0.025f, new(0, 0.35f, 0));
                // The eye's lowest point is 0.47 - 0.1 - 0.032 = 0.338, inside the collar, which
                // is what joins the two.
                m.Torus(Rust, 0.1f, 0.032f, new(0, 0.47f, 0)).AlongZ();
            },
            item => item.Lies(pitch: 90f)
        );

    public static Item ValveWheel =>
        Scrap(
            "Valve wheel",
            worth: 28,
            load: 11,
            Substance.Metal,
            Grip.Hanging,
            m =>
            {
                // The centre height equals the radius, so the wheel stands on y = 0 with its top
                // at about 0.48. HeldAt puts the grip at 0.46, just inside the rim, so a new
                // radius needs a new centre and a new grip.
                m.Wheel(Painted(0xA8402C), 0.24f, new(0, 0.24f, 0));
                m.Cylinder(Brass, 0.045f, 0.06f, new(0, 0.24f, 0.03f)).Sides(6).Flat().AlongZ();
                // The stem runs from z -0.09 to 0.01 and the hub from 0 to 0.06, so they overlap
                // by 0.01.
                m.Cylinder(Rust, 0.025f, 0.1f, new(0, 0.24f, -0.04f)).AlongZ();
            },
            item => item.Lies(pitch: -90f).HeldAt(new(0, 0.46f, 0), new(0, 110, 0))
        );

    public static Item PressureGauge =>
        Scrap(
            "Pressure gauge",
            worth: 34,
            load: 4,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Gauge(0.13f, new(0, 0.33f, 0.03f), reading: 0.85f);
                // The case is 0.06 deep about z 0, which puts its front at z 0.03, exactly where
                // the dial is placed. A deeper case would swallow the dial unless that moves
                // forward too.
                m.Cylinder(Brass, 0.125f, 0.06f, new(0, 0.33f, 0)).AlongZ();
                // The pipe ends at y 0.22, a little above the case's lowest point of 0.205, so it
                // runs into the case.
                m.Cylinder(Copper, 0.022f, 0.22f, new(0, 0.11f, 0));
                m.Cylinder(Verdigris, 0.045f, 0.045f, new(0, 0.17f, 0)).Sides(6).Flat();
                m.Cylinder(Verdigris, 0.055f, 0.02f, new(0, 0.01f, 0));
            },
            item => item.Lies(pitch: -90f).Turned(180f)
        );

    public static Item Grapnel =>
        Scrap(
            "Grapnel",
            worth: 38,
            load: 17,
            Substance.Metal,
            Grip.Hanging,
            m =>
            {
                m.Rod(Iron, new(0, 0.03f, 0), new(0, 0.55f, 0), 0.03f, 0.022f);
                m.Torus(Iron, 0.055f, 0.016f, new(0, 0.6f, 0)).AlongZ();
                // The step of 0.028 is less than the rope's thickness of 0.03, so the three turns
                // press together and read as one whipping.
                m.Repeat(3, new(0, 0.028f, 0), _ => m.Torus(Rope, 0.032f, 0.015f, new(0, 0.43f, 0)));
                // One fluke is drawn pointing along +Z and repeated round the upright axis, so an
                // edit here changes all four alike.
                m.Around(
                    4,
                    _ =>
                    {
                        m.Tube(
                            Rust,
                            [new(0, 0.06f, 0), new(0, 0.025f, 0.12f), new(0, 0.09f, 0.22f), new(0, 0.2f, 0.25f)],
                            0.026f,
                            0.016f
                        );
                        // The barb begins at y 0.185, below the end of the arm at 0.2, so it
                        // covers the arm's tip. A top radius of 0 gives the point, and the scale
                        // of 0.4 in Z thins the four-sided cone to a blade.
                        m.Cone(Iron, 0.045f, 0f, 0.11f, new(0, 0.24f, 0.25f)).Sides(4).Scale(1, 1, 0.4f);
                    }
                );
            }
        );

    public static Item PulleyBlock =>
        Scrap(
            "Pulley block",
            worth: 22,
            load: 8,
            Substance.Wood,
            Grip.Hanging,
            m =>
            {
                // Each cheek fills z 0.03 to 0.07, which leaves a slot 0.06 wide between the pair.
                // The brass sheave is 0.05 thick, so it clears each cheek by 0.005.
                m.MirrorZ(() =>
                {
                    m.Extrude(Wood, Outline.Oval(0.24f, 0.32f, 12), 0.04f, new(0, 0.3f, 0.05f));
                    m.Box(Iron, new(0.045f, 0.36f, 0.012f), new(0, 0.3f, 0.075f));
                });
                m.Cylinder(Brass, 0.1f, 0.05f, new(0, 0.3f, 0)).AlongZ();
                // At 0.18 long the pin reaches z 0.09 on both sides, past the iron straps, which
                // end at 0.081, so its ends stay visible.
                m.Cylinder(Steel, 0.025f, 0.18f, new(0, 0.3f, 0)).AlongZ();
                m.Torus(Rope, 0.06f, 0.018f, new(0, 0.5f, 0)).AlongX();
                // The hook starts at y 0.16, above the cheeks' lower edge at 0.14, so its root is
                // hidden between them. It thins from 0.022 to 0.008 towards the tip.
                m.Tube(
                    Rust,
                    [
                        new(0, 0.16f, 0),
                        new(-0.05f, 0.07f, 0),
                        new(0, 0.015f, 0),
                        new(0.06f, 0.04f, 0),
                        new(0.07f, 0.1f, 0),
                    ],
                    0.022f,
                    0.008f
                );
            },
            item => item.Lies(pitch: 90f)
        );

    public static Item GlassFloat =>
        Scrap(
            "Glass float",
            worth: 30,
            load: 2,
            Substance.Glass,
            Grip.Palm,
            m =>
            {
                m.Sphere(Enamel.Tinted(0x3E9C86), 0.16f, new(0, 0.165f, 0)).Sides(14);
                // An odd count matters here. Three upright hoops turned by 120 degrees lie in
                // three different planes, whereas four turned by 90 degrees would fall on each
                // other in pairs and show only two.
                m.Around(3, i => m.Torus(Rope, 0.16f, 0.008f, new(0, 0.165f, 0)).AlongZ());
                m.Torus(Rope, 0.16f, 0.009f, new(0, 0.165f, 0));
                m.Sphere(Rope, 0.028f, new(0, 0.33f, 0));
                m.Torus(Rope, 0.04f, 0.009f, new(0, 0.38f, 0)).AlongX();
            }
        );

    public static Item StormLantern =>
        Scrap(
            "Storm lantern",
            worth: 40,
            load: 6,
            Substance.SheetMetal,
            Grip.Hanging,
            m =>
            {
                var tin = Painted(0x2F5A52);
                // The lantern's body is three lathed pieces stacked by height: the base ends at
                // 0.1, where the globe starts, and the globe ends at 0.31, where the cap starts.
                // Change a shared height in both profiles or the lantern comes apart.
                m.Lathe(tin, [new(0.12f, 0), new(0.125f, 0.06f), new(0.05f, 0.1f)]);
                m.Lathe(
                    Enamel.Tinted(0xD9B36A),
                    [new(0.05f, 0.1f), new(0.088f, 0.17f), new(0.08f, 0.25f), new(0.05f, 0.31f)]
                );
                // The final radius of 0 brings the profile to the axis and so closes the top.
                m.Lathe(
                    tin,
                    [new(0.085f, 0.31f), new(0.05f, 0.35f), new(0.045f, 0.39f), new(0.07f, 0.4f), new(0, 0.43f)]
                );
                m.MirrorX(() =>
                    m.Tube(
                        tin,
                        [new(0.1f, 0.06f, 0), new(0.135f, 0.16f, 0), new(0.125f, 0.32f, 0), new(0.04f, 0.37f, 0)],
                        0.014f
                    )
                );
                m.Torus(Iron, 0.092f, 0.005f, new(0, 0.2f, 0));
                // The bail crosses the centre line, so it is drawn whole with matching points at
                // plus and minus x, where the side tubes above are mirrored instead.
                m.Tube(
                    Iron,
                    [
                        new(-0.12f, 0.33f, 0),
                        new(-0.1f, 0.48f, 0),
                        new(0, 0.55f, 0),
                        new(0.1f, 0.48f, 0),
                        new(0.12f, 0.33f, 0),
                    ],
                    0.007f
                );
            },
            item => item.Rattles(Substance.SheetMetal)
        );

    public static Item TinnedSprats =>
        Scrap(
            "Tinned sprats",
            worth: 14,
            load: 1,
            Substance.SheetMetal,
            Grip.Palm,
            m =>
            {
                // The turn of 90 degrees lays the extruded outline flat, so its depth of 0.07
                // becomes the tin's height, from y 0 to 0.07.
                m.Extrude(Painted(0xC2892E), Outline.Chamfered(0.2f, 0.3f, 0.045f), 0.07f, new(0, 0.035f, 0)).Turn(90f);
                // The dark slab rises to y 0.073, just above the tin's top at 0.07, and so looks
                // like an opening without any hole being cut.
                m.Box(Soot, new(0.16f, 0.004f, 0.13f), new(0, 0.071f, 0.05f));
                m.Repeat(
                    3,
                    new(0.05f, 0, 0),
                    _ =>
                    {
                        // The fish lie at x -0.05, 0 and 0.05, each 0.042 wide, which leaves 0.008
                        // between them. They span y 0.06 to 0.09, so their undersides are sunk in
                        // the tin.
                        m.Ball(Silver, new(0.042f, 0.03f, 0.13f), new(-0.05f, 0.075f, 0.03f));
                        m.Fin(
                            Silver,
                            [new(-0.05f, 0.08f, 0.08f), new(-0.072f, 0.105f, 0.13f), new(-0.028f, 0.105f, 0.13f)]
                        );
                    }
                );
                m.Cylinder(Steel, 0.024f, 0.2f, new(0, 0.09f, -0.03f)).AlongX();
                m.Torus(Steel, 0.028f, 0.006f, new(0.135f, 0.09f, -0.03f));
            }
        );

    public static Item OilFeeder =>
        Scrap(
            "Oil feeder",
            worth: 20,
            load: 3,
            Substance.SheetMetal,
            Grip.Palm,
            m =>
            {
                m.Lathe(
                    Copper,
                    [new(0.12f, 0), new(0.125f, 0.025f), new(0.1f, 0.11f), new(0.035f, 0.17f), new(0.035f, 0.2f)]
                );
                // The collar spans y 0.1925 to 0.2175 and is wider than the neck, so it caps the
                // open end of the body's profile at 0.2.
                m.Cylinder(Brass, 0.042f, 0.025f, new(0, 0.205f, 0));
                // The spout starts at z 0.09, inside the body, whose radius is about 0.109 at that
                // height, so the joint is hidden. The handle below hides both its ends in the same
                // way.
                m.Tube(
                    Brass,
                    [new(0, 0.08f, 0.09f), new(0, 0.2f, 0.2f), new(0, 0.31f, 0.3f), new(0, 0.31f, 0.35f)],
                    0.02f,
                    0.006f
                );
                m.Tube(
                    Iron,
                    [new(0, 0.17f, -0.03f), new(0, 0.2f, -0.14f), new(0, 0.11f, -0.19f), new(0, 0.04f, -0.11f)],
                    0.011f
                );
            }
        );

    /// <summary>
    /// The substance is ceramic, yet the setup callback sets isConductiveMetal on the record, so
    /// changing the substance alone does not change that flag.
    /// </summary>
    public static Item FuseBank =>
        Scrap(
            "Fuse bank",
            worth: 36,
            load: 7,
            Substance.Ceramic,
            Grip.Palm,
            m =>
            {
                m.Box(DarkWood, new(0.4f, 0.04f, 0.28f), new(0, 0.02f, 0));
                m.Repeat(
                    4,
                    new(0.09f, 0, 0),
                    i =>
                    {
                        m.MirrorZ(() => m.Box(Brass, new(0.06f, 0.075f, 0.035f), new(-0.135f, 0.075f, 0.08f)));
                        // All four pairs of clips are drawn, but the third, at x 0.045, gets no
                        // fuse and stays empty. The other fuses reach z 0.07 each way, and the
                        // clips begin at 0.0625, so their ends sit in the brass.
                        if (i != 2)
                            m.Cylinder(Enamel.Tinted(0xE4DCC4), 0.032f, 0.14f, new(-0.135f, 0.085f, 0)).AlongZ();
                    }
                );
                m.Tube(
                    Enamel.Tinted(0xA03424),
                    [new(0.14f, 0.06f, 0.1f), new(0.2f, 0.1f, 0.16f), new(0.26f, 0.02f, 0.14f)],
                    0.01f
                );
            },
            item => item.Record.isConductiveMetal = true
        );

    public static Item DiversBoot =>
        Scrap(
            "Diver's boot",
            worth: 32,
            load: 18,
            Substance.Rubber,
            Grip.Hanging,
            m =>
            {
                m.Extrude(Iron, Outline.Chamfered(0.19f, 0.44f, 0.05f), 0.05f, new(0, 0.025f, 0.06f)).Turn(90f);
                // The lowest section lies at y 0.05, the top of the sole. The centres drift back
                // from z 0.04 to -0.06 as they rise, which gives a long foot below and an upright
                // shaft above.
                m.Loft(
                    Leather,
                    [
                        new(new(0, 0.05f, 0.04f), 0.17f, 0.36f),
                        new(new(0, 0.15f, -0.01f), 0.16f, 0.26f),
                        new(new(0, 0.23f, -0.05f), 0.15f, 0.17f),
                        new(new(0, 0.42f, -0.06f), 0.18f, 0.19f),
                    ]
                );
                m.Dome(Brass, 0.092f, 0.09f, new(0, 0.05f, 0.18f));
                // This dark disc at the height of the last section makes the boot look hollow. Its
                // radius of 0.075 leaves a narrow rim of leather round it.
                m.Cylinder(Soot, 0.075f, 0.01f, new(0, 0.42f, -0.06f));
                m.Repeat(
                    2,
                    new(0, 0.09f, 0),
                    _ =>
                    {
                        m.Ring(Rubber, 0.097f, 0.07f, 0.03f, new(0, 0.27f, -0.055f));
                        m.Box(Brass, new(0.02f, 0.045f, 0.045f), new(0.095f, 0.27f, -0.055f));
                    }
                );
            }
        );

    public static Item SoundingLead =>
        Scrap(
            "Sounding lead",
            worth: 18,
            load: 13,
            Substance.Stone,
            Grip.Upright,
            m =>
            {
                m.Cone(Iron, 0.075f, 0.035f, 0.32f, new(0, 0.16f, 0)).Sides(8).Flat();
                // At y 0.12 the lead has tapered to a radius of 0.06, so the band's 0.066 stands
                // out by 0.006 while its inner edge stays buried.
                m.Ring(Brass, 0.066f, 0.04f, 0.025f, new(0, 0.12f, 0));
                m.Torus(Iron, 0.035f, 0.013f, new(0, 0.345f, 0)).AlongZ();
                m.Tube(
                    Rope,
                    [
                        new(0, 0.37f, 0),
                        new(0.07f, 0.41f, 0.02f),
                        new(0.13f, 0.3f, 0.03f),
                        new(0.12f, 0.1f, 0),
                        new(0.2f, 0.015f, -0.05f),
                    ],
                    0.013f
                );
                // Two corners of the cloth sit at x 0.13 and 0.12 to 0.13 is where the rope hangs
                // at that height, so the marker appears tied on. Moving the rope's middle points
                // would leave it floating.
                m.Fin(
                    Cloth.Tinted(0xB03428),
                    [new(0.13f, 0.28f, 0.03f), new(0.21f, 0.24f, 0.05f), new(0.13f, 0.21f, 0.02f)]
                );
            }
        );

    public static Item WinchGear =>
        Scrap(
            "Winch gear",
            worth: 42,
            load: 22,
            Substance.Metal,
            Grip.Palm,
            m =>
            {
                // The big gear fills y 0 to 0.06 and the small one 0.06 to 0.12, so the second
                // stands directly on the first.
                m.Extrude(Rust, Outline.Gear(14, 0.24f, 0.2f), 0.06f, new(0, 0.03f, 0)).Turn(90f);
                m.Extrude(Brass, Outline.Gear(8, 0.11f, 0.08f), 0.06f, new(0, 0.09f, 0)).Turn(90f);
                m.Ring(Steel, 0.05f, 0.03f, 0.08f, new(0, 0.12f, 0));
                // The bolts sit on the big gear's upper face. Their circle of 0.155 has to stay
                // between the small gear's teeth at 0.11 and the big gear's roots at 0.2.
                m.Bolts(Steel, new(0, 0.06f, 0), Vector3.Up, 0.155f, count: 6);
            }
        );

    public static Item Insulator =>
        Scrap(
            "Pylon insulator",
            worth: 26,
            load: 7,
            Substance.Ceramic,
            Grip.Upright,
            m =>
            {
                m.Cylinder(Rust, 0.028f, 0.46f, new(0, 0.23f, 0));
                m.Cylinder(Iron, 0.07f, 0.04f, new(0, 0.02f, 0)).Sides(6).Flat();
                // Each profile is 0.075 tall, the same as the step, so every shed begins where the
                // one below ends and the stack runs from y 0.12 to 0.42. The index also narrows
                // them: the rims measure 0.135, 0.123, 0.111 and 0.099.
                m.Repeat(
                    4,
                    new(0, 0.075f, 0),
                    i =>
                        m.Lathe(
                            Enamel.Tinted(0x7A3F24),
                            [
                                new(0.05f, 0.12f),
                                new(0.135f - i * 0.012f, 0.125f),
                                new(0.1f - i * 0.012f, 0.16f),
                                new(0.04f, 0.195f),
                            ]
                        )
                );
                m.Torus(Copper, 0.04f, 0.01f, new(0, 0.44f, 0));
            }
        );

    public static Item GalleyKettle =>
        Scrap(
            "Galley kettle",
            worth: 30,
            load: 5,
            Substance.SheetMetal,
            Grip.Hanging,
            m =>
            {
                var enamel = Enamel.Tinted(0x6E93A8);
                m.Lathe(enamel, [new(0.16f, 0.02f), new(0.17f, 0.06f), new(0.14f, 0.17f), new(0.075f, 0.22f)]);
                m.Cylinder(Soot, 0.16f, 0.025f, new(0, 0.0125f, 0));
                // The lid's radius of 0.08 is wider than the mouth's 0.075 and it starts 0.005
                // below the lip, so the open top of the body is covered.
                m.Dome(Copper, 0.08f, 0.03f, new(0, 0.215f, 0));
                m.Sphere(DarkWood, 0.022f, new(0, 0.26f, 0));
                m.Tube(
                    enamel,
                    [new(0, 0.07f, 0.14f), new(0, 0.12f, 0.21f), new(0, 0.2f, 0.24f), new(0, 0.23f, 0.28f)],
                    0.035f,
                    0.016f
                );
                // The brackets end at z 0.06 and -0.06 at the height of the wooden grip, which
                // reaches 0.07 each way, so their ends are hidden inside it.
                m.MirrorZ(() =>
                    m.Tube(Iron, [new(0, 0.18f, 0.12f), new(0, 0.31f, 0.13f), new(0, 0.37f, 0.06f)], 0.009f)
                );
                m.Cylinder(DarkWood, 0.02f, 0.14f, new(0, 0.37f, 0)).AlongZ();
            },
            item => item.Rattles(Substance.SheetMetal)
        );

    public static Item CopperCoil =>
        Scrap(
            "Copper coil",
            worth: 48,
            load: 16,
            Substance.Metal,
            Grip.Palm,
            m =>
            {
                m.Repeat(2, new(0, 0.25f, 0), _ => m.Cylinder(Driftwood, 0.17f, 0.03f, new(0, 0.015f, 0)).Sides(12));
                // Seven turns, centred from y 0.047 to 0.233 and each 0.04 thick, fill the space
                // between the end discs at 0.03 and 0.25. The step of 0.031 makes them overlap,
                // and the fifth, at 0.171, is the tarnished one.
                m.Repeat(
                    7,
                    new(0, 0.031f, 0),
                    i => m.Torus(i == 4 ? Verdigris : Copper, 0.115f, 0.02f, new(0, 0.047f, 0))
                );
                m.Ring(Iron, 0.05f, 0.03f, 0.02f, new(0, 0.285f, 0));
                m.Tube(Copper, [new(0.12f, 0.2f, 0), new(0.19f, 0.15f, 0.1f), new(0.17f, 0.03f, 0.22f)], 0.012f);
            }
        );

    public static Item Ammonite =>
        Scrap(
            "Ammonite",
            worth: 44,
            load: 14,
            Substance.Stone,
            Grip.Palm,
            m =>
            {
                m.Rock(Shale, new(0.4f, 0.1f, 0.24f), new(0, 0.055f, 0), seed: 3);
                const int Chambers = 44;
                var whorl = new Vector3[Chambers];
                // Traces a logarithmic spiral in the XY plane about y 0.21. The radius grows from
                // 0.012 to 0.012 * e^2.58, about 0.158, over 43 steps of 0.36 radians, nearly two
                // and a half turns. The lowest centre point is near y 0.134, so the thickness of
                // the shell brings it down to the rock.
                for (int i = 0; i < Chambers; i++)
                {
                    float radius = 0.012f * MathF.Exp(i * 0.06f);
                    whorl[i] = new(MathF.Cos(i * 0.36f) * radius, 0.21f + MathF.Sin(i * 0.36f) * radius, 0);
                }

                // The thickness grows by e^2.45, close to the spiral's own e^2.58, so the shell
                // keeps its proportions as it widens. With t running evenly from 0 to 1, the
                // cosine is +1 on even points and -1 on odd ones, which swells and pinches the
                // tube by 9 percent in turn to form ribs. The factor Chambers - 1 keeps the ribs
                // in step with the points.
                m.Sweep(
                        Bone.Tinted(0xD2B27C),
                        whorl,
                        t => 0.006f * MathF.Exp(t * 2.45f) * (1f + 0.09f * MathF.Cos(t * (Chambers - 1) * MathF.PI))
                    )
                    .Flat();
            }
        );

    public static Item EelSpear =>
        Scrap(
            "Eel spear",
            worth: 34,
            load: 9,
            Substance.Wood,
            Grip.Pole,
            m =>
            {
                // The pole lies along Z, with the origin 0.3 from the butt, and not upright like
                // most of the models here. Its end at 0.85 is hidden in the socket, which starts
                // at 0.75.
                m.Rod(Driftwood, new(0, 0, -0.3f), new(0, 0, 0.85f), 0.026f);
                m.Rod(Rust, new(0, 0, 0.75f), new(0, 0, 0.95f), 0.034f, 0.02f);
                // The index runs from -2 to 2 so that it doubles as the sideways spread: the tips
                // land at x -0.12, -0.06, 0, 0.06 and 0.12. All five tines start at z 0.92, inside
                // the socket that ends at 0.95.
                for (int i = -2; i <= 2; i++)
                {
                    m.Tube(
                        Iron,
                        [new(0, 0, 0.92f), new(i * 0.04f, 0, 1.02f), new(i * 0.06f, 0, 1.25f)],
                        0.013f,
                        0.008f
                    );
                    // The point spans z 1.24 to 1.32 and so covers the end of its tine at 1.25.
                    // Its x has to match the last point of the tube above.
                    m.Cone(Steel, 0.022f, 0f, 0.08f, new(i * 0.06f, 0, 1.28f)).Sides(4).AlongZ();
                }
            },
            Weapons.Jabs
        );
}
