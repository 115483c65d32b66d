using System.Collections.Immutable;

namespace Brackmoor.Content.Kit;

/// <summary>
/// Makes a walk for any number of legs. A foot on the ground moves backwards at exactly <see cref="Speed"/>, so it
/// stands still under a body that travels at that speed; for another, scale the state's speed to match. The body sinks
/// as far as the legs need in order to reach.
/// </summary>
/// <param name="Stance">The pose that the walk is laid over. The feet tread round where it has them.</param>
/// <param name="Stride">Metres travelled in one cycle, in which every foot falls once.</param>
/// <param name="Seconds">The length of a cycle.</param>
internal sealed record Gait(KeyPose Stance, float Stride, float Seconds, ImmutableArray<Gait.Leg> Legs)
{
    /// <summary>A leg locked straight snaps in and out, so it is never stretched further than this.</summary>
    private const float MostStretch = 0.995f;

    /// <summary>A foot at the end of two bones, and the share of the cycle at which it lands.</summary>
    public readonly record struct Leg(string Foot, float Phase);

    /// <summary>The share of the cycle that each foot is down: above a half walks, below it runs.</summary>
    public float Contact { get; init; } = 0.6f;

    /// <summary>Metres that a foot is raised.</summary>
    public float Lift { get; init; } = Stride * 0.09f;

    /// <summary>Degrees that the toes drop as the foot leaves the ground.</summary>
    public float ToeDrop { get; init; } = 25f;

    /// <summary>Metres that the body dips under each of a pair's footfalls.</summary>
    public float Bob { get; init; } = Stride * 0.012f;

    /// <summary>Metres that the body shifts from side to side.</summary>
    public float Sway { get; init; }

    /// <summary>Degrees of travel from straight ahead: 90 sidesteps to the right, 180 backs away.</summary>
    public float Heading { get; init; }

    /// <summary>Adds the rest of the body's motion at a phase from 0 to 1. The legs are fitted afterwards.</summary>
    public Func<KeyPose, float, KeyPose>? Flourish { get; init; }

    /// <summary>Adds what follows from the fitted legs at a phase from 0 to 1: a frame that keeps pace with a foot.</summary>
    public Func<KeyPose, float, KeyPose>? Fitted { get; init; }

    /// <summary>The events raised each time that a foot lands. Feet that land together raise them once.</summary>
    public ImmutableArray<string> Footfall { get; init; } = [];

    /// <summary>Metres a second.</summary>
    public float Speed => Stride / Seconds;

    private string Body => Stance.Skeleton.Bones[0].Name;

    /// <summary>
    /// For pairs of feet named from front to back, each out of step with the one before: a trot on four legs, tripods
    /// on six. A <paramref name="ripple"/> delays each pair further: 0.25 makes four legs walk one at a time.
    /// </summary>
    public static Gait OnPairs(KeyPose stance, float stride, float seconds, string[] pairs, float ripple = 0f) =>
        new(
            stance,
            stride,
            seconds,
            [
                .. pairs.SelectMany(
                    (pair, i) =>
                        new Leg[]
                        {
                            new(pair + Skeleton.Left, Maths.Repeat(i * (0.5f + ripple), 1f)),
                            new(pair + Skeleton.Right, Maths.Repeat(i * (0.5f + ripple) + 0.5f, 1f)),
                        }
                ),
            ]
        );

    /// <summary>For a <see cref="Skeleton.Biped"/>: hips and chest turn against each other, and the arms swing.</summary>
    public static Gait Walk(KeyPose stance, float stride, float seconds, float armSwing = 22f) =>
        OnPairs(stance, stride, seconds, ["Foot"]) with
        {
            Contact = 0.54f,
            Bob = 0f,
            Sway = stride * 0.012f,
            Flourish = (pose, phase) => Swagger(pose.Turn("Spine", 3f), phase, armSwing, elbows: 14f),
        };

    /// <summary>As <see cref="Walk"/>, but leaning in, with bent arms and a moment of flight in each step.</summary>
    public static Gait Run(KeyPose stance, float stride, float seconds, float armSwing = 42f) =>
        OnPairs(stance, stride, seconds, ["Foot"]) with
        {
            Contact = 0.26f,
            Lift = stride * 0.1f,
            Bob = stride * 0.03f,
            ToeDrop = 55f,
            Flourish = (pose, phase) =>
                Swagger(pose.Turn("Hips", 6f).Turn("Spine", 9f).Turn("Head", -11f), phase, armSwing, elbows: 75f),
        };

