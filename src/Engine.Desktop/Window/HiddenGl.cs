using SDL;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop;

/// <summary>An OpenGL context that shows nothing, for tools and tests. Use it on the thread that made it.</summary>
public sealed class HiddenGl : IDisposable
{
    /// <summary>
    /// Mesa's software rasteriser has been seen to crash when two contexts of one process draw at the same moment on
    /// different threads, as side-by-side tests do, so only one of them captures at a time.
    /// </summary>
    private static readonly Lock Drawing = new();

    private readonly GlSurface surface;
    private readonly uint colour;
    private readonly uint depth;

    /// <exception cref="DesktopException">No context can be had on this computer.</exception>
    public HiddenGl()
    {
        // On Linux, EGL draws without any display, so that tools run over a terminal and side by side.
        string? drivers = OperatingSystem.IsLinux() ? "offscreen" : null;
        surface = new GlSurface("Hidden", 16, 16, SDL_WindowFlags.SDL_WINDOW_HIDDEN, drivers);
        Framebuffer = Gl.GenFramebuffer();
        colour = Gl.GenRenderbuffer();
        depth = Gl.GenRenderbuffer();
    }

    internal GL Gl => surface.Gl;

    /// <summary>Stands in for a window's back buffer while <see cref="Capture"/> draws.</summary>
    internal uint Framebuffer { get; }

    /// <summary>Runs <paramref name="draw"/> with a cleared framebuffer of this size bound, and reads the result.</summary>
    public Picture Capture(int width, int height, Action draw)
    {
        lock (Drawing)
            return CaptureAlone(width, height, draw);
    }

    private Picture CaptureAlone(int width, int height, Action draw)
    {
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Attach(colour, InternalFormat.Rgb8, FramebufferAttachment.ColorAttachment0, width, height);
        Attach(depth, InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment, width, height);
        Gl.Viewport(0, 0, (uint)width, (uint)height);
        Gl.ClearColor(0f, 0f, 0f, 1f);
        Gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);

        draw();

        var pixels = new uint[width * height];
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return Picture.FromBottomUp(width, height, pixels);
    }

    public void Dispose() => surface.Dispose();

    private void Attach(uint buffer, InternalFormat format, FramebufferAttachment point, int width, int height)
    {
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        Gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)width, (uint)height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, point, RenderbufferTarget.Renderbuffer, buffer);
    }
}
