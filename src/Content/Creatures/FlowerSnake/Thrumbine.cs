using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The thrumbine: a creeper the length of an arm that grew a pair of veined leaves into wings and a pale bell of a
/// flower into a face. It hops at people in flapping leaps and winds itself round their heads and shoulders; its bell
/// glows faintly from inside, so at dusk a flock of them is a scatter of lanterns hopping over the moor.
/// </summary>
internal sealed class Thrumbine : Species
{
    private const int TailBones = 6;

    /// <summary>The stem, in its three colourings: the first drawn finish of the model is the one that each spawn swaps.</summary>
    private static readonly Finish[] Skins =
    [
        Stem("Thrumbine moss", 0x263E22, 0x5E7A34, 0xC8BC6A, 1),
        Stem("Thrumbine sorrel", 0x401E1C, 0x8E3E2A, 0xE2B476, 2),
        Stem("Thrumbine dusk", 0x221E30, 0x544868, 0xB4C48C, 3),
    ];

    private static readonly Finish Petal = Make(
        "Thrumbine petal",
        128,
        0.35f,
        t =>
            Daub.Mix(0xD8CCB0, 0xF6F0DC, t.Cloud(3, 141))
                .Groove(
                    Texel.Ramp(MathF.Abs(t.Warped(0.04f, 6, 142).Streak(18, 2, 143) - 0.5f), 0.08f, 0f) * 0.5f,
                    0.3f
                )
                .Coat(0xB08A9A, 0.35f * Texel.Ramp(t.V, 0.7f, 1f))
    ) with
    {
        Smoothness = 0.3f,
        DoubleSided = true,
        Emission = Color.Hex(0x24200E),
    };

    private static readonly Finish Vane = Make(
        "Thrumbine wing",
        128,
        0.45f,
        t =>
            Daub.Mix(0x4A2C40, 0x8E6A78, t.Cloud(4, 144))
                .Groove(Texel.Ramp(t.Warped(0.05f, 4, 145).Cells(7, 7, 146).Edge, 0.1f, 0f) * 0.6f, 0.5f)
                .Coat(0xC8A860, 0.4f * Texel.Ramp(t.Cloud(10, 147, 2), 0.72f, 0.85f))
    ) with
    {
        Smoothness = 0.25f,
        DoubleSided = true,
    };

