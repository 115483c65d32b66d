/*
 * Builds one creature out of two bodies under a single root: an infant that can be picked up, and
 * a grown form that starts switched off. Author runs first: it makes the mind, dresses the root
 * with the grown body, then calls AuthorAdult, AuthorBaby and AuthorItem, which fill in the same
 * CaveDwellerAI. The Shape methods draw the two skins and the Animate methods build the two state
 * machines; they are handed as delegates to the static models and controllers, and read the same
 * static skeletons. The mind and the animators meet only through parameter names held as strings,
 * so a renamed string parts them with no compile error.
 */
using Brackmoor.Content.Crew;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The pitwean. Found as a bald, pot-bellied infant with a head too big for it, a fan of soft gill-flaps behind its
/// ears and a lipless slit of a mouth; it toddles, sits, topples and howls. What it grows into stands taller than a
/// door on long bowed legs, stooped, with arms that hang past its knees ending in three hooks, the gill-flaps grown
/// into a stiff crest of spines, and the slit split sideways into a pair of clacking jaw-plates.
/// </summary>
internal sealed class Pitwean : Species
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the finishes and skeletons are set before the
    /// models and controllers whose building methods read them. Keep that order when adding a
    /// field.
    /// </summary>
    private static readonly Finish BabySkin = Hide.Tinted(0xE8DCCC);
    private static readonly Finish BabyFold = Hide.Tinted(0xC4A89C);
    private static readonly Finish Gill = Hide.Tinted(0xC87878);
    private static readonly Finish Slit = Unlit(Color.Hex(0x1A0A08));
    private static readonly Finish Pit = Unlit(Color.Hex(0x100808));
    private static readonly Finish Skin = Hide.Tinted(0x8C8A80);
    private static readonly Finish Belly = Hide.Tinted(0xB4AC98);
    private static readonly Finish Crest = Bone.Tinted(0xC8B898);
    private static readonly Finish Plate = Chitin.Tinted(0x4A4238);
    private static readonly Finish Hook = Bone.Tinted(0x3A3028);

    /// <summary>
    /// The rig, the poses, the gaits and the skin all take their joints from here, so a changed
    /// proportion moves them together. The ball sizes and offsets in ShapeBaby and the hip drops in
    /// AnimateBaby are plain numbers that do not follow, and need tuning by hand.
    /// </summary>
    private static readonly Skeleton BabyBones = Skeleton.Biped(
        0.75f,
        legs: 0.27f,
        arms: 0.24f,
        shoulders: 0.3f,
        hips: 0.18f
    );

    /// <summary>
    /// The arms, 0.52, outdo the legs, 0.5, where the infant has 0.24 against 0.27. That, with the
    /// stoop set in AnimateAdult, is what lets the hands hang so low.
    /// </summary>
    private static readonly Skeleton AdultBones = Skeleton.Biped(
        2.75f,
        legs: 0.5f,
        arms: 0.52f,
        shoulders: 0.22f,
        hips: 0.12f
    );

    private static readonly Model BabyHide = new("Pitwean baby", ShapeBaby);
    private static readonly Model AdultHide = new("Pitwean", ShapeAdult);
    private static readonly AnimatorController BabyMotion = new("Pitwean baby", AnimateBaby);
    private static readonly AnimatorController AdultMotion = new("Pitwean", AnimateAdult);

    public override string Title => "Pitwean";

    /// <summary>
    /// These are parameters that AnimateAdult tests, and the spelling must match there, mixed
    /// capitals included.
    /// </summary>
    public override IEnumerable<string> Moods => ["moving", "Screaming", "Leaping", "killing"];

    /// <summary>
    /// Framed for the grown body: the target is a little over half of the 2.4 height given to
    /// Fills. The eye stands off from it by (2.6, 0.9, 3.6), about 4.5 units away and looking
    /// slightly down.
    /// </summary>
    public override (Vector3 Eye, Vector3 Target) Portrait => (new(2.6f, 2.2f, 3.6f), Vector3.Up * 1.3f);

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Pitwean>().Single().Record.enemyPrefab;

    /// <summary>The grown body, for review.</summary>
    public static Entity Grown =>
        Assets.PerWorld(() =>
        {
            // Works on a copy, so that the template keeps its infant shown and its grown figure
            // hidden. Both children are found by name: "Baby" must match the child added in
            // AuthorBaby, and the null-forgiving marks mean that a mismatch fails here with a null
            // reference.
            var copy = Template.CopyAsTemplate("Pitwean, grown");
            copy.Transform.FindChild("Baby")!.Entity.SetActive(false);
            copy.Transform.FindChild(CreatureBody.FigureName)!.Entity.SetActive(true);
            return copy;
        });

    /// <summary>The kind of item that the baby is, while it is one.</summary>
    public static Item Baby => Template.Require<CaveDwellerPhysicsProp>().itemProperties;

    /// <summary>
    /// In a raw string the indent of the closing quotes is cut from each line, so text set further
    /// left than those quotes will not compile.
    /// </summary>
    protected override string Lore =>
        """
            Hazard rating: depends on you.

            Found in the deep workings as an infant: bald, pot-bellied, blind, and loud. It will follow a crewman it takes to, sit at their feet and chew on scrap. It does not like everyone. Carry it and rock it (hold [LMB]; press twice to rock harder) and it settles; frighten it, strike it or leave it to cry and it grows, very fast.

            Grown, it keeps to a hole of its own choosing, mimics the infant's cry to draw you in, and creeps up out of sight. When it screams, run: the scream deafens, and it leaps the length of a corridor. It dies to a few blows, if you can land them.
            """;

    /// <summary>
    /// One description serves both bodies, and the hurt, stunned and death sounds are made with the
    /// grown throat. The probability line climbs from 0.4 at 0 to 1 at 0.6, so at 0.3 it stands at
    /// 0.7.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Cave dweller",
            PowerLevel = 2f,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.4f), (0.6f, 1f)),
            stunTimeMultiplier = 0.75f,
            doorSpeedMultiplier = 1f,
            EnemySize = EnemySize.Medium,
            canDie = true,
            canBeStunned = true,
            hitBodySFX = Sounds.Impact(Substance.Cloth, 0.7f, 4),
            hitEnemyVoiceSFX = PitweanVoice.Hurt,
            stunSFX = PitweanVoice.Stunned,
            deathSFX = PitweanVoice.Dies,
        };

    /// <summary>
    /// The order matters. Mind yields the object that the helpers write to; Wears comes before
    /// AuthorAdult, which reads the rig and figure; and AuthorBaby comes before AuthorItem, which
    /// draws the icon from the infant's container.
    /// </summary>
    protected override void Author(CreatureBody body)
    {
        // A leap is twice as fast as the chase, and 17 held for 0.85 covers about 14.5 units,
        // beyond the attack distance of 11. The Leap clip in AnimateAdult has its last key at 0.85
        // too, so change the two together. The infant searches wider than the grown one, 40
        // against 28, and the 28 repeats baseSearchWidth.
        var ai = body.Mind(
            new CaveDwellerAI
            {
                growthSpeedMultiplier = 0.045f,
                sneakSpeed = 2.6f,
                chaseSpeed = 8.5f,
                leapSpeed = 17f,
                leapTime = 0.85f,
                screamTime = 1.1f,
                cooldownTime = 1.6f,
                attackDistance = 11f,
                baseSearchWidth = 28f,
                deafeningMinDistance = 4f,
                deafeningMaxDistance = 24f,
                babySearchRoutine = new()
                {
                    searchWidth = 40f,
                    searchPrecision = 4f,
                    randomized = true,
                },
                searchRoutine = new()
                {
                    searchWidth = 28f,
                    searchPrecision = 8f,
                    randomized = true,
                },
            },
            6f,
            acceleration: 30f
        );
        ai.enemyHP = 4;
        // The root's main body is the grown one; the infant is added beside it as a child of its
        // own. The height filled, 2.4, is less than the 2.75 given to AdultBones, and the pose it
        // moves in is a stoop.
        body.Wears(AdultBones, AdultHide, AdultMotion)
            .Fills(0.45f, 2.4f, eyeHeight: 2.2f)
            .Treads(22f, PitweanVoice.Step);
        AuthorAdult(ai, body);
        AuthorBaby(ai, body);
        AuthorItem(ai, body.Root);
    }

    /// <summary>
    /// Fills in the mind's grown half: the figure, the head constraint, the points on its body and
    /// its sounds. It relies on body.Wears having been called, since the bones are looked up by
    /// name in that rig.
    /// </summary>
    private static void AuthorAdult(CaveDwellerAI ai, CreatureBody body)
    {
        var rig = body.Rig;
        ai.adultContainer = body.Figure;
        // It is met as an infant, so the grown figure waits switched off. Grown flips the same two
        // switches on its copy.
        ai.adultContainer.SetActive(false);
        // At a weight of zero the constraint leaves the head to the animation; it takes hold only
        // once the weight is raised.
        ai.headRig = body.Figure.Add(
            new DampedFollowConstraint
            {
                Bone = rig["Head"],
                RotationLag = 0.2f,
                Weight = 0f,
            }
        );
        ai.bodyPoints = [rig["Head"], rig["Chest"], rig["Hips"], rig["Hand.R"], rig["Hand.L"], rig["Foot.R"]];
        // Hung from the right hand so that a victim swings with the arm through the Maul clip. The
        // offset puts it in front of the hooks, which ShapeAdult curves down and forward from the
        // same joint.
        ai.bodyRagdollPoint = rig["Hand.R"].Entity.AddChild("Carried body", new Vector3(0f, -0.15f, 0.2f)).Transform;
        ai.killPlayerParticle1 = Particles.Blood(rig["Head"].Entity, new(0f, 0f, 0.3f));
        ai.killPlayerParticle2 = Particles.Blood(rig["Chest"].Entity, new(0f, 0f, 0.3f)).Scaled(1.6f);
        ai.walkingAudio = body.Sound("Walking", 20f, PitweanVoice.Walking);
        ai.clickingAudio1 = body.Sound("Clicking", 26f, PitweanVoice.Clicking(0));
        ai.clickingAudio2 = body.Sound("Clicking, slower", 26f, PitweanVoice.Clicking(1));
        // Silent and not set to start by themselves, so switching objects on does not set the
        // loops going. To be heard, each needs both to be played and to have its volume raised.
        foreach (var looped in (AudioSource[])[ai.walkingAudio, ai.clickingAudio1, ai.clickingAudio2])
            (looped.Volume, looped.PlayOnEnable) = (0f, false);
        ai.screamAudio = body.Sound("Scream", 60f);
        ai.screamAudio.Clip = PitweanVoice.Scream;
        // The scream exists twice: the source above sounds from the creature's place in the world,
        // while this one is an interface sound, made by mixing that same scream with a high sting.
        ai.screamAudioNonDiagetic = body.Root.AddInterfaceSound(PitweanVoice.ScreamWithin, 0.8f);
        ai.growlSFX = PitweanVoice.Growl;
        ai.cooldownSFX = PitweanVoice.Pant;
        ai.transformationSFX = PitweanVoice.Transforms;
        // FakeCry lengthens with its take, by 0.15 each time from 1.1, so the false cries differ
        // in length as well as in voice.
        ai.fakeCrySFX = [.. Sounds.Takes(4, PitweanVoice.FakeCry)];
    }

    /// <summary>
    /// Builds the second body by hand, as Wears has already been spent on the grown one: a child
    /// entity with its own rig, skin, animator and helpers. What must fall silent or vanish at the
    /// change belongs on this child, because the whole of it is switched off then.
    /// </summary>
    private static void AuthorBaby(CaveDwellerAI ai, CreatureBody body)
    {
        var baby = body.Root.AddChild("Baby");
        baby.Layer = Layers.Enemies;
        var rig = BabyBones.Build(baby);
        rig.Wear(BabyHide);
        ai.babyContainer = baby;
        ai.babyCreatureAnimator = baby.Add(new Animator { Controller = BabyMotion });
        // Sits beside the infant's animator and points back to the mind, which lives elsewhere;
        // without the link this component would have no creature to report to.
        baby.Add(new EnemyAnimationEvent { mainScript = ai });
        baby.Add<Pacer>();
        // Four takes match the four cases of Patter, which chooses by the remainder of the take
        // divided by four, so each kind of footfall is made once.
        baby.Add(
            new PlayAudioAnimationEvent
            {
                audioToPlay = body.Sound("Baby feet", 8f),
                randomClips = Sounds.Takes(4, PitweanVoice.Patter),
                randomizePitch = true,
            }
        );

        // A child of the head bone, so the point of sight turns and tips with the head through
        // each pose.
        ai.BabyEye = rig["Head"].Entity.AddChild("Baby eye", new(0f, 0.1f, 0.12f)).Transform;
        // Hung from the root and not from the head: as a child of the head it would swing along
        // with the very bone it steers, and the aim would chase itself. It rests two units ahead.
        ai.babyLookTarget = body.Root.AddChild("Baby look", new(0f, 0.6f, 2f)).Transform;
        // Starts without effect, like the grown head's constraint, and turns the head 70 degrees
        // at the most so that the neck does not wring.
        ai.babyLookRig = baby.Add(
            new AimConstraint
            {
                Bone = rig["Head"],
                Target = ai.babyLookTarget,
                MaxAngle = 70f,
                Weight = 0f,
            }
        );
        ai.spine2 = rig["Spine"];
        // On the baby's own body, so that the crying and the squirming stop when it grows up.
        ai.babyCryingAudio = body.Sound("Crying", 34f, PitweanVoice.Crying, on: baby);
        (ai.babyCryingAudio.Volume, ai.babyCryingAudio.PlayOnEnable) = (0f, false);
        ai.babyVoice = body.Sound("Baby voice", 18f, on: baby);
        // Looped because Squirming is made as a round that joins up with itself. No clip is given
        // to the source here, only the clips set on the mind below.
        ai.babyVoice.Loop = true;
        ai.squirmingSFX = PitweanVoice.Squirming;
        ai.scaredBabyVoiceSFX = [.. Sounds.Takes(3, PitweanVoice.Startled)];
        ai.biteSFX = PitweanVoice.Bite;
        ai.pukeSFX = PitweanVoice.Puke;
        ai.babyTearsParticle = Particles.Drip(rig["Head"].Entity, new(0f, 0.05f, 0.14f)).Tinted(0xC8D8D0);
        ai.babyFoamAtMouthParticle = Particles.Splash(rig["Head"].Entity, new(0f, -0.02f, 0.15f)).Tinted(0xD8D0A0);
    }

    /// <summary>
    /// Makes the root an item as well as a creature. The root takes the item layer and tag, while
    /// the "Baby" child keeps the enemy layer from AuthorBaby; a layer set on the whole tree at
    /// once would wipe out that difference.
    /// </summary>
    private static void AuthorItem(CaveDwellerAI ai, Entity root)
    {
        (root.Layer, root.Tag) = (Layers.Items, Tags.PhysicsProp);
        // Half of 0.76 is the centre height of 0.38, so the box runs from the floor to 0.76, just
        // over the infant's 0.75. As a trigger it can be detected without pushing anything.
        root.Add(
            new BoxCollider
            {
                Center = new(0f, 0.38f, 0f),
                Size = new(0.5f, 0.76f, 0.5f),
                IsTrigger = true,
            }
        );
        // The item spawns the root itself, so infant, creature and item are one entity. Rocking
        // depends on holdButtonUse, which goes with the tool tip below and the "hold" in the lore;
        // the two-handed flags go with the wide hold pose.
        var kind = new Item
        {
            Name = "Pitwean",
            itemName = "Pitwean",
            itemId = ItemIds.CaveDwellerBaby,
            spawnPrefab = root,
            weight = 1.12f,
            twoHanded = true,
            twoHandedAnimation = true,
            disableHandsOnWall = true,
            disallowUtilitySlot = true,
            grabAnim = HoldPoses.Wide,
            pocketAnim = HoldPoses.Stow,
            grabSFX = PitweanVoice.Handled,
            dropSFX = PitweanVoice.PutDown,
            pocketSFX = PitweanVoice.Handled,
            requiresBattery = false,
            automaticallySetUsingPower = false,
            holdButtonUse = true,
            itemSpawnsOnGround = false,
            isScrap = false,
            syncGrabFunction = false,
            syncUseFunction = false,
            syncInteractLRFunction = false,
            canBeInspected = false,
            allowDroppingAheadOfPlayer = false,
            restingRotation = Vector3.Zero,
            // Held low between the arms, facing its carrier, so that it can be watched over its head.
            positionOffset = new(-0.3f, -0.6f, 0.1f),
            rotationOffset = new(0f, 180f, 0f),
            toolTips = ["Rock : [LMB]"],
        };
        // The link runs both ways: the mind knows its prop, and the prop knows its mind. The Baby
        // property reads the item kind back from this component on the template.
        ai.propScript = root.Add(
            new CaveDwellerPhysicsProp
            {
                caveDwellerScript = ai,
                itemProperties = kind,
                grabbable = true,
            }
        );
        // Taken from the infant's container alone, so the grown figure cannot get into the
        // picture. It has to follow AuthorBaby, which sets that container.
        kind.itemIcon = ModelIcon.Of(ai.babyContainer);
    }

    /// <summary>
    /// Sets out the poses first, then the states that move between them. Transitions from any state
    /// would fight if two held at once, so their Unless clauses rank them: Transform bars the run,
    /// sit, howl, squirm and topple, and FallOver bars the run, sit and howl.
    /// </summary>
    private static void AnimateBaby(ControllerBuilder c)
    {
        // The other poses are built on this one; a turn adds to what is there and gives a new
        // pose, leaving this one as it was. A positive first angle tips forward. The thighs splay
        // by 8 and the shins come back by 8, so the lower legs still hang straight.
        var rest = BabyBones
            .Rest.Turn("Spine", -6f)
            .Turn("Head", 8f)
            .Turn("Arm", -8f, 0f, 22f)
            .Turn("Forearm", -30f)
            .Turn("Thigh", 0f, 0f, 8f)
            .Turn("Shin", 0f, 0f, -8f)
            .Plant("Foot");
        // The hips drop by 0.17 while the thighs swing forward by 85 degrees, nearly flat; change
        // one without the other and it floats or sinks into the floor.
        var sitting = rest.Move("Hips", 0f, -0.17f, -0.02f)
            .Turn("Thigh", -85f, 0f, 18f)
            .Turn("Shin", 10f)
            .Turn("Spine", -10f)
            .Turn("Arm", -30f, 0f, 30f);
        // Turning the hips carries everything above them, so this lays the whole body on its back.
        // The thigh and arm turns are then relative to a trunk that is already lying down.
        var fallen = rest.Move("Hips", 0f, -0.17f, -0.05f)
            .Turn("Hips", -85f)
            .Turn("Thigh", -50f, 0f, 25f)
            .Turn("Shin", 70f)
            .Turn("Arm", -110f, 0f, 40f)
            .Turn("Head", -20f);
        var crying = rest.Turn("Head", -28f).Turn("Arm", -60f, 0f, 45f).Turn("Forearm", -50f);
        var held = rest.Move("Hips", 0f, 0.05f, 0f)
            .Turn("Thigh", -60f, 0f, 12f)
            .Turn("Shin", 50f)
            .Turn("Arm", -40f, 0f, 35f)
            .Turn("Spine", -20f);
        var curled = rest.Turn("Spine", 35f).Turn("Head", 25f).Turn("Thigh", -90f).Turn("Shin", 110f);

        // No transition below tests this parameter; it is only named to the builder.
        c.Unused("HoldingBaby");
        // The quarter offset puts the roll a quarter of a cycle out of step with the twist, so the
        // trunk circles instead of rocking along one line.
        var idle = c.Starts(Cycle("Dandle", 2.2f, t => rest.Turn("Spine", 0f, 6f * t.Wave(), 4f * t.Wave(0.25f))));
        // Paces is given the idle state to start from, so only the way back is spelled out, on the
        // next line.
        var walk = c.Paces(idle, "Toddle", Gait.Walk(rest, 0.22f, 0.5f, armSwing: 30f) with { Sway = 0.05f });
        walk.To(idle, 0.2f).Unless("moving");
        var run = c.State(
            (Gait.Run(rest.Turn("Spine", 20f), 0.4f, 0.32f, armSwing: 60f) with { Footfall = Footfall }).Clip("Scurry")
        );
        // Starting needs both flags, but the way back to idle waits on BabyRunning alone, so a
        // brief halt does not by itself drop it out of the scurry into idle.
        c.AnyTo(run, 0.15f).When("BabyRunning").When("moving").Unless("FallOver").Unless("Transform");
        run.To(idle, 0.2f).Unless("BabyRunning");
        var sit = c.State(Cycle("Sit", 2.6f, t => sitting.Turn("Head", 0f, 14f * t.Wave())));
        c.AnyTo(sit, 0.3f).When("Sitting").Unless("BabyRunning").Unless("FallOver").Unless("Transform");
        sit.To(idle, 0.3f).Unless("Sitting");
        var sob = c.State(
            Cycle("Howl", 0.5f, t => crying.Turn("Chest", -6f * t.Wave()).Turn("Head", 0f, 0f, 9f * t.Wave(0.5f)))
        );
        // BabyRunning needs no mention here: the scurry asks for "moving" and the howl refuses it,
        // so the two cannot both be called for. Squirming is barred because it has its own state,
        // and an infant crying in someone's arms should squirm.
        c.AnyTo(sob, 0.2f)
            .When("BabyCrying")
            .Unless("moving")
            .Unless("Sitting")
            .Unless("FallOver")
            .Unless("Squirming")
            .Unless("Transform");
        sob.To(idle, 0.3f).Unless("BabyCrying");
        var squirm = c.State(
            Cycle(
                "Squirm",
                0.45f,
                t => held.Turn("Spine", 0f, 25f * t.Wave(), 18f * t.Wave(0.3f)).Turn("Thigh", -30f * t.Wave())
            )
        );
        c.AnyTo(squirm, 0.15f).When("Squirming").Unless("Transform");
        squirm.To(idle, 0.3f).Unless("Squirming");
        // Goes two fifths of the way down in the first 0.25, then the rest by 0.6 with a bounce,
        // so it teeters before it drops.
        var topple = c.State(
            AnimationClip.Once(
                "Topple",
                clip =>
                    clip.Poses((0f, rest), (0.25f, rest.Towards(fallen, 0.4f), Ease.Out), (0.6f, fallen, Ease.Bounce))
            )
        );
        c.AnyTo(topple, 0.05f).When("FallOver").Unless("Transform");
        var down = c.State(
            Cycle("Lie kicking", 0.8f, t => fallen.Turn("Thigh", -25f * t.Wave()).Turn("Arm", 20f * t.Wave(0.5f)))
        );
        // When the fall has played out it passes into the kicking loop. Both states also have
        // their own way to idle, since FallOver may clear before the fall is over; with only the
        // one on the loop, it would have to land first.
        topple.Then(down);
        down.To(idle, 0.3f).Unless("FallOver");
        topple.To(idle, 0.3f).Unless("FallOver");
        var bite = c.State(Jerk("Chomp", rest, rest.Turn("Spine", 30f).Turn("Head", 30f), 0.6f));
        // On fires from a single event, where When watches a flag that stays up. There is no flag
        // to wait on afterwards, so the bite goes back to idle when its clip ends.
        c.AnyTo(bite, 0.05f).On("Bite");
        bite.Then(idle);
        var change = c.State(
            AnimationClip.Once(
                "Change",
                clip => clip.Poses((0f, rest), (0.2f, curled, Ease.Out), (0.5f, curled.Turn("Spine", 10f), Ease.In))
            )
        );
        // The end of the infant's machine: it curls up in half a second and Final gives it no way
        // out. The grown body opens its own machine balled up, so the curl carries over from one
        // body to the other.
        c.AnyTo(change, 0.05f).When("Transform");
        change.Final();
    }

    /// <summary>
    /// Ranks its states by their Unless clauses: Dead bars the maul, leap, scream and pant; killing
    /// bars the last three; Leaping bars the scream and pant. A new state reached from any other
    /// needs its place in that order.
    /// </summary>
    private static void AnimateAdult(ControllerBuilder c)
    {
        // The trunk tips forward by 26 and 14, 40 in all, and the neck and head tip back by 20 and
        // 22, so the face stays within two degrees of level. Change one of the four and the gaze
        // tilts.
        var stoop = AdultBones
            .Rest.Turn("Spine", 26f)
            .Turn("Chest", 14f)
            .Turn("Neck", -20f)
            .Turn("Head", -22f)
            .Turn("Arm", 12f, 0f, 10f)
            .Turn("Forearm", -16f)
            .Turn("Thigh", -28f, 0f, 6f)
            .Turn("Shin", 40f)
            .Move("Hips", 0f, -0.2f, 0f)
            .Plant("Foot");
        // Turns add to the stoop: the spine goes from 26 to -12 and the chest from 14 to -8, so it
        // now leans backward, with its arms flung wide.
        var reared = stoop
            .Turn("Spine", -38f)
            .Turn("Chest", -22f)
            .Turn("Head", -30f)
            .Turn("Arm", -70f, 0f, 70f)
            .Turn("Forearm", -30f);
        var crouched = stoop
            .Move("Hips", 0f, -0.35f, 0.1f)
            .Turn("Spine", 30f)
            .Turn("Thigh", -60f)
            .Turn("Shin", 80f)
            .Turn("Arm", -100f, 0f, 20f)
            .Turn("Forearm", -10f);
        // Built on the stoop and not on the crouch, so the hips come back up as the leap stretches
        // out.
        var sprawled = stoop.Turn("Spine", 10f).Turn("Arm", -140f, 0f, 30f).Turn("Thigh", -70f).Turn("Shin", 30f);
        var feeding = stoop.Turn("Spine", 20f).Turn("Chest", 18f).Turn("Arm", -80f, 0f, -15f).Turn("Forearm", -70f);
        var fallen = stoop.Move("Hips", 0f, -0.85f, -0.3f).Turn("Hips", -80f).Turn("Thigh", -60f).Turn("Shin", 90f);

        // It first moves as it unfolds out of the baby's skin: balled up, then drawn up to its height.
        var balled = crouched
            .Move("Hips", 0f, -0.55f, 0f)
            .Turn("Spine", 40f)
            .Turn("Chest", 30f)
            .Turn("Head", 40f)
            .Turn("Thigh", -50f)
            .Turn("Shin", 60f)
            .Turn("Arm", -60f, 0f, -30f)
            .Turn("Forearm", -120f);
        // The starting state, so it plays when this animator first runs, which is when the figure
        // is switched on. It swells past its height to the reared pose at 1.2, then sinks by 1.7
        // into the stoop that Lurk is built on, so there is little to blend.
        var unfurl = c.Starts(
            AnimationClip.Once(
                "Unfurl",
                clip =>
                    clip.Poses(
                        (0f, balled),
                        (0.6f, balled.Towards(crouched, 0.6f), Ease.Out),
                        (1.2f, reared, Ease.Overshoot),
                        (1.7f, stoop, Ease.In)
                    )
            )
        );
        var idle = c.State(
            Cycle("Lurk", 3.4f, t => stoop.Turn("Head", 6f * t.Wave(), 14f * t.Wave(0.3f)).Turn("Chest", 3f * t.Wave()))
        );
        unfurl.Then(idle);
        var prowl = c.Paces(
            idle,
            "Prowl",
            Gait.Walk(stoop, 1.3f, 0.75f, armSwing: 10f) with
            {
                Sway = 0.08f,
                ToeDrop = 40f,
            }
        );
        prowl.To(idle, 0.25f).Unless("moving");
        // A shudder that repeats for as long as the flag is up; over the mind's scream time of 1.1
        // it goes round between three and four times.
        var scream = c.State(
            Cycle("Scream", 0.3f, t => reared.Turn("Head", 0f, 0f, 5f * t.Wave()).Turn("Forearm", -8f * t.Wave(0.5f)))
        );
        c.AnyTo(scream, 0.12f).When("Screaming").Unless("Leaping").Unless("killing").Unless("Dead");
        // Springs out of the crouch in 0.15 and stays stretched until 0.85, the mind's leapTime.
        // If the leap were made longer there alone, the body would freeze in its last pose.
        var leap = c.State(
            AnimationClip.Once(
                "Leap",
                clip => clip.Poses((0f, crouched), (0.15f, sprawled, Ease.Out), (0.85f, sprawled.Turn("Arm", 30f)))
            )
        );
        c.AnyTo(leap, 0.05f).When("Leaping").Unless("killing").Unless("Dead");
        var spent = c.State(
            Cycle("Pant", 0.9f, t => crouched.Turn("Chest", -8f * t.Wave()).Turn("Head", 10f * t.Wave()))
        );
        c.AnyTo(spent, 0.2f).When("FinishedLeaping").Unless("Leaping").Unless("killing").Unless("Dead");
        // Scream, leap and pant share a way out that needs all three flags down. Testing only its
        // own flag, each could slip through idle on the way to the next; as it stands, scream
        // passes to leap and leap to pant directly.
        var ending = (AnimatorState[])[scream, leap, spent];
        foreach (var phase in ending)
            phase.To(idle, 0.3f).Unless("Screaming").Unless("Leaping").Unless("FinishedLeaping");
        // Once the victim is pulled in at 0.5, the head jerks down, up and down again at 1, 1.5
        // and 2, to tear at it. The last quarter second returns to the stoop, ready for idle.
        var kill = c.State(
            AnimationClip.Once(
                "Maul",
                clip =>
                    clip.Poses(
                        (0f, crouched),
                        (0.5f, feeding, Ease.Out),
                        (1f, feeding.Turn("Head", 25f)),
                        (1.5f, feeding.Turn("Head", -10f)),
                        (2f, feeding.Turn("Spine", 10f).Turn("Head", 30f)),
                        (2.25f, stoop, Ease.In)
                    )
            )
        );
        c.AnyTo(kill, 0.1f).When("killing").Unless("Dead");
        kill.To(idle, 0.3f).Unless("killing");
        // The maul, leap, scream and pant above all refuse Dead, so none of them can cut into the
        // death from any state.
        c.Dies(stoop, reared, fallen);

        // A second layer limited to the head, so the clacking runs on top of whatever the body
        // does. The jaw-plates are drawn as part of the head and have no bone of their own, so the
        // clack is a fast tremble of the whole head. It repeats every 0.18 against the scream's
        // 0.3, which keeps the two from beating together.
        var jaws = c.Layer("Jaws").Mask("Head");
        var shut = jaws.State("Shut");
        var clack = jaws.State(
            Cycle("Clack", 0.18f, t => AdultBones.Rest.Turn("Head", 4f * t.Wave(), 0f, 3f * t.Wave(0.5f)))
        );
        shut.To(clack, 0.1f).When("Screaming");
        clack.To(shut, 0.2f).Unless("Screaming");
    }

    /// <summary>
    /// Draws in the space of the resting skeleton, adding offsets to the joints of BabyBones. Part
    /// names the bones that the flesh inside it follows. Within MirrorX only the right side is
    /// written, from the ".R" joints, and the left is its reflection.
    /// </summary>
    private static void ShapeBaby(ModelBuilder m)
    {
        using (m.Part("Hips Spine"))
        {
            // The pot belly, and the crease under it.
            m.Ball(BabySkin, new(0.3f, 0.3f, 0.31f), BabyBones["Spine"] + new Vector3(0f, 0f, 0.025f)).Rough(0.008f);
            m.Ball(BabySkin, new(0.24f, 0.16f, 0.2f), BabyBones["Hips"]);
            m.Torus(BabyFold, 0.115f, 0.01f, BabyBones["Hips"] + new Vector3(0f, 0.05f, 0.02f)).Turn(-10f);
        }

        // The nubs stand at 0.06, 0, -0.06 and -0.12 from the chest joint, each 0.01 further in,
        // to keep to the curve of the back.
        using (m.Part("Chest"))
        {
            m.Ball(BabySkin, new(0.27f, 0.2f, 0.22f), BabyBones["Chest"]);

            // Nubs down the spine, where the grown one's crest will come.
            for (int i = 0; i < 4; i++)
                m.Cone(
                        BabyFold,
                        0.016f,
                        0.003f,
                        0.035f,
                        BabyBones["Chest"] + new Vector3(0f, 0.06f - i * 0.06f, -0.11f + i * 0.01f)
                    )
                    .Turn(-100f);
        }

        using (m.Part("Neck Head"))
        {
            m.Tube(BabySkin, [BabyBones["Neck"], BabyBones["Head"] + Vector3.Up * 0.05f], 0.065f, 0.07f);

            // A head nearly as big as the rest of it, bald and lumpy, with two pits for eyes that do not see.
            var head = BabyBones["Head"] + new Vector3(0f, 0.14f, 0.02f);
            m.Ball(BabySkin, new(0.38f, 0.37f, 0.38f), head).Rough(0.01f, 0.3f);
            m.Ball(BabyFold, new(0.3f, 0.1f, 0.28f), head + new Vector3(0f, 0.13f, -0.03f)).Rough(0.008f);
            m.Box(Slit, new(0.15f, 0.016f, 0.02f), head + new Vector3(0f, -0.08f, 0.17f)).Bend(30f);
            m.MirrorX(() =>
            {
                // Ball sizes are full widths, so the head's radius is 0.19. At 0.07 across and
                // 0.03 up its surface lies about 0.174 forward; set at 0.172, the pit shows as a
                // shallow disc. Resize the head and the pits sink or float.
                m.Ball(Pit, new(0.04f, 0.055f, 0.02f), head + new Vector3(0.07f, 0.03f, 0.172f));
                // The index runs from 0 to 2. Each flap sits 0.06 lower than the last and rolls by
                // 22 more, -25, -3 and 19, which opens the fan.
                m.Around(
                    3,
                    i =>
                        m.Ball(Gill, new(0.13f, 0.1f, 0.02f), head + new Vector3(0.2f, 0.04f - i * 0.06f, -0.04f))
                            .Turn(0f, 35f + i * 8f, -25f + i * 22f)
                );
            });
        }

        m.MirrorX(() =>
        {
            // Each limb piece ends at the thickness the next begins with: 0.04 at the elbow and
            // 0.05 at the knee. Keep the pairs equal or a step shows at the joint.
            m.Limb(BabySkin, BabyBones, "Arm", "Forearm", 0.045f, 0.04f);
            m.Limb(BabySkin, BabyBones, "Forearm", "Hand", 0.04f, 0.032f);
            m.Limb(BabySkin, BabyBones, "Thigh", "Shin", 0.065f, 0.05f);
            m.Limb(BabySkin, BabyBones, "Shin", "Foot", 0.05f, 0.042f);
            // At moves the origin to the wrist, so default is the root of each finger; taking 1
            // from the index spreads the tips to -0.025, 0 and 0.025.
            using (m.Part("Hand"))
            using (m.At(BabyBones["Hand.R"]))
                m.Around(3, i => m.Rod(BabyFold, default, new((i - 1f) * 0.025f, -0.05f, 0.02f), 0.014f, 0.007f));
            using (m.Part("Foot"))
                m.Ball(BabySkin, new(0.09f, 0.05f, 0.13f), BabyBones["Foot.R"] + new Vector3(0f, -0.01f, 0.035f));
        });
    }

    /// <summary>
    /// Works as ShapeBaby does, on AdultBones, and answers it feature by feature: the nubs become
    /// the crest, the gill-flaps become spines, and the level slit stands upright.
    /// </summary>
    private static void ShapeAdult(ModelBuilder m)
    {
        using (m.Part("Hips Spine"))
        {
            m.Tube(Skin, [AdultBones["Hips"], AdultBones["Spine"], AdultBones["Chest"]], 0.13f, 0.17f).Rough(0.012f);
            m.Ball(Belly, new(0.26f, 0.38f, 0.2f), AdultBones["Spine"] + new Vector3(0f, 0f, 0.07f)).Rough(0.01f);
            m.Ball(Skin, new(0.3f, 0.2f, 0.24f), AdultBones["Hips"]);
        }

        // Spine length is 0.4 less 0.05 for each place away from index 2: the first is 0.3, the
        // third 0.4, the last 0.2. The lean eases by 6 degrees a step, from -125 to -89.
        using (m.Part("Chest"))
        {
            // A deep, narrow chest with every rib standing out.
            m.Ball(Skin, new(0.42f, 0.5f, 0.38f), AdultBones["Chest"]).Rough(0.012f);
            // From the top rib to the bottom the radius shrinks from 0.19 to 0.142 while the
            // height falls evenly from 0.14 above the joint to 0.14 below, so the cage narrows to
            // the waist.
            for (int rib = 0; rib < 5; rib++)
                m.Torus(
                        Belly,
                        0.19f - rib * 0.012f,
                        0.013f,
                        AdultBones["Chest"] + new Vector3(0f, 0.14f - rib * 0.07f, 0.01f)
                    )
                    .Scale(1.1f, 1f, 1f);

            // The crest of spines along the back, longest at the shoulders.
            for (int spine = 0; spine < 7; spine++)
                m.Cone(
                        Crest,
                        0.035f,
                        0.004f,
                        0.4f - MathF.Abs(spine - 2f) * 0.05f,
                        AdultBones["Chest"] + new Vector3(0f, 0.28f - spine * 0.1f, -0.16f)
                    )
                    .Turn(-125f + spine * 6f);
        }

        using (m.Part("Neck Head"))
        {
            m.Tube(Skin, [AdultBones["Neck"], AdultBones["Head"] + Vector3.Up * 0.08f], 0.08f, 0.075f);

            // A long blind skull, and the jaw-plates that split sideways from its slit.
            var skull = AdultBones["Head"] + new Vector3(0f, 0.12f, 0.08f);
            m.Ball(Skin, new(0.26f, 0.3f, 0.48f), skull).Rough(0.012f, 0.3f);
            m.Ball(Crest, new(0.14f, 0.08f, 0.42f), skull + new Vector3(0f, 0.13f, -0.05f));
            m.MirrorX(() =>
            {
                // Drawn once and mirrored into the pair. The yaw and roll set the plates at a
                // slant to each other, and the hook below hangs from the front of each.
                m.Ball(Plate, new(0.08f, 0.24f, 0.34f), skull + new Vector3(0.1f, -0.11f, 0.1f)).Turn(0f, 12f, -18f);
                m.Cone(Hook, 0.028f, 0.004f, 0.16f, skull + new Vector3(0.09f, -0.22f, 0.22f)).Turn(155f, 0f, 18f);
                m.Ball(Pit, new(0.04f, 0.06f, 0.02f), skull + new Vector3(0.06f, 0.04f, 0.21f));
                // Four to a side, shortening from 0.34 to 0.19 as they go down, their roll easing
                // from -55 to -31 so that they spread instead of lying parallel.
                for (int gill = 0; gill < 4; gill++)
                    m.Cone(
                            Crest,
                            0.025f,
                            0.003f,
                            0.34f - gill * 0.05f,
                            skull + new Vector3(0.1f, 0.05f - gill * 0.06f, -0.12f)
                        )
                        .Turn(-105f, 0f, -55f + gill * 8f);
            });
            // Kept out of MirrorX because it sits on the centre line, where its reflection would
            // fall on top of it. It is 0.04 wide and 0.22 tall; the infant's is 0.15 wide and
            // 0.016 tall.
            m.Box(Slit, new(0.04f, 0.22f, 0.02f), skull + new Vector3(0f, -0.06f, 0.225f));
        }

        m.MirrorX(() =>
        {
            // The same rule as on the infant: 0.045 is shared at the elbow and 0.06 at the knee.
            m.Limb(Skin, AdultBones, "Arm", "Forearm", 0.06f, 0.045f);
            m.Limb(Skin, AdultBones, "Forearm", "Hand", 0.045f, 0.03f);
            m.Limb(Skin, AdultBones, "Thigh", "Shin", 0.095f, 0.06f);
            m.Limb(Skin, AdultBones, "Shin", "Foot", 0.06f, 0.04f);
            // Covers the shoulder, where the arm begins only 0.06 in radius against a ball 0.17
            // across; the ball on the shin joint makes the knee in the same way.
            using (m.Part("Arm"))
                m.Ball(Skin, new(0.17f, 0.15f, 0.16f), AdultBones["Arm.R"]);
            using (m.Part("Shin"))
                m.Ball(Skin, new(0.13f, 0.16f, 0.14f), AdultBones["Shin.R"]);
            // Each hook runs from the wrist through a middle point to its tip, 0.3 down and 0.14
            // forward. The sideways spread grows from 0.05 to 0.07, so the outer two splay and
            // curl. Five sides are enough for something so thin.
            using (m.Part("Hand"))
            using (m.At(AdultBones["Hand.R"]))
                m.Around(
                    3,
                    i =>
                        m.Tube(
                                Hook,
                                [default, new((i - 1f) * 0.05f, -0.16f, 0.04f), new((i - 1f) * 0.07f, -0.3f, 0.14f)],
                                0.025f,
                                0.004f
                            )
                            .Sides(5)
                );
            using (m.Part("Foot"))
            using (m.At(AdultBones["Foot.R"]))
                m.Around(3, i => m.Tube(Hook, [default, new((i - 1f) * 0.05f, -0.03f, 0.16f)], 0.03f, 0.006f).Sides(5));
        });
    }
}
