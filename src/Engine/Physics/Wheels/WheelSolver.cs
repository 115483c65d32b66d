using Jitter2.LinearMath;

namespace Brackmoor.Engine.Physics;

/// <summary>What a wheel knows between fixed steps, and its part in the step being solved.</summary>
internal struct WheelState
{
    public Rigidbody? Body;
    public bool IsGrounded;
    public WheelHit Hit;

    /// <summary>Radians a second; positive rolls forward.</summary>
    public float Spin;

    /// <summary>Degrees that the wheel has rolled through, for its pose.</summary>
    public float Roll;

    /// <summary>How far the wheel is pressed in from full stretch; more than the travel when the stop takes over.</summary>
    public float Compression;

    /// <summary>The wheel has looked for the ground since it was switched on, so its suspension has a speed.</summary>
    public bool HasSensed;

    // The step being solved.
    public Vector3 Point;
    public Vector3 Arm;
    public Vector3 Normal;
    public Vector3 Forward;
    public Vector3 Sideways;
    public float Load;
    public float ForwardResistance;
    public float SidewaysResistance;
    public float NormalResistance;
    public float ForwardLimit;
    public float SidewaysLimit;
    public float FreeSpin;
    public bool IsLocked;
    public float ForwardImpulse;
    public float SidewaysImpulse;
    public float StopImpulse;
    public float StopDepth;
}

/// <summary>
/// Steps the wheels of the world's bodies, before the solver steps the bodies. The wheels of one body are solved
/// together, from the motion that the body is to have over the step, gravity included, by sequential impulses.
/// </summary>
internal sealed class WheelSolver
{
    private const int Iterations = 8;

    /// <summary>The ground speed below which slip is measured against this speed instead, so that it stays finite.</summary>
    private const float SlowestSlipSpeed = 1f;

    /// <summary>The share of the stop's overlap that is pushed out in one step.</summary>
    private const float StopRecovery = 0.3f;

    private readonly List<WheelCollider> wheels = [];
    private readonly List<WheelCollider> axle = [];
    private readonly List<(SimulatedBody Body, Vector3 Linear, Vector3 Angular)> pushes = [];

    public void Add(WheelCollider wheel) => wheels.Add(wheel);

    public bool Remove(WheelCollider wheel) => wheels.Remove(wheel);

    /// <summary>
    /// Gives a share of the wheels' push to the bodies in each of the solver's substeps, as gravity is given, so that a
    /// body that the wheels hold still is still at the end of the step as well.
    /// </summary>
    public void Spread(int substeps)
    {
        foreach (var (body, linear, angular) in pushes)
        {
            body.Solid.Velocity += linear / substeps;
            body.Solid.AngularVelocity += angular / substeps;
        }
    }

    public void EndStep() => pushes.Clear();

    public void Step()
    {
        for (int first = 0; first < wheels.Count; )
        {
            var body = wheels[first].State.Body!;
            axle.Clear();
            int next = first;
            for (; next < wheels.Count && wheels[next].State.Body == body; next++)
                axle.Add(wheels[next]);

            // The wheels of one body lie together, so that they are solved as one.
            for (int i = next; i < wheels.Count; i++)
                if (wheels[i].State.Body == body)
                {
                    axle.Add(wheels[i]);
                    (wheels[next], wheels[i]) = (wheels[i], wheels[next]);
                    next++;
                }

            if (!body.IsRunning)
                foreach (var wheel in axle)
                    wheel.State.IsGrounded = false;
            else if (body.Simulation is { IsPinned: false } simulation)
                Drive(body, simulation);
            else
                Follow(body);
            first = next;
        }
    }

    private void Follow(Rigidbody body)
    {
        foreach (var wheel in axle)
        {
            ref var state = ref wheel.State;
            Sense(wheel, ref state, body, body.WorldCenterOfMass);
            if (state.IsGrounded)
            {
                var point = body.Velocity + Vector3.Cross(body.AngularVelocity, state.Arm);
                state.Spin = Vector3.Dot(point, state.Forward) / wheel.Radius;
            }
            else
                state.Spin = 0f;
            state.Roll = Turned(state.Roll, state.Spin);
        }
    }

