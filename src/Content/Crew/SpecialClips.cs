/*
 * Authors the clips that pose the whole figure, each from a recipe that sets keys of time and pose
 * for the hands and then, where needed, for "Eyes" and "Bob". A local function, usually called At,
 * turns one or two numbers into a full Hands pose, with the legs and spine in its Stance, so that
 * a clip reads as a short table of keys. EnterLadder and Climb share OnLadder, and the two lever
 * clips share Lever. Looping clips end on the pose they began with, or they would jump at the
 * seam.
 */
using static Brackmoor.Content.Crew.MovingClips;

namespace Brackmoor.Content.Crew;

/// <summary>What takes over the whole body: waking, ladders, machines, seats and emotes.</summary>
internal static class SpecialClips
{
    /// <summary>
    /// The right arm at rest; the left is its mirror image. It stands above the clips because
    /// static fields are initialised from the top down, and a recipe run at that time would
    /// otherwise read an unset grip.
    /// </summary>
    private static readonly Grip Hanging = new(0.46f, -1.25f, 0.05f, 70f);

    /// <summary>Gets up off one knee, tugging the gloves tight.</summary>
    public static readonly AnimationClip Spawn = AnimationClip.Once(
        "SpawnPlayer",
        c =>
        {
            var near = new Grip(0.14f, -0.24f, 0.52f, -25f, -30f);
            // OnBody sinks by the same depth as the squat: to -0.9 at depth 0.6, and to -0.32 at
            // 0.02.
            Hands At(float depth, Grip right, Grip left) =>
                new(right, left) { Stance = Squat(depth), OnBody = new(0f, -0.3f - depth, -0.1f) };
            // The left hand tugs first, its offset beside the right going from -0.16 to -0.24
            // while the right pushes on a little. From 1.95 the hands change parts. The last key
            // stops 0.3 above the hanging pose.
            c.Hands(
                    false,
                    (0f, At(0.6f, new(0.3f, -0.55f, 0.55f), new(-0.3f, -0.55f, 0.55f))),
                    (0.9f, At(0.12f, near, near.Mirrored)),
                    (1.3f, At(0.02f, near with { Roll = -40f }, near.Beside(-0.07f, -0.03f, -0.16f))),
                    (1.55f, At(0.02f, near.Shifted(0f, 0.04f, 0.03f), near.Beside(-0.07f, -0.06f, -0.24f))),
                    (1.95f, At(0.02f, near.Beside(-0.16f, -0.03f, -0.12f), near.Mirrored with { Roll = 40f })),
                    (2.2f, At(0.02f, near.Beside(-0.16f, -0.06f, -0.2f), near.Mirrored.Shifted(0f, 0.04f, 0.03f))),
                    (2.9f, At(0.02f, Hanging.Shifted(0f, 0.3f, 0.1f), Hanging.Mirrored.Shifted(0f, 0.3f, 0.1f)))
                )
                .At("Eyes")
                .MoveY((0f, -0.65f), (1f, -0.04f), (1.4f, 0f))
                .At("Bob")
                .Pitch((0f, 22f), (1.1f, 8f), (2.2f, 7f), (2.8f, 0f));
        }
    );

    /// <summary>
    /// The spine is thrown to -14 degrees, swings past rest to 12 and settles at 0.6. "Bob" does
    /// the same a touch sooner and far more weakly, with -4 and 1.5, to spare the view.
    /// </summary>
    public static readonly AnimationClip Flinch = AnimationClip.Once(
        "Damage",
        c =>
            c.At("Spine")
                .Turn((0.07f, -14f, 10f, 5f, Ease.Out), (0.25f, 12f, 0f, 0f), (0.6f, 0f, 0f, 0f))
                .At("Bob")
                .Turn((0.06f, -4f, 1.5f, 3f, Ease.Out), (0.24f, 1.5f, 0f, -1f), (0.55f, 0f, 0f, 0f))
    );

    /// <summary>
    /// A single key, equal to the first of Climb, so that climbing can follow without a jump.
    /// </summary>
    public static readonly AnimationClip EnterLadder = AnimationClip.Once(
        "EnterLadder",
        c => c.Hands(false, (0f, OnLadder(0f)))
    );

    /// <summary>
    /// Thirteen keys make twelve steps of 0.05, so the phase runs from 0 to exactly 1 in 0.6
    /// seconds and the last key closes the loop.
    /// </summary>
    public static readonly AnimationClip Climb = AnimationClip.Loop(
        "Climb",
        c => c.Hands(false, [.. Enumerable.Range(0, 13).Select(i => (i * 0.05f, OnLadder(i / 12f)))])
    );

