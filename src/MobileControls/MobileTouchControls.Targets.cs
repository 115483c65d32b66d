/*
 * Answers, without changing any state, whether an interact press would act on something for a
 * given player. HasContextualInteractTarget is the combined query: it first rules out player
 * states that block interaction, then judges either the hovered trigger or, when there is none,
 * the item in front of the camera. The pickup path ends in an inventory check, so an item in reach
 * still doesn't count if it can't be stored. Answers come from live game state and hold only for
 * the moment of the call.
 */
namespace BrackmoorOffline.MobileControls;

// Whether the Interact button has anything to do: the same tests that the player's own interact makes.
public sealed partial class MobileTouchControls
{
    public static bool HasContextualInteractTarget(PlayerControllerB? player)
    {
        if (!CanUseOriginalInteract(player))
            return false;
        // A live hovered trigger decides the result alone: if it is unusable the answer is false,
        // with no fallback to an item behind it.
        return player!.hoveringOverTrigger.IsAlive()
            ? IsUsableTrigger(player, player.hoveringOverTrigger)
            : IsPickupTarget(player);
    }

    /// <summary>
    /// The order matters: the liveness tests on the player and on StartOfRound.Instance must
    /// precede the reads of their members.
    /// </summary>
    public static bool CanUseOriginalInteract(PlayerControllerB? player) =>
        player.IsAlive()
        && player.IsOwner
        && player.isPlayerControlled
        && !player.isPlayerDead
        && !player.inSpecialMenu
        && !player.isGrabbingObjectAnimation
        && !player.isTypingChat
        && !player.inTerminalMenu
        && !player.IsInspectingItem
        && !player.jetpackControls
        && !player.disablingJetpackControls
        && !player.inAnimationWithEnemy.IsAlive()
        && StartOfRound.Instance.IsAlive()
        && !StartOfRound.Instance.suckingPlayersOutOfShip;

    public static bool IsUsableTrigger(PlayerControllerB player, InteractTrigger trigger)
    {
        // A ladder in use skips the interactable, animation and cooldown tests below, so a
        // climbing player isn't refused by them.
        bool ladder = player.isClimbingLadder || (trigger.isLadder && trigger.usingLadder);
        if (!trigger.Entity.ActiveInHierarchy)
            return false;
        // With interactCooldown set, a value of exactly 0 still blocks; only a negative one
        // passes.
        if (
            !ladder
            && (
                !trigger.interactable
                || trigger.isPlayingSpecialAnimation
                || (trigger.interactCooldown && trigger.currentCooldownValue >= 0f)
            )
        )
            return false;
        if (player.isHoldingObject && !trigger.oneHandedItemAllowed)
            return false;
        if (player.twoHanded && (!trigger.twoHandedItemAllowed || trigger.specialCharacterAnimation))
            return false;
        if (player.sinkingValue > 0.73f || player.disableInteract)
            return false;
        if (player.jetpackControls && (trigger.specialCharacterAnimation || trigger.isLadder))
            return false;
        // Climbing returns here, before the animation test: only a ladder in use or a plain
        // trigger without a character animation qualifies.
        if (player.isClimbingLadder)
            return (trigger.isLadder && trigger.usingLadder)
                || (!trigger.isLadder && !trigger.specialCharacterAnimation);
        return !player.inSpecialInteractAnimation || trigger.allowUseWhileInAnimation;
    }

    public static bool IsPickupTarget(PlayerControllerB? player)
    {
        if (
            !player.IsAlive()
            || !player.gameplayCamera.IsAlive()
            || player.twoHanded
            || player.sinkingValue > 0.73f
            || player.inSpecialInteractAnimation
            || player.ItemSlots is null
            || player.activatingItem
        )
            return false;

        var eye = player.gameplayCamera.Transform;
        var forward = eye.Forward;
        // A near-zero forward vector becomes zero rather than being normalized from an almost zero
        // length.
        var direction = forward.Length() < 1e-5f ? Vector3.Zero : forward.Normalized;
        if (
            !PhysicsQuery.Raycast(eye.Position, direction, out var hit, player.grabDistance, InteractableObjectsMask)
            || hit.Entity.Layer == Layers.Room
            || hit.Entity.Tag != Tags.PhysicsProp
        )
            return false;

        // The sight line ends 0.16 above the hit object's position, along the player's up axis;
        // anything in the occlusion mask on the way rejects the item, trigger colliders excepted.
        var raised = hit.Transform.Position + player.Transform.Up * 0.16f;
        if (PhysicsQuery.Linecast(eye.Position, raised, InteractOcclusionMask, QueryTriggers.Ignore))
            return false;

        var item = hit.Entity.Get<GrabbableObject>();
        if (
            !item.IsAlive()
            || item.itemProperties is null
            || !item.grabbable
            || item.isHeld
            || item.isPocketed
            || !item.IsSpawned
        )
            return false;
        var round = StartOfRound.Instance;
        if (!GameNetworkManager.Instance.IsAlive() || !round.IsAlive())
            return false;
        // Before the game has started, an item lacking canBeGrabbedBeforeGameStart qualifies only
        // while testRoom is alive.
        if (GameNetworkManager.Instance.gameHasStarted || item.itemProperties.canBeGrabbedBeforeGameStart)
            return HasEmptyInventorySlot(player, item.itemProperties);
        return round.testRoom.IsAlive() && HasEmptyInventorySlot(player, item.itemProperties);
    }

    public static bool HasEmptyInventorySlot(PlayerControllerB player, Item item)
    {
        // An item that is neither scrap, two-handed nor barred from the utility slot fits when
        // ItemOnlySlot is empty, even if every entry in ItemSlots is taken.
        if (!player.ItemOnlySlot.IsAlive() && !item.isScrap && !item.twoHanded && !item.disallowUtilitySlot)
            return true;
        // ItemSlots must not be null here; IsPickupTarget checks that first, and other callers
        // must too.
        var slots = player.ItemSlots;
        if (
            player.currentItemSlot >= 0
            && player.currentItemSlot < slots.Length
            && player.currentItemSlot != MobileTouchInventory.UtilitySlot
            && !slots[player.currentItemSlot].IsAlive()
        )
            return true;
        foreach (var slot in slots)
        {
            if (!slot.IsAlive())
                return true;
        }
        return false;
    }
}