    private void Drive(Rigidbody body, SimulatedBody simulation)
    {
        const float Step = Time.FixedDelta;

        var inverseInertia = simulation.Solid.Data.InverseInertiaWorld;
        float inverseMass = 1f / body.SoundMass;
        var center = body.WorldCenterOfMass;
        var linear = body.Velocity + (body.UseGravity ? Rigidbody.Gravity * Step : Vector3.Zero);
        var angular = body.AngularVelocity + Turn(inverseInertia, body.PendingSpin);
        float weightShare = body.SoundMass * Rigidbody.Gravity.Length() / axle.Count;

        foreach (var wheel in axle)
        {
            ref var state = ref wheel.State;
            float previous = state.Compression;
            Sense(wheel, ref state, body, center);
            if (!state.HasSensed)
                (previous, state.HasSensed) = (state.Compression, true);

            float inertia = wheel.Inertia;
            float spin =
                (state.Spin + wheel.MotorTorque * Step / inertia) / (1f + wheel.WheelDampingRate * Step / inertia);
            float braking = wheel.BrakeTorque * Step;
            state.IsLocked = braking > 0f && braking >= MathF.Abs(spin) * inertia;
            state.FreeSpin = state.IsLocked ? spin : Maths.MoveTowards(spin, 0f, braking / inertia);
            if (!state.IsGrounded)
            {
                state.Spin = state.IsLocked ? 0f : state.FreeSpin;
                state.Roll = Turned(state.Roll, state.Spin);
                continue;
            }

            float travel = wheel.SuspensionDistance;
            float pressed = MathF.Min(state.Compression, travel);
            float rate = (state.Compression - previous) / Step;
            state.Load = MathF.Max(
                0f,
                weightShare * Vector3.Dot(wheel.Transform.Up, Vector3.Up)
                    + wheel.Spring * (pressed - wheel.TargetPosition * travel)
                    + wheel.Damper * rate
            );
            state.StopDepth = state.Compression - travel;

            var pointVelocity = body.Velocity + Vector3.Cross(body.AngularVelocity, state.Arm);
            float ground = Vector3.Dot(pointVelocity, state.Forward);
            float across = Vector3.Dot(pointVelocity, state.Sideways);
            float measure = MathF.Max(MathF.Abs(ground), SlowestSlipSpeed);
            float forwardSlip = (state.Spin * wheel.Radius - ground) / measure;
            float sidewaysSlip = across / measure;
            state.ForwardLimit = state.Load * Step * wheel.ForwardFriction.Grip(forwardSlip);
            state.SidewaysLimit = state.Load * Step * wheel.SidewaysFriction.Grip(sidewaysSlip);
            state.Hit = state.Hit with { Force = state.Load, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };

            state.ForwardResistance = Resistance(inverseMass, inverseInertia, state.Arm, state.Forward);
            state.SidewaysResistance = Resistance(inverseMass, inverseInertia, state.Arm, state.Sideways);
            state.NormalResistance = Resistance(inverseMass, inverseInertia, state.Arm, state.Normal);

            var lift = wheel.Transform.Up * (state.Load * Step);
            linear += lift * inverseMass;
            angular += Turn(inverseInertia, Vector3.Cross(state.Arm, lift));
        }

        // Held wheels are solved as part of the body. One whose brake then proves too weak to hold it turns after all.
        var (startLinear, startAngular) = (linear, angular);
        for (int pass = 0; pass < 2; pass++)
        {
            (linear, angular) = (startLinear, startAngular);
            foreach (var wheel in axle)
                wheel.State.Spin = wheel.State.IsLocked ? 0f : wheel.State.FreeSpin;
            Solve(inverseMass, inverseInertia, ref linear, ref angular);
            if (!Release())
                break;
        }

        var (pushLinear, pushAngular) = (Vector3.Zero, Vector3.Zero);
        foreach (var wheel in axle)
        {
            ref var state = ref wheel.State;
            if (!state.IsGrounded)
                continue;

            var impulse =
                wheel.Transform.Up * (state.Load * Step)
                + state.Forward * state.ForwardImpulse
                + state.Sideways * state.SidewaysImpulse
                + state.Normal * state.StopImpulse;
            pushLinear += impulse * inverseMass;
            pushAngular += Turn(inverseInertia, Vector3.Cross(state.Arm, impulse));
            state.Hit = state.Hit with { Force = state.Load + state.StopImpulse / Step };
            state.Roll = Turned(state.Roll, state.Spin);
        }
        if (pushLinear != Vector3.Zero || pushAngular != Vector3.Zero)
        {
            pushes.Add((simulation, pushLinear, pushAngular));
            body.WakeUp();
        }
    }

