using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace Brackmoor.Engine.Desktop;

/// <summary>Pixels read back from the renderer. Coordinates run from the top left, as in a picture viewer.</summary>
public sealed class Picture(int width, int height)
{
    private readonly uint[] pixels = new uint[width * height];

    public int Width => width;

    public int Height => height;

    public Color this[int x, int y]
    {
        get
        {
            uint pixel = pixels[y * width + x];
            return new Color(
                (pixel & 255) / 255f,
                (pixel >> 8 & 255) / 255f,
                (pixel >> 16 & 255) / 255f,
                (pixel >> 24) / 255f
            );
        }
        set => pixels[y * width + x] = value.ToRgba32();
    }

    /// <summary>From RGBA pixels with the bottom row first, as OpenGL and textures hold them.</summary>
    public static Picture FromBottomUp(int width, int height, ReadOnlySpan<uint> rgba)
    {
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
            rgba.Slice(y * width, width).CopyTo(picture.Row(height - 1 - y));
        return picture;
    }

    /// <summary>The mean colour of a block of pixels.</summary>
    public Color Average(int left, int top, int blockWidth, int blockHeight)
    {
        var sum = Vector4.Zero;
        for (int y = top; y < top + blockHeight; y++)
        {
            for (int x = left; x < left + blockWidth; x++)
                sum += this[x, y].ToVector();
        }

        return Color.FromVector(sum / (blockWidth * blockHeight));
    }

    public void Fill(Color colour) => Array.Fill(pixels, colour.ToRgba32());

    /// <summary>Copies in another picture, which must fit.</summary>
    public void Paste(Picture other, int left, int top)
    {
        for (int y = 0; y < other.Height; y++)
            other.Row(y).CopyTo(Row(top + y)[left..]);
    }

    /// <summary>A copy at another size: averaged when smaller, blocky when larger.</summary>
    public Picture Resized(int newWidth, int newHeight)
    {
        var result = new Picture(newWidth, newHeight);
        for (int y = 0; y < newHeight; y++)
        {
            int top = y * height / newHeight;
            int rows = Math.Max(1, (y + 1) * height / newHeight - top);
            for (int x = 0; x < newWidth; x++)
            {
                int left = x * width / newWidth;
                result[x, y] = Average(left, top, Math.Max(1, (x + 1) * width / newWidth - left), rows);
            }
        }

        return result;
    }

    /// <summary>Writes a PNG file, making its folder if need be.</summary>
    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        byte[] bytes = MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }

    private Span<uint> Row(int y) => pixels.AsSpan(y * width, width);
}
