/*
 * Moves items into and out of the bag and keeps its list alike on the peers. Adding waits for the
 * server, which checks the item, claims it through heldByPlayerOnServer and then tells the clients
 * to put it in. Removing happens at once on the peer that asks, and the server repeats and relays
 * it to the rest. Each server or client call is handled by the method of the same name with On in
 * front. DrawIn and Eject do the moving, and an item's presence in objectsInBag tells DrawIn
 * whether to go on.
 */
namespace Brackmoor.Gameplay;

// What is in the bag still exists: it is claimed, so that nobody can grab it, and parked far outside the world.
public sealed partial class BeltBagItem
{
    public const int Capacity = 15;

    private const float Reach = 4f;
    /// <summary>
    /// Rooms and vehicles are included so that a wall in front of an item stops the ray.
    /// </summary>
    private const int AimMask = 1 << Layers.Items | 1 << Layers.Room | 1 << Layers.Vehicle;

    private static readonly Vector3 ParkingPlace = new(3000f, -400f, 3000f);

    public List<GrabbableObject> objectsInBag = [];
    public BeltBagItem? insideAnotherBeltBag;
    /// <summary>
    /// Set while this peer's request is with the server, so only one is under way at a time.
    /// Acceptance and refusal both clear it.
    /// </summary>
    public bool tryingAddToBag;

    /// <summary>
    /// The number of DrawIn routines still running, as several items can be on their way in at
    /// once.
    /// </summary>
    private int placingItemsInBag;

    public override void ItemInteractLeftRight(bool right)
    {
        base.ItemInteractLeftRight(right);
        if (right || !playerHeldBy.IsAlive())
            return;

        var view = playerHeldBy.gameplayCamera.Transform;
        if (
            PhysicsQuery.Raycast(view.Position, view.Forward, out var hit, Reach, AimMask, QueryTriggers.Ignore)
            && hit.Entity.TryGet(out GrabbableObject? item)
            && Accepts(item)
        )
            TryAddObjectToBag(item);
    }

    public void TryAddObjectToBag(GrabbableObject gObject)
    {
        // The item is named to the server by its network object, so it has to be spawned.
        if (tryingAddToBag || objectsInBag.Contains(gObject) || !gObject.IsSpawned)
            return;

        tryingAddToBag = true;
        TryAddObjectToBagServerRpc(gObject.NetworkObject, LocalSlot);
    }

    public void PutObjectInBagLocalClient(GrabbableObject gObject)
    {
        // Keeps an item from being listed twice, which would show it in two slots and leave one
        // entry behind on removal.
        if (!objectsInBag.Contains(gObject))
            objectsInBag.Add(gObject);
        if (IsOpenHere)
            beltBagUI.FillSlots(this);
        if (gObject is BeltBagItem bag)
            bag.insideAnotherBeltBag = this;

        PlayRummage();
        StartRoutine(DrawIn(gObject));
    }

    /// <summary>Lets an item fall out of the bag, on every peer.</summary>
    /// <param name="objectId">Its place in <see cref="objectsInBag"/>.</param>
    public void RemoveObjectFromBag(int objectId)
    {
        if (!objectsInBag.HasIndex(objectId))
            return;

        // Peers are given the item itself and not its index, which the removal below makes stale.
        NetworkObjectReference item = objectsInBag[objectId].NetworkObject;
        var platform = GetPhysicsRegionOfDroppedObject(null, out var place);
        // Over a physics region the item is parented to that region, and it counts as neither
        // aboard the ship nor in its cabin.
        if (platform.IsAlive())
        {
            RemoveFromBagLocalClientNonElevatorParent(item, platform, place, isInFactory);
            RemoveFromBagNonElevatorParentServerRpc(item, platform, place, LocalSlot, isInFactory);
            return;
        }

        // The floor point stays in world space for both bounds tests and is made local only
        // afterwards. A point inside the cabin counts as aboard even if the ship's outer bounds
        // miss it.
        var floor = GetItemFloorPosition(Transform.Position);
        bool isInCabin = StartOfRound.Instance.shipInnerRoomBounds.Bounds.Contains(floor);
        bool isAboard = isInCabin || StartOfRound.Instance.shipBounds.Bounds.Contains(floor);
        place = LooseParent(isAboard).InverseTransformPoint(floor);
        // Done here first, so that the player sees the item fall without waiting for the server.
        // The relayed call skips this peer.
        RemoveFromBagLocalClient(item, isAboard, isInCabin, place, isInFactory);
        RemoveFromBagServerRpc(item, isAboard, isInCabin, place, LocalSlot, isInFactory);
    }

