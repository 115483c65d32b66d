/*
 * Answers what a player can see and how a player looks to creatures and to the zap gun.
 * HasClearView supplies the blocking test for both sight checks, and GetThreatLevel uses the angle
 * to the creature, with CountCompany and the player's state, to add up a score. The other getters
 * report interest, visibility and pose from the current state. ShockWithGun and
 * StopShockingWithGun change the shared hindrance fields and have to be called in pairs.
 */
namespace GameNetcodeStuff;

// What a player sees, and what creatures and the zap gun make of a player.
public sealed partial class PlayerControllerB
{
    /// <summary>The angle to something that is hidden or out of range.</summary>
    public const float Unseen = -361f;

    /// <summary>
    /// Multiplied in by each shock and divided out at its end, so two shocks at once make 12.25 and
    /// ending both brings the old value back.
    /// </summary>
    private const float ShockHindrance = 3.5f;

    /// <summary>The view's pose, kept on every peer.</summary>
    [Authored]
    public Transform playerEye = null!;

    public ThreatType type => ThreatType.Player;

    /// <param name="width">Degrees from the line of sight.</param>
    /// <param name="proximityAwareness">The distance within which the direction does not matter.</param>
    /// <param name="layerMask">What blocks the view; -1 for the usual.</param>
    public bool HasLineOfSightToPosition(
        Vector3 pos,
        float width = 45f,
        int range = 60,
        float proximityAwareness = -1f,
        int layerMask = -1
    )
    {
        // Distance is taken from the body but the angle from the eye. The cast comes last, so it
        // is made only for points already in range and in view; the default awareness of -1 can
        // never be met by a distance.
        float distance = Vector3.Distance(Transform.Position, pos);
        return distance < range
            && (distance < proximityAwareness || Vector3.Angle(playerEye.Forward, pos - playerEye.Position) < width)
            && HasClearView(pos, layerMask);
    }

    /// <returns>Degrees from the line of sight, or <see cref="Unseen"/>.</returns>
    public float LineOfSightToPositionAngle(
        Vector3 pos,
        int range = 60,
        float proximityAwareness = -1f,
        int layerMask = -1
    ) =>
        Vector3.Distance(Transform.Position, pos) < range && HasClearView(pos, layerMask)
            ? Vector3.Angle(playerEye.Forward, pos - View.Position)
            : Unseen;

    /// <summary>The direction of travel, or zero.</summary>
    public Vector3 GetPlayerVelocity() =>
        DirectionOf(
            IsOwner ? thisController.Velocity
            : timeSincePlayerMoving < 0.25f ? serverPlayerPosition - oldPlayerPosition
            : Vector3.Zero
        );

    /// <summary>
    /// A plain sum in which each part is a small step up or down. An armed, quiet, healthy player
    /// alone in the ship at midday, facing the creature, scores 2 + 0 + 1 + 0 + 1 + 1 + 1 + 1 = 7,
    /// the sixth being the player's own place in CountCompany.
    /// </summary>
    public int GetThreatLevel(Vector3 seenByPosition)
    {
        var held = currentlyHeldObjectServer;
        int armed = isHoldingObject && held.IsAlive() && held.itemProperties.isDefensiveWeapon ? 2 : 0;
        int loud = timeSinceMakingLoudNoise < 0.8f ? 1 : 0;
        // Unseen must be tested first: at -361 it would otherwise pass as below 45 and count as
        // facing the creature. From 45 to 100 degrees adds nothing.
        int watchful = LineOfSightToPositionAngle(seenByPosition) switch
        {
            Unseen or > 100f => -1,
            < 45f => 1,
            _ => 0,
        };
        int early = TimeOfDay.Instance.normalizedTimeOfDay switch
        {
            < 0.2f => 1,
            > 0.8f => -1,
            _ => 0,
        };
        // The ship adds one, and more than 30 from the elevator takes one away.
        int atHome =
            isInHangarShipRoom ? 1
            : Vector3.Distance(Transform.Position, playersManager.elevatorTransform.Position) > 30f ? -1
            : 0;
        // Health of 30 or more is tested first, so a critical injury counts only below that.
        int fit =
            health >= 30 ? 1
            : criticallyInjured ? -2
            : 0;
        int playsAlone = playersManager.connectedPlayersAmount < 1 ? 1 : 0;
        return armed + loud + watchful + early + atHome + CountCompany() + fit + playsAlone;
    }

