/*
 * Sells, spawns, stores and resets the ship's unlockables, with the host deciding and the clients
 * copying flags and credits. A purchase goes from OnBuyShipUnlockableServerRpc through
 * UnlockShipObject to SpawnUnlockable, and a return from storage reaches SpawnUnlockable too when
 * the piece has a prefab. That method hands over to SpawnShipObject or SpawnSuit and records the
 * result in SpawnedShipUnlockables, from which DespawnBoughtUnlockables later clears it. Ids are
 * indexes into Unlockables, so the handlers for requests check them before use. Pieces without a
 * prefab already stand in the scene and are only hidden and shown.
 */
namespace Brackmoor.Gameplay;

// Furniture, upgrades and suits: buying, spawning, storage, and the reset for a new run.
public sealed partial class StartOfRound
{
    private const float SuitSpacing = 0.18f;

    /// <summary>Where the first suit hangs, in the ship's frame.</summary>
    public static readonly Vector3 SuitRackStart = new(-2.45f, 2.75f, -8.41f);

    [Authored]
    public UnlockablesList unlockablesList = null!;

    /// <summary>On the host: the objects of the unlockables that are aboard, by id.</summary>
    public Dictionary<int, Entity> SpawnedShipUnlockables = [];

    [Authored]
    public Entity suitPrefab = null!;

    /// <summary>Points along the rack.</summary>
    [Authored]
    public Transform rightmostSuitPosition = null!;

    [Authored]
    public AnimatedObjectTrigger closetLeftDoor = null!;

    [Authored]
    public AnimatedObjectTrigger closetRightDoor = null!;

    private int suitsPlaced;

    private List<UnlockableItem> Unlockables => unlockablesList.unlockables;

    /// <summary>The buyer's terminal works out the price; the host only sees to it that the credits do not grow.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void BuyShipUnlockableServerRpc(int unlockableID, int newGroupCreditsAmount);

    [ServerRpc(OpenToAll = true)]
    public partial void ReturnUnlockableFromStorageServerRpc(int unlockableID);

    [ServerRpc]
    public partial void SyncSuitsServerRpc();

    /// <summary>
    /// Numbers the suits afresh in the order Find.All gives them, whatever places they had before.
    /// </summary>
    public void PositionSuitsOnRack()
    {
        var suits = Find.All<UnlockableSuit>();
        Log.Info($"Suits: {suits.Length}");
        for (int place = 0; place < suits.Length; place++)
            HangOnRack(suits[place], place);
    }

    public void ResetShipFurniture(bool onlyClearBoughtFurniture = false, bool despawnProps = true)
    {
        Log.Info("Resetting ship furniture");
        if (IsServer)
        {
            DespawnBoughtUnlockables();
            if (despawnProps)
                Level.DespawnPropsAtEndOfRound(despawnAllItems: true);
        }

        // Sends no message, so each peer has to run this reset for its own closet.
        closetLeftDoor.SetBoolOnClientOnly(false);
        closetRightDoor.SetBoolOnClientOnly(false);
        ShipTeleporter.hasBeenSpawnedThisSession = false;
        ShipTeleporter.hasBeenSpawnedThisSessionInverse = false;
        // When only bought furniture goes, the starting pieces stay where the crew has put them.
        if (!onlyClearBoughtFurniture)
            PutBackStartingFurniture();

        Session.ResetUnlockablesListValues(onlyClearBoughtFurniture);
        for (int slot = 0; slot < allPlayerScripts.Length; slot++)
        {
            Sound.playerVoicePitchTargets[slot] = 1f;
            allPlayerScripts[slot].ResetPlayerBloodObjects();
            UnlockableSuit.SwitchSuitForPlayer(
                allPlayerScripts[slot],
                isChallengeFile ? ChallengeSuitID : DefaultSuitID,
                playAudio: true
            );
        }
    }

    [ClientRpc]
    private partial void BuyShipUnlockableClientRpc(int newGroupCreditsAmount, int unlockableID);

    [ClientRpc]
    private partial void ReturnUnlockableFromStorageClientRpc(int unlockableID);

    [ClientRpc]
    private partial void SyncSuitsClientRpc();

    private static IEnumerable<PlaceableShipObject> FurnitureWith(int unlockableID) =>
        Find.All<PlaceableShipObject>().Where(piece => piece.unlockableID == unlockableID);

