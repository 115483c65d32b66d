namespace Brackmoor.Engine.Navigation;

/// <summary>The one grid of cells and tiles that every surface is baked on, which is what lets surfaces join.</summary>
internal static class NavGrid
{
    public const float CellSize = 0.2f;
    public const int TileCells = 64;
    public const float TileSize = TileCells * CellSize;

    /// <summary>Cells given up along every edge. The cell that the wall itself takes makes up the agent's radius.</summary>
    public const int Clearance = (int)(NavAgentType.Radius / CellSize);

    // Walls tend to stand on whole metres. This puts them mid-cell, where rounding cannot move them.
    private const float Origin = CellSize / 2f;

    /// <summary>The sides of a cell, anticlockwise from above, starting with the one that faces -z.</summary>
    public static ReadOnlySpan<int> SideX => [0, 1, 0, -1];
    public static ReadOnlySpan<int> SideZ => [-1, 0, 1, 0];

    public static float ToCells(float metres) => (metres - Origin) * (1f / CellSize);

    public static float ToMetres(float cells) => cells * CellSize + Origin;

    /// <summary>Across in cells, and still up in metres.</summary>
    public static Vector3 ToCells(Vector3 point) => new(ToCells(point.X), point.Y, ToCells(point.Z));

    /// <summary>Twice the signed area that two vectors span from above: positive when b points left of a.</summary>
    public static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    /// <summary>The point of a segment that is nearest when seen from above.</summary>
    public static Vector3 NearestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var along = b - a;
        float squared = along.X * along.X + along.Z * along.Z;
        float t = ((point.X - a.X) * along.X + (point.Z - a.Z) * along.Z) / squared;
        return t >= 1f ? b
            : t > 0f ? a + along * t
            : a;
    }
}

/// <summary>A square of the grid, from the depths to the sky.</summary>
internal readonly record struct TileKey(int X, int Z)
{
    public int FirstCellX => X * NavGrid.TileCells;
    public int FirstCellZ => Z * NavGrid.TileCells;

    public static TileKey At(Vector3 point) => new(IndexOf(point.X), IndexOf(point.Z));

    public TileKey Beyond(int side) => new(X + NavGrid.SideX[side], Z + NavGrid.SideZ[side]);

    /// <summary>The middle of a cell, counted from this tile's corner.</summary>
    public Vector3 CellCentre(int x, float height, int z) =>
        new(NavGrid.ToMetres(FirstCellX + x + 0.5f), height, NavGrid.ToMetres(FirstCellZ + z + 0.5f));

    private static int IndexOf(float metres) => Maths.FloorToInt(NavGrid.ToCells(metres) / NavGrid.TileCells);
}
