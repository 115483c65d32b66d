/*
 * Finds where a ray first enters a solid and which way the surface faces there. WithConvex solves
 * capsules and boxes directly and sweeps a sphere of no radius through Separation for the other
 * kinds, while WithTriangle stands alone for one-sided mesh faces. The incoming distance is the
 * limit of the search and is overwritten only on a hit, so a caller can pass the same variable
 * through many shapes and end with the nearest. A normal has meaning only when the result is true.
 */
namespace Brackmoor.Engine.Physics;

/// <summary>Rays against single shapes. Each test shortens <c>distance</c> on a hit, and misses from the inside.</summary>
internal static class RayIntersection
{
    /// <summary>Triangles are widened by this share, so that no ray slips between two neighbours.</summary>
    private const float SeamOverlap = 2e-5f;

    public static bool WithConvex(
        in Convex solid,
        Vector3 origin,
        Vector3 direction,
        ref float distance,
        out Vector3 normal
    )
    {
        switch (solid.Kind)
        {
            case ConvexKind.Capsule:
                return WithCapsule(solid, origin, direction, ref distance, out normal);
            case ConvexKind.Box:
                return WithBox(solid, origin, direction, ref distance, out normal);
            default:
                var tip = Convex.Sphere(origin, 0f);
                normal = default;
                // Sweep reports a hit at zero distance when it starts in an overlap and goes
                // deeper, so a ray from the inside has to be turned away first. Sweep also needs a
                // direction of unit length.
                if (
                    Separation.Overlap(tip, solid)
                    || !Separation.Sweep(tip, direction, distance, solid, out float travelled, out var contact)
                )
                    return false;

                (distance, normal) = (travelled, contact.Normal);
                return true;
        }
    }

    /// <summary>Hits the front only. The direction may have any length, and the distance is in multiples of it.</summary>
    public static bool WithTriangle(
        Vector3 a,
        Vector3 b,
        Vector3 c,
        Vector3 origin,
        Vector3 direction,
        ref float distance
    )
    {
        (var toB, var toC, var offset) = (b - a, c - a, origin - a);
        var facing = Vector3.Cross(toB, toC);
        float approach = -Vector3.Dot(direction, facing);
        float height = Vector3.Dot(offset, facing);
        // Compares height with distance times approach to reject far hits before any division. The
        // negated test also turns away NaN, back faces and rays parallel to the plane.
        if (!(approach > 0f) || height < 0f || height > distance * approach)
            return false;

        // These are barycentric weights scaled by approach. For corners (0,0,0), (1,0,0), (0,1,0)
        // and a ray from (0.25, 0.25, 2) along (0, 0, -1), approach is 1, u and v are 0.25 and the
        // distance is 2.
        var swirl = Vector3.Cross(offset, direction);
        (float u, float v, float slack) = (Vector3.Dot(toC, swirl), -Vector3.Dot(toB, swirl), approach * SeamOverlap);
        if (u < -slack || v < -slack || u + v > approach + slack)
            return false;

        distance = height / approach;
        return true;
    }

    private static bool WithBox(
        in Convex box,
        Vector3 origin,
        Vector3 direction,
        ref float distance,
        out Vector3 normal
    )
    {
        ReadOnlySpan<Vector3> faces =
        [
            Vector3.Cross(box.C, box.D),
            Vector3.Cross(box.D, box.B),
            Vector3.Cross(box.B, box.C),
        ];
        // One width serves all three slabs, because the triple product of the axes is the same
        // whichever face normal it starts from. This also holds for skewed axes, and the
        // unnormalized normals cancel out in the division by pace.
        float halfWidth = MathF.Abs(Vector3.Dot(box.B, faces[0]));
        (float entry, float exit, normal) = (float.MinValue, distance, default);
        foreach (var face in faces)
        {
            float pace = BoxProbe.Invert(Vector3.Dot(direction, face));
            float middle = Vector3.Dot(box.A - origin, face);
            // Giving half the sign of pace makes near the side that the ray crosses first,
            // whichever way it travels.
            float half = MathF.CopySign(halfWidth, pace);
            float near = (middle - half) * pace;
            if (near > entry)
                (entry, normal) = (near, pace > 0f ? -face : face);
            exit = float.MinNative(exit, (middle + half) * pace);
        }
        // A negative entry means the ray starts inside or the box lies behind. As exit began at
        // the distance limit, the second test also rejects hits beyond it.
        if (entry < 0f || entry > exit)
            return false;

        (distance, normal) = (entry, Vector3.Normalize(normal));
        return true;
    }

    private static bool WithCapsule(
        in Convex capsule,
        Vector3 origin,
        Vector3 direction,
        ref float distance,
        out Vector3 normal
    )
    {
        var axis = (capsule.B - capsule.A).Normalized;
        float length = Vector3.Dot(capsule.B - capsule.A, axis);
        var offset = origin - capsule.A;
        float height = Vector3.Dot(offset, axis);
        normal = default;
        if (Vector3.Distance(offset, axis * Maths.Clamp(height, 0f, length)) < capsule.Radius)
            return false;

        float climb = Vector3.Dot(direction, axis);
        // Without the parts along the axis, the endless cylinder becomes a circle around the
        // origin.
        float entry = EnterRound(offset - axis * height, direction - axis * climb, capsule.Radius);
        // A hit on the cylinder counts only between the two ends; past them, or with no hit at
        // all, the end spheres decide. A ray running along the axis has no sideways speed, so it
        // always comes this way.
        if (!(height + climb * entry is var level && level >= 0f && level <= length))
            entry = MathF.Min(
                EnterRound(offset, direction, capsule.Radius),
                EnterRound(origin - capsule.B, direction, capsule.Radius)
            );
        // Miss is tested by itself because a distance limit as large as Miss would let it through
        // the first test.
        if (entry > distance || entry == BoxProbe.Miss)
            return false;

        distance = entry;
        normal = (offset + direction * entry - axis * Maths.Clamp(height + climb * entry, 0f, length)).Normalized;
        return true;
    }

    /// <summary>When a point, moving from an offset, comes within a radius of the origin.</summary>
    private static float EnterRound(Vector3 offset, Vector3 velocity, float radius)
    {
        float speedSquared = velocity.LengthSquared();
        float closest = -Vector3.Dot(offset, velocity) / speedSquared;
        // Steps back from the closest approach by half the chord. Offset (-3, 0.3, 0), velocity
        // (1, 0, 0) and radius 0.5 give 3 - 0.4 = 2.6. A path that stays outside takes the root of
        // a negative number, and the resulting NaN fails the test below and becomes a miss.
        float entry =
            closest - MathF.Sqrt((radius * radius - (offset + velocity * closest).LengthSquared()) / speedSquared);
        return entry >= 0f ? entry : BoxProbe.Miss;
    }
}
