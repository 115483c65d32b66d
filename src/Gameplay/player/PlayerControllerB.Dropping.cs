/*
 * Takes an item out of a player's hands, either by a throw that lets it fall to a floor point or
 * by a placement on a networked parent. DiscardHeldObject picks between the two, releases the item
 * on the owner's machine and sends a server RPC, whose handler passes the details on by a client
 * RPC. There the other peers run the same release methods, while the owner only forgets the item.
 * Until that reply, throwingObject stays true and the owner's currentlyHeldObjectServer still
 * names the item.
 */
namespace GameNetcodeStuff;

// The owner lets go at once, and the others when the host passes it on. The host's answer frees the owner's hands.
public sealed partial class PlayerControllerB
{
    /// <summary>The pitch beyond which an item is dropped at the feet.</summary>
    private const float LookingAtFeet = 56f;

    /// <summary>A fall time at which an item has already landed.</summary>
    private const float Landed = 1.1f;

    public float throwPower = 17f;
    public bool hasThrownObject;

    /// <summary>A drop is waiting for the host's answer.</summary>
    public bool throwingObject;

    /// <summary>The owner drops the held item, or puts it at a point: of a parent's space, or without one of the world.</summary>
    public void DiscardHeldObject(
        bool placeObject = false,
        NetworkObject? parentObjectTo = null,
        Vector3 placePosition = default,
        bool matchRotationOfParent = true
    )
    {
        if (isGrabbingObjectAnimation)
        {
            Log.Info(
                $"player #{playerClientId} '{playerUsername}' called DiscardHeldObject while in grabbing animation! Queuing discard to force dropping of item"
            );
            queueDiscardObject = true;
            return;
        }

        var item = currentlyHeldObjectServer;
        if (!item.IsAlive())
        {
            Log.Error(
                $"Error! On player #{playerClientId} '{playerUsername}' : DiscardHeldObject was called while currentlyHeldObjectServer is null!"
            );
            // With nothing alive in hand there is no weight to give back, so a load of 0 resets
            // only the flags.
            FreeHands(load: 0f);
            return;
        }

        ShowLettingGo(item);
        throwingObject = true;
        if (!placeObject)
        {
            // Without placeObject the caller's parent and position are overwritten by what the
            // item reports about a physics region below it. Rotation matching is turned off
            // because SetDown would otherwise count the item as landed instead of letting it fall.
            parentObjectTo = item.GetPhysicsRegionOfDroppedObject(this, out placePosition, false);
            matchRotationOfParent = false;
        }

        if (parentObjectTo.IsAlive())
        {
            PlaceGrabbableObject(parentObjectTo.Transform, placePosition, matchRotationOfParent, item);
            item.DiscardItemOnClient();
            // The parent is sent as given here, before PlaceGrabbableObject swaps in a physics
            // region, so the receivers repeat that lookup by calling the same method.
            PlaceObjectServerRpc(item.NetworkObject, parentObjectTo, placePosition, matchRotationOfParent);
        }
        else if (placeObject)
            Throw(item, placePosition, isInElevator);
        else
        {
            // The landing point, not the player's position, decides the parent: an item dropped
            // from inside to a point beyond shipBounds ends up among the props.
            var floor = ChooseFloorPoint(item);
            Throw(item, floor, playersManager.shipBounds.Bounds.Contains(floor));
        }
    }

    public Vector3 DropItemAheadOfPlayer()
    {
        const float Reach = 1.7f;
        var item = currentlyHeldObjectServer!;
        var ray = new Ray(Transform.Position + Vector3.Up * 0.4f, View.Forward);
        bool blocked = PhysicsQuery.Raycast(ray, out var obstacle, Reach, GroundMask, QueryTriggers.Ignore);
        // Stops 0.3 short of an obstacle so that the item does not start inside it. A hit at 1.0
        // gives 0.7; a hit at 0.2 would give -0.1, which the clamp raises to 0.01; no hit gives
        // the full 1.7.
        var start = ray.GetPoint(blocked ? Maths.Clamp(obstacle.Distance - 0.3f, 0.01f, 2f) : Reach);
        Log.Info("DROP ITEM AHEAD");
        Log.Info(blocked ? "Got raycast hit" : "Got no raycast hit");
        Log.Info($"Startpos: {start}");

        var floor = item.GetItemFloorPosition(start);
        // A floor that comes back near the starting point is read as no floor found, and the
        // lookup is repeated without a start.
        if (!floor.IsNear(start))
            return floor;

        Log.Info("GetItemFloorPosition returned nothing; trying B");
        return item.GetItemFloorPosition();
    }

