/*
 * Builds a giant outdoor enemy in code: its enemy record, its AI and the objects the AI works
 * with, its mesh and its animation. The skeleton ties these together, since Shape lays the mesh
 * along its rest positions, Animate turns the same bones by name, and Author mounts the hold point
 * and the blood on them. Describe gives the record its numbers and sounds, while Author gives the
 * body its mind first, then its figure, and only then fills the AI's fields from the finished rig.
 * In the animator, measured pace chooses between standing and walking, and named parameters bring
 * on staring, eating, stun and death.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The fenreeve: a gaunt giant of bog-oak and peat, three times a man's height, that walks the fens on stilt legs with
/// its long arms hanging to its knees. A ragged cloak of moss hangs from its shoulders, and on its small, forward-hung
/// head it carries a stack of cut peat sods like a chimney, under which two pits and a mouth glow the dull amber of a
/// banked fire. At dusk it is a tall, crooked post with a coal at the top, and the coal turns to follow you.
/// </summary>
internal sealed class Fenreeve : Species
{
    /// <summary>
    /// The skeleton, the collider, the eye height (0.86 of it, about 6.5) and the centre point
    /// (3.8) follow this number. The flame positions, the cloak and the drop in the death pose are
    /// plain numbers, so a new height means tuning those by hand.
    /// </summary>
    private const float Height = 7.6f;

    private static readonly Finish Oak = Bark.Tinted(0x4A4036);
    private static readonly Finish Sod = Peat.Tinted(0x5A4632);
    private static readonly Finish Cloak = Moss.Tinted(0x3C4428);
    private static readonly Finish Skull = Bone.Tinted(0xA09880);
    private static readonly Finish Embers = Unlit(Color.Hex(0xE08A2A));
    private static readonly Finish Gore = Flesh.Tinted(0x6A1A14);

    /// <summary>
    /// Static fields are set from top to bottom, so the bones and the finishes stand above the
    /// model and the controller, whose builder methods read them.
    /// </summary>
    internal static readonly Skeleton Bones = Skeleton.Biped(
        Height,
        legs: 0.56f,
        arms: 0.5f,
        shoulders: 0.17f,
        hips: 0.1f
    );

    internal static readonly Model Body = new("Fenreeve", Shape);
    private static readonly AnimatorController Motion = new("Fenreeve", Animate);

    public override string Title => "Fenreeve";

    /// <summary>
    /// These are the parameter names that Animate tests in its When and Unless conditions, so the
    /// spelling has to agree in both places.
    /// </summary>
    public override IEnumerable<string> Moods => ["staring", "stunned"];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(6.5f, 5.5f, 9.5f), Vector3.Up * 4f);

    protected override string Lore =>
        """
            Hazard rating: extreme. Keep low, keep moving, keep out of its sight.

            A giant of the fens, three times the height of a man and thin as a gatepost, with legs like dead oaks and arms that hang to its knees. It wears a cloak of moss and, on its head, a stack of cut peat, and it looks out from under the stack with a mouth that glows like a banked fire.

            It walks slowly and it looks for a long time. Whoever stays in its sight, standing, walking, it notices by degrees; once it has noticed you it comes, with long strides, and what it catches it lifts to its mouth. It does not see well through tall weeds, nor a crouching figure far away. It burns, and once it burns it does not stop.
            """;

    /// <summary>
    /// The fall is the death sound here, while the dying groan goes to the AI as giantCry in
    /// Author. The probability curve runs straight between its points: a quarter of the way along
    /// it gives 0.6, halfway between 0.2 and 1.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Fenreeve",
            isOutsideEnemy = true,
            canDie = true,
            canBeStunned = true,
            PowerLevel = 3f,
            MaxCount = 3,
            probabilityCurve = Curve.Linear((0f, 0.2f), (0.5f, 1f), (1f, 0.8f)),
            stunTimeMultiplier = 0.6f,
            EnemySize = EnemySize.Giant,
            hitBodySFX = Sounds.Impact(Substance.Wood, 1.2f),
            hitEnemyVoiceSFX = FenreeveVoice.Struck,
            stunSFX = FenreeveVoice.Struck,
            deathSFX = FenreeveVoice.Fall,
        };

    protected override void Author(CreatureBody body)
    {
        // The two searches differ in grain: roaming covers a width of 300 at a precision of 20, in
        // random order, while the hunt for players combs a width of only 25 at a precision of 8.
        var ai = body.Mind(
            new ForestGiantAI
            {
                enemyHP = 20,
                roamPlanet = new()
                {
                    searchWidth = 300f,
                    searchPrecision = 20f,
                    randomized = true,
                },
                searchForPlayers = new() { searchWidth = 25f, searchPrecision = 8f },
            },
            5f,
            acceleration: 8f,
            turnSpeed: 60f
        );
        // Step is handed over as a method and not as a clip, because it takes a number and makes a
        // different footfall for each take. The figure and the rig used below belong to the body
        // dressed here.
        body.Wears(Bones, Body, Motion, seenAfar: true)
            .Fills(1.3f, Height, eyeHeight: Height * 0.86f)
            .Treads(70f, FenreeveVoice.Step);

        var root = body.Root;
        ai.animationContainer = body.Figure.Transform;
        // Mounted on the hand bone, so a victim parented here rides up to the mouth with the Eat
        // clip. The position is the hand's place at rest plus an offset, 0.35 below it and 0.25
        // ahead.
        ai.holdPlayerPoint = body.Rig.Mount("Hold", "Hand.R", Bones["Hand.R"] + new Vector3(0.05f, -0.35f, 0.25f));
        ai.reachForPlayerRig = body.Rig.Reach("Hand.R");
        ai.reachForPlayerTarget = ai.reachForPlayerRig.Target!;
        // These points hang from the root and not from a bone, so the animation can't swing them
        // about. The look target starts 10 straight ahead.
        ai.turnCompass = root.AddChild("Turn compass").Transform;
        ai.lookTarget = root.AddChild("Look target", Vector3.Forward * 10f).Transform;
        ai.centerPosition = root.AddChild("Centre", Vector3.Up * Height * 0.5f).Transform;
        ai.deathFallPosition = root.AddChild("Falls along", new Vector3(0f, 1f, 0.6f)).Transform;

        ai.farWideSFX = body.Hushed("Far lowing", 160f, FenreeveVoice.Lowing);
        ai.giantCry = FenreeveVoice.Cry;
        // Silent twice over: the volume is zero and it does not start when enabled. To be heard it
        // needs both to be played and to have its volume raised.
        ai.giantBurningAudio = body.Sound("Burning", 40f, FenreeveVoice.Burning);
        (ai.giantBurningAudio.Volume, ai.giantBurningAudio.PlayOnEnable) = (0f, false);
        ai.creatureVoice!.MaxDistance = 60f;

        // The flames take the cloak and the peat stack first.
        var fire = root.AddChild("Burning");
        // The flames step down from the peat stack at 7.4 to the lower cloak at 3.6. They hang
        // from the root, so they keep these places while the figure bends or topples.
        foreach (
            var at in new Vector3[]
            {
                new(0f, 7.4f, 0.4f),
                new(0.4f, 5.2f, 0.2f),
                new(-0.5f, 4.4f, 0f),
                new(0f, 3.6f, -0.4f),
            }
        )
            Particles.Fire(fire, at);
        // Put out once the flames are in place. The AI holds only the parent, so switching that
        // one entity on lights all four.
        fire.SetActive(false);
        ai.burningParticlesContainer = fire;

        // Blood round the mouth, for after a meal.
        var blood = body.Rig.Mount("Blood", "Head", Bones["Head"] + new Vector3(0f, 0.18f, 0.4f)).Entity;
        // The stain sits on the head bone and follows the chewing. It casts no shadow of its own,
        // and stays hidden until the AI switches it on.
        blood.AddModel(BloodStain).ShadowCasting = ShadowCasting.Off;
        blood.SetActive(false);
        ai.bloodOnFaceDecal = blood;
        ai.creatureVoice.Clip = FenreeveVoice.Eating;
    }

    /// <summary>
    /// Built around its own origin, because the mount in Author already carries it to the mouth: a
    /// broad smear, and a narrow run 0.12 to one side and 0.2 lower.
    /// </summary>
    private static readonly Model BloodStain = new(
        "Fenreeve blood",
        m =>
        {
            m.Ball(Gore, new(0.5f, 0.18f, 0.12f));
            m.Ball(Gore, new(0.12f, 0.35f, 0.08f), new(0.12f, -0.2f, 0f));
        }
    );

    private static void Animate(ControllerBuilder c)
    {
        // The stoop that the other poses start from. Turns add to the pose they are called on, so
        // craning takes the neck from 38 to 56 degrees. Plant closes the chain because the feet
        // must be set after the body has found its place; a hip movement added later would carry
        // them off the ground.
        var rest = Bones
            .Rest.Turn("Spine", 8f)
            .Turn("Chest", 10f)
            .Turn("Neck", 38f)
            .Turn("Head", -30f)
            .Turn("Arm", 4f, 0f, 6f)
            .Turn("Forearm", -10f)
            .Plant("Foot");
        var craning = rest.Turn("Neck", 18f).Turn("Head", -12f).Turn("Chest", 6f).Plant("Foot");

        // The waves run in whole rounds over the 5 seconds, once for the chest and twice for the
        // nod of the head, so the loop ends in the pose it began with. The added fractions only
        // shift a wave in time, which keeps the parts from moving in step.
        var idle = c.Starts(
            Cycle(
                "Loom",
                5f,
                t =>
                    rest.Move("Hips", 0f, 0.04f * t.Wave(), 0f)
                        .Turn("Chest", 2f * t.Wave())
                        .Turn("Head", 3f * (t * 2f).Wave(), 10f * t.Wave(0.3f))
                        .Turn("Arm.L", 3f * t.Wave(0.2f), 0f, 6f)
                        .Turn("Arm.R", -3f * t.Wave(0.4f), 0f, 6f)
                        .Plant("Foot")
            )
        );
        var stride = Gait.Walk(rest, 3.6f, 1.5f, armSwing: 16f) with
        {
            Contact = 0.6f,
            Lift = 0.45f,
            Sway = 0.12f,
            ToeDrop = 10f,
            Flourish = (pose, t) =>
                pose.Turn("Head", -4f * (t * 2f).Wave(), 0f)
                    .Turn("Chest", 0f, 6f * t.Wave())
                    .Turn("Forearm", -6f * t.Wave()),
        };
        // It banks into its turns: the measured sideways pace swings the stride towards the side it is turning
        // to, chest and head leading, and a pace backwards gives a short, wary backing step.
        Gait Banking(float heading, float lean) =>
            stride with
            {
                Heading = heading,
                Footfall = CreatureMotion.Footfall,
                Flourish = (pose, t) =>
                    stride
                        .Flourish!(pose, t)
                        .Turn("Spine", 0f, lean * 0.4f, -lean * 0.5f)
                        .Turn("Chest", 0f, lean * 0.6f, -lean * 0.3f)
                        .Turn("Head", 0f, lean * 0.8f),
            };
        // Four clips are mixed by direction: ahead at (0, 1), backing at (0, -1), a bank at either
        // side. Even the straight stride goes through Banking, since that is where the footfall
        // events are set. A lean of 14 yaws the spine by 5.6, the chest by 8.4 and the head by
        // 11.2. Playback is the pace divided by the stride's own speed, so at half that speed the
        // legs move half as fast and the feet don't slide.
        var walk = c.Blend(
                "Stride",
                "VelocityX",
                "VelocityY",
                (0f, 1f, Banking(0f, 0f).Clip("Stride")),
                (1f, 0.35f, Banking(40f, 14f).Clip("Stride banking right")),
                (-1f, 0.35f, Banking(-40f, -14f).Clip("Stride banking left")),
                (0f, -1f, Banking(180f, 0f).Clip("Stride backing"))
            )
            .Speed(Pacer.Parameter, 1f / stride.Speed);
        c.Initially(Pacer.Parameter, 0f);
        // Starting takes a pace above 0.5 and stopping one below 0.3. At 0.4 it stays in whichever
        // state it is in, so a wavering pace doesn't make it flicker.
        idle.To(walk).Above(Pacer.Parameter, 0.5f);
        walk.To(idle, 0.2f).Below(Pacer.Parameter, 0.3f);

        // Staring: the head goes further forward and down, and the whole figure stills.
        var stare = c.State(Cycle("Stare", 3f, t => craning.Turn("Head", 2f * t.Wave(), 4f * t.Wave()).Plant("Foot")));
        idle.To(stare, 0.6f).When("staring");
        // A walking giant settles into the stare only once it has slowed below 0.5, and leaves it
        // for the stride above 0.8 even while still staring. The gap between the two keeps it from
        // bouncing back and forth.
        walk.To(stare, 0.6f).When("staring").Below(Pacer.Parameter, 0.5f);
        stare.To(idle, 0.8f).Unless("staring");
        stare.To(walk, 0.5f).Above(Pacer.Parameter, 0.8f);

        // Eating: the right hand swings down to the catch, rises to the mouth, is held there while it chews, and
        // comes down again as the meal ends.
        var reaching = rest.Turn("Chest", 25f).Turn("Arm.R", -70f, 0f, 10f).Turn("Forearm.R", -15f).Plant("Foot");
        // The upper arm swings forward and inward, and the forearm folds by 128 degrees on top of
        // its rest bend, to bring the hand to the face.
        var atMouth = rest.Turn("Chest", -4f)
            .Turn("Neck", 10f)
            .Turn("Head", -20f)
            .Turn("Arm.R", -55f, 0f, -28f)
            .Turn("Forearm.R", -128f)
            .Plant("Foot");
        // Only the head and neck differ from atMouth, so the hand and what it holds stay still
        // while the jaw works.
        var chewing = atMouth.Turn("Head", -12f).Turn("Neck", 16f).Plant("Foot");
        // The hand is down by 0.5 and waits there until 1.2, reaches the mouth at 2.6, and stays
        // up through two bites until 6.6. Starting and ending at rest lets the clip blend cleanly
        // with its neighbours.
        var eat = c.On(
            "EatPlayer",
            AnimationClip.Once(
                "Eat",
                clip =>
                    clip.Poses(
                        (0f, rest),
                        (0.5f, reaching, Ease.Out),
                        (1.2f, reaching),
                        (2.6f, atMouth, Ease.InOut),
                        (3.4f, chewing),
                        (3.9f, atMouth),
                        (4.3f, chewing),
                        (4.7f, atMouth),
                        (6.6f, atMouth),
                        (7.7f, rest, Ease.InOut)
                    )
            )
        );
        // The meal gives way to standing when its clip has run out; no parameter has to be
        // cleared.
        eat.Then(idle);

        var reeling = Cycle(
            "Reel",
            1.1f,
            t =>
                rest.Turn("Chest", -10f, 8f * t.Wave())
                    .Turn("Neck", -20f)
                    .Turn("Head", 10f, 20f * t.Wave())
                    .Turn("Arm", -30f - 10f * t.Wave(), 0f, 25f)
                    .Plant("Foot")
        );
        var stunned = c.State(reeling);
        // Stun can break in on any state, but the Dead condition keeps it from lifting a fallen
        // giant back onto its feet.
        c.AnyTo(stunned, 0.15f).When("stunned").Unless("Dead");
        stunned.To(idle, 0.4f).Unless("stunned");

        // It topples forwards like a felled tree, and whatever is under it where it lands is crushed.
        var throe = rest.Turn("Spine", -12f).Turn("Neck", -25f).Turn("Head", 20f).Turn("Arm", -60f, 0f, 30f);
        // No Plant here, as the feet have to leave the ground. The hips sink by 3.85 and pitch 86
        // degrees, almost flat, with the arms flung ahead.
        var fallen = rest.Move("Hips", 0f, -3.85f, 0.4f)
            .Turn("Hips", 86f)
            .Turn("Spine", -6f)
            .Turn("Neck", -30f)
            .Turn("Arm", -150f, 0f, 35f)
            .Turn("Thigh", 6f)
            .Turn("Shin", 8f);
        c.AnyTo(
                c.State(
                        AnimationClip.Once(
                            "Topple",
                            clip =>
                            {
                                clip.Poses((0f, rest), (0.7f, throe, Ease.Out), (2.2f, fallen, Ease.Bounce));
                                // Raised within the fall, which runs from 0.7 to 2.2. If those
                                // keys are retimed this moment has to move with them, or the
                                // crushing and the landing come apart.
                                clip.Event(1.75f, nameof(EnemyAnimationEvent.PlayEventA));
                            }
                        )
                    )
                    .Final()
            )
            .When("Dead");
    }

    /// <summary>
    /// Whatever is drawn inside a Part moves with that bone, but its position is given in the space
    /// of the whole figure at rest, which is why the bone's place is added each time.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hips"))
            m.Capsule(Sod, Bones["Hips"] + new Vector3(0f, 0.1f, 0f), Bones["Spine"], 0.45f, 0.38f);
        using (m.Part("Spine"))
            m.Capsule(Oak, Bones["Spine"], Bones["Chest"], 0.36f, 0.42f);
        using (m.Part("Chest"))
        {
            // The cloak below belongs to the chest as well, so it leans with the upper body and
            // takes no part in the stride of the legs.
            m.Capsule(Oak, Bones["Chest"], Bones["Neck"], 0.46f, 0.3f);

            // The cloak: a ragged bell of moss from the shoulders to the thighs, hanging free of the body.
            m.Lathe(
                    Cloak,
                    [
                        new(0.3f, 0f),
                        new(0.5f, -0.2f),
                        new(0.62f, -0.9f),
                        new(0.72f, -1.8f),
                        new(0.8f, -2.4f),
                        new(0.66f, -2.5f),
                    ],
                    Bones["Neck"] + new Vector3(0f, -0.05f, 0f)
                )
                .Sides(9);
            // Tatters for the hem, with lean and length on different rhythms: strand 0 leans by
            // -0.04 and hangs 0.9, strand 1 hangs straight for 1.1, strand 2 leans by 0.04 for
            // 0.9. The pattern repeats only after six.
            m.Row(
                Bones["Chest"] + new Vector3(-0.7f, -1.7f, 0.2f),
                Bones["Chest"] + new Vector3(0.7f, -1.7f, 0.2f),
                0.3f,
                i => m.Rod(Cloak, Vector3.Zero, new(0.04f * (i % 3 - 1), -0.9f - 0.2f * (i % 2), 0.05f), 0.1f, 0.02f)
            );
        }
        using (m.Part("Neck"))
            m.Capsule(Oak, Bones["Neck"], Bones["Head"], 0.2f, 0.17f);
        using (m.Part("Head"))
        {
            // The face and the peat stack are measured from this joint. The sods rise by 0.2,
            // their own height, so they touch, and shrink as they go: the fifth is 0.38 by 0.34,
            // centred 1.42 above the joint and turned by 44 degrees.
            var head = Bones["Head"];
            m.Ball(Skull, new(0.55f, 0.62f, 0.75f), head + new Vector3(0f, 0.25f, 0.22f));

            // Two pits and a wide mouth, lit from inside like a banked fire.
            m.MirrorX(() => m.Ball(Embers, new(0.11f, 0.07f, 0.05f), head + new Vector3(0.13f, 0.38f, 0.58f)));
            m.Ball(Embers, new(0.36f, 0.06f, 0.06f), head + new Vector3(0f, 0.12f, 0.58f));

            // The stack of cut peat, each sod a little askew.
            for (int sod = 0; sod < 5; sod++)
                m.Box(
                        Sod,
                        new(0.62f - sod * 0.06f, 0.2f, 0.5f - sod * 0.04f),
                        head + new Vector3(0.03f * (sod % 2), 0.62f + sod * 0.2f, 0.15f)
                    )
                    .Turn(0f, sod * 11f, (sod % 2 - 0.5f) * 6f);
        }
        // Only the right side is written out, and the mirror makes the left. Hence the bare bone
        // names for the parts, and the lookups that ask for the right-hand bone.
        m.MirrorX(() =>
        {
            m.Limb(Oak, Bones, "Arm", "Forearm", 0.16f, 0.12f);
            m.Limb(Oak, Bones, "Forearm", "Hand", 0.12f, 0.1f);
            using (m.Part("Hand"))
            {
                // Three long fingers, like roots pulled out of the ground.
                var hand = Bones[Bones.Sided("Hand", Skeleton.Right)];
                // The fingers start from one point and end at -0.12, 0 and 0.12 across, so they
                // spread as they go down.
                for (int finger = 0; finger < 3; finger++)
                    m.Rod(Oak, hand, hand + new Vector3(-0.12f + finger * 0.12f, -0.75f, 0.18f), 0.07f, 0.025f);
            }
            m.Limb(Oak, Bones, "Thigh", "Shin", 0.22f, 0.15f);
            m.Limb(Oak, Bones, "Shin", "Foot", 0.15f, 0.12f);
            using (m.Part("Foot"))
                m.Ball(
                    Sod,
                    new(0.55f, 0.28f, 0.9f),
                    Bones[Bones.Sided("Foot", Skeleton.Right)] + new Vector3(0f, 0.05f, 0.25f)
                );
        });
    }
}
