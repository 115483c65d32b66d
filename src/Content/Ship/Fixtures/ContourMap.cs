/*
 * Draws contour lines for a terrain as a single flat mesh on the map layer. AddFor creates the
 * entity and hands the mesh a delegate to Trace, which walks the grid and splits each cell into
 * two triangles. Cross then slices each triangle at the levels that pass through it, using At to
 * find where a level meets an edge.
 */
namespace Brackmoor.Content.Ship;

/// <summary>Lines of equal height over a moon's ground, which only the radar shows.</summary>
internal static class ContourMap
{
    private const float Interval = 2.5f;
    /// <summary>
    /// Half the width of a line, so a line is 0.14 across.
    /// </summary>
    private const float HalfWidth = 0.07f;

    /// <summary>Keeps the lines off the round heights that flat ground tends to have.</summary>
    private const float Datum = 0.4f;

    public static void AddFor(Terrain terrain)
    {
        var ground = terrain.Data;
        var ink = new Material("Contours")
        {
            Color = Ink.Verdigris * 0.45f,
            Shading = Shading.Unlit,
            DoubleSided = true,
        };
        var map = new Entity("Contour map") { Layer = Layers.MapMarkers, Tag = Tags.TerrainContourMap };
        // The corners come from the terrain's own vertices, so the map has to stand where the
        // terrain stands for the lines to match the ground.
        map.Transform.Position = terrain.Transform.Position;
        map.Add(
            new MeshRenderer(new Mesh("Contours", () => Trace(ground)), [ink]) { ShadowCasting = ShadowCasting.Off }
        );
    }

    private static MeshData Trace(TerrainData ground)
    {
        var corners = new List<Vector3>();
        for (int z = 0; z < ground.CellsZ; z++)
        for (int x = 0; x < ground.CellsX; x++)
        {
            // Both triangles share the diagonal from near to far. A level crossing it gives the
            // same point in each, so the strips join up.
            var (near, far) = (ground.GetVertex(x, z), ground.GetVertex(x + 1, z + 1));
            Cross(corners, [near, ground.GetVertex(x + 1, z), far]);
            Cross(corners, [near, ground.GetVertex(x, z + 1), far]);
        }

        // Strips share no corners, so the indices simply count from zero.
        return new() { Positions = [.. corners], Indices = [.. Enumerable.Range(0, corners.Count)] };
    }

    /// <summary>Adds a flat strip, as two triangles, for each level that passes through a triangle of the ground.</summary>
    private static void Cross(List<Vector3> corners, Span<Vector3> triangle)
    {
        // Sorting by height leaves one long edge from low to high, which each level within the
        // triangle must cross.
        triangle.StableSort((a, b) => a.Y.CompareTo(b.Y));
        var (low, middle, high) = (triangle[0], triangle[1], triangle[2]);
        // Starts at the first level at or above the lowest corner. Corners at 1, 3 and 6 give
        // ceil(0.24) = 1, so the levels are 2.9 and 5.4, and 7.9 is too high. A level triangle
        // yields nothing, because the test against the top is strict.
        for (
            float level = MathF.Ceiling((low.Y - Datum) / Interval) * Interval + Datum;
            level < high.Y;
            level += Interval
        )
        {
            var from = At(level, low, high);
            // The other end lies on whichever short edge spans the level: 2.9 is below the middle
            // corner at 3, so low to middle, while 5.4 takes middle to high. The chosen edge
            // therefore never has equal heights, and At has a real range to divide by.
            var to = level < middle.Y ? At(level, low, middle) : At(level, middle, high);
            var side = Vector3.Cross(to - from, Vector3.Up).Normalized * HalfWidth;
            corners.AddRange([from - side, from + side, to + side, from - side, to + side, to - side]);
        }
    }

    private static Vector3 At(float level, Vector3 below, Vector3 above) =>
        Vector3.LerpClamped(below, above, Maths.InverseLerp(below.Y, above.Y, level)).Flat;
}
