/*
 * Defines the bulky salvage as properties that each call Scrap with a name, worth, load,
 * substance, grip, a function that builds the model and, for some, a second function that adjusts
 * the finished item. All of them use Grip.Armful. The models are put together from simple shapes,
 * mostly upright from a floor at y = 0, with parts sunk slightly into each other so that no gaps
 * show. Sizes are therefore linked: moving one part usually means moving its neighbours. Blades is
 * shared by the outboard engine and the propeller, and ItemCatalog places these kinds in its works
 * and manor groups.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Salvage that takes both hands.</summary>
internal static class HeavyScrap
{
    public static Item BilgePump =>
        Scrap(
            "Bilge pump",
            worth: 62,
            load: 32,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                var paint = Painted(0x3F6048);
                // The plate is 0.05 thick and centred at half that height, so it stands on the
                // floor and its top meets the foot of the barrel at 0.05.
                m.Box(Iron, new(0.5f, 0.05f, 0.34f), new(0, 0.025f, 0));
                // Each pair is a radius and a height: the barrel narrows from 0.15 to 0.11, then
                // flares again into a flange at 0.5 that is wide enough for the bolts at radius
                // 0.12.
                m.Lathe(
                    paint,
                    [new(0.15f, 0.05f), new(0.11f, 0.12f), new(0.11f, 0.42f), new(0.15f, 0.46f), new(0.15f, 0.5f)]
                );
                m.Bolts(Brass, new(0, 0.5f, 0), Vector3.Up, 0.12f, count: 6);
                // The rod ends at 0.66, where the sloping handle crosses x = 0: 0.61 + 0.22 × 0.12
                // / 0.52 is about 0.66. Change the handle's slope and this end must follow.
                m.Rod(Steel, new(0, 0.5f, 0), new(0, 0.66f, 0), 0.02f);
                m.Beam(Iron, new(-0.12f, 0.44f, 0), new(-0.2f, 0.62f, 0), 0.04f);
                m.Beam(Rust, new(-0.22f, 0.61f, 0), new(0.3f, 0.73f, 0), 0.035f, 0.045f);
                // The grip carries on along the handle's slope and starts 0.02 before the handle's
                // end, so the two overlap.
                m.Rod(Wood, new(0.28f, 0.725f, 0), new(0.44f, 0.762f, 0), 0.03f);
                // The spout starts at 0.08 from the axis, inside the barrel's radius of 0.11,
                // which hides its open end.
                m.Pipe(Verdigris, [new(0, 0.35f, 0.08f), new(0, 0.35f, 0.26f), new(0, 0.2f, 0.26f)], 0.045f);
                m.Tube(Rubber, [new(-0.1f, 0.14f, 0), new(-0.26f, 0.16f, 0.02f), new(-0.36f, 0.05f, 0.14f)], 0.04f);
            }
        );

    /// <summary>
    /// The engine is modelled standing, a little over 1 unit tall, and Lies then rolls it by 90
    /// degrees for when it is put down.
    /// </summary>
    public static Item OutboardEngine =>
        Scrap(
            "Outboard engine",
            worth: 96,
            load: 52,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                m.Ball(Painted(0xB0562A), new(0.38f, 0.26f, 0.46f), new(0, 0.92f, -0.02f));
                m.Cylinder(Steel, 0.13f, 0.05f, new(0, 1.06f, 0));
                m.Cylinder(Brass, 0.035f, 0.04f, new(0, 1.03f, -0.17f));
                // Six plates rise from 0.64 to 0.80 in steps of 0.032. Each is 0.014 thick, which
                // leaves gaps of 0.018 where the narrower dark core behind them shows through.
                m.Repeat(6, new(0, 0.032f, 0), _ => m.Box(Iron, new(0.28f, 0.014f, 0.3f), new(0, 0.64f, -0.02f)));
                m.Box(Soot, new(0.2f, 0.2f, 0.22f), new(0, 0.72f, -0.02f));
                m.Cone(Steel, 0.04f, 0.06f, 0.5f, new(0, 0.39f, 0)).Scale(0.8f, 1, 1.4f);
                m.Box(Rust, new(0.18f, 0.015f, 0.24f), new(0, 0.3f, -0.06f));
                m.Capsule(Iron, new(0, 0.15f, 0.1f), new(0, 0.15f, -0.12f), 0.055f, 0.04f);
                m.Fin(Rust, [new(0, 0.12f, 0.1f), new(0, 0, -0.06f), new(0, 0.12f, -0.08f)]);
                // The turn about x points the blades' axis along the shaft, and the scale brings
                // their reach of 0.44 down to about 0.15, the shaft's height above the floor. The
                // using covers the Blades call alone, so the tiller below keeps its full size.
                using (m.At(new(0, 0.15f, -0.18f), new Vector3(90, 0, 0), scale: 0.34f))
                    Blades(m, 3);
                m.Rod(Iron, new(0.1f, 0.78f, 0.1f), new(0.12f, 0.84f, 0.36f), 0.018f);
                // The rubber grip starts at z = 0.32 on the line of the tiller rod, which runs on
                // to 0.36, so the rod's end is hidden inside it.
                m.Rod(Rubber, new(0.118f, 0.83f, 0.32f), new(0.13f, 0.865f, 0.46f), 0.028f);
            },
            item => item.Lies(roll: 90f).HeldAt(new(0, 0.38f, -0.12f), new(0, 0, 90))
        );

    public static Item Propeller =>
        Scrap(
            "Bronze propeller",
            worth: 78,
            load: 40,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                // The blades are used at full size here. Their inner ends lie 0.06 from the axis,
                // inside the hub's radius of about 0.11, so the hub must stay wider than that to
                // cover them.
                using (m.At(new(0, 0.1f, 0)))
                    Blades(m, 4);
                m.Lathe(Verdigris, [new(0.1f, 0), new(0.11f, 0.12f), new(0.08f, 0.22f), new(0, 0.3f)]);
                // Six flat sides make this a nut. The hub is about 0.08 in radius at this height,
                // so the nut's corners stand just proud of it.
                m.Cylinder(Steel, 0.09f, 0.03f, new(0, 0.21f, 0)).Sides(6).Flat();
            }
        );

    public static Item EelTrap =>
        Scrap(
            "Eel trap",
            worth: 36,
            load: 6,
            Substance.Wood,
            Grip.Armful,
            m =>
            {
                // The trap is modelled upright and laid along x by this frame, which lasts until
                // the function ends, so all the coordinates below are upright ones. The height of
                // 0.24 matches the widest hoop, 0.225 plus its rope of 0.016, and lets it rest on
                // the floor.
                using var _ = m.At(new(0.45f, 0.24f, 0), new Vector3(0, 0, 90));
                m.Around(
                    14,
                    _ =>
                        m.Tube(
                                Wood.Tinted(0xE0C08A),
                                [new(0, 0, 0.22f), new(0, 0.2f, 0.16f), new(0, 0.48f, 0.22f), new(0, 0.9f, 0.04f)],
                                0.011f
                            )
                            .Sides(4)
                );
                // The radii trace the curve of the rods with a few thousandths to spare: the rods
                // are at 0.16 at height 0.2, and the hoop there is 0.165. If the rods are
                // reshaped, these pairs must change with them.
                foreach (
                    var (along, radius) in new[]
                    {
                        (0f, 0.225f),
                        (0.2f, 0.165f),
                        (0.35f, 0.195f),
                        (0.5f, 0.222f),
                        (0.7f, 0.15f),
                        (0.86f, 0.06f),
                    }
                )
                    m.Torus(Rope, radius, 0.016f, new(0, along, 0));
                // The funnel narrows inwards from the mouth. It has no end caps and is drawn on
                // both sides, since its inside can be seen through the opening.
                m.Cone(Cloth.Tinted(0x4A4632), 0.2f, 0.05f, 0.3f, new(0, 0.15f, 0)).Open().TwoSided();
                m.Cylinder(Wood, 0.045f, 0.08f, new(0, 0.92f, 0));
            }
        );

    public static Item Porthole =>
        Scrap(
            "Porthole",
            worth: 58,
            load: 26,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                m.Ring(Verdigris, 0.36f, 0.24f, 0.03f, new(0, 0.015f, 0)).Sides(18);
                m.Ring(Brass, 0.28f, 0.21f, 0.09f, new(0, 0.055f, 0)).Sides(18);
                // The pane's radius of 0.22 is larger than the rim's opening of 0.21, so its edge
                // is buried in the brass.
                m.Cylinder(Enamel.Tinted(0x2C5058), 0.22f, 0.02f, new(0, 0.06f, 0)).Sides(18);
                // A radius of 0.32 keeps the bolts on the bare flange, between the rim at 0.28 and
                // the outer edge at 0.36.
                m.Bolts(Brass, new(0, 0.03f, 0), Vector3.Up, 0.32f, count: 12);
                m.Cylinder(Brass, 0.035f, 0.2f, new(-0.3f, 0.08f, 0)).AlongZ();
                // These loops sit over the rim, about 0.26 from the centre, and dip to 0.083,
                // below its top at 0.1, so they look fixed to it.
                m.MirrorZ(() => m.Torus(Brass, 0.04f, 0.012f, new(0.22f, 0.135f, 0.14f)).AlongZ());
            }
        );

    public static Item LifeRing =>
        Scrap(
            "Life ring",
            worth: 38,
            load: 7,
            Substance.Rubber,
            Grip.Armful,
            m =>
            {
                m.Torus(Cloth.Tinted(0xE2D8C0), 0.3f, 0.085f, new(0, 0.088f, 0)).Sides(16);
                m.Around(
                    4,
                    _ =>
                    {
                        // The band's radius of 0.094 clears the ring's 0.085. It is straight while
                        // the ring curves away, so its centre is drawn in from 0.3 to 0.296 to
                        // share the error between its middle and its ends.
                        m.Cylinder(Cloth.Tinted(0xC8482A), 0.094f, 0.15f, new(0, 0.088f, 0.296f)).AlongX();
                        // One quarter of the grab rope, from the z axis to the x axis. Its ends
                        // are both at radius 0.39 and height 0.09, so the four turned copies join
                        // into a loop that sags between the bands.
                        m.Tube(Rope, [new(0, 0.09f, 0.39f), new(0.31f, 0.04f, 0.31f), new(0.39f, 0.09f, 0)], 0.012f);
                    }
                );
            }
        );

    public static Item DivingHelmet =>
        Scrap(
            "Diving helmet",
            worth: 104,
            load: 34,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                m.Lathe(Verdigris, [new(0.3f, 0), new(0.27f, 0.08f), new(0.17f, 0.16f)]).Scale(1.1f, 1, 0.9f);
                m.Ring(Brass, 0.2f, 0.15f, 0.05f, new(0, 0.17f, 0));
                m.Sphere(Copper, 0.24f, new(0, 0.37f, 0)).Sides(14);
                m.Around(10, _ => m.Sphere(Brass, 0.02f, new(0, 0.07f, 0.27f)));
                // One front window and two smaller ones turned 75 degrees to either side. Frame,
                // glass and bars are all worked out from the radius, so a window can be resized
                // here alone.
                foreach (var (yaw, radius) in new[] { (0f, 0.12f), (75f, 0.085f), (-75f, 0.085f) })
                {
                    // The frame is released at the end of each pass, so every yaw is measured from
                    // the front and not from the window before.
                    using var _ = m.At(new(0, 0.38f, 0), yaw);
                    m.Ring(Brass, radius, radius - 0.025f, 0.08f, new(0, 0, 0.225f)).AlongZ();
                    // The glass is 0.005 wider than the opening in its frame, which closes the
                    // seam, and its face lies behind the frame's front at 0.265.
                    m.Cylinder(Enamel.Tinted(0x14262A), radius - 0.02f, 0.02f, new(0, 0, 0.238f)).AlongZ();
                    m.MirrorX(() =>
                        m.Rod(Brass, new(0.028f, -radius + 0.02f, 0.265f), new(0.028f, radius - 0.02f, 0.265f), 0.006f)
                    );
                }

                m.Tube(Rubber, [new(0, 0.46f, -0.2f), new(0, 0.42f, -0.31f), new(0.06f, 0.2f, -0.33f)], 0.03f);
            },
            item => item.Turned(180f)
        );

    public static Item EngineTelegraph =>
        Scrap(
            "Engine telegraph",
            worth: 88,
            load: 38,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                m.Lathe(
                    Brass,
                    [new(0.2f, 0), new(0.19f, 0.04f), new(0.08f, 0.1f), new(0.06f, 0.42f), new(0.1f, 0.48f)]
                );
                m.Bolts(Iron, new(0, 0.04f, 0), Vector3.Up, 0.16f, count: 6);
                // The drum reaches down to 0.44, so the top of the pedestal at 0.48 is sunk inside
                // it.
                m.Cylinder(Brass, 0.22f, 0.16f, new(0, 0.66f, 0)).Sides(16).AlongZ();
                // Mirroring in z gives the drum a dial and a lever on both faces. The x values are
                // unchanged, so the two levers lean the same way.
                m.MirrorZ(() =>
                {
                    m.Cylinder(Enamel.Tinted(0xE8E0C8), 0.19f, 0.01f, new(0, 0.66f, 0.08f)).Sides(16).AlongZ();
                    // The marks turn about the dial's own centre, 40 degrees apart: the first
                    // three are red and the other six dark. At 0.087 they lie on the dial's face
                    // at 0.085, as a shared depth would make the surfaces flicker.
                    using (m.At(new(0, 0.66f, 0.087f)))
                        m.Around(
                            9,
                            i =>
                                m.Box(
                                    Enamel.Tinted(i < 3 ? 0xA83020u : 0x202020u),
                                    new(0.03f, 0.08f, 0.004f),
                                    new(0, 0.135f, 0)
                                ),
                            Vector3.Forward
                        );
                    m.Beam(Iron, new(0, 0.66f, 0.1f), new(0.14f, 0.95f, 0.1f), 0.03f, 0.02f);
                });
                // The grip is 0.24 long and centred on z = 0, so it passes through the ends of
                // both levers at z = 0.1 and -0.1.
                m.Cylinder(DarkWood, 0.028f, 0.24f, new(0.14f, 0.95f, 0)).AlongZ();
            },
            item => item.Rattles(Substance.Metal)
        );

    /// <summary>
    /// The substance is Plastic, so the conductive flag is set by hand on the item's record.
    /// </summary>
    public static Item Accumulator =>
        Scrap(
            "Accumulator",
            worth: 66,
            load: 44,
            Substance.Plastic,
            Grip.Armful,
            m =>
            {
                m.Box(Rubber, new(0.56f, 0.34f, 0.3f), new(0, 0.19f, 0));
                m.Repeat(2, new(0, 0.2f, 0), _ => m.Box(Driftwood, new(0.6f, 0.07f, 0.34f), new(0, 0.035f, 0)));
                m.MirrorXZ(() => m.Box(Driftwood, new(0.05f, 0.34f, 0.05f), new(0.285f, 0.17f, 0.155f)));
                // The first cap is at x = -0.15 and the steps of 0.1 end at 0.15, which centres
                // the row on the case.
                m.Repeat(
                    4,
                    new(0.1f, 0, 0),
                    _ => m.Cylinder(Enamel.Tinted(0xC9A23A), 0.03f, 0.03f, new(-0.15f, 0.37f, 0.06f))
                );
                m.MirrorX(() =>
                {
                    m.Cone(Verdigris, 0.04f, 0.026f, 0.08f, new(0.21f, 0.4f, -0.07f));
                    m.Torus(Rope, 0.07f, 0.014f, new(0.32f, 0.2f, 0)).AlongX();
                });
                // The lead stays outside the mirrored block because it belongs to one terminal
                // only. It starts at 0.43, just inside that terminal's top at 0.44.
                m.Tube(
                    Enamel.Tinted(0xA03424),
                    [new(0.21f, 0.43f, -0.07f), new(0.1f, 0.5f, -0.1f), new(0, 0.38f, -0.16f)],
                    0.014f
                );
            },
            item => item.Record.isConductiveMetal = true
        );

    public static Item Samovar =>
        Scrap(
            "Samovar",
            worth: 84,
            load: 20,
            Substance.SheetMetal,
            Grip.Armful,
            m =>
            {
                m.Box(Silver, new(0.26f, 0.03f, 0.26f), new(0, 0.045f, 0));
                m.MirrorXZ(() => m.Sphere(Brass, 0.022f, new(0.11f, 0.02f, 0.11f)));
                // The profile starts at 0.06, the top of the base plate, and is widest at 0.21.
                // The band, handles and spout are placed against these radii, so a change here can
                // bury them or leave them floating.
                m.Lathe(
                        Silver,
                        [
                            new(0.1f, 0.06f),
                            new(0.05f, 0.13f),
                            new(0.15f, 0.2f),
                            new(0.21f, 0.34f),
                            new(0.2f, 0.46f),
                            new(0.12f, 0.53f),
                            new(0.055f, 0.56f),
                            new(0.06f, 0.64f),
                            new(0.09f, 0.67f),
                        ]
                    )
                    .Sides(14);
                m.Torus(Brass, 0.208f, 0.012f, new(0, 0.42f, 0));
                m.MirrorX(() =>
                    m.Tube(
                        DarkWood,
                        [new(0.19f, 0.46f, 0), new(0.29f, 0.48f, 0), new(0.29f, 0.36f, 0), new(0.19f, 0.31f, 0)],
                        0.016f
                    )
                );
                m.Tube(Brass, [new(0, 0.24f, 0.15f), new(0, 0.245f, 0.27f), new(0, 0.18f, 0.3f)], 0.018f);
                m.Torus(Brass, 0.028f, 0.007f, new(0, 0.295f, 0.25f)).AlongX();
            }
        );

    public static Item Figurehead =>
        Scrap(
            "Heron figurehead",
            worth: 118,
            load: 30,
            Substance.Wood,
            Grip.Armful,
            m =>
            {
                var paint = Painted(0xB9C0B8);
                m.Box(DarkWood, new(0.3f, 0.12f, 0.42f), new(0, 0.06f, -0.04f)).Taper(0.8f, 0.85f);
                m.Ball(paint, new(0.28f, 0.4f, 0.34f), new(0, 0.28f, 0)).Turn(20f);
                // The neck bends forward, back and forward again while thinning from 0.075 to
                // 0.045, and its last point lies inside the head.
                m.Tube(
                    paint,
                    [new(0, 0.38f, 0.06f), new(0, 0.54f, 0.14f), new(0, 0.68f, 0.02f), new(0, 0.81f, 0.06f)],
                    0.075f,
                    0.045f
                );
                m.Ball(paint, new(0.1f, 0.11f, 0.17f), new(0, 0.83f, 0.09f));
                m.Rod(Gold, new(0, 0.825f, 0.15f), new(0, 0.79f, 0.42f), 0.03f, 0.003f);
                m.Tube(
                    Painted(0x22303C),
                    [new(0, 0.87f, 0.08f), new(0, 0.89f, -0.04f), new(0, 0.82f, -0.16f)],
                    0.022f,
                    0.004f
                );
                m.MirrorX(() =>
                {
                    m.Sphere(Gold, 0.016f, new(0.045f, 0.845f, 0.12f));
                    // Four feathers a side, each lower, shorter and less turned than the last:
                    // lengths run from 0.42 to 0.30 and turns from 30 to 3 degrees. They drop by
                    // 0.07 but are 0.09 high, so they overlap.
                    for (int i = 0; i < 4; i++)
                        m.Ball(
                                Painted(0x40586C),
                                new(0.04f, 0.09f, 0.42f - i * 0.04f),
                                new(0.14f, 0.42f - i * 0.07f, -0.1f)
                            )
                            .Turn(30f - i * 9f, -8f);
                    m.Torus(Gold, 0.04f, 0.016f, new(0.145f, 0.07f, 0.1f)).AlongX();
                });
            },
            item => item.Turned(70f)
        );

    public static Item Strongbox =>
        Scrap(
            "Purser's strongbox",
            worth: 140,
            load: 60,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                var paint = Painted(0x2C3C4C);
                m.Box(paint, new(0.56f, 0.28f, 0.36f), new(0, 0.14f, 0));
                // The lid is a cylinder as deep as the box, half sunk in it. The squash is given
                // before the cylinder is laid along x, so it acts on the height: 0.18 × 0.55 makes
                // a lid about 0.1 high.
                m.Cylinder(paint, 0.18f, 0.56f, new(0, 0.28f, 0)).Scale(0.55f, 1, 1).AlongX();
                // Everything in the block is placed for the left strap at x = -0.23, and the steps
                // repeat it at 0 and 0.23.
                m.Repeat(
                    3,
                    new(0.23f, 0, 0),
                    _ =>
                    {
                        m.Box(Rust, new(0.055f, 0.285f, 0.38f), new(-0.23f, 0.1425f, 0));
                        // The strap over the lid is slightly larger than the lid in radius and in
                        // squash, 0.19 × 0.58 or about 0.11 high, so it stands about 0.01 proud
                        // all the way over.
                        m.Cylinder(Rust, 0.19f, 0.055f, new(-0.23f, 0.28f, 0)).Scale(0.58f, 1, 1).AlongX();
                        m.Rivets(
                            Brass,
                            new(-0.23f, 0.04f, 0.19f),
                            new(-0.23f, 0.25f, 0.19f),
                            Vector3.Forward,
                            0.07f,
                            0.012f
                        );
                    }
                );
                m.Box(Brass, new(0.11f, 0.1f, 0.04f), new(0, 0.18f, 0.215f));
                // The shackle's lower edge drops below the lock's top at 0.23, so it seems to pass
                // into the lock.
                m.Torus(Steel, 0.035f, 0.01f, new(0, 0.245f, 0.215f)).AlongZ();
                m.MirrorX(() => m.Torus(Iron, 0.06f, 0.012f, new(0.29f, 0.17f, 0)).AlongX());
            },
            item => item.Rattles(Substance.Metal).Turned(180f)
        );

    /// <summary>
    /// Each blade is a flattened ball reaching from 0.06 to 0.44 from the axis, and the turn tilts
    /// it out of the plane of the ring. The caller's frame sets the centre, direction and size, and
    /// has to cover the blades' inner ends with a hub.
    /// </summary>
    private static void Blades(ModelBuilder m, int count) =>
        m.Around(count, _ => m.Ball(Brass, new(0.27f, 0.03f, 0.38f), new(0, 0, 0.25f)).Turn(0f, 12f, 28f));
}
