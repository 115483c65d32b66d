namespace Brackmoor.Engine.Desktop;

/// <summary>Takes the screenshots that a window would show, without one. Use it on the thread that made it.</summary>
public sealed class HiddenScreen : IDisposable
{
    private readonly HiddenGl context = new();
    private readonly ScreenPainter painter;

    /// <exception cref="DesktopException">No OpenGL context can be had on this computer.</exception>
    public HiddenScreen() => painter = new ScreenPainter(context.Gl);

    /// <summary>Draws the world as it stands, at its device's screen size, and leaves it current.</summary>
    public Picture Capture(World world)
    {
        world.MakeCurrent();
        return context.Capture(
            world.Device.ScreenWidth,
            world.Device.ScreenHeight,
            () => painter.Paint(world, context.Framebuffer)
        );
    }

    /// <summary>Draws one camera into its target texture, and leaves its world current.</summary>
    public Picture Capture(Camera camera)
    {
        var target = camera.TargetTexture ?? throw new ArgumentException("The camera has no target texture.");
        camera.World.MakeCurrent();
        painter.Renderer.DrawCamera(camera);
        return Picture.FromBottomUp(target.Width, target.Height, painter.Renderer.ReadPixels(target));
    }

    public void Dispose()
    {
        painter.Dispose();
        context.Dispose();
    }
}