    private static readonly Finish Calyx = Leaves.Tinted(0x6A7A40);
    private static readonly Finish Thorn = Bone.Tinted(0xC8B48A);
    private static readonly Finish Lantern = Glow(0xF2C448, 2.2f);
    private static readonly Finish Pollen = Glow(0xFFE8A0, 2.6f);

    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 0.07f, 0f))
        .Chain("Body", ("Neck", new(0f, 0.1f, 0.17f)), ("Head", new(0f, 0.16f, 0.31f)))
        .Tip("Head", new(0f, 0.17f, 0.5f))
        .Strand("Tail", "Body", new(0f, 0.065f, -0.14f), new(0f, 0.04f, -0.84f), TailBones)
        .Tip($"Tail{TailBones - 1}", new(0f, 0.04f, -0.98f))
        .Pair("Neck", ("Wing", new(0.035f, 0.13f, 0.16f)), ("Pinion", new(0.26f, 0.16f, 0.14f)))
        .Tip("Pinion", new(0.56f, 0.15f, 0.02f));

    private static readonly Model Creeper = new("Thrumbine", Shape);
    private static readonly AnimatorController Motion = new("Thrumbine", Animate);

    public override string Title => "Thrumbine";

    public override IEnumerable<string> Moods => ["Leaping", "Dead"];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(0.8f, 0.65f, 1.1f), new(0f, 0.12f, -0.1f));

    protected override string Lore =>
        """
            Hazard rating: low, unless there are several.

            A flowering creeper that has learned to leave its bed. Two of its leaves have grown into broad veined wings, and its flower into a pale bell that glows from within; by day the glow cannot be seen, and at dusk it is all that can. It lives on what it licks from the skin of larger animals, and it prefers people, for reasons of its own.

            It leaps at whoever it sees and winds itself round the head or the shoulders. One is a nuisance. Several beat their wings together and can carry a grown worker off the ground, and then drop them. It lets go when its host is hurt, so a colleague with a shovel is the usual remedy. It chuckles, and nobody has found out at what.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "FlowerSnake",
            isOutsideEnemy = true,
            isDaytimeEnemy = true,
            PowerLevel = 1f,
            MaxCount = 6,
            spawnInGroupsOf = 2,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.3f, 1f), (0.7f, 0.2f)),
            normalizedTimeInDayToLeave = 0.7f,
            stunTimeMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            audioClips = ThrumbineVoice.Clips,
            hitBodySFX = ThrumbineVoice.Struck,
            hitEnemyVoiceSFX = ThrumbineVoice.Yelp,
            stunSFX = ThrumbineVoice.Yelp,
            deathSFX = ThrumbineVoice.Wilts,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new FlowerSnakeEnemy
            {
                enemyHP = 1,

                // A leap of about 17 m, from the 12 to 22 m at which it springs.
                leapTimeMultiplier = 1.5f,
                leapSpeedMultiplier = 11.5f,
                leapVerticalMultiplier = 3f,
                leapVerticalCurve = Curve.Smooth((0f, 0f), (0.45f, 1f), (1f, 0f)),
                spinePositionUpOffset = 0.05f,
                spinePositionRightOffset = 0f,
                snakeRoam = new()
                {
                    searchWidth = 150f,
                    searchPrecision = 10f,
                    randomized = true,
                },
            },
            4.5f,
            acceleration: 24f,
            turnSpeed: 420f
        );
        body.Wears(Bones, Creeper, Motion, seenAfar: true).Fills(0.45f, 0.6f, eyeHeight: 0.25f);

        ai.randomSkinColor = [.. Skins.Select(skin => skin.Material)];
        ai.flappingAudio = body.Hushed("Wings", 18f, ThrumbineVoice.Creeping);
        ai.creatureVoice!.MaxDistance = 40f;
    }

    private static Finish Stem(string name, uint dark, uint light, uint band, int seed) =>
        Make(
            name,
            128,
            0.5f,
            t =>
                Daub.Mix(dark, light, t.Cloud(5, 130 + seed))
                    .Mottle(t.Speck(seed), 0.12f)
                    .Coat(band, 0.8f * Texel.Ramp(float.SinPi(t.Warped(0.03f, 4, seed).V * 10f), 0.55f, 0.85f))
                    .Groove(Texel.Ramp(t.Warped(0.06f).Cells(10, 4, 150 + seed).Edge, 0.1f, 0f) * 0.3f, 0.4f)
        ) with
        {
            Smoothness = 0.4f,
        };

    /// <summary>The stem snaking: each bone of the tail turned a little behind the one before.</summary>
    private static KeyPose Undulate(KeyPose pose, float phase, float degrees)
    {
        pose = pose.Turn("Body", 0f, degrees * 0.4f * phase.Wave(-0.1f));
        for (int i = 0; i < TailBones; i++)
            pose = pose.Turn($"Tail{i}", 0f, degrees * phase.Wave(0.12f * (i + 1)));
        return pose.Turn("Neck", 0f, -degrees * 0.35f * phase.Wave(-0.2f));
    }

    /// <summary>The tail laid in a curve, bone by bone: pitch curls it up or down, yaw sideways.</summary>
    private static KeyPose Curl(KeyPose pose, float pitch, float yaw)
    {
        for (int i = 0; i < TailBones; i++)
            pose = pose.Turn($"Tail{i}", pitch, yaw);
        return pose;
    }

    private static KeyPose Beat(KeyPose pose, float phase, float sweep) =>
        pose.Turn("Wing", 0f, 0f, -sweep * (0.3f + 0.7f * phase.Wave()))
            .Turn("Pinion", 0f, 0f, -sweep * 0.5f * (0.3f + 0.7f * phase.Wave(0.12f)))
            .Move("Neck", 0f, 0.01f * phase.Wave(0.25f), 0f);

    private static void Animate(ControllerBuilder c)
    {
        var folded = Bones.Rest.Turn("Wing", 0f, 75f, 0f).Turn("Pinion", 0f, 40f, 0f);
        var raised = folded.Turn("Neck", -28f).Turn("Head", 14f);
        var spread = Bones.Rest.Turn("Wing", 0f, 8f, -12f).Turn("Pinion", 0f, 6f, 0f);

        var rest = AnimationClip.Loop(
            "Sway",
            clip =>
                clip.Bake(
                    3.4f,
                    t =>
                        Curl(raised, 0f, 14f)
                            .Turn("Neck", -6f * t.Wave(), 12f * t.Wave(0.3f))
                            .Turn("Head", 8f * (t * 2f).Wave(), -10f * t.Wave(0.3f))
                            .Turn("Wing", 0f, 0f, -6f * MathF.Max(0f, (t * 3f).Wave()))
                )
        );
        var slither = Cycle("Slither", 0.7f, t => Undulate(raised.Turn("Neck", 10f), t, 30f));
        var idle = c.Starts(rest);
        var crawling = c.Blend("Crawl", "Moving", (0f, rest), (1f, slither));
        idle.To(crawling, 0.2f);

        // Stretched out like a thrown rope, beating hard.
        var leaping = c.State(
            Cycle(
                "Leap",
                0.24f,
                t =>
                    Beat(Curl(spread.Turn("Neck", -8f).Turn("Head", 6f), -3f, 0f), t, 55f)
                        .Turn("Tail2", 0f, 6f * t.Wave())
                        .Turn("Tail4", 0f, -8f * t.Wave(0.2f))
            )
        );
        crawling.To(leaping, 0.06f).When("Leaping");
        leaping.To(crawling, 0.2f).Unless("Leaping");

        foreach (var (place, hold) in ClingPoses(spread, folded))
        {
            var clung = c.State(Cycle($"Cling {place}", 2.6f, t => Writhe(hold, t)));
            var beating = c.State(Cycle($"Flap {place}", 0.3f, t => Beat(hold, t, 62f)));
            c.AnyTo(clung, 0.1f).When("clingType", place).Unless("Flapping").Unless("Dead").Unless("leaving");
            c.AnyTo(beating, 0.1f).When("clingType", place).When("Flapping").Unless("Dead").Unless("leaving");
            clung.To(crawling, 0.2f).When("clingType", 0);
            beating.To(crawling, 0.2f).When("clingType", 0);
        }

        // Up and away over the moor, still beating, until it is out of sight.
        var leaving = c.State(
                AnimationClip.Once(
                    "Away",
                    clip =>
                        clip.Bake(
                            4f,
                            t =>
                                Beat(Curl(spread.Turn("Neck", -20f), 6f, 0f), t * 16f, 58f)
                                    .Move(
                                        "Body",
                                        0f,
                                        30f * t * t + 1.5f * Maths.Smooth(Maths.Clamp01(t * 5f)),
                                        14f * t * t
                                    )
                        )
                )
            )
            .Final();
        c.AnyTo(leaving, 0.2f).When("leaving").Unless("Dead");

        var throe = Curl(folded.Turn("Neck", -50f).Turn("Head", -20f), 0f, 35f).Turn("Wing", 0f, -30f, -40f);
        var fallen = Curl(spread, 0f, -22f)
            .Turn("Body", 0f, 0f, 150f)
            .Move("Body", 0f, 0.02f, 0f)
            .Turn("Neck", 30f)
            .Turn("Head", 40f);
        c.Dies(raised, throe, fallen);
    }

    /// <summary>Held in place while clung, the tail and wings stir.</summary>
    private static KeyPose Writhe(KeyPose hold, float t) =>
        hold.Turn("Tail3", 0f, 8f * t.Wave())
            .Turn("Tail5", 0f, 14f * t.Wave(0.3f))
            .Turn("Head", 6f * (t * 2f).Wave())
            .Turn("Wing", 0f, 0f, -5f * t.Wave(0.2f));

    /// <summary>
    /// The figure moved from where it is held to where it lies on its player: on the head, the main one over the crown
    /// with its bell hanging over the brow and the second wound round the back of the helmet; on the back, down the
    /// middle and over either shoulder, the bell peering over. In the player's own view those on the head sit a little
    /// lower, so that the bell shows at the top of the view and the second at its edge, without blinding them.
    /// </summary>
    private static IEnumerable<(int Place, KeyPose Hold)> ClingPoses(KeyPose spread, KeyPose folded)
    {
        yield return (
            1,
            Curl(spread.Move("Body", 0f, -0.12f, -0.26f).Turn("Body", -78f), 4f, 5f).Turn("Neck", 40f).Turn("Head", 30f)
        );
        yield return (
            2,
            Curl(spread.Move("Body", -0.16f, -0.06f, -0.22f).Turn("Body", -64f, -25f, -18f), 4f, -6f)
                .Turn("Neck", 45f, 20f)
                .Turn("Head", 25f)
        );
        yield return (
            3,
            Curl(spread.Move("Body", 0.16f, -0.06f, -0.22f).Turn("Body", -64f, 25f, 18f), 4f, 6f)
                .Turn("Neck", 45f, -20f)
                .Turn("Head", 25f)
        );
        yield return (
            4,
            Curl(spread.Move("Body", 0f, 0.3f, -0.08f).Turn("Body", -6f), -16f, 3f).Turn("Neck", 18f).Turn("Head", 28f)
        );
        yield return (
            5,
            Curl(folded.Move("Body", 0f, 0.04f, -0.24f).Turn("Body", 0f, 90f, 0f), 0f, 20f)
                .Turn("Neck", 10f, -40f)
                .Turn("Head", 15f, -20f)
        );
    }

    private static void Shape(ModelBuilder m)
    {
        Stalk(m);
        using (m.Part("Head"))
            Bell(m);
        m.MirrorX(() => Wing(m));
    }

    /// <summary>The stem from the bell to the tendril at its tail, knotted, leafed and thorned.</summary>
    private static void Stalk(ModelBuilder m)
    {
        var skin = Skins[0];
        Vector3[] spine =
        [
            new(0f, 0.15f, 0.3f),
            new(0f, 0.1f, 0.17f),
            new(0f, 0.075f, 0.03f),
            .. Enumerable.Range(0, TailBones).Select(i => Bones[$"Tail{i}"]),
            new(0f, 0.04f, -0.98f),
        ];
        m.Tube(skin, spine, 0.048f, 0.008f).Sides(9);

        // A knot at every bone, each with a pair of little leaves and a thorn, sparser toward the tail.
        for (int i = 0; i < TailBones; i++)
        {
            var knot = Bones[$"Tail{i}"];
            float girth = 0.046f - 0.006f * i;
            m.Torus(skin.Tinted(0x8A8070), girth * 0.95f, 0.008f, knot).AlongZ().Sides(9);
            m.Rod(
                Thorn,
                knot + Vector3.Up * girth * 0.8f,
                knot + new Vector3(0f, girth + 0.04f, -0.04f),
                0.01f,
                0.001f
            );
            if (i % 2 == 0)
                m.MirrorX(() =>
                    m.Fin(
                        Calyx,
                        [
                            knot + new Vector3(girth * 0.8f, 0f, 0f),
                            knot + new Vector3(girth + 0.07f, 0.03f, -0.02f),
                            knot + new Vector3(girth + 0.1f, 0.02f, -0.09f),
                            knot + new Vector3(girth * 0.8f, 0.01f, -0.05f),
                        ]
                    )
                );
        }

        // The tendril it ends in, curled back on itself.
        var end = new Vector3(0f, 0.04f, -0.98f);
        m.Tube(
                skin,
                [
                    end,
                    end + new Vector3(0.03f, 0.02f, -0.08f),
                    end + new Vector3(0.09f, 0.05f, -0.06f),
                    end + new Vector3(0.07f, 0.07f, 0f),
                ],
                0.008f,
                0.003f
            )
            .Sides(5);
    }

    /// <summary>A pale bell of five lobes that flares forward, lit from inside, on a green calyx with two bead eyes.</summary>
    private static void Bell(ModelBuilder m)
    {
        var root = new Vector3(0f, 0.165f, 0.32f);
        m.Ball(Calyx, new(0.09f, 0.09f, 0.08f), root);
        using (m.At(root))
            m.Around(
                5,
                i =>
                    m.Fin(
                        Calyx,
                        [new(0f, 0.03f, 0f), new(0.03f, 0.05f, 0.05f), new(0f, 0.07f, 0.08f), new(-0.03f, 0.05f, 0.05f)]
                    ),
                Vector3.Forward
            );
        m.Sheet(
                Petal,
                20,
                6,
                (u, v) =>
                {
                    float angle = u * MathF.Tau;
                    float lobe = 1f + 0.28f * MathF.Cos(angle * 5f) * Maths.Clamp01((v - 0.55f) / 0.45f);
                    float radius = (0.03f + 0.07f * MathF.Pow(v, 1.7f)) * lobe;
                    float flare = 0.03f * MathF.Pow(v, 3f);
                    return root
                        + new Vector3(
                            MathF.Cos(angle) * (radius + flare),
                            MathF.Sin(angle) * (radius + flare),
                            0.02f + v * 0.17f - flare
                        );
                }
            )
            .TwoSided();

        // The lantern in its throat, and the stamens that carry its light to the mouth of the bell.
        m.Cone(Lantern, 0.045f, 0.012f, 0.1f, root + Vector3.Forward * 0.08f).AlongZ();
        using (m.At(root))
            m.Around(
                5,
                i =>
                {
                    var tip = new Vector3(0.03f, 0.01f, 0.15f);
                    m.Rod(Calyx.Tinted(0xE0E0A0), new(0f, 0f, 0.05f), tip, 0.004f, 0.002f);
                    m.Sphere(Pollen, 0.009f, tip);
                },
                Vector3.Forward
            );

        m.MirrorX(() =>
        {
            m.Sphere(Soot, 0.014f, root + new Vector3(0.042f, 0.028f, -0.005f));
            m.Sphere(Glow(0xE8D890, 0.7f), 0.004f, root + new Vector3(0.05f, 0.034f, 0.004f));
        });
    }

    /// <summary>The right wing: a veined leaf in two lobes, the inner on the arm and the outer on the hand.</summary>
    private static void Wing(ModelBuilder m)
    {
        var (shoulder, wrist) = (Bones["Wing.R"], Bones["Pinion.R"]);
        var tip = new Vector3(0.56f, 0.15f, 0.02f);
        var rib = Skins[0].Tinted(0xB0A888);
        using (m.Part("Wing"))
        {
            m.Fin(
                Vane,
                [shoulder, wrist, wrist + new Vector3(0.02f, -0.01f, -0.24f), shoulder + new Vector3(0.01f, 0f, -0.16f)]
            );
            m.Rod(rib, shoulder, wrist, 0.01f, 0.007f);
            m.Rod(rib, shoulder, wrist + new Vector3(0.02f, -0.01f, -0.22f), 0.005f, 0.003f);
        }
        using (m.Part("Pinion"))
        {
            m.Fin(
                Vane,
                [
                    wrist,
                    tip,
                    tip + new Vector3(-0.06f, -0.01f, -0.16f),
                    wrist + new Vector3(0.08f, -0.01f, -0.28f),
                    wrist + new Vector3(0.02f, -0.01f, -0.24f),
                ]
            );
            m.Rod(rib, wrist, tip, 0.007f, 0.002f);
            for (int vein = 1; vein <= 3; vein++)
            {
                var from = Vector3.LerpClamped(wrist, tip, vein * 0.22f);
                m.Rod(rib, from, from + new Vector3(0.04f, -0.01f, -0.17f + 0.02f * vein), 0.003f, 0.001f);
            }
        }
    }
}