    /// <summary>Lets an item fall to a point in the space of the ship, or of the moon's props.</summary>
    public void SetObjectAsNoLongerHeld(
        bool droppedInElevator,
        bool droppedInShipRoom,
        Vector3 targetFloorPosition,
        GrabbableObject dropObject,
        int floorYRot = -1
    )
    {
        TakeOutOfSlots(dropObject);
        // Unhand comes before the fall values because it records the start of the fall in the new
        // parent's space. targetFloorPosition must already be in that space, so callers convert it
        // with the transform that droppedInElevator selects.
        Unhand(dropObject, LooseItemParent(droppedInElevator));
        SetItemInElevator(droppedInShipRoom, droppedInElevator, dropObject);
        SetLoose(dropObject);
        (dropObject.fallTime, dropObject.targetFloorPosition, dropObject.floorYRot) = (
            0f,
            targetFloorPosition,
            floorYRot
        );
        FreeHands(LoadOf(dropObject));
    }

    public void PlaceGrabbableObject(
        Transform parentObject,
        Vector3 positionOffset,
        bool matchRotationOfParent,
        GrabbableObject placeObject
    )
    {
        var region = parentObject.GetInChildren<PlayerPhysicsRegion>();
        if (region.IsAlive() && region.allowDroppingItems)
            parentObject = region.physicsTransform;

        SetLoose(placeObject);
        SetItemInElevator(isInHangarShipRoom, isInElevator, placeObject);
        // The reparenting has to precede SetDown, whose local position would otherwise be set in
        // the old parent's space.
        Unhand(placeObject, parentObject);
        SetDown(placeObject, positionOffset, matchRotationOfParent);
        placeObject.OnPlaceObject();
        TakeOutOfSlots(placeObject);
        FreeHands(LoadOf(placeObject));
    }

    [ServerRpc(Id = 2376977494)]
    public partial void ThrowObjectServerRpc(
        NetworkObjectReference grabbedObject,
        bool droppedInElevator,
        bool droppedInShipRoom,
        Vector3 targetFloorPosition,
        int floorYRot
    );

    /// <summary>
    /// The item comes fourth here but first in the server RPC, so the arguments cannot be forwarded
    /// in the order received.
    /// </summary>
    [ClientRpc(Id = 3943098567)]
    private partial void ThrowObjectClientRpc(
        bool droppedInElevator,
        bool droppedInShipRoom,
        Vector3 targetFloorPosition,
        NetworkObjectReference grabbedObject,
        int floorYRot
    );

    [ServerRpc(Id = 3830452098)]
    public partial void PlaceObjectServerRpc(
        NetworkObjectReference grabbedObject,
        NetworkObjectReference parentObject,
        Vector3 placePositionOffset,
        bool matchRotationOfParent
    );

    /// <summary>
    /// Parent and item share one type and stand in the opposite order to the server RPC; a call
    /// that mixes them up still compiles.
    /// </summary>
    [ClientRpc(Id = 3771510012)]
    private partial void PlaceObjectClientRpc(
        NetworkObjectReference parentObjectReference,
        Vector3 placePositionOffset,
        bool matchRotationOfParent,
        NetworkObjectReference grabbedObject
    );

    /// <summary>
    /// Scale and position are local values, so they are written and read after SetParent.
    /// startFallingPosition is then where the item is at this moment, seen from its new parent.
    /// </summary>
    private static void Unhand(GrabbableObject item, Transform parent)
    {
        item.heldByPlayerOnServer = false;
        item.parentObject = null;
        item.Transform.SetParent(parent);
        item.Transform.LocalScale = item.originalScale;
        item.startFallingPosition = item.Transform.LocalPosition;
    }

