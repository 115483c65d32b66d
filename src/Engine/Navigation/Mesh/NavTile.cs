/*
 * Turns the voxelised floor of one grid square into convex polygons, joined to each other by
 * portals. Voxelise must run before the first Build; after that Build can be repeated with other
 * carvings on the same voxels. Build leaves the edges on the square's sides in Seams, from which
 * NavMesh makes the portals between tiles. Heights are read from the voxels through the region
 * numbers of the latest build, and ForgetDroppedFloor erases floor from the voxels themselves so
 * that later builds leave it out.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>The polygons of one grid square, for the surfaces that come near one another in height there.</summary>
internal sealed class NavTile(TileKey key, NavGeometry.Chunk[] chunks)
{
    private FloorField field = null!;
    private ushort[] regionOfSpot = [];

    public TileKey Key => key;
    public NavGeometry.Chunk[] Chunks => chunks;
    /// <summary>
    /// Needs at least one chunk, since Min and Max throw on an empty array; NavMesh makes no empty
    /// groups.
    /// </summary>
    public float Bottom { get; } = chunks.Min(chunk => chunk.Bottom);
    public float Top { get; } = chunks.Max(chunk => chunk.Top);
    public NavPolygon[] Polygons { get; private set; } = [];

    /// <summary>What is cut out of the polygons at the next build.</summary>
    public NavBox[] Carvings { get; set; } = [];

    /// <summary>The edges that lie along the sides of the square.</summary>
    public List<(int Side, NavPolygon Polygon, Vector3 From, Vector3 To)> Seams { get; } = [];

    /// <summary>
    /// Inside an accessor a bare "field" can mean the property's own backing store, hence the
    /// "this".
    /// </summary>
    public bool IsVoxelised => this.field != null;

    public void Voxelise(Voxeliser voxeliser) => field = voxeliser.Bake(key, chunks);

    /// <summary>Makes the polygons and joins them to each other. It touches nothing outside this tile.</summary>
    public void Build()
    {
        var map = new RegionMap(field, field.AreasWithout(key, Carvings));
        // Set before any polygon is made, because the corner heights are looked up by region in
        // it.
        regionOfSpot = map.OfSpot;
        Seams.Clear();

        List<NavPolygon> polygons = [];
        List<List<OutlineCorner>> pieces = [];
        // Edges still waiting for the polygon on their other side, shared by the whole build so
        // that regions can join too.
        Dictionary<(int Region, int Across, int From, int To), NavPolygon> openEdges = [];
        for (int region = 1; region <= map.Count; region++)
        {
            pieces.Clear();
            ConvexPieces.Split(RegionOutline.Of(map, region), region, pieces);
            foreach (var piece in pieces)
            {
                polygons.Add(MakePolygon(piece, region, map[region]));
                JoinEdges(polygons[^1], piece, openEdges);
            }
        }
        Polygons = [.. polygons];
    }

    /// <summary>Takes the floor of dropped polygons out for good, so that it does not return with a carving.</summary>
    public void ForgetDroppedFloor()
    {
        var kept = Polygons.Where(polygon => polygon.AreaBit != 0).ToArray();
        if (kept.Length == Polygons.Length)
            return;

        // Build adds polygons in region order, so the last one has the highest number. The early
        // return has ruled out an empty array.
        var keptRegions = new bool[Polygons[^1].Region + 1];
        foreach (var polygon in kept)
            keptRegions[polygon.Region] = true;
        for (int spot = 0; spot < regionOfSpot.Length; spot++)
        {
            // A region stays whole if any of its polygons was kept. With polygons in regions 1, 1
            // and 3 and one of region 1 kept, the floor of 1 stays and that of 2, 3 and anything
            // higher goes.
            if (regionOfSpot[spot] >= keptRegions.Length || !keptRegions[regionOfSpot[spot]])
                field.Areas[spot] = FloorField.NoArea;
        }
        Polygons = kept;
        Seams.RemoveAll(seam => seam.Polygon.AreaBit == 0);
    }

    /// <summary>The height of a region's floor, blended between the middles of the four nearest cells.</summary>
    public float HeightAt(Vector3 point, int region, float fallback)
    {
        // The half puts whole numbers on cell middles: 3.7 cells into the tile becomes 3.2, a
        // blend of cell 3 with a fifth of cell 4.
        float cellX = NavGrid.ToCells(point.X) - key.FirstCellX - 0.5f;
        float cellZ = NavGrid.ToCells(point.Z) - key.FirstCellZ - 0.5f;
        var (x, z) = (Maths.FloorToInt(cellX), Maths.FloorToInt(cellZ));
        int spot = SpotOfRegion(x, z, region);
        if (spot == FloorField.NoSpot)
            return fallback;

        // Fixes which level is meant, so that floors above or below in the same cells are not
        // blended in.
        float near = field.Heights[spot];
        return Maths.Lerp(
            Maths.Lerp(HeightNear(x, z, near), HeightNear(x + 1, z, near), cellX - x),
            Maths.Lerp(HeightNear(x, z + 1, near), HeightNear(x + 1, z + 1, near), cellX - x),
            cellZ - z
        );
    }

    /// <summary>
    /// A cell without floor near that height counts as level with it, so the blend does not sag at
    /// a rim.
    /// </summary>
    private float HeightNear(int x, int z, float height) =>
        field.SpotNear(x, z, height) is var spot and not FloorField.NoSpot ? field.Heights[spot] : height;

    // A straightened edge can lie a cell or two outside its region, so the search widens.
    private int SpotOfRegion(int cornerX, int cornerZ, int region)
    {
        // Tries the four cells of the blend first, then 4 by 4, then 6 by 6, within the tile. The
        // first spot of the region wins.
        for (int reach = 0; reach <= 2; reach++)
        for (int z = Math.Max(0, cornerZ - reach); z <= Math.Min(NavGrid.TileCells - 1, cornerZ + 1 + reach); z++)
        for (int x = Math.Max(0, cornerX - reach); x <= Math.Min(NavGrid.TileCells - 1, cornerX + 1 + reach); x++)
        for (int spot = field.Starts[FloorField.CellAt(x, z)]; spot < field.Starts[FloorField.CellAt(x, z) + 1]; spot++)
        {
            if (regionOfSpot[spot] == region)
                return spot;
        }
        return FloorField.NoSpot;
    }

    private NavPolygon MakePolygon(List<OutlineCorner> outline, int region, RegionMap.Region extent)
    {
        var corners = new Vector3[outline.Count];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i].X = NavGrid.ToMetres(key.FirstCellX + outline[i].X);
            corners[i].Z = NavGrid.ToMetres(key.FirstCellZ + outline[i].Z);
            // Comes after X and Z, which HeightAt reads from this same corner.
            corners[i].Y = HeightAt(corners[i], region, extent.Bottom);
        }
        return new(this, region, extent, corners);
    }

    private void JoinEdges(
        NavPolygon polygon,
        List<OutlineCorner> outline,
        Dictionary<(int Region, int Across, int From, int To), NavPolygon> openEdges
    )
    {
        for (int i = 0; i < outline.Count; i++)
        {
            int next = (i + 1) % outline.Count;
            // Across belongs to the edge that starts at corner i. The neighbour runs along a
            // shared edge the opposite way, so the lookup below swaps both the regions and the
            // places.
            var (from, to, across) = (polygon.Corners[i], polygon.Corners[next], outline[i].Across);
            if (across < 0)
            {
                // A negative value is the complement of a side of the square: -1 is side 0 and -4
                // is side 3.
                Seams.Add((~across, polygon, from, to));
            }
            else if (openEdges.Remove((across, polygon.Region, outline[next].Place, outline[i].Place), out var other))
            {
                // Corners go anticlockwise, so on the way out the edge ends at the left; for the
                // other polygon the ends swap.
                polygon.Portals = [.. polygon.Portals, new(other, to, from)];
                other.Portals = [.. other.Portals, new(polygon, from, to)];
            }
            else if (across != RegionMap.NoRegion)
            {
                // An edge that finds no partner by the end of the build gets no portal and stays a
                // wall.
                openEdges[(polygon.Region, across, outline[i].Place, outline[next].Place)] = polygon;
            }
        }
    }
}
