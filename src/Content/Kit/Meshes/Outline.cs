namespace Brackmoor.Content.Kit;

/// <summary>Flat outlines to extrude, and smooth paths to run tubes along.</summary>
internal static class Outline
{
    /// <summary>
    /// How much wider a round form of fewer sides must be to keep the area of one of more: a simpler copy seen far off
    /// then covers as much, and keeps its colour.
    /// </summary>
    public static float Widening(int sides, int fewer) => MathF.Sqrt(PolygonArea(sides) / PolygonArea(fewer));

    /// <summary>The area of a regular polygon of so many sides round a circle of radius 1.</summary>
    private static float PolygonArea(int sides) => sides * MathF.Sin(2f * MathF.PI / sides) / 2f;

    /// <summary>An ellipse with a flat side at the bottom, so that four sides make a box.</summary>
    public static Vector2[] Oval(float width, float height, int sides = 10) =>
        Around(sides, (_, direction) => direction * new Vector2(width, height) / 2f);

    /// <summary>A rectangle with its corners cut off.</summary>
    public static Vector2[] Chamfered(float width, float height, float cut)
    {
        float x = width / 2f,
            y = height / 2f;
        return
        [
            new(x - cut, -y),
            new(x, cut - y),
            new(x, y - cut),
            new(x - cut, y),
            new(cut - x, y),
            new(-x, y - cut),
            new(-x, cut - y),
            new(cut - x, -y),
        ];
    }

    public static Vector2[] Star(int points, float outer, float inner) =>
        Around(points * 2, (i, direction) => direction * (i % 2 == 0 ? outer : inner));

    public static Vector2[] Gear(int teeth, float outer, float inner) =>
        Around(teeth * 4, (i, direction) => direction * (i % 4 < 2 ? outer : inner));

    /// <summary>A curve through all the points, in <paramref name="steps"/> pieces between each pair.</summary>
    public static Vector3[] Spline(Vector3[] points, int steps = 3)
    {
        int last = points.Length - 1;
        var path = new Vector3[last * steps + 1];
        for (int i = 0; i < path.Length; i++)
        {
            int span = Math.Min(i / steps, last - 1);
            float t = i / (float)steps - span;
            Vector3 a = points[Math.Max(span - 1, 0)],
                b = points[span],
                c = points[span + 1],
                d = points[Math.Min(span + 2, last)];
            path[i] = b + 0.5f * t * (c - a + t * (2f * a - 5f * b + 4f * c - d + t * (3f * (b - c) + d - a)));
        }
        return path;
    }

    /// <summary>Straight runs with an elbow at each corner.</summary>
    public static Vector3[] Elbowed(Vector3[] points, float reach)
    {
        List<Vector3> path = [points[0]];
        for (int i = 1; i < points.Length - 1; i++)
        {
            var corner = points[i];
            var entry = corner + ((points[i - 1] - corner) * 0.45f).ClampLength(reach);
            var exit = corner + ((points[i + 1] - corner) * 0.45f).ClampLength(reach);
            path.AddRange(entry, (entry + exit + 2f * corner) / 4f, exit);
        }
        return [.. path, points[^1]];
    }

    /// <summary>Cuts an outline, which may be concave, into triangles by clipping its ears.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangulate(Vector2[] outline)
    {
        var left = Enumerable.Range(0, outline.Length).ToList();
        float winding = Maths.Sign(left.Sum(i => Turn(default, outline[i], outline[(i + 1) % outline.Length])));
        while (left.Count >= 3)
        {
            int ear = Math.Max(0, Enumerable.Range(0, left.Count).FirstOrDefault(IsEar, -1));
            yield return Corner(ear);
            left.RemoveAt(ear);
        }

        (int, int, int) Corner(int i) => (left[(i + left.Count - 1) % left.Count], left[i], left[(i + 1) % left.Count]);

        bool IsEar(int i)
        {
            var (a, b, c) = Corner(i);
            return Side(a, b, c) > 0f
                && !left.Any(p =>
                    p != a && p != b && p != c && Side(a, b, p) >= 0f && Side(b, c, p) >= 0f && Side(c, a, p) >= 0f
                );
        }

        float Side(int a, int b, int p) => Turn(outline[a], outline[b], outline[p]) * winding;
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Vector2[] Around(int count, Func<int, Vector2, Vector2> place)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos((i + 0.5f) * MathF.Tau / count);
            points[i] = place(i, new(sin, -cos));
        }
        return points;
    }
}
