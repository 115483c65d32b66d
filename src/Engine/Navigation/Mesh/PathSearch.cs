using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Navigation;

/// <summary>Searches that spread from polygon to polygon. It keeps its buffers, so it makes no garbage once warm.</summary>
internal sealed partial class PathSearch(NavMesh mesh, SurfaceWalk walk)
{
    private const int Closed = -1;

    private readonly PriorityQueue<int, float> nearby = new(256);
    private readonly List<int> reached = new(256);
    private Node[] nodes = [];
    private Queued[] open = [];
    private int openCount;
    private int stamp;

    /// <summary>Fills a path from one place to another, or to the nearest place that can be reached.</summary>
    public void FindPath(NavPoint start, NavPoint goal, int areaMask, NavPath path)
    {
        path.Clear();
        Refresh();
        var (first, last) = (NumberOf(start.Polygon), NumberOf(goal.Polygon));
        if (first < 0 || last < 0)
            return;

        // Short of the goal, the nearest place to it can lie in any pocket. A goal in another tree is out of reach.
        bool mayReach = walkTree[first] == walkTree[last];
        var end = Explore(start, first, goal, last, areaMask, skipsPockets: mayReach);
        if (mayReach && end.Polygon != goal.Polygon)
            end = Explore(start, first, goal, last, areaMask, skipsPockets: false);
        path.Status = end.Polygon == goal.Polygon ? NavPathStatus.Complete : NavPathStatus.Partial;
        PullTaut(start, end, areaMask, path);
    }

