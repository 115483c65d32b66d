namespace Brackmoor.Engine.UI;

/// <summary>Works the controls with the mouse. While the cursor is captured it points at nothing.</summary>
public sealed class UiPointer
{
    private UiControl? hovered;
    private UiControl? held;

    /// <summary>The foremost graphic that catches the pointer at a screen position, if any.</summary>
    public static UiGraphic? GraphicAt(Vector2 pixel)
    {
        var graphics = World.Current.Get<UiSystem>().GraphicsOnScreen();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            if (graphics[i].CatchesPointer && graphics[i].Covers(pixel))
                return graphics[i].Graphic;
        }

        return null;
    }

    /// <summary>A screen position in the space of a rectangle, whose origin is its pivot.</summary>
    public static Vector2 ToLocal(UiRect rect, Vector2 pixel)
    {
        if (rect.Canvas is not { } canvas)
            return pixel;

        var world = canvas.Transform.TransformPoint(new(canvas.FromScreen(pixel), 0f));
        return rect.Transform.InverseTransformPoint(world).AsVector2();
    }

    /// <summary>The screen position of a point in the space of a rectangle.</summary>
    public static Vector2 ToScreen(UiRect rect, Vector2 point)
    {
        if (rect.Canvas is not { } canvas)
            return point;

        var world = rect.Transform.TransformPoint(new(point, 0f));
        return canvas.ToScreen(canvas.Transform.InverseTransformPoint(world).AsVector2());
    }

    internal void Process()
    {
        var mouse = Mouse.Current;
        var pixel = mouse.Position.Vector;
        var target = Device.Current.CursorLocked ? null : GraphicAt(pixel)?.Entity;
        Hover(target?.GetInParent<UiControl>());

        if (mouse.LeftButton.WasPressedThisFrame)
            Press(pixel);
        else if (held is { IsUsable: true })
            held.Drag(pixel);

        if (!mouse.LeftButton.IsPressed)
            Release();

        if (mouse.Scroll.Value != 0f && target.IsAlive())
            target.GetInParent<UiScrollView>()?.Turn(mouse.Scroll.Value);
    }

    private void Hover(UiControl? control)
    {
        if (control == hovered)
            return;

        var left = hovered;
        hovered = control;
        if (left.IsAlive())
            left.SetHovered(false);

        control?.SetHovered(true);
    }

    private void Press(Vector2 pixel)
    {
        Release();
        if (hovered is not { IsUsable: true } control)
            return;

        held = control;
        if (control.Navigable)
            control.Select();

        control.Hold(pixel);
    }

    private void Release()
    {
        var control = held;
        held = null;
        if (control.IsAlive())
            control.LetGo(click: control == hovered && control.IsUsable);
    }
}
