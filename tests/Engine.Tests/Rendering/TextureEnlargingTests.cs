namespace Brackmoor.Engine.Tests.Rendering;

public sealed class TextureEnlargingTests
{
    /// <summary>Two by one: black with a clear alpha, then white and opaque, so each channel blends the same way.</summary>
    private static Texture Strip(TextureWrap wrap) =>
        new("Strip", 2, 1, () => [0x00000000u, 0xFFFFFFFFu]) { Wrap = wrap };

    /// <summary>
    /// Each enlarged pixel is the smooth read of the original at its centre: a quarter of an original pixel in, the
    /// four of a row lie at -3/8, -1/8, 1/8 and 3/8 of a pixel from the first one's centre, towards the wrapped last
    /// pixel or towards the second, and a clamped picture holds its edge.
    /// </summary>
    public static TheoryData<TextureWrap, byte[]> Rows =>
        new()
        {
            { TextureWrap.Repeat, [96, 32, 32, 96, 159, 223, 223, 159] },
            { TextureWrap.Clamp, [0, 0, 32, 96, 159, 223, 255, 255] },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachPixelIsTheOriginalBlendedAtItsCentreAndWrappedAsItWraps(TextureWrap wrap, byte[] row)
    {
        var enlarged = Strip(wrap).Enlarged(4);

        Assert.Equal(
            (8, 4, wrap, TextureFilter.Enlarged),
            (enlarged.Width, enlarged.Height, enlarged.Wrap, enlarged.Filter)
        );
        for (int y = 0; y < enlarged.Height; y++)
        {
            for (int x = 0; x < enlarged.Width; x++)
            {
                uint pixel = enlarged.Pixels[y * enlarged.Width + x];
                uint channel = row[x];
                Assert.Equal(channel * 0x01010101u, pixel);
            }
        }
    }
}