    public int GetInterestLevel()
    {
        // From 0 to 3: scrap in the hand with a carry weight of 1.3 gives 2.
        bool holdsScrap = currentlyHeldObjectServer.IsAlive() && currentlyHeldObjectServer.itemProperties.isScrap;
        return (holdsScrap ? 1 : 0)
            + carryWeight switch
            {
                > 1.5f => 2,
                > 1.22f => 1,
                _ => 0,
            };
    }

    /// <summary>
    /// Standing still for over half a second takes off 0.16: 0.84 upright, 0.59 crouched.
    /// </summary>
    public float GetVisibility() =>
        isPlayerDead ? 0f : (isCrouching ? 0.75f : 1f) - (timeSincePlayerMoving > 0.5f ? 0.16f : 0f);

    public Transform GetThreatLookTransform() => View;

    public Transform GetThreatTransform() => Transform;

    /// <summary>
    /// The owner's comes from its controller. Other copies use the last two known positions, and
    /// zero once 0.25 seconds have passed without movement.
    /// </summary>
    public Vector3 GetThreatVelocity() => GetPlayerVelocity();

    public bool SendSpecialBehaviour(int id) => false;

    public GrabbableObject? GetHeldObject() => currentlyHeldObjectServer;

    public bool IsThreatDead() => isPlayerDead || !isPlayerControlled;

    public float GetDifficultyMultiplier() => 1.5f;

    public Vector3 GetShockablePosition() => View.Position;

    public Transform GetShockableTransform() => Transform;

    public NetworkObject GetNetworkObject() => NetworkObject;

    public bool CanBeShocked() => !isPlayerDead;

    public void ShockWithGun(PlayerControllerB shockedByPlayer)
    {
        isMovementHindered++;
        hinderedMultiplier *= ShockHindrance;
        // The hindrance is already applied by now; what follows only concerns a player held by a
        // trigger, whose electric chair then surges.
        if (!inSpecialInteractAnimation || !currentTriggerInAnimationWith.IsAlive())
            return;

        var seat = currentTriggerInAnimationWith.GetInChildren<MoveToExitSpecialAnimation>();
        if (seat.IsAlive() && seat.electricChair)
            seat.PowerSurgeChairServerRpc();
    }

    public void StopShockingWithGun()
    {
        // Held at 0 or above, so an end without a beginning cannot make the count negative.
        isMovementHindered = Maths.Clamp(isMovementHindered - 1, 0, 1000);
        hinderedMultiplier /= ShockHindrance;
    }

    /// <summary>
    /// True when nothing in the mask crosses the straight line from the eye to the point; triggers
    /// do not block it.
    /// </summary>
    private bool HasClearView(Vector3 pos, int layerMask) =>
        !PhysicsQuery.Linecast(
            playerEye.Position,
            pos,
            layerMask == -1 ? playersManager.collidersRoomDefaultAndFoliage : layerMask,
            QueryTriggers.Ignore
        );

    /// <summary>The players who are close by or in view, this one included.</summary>
    private int CountCompany()
    {
        int count = 0;
        // Nearer than 6 a wall makes no difference. From there to 12 the line to a point 0.6 above
        // the other's position must be free, so someone 8 away behind a wall is left out.
        foreach (var other in Nearby(12f, playersManager.playersMask))
        {
            var place = other.Transform.Position;
            if (
                Vector3.Distance(place, Transform.Position) < 6f
                || !PhysicsQuery.Linecast(
                    View.Position,
                    place + Vector3.Up * 0.6f,
                    playersManager.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                count++;
        }

        return count;
    }
}
