namespace Brackmoor.Engine.Physics;

/// <summary>
/// Simulates a world's bodies. They are few, and seldom come, go or change their make-up, so any such change simply
/// has the solver's contents built afresh before the next step. Kinematic bodies without joints cost nothing.
/// </summary>
internal sealed class Dynamics : IDisposable
{
    private const int Substeps = 3;

    /// <summary>How long a kinematic body that has stopped is still watched, in case it sets off again.</summary>
    private const float WatchedWhileStill = 1f;

    /// <summary>
    /// How near a free body a moving kinematic one must be to take part, between their origins. One truck by the
    /// ship must not draw every creature walking about the facility into the solver.
    /// </summary>
    private const float MoverReach = 40f;

    private readonly List<Rigidbody> freeBodies = [];
    private readonly List<Rigidbody> watched = [];
    private readonly List<Joint> joints = [];
    private readonly BodyContacts contacts = new();
    private BodyGroup[] groups = [];
    private Jitter2.World? solver;
    private bool isStale;
    private double lastLook;
    private bool isSpreading;

    public WheelSolver Wheels { get; } = new();

    /// <summary>
    /// The code that runs when two bodies first touch, which nothing before needs: the solver's keeping of a new
    /// contact, and ours of what touched what. Compiled as it is first called, it costs that frame tens of milliseconds.
    /// </summary>
    internal static IEnumerable<Type> ContactCode()
    {
        var (key, arbiter, contact) = (
            typeof(Jitter2.Dynamics.ArbiterKey),
            typeof(Jitter2.Dynamics.Arbiter),
            typeof(Jitter2.Dynamics.ContactData)
        );
        var handle = Solver("Jitter2.Unmanaged.JHandle`1", contact);
        Type?[] code =
        [
            typeof(BodyContacts),
            .. BodyContacts.Lists,
            typeof(Separation),
            typeof(Jitter2.World),
            typeof(Jitter2.Dynamics.RigidBody),
            typeof(Jitter2.LinearMath.JVector),
            arbiter,
            key,
            contact,
            typeof(Dictionary<,>).MakeGenericType(key, arbiter),
            Solver("Jitter2.Collision.IslandHelper"),
            Solver("Jitter2.Parallelization.ReaderWriterLock"),
            Solver("Jitter2.DataStructures.ShardedDictionary`2", key, arbiter),
            Solver("Jitter2.DataStructures.SlimBag`1", arbiter),
            Solver("Jitter2.Unmanaged.PartitionedBuffer`1", contact),
            handle,
            handle is null ? null : Solver("Jitter2.DataStructures.SlimBag`1", handle),
        ];
        return code.OfType<Type>();

        // Some are the solver's own, and named here rather than seen; one it has since renamed is left to be compiled late.
        static Type? Solver(string name, params Type[] arguments) =>
            typeof(Jitter2.World).Assembly.GetType(name) is { } type
                ? arguments.Length == 0
                    ? type
                    : type.MakeGenericType(arguments)
                : null;
    }

    public void Invalidate() => isStale = true;

    public void Review(Rigidbody body)
    {
        bool isFree = body is { IsRunning: true, IsKinematic: false };
        isStale |= freeBodies.Remove(body) || isFree || body.Simulation is not null || IsJoined(body);
        if (isFree)
            freeBodies.Add(body);
    }

    public void Review(Joint joint)
    {
        isStale = true;
        joints.Remove(joint);
        if (joint.IsRunning)
            joints.Add(joint);
    }

    /// <summary>Measures the kinematic bodies that code, a parent or a clip has moved, until they have stood still a while.</summary>
    public void Watch(Rigidbody body)
    {
        if (body.IsWatched)
            return;

        body.IsWatched = true;
        body.WatchFrom(lastLook);
        watched.Add(body);
    }

