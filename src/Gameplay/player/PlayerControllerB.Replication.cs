/*
 * Sends the owner's position and animation states to the other peers and moves the copies after
 * them. SendPositionIfMoved decides when a position is worth an RPC; the receiver stores it
 * through AcceptPosition, settles what the copy is parented to, and FollowServerPosition then
 * closes the gap frame by frame. Animation changes go through the server, which limits the speed
 * before it relays them. Both ends call CountStep, so each peer keeps the step counts for itself.
 */
namespace GameNetcodeStuff;

// The streams of positions and animation states. Positions are in the space of whatever the player rides.
public sealed partial class PlayerControllerB
{
    /// <summary>Where a copy is heading.</summary>
    public Vector3 serverPlayerPosition;

    /// <summary>On the owner, the position last sent; elsewhere, the last but one received.</summary>
    public Vector3 oldPlayerPosition;

    /// <summary>
    /// Despite the name, the copy does not jump: it eases towards the target instead of moving at a
    /// clamped speed.
    /// </summary>
    public bool snapToServerPosition;

    /// <summary>The next position is sent whether or not the player has moved.</summary>
    public bool updatePositionForNewlyJoinedClient;

    private float updatePlayerAnimationsInterval;
    /// <summary>
    /// One entry for each animator layer. Both lists must be equally long, since the length of this
    /// one bounds the index into the other; while they are empty, no state is sent.
    /// </summary>
    private List<int> currentAnimationStateHash = [];
    private List<int> previousAnimationStateHash = [];
    private float previousAnimationSpeed;
    private (bool InElevator, bool InShipRoom) sentShipFlags;

    /// <summary>
    /// While this is false, positions received are dropped and the copy's body is not turned by the
    /// owner's angles.
    /// </summary>
    private bool FollowsOwner => !disableSyncInAnimation && !inVehicleAnimation;

    private PlayerStats Stats => playersManager.gameStats.allPlayerStats[Slot];

    [Rpc(SendTo.NotMe, OwnerOnly = true, Id = 890924887)]
    public partial void UpdatePlayerPositionRpc(
        Vector3 newPos,
        bool inElevator,
        bool isInShip,
        bool exhausted,
        bool isPlayerGrounded
    );

    [ServerRpc(Id = 3473255830)]
    private partial void UpdatePlayerAnimationServerRpc(int animationState, float animationSpeed);

    [ClientRpc(Id = 3386813972)]
    private partial void UpdatePlayerAnimationClientRpc(int animationState, float animationSpeed);

    private void SendPositionIfMoved()
    {
        // Squared distances: steps of about 0.24 in an interaction, 0.32 with another player
        // within 10, and 0.49 otherwise. The copies of a player who is watched from nearby are
        // thus kept closer.
        float squaredStep =
            inSpecialInteractAnimation ? 0.06f
            : NearOtherPlayers(10f) ? 0.1f
            : 0.24f;
        bool moved = Vector3.DistanceSquared(oldPlayerPosition, Transform.LocalPosition) > squaredStep;

        // One who stops just inside the door must count as aboard on the host too, with all that they carry.
        bool crossedThreshold = sentShipFlags != (isInElevator, isInHangarShipRoom);
        if (!moved && !crossedThreshold && !updatePositionForNewlyJoinedClient)
            return;

        updatePositionForNewlyJoinedClient = false;
        // Leaves the last sent position and flags as they were, so a move made during loading is
        // still noticed afterwards.
        if (playersManager.newGameIsLoading)
            return;

        CountStep(thisController.IsGrounded);
        UpdatePlayerPositionRpc(
            thisPlayerBody.LocalPosition,
            isInElevator,
            isInHangarShipRoom,
            isExhausted,
            thisController.IsGrounded
        );
        oldPlayerPosition = Transform.LocalPosition;
        sentShipFlags = (isInElevator, isInHangarShipRoom);
    }

