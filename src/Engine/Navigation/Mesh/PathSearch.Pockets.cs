namespace Brackmoor.Engine.Navigation;

// Parts of a facility, such as rooms, dead ends and the far side of a link, are often reached through one polygon and
// lead nowhere else. A search that is not
// going into such a pocket gains nothing there: whatever it found inside could only lead back out through the polygon
// that it came in by, which is closed by then. So the ways into pockets without the goal are passed over. Pockets are
// found with links counted as ways both in and out, and with no mask, so they hold for any mask.
internal sealed partial class PathSearch
{
    /// <summary>Each polygon's place in a depth-first walk, by which a pocket is a run of places.</summary>
    private int[] walkOrder = [];

    /// <summary>The first place of the walk's tree that takes in each polygon. No way joins two trees.</summary>
    private int[] walkTree = [];

    /// <summary>Whether a way leads into a pocket, the places of whose polygons do not take in this one.</summary>
    private bool LeadsAwayFrom(in Way way, int place) => place < way.PocketFirst || place > way.PocketLast;

    private void FindPockets()
    {
        int count = polygons.Length;
        var (firstNear, near) = Neighbours();
        var (order, low, last, parent) = (new int[count], new int[count], new int[count], new int[count]);
        Array.Fill(order, -1);
        var (stack, next, tree) = (new int[count], new int[count], new int[count]);
        int placed = 0;
        for (int root = 0; root < count; root++)
        {
            if (order[root] >= 0)
                continue;

            (order[root], low[root], parent[root], next[root]) = (placed, placed, -1, firstNear[root]);
            tree[root] = placed++;
            int depth = 0;
            stack[0] = root;
            while (depth >= 0)
            {
                int polygon = stack[depth];
                if (next[polygon] < firstNear[polygon + 1])
                {
                    int other = near[next[polygon]++];
                    if (order[other] < 0)
                    {
                        (order[other], low[other], parent[other], next[other]) = (
                            placed,
                            placed,
                            polygon,
                            firstNear[other]
                        );
                        (tree[other], stack[++depth]) = (tree[root], other);
                        placed++;
                    }
                    else
                    {
                        low[polygon] = Math.Min(low[polygon], order[other]);
                    }
                    continue;
                }

                last[polygon] = placed - 1;
                depth--;
                if (parent[polygon] >= 0)
                    low[parent[polygon]] = Math.Min(low[parent[polygon]], low[polygon]);
            }
        }

        (walkOrder, walkTree) = (order, tree);
        var (firstChild, children, byOrder) = Children(order, parent);
        for (int polygon = 0; polygon < count; polygon++)
        {
            for (int way = firstWay[polygon]; way < firstWay[polygon + 1]; way++)
            {
                int place = order[ways[way].To];
                if (place <= order[polygon] || place > last[polygon])
                    continue;

                // The child under which the way leads, and whether nothing beneath it reaches above this polygon.
                var places = children.AsSpan(firstChild[polygon], firstChild[polygon + 1] - firstChild[polygon]);
                int found = places.BinarySearch(place);
                int child = byOrder[places[found >= 0 ? found : ~found - 1]];
                if (low[child] >= order[polygon])
                    ways[way] = ways[way] with { PocketFirst = order[child], PocketLast = last[child] };
            }
        }
    }

    /// <summary>For each polygon, the places of its children in the walk, in order, and the polygon at each place.</summary>
    private static (int[] First, int[] Children, int[] ByOrder) Children(int[] order, int[] parent)
    {
        var (first, byOrder) = (new int[order.Length + 1], new int[order.Length]);
        for (int polygon = 0; polygon < order.Length; polygon++)
        {
            byOrder[order[polygon]] = polygon;
            if (parent[polygon] >= 0)
                first[parent[polygon] + 1]++;
        }
        for (int polygon = 0; polygon < order.Length; polygon++)
            first[polygon + 1] += first[polygon];

        var children = new int[order.Length];
        var filled = first[..^1];
        foreach (int polygon in byOrder)
        {
            if (parent[polygon] >= 0)
                children[filled[parent[polygon]]++] = order[polygon];
        }
        return (first, children, byOrder);
    }

    /// <summary>For each polygon, those that a way leads to or from.</summary>
    private (int[] First, int[] Near) Neighbours()
    {
        var first = new int[polygons.Length + 1];
        foreach (ref readonly var way in ways.AsSpan())
            first[way.To + 1]++;
        for (int polygon = 0; polygon < polygons.Length; polygon++)
            first[polygon + 1] += firstWay[polygon + 1] - firstWay[polygon];
        for (int polygon = 0; polygon < polygons.Length; polygon++)
            first[polygon + 1] += first[polygon];

        var near = new int[first[^1]];
        var filled = first[..^1];
        for (int polygon = 0; polygon < polygons.Length; polygon++)
        {
            foreach (ref readonly var way in WaysOutOf(polygon))
            {
                near[filled[polygon]++] = way.To;
                near[filled[way.To]++] = polygon;
            }
        }
        return (first, near);
    }
}