    public void RemoveFromBagLocalClient(
        NetworkObjectReference objectRef,
        bool inElevator,
        bool inShip,
        Vector3 targetPosition,
        bool inFactory
    ) => Eject(objectRef, LooseParent(inElevator), targetPosition, inElevator, inShip, inFactory);

    public void RemoveFromBagLocalClientNonElevatorParent(
        NetworkObjectReference objectRef,
        NetworkObjectReference parentNetworkObj,
        Vector3 targetPosition,
        bool inFactory
    )
    {
        // If the parent cannot be found on this peer, the item stays in its list.
        if (parentNetworkObj.TryGet(out NetworkObject? parent))
            Eject(objectRef, parent.Transform, targetPosition, isAboard: false, isInCabin: false, inFactory);
    }

    /// <summary>
    /// The server destroys what is still inside when the bag is disabled, as the items would
    /// otherwise be left at the parking place. Held items are spared, and so is everything once the
    /// network manager is gone.
    /// </summary>
    protected override void OnDisable()
    {
        if (!NetworkManager.Instance.IsAlive() || !NetworkManager.Instance.IsServer)
            return;

        foreach (var item in objectsInBag)
        {
            if (item.IsAlive() && !item.isHeld && !item.isHeldByEnemy)
                item.Entity.Destroy();
        }
    }

    /// <summary>
    /// Asked twice: by the player's peer before it sends a request, and by the server, whose answer
    /// counts because the bag may have filled up in the meantime. With 14 items inside one more
    /// fits, with 15 none does.
    /// </summary>
    private bool Accepts(GrabbableObject item) =>
        objectsInBag.Count < Capacity
        && item != this
        && item is { isHeld: false, isHeldByEnemy: false, itemProperties.isScrap: false }
        && item.itemProperties.itemId is not (ItemIds.CaveDwellerBaby or ItemIds.BarredFromBeltBag);

    private Routine DrawIn(GrabbableObject item)
    {
        item.EnablePhysics(false);
        // Without a parent the item's fall positions are world positions, which the interpolation
        // towards the bag relies on.
        item.Transform.SetParent(null);
        var start = item.startFallingPosition = item.targetFloorPosition = item.Transform.Position;
        placingItemsInBag++;

        // Whoever has the bag open can take the item out again before it is all the way in.
        for (float t = 0f; t < 1f && objectsInBag.Contains(item); )
        {
            // Takes about a fourteenth of a second. At 60 frames per second t goes 0.23, 0.47,
            // 0.70, 0.93, 1.17, so five steps are made and the clamp absorbs the overshoot. The
            // bag's position is read anew each time, so the item follows a moving bag.
            t += 14f * Time.Delta;
            item.targetFloorPosition = Vector3.LerpClamped(start, Transform.Position, t);
            yield return Wait.Frame;
        }

        placingItemsInBag--;
        // An item that was taken out in the meantime already has a new fall target from Eject,
        // which parking would overwrite. Start and target are set alike so that there is no fall
        // left to play.
        if (objectsInBag.Contains(item))
            item.startFallingPosition = item.targetFloorPosition = ParkingPlace;
    }

    private void Eject(
        NetworkObjectReference reference,
        Transform parent,
        Vector3 target,
        bool isAboard,
        bool isInCabin,
        bool inFactory
    )
    {
        // Remove comes last because it changes the list, so an item that fails an earlier check
        // stays in the bag. It is also what makes a second removal of the same item do nothing.
        // The parent check keeps an item from being hung beneath itself.
        if (
            !reference.TryGetComponent(out GrabbableObject? item)
            || parent.IsChildOf(item.Transform)
            || !objectsInBag.Remove(item)
        )
            return;

        // Gives up the claim the server made when the item was added. Left set, it would make the
        // server refuse to put the item in a bag again.
        item.heldByPlayerOnServer = false;
        item.isInFactory = inFactory;
        item.FallFrom(Transform.Position + Vector3.Up * 0.07f, parent, target);
        if (LocalPlayer.Exists(out var player))
            player.SetItemInElevator(isInCabin, isAboard, item);

        item.EnablePhysics(true);
        if (item is BeltBagItem bag)
            bag.insideAnotherBeltBag = null;
    }

    [ServerRpc(OpenToAll = true, Id = 2988305002)]
    public partial void TryAddObjectToBagServerRpc(NetworkObjectReference netObjectRef, int playerWhoAdded);

