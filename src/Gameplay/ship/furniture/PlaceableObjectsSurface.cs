/*
 * Lets the local player put a held item on a piece of furniture, after asking the server.
 * PlaceObject checks the aim and sends the request, the server checks the sender and the
 * furniture, and its confirmation goes to the clients. Only the client that owns the named slot
 * acts on it, and it works out the resting point afresh because the player may have moved or let
 * go meanwhile.
 */
namespace Brackmoor.Gameplay;

/// <summary>A shelf or table top on which a player can put down what they hold.</summary>
public sealed partial class PlaceableObjectsSurface : NetworkComponent
{
    private const float Reach = 7f;
    /// <summary>
    /// The ray may hit anything on these layers, not just this surface; ClosestPoint then pulls the
    /// hit onto placeableBounds, and the item's verticalOffset raises it.
    /// </summary>
    private const int AimMask =
        1 << Layers.Room | 1 << Layers.Interactables | 1 << Layers.Colliders | 1 << Layers.Vehicle;

    /// <summary>The furniture that placed items become children of.</summary>
    [Authored]
    public NetworkObject parentTo = null!;

    [Authored]
    public Collider placeableBounds = null!;

    [Authored]
    public InteractTrigger triggerScript = null!;

    public void PlaceObject(PlayerControllerB playerWhoTriggered)
    {
        if (!TryFindRestingPoint(playerWhoTriggered, out _))
            return;

        Log.Info("Placing object in storage; asking server for verification");
        CheckIfFurnitureIsAvailableForPlacingServerRpc((int)playerWhoTriggered.playerClientId);
    }

    /// <summary>Where the item would rest; the origin for nowhere.</summary>
    public Vector3 itemPlacementPosition(Transform gameplayCamera, GrabbableObject heldObject) =>
        PhysicsQuery.Raycast(
            gameplayCamera.Position,
            gameplayCamera.Forward,
            out var hit,
            Reach,
            AimMask,
            QueryTriggers.Ignore
        )
            ? placeableBounds.ClosestPoint(hit.Point) + Transform.Up * heldObject.itemProperties.verticalOffset
            : Vector3.Zero;

    [ServerRpc(OpenToAll = true)]
    public partial void CheckIfFurnitureIsAvailableForPlacingServerRpc(int playerWhoTriggered);

    [ClientRpc]
    public partial void ConfirmPlaceOnFurnitureClientRpc(int playerId);

    protected override void Update()
    {
        // With no local player the trigger keeps its last state.
        if (LocalPlayer.Exists(out var player))
            triggerScript.interactable = player.isHoldingObject;
    }

    private bool TryFindRestingPoint(PlayerControllerB player, out Vector3 point)
    {
        var item = player.currentlyHeldObjectServer;
        // The item is tested before its properties are read, and each failed test gives the
        // origin, which the return below reports as no resting point.
        point =
            player.isHoldingObject && !player.isGrabbingObjectAnimation && item.IsAlive()
                ? itemPlacementPosition(player.gameplayCamera.Transform, item)
                : Vector3.Zero;
        return !point.IsNear(Vector3.Zero);
    }

    private void OnCheckIfFurnitureIsAvailableForPlacingServerRpc(int playerWhoTriggered)
    {
        // A refusal sends no answer, so the player simply keeps the item.
        if (!this.SenderControls(playerWhoTriggered) || !parentTo.IsAlive() || !parentTo.IsSpawned)
            return;

        var piece = parentTo.GetInChildren<PlaceableShipObject>();
        // Stamped by the server's clock. Furniture without a PlaceableShipObject skips the stamp
        // but is still confirmed.
        if (piece.IsAlive())
            piece.lastTimeScrapWasPlaced = Time.Real;

        ConfirmPlaceOnFurnitureClientRpc(playerWhoTriggered);
    }

    /// <summary>
    /// The point is handed over in the furniture's local space, so that it stays right relative to
    /// parentTo wherever each copy has that piece.
    /// </summary>
    private void OnConfirmPlaceOnFurnitureClientRpc(int playerId)
    {
        if (
            LocalPlayer.Exists(out var player)
            && LocalPlayer.Slot == playerId
            && TryFindRestingPoint(player, out var point)
        )
            player.DiscardHeldObject(
                placeObject: true,
                parentTo,
                parentTo.Transform.InverseTransformPoint(point),
                matchRotationOfParent: false
            );
    }
}
