/*
 * Builds two wearable masks, an egg with a chick in it, and a hive. Each property calls Scrap when
 * read, with a delegate that draws the body and one that adds parts, sounds and behaviour. Both
 * masks go through Haunts, which needs the creature catalogue to hold its Mummer already. Mood
 * moves the egg's parts by name, so Cap, Chick and Jaw must be spelt alike in both places.
 * HiveShape draws from the foot up, and Hive shifts the result to centre the pivot.
 */
using Brackmoor.Content.Creatures;
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Scrap that belongs to a creature. None of it is in a moon's table until that creature is.</summary>
internal static class LivingScrap
{
    /// <summary>The faces of the two haunted masks, as they are worn.</summary>
    public static readonly Model Weeping = new("Weeping mask", WeepingFace);

    public static readonly Model Gaping = new("Gaping mask", GapingFace);

    public static Item WeepingMask =>
        Scrap(
            "Salt mask",
            worth: 42,
            load: 9,
            Substance.Ceramic,
            Grip.Upright,
            WeepingFace,
            item => Haunts(item, Weeping, type: 4)
        );

    public static Item GapingMask =>
        Scrap(
            "Peat mask",
            worth: 42,
            load: 9,
            Substance.Wood,
            Grip.Upright,
            GapingFace,
            item => Haunts(item, Gaping, type: 5)
        );

    /// <summary>
    /// The lower shell ends at radius 0.245 and height 0.38. The cap starts with the same radius at
    /// that same height, so the two close into one egg as long as no mood lifts the cap.
    /// </summary>
    public static Item Egg =>
        Scrap(
            "Speckled egg",
            worth: 120,
            load: 18,
            Substance.Ceramic,
            Grip.Armful,
            m => Shell(m, [new(0.08f, 0), new(0.2f, 0.08f), new(0.26f, 0.24f), new(0.245f, 0.38f)]),
            item =>
            {
                item.Root.AddPart(
                    "Cap",
                    new(0, 0.38f, 0),
                    m => Shell(m, [new(0.245f, 0), new(0.19f, 0.15f), new(0.1f, 0.26f), new(0, 0.29f)])
                );
                var chick = item.Root.AddPart(
                    "Chick",
                    new(0, 0.3f, 0),
                    m =>
                    {
                        m.Sphere(Fur.Tinted(0x6A5C48), 0.14f);
                        m.Rod(Bone, new(0, 0.02f, 0.1f), new(0, 0.03f, 0.22f), 0.04f, 0.008f);
                        m.MirrorX(() => m.Sphere(Enamel.Tinted(0xE8C040), 0.032f, new(0.075f, 0.06f, 0.085f)));
                    }
                );
                // Hung on the chick so that it rises with it, and hinged at z 0.1, where the beak
                // begins, so that pitching it opens the mouth there.
                chick.AddPart(
                    "Jaw",
                    new(0, -0.01f, 0.1f),
                    m => m.Rod(Flesh, Vector3.Zero, new(0, 0, 0.11f), 0.03f, 0.006f)
                );

                var throat = Throat.Vermin;
                // The body drawn for Scrap stops at 0.38. This point stretches the extent to the
                // tip of the closed cap, 0.38 + 0.29 = 0.67.
                item.Extent = item.Extent.Including(new Vector3(0, 0.67f, 0));
                item.Turned(180f)
                    .Behaves(
                        new KiwiBabyItem
                        {
                            eggAudio = item.Speaker("Chick voice", range: 60f),
                            peepAudio = Sounds.Cackle(throat, "i", count: 4, perSecond: 3f),
                            screamAudio = Sounds.Scream(throat, 2f),
                            scream3SFX = Sounds.Scream(throat, 1.2f, take: 3),
                            breakEggSFX = Sounds.Shatter(Substance.Ceramic, 0.2f),
                            babyAnimator = item.Animates(
                                new(
                                    "Egg",
                                    c =>
                                    {
                                        // The order matters: a mood's place in this array is the
                                        // value of babyAnimation that selects it, so Screaming
                                        // answers to 3. Putting a new mood anywhere but the end
                                        // renumbers those after it.
                                        AnimationClip[] moods =
                                        [
                                            Mood("In the egg", rise: 0f, gape: 0f, tremble: 0f),
                                            Mood("Peeping", rise: 0.18f, gape: 18f, tremble: 0.006f),
                                            Mood("Drawing breath", rise: 0.24f, gape: 0f, tremble: 0f),
                                            Mood("Screaming", rise: 0.28f, gape: 55f, tremble: 0.025f),
                                            Mood("Quiet", rise: 0.1f, gape: 0f, tremble: 0f),
                                            Mood("Sold", rise: 0.3f, gape: 65f, tremble: 0.04f),
                                        ];
                                        foreach (var (number, mood) in moods.Index())
                                            c.AnyTo(c.State(mood)).When("babyAnimation", number);
                                    }
                                )
                            ),
                        }
                    );
            }
        );

