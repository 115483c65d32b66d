using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brackmoor.Engine.Physics;

/// <summary>How a solid stands to an obstacle.</summary>
/// <param name="Gap">The distance between their surfaces; negative when they overlap.</param>
/// <param name="Normal">The way out of the obstacle.</param>
/// <param name="Point">The nearest point on the obstacle's surface.</param>
internal readonly record struct Separation(float Gap, Vector3 Normal, Vector3 Point)
{
    /// <summary>A gap this small counts as touching.</summary>
    public const float Touching = 2e-4f;

    /// <summary>Cores nearer than this give no trustworthy normal.</summary>
    private const float CoresApart = 1e-3f;

    /// <summary>The sine of the angle under which motion runs along a surface and not into it.</summary>
    private const float Grazing = 2e-4f;

    private const int MaxAdvances = 32;

    public static bool Overlap(in Convex a, in Convex b) =>
        CoreDistance.Measure(a, b, out _, out _) <= a.Radius + b.Radius;

    /// <summary>Measures at any depth. Whatever pierces a triangle leaves it by the front.</summary>
    public static Separation Between(in Convex solid, in Convex obstacle)
    {
        float distance = CoreDistance.Measure(solid, obstacle, out var normal, out var point);
        var apart = new Separation(distance - solid.Radius - obstacle.Radius, normal, point + normal * obstacle.Radius);
        if (distance > CoresApart)
            return apart;
        if (obstacle.Kind == ConvexKind.Triangle)
            return Along(obstacle.FaceNormal, solid, obstacle);
        if (solid.Kind == ConvexKind.Capsule && obstacle.Kind == ConvexKind.Capsule)
            return Along(Across(solid.B - solid.A, obstacle.B - obstacle.A), solid, obstacle);

        // Near the origin, where single precision is at its best.
        (var first, var second) = (obstacle.Moved(-point), solid.Moved(-point));
        return
            NarrowPhase.MprEpa(
                first,
                second,
                JQuaternion.Identity,
                JVector.Zero,
                out var deepest,
                out _,
                out var exit,
                out float depth
            ) && ((Vector3)exit).IsFiniteVector
            ? new(-depth, exit, (Vector3)deepest + point)
            : apart with
            {
                Normal = distance > 0f ? normal : Vector3.Up,
            };
    }

    /// <summary>
    /// Moves a solid along a direction of unit length until it touches the obstacle. One that overlaps it already is
    /// stopped at once if it is going deeper, and is free to go otherwise.
    /// </summary>
    public static bool Sweep(
        in Convex solid,
        Vector3 direction,
        float maxDistance,
        in Convex obstacle,
        out float travelled,
        out Separation contact
    )
    {
        // A convex obstacle lies wholly behind its nearest tangent plane, so it is always safe to advance to that.
        (travelled, contact) = (0f, Between(solid, obstacle));
        for (int i = 0; i < MaxAdvances; i++)
        {
            float approach = -Vector3.Dot(contact.Normal, direction);
            if (approach <= Grazing)
                return false;
            if (contact.Gap < Touching)
                return true;

            travelled += (contact.Gap - Touching / 2f) / approach;
            if (travelled > maxDistance)
                return false;

            float distance = CoreDistance.Measure(
                solid.Moved(direction * travelled),
                obstacle,
                out var normal,
                out var point
            );
            if (distance <= CoresApart)
                normal = contact.Normal;
            contact = new(distance - solid.Radius - obstacle.Radius, normal, point + normal * obstacle.Radius);
        }
        return true;
    }

    private static Separation Along(Vector3 normal, in Convex solid, in Convex obstacle)
    {
        var deepest = solid.Support(-normal);
        float gap = Vector3.Dot(deepest - obstacle.Support(normal), normal);
        return new(gap, normal, deepest - normal * gap);
    }

    /// <summary>A direction square to two axes, and a level one if they are both upright.</summary>
    private static Vector3 Across(Vector3 first, Vector3 second)
    {
        var across = Vector3.Cross(first, second).Normalized;
        if (across == Vector3.Zero)
            across = Vector3
                .Cross(first.LengthSquared() > second.LengthSquared() ? first : second, Vector3.Forward)
                .Normalized;
        return across == Vector3.Zero ? Vector3.Right : across;
    }
}
