/*
 * Carries one piece of scrap through being wanted, grabbed, borne home and dropped, with
 * focusedScrap and heldScrap as the state that ties the steps together. InteractWithScrap decides:
 * with full hands it looks for a moment to drop, and with empty hands it tests the wanted item and
 * grabs it once in reach. GrabItemAndSync and DropHeldItemAndSync apply the change on the calling
 * peer through GrabScrap or DropScrap, then send it by RPC. A drop's floor point and flags are
 * worked out once, before DropScrap, so that what is sent matches what was applied here.
 */
namespace Brackmoor.Gameplay;

// Taking scrap, carrying it home and letting it go, alike on every peer.
public sealed partial class BaboonBirdAI
{
    public void InteractWithScrap()
    {
        if (heldScrap.IsAlive())
        {
            focusedScrap = null;
            // The range is drawn anew on each call, so drops scatter around the camp instead of
            // piling up at one distance. Under 1 m the bird surely lets go, at 4 m it has an even
            // chance per call, and from 7 m outward only a player holding the item ends the
            // carrying.
            if (Vector3.Distance(Transform.Position, baboonCampPosition) < Rng.Range(1f, 7f) || heldScrap.isHeld)
                DropHeldItemAndSync(true);
            return;
        }
        if (!focusedScrap.IsAlive())
            return;
        // Tested again here because the item may have been picked up, or the bird may have grown
        // too afraid, since it was chosen. Clearing the focus lets a later look pick something
        // else.
        if (!CanGrabScrap(focusedScrap))
        {
            focusedScrap = null;
            return;
        }
        // The line ends half a metre above the item so that the ground it lies on does not block
        // the grab, while a wall between bird and item still does.
        if (
            Vector3.Distance(Transform.Position, focusedScrap.Transform.Position) < 0.4f
            && !PhysicsQuery.Linecast(
                Transform.Position,
                focusedScrap.Transform.Position + Vector3.Up * 0.5f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            GrabItemAndSync(focusedScrap.NetworkObject);
    }

    /// <summary>
    /// Refuses while the hands are full, unlike GrabScrap, which drops the old item first. The
    /// local grab comes before the RPC, so heldScrap is already set here when the call goes out.
    /// </summary>
    public void GrabItemAndSync(NetworkObject item)
    {
        if (heldScrap.IsAlive())
        {
            Log.Error($"Baboon #{thisEnemyIndex} Error: GrabItemAndSync called when baboon is already carrying scrap!");
            return;
        }
        GrabScrap(item);
        GrabScrapServerRpc(item, LocalPlayer.Slot);
    }

    public void GrabScrap(NetworkObject item)
    {
        if (heldScrap.IsAlive())
        {
            Log.Info(
                $"Baboon #{thisEnemyIndex}: Trying to grab another item ({item.Entity.Name}) while hands are already full with item ({heldScrap.Entity.Name}). Dropping the currently held one."
            );
            // Passing false keeps this drop local, since it is only a side effect of the grab
            // being applied on this peer.
            DropHeldItemAndSync(false);
        }
        if (!item.Entity.TryGet(out GrabbableObject? scrap))
            return;

        // Set only once the entity has proved to be grabbable; an item without that component
        // leaves the bird empty-handed.
        heldScrap = scrap;
        (scrap.hasHitGround, scrap.isInShipRoom, scrap.parentObject) = (false, false, grabTarget);
        scrap.GrabItemFromEnemy(this);
        scrap.isHeldByEnemy = true;
        // Physics stays off while the item follows grabTarget; both ways of dropping in DropScrap
        // turn it back on.
        scrap.EnablePhysics(false);
        Log.Info($"Baboon #{thisEnemyIndex}: Grabbing item!!! {scrap.Entity.Name}");
    }

    /// <summary>
    /// Works out where the scrap will land and under which parent, then hands the result to
    /// DropScrap. With sync false nothing is sent.
    /// </summary>
    public void DropHeldItemAndSync(bool sync)
    {
        if (heldScrap is not { } scrap || !scrap.IsAlive())
        {
            Log.Error($"Baboon #{thisEnemyIndex} Error: DropItemAndSync called when baboon has no scrap!");
            return;
        }
        if (!scrap.NetworkObject.IsAlive())
            Log.Error($"Baboon #{thisEnemyIndex} Error: No network object in held scrap {scrap.Entity.Name}");

        var round = StartOfRound.Instance;
        Vector3 floor;
        bool placing,
            matchRot,
            inElevator;
        NetworkObjectReference parent = default;
        var region = scrap.GetPhysicsRegionOfDroppedObject(null, out var hitPoint);
        // A physics region under the item takes precedence: the hit point becomes the target and
        // the region travels along as the parent.
        if (region.IsAlive())
        {
            (floor, placing, matchRot, inElevator) = (hitPoint, true, false, isInsidePlayerShip);
            parent = region;
        }
        else
        {
            floor = scrap.GetItemFloorPosition();
            inElevator = round.shipBounds.Bounds.Contains(floor);
            // The floor point is made local to the same transform that DropScrap will choose from
            // inElevator. If the two choices ever differed, the item would fall to a point
            // measured from the wrong parent.
            floor = (inElevator ? round.elevatorTransform : round.propsContainer).InverseTransformPoint(floor);
            (placing, matchRot) = (false, true);
        }
        bool inShipRoom = isInsidePlayerShip && inElevator;
        DropScrap(scrap.NetworkObject, floor, placing, matchRot, inShipRoom, inElevator, parent);
        if (sync)
            DropScrapRpc(scrap.NetworkObject, floor, placing, matchRot, inShipRoom, inElevator, parent);
    }

    /// <summary>Lets go of the bird's own scrap, whatever item is named.</summary>
    public void DropScrap(
        NetworkObject item,
        Vector3 targetFloorPosition,
        bool isPlacingObject,
        bool matchRot,
        bool inShipRoom,
        bool itemDroppedInElevator,
        NetworkObjectReference parentObject
    )
    {
        if (heldScrap is not { } scrap || !scrap.IsAlive())
        {
            Log.Warning("Baboon: my held item is null when attempting to drop it!!");
            return;
        }
        // A player already has the item, so only the bird's claim is released. Parent, position
        // and physics are left alone, as changing them would pull the item out of the player's
        // hands.
        if (scrap.isHeld)
        {
            scrap.DiscardItemFromEnemy();
            scrap.isHeldByEnemy = false;
            heldScrap = null;
            Log.Error($"Baboon #{thisEnemyIndex}: Dropped item which was held by a player");
            return;
        }

        var round = StartOfRound.Instance;
        if (isPlacingObject)
        {
            Transform? newParent = null;
            // The parent counts only if it still resolves and its region allows dropping;
            // otherwise newParent stays null and the item is left without a parent.
            if (
                parentObject.TryGet(out var parent)
                && parent.GetInChildren<PlayerPhysicsRegion>() is { allowDroppingItems: true } region
            )
                newParent = region.physicsTransform;
            scrap.EnablePhysics(true);
            scrap.EnableItemMeshes(true);
            scrap.isHeldByEnemy = false;
            SetItemInElevatorNonPlayer(isInsidePlayerShip, itemDroppedInElevator, scrap);
            scrap.parentObject = null;
            scrap.Transform.SetParent(newParent);
            // Read after the new parent is set but before the position is overwritten, so it holds
            // the old place in the new parent's space.
            scrap.startFallingPosition = scrap.Transform.LocalPosition;
            scrap.Transform.LocalScale = scrap.originalScale;
            scrap.Transform.LocalPosition = targetFloorPosition;
            scrap.targetFloorPosition = targetFloorPosition;
            if (matchRot)
            {
                scrap.Transform.LocalRotation = Quaternion.Identity;
                scrap.fallTime = 1.1f;
            }
            else
                scrap.fallTime = 0f;
            scrap.OnPlaceObject();
        }
        else
        {
            scrap.parentObject = null;
            scrap.Transform.SetParent(itemDroppedInElevator ? round.elevatorTransform : round.propsContainer);
            SetItemInElevatorNonPlayer(inShipRoom, itemDroppedInElevator, scrap);
            scrap.EnablePhysics(true);
            scrap.EnableItemMeshes(true);
            scrap.Transform.LocalScale = scrap.originalScale;
            scrap.isHeldByEnemy = false;
            scrap.fallTime = 0f;
            // This too must follow SetParent, so that the start and the target of the fall are
            // measured from the same parent.
            scrap.startFallingPosition = scrap.Transform.LocalPosition;
            scrap.targetFloorPosition = targetFloorPosition;
            // The item comes to rest facing the way the bird faces, in whole degrees: the cast
            // cuts 123.9 to 123.
            scrap.floorYRot = (int)Transform.LocalEulerAngles.Y;
        }
        scrap.DiscardItemFromEnemy();
        heldScrap = null;
        Log.Info($"Baboon #{thisEnemyIndex}: Dropped item");
    }
}
