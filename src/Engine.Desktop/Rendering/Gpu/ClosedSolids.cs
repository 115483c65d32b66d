namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Tells a mesh whose triangles close round solids, each facing out. Whatever of such a mesh lies nearest a light along
/// any ray is a face turned towards the light, so the depth of those faces alone is the depth of them all.
/// </summary>
internal static class ClosedSolids
{
    /// <summary>Indices beyond which a mesh is not looked into: finding out is part of its upload.</summary>
    public const int MostIndices = 30_000;

    /// <summary>
    /// Whether every edge of the mesh is run along once each way round the triangles that meet at it, with corners at
    /// one place taken as one however many vertices a seam of normals or texture splits them into, and whether each
    /// piece so closed holds room on the side its faces face away from.
    /// </summary>
    public static bool Encloses(MeshData data)
    {
        if (!data.HasShape || data.Indices.Length is 0 or > MostIndices || data.Indices.Length % 3 != 0)
            return false;

        var positions = data.Positions;
        var weights = data.BoneWeights;
        var indices = data.Indices;
        // A skinned corner is one only where its vertices bend alike, or posing could open the seam.
        var corners = new Dictionary<(Vector3, BoneWeight), int>();
        var cornerOf = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], weights.Length > i ? weights[i] : default);
            if (!corners.TryGetValue(key, out cornerOf[i]))
                corners.Add(key, cornerOf[i] = corners.Count);
        }

        var pieceOf = new int[corners.Count];
        for (int i = 0; i < pieceOf.Length; i++)
            pieceOf[i] = i;
        var edges = new Dictionary<long, int>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = cornerOf[indices[i]],
                b = cornerOf[indices[i + 1]],
                c = cornerOf[indices[i + 2]];
            if (a == b || b == c || c == a)
                continue;

            Run(edges, a, b);
            Run(edges, b, c);
            Run(edges, c, a);
            Join(pieceOf, a, b);
            Join(pieceOf, a, c);
        }
        foreach (int count in edges.Values)
        {
            if (count != 0)
                return false;
        }

        // Measured about the middle, so that a small piece far from the mesh's origin keeps its figures.
        var bounds = data.ComputeBounds();
        var centre = bounds.Center;
        var room = new Dictionary<int, double>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = cornerOf[indices[i]];
            if (a == cornerOf[indices[i + 1]] || a == cornerOf[indices[i + 2]])
                continue;

            var (p, q, r) = (
                positions[indices[i]] - centre,
                positions[indices[i + 1]] - centre,
                positions[indices[i + 2]] - centre
            );
            int piece = Find(pieceOf, a);
            room[piece] = room.GetValueOrDefault(piece) + Vector3.Dot(p, Vector3.Cross(q, r));
        }
        // Six times each piece's room; a flat pair of faces back to back holds none and faces both ways.
        double side = 2f * bounds.Extents.Length();
        double least = 1e-6 * side * side * side;
        foreach (double each in room.Values)
        {
            if (each <= least)
                return false;
        }
        return room.Count > 0;
    }

    /// <summary>Counts an edge up one way and down the other, so that an edge closed between two faces counts nothing.</summary>
    private static void Run(Dictionary<long, int> edges, int from, int to)
    {
        long key = from < to ? (long)from << 32 | (uint)to : (long)to << 32 | (uint)from;
        edges[key] = edges.GetValueOrDefault(key) + (from < to ? 1 : -1);
    }

    private static int Find(int[] pieceOf, int corner)
    {
        while (pieceOf[corner] != corner)
            corner = pieceOf[corner] = pieceOf[pieceOf[corner]];
        return corner;
    }

    private static void Join(int[] pieceOf, int a, int b) => pieceOf[Find(pieceOf, a)] = Find(pieceOf, b);
}
