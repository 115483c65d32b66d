/*
 * Takes a grab from the aimed ray to a filled slot, or undoes it. BeginGrabObject vets the target,
 * and ReachFor starts the animation, adds the weight, sends the request and starts the GrabObject
 * routine. The answer arrives in OnGrabObjectClientRpc, which fills the slot on the peers through
 * TakeIntoSlot or raises grabInvalidated on the owner. The routine polls those flags and the
 * item's state, then either completes the grab or calls TakeBackGrab to reverse what was done in
 * advance.
 */
namespace GameNetcodeStuff;

// The owner takes an item at once and asks the host, which gives it to whoever asked first.
public sealed partial class PlayerControllerB
{
    public GrabbableObject? currentlyGrabbingObject;
    public bool isGrabbingObjectAnimation;
    public float grabObjectAnimationTime;
    public bool grabbedObjectValidated;
    public bool waitingToDropItem;

    /// <summary>The hand as its owner sees it.</summary>
    [Authored]
    public Transform localItemHolder = null!;

    /// <summary>The hand as everyone else sees it.</summary>
    [Authored]
    public Transform serverItemHolder = null!;

    private bool grabInvalidated;
    /// <summary>
    /// Lets IsGrabLost tell an item not yet received from one taken away: only after the grant does
    /// not carrying it mean that it is lost.
    /// </summary>
    private bool grabGranted;
    /// <summary>
    /// While set, the routine discards the held item as soon as the grab completes; a lost grab
    /// clears it instead.
    /// </summary>
    private bool queueDiscardObject;

    [Transient]
    private RoutineHandle? grabObjectCoroutine;

    [ServerRpc(Id = 1554282707)]
    public partial void GrabObjectServerRpc(NetworkObjectReference grabbedObject);

    [ClientRpc(Id = 2552479808)]
    private partial void GrabObjectClientRpc(bool grabValidated, NetworkObjectReference grabbedObject);

    /// <summary>
    /// The search covers children, so the item found may belong to a different network object than
    /// the one referenced. A reference that cannot be resolved gives null.
    /// </summary>
    private static GrabbableObject? ItemOf(NetworkObjectReference reference) =>
        reference.TryGet(out NetworkObject? found) ? found.GetInChildren<GrabbableObject>() : null;

    private void BeginGrabObject()
    {
        if (
            twoHanded
            || sinkingValue > StuckDepth
            || !PhysicsQuery.Raycast(AimRay, out var hit, grabDistance, interactableObjectsMask)
        )
            return;
        if (
            hit.Entity is not { Tag: Tags.PhysicsProp, Layer: not Layers.Room }
            || IsBehindVehicle(hit.Transform.Position + Transform.Up * 0.16f)
        )
            return;

        // Assigned before the checks, so it can name an item that was then refused.
        var item = currentlyGrabbingObject = hit.Entity.Get<GrabbableObject>();
        if (
            !item.IsAlive()
            || !MayHoldYet(item)
            || inSpecialInteractAnimation
            || item.isHeld
            || item.isPocketed
            || !item.IsSpawned
        )
            return;

        // Called before the last test, so an item that cannot be grabbed, or finds no free slot,
        // is still interacted with.
        item.InteractItem();
        if (item.grabbable && FirstEmptyItemSlot(item) != NoSlot)
            ReachFor(item);
    }

    private void ReachFor(GrabbableObject item)
    {
        var kind = item.itemProperties;
        playerBodyAnimator.SetBool("GrabInvalidated", false);
        playerBodyAnimator.SetBool("GrabValidated", false);
        playerBodyAnimator.SetBool("cancelHolding", false);
        playerBodyAnimator.ResetTrigger("Throw");
        SetSpecialGrabAnimationBool(true);

        isGrabbingObjectAnimation = true;
        // Both answers are cleared before the request goes out; doing it afterwards could wipe out
        // a prompt reply.
        grabInvalidated = grabGranted = false;
        HideCursorTip();
        twoHanded = kind.twoHanded;
        // The owner pays the weight now, the other peers only when the grant arrives in
        // TakeIntoSlot. TakeBackGrab must subtract exactly this amount.
        AddWeight(LoadOf(item));
        playersManager.SendChangedWeightEvent();
        grabObjectAnimationTime = kind.grabAnimationTime > 0f ? kind.grabAnimationTime : 0.4f;

        if (!isTestingPlayer)
            GrabObjectServerRpc(item.NetworkObject);
        // An earlier routine still waiting would read the same flags and could undo or finish the
        // wrong grab.
        StopRoutine(grabObjectCoroutine);
        grabObjectCoroutine = StartRoutine(GrabObject(item));
    }

