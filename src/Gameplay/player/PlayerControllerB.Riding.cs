/*
 * Chooses what the player is parented to and keeps the copies on the same parent. On the owner,
 * ChoosePhysicsParent boards or alights when the choice changes, and the server relays the news
 * with a position. The copies take the position and flags first, then set or clear their own seat
 * and platform, and TryRidePhysicsParent or RideShipOrNothing does the parenting. If the carrier
 * cannot be resolved yet, a routine keeps trying.
 */
namespace GameNetcodeStuff;

// A player rides a moving thing by becoming its child: a seat before a platform, and a platform before the ship.
public sealed partial class PlayerControllerB
{
    /// <summary>The platform that the player stands on.</summary>
    public Transform? physicsParent;

    /// <summary>The seat that the player is in.</summary>
    public Transform? overridePhysicsParent;

    /// <summary>
    /// The seat or platform last parented to. Comparing with it keeps the owner from sending the
    /// same parent again.
    /// </summary>
    public Transform? lastSyncedPhysicsParent;
    /// <summary>
    /// Whether the last choice between ship and open ground fell on the ship. A difference from
    /// isInElevator calls for a new choice.
    /// </summary>
    public bool parentedToElevatorLastFrame;

    [Transient]
    private RoutineHandle? waitForPhysicsParentCoroutine;

    public void UpdatePlayerPhysicsParentLocal(NetworkObjectReference setPhysicsParent, bool isOverride)
    {
        if (IsOwner)
            return;

        // A carrier that hangs from this very player is refused, as parenting to it would close a
        // loop.
        if (setPhysicsParent.TryGet(out NetworkObject? carrier) && !carrier.Transform.IsChildOf(Transform))
        {
            overridePhysicsParent = isOverride ? carrier.Transform : null;
            // A platform is found through its region. If the carrier has none, the old
            // physicsParent stays.
            if (!isOverride && carrier.GetInChildren<PlayerPhysicsRegion>() is var region && region.IsAlive())
                physicsParent = region.physicsTransform;
        }

        // A dead player's seat and platform are still recorded above, but the body is not moved to
        // them.
        if (isPlayerDead || TryRidePhysicsParent())
            return;

        lastSyncedPhysicsParent = null;
        RideShipOrNothing();
    }

    [ServerRpc(Id = 1155355692)]
    public partial void UpdatePlayerPhysicsParentServerRpc(
        Vector3 newPos,
        NetworkObjectReference setPhysicsParent,
        bool isOverride,
        bool inElevator,
        bool isInShip
    );

    [ClientRpc(Id = 3055429600)]
    private partial void UpdatePlayerPhysicsParentClientRpc(
        Vector3 newPos,
        NetworkObjectReference setPhysicsParent,
        bool isOverride,
        bool inElevator,
        bool isInShip
    );

    [ServerRpc(Id = 3843228541)]
    private partial void RemovePlayerPhysicsParentServerRpc(
        Vector3 newPos,
        bool removeOverride,
        bool removeBoth,
        bool inElevator,
        bool isInShip
    );

    [ClientRpc(Id = 2084785324)]
    private partial void RemovePlayerPhysicsParentClientRpc(
        Vector3 newPos,
        bool removeOverride,
        bool removeBoth,
        bool inElevator,
        bool isInShip
    );

    private void ChoosePhysicsParent()
    {
        var region = StrongestRegion();
        physicsParent = region.IsAlive() ? region.physicsTransform : null;

        // The seat wins even while a region is in reach. A platform also needs a network object,
        // since that is how the peers are told of it.
        if (overridePhysicsParent.IsAlive())
            Board(overridePhysicsParent, overridePhysicsParent.Get<NetworkObject>(), isOverride: true);
        else if (region.IsAlive() && physicsParent.IsAlive() && region.parentNetworkObject.IsAlive())
            Board(physicsParent, region.parentNetworkObject, isOverride: false);
        else
        {
            if (lastSyncedPhysicsParent.IsAlive())
                Alight();
            // Does nothing right after Alight, which has already brought the two flags into line.
            if (isInElevator != parentedToElevatorLastFrame)
                ParentToShipIfAboard();
        }
    }

    private PlayerPhysicsRegion? StrongestRegion()
    {
        PlayerPhysicsRegion? strongest = null;
        // Starting at 0 with a strict comparison rules out regions of priority 0 or less and lets
        // the first of equals win: of 1, 3 and 3, the first 3 is taken.
        int priority = 0;
        foreach (var region in playersManager.CurrentPlayerPhysicsRegions)
        {
            if (region.priority > priority)
                (strongest, priority) = (region, region.priority);
        }

        return strongest;
    }

