namespace Brackmoor.Engine.Desktop.Rendering;

// A software device shades every vertex of a call and sorts each of its triangles into tiles on the drawing thread,
// whether or not the triangle lands in the picture. A large mesh seen only in part, such as a square of ground at the
// edge of the view or under the eye, is drawn in runs that leave out its triangles wholly outside the view.
internal sealed partial class DrawQueue
{
    /// <summary>Triangles measured together, in the order of the mesh: a row of a square of ground is 48.</summary>
    private const int PieceTriangles = 48;

    /// <summary>A run of a mesh with fewer triangles than this is always drawn whole.</summary>
    internal const int FewestCut = 512;

    /// <summary>
    /// Triangles left out below which a run is drawn through rather than split in two: on a software device a call of
    /// its own, with its textures and values, costs the drawing thread about as much as this many triangles.
    /// </summary>
    internal const int ShortestGap = 768;

    /// <summary>Queues the runs of a still mesh's slot that may be seen, each a call of its own.</summary>
    private void AddSeen(in DrawItem item, in Drawable drawable, int slot, in Frustum frustum)
    {
        var data = item.Mesh.Source!;
        var whole = item.Indices;
        if (whole.Count < FewestCut * 3 || drawable.MaterialAt(slot) is not { Sway: 0f, RippleAmplitude: 0f })
        {
            Add(item, drawable, slot);
            return;
        }

        const int PieceIndices = PieceTriangles * 3;
        var boxes = item.Mesh.Boxes ??= Measure(data);
        int end = whole.Start + whole.Count;
        (int Start, int End)? open = null;
        for (int piece = whole.Start / PieceIndices; piece * PieceIndices < end; piece++)
        {
            if (!frustum.Touches(boxes[piece].Transformed(drawable.ToWorld)))
                continue;

            int from = Math.Max(whole.Start, piece * PieceIndices);
            int to = Math.Min(end, (piece + 1) * PieceIndices);
            if (open is var (start, _) && from - open.Value.End < ShortestGap * 3)
                open = (start, to);
            else
            {
                AddRun(item, drawable, slot, open);
                open = (from, to);
            }
        }
        AddRun(item, drawable, slot, open);
    }

    private void AddRun(in DrawItem item, in Drawable drawable, int slot, (int Start, int End)? run)
    {
        if (run is var (start, end))
            Add(item with { Indices = new(start, end - start) }, drawable, slot);
    }

    /// <summary>The box round each piece of a mesh's triangles, in the mesh's own space.</summary>
    internal static Bounds[] Measure(MeshData data)
    {
        const int PieceIndices = PieceTriangles * 3;
        var (indices, positions) = (data.Indices, data.Positions);
        var boxes = new Bounds[(indices.Length + PieceIndices - 1) / PieceIndices];
        for (int piece = 0; piece < boxes.Length; piece++)
        {
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (int i = piece * PieceIndices; i < Math.Min(indices.Length, (piece + 1) * PieceIndices); i++)
            {
                var position = positions[indices[i]];
                (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
            }
            boxes[piece] = Bounds.FromMinMax(min, max);
        }
        return boxes;
    }
}
