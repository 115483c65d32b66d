namespace Brackmoor.Gameplay;

/// <summary>Opens one locked door, and stays in the lock.</summary>
public sealed partial class KeyItem : GrabbableObject
{
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (!IsOwner || !playerHeldBy.IsAlive() || !LockedDoors.TryFindAimedAt(playerHeldBy, out var door))
            return;

        door.UnlockDoorSyncWithServer();
        playerHeldBy.DespawnHeldObject();
    }
}
