namespace Brackmoor.Content.Menus;

/// <summary>The logo, and the other pictures of the main menu.</summary>
internal static class MenuArt
{
    // The logo's letters stand on a grid 4 wide and 9 high.
    private const string Word =
        "0,0 0,9 3,9 4,8 4,6 3,5 0,5|3,5 4,4 4,1 3,0 0,0;"
        + "0,0 0,9 3,9 4,8 4,5.6 3,4.6 0,4.6|2.4,4.6 4,3 4,0;"
        + "0,0 0,7.4 1.6,9 2.4,9 4,7.4 4,0|0,4 4,4;"
        + "4,7 4,8 3,9 1,9 0,8 0,1 1,0 3,0 4,1 4,2;"
        + "0,0 0,9|4,9 4,7.2 1.6,4.8 0,4.8|2,4.8 4,2.8 4,0;"
        + "-0.3,0 -0.3,9 2,5.4 4.3,9 4.3,0;"
        + "1,0 0,1 0,8 1,9 3,9 4,8 4,1 3,0 1,0;"
        + "1,0 0,1 0,8 1,9 3,9 4,8 4,1 3,0 1,0;"
        + "0,0 0,9 3,9 4,8 4,5.6 3,4.6 0,4.6|2.4,4.6 4,3 4,0";
    private const float Advance = 6.7f;
    private const float Pen = 0.82f;
    private const float Border = 1.35f;
    private const int PixelsPerUnit = 16;

    /// <summary>The name in hull lettering, half sunk: salt-white above the tide line and green below it.</summary>
    public static Sprite Logo => Assets.Shared(() => new Sprite(PaintLogo()) { Name = "LogoTextBrackmoor" });

    /// <summary>Darkens the left of the picture, where the buttons are.</summary>
    public static Sprite Shade =>
        Assets.Shared(() =>
            new Sprite(
                Texture.Paint(
                    "Shade",
                    256,
                    2,
                    (u, _) => Ink.Pitch.WithAlpha(0.82f * Maths.Smooth(1.15f - 1.15f * u)),
                    wrap: TextureWrap.Clamp
                )
            )
        );

    public static Texture Cursor => Assets.Shared(PaintCursor);

    private static Texture PaintLogo()
    {
        var letters = Word.Split(';').Select(StrokeShape.Parse).ToArray();
        var size = new Vector2(letters.Length * Advance, 9f + 2f * Border);
        return Texture.Paint(
            "Logo",
            (int)(size.X * PixelsPerUnit),
            (int)(size.Y * PixelsPerUnit),
            (u, v) =>
            {
                var point = new Vector2(u, v) * size - new Vector2(0f, Border);
                float tide = 2.7f + 0.22f * MathF.Sin(point.X * 0.8f) + 0.12f * MathF.Sin(point.X * 1.9f + 1f);
                float depth = tide - point.Y;
                if (depth > 0f)
                    point.X += 0.16f * MathF.Sin(depth * 5f) * MathF.Min(depth, 1f);

                int index = Maths.Clamp((int)(point.X / Advance), 0, letters.Length - 1);
                float distance = letters[index].Distance(point - new Vector2(index * Advance + Border, 0f));
                float inside = Pen - distance + 0.07f * Noise.Fractal(point.X * 2f, point.Y * 2f, 3, 4);
                return Lettering(point, depth, inside);
            },
            wrap: TextureWrap.Clamp
        );
    }

    private static Color Lettering(Vector2 point, float depth, float inside)
    {
        float cover =
            Maths.Clamp01(inside * PixelsPerUnit + 0.5f) * Maths.Clamp01(MathF.Abs(depth) * PixelsPerUnit - 1f);
        if (depth > 0f)
            return Color.Lerp(Ink.Verdigris, Color.Hex(0x24524A), depth / 3.6f).WithAlpha(cover * 0.92f);

        float streak = Noise.Fractal(point.X * 2.6f, point.Y * 0.22f, 3, 7) + 0.35f - inside * 0.5f + depth * 0.035f;
        var paint = Color.Lerp(Ink.Bone, Color.Hex(0xB4682C), Maths.Smooth(streak * 2.4f));
        return (paint * (0.94f + 0.1f * Noise.Fractal(point.X * 3f, point.Y * 3f, 2, 2))).WithAlpha(cover);
    }

    private static Texture PaintCursor()
    {
        const int Size = 24;
        return Texture.Paint(
            "Cursor",
            Size,
            Size,
            (u, v) =>
            {
                var (x, y) = (u * Size, (1f - v) * Size);
                float inside = MathF.Min(MathF.Min(x, (y - x) * 0.707f), MathF.Max(14f - y, (19f - x - y) * 0.707f));
                return Color.Lerp(Ink.Pitch, Ink.Amber, inside - 0.8f).WithAlpha(Maths.Clamp01(inside + 0.6f));
            }
        );
    }
}
