namespace Brackmoor.Engine.Rendering;

/// <summary>Geometry that never changes. It is built when first read, and may be shared between worlds.</summary>
public class Mesh : Asset
{
    private Lazy<MeshData> data;
    private Lazy<Bounds> bounds;

    public Mesh(string name, Func<MeshData> build)
    {
        Name = name;
        data = new(build);
        bounds = new(() => Data.ComputeBounds());
        Prefetcher.Offer(this);
    }

    public Mesh(string name, MeshData data)
        : this(name, () => data) { }

    public MeshData Data => data.Value;

    /// <summary>Whether reading the geometry would cost nothing, because it has been built.</summary>
    internal bool IsBuilt => data.IsValueCreated;

    /// <summary>The box round the vertices, in the mesh's own space.</summary>
    public Bounds Bounds => bounds.Value;

    public int SubmeshCount => Data.SubmeshCount;

    /// <summary>Rises whenever the geometry is replaced.</summary>
    public int Version { get; private set; }

    internal override void Prefetch() => _ = Bounds;

    private MeshDetail? detail;

    /// <summary>Coarser copies, for where it is seen small. Geometry made in play goes without, since it changes.</summary>
    internal MeshDetail? Detail =>
        this is DynamicMesh ? null : detail ?? Interlocked.CompareExchange(ref detail, new(this), null) ?? detail;

    private protected void Replace(MeshData replacement)
    {
        data = new(replacement);
        bounds = new(replacement.ComputeBounds());
        Version++;
    }
}

/// <summary>Geometry that is made or reshaped in play. It belongs to one world.</summary>
public sealed class DynamicMesh(string name) : Mesh(name, new MeshData { Positions = [], Indices = [] })
{
    public void Set(MeshData geometry) => Replace(geometry);

    /// <summary>Takes a copy of one submesh's worth of geometry, and works out its normals and bounds.</summary>
    public void Set(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices) =>
        Replace(
            new MeshData
            {
                Positions = [.. positions],
                Uvs = [.. uvs],
                Indices = [.. indices],
                Normals = MeshData.ComputeNormals(positions, indices),
            }
        );
}
