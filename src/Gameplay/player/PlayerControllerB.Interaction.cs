namespace GameNetcodeStuff;

// What the player is aiming at, the tip that says so, and the use of fixtures.
public sealed partial class PlayerControllerB
{
    public float grabDistance = 5f;
    public int interactableObjectsMask =
        1 << Layers.Items | 1 << Layers.Room | 1 << Layers.Interactables | 1 << Layers.Vehicle;
    public int playerMask = 1 << Layers.Players;
    public InteractTrigger? hoveringOverTrigger;
    public InteractTrigger? previousHoveringOverTrigger;
    public bool isHoldingInteract;
    public bool disableInteract;

    [Authored]
    public UiImage cursorIcon = null!;

    [Authored]
    public UiText cursorTip = null!;

    [Authored]
    public Sprite grabItemIcon = null!;

    /// <summary>The last tip, kept so that its keys are not renamed anew in every frame.</summary>
    private (string Source, bool ForGamepad, string Shown) cursorTipText = ("", false, "");

    private Ray AimRay => new(View.Position, View.Forward);

    public void SetHoverTipAndCurrentInteractTrigger()
    {
        if (isGrabbingObjectAnimation || inSpecialMenu || quickMenuManager.isMenuOpen)
            return;

        if (
            !PhysicsQuery.Raycast(AimRay, out var hit, grabDistance, interactableObjectsMask)
            || hit.Entity.Layer is Layers.Room or Layers.Vehicle
        )
            StopAiming();
        else if (hit.Entity.Tag == Tags.PhysicsProp && hit.Entity.TryGet(out GrabbableObject? item))
            AimAt(item);
        else if (hit.Entity.Tag == Tags.InteractTrigger)
            AimAt(hit.Entity.Get<InteractTrigger>());

        if (
            !isFreeCamera
            && PhysicsQuery.Raycast(AimRay, out hit, 5f, playerMask)
            && hit.Entity.TryGet(out PlayerControllerB? other)
            && other != this
        )
            other.ShowNameBillboard();
    }

    public void StopHoldInteractionOnTrigger()
    {
        Hud.holdFillAmount = 0f;
        if (previousHoveringOverTrigger.IsAlive())
            previousHoveringOverTrigger.StopInteraction();
        if (hoveringOverTrigger.IsAlive())
            hoveringOverTrigger.StopInteraction();
    }

    public bool InteractTriggerUseConditionsMet()
    {
        var trigger = hoveringOverTrigger;
        if (!trigger.IsAlive() || sinkingValue > StuckDepth || disableInteract || trigger.isPlayingSpecialAnimation)
            return false;
        if (IsInFlight && (trigger.specialCharacterAnimation || trigger.isLadder))
            return false;
        if (isClimbingLadder)
            return trigger.isLadder ? trigger.usingLadder : !trigger.specialCharacterAnimation;
        return !inSpecialInteractAnimation || trigger.allowUseWhileInAnimation;
    }

    private void StopAiming()
    {
        HideCursorTip();
        if (hoveringOverTrigger.IsAlive())
            previousHoveringOverTrigger = hoveringOverTrigger;
        hoveringOverTrigger = null;
    }

    private void AimAt(GrabbableObject item)
    {
        // A view that slides from a trigger straight onto an item must not use both with one press, so the trigger is
        // let go here.
        StopAiming();
        int slot = FirstEmptyItemSlot(item);
        if (slot == NoSlot)
            ShowCursorTip("Inventory full!", grabItemIcon);
        else if (IsBehindVehicle(item.Transform.Position))
            HideCursorTip();
        else if (!MayHoldYet(item))
            ShowCursorTip("(Cannot hold until ship has landed)");
        else if (!string.IsNullOrEmpty(item.customGrabTooltip))
            ShowCursorTip(item.customGrabTooltip, grabItemIcon);
        else
            ShowCursorTip(slot == UtilitySlot ? "Equip to belt : [E]" : "Grab : [E]", grabItemIcon);
    }

