using static Brackmoor.Content.Crew.MovingClips;

namespace Brackmoor.Content.Crew;

/// <summary>
/// Sitting in the truck's cab: both fists on the wheel, a hand to the key or the gear lever, a look over the shoulder.
/// Places are about the standing eye, worked out from where the seat sets the body and where the controls stand.
/// </summary>
internal static class DrivingClips
{
    /// <summary>The middle of the wheel, whose column leans back towards the driver.</summary>
    private static readonly Vector3 Wheel = new(0f, -1.51f, 0.58f);

    private const float WheelRadius = 0.2f;
    private const float ColumnLean = -35f;

    /// <summary>How far the fists go round with the wheel at full lock; the wheel goes on further under them.</summary>
    private const float HandsTurn = 80f;

    private static readonly Grip KeyIn = new(0.2f, -1.65f, 0.6f, 0f, 0f, 0f);
    private static readonly Grip KeyTurned = KeyIn with { Roll = -80f };
    private static readonly Grip KeyOut = new(0.16f, -1.5f, 0.42f, 10f, 0f, 20f);

    /// <summary>The knob of the gear lever beside the seat, at Drive; its time runs on through Reverse to Park.</summary>
    private static Grip Lever(float time)
    {
        float pitch = (-22f + 44f * time) * MathF.PI / 180f;
        const float Across = Vehicles.Truck.LeverX + Vehicles.Truck.SeatX;
        return new(Across, -1.7f + 0.45f * MathF.Cos(pitch), 0.45f + 0.45f * MathF.Sin(pitch), 30f, -10f, -60f);
    }

    private static readonly KeyPose Seated = Easy.Move("Hips", 0f, -0.46f, -0.05f)
        .Turn("Hips", -6f)
        .Reach("Foot", new(0.22f, 0.12f, 0.55f))
        .Face("Foot.L")
        .Face("Foot.R");

    private static KeyPose LookingBack => Seated.Turn("Spine", 0f, 38f, -4f).Turn("Chest", 0f, 12f);

    /// <summary>A fist on the rim, at an angle from the top of the wheel towards the right.</summary>
    private static Grip OnRim(float degrees)
    {
        float angle = degrees * MathF.PI / 180f;
        var rim = Quaternion.Euler(ColumnLean, 0f, 0f) * new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
        var place = Wheel + rim * WheelRadius;
        return new(place.X, place.Y, place.Z, ColumnLean + 20f, 0f, 70f - degrees);
    }

    private static Hands Steering(float turn, Grip? right = null) =>
        new Hands(right ?? OnRim(60f - turn), OnRim(-60f - turn)) { Stance = Seated }.Exact;

    private static Hands Sitting(KeyPose stance, Grip? right = null) =>
        new Hands(right ?? OnRim(60f), OnRim(-60f)) { Stance = stance }.Exact;

    /// <summary>Hands on the wheel; "animationSpeed" scrubs it from full left lock through the middle to full right.</summary>
    public static readonly AnimationClip Driving = InSeat(
        "CarDriving",
        [.. Enumerable.Range(0, 9).Select(i => (i / 8f, Steering(HandsTurn * (i / 4f - 1f))))]
    );

    /// <summary>The key put in and turned: the starter catches at about two thirds of a second.</summary>
    public static readonly AnimationClip InsertKey = InSeat(
        "CarInsertKey",
        (0f, Steering(0f)),
        (0.25f, Steering(0f, KeyOut)),
        (0.5f, Steering(0f, KeyIn)),
        (0.66f, Steering(0f, KeyTurned)),
        (1f, Steering(0f, KeyTurned))
    );

    public static readonly AnimationClip HandOnKey = InSeat("CarHandOnKey", (0f, Steering(0f, KeyIn)));

    public static readonly AnimationClip TwistKey = InSeat(
        "CarTwistKey",
        (0f, Steering(0f, KeyIn)),
        (0.2f, Steering(0f, KeyTurned)),
        (1f, Steering(0f, KeyTurned))
    );

    /// <summary>The key turned back, pulled out and pocketed, and the hand back on the wheel.</summary>
    public static readonly AnimationClip PullKey = InSeat(
        "CarPullKey",
        (0f, Steering(0f, KeyTurned)),
        (0.26f, Steering(0f, KeyIn)),
        (0.6f, Steering(0f, KeyOut)),
        (0.99f, Steering(0f))
    );

    /// <summary>Turned to see out of the back, the right arm over the seat.</summary>
    public static readonly AnimationClip LookBack = InSeat(
        "CarLookBack",
        (0f, Sitting(LookingBack, new(0.55f, -1.2f, -0.1f, -20f, 40f, 80f)))
    );

    /// <summary>Turned to see out of the back with a hand on the lever, which "SA_CarMotionTime" scrubs.</summary>
    public static readonly AnimationClip LookBackShifting = InSeat(
        "CarLookBackShifting",
        [.. Enumerable.Range(0, 5).Select(i => (i / 4f, Sitting(LookingBack, Lever(i / 4f))))]
    );

    /// <summary>Seated, the eyes as low as sitting puts them.</summary>
    private static AnimationClip InSeat(string name, params (float Time, Hands Pose)[] keys) =>
        AnimationClip.Once(name, c => c.Hands(false, keys).At("Eyes").MoveY((0f, -0.47f)));

    /// <summary>A jolt into the seat, on getting in at a run.</summary>
    public static readonly AnimationClip JumpIn = AnimationClip.Once(
        "SA_JumpInCar",
        c =>
            c.Hands(
                    false,
                    (0f, Sitting(Seated.Move("Hips", 0f, 0.15f, 0f))),
                    (0.18f, Sitting(Seated.Move("Hips", 0f, -0.06f, 0f))),
                    (0.4f, Sitting(Seated))
                )
                .At("Eyes")
                .MoveY((0f, -0.32f), (0.18f, -0.53f), (0.4f, -0.47f))
    );
}
