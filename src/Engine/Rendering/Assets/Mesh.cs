namespace Brackmoor.Engine.Rendering;

/// <summary>Geometry that never changes. It is built when first read, and may be shared between worlds.</summary>
public class Mesh : Asset
{
    private Lazy<MeshData> data;
    private Lazy<Bounds> bounds;

    /// <summary>Makes the geometry again once parts of it have been let go, or null where it was handed over made.</summary>
    private readonly Func<MeshData>? rebuild;

    public Mesh(string name, Func<MeshData> build)
        : this(name, build, build) { }

    public Mesh(string name, MeshData data)
        : this(name, () => data, rebuild: null) { }

    /// <summary>For geometry that was handed over made, but that can be made again if it is let go.</summary>
    internal Mesh(string name, MeshData data, Func<MeshData> rebuild)
        : this(name, () => data, rebuild) { }

    private Mesh(string name, Func<MeshData> build, Func<MeshData>? rebuild)
    {
        Name = name;
        data = new(build);
        bounds = new(() => Data.ComputeBounds());
        this.rebuild = rebuild;
        Prefetcher.Offer(this);
    }

    /// <summary>
    /// The geometry as it is kept. Once a still mesh is on the graphics device its normals, texture coordinates and
    /// colours are let go, and its positions and indices unless <see cref="KeepShape"/> was asked; reading what has
    /// gone throws: what needs it reads <see cref="Whole"/>.
    /// </summary>
    public MeshData Data => data.Value;

    /// <summary>
    /// All of the geometry, made again if parts of it have been let go, which costs as much as making it did.
    /// </summary>
    public MeshData Whole
    {
        get
        {
            var kept = Data;
            if (kept.HasSurface)
                return kept;
            return rebuild?.Invoke()
                ?? throw new InvalidOperationException(
                    $"The mesh \"{Name}\" was handed over made, and its surface was let go once it was on the graphics device."
                );
        }
    }

    /// <summary>
    /// Lets go of the normals, texture coordinates and colours, for a still mesh whose copy on the device is all that
    /// draws it, and of its positions and indices too unless a reader has asked to keep them (colliders, decals, the
    /// grass, particles). Coarser copies asked for later are made from the mesh made again, and so is the whole of a
    /// skinned mesh that is then posed. Not for a mesh that was handed over made. True once there is nothing more to let
    /// go.
    /// </summary>
    internal bool LetGoOfSurface()
    {
        // What was handed over made could not be made again for another device, or another reader.
        if (this is DynamicMesh || rebuild is null)
            return true;
        if (!IsBuilt)
            return false;

        lock (gate)
        {
            var kept = Data;
            if (!kept.HasSurface || keepsSurface)
                return true;
            _ = Bounds;
            bool shape = !keepsShape;
            if (shape)
                slotBounds =
                [
                    .. Enumerable.Range(0, kept.SubmeshCount).Select(slot => kept.BoundsOf(kept.GetSubmesh(slot))),
                ];
            data = new(kept.WithoutSurface(shape));
            return true;
        }
    }

    /// <summary>Taken while what is kept changes, since the draw lets go on its own thread.</summary>
    private readonly Lock gate = new();

    private volatile bool keepsSurface,
        keepsShape;

    /// <summary>The box of each slot's run, measured before the positions went.</summary>
    private Bounds[]? slotBounds;

    /// <summary>
    /// Keeps the whole geometry from now on, for a reader that draws from it every frame: the surface is made again if
    /// it has been let go.
    /// </summary>
    internal MeshData KeepSurface()
    {
        if (!keepsSurface)
        {
            lock (gate)
            {
                keepsSurface = keepsShape = true;
                if (!Data.HasSurface)
                    data = new(Whole);
            }
        }
        return Data;
    }

    /// <summary>
    /// Keeps the positions and indices from now on, for a reader other than the draw. Best asked before the mesh is
    /// first drawn: afterwards the mesh is made again, which costs as much as making it did.
    /// </summary>
    public void KeepShape()
    {
        if (!HasShapeToKeep())
            MakeShapeAgain();
    }

    /// <summary>
    /// Whether the positions and indices can be read now, for a reader that may wait: if they have been let go, they
    /// are made again on another thread, and kept from then on.
    /// </summary>
    public bool HasShapeSoon()
    {
        if (HasShapeToKeep())
            return true;
        if (!Interlocked.Exchange(ref isMakingShape, true))
            Task.Run(MakeShapeAgain);
        return false;
    }

    private bool isMakingShape;

    /// <summary>Keeps the positions and indices from now on, and says whether they are still here.</summary>
    private bool HasShapeToKeep()
    {
        if (keepsShape)
            return !IsBuilt || Data.HasShape;
        lock (gate)
        {
            keepsShape = true;
            return !IsBuilt || Data.HasShape;
        }
    }

    private void MakeShapeAgain()
    {
        // Made outside the lock, which the draw takes on its own thread.
        var shape = Whole.WithoutSurface(shape: false);
        lock (gate)
        {
            if (!Data.HasShape)
                data = new(shape);
        }
    }

    /// <summary>The box round the corners of a slot's run, which outlives the positions.</summary>
    internal Bounds BoundsOf(Submesh run)
    {
        var kept = Data;
        if (kept.HasShape)
            return kept.BoundsOf(run);
        for (int slot = 0; slot < kept.SubmeshCount; slot++)
        {
            if (kept.GetSubmesh(slot) == run)
                return slotBounds?[slot] ?? Bounds;
        }
        throw new ArgumentException($"The mesh \"{Name}\" has no slot that draws {run}.", nameof(run));
    }

    /// <summary>Whether it is itself a coarser copy of another mesh, and so is never made coarser.</summary>
    internal bool IsReduced { get; init; }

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
        this is DynamicMesh || IsReduced
            ? null
            : detail ?? Interlocked.CompareExchange(ref detail, new(this), null) ?? detail;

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