    private void OnTryAddObjectToBagServerRpc(NetworkObjectReference netObjectRef, int playerWhoAdded)
    {
        if (!this.SenderControls(playerWhoAdded))
            return;

        // The claim settles a race: if two players ask for the same item, the first request sets
        // heldByPlayerOnServer and the second is cancelled here.
        if (!netObjectRef.TryGetComponent(out GrabbableObject? item) || item.heldByPlayerOnServer || !Accepts(item))
        {
            CancelAddObjectToBagClientRpc(playerWhoAdded);
            return;
        }

        EndAttemptToAdd(playerWhoAdded);
        // Must follow the check above, which refuses an item that is already claimed.
        item.heldByPlayerOnServer = true;
        PutObjectInBagLocalClient(item);
        TryAddObjectToBagClientRpc(netObjectRef, playerWhoAdded);
    }

    [ClientRpc(Id = 3900201301)]
    private partial void TryAddObjectToBagClientRpc(NetworkObjectReference netObjectRef, int playerWhoAdded);

    private void OnTryAddObjectToBagClientRpc(NetworkObjectReference netObjectRef, int playerWhoAdded)
    {
        // The server put the item in before it sent this call, and a second run would start
        // another DrawIn.
        if (IsServer)
            return;

        EndAttemptToAdd(playerWhoAdded);
        if (netObjectRef.TryGetComponent(out GrabbableObject? item))
            PutObjectInBagLocalClient(item);
    }

    [ClientRpc(Id = 1076504254)]
    private partial void CancelAddObjectToBagClientRpc(int playerWhoAdded);

    private void OnCancelAddObjectToBagClientRpc(int playerWhoAdded) => EndAttemptToAdd(playerWhoAdded);

    /// <summary>
    /// Clears the flag only on the peer whose player has this slot. If slot 2 asked, the peer of
    /// slot 2 gets false, while a peer waiting on a request of its own keeps true.
    /// </summary>
    private void EndAttemptToAdd(int slot) => tryingAddToBag &= !LocalPlayer.HasSlot(slot);

    [ServerRpc(OpenToAll = true, Id = 4159001947)]
    public partial void RemoveFromBagServerRpc(
        NetworkObjectReference objectRef,
        bool setInElevator,
        bool setInShip,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    );

    private void OnRemoveFromBagServerRpc(
        NetworkObjectReference objectRef,
        bool setInElevator,
        bool setInShip,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    )
    {
        if (!this.SenderControls(playerWhoRemoved))
            return;

        // The server's own copy is changed first, then the clients are told. playerWhoRemoved goes
        // along so that the remover can leave the call out.
        RemoveFromBagLocalClient(objectRef, setInElevator, setInShip, targetPosition, inFactory);
        RemoveFromBagClientRpc(objectRef, setInElevator, setInShip, targetPosition, playerWhoRemoved, inFactory);
    }

    [ClientRpc(Id = 1949909770)]
    private partial void RemoveFromBagClientRpc(
        NetworkObjectReference objectRef,
        bool setInElevator,
        bool setInShip,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    );

    private void OnRemoveFromBagClientRpc(
        NetworkObjectReference objectRef,
        bool setInElevator,
        bool setInShip,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    )
    {
        // The remover and the server have both ejected the item already.
        if (!IsServer && !LocalPlayer.HasSlot(playerWhoRemoved))
            RemoveFromBagLocalClient(objectRef, setInElevator, setInShip, targetPosition, inFactory);
    }

    [ServerRpc(OpenToAll = true, Id = 1618346907)]
    public partial void RemoveFromBagNonElevatorParentServerRpc(
        NetworkObjectReference objectRef,
        NetworkObjectReference nonElevatorParent,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    );

    private void OnRemoveFromBagNonElevatorParentServerRpc(
        NetworkObjectReference objectRef,
        NetworkObjectReference nonElevatorParent,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    )
    {
        if (!this.SenderControls(playerWhoRemoved))
            return;

        // The position is local to the region that nonElevatorParent names, so the two are passed
        // on together.
        RemoveFromBagLocalClientNonElevatorParent(objectRef, nonElevatorParent, targetPosition, inFactory);
        RemoveFromBagNonElevatorParentClientRpc(
            objectRef,
            nonElevatorParent,
            targetPosition,
            playerWhoRemoved,
            inFactory
        );
    }

    [ClientRpc(Id = 2809290913)]
    private partial void RemoveFromBagNonElevatorParentClientRpc(
        NetworkObjectReference objectRef,
        NetworkObjectReference nonElevatorParent,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    );

    private void OnRemoveFromBagNonElevatorParentClientRpc(
        NetworkObjectReference objectRef,
        NetworkObjectReference nonElevatorParent,
        Vector3 targetPosition,
        int playerWhoRemoved,
        bool inFactory
    )
    {
        // As with the ship, only peers that have not yet ejected the item act on this.
        if (!IsServer && !LocalPlayer.HasSlot(playerWhoRemoved))
            RemoveFromBagLocalClientNonElevatorParent(objectRef, nonElevatorParent, targetPosition, inFactory);
    }
}
