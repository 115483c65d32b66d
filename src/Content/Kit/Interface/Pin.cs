namespace Brackmoor.Content.Kit;

/// <summary>
/// Where a rectangle goes in its parent. Distances from an edge count inward; along a centred axis they count right and
/// up. Screens are laid out for 960 by 540.
/// </summary>
internal readonly record struct Pin(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static Pin TopLeft(float x, float y, float width, float height) =>
        At(new(0f, 1f), new(x, -y), new(width, height));

    public static Pin Top(float x, float y, float width, float height) =>
        At(new(0.5f, 1f), new(x, -y), new(width, height));

    public static Pin TopRight(float x, float y, float width, float height) =>
        At(new(1f, 1f), new(-x, -y), new(width, height));

    public static Pin Left(float x, float y, float width, float height) =>
        At(new(0f, 0.5f), new(x, y), new(width, height));

    public static Pin Center(float x, float y, float width, float height) =>
        At(new(0.5f, 0.5f), new(x, y), new(width, height));

    public static Pin Right(float x, float y, float width, float height) =>
        At(new(1f, 0.5f), new(-x, y), new(width, height));

    public static Pin BottomLeft(float x, float y, float width, float height) =>
        At(new(0f, 0f), new(x, y), new(width, height));

    public static Pin Bottom(float x, float y, float width, float height) =>
        At(new(0.5f, 0f), new(x, y), new(width, height));

    public static Pin BottomRight(float x, float y, float width, float height) =>
        At(new(1f, 0f), new(-x, y), new(width, height));

    public static Pin Fill(float margin = 0f) => Fill(margin, margin, margin, margin);

    public static Pin Fill(float left, float top, float right, float bottom) =>
        new(
            Vector2.Zero,
            Vector2.One,
            new(0.5f),
            new Vector2(left - right, bottom - top) / 2f,
            -new Vector2(left + right, top + bottom)
        );

    /// <summary>Right across the parent, some way below its top.</summary>
    public static Pin Row(float y, float height, float margin = 0f) =>
        new(Vector2.UnitY, Vector2.One, new(0.5f, 1f), new(0f, -y), new(-2f * margin, height));

    /// <summary>Right across the parent, some way above its bottom.</summary>
    public static Pin BottomRow(float y, float height, float margin = 0f) =>
        new(Vector2.Zero, Vector2.UnitX, new(0.5f, 0f), new(0f, y), new(-2f * margin, height));

    /// <summary>The parent's full height, some way from its left.</summary>
    public static Pin Column(float x, float width, float margin = 0f) =>
        new(Vector2.Zero, Vector2.UnitY, new(0f, 0.5f), new(x, 0f), new(width, -2f * margin));

    /// <summary>The parent's full height, some way from its right.</summary>
    public static Pin RightColumn(float x, float width, float margin = 0f) =>
        new(Vector2.UnitX, Vector2.One, new(1f, 0.5f), new(-x, 0f), new(width, -2f * margin));

    /// <summary>A part of the parent, given as shares of its size from the bottom left.</summary>
    public static Pin Share(float left, float bottom, float right, float top) =>
        new(new(left, bottom), new(right, top), new(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>The same place a number of rows further down, for lists.</summary>
    public Pin Down(int rows, float gap = 0f) =>
        this with
        {
            Position = Position - new Vector2(0f, rows * (Size.Y + gap)),
        };

    /// <summary>The same place a number of columns further right.</summary>
    public Pin Across(int columns, float gap = 0f) =>
        this with
        {
            Position = Position + new Vector2(columns * (Size.X + gap), 0f),
        };

    public UiRect ToRect() =>
        new()
        {
            AnchorMin = AnchorMin,
            AnchorMax = AnchorMax,
            Pivot = Pivot,
            SizeDelta = Size,
            AnchoredPosition = Position,
        };

    private static Pin At(Vector2 anchor, Vector2 position, Vector2 size) =>
        new(anchor, anchor, anchor, position, size);
}
