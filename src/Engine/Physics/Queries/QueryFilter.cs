namespace Brackmoor.Engine.Physics;

/// <param name="Ignored">A body whose own colliders are passed over, as a wheel passes over those of its vehicle.</param>
internal readonly record struct QueryFilter(int Mask, QueryTriggers Triggers, Rigidbody? Ignored = null)
{
    public bool Accepts(Collider collider) =>
        LayerMask.Has(Mask, collider.Entity.Layer)
        && (Triggers == QueryTriggers.Collide || !collider.IsTrigger)
        && (Ignored is null || !IsPartOf(collider, Ignored));

    private static bool IsPartOf(Collider collider, Rigidbody body) =>
        collider.Placement.Driver is { } driver ? driver.Source == body : collider.AttachedRigidbody == body;
}
