namespace Brackmoor.Engine.UI;

/// <summary>
/// An on-screen stick on the handle's rectangle. A press holds it where it is; dragging moves the handle by the
/// finger's movement, up to <see cref="MovementRange"/> units from where it rests, and drives a stick control by the
/// share of that range. Letting go brings the handle back and the value to zero.
/// </summary>
public sealed class OnScreenStick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Transient]
    private int? pointerId;

    [Transient]
    private Vector2 rest;

    /// <summary>In the canvas's units.</summary>
    public float MovementRange { get; set; } = 50f;

    public bool IsTracking => pointerId is not null;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (pointerId is not null || !IsRunning)
            return;

        pointerId = pointer.PointerId;
        rest = Rectangle.AnchoredPosition;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (pointerId != pointer.PointerId || Canvas is not { } canvas)
            return;

        // Measured on the canvas, which stays put while whatever holds the handle may be moving this very frame.
        var moved =
            UiPointer.ToLocal(canvas.Rectangle, pointer.Position)
            - UiPointer.ToLocal(canvas.Rectangle, pointer.PressPosition);
        float range = MathF.Max(MovementRange, 1e-3f);
        if (moved.Length() > range)
            moved = moved.Normalized * range;

        Rectangle.AnchoredPosition = rest + moved;
        SendValue(moved / range);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointerId == pointer.PointerId)
            Recentre();
    }

    protected override void OnDisable()
    {
        if (pointerId is not null)
            Recentre();
        base.OnDisable();
    }

    private void Recentre()
    {
        pointerId = null;
        Rectangle.AnchoredPosition = rest;
        SendDefaultValue();
    }
}