    private void AimAt(InteractTrigger? trigger)
    {
        if (previousHoveringOverTrigger.IsAlive() && trigger != previousHoveringOverTrigger)
        {
            previousHoveringOverTrigger.StopInteraction();
            previousHoveringOverTrigger.isBeingHeldByPlayer = false;
        }

        if (!trigger.IsAlive())
            return;

        hoveringOverTrigger = trigger;
        if (!trigger.interactable)
            ShowCursorTip(trigger.disabledHoverTip, trigger.disabledHoverIcon);
        else if (trigger.isPlayingSpecialAnimation || (inSpecialInteractAnimation && trigger.specialCharacterAnimation))
            HideCursorTip();
        else if (!isHoldingInteract)
            ShowCursorTip(trigger.hoverTip, trigger.hoverIcon);
        else if (twoHanded)
            ShowCursorTip("[Hands full]");
        else if (!string.IsNullOrEmpty(trigger.holdTip))
            ShowCursorTip(trigger.holdTip);
    }

    private bool IsBehindVehicle(Vector3 point) =>
        PhysicsQuery.Linecast(View.Position, point, 1 << Layers.Vehicle, QueryTriggers.Ignore);

    private bool MayHoldYet(GrabbableObject item) =>
        GameNetworkManager.Instance.gameHasStarted
        || item.itemProperties.canBeGrabbedBeforeGameStart
        || playersManager.testRoom.IsAlive();

    private void HideCursorTip() => (cursorIcon.Enabled, cursorTip.Text) = (false, "");

    private void ShowCursorTip(string tip, Sprite? icon)
    {
        (cursorIcon.Sprite, cursorIcon.Enabled) = (icon, icon is not null);
        ShowCursorTip(tip);
    }

    private void ShowCursorTip(string tip)
    {
        bool gamepad = playersManager.localPlayerUsingController;
        if (tip != cursorTipText.Source || gamepad != cursorTipText.ForGamepad)
            cursorTipText = (tip, gamepad, gamepad ? WithGamepadButtons(tip) : ForKeyboardOrTouch(tip));
        cursorTip.Text = cursorTipText.Shown;
    }

    private static string ForKeyboardOrTouch(string tip) =>
        TouchWords.OnHandheld ? TouchWords.ForLookedAt(tip) : tip.Replace("[LMB]", "[E]");

    private static string WithGamepadButtons(string tip) =>
        tip.Replace("[E]", "[X]")
            .Replace("[LMB]", "[X]")
            .Replace("[RMB]", "[R-Trigger]")
            .Replace("[F]", "[R-Shoulder]")
            .Replace("[Z]", "[L-Shoulder]");

    private void Interact_performed(InputContext context)
    {
        if (IsOwnSlot && isPlayerDead)
        {
            CycleSpectatedPlayer();
            return;
        }

        if (!IsLocalPlayer || timeSinceSwitchingSlots < 0.2f || inSpecialMenu)
            return;

        CancelBuildMode();
        if (isGrabbingObjectAnimation || isTypingChat || inTerminalMenu || throwingObject || IsInspectingItem)
            return;
        if (inAnimationWithEnemy.IsAlive() || IsInFlight || playersManager.suckingPlayersOutOfShip)
            return;

        if (!activatingItem && !waitingToDropItem)
            BeginGrabObject();

        var trigger = hoveringOverTrigger;
        if (
            trigger.IsAlive()
            && !trigger.holdInteraction
            && HandsAllow(trigger)
            && !(twoHanded && trigger.specialCharacterAnimation)
            && InteractTriggerUseConditionsMet()
        )
            trigger.Interact(thisPlayerBody);
    }

    private bool HandsAllow(InteractTrigger trigger) =>
        (!isHoldingObject || trigger.oneHandedItemAllowed) && (!twoHanded || trigger.twoHandedItemAllowed);

    private void ClickHoldInteraction()
    {
        isHoldingInteract = interactAction.IsPressed;
        var trigger = hoveringOverTrigger;
        if (!isHoldingInteract || !trigger.IsAlive() || !CanHold(trigger))
            StopHoldInteractionOnTrigger();
        else if (Hud.HoldInteractionFill(trigger.timeToHold, trigger.timeToHoldSpeedMultiplier))
            trigger.Interact(thisPlayerBody);
        else
            trigger.HoldInteractNotFilled();
    }

    private bool CanHold(InteractTrigger trigger) =>
        trigger
            is {
                interactable: true,
                holdInteraction: true,
                currentCooldownValue: <= 0f,
                Entity.ActiveInHierarchy: true
            }
        && HandsAllow(trigger)
        && !(isGrabbingObjectAnimation || isTypingChat || throwingObject)
        && (!inSpecialInteractAnimation || trigger.allowUseWhileInAnimation);
}
