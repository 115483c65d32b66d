/*
 * Removes items by using up the held one, by destroying the one in a slot, or by emptying all
 * slots, first on the calling peer and then on the others by RPC. Despawning is left to the
 * server, while the other peers clear their own slots, weight and animations. The first two go
 * through a server and a client RPC, whose client handler skips what the owner has already done;
 * dropping everything goes straight to the other peers. Dropped items fall from a pose that was
 * sent or from what the peer itself sees.
 */
namespace GameNetcodeStuff;

// The ways to lose items other than by a drop: using one up, and losing them all at once.
public sealed partial class PlayerControllerB
{
    /// <summary>The owner uses up the held item.</summary>
    public void DespawnHeldObject()
    {
        if (!currentlyHeldObjectServer.IsAlive())
            return;

        ShowLettingGo(currentlyHeldObjectServer);
        throwingObject = true;
        // Leaves currentlyHeldObjectServer set, which matters when owner and host are one: the
        // server handler reads it to find the item to despawn.
        DespawnHeldObjectOnClient();
        DespawnHeldObjectServerRpc();
    }

    /// <summary>The owner uses up the item in any slot.</summary>
    public void DestroyItemInSlotAndSync(int itemSlot)
    {
        if (!IsOwner)
            return;

        if (!IsSlot(itemSlot) || !ItemIn(itemSlot).IsAlive())
        {
            Log.Error($"Destroy item in slot called for a slot (slot {itemSlot}) which is empty or incorrect");
            return;
        }

        timeSinceSwitchingSlots = 0f;
        // The client handler skips the owner, so this local call is the one that clears the
        // owner's slot.
        DestroyItemInSlot(itemSlot);
        DestroyItemInSlotServerRpc(itemSlot);
    }

    /// <summary>
    /// Runs on the owner directly and on the others through the client RPC. Only the server
    /// despawns, and it does so last, after LetGoOfDestroyed has read the item's weight. Nothing
    /// happens during shutdown or for a bad or empty slot.
    /// </summary>
    public void DestroyItemInSlot(int itemSlot)
    {
        if (
            !Local.IsAlive()
            || !NetworkManager.Instance.IsAlive()
            || NetworkManager.ShutdownInProgress
            || !IsSlot(itemSlot)
        )
            return;

        var item = ItemIn(itemSlot);
        if (!item.IsAlive())
            return;

        Log.Info(
            $"Destroying item in slot {itemSlot}; {currentItemSlot}; is currentlyheldobjectserver null: {!currentlyHeldObjectServer.IsAlive()}"
        );
        if (isHoldingObject)
            LetGoOfDestroyed(item, itemSlot);
        ItemIn(itemSlot) = null;
        if (IsServer && item.IsSpawned)
            item.NetworkObject.Despawn();
    }

    /// <summary>Empties every slot on this peer. With a synced position, the items fall from the pose that was sent.</summary>
    /// <param name="itemsFall">When false, the items are left as they are, for the caller to deal with.</param>
    public void DropAllHeldItems(
        bool itemsFall = true,
        bool disconnecting = false,
        bool setInShip = false,
        bool setInElevator = false,
        Vector3 syncedPlayerPosition = default,
        Vector3 syncedHeldObjectPosition = default,
        Vector3 syncedHeldObjectRotation = default,
        Vector3 syncedPlayerCamPosition = default,
        Vector3 syncedPlayerCamRotation = default
    )
    {
        Log.Info(
            $"DropAllHeldItems called on player '{Entity.Name}'; itemsFall: {itemsFall}; disconnecting: {disconnecting}; ItemSlots length: {ItemSlots.Length}; isHoldingObject: {isHoldingObject}"
        );
        Log.Info($"DropAllHeldItems; player pos: {Transform.Position}");
        // A synced position near zero, the default, means that no pose was sent; setInShip and
        // setInElevator are then ignored and the items fall from where this peer sees them.
        DropPose? synced = syncedPlayerPosition.IsNear(Vector3.Zero)
            ? null
            : new DropPose(
                syncedPlayerPosition,
                syncedHeldObjectPosition,
                syncedHeldObjectRotation,
                syncedPlayerCamPosition,
                syncedPlayerCamRotation,
                setInShip,
                setInElevator
            );

        foreach (int slot in AllSlots)
        {
            if (itemsFall && ItemIn(slot) is var item && item.IsAlive())
                DropHeldItem(item, synced is { } pose ? pose.For(item.itemProperties) : DropPoseAsSeen(item));
            if (IsOwnSlot && !disconnecting)
                SlotIcon(slot).Enabled = false;
            ItemIn(slot) = null;
        }

        if (IsOwnSlot && !disconnecting)
            ClearHeldItemDisplay();
        // This has to come before the resets below, which clear both the flag tested and the item
        // passed.
        if (isHoldingObject)
        {
            SetSpecialGrabAnimationBool(false, currentlyHeldObjectServer);
            PlayThrow();
        }

        isHoldingObject = activatingItem = twoHanded = twoHandedAnimation = false;
        currentlyHeldObjectServer = null;
        // With all slots empty the weight is set outright to 1 instead of being lowered item by
        // item.
        carryWeight = 1f;
        playersManager.SendChangedWeightEvent();
    }

