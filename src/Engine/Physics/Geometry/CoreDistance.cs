/*
 * Finds how far apart two Convex cores are, leaving their radii to the caller. Measure walks over
 * the set of differences, first minus second, whose point nearest the origin gives both distance
 * and normal. Each round, Extreme fetches the difference farthest towards the origin, Nearest
 * solves for the closest point of the grown simplex, and Reduce discards the vertices that point
 * does not need. Each vertex also carries its point on the second core, so the same blend weights
 * yield the contact point.
 */
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Physics;

/// <summary>
/// The Gilbert-Johnson-Keerthi distance between two cores: the point of their difference nearest the origin, found by
/// refining a simplex. It works in double precision, so that normals stay true on a floor a hundred metres wide.
/// </summary>
internal static class CoreDistance
{
    private const int MaxRefinements = 32;
    private const double Precision = 1e-6;

    /// <summary>The distance, or zero when the cores meet. The normal points from the second towards the first.</summary>
    [SkipLocalsInit]
    public static float Measure(in Convex first, in Convex second, out Vector3 normal, out Vector3 pointOnSecond)
    {
        Span<Vertex> simplex = stackalloc Vertex[4];
        // Any direction would do to start, even a zero one when both A points coincide, since
        // CoreSupport still returns some corner.
        simplex[0] = Extreme(first, second, first.A - second.A);
        (var nearest, pointOnSecond) = (simplex[0].Difference, simplex[0].OnSecond);
        double distance = Math.Sqrt(nearest * nearest);

        for (int count = 1, i = 0; i < MaxRefinements && distance > Precision; i++)
        {
            var vertex = Extreme(first, second, nearest.ToVector(1 / distance));
            // The new vertex bounds the true distance from below by its dot product with the unit
            // direction. Once that bound is within Precision of the current distance, no vertex
            // can improve the result by more; a vertex found again ends the loop here too.
            if (distance * distance - nearest * vertex.Difference <= Precision * distance)
                break;

            // Reduce leaves at most three vertices, so the fourth slot is always free for this
            // one.
            simplex[count++] = vertex;
            var blend = Nearest(simplex[..count]);
            double refined = Math.Sqrt(blend.Point * blend.Point);
            // Written as a negation so that NaN from a degenerate simplex also stops the loop. The
            // previous nearest point, distance and pointOnSecond are still untouched and agree
            // with each other.
            if (!(refined < distance))
                break;

            (nearest, distance) = (blend.Point, refined);
            count = Reduce(simplex, blend, ref pointOnSecond);
        }

        // Cores that meet have no direction between them, so the normal is zero and the caller
        // must find one by other means.
        normal = distance > Precision ? nearest.ToVector(1 / distance) : Vector3.Zero;
        return distance > Precision ? (float)distance : 0f;
    }

    /// <summary>
    /// The difference is smallest along towardsFirst when the second core reaches farthest that way
    /// and the first reaches farthest back.
    /// </summary>
    private static Vertex Extreme(in Convex first, in Convex second, Vector3 towardsFirst)
    {
        var onSecond = second.CoreSupport(towardsFirst);
        return new(new Exact(first.CoreSupport(-towardsFirst)) - new Exact(onSecond), onSecond);
    }

    /// <summary>Keeps only the vertices that the nearest point is a blend of.</summary>
    private static int Reduce(Span<Vertex> simplex, in Blend blend, ref Vector3 pointOnSecond)
    {
        (var a, var b, var c) = (simplex[blend.A], simplex[blend.B], simplex[blend.C]);
        // The three vertices were copied out before this, because the blend may list them as 2, 0,
        // 1 and writing slot 0 first would destroy one still to be read. The weight of A is
        // implied: one minus the other two.
        var origin = new Exact(a.OnSecond);
        var point =
            origin
            + (new Exact(b.OnSecond) - origin) * blend.TowardsB
            + (new Exact(c.OnSecond) - origin) * blend.TowardsC;
        pointOnSecond = point.ToVector(1);
        (simplex[0], simplex[1], simplex[2]) = (a, b, c);
        return blend.Count;
    }

    // The last vertex is the newest, and the nearest point always involves it.
    private static Blend Nearest(ReadOnlySpan<Vertex> simplex) =>
        simplex.Length switch
        {
            2 => OnEdge(simplex, 1, 0),
            3 => OnFace(simplex, 2, 0, 1),
            _ => InTetrahedron(simplex),
        };

