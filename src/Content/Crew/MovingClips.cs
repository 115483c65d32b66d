/*
 * Makes the body's clips for standing, moving, crouching, jumping and landing, with the matching
 * motion of the owner's view. Poses start from Easy and are baked over a cycle, keyed by hand, or
 * given to a Gait that works out the steps. Tread adds footstep events and the bob to the ordinary
 * gaits, while Hobble builds the limp with its own. The tracks "Eyes", "Bob" and "Sway" move the
 * view and what is held apart from the skeleton, so a change to a pose often needs a matching
 * change there.
 */
namespace Brackmoor.Content.Crew;

/// <summary>Standing, walking and falling. Each gait is cut to the speed at which the player takes it.</summary>
internal static class MovingClips
{
    /// <summary>
    /// Strides are worked out from this as speed times the seconds of a cycle: Walk covers 4.6 *
    /// 0.72, about 3.31, in each. If it strays from the player's real pace, the feet slide.
    /// </summary>
    public const float WalkingSpeed = 4.6f;

    /// <summary>How far the eyes sink in a crouch.</summary>
    private const float CrouchDrop = 0.93f;

    /// <summary>
    /// The feet are planted after the hips have shifted, so that they stay on the floor while the
    /// weight moves over them.
    /// </summary>
    public static readonly AnimationClip Idle = AnimationClip.Loop(
        "Idle",
        c =>
            c.Bake(
                    3.6f,
                    phase =>
                        Easy.Move("Hips", 0.012f * phase.Wave(), -0.015f, 0f)
                            .Turn("Chest", 1.5f * phase.Wave(0.2f))
                            .Turn("Arm", 2f * phase.Wave(0.3f))
                            .Plant("Foot")
                )
                .At("Sway")
                .MoveY((1.8f, 0.006f), (3.6f, 0f))
    );

    /// <summary>
    /// The breath takes 0.9 s, and the keys for the view and the hands use the same length to stay
    /// in time with the back.
    /// </summary>
    public static readonly AnimationClip Winded = AnimationClip.Loop(
        "Winded",
        c =>
            c.Bake(
                    0.9f,
                    phase =>
                        Easy.Move("Hips", 0f, -0.09f, -0.08f)
                            .Turn("Spine", 20f + 4f * phase.Wave())
                            .Turn("Arm", -22f)
                            .Plant("Foot")
                )
                .At("Sway")
                .MoveY((0.45f, 0.02f), (0.9f, 0f))
                .At("Bob")
                .MoveY((0.45f, -0.025f), (0.9f, 0f))
    );

    public static readonly AnimationClip Walk = Tread("Walk", Trot(WalkingSpeed, 0.72f), bob: 0.028f);

    /// <summary>
    /// The hips turn 50 degrees towards the way of travel and the spine 40 back, which leaves the
    /// chest nearly facing ahead while the legs step to the side.
    /// </summary>
    public static readonly AnimationClip Sideways = Tread(
        "Sideways",
        Trot(WalkingSpeed, 0.66f, Easy.Turn("Hips", 0f, 50f).Turn("Spine", 0f, -40f)) with
        {
            Heading = 90f,
        },
        bob: 0.022f
    );

    /// <summary>
    /// At 2.1 times walking speed, a cycle of 0.54 s covers about 5.22. The 0.54 is written twice,
    /// for the stride and for the time, and both must change together.
    /// </summary>
    public static readonly AnimationClip Sprint = Tread(
        "Sprint",
        Gait.Run(Easy, WalkingSpeed * 2.1f * 0.54f, 0.54f) with
        {
            Contact = 0.22f,
            Bob = 0.07f,
        },
        bob: 0.05f
    );

    /// <summary>
    /// Covers 1.7 in 1.2 s, about 1.4 a second, with the feet lifted to 0.36 against 0.22 in Trot,
    /// to clear what is waded through.
    /// </summary>
    public static readonly AnimationClip Wade = Tread(
        "Wade",
        Gait.Walk(Easy.Turn("Spine", 10f).Turn("Arm", 0f, 0f, 22f), 1.7f, 1.2f) with
        {
            Lift = 0.36f,
        },
        bob: 0.045f
    );