    public void DropAllHeldItemsAndSync(
        Vector3 playerPosition,
        Vector3 itemsPosition,
        Vector3 itemsRotation,
        Vector3 playerCameraPosition,
        Vector3 playerCameraRotation
    )
    {
        // The passed pose is for the others alone; here the items fall from where they are seen.
        // Because this moves them, the caller has to take the positions before calling.
        DropAllHeldItems();
        DropAllHeldItemsRpc(
            playerPosition,
            itemsPosition,
            itemsRotation,
            playerCameraPosition,
            playerCameraRotation,
            isInHangarShipRoom,
            isInElevator
        );
    }

    public void DropAllHeldItemsAndSyncNonexact()
    {
        // No pose is sent, so the peers use their own view of the player and the items may land in
        // different places.
        DropAllHeldItems();
        DropAllHeldItemsNonexactRpc();
    }

    [ServerRpc(Id = 1786952262)]
    private partial void DespawnHeldObjectServerRpc();

    [ClientRpc(Id = 2217326231)]
    private partial void DespawnHeldObjectClientRpc();

    [ServerRpc(Id = 1388366573)]
    public partial void DestroyItemInSlotServerRpc(int itemSlot);

    [ClientRpc(Id = 899109231)]
    private partial void DestroyItemInSlotClientRpc(int itemSlot);

    /// <summary>
    /// The sender has already dropped its items, and NotMe keeps it from doing so twice.
    /// </summary>
    [Rpc(SendTo.NotMe, Id = 1748753755)]
    private partial void DropAllHeldItemsRpc(
        Vector3 playerPosition,
        Vector3 itemsPosition,
        Vector3 itemsRotation,
        Vector3 playerCameraPosition,
        Vector3 playerCameraRotation,
        bool setInShip,
        bool setInElevator
    );

    [Rpc(SendTo.NotMe, Id = 1636742415)]
    private partial void DropAllHeldItemsNonexactRpc();

    private void ClearHeldItemDisplay()
    {
        Hud.holdingTwoHandedItem.Enabled = false;
        Hud.ClearControlTips();
    }

    private void DespawnHeldObjectOnClient()
    {
        // The despawn comes first on the other peers, but a destroyed item still knows its weight.
        object? used = ItemIn(currentItemSlot);
        ItemIn(currentItemSlot) = null;
        // Type-tested rather than checked with IsAlive, which a despawned item would fail, leaving
        // its weight on the player. An empty slot gives a load of 0.
        FreeHands(used is GrabbableObject item ? LoadOf(item) : 0f);
    }

    private void LetGoOfDestroyed(GrabbableObject item, int slot)
    {
        if (slot == currentItemSlot)
        {
            AddWeight(-LoadOf(item));
            isHoldingObject = twoHanded = false;
            if (IsOwner)
            {
                PlayThrow();
                ClearHeldItemDisplay();
                activatingItem = false;
            }
        }

        if (IsOwner)
            SlotIcon(slot).Enabled = false;
        // Slot and held reference are tested apart: an item that is not the one named as held
        // leaves the grab animation and the reference as they are.
        if (item != currentlyHeldObjectServer)
            return;

        SetSpecialGrabAnimationBool(false, item);
        if (IsOwner)
            item.DiscardItemOnClient();
        currentlyHeldObjectServer = null;
    }

