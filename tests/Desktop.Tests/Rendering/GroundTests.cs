namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class GroundTests
{
    private const int Cells = 150;

    /// <summary>
    /// Jagged ground seen across its length, where far tiles are drawn coarse beside finer ones: no pixel below the far
    /// edge may show the empty black behind the ground through a seam.
    /// </summary>
    [Fact]
    public void GroundDrawnCoarseInTheDistanceShowsNoCracks()
    {
        using var studio = new Studio();
        var data = new TerrainData("Crags", new(300f), Jagged)
        {
            Layers = [new(Texture.Paint("Red", 2, 2, (_, _) => new Color(1f, 0f, 0f)))],
        };
        studio.Add(new Terrain { Data = data, HeightmapPixelError = 1000f }, new(-150f, -30f, 0f));
        studio.Camera.FlatLight = Color.White;
        studio.Camera.FarClip = 1000f;

        var picture = studio.Draw();
        int seams = 0;
        for (int y = picture.Height / 2 + 12; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
                seams += picture[x, y].R < 0.3f ? 1 : 0;
        }
        Assert.Equal(0, seams);
    }

    private static float[,] Jagged()
    {
        var heights = new float[Cells + 1, Cells + 1];
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
                heights[z, x] = 6f * Noise.Hash(x, z, 0, 3);
        }
        return heights;
    }
}
