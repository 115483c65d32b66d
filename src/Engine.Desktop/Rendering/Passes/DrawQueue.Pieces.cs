namespace Brackmoor.Engine.Desktop.Rendering;

internal sealed partial class DrawQueue
{
    private readonly LitPieces cutter = new();

    /// <summary>
    /// From now on, the runs of large still meshes are given only those of the view's lamps that reach them. A queue
    /// that is never told so is a shadow's.
    /// </summary>
    public void LightFor(in ViewPoint view, ViewLights lights) => cutter.LightFor(view, lights);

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
