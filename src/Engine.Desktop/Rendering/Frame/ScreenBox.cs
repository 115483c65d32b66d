namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The part of a view's picture that a box in the world may cover.</summary>
internal static class ScreenBox
{
    /// <summary>
    /// The rectangle on the screen that holds every point of the box that is drawn through this view, from the left,
    /// bottom, right and top, each from -1 to 1 across the screen, cut to it: empty, its right left of its left or its
    /// top below its bottom, if none of the box is in view. Only what lies beyond the near plane is drawn, so a box that
    /// reaches behind the eye is cut there: its corners beyond it and the points where its edges cross it.
    /// </summary>
    /// <returns>False if what is drawn of the box would reach the eye's plane, which only a view without depth allows.</returns>
    public static bool TryProject(in Bounds box, in Matrix4x4 viewProjection, out Vector4 onScreen)
    {
        var (min, max) = (box.Min, box.Max);
        Span<Vector4> corners = stackalloc Vector4[8];
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z
            );
            corners[corner] = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        }

        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        onScreen = new(1f, 1f, -1f, -1f);
        for (int corner = 0; corner < 8; corner++)
        {
            var one = corners[corner];
            float beyond = Beyond(one);
            if (beyond >= 0f && !Include(one))
                return false;

            // Each edge once, from the corner at its low end along each axis.
            for (int axis = 1; axis < 8; axis <<= 1)
            {
                if ((corner & axis) != 0)
                    continue;
                var other = corners[corner | axis];
                float otherBeyond = Beyond(other);
                if (
                    (beyond >= 0f) != (otherBeyond >= 0f)
                    && !Include(Vector4.Lerp(one, other, beyond / (beyond - otherBeyond)))
                )
                    return false;
            }
        }
        if (low.X > high.X)
            return true;
        low = Vector2.Max(low, -Vector2.One);
        high = Vector2.Min(high, Vector2.One);
        onScreen = new(low, high.X, high.Y);
        return true;

        // How far a point in clip space lies beyond the near plane, where depth is -1.
        static float Beyond(Vector4 clip) => clip.Z + clip.W;

        bool Include(Vector4 clip)
        {
            if (clip.W <= 1e-6f)
                return false;
            var seen = new Vector2(clip.X, clip.Y) / clip.W;
            (low, high) = (Vector2.Min(low, seen), Vector2.Max(high, seen));
            return true;
        }
    }

    /// <summary>Whether a rectangle from <see cref="TryProject"/> covers nothing.</summary>
    public static bool IsEmpty(Vector4 onScreen) => onScreen.X > onScreen.Z || onScreen.Y > onScreen.W;

    /// <summary>The smallest rectangle round both.</summary>
    public static Vector4 Union(Vector4 one, Vector4 other) =>
        new(MathF.Min(one.X, other.X), MathF.Min(one.Y, other.Y), MathF.Max(one.Z, other.Z), MathF.Max(one.W, other.W));

    /// <summary>
    /// The pixels of a picture of this size that a rectangle from <see cref="TryProject"/> may cover, as a scissor takes
    /// them: a pixel is drawn where its centre lies in what is drawn, and one more each way keeps any that may.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Pixels(Vector4 onScreen, int width, int height)
    {
        int left = Math.Max((int)MathF.Floor((onScreen.X * 0.5f + 0.5f) * width) - 1, 0);
        int bottom = Math.Max((int)MathF.Floor((onScreen.Y * 0.5f + 0.5f) * height) - 1, 0);
        int right = Math.Min((int)MathF.Ceiling((onScreen.Z * 0.5f + 0.5f) * width) + 1, width);
        int top = Math.Min((int)MathF.Ceiling((onScreen.W * 0.5f + 0.5f) * height) + 1, height);
        return (left, bottom, Math.Max(right - left, 0), Math.Max(top - bottom, 0));
    }

    /// <summary>The rectangle where both rectangles cover the screen.</summary>
    public static Vector4 Within(Vector4 one, Vector4 other) =>
        new(MathF.Max(one.X, other.X), MathF.Max(one.Y, other.Y), MathF.Min(one.Z, other.Z), MathF.Min(one.W, other.W));

    /// <summary>The rectangle round the part of the screen where x a + y b + c is at least 0.</summary>
    public static Vector4 Above(Vector3 plane)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        ReadOnlySpan<Vector2> corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (int i = 0; i < 4; i++)
        {
            var (one, other) = (corners[i], corners[(i + 1) % 4]);
            float height = Vector3.Dot(plane, new(one, 1f));
            float otherHeight = Vector3.Dot(plane, new(other, 1f));
            if (height >= 0f)
                (low, high) = (Vector2.Min(low, one), Vector2.Max(high, one));
            if ((height >= 0f) != (otherHeight >= 0f))
            {
                // Where the side crosses the line, held to the side in case rounding carries it off.
                var crossing = Vector2.Clamp(
                    one + (other - one) * (height / (height - otherHeight)),
                    -Vector2.One,
                    Vector2.One
                );
                (low, high) = (Vector2.Min(low, crossing), Vector2.Max(high, crossing));
            }
        }
        return low.X > high.X ? new(1f, 1f, -1f, -1f) : new(low, high.X, high.Y);
    }
}
