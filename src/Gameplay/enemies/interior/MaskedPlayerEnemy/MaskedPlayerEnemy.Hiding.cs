/*
 * Keeps the enemy waiting at a spot in the ship until it finds a player, loses interest or is too
 * far away. BeginHiding prepares the stay on entry and has the owner pick shipHidingSpot.
 * HideInShip then runs at each AI interval: it tests whether to leave, watches the closest player,
 * and holds to the spot.
 */
namespace Brackmoor.Gameplay;

// Lying in wait aboard the ship, crouched where the doorway does not show it.
public sealed partial class MaskedPlayerEnemy
{
    private const float ShipWalkSpeed = 5f;
    private const float InterestToHide = 17f;
    private const float ShipNearby = 22f;
    private const float ShipTooFar = 27f;

    public Vector3 shipHidingSpot;

    public float interestInShipCooldown;

    /// <summary>The first place aboard that cannot be seen from the door and can be reached; else any of them.</summary>
    public void ChooseShipHidingSpot()
    {
        var round = StartOfRound.Instance;
        var door = round.shipDoorAudioSource.Transform.Position;
        foreach (var point in round.insideShipPositions)
        {
            bool isHidden = PhysicsQuery.Linecast(
                door,
                point.Position,
                round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );
            // A blocked line from the door makes a point hidden. The path test comes second, so it
            // is made for hidden points only.
            if (isHidden && SetDestinationToPosition(point.Position, checkForPath: true))
            {
                shipHidingSpot = destination;
                return;
            }
        }

        // With no positions at all the old spot stays, and HideInShip leaves the state.
        if (round.insideShipPositions.Length > 0)
            shipHidingSpot = Rng.Pick(round.insideShipPositions).Position;
    }

    private bool HideInShip()
    {
        var round = StartOfRound.Instance;
        // Interest fades only outside the ship: it has 17 seconds of intervals to get aboard, and
        // loses none while inside.
        if (!isInsidePlayerShip)
            interestInShipCooldown -= AIIntervalTime;
        if (
            round.insideShipPositions.Length == 0
            || DistanceTo(round.insideShipPositions[0]) > ShipTooFar
            || interestInShipCooldown <= 0f
        )
        {
            SwitchToBehaviourState(Roaming);
            return false;
        }

        if (GetClosestPlayer() is { } closest && closest.IsAlive())
            WatchFromHiding(closest);
        StayInHidingSpot();
        return false;
    }

    private void WatchFromHiding(PlayerControllerB closest)
    {
        // Copied first, so the thresholds below use the distance from before the sight check.
        float closestDistance = mostOptimalDistance;
        var seen = CheckLineOfSightForClosestPlayer(70f, 20, 0, 0f);
        var spotter =
            seen.IsAlive() ? seen
            : isInsidePlayerShip && closest.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.7f, 4f, 20)
                ? closest
            : null;
        if (spotter.IsAlive())
        {
            if (stareAtTransform != spotter.gameplayCamera.Transform)
                LookAtPlayerServerRpc((int)spotter.playerClientId);
            SetMovingTowardsTargetPlayer(spotter);
            SwitchToBehaviourState(Chasing);
            return;
        }

        var camera = closest.gameplayCamera.Transform;
        // Between 6 and 12 the stare stays as it is, so small movements do not send an RPC each
        // time.
        if (closestDistance < 6f && stareAtTransform != camera)
        {
            stareAtTransform = camera;
            LookAtPlayerServerRpc((int)closest.playerClientId);
        }
        else if (closestDistance > 12f && stareAtTransform.IsAlive())
        {
            stareAtTransform = null;
            StopLookingAtTransformServerRpc();
        }
    }

    private void StayInHidingSpot()
    {
        SetDestinationToPosition(shipHidingSpot);
        float distance = Vector3.Distance(Transform.Position, shipHidingSpot);
        // It crouches within 0.4 of the spot and rises beyond 1; the gap between keeps it from
        // bobbing at a single limit.
        if (crouching && distance > 1f)
        {
            crouching = false;
            SetCrouchingServerRpc(false);
        }
        else if (!crouching && distance < 0.4f)
        {
            agent.Speed = 0f;
            crouching = true;
            SetCrouchingServerRpc(true);
        }
    }

    private void BeginHiding()
    {
        // Following is switched off so that it does not compete with the walk to the spot.
        movingTowardsTargetPlayer = false;
        interestInShipCooldown = InterestToHide;
        agent.Speed = ShipWalkSpeed;
        running = runningRandomly = handsOut = false;
        SetGaitBools();
        if (IsOwner)
            ChooseShipHidingSpot();
    }
}
