namespace Brackmoor.Engine.Navigation;

internal sealed partial class NavMesh
{
    private const float LinkReach = 2f;

    // No map is this wide. It keeps the sums on square indexes in range for a far-flung point.
    private const float FurthestPoint = 1e6f;

    private readonly List<NavPolygon> withJumps = [];

    /// <summary>The most answers of <see cref="Nearest"/> kept at once; a fuller store starts afresh.</summary>
    private const int MostKeptNearest = 2048;

    /// <summary>
    /// What <see cref="Nearest"/> answered for the mesh as it is: creatures weigh the same nodes and goals again and
    /// again, frame after frame, and each answer holds until the mesh changes.
    /// </summary>
    private readonly Dictionary<(Vector3 Point, float Radius, int AreaMask), NavPoint> keptNearest = [];

    private int keptNearestVersion = -1;

    /// <summary>The nearest place within a radius. Ties fall by position in the grid, never by order of baking.</summary>
    public NavPoint Nearest(Vector3 point, float radius, int areaMask)
    {
        if (keptNearestVersion != Version)
        {
            keptNearest.Clear();
            keptNearestVersion = Version;
        }
        var key = (point, radius, areaMask);
        if (keptNearest.TryGetValue(key, out var kept))
            return kept;

        var found = SeekNearest(point, radius, areaMask);
        if (keptNearest.Count >= MostKeptNearest)
            keptNearest.Clear();
        keptNearest[key] = found;
        return found;
    }

    private NavPoint SeekNearest(Vector3 point, float radius, int areaMask)
    {
        if (!(radius >= 0f) || !(point.Length() < FurthestPoint) || squares.Count == 0)
            return default;

        NavPoint nearest = default;
        float least = MathF.BitIncrement(radius * radius);
        var home = TileKey.At(point);
        Search(home, point, areaMask, ref nearest, ref least);

        var reach = new Vector3(MathF.Min(MathF.Sqrt(least), 2f * FurthestPoint));
        var (from, to) = (TileKey.At(point - reach), TileKey.At(point + reach));
        for (int z = Math.Max(from.Z, firstSquare.Z); z <= Math.Min(to.Z, lastSquare.Z); z++)
        for (int x = Math.Max(from.X, firstSquare.X); x <= Math.Min(to.X, lastSquare.X); x++)
        {
            if (x != home.X || z != home.Z)
                Search(new(x, z), point, areaMask, ref nearest, ref least);
        }
        return nearest;
    }

    /// <summary>Seats the ends of these links on the mesh, in place of all earlier ones.</summary>
    public void SetLinks(List<NavLink> links)
    {
        foreach (var polygon in withJumps)
            polygon.Jumps = [];
        withJumps.Clear();

        foreach (var link in links)
        {
            var start = Nearest(link.WorldStart, LinkReach, NavArea.AllMask);
            var end = Nearest(link.WorldEnd, LinkReach, NavArea.AllMask);
            if (!start.Exists || !end.Exists)
                continue;

            AddJump(new(link, start, end, 1 << link.Area));
            if (link.Bidirectional)
                AddJump(new(link, end, start, 1 << link.Area));
        }
        Version++;
    }

    private void AddJump(NavJump jump)
    {
        jump.From.Polygon.Jumps = [.. jump.From.Polygon.Jumps, jump];
        withJumps.Add(jump.From.Polygon);
    }

    private void Search(TileKey key, Vector3 point, int areaMask, ref NavPoint nearest, ref float least)
    {
        var fromMiddle = Vector3.Abs(point - key.CellCentre(NavGrid.TileCells / 2, point.Y, NavGrid.TileCells / 2));
        var outside = Vector3.MaxNative(
            fromMiddle - new Vector3(NavGrid.TileSize / 2f + NavGrid.CellSize),
            Vector3.Zero
        );
        if (outside.LengthSquared() >= least)
            return;

        foreach (var tile in TilesAt(key))
        {
            float gap = point.Y - Maths.Clamp(point.Y, tile.Bottom, tile.Top);
            if (gap * gap >= least)
                continue;

            foreach (var polygon in tile.Polygons)
            {
                if ((polygon.AreaBit & areaMask) == 0 || polygon.LeastDistanceSquared(point) >= least)
                    continue;

                var candidate = polygon.Nearest(point);
                if (Vector3.DistanceSquared(candidate, point) is var squared && squared < least)
                    (nearest, least) = (new(polygon, candidate), squared);
            }
        }
    }
}
