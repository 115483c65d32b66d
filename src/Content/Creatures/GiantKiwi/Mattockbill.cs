/*
 * Assembles a nest-guarding, flightless outdoor enemy in code: its record, its AI, its nest, its
 * bursts of blood and feathers, its animation and its mesh. The skeleton joins the parts, for
 * Shape and Side place the mesh by its rest positions, Animate turns its bones by name, and Author
 * aims and mounts things on them. Author must give the body a mind and a figure before it wires up
 * the AI's fields. In the animator the measured pace picks the gait, named parameters bring on the
 * other actions, and a separate layer poses the neck when an egg is carried. The clips raise
 * animation events at set times, so whatever answers those events keeps time with the movement.
 */
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Items;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The mattockbill: a flightless bird of the peat moors, taller than a door. A shaggy, hump-backed body, dark as wet
/// turf, rides on two long scaled legs that bend backwards at the ankle and end in splayed, spurred feet. A long neck
/// carries a small head and a heavy, down-curved bill like a pick, with a pale throat-sac under it that glows like a
/// marsh light; a fan of bare, stiff quills stands up from its rump like broken oars. It looks with one eye at a time,
/// its head turned sideways, and runs with the neck stretched out flat ahead.
/// </summary>
internal sealed class Mattockbill : Species
{
    private static readonly Finish Turf = Fur.Tinted(0x2E251C);
    private static readonly Finish Shag = Fur.Tinted(0x3E3226);
    private static readonly Finish Buff = Hide.Tinted(0x8C7A5A);
    private static readonly Finish Pick = Bone.Tinted(0xD6CBA8);
    private static readonly Finish PickTip = Chitin.Tinted(0x24201A);
    private static readonly Finish Quill = Bone.Tinted(0x9C9484);
    private static readonly Finish Scales = Leather.Tinted(0x9A967A);
    private static readonly Finish Talons = Chitin.Tinted(0x1E1C18);
    /// <summary>
    /// The throat-sac and the eyes use Glow where the rest of the body uses tinted surfaces, so
    /// they still show when the bird itself is dark.
    /// </summary>
    private static readonly Finish MarshLight = Glow(0xA8E8B8);
    private static readonly Finish EyeShine = Glow(0xE8B040);

    /// <summary>
    /// Used only for the collider. The skeleton and the mesh are written in absolute numbers, so
    /// changing this alone would fit the capsule to a bird of another size.
    /// </summary>
    private const float Height = 3.6f;

    /// <summary>
    /// Joints are given as places in the standing figure and not as offsets from their parents: the
    /// neck climbs from 2.55 through 3.05 to the head at 3.35. A Pair is written for the right
    /// side, with x positive, and yields bones ending in .R and .L. The shin joint lies at z -0.45,
    /// behind both thigh and foot, which makes the backward bend of the leg. A Tip marks where a
    /// last bone ends.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 2.15f, 0f))
        .Chain(
            "Body",
            ("Neck", new(0f, 2.55f, 0.85f)),
            ("Neck2", new(0f, 3.05f, 1.05f)),
            ("Head", new(0f, 3.35f, 1.3f))
        )
        .Tip("Head", new(0f, 3.0f, 2.45f))
        .Pair("Head", ("Eye", new(0.15f, 3.45f, 1.36f)))
        .Bone("Tail", "Body", new(0f, 2.55f, -0.95f))
        .Tip("Tail", new(0f, 3.95f, -1.7f))
        .Pair("Body", ("Wing", new(0.95f, 2.45f, 0.35f)))
        .Tip("Wing", new(1.2f, 1.95f, 0.0f))
        .Pair(
            "Body",
            ("Thigh", new(0.42f, 1.85f, 0.1f)),
            ("Shin", new(0.5f, 1.0f, -0.45f)),
            ("Foot", new(0.5f, 0.12f, 0.05f))
        )
        .Tip("Foot", new(0.5f, 0.05f, 0.7f));

    /// <summary>
    /// Kept below the bones and the finishes, since static fields are set in order and the builder
    /// methods passed here read them.
    /// </summary>
    private static readonly Model Shaggy = new("Mattockbill", Shape);
    private static readonly AnimatorController Motion = new("Mattockbill", Animate);

    /// <summary>Seconds that its bill takes to wrench the ship's door open.</summary>
    private const float PrySeconds = 3.4f;

    public override string Title => "Mattockbill";

