/*
 * Builds a four-footed cask with an eel folded inside it: its game record, sounds, skeleton, mesh
 * and animation. Describe fills in the record; Author attaches the AI, dresses the body in Bones,
 * Hide and Motion, then hands the AI its mounts and clips. Shape and Animate are callbacks given
 * to the model and the controller, and both lean on the joints in Bones, so a moved joint must be
 * checked against the coordinates written out in Shape. Motion runs on two layers that share the
 * poppedOut flag: the base layer moves cask and legs, and the Conger layer packs or unfolds the
 * eel.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The jester: a cask that trots about on four feet, grinds out a shanty, and has a conger coiled inside.</summary>
internal sealed class BarrelOrgan : Species
{
    /// <summary>
    /// Sixteen bars of three beats make 48 beats, so at 160 beats a minute one pass lasts 48 × 60 /
    /// 160 = 18 s.
    /// </summary>
    private const string Verse =
        "D5 F5 A5 | Bb5:2 A5 | G5 E5 C#5 | D5:2 A4 | F5 G5 A5 | D6:2 C6 | Bb5 G5 Eb5 | A5:3 | "
        + "A5 Bb5 A5 | F5:2 D5 | G5 A5 G5 | Eb5:2 C5 | D5 F5 G#5 | A5 E5 C#5 | D5:2 Eb5 | D5:3";

    /// <summary>
    /// Eight bars, half the length of Verse, so Shanty joins two copies to fill one pass.
    /// Lengthening one string without the other leaves tune and accompaniment ending apart.
    /// </summary>
    private const string Bellows =
        "D3 F3+A3 F3+A3 | G2 G3+Bb3 G3+Bb3 | A2 E3+G3 E3+G3 | D3 F3+A3 F3+A3 | "
        + "D3 F3+A3 F3+A3 | Bb2 F3+Bb3 F3+Bb3 | Eb3 G3+Bb3 G3+Bb3 | A2 E3+A3 E3+A3";

    private static readonly Finish Eel = Materials.Hide.Tinted(0x8E9890);
    private static readonly Throat Throat = new(150f, 1.5f, 0.95f, 0.35f);

    /// <summary>
    /// Joints are placed from the creature's own origin on the ground, not from the parent bone:
    /// Fore lies at 0.07, just off the floor. A Pair is given for the right side, and Shape reads
    /// it back with the ending ".R".
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Cask", new(0f, 0.75f, 0f))
        .Bone("Lid", "Cask", new(0f, 1.86f, -0.5f))
        .Bone("Crank", "Cask", new(0.66f, 1.3f, 0f))
        .Chain(
            "Cask",
            ("Neck0", new(0f, 1.3f, 0f)),
            ("Neck1", new(0f, 2f, -0.15f)),
            ("Neck2", new(0f, 2.6f, -0.1f)),
            ("Head", new(0f, 2.8f, 0.3f)),
            ("Jaw", new(0f, 2.7f, 0.35f))
        )
        .Pair(
            "Cask",
            ("ForeHip", new(0.3f, 0.75f, 0.28f)),
            ("ForeKnee", new(0.42f, 0.45f, 0.55f)),
            ("Fore", new(0.4f, 0.07f, 0.32f))
        )
        .Pair(
            "Cask",
            ("HindHip", new(0.3f, 0.75f, -0.28f)),
            ("HindKnee", new(0.42f, 0.45f, -0.55f)),
            ("Hind", new(0.4f, 0.07f, -0.32f))
        );

    private static readonly Model Hide = new("Barrel organ", Shape);
    private static readonly AnimatorController Motion = new("Barrel organ", Animate);

    /// <summary>The same verse three times over, each faster and sourer than the last.</summary>
    private static readonly AudioClip Shanty = Sounds.Make(
        "Lower Away",
        44f,
        s =>
        {
            // Start of the current verse in seconds. The three last about 18, 14 and 11 s, so the
            // song ends near 43.1 s, just inside the 44 s clip; slower tempos or a longer verse
            // need a longer clip.
            float at = 0f;
            foreach (float tempo in (float[])[160f, 205f, 260f])
            {
                s.Play(Instrument.Flute, Verse, tempo, 0.8f, at);
                s.Play(Instrument.Accordion, $"{Bellows} | {Bellows}", tempo, 0.3f, at);
                // The music box waits for the second verse, as the first starts at 0. Its volume
                // grows with the tempo, 205 / 400 = 0.51 and then 260 / 400 = 0.65, and the 0.04 s
                // lag keeps it slightly out of step with the flute.
                if (at > 0f)
                    s.Play(Instrument.MusicBox, Verse, tempo, tempo / 400f, at + 0.04f);
                at += Score.Seconds(Verse, tempo);
            }
            s.Ticks([5f, 7f, 12f]).Resonate(12f, 700f, 1900f).Gain(0.1f);
        },
        Family.Music
    );

    public override string Title => "Barrel organ";

    public override IEnumerable<string> Moods => ["turningCrank", "poppedOut"];

    protected override string Lore =>
        """
            Hazard rating: total.

            Listed in the old manifests as "entertainment, one cask". It is friendly, and will follow a crew about for some time before it offers to play.

            It knows one song, of three verses. Nobody who has stayed for the end has filed a description, and the cask has proved proof against everything that has been tried on it. When the handle starts to turn, leave the building, all of you. With no audience it packs itself away.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Jester",
            PowerLevel = 3f,
            DiversityPowerLevel = 1,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.1f), (0.6f, 1f)),
            canDie = false,
            stunTimeMultiplier = 0.6f,
            doorSpeedMultiplier = 0.5f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Wood, 1.2f),
            stunSFX = Sounds.Tune("Wrong note", 200f, (Instrument.Accordion, "D4+Eb4+G#4:2")),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new JesterAI { maxAnimSpeed = 1f }, 5f);
        body.Wears(Bones, Hide, Motion)
            .Fills(1f, 2.6f, eyeHeight: 2f)
            .Treads(34f, take => Sounds.Impact(Substance.Wood, 0.9f, take));

        ai.mainCollider = body.Capsule("Cask", 0.6f, 2f);
        ai.grabBodyPoint = body.Rig.Mount("Bite", "Head", new(0f, 2.65f, 1.1f));
        // The look target starts at the head joint but hangs from the body's root. Under the Head
        // bone it would turn with the very head that follows it.
        ai.headRigTarget = body.Root.AddChild("Gaze", Bones["Head"]).Transform;
        ai.lookForwardTarget = body.Root.AddChild("Ahead", new(0f, 2f, 6f)).Transform;
        // A weight of 0.7 leaves part of the animated rotation in place, so the sway of the neck
        // clips still shows while the head follows its target.
        body.Figure.Add(
            new RotationConstraint
            {
                Bone = body.Rig["Head"],
                Source = ai.headRigTarget,
                Weight = 0.7f,
            }
        );

        ai.farAudio = body.Sound("Pipes", 70f);
        ai.popGoesTheWeaselTheme = Shanty;
        ai.popUpSFX = Sounds.Mix(
            "Cask bursts",
            (Sounds.Shatter(Substance.Wood, 1.2f), 0f, 1f),
            (Sounds.Splash(1.5f), 0.05f, 0.7f),
            (Sounds.Sting(147f), 0f, 0.8f)
        );
        // The pitch goes from 1 to 1.25 and back to 1, so the loop joins without a jump in the
        // voice.
        ai.screamingSFX = Sounds.Loop(
            "Conger howls",
            3f,
            s =>
            {
                s.Voice(Throat, "aoa", [1f, 1.25f, 1f]);
                s.Saw(622f, wobble: 0.03f).BandPass(1300f).Tremolo(6f, 0.6f).Gain(0.3f);
            },
            Family.Cry,
            -2f
        );
        ai.killPlayerSFX = Sounds.Mix(
            "Conger feeds",
            (Sounds.Impact(Substance.Flesh, 1.2f), 0f, 1f),
            (Sounds.Growl(Throat, 1.6f), 0.1f, 0.7f),
            (Sounds.Squelch(0.9f), 0.3f, 0.9f)
        );
        (ai.creatureVoice!.Loop, ai.creatureVoice.MaxDistance) = (true, 60f);
    }

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Turn("Cask", 0f).Plant("Fore", "Hind");
        // Moving the cask carries along the legs that hang from it, so Plant comes last and sets
        // the feet back on the ground while the knees bend.
        var squat = rest.Move("Cask", 0f, -0.3f, 0f).Plant("Fore", "Hind");
        var trot = Gait.OnPairs(rest, 2f, 0.5f, ["Fore", "Hind"]) with
        {
            Contact = 0.36f,
            Footfall = Footfall,
            Flourish = (pose, t) => pose.Turn("Cask", 5f, 0f, 6f * t.Wave()),
        };

        var idle = c.Emerges(squat.Turn("Cask", 70f), rest)
            .Becomes(c.State(Cycle("Idle", 3f, t => rest.Turn("Cask", 0f, 0f, 2f * t.Wave()).Plant("Fore", "Hind"))));
        // Dividing by trot.Speed ties playback to the gait, so a changed stride length or duration
        // corrects the factor by itself.
        idle.While("walking", c.State(trot.Clip("Trot")).Speed("speedOfMovement", 2f / trot.Speed));
        // The body's sway and the crank's spin are both given 1.1, so they come round together.
        // CrankSpeedMultiplier scales the whole state: the cask rocks faster as the handle does.
        var winding = c.State(
                AnimationClip.Loop(
                    "Wind",
                    clip =>
                        clip.Bake(
                                1.1f,
                                t => squat.Turn("Cask", 4f * t.Wave(0.25f), 0f, 6f * t.Wave()).Plant("Fore", "Hind")
                            )
                            .At("Crank")
                            .Spin(Vector3.Right, 1.1f)
                )
            )
            .Speed("CrankSpeedMultiplier");
        // Without the Unless, a turningCrank still set after the burst would pull the body back
        // into winding.
        c.AnyTo(winding, 0.4f).When("turningCrank").Unless("poppedOut");
        // Conditions on one transition must hold together, so bursting out and ceasing to turn
        // need a transition each.
        winding.To(idle).When("poppedOut");
        winding.To(idle).Unless("turningCrank");
        AnimateConger(c.Layer("Conger"));
    }

    private static void AnimateConger(AnimatorLayer layer)
    {
        // The clips below add their turns to this pose: Worry's -25 on a jaw already opened by 35
        // leaves it at 10, nearly shut.
        var open = Bones.Rest.Turn("Lid", -125f).Turn("Jaw", 35f);
        // Scaling Neck0 shrinks the neck, head and jaw that hang from it. The top of the head, at
        // about 3.14, comes down to 1.3 + 1.84 × 0.22 = 1.70, so the eel fits beneath the lid at
        // 1.9.
        var packed = layer.State(AnimationClip.Loop("Packed", clip => clip.At("Neck0").Size((0f, 0.22f))));
        // The lid is open by 0.12 s, while the neck needs 0.35 s to reach full size, so the way is
        // clear before the eel comes through. Size must start at Packed's 0.22, because the
        // transition into this clip has no blend to hide a jump.
        var burst = layer.State(
            AnimationClip.Once(
                "Burst",
                clip =>
                    clip.Poses((0.12f, open, Ease.Out), (0.6f, open.Turn("Jaw", 25f)))
                        .At("Neck0")
                        .Size((0f, 0.22f), (0.35f, 1f, Ease.Overshoot))
            )
        );
        // Phase shifts of 0.1 and 0.2 make the sway travel up the neck, and the opposite sign on
        // Neck1 bends it into an S. The waves run at whole multiples of the cycle, so the loop
        // closes.
        var hunting = layer.State(
            Cycle(
                "Hunt",
                0.7f,
                t =>
                    open.Turn("Lid", 10f * (t * 2f).Wave())
                        .Turn("Neck0", 8f, 0f, 9f * t.Wave())
                        .Turn("Neck1", 14f, 0f, -20f * t.Wave(0.1f))
                        .Turn("Neck2", 0f, 0f, 14f * t.Wave(0.2f))
                        .Turn("Jaw", 14f * (t * 2f).Wave())
            )
        );
        packed.To(burst, 0f).When("poppedOut");
        burst.Then(hunting).To(packed, 0.6f).Unless("poppedOut");
        // Six shakes in a 2 s clip make three a second.
        layer
            .On(
                "KillPlayer",
                AnimationClip.Once(
                    "Worry",
                    clip =>
                        clip.Bake(
                            2f,
                            t =>
                                open.Turn("Jaw", -25f)
                                    .Turn("Neck1", 25f, 50f * (t * 6f).Wave())
                                    .Turn("Neck2", 0f, 0f, 25f * (t * 6f).Wave(0.2f))
                        )
                )
            )
            .Then(hunting);
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Cask"))
        {
            // Points are radius and height. The profile starts at radius 0 to close the floor and
            // stops at the open mouth, which the dark disc below fills so that no empty shell
            // shows when the lid is up.
            m.Lathe(
                    Planks.Tinted(0xC89868),
                    [
                        new(0f, 0.66f),
                        new(0.5f, 0.66f),
                        new(0.63f, 1f),
                        new(0.65f, 1.3f),
                        new(0.62f, 1.55f),
                        new(0.52f, 1.85f),
                    ]
                )
                .Sides(14)
                .Flat();
            m.Cylinder(Soot, 0.5f, 0.02f, Vector3.Up * 1.85f);
            // Hoop radii follow the staves with about 0.02 to spare: at height 1.74 the profile
            // gives 0.557 and the hoop has 0.575. Widening the profile alone would bury them.
            foreach (var (radius, height) in ((float, float)[])[(0.57f, 0.78f), (0.65f, 1.02f), (0.575f, 1.74f)])
                m.Ring(Brass, radius, radius - 0.08f, 0.07f, Vector3.Up * height);
            m.Box(Painted(0x8C2A30), new(0.74f, 0.62f, 0.12f), new(0f, 1.36f, 0.58f));
            for (int i = -3; i <= 3; i++)
            {
                // The middle pipe is 0.72 tall and the outermost 0.39. Centring each at 1.1 plus
                // half its height keeps their feet level.
                float height = 0.72f - Math.Abs(i) * 0.11f;
                m.Cylinder(Brass, 0.042f, height, new(i * 0.095f, 1.1f + height / 2f, 0.68f));
                m.Box(Soot, new(0.05f, 0.04f, 0.02f), new(i * 0.095f, 1.2f, 0.72f));
            }
        }
        using (m.Part("Lid"))
        {
            m.Cylinder(Planks, 0.54f, 0.07f, Vector3.Up * 1.9f);
            m.Cone(Painted(0x8C2A30), 0.2f, 0.15f, 0.2f, Vector3.Up * 2.03f);
            m.Sphere(Gold, 0.05f, Vector3.Up * 2.17f);
        }
        using (m.Part("Crank"))
        {
            // The shaft runs along X through the Crank joint, so the spin turns it in place and
            // swings the grip round a circle of radius 0.32.
            m.Pipe(Iron, [new(0.6f, 1.3f, 0f), new(0.8f, 1.3f, 0f), new(0.8f, 1.62f, 0f)], 0.03f);
            m.Capsule(Bone, new(0.8f, 1.62f, 0f), new(1.02f, 1.62f, 0f), 0.05f);
        }
        m.MirrorX(() =>
        {
            foreach (string leg in (string[])["Fore", "Hind"])
            {
                m.Limb(Eel, Bones, leg + "Hip", leg + "Knee", 0.11f, 0.07f);
                m.Limb(Eel, Bones, leg + "Knee", leg, 0.07f, 0.05f);
                using (m.Part(leg))
                    m.Box(DarkWood, new(0.18f, 0.14f, 0.34f), Bones[leg + ".R"] + Vector3.Forward * 0.06f)
                        .TaperFront(0.5f, 0.6f);
            }
        });
        Conger(m);
    }

    private static void Conger(ModelBuilder m)
    {
        // Naming four bones lets the tube bend across the joints; tied to one, it would stay
        // stiff.
        using (m.Part("Neck0 Neck1 Neck2 Head"))
        {
            m.Tube(Eel, [Bones["Neck0"], Bones["Neck1"], Bones["Neck2"], Bones["Head"]], 0.36f, 0.3f);
            m.Repeat(
                5,
                new(0f, 0.2f, 0f),
                _ => m.Fin(Flesh, [new(0f, 1.85f, -0.4f), new(0f, 2.1f, -0.36f), new(0f, 2.2f, -0.78f)]).TwoSided()
            );
        }
        using (m.Part("Head"))
        {
            m.Loft(
                Eel,
                [
                    new(new(0f, 2.82f, 0.1f), 0.62f, 0.56f),
                    new(new(0f, 2.92f, 0.6f), 0.8f, 0.44f),
                    new(new(0f, 2.86f, 1.35f), 0.36f, 0.16f),
                ]
            );
            m.MirrorX(() => m.Sphere(Glow(0xD8E0C8), 0.085f, new(0.29f, 3.02f, 0.8f)));
            Teeth(m, 2.8f, -0.26f);
        }
        using (m.Part("Jaw"))
        {
            m.Loft(
                Eel,
                [
                    new(new(0f, 2.62f, 0.25f), 0.6f, 0.3f),
                    new(new(0f, 2.6f, 0.7f), 0.74f, 0.2f),
                    new(new(0f, 2.66f, 1.42f), 0.34f, 0.1f),
                ]
            );
            m.Ball(Flesh, new(0.5f, 0.14f, 1f), new(0f, 2.68f, 0.75f));
            Teeth(m, 2.68f, 0.22f);
        }
    }

    /// <summary>
    /// Opens no part of its own, so the row moves with whichever bone the caller has open, Head or
    /// Jaw. Even teeth have the full length and odd ones 0.6 of it, so -0.26 becomes -0.156. Over
    /// seven teeth, x falls from 0.32 to 0.11 as the snout narrows.
    /// </summary>
    private static void Teeth(ModelBuilder m, float height, float length) =>
        m.MirrorX(() =>
            m.Repeat(
                7,
                new(-0.035f, 0f, 0.115f),
                i =>
                    m.Rod(
                            Bone,
                            new(0.32f, height, 0.65f),
                            new(0.33f, height + length * (1f - i % 2 * 0.4f), 0.62f),
                            0.028f,
                            0f
                        )
                        .Sides(4)
            )
        );
}
