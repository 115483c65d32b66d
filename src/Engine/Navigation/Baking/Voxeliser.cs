/*
 * Bakes a tile by cutting each triangle into rows and then columns of cells, where each piece
 * becomes a slab. Loose slabs go straight to Stack, while those of a convex shape wait in Gather
 * until StackSolid. Stack keeps each cell's slabs as a linked list, from the bottom up, inside one
 * shared array. Bake then turns the stacks into floor. The buffers outlive a bake, so lowest and
 * slabCount must be reset before anything is drawn.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>
/// Turns the triangles of a tile into stacks of slabs, one stack for each cell. Slabs too close together to stand
/// between become one, so every top has headroom and the order of the triangles does not matter.
/// </summary>
internal sealed partial class Voxeliser
{
    /// <summary>Cells looked at beyond the tile, so that both sides of a seam give up the same clearance.</summary>
    public const int Margin = NavGrid.Clearance;

    private const int Width = NavGrid.TileCells + 2 * Margin;
    private const int None = -1;

    /// <summary>
    /// Index of the bottom slab of each cell, or None. The rest of the stack follows through Above.
    /// </summary>
    private readonly int[] lowest = new int[Width * Width];
    private Slab[] slabs = new Slab[Width * Width * 2];
    private int slabCount;

    // A convex shape is gathered here first, and then stacked as one slab in each cell that it covers.
    private readonly Slab[] solid = new Slab[Width * Width];
    private readonly bool[] inSolid = new bool[Width * Width];
    private readonly List<int> solidCells = [];

    /// <summary>Finds the floor of a tile. A voxeliser can be used again, by one thread at a time.</summary>
    public FloorField Bake(TileKey key, NavGeometry.Chunk[] chunks)
    {
        Array.Fill(lowest, None);
        slabCount = 0;
        var corner = new Vector3(key.FirstCellX - Margin, 0f, key.FirstCellZ - Margin);
        foreach (var chunk in chunks)
            Draw(chunk, corner);

        // Any triangle can still merge slabs, so floors wait until all chunks are drawn. Painting
        // comes before eroding, so that floor marked as not walkable gets a clearance round it as
        // well.
        FindFloors();
        foreach (var chunk in chunks)
            PaintAreas(key, chunk);
        Erode();
        return Crop();
    }

    private void Draw(NavGeometry.Chunk chunk, Vector3 corner)
    {
        int shape = 0;
        foreach (int index in chunk.Triangles)
        {
            var triangle = chunk.Source.Triangles[index];
            // A solid's triangles must follow one another, as a change of number closes the shape.
            // Zero stands for loose triangles.
            if (triangle.Solid != shape)
                StackSolid();
            shape = triangle.Solid;
            Draw(triangle.A - corner, triangle.B - corner, triangle.C - corner, triangle.Area, shape != 0);
        }
        // Without this the last solid would stay gathered and run into the next chunk.
        StackSolid();
    }

    private void Draw(Vector3 a, Vector3 b, Vector3 c, byte area, bool convex)
    {
        var (min, max) = (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        var normal = Vector3.Cross(b - a, c - a);
        float slopeX = -normal.X / normal.Y;
        float slopeZ = -normal.Z / normal.Y;
        // How far the plane rises from a cell's centre to its highest corner: slopes of 0.1 and
        // 0.3 metres per cell give 0.2.
        float spread = (MathF.Abs(slopeX) + MathF.Abs(slopeZ)) / 2f;
        // Written as a negation so that NaN, which a vertical or empty triangle can give, counts
        // as upright too.
        bool upright = !(spread < NavAgentType.StepHeight);

        Span<Vector3> strip = stackalloc Vector3[9];
        for (int z = Math.Max(0, Maths.FloorToInt(min.Z)); z < Width && z <= max.Z; z++)
        {
            int count = CutEdge(a, b, z, strip, 0);
            count = CutEdge(b, c, z, strip, count);
            count = CutEdge(c, a, z, strip, count);
            Vector3 low = new(float.MaxValue),
                high = new(float.MinValue);
            foreach (var point in strip[..count])
                (low, high) = (Vector3.MinNative(low, point), Vector3.MaxNative(high, point));

            // The plane's height at the middle of column 0 in this row. Adding slopeX for each
            // column gives the other middles.
            float rowHeight = a.Y + slopeZ * (z + 0.5f - a.Z) + slopeX * (0.5f - a.X);
            for (int x = Math.Max(0, Maths.FloorToInt(low.X)); x < Width && x <= high.X; x++)
            {
                var slab = upright
                    ? WallSlab(strip[..count], x)
                    : SlopeSlab(rowHeight + slopeX * x, spread, low.Y, high.Y, area);
                if (convex)
                    Gather(z * Width + x, slab);
                else
                    Stack(z * Width + x, slab);
            }
        }
    }

    /// <summary>Appends the part of an edge that lies in a row of cells, keeping the strip's corners in order.</summary>
    private static int CutEdge(Vector3 from, Vector3 to, int row, Span<Vector3> strip, int count)
    {
        // An edge that passes this test reaches the row, so IntoRow never divides by zero.
        if ((from.Z < row && to.Z < row) || (from.Z > row + 1 && to.Z > row + 1))
            return count;

        strip[count] = IntoRow(from, to, row);
        strip[count + 1] = IntoRow(to, from, row);
        return count + 2;
    }

    /// <summary>
    /// Moves an end that lies outside the row along the edge to the row's border. For row 2, an end
    /// at 1 and the other at 5, it goes a quarter of the way.
    /// </summary>
    private static Vector3 IntoRow(Vector3 end, Vector3 other, int row) =>
        Maths.Clamp(end.Z, row, row + 1) is var z && z != end.Z
            ? end + (other - end) * ((z - end.Z) / (other.Z - end.Z))
            : end;

    /// <summary>
    /// Floor gets its height at the cell's centre, other faces their highest point in the cell.
    /// Both are held within the heights that the triangle has in this row, so slabs do not
    /// overshoot its ends.
    /// </summary>
    private static Slab SlopeSlab(float middle, float spread, float low, float high, byte area)
    {
        bool isFloor = area != FloorField.NoArea;
        float top = Maths.Clamp(isFloor ? middle : middle + spread, low, high);
        return new(Maths.Clamp(middle - spread, low, high), top, isFloor ? top : float.MinValue, area);
    }

    private static Slab WallSlab(ReadOnlySpan<Vector3> strip, int x)
    {
        // Starts inside out, so the first edge sets both limits. Edges are enough, because a flat
        // piece has its highest and lowest points on its outline.
        var slab = new Slab(float.MaxValue, float.MinValue, float.MinValue, FloorField.NoArea);
        var from = strip[^1];
        foreach (var to in strip)
        {
            if ((from.X >= x || to.X >= x) && (from.X <= x + 1 || to.X <= x + 1))
            {
                var (first, second) = (HeightInColumn(from, to, x), HeightInColumn(to, from, x));
                slab.Bottom = float.MinNative(slab.Bottom, float.MinNative(first, second));
                slab.Top = float.MaxNative(slab.Top, float.MaxNative(first, second));
            }
            from = to;
        }
        return slab;
    }

    private static float HeightInColumn(Vector3 end, Vector3 other, int column) =>
        Maths.Clamp(end.X, column, column + 1) is var x && x != end.X
            ? end.Y + (other.Y - end.Y) * ((x - end.X) / (other.X - end.X))
            : end.Y;

    /// <summary>
    /// Joins the faces of a convex shape whatever the gap between them. A box with its base at 0
    /// and its lid at 3 becomes one slab from 0 to 3, with no floor inside.
    /// </summary>
    private void Gather(int cell, in Slab slab)
    {
        if (inSolid[cell])
        {
            solid[cell].Absorb(slab);
            return;
        }
        inSolid[cell] = true;
        solid[cell] = slab;
        solidCells.Add(cell);
    }

    private void StackSolid()
    {
        foreach (int cell in solidCells)
        {
            inSolid[cell] = false;
            Stack(cell, solid[cell]);
        }
        solidCells.Clear();
    }

    private void Stack(int cell, Slab slab)
    {
        // Must come before the ref below is taken, or a new link could be written into the
        // discarded array.
        if (slabCount == slabs.Length)
            Array.Resize(ref slabs, slabCount * 2);

        ref int link = ref lowest[cell];
        // Passes the slabs that leave standing room beneath the new one. What link refers to is
        // then the place to insert at, either the cell's entry or a slab's Above.
        while (link != None && slabs[link].Top + NavAgentType.Height <= slab.Bottom)
            link = ref slabs[link].Above;

        if (link == None || slab.Top + NavAgentType.Height <= slabs[link].Bottom)
        {
            slab.Above = link;
            slabs[slabCount] = slab;
            link = slabCount++;
            return;
        }

        ref var merged = ref slabs[link];
        merged.Absorb(slab);
        // The grown slab may now be too close to those above. Were the agent 2 tall, a slab from 1
        // to 3 would join one with its top at 0, and then one that starts at 4. Nothing below
        // needs checking, as the loop above left room there. Absorbed slabs stay in the array,
        // unlinked, so slabCount is only an upper bound.
        while (merged.Above != None && slabs[merged.Above].Bottom < merged.Top + NavAgentType.Height)
        {
            merged.Absorb(slabs[merged.Above]);
            merged.Above = slabs[merged.Above].Above;
        }
    }

    /// <summary>Solid matter in a cell. <c>Floor</c> is the highest face in it that is level enough to stand on.</summary>
    private struct Slab(float bottom, float top, float floor, byte area)
    {
        public float Bottom = bottom;
        public float Top = top;
        public float Floor = floor;
        public byte Area = area;
        /// <summary>
        /// Zero, a valid index, until Stack sets it.
        /// </summary>
        public int Above;

        public void Absorb(in Slab other)
        {
            Bottom = other.Bottom < Bottom ? other.Bottom : Bottom;
            Top = other.Top > Top ? other.Top : Top;
            // The larger area wins a tie, so the order of the triangles cannot decide it.
            if (other.Floor > Floor || (other.Floor == Floor && other.Area > Area))
                (Floor, Area) = (other.Floor, other.Area);
        }
    }
}
