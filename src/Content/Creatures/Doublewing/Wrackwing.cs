/*
 * Defines one daytime, outdoor bird: its record, skeleton, model, two animation controllers and
 * the assembly of its template. Author joins them in a fixed order, Mind, then Wears, then Fills,
 * because each uses what the one before it has made. Movement is split between two animators:
 * Carry lifts the object that holds the figure, while Animate poses the bones inside it, and each
 * answers the "stunned" parameter in its own way. Bones is shared by Animate, Shape, Side and
 * Wing, so moving a joint there changes the clips and the mesh together.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The doublewing: a stilt-legged shore bird with two pairs of wings, one behind the other, that picks the salt crust
/// off the flats in loose flocks. Aloft, its four wings make a cross that reads against any sky.
/// </summary>
internal sealed class Wrackwing : Species
{
    /// <summary>Metres above the agent at the top of its flight.</summary>
    private const float Ceiling = 15f;

    private static readonly Finish Plumage = Oilskin.Tinted(0x2C3A33);
    private static readonly Finish Underwing = Hide.Tinted(0x8C8A74);
    private static readonly Finish Barred = Leather.Tinted(0x4E5A48);
    private static readonly Finish Salt = Bone.Tinted(0xE6E2D2);
    private static readonly Finish Beak = Verdigris;
    private static readonly Finish Shanks = Leather.Tinted(0x9A7A4A);

    /// <summary>
    /// Joints are given in model space at rest, not relative to their parents: the head stands at
    /// 1.38 m although its parent, the neck, is already at 1.1. Pairs are given for the right side,
    /// at positive x, and their bones are then found by sided names such as "Foot.R". The fixed
    /// coordinates in Shape are in the same space, so a joint that moves needs the shapes round it
    /// moved by hand.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 0.95f, 0f))
        .Chain("Body", ("Neck", new(0f, 1.1f, 0.2f)), ("Head", new(0f, 1.38f, 0.3f)))
        .Tip("Head", new(0f, 1.33f, 0.74f))
        .Bone("Tail", "Body", new(0f, 0.98f, -0.32f))
        .Tip("Tail", new(0f, 0.86f, -0.82f))
        .Pair(
            "Body",
            ("Thigh", new(0.13f, 0.88f, 0.02f)),
            ("Shin", new(0.15f, 0.5f, 0.1f)),
            ("Foot", new(0.15f, 0.05f, 0f))
        )
        .Tip("Foot", new(0.15f, 0.02f, 0.18f))
        .Pair("Body", ("Wing", new(0.15f, 1.08f, 0.12f)), ("Pinion", new(0.72f, 1.1f, 0.06f)))
        .Tip("Pinion", new(1.32f, 1.05f, -0.06f))
        .Pair("Body", ("Hindwing", new(0.13f, 0.98f, -0.16f)), ("HindPinion", new(0.55f, 0.98f, -0.27f)))
        .Tip("HindPinion", new(0.98f, 0.95f, -0.44f));

    private static readonly Model Plumed = new("Wrackwing", Shape);
    private static readonly AnimatorController Motion = new("Wrackwing", Animate);
    /// <summary>
    /// Kept apart from Motion because its clips key the carriage, one object above the figure.
    /// Height and pose can then blend at their own rates.
    /// </summary>
    private static readonly AnimatorController Flight = new("Wrackwing aloft", Carry);

    public override string Title => "Wrackwing";

    public override IEnumerable<string> Moods => ["gliding", "stunned", "dead"];

    protected override string Lore =>
        """
            Hazard rating: none.

            A wading bird of the tide flats, grown tall on stilts and wrapped in two pairs of wings. It lives on the salt that the sea leaves behind, and on whatever is pickled in it. Flocks stand about on open ground by day and are gone by dusk; nobody has found where they roost.

            It is timid. One bird that takes fright takes the rest of the flock up with it, with a great deal of noise, which carries. It is said to be good eating if you are hungry enough, and one blow fells it.
            """;

    /// <summary>
    /// The two flags place it in the catalog's tables: isOutsideEnemy keeps it out of the indoor
    /// one and isDaytimeEnemy puts it in the daytime one alone. isOutsideEnemy also makes Fills put
    /// the collider and the enemy tag on the root. The probability curve reaches 0 at 0.7 of the
    /// day, just before the leaving time of 0.72. With catalog weights of 60 and 25, a danger of
    /// 0.5 gives 42.5, which is cut to a rarity of 42.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Doublewing",
            isOutsideEnemy = true,
            isDaytimeEnemy = true,
            PowerLevel = 1f,
            MaxCount = 8,
            spawnInGroupsOf = 3,
            probabilityCurve = Curve.Linear((0f, 1f), (0.45f, 0.8f), (0.7f, 0f)),
            normalizedTimeInDayToLeave = 0.72f,
            stunTimeMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            audioClips = WrackwingVoice.TakeOffCries,
            hitBodySFX = WrackwingVoice.Struck,
            hitEnemyVoiceSFX = WrackwingVoice.Squawk,
            stunSFX = WrackwingVoice.Squawk,
            deathSFX = WrackwingVoice.DeathCry,
        };

    protected override void Author(CreatureBody body)
    {
        // Has to come first: Wears, Fills and the sounds below need the mind or the voice that
        // this sets up. The agent starts with a speed of 0, so the bird does not travel by the
        // agent's own pace until a speed is given to it.
        var ai = body.Mind(
            new DoublewingAI
            {
                maxSpeed = 19f,
                speedElevationMultiplier = 1f,
                roamGlide = new()
                {
                    searchWidth = 140f,
                    searchPrecision = 12f,
                    randomized = true,
                },
            },
            0f,
            acceleration: 12f,
            turnSpeed: 90f
        );
        // Passing Flight is what makes Wears create the carriage, so Fills hangs the eye on it and
        // the eye rises with the bird. The capsule goes on the root, which the flight clips do not
        // lift.
        body.Wears(Bones, Plumed, Motion, Flight, seenAfar: true).Fills(0.45f, 1.5f, eyeHeight: 1.35f);

        // The carriage is null until Wears has run with a second controller, so these two lines
        // must stay below it.
        ai.bodyAnimator = body.Carriage!;
        ai.Body = body.Carriage!.Transform;
        // No part is named for it to hang on, so the speaker sits on the root and not on the
        // carriage.
        ai.flappingAudio = body.Hushed("Wings", 40f, WrackwingVoice.WingBeats);
        ai.birdScreechSFX = WrackwingVoice.Screeches;
        ai.birdHitGroundSFX = WrackwingVoice.Landing;
        // Widens the range of 32 that Mind gave the voice, and so has to follow it.
        ai.creatureVoice!.MaxDistance = 70f;
    }

    /// <summary>Its height over the ground, and the climb away at dusk. Code turns it; the clips only lift it.</summary>
    private static void Carry(ControllerBuilder c)
    {
        // The "elevation" parameter picks the point in this one-second clip instead of letting it
        // play: 0.5 gives 8.25 m and 1 gives the full 15 m. The flat stretch up to 0.04 keeps the
        // bird on the ground while the value is barely above 0.
        var height = c.State(
                AnimationClip.Once(
                    "Height",
                    clip => clip.MoveY((0f, 0f), (0.04f, 0f), (0.5f, Ceiling * 0.55f, Ease.Out), (1f, Ceiling))
                )
            )
            .Scrub("elevation");
        // Holds height 0 whatever "elevation" says, so a bird stunned in the air sinks to the
        // ground over the 0.6 s blend, and returns to its scrubbed height over 0.8 s once the stun
        // ends.
        var grounded = c.State(AnimationClip.Once("Grounded", clip => clip.MoveY((0f, 0f), (0.3f, 0f))));
        height.To(grounded, 0.6f).When("stunned");
        grounded.To(height, 0.8f).Unless("stunned");
        // Climbs from 2 m to 70 m while going 40 m forward in 7 s. The state is final, so nothing
        // here brings the bird back down.
        var leaving = c.State(
                AnimationClip.Once(
                    "Away",
                    clip => clip.MoveY((0f, 2f), (7f, 70f, Ease.In)).MoveZ((0f, 0f), (7f, 40f, Ease.In))
                )
            )
            .Final();
        c.AnyTo(leaving, 1f).On("Leave").When("Leaving");
        // Declares parameters that this controller is given but has no transition or speed for;
        // Motion is the one that plays at "speedMultiplier".
        c.Unused("flying", "speedMultiplier");
    }

    private static void Animate(ControllerBuilder c)
    {
        // The pose that every standing clip starts from. Unsided names turn both bones of a pair.
        // Neck and head turn against each other, -25 and 30 degrees, so the head stays nearly
        // level. Plant comes last in the standing poses, so that the feet are set after the body
        // has moved.
        var folded = Bones
            .Rest.Turn("Wing", -75f, 84f, -8f)
            .Turn("Pinion", 0f, 8f, 0f)
            .Turn("Hindwing", -65f, 78f, -6f)
            .Turn("HindPinion", 0f, 10f, 0f)
            .Turn("Neck", -25f)
            .Turn("Head", 30f)
            .Turn("Tail", 10f)
            .Plant("Foot");
        var crouched = folded.Move("Body", 0f, -0.22f, 0.05f).Turn("Body", 18f).Plant("Foot");
        // The base of all the flying poses: legs trail behind, and the neck reaches forward with
        // the head turned back by almost as much. There is no Plant, since the feet are off the
        // ground.
        var spread = Bones
            .Rest.Turn("Wing", -8f, 0f, -4f)
            .Turn("Hindwing", -4f, 0f, 6f)
            .Turn("Neck", 35f)
            .Turn("Head", -30f)
            .Turn("Thigh", 70f)
            .Turn("Shin", 15f)
            .Turn("Tail", -6f);
        var down = spread.Turn("Wing", 0f, 0f, 42f).Turn("Pinion", 0f, 0f, 20f);
        var up = spread.Turn("Wing", 0f, 0f, -50f).Turn("Pinion", 0f, 0f, -18f);

        var pecking = Calling(
            "Pick at the salt",
            3.2f,
            1.6f,
            t =>
            {
                // Cutting the wave off at 0 leaves two dips in each cycle, with the plain folded
                // pose between them. Whole multiples of t, here and in the other cycles, let the
                // end of the loop meet its start.
                float dip = MathF.Max(0f, (t * 2f).Wave(0.1f));
                return folded
                    .Move("Body", 0f, -0.04f * dip, 0.03f * dip)
                    .Turn("Body", 24f * dip)
                    .Turn("Neck", 50f * dip)
                    .Turn("Head", 25f * dip, 0f, 8f * t.Wave())
                    .Turn("Tail", -14f * dip)
                    .Plant("Foot");
            }
        );
        var looking = Calling(
            "Look about",
            4.4f,
            2.9f,
            t =>
                folded
                    .Turn("Neck", 8f * (t * 2f).Wave(), 30f * t.Wave())
                    .Turn("Head", 0f, 25f * t.Wave(0.15f), 12f * (t * 3f).Wave())
                    .Turn("Wing", 0f, 0f, 6f * MathF.Max(0f, (t * 4f).Wave()))
                    .Plant("Foot")
        );
        // Starts takes a single clip, while the real idle is a blend of two, so this still pose
        // comes first and hands over without a condition.
        var standing = c.Starts(AnimationClip.Loop("Stand", clip => clip.Poses((0f, folded))));
        // An "idleType" of 0 pecks and 1 looks about.
        var idle = c.Blend("Standing", "idleType", (0f, pecking), (1f, looking)).Speed("speedMultiplier");
        standing.To(idle, 0.3f);

        // Crouches, springs and beats down twice, at 0.45 s and 0.8 s, then ends in the spread
        // pose that the glide is built on. The body rises only 0.3 m within the figure, because
        // the carriage supplies the real height.
        var takeOff = c.State(
                AnimationClip.Once(
                    "Take off",
                    clip =>
                        clip.Poses(
                            (0f, folded),
                            (0.18f, crouched, Ease.Out),
                            (0.3f, up.Move("Body", 0f, 0.3f, 0f), Ease.Out),
                            (0.45f, down, Ease.In),
                            (0.62f, up),
                            (0.8f, down, Ease.In),
                            (1f, spread)
                        )
                )
            )
            .Speed("speedMultiplier");
        var gliding = c.State(
            Cycle(
                "Glide",
                3f,
                t =>
                    spread
                        .Turn("Body", 0f, 0f, 7f * t.Wave())
                        .Turn("Wing", 0f, 0f, -6f + 4f * (t * 2f).Wave())
                        .Turn("Hindwing", 0f, 0f, -3f + 4f * (t * 2f).Wave(0.2f))
                        .Turn("Tail", 0f, 10f * t.Wave(0.3f))
            )
        );

        // The two pairs beat out of step, which gives its flight the flicker that tells it from other birds.
        var flapping = c.State(
                AnimationClip.Loop(
                    "Flap",
                    clip =>
                        clip.Bake(
                                0.5f,
                                t =>
                                    spread
                                        .Turn("Wing", 0f, 0f, -46f * t.Wave())
                                        .Turn("Pinion", 0f, 0f, -22f * t.Wave(0.1f))
                                        .Turn("Hindwing", 0f, 0f, -38f * t.Wave(0.5f))
                                        .Turn("HindPinion", 0f, 0f, -16f * t.Wave(0.6f))
                                        .Move("Body", 0f, 0.05f * t.Wave(0.25f), 0f)
                            )
                            .Event(0.05f, nameof(EnemyAnimationEvent.PlayEventA))
                )
            )
            .Speed("speedMultiplier");
        // The wings are thrown up and the legs swung forward to brake. The event falls at 0.42 s,
        // together with the crouch in which the feet take the weight; move the two together.
        var landing = c.State(
                AnimationClip.Once(
                    "Land",
                    clip =>
                        clip.Poses(
                                (0f, spread),
                                (0.25f, up.Turn("Body", -25f).Turn("Thigh", -90f).Turn("Shin", -10f), Ease.Out),
                                (0.42f, crouched, Ease.In),
                                (0.9f, folded)
                            )
                            .Event(0.42f, nameof(EnemyAnimationEvent.PlayEventB))
                )
            )
            .Speed("speedMultiplier");

        // "gliding" stands for being in the air at all, and "flapping" only chooses between the
        // two airborne cycles. Take-off has no early way out to landing: if "gliding" is cleared
        // during it, the clip still finishes, passes into the glide and lands from there.
        idle.To(takeOff, 0.08f).When("gliding");
        takeOff.Then(gliding, 0.2f);
        gliding.To(flapping, 0.25f).When("flapping");
        flapping.To(gliding, 0.35f).Unless("flapping");
        gliding.To(landing, 0.2f).Unless("gliding");
        flapping.To(landing, 0.2f).Unless("gliding");
        landing.Then(idle, 0.3f);

        // Side names move one wing of each pair by itself: the right forewing in one half of the
        // cycle and the left hindwing in the other, so that it thrashes unevenly.
        var floundering = c.State(
            Cycle(
                "Flounder",
                0.45f,
                t =>
                    crouched
                        .Turn("Body", 0f, 0f, 20f * t.Wave())
                        .Turn("Wing.R", 0f, 0f, -60f * MathF.Max(0f, t.Wave()))
                        .Turn("Hindwing.L", 0f, 0f, 50f * MathF.Max(0f, t.Wave(0.5f)))
                        .Turn("Neck", 20f * (t * 2f).Wave())
                        .Plant("Foot")
            )
        );
        // Without the test on "dead", a bird killed while stunned could be pulled out of its fall
        // and back into this cycle.
        c.AnyTo(floundering, 0.1f).When("stunned").Unless("dead");
        // The two ways out test "gliding" in opposite senses, so just one of them is open when the
        // stun ends.
        floundering.To(idle, 0.3f).Unless("stunned").Unless("gliding");
        floundering.To(gliding, 0.3f).Unless("stunned").When("gliding");

        // Lowering the body by 0.78 m from its rest height of 0.95 leaves its centre 0.17 m up,
        // and the roll of 80 degrees lays it on its side.
        var sprawled = Bones
            .Rest.Move("Body", 0f, -0.78f, 0f)
            .Turn("Body", -10f, 0f, 80f)
            .Turn("Wing", 0f, 30f, 30f)
            .Turn("Hindwing", 0f, 40f, 20f)
            .Turn("Neck", 70f, 30f)
            .Turn("Head", 20f)
            .Turn("Thigh", 60f)
            .Turn("Shin", -70f);
        // Can be entered from any state and is final. The event at 0.5 s comes just before the
        // body settles at 0.55 s, and is the same PlayEventB that a landing raises.
        c.AnyTo(
                c.State(
                        AnimationClip.Once(
                            "Fall",
                            clip =>
                                clip.Poses(
                                        (0f, crouched),
                                        (0.2f, up.Turn("Body", 40f, 0f, 30f), Ease.Out),
                                        (0.55f, sprawled, Ease.Bounce)
                                    )
                                    .Event(0.5f, nameof(EnemyAnimationEvent.PlayEventB))
                        )
                    )
                    .Final(),
                0.1f
            )
            .When("dead");
    }

    /// <summary>A standing cycle with a call in it, which now and then becomes a screech.</summary>
    private static AnimationClip Calling(string name, float seconds, float callAt, Func<float, KeyPose> poseAt) =>
        AnimationClip.Loop(
            name,
            clip => clip.Bake(seconds, poseAt).Event(callAt, nameof(EnemyAnimationEvent.PlayEventA))
        );

    private static void Shape(ModelBuilder m)
    {
        // What is drawn while a part is open moves with that bone, though its coordinates stay in
        // model space.
        using (m.Part("Body"))
        {
            m.Ball(Plumage, new(0.46f, 0.44f, 0.8f), new(0f, 0.98f, -0.02f)).Rough(0.02f, 0.1f);
            m.Ball(Underwing, new(0.36f, 0.3f, 0.6f), new(0f, 0.9f, 0.02f));

            // The crust that it carries on its back from rolling in the salt.
            m.Ball(Salt, new(0.34f, 0.14f, 0.5f), new(0f, 1.16f, -0.06f)).Rough(0.025f, 0.05f);
            // The x term alternates sides, -0.06 for even i and 0.06 for odd, so the lumps zigzag
            // down the back.
            m.Repeat(
                4,
                Vector3.Back * 0.12f,
                i => m.Rock(Salt, new(0.1f, 0.06f, 0.08f), new(0.06f * (i % 2 * 2 - 1), 1.21f, 0.1f), i)
            );
        }
        using (m.Part("Neck"))
        {
            m.Tube(Plumage, [new(0f, 1.04f, 0.16f), new(0f, 1.18f, 0.26f), new(0f, 1.36f, 0.28f)], 0.1f, 0.075f);

            // A ruff of lank feathers where the neck leaves the body.
            m.Around(
                7,
                i => m.Fin(Barred, [new(0f, 1.16f, 0.26f), new(0.14f, 1.04f, 0.2f), new(0.1f, 0.98f, 0.12f)]),
                Vector3.Up
            );
        }
        using (m.Part("Head"))
        {
            m.Ball(Plumage, new(0.18f, 0.2f, 0.26f), new(0f, 1.4f, 0.32f));
            m.MirrorX(() =>
            {
                m.Sphere(Glow(0xE8B040), 0.028f, new(0.075f, 1.43f, 0.38f));
                m.Ball(Soot, new(0.012f, 0.03f, 0.03f), new(0.1f, 1.43f, 0.385f));
            });

            // A long bill in two blades that meet only at the tip, like tongs.
            m.Tube(Beak, [new(0f, 1.41f, 0.42f), new(0f, 1.4f, 0.58f), new(0f, 1.35f, 0.76f)], 0.04f, 0.008f).Sides(5);
            m.Tube(Beak, [new(0f, 1.36f, 0.42f), new(0f, 1.33f, 0.58f), new(0f, 1.34f, 0.74f)], 0.03f, 0.008f).Sides(5);

            // Two swept crests behind, which echo the two pairs of wings.
            m.MirrorX(() =>
            {
                m.Fin(Barred, [new(0.03f, 1.47f, 0.3f), new(0.1f, 1.58f, 0.06f), new(0.05f, 1.46f, 0.18f)]);
                m.Fin(Barred, [new(0.04f, 1.42f, 0.24f), new(0.12f, 1.47f, 0.0f), new(0.05f, 1.38f, 0.2f)]);
            });
        }
        using (m.Part("Tail"))
        {
            // Five feathers, fanned about the middle one. At 2 the tip lies at x 0.2, y 0.81 and z
            // -0.76, against 0, 0.84 and -0.86 in the middle, so the outer feathers are shorter
            // and droop a little.
            for (int feather = -2; feather <= 2; feather++)
            {
                var root = new Vector3(0.03f * feather, 0.98f, -0.32f);
                var tip = new Vector3(
                    0.1f * feather,
                    0.84f - 0.015f * Math.Abs(feather),
                    -0.86f + 0.05f * Math.Abs(feather)
                );
                // The test against 0 also holds for negative numbers: -1 % 2 is -1 in C#, so both
                // odd feathers come out barred.
                m.Fin(
                    feather % 2 == 0 ? Plumage : Barred,
                    [root, tip + Vector3.Right * 0.045f, tip - Vector3.Right * 0.045f]
                );
            }
        }
        m.MirrorX(() => Side(m));
    }

    /// <summary>The right leg and the right wings; the left are their mirror.</summary>
    private static void Side(ModelBuilder m)
    {
        m.Limb(Plumage, Bones, "Thigh", "Shin", 0.07f, 0.045f);
        m.Limb(Shanks, Bones, "Shin", "Foot", 0.025f, 0.02f);
        using (m.Part("Foot"))
        {
            var heel = Bones["Foot.R"];
            m.Sphere(Shanks, 0.035f, heel);
            // Three toes point forward and one back. Each drops 0.03 m from the heel at 0.05,
            // which ends it 0.02 m above the ground, level with the tip of the foot bone.
            foreach (var (x, z) in ((float, float)[])[(-0.05f, 0.17f), (0f, 0.19f), (0.05f, 0.16f), (0f, -0.08f)])
                m.Rod(Shanks, heel, heel + new Vector3(x, -0.03f, z), 0.014f, 0.006f);
        }

        Wing(m, "Wing", "Pinion", Plumage, Underwing, chord: 0.36f, primaries: 5);
        Wing(m, "Hindwing", "HindPinion", Barred, Underwing, chord: 0.3f, primaries: 4);
    }

    /// <summary>A wing as a broad inner panel and a hand of long primaries, with a bone along its leading edge.</summary>
    private static void Wing(
        ModelBuilder m,
        string arm,
        string hand,
        Finish top,
        Finish under,
        float chord,
        int primaries
    )
    {
        var (shoulder, wrist) = (Bones[arm + Skeleton.Right], Bones[hand + Skeleton.Right]);
        // The hand bone must have a tip in Bones, as "Pinion" and "HindPinion" do; without one
        // this throws.
        var tip = Bones.Bones[Bones.IndexOf(hand + Skeleton.Right)].Tip!.Value;
        // Already scaled by the chord, so the factors below are shares of it: with a chord of
        // 0.36, back * 0.9 is 0.324 m.
        var back = Vector3.Back * chord;
        using (m.Part(arm))
        {
            m.Rod(Shanks.Tinted(0x6A5A40), shoulder, wrist, 0.03f, 0.022f);
            m.Fin(top, [shoulder, wrist, wrist + back * 0.9f + Vector3.Down * 0.02f, shoulder + back * 0.8f]);
            // Begins exactly on the trailing edge of the panel above, so the two meet without a
            // gap. A change to the 0.8 or 0.9 there has to be repeated here.
            m.Fin(
                under,
                [
                    shoulder + back * 0.8f,
                    wrist + back * 0.9f + Vector3.Down * 0.02f,
                    wrist + back * 1.25f,
                    shoulder + back * 1.05f,
                ]
            );
        }
        using (m.Part(hand))
        {
            m.Rod(Shanks.Tinted(0x6A5A40), wrist, tip, 0.022f, 0.01f);
            for (int feather = 0; feather < primaries; feather++)
            {
                // Runs from 0 at the innermost feather to 1 at the outermost. It needs at least
                // two primaries, since one would divide 0 by 0.
                float share = feather / (primaries - 1f);
                // With five primaries the quills sit at 0.2, 0.4, 0.6, 0.8 and 1 of the way along
                // the hand. From first to last the feathers reach further sideways, 0.18 to 0.3 m,
                // and less far back, 1.05 to 0.5 chords, which opens them into a fan.
                var quill = Vector3.LerpClamped(wrist, tip, 0.2f + 0.8f * share);
                var end =
                    quill
                    + Vector3.Right * (0.18f + 0.12f * share)
                    + back * (1.05f - 0.55f * share)
                    + Vector3.Down * 0.03f;
                m.Fin(
                    feather % 2 == 0 ? top : under,
                    [quill, end + Vector3.Forward * 0.04f, end + Vector3.Back * 0.05f, quill + back * 0.55f]
                );
            }
            // A plain triangle along the hand, which covers the gaps between the roots of the
            // primaries.
            m.Fin(top, [wrist, tip, wrist + back]);
        }
    }
}
