namespace Brackmoor.Content.Vehicles;

/// <summary>
/// Colliders that are there only while a door is shut, or only while it is open: a cab door's own panel, or the steps
/// that come down with the back door. They follow the door on every peer, whichever way the door was worked.
/// </summary>
internal sealed class DoorSolids : Component
{
    public AnimatedObjectTrigger door = null!;
    public Collider[] solids = [];
    public bool whileOpen;

    protected override void LateUpdate()
    {
        bool present = door.boolValue == whileOpen;
        foreach (var solid in solids)
            solid.Enabled = present;
    }
}
