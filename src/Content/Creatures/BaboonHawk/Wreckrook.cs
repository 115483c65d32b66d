/*
 * Defines one creature wholly in code: its spawn figures and sounds, its AI wiring, its mesh and
 * its animation graph. Describe supplies the figures and clips, while Author attaches the AI and
 * then the skeleton, model and controller, before handing the AI its mounts and audio sources.
 * Shape and Side draw the mesh and Animate builds the states, and all of them work from the shared
 * Bones, so moving a bone changes both the look and the movement. Strings tie the halves together:
 * bone names, mood names and trigger names have to match wherever they recur.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The wreckrook: a squat, barrel-chested carrion bird that walks upright on thick shanks, with a head bobbing low on
/// a hooked, barnacled bill and stubby wings that end in two hooked fingers, with which it carries off what it steals.
/// Its back bristles with a ragged crest that it raises, with its wings, when it means to frighten.
/// </summary>
internal sealed class Wreckrook : Species
{
    private static readonly Finish Plumage = Oilskin.Tinted(0x3A352C);
    private static readonly Finish Ragged = Fur.Tinted(0x4A4036);
    private static readonly Finish Breast = Hide.Tinted(0x8A7A62);
    private static readonly Finish Beak = Bone.Tinted(0xC8B890);
    private static readonly Finish Crust = Bone.Tinted(0xE2DDCC);
    private static readonly Finish Shanks = Leather.Tinted(0x6E5A3A);
    private static readonly Finish Claws = Chitin.Tinted(0x2A2520);

    /// <summary>
    /// Positions are places in the standing model, not offsets from the parent: Head sits at 1.5
    /// high, only 0.12 above Neck. Each Pair is given once, for the side with positive x, and Side
    /// reads that side back under names ending in ".R".
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 1.05f, 0f))
        .Chain("Body", ("Neck", new(0f, 1.38f, 0.32f)), ("Head", new(0f, 1.5f, 0.5f)))
        .Tip("Head", new(0f, 1.32f, 1.02f))
        .Bone("Tail", "Body", new(0f, 1f, -0.36f))
        .Tip("Tail", new(0f, 0.72f, -0.9f))
        .Bone("Crest", "Body", new(0f, 1.42f, 0f))
        .Tip("Crest", new(0f, 1.72f, -0.32f))
        .Pair(
            "Body",
            ("Thigh", new(0.2f, 0.92f, 0f)),
            ("Shin", new(0.24f, 0.5f, 0.14f)),
            ("Foot", new(0.24f, 0.06f, -0.02f))
        )
        .Tip("Foot", new(0.25f, 0.03f, 0.24f))
        .Pair(
            "Body",
            ("Wing", new(0.34f, 1.36f, 0.16f)),
            ("Forewing", new(0.5f, 1.06f, 0.3f)),
            ("Hand", new(0.4f, 0.82f, 0.46f))
        )
        .Tip("Hand", new(0.34f, 0.66f, 0.56f));

    /// <summary>
    /// Static fields initialise from top to bottom, so the finishes and Bones are set before Shape
    /// and Animate are handed over here. Keep these two fields below them.
    /// </summary>
    private static readonly Model Plumed = new("Wreckrook", Shape);
    private static readonly AnimatorController Motion = new("Wreckrook", Animate);

    public override string Title => "Wreckrook";

    /// <summary>
    /// These are the names that Animate tests with When and Unless, so a name changed here must
    /// change there too. "stunned" and "IsDead" are tested there as well but are not listed here.
    /// </summary>
    public override IEnumerable<string> Moods => ["aggressiveDisplay", "fighting", "sit", "sleep"];

    protected override string Lore =>
        """
            Hazard rating: moderate, in numbers.

            A heavy carrion bird of the wrack line, flightless for all its wings, which it uses as arms. Rookeries camp in the open at night, and the birds go out from the camp in foraging gangs that follow whichever of them is biggest. They take anything that shines and carry it home.

            Alone, a wreckrook will sooner raise its crest and scream than close with a crew. In a gang it grows bold. It will stand its ground against much larger things, and it remembers who has struck it. A bird that has made a kill hoists the body on its bill.
            """;

    /// <summary>
    /// enemyName differs from Title, so neither can stand in for the other. A full count of 12 at
    /// 0.5 each comes to 6 power. The "Call" entry names the trigger that Animate answers, and its
    /// 1.2 is the length in seconds of the clip played there.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Baboon hawk",
            isOutsideEnemy = true,
            PowerLevel = 0.5f,
            MaxCount = 12,
            spawnInGroupsOf = 2,
            probabilityCurve = Curve.Linear((0f, 0.4f), (0.5f, 1f), (1f, 1f)),
            stunTimeMultiplier = 1.5f,
            EnemySize = EnemySize.Medium,
            audioClips = WreckrookVoice.Clips,
            miscAnimations = [new("Call", WreckrookVoice.GroupCall, 1.2f, 1)],
            hitBodySFX = WreckrookVoice.Struck,
            hitEnemyVoiceSFX = WreckrookVoice.Squawk,
            stunSFX = WreckrookVoice.Squawk,
            deathSFX = WreckrookVoice.DeathCry,
        };

    protected override void Author(CreatureBody body)
    {
        // The bare 10f is the walking speed, followed by acceleration and turn speed. The returned
        // AI object is kept because the rest of the method fills in its references.
        var ai = body.Mind(
            new BaboonBirdAI
            {
                enemyHP = 8,
                fov = 110f,
                scoutingSearchRoutine = new()
                {
                    searchWidth = 110f,
                    searchPrecision = 10f,
                    randomized = true,
                },
            },
            10f,
            acceleration: 17f,
            turnSpeed: 300f
        );
        // Has to come before the lines below that reach into body.Figure and body.Rig, since Wears
        // supplies the skeleton, model and controller that they build on.
        body.Wears(Bones, Plumed, Motion).Fills(0.45f, 1.7f, eyeHeight: 1.45f);
        ai.ownCollider = body.Root.Require<CapsuleCollider>();

        // It walks right up to what it takes, and picks it up from between its feet.
        body.Root.Require<NavAgent>().StoppingDistance = 0f;
        ai.animationContainer = body.Figure.Transform;
        // One aim on the head serves twice, as the rig and as the source of the target that the AI
        // moves to steer the gaze.
        var look = body.Rig.Aim("Head", 70f);
        (ai.headLookRig, ai.headLookTarget) = (look, look.Target!);
        // Mounted on the body and not on a hand, so a carried item keeps its place before the
        // breast while the arms move. The hug on the Carrying layer brings the hands in towards
        // it.
        ai.grabTarget = body.Rig.Mount("Grip", "Body", new(0f, 0.95f, 0.55f));
        // Lies just beyond the end of the bill, at 1.1 forward against 1.02, and hangs from Head,
        // so a body fixed here is lifted when the kill animation throws the head back.
        ai.deadBodyPoint = body.Rig.Mount("Spike", "Head", new(0f, 1.5f, 1.1f));
        ai.aggressionAudio = body.Hushed("Aggression", 40f, WreckrookVoice.Display);
        // Display is a looping clip, so it must wait to be started instead of sounding as soon as
        // the source is enabled.
        ai.aggressionAudio.PlayOnEnable = false;
        ai.cawScreamSFX = WreckrookVoice.Screams;
        ai.cawLaughSFX = WreckrookVoice.Laughs;
        // The gait's Footfall names a method of this component, so steps sound from the walking
        // clip itself. Renaming or removing either side breaks that tie.
        body.Figure.Add(
            new BaboonHawkAudioEvents
            {
                audioToPlay = body.Sound("Feet", 22f),
                randomClips = Sounds.Takes(4, take => Sounds.Step(Foot.Claw, 0.9f, take)),
                thisAnimator = ai.creatureAnimator!,
            }
        );
        ai.creatureVoice!.MaxDistance = 60f;
    }

    /// <summary>
    /// Poses are built from one another, and the code relies on Move, Turn and Plant returning a
    /// new pose: stand is reused throughout and must stay as it was. Looping states come first,
    /// then the one-shot reactions, then stun and death, which can cut in from any state, and last
    /// the separate carrying layer.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        // Plant comes after the body has been moved and turned, so that the legs are settled for
        // where the body ends up. The poses below that keep their feet down follow the same order.
        var stand = Bones.Rest.Turn("Body", 14f).Turn("Neck", -10f).Turn("Head", 8f).Plant("Foot");
        // The phase is multiplied only by whole numbers, so each wave ends where it began and the
        // loop closes without a jump. At t * 2 the body rises and falls twice in 3.6 seconds, once
        // every 1.8.
        var idle = c.Starts(
            Cycle(
                "Stand",
                3.6f,
                t =>
                    stand
                        .Move("Body", 0f, 0.015f * (t * 2f).Wave(), 0f)
                        .Turn("Neck", 6f * (t * 2f).Wave(0.2f), 14f * t.Wave())
                        .Turn("Head", 0f, 10f * t.Wave(0.1f), 6f * (t * 3f).Wave())
                        .Turn("Crest", 4f * (t * 2f).Wave())
                        .Turn("Wing", 0f, 0f, 3f * (t * 2f).Wave())
                        .Plant("Foot")
            )
        );

        // A waddle with the head bobbing back and forth, the body rolling over whichever foot is down.
        var gait = Gait.OnPairs(stand, 1.05f, 0.62f, ["Foot"]) with
        {
            Contact = 0.56f,
            Sway = 0.06f,
            Footfall = [nameof(BaboonHawkAudioEvents.PlayAudio1RandomClipWithMinSpeedCondition)],
            Flourish = (pose, phase) =>
                pose.Turn("Body", 0f, 6f * phase.Wave(), 7f * phase.Wave(0.25f))
                    .Turn("Neck", -14f * (phase * 2f).Wave(0.1f))
                    .Turn("Head", 12f * (phase * 2f).Wave(0.15f))
                    .Turn("Wing", 0f, 0f, 6f * phase.Wave())
                    .Turn("Tail", 0f, 12f * phase.Wave(0.3f)),
        };
        // Dividing by the gait's own speed makes the clip run at its natural rate when the
        // creature moves at exactly that speed, and at half rate at half of it, which keeps the
        // feet from sliding.
        var walking = c.State(gait.Clip("Waddle")).Speed(Pacer.Parameter, 1f / gait.Speed);
        c.Initially(Pacer.Parameter, 0f);
        // The gap between 0.5 and 0.3 stops flicker between the two states: at 0.4 a standing bird
        // stays standing and a walking one keeps walking.
        idle.To(walking).Above(Pacer.Parameter, 0.5f);
        walking.To(idle, 0.2f).Below(Pacer.Parameter, 0.3f);

        var seated = stand
            .Move("Body", 0f, -0.5f, -0.05f)
            .Turn("Body", -6f)
            .Turn("Neck", 18f)
            .Turn("Tail", -20f)
            .Turn("Wing", 0f, 0f, -6f)
            .Plant("Foot");
        var sitting = c.State(
            Cycle(
                "Sit",
                4f,
                t => seated.Turn("Neck", 0f, 18f * t.Wave()).Turn("Head", 5f * (t * 2f).Wave()).Plant("Foot")
            )
        );
        // Adds to the seated pose: the body drops a further 0.08 to 0.58 below the stand, and the
        // neck folds 40 degrees more.
        var asleep = seated.Move("Body", 0f, -0.08f, 0f).Turn("Neck", 40f, 50f).Turn("Head", 30f, 40f).Plant("Foot");
        var sleeping = c.State(Cycle("Sleep", 5f, t => asleep.Move("Body", 0f, 0.02f * t.Wave(), 0f).Plant("Foot")));
        foreach (var from in (AnimatorState[])[idle, walking])
        {
            from.To(sitting, 0.4f).When("sit");
            from.To(sleeping, 0.6f).When("sleep");
        }
        sitting.To(idle, 0.4f).Unless("sit");
        // Waking leads to idle even if "sit" is still set, and the bird then sits down from there.
        // Only the way into sleep has a direct link from sitting.
        sleeping.To(idle, 0.6f).Unless("sleep");
        sitting.To(sleeping, 0.6f).When("sleep");

        // Up on its toes, crest and wings raised wide, bill gaping at the sky, and rocking from side to side.
        var puffed = stand
            .Move("Body", 0f, 0.1f, 0f)
            .Turn("Body", -12f)
            .Turn("Neck", -30f)
            .Turn("Head", -25f)
            .Turn("Crest", -45f)
            .Turn("Wing", -10f, -20f, 75f)
            .Turn("Forewing", 0f, 0f, 25f)
            .Turn("Tail", -30f)
            .Plant("Foot");
        var display = c.State(
            Cycle(
                "Display",
                0.9f,
                t =>
                    puffed
                        .Turn("Body", 0f, 0f, 8f * t.Wave())
                        .Turn("Neck", 10f * (t * 2f).Wave())
                        .Turn("Wing", 0f, 0f, -12f * (t * 2f).Wave(0.1f))
                        .Plant("Foot")
            )
        );
        // Left unplanted because it serves as raw material: the fight plants it after blending,
        // and the peck and the stab plant it where they use it.
        var lunge = stand.Move("Body", 0f, -0.1f, 0.2f).Turn("Body", 30f).Turn("Neck", 25f).Turn("Head", 10f);
        var fight = c.State(
            Cycle(
                "Fight",
                0.55f,
                t =>
                {
                    // Flooring the wave at zero gives one stab per 0.55 second cycle, with the
                    // bird back in its puffed pose for the other half. A wave of -0.6 yields 0,
                    // not a lean away from the lunge.
                    float stab = MathF.Max(0f, t.Wave());
                    return puffed.Towards(lunge, stab).Turn("Wing", 0f, 0f, 20f * (t * 2f).Wave()).Plant("Foot");
                }
            )
        );
        foreach (var from in (AnimatorState[])[idle, walking, sitting, sleeping])
            from.To(display, 0.2f).When("aggressiveDisplay");
        // Conditions chained on one transition must all hold. Together these exits let fighting
        // outrank display: with both set the bird goes on to fight, with only the display set it
        // returns to or stays in display, and with neither it goes idle.
        display.To(idle, 0.3f).Unless("aggressiveDisplay").Unless("fighting");
        display.To(fight, 0.15f).When("fighting");
        // Sleeping is left out, so a sleeping bird reaches the fight by way of display or idle.
        foreach (var from in (AnimatorState[])[idle, walking, sitting])
            from.To(fight, 0.15f).When("fighting");
        fight.To(display, 0.2f).Unless("fighting").When("aggressiveDisplay");
        fight.To(idle, 0.3f).Unless("fighting").Unless("aggressiveDisplay");

        // "Hit" is the bird's own blow, a quick dip into the lunge and back, whereas "TakeDamage"
        // below throws it backwards.
        c.On("Hit", Jerk("Peck", stand, lunge.Plant("Foot"), 0.45f), 0.05f);
        c.On(
            "TakeDamage",
            Jerk(
                "Flinch",
                stand,
                stand.Move("Body", 0f, -0.05f, -0.15f).Turn("Body", -20f).Turn("Neck", -25f).Plant("Foot")
            ),
            0.05f
        );
        // Shared by the kill, where it lifts the victim on the bill, and by the death fall, where
        // it is the last rearing up before the collapse.
        var hoisted = stand
            .Turn("Body", -25f)
            .Turn("Neck", -45f)
            .Turn("Head", -50f)
            .Turn("Wing", 0f, 0f, -40f)
            .Plant("Foot");
        // Draws back until 0.25, drives the bill in by 0.4, and has the victim aloft from 0.8 to
        // 1.5. Starting and ending on stand lets it blend cleanly with the idle.
        c.On(
            "KillAnimation",
            AnimationClip.Once(
                "Stab",
                clip =>
                    clip.Poses(
                        (0f, stand),
                        (0.25f, stand.Turn("Body", -15f).Turn("Neck", -30f).Plant("Foot"), Ease.Out),
                        (0.4f, lunge.Turn("Body", 20f).Plant("Foot"), Ease.In),
                        (0.8f, hoisted, Ease.Out),
                        (1.5f, hoisted.Turn("Body", 0f, 0f, 10f).Plant("Foot")),
                        (1.7f, stand)
                    )
            ),
            0.05f
        );
        // Ends at 1.2 seconds, the length given for "Call" in Describe, so change the two
        // together. The head is highest at 0.45, close to the second hoot of GroupCall at 0.5.
        c.On(
            "Call",
            AnimationClip.Once(
                "Call",
                clip =>
                    clip.Poses(
                        (0f, stand),
                        (0.2f, stand.Turn("Body", 20f).Turn("Neck", 30f).Turn("Head", 20f).Plant("Foot"), Ease.Out),
                        (
                            0.45f,
                            stand
                                .Turn("Body", -10f)
                                .Turn("Neck", -40f)
                                .Turn("Head", -35f)
                                .Turn("Crest", -30f)
                                .Plant("Foot"),
                            Ease.Out
                        ),
                        (0.9f, stand.Turn("Neck", -20f).Turn("Head", -15f).Plant("Foot")),
                        (1.2f, stand)
                    )
            ),
            0.1f
        );

        var reeling = Cycle(
            "Reel",
            0.7f,
            t =>
                seated
                    .Turn("Body", 0f, 0f, 16f * t.Wave())
                    .Turn("Neck", 30f * (t * 2f).Wave(), 30f * t.Wave())
                    .Turn("Wing", 0f, 0f, -30f * MathF.Max(0f, t.Wave()))
                    .Plant("Foot")
        );
        var stunned = c.State(reeling);
        // Without the IsDead test, a bird killed while still stunned could be pulled out of its
        // fall and back into reeling.
        c.AnyTo(stunned, 0.1f).When("stunned").Unless("IsDead");
        stunned.To(idle, 0.3f).Unless("stunned");

        // Starts from the rest pose and skips Plant, since the legs must go over with the body.
        // The body bone ends 0.2 above the ground, 1.05 less 0.85, rolled 85 degrees onto its
        // side.
        var sprawled = Bones
            .Rest.Move("Body", 0f, -0.85f, 0f)
            .Turn("Body", -20f, 0f, 85f)
            .Turn("Neck", 50f, 40f)
            .Turn("Head", 30f)
            .Turn("Wing", 0f, 20f, -60f)
            .Turn("Thigh", 50f)
            .Turn("Shin", -60f);
        // Final, and with no transition leading out, so the corpse holds the sprawled pose that
        // the clip reaches at 0.9 seconds.
        c.AnyTo(
                c.State(
                        AnimationClip.Once(
                            "Fall",
                            clip => clip.Poses((0f, stand), (0.25f, hoisted, Ease.Out), (0.9f, sprawled, Ease.Bounce))
                        )
                    )
                    .Final(),
                0.1f
            )
            .When("IsDead");

        // Carrying: both hands hug what it took to its breast, whatever the rest of it does.
        var hug = Bones.Rest.Turn("Wing", 10f, 40f, 20f).Turn("Forewing", -70f, 30f, 0f).Turn("Hand", -20f, 20f, 0f);
        // A layer of its own lets the arms hold on while the base layer walks, sits or displays.
        // It starts at 0f, so the hug does not show until its weight is raised. The clip is a
        // single held pose that turns only the wing bones.
        c.Layer("Carrying", 0f).State(AnimationClip.Loop("Hug", clip => clip.Poses((0f, hug))));
        // No transition here reads these two names; walking is driven by Pacer.Parameter alone.
        c.Unused("VelocityX", "VelocityZ");
    }

    /// <summary>
    /// Each Part is named after the bone that carries it, but its coordinates are those of the
    /// whole standing model, as in Bones. If a bone moves, the literal positions here must be moved
    /// by hand, while the limbs in Side follow by themselves.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            m.Ball(Plumage, new(0.78f, 0.86f, 0.96f), new(0f, 1.08f, 0f)).Rough(0.03f, 0.15f);
            m.Ball(Breast, new(0.6f, 0.66f, 0.5f), new(0f, 1.02f, 0.24f)).Rough(0.015f, 0.1f);

            // Lank, wet feathers hanging off its flanks like a torn coat.
            m.MirrorX(() =>
            {
                // Each feather is rooted 0.1 lower and 0.12 further back than the one before, so
                // the fourth starts at 0.9 high and 0.26 behind the centre.
                for (int i = 0; i < 4; i++)
                    m.Fin(
                        Ragged,
                        [
                            new(0.36f, 1.2f - 0.1f * i, 0.1f - 0.12f * i),
                            new(0.44f, 0.72f - 0.06f * i, 0.05f - 0.12f * i),
                            new(0.3f, 0.78f - 0.06f * i, -0.02f - 0.12f * i),
                        ]
                    );
            });
        }
        using (m.Part("Crest"))
        {
            // Five quills fan out from the middle one, which is tallest at 1.82; the outermost
            // reach 1.72. Comparing the remainder with 0 also works for negative quills, where -1
            // % 2 gives -1.
            for (int quill = -2; quill <= 2; quill++)
                m.Fin(
                    quill % 2 == 0 ? Ragged : Plumage,
                    [
                        new(0.05f * quill, 1.42f, 0.06f),
                        new(0.1f * quill, 1.82f - 0.05f * Math.Abs(quill), -0.36f),
                        new(0.07f * quill, 1.46f, -0.2f),
                    ]
                );
        }
        using (m.Part("Neck"))
        {
            m.Tube(Plumage, [new(0f, 1.3f, 0.26f), new(0f, 1.44f, 0.38f), new(0f, 1.5f, 0.5f)], 0.17f, 0.12f);
            m.MirrorX(() =>
            {
                for (int i = 0; i < 3; i++)
                    m.Fin(
                        Ragged,
                        [
                            new(0.1f, 1.5f - 0.05f * i, 0.44f - 0.06f * i),
                            new(0.24f, 1.28f - 0.04f * i, 0.34f - 0.08f * i),
                            new(0.1f, 1.26f - 0.04f * i, 0.24f - 0.06f * i),
                        ]
                    );
            });
        }
        using (m.Part("Head"))
        {
            m.Ball(Plumage, new(0.3f, 0.3f, 0.34f), new(0f, 1.54f, 0.54f));
            m.MirrorX(() =>
            {
                m.Sphere(Glow(0xD8C040), 0.032f, new(0.12f, 1.58f, 0.6f));
                // Set at 0.146, almost at the outer face of the eye at 0.12 + 0.032 = 0.152, so
                // the dark pupil shows on the surface instead of being buried.
                m.Ball(Soot, new(0.014f, 0.034f, 0.034f), new(0.146f, 1.58f, 0.605f));
            });

            // A heavy hooked bill, crusted with barnacles at the root, that comes to a point under the chin.
            m.Tube(
                    Beak,
                    [new(0f, 1.56f, 0.64f), new(0f, 1.56f, 0.82f), new(0f, 1.5f, 0.96f), new(0f, 1.36f, 1.02f)],
                    0.09f,
                    0.015f
                )
                .Sides(6);
            // The lower half stops at 0.92 forward, short of the upper half's 1.02, so the hook
            // closes down over its end.
            m.Tube(Beak, [new(0f, 1.47f, 0.64f), new(0f, 1.44f, 0.82f), new(0f, 1.42f, 0.92f)], 0.06f, 0.015f).Sides(6);
            // i % 2 * 2 - 1 gives -1, 1, -1, which puts the barnacles left, right, left of the
            // ridge, each 0.07 further along the bill.
            m.Repeat(
                3,
                Vector3.Forward * 0.07f,
                i => m.Rock(Crust, new(0.06f, 0.04f, 0.05f), new(0.04f * (i % 2 * 2 - 1), 1.62f, 0.66f), i)
            );
        }
        using (m.Part("Tail"))
        {
            // The two far corners lie 0.05 either side of the feather's line, which makes each
            // feather 0.1 wide at the end. Feather 2, for one, spans 0.23 to 0.33.
            for (int feather = -2; feather <= 2; feather++)
                m.Fin(
                    feather % 2 == 0 ? Plumage : Ragged,
                    [
                        new(0.05f * feather, 1f, -0.34f),
                        new(0.14f * feather + 0.05f, 0.7f, -0.92f),
                        new(0.14f * feather - 0.05f, 0.74f, -0.9f),
                    ]
                );
        }
        m.MirrorX(() => Side(m));
    }

    /// <summary>
    /// Draws one leg and one wing from the ".R" bones; the caller's MirrorX makes the other side,
    /// so nothing here may refer to a left bone.
    /// </summary>
    private static void Side(ModelBuilder m)
    {
        m.Limb(Plumage, Bones, "Thigh", "Shin", 0.12f, 0.08f);
        m.Limb(Shanks, Bones, "Shin", "Foot", 0.06f, 0.045f);
        using (m.Part("Foot"))
        {
            var heel = Bones["Foot.R"];
            m.Sphere(Shanks, 0.06f, heel);
            // Three toes point forward and one back. Each drops 0.04 from a heel at 0.06, so the
            // claw tips end 0.02 above the ground.
            foreach (var (x, z) in ((float, float)[])[(-0.08f, 0.2f), (0f, 0.24f), (0.08f, 0.19f), (0f, -0.1f)])
                m.Rod(Claws, heel, heel + new Vector3(x, -0.04f, z), 0.025f, 0.008f);
        }
        m.Limb(Plumage, Bones, "Wing", "Forewing", 0.11f, 0.08f);
        using (m.Part("Wing"))
            m.Fin(
                Ragged,
                [
                    Bones["Wing.R"],
                    Bones["Forewing.R"],
                    Bones["Forewing.R"] + new Vector3(0.06f, -0.1f, -0.3f),
                    Bones["Wing.R"] + new Vector3(0.04f, -0.2f, -0.34f),
                ]
            );
        m.Limb(Plumage, Bones, "Forewing", "Hand", 0.07f, 0.05f);
        // This web and the one before share a corner at Forewing.R, the joint itself, so they stay
        // joined there however far the elbow bends.
        using (m.Part("Forewing"))
            m.Fin(
                Ragged,
                [
                    Bones["Forewing.R"],
                    Bones["Hand.R"],
                    Bones["Hand.R"] + new Vector3(0.05f, -0.22f, -0.2f),
                    Bones["Forewing.R"] + new Vector3(0.06f, -0.26f, -0.24f),
                ]
            );
        using (m.Part("Hand"))
        {
            var wrist = Bones["Hand.R"];
            m.Sphere(Shanks, 0.05f, wrist);
            // Both fingers spring from the wrist and curve inwards and down, which turns them
            // towards the breast when the arms close in the hug.
            m.Rod(Claws, wrist, wrist + new Vector3(-0.04f, -0.14f, 0.1f), 0.025f, 0.006f);
            m.Rod(Claws, wrist, wrist + new Vector3(-0.08f, -0.12f, 0.04f), 0.025f, 0.006f);
        }
    }
}
