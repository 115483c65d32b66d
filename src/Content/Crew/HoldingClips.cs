/*
 * Makes the clips for carrying, swinging, firing and reloading, from the places of the fists about
 * the eye. Still and Move wrap one pose or a row of timed poses and pass them to the Hands
 * builder, which keys both the arms the owner sees and the body that others see. OnShaft, OnGun
 * and Cradle work out the left fist from the right, so a two-handed thing stays in both hands as
 * it moves. Within a clip, each key must place the same hands as the first, because the first
 * decides which sides are keyed.
 */
namespace Brackmoor.Content.Crew;

/// <summary>Holding things, and using them.</summary>
internal static class HoldingClips
{
    /// <summary>
    /// These grips must stay above the clips. Static fields are set in the order they are written,
    /// so a clip placed higher would read a grip of zeros.
    /// </summary>
    private static readonly Grip Easy = new(0.32f, -0.3f, 0.66f, 0f, -6f);
    private static readonly Grip Aimed = new(0.3f, -0.27f, 0.62f, -1f, -2f);
    private static readonly Grip Raised = new(0.32f, -0.29f, 0.62f, -8f, -10f);
    private static readonly Grip Lowered = new(0.36f, -0.72f, 0.45f, 35f);
    private static readonly Grip Load = new(0.3f, -0.42f, 0.72f);
    private static readonly Grip Shaft = new(0.26f, -0.46f, 0.58f, -42f, -6f);
    private static readonly Grip ShaftBack = new(0.5f, -0.5f, 0.56f, -96f, 8f, -8f);
    private static readonly Grip Stock = new(0.2f, -0.3f, 0.52f, -1f, -2f);

    public static readonly AnimationClip Plain = Still("Hold", new(Easy));
    public static readonly AnimationClip Forward = Still(HoldPoses.Forward, new(Aimed));
    public static readonly AnimationClip Upright = Still(HoldPoses.Upright, new(Raised));
    /// <summary>
    /// The arm is far out in view but hangs down on the body. The offsets add up to 0.5 across,
    /// 1.09 below the eye and 0.12 ahead, which is a height of 1.21, beside the thigh.
    /// </summary>
    public static readonly AnimationClip Low = Still(
        HoldPoses.Low,
        new(new(0.42f, -0.24f, 0.78f)) { OnBody = new(0.08f, -0.85f, -0.66f) }
    );
    public static readonly AnimationClip Board = Still(HoldPoses.Board, new(new(0.24f, -0.32f, 0.56f, -52f)));
    public static readonly AnimationClip Reach = Still("Reach", new(new(0.2f, -0.28f, 0.92f, 12f, -8f, 60f)));
    /// <summary>
    /// Exact drops the usual shift for the body, which would otherwise put the hand 0.32 below the
    /// face and 0.26 behind its place.
    /// </summary>
    public static readonly AnimationClip Radio = Still("Radio", new Hands(new(0.25f, -0.2f, 0.4f, -10f, -38f)).Exact);
    public static readonly AnimationClip Inhale = Still("Inhale", new Hands(new(0.1f, -0.3f, 0.38f, -32f, -20f)).Exact);
    public static readonly AnimationClip Mask = Still("Mask", new Hands(new(0.02f, -0.12f, 0.34f)).Exact);

    /// <summary>
    /// Both keys hold the same pose; the second is there to give the clip its 0.1 s.
    /// </summary>
    public static readonly AnimationClip Swap = Move("Swap", (0f, new(Lowered)), (0.1f, new(Lowered)));
    public static readonly AnimationClip Throw = Move(
        "Throw",
        (0f, new(Easy)),
        (0.12f, new(new(0.26f, -0.3f, 0.9f, 25f, 0f, 50f))),
        (0.25f, new(Lowered))
    );

    /// <summary>
    /// Draws back to z 0.52, thrusts to 0.98 by 0.09 s, then ends on Raised, the pose of Upright,
    /// so the hold resumes without a jump.
    /// </summary>
    public static readonly AnimationClip Stab = Move(
        "Stab",
        (0f, new(Raised.Shifted(0.06f, 0.06f, -0.1f, -15f))),
        (0.09f, new(new(0.06f, -0.22f, 0.98f, 55f, -14f))),
        (0.17f, new(new(0f, -0.34f, 0.9f, 62f, -20f))),
        (0.36f, new(Raised))
    );

