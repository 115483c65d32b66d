namespace Brackmoor.Content.Vehicles;

/// <summary>
/// The solid of a cab door, there only while the door is shut: open, it leaves the way to the seat as clear as it
/// was. It follows the door on every peer, whichever way the door was worked.
/// </summary>
internal sealed class ShutDoor : Component
{
    private AnimatedObjectTrigger door = null!;
    private Collider solid = null!;

    protected override void Start() =>
        (door, solid) = (Transform.Parent!.Entity.Require<AnimatedObjectTrigger>(), Entity.Require<Collider>());

    protected override void LateUpdate() => solid.Enabled = !door.boolValue;
}