    /// <summary>
    /// Waits without a time limit. What ends the wait is the item being in hand with ownership
    /// settled, a refusal, the player's death, or the item being gone or stripped.
    /// </summary>
    private Routine GrabObject(GrabbableObject item)
    {
        grabbedObjectValidated = false;
        yield return Wait.Seconds(0.1f);

        itemAudio.PlayOneShot(Rng.Pick(playersManager.playerGrabSFX));
        // The item goes to the hand before the host has answered, which hides the delay, unless
        // the grab is already lost.
        if (item.IsAlive() && !IsGrabLost(item))
            item.parentObject = localItemHolder;
        itemAudio.PlayOneShot(item.itemProperties.grabSFX);

        // The grant and the change of owner travel separately.
        while (!IsGrabLost(item) && (currentlyHeldObjectServer != item || !item.wasOwnerLastFrame))
            yield return Wait.Frame;

        // The wait ends on success and on loss alike, so the two must be told apart here.
        if (IsGrabLost(item))
        {
            TakeBackGrab(item);
            yield break;
        }

        grabbedObjectValidated = true;
        item.GrabItemOnClient();
        isHoldingObject = true;
        // With the default time of 0.4 s this waits 0.2 s.
        yield return Wait.Seconds(grabObjectAnimationTime - 0.2f);

        playerBodyAnimator.SetBool("GrabValidated", true);
        isGrabbingObjectAnimation = false;
        if (queueDiscardObject && currentlyHeldObjectServer.IsAlive())
        {
            Log.Info(
                $"Activating queued DiscardHeldObject to force player #{playerClientId} '{playerUsername}' to drop their item! item: '{item.itemProperties.itemName}'"
            );
            DiscardHeldObject();
        }

        queueDiscardObject = false;
    }

    /// <summary>Refused, or the item is gone, or the player has died or been stripped of it since.</summary>
    private bool IsGrabLost(GrabbableObject item) =>
        grabInvalidated || isPlayerDead || !item.IsAlive() || !item.IsSpawned || (grabGranted && !Carries(item));

    private void TakeBackGrab(GrabbableObject item)
    {
        Log.Info($"Grab was invalidated on object: {item.Entity.Name}");
        // If something else has already moved the item to another holder, that placement is left
        // alone.
        if (item.parentObject == localItemHolder)
            HandBack(item);

        var held = currentlyHeldObjectServer;
        playerBodyAnimator.SetBool("Grab", false);
        SetHoldPose(item.itemProperties, held: false);
        // The lost item's pose is cleared first, then the pose of whatever was in hand before the
        // attempt is restored.
        if (held.IsAlive())
            SetSpecialGrabAnimationBool(true, held);
        playerBodyAnimator.SetBool("GrabInvalidated", true);

        AddWeight(-LoadOf(item));
        playersManager.SendChangedWeightEvent();
        // False is also what twoHanded was before, since BeginGrabObject refuses to start with
        // both hands full.
        twoHanded = grabInvalidated = isGrabbingObjectAnimation = queueDiscardObject = false;
        currentlyGrabbingObject = null;
    }

    private void HandBack(GrabbableObject item)
    {
        // On this peer the winner is a remote player, so the item goes to the hand that others
        // see.
        var winner = item.playerHeldBy;
        if (winner.IsAlive() && winner != this)
        {
            Log.Info($"Grab invalidated; giving grabbed object to the client who got it first; {winner}");
            item.parentObject = winner.serverItemHolder;
        }
        else
        {
            Log.Info("Grab invalidated; no other client has possession of it, so set its parent object to null.");
            item.parentObject = null;
        }
    }

    private void OnGrabObjectServerRpc(NetworkObjectReference grabbedObject)
    {
        // An item lying on the ship or a platform is a child of it, and must not be mistaken for it.
        var item = ItemOf(grabbedObject);
        bool isItem = item.IsAlive() && item.NetworkObjectId == grabbedObject.NetworkObjectId;
        if (item.IsAlive() && isItem && !item.heldByPlayerOnServer && FirstEmptyItemSlot(item) != NoSlot)
        {
            // Marked before anything is sent, so a second request for the same item fails the test
            // above; this is what makes the first one win.
            item.heldByPlayerOnServer = true;
            item.NetworkObject.ChangeOwnership(actualClientId);
            GrabObjectClientRpc(true, grabbedObject);
            return;
        }

        // Only this cause is logged, but a refusal is sent for any failed check, so the owner is
        // not left waiting.
        if (item.IsAlive() && item.heldByPlayerOnServer)
            Log.Info(
                $"Invalidated grab on {Entity.Name} on client; another player was already grabbing the same object"
            );
        GrabObjectClientRpc(false, grabbedObject);
    }

