using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Blends neighbouring pixels.</summary>
    Smooth,

    /// <summary>Shows pixels as squares when magnified.</summary>
    Crisp,

    /// <summary>
    /// Read at the nearest pixel, with no smaller copies: for a picture enlarged smoothly ahead, seen only so near that
    /// its pixels are each at least about one of the screen's. It then shows as its original blended between pixels,
    /// to within a step of the enlarged ones, for a fraction of what blending four costs a software rasteriser. Seen
    /// from afar, it shimmers.
    /// </summary>
    Enlarged,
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
    /// <summary>
    /// Brotli's quickest quality, and its largest window, since what a picture repeats lies a row or more back.
    /// </summary>
    private const int FastestPacking = 1;
    private const int Window = 24;

    private readonly Remade<uint[]> pixels;
    private readonly Remade<byte[]> packed;

    public Texture(string name, int width, int height, Func<uint[]> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        packed = new(() => Pack(paint()));
        pixels = new(() => packed.MadeOrBeingMade() is { } made ? Unpack(made) : paint());
        Prefetcher.Offer(this);
    }

    public static Texture White { get; } = new("White", 1, 1, () => [uint.MaxValue]);

    public int Width { get; private protected set; }
    public int Height { get; private protected set; }
    public TextureFilter Filter { get; init; }
    public TextureWrap Wrap { get; init; }

    public ReadOnlySpan<uint> Pixels => pixels.Value;

    /// <summary>Whether reading the pixels would cost next to nothing, because they have been painted.</summary>
    internal bool IsPainted => pixels.IsMade || packed.IsMade;

    /// <summary>A texture coloured by a function of each pixel's centre, given as (u, v) between 0 and 1.</summary>
    public static Texture Paint(
        string name,
        int width,
        int height,
        Func<float, float, Color> colorAt,
        TextureWrap wrap = TextureWrap.Repeat,
        TextureFilter filter = TextureFilter.Smooth
    ) => new(name, width, height, () => Rasterise(width, height, colorAt)) { Wrap = wrap, Filter = filter };

    /// <summary>
    /// This picture so many times as large each way, each pixel the blend of the original's four around its centre that
    /// smooth reading gives, wrapped as the original wraps, to be read with <see cref="TextureFilter.Enlarged"/>.
    /// </summary>
    public Texture Enlarged(int times) =>
        new($"{Name}, enlarged", Width * times, Height * times, () => Enlarge(times))
        {
            Wrap = Wrap,
            Filter = TextureFilter.Enlarged,
        };

    private uint[] Enlarge(int times)
    {
        var (width, height) = (Width * times, Height * times);
        var result = new uint[width * height];
        var from = Pixels;
        for (int y = 0; y < height; y++)
        {
            var (below, above, up) = Neighbours(y, times, Height);
            for (int x = 0; x < width; x++)
            {
                var (left, right, across) = Neighbours(x, times, Width);
                var lower = Blend(from[below * Width + left], from[below * Width + right], across);
                var blended = Blend(lower, Blend(from[above * Width + left], from[above * Width + right], across), up);
                result[y * width + x] =
                    (uint)MathF.Round(blended.X)
                    | (uint)MathF.Round(blended.Y) << 8
                    | (uint)MathF.Round(blended.Z) << 16
                    | (uint)MathF.Round(blended.W) << 24;
            }
        }
        return result;
    }

    private static Vector4 Blend(uint first, uint second, float across) =>
        Blend(Channels(first), Channels(second), across);

    private static Vector4 Blend(Vector4 first, Vector4 second, float across) => first + (second - first) * across;

    private static Vector4 Channels(uint pixel) => new(pixel & 255, pixel >> 8 & 255, pixel >> 16 & 255, pixel >> 24);

    /// <summary>The original's two pixels either side of an enlarged one's centre, and how far it lies from the first.</summary>
    private (int First, int Second, float Across) Neighbours(int enlarged, int times, int size)
    {
        float at = (enlarged + 0.5f) / times - 0.5f;
        int first = (int)MathF.Floor(at);
        float across = at - first;
        return Wrap == TextureWrap.Repeat
            ? ((first % size + size) % size, (first + 1) % size, across)
            : (Maths.Clamp(first, 0, size - 1), Maths.Clamp(first + 1, 0, size - 1), across);
    }

    public Color GetPixel(int x, int y)
    {
        uint pixel = Pixels[y * Width + x];
        return Color.FromVector(new Vector4(pixel & 255, pixel >> 8 & 255, pixel >> 16 & 255, pixel >> 24) / 255f);
    }

    /// <summary>
    /// Painted ahead, a texture waits packed, at a fraction of the room of its pixels: a scene offers the pictures of
    /// everything that it may show, and many are drawn late or never. Unpacking them is far quicker than painting.
    /// </summary>
    internal override void Prefetch()
    {
        if (!pixels.IsMade)
            _ = packed.Value;
    }

    /// <summary>
    /// Lets go of the pixels once the graphics device holds its own copy. They are the same whenever they are painted,
    /// so whoever reads them afterwards has them painted again.
    /// </summary>
    internal void ForgetPixels()
    {
        pixels.Forget();
        packed.Forget();
    }

    /// <summary>The count of pixels, then the pixels in Brotli's packing.</summary>
    private static byte[] Pack(uint[] pixels)
    {
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
        byte[] room = ArrayPool<byte>.Shared.Rent(sizeof(int) + BrotliEncoder.GetMaxCompressedLength(bytes.Length));
        try
        {
            BinaryPrimitives.WriteInt32LittleEndian(room, pixels.Length);
            if (!BrotliEncoder.TryCompress(bytes, room.AsSpan(sizeof(int)), out int written, FastestPacking, Window))
                throw new InvalidOperationException("The pixels could not be packed.");
            return room.AsSpan(0, sizeof(int) + written).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(room);
        }
    }

    private uint[] Unpack(byte[] packed)
    {
        var pixels = new uint[BinaryPrimitives.ReadInt32LittleEndian(packed)];
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
        if (!BrotliDecoder.TryDecompress(packed.AsSpan(sizeof(int)), bytes, out int written) || written != bytes.Length)
            throw new InvalidOperationException($"The packed pixels of {Name} are not its picture.");
        return pixels;
    }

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
