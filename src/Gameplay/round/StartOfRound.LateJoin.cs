/*
 * Brings a new client's copy of the ship in line with the host's through a chain of remote calls.
 * The joiner's first request is answered with a list of held items, and handling that list
 * triggers its second request, for the ship's state. With nothing held, the host sends that state
 * straight away. Crew and item values are addressed to the joiner alone, but the held items and
 * unlockables carry no target, so their handlers must decide what applies to the peer they run on.
 * Data travels as parallel arrays, so an index must mean the same item, player slot or unlockable
 * id on both sides.
 */
namespace Brackmoor.Gameplay;

// What a joiner pulls from the host once it has a slot: first who holds what, then the cargo and the furniture.
public sealed partial class StartOfRound
{
    /// <summary>
    /// Takes the place of an index into ItemSlots for an item in ItemOnlySlot, so that one number
    /// can name either place. It must stay outside the range of real indexes, or GiveHeldItem would
    /// put an ordinary item in the wrong place.
    /// </summary>
    private const int UtilitySlotNumber = 50;
    /// <summary>
    /// The log line in SendItemValues spells this number out as text, so the two must change
    /// together.
    /// </summary>
    private const int MaxSyncedItems = 500;

    [ServerRpc(OpenToAll = true)]
    public partial void SyncAlreadyHeldObjectsServerRpc(int joiningClientId);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncShipUnlockablesServerRpc();

    [ClientRpc]
    private partial void SyncAlreadyHeldObjectsClientRpc(
        NetworkObjectReference[] gObjects,
        int[] playersHeldBy,
        int[] itemSlotNumbers,
        int[] isObjectPocketed,
        int syncWithClient
    );

    [ClientRpc]
    private partial void SyncCrewClientRpc(bool[] areInside, int[] chosenSlots, float[] weights, RpcTargets joiner);

    [ClientRpc]
    private partial void SyncItemValuesClientRpc(
        NetworkObjectReference[] items,
        int[] scrapValues,
        int[] itemSaveData,
        RpcTargets joiner
    );

    [ClientRpc]
    private partial void SyncShipUnlockablesClientRpc(
        int[] playerSuitIDs,
        bool shipLightsOn,
        Vector3[] placeableObjectPositions,
        Vector3[] placeableObjectRotations,
        bool[] unlockedObjects,
        int[] storedItems,
        int vehicleID
    );

    /// <summary>Where in its holder's inventory an item is, or -1.</summary>
    private static int InventorySlotOf(GrabbableObject item)
    {
        // An item without a live holder gives -1, and so does Array.IndexOf for an item its
        // holder's array doesn't contain. SendHeldItems drops both.
        if (!item.isHeld || !item.playerHeldBy.IsAlive())
            return -1;

        return item.playerHeldBy.ItemOnlySlot == item
            ? UtilitySlotNumber
            : Array.IndexOf(item.playerHeldBy.ItemSlots, item);
    }

    private static NetworkObjectReference[] ReferencesTo(GrabbableObject[] items) =>
        [.. items.Select(item => new NetworkObjectReference(item.NetworkObject))];

    /// <summary>
    /// Rebuilds both sides of the link, item to holder and holder to item. A pocketed item only
    /// fills its slot; one in the hand also becomes the holder's current item and sets the current
    /// slot. Slot 2 in hand gives ItemSlots[2] and currentItemSlot 2, while slot 50 fills
    /// ItemOnlySlot instead.
    /// </summary>
    private static void GiveHeldItem(GrabbableObject item, PlayerControllerB holder, int slot, bool isPocketed)
    {
        item.isHeld = true;
        item.playerHeldBy = holder;
        item.parentObject = holder.serverItemHolder;
        item.EnablePhysics(false);
        if (slot == UtilitySlotNumber)
            holder.ItemOnlySlot = item;
        else
            holder.ItemSlots[slot] = item;

        if (isPocketed)
        {
            item.isPocketed = true;
            item.EnableItemMeshes(false);
            return;
        }

        holder.currentlyHeldObjectServer = item;
        holder.isHoldingObject = true;
        holder.twoHanded = item.itemProperties.twoHanded;
        holder.twoHandedAnimation = item.itemProperties.twoHandedAnimation;
        holder.currentItemSlot = slot;
    }

