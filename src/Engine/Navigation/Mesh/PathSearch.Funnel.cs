using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Navigation;

// From a chain of polygons to the taut line through them.
internal sealed partial class PathSearch
{
    private readonly List<int> chain = new(256);
    private readonly List<NavPortal> gates = new(256);
    private readonly List<NavPoint> turns = new(64);

    private void PullTaut(NavPoint start, NavPoint end, int areaMask, NavPath path)
    {
        chain.Clear();
        for (int number = NumberOf(end.Polygon); nodes[number].Parent >= 0; number = nodes[number].Parent)
            chain.Add(number);

        gates.Clear();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var (parent, exit) = (polygons[nodes[chain[i]].Parent], nodes[chain[i]].Exit);
            if (exit >= 0)
            {
                gates.Add(parent.Portals[exit]);
                continue;
            }

            var jump = parent.Jumps[~exit];
            AddLeg(start, jump.From, jump, areaMask, path);
            start = jump.To;
        }
        AddLeg(start, end, null, areaMask, path);
    }

    /// <summary>Adds the stretch that is walked through the gates gathered so far.</summary>
    private void AddLeg(NavPoint start, NavPoint end, NavJump? leavesBy, int areaMask, NavPath path)
    {
        gates.Add(new(end.Polygon, end.Position, end.Position));
        turns.Clear();
        turns.Add(start);
        Funnel(CollectionsMarshal.AsSpan(gates));
        gates.Clear();

        // The chain can pass on the wrong side of a corner that is only a meeting of polygons, in open floor.
        var last = start;
        path.Add(start, null);
        for (int i = 1; i < turns.Count; i++)
        {
            if (walk.Reaches(last, i + 1 < turns.Count ? turns[i + 1].Position : end.Position, areaMask))
                continue;

            last = turns[i];
            path.Add(last, null);
        }
        path.Add(end, leavesBy);
    }

    /// <summary>Narrows the view through one gate after another, and turns wherever one side crosses the other.</summary>
    private void Funnel(ReadOnlySpan<NavPortal> portals)
    {
        var apex = turns[0].Position;
        var (left, right) = (-1, -1);
        for (int i = 0; i < portals.Length; i++)
        {
            var (toLeft, toRight) = (portals[i].Left - apex, portals[i].Right - apex);
            if (left < 0)
            {
                // A gate that the apex stands in hides nothing.
                var nearest = NavGrid.NearestOnSegment(apex, portals[i].Left, portals[i].Right);
                if ((nearest - apex).Flat.Length() > NavPolygon.Slack)
                    (left, right) = (i, i);
                continue;
            }

            var (leftSide, rightSide) = (portals[left].Left - apex, portals[right].Right - apex);
            bool turnsLeft = NavGrid.Cross(leftSide, toRight) > 0f && NavGrid.Cross(rightSide, toRight) >= 0f;
            if (turnsLeft || (NavGrid.Cross(rightSide, toLeft) < 0f && NavGrid.Cross(leftSide, toLeft) <= 0f))
            {
                i = turnsLeft ? left : right;
                apex = turnsLeft ? portals[i].Left : portals[i].Right;
                turns.Add(new(portals[i].To, apex));
                (left, right) = (-1, -1);
                continue;
            }

            if (NavGrid.Cross(rightSide, toRight) >= 0f)
                right = i;
            if (NavGrid.Cross(leftSide, toLeft) <= 0f)
                left = i;
        }
    }
}
