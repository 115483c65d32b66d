namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class SkyTests
{
    /// <summary>
    /// Over a field of ground, the sky shows in every pixel that the ground leaves open: beyond the field's edge, below
    /// the horizon as above it, with the eye low or high, near the edge or in the middle, looking down or up, and
    /// rolled. No pixel is left as the picture was cleared, black, and the grey ground is never taken for the white sky.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f, 40f)]
    [InlineData(0f, 2f, 0f, 0f, 300f)]
    [InlineData(10f, 1.5f, 10f, 0f, 40f)]
    [InlineData(-12f, 1f, -20f, 25f, 60f)]
    [InlineData(5f, 1.5f, 5f, -30f, 30f)]
    [InlineData(0f, 30f, 45f, 0f, 80f)]
    public void TheSkyShowsInEveryPixelThatTheGroundLeavesOpen(
        float eyeX,
        float height,
        float pitch,
        float roll,
        float side
    )
    {
        using var studio = new Studio();
        studio.ShowWhiteSky();
        studio.SunlitField(side);
        studio.Camera.Transform.Position = new(eyeX, height, 0f);
        studio.Camera.Transform.Rotation = Quaternion.Euler(pitch, 0f, roll);
        var picture = studio.Draw();

        int open = 0;
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            float seen = picture[x, y].R;
            Assert.True(seen > 0.05f, $"Neither sky nor ground at ({x}, {y}): {picture[x, y]}.");
            open += seen > 0.95f ? 1 : 0;
        }
        Assert.True(open > 0);
    }
}
