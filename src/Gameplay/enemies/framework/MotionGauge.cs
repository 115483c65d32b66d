namespace Brackmoor.Gameplay;

/// <summary>
/// How a creature's animation reads its movement: the frame's step, cut to <paramref name="LongestStep"/>, over
/// <paramref name="Divisor"/> frame times, cut to <paramref name="TopSpeed"/>, then eased towards at
/// <paramref name="Easing"/> a second (0 takes each reading as it is).
/// </summary>
/// <param name="Flat">Leaves climbing and falling out.</param>
public readonly record struct MotionFormula(
    float Divisor = 1f,
    float LongestStep = float.PositiveInfinity,
    float TopSpeed = float.PositiveInfinity,
    float Easing = 0f,
    bool Flat = false
)
{
    /// <summary>Each frame's speed as it is.</summary>
    public MotionFormula()
        : this(Divisor: 1f) { }
}

/// <summary>
/// Turns what a body has moved since the last frame into the velocity that its animation is driven by, the same on
/// every peer, whether the agent or the owner's reports moved it. Read it once a frame.
/// </summary>
public sealed class MotionGauge(MotionFormula formula)
{
    private Vector3 previous;
    private bool hasPrevious;

    /// <summary>The last reading, in the frame that it was asked in.</summary>
    public Vector3 Velocity { get; private set; }

    public float Speed => Velocity.Length();

    /// <summary>Whether the body moved at all in the last frame.</summary>
    public bool Moved { get; private set; }

    /// <param name="frame">Whose axes the velocity is given in: "VelocityX" is then its sideways speed.</param>
    public Vector3 Read(Transform body, Transform? frame = null)
    {
        var step = hasPrevious ? body.Position - previous : Vector3.Zero;
        (previous, hasPrevious) = (body.Position, true);
        if (formula.Flat)
            step = step.Flat;
        Moved = !step.IsNear(Vector3.Zero);

        var reading =
            Time.Delta > 0f
                ? (step.ClampLength(formula.LongestStep) / (formula.Divisor * Time.Delta)).ClampLength(formula.TopSpeed)
                : Vector3.Zero;
        if (frame.IsAlive())
            reading = frame.InverseTransformDirection(reading);
        Velocity = formula.Easing > 0f ? Vector3.LerpClamped(Velocity, reading, formula.Easing * Time.Delta) : reading;
        return Velocity;
    }

    /// <summary>Sets a float parameter to the speed, each axis of the velocity cut to <paramref name="limit"/>.</summary>
    public void Drive(Animator animator, string sideways, string forwards, float limit)
    {
        animator.SetFloat(sideways, Maths.Clamp(Velocity.X, -limit, limit));
        animator.SetFloat(forwards, Maths.Clamp(Velocity.Z, -limit, limit));
    }
}
