using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Somewhere to draw: a framebuffer and its size.</summary>
internal readonly record struct DrawTarget(uint Framebuffer, int Width, int Height)
{
    public void Bind(GL gl)
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    public void CopyTo(GL gl, DrawTarget other)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, other.Framebuffer);
        gl.BlitFramebuffer(
            0,
            0,
            Width,
            Height,
            0,
            0,
            other.Width,
            other.Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }
}

/// <summary>A texture that can be drawn into, with a depth buffer if asked. It starts black.</summary>
internal sealed class GpuPicture(GL gl, bool hasDepth, TextureFilter filter = TextureFilter.Smooth) : IDisposable
{
    private uint depth;
    private int version;

    public GpuTexture Texture { get; private set; } = null!;
    public DrawTarget Target { get; private set; }

    /// <summary>Whether every pixel's alpha is one, so that copying the picture is the same as painting it solid.</summary>
    public bool IsSolid { get; set; }

    /// <summary>Makes it afresh when the size or the version differs from last time. What is bound stays bound.</summary>
    public GpuPicture Fit(int width, int height, int wantedVersion = 0)
    {
        if (width == Target.Width && height == Target.Height && version == wantedVersion)
            return this;

        uint bound = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        Dispose();
        version = wantedVersion;
        Texture = GpuTexture.Blank(gl, width, height, filter);
        Target = new(gl.GenFramebuffer(), width, height);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Target.Framebuffer);
        gl.FramebufferTexture(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, Texture.Handle, 0);
        if (hasDepth)
        {
            depth = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
            gl.RenderbufferStorage(
                RenderbufferTarget.Renderbuffer,
                InternalFormat.DepthComponent24,
                (uint)width,
                (uint)height
            );
            gl.FramebufferRenderbuffer(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.DepthAttachment,
                RenderbufferTarget.Renderbuffer,
                depth
            );
        }

        gl.ClearColor(0f, 0f, 0f, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        IsSolid = true;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, bound);
        return this;
    }

    /// <summary>Writes RGBA pixels over the whole picture, the bottom row first, for tools and tests to start from.</summary>
    public void Paint(ReadOnlySpan<uint> rgba)
    {
        gl.BindTexture(TextureTarget.Texture2D, Texture.Handle);
        gl.TexSubImage2D(
            TextureTarget.Texture2D,
            0,
            0,
            0,
            (uint)Target.Width,
            (uint)Target.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            rgba
        );
    }

    public void Dispose()
    {
        if (Target.Framebuffer == 0)
            return;

        Texture.Dispose();
        gl.DeleteFramebuffer(Target.Framebuffer);
        gl.DeleteRenderbuffer(depth);
        Target = default;
    }
}
