namespace Brackmoor.Engine.Physics;

public enum ForceMode
{
    /// <summary>Newtons, for one fixed step.</summary>
    Force,

    /// <summary>For one fixed step, whatever the mass.</summary>
    Acceleration,
    Impulse,
    VelocityChange,
}

public enum RigidbodyInterpolation
{
    None,

    /// <summary>Shown between its last two simulated poses, so that it moves smoothly at any frame rate.</summary>
    Interpolate,
}

/// <summary>
/// Makes an object fall, tumble and collide, with the solid convex colliders on it and below it. Moving its transform,
/// or a parent's, carries the body along. A kinematic body is moved in that way only: by code, a parent or a clip. It
/// then reports the velocity that its moves imply, and pushes the bodies in its way at that speed.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// Compiles, on the calling thread, what first runs when two bodies touch, so that the first knock of a thrown crate
    /// or a truck does not wait for the compiler.
    /// </summary>
    public static void PrepareContacts() => Prefetcher.Compile(Dynamics.ContactCode());

    private Vector3? centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3? inertiaTensor;

    // What the kinematic body's moves were last seen to be.
    private BodyPose seenPose;
    private double seenAt;
    private float seenSpan;
    private Vector3 impliedVelocity;
    private Vector3 impliedAngularVelocity;

    public static Vector3 Gravity => new(0f, -9.81f, 0f);

    public bool IsKinematic
    {
        get;
        set
        {
            if (field == value)
                return;

            (field, velocity, angularVelocity) = (value, Vector3.Zero, Vector3.Zero);
            (impliedVelocity, impliedAngularVelocity) = (Vector3.Zero, Vector3.Zero);
            if (value && IsRunning)
                seenPose = BodyPose.Of(Transform);
            if (IsRunning)
                Dynamics.Review(this);
        }
    }

    public float Mass
    {
        get;
        set => Restructure(ref field, value);
    } = 1f;

    /// <summary>
    /// Whether the capsules of characters are walls to it. A body that characters ride and climb about on is better
    /// without: they keep out of it by themselves, and as walls, one who stepped onto it would shove it along.
    /// </summary>
    public bool MeetsCharacters { get; set; } = true;

    public bool FreezeRotation
    {
        get;
        set => Restructure(ref field, value);
    }

    public bool UseGravity
    {
        get;
        set
        {
            IsDisturbed |= field != value;
            field = value;
        }
    } = true;

    /// <summary>The share of its speed that it loses each second, near enough.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;
    public float MaxLinearVelocity { get; set; } = 200f;

    /// <summary>In radians a second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>How fast it may be pushed out of something that it overlaps.</summary>
    public float MaxDepenetrationVelocity { get; set; } = 4f;

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Along the body's own axes, in metres. Unless set, the middle of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass ?? Simulation?.CenterOfMass ?? Vector3.Zero;
        set => Restructure(ref centerOfMass, value);
    }

    /// <summary>Turns the axes that the body's inertia is measured along.</summary>
    public Quaternion InertiaTensorRotation
    {
        get;
        set => Restructure(ref field, value);
    } = Quaternion.Identity;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 WorldCenterOfMass => Position + Rotation * CenterOfMass;

    /// <summary>Forces show in it at once. That of a kinematic body is what its moves imply, and cannot be set.</summary>
    public Vector3 Velocity
    {
        get => IsKinematic ? impliedVelocity : velocity;
        set => Disturb(ref velocity, value);
    }

    /// <summary>In radians a second, about the world's axes.</summary>
    public Vector3 AngularVelocity
    {
        get => IsKinematic ? impliedAngularVelocity : angularVelocity;
        set => Disturb(ref angularVelocity, value);
    }

    /// <summary>
    /// The moments of inertia along the axes of <see cref="InertiaTensorRotation"/>, in kilogram square metres. Unless
    /// set, they follow from the mass and the colliders; once set they stay, whatever the colliders or the centre of
    /// mass do, until <see cref="ResetInertiaTensor"/>.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => inertiaTensor ?? Simulation?.Moments ?? Vector3.Zero;
        set
        {
            if (value.IsFiniteVector && value.X > 0f && value.Y > 0f && value.Z > 0f)
                Restructure(ref inertiaTensor, value);
            else
                Log.Error($"{this} was given an inertia that is not finite and positive.");
        }
    }

    public bool IsSleeping => IsKinematic || !IsDisturbed && Simulation is { IsAwake: false };

    internal Vector3? ChosenCenterOfMass => centerOfMass;
    internal Vector3? ChosenInertia => inertiaTensor;

    /// <summary>A kinematic body whose moves are being measured.</summary>
    internal bool IsWatched { get; set; }

    internal bool IsMoving => impliedVelocity != Vector3.Zero || impliedAngularVelocity != Vector3.Zero;

    [field: Transient]
    internal SimulatedBody? Simulation { get; set; }

    /// <summary>The colliders that it touched in the last step.</summary>
    [field: Transient]
    internal List<Collider> Touching => field ??= [];

    /// <summary>The colliders that it touched in the step before, while someone hears its contacts.</summary>
    [field: Transient]
    internal List<Collider> TouchedBefore => field ??= [];

    /// <summary>Code has changed its motion since the last step.</summary>
    internal bool IsDisturbed { get; set; }

    /// <summary>Angular impulse that waits for the next step, when the inertia is known.</summary>
    internal Vector3 PendingSpin { get; private set; }

    private Dynamics Dynamics => World.Get<PhysicsSystem>().Dynamics;

    public void MovePosition(Vector3 position)
    {
        if (IsSound(position))
            Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (IsSound(rotation))
            Rotation = rotation;
    }

    public void WakeUp() => IsDisturbed = true;

    /// <summary>Along the body's own axes. Unless set, the middle of its colliders.</summary>
    public void ResetCenterOfMass() => Restructure(ref centerOfMass, null);

    /// <summary>Has the inertia follow from the mass and the colliders again, along the body's own axes.</summary>
    public void ResetInertiaTensor()
    {
        InertiaTensorRotation = Quaternion.Identity;
        Restructure(ref inertiaTensor, null);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsSound(force))
            Velocity += ToImpulse(force, mode) / SoundMass;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsSound(torque))
            return;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
            AngularVelocity += ToImpulse(torque, mode) / SoundMass;
        else
            AddSpin(ToImpulse(torque, mode));
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsSound(force) || !IsSound(position))
            return;
        AddForce(force, mode);
        AddSpin(Vector3.Cross(position - WorldCenterOfMass, ToImpulse(force, mode)));
    }

    /// <summary>
    /// Pushes away from a point, less with distance and not at all beyond the radius; a radius of zero has no limit.
    /// The push comes from <paramref name="upwardsModifier"/> metres below the point, which throws things up.
    /// </summary>
    public void AddExplosionForce(
        float force,
        Vector3 center,
        float radius,
        float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force
    )
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !IsSound(center))
        {
            Log.Error($"{this} was given an explosion that is not finite.");
            return;
        }
        var offset = WorldCenterOfMass - center;
        float share = radius > 0f ? Maths.Clamp01(1f - offset.Length() / radius) : 1f;
        AddForce((offset + Vector3.Up * upwardsModifier).Normalized * (force * share), mode);
    }

    internal float SoundMass => Mass is > 1e-4f and < float.PositiveInfinity ? Mass : 1e-4f;

    internal void RecordMotion(Vector3 linear, Vector3 angular) =>
        (velocity, angularVelocity, PendingSpin, IsDisturbed) = (linear, angular, Vector3.Zero, false);

    /// <summary>Starts measuring moves from the pose that the body had when it was last seen, at a given moment.</summary>
    internal void WatchFrom(double moment)
    {
        seenAt = moment;
        seenSpan = 0f;
    }

    /// <summary>Takes in the pose of a moment. Returns whether the body is still worth watching.</summary>
    internal bool Observe(double now, float stillFor)
    {
        const float ShortestHold = 0.1f;

        var pose = BodyPose.Of(Transform);
        float span = (float)(now - seenAt);
        if (pose != seenPose)
        {
            if (span > 0f)
            {
                impliedVelocity = (pose.Position - seenPose.Position) / span;
                var turn = pose.Rotation * seenPose.Rotation.Inverted;
                var axis = new Vector3(turn.X, turn.Y, turn.Z) * Maths.Sign(turn.W);
                float half = MathF.Atan2(axis.Length(), MathF.Abs(turn.W));
                impliedAngularVelocity = axis.Normalized * (2f * half / span);
                seenSpan = span;
            }
            (seenPose, seenAt) = (pose, now);
            return true;
        }

        // Moves made once a frame, or once a step, leave gaps that are no stop.
        if (span > MathF.Max(ShortestHold, seenSpan * 1.5f))
            (impliedVelocity, impliedAngularVelocity) = (Vector3.Zero, Vector3.Zero);
        return span < stillFor;
    }

    internal void NoteCollider(Collider collider)
    {
        if (Simulation is not null && collider.Placement.Driver != Simulation)
            Dynamics.Invalidate();
    }

    protected override void OnEnable()
    {
        seenPose = BodyPose.Of(Transform);
        Dynamics.Review(this);
    }

    protected override void OnMoved()
    {
        if (IsKinematic)
            Dynamics.Watch(this);
    }

    protected override void OnDisable() => Dynamics.Review(this);

    private Vector3 ToImpulse(Vector3 push, ForceMode mode) =>
        push
        * (mode is ForceMode.Force or ForceMode.Acceleration ? Time.FixedDelta : 1f)
        * (mode is ForceMode.Acceleration or ForceMode.VelocityChange ? SoundMass : 1f);

    private void AddSpin(Vector3 impulse)
    {
        var spin = PendingSpin;
        Disturb(ref spin, spin + impulse);
        PendingSpin = spin;
    }

    private bool IsSound(Vector3 value)
    {
        if (value.IsFiniteVector)
            return true;
        Log.Error($"{this} was given a force, point or pose that is not finite.");
        return false;
    }

    private bool IsSound(Quaternion value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W))
            return true;
        Log.Error($"{this} was given a rotation that is not finite.");
        return false;
    }

    private void Disturb(ref Vector3 motion, Vector3 value)
    {
        if (!value.IsFiniteVector)
            Log.Error($"{this} was given a motion that is not finite.");
        else if (!IsKinematic && motion != value)
            (motion, IsDisturbed) = (value, true);
    }

    private void Restructure<T>(ref T setting, T value)
    {
        if (Simulation is not null && !EqualityComparer<T>.Default.Equals(setting, value))
            Dynamics.Invalidate();
        setting = value;
    }
}