    private void OnUpdatePlayerPositionRpc(
        Vector3 newPos,
        bool inElevator,
        bool isInShip,
        bool exhausted,
        bool isPlayerGrounded
    )
    {
        CountStep(isPlayerGrounded);
        isExhausted = exhausted;
        AcceptPosition(newPos, inElevator, isInShip);
        // A seat or a platform outranks the ship, so the ship flags change the parent only when
        // there is neither.
        if (TryRidePhysicsParent())
            return;

        if (lastSyncedPhysicsParent.IsAlive())
            lastSyncedPhysicsParent = null;
        else if (isInElevator != parentedToElevatorLastFrame)
            RideShipOrNothing();
    }

    private void CountStep(bool grounded)
    {
        Stats.stepsTaken++;
        // Saturated, so that the total stays at its maximum instead of wrapping round.
        playersManager.gameStats.allStepsTaken = Maths.AddSaturated(playersManager.gameStats.allStepsTaken, 1);
        bool leavesFootprint = grounded && currentFootstepSurfaceIndex == FootstepSurface.Snow;
        if (leavesFootprint || bleedingHeavily)
            DropBlood(Vector3.Down, bleedingHeavily, leavesFootprint);
        timeSincePlayerMoving = 0f;
    }

    private void AcceptPosition(Vector3 newPos, bool inElevator, bool isInShip)
    {
        (isInElevator, isInHangarShipRoom) = (inElevator, isInShip);
        // What the player carries takes over the same ship flags, in every slot.
        foreach (int slot in AllSlots)
            SetHeldObjectInShip(ItemIn(slot), isInShip, inElevator);

        oldPlayerPosition = serverPlayerPosition;
        if (FollowsOwner)
            serverPlayerPosition = newPos;
    }

    private void FollowServerPosition()
    {
        var here = Transform.LocalPosition;
        // The speed grows with the gap: 2 away gives 16 per second, or 30 with the jetpack. At
        // 0.05 away it would be 0.4, and the floor of 0.9 makes the copy arrive rather than creep.
        float speed = Maths.Clamp(
            Vector3.Distance(here, serverPlayerPosition) * (jetpackControls ? 15f : 8f),
            0.9f,
            300f
        );
        Transform.LocalPosition = snapToServerPosition
            ? Eased(here, serverPlayerPosition, 16f)
            : Vector3.MoveTowards(here, serverPlayerPosition, speed * Time.Delta);
    }

    /// <summary>Sends the first layer whose state has changed; the others wait for their turn.</summary>
    private void UpdatePlayerAnimationsToOtherClients()
    {
        updatePlayerAnimationsInterval += Time.Delta;
        // In a special interaction the states are compared on every call, without the wait.
        if (updatePlayerAnimationsInterval <= 0.14f && !inSpecialInteractAnimation)
            return;

        updatePlayerAnimationsInterval = 0f;
        int changedState = 0;
        // Stops at the first change and marks that layer alone as sent. If layers 0 and 1 change
        // together, 0 goes now, and 1 still differs from its previous hash on the next pass.
        for (int layer = 0; layer < currentAnimationStateHash.Count && changedState == 0; layer++)
        {
            currentAnimationStateHash[layer] = playerBodyAnimator.GetCurrentState(layer).Hash;
            if (currentAnimationStateHash[layer] != previousAnimationStateHash[layer])
                changedState = previousAnimationStateHash[layer] = currentAnimationStateHash[layer];
        }

        float speed = playerBodyAnimator.GetFloat("animationSpeed");
        if (changedState != 0 || speed != previousAnimationSpeed)
            UpdatePlayerAnimationServerRpc(changedState, previousAnimationSpeed = speed);
    }

    // No gait is anywhere near this fast, and a wild speed would fire a flood of footsteps on every peer.
    private void OnUpdatePlayerAnimationServerRpc(int animationState, float animationSpeed) =>
        UpdatePlayerAnimationClientRpc(animationState, Maths.Clamp(animationSpeed, -4f, 4f));

    private void OnUpdatePlayerAnimationClientRpc(int animationState, float animationSpeed)
    {
        // The owner's animator is the source of these values, and replaying them late would
        // disturb it.
        if (IsOwner)
            return;

        playerBodyAnimator.SetFloat("animationSpeed", animationSpeed);
        playerBodyAnimator.CrossFade(animationState, 0.1f);
    }
}
