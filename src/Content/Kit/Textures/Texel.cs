namespace Brackmoor.Content.Kit;

/// <summary>A point of a texture being painted, and the patterns there. Every pattern tiles.</summary>
internal readonly record struct Texel(float U, float V)
{
    /// <summary>A piece of a pattern: where in it the point lies, how far from its edge, and a number of its own in [0, 1).</summary>
    public readonly record struct Patch(float X, float Y, float Edge, float Id);

    /// <summary>Distance from the texture's centre; 1 at the middle of a side.</summary>
    public float Radius => new Vector2(U - 0.5f, V - 0.5f).Length() * 2f;

    /// <summary>0 at <paramref name="from"/>, easing to 1 at <paramref name="to"/>, either way round.</summary>
    public static float Ramp(float value, float from, float to) => Maths.Smooth(Maths.InverseLerp(from, to, value));

    /// <summary>Soft blotches in about [0, 1], so many to a side.</summary>
    public float Cloud(int count, int seed = 0, int octaves = 4) =>
        0.5f + 0.9f * Noise.Fractal(U * count, V * count, octaves, seed * 16, count);

    /// <summary>Blotches drawn out one way, in [0, 1]: grain, brushing, runs of rust.</summary>
    public float Streak(int across, int up, int seed = 0)
    {
        int x = Maths.FloorToInt(U * across),
            y = Maths.FloorToInt(V * up);
        float blend = U * across - x;
        return Maths.SmoothStep(
            Maths.SmoothStep(At(x, y), At(x + 1, y), blend),
            Maths.SmoothStep(At(x, y + 1), At(x + 1, y + 1), blend),
            V * up - y
        );

        float At(int i, int j) => Noise.Hash(Wrap(i, across), Wrap(j, up), 0, seed);
    }

    /// <summary>Pixel noise in [0, 1).</summary>
    public float Speck(int seed = 0) => Noise.Hash((int)(U * 256f), (int)(V * 256f), 1, seed);

    /// <summary>The point pushed about by blotches, which makes straight patterns wander.</summary>
    public Texel Warped(float amount, int count = 4, int seed = 0) =>
        new(U + (Cloud(count, seed + 70, 3) - 0.5f) * amount, V + (Cloud(count, seed + 71, 3) - 0.5f) * amount);

    /// <summary>Courses of rectangles, odd rows shifted by a fraction of one. Edge is in texture widths.</summary>
    public Patch Grid(int columns, int rows, float stagger = 0f)
    {
        int row = Maths.FloorToInt(V * rows);
        float along = U * columns + Wrap(row, 2) * stagger;
        float x = Maths.Repeat(along, 1f),
            y = V * rows - row;
        float edge = MathF.Min(MathF.Min(x, 1f - x) / columns, MathF.Min(y, 1f - y) / rows);
        return new(x, y, edge, Noise.Hash(Wrap(Maths.FloorToInt(along), columns), Wrap(row, rows), 2));
    }

    /// <summary>Irregular cells: stones, scales, crazing. X and Y are from the cell's heart; all are in cell widths.</summary>
    public Patch Cells(int across, int up, int seed = 0)
    {
        var point = new Vector2(U * across, V * up);
        float nearest = 9f,
            second = 9f;
        Patch cell = default;
        for (int i = 0; i < 9; i++)
        {
            int x = Maths.FloorToInt(point.X) + i % 3 - 1,
                y = Maths.FloorToInt(point.Y) + i / 3 - 1;
            int column = Wrap(x, across),
                row = Wrap(y, up);
            var offset =
                point - new Vector2(x + Noise.Hash(column, row, 3, seed), y + Noise.Hash(column, row, 4, seed));
            float distance = offset.Length();
            second = MathF.Min(second, MathF.Max(distance, nearest));
            if (distance < nearest)
                (nearest, cell) = (distance, new(offset.X, offset.Y, 0f, Noise.Hash(column, row, 5, seed)));
        }
        return cell with { Edge = second - nearest };
    }

    /// <summary>1 on a few wandering hairlines, else 0.</summary>
    public float Cracks(int count, int seed = 0) =>
        Ramp(Warped(0.06f, 8, seed).Cells(count, count, seed).Edge, 0.011f * count, 0f)
        * Ramp(Cloud(2, seed + 9, 2), 0.5f, 0.65f);

    private static int Wrap(int value, int period) => (value % period + period) % period;
}