    /// <summary>The cycle as a looping clip; <paramref name="more"/> may add events and tracks.</summary>
    public AnimationClip Clip(string name, Action<ClipBuilder>? more = null) =>
        AnimationClip.Loop(
            name,
            clip =>
            {
                const int Probes = 48;
                float deepest = Enumerable
                    .Range(0, Probes)
                    .Select(i => (float)i / Probes)
                    .Max(phase => SinkNeeded(BodyAt(phase), phase));
                clip.Bake(Seconds, phase => PoseAt(phase, deepest));

                foreach (float phase in Legs.Select(leg => MathF.Round(Maths.Repeat(leg.Phase, 1f), 3)).Distinct())
                foreach (string method in Footfall)
                    clip.Event(phase * Seconds, method);
                more?.Invoke(clip);
            }
        );

    private KeyPose PoseAt(float phase, float deepest)
    {
        // Following the legs' need exactly would lurch, and holding the deepest would creep: go between.
        var pose = BodyAt(phase);
        float needed = SinkNeeded(pose, phase);
        pose = pose.Move(Body, 0f, -MathF.Max(needed, Maths.Lerp(needed, deepest, 0.3f)), 0f);
        foreach (var leg in Legs)
        {
            var (position, pitch) = FootAt(leg, phase);
            pose = pose.Reach(leg.Foot, position).Face(leg.Foot, pitch);
        }
        return Fitted?.Invoke(pose, phase) ?? pose;
    }

    private KeyPose BodyAt(float phase)
    {
        // The body is lowest, and furthest over the first leg, in the middle of that leg's contact.
        float overFoot = (phase - Legs[0].Phase - Contact / 2f) * MathF.Tau;
        float side = Maths.Sign(Stance.PositionOf(Legs[0].Foot).X);
        var pose = Stance.Move(
            Body,
            Sway * side * MathF.Cos(overFoot),
            -Bob * (0.5f + 0.5f * MathF.Cos(2f * overFoot)),
            0f
        );
        return Flourish?.Invoke(pose, phase) ?? pose;
    }

    private float SinkNeeded(KeyPose body, float phase) =>
        Legs.Max(leg =>
        {
            var (hip, length) = body.Measure(leg.Foot);
            var down = hip - FootAt(leg, phase).Position;
            float spare = MathF.Pow(length * MostStretch, 2f) - down.Flat.LengthSquared();
            return spare > 0f
                ? MathF.Max(0f, down.Y - MathF.Sqrt(spare))
                : throw new ArgumentException(
                    $"'{leg.Foot}' cannot reach: shorten the stride of {Stride} or the contact of {Contact}."
                );
        });

    private (Vector3 Position, float Pitch) FootAt(Leg leg, float phase)
    {
        var home = Stance.PositionOf(leg.Foot);
        var ahead = Quaternion.Euler(0f, Heading, 0f) * Vector3.Forward * Stride;
        float sinceLanding = Maths.Repeat(phase - leg.Phase, 1f);
        if (sinceLanding <= Contact)
            return (home + ahead * (Contact / 2f - sinceLanding), 0f);

        // The foot leaves and meets the ground moving with it, so that it does not scuff. The cap keeps a runner's
        // foot from flying far out behind and before.
        float t = (sinceLanding - Contact) / (1f - Contact);
        float carry = MathF.Min(1f - Contact, Contact) * t * (1f - t) * (1f - 2f * t);
        float arc = MathF.Sin(t * MathF.PI);
        return (
            home + ahead * (Contact * (Maths.Smooth(t) - 0.5f) - carry) + Vector3.Up * (Lift * arc),
            ToeDrop * arc * (1.6f - 2f * t)
        );
    }

    // The left foot lands at phase 0, and the right arm is then forward.
    private static KeyPose Swagger(KeyPose pose, float phase, float armSwing, float elbows)
    {
        float stride = phase.Wave(lag: -0.25f),
            trailing = phase.Wave(lag: -0.17f);
        return pose.Turn("Hips", 0f, 6f * stride)
            .Turn("Chest", 0f, -11f * stride)
            .Turn("Head", 0f, 5f * stride)
            .Turn("Arm.L", armSwing * stride)
            .Turn("Arm.R", -armSwing * stride)
            .Turn("Forearm.L", -elbows + armSwing * 0.4f * trailing)
            .Turn("Forearm.R", -elbows - armSwing * 0.4f * trailing);
    }
}