    public static readonly AnimationClip Limp = Hobble();

    /// <summary>
    /// Stoop lowers the view, since the crouched pose by itself moves only the body.
    /// </summary>
    public static readonly AnimationClip Crouch = AnimationClip.Loop(
        "Crouch",
        c => Stoop(c.Bake(3f, phase => Crouched.Turn("Chest", 2f * phase.Wave()).Plant("Foot")))
    );

    // It makes no footfall: creeping is how to get past things that listen.
    public static readonly AnimationClip Creep = (
        Gait.Walk(Crouched.Plant("Foot"), WalkingSpeed / 1.5f * 0.66f, 0.66f, armSwing: 10f) with
        {
            Contact = 0.5f,
            Lift = 0.1f,
        }
    ).Clip("Creep", c => Bob(Stoop(c), 0.66f, 0.014f));

    /// <summary>
    /// The feet are planted for the stand and the squat, then let go as the legs straighten and the
    /// toes point. It ends in Airborne, the pose that Fall is built on.
    /// </summary>
    public static readonly AnimationClip Jump = AnimationClip.Once(
        "Jump",
        c =>
            c.Poses(
                    (0f, Easy.Plant("Foot")),
                    (0.12f, Squat(0.24f).Turn("Arm", 35f)),
                    (0.26f, Easy.Turn("Arm", -40f).Turn("Foot", 35f)),
                    (0.5f, Airborne(1f))
                )
                .At("Bob")
                .MoveY((0.12f, -0.13f), (0.28f, 0f))
                .At("Sway")
                .MoveY((0.12f, 0.015f), (0.26f, -0.04f), (0.6f, 0.02f))
    );

    /// <summary>
    /// The legs change places once in each 0.7 s loop. The sway starts and ends at 0.04, so that it
    /// joins.
    /// </summary>
    public static readonly AnimationClip Fall = AnimationClip.Loop(
        "Fall",
        c =>
            c.Bake(0.7f, phase => Airborne(phase.Wave()).Turn("Arm", 20f * phase.Wave(0.2f), 0f, 65f))
                .At("Sway")
                .MoveY((0f, 0.04f), (0.35f, 0.055f), (0.7f, 0.04f))
    );

    /// <summary>
    /// Body, view and hands are all lowest at 0.08 s. The last keys stop short of standing, with
    /// the knees still a little bent and the view 0.03 low.
    /// </summary>
    public static readonly AnimationClip Land = AnimationClip.Once(
        "Land",
        c =>
            c.Poses((0f, Squat(0.08f)), (0.08f, Squat(0.3f)), (0.22f, Squat(0.08f)))
                .At("Bob")
                .MoveY((0.08f, -0.15f), (0.22f, -0.03f))
                .At("Sway")
                .MoveY((0.08f, -0.09f), (0.22f, -0.02f))
    );

    /// <summary>The stance that every other starts from: elbows out a little, to clear the coat.</summary>
    public static KeyPose Easy => CrewSkeletons.Body.Rest.Turn("Forearm", -14f).Turn("Arm", 2f, 0f, 2f);

    /// <summary>
    /// The feet are not planted here: a caller must do so after its own changes, as Crouch and
    /// Creep do, or they sink with the hips.
    /// </summary>
    private static KeyPose Crouched =>
        Easy.Move("Hips", 0f, -0.72f, -0.24f)
            .Turn("Hips", 22f)
            .Turn("Spine", 34f)
            .Turn("Arm", -38f)
            .Turn("Forearm", -50f);

    /// <summary>
    /// Leans back and bends in proportion to the depth, to keep the weight over the feet: 0.3 moves
    /// the hips back by 0.105 and bends the spine by 18 degrees.
    /// </summary>
    public static KeyPose Squat(float depth) =>
        Easy.Move("Hips", 0f, -depth, -depth * 0.35f).Turn("Spine", depth * 60f).Plant("Foot");

