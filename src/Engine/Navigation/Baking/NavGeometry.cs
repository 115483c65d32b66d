namespace Brackmoor.Engine.Navigation;

/// <summary>What one surface gives to the bake, sorted by tile. It is plain data, so workers can read it.</summary>
internal sealed class NavGeometry(Bounds limits)
{
    private static readonly float LevelEnough = MathF.Cos(NavAgentType.SlopeLimit * Maths.DegToRad);

    private readonly TileKey first = TileKey.At(limits.Min);
    private readonly TileKey last = TileKey.At(limits.Max);
    private int solidCount;

    public List<Triangle> Triangles { get; } = [];
    public List<(NavBox Box, int Area)> Volumes { get; } = [];
    public Dictionary<TileKey, Chunk> Chunks { get; } = [];

    /// <summary>When there are any, floor that cannot be walked to from one of them is dropped.</summary>
    public List<Vector3> Anchors { get; } = [];

    /// <summary>These hold floor as anchors do, but do not by themselves cause any to be dropped.</summary>
    public List<Vector3> LinkEnds { get; } = [];

    /// <summary>How many triangles were left out for being non-finite or having no area.</summary>
    public int Refused { get; private set; }

    /// <summary>Adds triangles, three corners each. A convex shape is filled, so that no floor is found inside it.</summary>
    public void Add(ReadOnlySpan<Vector3> corners, bool convex, int area = NavArea.Walkable)
    {
        int solid = convex ? ++solidCount : 0;
        for (int i = 0; i + 2 < corners.Length; i += 3)
            Add(corners[i], corners[i + 1], corners[i + 2], solid, area);
    }

    private void Add(Vector3 a, Vector3 b, Vector3 c, int solid, int area)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float size = normal.Length();
        if (!float.IsFinite(size) || size == 0f)
        {
            Refused++;
            return;
        }

        float rise = solid != 0 ? MathF.Abs(normal.Y) : normal.Y;
        byte floor = area != NavArea.NotWalkable && rise >= LevelEnough * size ? (byte)area : FloorField.NoArea;
        Triangles.Add(new(NavGrid.ToCells(a), NavGrid.ToCells(b), NavGrid.ToCells(c), solid, floor));
        File(Triangles.Count - 1, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
    }

    private void File(int triangle, Vector3 min, Vector3 max)
    {
        if (max.Y < limits.Min.Y || min.Y > limits.Max.Y)
            return;

        var margin = new Vector3((Voxeliser.Margin + 0.5f) * NavGrid.CellSize);
        var (from, to) = (TileKey.At(min - margin), TileKey.At(max + margin));
        for (int z = Math.Max(from.Z, first.Z); z <= Math.Min(to.Z, last.Z); z++)
        for (int x = Math.Max(from.X, first.X); x <= Math.Min(to.X, last.X); x++)
        {
            if (!Chunks.TryGetValue(new(x, z), out var chunk))
                Chunks[new(x, z)] = chunk = new(this);
            chunk.Triangles.Add(triangle);
            chunk.Bottom = MathF.Min(chunk.Bottom, min.Y);
            chunk.Top = MathF.Max(chunk.Top, max.Y);
        }
    }

    /// <summary>Corners are in grid space. The triangles of one convex shape share a <c>Solid</c> other than 0.</summary>
    public readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, int Solid, byte Area);

    /// <summary>The triangles that reach into one tile.</summary>
    public sealed class Chunk(NavGeometry source)
    {
        public NavGeometry Source => source;
        public List<int> Triangles { get; } = [];
        public float Bottom { get; set; } = float.MaxValue;
        public float Top { get; set; } = float.MinValue;
    }
}
