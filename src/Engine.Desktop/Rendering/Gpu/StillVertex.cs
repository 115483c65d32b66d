using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// A vertex of a mesh that is uploaded once, in three quarters of the room of a <see cref="MeshVertex"/>: the normal in
/// 16-bit fractions and the colour in half floats, which read back within a part in 30,000 and 2,000 of what they
/// were. A software device keeps every vertex of every mesh in main memory.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct StillVertex
{
    public Vector3 Position;
    public short NormalX,
        NormalY,
        NormalZ,
        Unused;
    public Vector2 Uv;
    public Half Red,
        Green,
        Blue,
        Alpha;

    /// <summary>Where each attribute starts, for the vertex layout.</summary>
    public const int NormalOffset = 12,
        UvOffset = 20,
        ColorOffset = 28;

    public static void Fill(Span<StillVertex> vertices, MeshData data, int first)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            int at = first + i;
            ref var vertex = ref vertices[i];
            vertex.Position = data.Positions[at];
            vertex.SetNormal(at < data.Normals.Length ? data.Normals[at] : Vector3.UnitY);
            vertex.Uv = at < data.Uvs.Length ? data.Uvs[at] : default;
            var color = at < data.Colors.Length ? data.Colors[at] : Color.White;
            (vertex.Red, vertex.Green, vertex.Blue, vertex.Alpha) = (
                (Half)color.R,
                (Half)color.G,
                (Half)color.B,
                (Half)color.A
            );
        }
    }

    /// <summary>
    /// Only the normal's direction counts, as the shader makes it unit length, so one longer than a fraction holds is
    /// shortened rather than cut off.
    /// </summary>
    private void SetNormal(Vector3 normal)
    {
        float longest = MathF.Max(MathF.Abs(normal.X), MathF.Max(MathF.Abs(normal.Y), MathF.Abs(normal.Z)));
        if (longest > 1f)
            normal /= longest;
        (NormalX, NormalY, NormalZ) = (Fraction(normal.X), Fraction(normal.Y), Fraction(normal.Z));
    }

    private static short Fraction(float value) => (short)MathF.Round(value * short.MaxValue);
}