    /// <summary>Works out the velocity that the watched bodies' moves imply, as of a moment of the world's clock.</summary>
    public void LookAtMoves(double now)
    {
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var body = watched[i];
            bool isWatched = body.IsRunning && body.IsKinematic && body.Observe(now, WatchedWhileStill);
            if (IsPushing(body) != body.Simulation is { IsMover: true })
                Reconsider(body);
            if (!isWatched)
            {
                body.IsWatched = false;
                watched.RemoveAt(i);
            }
        }
        lastLook = now;
    }

    /// <summary>
    /// Puts a kinematic body that has set off into the solver, or takes one that has stopped out, leaving the rest as
    /// it is: held things start and stop all the time, and bodies asleep nearby should sleep on.
    /// </summary>
    private void Reconsider(Rigidbody body)
    {
        if (isStale || solver is null || freeBodies.Count == 0)
            return;

        bool isPushing = IsPushing(body);
        if (isPushing && body.Simulation is null)
        {
            body.Simulation = new(body, solver, isLimb: false);
            groups = [.. groups, new BodyGroup([body.Simulation])];
        }
        else if (!isPushing && body.Simulation is { IsMover: true } mover)
        {
            groups = Array.FindAll(groups, group => group.Members[0] != mover);
            mover.Release();
            solver.Remove(mover.Solid);
        }
    }

    /// <summary>Whether a kinematic body moves where it could meet a free one.</summary>
    private bool IsPushing(Rigidbody body)
    {
        if (!body.IsMoving || !body.IsRunning)
            return false;

        var place = body.Transform.Position;
        foreach (var free in freeBodies)
            if (Vector3.DistanceSquared(free.Transform.Position, place) < MoverReach * MoverReach)
                return true;
        return false;
    }

    public void Step()
    {
        AbsorbMoves();
        foreach (var group in groups)
            group.RideFloor();
        if (isStale)
            Rebuild();
        WritePoses(1f, hideLag: false);
        Wheels.Step();

        bool isAnyAwake = false;
        foreach (var group in groups)
        {
            if (!group.IsAwake)
                contacts.WakeIfNudged(group);
            foreach (var member in group.Members)
                member.BeforeStep();
            isAnyAwake |= group.IsAwake;
        }
        if (!isAnyAwake)
        {
            Wheels.EndStep();
            return;
        }

        contacts.Find(solver!, groups);
        solver!.Step(Time.FixedDelta, multiThread: false);
        Wheels.EndStep();
        foreach (var group in groups)
        foreach (var member in group.Members)
            member.AfterStep();
        WritePoses(1f, hideLag: true);
    }

    public void ReportCollisions() => contacts.Report();

    public void Present(float share)
    {
        // A body that has just been made kinematic must stay exactly where code has put it.
        if (isStale)
            return;

        AbsorbMoves();
        WritePoses(share, hideLag: true);
    }

    public void Dispose() => solver?.Dispose();

    private bool IsJoined(Rigidbody body)
    {
        foreach (var joint in joints)
            if (joint.ConnectedBody == body || joint.Entity == body.Entity)
                return true;
        return false;
    }

    private void AbsorbMoves()
    {
        foreach (var group in groups)
            group.AbsorbMoves();
    }

    private void WritePoses(float share, bool hideLag)
    {
        foreach (var group in groups)
            group.Present(share, hideLag);
    }

    private void Rebuild()
    {
        isStale = false;
        foreach (var member in groups.SelectMany(group => group.Members))
            member.Release();
        groups = [];
        solver?.Clear();
        if (freeBodies.Count == 0)
            return;

        solver ??= new()
        {
            Gravity = Rigidbody.Gravity,
            SubstepCount = Substeps,
            SolverIterations = (5, 2),
        };
        if (!isSpreading)
        {
            solver.PreSubStep += _ => Wheels.Spread(Substeps);
            solver.PostSubStep += _ => contacts.Gather(solver);
            isSpreading = true;
        }
        var links = joints
            .Where(IsAtWork)
            .Select(joint => (Joint: joint, Own: joint.Require<Rigidbody>(), Other: joint.ConnectedBody))
            .ToList();
        var limbs = links.SelectMany(link => new[] { link.Own, link.Other }).OfType<Rigidbody>().ToHashSet();
        // Moving kinematic bodies take part as well, to push what they meet at the speed that they move.
        var movers = watched.Where(body => body.IsKinematic && IsPushing(body));
        var bodies = freeBodies.Union(limbs).Union(movers).ToList();
        foreach (var body in bodies)
            body.Simulation = new(body, solver, limbs.Contains(body));

        var leaders = new Dictionary<Rigidbody, Rigidbody>();
        foreach (var (joint, own, other) in links)
        {
            joint.Build(solver, own.Simulation!, other?.Simulation);
            if (other is not null && LeaderOf(own) != LeaderOf(other))
                leaders[LeaderOf(own)] = LeaderOf(other);
        }
        groups =
        [
            .. bodies
                .GroupBy(LeaderOf, body => body.Simulation!)
                .Select(members => new BodyGroup(members))
                .OrderBy(group => group.Members[0].Depth),
        ];

        Rigidbody LeaderOf(Rigidbody body) => leaders.TryGetValue(body, out var leader) ? LeaderOf(leader) : body;
    }

    /// <summary>Whether both ends are in play, and at least one is free to move.</summary>
    private static bool IsAtWork(Joint joint) =>
        joint.Get<Rigidbody>() is { IsRunning: true } own
        && joint.ConnectedBody != own
        && joint.ConnectedBody is null or { IsRunning: true }
        && (!own.IsKinematic || joint.ConnectedBody is { IsKinematic: false });
}
