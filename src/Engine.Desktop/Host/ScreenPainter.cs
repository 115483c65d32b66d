/*
 * Paints a world in two layers into one framebuffer, the renderer's cameras first and the canvas
 * overlays second, then does any heap tidying that was asked for.
 */
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.Engine.Desktop.UI;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop;

/// <summary>Draws all that a player sees of a world: its cameras, then the interface over them.</summary>
internal sealed class ScreenPainter : IDisposable
{
    private readonly CanvasPass canvases;

    public ScreenPainter(GL gl)
    {
        Renderer = new GlRenderer(gl);
        Renderer.Canvases = canvases = new CanvasPass(gl, Renderer);
    }

    public GlRenderer Renderer { get; }

    public void Paint(World world, uint framebuffer = 0)
    {
        var (width, height) = (world.Device.ScreenWidth, world.Device.ScreenHeight);
        Renderer.Draw(world, width, height, framebuffer);
        Renderer.CallBeforeDrawing();
        canvases.DrawOverlays(world, width, height, framebuffer);
        // Comes last because the collection blocks, and this way the frame's drawing calls are
        // already made.
        HeapTidying.TidyIfAsked(world.Device);
    }

    public void Dispose()
    {
        // The canvases were built on the renderer, so they go first.
        canvases.Dispose();
        Renderer.Dispose();
    }
}
