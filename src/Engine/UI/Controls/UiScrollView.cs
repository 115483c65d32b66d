namespace Brackmoor.Engine.UI;

/// <summary>
/// Slides tall content behind its rectangle, which should carry a mask. The content hangs by its top edge from the top
/// of the view, and the scroll bar's value says how far it has slid.
/// </summary>
public sealed class UiScrollView : UiFitter
{
    public required UiRect Content { get; set; }

    public required UiScrollbar Scrollbar { get; set; }

    /// <summary>How far one notch of the mouse wheel slides the content.</summary>
    public float WheelStep { get; set; } = 40f;

    private float Overflow => MathF.Max(0f, Content.Size.Y - Rectangle.Size.Y);

    /// <summary>Slides just far enough to bring a part of the content into view.</summary>
    public void Reveal(UiRect part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        part.GetWorldCorners(corners);
        Reveal(Transform.InverseTransformPoint(corners[0]).Y, Transform.InverseTransformPoint(corners[1]).Y);
    }

    internal void Turn(float notches) => Slide(notches * WheelStep);

    internal override void Fit(Rect parentArea)
    {
        if (Content.Entity.TryGet(out UiFitter? fitter) && fitter.Enabled)
            fitter.Fit(Rectangle.Area);

        float overflow = Overflow;
        Scrollbar.Size = overflow > 0f ? 1f - overflow / Content.Size.Y : 1f;
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = (1f - Scrollbar.Value) * overflow };
    }

    private void Reveal(float bottom, float top)
    {
        var view = Rectangle.Area;
        Slide(MathF.Max(0f, top - view.Max.Y) + MathF.Min(0f, bottom - view.Y));
    }

    private void Slide(float towardTop)
    {
        if (Overflow > 0f)
            Scrollbar.Value += towardTop / Overflow;
    }
}
