/*
 * Adds the faces of boxes, spun profiles, extruded outlines, tubes and bent sheets to a Facets
 * that the caller passes in. Lathe, Extrude and Tube work out rings of points and hand them to
 * Skin, which joins each ring to the next; Box and Sheet add their faces directly. Corners from
 * Sheet and from Skin's unpinched bands carry texture coordinates measured in the shape's own
 * units. The rest carry none, so TextureMapping.At projects the texture on them instead.
 */
namespace Brackmoor.Content.Kit;

/// <summary>Turns the kit's basic forms into faces.</summary>
internal static class Tessellation
{
    /// <summary>A box with bevelled edges, whose sides are cut into cells so that they can be shaded and bent.</summary>
    public static void Box(Facets facets, Vector3 size, float chamfer, float cell)
    {
        // The flat faces stop at inner and the bevels span from there to outer, so chamfer must
        // stay below half the shortest side.
        Vector3 outer = size / 2f,
            inner = outer - new Vector3(chamfer);
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = Axis(axis),
                u = Axis(axis + 1),
                v = Axis(axis + 2);
            int across = Cells(Vector3.Dot(size, u), cell),
                up = Cells(Vector3.Dot(size, v), cell);
            for (int side = -1; side <= 1; side += 2)
            {
                var top = n * outer * side;
                for (int i = 0; i < across; i++)
                {
                    // Runs from -1 to 1 across the face: with 4 cells, the first spans -1 to -0.5
                    // of inner.
                    Vector3 u0 = u * inner * (2f * i / across - 1f),
                        u1 = u * inner * (2f * (i + 1) / across - 1f);
                    for (int j = 0; j < up; j++)
                    {
                        Vector3 v0 = top + v * inner * (2f * j / up - 1f),
                            v1 = top + v * inner * (2f * (j + 1) / up - 1f);
                        facets.AddFacing(n * side, false, u0 + v0, u1 + v0, u1 + v1, u0 + v1);
                    }

                    // Only the edges that run along u are bevelled here. As the axes rotate, each
                    // of the box's twelve edges comes up once, cut into the same cells as the
                    // faces beside it.
                    for (int edge = -1; edge <= 1 && chamfer > 0f; edge += 2)
                    {
                        Vector3 high = top + v * inner * edge,
                            low = n * inner * side + v * outer * edge;
                        facets.AddFacing(n * side + v * edge, true, u0 + high, u1 + high, u1 + low, u0 + low);
                    }
                }
            }
        }

