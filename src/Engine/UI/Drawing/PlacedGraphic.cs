/*
 * Walks a canvas's tree of rectangles and lists its enabled graphics, each with the area,
 * transform, clip and alpha gathered on the way down. Collect starts from a root record that has
 * no graphic yet, and Visit passes a changed copy to each child, so siblings never affect one
 * another. UiDrawList draws the list in order, and Covers tests a screen point against one entry.
 */
namespace Brackmoor.Engine.UI;

/// <summary>A graphic with all that it inherits from the rectangles above it. The clip is in the canvas's space.</summary>
internal readonly record struct PlacedGraphic(
    UiGraphic Graphic,
    UiCanvas Canvas,
    Rect Area,
    Matrix3x2 ToCanvas,
    Rect? Clip,
    float Alpha,
    bool PointerReaches
)
{
    public bool CatchesPointer => PointerReaches && Graphic.CatchesPointer;

    /// <summary>Adds a canvas's enabled graphics, back to front.</summary>
    public static void Collect(UiCanvas canvas, List<PlacedGraphic> into) =>
        new PlacedGraphic(null!, canvas, canvas.Rectangle.Area, Matrix3x2.Identity, null, 1f, true).Visit(
            canvas.Rectangle,
            into
        );

    /// <summary>The upright box round a transformed rectangle.</summary>
    public static Rect Enclose(Rect rect, in Matrix3x2 matrix)
    {
        var centre = Vector2.Transform(rect.Center, matrix);
        // Half the box's size is the sum of both transformed sides, made positive. A 4 by 2
        // rectangle turned a quarter gives (0, 4) + (2, 0), halved to (1, 2): a box 2 wide and 4
        // tall.
        var reach = (Vector2.Abs(matrix.X * rect.Width) + Vector2.Abs(matrix.Y * rect.Height)) / 2f;
        return Rect.FromMinMax(centre - reach, centre + reach);
    }

    public bool Covers(Vector2 pixel)
    {
        var point = Canvas.FromScreen(pixel);
        // No clip counts as a hit, and a transform squashed flat has no inverse and so covers
        // nothing.
        return Clip?.Contains(point) != false
            && Matrix3x2.Invert(ToCanvas, out var toLocal)
            && Area.Contains(Vector2.Transform(point, toLocal));
    }

    // A canvas is flat: whatever would lift a rectangle off it is left out.
    private static Matrix3x2 Flatten(Transform transform)
    {
        var (scale, position) = (transform.LocalScale, transform.LocalPosition);
        var turn = Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        return new(
            turn.M11 * scale.X,
            turn.M12 * scale.X,
            turn.M21 * scale.Y,
            turn.M22 * scale.Y,
            position.X,
            position.Y
        );
    }

    private void Visit(UiRect rect, List<PlacedGraphic> into)
    {
        var here = this;
        if (rect.Entity.TryGet(out UiGroup? group) && group.Enabled)
            here = here with { Alpha = Alpha * group.Alpha, PointerReaches = PointerReaches && group.CatchesPointer };

        if (rect.Entity.TryGet(out UiMask? mask) && mask.Enabled)
        {
            // Set before the graphic is added, so a mask also clips the graphic on its own entity.
            var opening = Enclose(mask.Opening(Area), ToCanvas);
            here = here with { Clip = Clip?.Intersection(opening) ?? opening };
        }

        if (rect.Entity.TryGet(out UiGraphic? graphic) && graphic.Enabled)
            into.Add(here with { Graphic = graphic });

        for (int i = 0; i < rect.Transform.ChildCount; i++)
        {
            // The child's own transform comes first in the product, then its parents'.
            if (rect.ActiveChild(i) is { } child)
                (here with { Area = child.AreaIn(Area), ToCanvas = Flatten(child.Transform) * ToCanvas }).Visit(
                    child,
                    into
                );
        }
    }
}
