/*
 * Keeps the geometry of the surfaces and, for each grid square they cover, the tiles made from it.
 * Replace regroups the touched squares and Carve changes the boxes cut from existing tiles; both
 * then call Rebuild, which voxelises where needed, builds polygons, stitches tiles to their
 * neighbours and raises Version. Regrouping has to come first because stitching looks tiles up in
 * the squares, and dropping unanchored floor comes last because it follows the stitched portals.
 * Polygons that are replaced or dropped get a zero AreaBit, which closes them to whoever still
 * holds them.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>
/// All the walkable floor of a world. Surfaces that meet are voxelised together, so they join without a seam and
/// block one another; those far apart in height get tiles of their own and are never rebuilt for each other.
/// </summary>
internal sealed partial class NavMesh
{
    private const float AnchorReach = 2f;

    private readonly List<NavGeometry> sources = [];
    private readonly Dictionary<TileKey, NavTile[]> squares = [];
    private TileKey firstSquare;
    private TileKey lastSquare;

    /// <summary>Goes up whenever polygons or links change, which is when paths go stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sorted on each enumeration, so the order, and with it the numbering in PathSearch, does not
    /// depend on the dictionary.
    /// </summary>
    public IEnumerable<NavTile> Tiles =>
        squares.OrderBy(square => (square.Key.Z, square.Key.X)).SelectMany(square => square.Value);

    /// <summary>Takes one surface's geometry out and bakes another's in. Either can be left out.</summary>
    public void Replace(NavGeometry? old, NavGeometry? fresh)
    {
        HashSet<TileKey> touched = [];
        if (old != null && sources.Remove(old))
            touched.UnionWith(old.Chunks.Keys);
        if (fresh != null)
        {
            sources.Add(fresh);
            touched.UnionWith(fresh.Chunks.Keys);
        }

        List<NavTile> made = [];
        foreach (var key in touched)
            Regroup(key, made);
        MeasureExtent();
        // Needed even when no tile was made: after a removal the neighbours still have portals
        // into the retired tiles.
        Rebuild(made, touched);
        // Link ends count as anchors because the flood follows portals and not jumps. Without
        // anchors nothing is dropped.
        if (fresh is { Anchors.Count: > 0 })
            DropUnanchored(made, [.. fresh.Anchors, .. fresh.LinkEnds]);
    }

    /// <summary>Makes these the boxes that are cut out of the floor, and rebuilds the tiles where that is a change.</summary>
    public void Carve(IReadOnlyList<NavBox> boxes)
    {
        List<NavTile> changed = [];
        var bounds = boxes.Select(box => box.Bounds).ToArray();
        List<NavBox> inside = [];
        foreach (var tiles in squares.Values)
        foreach (var tile in tiles)
        {
            // Runs between the centres of the outermost cells, so a box that reaches only into the
            // outer half of a border cell does not count.
            var extent = Bounds.FromMinMax(
                tile.Key.CellCentre(0, tile.Bottom, 0),
                tile.Key.CellCentre(NavGrid.TileCells - 1, tile.Top, NavGrid.TileCells - 1)
            );
            inside.Clear();
            for (int i = 0; i < bounds.Length; i++)
            {
                if (bounds[i].Intersects(extent))
                    inside.Add(boxes[i]);
            }
            // Order matters here, but the boxes are gathered in the order given, so an unchanged
            // list leaves the tile alone. A tile new from Replace has no carvings until the next
            // Carve.
            if (inside.SequenceEqual(tile.Carvings))
                continue;

            tile.Carvings = [.. inside];
            Retire(tile);
            changed.Add(tile);
        }
        if (changed.Count > 0)
            Rebuild(changed, [.. changed.Select(tile => tile.Key)]);
    }

    public NavTile[] TilesAt(TileKey key) => squares.TryGetValue(key, out var tiles) ? tiles : [];

    private void Regroup(TileKey key, List<NavTile> made)
    {
        var before = TilesAt(key);
        List<NavTile> after = [];
        foreach (var group in ChunksByHeight(key))
        {
            // A tile whose chunks are unchanged is kept with its voxels and polygons; only new
            // groupings are put up for building.
            var tile = Array.Find(before, tile => tile.Chunks.SequenceEqual(group));
            if (tile == null)
                made.Add(tile = new(key, [.. group]));
            after.Add(tile);
        }

        foreach (var tile in before.Except(after))
            Retire(tile);
        if (after.Count > 0)
            squares[key] = [.. after];
        else
            squares.Remove(key);
    }

    private List<List<NavGeometry.Chunk>> ChunksByHeight(TileKey key)
    {
        List<List<NavGeometry.Chunk>> groups = [];
        float top = float.MinValue;
        var chunks = sources.Select(source => source.Chunks.GetValueOrDefault(key)).OfType<NavGeometry.Chunk>();
        foreach (var chunk in chunks.OrderBy(chunk => chunk.Bottom))
        {
            // With an agent height of 2, chunks spanning 0 to 1, 2.5 to 3 and 5.5 to 6 make two
            // groups: 2.5 is not above 1 + 2, but 5.5 is above 3 + 2. The starting top is so low
            // that the first chunk opens a group.
            if (chunk.Bottom > top + NavAgentType.Height)
                groups.Add([]);
            groups[^1].Add(chunk);
            // Chunks are sorted by their bottoms, so an earlier, taller one can still reach higher
            // than this one.
            top = MathF.Max(top, chunk.Top);
        }
        return groups;
    }

    /// <summary>
    /// With no squares left, the first stays above the last, which makes an empty range.
    /// </summary>
    private void MeasureExtent()
    {
        (firstSquare, lastSquare) = (new(int.MaxValue, int.MaxValue), new(int.MinValue, int.MinValue));
        foreach (var key in squares.Keys)
        {
            firstSquare = new(Math.Min(firstSquare.X, key.X), Math.Min(firstSquare.Z, key.Z));
            lastSquare = new(Math.Max(lastSquare.X, key.X), Math.Max(lastSquare.Z, key.Z));
        }
    }

    private static void Retire(NavTile tile)
    {
        foreach (var polygon in tile.Polygons)
            polygon.AreaBit = 0;
    }

    // A tile is made from its own data alone, and stitched in a fixed order, so threads cannot change the result.
    private void Rebuild(List<NavTile> tiles, HashSet<TileKey> touched)
    {
        // Each worker makes a voxeliser only on meeting a tile without voxels and then reuses it.
        // Carved tiles keep their voxels and are only built again.
        Parallel.ForEach(
            tiles,
            () => (Voxeliser?)null,
            (tile, _, voxeliser) =>
            {
                if (!tile.IsVoxelised)
                    tile.Voxelise(voxeliser ??= new());
                tile.Build();
                return voxeliser;
            },
            _ => { }
        );

        // Copied because the set grows in the loop; neighbours found here must not bring in their
        // own neighbours.
        foreach (var key in touched.ToArray())
        {
            for (int side = 0; side < 4; side++)
                touched.Add(key.Beyond(side));
        }
        // Starts only when the building is done. Each call writes the portals of its own tile's
        // polygons and just reads the seams next door.
        Parallel.ForEach(touched.SelectMany(TilesAt).ToArray(), Stitch);
        Version++;
    }

    /// <summary>Finds the ways out of a tile afresh.</summary>
    private void Stitch(NavTile tile)
    {
        // Has to finish before any portal is added: a polygon with two seams would otherwise lose
        // what the first had just gained.
        foreach (var (_, polygon, _, _) in tile.Seams)
            polygon.Portals = Array.FindAll(polygon.Portals, portal => portal.To.Tile == polygon.Tile);

        foreach (var (side, polygon, from, to) in tile.Seams)
        foreach (var neighbour in TilesAt(tile.Key.Beyond(side)))
        foreach (var facing in neighbour.Seams)
        {
            if (facing.Side != (side ^ 2))
                continue;

            var along = new Vector3(-NavGrid.SideZ[side], 0f, NavGrid.SideX[side]);
            // The facing edge runs the other way, so its To is the low end. If this edge covers 2
            // to 6 and the other 4 to 9, the opening is 4 to 6; against 7 to 9 the width is -1 and
            // there is none.
            var right = Vector3.Dot(from, along) >= Vector3.Dot(facing.To, along) ? from : facing.To;
            var left = Vector3.Dot(to, along) <= Vector3.Dot(facing.From, along) ? to : facing.From;
            if (Vector3.Dot(left - right, along) < NavGrid.CellSize / 2f)
                continue;

            var middle = (left + right) / 2f;
            // Several floors can meet the same side at different heights, so only those close at
            // the middle of the opening are joined.
            if (MathF.Abs(polygon.OnFloor(middle).Y - facing.Polygon.OnFloor(middle).Y) < NavAgentType.Height / 2f)
                polygon.Portals = [.. polygon.Portals, new(facing.Polygon, left, right)];
        }
    }

    private void DropUnanchored(List<NavTile> tiles, List<Vector3> anchors)
    {
        var seats = anchors.Select(anchor => Nearest(anchor, AnchorReach, NavArea.AllMask)).Where(seat => seat.Exists);
        HashSet<NavPolygon> reached = [.. seats.Select(seat => seat.Polygon)];
        // If no anchor finds floor, everything is kept rather than everything dropped.
        if (reached.Count == 0)
            return;

        Stack<NavPolygon> frontier = new(reached);
        while (frontier.TryPop(out var polygon))
        {
            foreach (var portal in polygon.Portals)
            {
                if (reached.Add(portal.To))
                    frontier.Push(portal.To);
            }
        }

        // The flood may pass through older tiles, but only the new ones lose floor. The bits are
        // cleared first because ForgetDroppedFloor goes by them.
        foreach (var tile in tiles)
        {
            foreach (var polygon in tile.Polygons.Where(polygon => !reached.Contains(polygon)))
                polygon.AreaBit = 0;
            tile.ForgetDroppedFloor();
        }
        // The floor that was dropped was still there for the seats above.
        keptNearest.Clear();
    }
}