    private static void SetLoose(GrabbableObject item)
    {
        item.EnablePhysics(true);
        item.EnableItemMeshes(true);
        item.isHeld = item.isPocketed = false;
    }

    private static void SetDown(GrabbableObject item, Vector3 place, bool atOnce)
    {
        item.Transform.LocalPosition = item.targetFloorPosition = place;
        item.fallTime = atOnce ? Landed : 0f;
        if (atOnce)
            item.Transform.LocalRotation = Quaternion.Identity;
    }

    private Transform LooseItemParent(bool aboard) =>
        aboard ? playersManager.elevatorTransform : playersManager.propsContainer;

    /// <summary>
    /// With isInElevator false and cameraUp at 30, an item that allows it goes ahead of the player.
    /// At 60 the floor is sought from the view's position instead. With isInElevator true at 30, or
    /// at exactly 56, neither test holds and the zero vector is passed.
    /// </summary>
    private Vector3 ChooseFloorPoint(GrabbableObject item) =>
        !isInElevator && item.itemProperties.allowDroppingAheadOfPlayer && cameraUp < LookingAtFeet
            ? DropItemAheadOfPlayer()
            : item.GetItemFloorPosition(cameraUp > LookingAtFeet ? View.Position : Vector3.Zero);

    private void Throw(GrabbableObject item, Vector3 point, bool aboard)
    {
        // Target and yaw are worked out once and used both here and in the RPC, so the other peers
        // get the owner's landing spot. The cast cuts the yaw to whole degrees, 123.9 becoming
        // 123.
        var target = LooseItemParent(aboard).InverseTransformPoint(point);
        int yaw = (int)Transform.LocalEulerAngles.Y;
        SetObjectAsNoLongerHeld(aboard, isInHangarShipRoom, target, item, yaw);
        item.DiscardItemOnClient();
        ThrowObjectServerRpc(item.NetworkObject, aboard, isInHangarShipRoom, target, yaw);
    }

    /// <summary>
    /// Changes the HUD without asking who owns the player, so it belongs only in the owner's entry
    /// points.
    /// </summary>
    private void ShowLettingGo(GrabbableObject item)
    {
        SetSpecialGrabAnimationBool(false, item);
        PlayThrow();
        SlotIcon(currentItemSlot).Enabled = false;
        Hud.holdingTwoHandedItem.Enabled = false;
    }

    private void PlayThrow()
    {
        playerBodyAnimator.SetBool("cancelHolding", true);
        playerBodyAnimator.SetTrigger("Throw");
    }

    private void TakeOutOfSlots(GrabbableObject item)
    {
        foreach (int slot in AllSlots)
        {
            if (ItemIn(slot) == item)
                ItemIn(slot) = null;
        }
    }

    private void FreeHands(float load)
    {
        twoHanded = twoHandedAnimation = false;
        // Takes off the weight that the caller read from the released item.
        // currentlyHeldObjectServer is left alone, because ForgetReleased still has to compare it
        // with the item.
        AddWeight(-load);
        if (IsOwner && isPlayerControlled)
            playersManager.SendChangedWeightEvent();
        (isHoldingObject, hasThrownObject) = (false, true);
    }

    private void OnThrowObjectServerRpc(
        NetworkObjectReference grabbedObject,
        bool droppedInElevator,
        bool droppedInShipRoom,
        Vector3 targetFloorPosition,
        int floorYRot
    )
    {
        if (!grabbedObject.TryGet(out NetworkObject? _))
            Log.Info("Object was not thrown because it does not exist on the server.");
        // Sent even when the item could not be found, because the owner's throwingObject is
        // cleared on receipt of the reply and would otherwise stay set.
        ThrowObjectClientRpc(droppedInElevator, droppedInShipRoom, targetFloorPosition, grabbedObject, floorYRot);
    }

