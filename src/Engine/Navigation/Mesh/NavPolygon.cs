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

    /// <summary>Scratch space of the search under way. A mesh is only ever searched by its world's thread.</summary>
    public PathSearch.Node Search;

    /// <summary>No point of the polygon is nearer than this.</summary>
    public float LeastDistanceSquared(Vector3 point) =>
        Vector3.DistanceSquared(point, Vector3.MinNative(Vector3.MaxNative(point, min), max));

    public bool Covers(Vector3 point)
    {
        var from = Corners[^1];
        foreach (var to in Corners)
        {
            var edge = to - from;
            if (NavGrid.Cross(edge, point - from) < -Slack * (MathF.Abs(edge.X) + MathF.Abs(edge.Z)))
                return false;
            from = to;
        }
        return true;
    }

    /// <summary>The point of the floor straight above or below, or else the nearest one on the rim.</summary>
    public Vector3 Nearest(Vector3 point)
    {
        var nearest = point;
        float least = float.MaxValue;
        var from = Corners[^1];
        foreach (var to in Corners)
        {
            if (NavGrid.Cross(to - from, point - from) < 0f)
            {
                var onEdge = NavGrid.NearestOnSegment(point, from, to);
                if ((onEdge - point).Flat.LengthSquared() is var squared && squared < least)
                    (nearest, least) = (onEdge, squared);
            }
            from = to;
        }
        return OnFloor(nearest);
    }

    public Vector3 OnFloor(Vector3 point) => point.WithY(min.Y == max.Y ? min.Y : Tile.HeightAt(point, Region, min.Y));
}
