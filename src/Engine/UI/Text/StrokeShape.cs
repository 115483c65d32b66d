using System.Collections.Immutable;
using System.Globalization;

namespace Brackmoor.Engine.UI;

/// <summary>
/// A figure of straight strokes, drawn with an eight-sided pen so that corners come out chamfered and free ends square.
/// Written as points with bars between the strokes: "0,7 4,7|2,7 2,0" is a T. A lone point is a dot.
/// </summary>
public readonly struct StrokeShape
{
    private const float Diagonal = 0.70710678f;

    private readonly ImmutableArray<Segment> segments;

    private StrokeShape(ImmutableArray<Segment> segments) => this.segments = segments;

    public static StrokeShape Parse(string strokes)
    {
        var segments = ImmutableArray.CreateBuilder<Segment>();
        foreach (string stroke in strokes.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            Vector2[] points = [.. stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParsePoint)];
            bool closed = points.Length > 2 && points[0] == points[^1];
            if (points.Length == 1)
                segments.Add(new(points[0], points[0], false, false));

            for (int i = 1; i < points.Length; i++)
                segments.Add(new(points[i - 1], points[i], closed || i > 1, closed || i < points.Length - 1));
        }

        return new(segments.ToImmutable());
    }

    public static StrokeShape operator +(StrokeShape a, StrokeShape b) => new(a.segments.AddRange(b.segments));

    /// <summary>The figure scaled about the origin and then moved.</summary>
    public StrokeShape Placed(Vector2 scale, Vector2 offset) =>
        new([
            .. segments.Select(s => new Segment(
                s.From * scale + offset,
                s.To * scale + offset,
                s.JoinsAtFrom,
                s.JoinsAtTo
            )),
        ]);

    /// <summary>
    /// The box round the strokes' ends, or null for a figure of none. A point outside it is at least as far from the
    /// strokes, by <see cref="Distance"/>, as it is from the box along either axis.
    /// </summary>
    public Rect? Bounds
    {
        get
        {
            if (segments.IsDefaultOrEmpty)
                return null;

            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (ref readonly var segment in segments.AsSpan())
                (min, max) = (
                    Vector2.Min(min, Vector2.Min(segment.From, segment.To)),
                    Vector2.Max(max, Vector2.Max(segment.From, segment.To))
                );
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Half the width of the narrowest pen that would ink the point.</summary>
    public float Distance(Vector2 point)
    {
        float nearest = float.MaxValue;
        foreach (ref readonly var segment in segments.AsSpan())
            nearest = float.MinNative(nearest, segment.Distance(point));

        return nearest;
    }

    private static Vector2 ParsePoint(string point)
    {
        int comma = point.IndexOf(',');
        return new(
            float.Parse(point.AsSpan(0, comma), CultureInfo.InvariantCulture),
            float.Parse(point.AsSpan(comma + 1), CultureInfo.InvariantCulture)
        );
    }

    private readonly record struct Segment(Vector2 From, Vector2 To, bool JoinsAtFrom, bool JoinsAtTo)
    {
        private readonly Vector2 along = From == To ? Vector2.UnitX : Vector2.Normalize(To - From);

        public float Distance(Vector2 point)
        {
            Vector2 from = point - From;
            Vector2 to = point - To;
            var outsideBox = Vector2.MaxNative(Vector2.MinNative(from, to), -Vector2.MaxNative(from, to));
            float aside = MathF.Abs(from.X * along.Y - from.Y * along.X);
            float distance = float.MaxNative(aside, float.MaxNative(outsideBox.X, outsideBox.Y));

            if (JoinsAtFrom && Vector2.Dot(from, along) < 0f)
                return float.MaxNative(distance, (MathF.Abs(from.X) + MathF.Abs(from.Y)) * Diagonal);
            if (JoinsAtTo && Vector2.Dot(to, along) > 0f)
                return float.MaxNative(distance, (MathF.Abs(to.X) + MathF.Abs(to.Y)) * Diagonal);

            return distance;
        }
    }
}
