/*
 * Builds the toad registered under the enemy name "Puffer", together with the spore cloud it
 * blows. Describe fills its record, and Author gives PufferAI its sounds, its direction frames,
 * the horn position and the Cloud template. Animate and Shape both work from Bones, and the
 * "alerted" parameter that Animate tests is tied to the AI's behaviour states at the end of
 * Author. A cloud made from the template runs by itself: SporeCloud starts the effect, lets it
 * drift, thins it and destroys its own entity.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The puffer: a squat, nervous toad whose back is pleated like a forge's bellows, and whose tail ends in a horn nozzle
/// that blows a cloud of its spores at anyone who will not keep their distance.
/// </summary>
internal sealed class Bellowsback : Species
{
    /// <summary>
    /// The loop in Shape centres the pleats for exactly five: its starting offset of -0.36 and its
    /// middle index of 2 have to be worked out again if this changes.
    /// </summary>
    private const int Pleats = 5;

    private static readonly Finish Leather = Hide.Tinted(0x7A5A3C);
    private static readonly Finish Belly = Flesh.Tinted(0xC8B088);
    private static readonly Finish Horn = Bone.Tinted(0xB89C64);
    private static readonly Finish Warts = Moss.Tinted(0x9AB050);
    /// <summary>
    /// The one voice behind its cries, moans, growls and mutterings, so that a change here alters
    /// them together.
    /// </summary>
    private static readonly Throat Throat = new(260f, 0.9f, 0.45f, 0.6f);

    /// <summary>
    /// These are the foot bones' names without a side, and Shape also adds "Hip" and "Knee" to them
    /// to find the rest of each leg, so the leg bones in Bones have to keep to that pattern.
    /// </summary>
    private static readonly string[] Feet = ["Fore", "Hind"];

    /// <summary>
    /// Strand makes the tail of three bones, addressed as Tail0 to Tail2. The tip of Tail2 at (0,
    /// 0.62, -1.4) is written out again in Author for the horn's mount and in Shape for its mouth,
    /// and the three have to agree.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 0.45f, 0f))
        .Bone("Head", "Body", new(0f, 0.42f, 0.5f))
        .Tip("Head", new(0f, 0.4f, 0.85f))
        .Bone("Jaw", "Head", new(0f, 0.3f, 0.6f))
        .Tip("Jaw", new(0f, 0.28f, 0.85f))
        .Bone("Back", "Body", new(0f, 0.6f, 0f))
        .Tip("Back", new(0f, 0.95f, 0f))
        .Strand("Tail", "Body", new(0f, 0.4f, -0.45f), new(0f, 0.5f, -1.15f), 3)
        .Tip("Tail2", new(0f, 0.62f, -1.4f))
        .Pair(
            "Body",
            ("ForeHip", new(0.32f, 0.35f, 0.3f)),
            ("ForeKnee", new(0.5f, 0.22f, 0.42f)),
            ("Fore", new(0.52f, 0.02f, 0.5f))
        )
        .Pair(
            "Body",
            ("HindHip", new(0.34f, 0.38f, -0.28f)),
            ("HindKnee", new(0.56f, 0.35f, -0.2f)),
            ("Hind", new(0.55f, 0.02f, -0.38f))
        );

    /// <summary>
    /// A field named plain Hide would take the place of the material of that name, which Leather is
    /// tinted from.
    /// </summary>
    private static readonly Model HideModel = new("Bellowsback", Shape);
    private static readonly AnimatorController Motion = new("Bellowsback", Animate);

    public override string Title => "Bellowsback";

    /// <summary>
    /// These are the strings that Animate tests in its transitions, so the two have to be spelled
    /// alike.
    /// </summary>
    public override IEnumerable<string> Moods => ["alerted", "attacking", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: low, if left alone.

            A toad of the salt flats, about the size of a coal scuttle, that breathes by working the pleats of its back. It lives on the mould of old buildings and is frightened of everything in them.

            It will back away from you for as long as you let it. Follow it, and it stamps; follow it further, and it blows its spores in your face from the horn at the end of its tail; and if you are still there after that, it bites. The spores are thought to be harmless. Nobody has stayed to be sure.
            """;

    /// <summary>Each peer's own cloud, thrown out of the horn at the tail, which thins and goes by itself.</summary>
    public static Entity Cloud =>
        Assets.PerWorld(() =>
        {
            var cloud = Entity.CreateTemplate("Spore cloud");
            // SporeCloud requires both a Swarm and an EffectGraph on this entity when it starts.
            // The count of 260 is what it later takes as the full cloud and thins down from.
            var swarm = Swarms.Spores(cloud, count: 260);
            swarm.Particles.Size = (0.08f, 0.22f);
            swarm.Particles.Color = Color.Hex(0xD8E0A0, 0.85f);
            cloud.Add<SporeCloud>();
            return cloud;
        });

    /// <summary>
    /// The spawn curve falls in a straight line from 1 to 0.6, so it stands at 0.8 halfway. In the
    /// cries, here and in Author, the list of numbers has one entry for each letter of the sung
    /// syllables, and the two lengths should be kept equal.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Puffer",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 3,
            probabilityCurve = Curve.Linear((0f, 1f), (1f, 0.6f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            hitBodySFX = Sounds.Impact(Substance.Cloth, 0.5f),
            hitEnemyVoiceSFX = Sounds.Cry(Throat, "ie", [1.5f, 1.9f], 0.3f),
            stunSFX = Sounds.Mix(
                "Bellowsback wheezes",
                (Sounds.AirBlast(0.5f), 0f, 0.6f),
                (Sounds.Cry(Throat, "iu", [1.8f, 1.1f], 0.5f, 2), 0.05f, 1f)
            ),
            deathSFX = Sounds.Mix(
                "Bellowsback dies",
                (Sounds.AirBlast(1.2f), 0f, 0.8f),
                (Sounds.Moan(Throat, 1.4f, 1), 0.1f, 1f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        // Its health is set here on the AI and not in the record from Describe.
        var ai = body.Mind(new PufferAI { smokePrefab = Cloud, enemyHP = 1 }, 4f, 30f, 300f);
        body.Wears(Bones, HideModel, Motion)
            .Fills(0.55f, 0.9f, eyeHeight: 0.55f)
            .Treads(
                14f,
                take =>
                    take % 2 == 0
                        ? Sounds.Step(Foot.Bare, 0.75f, take)
                        : Sounds.Mix(
                            $"Bellowsback pads {take}",
                            (Sounds.Step(Foot.Pad, 0.7f, take), 0f, 1f),
                            (Sounds.Squelch(0.15f, take), 0.02f, 0.5f)
                        )
            );

        // Its directions are measured backwards, so the frame they are measured in faces its tail.
        ai.animationContainer = body.Root.AddChild("Backwards").Transform;
        // Half a turn about the vertical swaps front and back: a movement straight ahead of the
        // body, (0, 0, 1), reads as (0, 0, -1) in this frame.
        ai.animationContainer.LocalEulerAngles = new(0f, 180f, 0f);
        ai.lookAtPlayersCompass = body.Root.AddChild("Compass").Transform;
        // Mounted on the last tail bone, so the point the cloud comes from follows the tail as the
        // puff animation swings it up.
        ai.tailPosition = body.Rig.Mount("Horn", "Tail2", new(0f, 0.62f, -1.4f));

        // Takes run from 0 to 2. The middle of the cry falls from 2.1 to 2.0 to 1.9 while its
        // length grows from 0.4 to 0.5 to 0.6 s, and the syllables go eia, aie, eia.
        ai.frightenSFX = Sounds.Takes(
            3,
            take =>
                Sounds.Cry(
                    Throat,
                    take % 2 == 0 ? "eia" : "aie",
                    [1.6f, 2.1f - 0.1f * take, 1.4f],
                    0.4f + 0.1f * take,
                    take
                )
        );
        ai.stomp = Sounds.Mix(
            "Bellowsback stamps",
            (Sounds.Drop(Substance.Flesh, 0.8f), 0f, 1f),
            (Sounds.Slam(Substance.Wood, 0.6f), 0.01f, 0.5f)
        );
        ai.angry = Sounds.Mix(
            "Bellowsback fills",
            (Sounds.Growl(Throat, 0.6f, 2), 0f, 1f),
            (Sounds.Creak(Substance.Cloth, 0.5f, 0.5f), 0f, 0.7f)
        );
        ai.puff = Sounds.Mix(
            "Bellowsback puffs",
            (Sounds.AirBlast(0.7f), 0f, 1f),
            (Sounds.Whoosh(0.5f, 480f, 1), 0.02f, 0.8f)
        );
        ai.nervousMumbling = Sounds.Loop(
            "Bellowsback mutters",
            2.6f,
            s =>
            {
                s.Voice(Throat, "umu", [1.1f, 1.35f, 1.05f]).Tremolo(6f, 0.5f).Gain(0.6f);
                // The swell of the hiss, 0.77 times a second over a loop of 2.6 s, comes to almost
                // exactly two whole swells, so it does not jump where the loop joins. Change
                // either figure and the other has to follow.
                s.Hiss().BandPass(900f).Tremolo(0.77f, 0.9f).Gain(0.35f);
            },
            Family.Cry,
            -4f
        );
        ai.rattleTail = Sounds.Rattle(Substance.Ceramic, 0.12f, 0.9f);
        ai.bitePlayerSFX = Sounds.Mix(
            "Bellowsback bites",
            (Sounds.Impact(Substance.Flesh, 0.4f), 0f, 1f),
            (Sounds.Cry(Throat, "a", [2f], 0.15f, 4), 0f, 0.7f)
        );

        // Every behaviour state is made to drive the same parameter: Roaming sets "alerted" to
        // false and the others set it to true. The states must already exist at this point, and
        // the match is on the state's name, so one that is renamed away from Roaming would count
        // as alerted.
        foreach (var state in ai.enemyBehaviourStates)
            (state.parameterString, state.boolValue) = ("alerted", state.name != nameof(PufferAI.Roaming));
    }

    /// <summary>
    /// A fill of 1 lifts the back by 0.06 and raises the head 4 degrees, and a negative fill sinks
    /// the one and dips the other. It is not clamped, and the poses below use that, from -1 up to
    /// 1.5. It adds to whatever the pose already holds.
    /// </summary>
    private static KeyPose Breathe(KeyPose pose, float fill) =>
        pose.Move("Back", 0f, 0.06f * fill, 0f).Turn("Head", -4f * fill);

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Plant(Feet);
        // The body sinks from 0.45 to 0.3, and Plant comes last so that the legs bend to meet the
        // floor after the body has moved.
        var crouched = rest.Move("Body", 0f, -0.15f, 0f).Turn("Tail0", -10f).Plant(Feet);
        // Only the hind feet are planted, which lets the forefeet leave the ground with the rising
        // body. A positive turn lifts the tail, since it points backwards.
        var reared = rest.Move("Body", 0f, 0.12f, 0f)
            .Turn("Body", -18f)
            .Turn("Tail0", 30f)
            .Turn("Tail1", 20f)
            .Plant("Hind");
        // The turns add up along the tail, 35, 30 and 20 degrees, so the horn ends 85 degrees up
        // from where it rests, while the back is filled beyond an ordinary breath.
        var tailUp = Breathe(rest, 1.5f).Turn("Tail0", 35f).Turn("Tail1", 30f).Turn("Tail2", 20f).Plant(Feet);

        var idle = c.Emerges(crouched, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Breathe",
                        2.4f,
                        t => Breathe(rest, t.Wave()).Turn("Tail2", 0f, 8f * t.Wave(0.3f)).Plant(Feet)
                    )
                )
            );
        var waddle = c.Paces(
            idle,
            "Waddle",
            Gait.OnPairs(rest, 0.55f, 0.4f, Feet) with
            {
                Contact = 0.55f,
                Sway = 0.03f,
                Flourish = (pose, t) =>
                    Breathe(pose, 0.5f * t.Wave())
                        .Turn("Body", 0f, 0f, 5f * t.Wave())
                        .Turn("Tail1", 0f, 12f * t.Wave(0.3f)),
            }
        );

        // Fill stays between 0 and 1 here. The breath runs twice and the tail three times in a
        // cycle; whole numbers are needed for the end to meet the beginning without a jerk.
        var wary = c.State(
            Cycle(
                "Wary",
                0.9f,
                t =>
                    Breathe(crouched, 0.5f + 0.5f * (t * 2f).Wave())
                        .Turn("Tail0", 20f)
                        .Turn("Tail2", 0f, 22f * (t * 3f).Wave())
                        .Plant(Feet)
            )
        );
        idle.To(wary, 0.2f).When("alerted");
        wary.To(idle, 0.3f).Unless("alerted");
        // An alerted toad leaves its crouch to walk once its pace passes 0.5, since the crouch has
        // no steps of its own.
        wary.To(waddle, 0.2f).Above(Pacer.Parameter, 0.5f);

        // This ends in idle, but if "alerted" is still set the transition above carries it
        // straight on into the wary crouch.
        c.On("alert", Jerk("Startle", rest, reared, 0.6f)).Then(idle);
        // It rears for 0.1 s and comes down in only 0.05 s, which gives the blow its weight, then
        // takes 0.7 s to recover.
        c.On(
                "stomp",
                AnimationClip.Once(
                    "Stomp",
                    clip => clip.Poses((0f, rest), (0.1f, reared, Ease.Out), (0.15f, crouched, Ease.In), (0.85f, rest))
                )
            )
            .Then(idle);
        // It swells with its tail raised until 0.45 s and then blows in 0.05 s. The Breathe of -1
        // is applied on top of tailUp's 1.5, so the back drops to a fill of 0.5, while the horn
        // flicks another 40 degrees over towards the front.
        c.On(
                "puff",
                AnimationClip.Once(
                    "Puff",
                    clip =>
                        clip.Poses(
                            (0f, rest),
                            (0.45f, tailUp, Ease.Out),
                            (0.5f, Breathe(tailUp, -1f).Turn("Tail2", 40f), Ease.In),
                            (0.7f, rest)
                        )
                )
            )
            .Then(idle);
        c.On("Bite", Jerk("Bite", rest, rest.Move("Body", 0f, 0.05f, 0.2f).Turn("Jaw", 40f).Turn("Head", -20f), 0.4f))
            .Then(idle);

        // With a Contact well under a half, the feet are off the ground for most of each stride,
        // which makes it a run. Unlike the waddle it opens the jaw throughout.
        var lunge = c.State(
            (
                Gait.OnPairs(rest, 0.8f, 0.22f, Feet) with
                {
                    Contact = 0.35f,
                    Footfall = Footfall,
                    Flourish = (pose, t) => pose.Turn("Jaw", 25f).Turn("Head", -15f),
                }
            ).Clip("Lunge")
        );
        // It can break in from any state, so the Dead condition keeps a toad killed in mid-attack
        // from getting up to lunge.
        c.AnyTo(lunge, 0.15f).When("attacking").Unless("Dead");
        // It drops back to wary, which passes on to idle by itself if the toad is no longer
        // alerted.
        lunge.To(wary, 0.3f).Unless("attacking");
        // No transition or clip here reads these three; they are only named to the controller.
        c.Unused("moveX", "moveZ", "movementSpeed");
        // The last pose lowers the body to 0.2 and rolls it 160 degrees, nearly onto its back. It
        // is not planted again after the roll, so the legs go over with the body.
        c.Dies(rest, reared, crouched.Move("Body", 0f, -0.1f, 0f).Turn("Body", 0f, 0f, 160f));

        // The layer starts at a weight of 0 and holds a single state with no transitions, so the
        // daze shows only when the layer's weight is raised.
        c.Layer("Stunned", 0f)
            .State(
                Cycle(
                    "Dazed",
                    0.5f,
                    t => Breathe(crouched, -0.8f).Turn("Head", 25f + 6f * t.Wave()).Turn("Tail2", 0f, 30f * t.Wave())
                )
            );
    }

    /// <summary>
    /// Coordinates are those of the whole model, as in Bones; Part only decides which bone carries
    /// the shape.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            m.Ball(Belly, new(0.78f, 0.42f, 1f), new(0f, 0.36f, 0f));
            m.MirrorX(() => m.Ball(Leather, new(0.3f, 0.36f, 0.9f), new(0.24f, 0.46f, 0f)));
        }

        // The bellows: pleats of leather across the back, with a wooden board along each side of them.
        using (m.Part("Back"))
        {
            // The pleats stand 0.18 apart from -0.36 to 0.36. Their radius is 0.27 in the middle
            // and loses 0.02 with each step outwards, down to 0.23 at the ends, which rounds off
            // the back.
            for (int pleat = 0; pleat < Pleats; pleat++)
            {
                float z = -0.36f + pleat * 0.18f;
                m.Torus(Leather, 0.27f - 0.02f * MathF.Abs(pleat - 2), 0.06f, new(0f, 0.6f, z))
                    .AlongZ()
                    .Scale(1f, 0.8f, 1f);
            }
            m.MirrorX(() => m.Box(Driftwood, new(0.06f, 0.08f, 1f), new(0.26f, 0.7f, 0f)));
            // Sideways the warts repeat at -0.14, 0 and 0.14 while they move steadily forwards
            // from -0.3 to 0.3, so the six fall into two slanting rows. Their radius alternates
            // between 0.035 and 0.045.
            for (int wart = 0; wart < 6; wart++)
                m.Sphere(Warts, 0.035f + 0.01f * (wart % 2), new((wart % 3 - 1) * 0.14f, 0.82f, -0.3f + wart * 0.12f))
                    .Rough(0.01f, 0.05f);
        }
        using (m.Part("Head"))
        {
            m.Ball(Leather, new(0.56f, 0.3f, 0.46f), new(0f, 0.44f, 0.62f));
            m.MirrorX(() =>
            {
                m.Sphere(Glow(0xD8B040, 0.7f), 0.07f, new(0.2f, 0.56f, 0.7f));
                // The pupil sits at 0.77, just where the front of the eye ends (0.7 plus its
                // radius of 0.07), so that it shows on the surface and is not buried.
                m.Ball(Soot, new(0.03f, 0.11f, 0.03f), new(0.21f, 0.56f, 0.77f));
            });
        }
        // Kept apart from the head so that the bite and the lunge can open it.
        using (m.Part("Jaw"))
            m.Ball(Belly, new(0.5f, 0.12f, 0.36f), new(0f, 0.31f, 0.68f));
        using (m.Part("Tail0"))
            m.Capsule(Leather, Bones["Tail0"], Bones["Tail1"], 0.16f, 0.12f);
        using (m.Part("Tail1"))
            m.Capsule(Leather, Bones["Tail1"], Bones["Tail2"], 0.12f, 0.09f);

        // The horn it blows through, flared like the mouth of a foghorn.
        using (m.Part("Tail2"))
        {
            m.Rod(Horn, Bones["Tail2"], new(0f, 0.62f, -1.4f), 0.08f, 0.14f);
            m.Torus(Horn.Tinted(0x8A7448), 0.14f, 0.03f, new(0f, 0.62f, -1.4f)).AlongZ();
            // The dark mouth lies 0.01 beyond the end of the horn so that it is not lost in the
            // horn's own end face, and is narrower than the rim, which frames it.
            m.Cylinder(Soot, 0.12f, 0.01f, new(0f, 0.62f, -1.41f)).AlongZ();
        }
        // Built once for the right side and mirrored. Limb takes the bone names bare, while the
        // lookup for the foot has to add .R itself.
        m.MirrorX(() =>
        {
            foreach (string leg in Feet)
            {
                m.Limb(Leather, Bones, leg + "Hip", leg + "Knee", 0.09f, 0.07f);
                m.Limb(Belly, Bones, leg + "Knee", leg, 0.06f, 0.05f);
                using (m.Part(leg))
                    m.Ball(Belly, new(0.16f, 0.05f, 0.2f), Bones[leg + ".R"] + new Vector3(0f, 0.02f, 0.06f));
            }
        });
    }
}

/// <summary>Throws out its puff on arriving, lets it drift and thin, and is gone within the quarter minute.</summary>
internal sealed class SporeCloud : Component
{
    /// <summary>
    /// Seconds at full strength, followed by the seconds of Thinning, so a cloud lasts 11 s in all.
    /// Both are used as divisors and must stay above zero.
    /// </summary>
    private const float Drifting = 6f;
    private const float Thinning = 5f;

    private Swarm swarm = null!;
    private EffectGraph graph = null!;
    private float age;
    /// <summary>
    /// The count at the start, kept because Update overwrites the swarm's own count while thinning.
    /// </summary>
    private int fullCount;

    protected override void Start()
    {
        swarm = Entity.Require<Swarm>();
        graph = Entity.Require<EffectGraph>();
        fullCount = swarm.Count;
        // The box is fixed once, from where the cloud appears, and does not follow it. Centred 0.5
        // up and 3 high, it reaches from 1 below that point to 2 above it.
        graph.SetVector("RoomBoundsCenter", Transform.Position + Vector3.Up * 0.5f);
        graph.SetVector("RoomBoundsSize", new(5f, 3f, 5f));
        // The burst's values are set before Play so that the effect already has them when it
        // begins.
        graph.SetFloat("BurstAmount", 240f);
        graph.SetFloat("TimeSinceBurst", 0f);
        graph.Play();
    }

    protected override void Update()
    {
        age += Time.Delta;
        // Despite the parameter's name it is given a fraction and not seconds: 0.5 at 3 s, and
        // held at 1 from 6 s on.
        graph.SetFloat("TimeSinceBurst", Maths.Clamp(age / Drifting, 0f, 1f));
        if (age < Drifting)
            return;

        // Falls from 1 to 0 over the thinning: at 8.5 s it is 0.5, which leaves 130 of 260 spores.
        // It is worked out from the full count each time, so the frame rate does not change how
        // fast the cloud fades.
        float left = 1f - (age - Drifting) / Thinning;
        // Tested before the count is set, so a long frame that overshoots the end destroys the
        // cloud and never gives it a negative count.
        if (left <= 0f)
            Entity.Destroy();
        else
            swarm.Count = (int)(fullCount * left);
    }
}
