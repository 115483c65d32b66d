/*
 * Answers rays and region queries straight from a grid of heights, working out two triangles for a
 * cell when they are needed. Shape stores the corner, cell size and cell counts that both queries
 * read, so Place must have run since the last change. A ray walks from cell to cell, while
 * CollectPieces visits the block of cells under a region.
 */
namespace Brackmoor.Engine.Physics;

/// <summary>The surface of a height grid. Like the terrain that is drawn, it is never turned or scaled.</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>
    /// Set together by Shape. The Y of cellSize is a cell's length along Z, not a height.
    /// </summary>
    private Vector3 corner;
    private Vector2 cellSize;
    private int cellsX;
    private int cellsZ;

    /// <summary>Unless set, that of the <see cref="Terrain"/> on the same object.</summary>
    public TerrainData? Data
    {
        get => field ?? Entity?.Get<Terrain>()?.Data;
        set => Change(ref field, value);
    }

    internal override bool IsConvex => false;

    /// <summary>
    /// How much of each paint layer shows at a world point, blended between the nearest samples of the paint; beyond
    /// the rim, those of the rim. Returns the number of layers written: all that fit in the buffer.
    /// </summary>
    public int GetTextureWeights(Vector3 point, Span<float> weights)
    {
        if (Data is not { } data || !point.IsFiniteVector)
            return 0;

        var maps = data.AlphaMaps;
        (int rows, int columns, int layers) = (maps.GetLength(0), maps.GetLength(1), maps.GetLength(2));
        // Read from the transform and not from corner, so the paint can be sampled before Shape
        // has run.
        var local = point - Transform.Position;
        float column = Maths.Clamp(local.X / data.Size.X, 0f, 1f) * (columns - 1);
        // The lower sample stops one short of the last, so the far rim blends fully into its
        // neighbour: of 5 columns, column 4 gives x = 3, nextX = 4 and u = 1. A single column
        // gives 0, 0 and 0.
        float row = Maths.Clamp(local.Z / data.Size.Z, 0f, 1f) * (rows - 1);
        (int x, int z) = (Math.Min((int)column, Math.Max(columns - 2, 0)), Math.Min((int)row, Math.Max(rows - 2, 0)));
        (int nextX, int nextZ) = (Math.Min(x + 1, columns - 1), Math.Min(z + 1, rows - 1));
        (float u, float v) = (column - x, row - z);

        // Entries of the buffer past this count keep their old values.
        int count = Math.Min(layers, weights.Length);
        for (int layer = 0; layer < count; layer++)
        {
            float near = maps[z, x, layer] + (maps[z, nextX, layer] - maps[z, x, layer]) * u;
            float far = maps[nextZ, x, layer] + (maps[nextZ, nextX, layer] - maps[nextZ, x, layer]) * u;
            weights[layer] = near + (far - near) * v;
        }
        return count;
    }

    private protected override bool HasSize => Data is { CellsX: > 0, CellsZ: > 0, Size: { X: > 0f, Z: > 0f } };

    /// <summary>Walks the cells under the ray in order, so the first hit is the nearest.</summary>
    internal override bool IntersectRay(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        const float HeightMargin = 0.01f;

        normal = default;
        float from = new BoxProbe(origin, direction).Enter(Extent, out float exit);
        float end = MathF.Min(exit, distance);
        if (from > end)
            return false;

        origin -= corner;
        var heights = Data!.Heights;
        (int x, int z) = CellAt(origin + direction * from);
        (float perX, float perZ) = (BoxProbe.Invert(direction.X), BoxProbe.Invert(direction.Z));
        (int stepX, int stepZ) = (perX > 0f ? 1 : -1, perZ > 0f ? 1 : -1);
        // A negative index turns into a huge unsigned one, so one comparison checks both rims.
        while (from <= end && (uint)x < cellsX && (uint)z < cellsZ)
        {
            // The distance at which the ray crosses the side it is heading for: x + 1 going up, x
            // going down. With cells of 2, x = 3, origin 1 and direction 0.5, that is (8 - 1) * 2
            // = 14.
            float leaveX =
                direction.X == 0f ? BoxProbe.Miss : ((x + Math.Max(stepX, 0)) * cellSize.X - origin.X) * perX;
            float leaveZ =
                direction.Z == 0f ? BoxProbe.Miss : ((z + Math.Max(stepZ, 0)) * cellSize.Y - origin.Z) * perZ;
            float leave = float.MinNative(leaveX, leaveZ);
            // A falling ray is lowest where it leaves the cell or ends, any other where it enters.
            // If even that is above the cell's highest corner, the triangles need no test.
            float lowest = origin.Y + direction.Y * (direction.Y < 0f ? float.MinNative(leave, end) : from);
            if (
                lowest <= Highest(heights, x, z) + HeightMargin
                && IntersectCell(heights, x, z, origin, direction, ref distance, out normal)
            )
                return true;

            (x, z) = leaveX < leaveZ ? (x + stepX, z) : (x, z + stepZ);
            // On a tie the walk steps along Z, then along X at the same distance.
            from = leave;
        }
        return false;
    }

    internal override void CollectPieces(in Aabb region, List<ColliderPiece> pieces)
    {
        // CellAt clamps, so a region off the terrain would still visit cells at the rim.
        if (!region.Overlaps(Extent))
            return;

        var heights = Data!.Heights;
        (var first, var last) = (CellAt(region.Min - corner), CellAt(region.Max - corner));
        for (int z = first.Z; z <= last.Z; z++)
        for (int x = first.X; x <= last.X; x++)
        for (int half = 0; half < 2; half++)
        {
            var (a, b, c) = Triangle(heights, x, z, half);
            (a, b, c) = (a + corner, b + corner, c + corner);
            // The index is unique to each triangle: with 10 cells along X, the second half of cell
            // (3, 2) is (20 + 3) * 2 + 1 = 47.
            if (Aabb.Around(a, b).Including(c).Overlaps(region))
                pieces.Add(new(Convex.Triangle(a, b, c), this, (z * cellsX + x) * 2 + half));
        }
    }

    private protected override bool Shape(Placement place)
    {
        var data = Data!;
        (corner, cellSize, cellsX, cellsZ) = (place.Frame.Translation, data.CellSize, data.CellsX, data.CellsZ);
        place.Extent = new Aabb(data.Bounds).Moved(corner);
        return true;
    }

    private static float Highest(float[,] heights, int x, int z) =>
        float.MaxNative(
            float.MaxNative(heights[z, x], heights[z, x + 1]),
            float.MaxNative(heights[z + 1, x], heights[z + 1, x + 1])
        );

    /// <summary>
    /// Both halves are tried, since the second may be hit nearer than the first; the shortened
    /// distance lets it replace the normal only then. A normal left at zero means no hit.
    /// </summary>
    private bool IntersectCell(
        float[,] heights,
        int x,
        int z,
        Vector3 origin,
        Vector3 direction,
        ref float distance,
        out Vector3 normal
    )
    {
        normal = default;
        for (int half = 0; half < 2; half++)
        {
            var (a, b, c) = Triangle(heights, x, z, half);
            if (RayIntersection.WithTriangle(a, b, c, origin, direction, ref distance))
                normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        return normal != Vector3.Zero;
    }

    /// <summary>
    /// The halves share the diagonal from (x, z) to (x + 1, z + 1), and their corners are ordered
    /// so that cross(b - a, c - a) points up.
    /// </summary>
    private (Vector3, Vector3, Vector3) Triangle(float[,] heights, int x, int z, int half) =>
        half == 0
            ? (Vertex(heights, x, z), Vertex(heights, x, z + 1), Vertex(heights, x + 1, z + 1))
            : (Vertex(heights, x, z), Vertex(heights, x + 1, z + 1), Vertex(heights, x + 1, z));

    private Vector3 Vertex(float[,] heights, int x, int z) => new(x * cellSize.X, heights[z, x], z * cellSize.Y);

    /// <summary>
    /// A point on the far rim belongs to the last cell: with 10 cells of 2, local X 20 gives 10,
    /// clamped to 9.
    /// </summary>
    private (int X, int Z) CellAt(Vector3 local) =>
        (
            (int)Maths.Clamp(local.X / cellSize.X, 0f, cellsX - 1),
            (int)Maths.Clamp(local.Z / cellSize.Y, 0f, cellsZ - 1)
        );
}
