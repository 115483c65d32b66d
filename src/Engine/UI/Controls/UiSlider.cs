namespace Brackmoor.Engine.UI;

/// <summary>A number picked along a horizontal track. Set the range before the value.</summary>
public sealed class UiSlider() : UiValueControl<float>(0f)
{
    private const float StepsPerTrack = 20f;

    public float Min { get; set; }

    public float Max { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>The rectangle that the range spans; the slider's own when it is not set.</summary>
    public UiRect? Track { get; set; }

    /// <summary>A child of the track whose right anchor follows the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>A child of the track whose anchors follow the value.</summary>
    public UiRect? Handle { get; set; }

    internal override void Hold(Vector2 pixel)
    {
        base.Hold(pixel);
        Drag(pixel);
    }

    internal override void Drag(Vector2 pixel)
    {
        var track = Track ?? Rectangle;
        Value = Maths.Remap(UiPointer.ToLocal(track, pixel).X, track.Area.X, track.Area.Max.X, Min, Max);
    }

    internal override bool Adjust(Vector2 direction)
    {
        float step = (Max - Min) / StepsPerTrack;
        Value += direction.X * (WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step);
        return direction.X != 0f;
    }

    private protected override float Constrain(float value) =>
        float.IsNaN(value) ? Min : Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    private protected override void Refresh()
    {
        float share = Maths.InverseLerp(Min, Max, Value);
        Fill?.AnchorMax = Fill.AnchorMax with { X = share };
        Handle?.AnchorMin = Handle.AnchorMin with { X = share };
        Handle?.AnchorMax = Handle.AnchorMax with { X = share };
    }
}
