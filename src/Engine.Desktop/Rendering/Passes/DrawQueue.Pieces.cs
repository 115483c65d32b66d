using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

internal sealed partial class DrawQueue
{
    private readonly LitPieces cutter = new();

    /// <summary>
    /// From now on, the runs of large still meshes are given only those of the view's lamps that reach them. A queue
    /// that is never told so is a shadow's.
    /// </summary>
    public void LightFor(in ViewPoint view, ViewLights lights)
    {
        cutter.LightFor(view, lights);
        lamps = lights;
    }

    /// <summary>The view's lamps, which copies are given only where some copy is reached, if the queue is for a picture.</summary>
    private ViewLights? lamps;

    /// <summary>
    /// The lamps of a run of copies, as the box of the whole batch chose them, that reach one of the copies: a batch's
    /// box spans copies strewn over much of a moon, and a lamp anywhere near any part of it, such as the one in a cab,
    /// would otherwise be worked out for every pixel of every copy.
    /// </summary>
    private ulong LightsOfCopies(in DrawItem item, Mesh mesh, Material material)
    {
        if (lamps is null || item.Lights == 0)
            return item.Lights;
        bool moves = material.Sway != 0f || material.RippleAmplitude != 0f;
        var shape = moves ? mesh.Bounds.Grown(SurfacePass.SwayAllowance) : mesh.Bounds;
        var run = CollectionsMarshal.AsSpan(copies).Slice(item.Copies.Start, item.Copies.Count);
        return lamps.ReachingCopies(item.Lights, shape, run);
    }

    /// <summary>Queues the runs of a still mesh's slot that may be seen, each a call of its own.</summary>
    private void AddSeen(in DrawItem item, in Drawable drawable, int slot, in Frustum frustum)
    {
        if (
            drawable.MaterialAt(slot) is not { Sway: 0f, RippleAmplitude: 0f } material
            || !cutter.Cut(item, drawable, material, slot + drawable.Batch.Submesh, frustum)
        )
        {
            Add(item, drawable, slot);
            return;
        }

        // Each run takes its place in the order of drawing by its own box.
        foreach (var (indices, lights, box) in cutter.Runs)
            Add(item with { Indices = indices, Lights = lights, Piece = box }, drawable, slot);
    }
}
