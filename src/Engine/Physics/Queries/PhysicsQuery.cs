namespace Brackmoor.Engine.Physics;

/// <summary>
/// Asks what is where, as of this very moment. Triggers count unless they are ignored. A zero direction, a negative
/// length or a number that is not finite finds nothing. Forms that take a buffer return a count and drop what does not
/// fit; the others allocate their result.
/// </summary>
public static partial class PhysicsQuery
{
    private static QueryRunner Runner => World.Current.Get<QueryRunner>();

    /// <summary>The nearest hit. A ray passes through the backs of triangles and any collider that it starts inside.</summary>
    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Runner.Raycast(new(origin, direction), maxDistance, new(layerMask, triggers), out hit);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Runner.Raycast(ray, maxDistance, new(layerMask, triggers), out hit);

    public static bool Raycast(
        Ray ray,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>One hit for each collider along the ray, nearest first.</summary>
    public static int RaycastAll(
        Ray ray,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Fill(results, Runner.RaycastAll(ray, maxDistance, new(layerMask, triggers)));

    public static RaycastHit[] RaycastAll(
        Ray ray,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => [.. Runner.RaycastAll(ray, maxDistance, new(layerMask, triggers))];

    /// <summary>Whether anything lies between two points, by the rules of a ray.</summary>
    public static bool Linecast(
        Vector3 start,
        Vector3 end,
        out RaycastHit hit,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    public static bool Linecast(
        Vector3 start,
        Vector3 end,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>The first thing that a moving sphere meets, passing over any collider that it touches at the start.</summary>
    public static bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Runner.Sweep(Convex.Sphere(origin, radius), direction, maxDistance, new(layerMask, triggers), out hit);

    public static bool SphereCast(
        Ray ray,
        float radius,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Everything that a moving sphere meets, nearest the origin first. What it touches at the start is reported too, at
    /// distance zero and with the zero vector for a point.
    /// </summary>
    public static int SphereCastAll(
        Ray ray,
        float radius,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) =>
        Fill(
            results,
            Runner.SweepAll(Convex.Sphere(ray.Origin, radius), ray.Direction, maxDistance, new(layerMask, triggers))
        );

    public static RaycastHit[] SphereCastAll(
        Ray ray,
        float radius,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => [.. Runner.SweepAll(Convex.Sphere(ray.Origin, radius), ray.Direction, maxDistance, new(layerMask, triggers))];

    public static bool BoxCast(
        Vector3 center,
        Vector3 halfExtents,
        Vector3 direction,
        out RaycastHit hit,
        Quaternion rotation,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) =>
        Runner.Sweep(
            Convex.Box(center, halfExtents, rotation),
            direction,
            maxDistance,
            new(layerMask, triggers),
            out hit
        );

    public static int BoxCastAll(
        Vector3 center,
        Vector3 halfExtents,
        Vector3 direction,
        Span<RaycastHit> results,
        Quaternion rotation,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) =>
        Fill(
            results,
            Runner.SweepAll(Convex.Box(center, halfExtents, rotation), direction, maxDistance, new(layerMask, triggers))
        );

    /// <summary>The capsule is given by the centres of its two ends.</summary>
    public static bool CapsuleCast(
        Vector3 from,
        Vector3 to,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Runner.Sweep(Convex.Capsule(from, to, radius), direction, maxDistance, new(layerMask, triggers), out hit);

    private static int Fill<T>(Span<T> buffer, ReadOnlySpan<T> found)
    {
        int count = Math.Min(buffer.Length, found.Length);
        found[..count].CopyTo(buffer);
        return count;
    }
}
