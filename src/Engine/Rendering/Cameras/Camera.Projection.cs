namespace Brackmoor.Engine.Rendering;

// Viewport points run from (0, 0) at the bottom left to (1, 1), and screen points likewise in pixels. The z of both is
// the distance in front of the camera, negative behind it.
public sealed partial class Camera
{
    private const float NearestPerspectiveClip = 0.001f;

    private float? fixedAspect;

    /// <summary>From the bottom of the picture to the top, in degrees.</summary>
    public float FieldOfView
    {
        get;
        set => field = Maths.Clamp(value, 0.01f, 179f);
    } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>May be negative for an orthographic view.</summary>
    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 400f;

    public int PixelWidth => TargetTexture?.Width ?? World.Device.ScreenWidth;
    public int PixelHeight => TargetTexture?.Height ?? World.Device.ScreenHeight;
    public Rect PixelRect => new(0f, 0f, PixelWidth, PixelHeight);

    /// <summary>Width over height. It follows the target's shape until it is set.</summary>
    public float Aspect
    {
        get => fixedAspect ?? (float)Math.Max(PixelWidth, 1) / Math.Max(PixelHeight, 1);
        set => fixedAspect = value;
    }

    public Matrix4x4 ViewMatrix => ViewMaths.View(Transform.Position, Transform.Rotation);

    /// <summary>To clip space, where all three axes run from -1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Orthographic
            ? ViewMaths.Orthographic(OrthographicSize, Aspect, NearClip, FarClip)
            : ViewMaths.Perspective(FieldOfView, Aspect, MathF.Max(NearClip, NearestPerspectiveClip), FarClip);

    public Frustum Frustum => new(ViewMatrix * ProjectionMatrix);

    public void ResetAspect() => fixedAspect = null;

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var local = Transform.Rotation.Inverted * (point - Transform.Position);
        var size = ViewSizeAt(local.Z);
        return size.Y == 0f ? Vector3.Zero : new(local.X / size.X + 0.5f, local.Y / size.Y + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var across = (new Vector2(point.X, point.Y) - new Vector2(0.5f)) * ViewSizeAt(point.Z);
        return Transform.Position + Transform.Rotation * new Vector3(across, point.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => WorldToViewportPoint(point) * PixelScale;

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(point / PixelScale);

    /// <summary>The line of sight through a point of the picture, from the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 point)
    {
        var origin = ViewportToWorldPoint(new(point, NearClip));
        return new(origin, ViewportToWorldPoint(new(point, NearClip + 1f)) - origin);
    }

    public Ray ScreenPointToRay(Vector2 point) => ViewportPointToRay(point / PixelScale.AsVector4().AsVector2());

    /// <summary>The width and height of the view, in metres, at a distance in front of the camera.</summary>
    public Vector2 ViewSizeAt(float distance) =>
        new Vector2(Aspect, 1f)
        * 2f
        * (Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * Maths.DegToRad));

    private Vector3 PixelScale => new(Math.Max(PixelWidth, 1), Math.Max(PixelHeight, 1), 1f);
}
