namespace Brackmoor.Engine.Desktop.Rendering;

internal sealed partial class DrawQueue
{
    /// <summary>
    /// Queues each slot of a posed figure only as far as its pieces may be seen: one's own arms hang below the view with
    /// their shoulders beside the eye, so the box round all of them is always in it, while their hands are seldom.
    /// Hidden pieces at either end of a slot's run are left out at no cost; a run is split round hidden ones only where
    /// they are enough to be worth a call.
    /// </summary>
    private void AddPosed(in DrawItem item, in Drawable drawable, Mesh mesh, in Frustum frustum)
    {
        // A figure wholly in view, as one seen across a room or in a shadow's map mostly is, has every piece seen.
        var pieces = frustum.Holds(item.Mesh.Posed) ? [] : item.Mesh.PosedPieces;
        for (int slot = 0; slot < drawable.SlotCount; slot++)
        {
            var run = mesh.Data.GetSubmesh(slot + drawable.Batch.Submesh);
            int end = run.Start + run.Count,
                seenFrom = -1,
                seenTo = -1;
            for (int at = run.Start; at < end; )
            {
                int piece = at / GpuMesh.PosedPiece,
                    next = Math.Min(end, (piece + 1) * GpuMesh.PosedPiece);
                if (piece >= pieces.Length || frustum.Touches(pieces[piece]))
                {
                    if (seenFrom >= 0 && (at - seenTo) / 3 >= LitPieces.ShortestGap)
                    {
                        Add(item with { Indices = new(seenFrom, seenTo - seenFrom) }, drawable, slot);
                        seenFrom = -1;
                    }
                    if (seenFrom < 0)
                        seenFrom = at;
                    seenTo = next;
                }
                at = next;
            }
            if (seenFrom >= 0)
                Add(item with { Indices = new(seenFrom, seenTo - seenFrom) }, drawable, slot);
        }
    }
}