    /// <summary>
    /// Pulling and pushing are one movement with its ends exchanged, so the lever's two depths,
    /// 0.78 and 0.42, must stay the same in both.
    /// </summary>
    public static readonly AnimationClip PullLever = Lever("SA_PullLever", from: 0.78f, to: 0.42f);
    public static readonly AnimationClip PushLever = Lever("SA_PushLeverBack", from: 0.42f, to: 0.78f);

    public static readonly AnimationClip Charge = AnimationClip.Once(
        "SA_ChargeItem",
        c =>
        {
            Hands At(float y, float z, float pitch = 0f) =>
                new Hands(new(0.16f, y, z, pitch)) { OnBody = new(0f, -0.15f, -0.1f) };
            // The hand draws back to 0.5, drives in to 0.88, recoils to 0.8 with a tilt and seats
            // at 0.86. It ends where it began.
            c.Hands(
                false,
                (0f, At(-0.32f, 0.6f)),
                (0.4f, At(-0.28f, 0.5f)),
                (0.75f, At(-0.3f, 0.88f)),
                (0.82f, At(-0.26f, 0.8f, -8f)),
                (0.9f, At(-0.31f, 0.86f)),
                (1.1f, At(-0.3f, 0.85f)),
                (1.6f, At(-0.32f, 0.6f))
            );
        }
    );

    public static readonly AnimationClip TurnValve = AnimationClip.Once(
        "SA_TurnValve",
        c =>
        {
            Hands At(float roll)
            {
                // Both grips are offsets from one rolled hub, 0.24 to either side, so the hands
                // stay opposite each other on the wheel at any roll. The spine follows with 0.15
                // of it: 6.75 degrees at a roll of 45.
                var hub = new Grip(0f, -0.35f, 0.62f, Roll: roll);
                return new Hands(hub.Beside(0.24f, 0f, 0f), hub.Beside(-0.24f, 0f, 0f))
                {
                    Stance = Squat(0.08f).Turn("Spine", 0f, 0f, roll * 0.15f),
                }.Exact;
            }

            // Two heaves: from 45 to -45, a quick return to 40 in 0.2 seconds, then on to -50.
            c.Hands(false, (0f, At(45f)), (0.25f, At(45f)), (0.7f, At(-45f)), (0.9f, At(40f)), (1.5f, At(-50f)));
        }
    );

    public static readonly AnimationClip Type = AnimationClip.Loop(
        "SA_Typing",
        c =>
        {
            Hands At(int beat)
            {
                // Seeds 0 and 1 differ in parity, so one hand is at -0.68 while the other is down
                // at -0.74. The ninth key, beat 8, gives the same values as beat 0, because of the
                // remainders by 8 and by 2, and closes the loop.
                Grip Finger(int seed) =>
                    new(
                        0.17f + 0.08f * Noise.Hash(beat % 8, seed),
                        -0.74f + 0.06f * ((beat + seed) % 2),
                        0.55f,
                        15f,
                        -10f,
                        75f
                    );
                return new Hands(Finger(0), Finger(1).Mirrored) { Stance = Squat(0.06f).Turn("Spine", 12f) }.Exact;
            }

            c.Hands(false, [.. Enumerable.Range(0, 9).Select(beat => (beat * 0.16f, At(beat)))])
                .At("Eyes")
                .Move((0f, 0f, -0.15f, 0.12f));
        }
    );

    public static readonly AnimationClip Sit = AnimationClip.Once(
        "SA_Sit",
        c =>
        {
            var seated = Easy.Move("Hips", 0f, -0.46f, -0.05f)
                .Turn("Hips", -6f)
                .Reach("Foot", new(0.22f, 0.12f, 0.55f))
                .Face("Foot.L")
                .Face("Foot.R");
            // One key holds the pose. The eyes come down 0.47, to go with the hips' 0.46; change
            // them together.
            c.Hands(false, (0f, (Hands.Both(new(0.24f, -1.28f, 0.3f, 15f, 0f, 70f)) with { Stance = seated }).Exact))
                .At("Eyes")
                .MoveY((0f, -0.47f));
        }
    );

