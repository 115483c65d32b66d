namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A camera as it stands in this frame, or as it would stand somewhere else.</summary>
internal readonly struct ViewPoint
{
    public readonly Camera Camera;
    public readonly Vector3 Eye;
    public readonly Quaternion Turn;
    public readonly Matrix4x4 ViewProjection;
    public readonly Frustum Frustum;

    public ViewPoint(Camera camera)
        : this(camera, camera.Transform.Position, camera.Transform.Rotation) { }

    public ViewPoint(Camera camera, Vector3 eye, Quaternion turn)
    {
        Camera = camera;
        Eye = eye;
        Turn = turn;
        ViewProjection = ViewMaths.View(eye, turn) * camera.ProjectionMatrix;
        Frustum = new(ViewProjection);
    }

    public Vector3 Forward => Turn * Vector3.Forward;
}
