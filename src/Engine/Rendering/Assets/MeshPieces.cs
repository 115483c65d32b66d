namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A large mesh, such as a room, is lit by lamps that each reach only a part of it. Its triangles are kept grouped by
/// the block of space that they lie in, so that a renderer can draw each group with only the lamps that reach it.
/// </summary>
public static class MeshPieces
{
    /// <summary>The side of a block, in the mesh's own units.</summary>
    public const float BlockSize = 5f;

    /// <summary>The block of the triangle (a, b, c): the one its middle lies in.</summary>
    public static (int X, int Y, int Z) BlockOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var middle = (a + b + c) / (3f * BlockSize);
        return ((int)MathF.Floor(middle.X), (int)MathF.Floor(middle.Y), (int)MathF.Floor(middle.Z));
    }

    /// <summary>
    /// Orders the triangles of a run of indices block by block, keeping their order within each block, which leaves a
    /// run that fits in one block as it was.
    /// </summary>
    public static void Group(Span<int> indices, IReadOnlyList<Vector3> positions)
    {
        int triangles = indices.Length / 3;
        if (triangles < 2)
            return;

        var keys = new ((int X, int Y, int Z) Block, int Triangle)[triangles];
        bool isOneBlock = true;
        for (int t = 0; t < triangles; t++)
        {
            var block = BlockOf(
                positions[indices[t * 3]],
                positions[indices[t * 3 + 1]],
                positions[indices[t * 3 + 2]]
            );
            keys[t] = (block, t);
            isOneBlock &= block == keys[0].Block;
        }
        if (isOneBlock)
            return;

        Array.Sort(keys);
        var before = indices.ToArray();
        for (int t = 0; t < triangles; t++)
            before.AsSpan(keys[t].Triangle * 3, 3).CopyTo(indices.Slice(t * 3, 3));
    }
}
