/*
 * Builds the pieces kept for show: a fish tank, a bell, a potted plant, a portrait and a mounted
 * pike. Each has a static model for what stands still and a method that places it, and the wall
 * pieces add OnWalls. What moves is a part of its own with its own animator, so these clips name
 * no part and move the entity they sit on. The bell and the pike also get an interact box on the
 * root, which plays a one-shot animation with its sound.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>Comforts that are mostly for looking at.</summary>
internal static class Ornaments
{
    /// <summary>
    /// Both tracks last 6 seconds, and the height ends at 0 where it began, so the loop repeats
    /// without a jump.
    /// </summary>
    private static readonly AnimatorController Swimming = AnimatorController.Playing(
        AnimationClip.Loop(
            "Swim",
            c => c.Spin(Vector3.Up, 6f, turns: -1).MoveY((0f, 0f), (2f, 0.12f), (4.5f, -0.1f), (6f, 0f))
        )
    );

    /// <summary>
    /// Each swing goes the other way and less far, and the last key is 0, which leaves the bell
    /// hanging straight for the next ring.
    /// </summary>
    private static readonly AnimatorController Ringing = AnimatorController.OneShot(
        "Ring",
        AnimationClip.Once("Swing", c => c.Roll((0.1f, 22f), (0.4f, -15f), (0.7f, 9f), (1f, -4f), (1.3f, 0f)))
    );

    /// <summary>
    /// The head darts out to -55 degrees in 0.12 seconds, jerks between -45 and -58, holds, then
    /// eases back to 0 by 2.4 seconds.
    /// </summary>
    private static readonly AnimatorController Snapping = AnimatorController.OneShot(
        "Snap",
        AnimationClip.Once(
            "Snap",
            c => c.Yaw((0.12f, -55f, Ease.Out), (0.2f, -45f), (0.3f, -58f), (0.4f, -45f), (1.4f, -50f), (2.4f, 0f))
        )
    );

    /// <summary>
    /// Used for both the body in the model and the moving head, so the two match at the neck.
    /// Static fields are set in textual order, so keep the finishes above the models that use them.
    /// </summary>
    private static readonly Finish PikeSkin = Materials.Hide.Tinted(0x78884C);
    /// <summary>
    /// The texture's 48 by 64 has the same 3 to 4 shape as the panel's 0.66 by 0.88, so the
    /// painting is not stretched.
    /// </summary>
    private static readonly Finish Founder = new(
        "The Founder",
        Texture.Paint("The Founder", 48, 64, PaintFounder, TextureWrap.Clamp)
    )
    {
        Smoothness = 0.4f,
    };

    private static readonly Model TankModel = new(
        "Elver tank",
        m =>
        {
            // Radius and height from the floor up: a wide foot, a thin stem and a bowl. The last
            // point, at radius 0, closes the top at 1.05, where the gravel and the glass begin.
            m.Lathe(
                Materials.Verdigris,
                [
                    new(0.38f, 0f),
                    new(0.34f, 0.08f),
                    new(0.1f, 0.2f),
                    new(0.09f, 0.8f),
                    new(0.38f, 0.98f),
                    new(0.38f, 1.05f),
                    new(0f, 1.05f),
                ]
            );
            m.Dome(Materials.Gravel, 0.33f, 0.09f, new(0f, 1.05f, 0f));
            m.Around(
                3,
                i =>
                    m.Tube(
                        Materials.Moss,
                        [new(0.08f, 1.1f, 0f), new(0.03f, 1.3f, 0.04f), new(0.09f, 1.45f + 0.06f * i, 0f)],
                        0.02f,
                        0.005f
                    )
            );
            m.Around(4, _ => m.Rod(Materials.Brass, new(0.36f, 1.05f, 0f), new(0.36f, 1.8f, 0f), 0.015f));
            m.Dome(Materials.Verdigris, 0.38f, 0.14f, new(0f, 1.8f, 0f));
            // Centred at 1.425 and 0.75 high, the glass reaches from the bowl at 1.05 to the lid
            // at 1.8.
            m.Cylinder(Materials.Glass.Tinted(0x90E0C0), 0.35f, 0.75f, new(0f, 1.425f, 0f));
        }
    );

    private static readonly Model BellBracket = new(
        "Deck bell",
        m =>
        {
            // Centred at half its depth, so the back of the board lies flat on the wall at z 0.
            m.Extrude(Materials.DarkWood, Outline.Chamfered(0.4f, 0.75f, 0.1f), 0.05f, new(0f, -0.15f, 0.025f));
            m.Beam(Materials.Iron, new(0f, 0.1f, 0.03f), new(0f, 0.1f, 0.36f), 0.04f);
            m.Rod(Materials.Iron, new(0f, 0.2f, 0.04f), new(0f, 0.11f, 0.3f), 0.012f);
        }
    );

    private static readonly Model SamphireModel = new(
        "Potted samphire",
        m =>
        {
            m.Barrel(Materials.Driftwood, default, 0.28f, 0.55f, Layers.Colliders);
            m.Dome(Materials.Peat, 0.25f, 0.06f, new(0f, 0.54f, 0f));
            m.Around(
                9,
                i =>
                {
                    // The u suffix is needed: without it the choice between the two numbers would
                    // be an int, which does not convert to uint by itself.
                    var stem = Materials.Enamel.Tinted(i % 3 == 0 ? 0x9A5A3Cu : 0x5E8A40u);
                    // The remainder of i by 4 sets how far out a stem stands and how much it
                    // leans. At 0 it is upright, 0.04 from the middle, with six joints; at 3 it
                    // starts at 0.175, leans outward and has three. The plant is therefore tallest
                    // at its centre.
                    var (foot, step) = (
                        new Vector3(0.04f + 0.045f * (i % 4), 0.56f, 0f),
                        new Vector3(0.012f * (i % 4), 0.13f, 0f)
                    );
                    for (int joint = 0; joint < 6 - i % 4; joint++)
                    {
                        var at = foot + step * joint;
                        m.Capsule(stem, at, at + step * 0.9f, 0.018f, 0.026f).Sides(5);
                        // Every second joint, from the second one up, sends out a pair of side
                        // shoots.
                        if (joint % 2 == 1)
                            m.MirrorZ(() =>
                                m.Capsule(stem, at, at + new Vector3(0f, 0.13f, 0.08f), 0.012f, 0.018f).Sides(5)
                            );
                    }
                }
            );
        }
    );

    private static readonly Model PortraitModel = new(
        "Portrait",
        m =>
        {
            m.Box(Materials.Planks, new(0.68f, 0.9f, 0.02f), new(0f, 0f, 0.012f));
            m.Panel(Founder, 0.66f, 0.88f, new(0f, 0f, 0.03f));
            m.MirrorX(() => m.Box(Materials.Gold, new(0.09f, 1.04f, 0.07f), new(0.36f, 0f, 0.035f)));
            // Draws the lower bar at -0.475 and the upper one 0.95 above it, at 0.475.
            m.Repeat(
                2,
                new(0f, 0.95f, 0f),
                _ => m.Box(Materials.Gold, new(0.66f, 0.09f, 0.07f), new(0f, -0.475f, 0.035f))
            );
            m.Box(Materials.Brass, new(0.22f, 0.05f, 0.02f), new(0f, -0.475f, 0.075f));
        }
    );

    private static readonly Model PikeModel = new(
        "Mounted pike",
        m =>
        {
            m.Extrude(Materials.DarkWood, Outline.Oval(1.5f, 0.55f, 14), 0.05f, new(0f, 0f, 0.025f));
            // The body thins slowly, then quickly: radius 0.1 at the neck, about 0.083 halfway and
            // 0.03 at the tail. Its first point and radius match the origin and thick end of the
            // "Head" part, which hides the join.
            m.Sweep(
                PikeSkin,
                [new(0.15f, 0f, 0.13f), new(-0.1f, 0.01f, 0.13f), new(-0.35f, 0f, 0.11f), new(-0.52f, -0.01f, 0.1f)],
                t => 0.1f - 0.07f * t * t
            );
            m.Fin(PikeSkin, [new(-0.48f, -0.01f, 0.1f), new(-0.7f, 0.15f, 0.1f), new(-0.7f, -0.17f, 0.1f)]).Shade(0.7f);
            m.Fin(PikeSkin, [new(-0.18f, 0.08f, 0.12f), new(-0.36f, 0.2f, 0.12f), new(-0.4f, 0.04f, 0.12f)])
                .Shade(0.7f);
            m.Fin(PikeSkin, [new(0.05f, -0.08f, 0.14f), new(-0.1f, -0.2f, 0.16f), new(-0.08f, -0.08f, 0.14f)])
                .Shade(0.7f);
        }
    );

    public static void ElverTank(Entity root, int id)
    {
        root.MakeFurniture(id, TankModel, Spot(0f, -12f), 0f, Substance.Glass);
        root.AddPart(
                "Elver",
                new(0f, 1.45f, 0f),
                m =>
                {
                    // Ten points, 0.35 radians apart, bend the body round nearly half a circle of
                    // radius 0.23, well inside the glass. The head is the first point and the tail
                    // trails towards negative z, so the clip's backward turn makes it swim head
                    // first.
                    Vector3[] coil =
                    [
                        .. Enumerable
                            .Range(0, 10)
                            .Select(i => new Vector3(
                                0.23f * MathF.Cos(i * 0.35f),
                                0.04f * MathF.Sin(i * 1.1f),
                                -0.23f * MathF.Sin(i * 0.35f)
                            )),
                    ];
                    m.Tube(Materials.Glow(0xB8F0D8, 0.6f), coil, 0.03f, 0.006f);
                    // The two eyes are at x 0.21 and 0.25, either side of the head's centre at
                    // 0.23.
                    m.Repeat(2, new(0.04f, 0f, 0f), _ => m.Sphere(Materials.Soot, 0.011f, new(0.21f, 0.018f, -0.01f)));
                }
            )
            .Animate(Swimming);
        root.AddLamp(new(0f, 1.5f, 0f), Ink.Verdigris, 0.5f, 2.5f);
    }

    public static void Bell(Entity root, int id)
    {
        root.MakeFurniture(id, BellBracket, Spot(-3.4f, ShipPlan.StarboardWall, 3.2f), 0f, Substance.Metal).OnWalls();
        // The origin is the crown, right under the iron arm, and the profile runs down from it.
        // The roll therefore swings the bell from where it hangs.
        var bell = root.AddPart(
            "Bell",
            new(0f, 0.08f, 0.3f),
            m =>
            {
                m.Lathe(
                        Materials.Brass,
                        [new(0.2f, -0.36f), new(0.14f, -0.26f), new(0.11f, -0.1f), new(0.06f, -0.03f), new(0f, 0f)]
                    )
                    .TwoSided();
                m.Capsule(Materials.Rope, new(0f, -0.3f, 0f), new(0f, -0.62f, 0f), 0.012f, 0.025f);
            }
        );
        var ring = root.AddOneShot(bell.Animate(Ringing), "Ring", Sounds.Bell(740f, 3f), range: 70f);
        ring.makeAudibleNoise = true;
        // The box belongs to the root, so it keeps still while the bell swings. It reaches down
        // past the end of the rope.
        root.AddInteract("Ring : [LMB]", new(0.45f, 0.75f, 0.45f), new(0f, -0.22f, 0.3f)).Toggles(ring);
    }

    public static void Samphire(Entity root, int id) =>
        root.MakeFurniture(id, SamphireModel, Spot(8.35f, -16.9f), 0f, Substance.Wood);

    public static void Portrait(Entity root, int id) =>
        root.MakeFurniture(id, PortraitModel, Spot(3.55f, ShipPlan.StarboardWall, 3.1f), 0f, Substance.Wood).OnWalls();

    public static void Pike(Entity root, int id)
    {
        root.MakeFurniture(id, PikeModel, Spot(5.45f, ShipPlan.StarboardWall, 3.3f), 0f, Substance.Wood).OnWalls();
        // The origin is the neck, where the body begins, so the yaw bends the fish there instead
        // of sliding the head off the body.
        var head = root.AddPart(
            "Head",
            new(0.15f, 0f, 0.13f),
            m =>
            {
                m.Capsule(PikeSkin, default, new(0.42f, 0.04f, 0f), 0.1f, 0.028f);
                m.Capsule(PikeSkin, new(0.1f, -0.05f, 0f), new(0.45f, -0.07f, 0f), 0.05f, 0.02f).Shade(1.3f);
                m.Repeat(
                    5,
                    new(0.04f, 0f, 0f),
                    _ => m.Cone(Materials.Bone, 0.008f, 0f, 0.04f, new(0.27f, -0.03f, 0.012f))
                );
                m.MirrorZ(() => m.Sphere(Materials.Glow(0xE8C040, 0.4f), 0.022f, new(0.17f, 0.05f, 0.065f)));
            }
        );
        // The two knocks come at 0.18 and 0.38 seconds, just before the clip's -45 degree keys at
        // 0.2 and 0.4. Change the timing of one and the other must follow.
        var bite = Sounds.Mix(
            "Pike snaps",
            (Sounds.Squelch(0.25f), 0f, 0.6f),
            (Sounds.Impact(Substance.Wood, 0.12f), 0.18f, 1f),
            (Sounds.Impact(Substance.Wood, 0.1f, 1), 0.38f, 1f)
        );
        root.AddInteract("Prod : [LMB]", new(1.4f, 0.5f, 0.3f), new(0f, 0f, 0.15f))
            .Toggles(root.AddOneShot(head.Animate(Snapping), "Snap", bite));
    }

    /// <summary>A high collar and a good coat. Where the face should be, the varnish has run like water.</summary>
    private static Color PaintFounder(float u, float v)
    {
        // Moves u so that 0 is the middle of the picture. v grows upwards: the coat is at the
        // bottom and the face is centred on 0.66.
        var at = new Vector2(u - 0.5f, v);
        // Gives streaks between 0 and 1 that depend on u alone, so they run straight down. The
        // inner sine shifts the outer one, which makes their widths uneven.
        float runs = 0.5f + 0.5f * MathF.Sin(u * 70f + MathF.Sin(u * 23f) * 3f);
        // Tested first, so the smear covers collar and coat. It is an oval for the face plus drips
        // below it, which end at v 0.5 where runs is 0 and reach down to 0.3 where it is 1.
        if (
            new Vector2(at.X / 0.16f, (v - 0.66f) / 0.17f).Length() < 1f
            || (MathF.Abs(at.X) < 0.13f && v is < 0.6f && v > 0.5f - 0.2f * runs * runs)
        )
            return Color.Lerp(Color.Hex(0x24403C), Color.Hex(0x7C9888), runs * v);
        // A wedge with its point at v 0.2 that widens upwards, to 0.135 either side at v 0.5. It
        // must come before the coat, which would otherwise paint over it.
        if (v is > 0.2f and < 0.52f && MathF.Abs(at.X) < (v - 0.2f) * 0.45f)
            return Color.Hex(0xC8C0A4);

        // The coat is the upper half of an oval centred on the bottom edge, 0.44 to either side
        // and 0.5 high. Beyond it the background darkens away from the face and reaches its
        // darkest about 0.56 from it.
        bool coat = new Vector2(at.X / 0.44f, v / 0.5f).Length() < 1f;
        return coat
            ? Color.Hex(0x14161C)
            : Color.Lerp(Color.Hex(0x7A5A2C), Color.Hex(0x20160C), Vector2.Distance(at, new(0f, 0.66f)) * 1.8f);
    }
}
