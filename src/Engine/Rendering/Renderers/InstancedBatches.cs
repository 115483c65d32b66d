using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Rendering;

/// <summary>Draws copies of a mesh for one frame, from matrices that the caller keeps.</summary>
public sealed class InstancedBatches
{
    private readonly List<Batch> batches = [];
    private readonly List<Matrix4x4> matrices = [];
    private int frame = -1;

    internal readonly record struct Batch(
        Mesh Mesh,
        int Submesh,
        Material Material,
        int Start,
        int Count,
        int Layer,
        Camera? Camera,
        bool CastShadows
    );

    /// <summary>What has been asked for in this frame.</summary>
    internal ReadOnlySpan<Batch> Batches => frame == Time.FrameCount ? CollectionsMarshal.AsSpan(batches) : [];

    /// <summary>Draws one submesh once for each world matrix, for one camera or else for all that see the layer.</summary>
    public static void Draw(
        Mesh mesh,
        int submesh,
        Material material,
        List<Matrix4x4> matrices,
        int layer = 0,
        Camera? camera = null,
        bool castShadows = true
    )
    {
        var queue = World.Current.Get<InstancedBatches>();
        if (queue.frame != Time.FrameCount)
        {
            queue.frame = Time.FrameCount;
            queue.batches.Clear();
            queue.matrices.Clear();
        }

        if (matrices.Count == 0)
            return;

        queue.batches.Add(
            new(mesh, submesh, material, queue.matrices.Count, matrices.Count, layer, camera, castShadows)
        );
        queue.matrices.AddRange(CollectionsMarshal.AsSpan(matrices));
    }

    internal static Bounds Measure(Mesh mesh, ReadOnlySpan<Matrix4x4> copies)
    {
        var shape = mesh.Bounds;
        var bounds = shape.Transformed(copies[0]);
        foreach (ref readonly var matrix in copies)
            bounds = bounds.Including(shape.Transformed(matrix));
        return bounds;
    }

    internal ReadOnlySpan<Matrix4x4> MatricesOf(in Batch batch) =>
        CollectionsMarshal.AsSpan(matrices).Slice(batch.Start, batch.Count);
}
