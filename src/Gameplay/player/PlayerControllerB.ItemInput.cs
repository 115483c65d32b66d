/*
 * Answers the local player's item buttons: use, switch slot, inspect, turn sideways and discard.
 * Handlers test their conditions, return when these fail, and otherwise act on the held item or
 * the slot. timeSinceSwitchingSlots ties them together: using, switching and sideways use zero it,
 * and the handlers ask for different minimums of it, so one action holds back the next. SelectSlot
 * and UseHeldItemSideways are the shared ends of paired handlers.
 */
using System.Diagnostics.CodeAnalysis;

namespace GameNetcodeStuff;

// Input that is refused is dropped, never queued.
public sealed partial class PlayerControllerB
{
    private bool CanSwitchSlots =>
        IsLocalPlayer
        && timeSinceSwitchingSlots >= 0.3f
        && !HandsAreBusy
        && !quickMenuManager.isMenuOpen
        && !twoHanded
        && !activatingItem
        && !IsFlyingHeldJetpack;

    /// <summary>
    /// A true result promises the compiler that currentlyHeldObjectServer is not null, and callers
    /// use it unchecked. The IsAlive test keeps that promise, so it must stay ahead of any path to
    /// true.
    /// </summary>
    [MemberNotNullWhen(true, nameof(currentlyHeldObjectServer))]
    public bool CanUseItem()
    {
        if (
            !IsLocalPlayer
            || !isHoldingObject
            || !currentlyHeldObjectServer.IsAlive()
            || quickMenuManager.isMenuOpen
            || isPlayerDead
        )
            return false;
        // usableInSpecialAnimations waives only these four states; an open menu or death has
        // already refused the item.
        return currentlyHeldObjectServer.itemProperties.usableInSpecialAnimations
            || !(isGrabbingObjectAnimation || inTerminalMenu || isTypingChat || IsHeldInPlace);
    }

    private static void CancelBuildMode() => ShipBuildModeManager.Instance.CancelBuildMode(true);

    private void ActivateItem_performed(InputContext context)
    {
        if (inSpecialMenu)
            return;

        if (IsOwnSlot && isPlayerDead)
        {
            if (!IsWatchingOwnDeath)
                CycleSpectatedPlayer();
        }
        else if (CanUseItem() && timeSinceSwitchingSlots >= 0.075f)
        {
            CancelBuildMode();
            currentlyHeldObjectServer.UseItemOnClient(true);
            timeSinceSwitchingSlots = 0f;
        }
    }

    private void ActivateItem_canceled(InputContext context)
    {
        // No cooldown is tested on release: the press has just zeroed the timer, so a tap shorter
        // than 0.075 would otherwise never reach the item as released.
        if (!CanUseItem() || !currentlyHeldObjectServer.itemProperties.holdButtonUse)
            return;

        CancelBuildMode();
        currentlyHeldObjectServer.UseItemOnClient(false);
    }

    private void ScrollMouse_performed(InputContext context)
    {
        if (inTerminalMenu)
            terminalScrollVertical.Value += context.Value / 3f;
        else if (CanSwitchSlots)
        {
            // Only the sign counts, so 0.1 and 3 both move one step forward.
            bool forward = context.Value > 0f;
            SelectSlot(NextItemSlot(forward));
            SwitchItemSlotsServerRpc(forward);
        }
    }

    private void UseUtilitySlot_performed(InputContext context)
    {
        if (!CanSwitchSlots)
            return;

        // Pressed again in the utility slot, the button leaves it for the first empty slot, and
        // Max turns a negative answer into slot 0.
        int slot = currentItemSlot == UtilitySlot ? Math.Max(FirstEmptyItemSlot(), 0) : UtilitySlot;
        SelectSlot(slot);
        SwitchToSlotServerRpc(slot);
    }

    /// <summary>
    /// Neither checks nor tells the server: callers test CanSwitchSlots first and send their own
    /// RPC afterwards.
    /// </summary>
    private void SelectSlot(int slot)
    {
        CancelBuildMode();
        playerBodyAnimator.SetBool("GrabValidated", false);
        SwitchAudibly(slot);
        timeSinceSwitchingSlots = 0f;
    }

    private void InspectItem_performed(InputContext context)
    {
        if (!IsLocalPlayer || ShipBuildModeManager.Instance.InBuildMode || HandsAreBusy || activatingItem)
            return;

        CancelBuildMode();
        if (currentlyHeldObjectServer.IsAlive())
            currentlyHeldObjectServer.InspectItem();
    }

    private void ItemSecondaryUse_performed(InputContext context) => UseHeldItemSideways(right: false);

    private void ItemTertiaryUse_performed(InputContext context) => UseHeldItemSideways(right: true);

    private void UseHeldItemSideways(bool right)
    {
        if (
            !equippedUsableItemQE
            || !IsLocalPlayer
            || HandsAreBusy
            || inTerminalMenu
            || timeSinceSwitchingSlots < 0.2f
            || !currentlyHeldObjectServer.IsAlive()
        )
            return;

        timeSinceSwitchingSlots = 0f;
        currentlyHeldObjectServer.ItemInteractLeftRightOnClient(right);
    }

    private void Discard_performed(InputContext context)
    {
        if (!IsOwnSlot || !isPlayerControlled)
            return;

        // This comes before the tests below, so the cooldown and the state of the hands do not
        // stop a controller user from storing the object.
        if (playersManager.localPlayerUsingController && ShipBuildModeManager.Instance.InBuildMode)
        {
            ShipBuildModeManager.Instance.StoreObjectLocalClient();
            return;
        }

        // twoHanded is not among these, so an item that blocks slot switching can still be put
        // down.
        if (
            timeSinceSwitchingSlots < 0.2f
            || isGrabbingObjectAnimation
            || isTypingChat
            || inSpecialInteractAnimation
            || activatingItem
            || IsFlyingHeldJetpack
        )
            return;

        CancelBuildMode();
        if (throwingObject || !isHoldingObject || !currentlyHeldObjectServer.IsAlive())
            return;

        var desk = Find.First<DepositItemsDesk>();
        if (desk.IsAlive() && desk.triggerCollider.Bounds.Contains(currentlyHeldObjectServer.Transform.Position))
            desk.PlaceItemOnCounter(this);
        else
            StartRoutine(DiscardAtEndOfFrame());
    }

    // By then the item has followed the hand, and falls from where it was last seen.
    private Routine DiscardAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        // The hands may have been emptied between the press and the end of the frame.
        if (isHoldingObject)
            DiscardHeldObject();
    }
}
