/*
 * Builds the clay surgeon enemy, a one-legged bird that moves in hops. Shape models the body,
 * neck, wings and leg, but not the bill: Author mounts the separate Blade model twice on the Upper
 * and Lower bones and gives the AI those renderers along with the skin. Author also supplies the
 * parade phrases, drum roll and snip sounds. Animate runs two layers, one that swaps left and
 * right hops as walkCycle flips, and one that plays the snip on the neck over whichever hop is
 * running.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The clay surgeon: a pipe-clay wading bird on one leg, whose bill is a pair of sailmaker's shears.</summary>
internal sealed class Shearwater : Species
{
    // All of it is one finish in several tints, so that one material fades the whole bird.
    private static readonly Finish Clay = Plaster.Tinted(0xDCD6C6);
    private static readonly Finish Slip = Plaster.Tinted(0x34404C);
    private static readonly Finish Ochre = Plaster.Tinted(0xB8502C);

    /// <summary>
    /// Upper and Lower share one position, the pivot of the shears, so turning them in opposite
    /// directions opens and shuts the bill. The leg is a plain chain on the centre line, while the
    /// wings are a mirrored pair. Hide and Motion read these bones, so they are declared below.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 1.45f, 0f))
        .Chain(
            "Body",
            ("Neck0", new(0f, 1.65f, 0.3f)),
            ("Neck1", new(0f, 2.1f, -0.02f)),
            ("Head", new(0f, 2.5f, 0.15f))
        )
        .Bone("Upper", "Head", new(0f, 2.5f, 0.42f))
        .Bone("Lower", "Head", new(0f, 2.5f, 0.42f))
        .Pair("Body", ("Wing", new(0.26f, 1.68f, 0.15f)))
        .Chain("Body", ("Thigh", new(0f, 1.3f, 0f)), ("Hock", new(0f, 0.7f, -0.22f)), ("Foot", new(0f, 0.05f, 0f)));

    private static readonly Model Hide = new("Shearwater", Shape);
    private static readonly AnimatorController Motion = new("Shearwater", Animate);

    /// <summary>
    /// Modelled with the pivot at the origin: the cutting half tapers forward to z 1.3, and the
    /// shank and finger ring lie behind. That lets one model be mounted on either half of the bill
    /// without an offset.
    /// </summary>
    private static readonly Model Blade = new(
        "Blade",
        m =>
        {
            m.Hull(
                    Plaster.Tinted(0x8C98A4),
                    [
                        [new(0f, -0.02f, -0.05f), new(-0.03f, 0.13f, -0.05f), new(0.03f, 0.13f, -0.05f)],
                        [new(0f, -0.02f, 0.7f), new(-0.02f, 0.1f, 0.7f), new(0.02f, 0.1f, 0.7f)],
                        [new(0f, -0.01f, 1.3f), new(-0.003f, 0f, 1.3f), new(0.003f, 0f, 1.3f)],
                    ]
                )
                .TwoSided();
            m.Rod(Slip, default, new(0f, -0.14f, -0.5f), 0.03f);
            m.Torus(Slip, 0.14f, 0.03f, new(0f, -0.19f, -0.63f)).AlongX();
        }
    );

    public override string Title => "Shearwater";

    protected override string Lore =>
        """
            Hazard rating: high.

            Survey teams agree that it is a bird, that it is made of pipe clay, and that it was not there a moment ago. It cannot be seen from more than a few paces off.

            It moves only in hops, in time to a march that has no source, and the band picks up its pace as the day wears on. Count the beat and cross the room between two of them. If you hear the music stop, it has not left. Crew are reminded that the corporation pays for one body only, in however many parts.
            """;

    /// <summary>
    /// canDie is false, and accordingly there is no death sound here and no death animation in
    /// Animate.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Clay Surgeon",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 5,
            probabilityCurve = Curve.Linear((0f, 0.5f), (0.7f, 1f)),
            canDie = false,
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 2f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Ceramic, 0.9f),
            stunSFX = Sounds.Rattle(Substance.Ceramic, 0.3f),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new ClaySurgeonAI
            {
                snareOffset = 0.45f,
                minDistance = 6f,
                maxDistance = 9.5f,
            },
            0f,
            acceleration: 160f
        );
        body.Wears(Bones, Hide, Motion)
            .Fills(0.75f, 2.7f, eyeHeight: 2.2f)
            .Treads(14f, take => Sounds.Impact(Substance.Ceramic, 0.35f, take));

        // Skin and Rig are read only after Wears has been given the skeleton and model, so keep
        // that order.
        ai.skin = body.Skin;
        // Rolling the second blade by 180 degrees turns its edge up to meet the first one's, each
        // reaching 0.02 past the pivot line. It also sends its finger ring above the bill while
        // the other hangs below, as on real shears.
        ai.scissorBlades = [Mount("Upper", 0f), Mount("Lower", 180f)];
        ai.musicAudio = body.Sound("Band", 24f);
        // Starts with no clip, at zero volume and not playing, so it is silent until something
        // drives it.
        ai.musicAudio2 = body.Root.AddChild("Distant band").AddAmbience(null, 0f, playing: false);
        // Taken in order the basses run C, F, G, C, so four phrases leave the home chord and come
        // back to it.
        ai.paradeClips =
        [
            Phrase("C5 E5 G5:2", "C3"),
            Phrase("A4 C5 F5:2", "F2"),
            Phrase("B4 F5 Ab5:2", "G2"),
            Phrase("G5 E5 C5:2", "C3"),
        ];
        // Six strokes at 840 beats a minute last 6 * 60 / 840, about 0.43 s, just inside the
        // snareOffset of 0.45 set above.
        ai.snareDrum = Sounds.Tune("Drum roll", 840f, (Instrument.Snare, "C4 C4 C4 C4 C4 C4"));
        // The impact and squelch come in at 0.17, before the 0.2 s scrape has ended, so the blades
        // are heard to meet while still sliding.
        ai.snipScissors = Sounds.Mix(
            "Shears close",
            (Sounds.Scrape(Substance.Metal, 0.5f).Lasting(0.2f, 0.02f, 0.03f), 0f, 0.7f),
            (Sounds.Impact(Substance.Metal, 0.4f), 0.17f, 1f),
            (Sounds.Squelch(0.5f), 0.17f, 0.8f)
        );

        MeshRenderer Mount(string bone, float roll) =>
            body.Rig[bone].Entity.AddPart(Blade, angles: new(0f, 0f, roll)).Require<MeshRenderer>();
    }

    // A bar of a parade in C for its hops: a bugle's call over a tuba, the bass drum on the hop and a snare's flam.
    private static AudioClip Phrase(string notes, string bass) =>
        Sounds.Tune(
            $"Parade {notes}",
            460f,
            (Instrument.Brass, notes, 0.9f),
            (Instrument.Brass, $"{bass}:2", 0.5f),
            (Instrument.Drum, "C2", 0.6f),
            (Instrument.Snare, "C4:0.5 C4:0.5", 0.3f)
        );

    /// <summary>From one hop into the next, soft enough to hide the jump between their poses.</summary>
    private const float Cut = 0.05f;

    /// <summary>
    /// Each half takes the full angle, so 9 parts them by 18 degrees in all. Zero adds no opening,
    /// and a negative angle swings the halves the other way, as the gather and landing poses do.
    /// </summary>
    private static KeyPose Gape(KeyPose pose, float degrees) => pose.Turn("Upper", -degrees).Turn("Lower", degrees);

    private static void Animate(ControllerBuilder c)
    {
        var rest = Gape(Bones.Rest.Turn("Head", 14f).Turn("Wing", 0f).Plant("Foot"), 9f);
        // The neck's 25 degrees forward and the head's 25 back cancel, so the bird sinks by 0.5
        // with its head still level. Planting the foot afterwards folds the leg.
        var crouch = rest.Move("Body", 0f, -0.5f, 0f).Turn("Neck0", 25f).Turn("Head", -25f).Plant("Foot");
        // The foot is deliberately not planted in this pose, since it has to leave the ground with
        // the body.
        var flight = Gape(
            rest.Move("Body", 0f, 0.4f, 0f).Turn("Wing", -15f, -35f, 70f).Turn("Thigh", -35f).Turn("Hock", 20f),
            22f
        );

        var standing = c.Emerges(crouch.Turn("Neck0", 60f), rest)
            .Becomes(c.State(Cycle("Stand", 3f, t => rest.Turn("Head", 0f, 14f * t.Wave()))));
        // Each flip of walkCycle is one hop. From standing, true starts the left hop, false then
        // starts the right, and true the left again. No transition leads back to standing, so
        // after the first hop the bird waits at the end of its last one.
        var (left, right) = (c.State(Hop("Hop left", -1f)), c.State(Hop("Hop right", 1f)));
        standing.To(left, Cut).When("walkCycle");
        left.To(right, Cut).Unless("walkCycle");
        right.To(left, Cut).When("walkCycle");

        // The mask confines this layer to the neck, so a snip can play without stopping the leg or
        // restarting the hop beneath it.
        var bill = c.Layer("Bill").Mask("Neck0");
        bill.State("Idle");
        var thrust = Bones.Rest.Turn("Neck0", 55f).Turn("Head", -30f);
        // The bill is wide open at 0.08 s and shut at 0.18 s, close to the 0.17 at which the
        // impact enters the shears sound. With no fade, nothing delays that opening; the slow
        // return to rest takes up the remaining time.
        bill.On(
                "snip",
                AnimationClip.Once(
                    "Snip",
                    clip =>
                        clip.Poses(
                            (0.08f, Gape(thrust, 40f), Ease.Out),
                            (0.18f, Gape(thrust, 0f), Ease.In),
                            (1f, Bones.Rest)
                        )
                ),
                fade: 0f
            )
            .Then();

        // Late in the day the next beat comes 0.2 s after this one, so the whole leap, from gathering to touching
        // down, happens by then; what follows is a settle that the next hop may cut short. The two hops lean to
        // opposite sides, which gives the gait its rolling lurch.
        AnimationClip Hop(string name, float side)
        {
            // Turns to the left are positive in yaw and roll.
            float left = -side;
            // For the left hop side is -1, so left is 1, and for the right hop each sideways angle
            // changes sign. The body first leans away, 6 degrees in yaw and 9 in roll, before
            // aloft throws it 16 degrees towards its side.
            var gather = Gape(
                crouch.Move("Body", 0f, 0.12f, 0f).Turn("Body", 0f, -6f * left, -9f * left).Plant("Foot"),
                -9f
            );
            var aloft = flight
                .Turn("Body", -8f, 16f * left, 16f * left)
                .Turn("Neck0", -14f, 0f, -10f * left)
                .Turn("Head", 0f, 20f * left, -8f * left);
            // Still leaning to the side of the hop, but with the foot planted again, so the drop
            // of the body bends the leg and reads as weight.
            var landed = Gape(
                rest.Move("Body", 0f, -0.42f, 0f)
                    .Turn("Body", 10f, 9f * left, 9f * left)
                    .Turn("Neck0", 32f, 0f, 6f * left)
                    .Turn("Head", -22f, 12f * left, 10f * left)
                    .Turn("Wing", 0f, -10f, 25f)
                    .Plant("Foot"),
                -9f
            );
            // Rises slightly above rest and rolls 5 degrees the opposite way, an overshoot for the
            // closing spring to settle from.
            var rebound = Gape(
                rest.Move("Body", 0f, 0.06f, 0f)
                    .Turn("Body", -4f, 3f * left, -5f * left)
                    .Turn("Neck0", -18f, 0f, -6f * left)
                    .Turn("Head", 16f, 6f * left, -8f * left)
                    .Plant("Foot"),
                6f
            );
            // Both hops begin and end at rest, so either can follow the other. The footfall event
            // at 0.18 comes just before the landing pose at 0.19 and inside the first 0.2 s, so a
            // hop cut short by the next beat has already sounded its step.
            return AnimationClip.Once(
                name,
                clip =>
                    clip.Poses(
                            (0f, rest),
                            (0.05f, gather, Ease.Out),
                            (0.12f, aloft, Ease.Out),
                            (0.19f, landed, Ease.In),
                            (0.36f, rebound, Ease.Out),
                            (0.85f, rest, Ease.Spring)
                        )
                        .Event(0.01f, nameof(EnemyAnimationEvent.PlayEventA))
                        .Event(0.18f, Footfall[0])
            );
        }
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            m.Loft(
                    Clay,
                    [
                        new(new(0f, 1.2f, -0.85f), 0.1f, 0.08f),
                        new(new(0f, 1.4f, -0.35f), 0.48f, 0.46f),
                        new(new(0f, 1.58f, 0.15f), 0.58f, 0.62f),
                        new(new(0f, 1.7f, 0.42f), 0.24f, 0.3f),
                    ]
                )
                .Rough(0.02f, 0.2f);
            // Three spikes spaced 0.09 apart hang from the breast. The outer two reach down to
            // 1.05 and the middle one, where i % 2 is 1, stops at 1.17.
            m.Repeat(
                3,
                Vector3.Right * 0.09f,
                i => m.Rod(Clay, new(-0.09f, 1.55f, 0.42f), new(-0.09f, 1.05f + i % 2 * 0.12f, 0.46f), 0.05f, 0f)
            );
        }
        // The tube belongs to three bones at once so that it bends across the joints. It passes
        // through each joint, with two extra points between them to round the curve.
        using (m.Part("Neck0 Neck1 Head"))
            m.Tube(
                Clay,
                [Bones["Neck0"], new(0f, 1.9f, 0.26f), Bones["Neck1"], new(0f, 2.35f, -0.05f), Bones["Head"]],
                0.13f,
                0.075f
            );
        using (m.Part("Head"))
        {
            m.Ball(Clay, new(0.26f, 0.3f, 0.5f), new(0f, 2.52f, 0.22f));
            m.MirrorX(() =>
            {
                m.Torus(Ochre, 0.065f, 0.018f, new(0.12f, 2.55f, 0.28f)).AlongX();
                m.Sphere(Slip.Tinted(0x101010), 0.055f, new(0.1f, 2.55f, 0.28f));
            });
        }
        m.MirrorX(() =>
        {
            // The part is opened inside the mirrored block because Wing is a pair, and each side
            // has to follow its own bone.
            using var wing = m.Part("Wing");
            // The feather tips climb down and forward, from height 1.35 and z -0.95 to 0.83 and
            // -0.39, which spreads them into a fan. Even ones are dark and odd ones pale.
            for (int i = 0; i < 5; i++)
                m.Rod(
                        i % 2 == 0 ? Slip : Clay,
                        new(0.27f, 1.72f - i * 0.06f, 0.2f),
                        new(0.24f, 1.35f - i * 0.13f, -0.95f + i * 0.14f),
                        0.085f,
                        0.015f
                    )
                    .Scale(0.5f, 1f, 1f);
        });
        m.Limb(Ochre, Bones, "Thigh", "Hock", 0.07f, 0.045f);
        m.Limb(Ochre, Bones, "Hock", "Foot", 0.06f, 0.03f);
        // The toes are spread around the origin without moving the centre first. That works
        // because the foot bone stands directly over it, at x and z of 0.
        using (m.Part("Foot"))
            m.Around(3, _ => m.Rod(Ochre, Vector3.Up * 0.06f, new(0f, 0.02f, -0.42f), 0.04f, 0.012f));
    }
}