    private void Solve(float inverseMass, in JSymmetricMatrix inverseInertia, ref Vector3 linear, ref Vector3 angular)
    {
        foreach (var wheel in axle)
        {
            ref var state = ref wheel.State;
            (state.ForwardImpulse, state.SidewaysImpulse, state.StopImpulse) = (0f, 0f, 0f);
        }

        for (int iteration = 0; iteration < Iterations; iteration++)
            foreach (var wheel in axle)
            {
                ref var state = ref wheel.State;
                if (!state.IsGrounded)
                    continue;

                float radius = wheel.Radius;
                float inertia = wheel.Inertia;

                // Along the roll: the tread moves with the wheel's surface, which a held wheel keeps still.
                var velocity = linear + Vector3.Cross(angular, state.Arm);
                float slip = state.Spin * radius - Vector3.Dot(velocity, state.Forward);
                float resistance = state.ForwardResistance + (state.IsLocked ? 0f : radius * radius / inertia);
                float forward = Maths.Clamp(
                    state.ForwardImpulse + slip / resistance,
                    -state.ForwardLimit,
                    state.ForwardLimit
                );

                // Across: the tread does not slide.
                float sideways = Maths.Clamp(
                    state.SidewaysImpulse - Vector3.Dot(velocity, state.Sideways) / state.SidewaysResistance,
                    -state.SidewaysLimit,
                    state.SidewaysLimit
                );

                // Both pulls share one ellipse of grip.
                float reach = Share(forward, state.ForwardLimit) + Share(sideways, state.SidewaysLimit);
                if (reach > 1f)
                {
                    float scale = 1f / MathF.Sqrt(reach);
                    (forward, sideways) = (forward * scale, sideways * scale);
                }

                var change =
                    state.Forward * (forward - state.ForwardImpulse)
                    + state.Sideways * (sideways - state.SidewaysImpulse);
                if (!state.IsLocked)
                    state.Spin -= (forward - state.ForwardImpulse) * radius / inertia;
                (state.ForwardImpulse, state.SidewaysImpulse) = (forward, sideways);

                // Pressed in past its travel, the wheel stands on its stop, which gives as much as it must.
                if (state.StopDepth > 0f)
                {
                    velocity =
                        linear
                        + change * inverseMass
                        + Vector3.Cross(angular + Turn(inverseInertia, Vector3.Cross(state.Arm, change)), state.Arm);
                    float closing =
                        state.StopDepth * StopRecovery / Time.FixedDelta - Vector3.Dot(velocity, state.Normal);
                    float stop = MathF.Max(0f, state.StopImpulse + closing / state.NormalResistance);
                    change += state.Normal * (stop - state.StopImpulse);
                    state.StopImpulse = stop;
                }

                linear += change * inverseMass;
                angular += Turn(inverseInertia, Vector3.Cross(state.Arm, change));
            }
    }

    /// <summary>Lets go of the held wheels whose brakes cannot give the torque that holding them took.</summary>
    private bool Release()
    {
        bool hasReleased = false;
        foreach (var wheel in axle)
        {
            ref var state = ref wheel.State;
            if (!state.IsLocked || !state.IsGrounded)
                continue;

            float holding = state.ForwardImpulse * wheel.Radius - state.FreeSpin * wheel.Inertia;
            if (MathF.Abs(holding) <= wheel.BrakeTorque * Time.FixedDelta)
                continue;

            // The brake slips, and gives all it has the way that it was pulling.
            state.IsLocked = false;
            state.FreeSpin += MathF.Sign(holding) * wheel.BrakeTorque * Time.FixedDelta / wheel.Inertia;
            hasReleased = true;
        }
        return hasReleased;
    }

    /// <summary>Casts down the wheel's travel, and finds the frame of the tyre on the ground.</summary>
    private static void Sense(WheelCollider wheel, ref WheelState state, Rigidbody body, Vector3 center)
    {
        var transform = wheel.Transform;
        var up = transform.Up;
        float radius = wheel.Radius;
        float travel = wheel.SuspensionDistance;

        // From a wheel's height above the top of the travel, so that a wheel pressed past its stop still finds the ground.
        var top = transform.Position + transform.Rotation * wheel.Center;
        var origin = top + up * radius;
        float reach = travel + radius * 2f;
        var filter = new QueryFilter(wheel.LayerMask, QueryTriggers.Ignore, body);
        if (!wheel.World.Get<QueryRunner>().Raycast(new(origin, -up), reach, filter, out var hit))
        {
            (state.IsGrounded, state.Compression, state.Hit) = (false, 0f, default);
            return;
        }

        state.IsGrounded = true;
        state.Compression = travel - (hit.Distance - radius * 2f);
        state.Point = hit.Point;
        state.Arm = hit.Point - center;
        state.Normal = hit.Normal;
        var heading = transform.Rotation * (Quaternion.AngleAxis(wheel.SteerAngle, Vector3.Up) * Vector3.Forward);
        state.Forward = heading.ProjectOnPlane(hit.Normal).Normalized;
        if (state.Forward == Vector3.Zero)
            state.Forward = Vector3.Cross(transform.Right, hit.Normal).Normalized;
        state.Sideways = Vector3.Cross(hit.Normal, state.Forward);
        state.Hit = new(hit.Collider, hit.Point, hit.Normal, state.Forward, state.Sideways, 0f, 0f, 0f);
    }

    /// <summary>How hard it is to change the speed of a point of the body along a direction: the inverse of its mass there.</summary>
    private static float Resistance(
        float inverseMass,
        in JSymmetricMatrix inverseInertia,
        Vector3 arm,
        Vector3 direction
    )
    {
        var lever = Vector3.Cross(arm, direction);
        return inverseMass + Vector3.Dot(lever, Turn(inverseInertia, lever));
    }

    private static Vector3 Turn(in JSymmetricMatrix inverseInertia, Vector3 angularImpulse) =>
        JVector.Transform(angularImpulse, inverseInertia);

    private static float Share(float impulse, float limit) => limit > 0f ? impulse * impulse / (limit * limit) : 0f;

    private static float Turned(float roll, float spin) => (roll + spin * Time.FixedDelta * (180f / MathF.PI)) % 360f;
}
