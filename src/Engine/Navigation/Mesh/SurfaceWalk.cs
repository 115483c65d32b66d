namespace Brackmoor.Engine.Navigation;

/// <summary>Straight moves over the mesh, from polygon to polygon, as seen from above.</summary>
internal static class SurfaceWalk
{
    private const int MostPolygons = 512;
    private const int MostSlides = 3;

    /// <summary>Heads for a target, and says whether it got there. If not, it ends at the edge with this normal.</summary>
    public static bool Cast(NavPoint from, Vector3 target, int areaMask, out NavPoint end, out Vector3 normal)
    {
        bool arrived = Trace(from, target, areaMask, out var polygon);
        normal = Vector3.Zero;
        end = new(polygon, polygon.Nearest(arrived ? target : Exit(polygon, from.Position, target, out normal)));
        return arrived;
    }

    /// <summary>Whether a straight walk ends at the target itself, and not on a floor above or below it.</summary>
    public static bool Reaches(NavPoint from, Vector3 target, int areaMask) =>
        Trace(from, target, areaMask, out var polygon)
        && MathF.Abs(polygon.OnFloor(target).Y - target.Y) < NavAgentType.Height / 2f;

    /// <summary>Moves as far as the mesh allows, sliding along any edge in the way.</summary>
    public static NavPoint Slide(NavPoint from, Vector3 move, int areaMask)
    {
        var target = from.Position + move;
        for (int i = 0; i < MostSlides && !Cast(from, target, areaMask, out from, out var normal); i++)
            target = from.Position + (target - from.Position).ProjectOnPlane(normal);
        return from;
    }

    private static bool Trace(NavPoint from, Vector3 target, int areaMask, out NavPolygon polygon)
    {
        polygon = from.Polygon;
        var heading = (target - from.Position).Flat.Normalized;
        for (int i = 0; i < MostPolygons; i++)
        {
            if (polygon.Covers(target))
                return true;
            if (NextPolygon(polygon, from.Position, heading, areaMask) is not { } next)
                return false;
            polygon = next;
        }
        return false;
    }

    // A line through a corner grazes two portals: the one that it passes most squarely through is taken.
    private static NavPolygon? NextPolygon(NavPolygon polygon, Vector3 origin, Vector3 heading, int areaMask)
    {
        NavPolygon? next = null;
        float most = -NavPolygon.Slack;
        foreach (ref readonly var portal in polygon.Portals.AsSpan())
        {
            float left = NavGrid.Cross(heading, portal.Left - origin);
            float right = -NavGrid.Cross(heading, portal.Right - origin);
            float room = float.MinNative(left, right);
            if (room >= most && left + right > NavPolygon.Slack && (portal.To.AreaBit & areaMask) != 0)
                (next, most) = (portal.To, room);
        }
        return next;
    }

    private static Vector3 Exit(NavPolygon polygon, Vector3 origin, Vector3 target, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float first = 1f;
        var from = polygon.Corners[^1];
        foreach (var to in polygon.Corners)
        {
            var inward = InwardOf(from, to);
            float beyond = -Vector3.Dot(inward, target - from);
            float before = MathF.Max(0f, Vector3.Dot(inward, origin - from));
            if (beyond > NavPolygon.Slack / 2f && before / (before + beyond) is var t && t < first)
                (first, normal) = (t, inward);
            from = to;
        }
        return Vector3.LerpUnclamped(origin, target, first);
    }

    /// <summary>The level direction from an edge into its polygon.</summary>
    public static Vector3 InwardOf(Vector3 from, Vector3 to) =>
        new Vector3(from.Z - to.Z, 0f, to.X - from.X).Normalized;
}
