namespace Brackmoor.Engine.Navigation;

/// <summary>Searches that spread from polygon to polygon. It keeps its buffers, so it makes no garbage once warm.</summary>
internal sealed partial class PathSearch(SurfaceWalk walk)
{
    private readonly PriorityQueue<NavPolygon, float> open = new(256);
    private readonly List<NavPolygon> reached = new(256);
    private long stamp;

    /// <summary>Fills a path from one place to another, or to the nearest place that can be reached.</summary>
    public void FindPath(NavPoint start, NavPoint goal, int areaMask, NavPath path)
    {
        var end = Explore(start, goal, areaMask);
        path.Clear();
        path.Status = end.Polygon == goal.Polygon ? NavPathStatus.Complete : NavPathStatus.Partial;
        PullTaut(start, end, areaMask, path);
    }

    /// <summary>The nearest point at which the floor that the mask allows comes to an end.</summary>
    public NavHit FindEdge(NavPoint start, int areaMask)
    {
        var nearest = new NavHit(start.Position, Vector3.Zero, float.MaxValue, start.Polygon.Area);
        Begin(start);
        while (open.TryDequeue(out var polygon, out float distance) && distance < nearest.Distance)
        {
            FindWall(polygon, start.Position, areaMask, ref nearest);
            foreach (var (next, _, _) in polygon.Portals)
            {
                if (next.Search.Stamp == stamp || (next.AreaBit & areaMask) == 0)
                    continue;

                next.Search.Stamp = stamp;
                open.Enqueue(next, MathF.Sqrt(next.LeastDistanceSquared(start.Position)));
            }
        }
        return nearest;
    }

    private static void FindWall(NavPolygon polygon, Vector3 point, int areaMask, ref NavHit nearest)
    {
        var from = polygon.Corners[^1];
        foreach (var to in polygon.Corners)
        {
            var onEdge = NavGrid.NearestOnSegment(point, from, to);
            if ((onEdge - point).Flat.Length() < nearest.Distance && polygon.IsWallAt(onEdge, from, to, areaMask))
            {
                onEdge = polygon.OnFloor(onEdge);
                if (Vector3.Distance(onEdge, point) is var distance && distance < nearest.Distance)
                    nearest = new(onEdge, NavPolygon.InwardOf(from, to), distance, polygon.Area);
            }
            from = to;
        }
    }

    private void Begin(NavPoint start)
    {
        open.Clear();
        start.Polygon.Search = new() { Stamp = ++stamp, Entry = start.Position };
        open.Enqueue(start.Polygon, 0f);
    }

    /// <summary>A* over polygons. It returns the goal, or else the nearest place to it among all that it reached.</summary>
    private NavPoint Explore(NavPoint start, NavPoint goal, int areaMask)
    {
        Begin(start);
        reached.Clear();
        while (open.TryDequeue(out var polygon, out _))
        {
            if (polygon == goal.Polygon)
                return goal;
            if (polygon.Search.IsClosed)
                continue;

            polygon.Search.IsClosed = true;
            reached.Add(polygon);
            Expand(polygon, goal.Position, areaMask);
        }
        return NearestReached(start, goal.Position);
    }

    private NavPoint NearestReached(NavPoint nearest, Vector3 goal)
    {
        float least = Vector3.DistanceSquared(nearest.Position, goal);
        foreach (var polygon in reached)
        {
            if (polygon.LeastDistanceSquared(goal) >= least)
                continue;

            var candidate = polygon.Nearest(goal);
            if (Vector3.DistanceSquared(candidate, goal) is var squared && squared < least)
                (nearest, least) = (new(polygon, candidate), squared);
        }
        return nearest;
    }

    private void Expand(NavPolygon polygon, Vector3 goal, int areaMask)
    {
        var (entry, cost) = (polygon.Search.Entry, polygon.Search.Cost);
        var portals = polygon.Portals;
        for (int i = 0; i < portals.Length; i++)
        {
            if (!IsOpen(portals[i].To, areaMask))
                continue;

            var crossing = Crossing(portals[i], entry, goal);
            Reach(portals[i].To, polygon, i, crossing, cost + Vector3.Distance(entry, crossing), goal);
        }

        for (int i = 0; i < polygon.Jumps.Length; i++)
        {
            var (_, from, to, areaBit) = polygon.Jumps[i];
            if ((areaBit & areaMask) == 0 || !IsOpen(to.Polygon, areaMask))
                continue;

            float length = Vector3.Distance(entry, from.Position) + Vector3.Distance(from.Position, to.Position);
            Reach(to.Polygon, polygon, ~i, to.Position, cost + length, goal);
        }
    }

    private bool IsOpen(NavPolygon polygon, int areaMask) =>
        (polygon.AreaBit & areaMask) != 0 && !(polygon.Search.Stamp == stamp && polygon.Search.IsClosed);

    /// <summary>The point of a portal that makes the way from the entry to the goal shortest.</summary>
    private static Vector3 Crossing(in NavPortal portal, Vector3 entry, Vector3 goal)
    {
        var span = (portal.Left - portal.Right).Flat;
        var (toEntry, toGoal) = (entry - portal.Right, goal - portal.Right);
        float before = MathF.Abs(NavGrid.Cross(span, toEntry));
        float beyond = MathF.Abs(NavGrid.Cross(span, toGoal)) + NavPolygon.Slack;
        float along = Vector3.Dot(span, toEntry) * beyond + Vector3.Dot(span, toGoal) * before;
        return Vector3.LerpClamped(portal.Right, portal.Left, along / ((before + beyond) * span.LengthSquared()));
    }

    private void Reach(NavPolygon polygon, NavPolygon parent, int exit, Vector3 entry, float cost, Vector3 goal)
    {
        float estimate = cost + Vector3.Distance(entry, goal);
        ref var node = ref polygon.Search;
        if (node.Stamp == stamp && node.Estimate <= estimate)
            return;

        (node.Stamp, node.IsClosed, node.Parent, node.Exit) = (stamp, false, parent, exit);
        (node.Entry, node.Cost, node.Estimate) = (entry, cost, estimate);
        open.Enqueue(polygon, estimate);
    }

    /// <summary>How the search whose stamp this bears came to a polygon.</summary>
    public struct Node
    {
        public long Stamp;
        public bool IsClosed;
        public NavPolygon? Parent;

        /// <summary>The index of the parent's portal, or the complement of the index of its jump.</summary>
        public int Exit;
        public Vector3 Entry;
        public float Cost;
        public float Estimate;
    }
}
