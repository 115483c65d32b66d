namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The pictures that a camera's view passes through on the way to its target. Each is made when first used.</summary>
internal sealed class Workspace(GpuDevice device) : IDisposable
{
    public GpuPicture Scene { get; } = new(device.Gl, hasDepth: true);
    public GpuPicture Glow { get; } = new(device.Gl, hasDepth: false);
    public GpuPicture Blurred { get; } = new(device.Gl, hasDepth: false);
    public GpuPicture Spare { get; } = new(device.Gl, hasDepth: false);

    public void Dispose()
    {
        Scene.Dispose();
        Glow.Dispose();
        Blurred.Dispose();
        Spare.Dispose();
    }
}