    private void Board(Transform parent, NetworkObject? carrier, bool isOverride)
    {
        if (parent == lastSyncedPhysicsParent)
            return;

        // No longer under the ship. If the player is still aboard on leaving this parent, the
        // flags differ and the ship is chosen again.
        parentedToElevatorLastFrame = false;
        // Must come before the RPC: only under the new parent is LocalPosition in the space that
        // the copies will use.
        Transform.SetParent(lastSyncedPhysicsParent = parent);
        UpdatePlayerPhysicsParentServerRpc(
            thisPlayerBody.LocalPosition,
            carrier,
            isOverride,
            isInElevator,
            isInHangarShipRoom
        );
    }

    private void Alight()
    {
        lastSyncedPhysicsParent = null;

        // The copies go straight to the ship too, so the position must be in its space.
        ParentToShipIfAboard();
        RemovePlayerPhysicsParentServerRpc(
            thisPlayerBody.LocalPosition,
            removeOverride: false,
            removeBoth: true,
            isInElevator,
            isInHangarShipRoom
        );
    }

    private void ParentToShipIfAboard()
    {
        // Recorded together with the parenting, so that the flag and the actual parent cannot
        // drift apart here.
        parentedToElevatorLastFrame = isInElevator;
        Transform.SetParent(isInElevator ? playersManager.elevatorTransform : playersManager.playersContainer);
    }

    private void RideShipOrNothing()
    {
        ParentToShipIfAboard();
        // Off the ship just the yaw is kept, or the tilt of the platform left behind would stay
        // with the player.
        if (!isInElevator)
            Transform.EulerAngles = new(0f, Transform.EulerAngles.Y, 0f);
    }

    /// <returns>Whether there is a seat or a platform to ride.</returns>
    private bool TryRidePhysicsParent()
    {
        // Falls back to the platform when the seat is gone, whether it was cleared or destroyed.
        var parent = overridePhysicsParent.IsAlive() ? overridePhysicsParent : physicsParent;
        if (parent.IsAlive() && parent != lastSyncedPhysicsParent)
            Transform.SetParent(lastSyncedPhysicsParent = parent);
        return parent.IsAlive();
    }

    /// <summary>
    /// Local to this peer: no RPC is sent from here.
    /// </summary>
    private void StopRiding()
    {
        overridePhysicsParent = physicsParent = lastSyncedPhysicsParent = null;
        Transform.SetParent(playersManager.playersContainer);
    }

    private void OnUpdatePlayerPhysicsParentServerRpc(
        Vector3 newPos,
        NetworkObjectReference setPhysicsParent,
        bool isOverride,
        bool inElevator,
        bool isInShip
    ) => UpdatePlayerPhysicsParentClientRpc(newPos, setPhysicsParent, isOverride, inElevator, isInShip);

    private void OnUpdatePlayerPhysicsParentClientRpc(
        Vector3 newPos,
        NetworkObjectReference setPhysicsParent,
        bool isOverride,
        bool inElevator,
        bool isInShip
    )
    {
        if (IsOwner)
            return;

        // A wait still running would later put the player on the carrier of an older message.
        StopRoutine(waitForPhysicsParentCoroutine);
        AcceptPosition(newPos, inElevator, isInShip);
        if (setPhysicsParent.TryGet(out NetworkObject? _))
            UpdatePlayerPhysicsParentLocal(setPhysicsParent, isOverride);
        else
            waitForPhysicsParentCoroutine = StartRoutine(WaitForPhysicsParent(setPhysicsParent, isOverride));
    }

    /// <summary>
    /// Tries about every half second for some five seconds, then gives up. A later message about
    /// boarding or alighting ends it sooner.
    /// </summary>
    private Routine WaitForPhysicsParent(NetworkObjectReference parent, bool isOverride)
    {
        for (float start = Time.Real; Time.Real - start < 5f; )
        {
            yield return Wait.Seconds(0.5f);
            if (parent.TryGet(out NetworkObject? _))
                UpdatePlayerPhysicsParentLocal(parent, isOverride);
        }

        waitForPhysicsParentCoroutine = null;
    }

    private void OnRemovePlayerPhysicsParentServerRpc(
        Vector3 newPos,
        bool removeOverride,
        bool removeBoth,
        bool inElevator,
        bool isInShip
    ) => RemovePlayerPhysicsParentClientRpc(newPos, removeOverride, removeBoth, inElevator, isInShip);

    private void OnRemovePlayerPhysicsParentClientRpc(
        Vector3 newPos,
        bool removeOverride,
        bool removeBoth,
        bool inElevator,
        bool isInShip
    )
    {
        if (IsOwner)
            return;

        StopRoutine(waitForPhysicsParentCoroutine);
        AcceptPosition(newPos, inElevator, isInShip);
        // With removeBoth, seat and platform both go; otherwise removeOverride picks the seat when
        // true and the platform when false. What remains is ridden next, so one who loses a seat
        // on a platform stays on the platform.
        if (removeBoth || removeOverride)
            overridePhysicsParent = null;
        if (removeBoth || !removeOverride)
            physicsParent = null;
        if (isPlayerDead || TryRidePhysicsParent())
            return;

        // Forgotten now, or stepping straight back on would look like no change.
        lastSyncedPhysicsParent = null;
        RideShipOrNothing();
    }
}
