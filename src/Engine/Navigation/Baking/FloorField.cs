namespace Brackmoor.Engine.Navigation;

/// <summary>
/// The places in a tile where an agent can stand: any number of spots in each cell, lowest first. It outlives the
/// bake, to give exact heights and so that carving need not look at triangles again.
/// </summary>
internal sealed class FloorField(int[] starts, float[] heights, byte[] areas)
{
    public const int CellCount = NavGrid.TileCells * NavGrid.TileCells;
    public const byte NoArea = byte.MaxValue;
    public const int NoSpot = -1;

    /// <summary>The first spot of each cell, and then the number of spots.</summary>
    public int[] Starts => starts;
    public float[] Heights => heights;
    public byte[] Areas => areas;

    public static int CellAt(int x, int z) => z * NavGrid.TileCells + x;

    public static bool Holds(int x, int z) => (uint)x < NavGrid.TileCells && (uint)z < NavGrid.TileCells;

    /// <summary>The spot of a cell that is within a step of a height.</summary>
    public int SpotNear(int x, int z, float height)
    {
        if (!Holds(x, z))
            return NoSpot;

        int cell = CellAt(x, z);
        for (int spot = starts[cell]; spot < starts[cell + 1]; spot++)
        {
            if (MathF.Abs(heights[spot] - height) <= NavAgentType.StepHeight)
                return spot;
        }
        return NoSpot;
    }

    /// <summary>The areas with everything inside the boxes taken out.</summary>
    public byte[] AreasWithout(TileKey key, ReadOnlySpan<NavBox> boxes)
    {
        if (boxes.IsEmpty)
            return areas;

        byte[] left = [.. areas];
        for (int z = 0; z < NavGrid.TileCells; z++)
        for (int x = 0; x < NavGrid.TileCells; x++)
        for (int spot = starts[CellAt(x, z)]; spot < starts[CellAt(x, z) + 1]; spot++)
        {
            foreach (var box in boxes)
            {
                if (box.Contains(key.CellCentre(x, heights[spot], z)))
                    left[spot] = NoArea;
            }
        }
        return left;
    }
}
