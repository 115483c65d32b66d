namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The pictures that a camera's view passes through on the way to its target. Each is made when first used.</summary>
internal sealed class Workspace(GpuDevice device) : IDisposable
{
    private (Camera? Camera, int Frame, Vector3 Forward) previous;

    public GpuPicture Scene { get; } = new(device.Gl, hasDepth: true);
    public GpuPicture Glow { get; } = new(device.Gl, hasDepth: false);
    public GpuPicture GlowShrunk { get; } = new(device.Gl, hasDepth: false);
    public GpuPicture Blurred { get; } = new(device.Gl, hasDepth: false);
    public GpuPicture Spare { get; } = new(device.Gl, hasDepth: false);

    /// <summary>Where the scene's picture may hold glow in its alpha.</summary>
    public GlowArea GlowArea { get; } = new();

    /// <summary>How far the camera's turning has carried the picture since the frame before. A cut carries it nowhere.</summary>
    public Vector2 TrackTurning(Camera camera)
    {
        const float Slightest = 0.004f;
        const float Furthest = 0.05f;
        var (eye, before) = (camera.Transform, previous);
        previous = (camera, camera.World.Clock.FrameCount, eye.Forward);
        if (
            !ReferenceEquals(before.Camera, camera)
            || before.Frame + 1 != previous.Frame
            || Vector3.Dot(before.Forward, eye.Forward) < 0.7f
        )
            return Vector2.Zero;

        var shift = camera.WorldToViewportPoint(eye.Position + before.Forward * 100f).AsVector2() - new Vector2(0.5f);
        return shift.Length() < Slightest ? Vector2.Zero : shift.ClampLength(Furthest);
    }

    public void Dispose()
    {
        Scene.Dispose();
        Glow.Dispose();
        GlowShrunk.Dispose();
        Blurred.Dispose();
        Spare.Dispose();
    }
}