    private void OnSyncAlreadyHeldObjectsServerRpc(int joiningClientId)
    {
        // The answer goes to whoever asked, whichever id they gave.
        ulong joiner = RpcSender;
        // Stays false both when nobody holds anything and when SendHeldItems throws before it
        // returns. The joiner can't then be counted on to send its second request, so the host
        // sends the ship's state unasked.
        bool answered = false;
        Attempt(
            () => answered = SendHeldItems(joiner),
            "Error while syncing players' already held objects in server! Skipping. Error"
        );
        if (!answered)
            SendShipState(joiner);
    }

    private bool SendHeldItems(ulong joiner)
    {
        // A slot of 0 or more implies a live holder, which is why playerHeldBy is read below
        // without a check.
        GrabbableObject[] held = [.. Find.All<GrabbableObject>().Where(item => InventorySlotOf(item) >= 0)];
        if (held.Length == 0)
            return false;

        // The pocketed array lists positions in held, not a flag for each item: if the first and
        // third of three items are pocketed, it is [0, 2].
        SyncAlreadyHeldObjectsClientRpc(
            ReferencesTo(held),
            [.. held.Select(item => (int)item.playerHeldBy!.playerClientId)],
            [.. held.Select(InventorySlotOf)],
            [.. Enumerable.Range(0, held.Length).Where(i => held[i].isPocketed)],
            (int)joiner
        );
        return true;
    }

    private void OnSyncAlreadyHeldObjectsClientRpc(
        NetworkObjectReference[] gObjects,
        int[] playersHeldBy,
        int[] itemSlotNumbers,
        int[] isObjectPocketed,
        int syncWithClient
    )
    {
        // Other clients must stop here, or each would hand the items out again and request the
        // ship's state for itself.
        if (syncWithClient != (int)NetworkManager.LocalClientId)
            return;

        Attempt(HandOut, "Error while syncing players' already held objects to client from server");
        // Kept outside the attempt, so a failed hand-out still leads on to the ship's state.
        SyncShipUnlockablesServerRpc();

        void HandOut()
        {
            for (int i = 0; i < gObjects.Length; i++)
            {
                // An unresolved reference is logged and passed over without shifting i, so the
                // later entries still line up with the other arrays.
                if (gObjects[i].TryGet(out GrabbableObject? item))
                    GiveHeldItem(
                        item,
                        allPlayerScripts[playersHeldBy[i]],
                        itemSlotNumbers[i],
                        isObjectPocketed.Contains(i)
                    );
                else
                    Log.Info(
                        $"Syncing already held objects: Unable to get network object from reference for GObject; net object id: {gObjects[i].NetworkObjectId}"
                    );
            }
        }
    }

    private void OnSyncShipUnlockablesServerRpc() => SendShipState(RpcSender);

    private void SendShipState(ulong joiner)
    {
        // A throw in any of the three sends ends the session, though the sends before it may
        // already have gone out.
        if (!Attempt(Send, "Error while syncing unlockables in server. Quitting server"))
            EndSession(
                "An error occured while syncing ship objects! The file may be corrupted. Please report the glitch!"
            );

        void Send()
        {
            SendCrew(joiner);
            SendItemValues(joiner);
            SendUnlockables();
        }
    }

    private void SendCrew(ulong joiner) =>
        SyncCrewClientRpc(
            [.. allPlayerScripts.Select(player => player.isInsideFactory)],
            [.. allPlayerScripts.Select(player => player.currentItemSlot)],
            [.. allPlayerScripts.Select(player => player.carryWeight)],
            RpcTargets.Only(joiner)
        );

