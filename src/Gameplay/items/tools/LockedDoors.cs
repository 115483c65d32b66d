using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>Finds the door that a key or a lock picker is pointed at.</summary>
internal static class LockedDoors
{
    private const float Reach = 3f;
    private const int AimMask = 1 << Layers.Room | 1 << Layers.Interactables | 1 << Layers.Colliders;

    /// <summary>False unless the door is locked and nothing is picking it yet.</summary>
    public static bool TryFindAimedAt(PlayerControllerB player, [NotNullWhen(true)] out DoorLock? door)
    {
        door = null;
        var view = player.gameplayCamera.Transform;
        if (!PhysicsQuery.Raycast(view.Position, view.Forward, out var hit, Reach, AimMask))
            return false;

        if (!hit.Entity.TryGet(out door) && hit.Entity.TryGet(out TriggerPointToDoor? pointer))
            door = pointer.pointToDoor;
        return door.IsAlive() && door.isLocked && !door.isPickingLock;
    }
}