    private static Blend OnEdge(ReadOnlySpan<Vertex> simplex, int a, int b)
    {
        var start = simplex[a].Difference;
        var edge = simplex[b].Difference - start;
        // The share of the edge at which the origin projects. From (-1, 2, 0) to (3, 2, 0) it is 4
        // / 16 = 0.25, which gives the point (0, 2, 0). An edge of no length gives NaN, which the
        // negated test below sends to the start vertex.
        double along = -(start * edge) / (edge * edge);
        return !(along > 0) ? new(start, 1, a, a, a)
            : along >= 1 ? new(start + edge, 1, b, b, b)
            : new(start + edge * along, 2, a, b, b, along);
    }

    private static Blend OnFace(ReadOnlySpan<Vertex> simplex, int a, int b, int c)
    {
        var start = simplex[a].Difference;
        (var toB, var toC) = (simplex[b].Difference - start, simplex[c].Difference - start);
        var normal = Exact.Cross(toB, toC);
        double scale = 1 / (normal * normal);
        double towardsB = Exact.Cross(toC, start) * normal * scale;
        double towardsC = Exact.Cross(start, toB) * normal * scale;
        // Both weights positive with a sum of at most one puts the projected origin within the
        // face. Otherwise an edge is nearest, and the edge from b to c is skipped because it lacks
        // the newest vertex. A face without area yields NaN weights and also falls through to the
        // edges.
        return towardsB > 0 && towardsC > 0 && towardsB + towardsC <= 1
            ? new(normal * (start * normal * scale), 3, a, b, c, towardsB, towardsC)
            : Nearer(OnEdge(simplex, a, b), OnEdge(simplex, a, c));
    }

    private static Blend InTetrahedron(ReadOnlySpan<Vertex> simplex)
    {
        var nearest = Nearer(Nearer(OnFace(simplex, 3, 0, 1), OnFace(simplex, 3, 1, 2)), OnFace(simplex, 3, 2, 0));
        (var a, var b) = (simplex[0].Difference, simplex[1].Difference);
        (var c, var d) = (simplex[2].Difference, simplex[3].Difference);
        (var ab, var cd) = (Exact.Cross(a, b), Exact.Cross(c, d));
        (double wa, double wb, double wc, double wd) = (cd * b, -(cd * a), ab * d, -(ab * c));

        // The four weights are the origin's barycentric coordinates times this signed volume, so
        // the origin is inside when none has the opposite sign. A flat tetrahedron is ruled out by
        // the threshold, as weights of zero would otherwise pass.
        double volume = wa + wb + wc + wd;
        bool holdsOrigin =
            Math.Abs(volume) > 1e-12 && wa * volume >= 0 && wb * volume >= 0 && wc * volume >= 0 && wd * volume >= 0;
        // A zero point makes Measure's distance zero and ends its loop; the nearest face's weights
        // stay in the blend so that Reduce can still give a point on the second core.
        return holdsOrigin ? nearest with { Point = default } : nearest;
    }

    private static Blend Nearer(in Blend a, in Blend b) => a.Point * a.Point <= b.Point * b.Point ? a : b;

    private readonly record struct Vertex(Exact Difference, Vector3 OnSecond);

    /// <summary>A point between the first <paramref name="Count"/> of the simplex vertices A, B and C.</summary>
    private readonly record struct Blend(
        Exact Point,
        int Count,
        int A,
        int B,
        int C,
        double TowardsB = 0,
        double TowardsC = 0
    );

    /// <summary>A vector of doubles. The product of two is their dot product.</summary>
    private readonly record struct Exact(double X, double Y, double Z)
    {
        public Exact(Vector3 v)
            : this(v.X, v.Y, v.Z) { }

        public static Exact operator +(Exact a, Exact b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Exact operator -(Exact a, Exact b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Exact operator *(Exact a, double scale) => new(a.X * scale, a.Y * scale, a.Z * scale);

        public static double operator *(Exact a, Exact b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Exact Cross(Exact a, Exact b) =>
            new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

        public Vector3 ToVector(double scale) => new((float)(X * scale), (float)(Y * scale), (float)(Z * scale));
    }
}