    /// <summary>Only changes to these are ever sent, and the joiner has missed them.</summary>
    private void OnSyncCrewClientRpc(bool[] areInside, int[] chosenSlots, float[] weights)
    {
        // The local player keeps its own values. The rest are read by slot, so the arrays must
        // cover the whole of allPlayerScripts.
        foreach (var (slot, player) in allPlayerScripts.Index())
        {
            if (!LocalPlayer.Is(player))
                (player.isInsideFactory, player.currentItemSlot, player.carryWeight) = (
                    areInside[slot],
                    chosenSlots[slot],
                    weights[slot]
                );
        }
    }

    private void SendItemValues(ulong joiner)
    {
        var all = Find.All<GrabbableObject>();
        // Going over the limit is only logged here; Take does the cutting.
        if (all.Length > MaxSyncedItems)
            Log.Info("Attempted to sync more than 500 scrap values which is not allowed");

        // Sorted by distance from the world origin, so of 620 items the 120 farthest are left out
        // and the joiner gets no values for them.
        GrabbableObject[] items = [.. all.OrderBy(item => item.Transform.Position.Length()).Take(MaxSyncedItems)];
        // An item with no save data still contributes a 0, which keeps the three arrays the same
        // length. The receiver tests the same flag and doesn't load that 0.
        SyncItemValuesClientRpc(
            ReferencesTo(items),
            [.. items.Select(item => item.scrapValue)],
            [.. items.Select(item => item.itemProperties.saveItemVariable ? item.GetItemDataToSave() : 0)],
            RpcTargets.Only(joiner)
        );
    }

    private void SendUnlockables()
    {
        int[] suits = [.. allPlayerScripts.Select(player => player.currentSuitID)];
        // The host skips Furnish when it handles the call below, so its own copy of the crew is
        // dressed here.
        DressCrew(suits);
        // The first three unlockable arrays have one entry for each id, while the stored list
        // holds only ids: if just unlockable 2 is stored, it is [2]. A vehicle id of -1 means that
        // nothing hangs on the magnet.
        SyncShipUnlockablesClientRpc(
            suits,
            shipRoomLights.areLightsOn,
            [.. Unlockables.Select(each => each.placedPosition)],
            [.. Unlockables.Select(each => each.placedRotation)],
            [.. Unlockables.Select(each => each.hasBeenUnlockedByPlayer)],
            [.. Enumerable.Range(0, Unlockables.Count).Where(id => IsStoredFurniture(Unlockables[id]))],
            attachedVehicle.IsAlive() ? attachedVehicle.vehicleID : -1
        );

        static bool IsStoredFurniture(UnlockableItem each) =>
            each.unlockableType != UnlockableItem.SuitType
            && each.inStorage
            && (each.hasBeenUnlockedByPlayer || each.alreadyUnlocked);
    }