    /// <summary>
    /// Only shows the pieces again; their positions are left alone, and an id with no piece in the
    /// scene does nothing.
    /// </summary>
    private static void BringOutOfStorage(int unlockableID)
    {
        foreach (var piece in FurnitureWith(unlockableID))
            piece.parentObject.disableObject = false;
    }

    private void OnBuyShipUnlockableServerRpc(int unlockableID, int newGroupCreditsAmount)
    {
        Log.Info($"Purchasing ship unlockable on host: {unlockableID}");
        // Tested in this order: the index check guards the lookup, and the charge comes last so
        // that nothing is taken for an item already owned.
        if (
            !Unlockables.HasIndex(unlockableID)
            || Unlockables[unlockableID] is { hasBeenUnlockedByPlayer: true } or { alreadyUnlocked: true }
            || !ShipTerminal.TryChargeForUnlockable(unlockableID, RpcSender, newGroupCreditsAmount)
        )
        {
            Log.Info("Unlockable was already unlocked! Setting group credits back to server's amount on all clients.");
            // An id of -1 unlocks nothing and only brings the clients' credits back to the host's
            // balance.
            BuyShipUnlockableClientRpc(ShipTerminal.groupCredits, -1);
            return;
        }

        BuyShipUnlockableClientRpc(ShipTerminal.groupCredits, unlockableID);
        UnlockShipObject(unlockableID);
    }

    private void OnBuyShipUnlockableClientRpc(int newGroupCreditsAmount, int unlockableID)
    {
        // The host sets its flag in UnlockShipObject, which would return before spawning if it
        // were already set here.
        if (IsServer || NetworkManager.ShutdownInProgress)
            return;

        if (unlockableID != -1)
            Unlockables[unlockableID].hasBeenUnlockedByPlayer = true;

        ShipTerminal.groupCredits = newGroupCreditsAmount;
    }

    private void UnlockShipObject(int unlockableID)
    {
        var unlockable = Unlockables[unlockableID];
        if (unlockable.hasBeenUnlockedByPlayer || unlockable.alreadyUnlocked)
            return;

        Log.Info($"Set unlockable #{unlockableID}: {unlockable.unlockableName}, to unlocked!");
        unlockable.hasBeenUnlockedByPlayer = true;
        SpawnUnlockable(unlockableID, useSavedPositionData: true);
    }

    private void OnReturnUnlockableFromStorageServerRpc(int unlockableID)
    {
        if (!Unlockables.HasIndex(unlockableID) || !Unlockables[unlockableID].inStorage)
            return;

        // A piece without a prefab was merely hidden, so showing it is enough. One with a prefab
        // is spawned anew, unless a copy is recorded or found in the scene; then the request ends
        // with nothing changed.
        if (!Unlockables[unlockableID].spawnPrefab)
            BringOutOfStorage(unlockableID);
        else if (SpawnedShipUnlockables.ContainsKey(unlockableID) || FurnitureWith(unlockableID).Any())
            return;
        else
            SpawnUnlockable(unlockableID, useSavedPositionData: false);

        Unlockables[unlockableID].inStorage = false;
        ReturnUnlockableFromStorageClientRpc(unlockableID);
    }

    private void OnReturnUnlockableFromStorageClientRpc(int unlockableID)
    {
        if (IsServer || NetworkManager.ShutdownInProgress)
            return;

        Unlockables[unlockableID].inStorage = false;
        BringOutOfStorage(unlockableID);

        // The host has put a moved piece back where it stood, and a spawn does not carry that.
        if (!Unlockables[unlockableID].placedPosition.IsNear(Vector3.Zero))
        {
            foreach (var piece in FurnitureWith(unlockableID))
                PlaceAsRecorded(piece);
        }
    }

    private void SpawnUnlockable(int unlockableIndex, bool useSavedPositionData)
    {
        var unlockable = Unlockables[unlockableIndex];
        Log.Info($"unlockable index: {unlockableIndex}; {unlockable.unlockableName}");

        // Bad luck counts at once; good luck only from the next quota.
        if (unlockable.luckValue < 0f && !DayClock.furniturePlacedAtQuotaStart.Contains(unlockableIndex))
            DayClock.furniturePlacedAtQuotaStart.Add(unlockableIndex);

        // A type other than these two yields null, and then nothing is recorded for a later
        // despawn.
        var spawned = unlockable.unlockableType switch
        {
            UnlockableItem.ShipObjectType => SpawnShipObject(unlockableIndex, useSavedPositionData),
            UnlockableItem.SuitType => SpawnSuit(unlockableIndex),
            _ => null,
        };
        if (spawned.IsAlive())
            SpawnedShipUnlockables[unlockableIndex] = spawned;
    }

