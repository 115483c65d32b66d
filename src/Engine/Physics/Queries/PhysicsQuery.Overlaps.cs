namespace Brackmoor.Engine.Physics;

// Overlaps list colliders in the order that they came into play. A concave mesh or terrain counts by its surface only.
public static partial class PhysicsQuery
{
    /// <summary>Whether anything touches the sphere.</summary>
    public static bool CheckSphere(
        Vector3 center,
        float radius,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => !Runner.Overlap(Convex.Sphere(center, radius), new(layerMask, triggers), limit: 1).IsEmpty;

    /// <summary>The colliders that touch the sphere, oldest first.</summary>
    public static int OverlapSphere(
        Vector3 center,
        float radius,
        Span<Collider> results,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Fill(results, Runner.Overlap(Convex.Sphere(center, radius), new(layerMask, triggers), results.Length));

    public static Collider[] OverlapSphere(
        Vector3 center,
        float radius,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => [.. Runner.Overlap(Convex.Sphere(center, radius), new(layerMask, triggers), int.MaxValue)];

    /// <summary>Whether anything touches the box.</summary>
    public static bool CheckBox(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => !Runner.Overlap(Convex.Box(center, halfExtents, rotation), new(layerMask, triggers), limit: 1).IsEmpty;

    /// <summary>The colliders that touch the box, oldest first.</summary>
    public static int OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        Span<Collider> results,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) =>
        Fill(
            results,
            Runner.Overlap(Convex.Box(center, halfExtents, rotation), new(layerMask, triggers), results.Length)
        );

    public static Collider[] OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => [.. Runner.Overlap(Convex.Box(center, halfExtents, rotation), new(layerMask, triggers), int.MaxValue)];

    /// <summary>Whether anything touches the capsule.</summary>
    public static bool CheckCapsule(
        Vector3 from,
        Vector3 to,
        float radius,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => !Runner.Overlap(Convex.Capsule(from, to, radius), new(layerMask, triggers), limit: 1).IsEmpty;

    /// <summary>The colliders that touch the capsule, oldest first.</summary>
    public static int OverlapCapsule(
        Vector3 from,
        Vector3 to,
        float radius,
        Span<Collider> results,
        int layerMask = LayerMask.QueryDefault,
        QueryTriggers triggers = QueryTriggers.Collide
    ) => Fill(results, Runner.Overlap(Convex.Capsule(from, to, radius), new(layerMask, triggers), results.Length));
}
