/*
 * Builds a flat, floor-hugging creature that hides, rears up to spit and leaves slime. The record
 * store in Species calls Describe for the record and then Author, which attaches the AI with its
 * slime template, the body, looping sounds and particles. Ripple is the shared source of movement:
 * Animate bakes it at different strengths and speeds for idling, sliding, flopping, settling and
 * being shocked. The AI and the controller meet in the names of the switches, which have to agree
 * on both sides.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The stingray: a fringed flatfish with both eyes on top, which passes for a damp patch of floor.</summary>
internal sealed class Doormat : Species
{
    private const uint SlimeGreen = 0x7FA83A;
    /// <summary>
    /// Names the model and also addresses it in the settling clip, which animates the skin's
    /// material; the two must stay the same for the fade to find it.
    /// </summary>
    private const string SkinName = "Doormat";

    /// <summary>
    /// Qualified because this class has a Hide of its own, the model below, which hides the
    /// material of that name.
    /// </summary>
    private static readonly Finish Back = Materials.Hide.Tinted(0x8A8258);
    private static readonly Throat Throat = new(300f, 0.9f, 0.35f, 0.3f);

    /// <summary>
    /// The strand of three makes Tail0, Tail1 and Tail2, the names that Ripple and Shape use. A
    /// change to the count means changing both.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 0.14f, 0f))
        .Bone("Head", "Body", new(0f, 0.14f, 0.4f))
        .Pair("Body", ("Wing", new(0.3f, 0.12f, 0f)), ("Fringe", new(0.7f, 0.08f, 0f)))
        .Strand("Tail", "Body", new(0f, 0.12f, -0.6f), new(0f, 0.08f, -1.4f), 3)
        .Tip("Head", new(0f, 0.14f, 1f));

    private static readonly Model Hide = new(SkinName, Shape);
    private static readonly AnimatorController Motion = new("Doormat", Animate);

    public override string Title => "Doormat";

    public override IEnumerable<string> Moods => ["moving", "cloaked", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: none directly.

            A flatfish that never noticed the water going. It lies in doorways and beside anything worth picking up, takes on the look of the floor, and waits to be offended.

            Trodden on or stared at, it spits in your face and makes off, and whatever it has crossed cannot be stood on for the rest of the day. It has never hurt anybody. The stairs do that. Replacement visors are charged to the crew.
            """;

    /// <summary>Waits far below any floor, since even unused patches are tested for slipping.</summary>
    private static Entity Patch =>
        Assets.PerWorld(() =>
        {
            var patch = Entity.CreateTemplate("Slime");
            patch.Transform.Position = Vector3.Down * 2000f;
            // Pitched by 90 degrees so that the projector's forward axis points down at the floor.
            patch.Transform.EulerAngles = new(90f, 0f, 0f);
            // Made from a changed copy of the stain, which leaves the shared one as it was, and
            // used by both decals so that they match.
            Material slime = (Stain with { Name = "Slime patch", Smoothness = 0.9f }).Tinted(SlimeGreen);
            patch.Add(new DecalProjector { Material = slime, Size = new(4.4f, 4.4f, 1f) });
            patch.Add(new DecalQuad { Material = slime, SurfaceDistance = -0.03f });
            return patch;
        });

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Stingray",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 4,
            probabilityCurve = Curve.Linear((0f, 1f), (1f, 0.5f)),
            stunTimeMultiplier = 1f,
            pushPlayerForce = 0f,
            EnemySize = EnemySize.Tiny,
            hitBodySFX = Sounds.Impact(Substance.Flesh, 0.9f),
            hitEnemyVoiceSFX = Sounds.Cry(Throat, "ua", [1f, 1.6f], 0.3f),
            stunSFX = Sounds.Cackle(Throat, "u", 7, 12f),
            deathSFX = Sounds.Mix(
                "Doormat dies",
                (Sounds.Cry(Throat, "aum", [1.3f, 0.9f, 0.4f], 1.2f), 0f, 1f),
                (Sounds.Squelch(0.7f), 0.6f, 0.8f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        // Reading Patch here builds the slime template for this world, if it has none yet, before
        // the AI is given it.
        var ai = body.Mind(new StingrayAI { enemyHP = 2, slimePrefab = Patch }, 3f);
        body.Wears(Bones, Hide, Motion).Fills(0.7f, 1.4f, eyeHeight: 0.75f);

        ai.floppingAudio = body.Sound(
            "Flopping",
            18f,
            Sounds.Loop(
                "Flopping",
                2.2f,
                s =>
                {
                    // Squelches fall at 0, 0.55, 1.1 and 1.65, and the loop ends at 2.2, just
                    // where a fifth would fall, so the beat runs on across the seam. The Flop clip
                    // also lasts 0.55, giving one squelch to each flop.
                    for (int flop = 0; flop < 4; flop++)
                        s.Add(Sounds.Squelch(0.3f, flop)).At(flop * 0.55f);
                },
                Family.Footstep,
                2f
            )
        );
        ai.slidingAudio = body.Sound("Sliding", 18f, Sounds.Scrape(Substance.Flesh));
        // Vowel and pitch end as they began, and a tremolo of 5 a second makes nine whole beats in
        // 1.8 seconds, so the loop closes without a step.
        ai.whiningAudio = body.Sound(
            "Whining",
            26f,
            Sounds.Loop(
                "Doormat whines",
                1.8f,
                s => s.Voice(Throat, "uiu", [1.3f, 1.7f, 1.3f]).Tremolo(5f, 0.6f),
                Family.Cry,
                -4f
            )
        );
        ai.poisonAudio = body
            .Root.AddChild("In the helmet")
            .AddInterfaceSound(Sounds.Steam(2400f).Lasting(2.5f, fall: 2f), 0.4f);
        ai.vocalSFX = Sounds.Cackle(Throat, "ou", 3, 4f);
        ai.spitSFX = Sounds.Mix("Spit", (Sounds.AirBlast(0.35f), 0f, 0.7f), (Sounds.Splash(0.5f), 0.05f, 1f));
        // Hung on the root, not on the head joint, so the source keeps its place while the body
        // rears. Aiming 0.45 up for 1 forward throws the spit at about 24 degrees above level.
        ai.spitParticle = Particles
            .Spray(body.Root, new(0f, 0.9f, 0.6f))
            .Tinted(SlimeGreen)
            .Scaled(1.8f)
            .Aimed(new(0f, 0.45f, 1f), 14f)
            .Bursting(70);
        ai.movingParticle = Particles
            .Dust(body.Root, Vector3.Back * 0.8f)
            .Tinted(SlimeGreen)
            .Scaled(0.4f)
            .Streaming(14f);
    }

    /// <summary>
    /// One moment of the swimming motion: t is the phase, where 1 is a full cycle, and degrees is
    /// the strength. The wings go from 0 to 1.2 times degrees, so at 5 they lift between 0 and 6
    /// and do not pass below rest. Each tail joint is a further 0.2 of a cycle out of step, which
    /// makes the bend travel along the tail. A strength of 0 gives the rest pose.
    /// </summary>
    private static KeyPose Ripple(float t, float degrees) =>
        Bones
            .Rest.Turn("Wing", 0f, 0f, degrees * (0.6f + 0.6f * t.Wave()))
            .Turn("Fringe", 0f, 0f, degrees * 1.4f * t.Wave(0.2f))
            .Turn("Tail0", 0f, degrees * t.Wave())
            .Turn("Tail1", 0f, degrees * t.Wave(0.2f))
            .Turn("Tail2", 0f, degrees * t.Wave(0.4f));

    private static void Animate(ControllerBuilder c)
    {
        var rest = Ripple(0f, 0f);
        var curled = rest.Turn("Wing", 0f, 0f, 55f).Turn("Fringe", 0f, 0f, 65f);
        // The body pitches up by 58 degrees and the head takes back 30, so it faces about 28
        // degrees above level. The tail's 50 brings it nearly flat again behind the raised body.
        var reared = rest.Move("Body", 0f, 0.6f, 0f)
            .Turn("Body", -58f)
            .Turn("Head", 30f)
            .Turn("Tail0", 50f)
            .Turn("Wing", 0f, -20f, 10f);

        var idle = c.Emerges(curled, rest).Becomes(c.State(Cycle("Idle", 2f, t => Ripple(t, 5f))));
        var slide = idle.While("moving", c.State(Cycle("Slide", 0.35f, t => Ripple(t, 16f))));
        // Reached from the slide, so it needs moving as well as flopping. The hop is half a sine:
        // 0 at both ends of the cycle and 0.4 in the middle.
        var flop = slide.While(
            "flopping",
            c.State(
                Cycle(
                    "Flop",
                    0.55f,
                    t =>
                        Ripple(t, 26f)
                            .Move("Body", 0f, 0.4f * MathF.Sin(t * MathF.PI), 0f)
                            .Turn("Body", -16f * t.Wave())
                )
            )
        );
        // Lets a creature that stops in the middle of a flop go straight to idle instead of
        // passing through the slide.
        flop.To(idle).Unless("moving");

        var hidden = c.State(
            AnimationClip.Once(
                "Settle",
                clip =>
                {
                    // Six ripples fade from 14 degrees to none while the body sinks by 0.09, from
                    // 0.14 to 0.05. All three tracks end at 1.6 seconds, so it is flat, still and
                    // faded at the same moment.
                    clip.Bake(1.6f, t => Ripple(t * 6f, 14f * (1f - t)).Move("Body", 0f, -0.09f * t, 0f));
                    clip.At("Body").Scale((0f, Vector3.One), (1.6f, new Vector3(1.05f, 0.4f, 1.05f)));
                    // Raising the alpha cutoff drops the parts of the skin whose alpha lies below
                    // it. It waits until 0.4 so that the creature is already settling when it
                    // starts to vanish.
                    clip.At(SkinName).MaterialValue("_Cutoff", (0.4f, 0f), (1.6f, 0.62f));
                }
            )
        );
        var lunge = c.State(Jerk("Lunge", rest, reared, 0.9f));
        // Can cut in from any state, so Dead has to be ruled out or a body that died cloaked would
        // settle again.
        c.AnyTo(hidden).When("cloaked").Unless("Dead");
        // The way out of hiding when the switch clears is through the lunge, with a very short
        // fade, so it springs up before it idles.
        hidden.To(lunge, 0.05f).Unless("cloaked");
        lunge.Then(idle);

        var shocked = c.State(Cycle("Shocked", 0.16f, t => Ripple(t, 22f)));
        // Cloaked is ruled out so that this and the hiding transition cannot both claim the
        // creature: with both switches on, it hides.
        c.AnyTo(shocked).When("shocking").Unless("cloaked").Unless("Dead");
        shocked.To(idle).Unless("shocking");
        c.On("hit", Jerk("Flinch", rest, curled)).Then(idle);
        // Ends on its back, rolled by 178 degrees and raised by 0.08, with the fringe turned the
        // other way from the curl.
        c.Dies(rest, reared, rest.Move("Body", 0f, 0.08f, 0f).Turn("Body", 0f, 0f, 178f).Turn("Fringe", 0f, 0f, -35f));
    }

    private static void Shape(ModelBuilder m)
    {
        // One skin from the tail at -1.45 to the snout at 0.98, bound to all five joints so that
        // it bends along its length without gaps.
        using (m.Part("Body Head Tail0 Tail1 Tail2"))
            m.Loft(
                Back,
                [
                    new(new(0f, 0.08f, -1.45f), 0.1f, 0.05f),
                    new(new(0f, 0.1f, -0.9f), 0.3f, 0.12f),
                    new(new(0f, 0.13f, -0.45f), 0.85f, 0.22f),
                    new(new(0f, 0.15f, 0.1f), 1f, 0.28f),
                    new(new(0f, 0.15f, 0.6f), 0.8f, 0.26f),
                    new(new(0f, 0.14f, 0.98f), 0.36f, 0.16f),
                ]
            );
        using (m.Part("Tail2"))
            m.Fin(
                    Back.Tinted(0xC09070),
                    [new(0f, 0.08f, -1.3f), new(0.36f, 0.08f, -1.8f), new(0f, 0.08f, -1.7f), new(-0.36f, 0.08f, -1.8f)]
                )
                .TwoSided();
        using (m.Part("Body"))
            m.Scatter(
                14,
                new(0.55f, 1f),
                3,
                _ => m.Ball(Back.Tinted(0xFF9850), new(0.1f, 0.06f, 0.1f), Vector3.Up * 0.26f)
            );
        using (m.Part("Head"))
        {
            m.Torus(Flesh, 0.12f, 0.05f, new(0.03f, 0.15f, 0.99f)).AlongZ().Scale(1.3f, 1f, 0.7f);
            m.Ball(Soot, new(0.2f, 0.1f, 0.05f), new(0.03f, 0.15f, 0.99f));
            // The eyes are placed one by one and kept out of the mirrored block below, since they
            // differ in height and distance forward. Each pupil is offset from its own eye, so
            // moving an eye takes its pupil along.
            foreach (var eye in (Vector3[])[new(-0.17f, 0.33f, 0.66f), new(0.08f, 0.36f, 0.48f)])
            {
                m.Sphere(Enamel.Tinted(0xE0D070), 0.1f, eye);
                m.Ball(Soot, new(0.13f, 0.05f, 0.08f), eye + new Vector3(0f, 0.035f, 0.07f));
            }
        }
        m.MirrorX(() =>
        {
            using (m.Part("Wing Fringe"))
                m.Ball(Back, new(0.95f, 0.13f, 1.5f), new(0.48f, 0.1f, 0f));
            using (m.Part("Fringe"))
            {
                // Thirteen rays a side, 13 degrees apart, from -78 to 78.
                for (int ray = -6; ray <= 6; ray++)
                {
                    // Stretches the unit direction into an ellipse of 0.45 by 0.72, just inside
                    // the edge of the wing, so the rays start within it.
                    var outward = Quaternion.Euler(0f, ray * 13f, 0f) * Vector3.Right * new Vector3(0.45f, 0f, 0.72f);
                    var root = new Vector3(0.48f, 0.09f, 0f) + outward;
                    // The direction is normalised so that rays are equally long all round the
                    // ellipse. The middle one runs from 0.93 to 1.19 out and drops from 0.09 to
                    // 0.05, close to the floor.
                    m.Rod(Rope, root, root + outward.Normalized * 0.26f + Vector3.Down * 0.04f, 0.035f, 0.008f)
                        .Sides(4);
                }
            }
        });
    }
}