    /// <summary>
    /// Takes the item's real position, which already includes its offset in the hand, so For is not
    /// applied to this pose.
    /// </summary>
    private DropPose DropPoseAsSeen(GrabbableObject item) =>
        new(
            Transform.Position,
            item.Transform.Position,
            item.Transform.EulerAngles,
            playerEye.Position,
            playerEye.EulerAngles,
            isInHangarShipRoom,
            isInElevator
        );

    private void DropHeldItem(GrabbableObject dropItem, DropPose pose)
    {
        Log.Info(
            $"Drop item '{dropItem.itemProperties.itemName}'; heldByPlayerOnServer: {dropItem.heldByPlayerOnServer}; parentObject != null: {dropItem.parentObject.IsAlive()}"
        );
        var platform = dropItem.GetPhysicsRegionOfDroppedObjectSynced(
            this,
            out var place,
            true,
            pose.Player,
            pose.Hand,
            pose.Eye,
            pose.EyeAngles
        );
        if (platform.IsAlive())
        {
            // On a platform there is no fall: the item is parented, put at the reported place and
            // marked as landed.
            Unhand(dropItem, platform.Transform);
            SetDown(dropItem, place, atOnce: true);
        }
        else
        {
            var parent = LooseItemParent(pose.InElevator);
            var start = pose.Hand + Vector3.Up * 0.15f;
            dropItem.targetFloorPosition = parent.InverseTransformPoint(dropItem.GetItemFloorPosition(start));
            // Moved before Unhand, which records the item's local position as the start of the
            // fall; the other way round it would fall from its old place.
            dropItem.Transform.Position = start;
            Unhand(dropItem, parent);
            dropItem.floorYRot = (int)Transform.EulerAngles.Y;

            // So that things dropped together do not land together.
            dropItem.fallTime = Rng.Range(-0.3f, 0.05f);
        }

        SetItemInElevator(pose.InShipRoom, pose.InElevator, dropItem);
        SetLoose(dropItem);
        // Other peers run this method too, but only the owner tells the item of the discard.
        if (IsOwner)
            dropItem.DiscardItemOnClient();
    }

    private void OnDespawnHeldObjectServerRpc()
    {
        // An item already gone is passed over, but the reply still goes out, since the owner's
        // throwingObject waits for it.
        if (currentlyHeldObjectServer.IsAlive() && currentlyHeldObjectServer.IsSpawned)
            currentlyHeldObjectServer.NetworkObject.Despawn();
        DespawnHeldObjectClientRpc();
    }

    private void OnDespawnHeldObjectClientRpc()
    {
        if (IsOwner)
            throwingObject = false;
        else
            DespawnHeldObjectOnClient();
    }

    private void OnDestroyItemInSlotServerRpc(int itemSlot) => DestroyItemInSlotClientRpc(itemSlot);

    private void OnDestroyItemInSlotClientRpc(int itemSlot)
    {
        if (!IsOwner)
            DestroyItemInSlot(itemSlot);
    }

    /// <summary>
    /// The flags come last in the RPC but third and fourth in DropAllHeldItems. Two adjacent bools
    /// can be swapped without a compile error, so check the order when changing either.
    /// </summary>
    private void OnDropAllHeldItemsRpc(
        Vector3 playerPosition,
        Vector3 itemsPosition,
        Vector3 itemsRotation,
        Vector3 playerCameraPosition,
        Vector3 playerCameraRotation,
        bool setInShip,
        bool setInElevator
    ) =>
        DropAllHeldItems(
            itemsFall: true,
            disconnecting: false,
            setInShip,
            setInElevator,
            playerPosition,
            itemsPosition,
            itemsRotation,
            playerCameraPosition,
            playerCameraRotation
        );

    private void OnDropAllHeldItemsNonexactRpc() => DropAllHeldItems();

    /// <summary>How a player stood at the moment of dropping everything.</summary>
    private readonly record struct DropPose(
        Vector3 Player,
        Vector3 Hand,
        Vector3 HandAngles,
        Vector3 Eye,
        Vector3 EyeAngles,
        bool InShipRoom,
        bool InElevator
    )
    {
        /// <summary>The same, with the hand moved to where an item of this kind sits in it.</summary>
        public DropPose For(Item kind) =>
            this with
            {
                Hand = Hand + Quaternion.Euler(HandAngles) * kind.positionOffset,
            };
    }
}
