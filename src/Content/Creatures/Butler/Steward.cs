/*
 * Builds the butler enemy: its record, its prefab, its model and its animator. Describe supplies
 * the record; Author attaches a ButlerEnemyAI and then fills in the transforms, sounds, particles
 * and props that it refers to. Animate makes the base layer (standing, walking, running, stun,
 * swelling and burst) and ends by calling Hands, which adds a layer for the arms with the swab and
 * the knife. Both layers are steered by parameters such as HeldItem, Sweeping and popFinish, of
 * which this class sets no more than starting values. Bone and prop names are plain strings shared
 * by Author, Shape and the clips, so a rename has to reach all of them.
 */
using Brackmoor.Content.Items;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The butler: a tall, spindly steward in a tarred tailcoat, with a belly swollen round as a barrel under its
/// waistcoat, where a hornets' nest has been built, and a glass net float for a head, in which something amber glows.
/// It minces on long thin legs with its knees high, and swabs the floors with a wet rope swab.
/// </summary>
internal sealed class Steward : Species
{
    private static readonly Finish Coat = Oilskin.Tinted(0x2E3430);
    private static readonly Finish Trousers = Cloth.Tinted(0x3A3632);
    private static readonly Finish Linen = Cloth.Tinted(0xE4DCC8);
    private static readonly Finish Waistcoat = Cloth.Tinted(0x6A2A26);
    private static readonly Finish Comb = Paper.Tinted(0xA89C84);
    private static readonly Finish Float = Glass.Tinted(0x7AA890);
    private static readonly Finish Shoe = Leather.Tinted(0x1E1C1A);
    private static readonly Finish Strands = Rope.Tinted(0xB8B0A0);

    /// <summary>
    /// Centre of the belly in the model's space, used by its shapes, by OnBelly and by the burst's
    /// debris. The bone of the same name lies a little lower and further back, at (0, 1.5, 0.16),
    /// so scaling that bone also pushes this centre slightly up and forward.
    /// </summary>
    private static readonly Vector3 Belly = new(0f, 1.52f, 0.2f);
    private static readonly Vector3 Face = new(0f, 2.32f, 0.02f);

    /// <summary>
    /// The extra Belly bone hangs from Spine, so the belly follows the lean of the torso and can
    /// still bob and swell by itself.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Biped(2.5f, legs: 0.52f, arms: 0.38f, shoulders: 0.2f, hips: 0.12f)
        .Bone("Belly", "Spine", new(0f, 1.5f, 0.16f));

    /// <summary>
    /// Shape and Animate read the finishes, Belly, Face and Bones, so this field and the next stay
    /// below those: static initialisers run in textual order, and this order holds good even if a
    /// constructor calls its method at once.
    /// </summary>
    private static readonly Model Hide = new("Steward", Shape);
    private static readonly AnimatorController Motion = new("Steward", Animate);

    /// <summary>A ship's swab: a pole with a head of rope strands, held by its middle.</summary>
    private static readonly Model Swab = new(
        "Swab",
        m =>
        {
            // The origin is the grip, because Author mounts the model at the right hand. The pole
            // runs 0.32 above it and 0.9 below.
            m.Rod(DarkWood, new(0f, 0.32f, 0f), new(0f, -0.9f, 0f), 0.024f);
            m.Cylinder(Brass, 0.032f, 0.06f, new(0f, -0.92f, 0f));
            // The remainders by 3 and by 2 make the strands repeat only after six, so no two
            // neighbours match. Strand 4, for instance, has 4 % 3 = 1 and 4 % 2 = 0: its middle
            // reaches 0.1, its tip 0.19, and it has no sideways bend at the end.
            m.Around(
                16,
                i =>
                    m.Tube(
                            Strands,
                            [
                                new(0.015f, -0.94f, 0f),
                                new(0.08f + 0.02f * (i % 3), -0.99f, 0.02f),
                                new(0.19f + 0.04f * (i % 2), -1.03f, 0.06f * (i % 3 - 1)),
                            ],
                            0.026f,
                            0.016f
                        )
                        .Sides(4),
                new Vector3(0f, 1f, 0f)
            );
        }
    );

