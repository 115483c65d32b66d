namespace Brackmoor.Engine.Rendering;

/// <summary>
/// The geometry of a mesh. A triangle (a, b, c) faces along cross(b - a, c - a), so its corners run clockwise for
/// someone who sees its front. Each optional vertex array is either empty or as long as <see cref="Positions"/>.
/// </summary>
public sealed record MeshData
{
    public required Vector3[] Positions
    {
        get => field ?? throw LetGo(nameof(Positions));
        init;
    }

    /// <summary>Three indices a triangle, for all submeshes one after another.</summary>
    public required MeshIndices Indices
    {
        get => indexCount < 0 ? field : throw LetGo(nameof(Indices));
        init;
    }

    /// <summary>How many indices there were, once they have been let go; otherwise -1.</summary>
    private int indexCount = -1;

    public Vector3[] Normals
    {
        get => field ?? throw LetGo(nameof(Normals));
        init;
    } = [];

    public Vector2[] Uvs
    {
        get => field ?? throw LetGo(nameof(Uvs));
        init;
    } = [];

    /// <summary>Multiplied with the material's colour and texture.</summary>
    public VertexColors Colors
    {
        get => HasSurface ? field : throw LetGo(nameof(Colors));
        init;
    } = [];

    /// <summary>
    /// Whether the normals, texture coordinates and colours are still here. Once a still mesh is on the graphics device
    /// nothing draws from them, and they are let go; what reads them afterwards asks the mesh for its whole geometry.
    /// </summary>
    public bool HasSurface => surfaceKept;

    private bool surfaceKept = true;

    /// <summary>
    /// Whether the positions and indices are still here. They go too from a mesh that only the draw reads; a reader
    /// that needs them asks the mesh to keep them.
    /// </summary>
    public bool HasShape => indexCount < 0;

    /// <summary>How many indices there are, even once they have been let go.</summary>
    public int IndexCount => indexCount < 0 ? Indices.Length : indexCount;

    /// <summary>The box round the corners of a run of triangles.</summary>
    public Bounds BoundsOf(Submesh run)
    {
        var (positions, indices) = (Positions, Indices);
        if (run.Count == 0)
            return default;

        var (min, max) = (positions[indices[run.Start]], positions[indices[run.Start]]);
        for (int i = run.Start + 1; i < run.Start + run.Count; i++)
        {
            var point = positions[indices[i]];
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The same geometry without normals, texture coordinates or colours, and without positions and indices too if
    /// asked, all of which then refuse to be read. The runs of indices that each slot draws stay readable.
    /// </summary>
    internal MeshData WithoutSurface(bool shape)
    {
        var kept = shape
            ? this with
            {
                Normals = null!,
                Uvs = null!,
                Colors = default,
                Positions = null!,
                Indices = default,
                Submeshes = [.. Runs],
            }
            : this with
            {
                Normals = null!,
                Uvs = null!,
                Colors = default,
            };
        kept.surfaceKept = false;
        if (shape)
            kept.indexCount = Indices.Length;
        return kept;
    }

    private IEnumerable<Submesh> Runs
    {
        get
        {
            for (int slot = 0; slot < SubmeshCount; slot++)
                yield return GetSubmesh(slot);
        }
    }

    private InvalidOperationException LetGo(string arrays) =>
        new(
            $"The {arrays} of this mesh were let go once it was on the graphics device: read the mesh's whole geometry."
        );

    /// <summary>The run of indices that each material slot draws. Without any, one slot draws everything.</summary>
    public Submesh[] Submeshes { get; init; } = [];

    public BoneWeight[] BoneWeights { get; init; } = [];

    /// <summary>For each bone, the matrix from the mesh's space to that bone's space in the rest pose.</summary>
    public Matrix4x4[] BindPoses { get; init; } = [];

    public BlendShape[] BlendShapes { get; init; } = [];

    public int SubmeshCount => Math.Max(Submeshes.Length, 1);

    public Submesh GetSubmesh(int index) => Submeshes.Length == 0 ? new(0, Indices.Length) : Submeshes[index];

    public Bounds ComputeBounds()
    {
        if (Positions.Length == 0)
            return default;

        Vector3 min = Positions[0],
            max = min;
        foreach (var position in Positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// A coarser copy, for a copy of a thing made to be drawn far off: its surface strays from this one by at most the
    /// error, in the mesh's own units, and the triangles of the slots given, a bit each, are kept as they are. Where
    /// nothing can go, it is this mesh.
    /// </summary>
    /// <param name="colourReach">
    /// The distance that a corner's colour changing by a whole step from black to white counts as, and the mesh's radius
    /// unless given: a copy seen only far off may let its shade blur further.
    /// </param>
    public MeshData Reduced(float error, ulong heldSlots = 0, float? colourReach = null) =>
        MeshSimplifier.Reduce(this, [error], mostKept: 1f, heldSlots, colourReach) is [var (reduced, _)]
            ? reduced
            : this;

    /// <summary>Normals averaged by area over the triangles that share each vertex.</summary>
    public static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i],
                b = indices[i + 1],
                c = indices[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        foreach (ref var normal in normals.AsSpan())
            normal = normal.Length() is var length and > 0f ? normal / length : Vector3.Up;
        return normals;
    }
}

/// <summary>A run of a mesh's indices.</summary>
public readonly record struct Submesh(int Start, int Count);

/// <summary>
/// Up to four bones that move a vertex. The weights add up to 1. A bone is kept in a byte, which is plenty for any
/// skeleton, so that the weights of a large creature take five eighths of the room that whole numbers would.
/// </summary>
public readonly record struct BoneWeight
{
    private readonly byte bone0,
        bone1,
        bone2,
        bone3;

    public BoneWeight(
        int bone0,
        float weight0 = 1f,
        int bone1 = 0,
        float weight1 = 0f,
        int bone2 = 0,
        float weight2 = 0f,
        int bone3 = 0,
        float weight3 = 0f
    )
    {
        (this.bone0, this.bone1, this.bone2, this.bone3) = (Bone(bone0), Bone(bone1), Bone(bone2), Bone(bone3));
        (Weight0, Weight1, Weight2, Weight3) = (weight0, weight1, weight2, weight3);
    }

    public int Bone0 => bone0;
    public int Bone1 => bone1;
    public int Bone2 => bone2;
    public int Bone3 => bone3;
    public float Weight0 { get; }
    public float Weight1 { get; }
    public float Weight2 { get; }
    public float Weight3 { get; }

    private static byte Bone(int index) =>
        (uint)index <= byte.MaxValue
            ? (byte)index
            : throw new ArgumentOutOfRangeException(nameof(index), index, "A skeleton has at most 256 bones.");
}

/// <summary>How far each vertex moves when the shape's weight is 100.</summary>
public sealed record BlendShape(string Name, Vector3[] Offsets);
