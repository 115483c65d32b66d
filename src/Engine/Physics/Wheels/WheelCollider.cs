namespace Brackmoor.Engine.Physics;

/// <summary>
/// A sprung, driven and steered wheel of the <see cref="Rigidbody"/> above it. Each fixed step it casts a ray down its
/// travel, pushes the body up with its spring and damper, and grips the ground through its tyre. The wheel turns with
/// its own inertia, under motor, brake and bearing torque; the bearing's loss is what sets a top speed.
/// <para>
/// The tyre follows a slip-curve model with a friction ellipse. Each friction curve gives the most that the tyre can
/// pull, as a share of its load, at the slip it has: short of the extremum slip the tread holds like a fixed contact,
/// up to the extremum's grip, so that a braked body stands still on a slope; past it the tyre slides with the grip
/// that the curve falls to. Forward and sideways pulls share one ellipse of grip, so a wheel that spins or locks slides
/// sideways too. The wheels of a body are solved together, by sequential impulses, with the motion that the body is to
/// have over the step.
/// </para>
/// </summary>
/// <remarks>
/// Put the wheel on an object at or below a body, after the body. The wheel has no shape that other things meet: the
/// body's own colliders stop it where its wheels cannot. The transform is the top of the travel, and its up axis the
/// suspension's; the wheel's centre hangs up to <see cref="SuspensionDistance"/> below it. On a kinematic body the
/// wheels only find the ground and roll with the body's moves.
/// </remarks>
public sealed class WheelCollider : Component
{
    [Transient]
    internal WheelState State;

    /// <summary>The top of the travel, in the wheel's own space.</summary>
    public Vector3 Center
    {
        get;
        set => Accept(ref field, value, value.IsFiniteVector);
    }

    /// <summary>In metres.</summary>
    public float Radius
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value > 0f);
    } = 0.5f;

    /// <summary>In kilograms; with the radius it gives the wheel's inertia.</summary>
    public float Mass
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value > 0f);
    } = 20f;

    /// <summary>How far the wheel's centre can drop below the top of its travel, in metres.</summary>
    public float SuspensionDistance
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value >= 0f);
    } = 0.3f;

    /// <summary>
    /// Newtons for each metre that the wheel stands off its target position. The spring also carries this wheel's share
    /// of the body's weight, so that a body at rest stands with its wheels at the target.
    /// </summary>
    public float Spring
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value >= 0f);
    } = 35000f;

    /// <summary>Newtons for each metre a second that the suspension moves.</summary>
    public float Damper
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value >= 0f);
    } = 4500f;

    /// <summary>Where the suspension rests, from 0 at full stretch to 1 fully pressed in.</summary>
    public float TargetPosition
    {
        get;
        set => Accept(ref field, Maths.Clamp01(value), float.IsFinite(value));
    } = 0.5f;

    /// <summary>Degrees about the wheel's up axis; positive turns it to the right.</summary>
    public float SteerAngle
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value));
    }

    /// <summary>Newton metres on the axle; negative drives backwards.</summary>
    public float MotorTorque
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value));
    }

    /// <summary>Newton metres that hold the wheel against turning, whichever way; the sign is ignored.</summary>
    public float BrakeTorque
    {
        get;
        set => Accept(ref field, MathF.Abs(value), float.IsFinite(value));
    }

    /// <summary>The bearing's and the tread's loss: newton metres for each radian a second of spin.</summary>
    public float WheelDampingRate
    {
        get;
        set => Accept(ref field, value, float.IsFinite(value) && value >= 0f);
    } = 0.25f;

    public WheelFrictionCurve ForwardFriction
    {
        get;
        set => Accept(ref field, value, value.IsFinite);
    } = WheelFrictionCurve.Forward;

    public WheelFrictionCurve SidewaysFriction
    {
        get;
        set => Accept(ref field, value, value.IsFinite);
    } = WheelFrictionCurve.Sideways;

    /// <summary>The layers that the wheel stands on. Triggers and the body's own colliders never count.</summary>
    public int LayerMask { get; set; } = Engine.LayerMask.QueryDefault;

    /// <summary>Revolutions a minute; positive when the wheel rolls forward.</summary>
    public float Rpm => State.Spin * 60f / (2f * MathF.PI);

    public bool IsGrounded => State.IsGrounded;

    /// <summary>The body that the wheel carries, or none.</summary>
    public Rigidbody? AttachedRigidbody => State.Body;

    /// <summary>The ground under the tyre, as of the last fixed step.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = State.IsGrounded ? State.Hit : default;
        return State.IsGrounded;
    }

    /// <summary>Where the wheel's centre is, and how it is turned, steered and rolled, for a mesh to follow.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        var up = transform.Up;
        float drop = SuspensionDistance - Maths.Clamp(State.Compression, 0f, SuspensionDistance);
        position = transform.Position + transform.Rotation * Center - up * drop;
        rotation =
            transform.Rotation
            * Quaternion.AngleAxis(SteerAngle, Vector3.Up)
            * Quaternion.AngleAxis(State.Roll, Vector3.Right);
    }

    internal float Inertia => 0.5f * Mass * Radius * Radius;

    protected override void OnEnable()
    {
        State = default;
        State.Body = GetInParent<Rigidbody>();
        if (State.Body is not null)
            World.Get<PhysicsSystem>().Dynamics.Wheels.Add(this);
    }

    protected override void OnDisable()
    {
        World.Get<PhysicsSystem>().Dynamics.Wheels.Remove(this);
        State.IsGrounded = false;
    }

    private void Accept<T>(ref T setting, T value, bool isSound)
    {
        if (isSound)
            setting = value;
        else
            Log.Error($"{this} refused a setting that is not finite, or out of range: {value}.");
    }
}
