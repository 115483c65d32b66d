/*
 * Builds a masked copy of a crew member: its game record, three levels of suit detail, two masks
 * and a full set of movement clips. Describe fills in the record. Author attaches the AI and
 * dresses the body, then calls DressLevels, which needs the finished skin and rig, and PutOnMasks,
 * which hangs the masks, eye light and flood of drops from the head. Animate builds a base layer
 * for walking, crouching, strangling, stun and death, with an Arms layer above it for reaching
 * out, and both follow parameters by name.
 */
using System.Collections.Immutable;
using Brackmoor.Content.Crew;
using Brackmoor.Content.Items;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The mimic: a dead crewman's oilskins and helmet, walking, with a carved mask lashed over the faceplate. It moves as
/// the crew do, near enough: its head sits a little on one side, its left foot lands late, its right arm does not swing,
/// and the lamp on its brow is out. Close to, the mask's eyes light.
/// </summary>
internal sealed class Mummer : Species
{
    /// <summary>
    /// Sets the body's speed, the stride of the walking clips and their playback factor together. A
    /// pace of 1.9 plays the walk at 1.9 / 3.8 = half rate, so the feet keep up with the ground.
    /// </summary>
    private const float Walking = 3.8f;
    private const float Running = 7.5f;
    private const float Creeping = 1.6f;

    /// <summary>In front of the helmet's faceplate.</summary>
    private static readonly Vector3 MaskPlace = CrewSkeletons.HelmetCentre + new Vector3(0f, 0.01f, 0.29f);

    /// <summary>Raised at each footfall of its walks and run; it picks its sound from the floor underfoot.</summary>
    private static readonly ImmutableArray<string> Footstep = [nameof(EnemyAnimationEvent.PlayEventA)];

    /// <summary>
    /// The crew's own skeleton, which is why the crew's suit figure and their MovingClips poses fit
    /// this body unchanged.
    /// </summary>
    private static readonly Skeleton Bones = CrewSkeletons.Body;
    private static readonly Model Suit = new("Mummer", new CrewFigure { LampLit = false }.Dress);
    /// <summary>
    /// Trimmings go at this level, and the kit as well at the far one. LampLit has to be false at
    /// each level, or the lamp would come on as the viewer moved away.
    /// </summary>
    private static readonly Model SuitMiddling = new(
        "Mummer, middling",
        new CrewFigure { HasTrimmings = false, LampLit = false }.Dress
    );
    private static readonly Model SuitFar = new(
        "Mummer, far",
        new CrewFigure
        {
            HasTrimmings = false,
            HasKit = false,
            LampLit = false,
        }.Dress
    );
    private static readonly Model Lashing = new("Mask lashing", Lash);
    private static readonly Model LitEyes = new("Mummer's eyes", Eyes);
    private static readonly AnimatorController Motion = new("Mummer", Animate);

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Mummer>().Single().Record.enemyPrefab;

    public override string Title => "Mummer";

    public override IEnumerable<string> Moods => ["IsMoving", "HandsOut", "Crouching", "killing"];

