namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A camera as it stands in this frame.</summary>
internal readonly struct ViewPoint
{
    public readonly Camera Camera;
    public readonly Vector3 Eye;
    public readonly Matrix4x4 ViewProjection;
    public readonly Frustum Frustum;

    public ViewPoint(Camera camera)
    {
        Camera = camera;
        Eye = camera.Transform.Position;
        ViewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        Frustum = new(ViewProjection);
    }
}
