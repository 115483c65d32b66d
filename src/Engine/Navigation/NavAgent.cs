namespace Brackmoor.Engine.Navigation;

/// <summary>
/// Walks its entity over the mesh to a destination, after each frame's updates, and plans again when the mesh changes
/// or it is pushed off its way. Disabled or off the mesh it does nothing, and nothing asked of it throws.
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>How far an agent is moved to be put on the mesh.</summary>
    private const float SeatReach = 5f;

    [Transient]
    private NavPoint seat;

    [Transient]
    private NavPath? path;

    // Where this agent last put its transform. If it is found elsewhere, other code has moved it.
    private Vector3 placedAt;
    private int seatedVersion;
    private int plannedVersion;
    private int plannedMask;
    private int nextCorner;
    private Vector3 goal;

    /// <summary>The top speed. At 0 or less it stands.</summary>
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>In degrees a second. At 0, turning is left to other code.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public bool UpdateRotation { get; set; } = true;
    public float StoppingDistance { get; set; }
    public int AreaMask { get; set; } = NavArea.AllMask;

    /// <summary>The room that it keeps from obstacles and other agents. Walls are kept clear of by the mesh.</summary>
    public float Radius { get; set; } = NavAgentType.Radius;

    /// <summary>How far above the floor the transform is carried.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether it makes way for other agents.</summary>
    public bool Avoidance { get; set; } = true;

    public Vector3 Velocity
    {
        get;
        set => field = value.IsFiniteVector ? value : Vector3.Zero;
    }

    /// <summary>The velocity that it is trying to reach.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public bool IsOnMesh => IsRunning && CatchUp();

    public bool HasPath => path is { Status: not NavPathStatus.Invalid };

    public NavPathStatus PathStatus => path?.Status ?? NavPathStatus.Invalid;

    /// <summary>Where it is going, on the mesh; its own position when it is going nowhere.</summary>
    public Vector3 Destination => HasPath ? goal : Transform.Position;

    public float RemainingDistance =>
        HasPath ? Vector3.Distance(seat.Position, path!.Corners[nextCorner]) + path.LengthFrom(nextCorner) : 0f;

    private NavWorld Navigation => World.Get<NavWorld>();

    // An agent that finds itself in an area that it may not enter can still walk out of it.
    private int Passable => AreaMask | seat.Polygon.AreaBit;

    private Vector3 Feet => Transform.Position + Vector3.Down * BaseOffset;

    /// <summary>Sets out for the nearest point of the mesh. With none near, it fails and keeps its old destination.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsOnMesh || Navigation.PathEnd(destination, AreaMask) is not { Exists: true } end)
            return false;

        goal = end.Position;
        Plan(end);
        return true;
    }

    public void ResetPath() => path?.Clear();

    /// <summary>Fills a path from where it stands, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        if (IsOnMesh)
            return Navigation.FindPath(seat, Navigation.PathEnd(target, AreaMask), Passable, result);

        result.Clear();
        return false;
    }

    /// <summary>Puts it at a position at once, with no path or velocity, and says whether there is mesh there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!position.IsFiniteVector)
        {
            Log.Warning($"Navigation agent '{Entity.Name}' cannot be warped to {position}.");
            return false;
        }

        Transform.Position = position;
        Halt();
        if (IsRunning)
            Reseat();
        return seat.Exists;
    }

    protected override void OnEnable()
    {
        Navigation.Agents.Add(this);
        Halt();
        Reseat();
    }

    protected override void OnDisable()
    {
        Navigation.Agents.Remove(this);
        Halt();
    }

    private void Halt()
    {
        ResetPath();
        (seat, jump) = (default, null);
        Velocity = DesiredVelocity = Vector3.Zero;
    }

    private void Plan(NavPoint end)
    {
        // On a link it is committed, and its path begins where it will land.
        var start = jump == null ? seat : Navigation.PathEnd(jump.To.Position, Passable);
        Navigation.FindPath(start, end, Passable, path ??= new());
        (plannedVersion, plannedMask, nextCorner) = (Navigation.Mesh.Version, AreaMask, 1);
    }

    private void Replan() => Plan(Navigation.PathEnd(goal, AreaMask));

    /// <summary>Catches up with changes to the mesh and with moves made by other code.</summary>
    private bool CatchUp()
    {
        int version = Navigation.Mesh.Version;
        if (jump != null)
        {
            if (seat.Polygon.AreaBit == 0)
                seat = Navigation.PathEnd(seat.Position, NavArea.AllMask);
            if (!seat.Exists)
                Halt();
        }
        else if (seat.Exists ? seat.Polygon.AreaBit == 0 : seatedVersion != version)
        {
            Reseat();
        }
        else if (Transform.Position != placedAt)
        {
            FollowTransform();
        }
        return seat.Exists;
    }

    // A nudge is walked, so that it cannot take the agent through a wall. Anything more is a move to a new place.
    private void FollowTransform()
    {
        const float LongestNudge = 1f;

        var move = Transform.Position - placedAt;
        if (seat.Exists && move.Length() <= LongestNudge)
            Place(Navigation.Walk.Slide(seat, move.Flat, Passable));
        else
            Reseat();
    }

    private void Reseat()
    {
        var mesh = Navigation.Mesh;
        var nearest = mesh.Nearest(Feet, SeatReach, NavArea.AllMask);
        (seat, placedAt, seatedVersion, plannedVersion) = (nearest, Transform.Position, mesh.Version, -1);
        if (nearest.Exists)
            Place(nearest);
        else
            Halt();
    }

    private void Place(NavPoint point)
    {
        seat = point;
        var position = point.Position + Vector3.Up * BaseOffset;
        if (position != Transform.Position)
            Transform.Position = position;
        placedAt = Transform.Position;
    }
}