    /// <summary>
    /// The combwardens' hive: a squat lantern of grey, papery comb built up in scalloped tiers, salt-streaked, with a
    /// black slot of a door low on one side and the cells showing through a torn flank.
    /// </summary>
    public static Item Hive =>
        Scrap(
            "Bee hive",
            worth: 90,
            load: 16,
            Substance.Paper,
            Grip.Armful,
            // Its pivot is in the heart of the comb, where the cloud that keeps it gathers: one at its foot would
            // have the cloud sit half in the ground and half in the paper, out of sight.
            m =>
            {
                // HiveShape measures from the foot, so drawing it 0.3 lower leaves the origin in
                // the comb. The stem's tip, at 0.72 there, ends up at 0.42, which is why the
                // extent below subtracts HiveHeart too.
                using (m.At(Vector3.Down * HiveHeart))
                    HiveShape(m);
            },
            item => item.Extent = item.Extent.Including(new Vector3(0f, 0.72f - HiveHeart, 0f))
        );

    /// <summary>How high the middle of the hive stands over its foot, in metres.</summary>
    private const float HiveHeart = 0.3f;

    private static readonly Finish Comb = Paper.Tinted(0x9A9078);
    private static readonly Finish CombDark = Paper.Tinted(0x5E5444);
    private static readonly Finish Wax = Enamel.Tinted(0xC8902C);

    private static void HiveShape(ModelBuilder m)
    {
        m.Lathe(
                Comb,
                [
                    new(0f, 0f),
                    new(0.2f, 0.01f),
                    new(0.27f, 0.12f),
                    new(0.28f, 0.26f),
                    new(0.24f, 0.4f),
                    new(0.16f, 0.52f),
                    new(0.05f, 0.6f),
                    new(0f, 0.62f),
                ]
            )
            .Sides(11);

        // Tier on tier of scalloped paper, each lapping the one below.
        for (int tier = 0; tier < 4; tier++)
        {
            // Each radius follows the comb's wall at the height of its tier: at 0.36, for tier 2,
            // the wall is about 0.251 from the axis and the ring is 0.25. A change to the profile
            // needs new radii here.
            float radius = tier switch
            {
                0 => 0.275f,
                1 => 0.285f,
                2 => 0.25f,
                _ => 0.18f,
            };
            m.Torus(tier % 2 == 0 ? CombDark : Comb, radius, 0.025f, new(0f, 0.1f + tier * 0.13f, 0f)).Sides(11);
        }

        // The door, and the cells of a torn flank.
        m.Ball(Soot, new(0.14f, 0.05f, 0.06f), new(0f, 0.1f, 0.265f));
        // Each row slides 0.017 along, about half the 0.035 between cells, so the cells interlock
        // instead of standing in columns.
        for (int row = 0; row < 3; row++)
        for (int cell = 0; cell < 3; cell++)
            m.Cylinder(Wax, 0.022f, 0.02f, new(-0.2f - cell * 0.035f + row * 0.017f, 0.26f + row * 0.04f, 0.16f))
                .Sides(6)
                .Turn(90f, -55f, 0f);

        // A stub of the stem it hung from, still gripping.
        m.Rod(Driftwood, new(0f, 0.58f, 0f), new(0.02f, 0.72f, -0.04f), 0.03f, 0.02f);
    }

    /// <summary>
    /// Rise lifts chick and cap together, and the cap trembles twice as far. Screaming, with rise
    /// 0.28, tremble 0.025 and gape 55, sends the chick from 0.28 to 0.305, the cap to 0.33 with a
    /// tilt of -19.6 degrees, and the jaw from 33 to 55. Tracks with several keys end on their
    /// first value, so the loop has no jump.
    /// </summary>
    private static AnimationClip Mood(string name, float rise, float gape, float tremble) =>
        AnimationClip.Loop(
            name,
            c =>
            {
                c.At("Chick").MoveY((0f, rise), (0.2f, rise + tremble), (0.4f, rise));
                c.At("Cap").MoveY((0f, rise), (0.2f, rise + tremble * 2f), (0.4f, rise)).Pitch((0f, -rise * 70f));
                c.At("Chick/Jaw").Pitch((0f, gape * 0.6f), (0.2f, gape), (0.4f, gape * 0.6f));
            }
        );

    private static void Shell(ModelBuilder m, Vector2[] profile) => m.Lathe(Marble.Tinted(0xA8C4B4), profile).Sides(14);

