using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackmoor.Engine.Physics;

internal readonly record struct BodyPose(Vector3 Position, Quaternion Rotation)
{
    public static BodyPose Of(Transform transform) => new(transform.Position, transform.Rotation);

    /// <summary>This pose, moved rigidly as <paramref name="from"/> would be to reach <paramref name="to"/>.</summary>
    public BodyPose Carried(in BodyPose from, in BodyPose to)
    {
        var turn = to.Rotation * from.Rotation.Inverted;
        return new(to.Position + turn * (Position - from.Position), Quaternion.Normalize(turn * Rotation));
    }
}

/// <summary>
/// Ties a <see cref="Rigidbody"/> to its body in the solver. That body has no shapes: contacts come from our own
/// colliders, so the level is never mirrored into the solver.
/// </summary>
internal sealed class SimulatedBody
{
    private const float Friction = 0.7f;

    /// <summary>Limbs are given more inertia than they have, and friction in their joints; thin ones would never settle.</summary>
    private const float LimbInertiaFactor = 3f;
    private const float LimbAngularDrag = 3f;

    /// <summary>The share of the way to its holder that a pinned limb goes in a step, which evens out the frames.</summary>
    private const float PinResponse = 0.6f;

    private readonly bool isLimb;
    private BodyPose previous;
    private BodyPose written;

    public SimulatedBody(Rigidbody source, Jitter2.World solver, bool isLimb)
    {
        (Source, IsPinned, this.isLimb) = (source, source.IsKinematic, isLimb);
        Pose = previous = Shown = BodyPose.Of(source.Transform);
        Colliders = Array.FindAll(
            source.GetAllInChildren<Collider>(includeInactive: true),
            // A character that rides on a body moves by itself, and is never part of its ride.
            each => each is not CharacterController && each.AttachedRigidbody == source
        );
        foreach (var collider in Colliders)
            collider.Placement.Driver = this;
        for (var above = source.Transform.Parent; above is not null; above = above.Parent)
            Depth++;

        var box = LocalBounds();
        CenterOfMass = source.ChosenCenterOfMass ?? box.Center;
        Moments = source.ChosenInertia ?? MomentsOf(box.Extents);
        Solid = solver.CreateRigidBody();
        Solid.SetMassInertia(Inertia(Moments), source.SoundMass);
        Solid.Friction = Friction;
        Solid.DeactivationThreshold = (0.35f, 0.12f);
        Solid.MotionType = IsPinned ? MotionType.Kinematic : MotionType.Dynamic;
        Solid.AllowedMotion = source.FreezeRotation && !IsPinned ? MotionAxes.Linear : MotionAxes.All;
        PlaceSolid();
        source.WakeUp();
    }

    public Rigidbody Source { get; }
    public RigidBody Solid { get; }
    public Collider[] Colliders { get; }
    public BodyGroup Group { get; set; } = null!;
    public Vector3 CenterOfMass { get; }

    /// <summary>Along the axes of the body's inertia rotation.</summary>
    public Vector3 Moments { get; }

    public int Depth { get; }

    /// <summary>Kinematic, and in the solver to hold joints, or to push what it moves into.</summary>
    public bool IsPinned { get; }

    /// <summary>Kinematic, moved by others, and in the solver to push.</summary>
    public bool IsMover => IsPinned && !isLimb;

    public bool IsAwake => Solid.IsActive;

    /// <summary>Where the simulation has the object.</summary>
    public BodyPose Pose { get; private set; }

    /// <summary>Where its transform was last seen or put. Any difference from that is someone else's doing.</summary>
    public BodyPose Shown { get; private set; }

    /// <summary>Accepts that someone else has moved the transform.</summary>
    public void See(in BodyPose pose) => Shown = written = pose;

    public void Carry(in BodyPose from, in BodyPose to)
    {
        (Pose, previous) = (Pose.Carried(from, to), previous.Carried(from, to));
        PlaceSolid();
        Source.WakeUp();
    }

    public BodyPose PoseAt(float share) =>
        share >= 1f || previous == Pose || Source.Interpolation == RigidbodyInterpolation.None
            ? Pose
            : new(
                Vector3.Lerp(previous.Position, Pose.Position, share),
                Quaternion.Lerp(previous.Rotation, Pose.Rotation, share)
            );

    public void Show(BodyPose pose)
    {
        // A world pose does not survive the trip through its parents exactly, so a still body must not be rewritten.
        var transform = Source.Transform;
        if ((pose == written || pose == Shown) && BodyPose.Of(transform) == Shown)
            return;

        transform.SetPose(pose.Position, pose.Rotation);
        (written, Shown) = (pose, BodyPose.Of(transform));
    }

