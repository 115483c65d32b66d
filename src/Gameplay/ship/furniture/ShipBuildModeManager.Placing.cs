/*
 * Moves furniture and puts it into storage, on the local machine and across the network. For a
 * move, Confirm calls PlaceShipObject and then the server RPC; the host checks the request and
 * passes it to the clients, where everyone but the mover calls PlaceShipObject too. For storing,
 * StoreObjectLocalClient merely asks. OnStoreObjectServerRpc decides, changes the host's state and
 * tells the clients, who mark the unlockable as stored. Pieces travel as a reference to their
 * parent's network object, which TryResolve turns back into a piece.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

// Placing and storing, as every peer applies them. The mover places first; storage is the host's decision.
public sealed partial class ShipBuildModeManager
{
    private const float PauseBeforeStoring = 0.25f;

    /// <summary>An item that was just put down may not have become the piece's child on the host yet.</summary>
    private const float PauseAfterItemPlaced = 6f;

    public void PlaceShipObject(
        Vector3 placementPosition,
        Vector3 placementRotation,
        PlaceableShipObject placeableObject,
        bool placementSFX = true
    )
    {
        StartOfRound.Instance.suckingFurnitureOutOfShip = false;
        // The pose is kept on the unlockable as well as on the piece. hasBeenMoved tells a saved
        // pose from the zeros that a reset leaves behind.
        var unlockable = placeableObject.Unlockable;
        (unlockable.placedPosition, unlockable.placedRotation, unlockable.hasBeenMoved) = (
            placementPosition,
            placementRotation,
            true
        );
        Log.Info($"Saving placed position as: {placementPosition}");

        // The transform that gets moved: the secondary parent where there is one, or else the
        // ship-bound parent.
        var secondary = placeableObject.parentObjectSecondary;
        var carrier = secondary.IsAlive() ? secondary : placeableObject.parentObject.Transform;
        // The placement is the rotation wanted for the mesh, which may be turned relative to its
        // carrier. Undoing the mesh's present rotation gives the turn still needed, and the
        // carrier gets the same turn. With the mesh at 120 degrees, the carrier at 30 and 180
        // wanted, the carrier goes to 90.
        carrier.Rotation =
            Quaternion.Euler(placementRotation)
            * placeableObject.mainMesh.Transform.Rotation.Inverted
            * carrier.Rotation;
        // Must come after the rotation, since turning the carrier also swings a collider that sits
        // off its pivot. The placement is meant for the collider: with the carrier at 4, the
        // collider at 5 and 10 wanted, the carrier goes to 9.
        var position = placementPosition + carrier.Position - placeableObject.placeObjectCollider.Transform.Position;
        if (secondary.IsAlive())
        {
            secondary.Position = position;
        }
        else
        {
            placeableObject.parentObject.rotationOffset = carrier.EulerAngles;
            // Held in the elevator's own space, so the value stays right when the ship moves.
            placeableObject.parentObject.positionOffset = StartOfRound.Instance.elevatorTransform.InverseTransformPoint(
                position
            );
        }

        if (placementSFX)
            placeableObject.Require<AudioSource>().PlayOneShot(placeableObject.placeObjectSFX);
    }

    /// <summary>
    /// Forgets the saved move and returns the piece to the starting pose that its parent holds. It
    /// sends nothing, so it changes just the peer that calls it.
    /// </summary>
    public void ResetShipObjectToDefaultPosition(PlaceableShipObject placeableObject)
    {
        var unlockable = placeableObject.Unlockable;
        (unlockable.placedPosition, unlockable.placedRotation, unlockable.hasBeenMoved) = (
            Vector3.Zero,
            Vector3.Zero,
            false
        );

        var carrier = placeableObject.parentObject;
        if (placeableObject.parentObjectSecondary.IsAlive())
            placeableObject.parentObjectSecondary.SetPose(
                carrier.startingPosition,
                Quaternion.Euler(carrier.startingRotation)
            );
        else
            (carrier.positionOffset, carrier.rotationOffset) = (carrier.startingPosition, carrier.startingRotation);
    }

    /// <summary>Stores the piece that the local player is carrying.</summary>
    public void StoreObjectLocalClient()
    {
        // Kept in a local for the steps after CancelBuildMode. The checks below ignore the key
        // unless a storable piece is being carried.
        var piece = placingObject;
        if (
            timeSincePlacingObject <= PauseBeforeStoring
            || !InBuildMode
            || !piece.IsAlive()
            || !piece.Unlockable.canBeStored
        )
            return;

        Play(storeItemSFX);
        // Build mode ends before the piece is examined, so a refused piece simply stays where it
        // stood. The sound of giving up is held back.
        CancelBuildMode(cancelBeforePlacement: false);
        if (piece.HoldsItems)
        {
            HUDManager.Instance.DisplayTip("Cannot store!", "This furniture contains scrap.");
        }
        else if (piece.Unlockable.inStorage)
        {
            Log.Info($"Cannot store {piece.Unlockable.unlockableName}; already in storage.");
        }
        else
        {
            // Restarted only when a request goes out. After a refusal the player can lift a piece
            // again without waiting.
            timeSincePlacingObject = 0f;
            StoreObjectServerRpc(piece.parentObject.NetworkObject, LocalPlayer.Slot);
        }
    }

    [ServerRpc(OpenToAll = true)]
    public partial void PlaceShipObjectServerRpc(
        Vector3 newPosition,
        Vector3 newRotation,
        NetworkObjectReference objectRef,
        int playerWhoMoved
    );

    [ClientRpc]
    public partial void PlaceShipObjectClientRpc(
        Vector3 newPosition,
        Vector3 newRotation,
        NetworkObjectReference objectRef,
        int playerWhoMoved
    );

    [ServerRpc(OpenToAll = true)]
    public partial void StoreObjectServerRpc(NetworkObjectReference objectRef, int playerWhoStored);

    [ClientRpc]
    public partial void StoreShipObjectClientRpc(
        NetworkObjectReference objectRef,
        int playerWhoStored,
        int unlockableID
    );

    /// <summary>
    /// Goes from the network object to its AutoParentToShip and from there to the piece among its
    /// children. It fails when either is missing or the piece has been destroyed, so callers need
    /// no check of their own.
    /// </summary>
    private static bool TryResolve(NetworkObjectReference reference, [NotNullWhen(true)] out PlaceableShipObject? piece)
    {
        piece = reference.TryGetComponent<AutoParentToShip>(out var carrier)
            ? carrier.GetInChildren<PlaceableShipObject>()
            : null;
        return piece.IsAlive();
    }

    /// <summary>
    /// The host's own test, made on its own state because the client's may lag behind. If scrap was
    /// placed at second 100, the piece is refused at 103 and accepted from 106 on.
    /// </summary>
    private static bool MayBeStored(PlaceableShipObject piece) =>
        piece.Unlockable is { inStorage: false, canBeStored: true }
        && !piece.HoldsItems
        && Time.Real - piece.lastTimeScrapWasPlaced >= PauseAfterItemPlaced;

    private void OnPlaceShipObjectServerRpc(
        Vector3 newPosition,
        Vector3 newRotation,
        NetworkObjectReference objectRef,
        int playerWhoMoved
    )
    {
        // The slot is just a number sent along with the call, so it has to match the sender before
        // anything is done with it.
        if (!this.SenderControls(playerWhoMoved))
            return;

        // Nothing is moved here. A host that plays along places the piece when the client RPC
        // reaches it. The warning also covers a reference that did not resolve, and the name is
        // then empty.
        if (TryResolve(objectRef, out var piece) && !piece.Unlockable.inStorage)
            PlaceShipObjectClientRpc(newPosition, newRotation, objectRef, playerWhoMoved);
        else
            Log.Warning(
                $"Error! Object was in storage on server. object id: {objectRef.NetworkObjectId}; name: {(piece.IsAlive() ? piece.Entity.Name : "")}"
            );
    }

    private void OnPlaceShipObjectClientRpc(
        Vector3 newPosition,
        Vector3 newRotation,
        NetworkObjectReference objectRef,
        int playerWhoMoved
    )
    {
        // The mover has already placed the piece in Confirm. Doing it again would repeat the
        // sound.
        if (!LocalPlayer.IsInSession || LocalPlayer.HasSlot(playerWhoMoved))
            return;

        if (!TryResolve(objectRef, out var piece))
            Log.Warning(
                $"Error! Could not get network object with id: {objectRef.NetworkObjectId} in placeshipobjectClientRpc"
            );
        else if (piece.Unlockable.inStorage)
            Log.Warning(
                $"Error! Object was in storage on client. object id: {objectRef.NetworkObjectId}; name: {piece.Entity.Name}"
            );
        else
            PlaceShipObject(newPosition, newRotation, piece);
    }

    private void OnStoreObjectServerRpc(NetworkObjectReference objectRef, int playerWhoStored)
    {
        if (!this.SenderControls(playerWhoStored) || !TryResolve(objectRef, out var piece) || !MayBeStored(piece))
            return;

        var unlockable = piece.Unlockable;
        // Furniture with a negative luckValue stays on the list even after it is stored.
        if (unlockable.luckValue >= 0f)
            TimeOfDay.Instance.furniturePlacedAtQuotaStart.Remove(piece.unlockableID);

        // Set before anything is sent, so a second request for the same piece fails in
        // MayBeStored.
        unlockable.inStorage = true;
        // The ID goes along with the reference because a spawned piece is despawned straight after
        // this, and clients may then be unable to resolve it.
        StoreShipObjectClientRpc(objectRef, playerWhoStored, piece.unlockableID);
        if (unlockable.spawnPrefab)
            piece.parentObject.NetworkObject.Despawn();
        else
            piece.parentObject.disableObject = true;

        StartOfRound.Instance.SpawnedShipUnlockables.Remove(piece.unlockableID);
    }

    private void OnStoreShipObjectClientRpc(NetworkObjectReference objectRef, int playerWhoStored, int unlockableID)
    {
        var unlockables = StartOfRound.Instance.unlockablesList.unlockables;
        // The host has already done all this in OnStoreObjectServerRpc. The ID is checked because
        // it is used as an index below.
        if (IsServer || !unlockables.HasIndex(unlockableID))
            return;

        if (LocalPlayer.HasSlot(playerWhoStored))
            HUDManager.Instance.DisplayTip(
                "Item stored!",
                "You can see stored items in the terminal by using command 'STORAGE'",
                isWarning: false,
                useSave: true,
                "BK_StorageTip"
            );

        unlockables[unlockableID].inStorage = true;
        // A spawned piece is removed by the host's Despawn, so only the other kind has to be
        // disabled here.
        if (!unlockables[unlockableID].spawnPrefab && TryResolve(objectRef, out var piece))
            piece.parentObject.disableObject = true;
    }
}
