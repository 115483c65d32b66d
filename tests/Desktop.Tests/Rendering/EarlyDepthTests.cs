using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class EarlyDepthTests
{
    /// <summary>
    /// Walls one behind another in a single mesh, the farthest first, so that drawing them in order covers the picture
    /// several times over. Swaying, since the early pass must move them just as the lit pass does.
    /// </summary>
    private static MeshRenderer Walls(Studio studio, int count, bool sways)
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        for (int wall = 0; wall < count; wall++)
        {
            float z = 6f - wall;
            int first = positions.Count;
            positions.AddRange([new(-8f, -8f, z), new(-8f, 8f, z), new(8f, 8f, z), new(8f, -8f, z)]);
            normals.AddRange(Enumerable.Repeat(Vector3.Back, 4));
            uvs.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var data = new MeshData
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
        var material = new Material { Color = new(0.7f, 0.6f, 0.5f), Sway = sways ? 0.3f : 0f };
        return studio.Add(new MeshRenderer(new Mesh("Walls", data), material), new(0f, -2f, 0f));
    }

    [Theory]
    [InlineData(3, true, true)]
    [InlineData(3, false, true)]
    [InlineData(1, false, false)]
    public void TheEarlyPassComesWhereMuchIsDrawnOverAndChangesNoPixel(int walls, bool sways, bool isWanted)
    {
        using var studio = new Studio();
        Walls(studio, walls, sways);
        studio.Add(new Light { Range = 20f, Color = Color.White }, new(1f, 1f, 1f));

        // The first frames are drawn before any count has come back, and so without the early pass.
        var before = studio.Draw();
        for (int i = 0; i < 4; i++)
            studio.Draw();

        studio.Renderer.Meter.IsMeasuring = true;
        var after = studio.Draw();
        var depth = studio.Renderer.Meter.Stages[(int)FrameStage.Depth];
        Assert.Equal(isWanted, depth.DrawCalls > 0);
        for (int y = 0; y < before.Height; y++)
        for (int x = 0; x < before.Width; x++)
            Assert.Equal(before[x, y], after[x, y]);
    }
}
