namespace Brackmoor.Engine.Navigation;

/// <summary>A corner of an outline, on a tile's grid, with what lies across the edge that starts at it.</summary>
/// <param name="Across">A region, none for a wall, or the complement of a side for that side of the tile.</param>
internal readonly record struct OutlineCorner(int X, int Z, int Across)
{
    public int Place => Z * (NavGrid.TileCells + 1) + X;

    /// <summary>Positive when the way from a through b to c turns left.</summary>
    public static int Turn(OutlineCorner a, OutlineCorner b, OutlineCorner c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    /// <summary>Whether two segments cross or touch.</summary>
    public static bool Meet(OutlineCorner a, OutlineCorner b, OutlineCorner c, OutlineCorner d) =>
        Math.Max(a.X, b.X) >= Math.Min(c.X, d.X)
        && Math.Max(c.X, d.X) >= Math.Min(a.X, b.X)
        && Math.Max(a.Z, b.Z) >= Math.Min(c.Z, d.Z)
        && Math.Max(c.Z, d.Z) >= Math.Min(a.Z, b.Z)
        && Turn(a, b, c) * Turn(a, b, d) <= 0
        && Turn(c, d, a) * Turn(c, d, b) <= 0;
}

/// <summary>Traces a region anticlockwise, and straightens the stair-steps that cells leave along slanted edges.</summary>
internal static class RegionOutline
{
    // How far an edge may stray from the cells, in cells.
    private const float Tolerance = 1.05f;

    public static List<OutlineCorner> Of(RegionMap map, int region)
    {
        var traced = Trace(map, region);

        // Straightening can fold a thin region over itself. Only walls may then be redone: the neighbour across any
        // other edge counts on its shape.
        List<OutlineCorner> outline = [];
        foreach (float wallTolerance in (ReadOnlySpan<float>)[Tolerance, Tolerance / 2f, 0f])
        {
            outline = Straighten(traced, wallTolerance);
            if (IsSimple(outline))
                break;
        }
        return outline;
    }

    private static List<OutlineCorner> Trace(RegionMap map, int region)
    {
        List<OutlineCorner> corners = [];
        var (spot, x, z, _) = map[region];
        int first = spot;
        int side = 0;
        int lastSide = -1;
        do
        {
            var (nextX, nextZ) = (x + NavGrid.SideX[side], z + NavGrid.SideZ[side]);
            int across = map.Beyond(spot, x, z, side, out int neighbour);
            if (across == region)
            {
                (spot, x, z, side) = (neighbour, nextX, nextZ, (side + 3) & 3);
                continue;
            }

            across = FloorField.Holds(nextX, nextZ) ? across : ~side;
            if (side != lastSide || across != corners[^1].Across)
                corners.Add(new(side is 1 or 2 ? x + 1 : x, side >= 2 ? z + 1 : z, across));
            (lastSide, side) = (side, (side + 1) & 3);
        } while (spot != first || side != 0);
        return corners;
    }

    private static List<OutlineCorner> Straighten(List<OutlineCorner> traced, float wallTolerance)
    {
        List<int> pinned = [];
        for (int i = 0; i < traced.Count; i++)
        {
            if (traced[i].Across != traced[(i + traced.Count - 1) % traced.Count].Across)
                pinned.Add(i);
        }
        if (pinned.Count == 0)
            pinned.Add(0);
        pinned.Add(pinned[0] + traced.Count);

        List<OutlineCorner> outline = [];
        for (int i = 0; i + 1 < pinned.Count; i++)
        {
            bool isWall = traced[pinned[i]].Across == RegionMap.NoRegion;
            Straighten(traced, pinned[i], pinned[i + 1], isWall ? wallTolerance : Tolerance, outline);
        }
        return outline;
    }

    /// <summary>Keeps the corner that strays furthest, and so on. It gives the same from either side of the edge.</summary>
    private static void Straighten(
        List<OutlineCorner> traced,
        int from,
        int to,
        float tolerance,
        List<OutlineCorner> kept
    )
    {
        var (a, b) = (traced[from % traced.Count], traced[to % traced.Count]);
        if (a.Place > b.Place)
            (a, b) = (b, a);

        int worst = -1;
        float furthest = tolerance * tolerance;
        for (int i = from + 1; i < to; i++)
        {
            var corner = traced[i % traced.Count];
            var point = new Vector3(corner.X, 0f, corner.Z);
            var nearest = NavGrid.NearestOnSegment(point, new(a.X, 0f, a.Z), new(b.X, 0f, b.Z));
            float strays = Vector3.DistanceSquared(point, nearest);
            if (
                strays > furthest
                || (strays == furthest && worst >= 0 && corner.Place < traced[worst % traced.Count].Place)
            )
                (worst, furthest) = (i, strays);
        }

        if (worst < 0)
        {
            kept.Add(traced[from % traced.Count]);
            return;
        }
        Straighten(traced, from, worst, tolerance, kept);
        Straighten(traced, worst, to, tolerance, kept);
    }

    private static bool IsSimple(List<OutlineCorner> outline)
    {
        int count = outline.Count;
        for (int i = 0; i < count; i++)
        for (int j = i + 2; j < (i == 0 ? count - 1 : count); j++)
        {
            if (OutlineCorner.Meet(outline[i], outline[i + 1], outline[j], outline[(j + 1) % count]))
                return false;
        }
        return ConvexPieces.HasArea(outline);
    }
}
