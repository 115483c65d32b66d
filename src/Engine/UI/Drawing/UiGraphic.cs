namespace Brackmoor.Engine.UI;

/// <summary>Something drawn in a rectangle. An entity has at most one.</summary>
public abstract class UiGraphic : UiElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer stops here and goes to the control that this is part of.</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>What its control's state multiplies its colours by.</summary>
    [field: Transient]
    internal Color Tint { get; set; } = Color.White;

    internal abstract void Draw(UiDrawList list, Rect area);
}

/// <summary>A plain or chamfered box with an optional outline, sharp at any size.</summary>
public sealed class UiPanel : UiGraphic
{
    public float Chamfer { get; set; }

    public Color LineColor { get; set; } = Color.Clear;

    public float LineWidth { get; set; } = 1f;

    internal override void Draw(UiDrawList list, Rect area)
    {
        list.AddPanel(area, Color, Chamfer);
        if (LineWidth > 0f)
            list.AddPanel(area, LineColor, Chamfer, LineWidth);
    }
}

/// <summary>Shows a texture as it is, such as a camera's picture. Without one it shows nothing.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Draw(UiDrawList list, Rect area)
    {
        if (Texture is not null)
            list.AddQuad(Texture, area, UvRect, Color);
    }
}
