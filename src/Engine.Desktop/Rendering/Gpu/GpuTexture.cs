using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A texture on the graphics device.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private const float Anisotropy = 8f;

    private readonly GL gl;

    private GpuTexture(GL gl, TextureTarget target)
    {
        this.gl = gl;
        Target = target;
        Handle = gl.GenTexture();

        // A unit of its own, so that making a texture in the middle of a pass disturbs nothing that is bound.
        gl.ActiveTexture(TextureUnit.Texture15);
        gl.BindTexture(target, Handle);
    }

    public uint Handle { get; }
    public TextureTarget Target { get; }

    public static GpuTexture From(GL gl, Engine.Rendering.Texture source, bool isSoftware, bool anisotropic)
    {
        var texture = new GpuTexture(gl, source is Cubemap ? TextureTarget.TextureCubeMap : TextureTarget.Texture2D);
        var magnify = source.Filter == TextureFilter.Crisp ? GLEnum.Nearest : GLEnum.Linear;
        if (source is Cubemap)
        {
            int size = source.Width;
            for (int face = 0; face < Cubemap.FaceCount; face++)
                texture.Store(
                    TextureTarget.TextureCubeMapPositiveX + face,
                    size,
                    size,
                    source.Pixels.Slice(face * size * size, size * size)
                );
            texture.SetSampling(GLEnum.Linear, GLEnum.Linear, GLEnum.ClampToEdge);
            return texture;
        }

        var wrap = source.Wrap == TextureWrap.Clamp ? GLEnum.ClampToEdge : GLEnum.Repeat;
        if (source.Filter == TextureFilter.Enlarged)
        {
            texture.Store(TextureTarget.Texture2D, source.Width, source.Height, source.Pixels);
            texture.SetSampling(GLEnum.Nearest, GLEnum.Nearest, wrap);
            return texture;
        }

        texture.StoreWithSmallerCopies(source.Width, source.Height, source.Pixels[..(source.Width * source.Height)]);
        texture.SetSampling(isSoftware ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear, magnify, wrap);
        if (anisotropic)
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxAnisotropy, Anisotropy);
        return texture;
    }

    public static GpuTexture Blank(GL gl, int width, int height, TextureFilter filter)
    {
        var texture = new GpuTexture(gl, TextureTarget.Texture2D);
        texture.Store(TextureTarget.Texture2D, width, height, []);
        texture.SetSampling(
            GLEnum.Linear,
            filter == TextureFilter.Crisp ? GLEnum.Nearest : GLEnum.Linear,
            GLEnum.ClampToEdge
        );
        return texture;
    }

    /// <summary>
    /// Square layers of depth, which answer a lookup with how much of it is nearer than what they hold. Sixteen bits
    /// are plenty for a shadow, whose lookups are lifted off the surface by far more than a step of that depth, and
    /// take half the room of a float: a software device keeps every layer in main memory.
    /// </summary>
    public static GpuTexture DepthLayers(GL gl, int size, int layers)
    {
        var texture = new GpuTexture(gl, TextureTarget.Texture2DArray);
        gl.TexImage3D(
            texture.Target,
            0,
            InternalFormat.DepthComponent16,
            (uint)size,
            (uint)size,
            (uint)layers,
            0,
            PixelFormat.DepthComponent,
            PixelType.UnsignedShort,
            null
        );
        texture.SetSampling(GLEnum.Linear, GLEnum.Linear, GLEnum.ClampToEdge);
        texture.Set(TextureParameterName.TextureCompareMode, GLEnum.CompareRefToTexture);
        return texture;
    }

    public void Bind(Sampler sampler)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + (int)sampler);
        gl.BindTexture(Target, Handle);
    }

    public void Dispose() => gl.DeleteTexture(Handle);

    /// <summary>
    /// The picture, and each of its halvings down to a pixel. They are made here rather than by the device, which a
    /// software rasteriser could only do by first finishing everything drawn so far in the frame.
    /// </summary>
    private void StoreWithSmallerCopies(int width, int height, ReadOnlySpan<uint> pixels)
    {
        Store(TextureTarget.Texture2D, width, height, pixels);
        if (width == 1 && height == 1)
            return;

        // The first halving reads the picture itself: a scratch copy of it would stay in the shared pool, holding the
        // largest picture twice after the device has its own.
        var pool = System.Buffers.ArrayPool<uint>.Shared;
        var (larger, smaller) = (
            pool.Rent(Math.Max(1, width / 4) * Math.Max(1, height / 4)),
            pool.Rent(Math.Max(1, width / 2) * Math.Max(1, height / 2))
        );
        ReadOnlySpan<uint> from = pixels;
        for (int level = 1; width > 1 || height > 1; level++)
        {
            var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(from, width, height, smaller, halfWidth, halfHeight);
            Store(TextureTarget.Texture2D, halfWidth, halfHeight, smaller.AsSpan(0, halfWidth * halfHeight), level);
            (larger, smaller, width, height) = (smaller, larger, halfWidth, halfHeight);
            from = larger;
        }
        pool.Return(larger);
        pool.Return(smaller);
    }

    /// <summary>Each pixel of the half-size picture is the mean of the two by two that it covers.</summary>
    private static void Halve(ReadOnlySpan<uint> from, int width, int height, uint[] to, int halfWidth, int halfHeight)
    {
        for (int y = 0; y < halfHeight; y++)
        {
            var (y0, y1) = (Math.Min(2 * y, height - 1), Math.Min(2 * y + 1, height - 1));
            for (int x = 0; x < halfWidth; x++)
            {
                var (x0, x1) = (Math.Min(2 * x, width - 1), Math.Min(2 * x + 1, width - 1));
                var (a, b, c, d) = (
                    from[y0 * width + x0],
                    from[y0 * width + x1],
                    from[y1 * width + x0],
                    from[y1 * width + x1]
                );
                uint mean = 0;
                for (int shift = 0; shift < 32; shift += 8)
                {
                    uint sum = (a >> shift & 255) + (b >> shift & 255) + (c >> shift & 255) + (d >> shift & 255);
                    mean |= (sum + 2) / 4 << shift;
                }
                to[y * halfWidth + x] = mean;
            }
        }
    }

    private void Store(TextureTarget face, int width, int height, ReadOnlySpan<uint> pixels, int level = 0)
    {
        fixed (uint* first = pixels)
            gl.TexImage2D(
                face,
                level,
                InternalFormat.Rgba8,
                (uint)width,
                (uint)height,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                first
            );
    }

    private void SetSampling(GLEnum minify, GLEnum magnify, GLEnum wrap)
    {
        Set(TextureParameterName.TextureMinFilter, minify);
        Set(TextureParameterName.TextureMagFilter, magnify);
        Set(TextureParameterName.TextureWrapS, wrap);
        Set(TextureParameterName.TextureWrapT, wrap);
    }

    private void Set(TextureParameterName parameter, GLEnum value) => gl.TexParameter(Target, parameter, (int)value);
}
