namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A coarser copy of a mesh, how far its surface strays from the whole one, in the mesh's own units, and how many
/// triangles it has.
/// </summary>
internal readonly record struct MeshLevel(Mesh Mesh, float Error, int Triangles);

/// <summary>
/// The coarser copies of a mesh, for where it is seen small. They are made when first asked for, on the prefetcher's
/// threads where there are any, and shared like the mesh itself: until then the whole mesh stands in.
/// </summary>
internal sealed class MeshDetail(Mesh whole) : Asset
{
    /// <summary>A mesh with fewer triangles costs more to switch between copies of than it would save.</summary>
    private const int FewestTriangles = 96;

    /// <summary>A copy is kept only if it has at most this share of the triangles of the finer one before it.</summary>
    private const float MostKept = 0.7f;

    private MeshLevel[]? levels;
    private int asked;

    /// <summary>The material slots, a bit each, whose triangles every copy keeps as they are.</summary>
    public ulong HeldSlots { get; private set; }

    /// <summary>Coarsest last. Empty until they are made, and for a mesh that gains nothing by them.</summary>
    public ReadOnlySpan<MeshLevel> Levels => Volatile.Read(ref levels);

    public bool IsBuilt => Volatile.Read(ref levels) is not null;

    /// <summary>The whole mesh's triangles, and their area in the mesh's squared units: set before the copies are.</summary>
    public (int Triangles, float Area) Surface { get; private set; }

    /// <summary>Whether a mesh has enough triangles for coarser copies of it ever to be made.</summary>
    private static bool MayReduce(MeshData data) => data.Indices.Length / 3 >= FewestTriangles;

    /// <summary>True only the first time, for the one caller that is to see them made, whose held slots they keep.</summary>
    public bool Ask(ulong heldSlots)
    {
        if (Interlocked.Exchange(ref asked, 1) != 0)
            return false;
        HeldSlots = heldSlots;
        return true;
    }

    /// <summary>
    /// The errors tried, as shares of the mesh's radius. The finest serves a thing under about a hundred pixels across:
    /// finer copies would save little on things larger than that, for as much room as the coarser ones together.
    /// </summary>
    private static ReadOnlySpan<float> Errors => [1f / 96f, 1f / 32f, 1f / 12f];

    /// <summary>The error that the finest copy may have, in the mesh's units: a view that allows less needs none.</summary>
    public float FinestError => Errors[0] * whole.Bounds.Extents.Length();

    internal override void Prefetch() => Build();

    public void Build()
    {
        if (IsBuilt)
            return;

        var data = whole.Whole;
        Surface = (data.Indices.Length / 3, AreaOf(data));
        MeshLevel[] made = [];
        if (MayReduce(data))
        {
            var reduced = Reduce(data);
            made = new MeshLevel[reduced.Count];
            for (int i = 0; i < made.Length; i++)
            {
                int level = i;
                made[i] = new(
                    new Mesh($"{whole.Name}, reduced {i + 1}", reduced[i].Mesh, () => Reduce(whole.Whole)[level].Mesh)
                    {
                        IsReduced = true,
                    },
                    reduced[i].Error,
                    reduced[i].Mesh.Indices.Length / 3
                );
            }
        }
        Interlocked.CompareExchange(ref levels, made, null);
    }

    private static float AreaOf(MeshData data)
    {
        var (positions, indices) = (data.Positions, data.Indices);
        double area = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            area += Vector3.Cross(b - a, c - a).Length();
        }
        return (float)(area / 2);
    }

    private List<(MeshData Mesh, float Error)> Reduce(MeshData data)
    {
        float radius = whole.Bounds.Extents.Length();
        Span<float> errors = stackalloc float[Errors.Length];
        for (int i = 0; i < errors.Length; i++)
            errors[i] = Errors[i] * radius;
        return MeshSimplifier.Reduce(data, errors, MostKept, HeldSlots);
    }
}