    /// <summary>The nearest point at which the floor that the mask allows comes to an end.</summary>
    public NavHit FindEdge(NavPoint start, int areaMask)
    {
        var nearest = new NavHit(start.Position, Vector3.Zero, float.MaxValue, start.Polygon.Area);
        Refresh();
        int first = NumberOf(start.Polygon);
        if (first < 0)
            return nearest;

        nearby.Clear();
        Begin(first, start.Position);
        nearby.Enqueue(first, 0f);
        while (nearby.TryDequeue(out int current, out float distance) && distance < nearest.Distance)
        {
            FindWall(polygons[current], start.Position, areaMask, ref nearest);
            foreach (ref readonly var way in WaysOutOf(current))
            {
                if (!way.IsPortal || nodes[way.To].Stamp == stamp || (areaBits[way.To] & areaMask) == 0)
                    continue;

                nodes[way.To].Stamp = stamp;
                nearby.Enqueue(way.To, MathF.Sqrt(polygons[way.To].LeastDistanceSquared(start.Position)));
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

    private void Begin(int first, Vector3 position)
    {
        // Stamps tell this search's nodes from those of earlier ones, so nothing is cleared between searches.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 1;
        }
        nodes[first] = new()
        {
            Stamp = stamp,
            Parent = -1,
            Slot = Closed,
            Entry = position,
        };
        openCount = 0;
    }

    /// <summary>A* over polygons. It returns the goal, or else the nearest place to it among all that it reached.</summary>
    private NavPoint Explore(NavPoint start, int first, NavPoint goal, int last, int areaMask, bool skipsPockets)
    {
        Begin(first, start.Position);
        reached.Clear();
        (openCount, nodes[first].Slot, open[0]) = (1, 0, new(0f, first));
        while (openCount > 0)
        {
            int current = Pop();
            if (current == last)
                return goal;

            reached.Add(current);
            Expand(current, goal.Position, areaMask, skipsPockets ? walkOrder[last] : -1);
        }
        return NearestReached(start, goal.Position);
    }

    private NavPoint NearestReached(NavPoint nearest, Vector3 goal)
    {
        float least = Vector3.DistanceSquared(nearest.Position, goal);
        foreach (int number in reached)
        {
            var polygon = polygons[number];
            if (polygon.LeastDistanceSquared(goal) >= least)
                continue;

            var candidate = polygon.Nearest(goal);
            if (Vector3.DistanceSquared(candidate, goal) is var squared && squared < least)
                (nearest, least) = (new(polygon, candidate), squared);
        }
        return nearest;
    }

    /// <summary>Reaches on from a polygon. With a place in the walk for the goal, pockets without it are passed over.</summary>
    private void Expand(int current, Vector3 goal, int areaMask, int goalPlace)
    {
        var (entry, cost) = (nodes[current].Entry, nodes[current].Cost);
        foreach (ref readonly var way in WaysOutOf(current))
        {
            if ((way.AreaBit & areaMask) == 0 || (areaBits[way.To] & areaMask) == 0)
                continue;
            if (goalPlace >= 0 && LeadsAwayFrom(way, goalPlace))
                continue;

            ref var next = ref nodes[way.To];
            if (next.Stamp == stamp && next.Slot == Closed)
                continue;

            if (way.IsPortal)
            {
                var crossing = Crossing(way, entry, goal);
                Reach(ref next, way, current, crossing, cost + Vector3.Distance(entry, crossing), goal);
            }
            else
            {
                float length = Vector3.Distance(entry, way.A) + way.Measure;
                Reach(ref next, way, current, way.B, cost + length, goal);
            }
        }
    }

    /// <summary>The point of a portal that makes the way from the entry to the goal shortest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Crossing(in Way portal, Vector3 entry, Vector3 goal)
    {
        var (span, right) = (portal.B.Flat, portal.A);
        var (toEntry, toGoal) = (entry - right, goal - right);
        float before = MathF.Abs(NavGrid.Cross(span, toEntry));
        float beyond = MathF.Abs(NavGrid.Cross(span, toGoal)) + NavPolygon.Slack;
        float along = Vector3.Dot(span, toEntry) * beyond + Vector3.Dot(span, toGoal) * before;
        return right + portal.B * Maths.Clamp01(along / ((before + beyond) * portal.Measure));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Reach(ref Node node, in Way way, int parent, Vector3 entry, float cost, Vector3 goal)
    {
        float estimate = cost + Vector3.Distance(entry, goal);
        bool isOpen = node.Stamp == stamp;
        if (isOpen && node.Estimate <= estimate)
            return;

        (node.Parent, node.Exit, node.Entry, node.Cost, node.Estimate) = (parent, way.Exit, entry, cost, estimate);
        if (!isOpen)
            (node.Stamp, node.Slot) = (stamp, openCount++);
        SiftUp(node.Slot, way.To, estimate);
    }

    /// <summary>Takes the polygon with the least estimate off the open list, and closes it.</summary>
    private int Pop()
    {
        int top = open[0].Number;
        nodes[top].Slot = Closed;
        if (--openCount > 0)
            SiftDown(0, open[openCount]);
        return top;
    }

    private void SiftUp(int slot, int number, float estimate)
    {
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (open[parent].Estimate <= estimate)
                break;

            Place(slot, open[parent]);
            slot = parent;
        }
        Place(slot, new(estimate, number));
    }

    private void SiftDown(int slot, Queued moving)
    {
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= openCount)
                break;
            if (child + 1 < openCount && open[child + 1].Estimate < open[child].Estimate)
                child++;
            if (moving.Estimate <= open[child].Estimate)
                break;

            Place(slot, open[child]);
            slot = child;
        }
        Place(slot, moving);
    }

    private void Place(int slot, Queued queued)
    {
        open[slot] = queued;
        nodes[queued.Number].Slot = slot;
    }

    /// <summary>How the search whose stamp this bears came to a polygon.</summary>
    private struct Node
    {
        public int Stamp;

        /// <summary>Where the polygon is on the open list, or <see cref="Closed"/>.</summary>
        public int Slot;
        public int Parent;

        /// <summary>The index of the parent's portal, or the complement of the index of its jump.</summary>
        public int Exit;
        public Vector3 Entry;
        public float Cost;
        public float Estimate;
    }

    private readonly record struct Queued(float Estimate, int Number);
}