    protected override string Lore =>
        """
            Hazard rating: severe.

            Something that wears a lost employee's suit and walks about in it, with a mask over the faceplate. From a distance it passes for one of the crew. It does not answer on the radio, and its helmet lamp is never lit.

            It roams, stops to stare, and follows. It will come up to the ship and wait aboard it, crouched where the door does not show it. Whoever it catches is held by the collar until the mask has done its work, and afterwards there are two of them.

            The corporation reminds employees that suits are company property, and that a suit found walking should be reported rather than approached.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Masked",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 10,
            probabilityCurve = Curve.Linear((0f, 0.5f), (1f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 1.2f,
            EnemySize = EnemySize.Medium,
            canDie = true,
            hitBodySFX = Sounds.Impact(Substance.Cloth, 0.9f),
            hitEnemyVoiceSFX = MummerVoice.Flinches,
            stunSFX = MummerVoice.Staggers,
            deathSFX = MummerVoice.Collapses,
            audioClips = [MummerVoice.Grips, MummerVoice.EyesLight, MummerVoice.Floods],
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new MaskedPlayerEnemy
            {
                enemyHP = 4,
                turnSpeedMultiplier = 3.5f,
                searchForPlayers = new() { searchWidth = 200f, searchPrecision = 8f },
            },
            Walking,
            acceleration: 14f,
            turnSpeed: 450f
        );
        body.Wears(Bones, Suit, Motion).Fills(0.4f, 2.5f, eyeHeight: CrewSkeletons.Eye.Y, seenAsThreat: true);
        DressLevels(body, ai);

        var rig = body.Rig;
        ai.animationContainer = body.Figure.Transform;
        ai.headTransform = rig.Mount("Radar head", "Head", CrewSkeletons.HelmetCentre);
        ai.lerpTarget = body.Root.AddChild("Lerp target").Transform;
        ai.movementAudio = body.Sound("Boots", 26f);
        // Brings the source down to 0.4 above the ground, where the boots are.
        ai.movementAudio.Transform.LocalPosition = Vector3.Up * 0.4f;
        ai.teleportParticle = CrewMarks.AddBeam(
            body.Root.AddChild("Beam", Vector3.Up * 1.25f),
            Vector3.Zero,
            0x8CD8FF,
            3f,
            1.5f
        );
        // Leaves the voice source with no standing sound of its own.
        ai.creatureVoice!.Clip = null;

        // The head follows a pivot of its own, as a player's follows their view, and the chest half as far.
        ai.headTiltTarget = body.Root.AddChild("Look pivot", Bones["Head"]).Transform;
        ai.lookRig1 = body.Figure.Add(new RotationConstraint { Bone = rig["Chest"], Source = ai.headTiltTarget });
        // Order 1 puts the head after the chest: the head hangs from it, so a chest turned later
        // would carry the head off its aim. The offset repeats the -7 degree roll of the rest
        // pose, which following the pivot would otherwise straighten out.
        ai.lookRig2 = body.Figure.Add(
            new RotationConstraint
            {
                Bone = rig["Head"],
                Source = ai.headTiltTarget,
                Offset = Quaternion.Euler(0f, 0f, -7f),
                Order = 1,
            }
        );

        PutOnMasks(body, ai);
    }

    /// <summary>
    /// Runs after Wears, since the nearest level is the skin made there. The other two suits go on
    /// the same rig, so one set of moving bones drives all three. The levels are listed from near
    /// to far, ending at 18, 50 and 400.
    /// </summary>
    private static void DressLevels(CreatureBody body, MaskedPlayerEnemy ai)
    {
        ai.rendererLOD0 = body.Skin;
        ai.rendererLOD1 = body.Rig.Wear(SuitMiddling);
        ai.rendererLOD2 = body.Rig.Wear(SuitFar);
        body.Figure.Add(
            new LodGroup { Levels = [new(18f, ai.rendererLOD0), new(50f, ai.rendererLOD1), new(400f, ai.rendererLOD2)] }
        );
    }

    /// <summary>Both of the haunted masks, lashed over the faceplate; the one that raised it is the one it wears.</summary>
    private static void PutOnMasks(CreatureBody body, MaskedPlayerEnemy ai)
    {
        var face = body.Rig.Mount("Masks", "Head", MaskPlace);
        Model[] masks = [LivingScrap.Weeping, LivingScrap.Gaping];
        // The two arrays run in parallel: index i means the same mask in both, so they must be
        // filled together and in the order of masks.
        ai.maskTypes = new Entity[masks.Length];
        ai.maskEyesGlow = new Entity[masks.Length];
        for (int i = 0; i < masks.Length; i++)
        {
            var mask = face.Entity.AddChild(masks[i].Name);
            mask.AddModel(masks[i]);
            mask.AddModel(Lashing);
            // The first mask shows until another is chosen.
            mask.SetActive(i == 0);
            ai.maskTypes[i] = mask;
            // The eyes are a child of their mask, so they disappear with it when it is inactive.
            // They start unlit.
            ai.maskEyesGlow[i] = mask.AddPart("Lit eyes", LitEyes);
            ai.maskEyesGlow[i].SetActive(false);
        }

        // Hung from the mount and not from a mask, so one light serves both. It starts disabled.
        ai.maskEyesGlowLight = face
            .Entity.AddChild("Eye light", new(0f, 0.05f, 0.2f))
            .Add(
                new Light
                {
                    Type = LightType.Point,
                    Color = Color.Hex(0xC8F0A0),
                    Intensity = 2.2f,
                    Range = 4f,
                    Enabled = false,
                }
            );

        // PlayOnEnable is off, so the flood waits to be started, and looping keeps it running
        // until it is stopped.
        var flood = Particles.Drip(face.Entity, new(0f, -0.14f, 0.06f)).Tinted(0x2C3820).Streaming(70f);
        (flood.Looping, flood.PlayOnEnable, flood.Size) = (true, false, (0.04f, 0.09f));
        (flood.Speed, flood.Direction, flood.Spread) = ((0.3f, 1.1f), new(0f, -0.6f, 1f), 25f);
        ai.maskFloodParticle = flood;
    }

    /// <summary>Tarred cord from the mask's temples round the back of the helmet.</summary>
    private static void Lash(ModelBuilder m)
    {
        // This point has x = 0, so the cord and its mirror image meet behind the helmet. Moving it
        // sideways would leave a gap.
        var back = new Vector3(0f, 0.02f, -0.56f);
        m.MirrorX(() =>
        {
            m.Tube(
                    Rope.Tinted(0x3A3024),
                    [new(0.13f, 0.05f, -0.01f), new(0.26f, 0.04f, -0.2f), new(0.2f, 0.03f, -0.46f), back],
                    0.012f
                )
                .Sides(5);
            m.Sphere(Rope.Tinted(0x3A3024), 0.022f, new(0.13f, 0.05f, -0.01f)).Sides(6);
        });
    }

    private static void Eyes(ModelBuilder m) =>
        m.MirrorX(() => m.Sphere(Glow(0xD8FFB0, 6f), 0.02f, new(0.065f, 0.05f, 0.055f)).Sides(8));

    private static void Animate(ControllerBuilder c)
    {
        // Nearly a crewman's stance: the head rolls a little to one side, and the hands hang open.
        var rest = MovingClips.Easy.Turn("Head", 3f, 0f, -7f).Turn("Hand", 10f, 0f, 6f).Plant("Foot");
        // Hips down and back, head bowed: the pose it rises from on arrival.
        var folded = rest.Move("Hips", 0f, -1.05f, -0.5f).Turn("Spine", 40f).Turn("Head", 35f).Plant("Foot");
        // Hips and spine tip forward by 22 and 34 degrees, and the head turns back by 20 to keep
        // its face up. Plant comes last, since lowering the hips carries the feet down with them.
        var crouched = rest.Move("Hips", 0f, -0.72f, -0.24f)
            .Turn("Hips", 22f)
            .Turn("Spine", 34f)
            .Turn("Arm", -38f)
            .Turn("Forearm", -50f)
            .Turn("Head", -20f)
            .Plant("Foot");

        // Twitch is above zero for 1/14 of a cycle on either side of 0.62, so in a 4.2 s cycle the
        // head moves for about 0.6 s. It is 0 at both ends, so the loop joins.
        var idle = c.Emerges(folded, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Stand",
                        4.2f,
                        // Still as a held breath, but for a twitch of the head once a cycle.
                        t => rest.Turn("Head", 0f, 14f * Twitch(t, 0.62f), -3f * Twitch(t, 0.62f)).Plant("Foot")
                    )
                )
            );
        // One gait turned to four headings: 0, 180, 90 and 270 degrees. Stride sets the left foot
        // at 0.56 of the cycle instead of half, so at 0.78 s a cycle the gaps between footfalls
        // are about 0.44 s and 0.34 s, which gives the limp.
        var walk = c.State(Stride("Walk", rest, Walking, 0.78f, 0f)).Speed(Pacer.Parameter, 1f / Walking);
        var back = c.State(Stride("Back away", rest, Walking, 0.78f, 180f)).Speed(Pacer.Parameter, 1f / Walking);
        var right = c.State(Stride("Sidestep right", rest, Walking, 0.7f, 90f)).Speed(Pacer.Parameter, 1f / Walking);
        var left = c.State(Stride("Sidestep left", rest, Walking, 0.7f, 270f)).Speed(Pacer.Parameter, 1f / Walking);
        var run = c.State(Run(rest)).Speed(Pacer.Parameter, 1f / Running);
        var crouch = c.State(Cycle("Crouch", 3f, t => crouched.Turn("Chest", 2f * t.Wave()).Plant("Foot")));
        // The stride is 1.6 × 0.8 = 1.28 in 0.8 s, so the clip covers ground at Creeping and the
        // factor 1 / Creeping fits it.
        var creep = c.State(
                (
                    Gait.Walk(crouched, Creeping * 0.8f, 0.8f, armSwing: 6f) with
                    {
                        Contact = 0.55f,
                        Lift = 0.1f,
                        Footfall = Footstep,
                    }
                ).Clip("Creep")
            )
            .Speed(Pacer.Parameter, 1f / Creeping);

        // The three ways out of idle exclude one another: crouching wins over moving, and Running
        // decides between walk and run.
        idle.To(walk, 0.18f).When("IsMoving").Unless("Running").Unless("Crouching");
        idle.To(run, 0.15f).When("IsMoving").When("Running").Unless("Crouching");
        idle.To(crouch, 0.3f).When("Crouching");
        // The four walking directions share these exits, so a new direction belongs in this list,
        // or it could not stop, run or crouch.
        foreach (var step in (AnimatorState[])[walk, back, right, left])
        {
            step.To(idle, 0.25f).Unless("IsMoving");
            step.To(run, 0.2f).When("Running");
            step.To(crouch, 0.3f).When("Crouching");
        }
        // Each threshold to leave walk lies beyond the one to return, so a wavering speed does not
        // flip between clips. Backing away starts below -0.4 and ends above -0.2; at -0.3 the
        // current clip stays. Directions change by way of walk, not straight from one to another.
        walk.To(back, 0.25f).Below("VelocityZ", -0.4f);
        walk.To(right, 0.25f).Above("VelocityX", 0.6f);
        walk.To(left, 0.25f).Below("VelocityX", -0.6f);
        back.To(walk, 0.25f).Above("VelocityZ", -0.2f);
        right.To(walk, 0.25f).Below("VelocityX", 0.4f);
        left.To(walk, 0.25f).Above("VelocityX", -0.4f);
        // Run has no transition to crouch: it gets there through walk or idle.
        run.To(walk, 0.25f).Unless("Running");
        run.To(idle, 0.25f).Unless("IsMoving");
        crouch.To(creep, 0.2f).When("IsMoving");
        creep.To(crouch, 0.25f).Unless("IsMoving");
        crouch.To(idle, 0.35f).Unless("Crouching");
        creep.To(walk, 0.35f).Unless("Crouching");

        // The spine turns before the hands reach, because bending it afterwards would carry them
        // off their marks. Those lie 0.2 apart at a height of 1.96, close enough to hold a neck.
        var strangling = rest.Move("Hips", 0f, -0.06f, 0.08f)
            .Turn("Spine", 12f)
            .Reach("Hand.R", new(0.1f, 1.96f, 0.62f), new(1f, -0.5f, 0f))
            .Reach("Hand.L", new(-0.1f, 1.96f, 0.62f), new(-1f, -0.5f, 0f))
            .Turn("Head", 14f, 0f, -12f)
            .Plant("Foot");
        // The chest and forearms move after the reach is set, so the hands are shaken along with
        // them instead of staying fixed.
        var killing = c.State(
            AnimationClip.Loop(
                "Strangle",
                clip =>
                    clip.Bake(
                        0.6f,
                        t => strangling.Turn("Chest", 0f, 0f, 3f * t.Wave()).Turn("Forearm", -4f * t.Wave(0.2f))
                    )
            )
        );
        c.AnyTo(killing, 0.15f).When("killing").Unless("Dead");
        killing.To(idle, 0.4f).Unless("killing");

        var reeling = rest.Move("Hips", 0f, -0.12f, -0.1f).Turn("Spine", -14f).Turn("Head", -25f, 0f, 18f);
        var stunned = c.State(
            Cycle("Reel", 1.1f, t => reeling.Turn("Spine", 0f, 8f * t.Wave(), 4f * t.Wave(0.3f)).Plant("Foot"))
        );
        // Death comes before killing, and killing before a stun. Without the last condition, a
        // stun during a strangling would have two transitions from any state pulling against each
        // other.
        c.AnyTo(stunned, 0.1f).When("Stunned").Unless("Dead").Unless("killing");
        stunned.To(idle, 0.3f).Unless("Stunned");
        c.On("HitEnemy", Jerk("Flinch", rest, rest.Turn("Spine", -18f).Turn("Head", -20f, 0f, 15f), 0.45f)).Then(idle);

        // The middle pose of the death: Dies goes from rest through this backward jolt to the
        // fallen pose.
        var throe = rest.Turn("Spine", -22f).Turn("Head", -40f, 0f, 25f).Turn("Arm", -20f, 0f, 40f);
        // Over backwards, flat, as a body falls that nobody is in.
        var fallen = rest.Move("Hips", 0f, -1.1f, -0.6f)
            .Turn("Hips", -86f, 0f, 6f)
            .Turn("Thigh.R", 6f, 0f, 8f)
            .Turn("Thigh.L", -4f, 0f, -6f)
            .Turn("Shin", 12f)
            .Turn("Arm", 20f, 0f, 60f)
            .Turn("Head", -10f, 0f, 35f);
        c.Dies(rest, throe, fallen);

        // The arms come up towards whoever it nears, held stiff, palms down.
        var arms = c.Layer("Arms").Mask("Arm.R", "Arm.L", "Forearm.R", "Forearm.L", "Hand.R", "Hand.L");
        // Has no clip, so the arms follow the base layer.
        var loose = arms.State("Loose");
        // The hands ride opposite waves at slightly different heights, the right between 1.76 and
        // 1.80 and the left between 1.74 and 1.78, so they do not move as a matched pair.
        var reaching = arms.State(
            Cycle(
                "Reach out",
                1.6f,
                t =>
                    rest.Reach("Hand.R", new(0.3f, 1.78f + 0.02f * t.Wave(), 0.78f), new(1f, -1f, 0f))
                        .Reach("Hand.L", new(-0.3f, 1.76f - 0.02f * t.Wave(), 0.78f), new(-1f, -1f, 0f))
                        .Turn("Hand", -20f)
            )
        );
        loose.To(reaching, 0.35f).When("HandsOut").Unless("Dead");
        reaching.To(loose, 0.4f).Unless("HandsOut");
        arms.AnyTo(loose, 0.2f).When("Dead");
        // The strangling clip poses the arms on the base layer, so this layer has to let go of
        // them.
        arms.AnyTo(loose, 0.2f).When("killing");
    }

    /// <summary>A player's gait, but the left foot lands late and the right arm hangs without swinging.</summary>
    private static AnimationClip Stride(string name, KeyPose rest, float speed, float seconds, float heading) =>
        (
            Gait.Walk(rest.Turn("Forearm", -16f), speed * seconds, seconds, armSwing: 24f) with
            {
                Legs = [new("Foot.R", 0f), new("Foot.L", 0.56f)],
                Contact = 0.36f,
                Lift = 0.22f,
                Bob = 0.03f,
                ToeDrop = 34f,
                Heading = heading,
                Footfall = Footstep,
                Flourish = (pose, t) => pose.Turn("Arm.R", -4f, 0f, 3f).Turn("Forearm.R", -6f),
            }
        ).Clip(name);

    /// <summary>
    /// The stride is 7.5 × 0.52 = 3.9, which makes the clip's own speed equal to Running. The head
    /// tips back by 10 to offset most of the 12 degree lean, so it still faces ahead.
    /// </summary>
    private static AnimationClip Run(KeyPose rest) =>
        (
            Gait.Run(rest.Turn("Spine", 12f).Turn("Head", -10f), Running * 0.52f, 0.52f) with
            {
                Contact = 0.24f,
                Bob = 0.07f,
                Footfall = Footstep,
            }
        ).Clip("Run");

    /// <summary>0 most of the cycle, and a sharp jerk to 1 and back about <paramref name="at"/>.</summary>
    private static float Twitch(float t, float at) => MathF.Max(0f, 1f - MathF.Abs(t - at) * 14f);
}