    private static void WeepingFace(ModelBuilder m)
    {
        Face(m, Plaster.Tinted(0xE4E4DC));
        m.MirrorX(() =>
            m.Repeat(
                3,
                new(0.004f, -0.045f, -0.003f),
                i => m.Rock(Ice, new(0.035f - i * 0.006f, 0.055f, 0.03f), new(0.07f, -0.005f, 0.05f), seed: i)
            )
        );
        m.Box(Soot, new(0.07f, 0.008f, 0.02f), new(0, -0.12f, 0.042f));
    }

    private static void GapingFace(ModelBuilder m)
    {
        Face(m, DarkWood);
        m.Torus(Bone, 0.04f, 0.01f, new(0, -0.11f, 0.048f)).AlongZ();
        m.Ball(Soot, new(0.075f, 0.075f, 0.02f), new(0, -0.11f, 0.045f));
        // The ropes fan out about the middle one. Number 3 stands straight, to 0.3; number 0 leans
        // out by 0.075 and reaches only 0.24, and number 6 mirrors it.
        m.Repeat(
            7,
            new(0.035f, 0, 0),
            i =>
                m.Rod(
                    Rope,
                    new(-0.105f, 0.12f, 0),
                    new(-0.105f + (i - 3) * 0.025f, 0.3f - MathF.Abs(i - 3) * 0.02f, 0),
                    0.012f,
                    0.003f
                )
        );
    }

    /// <summary>
    /// Drawn first by both faces. The sockets stand at (0.065, 0.05) on either side, and Eyes uses
    /// the same two numbers, so moving one without the other puts the glow outside its socket.
    /// </summary>
    private static void Face(ModelBuilder m, Finish finish)
    {
        m.Ball(finish, new(0.28f, 0.4f, 0.12f)).Sides(12);
        m.Cone(finish, 0.03f, 0.008f, 0.12f, new(0, 0, 0.06f)).Sides(4).Flat();
        m.MirrorX(() =>
            m.Ball(Soot, new(0.075f, 0.045f, 0.15f), new(0.065f, 0.05f, 0)).Turn(0, 0, -12f).Scale(1, 1, 0.76f)
        );
    }

    private static void Haunts(ItemBuilder item, Model face, int type)
    {
        var eyes = item.Root.AddPart("Eyes", Vector3.Zero, Eyes);
        // Hidden until the Seize clip switches them on at its first key.
        eyes.SetActive(false);

        // The worn copy has its own eyes, which are left on, since the Seize clip belongs to the
        // item's animator.
        var worn = Entity.CreateTemplate($"Worn {face.Name}");
        worn.AddModel(face);
        worn.AddPart("Eyes", Vector3.Zero, Eyes);

        // The event at 1.3 seconds calls the clamp method while the eyes still shake, which they
        // do for 1.4. Naming it through nameof turns a renamed method into a compile error instead
        // of an event that finds nothing.
        var seize = AnimationClip.Once(
            "Seize",
            c =>
                c.At("Eyes")
                    .Active((0f, true))
                    .Shake(1.4f, 0.006f)
                    .Event(1.3f, nameof(HauntedMaskItem.MaskClampToHeadAnimationEvent))
        );
        // The squelch starts at 1.3 seconds, together with the clamp event in Seize; move both, or
        // the sound parts from the action.
        var groan = Sounds.Mix(
            "Possession",
            (Sounds.Moan(Throat.Beast, 4f), 0f, 1f),
            (Sounds.Squelch(0.8f), 1.3f, 0.8f)
        );
        // Single throws unless the catalogue holds exactly one Mummer, so it must be filled before
        // a mask is built. The fade of 0 starts Seize without a blend when attaching turns true.
        // The groan serves twice: alone for maskAttachAudio, and at 0.7 under a sting for
        // maskAttachAudioLocal.
        item.HoldToUse()
            .Lies(pitch: -90f)
            .Tips("Wear : [LMB]")
            .Behaves(
                new HauntedMaskItem
                {
                    maskTypeId = type,
                    mimicEnemy = CreatureCatalog.All.OfType<Mummer>().Single().Record,
                    maskAnimator = item.Animates(
                        new("Mask", c => c.State("Dormant").While("attaching", c.State(seize), fade: 0f))
                    ),
                    maskEyesFilled = eyes.Require<MeshRenderer>(),
                    headMaskPrefab = worn,
                    headPositionOffset = new(0, -0.05f, 0.03f),
                    maskAudio = item.Audio,
                    maskAttachAudio = groan,
                    maskAttachAudioLocal = Sounds.Mix(
                        "Possession within",
                        (groan, 0f, 0.7f),
                        (Sounds.Sting(110f), 0f, 1f)
                    ),
                }
            );
    }

    private static void Eyes(ModelBuilder m) =>
        m.MirrorX(() => m.Sphere(Glow(0xC8E8A0, 2f), 0.016f, new(0.065f, 0.05f, 0.05f)));
}