    /// <summary>
    /// The lead parts the thighs about a shared -28 degrees: 1 gives -46 on the left and -10 on the
    /// right, 0 brings them level, and -1 swaps them.
    /// </summary>
    private static KeyPose Airborne(float lead) =>
        Easy.Turn("Arm", -15f, 0f, 20f)
            .Turn("Thigh.L", -28f - 18f * lead)
            .Turn("Thigh.R", -28f + 18f * lead)
            .Turn("Shin", 55f)
            .Turn("Foot", 15f);

    /// <summary>A heavy-booted jog, which is what walking pace comes to on legs this long.</summary>
    private static Gait Trot(float speed, float seconds, KeyPose? stance = null) =>
        Gait.Walk((stance ?? Easy).Turn("Forearm", -22f), speed * seconds, seconds, armSwing: 26f) with
        {
            Contact = 0.33f,
            Lift = 0.22f,
            Bob = 0.03f,
            Sway = 0.02f,
            ToeDrop = 38f,
        };

    /// <summary>
    /// The bob takes its cycle from the gait itself, so the dips keep time with the steps if the
    /// gait is retimed.
    /// </summary>
    private static AnimationClip Tread(string name, Gait gait, float bob) =>
        WithFootsteps(gait).Clip(name, c => Bob(c, gait.Seconds, bob));

    /// <summary>
    /// Events are called by name, so nameof makes the build fail if a handler is renamed, where a
    /// plain string would leave the steps silent.
    /// </summary>
    private static Gait WithFootsteps(Gait gait) =>
        gait with
        {
            Footfall =
            [
                nameof(PlayerAnimationEvents.PlayFootstepLocal),
                nameof(PlayerAnimationEvents.PlayFootstepServer),
            ],
        };

    private static AnimationClip Hobble()
    {
        const float Seconds = 1.1f;
        var hurt = Easy.Turn("Spine", 16f, 0f, -7f).Turn("Arm.L", -20f, 35f).Turn("Forearm.L", -75f);
        // The right foot follows the left after 0.36 of a cycle, not half: about 0.4 s, then 0.7 s
        // until the left again. That uneven beat is the limp.
        var gait = Gait.Walk(hurt, 2.7f, Seconds, armSwing: 8f) with
        {
            Legs = [new("Foot.L", 0f), new("Foot.R", 0.36f)],
            Contact = 0.5f,
            Lift = 0.08f,
            Sway = 0.07f,
        };
        // The view and the hands sink once in a cycle, near its middle, and are back at zero at
        // its end, so that the loop joins.
        return WithFootsteps(gait)
            .Clip(
                "Limp",
                c =>
                    c.Event(0f, nameof(PlayerAnimationEvents.LimpForward))
                        .At("Bob")
                        .MoveY((0.5f, -0.13f), (Seconds, 0f))
                        .Roll((0.5f, -1.8f), (Seconds, 0f))
                        .At("Sway")
                        .MoveY((0.55f, -0.13f), (Seconds, 0f))
            );
    }

    /// <summary>
    /// One key holds the eyes down for the whole clip. The builder is returned so that Creep can go
    /// on to add its bob.
    /// </summary>
    private static ClipBuilder Stoop(ClipBuilder clip) => clip.At("Eyes").MoveY((0f, -CrouchDrop));

    /// <summary>The view dips under each footfall, and what is held swings a little behind it.</summary>
    private static void Bob(ClipBuilder clip, float cycle, float depth)
    {
        // Seventeen points make sixteen steps and include both 0 and 1, so the last key lands on
        // the end of the cycle.
        var phases = Enumerable.Range(0, 17).Select(i => i / 16f).ToArray();
        // Doubling the phase gives two dips in a cycle, one for each foot.
        clip.At("Bob")
            .Move([.. phases.Select(p => new VectorKey(p * cycle, Vector3.Up * (depth * (2f * p).Wave(0.55f))))]);
        // The sideways swing goes once in a cycle, the upright one twice. The upright wave is
        // offset by 0.6 against the view's 0.55, a gap of 0.018 s in a cycle of 0.72 s.
        clip.At("Sway")
            .Move([
                .. phases.Select(p => new VectorKey(
                    p * cycle,
                    new Vector3(0.4f * p.Wave(), (2f * p).Wave(0.6f), 0f) * depth
                )),
            ]);
    }
}
