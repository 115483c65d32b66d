namespace Brackmoor.Content.Crew;

/// <summary>
/// Draws the helmet's rim only while a corner of the view reaches it. It is cut to take the corners off a wide or
/// widening view; at the picture's own shape and at rest it lies just outside, and its hundreds of slivers were set up
/// for the rasteriser every frame for not one pixel.
/// </summary>
internal sealed class VisorRimInView : Component
{
    /// <summary>Metres: a little for the eye moving after the rim was brought to it in this frame.</summary>
    private const float Slack = 0.0002f;

    public Camera view = null!;
    public Renderer rim = null!;

    /// <summary>
    /// The rim's innermost ring, about its axis along +z in the rim's frame with its width unstretched: the middle of its
    /// bead, and the bead's radius, in metres.
    /// </summary>
    public float ringRadius,
        ringDepth,
        beadRadius;

    /// <summary>How much wider than high the rim is.</summary>
    public float stretch = 1f;

    // After the wearer has brought the rim to the view, so that this frame's field of view and the rim's lag in turning
    // with the head both count.
    protected override void LateUpdate() => rim.Enabled = IsReached();

    private bool IsReached()
    {
        if (!view.IsAlive() || view.Orthographic)
            return true;

        // No pixel's middle lies further out than those of the view's corner pixels. A line of sight from a point on the rim's axis stays in one
        // plane through the axis, in which the bead is a circle; an eye off the axis may bring it nearer by as much.
        var unstretch = new Vector3(1f / stretch, 1f, 1f);
        var toRim = Transform.Rotation.Inverted;
        var eye = toRim * (view.Transform.Position - Transform.Position) * unstretch;
        float reach = beadRadius + Slack + new Vector2(eye.X, eye.Y).Length();
        var half = view.ViewSizeAt(1f) / 2f * new Vector2(1f - 1f / view.PixelWidth, 1f - 1f / view.PixelHeight);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var sight = toRim * (view.Transform.Rotation * new Vector3(x * half.X, y * half.Y, 1f)) * unstretch;
            if (sight.Z <= 0f)
                return true;

            // From the middle of the bead to the line of sight, in that plane.
            var line = new Vector2(new Vector2(sight.X, sight.Y).Length(), sight.Z).Normalized;
            var bead = new Vector2(ringRadius, ringDepth - eye.Z);
            if (MathF.Abs(bead.X * line.Y - bead.Y * line.X) <= reach)
                return true;
        }
        return false;
    }
}
