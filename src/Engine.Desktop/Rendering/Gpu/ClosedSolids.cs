namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Tells a mesh whose triangles close round solids, each facing out. Whatever of such a mesh lies nearest a light along
/// any ray is a face turned towards the light, so the depth of those faces alone is the depth of them all.
/// </summary>
internal static class ClosedSolids
{
    /// <summary>Indices beyond which a mesh is not looked into: finding out is part of its upload.</summary>
    public const int MostIndices = 12_000;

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
        var cornerAt = new List<Vector3>();
        for (int i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], weights.Length > i ? weights[i] : default);
            if (!corners.TryGetValue(key, out cornerOf[i]))
            {
                corners.Add(key, cornerOf[i] = corners.Count);
                cornerAt.Add(positions[i]);
            }
        }

        var pieceOf = new int[corners.Count];
        for (int i = 0; i < pieceOf.Length; i++)
            pieceOf[i] = i;
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            if (!CornersOf(cornerOf, indices, i, out int a, out int b, out int c))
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

        var room = new Dictionary<int, (double Signed, double Whole)>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            if (!CornersOf(cornerOf, indices, i, out int a, out _, out _))
                continue;

            // Measured about a corner of its own piece, so that a small piece far from the mesh's origin keeps its
            // figures.
            int piece = Find(pieceOf, a);
            var about = cornerAt[piece];
            var (p, q, r) = (
                positions[indices[i]] - about,
                positions[indices[i + 1]] - about,
                positions[indices[i + 2]] - about
            );
            double each = Vector3.Dot(p, Vector3.Cross(q, r));
            var (signed, whole) = room.GetValueOrDefault(piece);
            room[piece] = (signed + each, whole + Math.Abs(each));
        }
        // Six times each piece's room, against what its faces would hold if none took any away: a card facing both
        // ways holds none, and faces both ways.
        foreach (var (signed, whole) in room.Values)
        {
            if (signed <= 1e-4 * whole)
                return false;
        }
        return room.Count > 0;
    }

    /// <summary>Counts an edge up one way and down the other, so that an edge closed between two faces counts nothing.</summary>
    /// <summary>The corners of the triangle whose indices begin at the one given, and whether they are three apart.</summary>
    private static bool CornersOf(int[] cornerOf, MeshIndices indices, int first, out int a, out int b, out int c)
    {
        (a, b, c) = (cornerOf[indices[first]], cornerOf[indices[first + 1]], cornerOf[indices[first + 2]]);
        return a != b && b != c && c != a;
    }

    private static void Run(Dictionary<(int, int), int> edges, int from, int to)
    {
        var key = from < to ? (from, to) : (to, from);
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