    /// <summary>
    /// Names of parameters that Animate tests, so they must be spelled just as they are there,
    /// small first letters included.
    /// </summary>
    public override IEnumerable<string> Moods => ["Attacking", "peckTree", "Asleep", "Dancing", "holdEgg"];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(4.5f, 3.2f, 6.5f), Vector3.Up * 2.2f);

    public override Habitat Habitat => Habitat.Woods;

    /// <summary>
    /// The nest carries a NetworkObject of its own, so it is listed here apart from the bird.
    /// Author gives the AI the same property, and relies on PerWorld to hand back one template for
    /// both.
    /// </summary>
    public override IEnumerable<Entity> NetworkedParts => [Nest];

    protected override string Lore =>
        """
            Hazard rating: low, until its nest is touched. Then: lethal.

            A great flightless bird of the wooded moors, which lives alone at a mound of peat and sticks far from any landing. It spends its days pacing round the mound, hacking at trees with its bill for the grubs in them, and sleeping on its feet.

            It lays three eggs, which fetch a good price. It knows how many it has. It will stand between its nest and anything that comes near, and anything that comes close it runs down, faster than a crewman, and strikes with bill and spurs until it stops moving. Whatever it has seen holding an egg it will not forget.

            An egg taken from the nest cries for its mother. The bird follows the cry, and has been known to tear open a closed ship to get back what is hers. Drop the egg, and run.
            """;

    /// <summary>
    /// The record is named "Giant kiwi" while the title is "Mattockbill", so a lookup by enemyName
    /// has to use the former. The probability curve is straight between its points: 0.8 at a
    /// quarter of the way and 0.9 at three quarters.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Giant kiwi",
            isOutsideEnemy = true,
            PowerLevel = 3f,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.5f, 1f), (1f, 0.8f)),
            stunTimeMultiplier = 1.2f,
            EnemySize = EnemySize.Giant,
            SizeLimit = NavSizeLimit.MediumSpaces,
            nestDistanceFromShip = 70f,
            nestSpawnPrefabWidth = 3f,
            audioClips = MattockbillVoice.Clips,
            hitBodySFX = MattockbillVoice.Struck,
            hitEnemyVoiceSFX = MattockbillVoice.Squawk,
            stunSFX = MattockbillVoice.Stunned,
            deathSFX = MattockbillVoice.DeathCry,
        };

    protected override void Author(CreatureBody body)
    {
        // The AI's door-prying time is the same constant that ends the Pry clip, so the two can't
        // drift apart when one is changed.
        var ai = body.Mind(
            new GiantKiwiAI
            {
                enemyHP = 10,
                chaseAccelerationMultiplier = 0.35f,
                pryOpenDoorAnimLength = PrySeconds,
                searchForLostEgg = new()
                {
                    searchWidth = 80f,
                    searchPrecision = 8f,
                    randomized = true,
                },
            },
            8f,
            acceleration: 41f,
            turnSpeed: 520f
        );
        body.Wears(Bones, Shaggy, Motion).Fills(1.1f, Height, eyeHeight: 3.4f);
        // Fills sets only the height of the eye. This moves it 1.35 forward as well, to where the
        // head is, and comes afterwards so that it has the last word.
        ai.eye.LocalPosition = new(0f, 3.4f, 1.35f);
        // The root must already have its collider by now, which is why this waits until the body
        // has been given its size.
        ai.ownCollider = body.Root.Require<CapsuleCollider>();

        // Its strikes land on creatures in its way as well as on the crew.
        body.Root.Require<EnemyAICollisionDetect>().canCollideWithEnemies = true;
        ai.animationContainer = body.Figure.Transform;

        // The head rig and its target go to the AI as a pair: moving the target turns the head,
        // within the 85 given here. The mark after Target asserts that a fresh rig has one.
        var head = body.Rig.Aim("Head", 85f);
        (ai.headLookRig, ai.headLookTarget) = (head, head.Target!);
        ai.eyesLookRigA = body.Rig.Aim("Eye.L", 35f);
        ai.eyesLookRigB = body.Rig.Aim("Eye.R", 35f);
        // Both eyes share the left eye's target, so the AI moves one point and the two turn
        // together. The right eye's own target is replaced on the next line.
        ai.eyesLookTarget = ai.eyesLookRigA.Target!;
        ai.eyesLookRigB.Target = ai.eyesLookTarget;
        ai.leftEyeMesh = body.Rig["Eye.L"];
        ai.rightEyeMesh = body.Rig["Eye.R"];
        // Starts 4 ahead at eye height, so the bird looks straight forward until the AI moves it.
        ai.lookTarget = body.Root.AddChild("Look", new(0f, 3.4f, 4f)).Transform;
        ai.turnCompass = body.Root.AddChild("Compass").Transform;
        // Given in the space of the standing figure, like the bones: below the bill and a little
        // short of its tip. Being mounted on the head, it carries an egg along through all the
        // poses of the neck.
        ai.grabTarget = body.Rig.Mount("Beakful", "Head", new(0f, 2.75f, 2.1f));

        // The bill, the far footfalls and the prying have sources of their own, so one doesn't cut
        // another short and each can carry a different distance.
        ai.peckAudio = body.Sound("Bill", 45f);
        // Moved out to the bill. The wood chips below are attached to this same entity, so
        // shifting it shifts the chips as well as the sound.
        ai.peckAudio.Transform.LocalPosition = new(0f, 3.2f, 2f);
        ai.longDistanceAudio = body.Sound("Far footfalls", 140f);
        ai.breakDownDoorAudio = body.Sound("Prying", 50f);
        ai.creatureVoice!.MaxDistance = 90f;
        // The snore is loaded and set to loop, but not started here; the AI has only to play and
        // stop the source.
        ai.creatureSFX!.Clip = MattockbillVoice.Snoring;
        ai.creatureSFX.Loop = true;

        ai.footstepSFX = MattockbillVoice.Steps;
        ai.footstepBassSFX = MattockbillVoice.FarSteps;
        ai.peckTreeSFX = MattockbillVoice.Peck;
        ai.attackSFX = MattockbillVoice.Strikes;
        ai.screamSFX = MattockbillVoice.Screams;
        ai.squawkSFX = MattockbillVoice.Squawk;
        ai.wakeUpSFX = MattockbillVoice.WakeUp;
        ai.breakAndEnter = MattockbillVoice.BreakAndEnter;
        ai.shipAlarm = MattockbillVoice.ShipAlarm;

        ai.woodChipParticle = Particles.Debris(ai.peckAudio.Entity).Scaled(0.6f).Tinted(0x8A6A44).Bursting(24);
        // One point just above the ground serves both effects: the rocks burst 1.2 ahead of it,
        // where the bird is heading, and the dust rises on the spot.
        var feet = body.Root.AddChild("Feet", Vector3.Up * 0.1f);
        ai.rocksParticle = Particles.Debris(feet, Vector3.Forward * 1.2f).Scaled(1.2f).Tinted(0x6A6258).Bursting(30);
        ai.runningParticle = Particles.Dust(feet).Scaled(1.6f).Tinted(0x5A5040).Bursting(12);

        ai.eggPrefab = LivingScrap.Egg.spawnPrefab;
        ai.birdNestPrefab = Nest;
        // Single throws unless the catalogue holds exactly one Wreckrook, so that species must be
        // registered before this runs and can't be dropped without changing this line.
        ai.baboonHawkType = CreatureCatalog.All.OfType<Wreckrook>().Single().Record;
        ai.playerExplodePrefab = Burst;
        ai.feathersPrefab = Feathers;
    }

    /// <summary>The mound it lays in: a ring of peat and splintered sticks with three hollows.</summary>
    private Entity Nest =>
        Assets.PerWorld(() =>
        {
            // A template to be copied when a nest is placed, and not a nest standing in the world.
            var nest = Entity.CreateTemplate("Mattockbill nest");
            nest.Add<NetworkObject>();
            // Not solid, so the bird can step onto its own mound and a hand can reach the eggs
            // without the rim being in the way.
            nest.AddModel(NestShape, solid: false);
            // Loops, but begins at zero volume and does not start by itself. It has to be both
            // played and turned up to be heard.
            var hum = nest.AddSound(30f, MattockbillVoice.NestHum, volume: 0f, loop: true);
            hum.PlayOnEnable = false;
            // Ties the nest to this species' record and gives it three egg places, 120 degrees
            // apart on a circle of 0.55. The first lies straight ahead, the others 0.28 back and
            // 0.48 to either side, which keeps them on the flat floor of the bowl.
            nest.Add(
                new EnemyAINestSpawnObject
                {
                    enemyType = Record,
                    nestPositions =
                    [
                        .. Enumerable
                            .Range(0, 3)
                            .Select(i =>
                                nest.AddChild(
                                    $"Hollow {i}",
                                    Quaternion.Euler(0f, i * 120f, 0f) * new Vector3(0f, 0.2f, 0.55f)
                                ).Transform
                            ),
                    ],
                }
            );
            return nest;
        });

    private static readonly Model NestShape = new(
        "Mattockbill nest",
        m =>
        {
            // The outline runs from the centre outwards as radius and height: a floor near 0.1 as
            // far as 0.8, a rim 0.62 high at 1.25, then a slope down to the ground at 2.05. The
            // hollows of the nest depend on that floor.
            m.Lathe(
                    Peat,
                    [
                        new(0f, 0.08f),
                        new(0.8f, 0.1f),
                        new(0.95f, 0.4f),
                        new(1.25f, 0.62f),
                        new(1.65f, 0.5f),
                        new(1.95f, 0.2f),
                        new(2.05f, 0f),
                    ]
                )
                .Sides(14)
                .Rough(0.06f, 0.3f);

            // Splintered sticks laid criss-cross over the rim.
            for (int stick = 0; stick < 20; stick++)
            {
                // Twenty steps of 18 degrees go once round the rim, and the extra 0, 7 or 14
                // degrees breaks the even spacing. Stick 4, for instance, is turned by 72 + 7 = 79
                // degrees.
                var turn = Quaternion.Euler(0f, stick * 18f + (stick % 3) * 7f, 0f);
                // Three levels, 0.05 apart, let neighbouring sticks pass over one another where
                // they cross.
                float lift = 0.05f * (stick % 3);
                // From 1.27 out, on the crest of the rim, to about 1.9 out, on the outer slope, so
                // the sticks lie slantwise and not like spokes.
                var from = turn * new Vector3(-0.9f, 0.5f + lift, 0.9f);
                var to = turn * new Vector3(0.7f, 0.45f + lift, 1.75f);
                m.Rod(stick % 3 == 0 ? Bark : Driftwood, from, to, 0.05f, 0.03f);
            }
            // Five stones, 72 degrees apart, at 2.1 from the centre, just outside the foot of the
            // mound.
            m.Repeat(
                5,
                Vector3.Zero,
                i =>
                    m.Rock(
                        Shale,
                        new(0.4f, 0.25f, 0.35f),
                        Quaternion.Euler(0f, i * 72f + 20f, 0f) * new Vector3(0f, 0.12f, 2.1f),
                        i
                    )
            );
        }
    );

    private static Entity Burst =>
        Assets.PerWorld(() =>
        {
            // A short burst, 2.5 seconds against the 12 given to the feathers, which are meant to
            // linger.
            var burst = Blasts.Create("Body torn apart", seconds: 2.5f);
            Particles.Blood(burst, Vector3.Up * 0.3f).Scaled(2f).Bursting(60);
            return burst;
        });

    private static Entity Feathers =>
        Assets.PerWorld(() =>
        {
            var feathers = Blasts.Create("Mattockbill feathers", seconds: 12f);
            // The tint is the same number as the Shag finish, so the feathers match the coat.
            // Change both together.
            Particles.Debris(feathers, Vector3.Up * 1.5f).Scaled(2.4f).Tinted(0x3E3226).Bursting(70);
            Particles.Dust(feathers, Vector3.Up * 0.5f).Scaled(3f).Tinted(0x5A4A38).Bursting(30);
            return feathers;
        });

    private static void Animate(ControllerBuilder c)
    {
        // The standing pose that most of the others are built from. Turns add up along a chain,
        // and Plant comes last so that the feet are set once the body is in place.
        var stand = Bones.Rest.Turn("Body", 6f).Turn("Neck", -8f).Turn("Neck2", 6f).Turn("Head", 4f).Plant("Foot");
        // The waves make one or two whole rounds in 4.2 seconds, so the loop closes without a
        // jump. The head turns from side to side twice while it tilts once, which shows first one
        // eye and then the other.
        var idle = c.Starts(
            Cycle(
                "Stand",
                4.2f,
                t =>
                    stand
                        .Move("Body", 0f, 0.03f * (t * 2f).Wave(), 0f)
                        .Turn("Neck", 5f * t.Wave(0.2f), 8f * t.Wave())
                        .Turn("Head", 0f, 12f * (t * 2f).Wave(0.1f), 14f * t.Wave(0.3f))
                        .Turn("Tail", 4f * (t * 2f).Wave())
                        .Plant("Foot")
            )
        );

        // A long, high-stepping stride, the head pumping forward at each step as a hen's does.
        var gait = Gait.OnPairs(stand, 2.1f, 0.95f, ["Foot"]) with
        {
            Contact = 0.55f,
            Lift = 0.35f,
            Sway = 0.08f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventA)],
            Flourish = (pose, phase) =>
                pose.Turn("Body", 0f, 5f * phase.Wave(), 6f * phase.Wave(0.25f))
                    .Turn("Neck", -12f * (phase * 2f).Wave(0.1f))
                    .Turn("Head", 14f * (phase * 2f).Wave(0.15f))
                    .Turn("Tail", 0f, 10f * phase.Wave(0.3f)),
        };
        // Playback is the pace divided by the gait's own speed, so the feet keep up with the
        // ground at any pace. The steps raise PlayEventA, as they do in the sprint and the stoop.
        var walking = c.State(gait.Clip("Stride")).Speed(Pacer.Parameter, 1f / gait.Speed);
        c.Initially(Pacer.Parameter, 0f);
        // It sets off above 0.5 and stops below 0.3. In between it keeps the state it is in, so a
        // pace near the limit causes no flicker.
        idle.To(walking).Above(Pacer.Parameter, 0.5f);
        walking.To(idle, 0.25f).Below(Pacer.Parameter, 0.3f);

        // Flat out, the neck and bill stretched ahead like a lance and the quills laid back.
        var lance = Bones
            .Rest.Turn("Body", 18f)
            .Turn("Neck", 38f)
            .Turn("Neck2", 20f)
            .Turn("Head", -30f)
            .Turn("Tail", 35f)
            .Turn("Wing", 0f, 0f, 30f)
            .Plant("Foot");
        // Contact is 0.32 here against 0.55 in the walk. Below one half neither foot need be down
        // at times, which is what makes it a run.
        var sprint = Gait.OnPairs(lance, 4.6f, 0.6f, ["Foot"]) with
        {
            Contact = 0.32f,
            Lift = 0.55f,
            Bob = 0.12f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventA)],
            Flourish = (pose, phase) =>
                pose.Turn("Wing", 0f, 0f, 18f * (phase * 2f).Wave()).Turn("Head", 6f * (phase * 2f).Wave(0.2f)),
        };
        var running = c.State(sprint.Clip("Sprint")).Speed(Pacer.Parameter, 1f / sprint.Speed);
        // Two rules stand side by side, so either one is enough to start the sprint: the Running
        // flag, or a WalkSpeed above 1.5.
        walking.To(running, 0.2f).When("Running");
        walking.To(running, 0.2f).Above("WalkSpeed", 1.5f);
        // Conditions chained on one rule must all hold, so it drops to a walk only when the flag
        // is off and WalkSpeed is low as well. Were either enough, the rules above could send it
        // straight back.
        running.To(walking, 0.25f).Unless("Running").Below("WalkSpeed", 1.5f);
        // A bird that has come to a halt stands still even if Running is set, and works up through
        // the walk when it moves again.
        running.To(idle, 0.3f).Below(Pacer.Parameter, 0.3f);

        // Pecking: rear back, and drive the bill in.
        var drawn = stand.Turn("Body", -10f).Turn("Neck", -30f).Turn("Neck2", -20f).Turn("Head", -10f).Plant("Foot");
        var driven = stand.Turn("Body", 16f).Turn("Neck", 45f).Turn("Neck2", 20f).Turn("Head", 25f).Plant("Foot");
        // The event falls at 0.62, on the very key where the bill is driven in, so sound and chips
        // come with the blow. Move the two together. The key at 0.8 twists the head a little while
        // the bill is still in the wood.
        var pecking = c.State(
            AnimationClip.Loop(
                "Peck",
                clip =>
                    clip.Poses(
                            (0f, stand),
                            (0.45f, drawn, Ease.Out),
                            (0.62f, driven, Ease.In),
                            (0.8f, driven.Turn("Head", 0f, 0f, 6f).Plant("Foot")),
                            (1.3f, stand)
                        )
                        .Event(0.62f, nameof(EnemyAnimationEvent.PlayEventB))
            )
        );
        // Pecking begins only from standing or walking; a running bird has to slow down first.
        foreach (var from in (AnimatorState[])[idle, walking])
            from.To(pecking, 0.2f).When("peckTree");
        pecking.To(idle, 0.25f).Unless("peckTree");

        // Asleep standing, the body settled on its folded legs and the head tucked back under the shag.
        var tucked = Bones
            .Rest.Move("Body", 0f, -0.75f, 0f)
            .Turn("Body", -4f)
            .Turn("Neck", -70f)
            .Turn("Neck2", -40f)
            .Turn("Head", 60f, 40f)
            .Turn("Tail", -15f)
            .Plant("Foot");
        // The body sinks by 0.75 while Plant holds the feet where they are, and that is what folds
        // the legs. The small wave on top is its breathing.
        var sleeping = c.State(
            Cycle(
                "Sleep",
                5f,
                t => tucked.Move("Body", 0f, 0.04f * t.Wave(), 0f).Turn("Tail", 3f * t.Wave()).Plant("Foot")
            )
        );

        // Its dance: a bobbing stamp on the spot, wings flicking, quills rattled.
        var dancing = c.State(
            AnimationClip.Loop(
                "Dance",
                clip =>
                    clip.Bake(
                            1.6f,
                            t =>
                                stand
                                    .Move("Body", 0.12f * t.Wave(), 0.18f * MathF.Abs((t * 2f).Wave()), 0f)
                                    .Turn("Body", 0f, 20f * t.Wave(), 10f * t.Wave(0.25f))
                                    .Turn("Neck", -25f * MathF.Abs((t * 2f).Wave(0.1f)))
                                    .Turn("Head", -20f * (t * 2f).Wave(0.1f))
                                    .Turn("Wing", 0f, 0f, 45f * MathF.Abs((t * 4f).Wave()))
                                    .Turn("Tail", -20f * MathF.Abs((t * 2f).Wave()), 15f * t.Wave())
                                    .Plant("Foot")
                        )
                        .Event(0.8f, nameof(EnemyAnimationEvent.PlayEventD))
            )
        );
        // Sleep and the dance are likewise entered only from standing or walking. The dance lasts
        // 1.6 seconds and raises PlayEventD at its middle; its bobs use absolute values, so the
        // body only ever rises from its stance.
        foreach (var from in (AnimatorState[])[idle, walking])
        {
            from.To(sleeping, 0.8f).When("Asleep");
            from.To(dancing, 0.3f).When("Dancing");
        }
        sleeping.To(idle, 0.6f).Unless("Asleep");
        dancing.To(idle, 0.3f).Unless("Dancing");

        // Striking: it rears, stamps a spurred foot, and hacks down with the bill, twice a round.
        var reared = stand.Move("Body", 0f, 0.2f, -0.2f).Turn("Body", -18f).Turn("Neck", -35f).Turn("Head", -20f);
        // This pose and the one above are left unplanted, because the keys below add turns of
        // their own before setting the feet.
        var hacked = stand
            .Move("Body", 0f, -0.25f, 0.4f)
            .Turn("Body", 24f)
            .Turn("Neck", 50f)
            .Turn("Neck2", 20f)
            .Turn("Head", 30f);
        // Two hacks a round, at 0.22 and 0.62, with an event on each. It is the same PlayEventB
        // that pecking raises, so the receiver has to know which of the two the bird is doing.
        // Playback is attackSpeed times 1.2: with attackSpeed at 1, the 0.85 second round takes
        // about 0.71.
        var striking = c.State(
                AnimationClip.Loop(
                    "Attacking",
                    clip =>
                        clip.Poses(
                                (0f, reared.Plant("Foot")),
                                (0.22f, hacked.Plant("Foot"), Ease.In),
                                (0.42f, reared.Turn("Wing", 0f, 0f, 40f).Plant("Foot"), Ease.Out),
                                (0.62f, hacked.Turn("Body", 0f, 15f, 0f).Plant("Foot"), Ease.In),
                                (0.85f, reared.Plant("Foot"))
                            )
                            .Event(0.22f, nameof(EnemyAnimationEvent.PlayEventB))
                            .Event(0.62f, nameof(EnemyAnimationEvent.PlayEventB))
                )
            )
            .Speed("attackSpeed", 1.2f);
        // Sleeping is not in this list, so a sleeping bird goes through the standing state before
        // it can strike. The blend is short to let the first hack land on time.
        foreach (var from in (AnimatorState[])[idle, walking, running, pecking, dancing])
            from.To(striking, 0.1f).When("Attacking");
        // The rule for a moving bird stands before the general one, whose condition is met at the
        // same moment; the other way round, a chase would stumble through the standing pose.
        striking.To(running, 0.15f).Unless("Attacking").Above(Pacer.Parameter, 0.5f);
        striking.To(idle, 0.2f).Unless("Attacking");

        // Under a low roof it goes on bent legs, the neck held out low.
        var stoop = Bones
            .Rest.Move("Body", 0f, -0.9f, 0f)
            .Turn("Body", 10f)
            .Turn("Neck", 55f)
            .Turn("Neck2", 10f)
            .Turn("Head", -45f)
            .Turn("Tail", 45f)
            .Plant("Foot");
        var crawl = Gait.OnPairs(stoop, 1.1f, 0.8f, ["Foot"]) with
        {
            Contact = 0.6f,
            Lift = 0.15f,
            Footfall = [nameof(EnemyAnimationEvent.PlayEventA)],
        };
        var crawling = c.State(crawl.Clip("Stoop")).Speed(Pacer.Parameter, 1f / crawl.Speed);
        // The stoop can take over from any of the upright gaits, but it leads back only to
        // standing, from where the pace picks the next gait.
        foreach (var from in (AnimatorState[])[idle, walking, running])
            from.To(crawling, 0.3f).When("Crawling");
        crawling.To(idle, 0.3f).Unless("Crawling");

        var screech = stand
            .Turn("Body", -14f)
            .Turn("Neck", -40f)
            .Turn("Neck2", -25f)
            .Turn("Head", -35f)
            .Turn("Tail", -30f);
        // A single call over in 0.6 seconds. It returns to standing by itself, so nothing has to
        // be cleared afterwards.
        c.On(
                "Scream",
                AnimationClip.Once(
                    "Squawk",
                    clip => clip.Poses((0f, stand), (0.15f, screech.Plant("Foot"), Ease.Out), (0.6f, stand))
                ),
                0.1f
            )
            .Then(idle, 0.2f);
        // Goes on from the screech: the tail ends at -50, the wings are flung out, and the body
        // lifts by 0.25. The death clip passes through this pose too, so a change here shows there
        // as well.
        var fury = screech.Turn("Wing", 0f, 0f, 70f).Turn("Tail", -20f, 0f, 0f).Move("Body", 0f, 0.25f, 0f);
        // The head is thrown 20 degrees to one side and then the other before the bird settles
        // back into its stance.
        c.On(
                "ScreamEnraged",
                AnimationClip.Once(
                    "Rage",
                    clip =>
                        clip.Poses(
                            (0f, stand),
                            (0.2f, fury.Plant("Foot"), Ease.Out),
                            (0.45f, fury.Turn("Neck", 10f).Turn("Head", 0f, 20f, 0f).Plant("Foot")),
                            (0.65f, fury.Turn("Neck", -10f).Turn("Head", 0f, -20f, 0f).Plant("Foot")),
                            (0.8f, stand)
                        )
                ),
                0.1f
            )
            .Then(idle, 0.15f);

        // At the ship's door: the bill jammed into the seam, and the head levered round as the leaves give.
        var jammed = stand.Move("Body", 0f, -0.3f, 0.3f).Turn("Body", 20f).Turn("Neck", 40f).Turn("Head", 10f);
        // Scrub lets the value of pryOpenDoor set the place in the clip instead of the clock, so
        // the wrenching keeps step with the door. The last key is at PrySeconds, which has to stay
        // above 2.8 to keep the keys in order.
        var prying = c.State(
                AnimationClip.Once(
                    "Pry",
                    clip =>
                        clip.Poses(
                            (0f, stand),
                            (0.5f, jammed.Plant("Foot"), Ease.Out),
                            (1.4f, jammed.Turn("Head", 0f, 35f, 25f).Turn("Body", 0f, -10f, 0f).Plant("Foot")),
                            (1.8f, jammed.Plant("Foot")),
                            (2.8f, jammed.Turn("Head", 0f, -35f, -25f).Turn("Body", -8f, 10f, 0f).Plant("Foot")),
                            (PrySeconds, stand)
                        )
                )
            )
            .Scrub("pryOpenDoor");
        c.AnyTo(prying, 0.2f).When("PryingOpenDoor");
        prying.To(idle, 0.3f).Unless("PryingOpenDoor");

        // The neck swings about a lowered middle: -30 with 20 either way, so between -50 and -10.
        // It nods twice for one roll of the body.
        var reeling = Cycle(
            "Reel",
            0.9f,
            t =>
                stand
                    .Move("Body", 0f, -0.3f, 0f)
                    .Turn("Body", 0f, 0f, 14f * t.Wave())
                    .Turn("Neck", -30f + 20f * (t * 2f).Wave(), 25f * t.Wave())
                    .Turn("Head", 20f * t.Wave(0.2f), 0f, 25f * t.Wave())
                    .Turn("Wing", 0f, 0f, 30f * MathF.Abs(t.Wave()))
                    .Plant("Foot")
        );
        var stunned = c.State(reeling);
        // Stun may cut in from any state, but never once Dead is set, so it can't raise a bird
        // that has fallen.
        c.AnyTo(stunned, 0.1f).When("Stunned").Unless("Dead");
        stunned.To(idle, 0.3f).Unless("Stunned");

        // It rolls 80 degrees onto its side and drops by 1.6 from a body height of 2.15. The feet
        // are not planted, since the legs must come off the ground and fold.
        var fallen = Bones
            .Rest.Move("Body", 0f, -1.6f, 0f)
            .Turn("Body", -10f, 0f, 80f)
            .Turn("Neck", 40f, 50f)
            .Turn("Neck2", 30f)
            .Turn("Head", 20f)
            .Turn("Thigh", 60f)
            .Turn("Shin", -70f)
            .Turn("Wing", 0f, 0f, -30f);
        // The body is down at 1.3, but the clip is stretched to 3.5 so that PlayEventC, raised at
        // its very end, still falls inside it. The state is final, and the bird stays in the last
        // pose.
        c.AnyTo(
                c.State(
                        AnimationClip.Once(
                            "Fall",
                            clip =>
                                clip.Poses(
                                        (0f, stand),
                                        (0.35f, fury.Plant("Foot"), Ease.Out),
                                        (1.3f, fallen, Ease.Bounce)
                                    )
                                    .Event(3.5f, nameof(EnemyAnimationEvent.PlayEventC))
                                    .Lasts(3.5f)
                        )
                    )
                    .Final(),
                0.1f
            )
            .When("Dead");

        // With an egg in the bill, the neck is held low and still so that nothing spills.
        var carrying = c.Layer("Beak", 1f).Mask("Neck", "Neck2", "Head");
        // Only the three masked bones count in this pose. The body and legs go on with whatever
        // the main layer is doing, so it can stand, walk or run with an egg.
        var beakful = Bones.Rest.Turn("Neck", 30f).Turn("Neck2", 15f).Turn("Head", 5f);
        // The Empty state has no clip, so without an egg the layer leaves the neck to the main
        // animation. While holdEgg is set, the held pose takes its place.
        carrying
            .State("Empty")
            .While("holdEgg", carrying.State(AnimationClip.Loop("Beakful", clip => clip.Poses((0f, beakful)))));
        // No state here reads these two. Naming them keeps them known to the controller for code
        // that sets them.
        c.Unused("VelocityX", "VelocityZ");
    }

    /// <summary>
    /// Positions are those of the standing figure, even inside a Part; the Part only decides which
    /// bone carries the piece.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            // A hump-backed heap of dark, wet shag, the hump over the hips, the pale breast pushed forward.
            m.Ball(Turf, new(2.1f, 1.75f, 2.5f), new(0f, 2.15f, 0f)).Rough(0.07f, 0.25f);
            m.Ball(Shag, new(1.7f, 1.3f, 1.6f), new(0f, 2.65f, -0.35f)).Rough(0.08f, 0.3f);
            m.Ball(Buff, new(1.15f, 1.2f, 0.8f), new(0f, 2.35f, 0.9f)).Rough(0.04f, 0.2f);

            // A ridge of short, stiff bristles along the back, running up into the quills of the rump.
            for (int bristle = 0; bristle < 9; bristle++)
            {
                // Nine bristles run back from 0.45 to -0.91. Their roots follow half a sine wave,
                // from 3.05 up to 3.3 at the fifth and down again, along the line of the hump.
                float z = 0.45f - 0.17f * bristle;
                float y = 3.05f + 0.25f * MathF.Sin(bristle / 8f * MathF.PI);
                m.Rod(Quill, new(0f, y - 0.12f, z), new(0f, y + 0.22f + 0.03f * bristle, z - 0.22f), 0.035f, 0.01f);
            }

            // A ragged skirt of long, wet strands, hanging nearly to the ankles.
            for (int i = 0; i < 26; i++)
            {
                // Twenty-six strands share the full circle, about 13.8 degrees each, with the odd
                // ones nudged by 5 to break the pattern.
                var turn = Quaternion.Euler(0f, i * (360f / 26f) + (i % 2) * 5f, 0f);
                // Three hem heights in turn, 1.0, 1.12 and 1.24, leave the edge ragged and the
                // shins bare below.
                float hem = 1.0f + 0.12f * (i % 3);
                var top = turn * new Vector3(0f, 1.9f, 1.0f);
                m.Fin(
                    i % 3 == 0 ? Turf : Shag,
                    [
                        top + turn * new Vector3(-0.16f, 0f, 0f),
                        turn * new Vector3(0.02f, hem, 1.12f),
                        top + turn * new Vector3(0.16f, 0f, 0f),
                    ]
                );
            }
        }
        using (m.Part("Tail"))
        {
            // Bare, stiff quills fanned up from the rump like broken oars, with tatters between them.
            for (int quill = -3; quill <= 3; quill++)
            {
                // The middle quill stands highest, at 4.0. The outermost, three steps away, reach
                // 3.64 and lean back less, which gives the fan its curve.
                var tip = new Vector3(0.32f * quill, 4.0f - 0.12f * Math.Abs(quill), -1.6f + 0.06f * Math.Abs(quill));
                m.Rod(Quill, new(0.08f * quill, 2.6f, -0.95f), tip, 0.05f, 0.015f);
                // Seven quills have six gaps, so the last one gets no tatter; its far corner would
                // hang beside a quill that isn't there.
                if (quill < 3)
                    m.Fin(
                        Shag,
                        [
                            new(0.08f * quill, 2.8f, -1.05f),
                            tip + new Vector3(0f, -0.5f, 0.05f),
                            new Vector3(0.32f * (quill + 1), 3.3f, -1.4f),
                        ]
                    );
            }
        }
        // Reaches up to 3.0, while the next length starts at 2.95 with the same width of 0.2. The
        // overlap keeps the neck from opening when it bends between the two bones.
        using (m.Part("Neck"))
            m.Tube(Shag, [new(0f, 2.4f, 0.7f), new(0f, 2.6f, 0.88f), new(0f, 3.0f, 1.02f)], 0.3f, 0.2f).Rough(0.02f);
        using (m.Part("Neck2"))
            m.Tube(Shag, [new(0f, 2.95f, 1.0f), new(0f, 3.2f, 1.15f), new(0f, 3.38f, 1.3f)], 0.2f, 0.17f);
        using (m.Part("Head"))
        {
            m.Ball(Turf, new(0.42f, 0.4f, 0.5f), new(0f, 3.42f, 1.32f));

            // The pick: heavy at the root, curving down to a dark point.
            m.Tube(
                    Pick,
                    [new(0f, 3.42f, 1.5f), new(0f, 3.38f, 1.85f), new(0f, 3.25f, 2.2f), new(0f, 3.02f, 2.42f)],
                    0.11f,
                    0.03f
                )
                .Sides(7);
            // Starts a little way back inside the bill and is slightly thicker than its end, so
            // the dark point covers the pale one.
            m.Rod(PickTip, new(0f, 3.1f, 2.36f), new(0f, 2.97f, 2.46f), 0.035f, 0.008f);
            // The lower half of the bill, thinner and ending at 2.02, well short of the upper
            // half's 2.42, which leaves the hooked point free.
            m.Tube(Pick, [new(0f, 3.32f, 1.5f), new(0f, 3.25f, 1.8f), new(0f, 3.15f, 2.02f)], 0.07f, 0.02f).Sides(6);

            // The throat-sac that glows, and shows where the bird is long after its body has gone into the dusk.
            m.Ball(MarshLight, new(0.32f, 0.46f, 0.34f), new(0f, 3.05f, 1.45f));
        }
        // Side is written for the right and mirrored for the left, so a change there alters both
        // sides alike.
        m.MirrorX(() => Side(m));
    }

    private static void Side(ModelBuilder m)
    {
        using (m.Part("Eye.R"))
        {
            m.Sphere(EyeShine, 0.05f, Bones["Eye.R"]);
            m.Ball(Soot, new(0.02f, 0.05f, 0.05f), Bones["Eye.R"] + new Vector3(0.035f, 0f, 0.01f));
        }
        using (m.Part("Wing"))
            m.Fin(
                Shag,
                [
                    Bones["Wing.R"] + new Vector3(-0.1f, 0.15f, 0.2f),
                    Bones["Wing.R"] + new Vector3(0.25f, -0.55f, -0.25f),
                    Bones["Wing.R"] + new Vector3(0f, -0.2f, -0.45f),
                ]
            );
        // Shaggy and thick above the ankle, scaled and thin below it: the change of finish falls
        // on the joint, where the skirt of strands ends.
        m.Limb(Shag, Bones, "Thigh", "Shin", 0.3f, 0.16f);
        m.Limb(Scales, Bones, "Shin", "Foot", 0.12f, 0.09f);
        using (m.Part("Foot"))
        {
            var heel = Bones["Foot.R"];
            m.Sphere(Scales, 0.12f, heel);
            foreach (var (x, z) in ((float, float)[])[(-0.22f, 0.55f), (0f, 0.68f), (0.22f, 0.52f)])
            {
                // The toes drop by 0.08 from a joint at 0.12, so they end 0.04 above the ground,
                // about their own thickness there, and rest on it. The middle one reaches furthest
                // forward.
                var toe = heel + new Vector3(x, -0.08f, z);
                m.Rod(Scales, heel, toe, 0.065f, 0.045f);
                // The claw goes on outwards by a fifth of the toe's own spread, so the outer claws
                // splay while the middle one points straight ahead.
                m.Rod(Talons, toe, toe + new Vector3(x * 0.2f, -0.04f, 0.16f), 0.04f, 0.008f);
            }

            // The spur it strikes with.
            m.Rod(
                Talons,
                heel + new Vector3(-0.05f, 0.25f, -0.05f),
                heel + new Vector3(-0.08f, 0.18f, -0.32f),
                0.05f,
                0.01f
            );
        }
    }
}
