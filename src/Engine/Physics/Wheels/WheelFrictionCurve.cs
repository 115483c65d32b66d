namespace Brackmoor.Engine.Physics;

/// <summary>
/// How hard a tyre can pull, as a share of the load on it, against how much it slips. From no slip the curve rises to
/// the extremum, falls to the asymptote and stays there; the stiffness scales all of it, so that a low stiffness is ice.
/// Forward, slip is the wheel's surface speed less the ground speed, over the ground speed (at least 1 m/s); sideways it
/// is the sideways speed over the same.
/// </summary>
public readonly record struct WheelFrictionCurve(
    float ExtremumSlip,
    float ExtremumValue,
    float AsymptoteSlip,
    float AsymptoteValue,
    float Stiffness
)
{
    /// <summary>A road tyre's grip along its roll.</summary>
    public static WheelFrictionCurve Forward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A road tyre's grip across its roll.</summary>
    public static WheelFrictionCurve Sideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public bool IsFinite =>
        float.IsFinite(ExtremumSlip)
        && float.IsFinite(ExtremumValue)
        && float.IsFinite(AsymptoteSlip)
        && float.IsFinite(AsymptoteValue)
        && float.IsFinite(Stiffness);

    /// <summary>The curve at a slip of either sign, with the stiffness.</summary>
    public float Evaluate(float slip)
    {
        float amount = MathF.Abs(slip);
        float extremum = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (amount <= extremum)
        {
            // Steepest at no slip and flat at the extremum, as a tyre's curve is.
            float t = amount / extremum;
            value = ExtremumValue * (1.5f * t - 0.5f * t * t * t);
        }
        else if (amount < AsymptoteSlip)
        {
            float t = (amount - extremum) / (AsymptoteSlip - extremum);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else
            value = AsymptoteValue;
        return MathF.Max(value, 0f) * MathF.Max(Stiffness, 0f);
    }

    /// <summary>
    /// The most that the tyre can pull at a slip, as a share of its load. Short of the extremum the tread still holds,
    /// so it can give the extremum's grip; past it the tyre slides, and grip falls away along the curve.
    /// </summary>
    internal float Grip(float slip) =>
        MathF.Abs(slip) <= ExtremumSlip ? MathF.Max(ExtremumValue, 0f) * MathF.Max(Stiffness, 0f) : Evaluate(slip);
}

/// <summary>Where a wheel meets the ground, and how it fares there.</summary>
/// <param name="Force">The load on the tyre, in newtons.</param>
/// <param name="ForwardSlip">Positive when the wheel spins faster than it rolls over the ground.</param>
/// <param name="SidewaysSlip">Positive when the tyre slides to its right.</param>
public readonly record struct WheelHit(
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip
);