    /// <summary>
    /// Odd keys are raised by 0.11 and tipped by -18 degrees, even ones lowered by 0.06. The first
    /// and last are plain Aimed, so the 0.45 s shake begins and ends in the Forward hold.
    /// </summary>
    public static readonly AnimationClip Shake = Move(
        "Shake",
        [
            .. Enumerable
                .Range(0, 7)
                .Select(i =>
                    (
                        i * 0.075f,
                        new Hands(i is 0 or 6 ? Aimed : Aimed.Shifted(0f, i % 2 * 0.17f - 0.06f, 0f, i % 2 * -18f))
                    )
                ),
        ]
    );

    /// <summary>
    /// The left hand is idle at both ends but still has to be given, out of view: without it in the
    /// first key its grip would not be keyed at all, and without it in a later one the builder
    /// would throw.
    /// </summary>
    public static readonly AnimationClip PullPin = Move(
        "PullPin",
        (0f, new(Easy, Lowered.Mirrored)),
        (0.3f, new(new(0.12f, -0.25f, 0.58f, 0f, -20f), new(0f, -0.17f, 0.58f, 0f, 40f))),
        (0.55f, new(new(0.1f, -0.25f, 0.58f, 0f, -20f, 12f), new(-0.02f, -0.17f, 0.58f, 0f, 40f))),
        (0.68f, new(new(0.2f, -0.27f, 0.6f, 0f, -12f), new(-0.36f, -0.14f, 0.56f, -20f, 10f))),
        (1f, new(Easy, Lowered.Mirrored))
    );

    public static readonly AnimationClip Wide = Still(HoldPoses.Wide, Hands.Both(Load));
    public static readonly AnimationClip Body = Still(
        HoldPoses.Body,
        new(new(0.3f, -0.5f, 0.8f, 20f), new(-0.12f, -0.56f, 0.78f, 10f, 30f)) { OnBody = new(0f, -0.12f, -0.22f) }
    );
    public static readonly AnimationClip SwapBoth = Move(
        "SwapBoth",
        (0f, Hands.Both(Lowered)),
        (0.1f, Hands.Both(Lowered))
    );

    /// <summary>
    /// The first and last keys are the same pose, so that the loop closes.
    /// </summary>
    public static readonly AnimationClip Rock = AnimationClip.Loop(
        "Rock",
        c => c.Hands(true, (0f, Cradle(1f)), (0.7f, Cradle(-1f)), (1.4f, Cradle(1f)))
    );

    public static readonly AnimationClip Pole = Still(HoldPoses.Pole, OnShaft(Shaft));
    /// <summary>
    /// Goes past the mark to a pitch of -102 degrees, then settles at -96 in the pose from which
    /// Swing starts.
    /// </summary>
    public static readonly AnimationClip WindUp = Move(
        "WindUp",
        (0f, OnShaft(Shaft)),
        (0.28f, OnShaft(ShaftBack.Shifted(0f, 0.03f, 0f, -6f))),
        (0.4f, OnShaft(ShaftBack))
    );

    public static readonly AnimationClip Swing = Move(
        "Swing",
        (0f, OnShaft(ShaftBack)),
        (0.13f, OnShaft(new(0.12f, -0.34f, 0.68f, -4f, -8f))),
        (0.24f, OnShaft(new(0.06f, -0.5f, 0.6f, 22f, -14f))),
        (0.5f, OnShaft(Shaft))
    );

    /// <summary>
    /// Starts from the pose that Swing reaches at 0.13 s, so that it can take over in mid-swing.
    /// The numbers are written out in both and must be changed together.
    /// </summary>
    public static readonly AnimationClip Rebound = Move(
        "Rebound",
        (0f, OnShaft(new(0.12f, -0.34f, 0.68f, -4f, -8f))),
        (0.1f, OnShaft(new(0.2f, -0.3f, 0.54f, -38f, -2f))),
        (0.35f, OnShaft(Shaft))
    );

