/*
 * Builds a walking buoy whose stride is marked with the moments at which it may be frozen, foot
 * down. The record store in Species calls Describe first, makes a template from the name it gives,
 * then calls Author to fill that template. Author joins the AI to the skeleton, the mesh from
 * Shape, the motion from Animate and sounds synthesised take by take. Bones ties these together,
 * since Shape places its parts at the joints that Animate turns by name.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The spring man: a channel marker that has come ashore on legs of coiled steel.</summary>
internal sealed class Bellbuoy : Species
{
    private static readonly Finish RedLead = Painted(0x9E3426);

    /// <summary>
    /// Joints are given in the space the mesh is drawn in, not relative to their parents: the float
    /// sits at 1.5 and the foot at 0.1 above the ground. Each Pair entry is written once and
    /// becomes two joints, such as Arm.L and Arm.R, so moving a joint here also moves the coils and
    /// chains that Shape strings between joints.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Float", new(0f, 1.5f, 0f))
        .Chain("Float", ("Tower", new(0f, 1.8f, 0f)), ("Bell", new(0f, 2.72f, 0f)))
        .Pair("Tower", ("Arm", new(0.36f, 2.3f, 0f)), ("Hook", new(0.75f, 1.5f, 0.1f)))
        .Pair(
            "Float",
            ("Thigh", new(0.24f, 1.4f, 0f)),
            ("Shin", new(0.34f, 0.82f, 0.36f)),
            ("Foot", new(0.3f, 0.1f, 0f))
        );

    /// <summary>
    /// Shape and Animate both read Bones. Static fields are initialised in the order they are
    /// written, so Bones has to stay above these two.
    /// </summary>
    private static readonly Model Hide = new("Bellbuoy", Shape);
    private static readonly AnimatorController Motion = new("Bellbuoy", Animate);

    public override string Title => "Bellbuoy";

    /// <summary>
    /// Must match the switch that Animate gives to the resting state, or a review would show the
    /// plain stride.
    /// </summary>
    public override IEnumerable<string> Moods => ["OnCooldown"];

    protected override string Lore =>
        """
            Hazard rating: severe.

            The corporation moored nine hundred of these in the shipping lanes. The seas have since been sold, and the buoys are no longer where they were left.

            A marker's duty is to hold its station where it can be seen, and this it still does, for exactly as long as somebody is looking. It cannot be hurt. It is slow with doors, and after a long run it has to rest its springs. Leave one of the crew to watch it, and be sure that you like them.
            """;

    /// <summary>
    /// The template and the record take their name from enemyName, while the scanner and the
    /// terminal use Title, so the two can differ. With canDie false, there is no death sound here
    /// and no dying state in Animate.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Spring",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 4,
            probabilityCurve = Curve.Linear((0f, 0.4f), (0.5f, 1f)),
            canDie = false,
            stunTimeMultiplier = 3f,
            doorSpeedMultiplier = 0.06f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.SheetMetal, 1.4f),
            stunSFX = Sounds.Bell(392f, 2f),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new SpringManAI(), 6f);
        body.Wears(Bones, Hide, Motion)
            .Fills(0.85f, 3f, eyeHeight: 2.4f)
            .Treads(
                30f,
                take =>
                    Sounds.Make(
                        $"Sprung step {take}",
                        1.6f,
                        s =>
                        {
                            // The foot lands and the coil sings after it, or the coil gives first and the foot comes down on it.
                            bool coilFirst = take % 2 == 1;
                            // Even takes strike at 0 and let the coil follow; odd takes start the
                            // coil at 0 and delay the strike. One of the two sounds is at 0 in
                            // either case, so a step has no silence before it.
                            s.Add(Sounds.Impact(Substance.Metal, 0.9f, take)).At(coilFirst ? s.Gap(0.14f, 0.3f) : 0f);
                            s.Add(Twang(take)).At(coilFirst ? 0f : s.Gap(0.03f, 0.8f)).Gain(s.Balance(0.35f, 5f));
                        },
                        Family.Footstep,
                        Loudness.Band,
                        take
                    )
            );

        ai.mainCollider = body.Capsule("Hull", 0.45f, 2.8f);
        // The stride clip in Animate raises its events by the names of this component's methods,
        // and the AI is handed the same component, which is how the two share where in the stride
        // a stop is allowed.
        ai.animStopPoints = body.Figure.Add<AnimationStopPoints>();
        ai.springNoises = Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Buoy stops {take}",
                    3.4f,
                    s =>
                    {
                        // The spring gives, and the bell swings into it once, or twice, or only just.
                        // Only just: the clapper is caught against the bell, which is damped at once.
                        var bell = Sounds.Bell(311f + take * 9f, 2.4f);
                        // The spring starts at 0 in every take and the bell comes in after a gap.
                        // Pitch climbs with the take, from 311 to 320 to 329, so the stops differ
                        // in note as well as in rhythm.
                        s.Add(Twang(take)).Gain(s.Balance(0.8f, 3f));
                        // Held in a variable because the second strike of the double take is timed
                        // from the first.
                        float swing = s.Gap(0.1f, 0.6f);
                        var first = s.Add(bell).At(swing);
                        // Take 0 has no case and keeps the single strike as it was added, at full
                        // gain and with its whole ring.
                        switch (take % 3)
                        {
                            // A faint first touch at 0.3, then the same bell again as the main
                            // blow.
                            case 1:
                                first.Gain(0.3f);
                                s.Add(bell).At(swing + s.Gap(0.6f, 0.3f)).Gain(s.Balance(1f, 2f));
                                break;
                            // The short decay cuts off a bell that would otherwise ring for its
                            // full length.
                            case 2:
                                first.Decay(s.Gap(0.35f, 0.3f)).Gain(0.6f);
                                break;
                        }
                    },
                    Family.Door,
                    take: take
                )
        );
        ai.enterCooldownSFX = Sounds.Creak(Substance.Metal, 1.8f, 1.5f);
    }

    /// <summary>
    /// Shared by the footsteps and the stops. The pitch drops from about 150 to 80 while the filter
    /// closes from 1500 to 500, so the note darkens as the coil slackens.
    /// </summary>
    private static AudioClip Twang(int take) =>
        Sounds.Make(
            $"Coil spring {take}",
            0.9f,
            s =>
                s.Saw([s.About(150f), 88f, 80f])
                    .BandPass([1500f, 500f], 5f)
                    .Tremolo(s.Across(12f, 22f), 0.7f)
                    .Decay(s.Gap(0.9f, 0.3f)),
            Family.Door,
            take: take
        );

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Turn("Tower", 0f).Turn("Arm", 0f).Plant("Foot");
        // The float drops by 0.85, from 1.5 to 0.65. Plant comes last so that the feet are set
        // against the lowered body; planted before the move, they would be carried down with it.
        var sunk = rest.Move("Float", 0f, -0.85f, 0f).Turn("Tower", 55f).Turn("Arm", -50f).Plant("Foot");
        // The feet are down for 0.34 of the cycle. The events below open a stop window from 0.02
        // to 0.32 and another from 0.52 to 0.82, each 0.30 long and half a cycle apart, one for
        // each foot. A change to Contact or to the cycle's length means moving those events too.
        // The flourish rolls the bell against the tower and swings the arms in opposite
        // directions.
        var stride = Gait.OnPairs(rest.Turn("Tower", 20f).Turn("Arm", -60f), 3.6f, 1f, ["Foot"]) with
        {
            Contact = 0.34f,
            Lift = 0.6f,
            Footfall = Footfall,
            Flourish = (pose, t) =>
                pose.Turn("Tower", 0f, 0f, 14f * t.Wave())
                    .Turn("Bell", 0f, 0f, -22f * t.Wave(0.1f))
                    .Turn("Arm.L", 45f * t.Wave())
                    .Turn("Arm.R", -45f * t.Wave()),
        };

        // It may only be caught with a foot on the ground.
        var run = c.Emerges(sunk.Turn("Tower", 35f), rest)
            .Becomes(
                c.State(
                        stride.Clip(
                            "Stride",
                            clip =>
                                clip.Event(0.02f, nameof(AnimationStopPoints.SetAnimationStopPosition1))
                                    .Event(0.32f, nameof(AnimationStopPoints.SetAnimationGo))
                                    .Event(0.52f, nameof(AnimationStopPoints.SetAnimationStopPosition2))
                                    .Event(0.82f, nameof(AnimationStopPoints.SetAnimationGo))
                        )
                    )
                    .Speed("walkSpeed", 0.48f)
            );
        run.While("OnCooldown", c.State(Cycle("Rest", 4f, t => sunk.Turn("Tower", 3f * t.Wave()))), fade: 0.7f);

        // Additive, so the jolt is laid over whatever pose the stride was stopped in and the legs
        // stay where they were.
        var sway = c.Layer("Sway").Additive();
        sway.State("Still");
        // No fade, so the jolt starts with the stop itself. The second trigger plays the same
        // wobble rolled to the other side, as the second stop position has the other foot forward.
        sway.On("springBoing", Wobble("Toll", 1f), fade: 0f).Then();
        sway.On("springBoingPosition2", Wobble("Toll back", -1f), fade: 0f).Then();
    }

    /// <summary>
    /// Bakes a dying swing as an offset from the rest pose, which is what the additive layer needs.
    /// Side flips just the roll of the tower; pitch, bell and hooks move alike in both clips.
    /// </summary>
    private static AnimationClip Wobble(string name, float side) =>
        AnimationClip.Once(
            name,
            clip =>
                clip.Bake(
                    2.2f,
                    t =>
                    {
                        // Five swings over the clip under a squared fade. Halfway through, the
                        // fade is 0.5 × 0.5 = 0.25, so the tower's 24 degrees are down to 6, and
                        // at the end it is 0, leaving no jump when the layer goes back to Still.
                        float swing = (t * 5f).Wave() * (1f - t) * (1f - t);
                        return Bones
                            .Rest.Turn("Tower", 24f * swing, 0f, 10f * side * swing)
                            .Turn("Bell", -34f * swing)
                            .Turn("Hook", -40f * swing);
                    }
                )
        );

    /// <summary>
    /// Each part is named after the joint that carries it, so renaming a joint in Bones means
    /// renaming it here and in the poses.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Float"))
        {
            m.Lathe(
                RedLead,
                [new(0.15f, 1.25f), new(0.56f, 1.42f), new(0.6f, 1.62f), new(0.3f, 1.76f), new(0f, 1.78f)]
            );
            m.Torus(Rubber, 0.6f, 0.06f, Vector3.Up * 1.56f);
            // The strands hang to 1.15, 0.98 and 0.81 in turn, three times round. They are flat
            // triangles, so they need both sides drawn.
            m.Around(
                9,
                i =>
                    m.Fin(
                            Moss,
                            [
                                new(-0.09f, 1.48f, 0.58f),
                                new(0.09f, 1.48f, 0.58f),
                                new(0.02f, 1.15f - i % 3 * 0.17f, 0.55f),
                            ]
                        )
                        .TwoSided()
            );
        }
        // Bound to both joints, so the coil bends between them when the tower leans instead of
        // tearing away from the float.
        using (m.Part("Float Tower"))
            m.Coil(Steel, Vector3.Up * 1.74f, Vector3.Up * 2f, 0.2f, 0.03f, 3);
        using (m.Part("Tower"))
        {
            m.Ring(RedLead, 0.45f, 0.15f, 0.07f, Vector3.Up * 2f);
            m.MirrorXZ(() => m.Beam(RedLead, new(0.3f, 2f, 0.28f), new(0.17f, 2.8f, 0.15f), 0.055f));
            m.Cone(RedLead, 0.32f, 0.1f, 0.16f, Vector3.Up * 2.86f);
            m.Extrude(
                Enamel.Tinted(0xD8D0B4),
                [new(-0.17f, 0f), new(0.17f, 0f), new(0f, 0.26f)],
                0.03f,
                Vector3.Up * 2.94f
            );
        }

        // Corrosion has eaten a face into the bell, and a cold light shows through it.
        using (m.Part("Bell"))
        {
            // The profile closes at 2.72, the height of the Bell joint, so the bell swings from
            // its crown.
            m.Lathe(
                Verdigris,
                [new(0.27f, 2.14f), new(0.21f, 2.24f), new(0.17f, 2.55f), new(0.1f, 2.68f), new(0f, 2.72f)]
            );
            // At height 2.5 the bell's radius is about 0.176, and these centres lie about 0.175
            // from its axis, so the eyes sit half sunk in the metal. A change to the profile above
            // has to be matched here.
            m.MirrorX(() => m.Ball(LampCold, new(0.065f, 0.09f, 0.04f), new(0.075f, 2.5f, 0.158f)));
            m.Ball(Soot, new(0.11f, 0.22f, 0.05f), new(0f, 2.29f, 0.195f));
            // Reaches down to 2.04, a tenth below the rim at 2.14, so the tongue shows under the
            // bell.
            m.Capsule(Flesh, Vector3.Up * 2.3f, new(0f, 2.04f, 0.08f), 0.03f, 0.06f);
        }

        // Drawn once from the right-hand joints and mirrored for the left, which is why the part
        // names carry no side.
        m.MirrorX(() =>
        {
            using (m.Part("Arm"))
                m.Chain(Rust, Bones["Arm.R"], Bones["Hook.R"], 0.2f);
            // Inside At, the coordinates start from the hook joint, so each prong begins at zero.
            using (m.Part("Hook"))
            using (m.At(Bones["Hook.R"]))
                m.Around(
                    3,
                    _ =>
                        m.Tube(
                            Iron,
                            [default, new(0f, -0.36f, 0.02f), new(0f, -0.42f, 0.16f), new(0f, -0.22f, 0.24f)],
                            0.035f,
                            0.008f
                        )
                );
            using (m.Part("Thigh"))
                m.Coil(Steel, Bones["Thigh.R"], Bones["Shin.R"], 0.11f, 0.028f, 6);
            using (m.Part("Shin"))
            {
                m.Sphere(Rust, 0.12f, Bones["Shin.R"]);
                m.Coil(Steel, Bones["Shin.R"], Bones["Foot.R"], 0.09f, 0.028f, 7);
            }
            // The joint is 0.1 up, at the ankle; setting the height to 0 rests the dome on the
            // ground.
            using (m.Part("Foot"))
                m.Dome(Rust, 0.21f, 0.17f, Bones["Foot.R"].WithY(0f));
        });
    }
}
