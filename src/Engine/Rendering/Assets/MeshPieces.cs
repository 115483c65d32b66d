namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A large mesh, such as a room, is lit by lamps that each reach only a part of it. Its triangles are kept grouped by
/// the block of space that they lie in, so that a renderer can draw each group with only the lamps that reach it.
/// </summary>
public static class MeshPieces
{
    /// <summary>The side of a block, in the mesh's own units.</summary>
    public const float BlockSize = 5f;

    /// <summary>
    /// The block of the triangle (a, b, c), the one its middle lies in, and which way it faces most: along +x, -x, +y,
    /// -y, +z or -z, from 0 to 5. Both faces of a wall lie in one block, and each is lit from its own side.
    /// </summary>
    public static (int X, int Y, int Z, int Facing) BlockOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var middle = (a + b + c) / (3f * BlockSize);
        var facing = Vector3.Cross(b - a, c - a);
        var size = Vector3.Abs(facing);
        int axis =
            size.X >= MathF.Max(size.Y, size.Z) ? 0
            : size.Y >= size.Z ? 1
            : 2;
        return (
            (int)MathF.Floor(middle.X),
            (int)MathF.Floor(middle.Y),
            (int)MathF.Floor(middle.Z),
            axis * 2 + (facing[axis] < 0f ? 1 : 0)
        );
    }

    /// <summary>
    /// Orders the triangles of a run of indices block by block, and within a block by the way they face, keeping
    /// their order otherwise. A run that fits in one block is left as it was.
    /// </summary>
    public static void Group(Span<int> indices, IReadOnlyList<Vector3> positions)
    {
        int triangles = indices.Length / 3;
        if (triangles < 2)
            return;

        var keys = new ((int X, int Y, int Z, int Facing) Block, int Triangle)[triangles];
        bool isOneBlock = true;
        for (int t = 0; t < triangles; t++)
        {
            var block = BlockOf(
                positions[indices[t * 3]],
                positions[indices[t * 3 + 1]],
                positions[indices[t * 3 + 2]]
            );
            keys[t] = (block, t);
            isOneBlock &= (block.X, block.Y, block.Z) == (keys[0].Block.X, keys[0].Block.Y, keys[0].Block.Z);
        }
        if (isOneBlock)
            return;

        Array.Sort(keys);
        var before = indices.ToArray();
        for (int t = 0; t < triangles; t++)
            before.AsSpan(keys[t].Triangle * 3, 3).CopyTo(indices.Slice(t * 3, 3));
    }
}