    /// <summary>Its carving knife, held point forward out of the fist.</summary>
    private static readonly Model Blade = new(
        "Knife",
        m =>
        {
            // The parts line up along Z from the grip at the origin: handle from -0.07 to 0.05,
            // guard at 0.075, then a blade 0.34 long centred on 0.255, so from 0.085 to 0.425,
            // where the tip takes over. Changing one length means moving everything in front of
            // it.
            m.Capsule(Bone, new(0f, 0f, -0.07f), new(0f, 0f, 0.05f), 0.022f);
            m.Box(Brass, new(0.02f, 0.07f, 0.018f), new(0f, 0.005f, 0.075f)).Chamfer(0.004f);
            m.Box(Steel, new(0.01f, 0.06f, 0.34f), new(0f, 0.012f, 0.255f));
            m.Cone(Steel, 0.032f, 0f, 0.1f, new(0f, 0.012f, 0.43f)).AlongZ().Scale(0.3f, 1f, 1f);
        }
    );

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Steward>().Single().Record.enemyPrefab;

    public override string Title => "Steward";

    /// <summary>
    /// These are the names of switches tested by the transitions in Animate and Hands, so the
    /// spelling has to match theirs, lower-case "stunned" included.
    /// </summary>
    public override IEnumerable<string> Moods => ["Sweeping", "Running", "stunned"];

    protected override string Lore =>
        """
            Hazard rating: severe, when alone.

            A servant of some household that nobody remembers, still keeping the place clean. It swabs the floors, it hums to itself, and it is perfectly polite to a crew in company.

            It watches. It will follow one of you who strays from the others, at a respectful distance, and wait for a moment when nobody else is looking. Then it puts the swab down and takes out a knife. Stay together. Do not let it see you leave a colleague.

            A blow puts it in a fury, and others of its kind nearby with it. It is easy to kill, but what it keeps in its belly is not: step well back when it swells. The knife is worth keeping, and goes through one of them as if it were paper.
            """;

    /// <summary>
    /// The probability curve climbs in a straight line from 0.5 at 0 to 1 at 0.7, so at 0.35 it
    /// gives 0.75.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Butler",
            PowerLevel = 2f,
            DiversityPowerLevel = 1,
            MaxCount = 7,
            probabilityCurve = Curve.Linear((0f, 0.5f), (0.7f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 0.9f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = StewardVoice.Struck,
            hitEnemyVoiceSFX = StewardVoice.Gasps,
            stunSFX = StewardVoice.Dazed,
            deathSFX = StewardVoice.Gasps,
            audioClips = [StewardVoice.Stab, StewardVoice.Ahem, StewardVoice.DrawsKnife, StewardVoice.Swells],
        };

    /// <summary>
    /// The AI component comes first, since the rest of the method fills in its references. The
    /// mounts called Swab and Knife are switched on and off by those names in the clips.
    /// </summary>
    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new ButlerEnemyAI
            {
                enemyHP = 8,
                roamAndSweepFloor = new() { searchWidth = 200f, searchPrecision = 10f },
                hoverAroundTargetPlayer = new() { searchWidth = 25f, searchPrecision = 6f },
            },
            3.5f,
            acceleration: 26f,
            turnSpeed: 220f
        );
        // The height repeats the 2.5 given to the skeleton, and the eye height sits close to Face
        // at 2.32. Change them together.
        body.Wears(Bones, Hide, Motion).Fills(0.5f, 2.5f, eyeHeight: 2.3f);
        var root = body.Root;

        ai.animationContainer = body.Figure.Transform;
        // Mounted on the Head bone, so the eye turns and nods with it.
        ai.eye = body.Rig.Mount("Eye", "Head", Face + new Vector3(0f, 0f, 0.15f));
        var look = body.Rig.Aim("Head", 70f);
        (ai.headLookRig, ai.headLookTarget) = (look, look.Target!);
        // This point and the compass hang from the root and not from the rig, so the animated
        // bones do not carry them about.
        ai.lookTarget = root.AddChild("Look target", new(0f, 2.3f, 2f)).Transform;
        ai.turnCompass = root.AddChild("Turn compass").Transform;