        // The three bits of i pick the corner's signs: 5 gives (1, -1, 1). Each triangle fills the
        // gap between three bevels.
        for (int i = 0; i < 8 && chamfer > 0f; i++)
        {
            var sign = new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1);
            facets.AddFacing(
                sign,
                true,
                sign * inner.WithX(outer.X),
                sign * inner.WithY(outer.Y),
                sign * inner.WithZ(outer.Z)
            );
        }
    }

    /// <summary>Spins a profile of (radius, height) points round the y axis.</summary>
    public static void Lathe(Facets facets, Vector2[] profile, int sides, bool capped, bool cappedAtFoot = true)
    {
        // Each profile point scales this one circle by its radius, so all rings have equal counts,
        // as Skin needs.
        var circle = Outline.Oval(2f, 2f, sides);
        Skin(
            facets,
            [.. profile.Select(p => circle.Select(c => new Vector3(c.X * p.X, p.Y, c.Y * p.X)).ToArray())],
            capped,
            cappedAtFoot
        );
    }

    public static void Extrude(Facets facets, Vector2[] outline, float depth, float chamfer)
    {
        float z = depth / 2f;
        var face = chamfer > 0f ? Inset(outline, chamfer) : outline;
        // The depth includes the bevels: depth 2 and chamfer 0.25 put the rings at -1, -0.75, 0.75
        // and 1. Skin's caps must be convex and an outline need not be, so the ends are
        // triangulated below.
        Skin(facets, [At(face, -z), At(outline, chamfer - z), At(outline, z - chamfer), At(face, z)], capped: false);
        foreach (var (a, b, c) in Outline.Triangulate(face))
        {
            foreach (float end in (ReadOnlySpan<float>)[-z, z])
                facets.AddFacing(
                    Vector3.Forward * end,
                    false,
                    new Vector3(face[a], end),
                    new Vector3(face[b], end),
                    new Vector3(face[c], end)
                );
        }

        static Vector3[] At(Vector2[] points, float z) => [.. points.Select(p => new Vector3(p, z))];
    }

    /// <summary>Carries a ring along a path without twisting it. The radius is given the fraction of the way along.</summary>
    public static void Tube(Facets facets, Vector3[] path, Func<float, float> radius, int sides, bool capped)
    {
        var circle = Outline.Oval(2f, 2f, sides);
        var rings = new Vector3[path.Length][];
        var frame = Quaternion.LookRotation(path[1] - path[0]);
        for (int i = 0; i < path.Length; i++)
        {
            // At either end of the path the missing neighbour is the point itself, so that
            // direction adds nothing and the other decides alone.
            var before = (path[i] - path[Math.Max(i - 1, 0)]).Normalized;
            var after = (path[Math.Min(i + 1, path.Length - 1)] - path[i]).Normalized;
            // Turns the previous frame by the least that brings it onto the bend's bisector.
            // Building each frame afresh could spin the ring and twist the skin.
            frame = Quaternion.FromTo(frame * Vector3.Forward, before + after) * frame;
            // The fraction counts points, not distance: five points give 0, 0.25, 0.5, 0.75 and 1
            // however they are spaced.
            float size = radius(i / (path.Length - 1f));
            rings[i] = [.. circle.Select(c => path[i] + frame * new Vector3(c * size, 0f))];
        }
        Skin(facets, rings, capped);
    }

    /// <summary>Joins rings that have the same number of points. Rings to be capped must be convex.</summary>
    /// <param name="cappedAtFoot">Whether the first ring is capped too, where the ends are.</param>
    public static void Skin(Facets facets, Vector3[][] rings, bool capped, bool cappedAtFoot = true)
    {
        int sides = rings[0].Length;
        // All bands take u from the longest ring, so the texture's lines run straight from ring to
        // ring.
        var widest = rings.MaxBy(Perimeter)!;
        float u = 0f;
        for (int side = 0; side < sides; side++)
        {
            int next = (side + 1) % sides;
            float u1 = u + Vector3.Distance(widest[side], widest[next]),
                v = 0f;
            for (int i = 1; i < rings.Length; i++)
            {
                Vector3[] low = rings[i - 1],
                    high = rings[i];
                // Measured along the first side alone and shared by all, so that neighbouring
                // faces agree on v.
                float v1 = v + Vector3.Distance(low[0], high[0]);

                // A band that closes toward the axis would pinch a wrapped texture.
                if (IsPinched(low, high))
                    facets.Add(low[side], low[next], high[next], high[side]);
                else
                    facets.Add(
                        new(low[side], new(u, v)),
                        new(low[next], new(u1, v)),
                        new(high[next], new(u1, v1)),
                        new Facets.Corner(high[side], new(u, v1))
                    );
                v = v1;
            }
            u = u1;
        }

        if (capped)
        {
            // The foot is reversed because it faces the opposite way to the last ring.
            if (cappedAtFoot)
                facets.Add([.. Enumerable.Reverse(rings[0]).Select(p => new Facets.Corner(p))]);
            facets.Add([.. rings[^1].Select(p => new Facets.Corner(p))]);
        }
        // Comes after the caps so that they are already in place. Faces added later, like
        // Extrude's ends, must settle their own facing.
        facets.TurnOutward();
    }

    /// <summary>A grid over (u, v) in [0, 1]. It faces up when u runs along x and v along z.</summary>
    public static void Sheet(Facets facets, int columns, int rows, Func<float, float, Vector3> point)
    {
        var extent = new Vector2(
            Vector3.Distance(point(0f, 0.5f), point(1f, 0.5f)),
            Vector3.Distance(point(0.5f, 0f), point(0.5f, 1f))
        );
        for (int i = 0; i < columns; i++)
        for (int j = 0; j < rows; j++)
            facets.Add(At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i + 1, j));

        // The parameters are floats so that the divisions keep their fractions.
        Facets.Corner At(float i, float j) =>
            new(point(i / columns, j / rows), new Vector2(i / columns, j / rows) * extent);
    }

    /// <summary>
    /// Rounds to the nearest count: 3 over 0.5 gives 6, while 0.1 over 0.5 still gives 1.
    /// </summary>
    public static int Cells(float length, float cell) => Maths.Clamp(Maths.RoundToInt(length / cell), 1, 16);

    /// <summary>
    /// Compares widths between opposite points: 0.4 against 1 is pinched, 0.5 is not.
    /// </summary>
    private static bool IsPinched(Vector3[] low, Vector3[] high)
    {
        float a = Vector3.Distance(low[0], low[low.Length / 2]),
            b = Vector3.Distance(high[0], high[high.Length / 2]);
        return MathF.Min(a, b) < 0.45f * MathF.Max(a, b);
    }

    private static float Perimeter(Vector3[] ring) =>
        ring.Select((p, i) => Vector3.Distance(p, ring[(i + 1) % ring.Length])).Sum();

    /// <summary>
    /// Scales about the centre of the bounds, which keeps the point count that Skin relies on. A
    /// width of 4 with margin 0.5 shrinks by 0.75 to 3; slanted or inward edges do not move by
    /// exactly the margin.
    /// </summary>
    private static Vector2[] Inset(Vector2[] outline, float margin)
    {
        Vector2 min = outline.Aggregate(Vector2.Min),
            max = outline.Aggregate(Vector2.Max),
            centre = (min + max) / 2f;
        var shrink = Vector2.One - new Vector2(2f * margin) / (max - min);
        return [.. outline.Select(p => centre + (p - centre) * shrink)];
    }

    /// <summary>
    /// Wraps past z, so Box can ask for axis + 2.
    /// </summary>
    private static Vector3 Axis(int index) => Vector3.Zero.WithElement(index % 3, 1f);
}
