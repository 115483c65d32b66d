namespace Brackmoor.Engine.Navigation;

/// <summary>Straight moves over the mesh, from polygon to polygon, as seen from above.</summary>
internal sealed class SurfaceWalk
{
    private const float Slack = NavPolygon.Slack;
    private const int MostSlides = 3;

    private readonly List<NavPolygon> touched = new(64);
    private long stamp;

    /// <summary>Heads for a target, and says whether it got there. If not, it ends at the edge with this normal.</summary>
    public bool Cast(NavPoint from, Vector3 target, int areaMask, out NavPoint end, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var polygon = Trace(from, target, areaMask);
        end =
            polygon == null ? FurthestWall(from, target, areaMask, ref normal) : new(polygon, polygon.Nearest(target));
        return polygon != null;
    }

    /// <summary>Whether a straight walk ends at the target itself, and not on a floor above or below it.</summary>
    public bool Reaches(NavPoint from, Vector3 target, int areaMask) =>
        Trace(from, target, areaMask) is { } polygon
        && MathF.Abs(polygon.OnFloor(target).Y - target.Y) < NavAgentType.Height / 2f;

    /// <summary>Moves as far as the mesh allows, sliding along any edge in the way.</summary>
    public NavPoint Slide(NavPoint from, Vector3 move, int areaMask)
    {
        var target = from.Position + move;
        for (int i = 0; i < MostSlides && !Cast(from, target, areaMask, out from, out var normal); i++)
            target = from.Position + (target - from.Position).ProjectOnPlane(normal);
        return from;
    }

    /// <summary>
    /// Finds the polygon that a line ends in. Taut paths run through corners and along edges, where no one portal is
    /// the right one, so it spreads through every portal that the line so much as touches.
    /// </summary>
    private NavPolygon? Trace(NavPoint from, Vector3 target, int areaMask)
    {
        var line = (target - from.Position).Flat;
        var (heading, length) = (line.Normalized, line.Length());
        (NavPolygon? Polygon, float DistanceSquared) nearMiss = (null, 4f * Slack * Slack);
        touched.Clear();
        touched.Add(from.Polygon);
        from.Polygon.WalkStamp = ++stamp;
        for (int i = 0; i < touched.Count; i++)
        {
            if (touched[i].Covers(target, Slack))
            {
                if (touched[i].Covers(target, slack: 0f))
                    return touched[i];

                touched[i].NearestOnRim(target, out float miss);
                if (miss < nearMiss.DistanceSquared)
                    nearMiss = (touched[i], miss);
            }

            foreach (var (next, left, right) in touched[i].Portals)
            {
                if (
                    next.WalkStamp == stamp
                    || (next.AreaBit & areaMask) == 0
                    || !Touches(left - from.Position, right - from.Position, heading, length, out _)
                )
                    continue;

                next.WalkStamp = stamp;
                touched.Add(next);
            }
        }
        return nearMiss.Polygon;
    }

    /// <summary>Whether a line from the origin meets an edge, and how far along the line it first does.</summary>
    private static bool Touches(Vector3 a, Vector3 b, Vector3 heading, float length, out float distance)
    {
        distance = 0f;
        var (sideA, sideB) = (NavGrid.Cross(heading, a), NavGrid.Cross(heading, b));
        if (float.MinNative(sideA, sideB) > Slack || float.MaxNative(sideA, sideB) < -Slack)
            return false;

        // The ends of the part of the edge that lies within the slack of the line.
        var (alongA, alongB) = (Vector3.Dot(heading, a), Vector3.Dot(heading, b));
        float rate = sideA == sideB ? 0f : (alongB - alongA) / (sideB - sideA);
        alongA += (Maths.Clamp(sideA, -Slack, Slack) - sideA) * rate;
        alongB += (Maths.Clamp(sideB, -Slack, Slack) - sideB) * rate;
        distance = Maths.Clamp(float.MinNative(alongA, alongB), 0f, length);
        return float.MaxNative(alongA, alongB) >= -Slack && float.MinNative(alongA, alongB) <= length + Slack;
    }

    /// <summary>Where the line that was last traced is stopped. At a corner, the wall that turns it least counts.</summary>
    private NavPoint FurthestWall(NavPoint from, Vector3 target, int areaMask, ref Vector3 normal)
    {
        var line = (target - from.Position).Flat;
        var (heading, length) = (line.Normalized, line.Length());
        var (stop, best) = (from, float.MinValue);
        foreach (var polygon in touched)
        {
            var a = polygon.Corners[^1];
            foreach (var b in polygon.Corners)
            {
                var inward = NavPolygon.InwardOf(a, b);
                float approach = Vector3.Dot(inward, heading);
                if (approach < 0f && Touches(a - from.Position, b - from.Position, heading, length, out float distance))
                {
                    var point = NavGrid.NearestOnSegment(from.Position + heading * distance, a, b);
                    float score = distance + approach * Slack * 10f;
                    if (score > best && polygon.IsWallAt(point, a, b, areaMask))
                        (stop, best, normal) = (new(polygon, point), score, inward);
                }
                a = b;
            }
        }
        return stop with { Position = stop.Polygon.OnFloor(stop.Position) };
    }
}
