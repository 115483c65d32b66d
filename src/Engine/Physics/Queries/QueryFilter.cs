namespace Brackmoor.Engine.Physics;

internal readonly record struct QueryFilter(int Mask, QueryTriggers Triggers)
{
    public bool Accepts(Collider collider) =>
        LayerMask.Has(Mask, collider.Entity.Layer) && (Triggers == QueryTriggers.Collide || !collider.IsTrigger);
}
