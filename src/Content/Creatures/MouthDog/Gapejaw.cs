/*
 * Builds one hound enemy from a single shared skeleton: its spawn settings, its AI wiring, its
 * mesh and its animation. Describe fills in the enemy type, and Author gives the body a
 * MouthDogAI, dresses it in the skeleton, model and controller, then hangs sounds and attachment
 * points on the result. Shape and Animate are handed to those two assets as callbacks and find
 * bones by name in Bones, so a renamed bone must be renamed in both, and in Author too. The AI and
 * the controller meet through parameter names such as BehaviourState and Lunge, which have to
 * match as strings.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The gapejaw: an eyeless hound of the salt marshes, high at the shoulder and sloping away to the haunch, its head
/// one long hinged mouth, and down either side of its neck a fan of ribbed ear-frills that it turns toward any sound.
/// The frills and the slope of its back read at any distance.
/// </summary>
internal sealed class Gapejaw : Species
{
    private static readonly Finish Skin = Hide.Tinted(0x7E8070);
    private static readonly Finish Crust = Bone.Tinted(0xC8C4B0);
    private static readonly Finish Frill = Leather.Tinted(0x8C5A50);
    private static readonly Finish Gums = Flesh.Tinted(0x8A3A3A);
    private static readonly Finish Teeth = Bone.Tinted(0xE0D8B8);
    private static readonly Finish Claws = Chitin.Tinted(0x3A3430);

    /// <summary>
    /// Positions share one space with the shapes in Shape and are not offsets from the parent: Head
    /// sits at z 1.35 and its tip at 2.05. Paired bones are given for positive x and answer to a
    /// plain name for both sides, or to a side's own name, such as Frill.L. Parents come before
    /// their children in the chain.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 1.3f, 0.35f))
        .Chain("Body", ("Neck", new(0f, 1.45f, 0.85f)), ("Head", new(0f, 1.35f, 1.35f)))
        .Tip("Head", new(0f, 1.2f, 2.05f))
        .Bone("Jaw", "Head", new(0f, 1.22f, 1.3f))
        .Tip("Jaw", new(0f, 1.05f, 1.98f))
        .Pair("Neck", ("Frill", new(0.18f, 1.45f, 0.95f)))
        .Tip("Frill", new(0.55f, 1.55f, 0.85f))
        .Bone("Haunch", "Body", new(0f, 0.95f, -0.75f))
        .Chain("Haunch", ("Tail", new(0f, 0.95f, -1.05f)), ("TailEnd", new(0f, 0.7f, -1.6f)))
        .Tip("TailEnd", new(0f, 0.35f, -2.1f))
        .Pair(
            "Body",
            ("Shoulder", new(0.3f, 1.2f, 0.45f)),
            ("Elbow", new(0.34f, 0.62f, 0.35f)),
            ("Fore", new(0.34f, 0.06f, 0.5f))
        )
        .Tip("Fore", new(0.34f, 0.02f, 0.72f))
        .Pair(
            "Haunch",
            ("Hip", new(0.26f, 0.82f, -0.8f)),
            ("Hock", new(0.28f, 0.4f, -1.05f)),
            ("Hind", new(0.28f, 0.06f, -0.8f))
        )
        .Tip("Hind", new(0.28f, 0.02f, -0.6f));

    /// <summary>
    /// Static fields initialise in textual order. Keep this and Motion below Bones and the
    /// finishes, so that Shape and Animate find them filled in whenever they are called.
    /// </summary>
    private static readonly Model Body = new("Gapejaw", Shape);
    private static readonly AnimatorController Motion = new("Gapejaw", Animate);

    public override string Title => "Gapejaw";

    public override IEnumerable<string> Moods => ["StartedChase", "Cower"];

    protected override string Lore =>
        """
            Hazard rating: extreme. Hunts in packs.

            A hound the height of a man at the shoulder, hairless, salt-crusted along the spine, with no eyes at all. Its head is a mouth that opens back to the neck, and down the neck it carries two great fans of skin that it turns toward whatever it hears. It hears very well.

            It wanders the surface by night, listening. A sound makes it uneasy; a loud one, or one close by, sends it running at the spot with its jaws wide, and its howl brings every other in earshot of it. Keep still, keep quiet, and let it go by. Do not run. It hears you run.
            """;

    /// <summary>
    /// The spawn curve climbs from 0.3 to 1 over its first half and then stays flat, so a quarter
    /// of the way along it gives 0.65. A hit and a stun share one cry.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "MouthDog",
            isOutsideEnemy = true,
            PowerLevel = 2f,
            MaxCount = 8,
            probabilityCurve = Curve.Linear((0f, 0.3f), (0.5f, 1f), (1f, 1f)),
            stunTimeMultiplier = 0.8f,
            EnemySize = EnemySize.Giant,
            hitBodySFX = Sounds.Impact(Substance.Flesh, 0.8f),
            hitEnemyVoiceSFX = GapejawVoice.Struck,
            stunSFX = GapejawVoice.Struck,
            deathSFX = GapejawVoice.Dies,
        };

    /// <summary>
    /// The order matters: Mind supplies the AI that later lines fill in, and Wears names the
    /// skeleton before Grip and Neck are looked up on the rig.
    /// </summary>
    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new MouthDogAI
            {
                roamPlanet = new()
                {
                    searchWidth = 200f,
                    searchPrecision = 12f,
                    randomized = true,
                },
            },
            3.5f,
            acceleration: 20f,
            turnSpeed: 200f
        );
        body.Wears(Bones, Body, Motion).Fills(0.9f, 1.8f, eyeHeight: 1.4f).Treads(40f, GapejawVoice.Step);
        // The component is asserted to exist, so if the body had none this would throw here and
        // the rest of the wiring would not happen.
        body.Root.Get<EnemyAICollisionDetect>()!.canCollideWithEnemies = true;

        ai.screamSFX = GapejawVoice.Howl;
        ai.breathingSFX = GapejawVoice.Panting;
        ai.killPlayerSFX = GapejawVoice.Kill;
        // The grip hangs from the lower jaw about two thirds of the way from hinge to tip, so
        // whatever is held there swings with the jaw as it opens and shuts.
        ai.mouthGrip = body.Rig.Mount("Grip", "Jaw", new(0f, 1.15f, 1.75f));
        ai.neckDampedTransform = body.Figure.Add(
            new DampedFollowConstraint { Bone = body.Rig["Neck"], RotationLag = 0.18f }
        );
        ai.creatureVoice!.MaxDistance = 90f;
        ai.creatureVoice.Loop = true;

        // The lunge is the pose that the fourth state sets off.
        var lunge = ai.enemyBehaviourStates[MouthDogAI.Lunging];
        (lunge.parameterString, lunge.IsAnimTrigger) = ("Lunge", true);
    }

    /// <summary>
    /// Key poses come first, then the looping states and their links, then the one-off actions that
    /// lead back into them. BehaviourState picks the loop: 0 listens, 1 is uneasy, 2 gallops. The
    /// lunge has a trigger of its own.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones
            .Rest.Turn("Frill", 0f, 0f, -35f)
            .Turn("Neck", 15f)
            .Turn("Head", -10f)
            .Turn("Jaw", 4f)
            .Plant("Fore", "Hind");
        var listening = rest.Turn("Frill", 0f, -20f, 15f).Turn("Neck", -10f).Turn("Head", 12f).Plant("Fore", "Hind");
        // The paws are not planted again here, which leaves the legs free for the gallop and the
        // leap. The howl is made standing, so it adds Plant itself.
        var gaping = rest.Turn("Jaw", 55f).Turn("Head", -25f).Turn("Frill", 0f, 10f, 30f);
        // Plant has to follow the drop. The legs descend from Body, so lowering it by 0.45 would
        // otherwise carry the fore paws from 0.06 down to -0.39, under the ground.
        var crouched = rest.Move("Body", 0f, -0.45f, -0.1f)
            .Turn("Neck", 25f)
            .Turn("Frill", 0f, 0f, -70f)
            .Plant("Fore", "Hind");

        // Time is scaled by whole numbers inside the waves so that the last frame meets the first;
        // a factor of 1.5 would make the loop jump. The two frills get different phases, so they
        // search separately and not as a mirrored pair.
        var idle = c.Starts(
            Cycle(
                "Listen",
                4f,
                t =>
                    rest.Move("Body", 0f, 0.015f * t.Wave(), 0f)
                        .Turn("Frill.L", 0f, -12f * t.Wave(), 10f * (t * 2f).Wave())
                        .Turn("Frill.R", 0f, 12f * t.Wave(0.3f), 10f * (t * 2f).Wave(0.5f))
                        .Turn("Head", 6f * (t * 2f).Wave(0.2f), 14f * t.Wave())
                        .Turn("TailEnd", 0f, 10f * t.Wave())
                        .Plant("Fore", "Hind")
            )
        );
        var uneasy = c.State(
            Cycle(
                "Uneasy",
                2.2f,
                t =>
                    listening
                        .Turn("Frill.L", 0f, -25f * (t * 2f).Wave(), 20f)
                        .Turn("Frill.R", 0f, 25f * (t * 2f).Wave(0.5f), 20f)
                        .Turn("Head", 4f, 25f * t.Wave())
                        .Plant("Fore", "Hind")
            )
        );
        idle.To(uneasy, 0.4f).When("BehaviourState", 1);
        uneasy.To(idle, 0.6f).When("BehaviourState", 0);

        var prowl = Gait.OnPairs(rest, 1.6f, 0.6f, ["Fore", "Hind"], ripple: 0.25f) with
        {
            Contact = 0.62f,
            ToeDrop = 10f,
            Flourish = (pose, t) => pose.Turn("Head", 0f, 6f * t.Wave()).Turn("TailEnd", 0f, 14f * t.Wave()),
        };
        // Paces is given idle to work from; the link from walking to the gallop is added by hand
        // below.
        var walk = c.Paces(idle, "Prowl", prowl);
        // Contact is about half the prowl's 0.62 and the paws lift high, which turns the same
        // paired gait into a run. Footfall on the right of its assignment is the member in scope
        // here, not the gait's own property. Playback is tied to speedMultiplier.
        var gallop = c.State(
                (
                    Gait.OnPairs(gaping.Turn("Neck", -15f), 4.2f, 0.32f, ["Fore", "Hind"], ripple: 0.1f) with
                    {
                        Contact = 0.32f,
                        ToeDrop = 0f,
                        Lift = 0.45f,
                        Bob = 0.12f,
                        Footfall = Footfall,
                        Flourish = (pose, t) =>
                            pose.Turn("Body", 8f * t.Wave())
                                .Turn("Haunch", -10f * t.Wave())
                                .Turn("Jaw", 10f * (t * 2f).Wave())
                                .Turn("Frill", 0f, 0f, 20f * t.Wave()),
                    }
                ).Clip("Gallop")
            )
            .Speed("speedMultiplier", 0.06f);
        // Three states lead into the chase, since a loud noise can come while it stands, walks or
        // is already uneasy. Going in blends in 0.25 seconds, coming out in 0.5.
        walk.To(gallop, 0.25f).When("BehaviourState", 2);
        idle.To(gallop, 0.25f).When("BehaviourState", 2);
        uneasy.To(gallop, 0.25f).When("BehaviourState", 2);
        gallop.To(uneasy, 0.5f).When("BehaviourState", 1);
        gallop.To(idle, 0.5f).When("BehaviourState", 0);

        // The movement lasts 0.7 seconds while the howl's sound is built 2.6 long, so a cry begun
        // with it carries on well into the run.
        var howl = c.On(
            "ChaseHowl",
            AnimationClip.Once(
                "Howl",
                clip =>
                    clip.Poses(
                        (0f, rest),
                        (0.15f, crouched),
                        (0.35f, gaping.Turn("Neck", -45f).Turn("Head", -35f).Plant("Fore", "Hind"), Ease.Out),
                        (0.6f, gaping.Turn("Neck", -50f).Turn("Head", -30f).Plant("Fore", "Hind")),
                        (0.7f, rest)
                    )
            )
        );
        // The howl hands over to the gallop whatever BehaviourState says. If that has already
        // dropped to 0 or 1, the gallop's own links take it on from there.
        howl.Then(gallop);
        // This name must equal the parameterString that Author sets on the lunging state, or the
        // AI's trigger will not reach this clip.
        var leap = c.On(
            "Lunge",
            AnimationClip.Once(
                "Lunge",
                clip =>
                    clip.Poses(
                        (0f, crouched),
                        (
                            0.25f,
                            gaping.Move("Body", 0f, 0.35f, 0.3f).Turn("Body", -15f).Turn("Shoulder", -60f),
                            Ease.Out
                        ),
                        (1.3f, gaping.Move("Body", 0f, 0.1f, 0.2f).Turn("Shoulder", -40f)),
                        (2.3f, gaping.Turn("Jaw", 30f))
                    )
            )
        );
        // The body stays planted while neck and head thrash twice a round. The head's wave is
        // shifted by 0.2, so it whips out of step with the neck.
        var shake = c.On(
            "EndLungeKill",
            Cycle(
                "Worry",
                0.5f,
                t =>
                    rest.Turn("Jaw", 8f)
                        .Turn("Neck", 20f, 25f * (t * 2f).Wave())
                        .Turn("Head", 10f, 20f * (t * 2f).Wave(0.2f))
                        .Plant("Fore", "Hind")
            )
        );
        c.On("EndLungeNoKill", Jerk("Snap", gaping, rest, 0.4f)).Then(gallop);
        // The shake is a loop with no end of its own, so it is timed out: 5 seconds is ten rounds
        // of 0.5. The leap plays once and can leave at its end.
        shake.To(gallop, 0.4f).After(5f);
        leap.To(gallop, 0.3f).AtEnd();
        // A loop of one pose simply holds the crouch. StartCowering brings it in and the Cower
        // flag keeps it there, so the flag must be true by then or the state is left at once.
        var cower = c.On("StartCowering", AnimationClip.Loop("Cower", clip => clip.Poses((0f, crouched))));
        cower.To(idle, 0.5f).Unless("Cower");
        // The name is listed in Moods, but no state here answers to it; the chase is shown through
        // BehaviourState 2.
        c.Unused("StartedChase");
        // The last pose rolls the body 85 degrees onto its side, so the paws are not planted again
        // after it.
        c.Dies(
            rest,
            gaping.Turn("Neck", -40f),
            crouched.Move("Body", 0f, -0.5f, 0f).Turn("Body", 0f, 0f, 85f).Turn("Jaw", 40f)
        );

        // The stun pose over everything, brought in by its weight alone.
        c.Layer("Stunned", 0f)
            .State(
                Cycle(
                    "Reel",
                    0.7f,
                    t => crouched.Turn("Head", 0f, 30f * t.Wave()).Turn("Frill", 0f, 0f, -80f).Plant("Fore", "Hind")
                )
            );
    }

    /// <summary>
    /// Shapes made inside a Part scope belong to the bone of that name and move with it; the scope
    /// closes when its using block ends.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            // The top of this capsule falls from 1.62 at the shoulder to 1.39 at the rear. The
            // crust row below follows the same slope, from 1.66 to 1.4, so change them together or
            // the crust will sink or float.
            m.Capsule(Skin, new(0f, 1.2f, 0.5f), new(0f, 1.05f, -0.4f), 0.42f, 0.34f);
            // A ridge of salt crust down the spine.
            m.Row(
                new(0f, 1.66f, 0.55f),
                new(0f, 1.4f, -0.4f),
                0.16f,
                i => m.Rock(Crust, new(0.12f, 0.14f, 0.14f), Vector3.Zero, i)
            );
            // A deep, starved chest under the shoulders.
            m.Ball(Skin.Tinted(0x9A9A8A), new(0.6f, 0.7f, 0.7f), new(0f, 1.0f, 0.45f));
        }
        // It starts inside the rear end of the body capsule, which keeps the joint covered when
        // the gallop rocks the haunch by 10 degrees.
        using (m.Part("Haunch"))
            m.Capsule(Skin, new(0f, 0.95f, -0.45f), new(0f, 0.8f, -0.95f), 0.28f, 0.24f);
        using (m.Part("Neck"))
            m.Capsule(Skin, new(0f, 1.4f, 0.7f), new(0f, 1.4f, 1.25f), 0.26f, 0.22f);
        using (m.Part("Head"))
        {
            // The upper jaw, long and flat, and no eyes anywhere on it.
            m.Ball(Skin, new(0.44f, 0.26f, 0.8f), new(0f, 1.36f, 1.62f));
            m.Ball(Gums, new(0.38f, 0.06f, 0.7f), new(0f, 1.25f, 1.62f));
            // The half turn points these teeth down; the lower ones stand unturned. This row and
            // the next are one another's mirror in x, so edit both.
            m.Row(
                new(-0.17f, 1.22f, 1.3f),
                new(-0.1f, 1.22f, 1.95f),
                0.07f,
                _ => m.Cone(Teeth, 0.02f, 0.002f, 0.09f).Turn(180f)
            );
            m.Row(
                new(0.17f, 1.22f, 1.3f),
                new(0.1f, 1.22f, 1.95f),
                0.07f,
                _ => m.Cone(Teeth, 0.02f, 0.002f, 0.09f).Turn(180f)
            );
        }
        using (m.Part("Jaw"))
        {
            m.Ball(Skin.Tinted(0xA8A090), new(0.38f, 0.16f, 0.74f), new(0f, 1.12f, 1.62f));
            // The lower rows sit slightly nearer the middle, 0.15 against 0.17 at the back, so
            // they close inside the upper teeth.
            m.Row(
                new(-0.15f, 1.17f, 1.32f),
                new(-0.09f, 1.17f, 1.9f),
                0.08f,
                _ => m.Cone(Teeth, 0.018f, 0.002f, 0.08f)
            );
            m.Row(new(0.15f, 1.17f, 1.32f), new(0.09f, 1.17f, 1.9f), 0.08f, _ => m.Cone(Teeth, 0.018f, 0.002f, 0.08f));
        }
        // Everything in here is written for positive x and repeated on the other side, matching
        // the bones made with Pair.
        m.MirrorX(() =>
        {
            using (m.Part("Frill"))
            {
                // Ribs of cartilage with skin between, fanned back and up like a pair of ears laid flat.
                m.Fin(
                    Frill,
                    [new(0.2f, 1.4f, 1.15f), new(0.85f, 2.0f, 0.85f), new(1.0f, 1.45f, 0.45f), new(0.24f, 1.25f, 0.75f)]
                );
                // The ribs spread across the fin: the first ends on its top corner at (0.85, 2.0,
                // 0.85), and the fourth at (1.0, 1.49, 0.49), just by its outer corner.
                for (int rib = 0; rib < 4; rib++)
                    m.Rod(
                        Crust,
                        new(0.22f, 1.35f - rib * 0.03f, 1.05f - rib * 0.08f),
                        new(0.85f + rib * 0.05f, 2.0f - rib * 0.17f, 0.85f - rib * 0.12f),
                        0.02f,
                        0.006f
                    );
            }
            // Limbs read their ends from Bones and follow when a joint is moved there. The paws
            // below use typed positions and must be shifted by hand.
            m.Limb(Skin, Bones, "Shoulder", "Elbow", 0.14f, 0.09f);
            m.Limb(Skin, Bones, "Elbow", "Fore", 0.08f, 0.06f);
            m.Limb(Skin, Bones, "Hip", "Hock", 0.15f, 0.08f);
            m.Limb(Skin, Bones, "Hock", "Hind", 0.07f, 0.05f);
            using (m.Part("Fore"))
                m.Ball(Claws, new(0.14f, 0.08f, 0.26f), new(0.34f, 0.04f, 0.6f));
            using (m.Part("Hind"))
                m.Ball(Claws, new(0.12f, 0.08f, 0.22f), new(0.28f, 0.04f, -0.7f));
        });
        // The tail lies on the centre line, so it stays outside the mirror, which would lay a
        // second one over it.
        m.Limb(Skin, Bones, "Tail", "TailEnd", 0.09f, 0.05f);
        // The far end repeats the TailEnd tip in Bones; keep the two equal.
        using (m.Part("TailEnd"))
            m.Rod(Skin, Bones["TailEnd"], new(0f, 0.35f, -2.1f), 0.05f, 0.01f);
    }
}
