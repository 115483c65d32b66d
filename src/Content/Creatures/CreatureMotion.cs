using System.Collections.Immutable;

namespace Brackmoor.Content.Creatures;

/// <summary>The states and parameters that creatures' controllers have in common.</summary>
internal static class CreatureMotion
{
    public static readonly ImmutableArray<string> Footfall = [nameof(PlayAudioAnimationEvent.PlayAudio1RandomClip)];

    /// <summary>What the base of every creature sets, whether or not its controller uses it.</summary>
    private static readonly ImmutableArray<string> CommonParameters =
    [
        "KillEnemy",
        "Dead",
        "stunned",
        "Stunned",
        "stun",
        Pacer.Parameter,
    ];

    extension(ControllerBuilder c)
    {
        /// <summary>The first state: it unfolds from the vent behind it, and goes on to <paramref name="standing"/>.</summary>
        public AnimatorState Emerges(KeyPose folded, KeyPose standing)
        {
            c.Initially("inSpawningAnimation", true).Unused(CommonParameters.AsSpan());
            var inVent = folded.Move(folded.Skeleton.Bones[0].Name, 0f, 0f, -1.1f);
            return c.State(
                AnimationClip.Once(
                    "Emerge",
                    clip => clip.Poses((0f, inVent), (0.45f, folded, Ease.Out), (1f, standing, Ease.Overshoot))
                )
            );
        }

        /// <summary>
        /// The first state of a creature that is put down where it is to be, outdoors, so that no vent comes into it.
        /// Make it before any other.
        /// </summary>
        public AnimatorState Starts(AnimationClip first)
        {
            c.Unused(CommonParameters.AsSpan()).Unused("inSpawningAnimation");
            return c.State(first);
        }

        /// <summary>Rears, and then drops for good.</summary>
        public void Dies(KeyPose standing, KeyPose throe, KeyPose fallen) =>
            c.AnyTo(
                    c.State(
                            AnimationClip.Once(
                                "Die",
                                clip =>
                                    clip.Poses((0f, standing), (0.25f, throe, Ease.Out), (0.9f, fallen, Ease.Bounce))
                            )
                        )
                        .Final()
                )
                .When("Dead");

        /// <summary>A gait that keeps step with the ground, entered from <paramref name="idle"/> whenever it moves.</summary>
        public AnimatorState Paces(AnimatorState idle, string name, Gait gait)
        {
            var moving = c.State((gait with { Footfall = Footfall }).Clip(name))
                .Speed(Pacer.Parameter, 1f / gait.Speed);
            c.Initially(Pacer.Parameter, 0f);
            idle.To(moving).Above(Pacer.Parameter, 0.5f);
            moving.To(idle, 0.2f).Below(Pacer.Parameter, 0.3f);
            return moving;
        }
    }

    public static AnimatorState Becomes(this AnimatorState emerging, AnimatorState standing)
    {
        emerging.To(standing).Unless("inSpawningAnimation");
        return standing;
    }

    public static AnimationClip Cycle(string name, float seconds, Func<float, KeyPose> poseAt) =>
        AnimationClip.Loop(name, clip => clip.Bake(seconds, poseAt));

    /// <summary>Snaps to a pose and recovers: a flinch, a bite.</summary>
    public static AnimationClip Jerk(string name, KeyPose from, KeyPose to, float seconds = 0.5f) =>
        AnimationClip.Once(name, clip => clip.Poses((0f, from), (seconds * 0.2f, to, Ease.Out), (seconds, from)));
}

/// <summary>Tells the animator beside it how fast it is travelling, so that feet do not slide on any peer.</summary>
internal sealed class Pacer : Component
{
    /// <summary>Metres a second over the ground.</summary>
    public const string Parameter = "pace";

    private readonly MotionGauge gauge = new(new(TopSpeed: 20f, Easing: 12f, Flat: true));
    private Animator animator = null!;

    protected override void Start() => animator = Entity.Require<Animator>();

    protected override void LateUpdate() => animator.SetFloat(Parameter, gauge.Read(Transform).Length());
}
