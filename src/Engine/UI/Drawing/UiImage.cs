/*
 * Draws a sprite or plain colour in one of three ways: a fan of pieces for a radial fill, nine
 * slices for a full sprite with borders, or a single quad. Draw checks the area, fits it to the
 * sprite's shape if asked, then picks the way. A partly filled sprite is not sliced, even when it
 * has borders.
 */
namespace Brackmoor.Engine.UI;

/// <summary>Where a partly filled image starts from.</summary>
public enum ImageFill
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,

    /// <summary>Clockwise from twelve o'clock.</summary>
    Radial,
}

/// <summary>Shows a sprite, or plain colour without one, whole or partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    public ImageFill Fill { get; set; }

    public float FillAmount
    {
        get;
        // Draw compares this with exactly 1, so NaN becomes 0 and the rest is held to 0 to 1.
        set => field = float.IsNaN(value) ? 0f : Maths.Clamp01(value);
    } = 1f;

    internal override void Draw(UiDrawList list, Rect area)
    {
        if (area.Width <= 0f || area.Height <= 0f)
            return;

        var texture = Sprite?.Texture ?? Texture.White;
        var uv = Sprite?.Region ?? new(0f, 0f, 1f, 1f);
        if (PreserveAspect && Sprite is not null)
        {
            // A 100 by 50 sprite in a 200 by 200 area scales by 2, the smaller ratio, and ends up
            // 200 by 100 in the middle.
            var half = Sprite.Size * MathF.Min(area.Width / Sprite.Size.X, area.Height / Sprite.Size.Y) / 2f;
            area = Rect.FromMinMax(area.Center - half, area.Center + half);
        }

        // A full radial image goes on to the other branches, where FilledPart returns the whole
        // rectangle. The same cut is made to area and uv, so the picture is cropped, not squeezed.
        if (FillAmount < 1f && Fill == ImageFill.Radial)
            DrawSector(list, texture, area, uv);
        else if (FillAmount == 1f && Sprite is { } sprite && sprite.Border != Vector4.Zero)
            DrawSliced(list, sprite, area);
        else
            list.AddQuad(texture, FilledPart(area), FilledPart(uv), Color);
    }

    private Rect FilledPart(Rect whole)
    {
        var part = whole.Size * FillAmount;
        return Fill switch
        {
            ImageFill.FromLeft => whole with { Width = part.X },
            ImageFill.FromRight => whole with { X = whole.Max.X - part.X, Width = part.X },
            ImageFill.FromBottom => whole with { Height = part.Y },
            _ => whole with { Y = whole.Max.Y - part.Y, Height = part.Y },
        };
    }

    private void DrawSector(UiDrawList list, Texture texture, Rect area, Rect uv)
    {
        for (float start = 0f; start < FillAmount; start += 0.25f)
        {
            // Each piece spans up to a quarter turn, with a middle point at the eighth to reach
            // the rectangle's corner. At 0.3 the second piece runs from 0.25 and both later points
            // stop at 0.3, leaving a triangle.
            var corner = EdgePoint(area, MathF.Min(start + 0.125f, FillAmount));
            var end = EdgePoint(area, MathF.Min(start + 0.25f, FillAmount));
            list.AddCorners(texture, [area.Center, EdgePoint(area, start), corner, end], area, uv, Color);
        }
    }

    private static Vector2 EdgePoint(Rect area, float turns)
    {
        var (x, y) = MathF.SinCos(turns * MathF.Tau);
        // Dividing by the larger part pushes the point out from the circle to the edge: an eighth
        // of a turn gives (1, 1), the top right corner.
        return area.Center + new Vector2(x, y) / MathF.Max(MathF.Abs(x), MathF.Abs(y)) * area.Size / 2f;
    }

    private void DrawSliced(UiDrawList list, Sprite sprite, Rect area)
    {
        var (low, high) = (
            new Vector2(sprite.Border.X, sprite.Border.Y),
            new Vector2(sprite.Border.Z, sprite.Border.W)
        );
        var uv = sprite.Region;
        var texel = uv.Size / sprite.Size;
        // Borders wider than the area shrink to fit: 10 + 10 across 10 units gives 0.5, so each
        // takes 5 and the empty middle is skipped by AddQuad.
        var squeeze = Vector2.Min(Vector2.One, area.Size / (low + high));
        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + low * squeeze, area.Max - high * squeeze, area.Max];
        ReadOnlySpan<Vector2> uvCuts = [uv.Min, uv.Min + low * texel, uv.Max - high * texel, uv.Max];
        for (int slice = 0; slice < 9; slice++)
            list.AddQuad(sprite.Texture, Slice(cuts, slice % 3, slice / 3), Slice(uvCuts, slice % 3, slice / 3), Color);
    }

    private static Rect Slice(ReadOnlySpan<Vector2> cuts, int x, int y) =>
        Rect.FromMinMax(new(cuts[x].X, cuts[y].Y), new(cuts[x + 1].X, cuts[y + 1].Y));
}
