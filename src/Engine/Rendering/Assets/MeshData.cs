namespace Brackmoor.Engine.Rendering;

/// <summary>
/// The geometry of a mesh. A triangle (a, b, c) faces along cross(b - a, c - a), so its corners run clockwise for
/// someone who sees its front. Each optional vertex array is either empty or as long as <see cref="Positions"/>.
/// </summary>
public sealed record MeshData
{
    public required Vector3[] Positions { get; init; }

    /// <summary>Three indices a triangle, for all submeshes one after another.</summary>
    public required MeshIndices Indices { get; init; }

    public Vector3[] Normals { get; init; } = [];
    public Vector2[] Uvs { get; init; } = [];

    /// <summary>Multiplied with the material's colour and texture.</summary>
    public Color[] Colors { get; init; } = [];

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

/// <summary>Up to four bones that move a vertex. The weights add up to 1.</summary>
public readonly record struct BoneWeight(
    int Bone0,
    float Weight0 = 1f,
    int Bone1 = 0,
    float Weight1 = 0f,
    int Bone2 = 0,
    float Weight2 = 0f,
    int Bone3 = 0,
    float Weight3 = 0f
);

/// <summary>How far each vertex moves when the shape's weight is 100.</summary>
public sealed record BlendShape(string Name, Vector3[] Offsets);
