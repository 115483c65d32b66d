/*
 * Defines one enemy species from end to end: its game entry, its AI settings and colliders, its
 * skeleton, its clips and state machine, and its mesh. The static skeleton Bones ties these
 * together, since Animate poses it, Shape hangs shapes on it and Author builds the live rig from
 * it. Author attaches the mind first, then dresses the body in skeleton, mesh and motion, and only
 * then reads the rig for mounts and paw targets. PlantPaws hangs those targets from step frames
 * that Tread and Held move in each clip, so the leg constraints follow the animation. Bones are
 * matched by plain string names, so a rename has to be made in the skeleton, the poses, the mesh
 * and the mounts together.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The crownlurk: a gaunt cat of the wooded moons, high on stilted legs, with a hump of bark-like plates over the
/// shoulders, long ears laid back along the skull, and a heavy tail that ends in an upturned hook. It lives in the
/// tree tops. At dusk it shows as a hooked tail and a humped back against the sky, and as two pale eyes in a torch beam.
/// </summary>
internal sealed class Crownlurk : Species
{
    private static readonly Finish Coat = Fur.Tinted(0x4A3C2E);
    private static readonly Finish Underside = Fur.Tinted(0x8A7A62);
    private static readonly Finish Lichen = Moss.Tinted(0x8C9A6A);
    private static readonly Finish Plates = Bark.Tinted(0x5A4A3A);
    private static readonly Finish Mask = Bone.Tinted(0xD8CDB4);
    private static readonly Finish Claws = Chitin.Tinted(0x2A2420);
    private static readonly Finish Gums = Flesh.Tinted(0x7A3034);
    private static readonly Finish Teeth = Bone.Tinted(0xE8E0C8);

    /// <summary>
    /// These are the joints above the pads, not the pads themselves. Paws crosses them with the two
    /// sides, giving both wrists and then both hocks, and expects a Stand and a Step bone for each.
    /// A name added here needs those bones in the skeleton too.
    /// </summary>
    private static readonly string[] Feet = ["Wrist", "Hock"];

    // Where the front and hind feet stand, at the height of the joint above the pad.
    private static readonly Vector3 FrontFoot = new(0.29f, 0.39f, 0.52f);
    /// <summary>
    /// Static initialisers run in the order they are written, so both foot positions must stay
    /// above Bones, which reads them. Placed below it, they would still be zero when the skeleton
    /// is built.
    /// </summary>
    private static readonly Vector3 HindFoot = new(0.27f, 0.39f, -0.86f);

    /// <summary>Each paw, with the stand that rests where it stands and the frame over the stand that treads with it.</summary>
    private static readonly (string Foot, string Stand, string Step)[] Paws =
    [
        .. Feet.SelectMany(foot =>
            new[] { Skeleton.Left, Skeleton.Right }.Select(side =>
                (foot + side, $"{foot}Stand{side}", $"{foot}Step{side}")
            )
        ),
    ];

    /// <summary>
    /// Positions are given in the model's space at rest, not as offsets from the parent: Head is at
    /// y 1.5 under a Neck at 1.42. The Stand and Step bones start at the same points as the wrists
    /// and hocks but hang from Body, outside the legs, so that they can be placed without bending a
    /// leg.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 1.2f, 0.1f))
        .Chain("Body", ("Neck", new(0f, 1.42f, 0.7f)), ("Head", new(0f, 1.5f, 1.02f)))
        .Tip("Head", new(0f, 1.4f, 1.5f))
        .Bone("Jaw", "Head", new(0f, 1.38f, 1.1f))
        .Tip("Jaw", new(0f, 1.3f, 1.45f))
        .Pair("Head", ("Ear", new(0.13f, 1.6f, 1.02f)))
        .Tip("Ear", new(0.3f, 1.86f, 0.72f))
        .Bone("Haunch", "Body", new(0f, 1.12f, -0.62f))
        .Chain(
            "Haunch",
            ("Tail", new(0f, 1.15f, -1.05f)),
            ("TailMid", new(0f, 0.95f, -1.75f)),
            ("TailEnd", new(0f, 1.05f, -2.45f))
        )
        .Tip("TailEnd", new(0f, 1.6f, -2.55f))
        .Pair("Body", ("Shoulder", new(0.26f, 1.18f, 0.5f)), ("Elbow", new(0.29f, 0.76f, 0.38f)), ("Wrist", FrontFoot))
        .Tip("Wrist", new(0.29f, 0.02f, 0.68f))
        .Pair("Haunch", ("Hip", new(0.24f, 1.1f, -0.7f)), ("Knee", new(0.27f, 0.74f, -0.45f)), ("Hock", HindFoot))
        .Tip("Hock", new(0.27f, 0.02f, -0.7f))
        .Pair("Body", ("WristStand", FrontFoot), ("WristStep", FrontFoot))
        .Pair("Body", ("HockStand", HindFoot), ("HockStep", HindFoot));

    /// <summary>
    /// Both builders are passed as methods and look bones up by name in Bones, so mesh, clips and
    /// skeleton have to change together.
    /// </summary>
    private static readonly Model Pelt = new("Crownlurk", Shape);
    private static readonly AnimatorController Motion = new("Crownlurk", Animate);

    public override string Title => "Crownlurk";

    public override Habitat Habitat => Habitat.Woods;

    /// <summary>
    /// Each of these names is also a condition on transitions in Animate, so the spelling must
    /// match there.
    /// </summary>
    public override IEnumerable<string> Moods => ["TreeMode", "Running", "Attacking", "Scratching"];

    protected override string Lore =>
        """
            Hazard rating: high.

            A long-legged cat of the wooded moons, the size of a pony and a good deal quieter. It lives in the crowns of the trees and comes down only to hunt. The plates over its shoulders are grown, not bark, whatever they look like. It leaps from tree to tree faster than a man runs.

            It hunts by creeping up from behind. It will not move while you are looking at it, and it knows when you are; if you keep looking, it slips away behind a tree and waits. Look away close to it and it comes at once. Rushing it, loudly, sometimes drives it back into the trees. Listen for leaves falling where there is no wind.
            """;

    /// <summary>
    /// canDie belongs with the enemyHP set in Author and the death poses at the end of Animate. The
    /// struck cry serves for both a hit and a stun.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Crownlurk",
            isOutsideEnemy = true,
            PowerLevel = 2f,
            MaxCount = 2,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.5f, 1f), (1f, 0.8f)),
            stunTimeMultiplier = 1f,
            canDie = true,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Flesh, 0.9f),
            hitEnemyVoiceSFX = CrownlurkVoice.Struck,
            stunSFX = CrownlurkVoice.Struck,
            deathSFX = CrownlurkVoice.Dies,
        };

    protected override void Author(CreatureBody body)
    {
        // The two sight pairs trade width for distance: 50 within 25 up close, 22 within 60 far
        // off. The leap curve starts and ends at 0, so the added height, 2.6 at its peak, is gone
        // on arrival. The drop curve has covered only 0.08 at time 0.3 and then speeds up to 1,
        // while its rotation runs ahead, at 0.85 by time 0.6.
        var ai = body.Mind(
            new PumaAI
            {
                enemyHP = 5,
                attackRunSpeed = 13f,
                attackAcceleration = 40f,
                playerTreeLOSClose = 50f,
                playerTreeLOSDistanceClose = 25f,
                playerTreeLOSFar = 22f,
                playerTreeLOSDistanceFar = 60f,
                leapVerticalCurve = Curve.Smooth((0f, 0f), (0.45f, 2.6f), (1f, 0f)),
                dropDownCurve = Curve.Smooth((0f, 0f), (0.3f, 0.08f), (1f, 1f)),
                dropDownCurveRotation = Curve.Smooth((0f, 0f), (0.6f, 0.85f), (1f, 1f)),
            },
            6f,
            acceleration: 30f,
            turnSpeed: 320f
        );
        // The eye height matches the Head bone's rest height of 1.5, so the two should move
        // together.
        body.Wears(Bones, Pelt, Motion).Fills(0.7f, 1.7f, eyeHeight: 1.5f);

        // It stops short of its quarry and reaches with its claws, so its paws' reach is well out in front.
        var claws = (CapsuleCollider)body.Capsule("Claws", 1.1f, 1.8f);
        // The centre lies 0.4 in front of the muzzle tip, which rests at z 1.5. The detector below
        // ties this collider to the same AI object as the rest of the body.
        claws.Center = new(0f, 0.9f, 1.9f);
        claws.Entity.Tag = Tags.Enemy;
        claws.Entity.Add(new EnemyAICollisionDetect { mainScript = ai });

        var rig = body.Rig;
        var look = rig.Aim("Head", 75f);
        (ai.lookRig, ai.lookRigTarget) = (look, look.Target!);
        // The two mounts face opposite ways along the body: this one sits behind the hips on
        // Haunch, and the push point sits ahead of the chest on Body, so each follows its own part
        // as the spine bends.
        ai.butt = rig.Mount("Rump", "Haunch", new(0f, 1.15f, -0.9f));
        ai.pushPoint = rig.Mount("Swipe", "Body", new(0f, 1.1f, 0.8f));
        ai.animationContainer = body.Figure.Transform;
        ai.turnCompass = body.Root.AddChild("Turn compass").Transform;
        PlantPaws(body, ai);

        // Leaves and flakes of bark shaken down from the crown as it hits the trunk.
        ai.leafParticle = Particles
            .Debris(body.Root, Vector3.Up * 3f)
            .Tinted(0x5E6A32)
            .Scaled(1.6f)
            .Aimed(Vector3.Down, 80f);
        // The take number varies the sound. Climb numbers its four grips take * 4 + grip, so take
        // 0 uses 0 to 3 and take 1 uses 4 to 7, and the two climbs share no grip.
        ai.climbTreeSFX1 = CrownlurkVoice.Climb(0);
        ai.climbTreeSFX2 = CrownlurkVoice.Climb(1);
        ai.pumaLeapSFX1 = CrownlurkVoice.Leap(0);
        ai.pumaLeapSFX2 = CrownlurkVoice.Leap(1);
        ai.pumaRunSFX = CrownlurkVoice.Running;
        ai.attackScream = CrownlurkVoice.Shriek;
        ai.dropSFX = CrownlurkVoice.Drop;
        ai.pumaGrowlSFX = CrownlurkVoice.Growls;
        ai.pumaFootstepSFX = Sounds.Takes(4, CrownlurkVoice.Step);
        ai.scratchSFX = CrownlurkVoice.Scratches;
        ai.growlSource = body.Sound("Growl", 22f, CrownlurkVoice.Stalking);
        ai.footstepSource = body.Sound("Feet", 30f);
        // The shriek has two sources, one reaching 45 and one 140, so that near and distant
        // listeners can be given different playback. Unlike the growl source, neither is given a
        // clip here.
        ai.attackSFX = body.Sound("Shriek", 45f);
        ai.attackSFXFaraway = body.Sound("Shriek afar", 140f);
        ai.creatureVoice!.MaxDistance = 80f;
    }

    /// <summary>
    /// A target under each paw that its leg bends to reach, and one under the body. Each paw's target hangs from the
    /// frame that treads with that paw, which is not in the leg, so bending the leg to the target leaves it alone.
    /// </summary>
    private static void PlantPaws(CreatureBody body, PumaAI ai)
    {
        var rig = body.Rig;
        // The two lists are matched by index: each target is a child of the frame at the same
        // place. They must be added to in pairs, four paws first and the body last.
        var frames = new List<Transform>();
        var targets = new List<Transform>();
        foreach (var (foot, _, step) in Paws)
        {
            // The step bone is driven by the clips through Tread and Held, so the target made
            // under it moves with the animated paw.
            var frame = rig[step];
            // The constraint below finds its leg by walking up two parents from the paw joint:
            // Wrist, Elbow, Shoulder, or Hock, Knee, Hip. A bone inserted into either chain would
            // make it bend the wrong joints.
            var target = frame.Entity.AddChild($"{foot} target").Transform;
            body.Figure.Add(
                new TwoBoneConstraint
                {
                    Root = rig[foot].Parent!.Parent,
                    Middle = rig[foot].Parent,
                    Tip = rig[foot],
                    Target = target,
                }
            );
            (frames, targets) = ([.. frames, frame], [.. targets, target]);
        }
        // Mounted at the Body bone's own rest position, so the fifth frame starts level with the
        // root of the skeleton.
        var middle = rig.Mount("Body ground", "Body", Bones["Body"]);
        frames.Add(middle);
        targets.Add(middle.Entity.AddChild("Body target").Transform);
        (ai.IKTargetContainers, ai.proceduralBodyTargets) = ([.. frames], [.. targets]);
    }

    /// <summary>
    /// Puts each paw's frame where the walk has put the paw, over a stand at the height that the paw stands at, so the
    /// frame rises above its stand while the paw is lifted in stride and comes back down to it as the paw lands.
    /// </summary>
    private static KeyPose Tread(KeyPose pose, float phase) =>
        Paws.Aggregate(
            pose,
            (posed, paw) =>
            {
                // The position is read once, before either frame is placed. A wrist posed at y 0.5
                // leaves its stand at the rest height of 0.39 and puts its step at 0.5, so the
                // step is 0.11 above the stand; both share the paw's x and z. Only the pose
                // matters to the result, not the phase, which is why Held can pass 0.
                var at = posed.PositionOf(paw.Foot);
                return posed.Put(paw.Stand, new(at.X, Bones[paw.Foot].Y, at.Z)).Put(paw.Step, at);
            }
        );

    /// <summary>
    /// Puts each paw's frame where the pose has put the paw, for a clip that is not a walk: the paws' targets follow
    /// those frames, so a frame left at rest would pull a swiping, spread or fallen paw back to where it stands.
    /// </summary>
    private static KeyPose Held(KeyPose pose) => Tread(pose, 0f);

    /// <summary>
    /// Works in three stages: a few base poses, then the states whose clips are built from them,
    /// then the transitions between those states. Clips that follow one another share an end pose
    /// and a start pose where they can, so changing a base pose alters every clip that borrows it.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones
            .Rest.Turn("Neck", 10f)
            .Turn("Head", -8f)
            .Turn("Ear", 0f, 0f, -10f)
            .Turn("Tail", 12f)
            .Turn("TailEnd", -25f)
            .Plant(Feet);
        // The body sinks from y 1.2 to 0.88 for the creeping stance. Plant comes after the move so
        // that it acts on the lowered body and the legs fold under it.
        var low = rest.Move("Body", 0f, -0.32f, -0.05f)
            .Turn("Neck", 28f)
            .Turn("Head", -26f)
            .Turn("Ear", 0f, 0f, -22f)
            .Turn("Tail", 4f)
            .Plant(Feet);
        // Only the hocks are planted, which leaves the forelegs free to rise with the chest and to
        // swipe.
        var rearing = rest.Move("Body", 0f, 0.12f, -0.25f)
            .Turn("Body", -18f)
            .Turn("Neck", -20f)
            .Turn("Jaw", 30f)
            .Turn("Ear", 0f, 0f, -40f)
            .Turn("TailEnd", -50f)
            .Plant("Hock");

        // On the trunk it hangs nose up, its belly to the bark and its paws spread on it.
        var clinging = Bones
            .Rest.Move("Body", 0f, 0.35f, -1.0f)
            .Turn("Body", -78f)
            .Turn("Neck", 30f)
            .Turn("Head", 40f)
            .Turn("Ear", 0f, 0f, -20f)
            .Turn("Shoulder", 40f, 0f, 0f)
            .Turn("Elbow", -50f)
            .Turn("Hip", -30f)
            .Turn("Knee", 60f)
            .Turn("Tail", 30f)
            .Turn("TailEnd", -20f);
        // Neither this pose nor the clinging one is planted, since no paw is on the ground. It
        // closes the leap and opens both landings, so those clips meet in the same shape.
        var flying = Bones
            .Rest.Move("Body", 0f, 0.2f, 0f)
            .Turn("Body", -12f)
            .Turn("Neck", -5f)
            .Turn("Shoulder", -70f)
            .Turn("Elbow", 20f)
            .Turn("Hip", 60f)
            .Turn("Knee", -20f)
            .Turn("Ear", 0f, 0f, -45f)
            .Turn("Tail", -10f)
            .Turn("TailEnd", -10f);
        // A Contact of 0.55 keeps each paw down for a little over half of the cycle, so one pair
        // lands before the other lifts. Dropping it below half would lose the moments with all
        // four paws down. Tread is given as Fitted so that the paw targets follow the stride.
        var stalkStep = Gait.OnPairs(low, 1.6f, 0.4f, Feet, ripple: 0.22f) with
        {
            Contact = 0.55f,
            Lift = 0.14f,
            ToeDrop = 20f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventB)],
            Flourish = (pose, t) => pose.Turn("Head", 0f, 3f * t.Wave()).Turn("TailEnd", 0f, 12f * t.Wave(0.2f)),
            Fitted = Tread,
        };

        // It can stop dead twice in each cycle, with all four paws down.
        var stalk = c.Starts(
                stalkStep.Clip(
                    "Stalk",
                    clip =>
                        clip.Event(0.05f, nameof(EnemyAnimationEvent.PlayEventA))
                            .Event(0.35f, nameof(EnemyAnimationEvent.PlayEventA))
                )
            )
            .Speed("stalkSpeedMultiplier");
        // The multiplier scales the stalk clip's speed, so it has to start at 1: at 0 the clip
        // would stand still until something set it.
        c.Initially("stalkSpeedMultiplier", 1f).Unused("VelX", "VelZ");

        // The bound lifts the paws 0.35 against the stalk's 0.14 and holds each down for only 0.26
        // of the cycle, so the paws spend most of it in the air.
        var bound = Gait.OnPairs(rest.Move("Body", 0f, -0.1f, 0f), 4.2f, 0.36f, Feet, ripple: 0.05f) with
        {
            Contact = 0.26f,
            Lift = 0.35f,
            Bob = 0.14f,
            ToeDrop = 0f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventB)],
            Flourish = (pose, t) =>
                pose.Turn("Body", 7f * t.Wave()).Turn("Haunch", -9f * t.Wave()).Turn("Tail", 10f * t.Wave(0.3f)),
            Fitted = Tread,
        };
        var run = c.State(bound.Clip("Run"));
        // The with expression copies the gait, so the run keeps its own stance. Only the stance
        // differs, with jaw open and ears flat; stride, timing and footfalls stay equal, which
        // suits the blends between run and charge.
        var charge = c.State(
            (
                bound with
                {
                    Stance = rest.Move("Body", 0f, -0.1f, 0f).Turn("Jaw", 28f).Turn("Ear", 0f, 0f, -40f).Plant(Feet),
                }
            ).Clip("Charge")
        );
        // The loop opens and closes on the same rearing pose, so it repeats without a jump. The
        // left swipe peaks at 0.18 and the right at 0.58, each with its event 0.02 later, so the
        // events must be moved along with the poses.
        var scratch = c.State(
            AnimationClip.Loop(
                "Scratch",
                clip =>
                    clip.Poses(
                            (0f, Held(rearing)),
                            (0.18f, Held(rearing.Turn("Shoulder.L", -95f, 0f, 20f).Turn("Elbow.L", 20f)), Ease.Out),
                            (0.4f, Held(rearing)),
                            (0.58f, Held(rearing.Turn("Shoulder.R", -95f, 0f, -20f).Turn("Elbow.R", 20f)), Ease.Out),
                            (0.8f, Held(rearing))
                        )
                        .Event(0.2f, nameof(EnemyAnimationEvent.PlayEventC))
                        .Event(0.6f, nameof(EnemyAnimationEvent.PlayEventC))
            )
        );
        var startle = c.State(
            AnimationClip.Loop(
                "Startle",
                clip =>
                    clip.Poses((0f, Held(rest)), (0.12f, Held(rearing.Turn("Jaw", 15f)), Ease.Out), (1f, Held(rearing)))
            )
        );

        // Left and right limbs swing in opposition, and the hips run a quarter cycle off the
        // shoulders, so the limbs do not all reach at once.
        var climb = c.State(
            Cycle(
                "Climb",
                0.45f,
                t =>
                    Held(
                        clinging
                            .Turn("Shoulder.L", 30f * t.Wave())
                            .Turn("Shoulder.R", -30f * t.Wave())
                            .Turn("Hip.L", -25f * t.Wave(0.25f))
                            .Turn("Hip.R", 25f * t.Wave(0.25f))
                            .Turn("TailEnd", 0f, 20f * t.Wave())
                    )
            )
        );
        // The neck sweeps sideways at twice the rate of the rest. A whole multiple brings it back
        // to its start when the cycle ends; 1.5 would leave a jump at the loop.
        var cling = c.State(
            Cycle(
                "Cling",
                3.6f,
                t =>
                    Held(
                        clinging
                            .Turn("Neck", 8f * t.Wave(), 25f * (t * 2f).Wave(0.1f))
                            .Turn("Head", 0f, 20f * t.Wave(0.3f))
                            .Turn("TailMid", 0f, 15f * t.Wave())
                            .Turn("TailEnd", 0f, 25f * t.Wave(0.2f))
                    )
            )
        );
        // The clip reaches the flying pose at 0.3, but the state is left only when Leaping clears
        // or Dropping is set, so a longer leap stays in that pose.
        var leap = c.State(
            AnimationClip.Once(
                "Leap",
                clip =>
                    clip.Poses(
                        (0f, Held(clinging)),
                        (0.1f, Held(clinging.Move("Body", 0f, -0.2f, 0.2f))),
                        (0.3f, Held(flying), Ease.Out)
                    )
            )
        );
        var landA = c.State(
            AnimationClip.Once("Land", clip => clip.Poses((0f, Held(flying)), (0.25f, Held(clinging), Ease.In)))
        );
        // Twists in the air but ends in the clinging pose like the plain landing, so either one
        // can pass into the cling state.
        var landB = c.State(
            AnimationClip.Once(
                "Land twisting",
                clip =>
                    clip.Poses(
                        (0f, Held(flying)),
                        (0.2f, Held(clinging.Turn("Body", 0f, 30f, 40f).Turn("Head", 0f, -40f)), Ease.In),
                        (0.5f, Held(clinging))
                    )
            )
        );
        // Goes from hanging nose up to the low crouch, tipping the body forward on the way. The
        // landed clip picks up from a deeper version of that crouch and rises to rest.
        var drop = c.State(
            AnimationClip.Once(
                "Drop",
                clip =>
                    clip.Poses(
                        (0f, Held(clinging)),
                        (
                            0.25f,
                            Held(clinging.Move("Body", 0f, 0f, -0.3f).Turn("Body", 40f).Turn("Head", 20f)),
                            Ease.Out
                        ),
                        (0.6f, Held(flying.Turn("Body", 25f).Turn("Shoulder", 40f).Turn("Hip", -30f))),
                        (0.75f, Held(low))
                    )
            )
        );
        var landed = c.State(
            AnimationClip.Once(
                "Landed",
                clip =>
                    clip.Poses((0f, Held(low.Move("Body", 0f, -0.15f, 0f).Plant(Feet))), (0.35f, Held(rest), Ease.Out))
            )
        );

        stalk.To(run, 0.15f).When("Running");
        // TreeMode must be clear as well, so a cat that stops running at the trunk holds its run
        // until Climbing takes over, rather than dropping into a stalk first.
        run.To(stalk, 0.25f).Unless("Running").Unless("TreeMode");
        stalk.To(charge, 0.1f).When("Attacking");
        // Charge returns to run whenever Running is set, so this way in needs Running clear.
        // Without that, having both flags set would swap the two states back and forth.
        run.To(charge, 0.1f).When("Attacking").Unless("Running");
        charge.To(scratch, 0.12f).When("Scratching");
        scratch.To(charge, 0.15f).Unless("Scratching");
        charge.To(stalk, 0.3f).Unless("Attacking");
        scratch.To(stalk, 0.3f).Unless("Attacking");
        charge.To(run, 0.2f).When("Running");
        scratch.To(run, 0.2f).When("Running");
        stalk.To(startle, 0.08f).When("Startled");
        startle.To(stalk, 0.3f).Unless("Startled");
        startle.To(run, 0.2f).When("Running");

        // Landed is not in this list, so after a drop it must pass through run, stalk or charge
        // before it can climb again.
        foreach (var ground in new[] { stalk, run, charge, scratch, startle })
            ground.To(climb, 0.1f).When("Climbing");
        // Both conditions are needed. With Climbing clear but TreeMode not set, it stays in the
        // climb, and only Dropping leads out.
        climb.To(cling, 0.2f).Unless("Climbing").When("TreeMode");
        cling.To(climb, 0.2f).When("Climbing");
        cling.To(leap, 0.05f).When("Leaping");
        // This and the next transition split on leapEndB, so exactly one landing fits once Leaping
        // clears.
        leap.To(landB, 0.1f).Unless("Leaping").When("leapEndB");
        leap.To(landA, 0.1f).Unless("Leaping").Unless("leapEndB");
        // Neither landing has a way straight into another leap; it settles into the cling first,
        // and leaps from there.
        landA.Then(cling, 0.2f);
        landB.Then(cling, 0.2f);
        // Every state off the ground can fall, including halfway through a leap or a landing.
        foreach (var treed in new[] { cling, climb, leap, landA, landB })
            treed.To(drop, 0.1f).When("Dropping");
        // The drop waits for Landed however long the fall lasts, with its clip ending in the
        // crouch at 0.75.
        drop.To(landed, 0.1f).When("Landed");
        // Running alone is not enough: Dropping must have cleared too. If nothing else applies,
        // the clip plays out and leads to the stalk.
        landed.To(run, 0.15f).When("Running").Unless("Dropping");
        landed.Then(stalk, 0.2f);
        landed.To(charge, 0.1f).When("Attacking");

        // The last pose rolls the body 80 degrees onto its side and lowers it as well, since a
        // roll alone would leave it lying in the air at crouching height.
        c.Dies(
            Held(rest),
            Held(rearing.Turn("Jaw", 40f).Turn("Neck", -30f)),
            Held(low.Move("Body", 0f, -0.55f, 0f).Turn("Body", 0f, 0f, 80f).Turn("Jaw", 30f).Turn("TailEnd", 0f, 40f))
        );
    }

    /// <summary>
    /// Shapes are placed in the same rest space as Bones, and each belongs to the part whose using
    /// block is open. Most positions are written as numbers, so moving a bone means moving its
    /// shapes by hand; only the limbs and the heels read Bones.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            // A deep chest under a hump, falling away to a narrow waist.
            m.Ball(Coat, new(0.62f, 0.7f, 0.95f), new(0f, 1.2f, 0.3f)).Rough(0.015f, 0.08f);
            m.Ball(Underside, new(0.48f, 0.42f, 0.7f), new(0f, 1.02f, 0.3f));
            m.Capsule(Coat, new(0f, 1.2f, 0.1f), new(0f, 1.12f, -0.45f), 0.27f, 0.22f);
            m.Ball(Coat, new(0.5f, 0.36f, 0.55f), new(0f, 1.5f, 0.38f)).Rough(0.02f, 0.1f);

            // The plates: a ridge of grown shields over the hump, each lifted at its back edge like loose bark.
            for (int plate = 0; plate < 6; plate++)
            {
                // The plates run back from z 0.68 to -0.07 in steps of 0.15.
                float z = 0.68f - plate * 0.15f;
                // The ridge follows half a sine wave: 1.62 at the first and last plates and about
                // 1.68 at the middle two. The division must be by 5f, as whole-number division
                // would give 0 for the first five plates.
                float y = 1.62f + 0.06f * MathF.Sin(plate / 5f * MathF.PI);
                // Widest at the third plate, with a half width of 0.22, narrowing to 0.18 at the
                // front and 0.16 at the back.
                float half = 0.22f - 0.02f * Math.Abs(plate - 2);
                // The back point reaches 0.22 behind the front edge while the next plate starts
                // 0.15 behind it, so each plate overhangs the next by 0.07.
                m.Fin(Plates, [new(-half, y - 0.04f, z), new(half, y - 0.04f, z), new(0f, y + 0.16f, z - 0.22f)]);
            }

            // Lichen on its flanks, which is what it looks like among branches.
            m.MirrorX(() =>
            {
                m.Ball(Lichen, new(0.05f, 0.2f, 0.3f), new(0.3f, 1.24f, 0.2f)).Rough(0.015f, 0.2f);
                m.Ball(Lichen, new(0.04f, 0.12f, 0.16f), new(0.28f, 1.34f, 0.5f)).Rough(0.015f, 0.2f);
                m.Ball(Lichen, new(0.04f, 0.1f, 0.14f), new(0.29f, 1.12f, -0.05f)).Rough(0.015f, 0.2f);
            });
        }
        using (m.Part("Haunch"))
        {
            m.Ball(Coat, new(0.5f, 0.55f, 0.6f), new(0f, 1.12f, -0.72f)).Rough(0.015f, 0.08f);
            m.MirrorX(() => m.Ball(Lichen, new(0.07f, 0.2f, 0.26f), new(0.24f, 1.18f, -0.7f)).Rough(0.02f, 0.2f));
        }
        using (m.Part("Neck"))
            m.Capsule(Coat, new(0f, 1.36f, 0.6f), new(0f, 1.46f, 0.98f), 0.2f, 0.17f);
        using (m.Part("Head"))
        {
            // A wedge of a skull under a heavy brow, a long muzzle, and pale streaks below two small eyes that catch
            // the light from far off.
            m.Ball(Coat, new(0.4f, 0.26f, 0.5f), new(0f, 1.52f, 1.12f));
            m.Ball(Coat.Tinted(0x3A2E24), new(0.44f, 0.09f, 0.16f), new(0f, 1.585f, 1.27f));
            m.Capsule(Coat, new(0f, 1.47f, 1.22f), new(0f, 1.43f, 1.46f), 0.1f, 0.07f);
            m.Sphere(Soot, 0.03f, new(0f, 1.45f, 1.52f));
            m.MirrorX(() =>
            {
                m.Ball(Mask, new(0.05f, 0.05f, 0.22f), new(0.09f, 1.48f, 1.32f)).Turn(-20f);
                m.Ball(Soot, new(0.08f, 0.05f, 0.04f), new(0.1f, 1.535f, 1.335f));
                m.Sphere(Glow(0xC8E890, 1.4f), 0.026f, new(0.1f, 1.535f, 1.345f));
                // The slit sits 0.023 ahead of the glowing ball's centre so that it shows on the
                // front of the eye and is not buried inside it.
                m.Ball(Soot, new(0.008f, 0.04f, 0.02f), new(0.1f, 1.535f, 1.368f));
            });
            m.Row(
                new(-0.07f, 1.38f, 1.36f),
                new(0.07f, 1.38f, 1.36f),
                0.035f,
                _ => m.Cone(Teeth, 0.01f, 0.001f, 0.06f).Turn(180f)
            );
        }
        using (m.Part("Jaw"))
        {
            m.Ball(Coat, new(0.22f, 0.09f, 0.3f), new(0f, 1.36f, 1.3f));
            m.Ball(Gums, new(0.2f, 0.04f, 0.24f), new(0f, 1.37f, 1.3f));
        }
        // Inside the mirror, bones are named without a side and shapes are written for positive x
        // only.
        m.MirrorX(() =>
        {
            using (m.Part("Ear"))
            {
                // Laid back along the skull, long and narrow, with a tuft at the tip.
                m.Fin(Coat, [new(0.08f, 1.6f, 1.12f), new(0.36f, 1.92f, 0.68f), new(0.26f, 1.6f, 0.84f)]);
                m.Fin(Underside, [new(0.11f, 1.61f, 1.07f), new(0.32f, 1.85f, 0.74f), new(0.24f, 1.62f, 0.88f)]);
                m.Rod(Soot, new(0.33f, 1.88f, 0.7f), new(0.38f, 2.0f, 0.6f), 0.02f, 0.004f);
            }
            m.Limb(Coat, Bones, "Shoulder", "Elbow", 0.15f, 0.1f);
            m.Limb(Coat, Bones, "Elbow", "Wrist", 0.08f, 0.06f);
            m.Limb(Coat, Bones, "Hip", "Knee", 0.17f, 0.11f);
            m.Limb(Coat, Bones, "Knee", "Hock", 0.08f, 0.06f);
            // The x and toe z of both paws repeat the Wrist and Hock tips in Bones, so a change to
            // either tip has to be copied here.
            Paw(m, "Wrist", 0.29f, 0.68f, 0.15f);
            Paw(m, "Hock", 0.27f, -0.7f, 0.13f);
        });
        // Each tail piece ends where the next bone begins, and with the radius the next piece
        // starts from (0.12, then 0.1), so the joints show no step.
        using (m.Part("Tail"))
            m.Capsule(Coat, new(0f, 1.15f, -1.0f), new(0f, 0.95f, -1.75f), 0.14f, 0.12f);
        using (m.Part("TailMid"))
            m.Capsule(Coat, new(0f, 0.95f, -1.75f), new(0f, 1.05f, -2.45f), 0.12f, 0.1f);
        using (m.Part("TailEnd"))
        {
            // The hook: the tail turns up at its end and carries a dark crest of stiff hair.
            m.Tube(
                Coat,
                [new(0f, 1.05f, -2.45f), new(0f, 1.25f, -2.62f), new(0f, 1.5f, -2.6f), new(0f, 1.62f, -2.45f)],
                0.1f,
                0.05f
            );
            m.Fin(Soot, [new(0f, 1.3f, -2.7f), new(0f, 1.66f, -2.7f), new(0f, 1.62f, -2.42f)]);
        }
    }

    /// <summary>A long foot from the raised heel, a broad pad, and four hooked claws for bark.</summary>
    private static void Paw(ModelBuilder m, string bone, float x, float toeZ, float size)
    {
        // Takes the right-hand bone because its x is positive, like the x passed in; the caller's
        // mirror makes the other side.
        var heel = Bones[bone + Skeleton.Right];
        using (m.Part(bone))
        {
            m.Capsule(Coat, heel, new(x, 0.06f, toeZ - 0.06f), 0.06f, 0.07f);
            m.Ball(Underside, new(size * 1.3f, 0.08f, size * 1.6f), new(x, 0.05f, toeZ));
            for (int claw = 0; claw < 4; claw++)
            {
                // Centres the four claws on the pad. For a size of 0.15 they fall at -0.072,
                // -0.024, 0.024 and 0.072.
                float across = (claw - 1.5f) * size * 0.32f;
                m.Cone(Claws, 0.018f, 0.002f, 0.12f, new(x + across, 0.06f, toeZ + size * 0.7f)).Turn(110f);
            }
        }
    }
}
