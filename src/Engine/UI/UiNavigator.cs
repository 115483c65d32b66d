namespace Brackmoor.Engine.UI;

/// <summary>Finds the control that lies next in a direction, going by where things are on the screen.</summary>
internal static class UiNavigator
{
    // How much worse it is to be off to the side than to be further on.
    private const float SidestepCost = 4f;

    public static UiControl? Next(UiControl from, Vector2 direction)
    {
        var graphics = from.World.Get<UiSystem>().GraphicsOnScreen();
        var start = ScreenArea(from);
        UiControl? best = null;
        float lowestCost = float.MaxValue;

        for (int i = 0; i < graphics.Count; i++)
        {
            if (
                !graphics[i].CatchesPointer
                || ControlOf(graphics[i]) is not { Navigable: true, IsUsable: true } control
                || control == from
            )
                continue;

            float cost = Cost(start, ScreenArea(control), direction);
            if (cost < lowestCost && !IsBehindPanel(graphics, i))
                (best, lowestCost) = (control, cost);
        }

        return best;
    }

    private static UiControl? ControlOf(in PlacedGraphic placed) => placed.Graphic.Entity.GetInParent<UiControl>();

    private static Rect ScreenArea(UiControl control)
    {
        var rect = control.Rectangle;
        var (a, b) = (UiPointer.ToScreen(rect, rect.Area.Min), UiPointer.ToScreen(rect, rect.Area.Max));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static float Cost(Rect from, Rect to, Vector2 direction)
    {
        var along = Vector2.Abs(direction);
        var across = Vector2.One - along;
        var offset = to.Center - from.Center;
        if (Vector2.Dot(offset, direction) < Vector2.Dot(Vector2.Max(from.Size, to.Size), along) / 2f)
            return float.MaxValue;

        // Centres only settle ties, as between two buttons under one wide field.
        var gap = Vector2.Max(Vector2.Abs(offset) - (from.Size + to.Size) / 2f, Vector2.Zero);
        return Vector2.Dot(gap, along) + Vector2.Dot(gap, across) * SidestepCost + offset.Length() / 100f;
    }

    /// <summary>Whether a dialog or its backdrop lies over the graphic, as it would for the mouse.</summary>
    private static bool IsBehindPanel(List<PlacedGraphic> graphics, int index)
    {
        var placed = graphics[index];
        var centre = Vector2.Transform(placed.Area.Center, placed.ToCanvas);
        var pixel = placed.Canvas.ToScreen(
            placed.Clip is { } clip ? Vector2.Clamp(centre, clip.Min, clip.Max) : centre
        );
        for (int i = index + 1; i < graphics.Count; i++)
        {
            if (
                graphics[i].CatchesPointer
                && graphics[i].Covers(pixel)
                && ControlOf(graphics[i]) is not { Navigable: true }
            )
                return true;
        }

        return false;
    }
}
