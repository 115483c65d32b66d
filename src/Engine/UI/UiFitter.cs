namespace Brackmoor.Engine.UI;

/// <summary>Takes charge of its rectangle's size while it is enabled. An entity has at most one.</summary>
public abstract class UiFitter : UiElement
{
    internal abstract void Fit(Rect parentArea);
}

/// <summary>Makes its rectangle the largest of a given shape that fits in its parent.</summary>
public sealed class UiAspectFit : UiFitter
{
    /// <summary>Width over height.</summary>
    public float Aspect { get; set; } = 1f;

    /// <summary>Makes it the smallest that covers the parent instead.</summary>
    public bool Cover { get; set; }

    internal override void Fit(Rect parentArea)
    {
        float widthAtFullHeight = parentArea.Height * Aspect;
        float width = Cover
            ? MathF.Max(parentArea.Width, widthAtFullHeight)
            : MathF.Min(parentArea.Width, widthAtFullHeight);
        Rectangle.AnchorMin = Vector2.Zero;
        Rectangle.AnchorMax = Vector2.One;
        Rectangle.AnchoredPosition = Vector2.Zero;
        Rectangle.SizeDelta = new Vector2(width, width / Aspect) - parentArea.Size;
    }
}

/// <summary>Makes its rectangle as tall as a text needs.</summary>
public sealed class UiTextFit : UiFitter
{
    public required UiText Text { get; set; }

    /// <summary>Height that is added to the text's.</summary>
    public float Padding { get; set; }

    internal override void Fit(Rect parentArea)
    {
        float anchoredHeight = (Rectangle.AnchorMax.Y - Rectangle.AnchorMin.Y) * parentArea.Height;
        Rectangle.SizeDelta = Rectangle.SizeDelta with { Y = Text.ContentSize.Y + Padding - anchoredHeight };
    }
}