    private void OnSyncItemValuesClientRpc(NetworkObjectReference[] items, int[] scrapValues, int[] itemSaveData)
    {
        if (IsServer)
            return;

        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].TryGet(out GrabbableObject? item))
                continue;

            // Save data and scrap value are attempted separately, so a failure in one neither
            // blocks the other nor ends the loop.
            if (item.itemProperties.saveItemVariable)
                Attempt(
                    () => item.LoadItemSaveData(itemSaveData[i]),
                    "Error while attempting to sync item save data from host"
                );

            Attempt(
                () => TakeAboard(item, scrapValues[i]),
                "Error while syncing scrap objects to this client from server"
            );
        }
    }

    private void TakeAboard(GrabbableObject item, int scrapValue)
    {
        // A body's value is fixed, and it has no scan node of its own to write it on.
        if (item.itemProperties.isScrap && item.scrapValue != scrapValue)
            item.SetScrapValue(scrapValue);

        // Only a loose item inside the ship's bounds is taken aboard; one that already has a
        // parent keeps it.
        if (item.Transform.Parent.IsAlive() || !shipBounds.Bounds.Contains(item.Transform.Position))
            return;

        item.Transform.SetParent(elevatorTransform);
        // Read after SetParent, so that the position is relative to the elevator.
        item.targetFloorPosition = item.Transform.LocalPosition;
    }

    private void OnSyncShipUnlockablesClientRpc(
        int[] playerSuitIDs,
        bool shipLightsOn,
        Vector3[] placeableObjectPositions,
        Vector3[] placeableObjectRotations,
        bool[] unlockedObjects,
        int[] storedItems,
        int vehicleID
    )
    {
        // The host is the source of the furniture and vehicle state and leaves its own alone, but
        // it still paints the suits and sets the lights below.
        if (!IsServer)
        {
            Attempt(Furnish, "Error while syncing unlockables in ship to this client from server");
            Attempt(() => HangVehicle(vehicleID), "Error while syncing the ship's vehicle to this client from server");
        }

        Attempt(() => PaintSuits(playerSuitIDs), "Error while syncing player suit materials from server to client");
        if (IsServer)
            Hud.SyncAllPlayerLevelsServerRpc();

        shipRoomLights.SetShipLightsOnLocalClientOnly(shipLightsOn);
        foreach (var television in Find.All<TVScript>())
            television.SyncTVServerRpc();

        void Furnish()
        {
            DressCrew(playerSuitIDs);
            PositionSuitsOnRack();
            Log.Info("syncing unlockables...");
            for (int id = 0; id < Unlockables.Count; id++)
            {
                // The flag can only be switched on here: something this client already counts as
                // unlocked stays so, even if the host sends false.
                Unlockables[id].hasBeenUnlockedByPlayer |= unlockedObjects[id];
                if (Unlockables[id].unlockableType != UnlockableItem.SuitType)
                    PlaceAsOnHost(
                        id,
                        placeableObjectPositions[id],
                        placeableObjectRotations[id],
                        storedItems.Contains(id)
                    );
            }
        }
    }

    /// <summary>
    /// Updates the record first and the piece in the scene second, so an unlockable with no piece
    /// here still keeps the host's position, rotation and storage mark.
    /// </summary>
    private void PlaceAsOnHost(int id, Vector3 position, Vector3 rotation, bool isStored)
    {
        var unlockable = Unlockables[id];
        unlockable.placedPosition = position;
        unlockable.placedRotation = rotation;
        unlockable.inStorage |= isStored;

        var piece = FurnitureWith(id).FirstOrDefault();
        if (!piece.IsAlive())
            return;

        // A position near zero counts as no recorded placement, and the piece stays where it is.
        if (!position.IsNear(Vector3.Zero))
            PlaceAsRecorded(piece);
        if (unlockable.inStorage && !unlockable.spawnPrefab)
            piece.parentObject.disableObject = true;
    }

    private void HangVehicle(int vehicleID)
    {
        if (vehicleID == -1)
            return;

        // Runs before the vehicle is looked up, so the magnet shows as on even if no vehicle with
        // this id is found.
        StartWithMagnetOn();
        var vehicle = Find.First<VehicleController>();
        if (!vehicle.IsAlive() || vehicle.vehicleID != vehicleID)
            return;

        attachedVehicle = vehicle;
        vehicle.magnetedToShip = true;
        vehicle.StartMagneting();
    }

    private void DressCrew(int[] suitIDs)
    {
        // Zip pairs players and suits by slot and stops at the end of the shorter list.
        foreach (var (player, suitID) in allPlayerScripts.Zip(suitIDs))
            UnlockableSuit.SwitchSuitForPlayer(player, suitID, playAudio: false);
    }

    private void PaintSuits(int[] suitIDs)
    {
        foreach (var (player, suitID) in allPlayerScripts.Zip(suitIDs))
        {
            // Slots outside the crew are skipped, as are suits without a material, so neither has
            // its suit id or materials changed here.
            if (!IsInCrew(player) || Unlockables[suitID].suitMaterial is not { } cloth)
                continue;

            player.currentSuitID = suitID;
            player.thisPlayerModel.Material = cloth;
            player.thisPlayerModelLOD1.Material = cloth;
            player.thisPlayerModelLOD2.Material = cloth;
            player.thisPlayerModelArms.Material = cloth;
        }
    }
}
