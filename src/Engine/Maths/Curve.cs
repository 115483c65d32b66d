/*
 * Evaluates a piecewise cubic Hermite curve over an array of keys copied at construction. The
 * factories pass their points to Through, which derives the slopes on either side of each key;
 * Evaluate then finds the two keys around a time and blends their values and slopes. Keys must
 * already be in time order, since nothing here sorts or checks them.
 */
namespace Brackmoor.Engine;

/// <summary>An immutable cubic curve through keys in time order. It holds its end values outside them.</summary>
public sealed class Curve : Asset
{
    private readonly Key[] keys;

    public Curve(params ReadOnlySpan<Key> keys) => this.keys = keys.ToArray();

    public readonly record struct Key(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);

    public ReadOnlySpan<Key> Keys => keys;

    public static Curve Constant(float value) => new(new Key(0f, value));

    /// <summary>Straight lines between the points.</summary>
    public static Curve Linear(params ReadOnlySpan<(float Time, float Value)> points) => Through(points, smooth: false);

    /// <summary>A smooth line through the points, level at the ends and at peaks, that never overshoots.</summary>
    public static Curve Smooth(params ReadOnlySpan<(float Time, float Value)> points) => Through(points, smooth: true);

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        // Negated so that a NaN time also lands here and returns the first value.
        if (!(time > keys[0].Time))
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;

        // The last key is later than time, so the search stops in bounds. Passing over keys with
        // equal times keeps span above zero and lets the last duplicate win.
        int next = 1;
        while (keys[next].Time <= time)
            next++;

        Key a = keys[next - 1],
            b = keys[next];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        float rest = 1f - t;
        return a.Value
            + (b.Value - a.Value) * t * t * (3f - 2f * t)
            + span * t * rest * (a.OutSlope * rest - b.InSlope * t);
    }

    private static Curve Through(ReadOnlySpan<(float Time, float Value)> points, bool smooth)
    {
        var keys = new Key[points.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float before = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float after = i + 1 < keys.Length ? Slope(points[i], points[i + 1]) : 0f;
            // Harmonic mean of the neighbouring slopes: 1 and 3 give 1.5. An end has a 0 on its
            // outer side, so it comes out level.
            if (smooth)
                before = after = before * after > 0f ? 2f * before * after / (before + after) : 0f;
            keys[i] = new(points[i].Time, points[i].Value, before, after);
        }
        return new(keys);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
