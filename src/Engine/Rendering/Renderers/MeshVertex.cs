namespace Brackmoor.Engine.Rendering;

/// <summary>One vertex as it is handed to the renderer.</summary>
public record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
{
    /// <summary>Copies a mesh's vertices, with plain values for the arrays that it lacks.</summary>
    public static void Fill(Span<MeshVertex> vertices, MeshData data)
    {
        for (int i = 0; i < data.Positions.Length; i++)
        {
            vertices[i] = new(
                data.Positions[i],
                i < data.Normals.Length ? data.Normals[i] : Vector3.UnitY,
                i < data.Uvs.Length ? data.Uvs[i] : default,
                i < data.Colors.Length ? data.Colors[i] : Color.White
            );
        }
    }

    public void Move(in Matrix4x4 matrix)
    {
        Position = Vector3.Transform(Position, matrix);
        Normal = Vector3.TransformNormal(Normal, matrix);
    }
}