    /// <summary>A hornpipe: heel and toe, hauling on a rope that is not there.</summary>
    public static readonly AnimationClip Hornpipe = AnimationClip.Loop(
        "Hornpipe",
        c =>
        {
            Hands At(float phase)
            {
                float beat = phase.Wave(),
                    hop = MathF.Abs(beat);
                // The sign of the beat chooses the foot. At beat 1 the right is at height 0.42 and
                // 0.5 forward, while the left stays at 0.12 under the body.
                Vector3 Foot(float side) =>
                    new(0.2f * side, 0.12f + 0.3f * MathF.Max(0f, beat * side), 0.5f * MathF.Max(0f, beat * side));
                var stance = Easy.Move("Hips", -0.08f * beat, -0.17f + 0.13f * hop, 0f)
                    .Turn("Hips", -5f, 14f * beat)
                    .Turn("Spine", 0f, -10f * beat, 7f * beat)
                    .Reach("Foot.R", Foot(1f))
                    .Reach("Foot.L", Foot(-1f))
                    .Face("Foot.R", -35f * MathF.Max(0f, beat))
                    .Face("Foot.L", -35f * MathF.Max(0f, -beat));
                return new(
                    new(0.08f, -0.2f + 0.22f * beat, 0.62f, -20f, -25f),
                    new(-0.08f, -0.2f - 0.22f * beat, 0.62f, -20f, 25f)
                )
                {
                    Stance = stance,
                    OnBody = new(0f, -0.25f, -0.15f),
                };
            }

            // Seventeen keys, 0.06 apart, take the phase from 0 to 1 in 0.96 seconds. "Bob" rises
            // twice in that time, at 0.24 and 0.72, once for the hop on each foot.
            c.Hands(false, [.. Enumerable.Range(0, 17).Select(i => (i * 0.06f, At(i / 16f)))])
                .At("Bob")
                .MoveY((0f, -0.03f), (0.24f, 0.02f), (0.48f, -0.03f), (0.72f, 0.02f), (0.96f, -0.03f));
        }
    );

    /// <summary>Hails across the water, with the hand that is free.</summary>
    public static readonly AnimationClip Hail = AnimationClip.Loop(
        "Hail",
        c =>
        {
            // The right grip is null, so only the left hand is posed. It swings from x -0.62 to
            // -0.22 as side goes from -1 to 1, and the roll turns over with it.
            Hands At(float side) =>
                new(null, new(-0.42f + 0.2f * side, 0.08f, 0.62f, -75f, 0f, -22f * side))
                {
                    Stance = Easy.Turn("Spine", -3f, 0f, -4f - 3f * side),
                    OnBody = new(-0.1f, 0.22f, -0.5f),
                };
            c.Hands(false, (0f, At(-1f)), (0.35f, At(1f)), (0.7f, At(-1f)));
        }
    );

    private static Hands OnLadder(float phase)
    {
        // Lift runs a quarter of a phase apart from rise, so a hand changes its depth while it
        // travels and not at the ends of its reach.
        float rise = phase.Wave(),
            lift = phase.Wave(-0.25f);
        var stance = Easy.Move("Hips", 0.03f * rise, -0.08f, -0.08f)
            .Reach("Foot.R", new(0.18f, 0.45f - 0.3f * rise, 0.22f))
            .Reach("Foot.L", new(-0.18f, 0.45f + 0.3f * rise, 0.22f));
        // A hand moves against the foot of its own side: at rise 1 the right hand is at -0.02 and
        // the right foot down at 0.15. The maximum lets no more than one hand at a time come off
        // 0.54, by 0.07 for a lift of 1.
        Grip Rung(float side) =>
            new(
                0.28f * side,
                -0.24f + 0.22f * rise * side,
                0.54f - 0.07f * MathF.Max(0f, lift * side),
                -35f,
                0f,
                80f * side
            );
        return new Hands(Rung(1f), Rung(-1f)) { Stance = stance }.Exact;
    }

    private static AnimationClip Lever(string name, float from, float to) =>
        AnimationClip.Once(
            name,
            c =>
            {
                // The spine leans after the hand: 12.6 degrees forward at 0.78, and -3.6 at 0.42.
                Hands At(float z) =>
                    new Hands(null, new(-0.08f, -0.76f, z, 10f, 10f, -70f))
                    {
                        Stance = Squat(0.05f).Turn("Spine", (z - 0.5f) * 45f),
                    }.Exact;
                var away = new Hands(null, Hanging.Mirrored) { Stance = Squat(0.02f) }.Exact;
                // Each end of the stroke is keyed twice, so the hand rests on the lever before and
                // after moving it, and the stroke itself takes from 0.5 to 0.85.
                c.Hands(
                        false,
                        (0f, away),
                        (0.35f, At(from)),
                        (0.5f, At(from)),
                        (0.85f, At(to)),
                        (1f, At(to)),
                        (1.4f, away)
                    )
                    .At("Bob")
                    .Pitch((0.35f, 28f), (0.95f, 30f), (1.4f, 0f));
            }
        );
}
