namespace Brackmoor.Engine.Rendering;

/// <summary>Joins meshes that never move apart, so that a whole room costs one draw call a material.</summary>
public static class StaticGeometry
{
    private readonly record struct Piece(Mesh Mesh, int Submesh, Material Material, Matrix4x4 ToRoot);

    /// <summary>
    /// Replaces the renderers by one on a new child of <paramref name="root"/>, with the first one's layer and shadow
    /// settings. Their objects and colliders stay. The joined mesh is not built until it is drawn.
    /// </summary>
    public static MeshRenderer Merge(Entity root, IReadOnlyList<MeshRenderer> renderers)
    {
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var byMaterial = renderers
            .SelectMany(renderer => PiecesOf(renderer, toRoot))
            .GroupBy(piece => piece.Material)
            .ToArray();

        var holder = root.AddChild("Merged geometry");
        var merged = new MeshRenderer(
            new Mesh(root.Name, () => Join(byMaterial)),
            [.. byMaterial.Select(group => group.Key)]
        );
        if (renderers.Count > 0)
        {
            holder.Layer = renderers[0].Entity.Layer;
            merged.ShadowCasting = renderers[0].ShadowCasting;
            merged.ReceiveShadows = renderers[0].ReceiveShadows;
        }

        // Emptied rather than switched off, since room culling switches every renderer back on.
        foreach (var renderer in renderers)
            renderer.Mesh = null;
        return holder.Add(merged);
    }

    private static IEnumerable<Piece> PiecesOf(MeshRenderer renderer, Matrix4x4 toRoot) =>
        renderer.Mesh is { } mesh
            ? renderer.Materials.Select(
                (material, slot) => new Piece(mesh, slot, material, renderer.Transform.LocalToWorld * toRoot)
            )
            : [];

    private static MeshData Join(IGrouping<Material, Piece>[] groups)
    {
        // Room for all at once: a list that doubled its way up to a room's worth would leave a trail of large arrays.
        // A piece drawn on its own elsewhere may have let go of its geometry, and is made again once.
        Dictionary<Mesh, MeshData> wholes = [];
        var (vertexRoom, indexRoom) = (0, 0);
        foreach (var piece in groups.SelectMany(group => group).Where(piece => piece.Submesh < piece.Mesh.SubmeshCount))
        {
            if (!wholes.TryGetValue(piece.Mesh, out var whole))
                wholes.Add(piece.Mesh, whole = piece.Mesh.Whole);
            int count = whole.GetSubmesh(piece.Submesh).Count;
            (vertexRoom, indexRoom) = (vertexRoom + Math.Min(count, whole.Positions.Length), indexRoom + count);
        }
        List<MeshVertex> vertices = new(vertexRoom);
        List<int> indices = new(indexRoom);
        List<Submesh> submeshes = [];
        foreach (var group in groups)
        {
            int start = indices.Count;
            foreach (var piece in group.Where(piece => piece.Submesh < piece.Mesh.SubmeshCount))
                Append(piece, wholes[piece.Mesh], vertices, indices);
            submeshes.Add(new(start, indices.Count - start));
        }

        return new MeshData
        {
            Positions = [.. vertices.Select(vertex => vertex.Position)],
            Normals = [.. vertices.Select(vertex => vertex.Normal)],
            Uvs = [.. vertices.Select(vertex => vertex.Uv)],
            // Most rooms are coloured by their materials alone, and no colours read as white.
            Colors = vertices.TrueForAll(vertex => vertex.Color == Color.White)
                ? []
                : [.. vertices.Select(vertex => vertex.Color)],
            Indices = MeshIndices.Of(indices),
            Submeshes = [.. submeshes],
        };
    }

    private static void Append(Piece piece, MeshData data, List<MeshVertex> vertices, List<int> indices)
    {
        var source = new MeshVertex[data.Positions.Length];
        MeshVertex.Fill(source, data);
        Matrix4x4.Invert(piece.ToRoot, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        var (start, count) = data.GetSubmesh(piece.Submesh);
        int first = indices.Count;
        Dictionary<int, int> moved = [];
        for (int at = start; at < start + count; at++)
        {
            int index = data.Indices[at];
            if (moved.TryAdd(index, vertices.Count))
            {
                vertices.Add(
                    source[index] with
                    {
                        Position = Vector3.Transform(source[index].Position, piece.ToRoot),
                        Normal = Vector3.TransformNormal(source[index].Normal, normalMatrix).Normalized,
                    }
                );
            }
            indices.Add(moved[index]);
        }

        // A mirror turns triangles inside out.
        if (piece.ToRoot.GetDeterminant() < 0f)
            indices.Reverse(first, count);
    }
}
