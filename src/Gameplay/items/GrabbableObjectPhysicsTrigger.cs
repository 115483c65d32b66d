namespace Brackmoor.Gameplay;

/// <summary>Tells a loose item that a player or a creature has walked into it.</summary>
public sealed class GrabbableObjectPhysicsTrigger : Component
{
    [Authored]
    public GrabbableObject itemScript = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!itemScript.isHeld && other.Entity.Tag is Tags.Player or Tags.Enemy)
            itemScript.ActivatePhysicsTrigger(other);
    }
}
