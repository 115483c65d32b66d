namespace Brackmoor.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}

/// <summary>Where a cast met a collider. After a miss everything is zero and there is no collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The collider's own object, not that of a body above it.</summary>
    public Entity Entity => Collider.Entity;

    public Transform Transform => Collider.Transform;
}
