namespace Brackmoor.Engine.UI;

public enum CanvasMode
{
    /// <summary>Over everything on the screen. Its world space is the screen's pixels.</summary>
    Overlay,

    /// <summary>Filling a camera's view at a distance in front of it, so that nearer models cover it.</summary>
    Camera,

    /// <summary>Standing in the world at its transform, and read looking along its forward axis.</summary>
    World,
}

/// <summary>The root of a tree of rectangles, which are drawn parents first and siblings in order.</summary>
public sealed class UiCanvas : UiElement
{
    public CanvasMode Mode { get; set; }

    /// <summary>The camera that a canvas in <see cref="CanvasMode.Camera"/> fills. Without one it is an overlay.</summary>
    public Camera? Camera { get; set; }

    public float PlaneDistance { get; set; } = 1f;

    /// <summary>Higher orders are drawn later, and so in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The size that the layout was made for. When it is zero, <see cref="ScaleFactor"/> is left as set.</summary>
    public Vector2 ReferenceSize { get; set; }

    /// <summary>
    /// Whether the scale follows the screen's width (0), its height (1) or a blend. When it is not set, the whole
    /// reference size always fits.
    /// </summary>
    public float? MatchHeight { get; set; }

    /// <summary>Pixels per unit.</summary>
    public float ScaleFactor { get; set; } = 1f;

    internal bool IsOverlay => Mode == CanvasMode.Overlay || (Mode == CanvasMode.Camera && !Camera.IsAlive());

    /// <summary>Whether it fills the screen, where it can be pointed at.</summary>
    internal bool IsOnScreen =>
        IsOverlay || (Mode == CanvasMode.Camera && Camera is { IsRunning: true, TargetTexture: null });

    /// <summary>Lays every canvas out now instead of at the end of the frame.</summary>
    public static void UpdateLayouts() => World.Current.Get<UiSystem>().ArrangeCanvases();

    internal void Arrange()
    {
        if (IsOverlay)
            FitToScreen();
        else if (Mode == CanvasMode.Camera)
            FitToCamera(Camera!);

        Rectangle.Arrange(Rectangle.ParentArea);
    }

    /// <summary>Whether it stands in the world where a camera may see it.</summary>
    internal bool IsInView(Camera camera, in Frustum frustum)
    {
        if (Mode != CanvasMode.World || !LayerMask.Has(camera.CullingMask, Entity.Layer))
            return false;

        var area = Rectangle.Area;
        return frustum.Touches(
            new Bounds(new(area.Center, 0f), new(area.Size, 0f)).Transformed(Transform.LocalToWorld)
        );
    }

    internal Vector2 FromScreen(Vector2 pixel) =>
        (pixel / UiSystem.ScreenSize - new Vector2(0.5f)) * Rectangle.SizeDelta;

    internal Vector2 ToScreen(Vector2 point) => (point / Rectangle.SizeDelta + new Vector2(0.5f)) * UiSystem.ScreenSize;

    protected override void OnEnable() => World.Get<UiSystem>().Canvases.Add(this);

    protected override void OnDisable() => World.Get<UiSystem>().Canvases.Remove(this);

    private void FitToScreen()
    {
        Resize(UiSystem.ScreenSize);
        Pose(new(UiSystem.ScreenSize / 2f, 0f), Quaternion.Identity, new(ScaleFactor));
    }

    private void FitToCamera(Camera camera)
    {
        Resize(Vector2.Max(new(camera.PixelWidth, camera.PixelHeight), Vector2.One));
        var scale = camera.ViewSizeAt(PlaneDistance) / Rectangle.SizeDelta;
        var eye = camera.Transform;
        Pose(eye.Position + eye.Forward * PlaneDistance, eye.Rotation, new(scale, scale.Y));
    }

    private void Resize(Vector2 pixels)
    {
        if (ReferenceSize != Vector2.Zero)
        {
            var ratio = pixels / ReferenceSize;
            ScaleFactor = MatchHeight is { } match
                ? MathF.Pow(ratio.X, 1f - match) * MathF.Pow(ratio.Y, match)
                : MathF.Min(ratio.X, ratio.Y);
        }

        Rectangle.SizeDelta = pixels / ScaleFactor;
    }

    private void Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (Transform.Parent is { } parent)
            scale /= parent.LossyScale;

        // Writing a pose costs the whole tree its cached matrices.
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
        if (Transform.Position != position)
            Transform.Position = position;
        if (Transform.Rotation != rotation)
            Transform.Rotation = rotation;
    }
}