        // Both props hang from the right hand at nearly the same spot, and the clips of the Hands
        // layer choose which one shows. Positions start from the hand's place in the rest pose.
        var swab = body.Rig.Mount("Swab", "Hand.R", Bones["Hand.R"] + new Vector3(0f, -0.04f, 0.03f));
        swab.Entity.AddModel(Swab);
        var knife = body.Rig.Mount("Knife", "Hand.R", Bones["Hand.R"] + new Vector3(0f, -0.05f, 0.02f));
        knife.Entity.AddModel(Blade);
        // Hidden to agree with the controller, which starts with HeldItem at 1, the swab.
        knife.Entity.SetActive(false);

        ai.ambience1 = body.Hushed("Humming", 12f, StewardVoice.Humming);
        ai.buzzingAmbience = body.Sound("Nest", 10f, StewardVoice.Nest);
        ai.buzzingAmbience.Volume = 0.6f;
        ai.sweepingAudio = body.Sound("Swab", 14f);
        ai.sweepingAudio.Clip = StewardVoice.SwabDown;
        // Each take number yields its own variant of the click, so successive steps need not sound
        // identical.
        ai.footsteps = Sounds.Takes(4, StewardVoice.Heel);
        ai.broomSweepSFX = Sounds.Takes(3, StewardVoice.Stroke);
        ai.popAudio = body.Sound("Burst", 40f);
        ai.popAudio.Clip = StewardVoice.Bursts;
        // A second source for the same burst. Its clip is made from StewardVoice.Bursts by
        // Distant, so a change to the near sound changes this one too.
        ai.popAudioFar = body.Sound("Burst far off", 90f);
        ai.popAudioFar.Clip = StewardVoice.BurstsFar;

        // Shreds of the nest's paper, with blood and the dust of it.
        var shreds = Particles.Debris(root, Belly).Tinted(0xB8AC94);
        // The AI is given a single popParticle, so the blood and the dust are attached to the
        // debris itself, to go off with it, and not to the root.
        Particles.Blood(shreds.Entity);
        Particles.Dust(shreds.Entity).Tinted(0x8A8070);
        ai.popParticle = shreds;
        ai.stabBloodParticle = Particles.Blood(root, new(0.2f, 1.4f, 0.7f));

        // Single throws unless the catalog holds exactly one NestHornets, so a missing or doubled
        // entry shows up while this prefab is being built, not when a belly bursts.
        ai.butlerBeesEnemyType = CreatureCatalog.All.OfType<NestHornets>().Single().Record;
        ai.knifePrefab = Weapons.Knife.spawnPrefab;