    private void OnThrowObjectClientRpc(
        bool droppedInElevator,
        bool droppedInShipRoom,
        Vector3 targetFloorPosition,
        NetworkObjectReference grabbedObject,
        int floorYRot
    )
    {
        var item = ItemOf(grabbedObject);
        if (!item.IsAlive())
            Log.Warning("The server did not have a reference to the held object (when attempting to THROW on client.)");
        else if (IsOwner || Carries(item))
        {
            // The owner released the item before sending, and a second release would take its
            // weight off twice.
            if (!IsOwner)
                SetObjectAsNoLongerHeld(droppedInElevator, droppedInShipRoom, targetFloorPosition, item, floorYRot);
            ForgetReleased(item);
        }

        if (IsOwner)
            throwingObject = false;
    }

    private void OnPlaceObjectServerRpc(
        NetworkObjectReference grabbedObject,
        NetworkObjectReference parentObject,
        Vector3 placePositionOffset,
        bool matchRotationOfParent
    )
    {
        const string Lost = "Exception: Object placement not synced to clients, missing reference to";
        if (!grabbedObject.TryGet(out NetworkObject? _))
            Log.Info(
                $"{Lost} a network object: placing object with id: {grabbedObject.NetworkObjectId}; player #{playerClientId}"
            );
        else if (!parentObject.TryGet(out NetworkObject? _))
            Log.Info(
                $"{Lost} parent's network object: parent object with id: {parentObject.NetworkObjectId}; player #{playerClientId}"
            );
        PlaceObjectClientRpc(parentObject, placePositionOffset, matchRotationOfParent, grabbedObject);
    }

    private void OnPlaceObjectClientRpc(
        NetworkObjectReference parentObjectReference,
        Vector3 placePositionOffset,
        bool matchRotationOfParent,
        NetworkObjectReference grabbedObject
    )
    {
        var item = ItemOf(grabbedObject);
        if (!item.IsAlive())
        {
            currentlyHeldObjectServer = null;
            Log.Info(
                "Exception: The server did not have a reference to the held object (when attempting to PLACE object on client.)"
            );
        }
        else if (IsOwner || Carries(item))
        {
            if (!IsOwner)
                PlaceOrDrop(item, parentObjectReference, placePositionOffset, matchRotationOfParent);
            ForgetReleased(item);
        }

        if (!IsOwner)
            return;

        throwingObject = false;
        SlotIcon(currentItemSlot).Enabled = false;
    }

    private void PlaceOrDrop(
        GrabbableObject item,
        NetworkObjectReference parentReference,
        Vector3 offset,
        bool matchRotation
    )
    {
        // A parent that hangs below the item itself is refused, since attaching the two would
        // close a loop in the hierarchy.
        if (parentReference.TryGet(out NetworkObject? parent) && !parent.Transform.IsChildOf(item.Transform))
        {
            PlaceGrabbableObject(parent.Transform, offset, matchRotation, item);
            return;
        }

        Log.Info(
            $"Exception: Reference to parent object when placing was missing. object: {item} placed by {Entity.Name}"
        );
        // The RPC carries no floor position, so the fallback point comes from where this peer sees
        // the item, and peers may land it in different spots.
        var floor = LooseItemParent(isInElevator).InverseTransformPoint(item.GetItemFloorPosition());
        SetObjectAsNoLongerHeld(isInElevator, isInHangarShipRoom, floor, item, (int)Transform.LocalEulerAngles.Y);
    }

    private void ForgetReleased(GrabbableObject item)
    {
        if (!item.itemProperties.syncDiscardFunction)
            item.playerHeldBy = null;

        var held = currentlyHeldObjectServer;
        // If another item is held by now, the reference is kept so that a late reply does not take
        // the new one away. Placements end here as well, so the warning does not prove a throw.
        if (held == item)
            currentlyHeldObjectServer = null;
        else
            Log.Warning(
                $"ThrowObjectClientRpc called for an object which is not the same as currentlyHeldObjectServer which is {(held.IsAlive() ? held.Entity.Name : "null")}, on player #{playerClientId}."
            );
    }
}
