namespace Brackmoor.Engine.Tests.Rendering;

public sealed class MeshPiecesTests
{
    [Fact]
    public void TrianglesAreGroupedByBlockAndFacingAndOtherwiseKeepTheirOrder()
    {
        // Six triangles along x, a metre wide and three apart, so that they fall in blocks 0, 0, 1, 1, 2, 3 in turn,
        // all facing -z but the first; then given in a shuffled order.
        List<Vector3> positions = [];
        for (int t = 0; t < 6; t++)
        {
            Vector3 up = new(t * 3f, 1f, 0f),
                across = new(t * 3f + 1f, 0f, 0f);
            positions.AddRange(new(t * 3f, 0f, 0f), t == 0 ? across : up, t == 0 ? up : across);
        }
        int[] order = [4, 1, 3, 5, 0, 2];
        int[] indices = [.. order.SelectMany(t => new[] { t * 3, t * 3 + 1, t * 3 + 2 })];

        MeshPieces.Group(indices, positions);

        int[] triangles = [.. indices.Chunk(3).Select(corners => corners[0] / 3)];
        Assert.Equal([0, 1, 3, 2, 4, 5], triangles);
        Assert.All(indices.Chunk(3), corners => Assert.Equal([corners[0], corners[0] + 1, corners[0] + 2], corners));
    }

    [Fact]
    public void ARunWithinOneBlockIsLeftAsItWas()
    {
        Vector3[] positions = [new(0.1f), new(1f, 2f, 0.1f), new(2f, 0.1f, 3f), new(4f, 4f, 4f)];
        int[] given = [3, 2, 1, 0, 1, 2, 2, 3, 0];
        int[] indices = [.. given];

        MeshPieces.Group(indices, positions);

        Assert.Equal(given, indices);
    }
}
