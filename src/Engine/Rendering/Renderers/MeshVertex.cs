namespace Brackmoor.Engine.Rendering;

/// <summary>One vertex as it is handed to the renderer.</summary>
public record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
{
    /// <summary>Copies as many of a mesh's vertices as fit, with plain values for the arrays that it lacks.</summary>
    /// <param name="first">The mesh's vertex that goes first.</param>
    public static void Fill(Span<MeshVertex> vertices, MeshData data, int first = 0)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            int at = first + i;
            vertices[i] = new(
                data.Positions[at],
                at < data.Normals.Length ? data.Normals[at] : Vector3.UnitY,
                at < data.Uvs.Length ? data.Uvs[at] : default,
                at < data.Colors.Length ? data.Colors[at] : Color.White
            );
        }
    }

    public void Move(in Matrix4x4 matrix)
    {
        Position = Vector3.Transform(Position, matrix);
        Normal = Vector3.TransformNormal(Normal, matrix);
    }
}
