namespace Brackmoor.Engine.Navigation;

// The mesh laid out flat for searching: polygons by number, and the ways out of each side by side.
internal sealed partial class PathSearch
{
    private NavPolygon[] polygons = [];
    private int[] areaBits = [];
    private int[] firstWay = [0];
    private Way[] ways = [];
    private int graphVersion = -1;

    /// <summary>The number of a polygon in the layout, or -1 for one that a rebuild has since replaced.</summary>
    private int NumberOf(NavPolygon polygon) =>
        polygon.Number is var number && (uint)number < (uint)polygons.Length && polygons[number] == polygon
            ? number
            : -1;

    /// <summary>Lays the mesh out again if it has changed since it was last laid out.</summary>
    private void Refresh()
    {
        if (graphVersion == mesh.Version)
            return;

        graphVersion = mesh.Version;
        polygons = [.. mesh.Tiles.SelectMany(tile => tile.Polygons)];
        for (int i = 0; i < polygons.Length; i++)
            polygons[i].Number = i;

        List<Way> laid = [];
        (areaBits, firstWay) = (new int[polygons.Length], new int[polygons.Length + 1]);
        for (int i = 0; i < polygons.Length; i++)
        {
            var polygon = polygons[i];
            areaBits[i] = polygon.AreaBit;
            for (int exit = 0; exit < polygon.Portals.Length; exit++)
            {
                var (to, left, right) = polygon.Portals[exit];
                if (NumberOf(to) is var number and >= 0)
                    laid.Add(
                        new(number, exit, NavArea.AllMask, right, left - right, (left - right).Flat.LengthSquared())
                    );
            }
            for (int jump = 0; jump < polygon.Jumps.Length; jump++)
            {
                var (_, from, to, areaBit) = polygon.Jumps[jump];
                if (NumberOf(to.Polygon) is var number and >= 0)
                    laid.Add(
                        new(
                            number,
                            ~jump,
                            areaBit,
                            from.Position,
                            to.Position,
                            Vector3.Distance(from.Position, to.Position)
                        )
                    );
            }
            firstWay[i + 1] = laid.Count;
        }
        ways = [.. laid];
        (nodes, open) = (new Node[polygons.Length], new Queued[polygons.Length]);
        stamp = 0;
        FindPockets();
    }

    private ReadOnlySpan<Way> WaysOutOf(int polygon) =>
        ways.AsSpan(firstWay[polygon], firstWay[polygon + 1] - firstWay[polygon]);

    /// <summary>
    /// A portal, where A is the right end, B runs from there to the left end and the measure is the square of its width
    /// from above; or a jump, from A to B, whose measure is its length. The exit is the index of the portal, or the
    /// complement of the index of the jump.
    /// </summary>
    private readonly record struct Way(int To, int Exit, int AreaBit, Vector3 A, Vector3 B, float Measure)
    {
        public bool IsPortal => Exit >= 0;

        /// <summary>The run of places in the walk that makes up the pocket the way leads into. Most lead into none.</summary>
        public int PocketFirst { get; init; } = int.MinValue;
        public int PocketLast { get; init; } = int.MaxValue;
    }
}