    public void BeforeStep()
    {
        previous = Pose;
        if (IsMover)
        {
            // The solver carries it on at the speed of its moves, and the next step puts it where it was really put.
            Pose = previous = Shown;
            PlaceSolid();
            Solid.Velocity = Source.Velocity;
            Solid.AngularVelocity = Source.AngularVelocity;
            Solid.SetActivationState(true);
            return;
        }
        if (IsPinned)
        {
            ChaseHolder();
            return;
        }

        Solid.AffectedByGravity = Source.UseGravity;
        Solid.Damping = (Damping(Source.Drag), Damping(Source.AngularDrag + (isLimb ? LimbAngularDrag : 0f)));

        // Any write to a velocity restarts the solver's countdown to sleep.
        bool wasLimited =
            IsAwake
            && (Source.Velocity != (Vector3)Solid.Velocity || Source.AngularVelocity != (Vector3)Solid.AngularVelocity);
        if (!Source.IsDisturbed && !wasLimited)
            return;

        var spin = SpinFrom(Source.PendingSpin);
        Solid.Velocity = Source.Velocity.ClampLength(Source.MaxLinearVelocity);
        Solid.AngularVelocity = (Source.AngularVelocity + spin).ClampLength(Source.MaxAngularVelocity);
        Solid.SetActivationState(true);
    }

    public void AfterStep()
    {
        if (IsAwake)
        {
            Quaternion rotation = Solid.Orientation;
            Pose = new((Vector3)Solid.Position - rotation * CenterOfMass, rotation);
        }

        if (IsPinned || !IsAwake)
            Source.RecordMotion(Vector3.Zero, Vector3.Zero);
        else
            Source.RecordMotion(
                ((Vector3)Solid.Velocity).ClampLength(Source.MaxLinearVelocity),
                ((Vector3)Solid.AngularVelocity).ClampLength(Source.MaxAngularVelocity)
            );
    }

    public void Release()
    {
        Source.Simulation = null;
        foreach (var collider in Colliders)
            collider.Placement.Driver = null;
    }

    private static float Damping(float drag) => 1f - 1f / (1f + MathF.Max(drag, 0f) * Time.FixedDelta);

    private Vector3 SpinFrom(Vector3 impulse) => JVector.Transform(impulse, Solid.Data.InverseInertiaWorld);

    private void PlaceSolid() =>
        (Solid.Position, Solid.Orientation) = (Pose.Position + Pose.Rotation * CenterOfMass, Pose.Rotation);

    private void ChaseHolder()
    {
        const float Arrived = 1e-3f;
        const float Rate = PinResponse / Time.FixedDelta;

        var offset = Shown.Position + Shown.Rotation * CenterOfMass - (Vector3)Solid.Position;
        var turn = Shown.Rotation * Pose.Rotation.Inverted;
        var angles = new Vector3(turn.X, turn.Y, turn.Z) * (2f * Maths.Sign(turn.W));
        Solid.Velocity = offset.Length() > Arrived ? offset * Rate : Vector3.Zero;
        Solid.AngularVelocity = angles.Length() > Arrived ? angles * Rate : Vector3.Zero;
    }

    private Aabb LocalBounds()
    {
        var toLocal =
            Matrix4x4.CreateTranslation(-Pose.Position) * Matrix4x4.CreateFromQuaternion(Pose.Rotation.Inverted);
        var box = Aabb.Empty;
        foreach (var collider in Colliders)
            if (collider is { IsConvex: true, IsTrigger: false } && collider.Place() is { IsSound: true } place)
                box = box.Including(place.Solid.Transformed(toLocal).Bounds);
        return box.Min.X <= box.Max.X ? box : new(new(-0.5f), new(0.5f));
    }

    private Vector3 MomentsOf(Vector3 extents)
    {
        const float ThinnestExtent = 0.04f;

        var squared = Vector3.Max(extents, new(ThinnestExtent));
        squared *= squared;
        return (new Vector3(Vector3.Sum(squared)) - squared)
            * (Source.SoundMass / 3f * (isLimb ? LimbInertiaFactor : 1f));
    }

    private JSymmetricMatrix Inertia(Vector3 moments) =>
        JSymmetricMatrix.Transform(
            JSymmetricMatrix.CreateScale(moments),
            JMatrix.CreateFromQuaternion(Source.InertiaTensorRotation)
        );
}
