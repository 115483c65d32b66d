namespace Brackmoor.Engine.Navigation;

/// <summary>An opening into the next polygon. Left and right are as seen on the way out.</summary>
internal readonly record struct NavPortal(NavPolygon To, Vector3 Left, Vector3 Right);

/// <summary>One direction of an off-mesh link, with both ends seated on the mesh.</summary>
[Shared]
internal sealed record NavJump(NavLink Link, NavPoint From, NavPoint To, int AreaBit);

/// <summary>A place on the mesh. The default one is nowhere.</summary>
internal readonly record struct NavPoint(NavPolygon Polygon, Vector3 Position)
{
    public bool Exists => Polygon != null;
}

/// <summary>A piece of floor that is convex from above, with its corners anticlockwise.</summary>
[Shared]
internal sealed class NavPolygon
{
    // Points this far outside an edge count as on it, in metres: about what rounding does far from the origin.
    public const float Slack = 0.001f;

    private readonly Vector3 min = new(float.MaxValue);
    private readonly Vector3 max = new(float.MinValue);

    public NavPolygon(NavTile tile, int region, RegionMap.Region extent, Vector3[] corners)
    {
        (Tile, Region, Area, Corners) = (tile, region, extent.Area, corners);
        AreaBit = 1 << Area;
        foreach (var corner in corners)
            (min, max) = (Vector3.Min(min, corner), Vector3.Max(max, corner));
        (min.Y, max.Y) = (extent.Bottom, extent.Top);
    }

    public NavTile Tile { get; }
    public int Region { get; }
    public int Area { get; }
    public Vector3[] Corners { get; }

    /// <summary>Zero once the polygon has been dropped or rebuilt, so that no mask lets anything onto it.</summary>
    public int AreaBit { get; set; }

    public NavPortal[] Portals { get; set; } = [];
    public NavJump[] Jumps { get; set; } = [];

    /// <summary>Where the search finds this polygon in its flat copy of the mesh.</summary>
    public int Number = -1;
    public long WalkStamp;

    /// <summary>The level direction from an edge into its polygon.</summary>
    public static Vector3 InwardOf(Vector3 from, Vector3 to) =>
        new Vector3(from.Z - to.Z, 0f, to.X - from.X).Normalized;

    /// <summary>Whether there is no way on, for a mask, at a point of the edge between two corners.</summary>
    public bool IsWallAt(Vector3 point, Vector3 from, Vector3 to, int areaMask)
    {
        // A point can be the end of both a wall and a portal, so the edge is tried a little to either side of it.
        var step = (to - from).Flat.Normalized * (NavGrid.CellSize / 20f);
        return IsClosedAt(point + step) || IsClosedAt(point - step);

        bool IsClosedAt(Vector3 probe)
        {
            if (Vector3.Dot(probe - from, step) < 0f || Vector3.Dot(probe - to, step) > 0f)
                return false;

            foreach (var (next, left, right) in Portals)
            {
                var offset = (NavGrid.NearestOnSegment(probe, left, right) - probe).Flat;
                if ((next.AreaBit & areaMask) != 0 && offset.Length() < Slack)
                    return false;
            }
            return true;
        }
    }

    /// <summary>No point of the polygon is nearer than this.</summary>
    public float LeastDistanceSquared(Vector3 point) =>
        Vector3.DistanceSquared(point, Vector3.MinNative(Vector3.MaxNative(point, min), max));

    /// <summary>Whether a point is over or under the polygon, or within some slack of that.</summary>
    public bool Covers(Vector3 point, float slack)
    {
        var from = Corners[^1];
        foreach (var to in Corners)
        {
            var edge = to - from;
            if (NavGrid.Cross(edge, point - from) < -slack * (MathF.Abs(edge.X) + MathF.Abs(edge.Z)))
                return false;
            from = to;
        }
        return true;
    }

    /// <summary>The point of the floor straight above or below, or else the nearest one on the rim.</summary>
    public Vector3 Nearest(Vector3 point) => OnFloor(Covers(point, slack: 0f) ? point : NearestOnRim(point, out _));

    public Vector3 NearestOnRim(Vector3 point, out float distanceSquared)
    {
        var nearest = point;
        distanceSquared = float.MaxValue;
        var from = Corners[^1];
        foreach (var to in Corners)
        {
            var onEdge = NavGrid.NearestOnSegment(point, from, to);
            if ((onEdge - point).Flat.LengthSquared() is var squared && squared < distanceSquared)
                (nearest, distanceSquared) = (onEdge, squared);
            from = to;
        }
        return nearest;
    }

    public Vector3 OnFloor(Vector3 point) => point.WithY(min.Y == max.Y ? min.Y : Tile.HeightAt(point, Region, min.Y));
}
