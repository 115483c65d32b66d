using Jitter2.Dynamics.Constraints;

namespace Brackmoor.Engine.Physics;

/// <summary>
/// Ties the body on this object to another, or to the world. The pose that they are in when the joint is created is
/// its rest pose. Bodies that are joined, directly or through others, do not collide.
/// </summary>
public abstract class Joint : Component
{
    private Vector3 restAnchor;
    private Quaternion restRotation;

    private protected Joint() { }

    /// <summary>None ties it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Reconnect();
        }
    }

    /// <summary>The pivot, in this object's space.</summary>
    public Vector3 Anchor { get; init; }

    /// <summary>In this object's space: the pin of a hinge, or the length of a limb.</summary>
    public Vector3 Axis { get; init; } = Vector3.Right;

    /// <summary>Makes the solver's constraints, which take their rest pose from where the bodies are at that moment.</summary>
    internal void Build(Jitter2.World solver, SimulatedBody own, SimulatedBody? connected)
    {
        (var position, var rotation) = (own.Solid.Position, own.Solid.Orientation);
        var pivot = connected?.Source.Transform.TransformPoint(restAnchor) ?? restAnchor;
        var rest = Quaternion.Normalize((connected?.Pose.Rotation ?? Quaternion.Identity) * restRotation);
        own.Solid.Orientation = rest;
        own.Solid.Position = pivot + rest * (own.CenterOfMass - Anchor * Transform.LossyScale);

        var axis = rest * (Axis.Normalized == Vector3.Zero ? Vector3.Right : Axis.Normalized);
        Constrain(new(solver, connected?.Solid ?? solver.NullBody, own.Solid), pivot, axis);
        (own.Solid.Position, own.Solid.Orientation) = (position, rotation);
    }

    protected override void OnCreate() => RecordRestPose();

    protected override void OnEnable() => World.Get<PhysicsSystem>().Dynamics.Review(this);

    protected override void OnDisable() => World.Get<PhysicsSystem>().Dynamics.Review(this);

    private protected abstract void Constrain(Link link, Vector3 pivot, Vector3 axis);

    private void Reconnect()
    {
        RecordRestPose();
        World.Get<PhysicsSystem>().Dynamics.Invalidate();
    }

    private void RecordRestPose()
    {
        var pivot = Transform.TransformPoint(Anchor);
        restAnchor = ConnectedBody?.Transform.InverseTransformPoint(pivot) ?? pivot;
        restRotation = (ConnectedBody?.Rotation ?? Quaternion.Identity).Inverted * Transform.Rotation;
    }

    private protected readonly record struct Link(
        Jitter2.World Solver,
        Jitter2.Dynamics.RigidBody First,
        Jitter2.Dynamics.RigidBody Second
    )
    {
        public T Add<T>()
            where T : Constraint, new() => Solver.CreateConstraint<T>(First, Second);
    }
}

/// <summary>A ball joint for a shoulder, hip or neck. Its axis runs along the limb; limits are in degrees.</summary>
public sealed class CharacterJoint : Joint
{
    public float SwingLimit { get; init; } = 40f;
    public float TwistLimit { get; init; } = 20f;

    private protected override void Constrain(Link link, Vector3 pivot, Vector3 axis)
    {
        link.Add<BallSocket>().Initialize(pivot);
        link.Add<ConeLimit>().Initialize(axis, AngularLimit.FromDegree(0f, Maths.Clamp(SwingLimit, 1f, 170f)));
        link.Add<TwistAngle>().Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
    }
}

/// <summary>A knee, elbow or swinging sign. Its limits are degrees of turn about the axis, from the rest pose.</summary>
public sealed class HingeJoint : Joint
{
    public float MinAngle { get; init; } = -180f;
    public float MaxAngle { get; init; } = 180f;

    private protected override void Constrain(Link link, Vector3 pivot, Vector3 axis)
    {
        link.Add<BallSocket>().Initialize(pivot);
        link.Add<HingeAngle>().Initialize(axis, AngularLimit.FromDegree(MinAngle, MaxAngle));
    }
}

public sealed class FixedJoint : Joint
{
    private protected override void Constrain(Link link, Vector3 pivot, Vector3 axis)
    {
        link.Add<BallSocket>().Initialize(pivot);
        link.Add<FixedAngle>().Initialize();
    }
}

/// <summary>Pulls the anchor back to where it rests, and leaves the body free to turn.</summary>
public sealed class SpringJoint : Joint
{
    /// <summary>Newtons for each metre of stretch.</summary>
    public float Spring { get; init; } = 100f;

    /// <summary>Newtons for each metre a second.</summary>
    public float Damper { get; init; } = 2f;

    private protected override void Constrain(Link link, Vector3 pivot, Vector3 axis)
    {
        var socket = link.Add<BallSocket>();
        socket.Initialize(pivot);
        float pull = MathF.Max(Spring, 1e-3f) * Time.FixedDelta;
        socket.Softness = 1f / (MathF.Max(Damper, 0f) + pull);
        socket.Bias = pull * socket.Softness;
    }
}