    private Entity? SpawnShipObject(int id, bool useSavedPositionData)
    {
        var unlockable = Unlockables[id];
        // A prefab gives a new object at the elevator's position. Without one the piece already in
        // the scene is used, the last if several match, and null if none does.
        var root = unlockable.spawnPrefab
            ? unlockable.prefabObject!.Instantiate(elevatorTransform.Position, Quaternion.Identity)
            : FurnitureWith(id).Select(piece => piece.parentObject.Entity).LastOrDefault();
        if (!root.IsAlive())
            return null;

        // A return from storage passes false and uses the placement still in the list, if that is
        // not near zero. Otherwise, as for a purchase, LoadPlacement is asked, and its answer
        // decides whether the piece is moved at all.
        bool isRecorded = !useSavedPositionData && !unlockable.placedPosition.IsNear(Vector3.Zero);
        if (
            root.GetInChildren<PlaceableShipObject>() is var placeable
            && placeable.IsAlive()
            && (isRecorded || LoadPlacement(unlockable))
        )
            PlaceAsRecorded(placeable);

        // Placed first and spawned after; a piece from the scene may be spawned already and must
        // not be spawned again.
        if (root.TryGet(out NetworkObject? networked) && !networked.IsSpawned)
            networked.Spawn();

        return root;
    }

    private void PlaceAsRecorded(PlaceableShipObject piece)
    {
        var unlockable = Unlockables[piece.unlockableID];
        ShipBuildModeManager.Instance.PlaceShipObject(
            unlockable.placedPosition,
            unlockable.placedRotation,
            piece,
            placementSFX: false
        );
    }

    private Entity SpawnSuit(int id)
    {
        var position = rightmostSuitPosition.Position + AlongRack(suitsPlaced);
        var suit = suitPrefab.Instantiate(position, rightmostSuitPosition.Rotation).Require<UnlockableSuit>();
        // Set before Spawn, so the suit reaches the clients with its id.
        suit.syncedSuitID.Value = id;
        suit.NetworkObject.Spawn();
        // The postfix increment hangs this suit at the old count: the first at place 0, the next
        // at 1.
        HangOnRack(suit, suitsPlaced++);
        // HangOnRack has moved the suit on the host only; this has each peer lay out its own rack.
        SyncSuitsServerRpc();
        return suit.Entity;
    }

    /// <summary>
    /// Turned from a world direction into the elevator's frame, since HangOnRack adds it to an
    /// offset in the ship's frame. Place 0 gives no shift, and place 2 gives 2 x 0.18 = 0.36 along
    /// the rack.
    /// </summary>
    private Vector3 AlongRack(int place) =>
        elevatorTransform.InverseTransformDirection(rightmostSuitPosition.Forward) * SuitSpacing * place;

    private void HangOnRack(UnlockableSuit suit, int place)
    {
        var hanger = suit.Require<AutoParentToShip>();
        hanger.overrideOffset = true;
        hanger.positionOffset = SuitRackStart + AlongRack(place);
        hanger.rotationOffset = new(0f, 90f, 0f);
    }

    private void OnSyncSuitsServerRpc() => SyncSuitsClientRpc();

    private void OnSyncSuitsClientRpc() => PositionSuitsOnRack();

    private void DespawnBoughtUnlockables()
    {
        for (int id = 0; id < Unlockables.Count; id++)
        {
            if (Unlockables[id] is not { alreadyUnlocked: false, spawnPrefab: true })
                continue;

            // Remove comes first, so the entry goes even when its object is dead or was never
            // spawned.
            if (
                SpawnedShipUnlockables.Remove(id, out var root)
                && root.IsAlive()
                && root.TryGet(out NetworkObject? networked)
                && networked.IsSpawned
            )
                networked.Despawn();
        }
    }

    private void PutBackStartingFurniture()
    {
        foreach (var piece in Find.All<PlaceableShipObject>())
        {
            // The opposite choice to DespawnBoughtUnlockables: pieces owned from the start that
            // stand in the scene, so none handled here was despawned there.
            if (Unlockables[piece.unlockableID] is not { alreadyUnlocked: true, spawnPrefab: false })
                continue;

            piece.parentObject.disableObject = false;
            ShipBuildModeManager.Instance.ResetShipObjectToDefaultPosition(piece);
        }
    }
}
