namespace Brackmoor.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Blends neighbouring pixels.</summary>
    Smooth,

    /// <summary>Shows pixels as squares when magnified.</summary>
    Crisp,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// A picture whose pixels are painted when first read. Pixels are packed by <see cref="Color.ToRgba32"/>, row by row
/// from the bottom, which is where v is 0.
/// </summary>
public class Texture : Asset
{
    private readonly Remade<uint[]> pixels;

    public Texture(string name, int width, int height, Func<uint[]> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = new(paint);
        Prefetcher.Offer(this);
    }

    public static Texture White { get; } = new("White", 1, 1, () => [uint.MaxValue]);

    public int Width { get; private protected set; }
    public int Height { get; private protected set; }
    public TextureFilter Filter { get; init; }
    public TextureWrap Wrap { get; init; }

    public ReadOnlySpan<uint> Pixels => pixels.Value;

    /// <summary>Whether reading the pixels would cost nothing, because they have been painted.</summary>
    internal bool IsPainted => pixels.IsMade;

    /// <summary>A texture coloured by a function of each pixel's centre, given as (u, v) between 0 and 1.</summary>
    public static Texture Paint(
        string name,
        int width,
        int height,
        Func<float, float, Color> colorAt,
        TextureWrap wrap = TextureWrap.Repeat,
        TextureFilter filter = TextureFilter.Smooth
    ) => new(name, width, height, () => Rasterise(width, height, colorAt)) { Wrap = wrap, Filter = filter };

    public Color GetPixel(int x, int y)
    {
        uint pixel = Pixels[y * Width + x];
        return Color.FromVector(new Vector4(pixel & 255, pixel >> 8 & 255, pixel >> 16 & 255, pixel >> 24) / 255f);
    }

    internal override void Prefetch() => _ = Pixels;

    /// <summary>
    /// Lets go of the pixels once the graphics device holds its own copy. They are the same whenever they are painted,
    /// so whoever reads them afterwards has them painted again.
    /// </summary>
    internal void ForgetPixels() => pixels.Forget();

    private protected static uint[] Rasterise(int width, int height, Func<float, float, Color> colorAt)
    {
        var result = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                result[y * width + x] = colorAt((x + 0.5f) / width, (y + 0.5f) / height).ToRgba32();
        }
        return result;
    }
}