        // Its own object, since the first butler's is handed down to the rest, and heard alike wherever one is.
        var music = root.AddChild("Murder music").AddSound(30f, StewardVoice.Murder, volume: 0f, loop: true);
        music.SpatialBlend = 0f;
        // Together with the zero volume this keeps the music silent at first: to be heard it has
        // to be both played and turned up.
        music.PlayOnEnable = false;
        ai.ambience2 = music;
    }

    /// <summary>
    /// Puts both hands at points in the model's space. The directions are mirror images, outward
    /// and slightly back, so the arms bend away from the belly.
    /// </summary>
    private static KeyPose Holding(KeyPose pose, Vector3 right, Vector3 left) =>
        pose.Reach("Hand.R", right, new(1f, 0f, -0.4f)).Reach("Hand.L", left, new(-1f, 0f, -0.4f));

    /// <summary>
    /// Fills the base layer and then calls Hands. The poses are variations on rest, so a change to
    /// rest shifts the whole set.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        // It stands leaning back against the weight of its belly, the head cocked as if listening.
        var rest = Bones.Rest.Turn("Spine", -7f).Turn("Chest", 4f).Turn("Head", 8f, 0f, 7f).Plant("Foot");
        // The feet are planted again after the hips drop by 0.9; otherwise the legs would go down
        // with them, through the floor.
        var folded = rest.Move("Hips", 0f, -0.9f, -0.2f).Turn("Spine", 40f).Turn("Head", 30f).Plant("Foot");
        var dazed = rest.Turn("Spine", 12f).Turn("Head", 25f, 0f, -30f).Turn("Arm", 0f, 0f, 18f);
        var bloated = rest.Turn("Spine", -16f).Turn("Head", -35f).Turn("Arm", -10f, 0f, 50f).Plant("Foot");

        // HeldItem is 0 for empty hands, 1 for the swab and 2 for the knife, as the transitions in
        // Hands read it.
        c.Initially("HeldItem", 1f);
        // It rises from the folded pose to rest, then goes over to the Stand loop. The 8 and 7
        // degrees in that loop repeat the head angles of rest, so the head sways about its resting
        // tilt; keep the two in step.
        var idle = c.Emerges(folded, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Stand",
                        3.2f,
                        t =>
                            rest.Move("Belly", 0f, 0.01f * t.Wave(), 0.012f * t.Wave())
                                .Turn("Head", 8f + 3f * t.Wave(0.3f), 0f, 7f - 6f * t.Wave(0.1f))
                    )
                )
            );

        // A mincing walk: short steps with the knees lifted high, the head bobbing like a wading bird's.
        var mince = Gait.Walk(rest, 0.9f, 0.72f, armSwing: 0f) with
        {
            Lift = 0.17f,
            Bob = 0.03f,
            Contact = 0.46f,
            ToeDrop = 35f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventA)],
            Flourish = (pose, t) =>
                pose.Turn("Head", 8f + 8f * (t * 2f).Wave(), 0f, 7f).Move("Belly", 0f, 0.02f * (t * 2f).Wave(), 0f),
        };
        // The clip plays at the pacer's value divided by the gait's own speed: at exactly that
        // speed it runs at its normal rate, at twice the speed twice as fast, which keeps the feet
        // from sliding. The arm swing is zero in both gaits because the Hands layer poses the
        // arms.
        var walking = c.State(mince.Clip("Mince")).Speed(Pacer.Parameter, 1f / mince.Speed);
        c.Initially(Pacer.Parameter, 0f);
        // Starting needs more than 0.5 and stopping less than 0.3. At a pace wavering about 0.4 it
        // therefore stays in whichever state it is in, and does not flicker between them.
        idle.To(walking).Above(Pacer.Parameter, 0.5f);
        walking.To(idle, 0.2f).Below(Pacer.Parameter, 0.3f);

        // Running, it tips forward over its belly and its coat tails fly.
        var scurry = Gait.Run(rest.Turn("Spine", 14f).Turn("Head", -10f), 1.9f, 0.5f, armSwing: 0f) with
        {
            Footfall = [nameof(EnemyAnimationEvent.PlayEventA)],
            Flourish = (pose, t) => pose.Move("Belly", 0f, 0.05f * (t * 2f).Wave(), 0f).Turn("Hips", 6f),
        };
        var running = c.State(scurry.Clip("Scurry")).Speed(Pacer.Parameter, 1f / scurry.Speed);
        // Running is entered from walking alone, so a dash from a standstill passes through the
        // mince first: the pace must exceed 0.5, then the switch is tested. It ends in two ways:
        // the switch goes off and it walks, or the pace falls below 0.3 and it stands, even with
        // the switch still on.
        walking.To(running, 0.15f).When("Running");
        running.To(walking, 0.25f).Unless("Running");
        running.To(idle, 0.25f).Below(Pacer.Parameter, 0.3f);

        var reeling = c.State(
            Cycle("Reel", 0.9f, t => dazed.Turn("Head", 25f + 10f * t.Wave(), 12f * t.Wave(0.25f), -30f))
        );
        // A stun can break in on any state of this layer, unless Dead is set as well. Recovery
        // leads to idle, and from there the pace decides again whether it walks.
        c.AnyTo(reeling, 0.1f).When("stunned").Unless("Dead");
        reeling.To(idle, 0.4f).Unless("stunned");

        // The pose and the belly's scale are keyed separately. The belly, 0.78 wide at rest,
        // reaches 0.78 * 1.85 = 1.44 at 1.1 seconds, just before the head is fully thrown back at
        // 1.2. The clip plays once and its last pose holds until popFinish.
        var swelling = c.On(
            "Popping",
            AnimationClip.Once(
                "Swell",
                clip =>
                    clip.Poses((0f, rest), (0.5f, bloated, Ease.Out), (1.2f, bloated.Turn("Head", -45f)))
                        .At("Belly")
                        .Scale((0f, Vector3.One), (0.6f, new Vector3(1.35f)), (1.1f, new Vector3(1.85f, 1.7f, 1.9f)))
            ),
            0.1f
        );
        // "Steward" here is the name of the Hide model. The props are objects of their own, so the
        // clip names each of them too. The blend time is 0 so that the change comes at once, and
        // the state is final, with no way back to idle.
        swelling
            .To(
                c.State(
                        AnimationClip.Once(
                            "Burst",
                            clip =>
                                clip.At("Steward")
                                    .Active((0f, false))
                                    .At("Swab")
                                    .Active((0f, false))
                                    .At("Knife")
                                    .Active((0f, false))
                                    .Lasts(0.2f)
                        )
                    )
                    .Final(),
                0f
            )
            .When("popFinish");
        c.Unused("MoveX", "MoveZ");

        Hands(c, rest);
    }

    /// <summary>What it holds, which the layer above the body shows: nothing, the swab, or the knife.</summary>
    private static void Hands(ControllerBuilder c, KeyPose rest)
    {
        // The mask lets only the arms through, so legs, belly and head keep following the base
        // layer. The hand positions are worked out against the resting torso; when the body tips
        // forward to run, the arms tip with it and the hands leave those exact points.
        var hands = c.Layer("Hands").Mask("Arm.R", "Arm.L");
        // The left hand mirrors this point across X and drifts up and down by 0.02.
        var behindBack = new Vector3(0.05f, 1.28f, -0.3f);
        var clasped = hands.State(
            Holds(
                "Hands behind",
                2.6f,
                t => Holding(rest, behindBack, behindBack.WithX(-0.05f) + Vector3.Up * 0.02f * t.Wave()),
                swab: false,
                knife: false
            )
        );

        // Where the left hand rests, near the front of the belly, whose surface reaches z = 0.2 +
        // 0.42 = 0.62. The swab states and the start of the draw share it, so the hand stays put
        // when one gives way to another.
        var onBelly = new Vector3(-0.12f, 1.62f, 0.56f);
        var shouldered = hands.State(
            Holds(
                "Swab held",
                2.4f,
                t => Holding(rest, new(0.32f, 1.2f, 0.28f + 0.02f * t.Wave()), onBelly + Vector3.Up * 0.01f * t.Wave()),
                swab: true,
                knife: false
            )
        );
        // The right hand moves between z 0.08 and 0.52 once in 1.4 seconds. The two events are 0.7
        // apart, half a cycle, which gives one for each direction of the stroke.
        var swabbing = hands.State(
            Holds(
                "Swabbing",
                1.4f,
                t => Holding(rest, new(0.3f, 1.12f, 0.3f + 0.22f * t.Wave()), onBelly),
                swab: true,
                knife: false,
                clip =>
                    clip.Event(0.3f, nameof(EnemyAnimationEvent.PlayEventB))
                        .Event(1f, nameof(EnemyAnimationEvent.PlayEventB))
            )
        );

        // Draw knife ends on this point and the next, Knife raised sways about them, and Stab
        // starts and ends on them, so the joins between those clips do not jump.
        var raised = new Vector3(0.32f, 1.34f, 0.52f);
        var grasping = new Vector3(-0.3f, 1.55f, 0.55f);
        // The swab vanishes at the first frame, and the hand goes to the chest by 0.5. The knife
        // appears at 0.85, while the hand is still there, so it seems to be pulled from the coat
        // as the hand moves out after 0.9.
        var drawing = hands.State(
            AnimationClip.Once(
                "Draw knife",
                clip =>
                    clip.Poses(
                            (0f, Holding(rest, new(0.32f, 1.2f, 0.28f), onBelly)),
                            (0.5f, Holding(rest, new(0.08f, 1.7f, 0.36f), onBelly), Ease.Out),
                            (0.9f, Holding(rest, new(0.06f, 1.72f, 0.3f), grasping)),
                            (1.5f, Holding(rest, raised, grasping), Ease.Overshoot),
                            (1.7f, Holding(rest, raised, grasping))
                        )
                        .At("Swab")
                        .Active((0f, false))
                        .At("Knife")
                        .Active((0f, false), (0.85f, true))
            )
        );
        var armed = hands.State(
            Holds(
                "Knife raised",
                0.5f,
                t =>
                    Holding(
                        rest,
                        raised + new Vector3(0f, 0.02f * t.Wave(), 0f),
                        grasping + Vector3.Forward * 0.04f * t.Wave(0.3f)
                    ),
                swab: false,
                knife: true
            )
        );
        drawing.To(armed, 0.1f).AtEnd();

        // Sweeping counts only with the swab in hand: from empty hands the layer first goes to the
        // held swab, and from there to swabbing.
        clasped.To(shouldered, 0.3f).When("HeldItem", 1);
        shouldered.To(clasped, 0.3f).When("HeldItem", 0);
        shouldered.To(swabbing, 0.3f).When("Sweeping");
        swabbing.To(shouldered, 0.3f).Unless("Sweeping");
        swabbing.To(clasped, 0.3f).When("HeldItem", 0);
        // The knife is always drawn, whichever calm state it starts from. The armed state is left
        // out of this list, so HeldItem staying at 2 does not replay the draw.
        foreach (var calm in (ReadOnlySpan<AnimatorState>)[clasped, shouldered, swabbing])
            calm.To(drawing, 0.2f).When("HeldItem", 2);
        // The draw itself has no exit on HeldItem, so a change made during it takes effect once
        // this state is reached.
        armed.To(clasped, 0.3f).When("HeldItem", 0);
        armed.To(shouldered, 0.3f).When("HeldItem", 1);

        // The right hand shoots from z 0.52 to 0.8 in 0.08 seconds and is back by 0.35. The clip
        // sets both props itself, so the knife shows whatever was in the hand before.
        hands
            .On(
                "Stab",
                AnimationClip.Once(
                    "Stab",
                    clip =>
                        Shows(
                            clip.Poses(
                                (0f, Holding(rest, raised, grasping)),
                                (0.08f, Holding(rest, new(0.16f, 1.5f, 0.8f), grasping), Ease.Out),
                                (0.35f, Holding(rest, raised, grasping))
                            ),
                            swab: false,
                            knife: true
                        )
                ),
                0.05f
            )
            .Then(armed);
    }

    /// <summary>A looping clip of the hands, which also shows what they hold.</summary>
    private static AnimationClip Holds(
        string name,
        float seconds,
        Func<float, KeyPose> poseAt,
        bool swab,
        bool knife,
        Action<ClipBuilder>? more = null
    ) =>
        AnimationClip.Loop(
            name,
            clip =>
            {
                clip.Bake(seconds, poseAt);
                // Extra events for the clip, used by Swabbing; null, the default, adds nothing.
                more?.Invoke(clip);
                Shows(clip, swab, knife);
            }
        );

    /// <summary>
    /// Keys both props even when they are hidden, so a clip does not depend on what the previous
    /// state left showing. The empty path at the end points the builder back at the root, so that
    /// later keys do not land on the knife.
    /// </summary>
    private static ClipBuilder Shows(ClipBuilder clip, bool swab, bool knife) =>
        clip.At("Swab").Active((0f, swab)).At("Knife").Active((0f, knife)).At("");

    /// <summary>A point on the skin of the belly, so far round from the front and so high above its middle.</summary>
    private static Vector3 OnBelly(float round, float rise)
    {
        // The belly is treated as an ellipsoid of half-height 0.4, hence 0.16, and girth is how
        // wide it still is at this height: 1 in the middle, 0 at the poles. For rise 0.18 it is
        // sqrt(1 - 0.0324 / 0.16), about 0.89. Beyond 0.4 the root would be of a negative number,
        // so Max holds it at 0 and the point falls on the axis.
        float girth = MathF.Sqrt(MathF.Max(0f, 1f - rise * rise / 0.16f));
        // Round is in radians from the front, positive towards +X. The radii 0.4 and 0.43 are 0.01
        // more than those of the belly's ball, which lays the coat edges and the chain on its
        // skin. With round 1.1 and rise 0.18 the offset is about (0.32, 0.18, 0.17).
        return Belly + new Vector3(0.4f * girth * MathF.Sin(round), rise, 0.43f * girth * MathF.Cos(round));
    }

    /// <summary>
    /// Each Part names the bone that its shapes follow, while the points stay in the model's space
    /// at rest. Inside MirrorX just the +X side is written, which is why bones are looked up there
    /// with the ending .R; the other side is its reflection.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hips"))
        {
            m.Ball(Trousers, new(0.34f, 0.24f, 0.26f), new(0f, 1.33f, 0f));

            // The tails of the coat, hanging to the backs of its knees.
            m.MirrorX(() =>
                m.Box(Coat, new(0.15f, 0.72f, 0.03f), new(0.085f, 1.06f, -0.2f)).Turn(9f, 0f, -4f).Chamfer(0.01f)
            );
        }
        using (m.Part("Spine"))
            m.Ball(Waistcoat, new(0.3f, 0.3f, 0.24f), new(0f, 1.55f, 0f));

        // The belly: a waistcoat strained round a hornets' nest, with grey comb bulging out at its seams.
        using (m.Part("Belly"))
        {
            m.Ball(Waistcoat, new(0.78f, 0.8f, 0.84f), Belly);
            for (int button = 0; button < 5; button++)
            {
                float rise = -0.26f + button * 0.13f;
                m.Sphere(Brass, 0.024f, Belly + new Vector3(0f, rise, 0.41f - 2.2f * rise * rise));
            }
            m.MirrorX(() =>
            {
                m.Ball(Comb, new(0.3f, 0.42f, 0.36f), Belly + new Vector3(0.28f, -0.06f, 0.02f)).Rough(0.012f, 0.08f);
                // The rings shrink as they move outward, with radii 0.16, 0.13 and 0.1 at x 0.3,
                // 0.33 and 0.36, so they step up like a dome on the side of the comb.
                for (int ridge = 0; ridge < 3; ridge++)
                    m.Torus(
                            Comb,
                            0.16f - ridge * 0.03f,
                            0.018f,
                            Belly + new Vector3(0.3f + ridge * 0.03f, -0.06f, 0.02f)
                        )
                        .AlongX();
            });
            m.Ball(Comb, new(0.22f, 0.2f, 0.2f), Belly + new Vector3(0.04f, -0.34f, 0.18f)).Rough(0.01f, 0.08f);

            // The open fronts of the coat, pulled round it, and a watch chain across it.
            m.MirrorX(() =>
                m.Tube(Coat, [.. new[] { 0.34f, 0.18f, 0f, -0.18f, -0.32f }.Select(rise => OnBelly(1.1f, rise))], 0.07f)
            );
            // Nine points run from 0.05 to 0.93 radians, stopping short of the coat edge at 1.1.
            // The sine makes the chain sag: -0.02 at both ends and -0.09 at the fifth point.
            m.Tube(
                Brass,
                [
                    .. Enumerable
                        .Range(0, 9)
                        .Select(i => OnBelly(0.05f + 0.11f * i, -0.02f - 0.07f * MathF.Sin(i / 8f * MathF.PI))),
                ],
                0.008f
            );
            // Unlit, so it stays dark in any light, like a hole in the lump of comb just above it.
            m.Sphere(Unlit(Color.Hex(0x0E0A08)), 0.045f, Belly + new Vector3(0.04f, -0.4f, 0.25f));
        }
        using (m.Part("Chest"))
        {
            m.Ball(Coat, new(0.46f, 0.44f, 0.3f), new(0f, 1.82f, -0.02f));
            m.Box(Linen, new(0.13f, 0.3f, 0.03f), new(0f, 1.84f, 0.13f)).Chamfer(0.01f);
            m.MirrorX(() =>
            {
                // Placed from the skeleton, so it follows a change of proportions, but it belongs
                // to Chest and so does not turn with the arm.
                m.Sphere(Coat, 0.075f, Bones["Arm.R"]);
                m.Box(Coat, new(0.07f, 0.3f, 0.025f), new(0.09f, 1.84f, 0.13f)).Turn(0f, 0f, -12f);
                m.Cone(Unlit(Color.Hex(0x141210)), 0.035f, 0.008f, 0.06f, new(0.035f, 2f, 0.13f)).AlongX();
            });
        }

        // A tall starched collar, and the glass float that sits in it for a head, netted in tarred twine.
        using (m.Part("Neck"))
        {
            m.Cylinder(Linen, 0.075f, 0.16f, new(0f, 2.02f, 0f)).Sides(10);
            m.Torus(Brass, 0.075f, 0.014f, new(0f, 2.12f, 0f));
        }
        using (m.Part("Head"))
        {
            m.Sphere(Float, 0.19f, Face).Sides(14);
            m.Sphere(Glow(0xE09A30, 1.6f), 0.085f, Face + new Vector3(0f, 0.01f, 0.02f));
            // The uneven angles scatter the specks. Even the furthest possible one, at sqrt(0.09²
            // + 0.07² + 0.1²) = 0.15 from the centre, lies inside the glass, whose radius is 0.19.
            for (int speck = 0; speck < 5; speck++)
                m.Sphere(
                    Unlit(Color.Hex(0x1A1208)),
                    0.014f,
                    Face + new Vector3(0.09f * MathF.Sin(speck * 2.4f), 0.07f * MathF.Cos(speck * 1.7f), 0.1f)
                );
            m.Torus(Rope, 0.192f, 0.01f, Face).AlongZ();
            m.Torus(Rope, 0.192f, 0.01f, Face).AlongX();
            // At 0.1 above or below the centre the glass has a radius of sqrt(0.19² - 0.1²), about
            // 0.162, so 0.165 lays these two rings just outside it. A change to the size of the
            // float needs new values here.
            m.Torus(Rope, 0.165f, 0.01f, Face + new Vector3(0f, 0.1f, 0f));
            m.Torus(Rope, 0.165f, 0.01f, Face - new Vector3(0f, 0.1f, 0f));
            m.Sphere(Rope, 0.028f, Face + new Vector3(0f, 0.2f, 0f)).Rough(0.006f, 0.05f);
        }

        m.MirrorX(() =>
        {
            m.Limb(Coat, Bones, "Arm", "Forearm", 0.05f, 0.042f);
            using (m.Part("Forearm"))
            {
                m.Capsule(Coat, Bones["Forearm.R"], Bones["Hand.R"], 0.042f, 0.036f);
                // The cuff sits 88 percent of the way from elbow to wrist and is turned along the
                // forearm, so it stays in place if the skeleton's arms change.
                m.Cylinder(Linen, 0.042f, 0.05f, Vector3.LerpClamped(Bones["Forearm.R"], Bones["Hand.R"], 0.88f))
                    .Along(Bones["Hand.R"] - Bones["Forearm.R"]);
            }
            using (m.Part("Hand"))
                m.Ball(Linen, new(0.07f, 0.13f, 0.08f), Bones["Hand.R"] + new Vector3(0f, -0.05f, 0.01f));
            m.Limb(Trousers, Bones, "Thigh", "Shin", 0.065f, 0.05f);
            using (m.Part("Shin"))
            {
                m.Capsule(Trousers, Bones["Shin.R"], Bones["Foot.R"], 0.05f, 0.04f);
                m.Cylinder(Linen, 0.048f, 0.1f, Bones["Foot.R"] + new Vector3(0f, 0.08f, 0f)).Sides(8);
            }
            using (m.Part("Foot"))
                m.Ball(Shoe, new(0.1f, 0.08f, 0.3f), Bones["Foot.R"] + new Vector3(0f, -0.06f, 0.08f));
        });
    }
}