    public static readonly AnimationClip Gun = Still(HoldPoses.Gun, OnGun(Stock));
    public static readonly AnimationClip DraggedLeft = Still(
        "DraggedLeft",
        OnGun(Stock with { X = 0.1f, Yaw = -14f, Roll = 10f })
    );
    public static readonly AnimationClip DraggedRight = Still(
        "DraggedRight",
        OnGun(Stock with { X = 0.26f, Yaw = 12f, Roll = -10f })
    );
    /// <summary>
    /// Shifted adds to Stock: the gun jumps back from z 0.52 to 0.36 and its pitch goes from -1 to
    /// -20 in 0.05 s, then takes the rest of the half second to return.
    /// </summary>
    public static readonly AnimationClip Recoil = Move(
        "Recoil",
        (0f, OnGun(Stock)),
        (0.05f, OnGun(Stock.Shifted(0.02f, 0.05f, -0.16f, -19f))),
        (0.5f, OnGun(Stock))
    );
    /// <summary>
    /// Here "with" sets the angles outright, so the pitch becomes -6, not -7.
    /// </summary>
    public static readonly AnimationClip Safety = Move(
        "Safety",
        (0f, OnGun(Stock)),
        (0.12f, OnGun(Stock with { Roll = 22f, Pitch = -6f })),
        (0.35f, OnGun(Stock))
    );

    /// <summary>
    /// Each kick is measured from Stock, not from the key before it, so the pitches are -35 and
    /// then -23.
    /// </summary>
    public static readonly AnimationClip Overheat = Move(
        "Overheat",
        (0f, OnGun(Stock)),
        (0.08f, OnGun(Stock.Shifted(0.05f, 0.08f, -0.12f, -34f))),
        (0.4f, OnGun(Stock.Shifted(0.08f, -0.08f, 0f, -22f))),
        (0.85f, OnGun(Stock))
    );

    /// <summary>Breaks the gun, fetches a shell by 1.25 s, has it home at 2.2 s and snaps shut.</summary>
    public static readonly AnimationClip Reload = AnimationClip.Once(
        "Reload",
        c =>
        {
            var broken = new Grip(0.18f, -0.26f, 0.58f, 16f, -24f, 14f);
            // The right fist keeps the broken gun still while the left drops below the view. The
            // pose is keyed twice, at 0.95 and 1.3 s, to hold it there.
            var pocket = new Hands(broken, new(-0.3f, -0.85f, 0.36f, 40f));
            c.Hands(
                true,
                (0f, OnGun(Stock)),
                (0.35f, OnGun(broken)),
                (0.95f, pocket),
                (1.3f, pocket),
                (1.85f, new(broken, broken.Beside(-0.05f, 0.14f, 0.02f))),
                (2.2f, new(broken, broken.Beside(-0.04f, 0.09f, 0.14f))),
                (2.45f, OnGun(Stock.Shifted(0f, 0.02f, 0f, -12f))),
                (2.65f, OnGun(Stock))
            );
        }
    );

    /// <summary>
    /// The hands are on something fixed, so the arms must not pitch with the view as they do in
    /// Move.
    /// </summary>
    public static readonly AnimationClip OnWall = AnimationClip.Once(
        "OnWall",
        c =>
            c.Hands(
                false,
                (0f, Hands.Both(new(0.25f, -0.17f, 0.36f, -70f, 0f, 50f)) with { OnBody = new(0.02f, -0.2f, 0f) })
            )
    );

    /// <summary>
    /// The 0.35 runs along the shaft's own z, whatever its pitch, and must agree with the spacing
    /// promised by HoldPoses.Pole.
    /// </summary>
    private static Hands OnShaft(Grip right) => new(right, right.Beside(0f, 0f, 0.35f));

    /// <summary>
    /// The 0.4 agrees with HoldPoses.Gun. The roll is added to the right fist's own, so the left
    /// palm turns with the gun.
    /// </summary>
    private static Hands OnGun(Grip right) => new(right, right.Beside(-0.01f, -0.04f, 0.4f, roll: 60f));

    private static Hands Cradle(float side)
    {
        // A side of 1 puts the right fist at x 0.39, y -0.36 with a roll of 12 degrees; -1 puts it
        // at 0.21, -0.48 and -12. The left is set 0.6 away in that rolled frame, so the load tilts
        // as one piece.
        var right = Load.Shifted(0.09f * side, 0.06f * side, 0f) with { Roll = 12f * side };
        return new(right, right.Beside(-0.6f, 0f, 0f));
    }

    private static AnimationClip Still(string name, Hands pose) => Move(name, (0f, pose));

    private static AnimationClip Move(string name, params (float Time, Hands Pose)[] keys) =>
        AnimationClip.Once(name, c => c.Hands(true, keys));
}
