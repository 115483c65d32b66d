namespace Brackmoor.Engine.UI;

/// <summary>An upright scroll bar: 1 is the top and 0 the bottom.</summary>
public sealed class UiScrollbar() : UiValueControl<float>(1f)
{
    private const float SmallestHandle = 0.08f;

    // Where the handle was taken hold of, as a share of its length.
    private float grip;

    /// <summary>The share of the content that is in view.</summary>
    public float Size
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1f;

    /// <summary>A child whose anchors follow the value and the size.</summary>
    public UiRect? Handle { get; set; }

    private float HandleLength => MathF.Max(Size, SmallestHandle);

    private float HandleStart => Value * (1f - HandleLength);

    internal override void Hold(Vector2 pixel)
    {
        base.Hold(pixel);
        float along = (ShareAt(pixel) - HandleStart) / HandleLength;
        grip = along is >= 0f and <= 1f ? along : 0.5f;
        Drag(pixel);
    }

    internal override void Drag(Vector2 pixel)
    {
        if (HandleLength < 1f)
            Value = (ShareAt(pixel) - grip * HandleLength) / (1f - HandleLength);
    }

    internal override bool Adjust(Vector2 direction)
    {
        float before = Value;
        Value += direction.Y * HandleLength / 2f;
        return Value != before;
    }

    private protected override float Constrain(float value) => float.IsNaN(value) ? 1f : Maths.Clamp01(value);

    private protected override void Refresh()
    {
        Handle?.AnchorMin = Handle.AnchorMin with { Y = HandleStart };
        Handle?.AnchorMax = Handle.AnchorMax with { Y = HandleStart + HandleLength };
    }

    private float ShareAt(Vector2 pixel) =>
        (UiPointer.ToLocal(Rectangle, pixel).Y - Rectangle.Area.Y) / Rectangle.Area.Height;
}
