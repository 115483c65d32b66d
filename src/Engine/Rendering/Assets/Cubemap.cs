namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A picture of everything round a point, coloured by a function of the unit direction. Its pixels are six square
/// faces one above the other: +x, -x, +y, -y, +z, -z.
/// </summary>
public sealed class Cubemap(string name, int size, Func<Vector3, Color> colorAlong)
    : Texture(
        name,
        size,
        size * FaceCount,
        () => Rasterise(size, size * FaceCount, (u, v) => colorAlong(DirectionAt(u, v)))
    )
{
    public const int FaceCount = 6;

    public Color Sample(Vector3 direction) => colorAlong(direction.Normalized);

    private static Vector3 DirectionAt(float u, float v)
    {
        int face = (int)(v * FaceCount);
        float s = u * 2f - 1f;
        float t = (v * FaceCount - face) * 2f - 1f;
        Vector3 direction = face switch
        {
            0 => new(1f, -t, -s),
            1 => new(-1f, -t, s),
            2 => new(s, 1f, t),
            3 => new(s, -1f, -t),
            4 => new(s, -t, 1f),
            _ => new(-s, -t, -1f),
        };
        return direction.Normalized;
    }
}