    /// <summary>
    /// Each peer picks the slot from its own copy of the inventory, since the message carries none.
    /// A grant that cannot be carried out, because the item is missing or no slot is free, ends
    /// like a refusal on the owner.
    /// </summary>
    private void OnGrabObjectClientRpc(bool grabValidated, NetworkObjectReference grabbedObject)
    {
        var item = ItemOf(grabbedObject);
        if (!grabValidated)
            Log.Info(
                $"Player #{playerClientId}: Was grabbing object {grabbedObject.NetworkObjectId} validated by server? : {false}"
            );
        else if (!item.IsAlive())
            Log.Info($"Error! Networkobject grabbed was not found on client: {grabbedObject.NetworkObjectId}");
        else if (FirstEmptyItemSlot(item) is not NoSlot and var slot)
        {
            TakeIntoSlot(item, slot);
            return;
        }

        // Only the owner has a routine waiting and weight to give back.
        if (!IsOwner)
            return;

        Log.Info("Local client got grab invalidated");
        grabInvalidated = true;
    }

    private void TakeIntoSlot(GrabbableObject item, int slot)
    {
        SwitchToItemSlot(slot, item);
        item.EnablePhysics(false);
        (item.hasHitGround, item.isHeld, item.isInFactory) = (false, true, isInsideFactory);
        SetItemInElevator(isInHangarShipRoom, isInElevator, item);
        TakeOffPlatform(item);

        // The owner did the matching steps in ReachFor and GrabObject, with its own holder, so
        // repeating them would count the weight twice.
        if (!IsOwner)
        {
            item.parentObject = serverItemHolder;
            AddWeight(LoadOf(item));
            itemAudio.PlayOneShot(item.itemProperties.grabSFX);
            Log.Info($"playerHeldBy on grabbed object: {item.playerHeldBy}");
            return;
        }

        // Set only after the slot is filled, because IsGrabLost takes a granted item that is not
        // carried for a lost one.
        grabGranted = true;

        // The other peers hear of the grab before the death, and so drop the item with the rest.
        if (isPlayerDead)
            DropAllHeldItems();
        else if (slot == UtilitySlot && !playersManager.localHasGrabbedAnItemBefore)
            ExplainUtilityBelt();
    }

    private void TakeOffPlatform(GrabbableObject item)
    {
        var parent = item.Transform.Parent;
        // Items under either usual parent stay where they are; from anywhere else, such as a
        // moving platform, they are reparented so that they no longer follow it.
        if (parent == playersManager.propsContainer || parent == playersManager.elevatorTransform)
            return;

        string name = item.itemProperties.itemName;
        Log.Info($"Picked up scrap {name} was not in the normal places; reparenting it now");
        Log.Info(
            isInElevator
                ? $"Picked up scrap {name} is in the elevator; parenting it to elevator"
                : $"Picked up scrap {name} is not in the elevator; parenting it to spawnedScrapContainer"
        );
        item.Transform.SetParent(LooseItemParent(isInElevator));
    }

    private void ExplainUtilityBelt()
    {
        const string SaveKey = "grabbedItemBefore";
        // On the first use this reads false and the tip is shown, after which the save is noted.
        // The next grab into that slot reads true, and the cached flag then stops further calls.
        bool explained = playersManager.localHasGrabbedAnItemBefore = Saves.General.Get(SaveKey, false);
        Log.Info($"Save hasgrabbed item: {explained}");
        if (explained)
            return;

        Log.Info("Do display tip");
        string select = TouchWords.OnHandheld ? "Tap the belt's slot" : "Press TAB";
        Hud.DisplayTip(
            "Equipped to utility belt!",
            $"{select} to select the utility belt. This can only hold one-handed tools.",
            isWarning: false,
            useSave: false,
            "BK_Tip1"
        );
        SlotFrame(UtilitySlot).SetTrigger("firstTimeSelected");
        Saves.Note(SaveKey, true);
    }
}
