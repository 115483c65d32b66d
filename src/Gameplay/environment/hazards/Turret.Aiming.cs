/*
 * Turns the turret and finds whom it should face. The compass takes the wanted direction at once,
 * and Turn brings the rod after it at rotationSpeed. Turn sets the compass itself for a sweep or a
 * spin; with rotatingSmoothly and rotatingClockwise both off, it leaves the compass to
 * TurnTowardsTargetIfHasLOS, which points it at a target in clear view. When sight has been lost
 * for long enough, the server looks for another player with a fan of rays and tells the peers what
 * it found.
 */
namespace Brackmoor.Gameplay;

public sealed partial class Turret
{
    // Degrees a second.
    private const float SweepSpeed = 28f;
    private const float TrackingSpeed = 95f;
    private const float BerserkSpeed = 77f;
    private const float SpinSpeed = 20f;

    // What the arc is divided by to give the width of the fan of rays.
    private const float ScanningFocus = 1.35f;
    private const float ReacquiringFocus = 2f;
    private const float ShootingFocus = 3f;

    private const int FanRays = 7;
    private const float Reach = 30f;
    private const float PatienceSeconds = 2f;
    private const int CarriedPart = 5;
    private const int FanMask =
        1 << Layers.Players
        | 1 << Layers.Room
        | 1 << Layers.Interactables
        | 1 << Layers.Colliders
        | 1 << Layers.Ragdolls;

    /// <summary>What visibly turns. It chases the compass, which has the same parent.</summary>
    [Authored]
    public Transform turretRod = null!;

    [Authored]
    public Transform turnTowardsObjectCompass = null!;

    /// <summary>Faces the middle of the arc.</summary>
    [Authored]
    public Transform forwardFacingPos = null!;

    /// <summary>The muzzle.</summary>
    [Authored]
    public Transform aimPoint = null!;

    /// <summary>Where the fan of rays starts.</summary>
    [Authored]
    public Transform centerPoint = null!;

    /// <summary>Half the arc, in degrees.</summary>
    public float rotationRange = 45f;

    public float targetRotation;
    public float rotationSpeed = 20f;
    public PlayerControllerB? targetPlayerWithRotation;
    public Transform? targetTransform;

    private bool targetingDeadPlayer;
    private bool hasLineOfSight;
    private float lostLOSTimer;
    private bool rotatingRight;
    private bool rotatingSmoothly = true;
    private bool rotatingClockwise;

    /// <summary>
    /// Berserk counts as shooting only once enteringBerserkMode has been cleared.
    /// </summary>
    private bool IsShooting =>
        turretMode == TurretMode.Firing || (turretMode == TurretMode.Berserk && !enteringBerserkMode);

    /// <summary>
    /// Sets only the goal, with the right end of the arc as the negative one; Turn does the moving.
    /// </summary>
    public void SwitchRotationOnInterval(bool setRotateRight)
    {
        rotatingRight = setRotateRight;
        targetRotation = setRotateRight ? -rotationRange : rotationRange;
    }

    /// <summary>The first player that a fan of rays round the barrel finds.</summary>
    /// <param name="radius">The greater, the narrower the fan.</param>
    /// <param name="angleRangeCheck">A player outside the arc ends the search.</param>
    public PlayerControllerB? CheckForPlayersInLineOfSight(float radius = 2f, bool angleRangeCheck = false)
    {
        // With rotationRange 45 and radius 2, the rays run from -22.5 to 22.5 degrees in steps of
        // 7.5, which is 45 / 2 * 2 / 6. The first ray in this order to meet a player decides, even
        // if another player is nearer.
        var direction = Quaternion.Euler(0f, (int)-rotationRange / radius, 0f) * aimPoint.Forward;
        var step = Quaternion.Euler(0f, rotationRange / radius * 2f / (FanRays - 1), 0f);
        for (int i = 0; i < FanRays; i++)
        {
            var ray = new Ray(centerPoint.Position, direction);
            // The mask takes in the room as well as players, so a ray ends at the first thing in
            // its way and a wall hides whoever is behind it.
            if (PhysicsQuery.Raycast(ray, out var hit, Reach, FanMask, QueryTriggers.Ignore))
            {
                if (hit.Entity.Tag == Tags.Player)
                {
                    if (!hit.Entity.TryGet<PlayerControllerB>(out var player))
                        continue;
                    return !angleRangeCheck || IsInArc(player.Transform.Position + Vector3.Up * 1.75f) ? player : null;
                }

                bool isBody = hit.Entity.Tag.StartsWith(Tags.PlayerRagdoll, StringComparison.Ordinal);
                // The search also has an effect: while the turret shoots, each ray that meets a
                // ragdoll's limb pushes it, and the search goes on with the next ray.
                if (isBody && IsShooting && hit.Entity.TryGet<Rigidbody>(out var limb))
                    limb.AddForce(ray.Direction * 42f, ForceMode.Impulse);
            }
            direction = step * direction;
        }
        return null;
    }

    /// <summary>
    /// Needs targetPlayerWithRotation to be set. If a dead player has no body, targetTransform
    /// keeps its old value, but targetingDeadPlayer makes TurnTowardsTargetIfHasLOS count the
    /// target as out of sight either way.
    /// </summary>
    public void SetTargetToPlayerBody()
    {
        var player = targetPlayerWithRotation!;
        targetingDeadPlayer = player.isPlayerDead;
        if (!player.isPlayerDead)
            targetTransform = player.gameplayCamera.Transform;
        else if (player.deadBody.IsAlive())
            targetTransform = player.deadBody.bodyParts[CarriedPart].Transform;
    }

    public void TurnTowardsTargetIfHasLOS()
    {
        if (!targetingDeadPlayer && targetTransform.IsAlive() && CanSee(targetTransform.Position))
        {
            (hasLineOfSight, lostLOSTimer) = (true, 0f);
            turnTowardsObjectCompass.LookAt(targetTransform.Position - Vector3.Up * 0.15f);
            return;
        }

        if (hasLineOfSight)
            (hasLineOfSight, lostLOSTimer) = (false, 0f);
        // The time adds up on the server alone, so one peer decides for all. Until the 2 seconds
        // are over, this method leaves the compass where the target was last seen.
        if (IsServer && (lostLOSTimer += Time.Delta) >= PatienceSeconds)
        {
            lostLOSTimer = 0f;
            FindAnotherTarget();
        }
    }

    /// <summary>
    /// The angle is taken to either side of forwardFacingPos, so a range of 45 covers 90 degrees.
    /// Height counts too, as the direction is not flattened.
    /// </summary>
    private bool IsInArc(Vector3 point) =>
        Vector3.Angle(forwardFacingPos.Forward, point - centerPoint.Position) <= rotationRange;

    private bool CanSee(Vector3 point) =>
        IsInArc(point)
        && !PhysicsQuery.Linecast(
            aimPoint.Position,
            point,
            StartOfRound.Instance.collidersAndRoomMask,
            QueryTriggers.Ignore
        );

    private void FindAnotherTarget()
    {
        Log.Info("Turret: LOS timer ended on server. checking for new player target");
        // The fan follows the barrel as it points now, so it can find the same player again.
        var found = CheckForPlayersInLineOfSight(ReacquiringFocus);
        if (found.IsAlive())
        {
            targetPlayerWithRotation = found;
            SwitchTargetedPlayerClientRpc((int)found.playerClientId, setModeToCharging: false);
            Log.Info("Turret: Got new player target");
            return;
        }

        Log.Info("Turret: No new player to target; returning to detection mode.");
        DropTarget();
    }

    private void DropTarget()
    {
        targetPlayerWithRotation = null;
        RemoveTargetedPlayerClientRpc();
    }

    private void Turn()
    {
        // For a rod that turns only about its local y, this puts the compass just short of half a
        // turn away: 179.67 degrees at 60 frames a second. The shorter way round is then on the
        // same side each frame and the rod keeps turning one way; an exact half turn would favour
        // neither side.
        if (rotatingClockwise)
            PointCompass(turretRod.LocalEulerAngles.Y - SpinSpeed * Time.Delta);
        else if (rotatingSmoothly)
            PointCompass(Maths.Clamp(targetRotation, -rotationRange, rotationRange));

        turretRod.Rotation = Quaternion.RotateTowards(
            turretRod.Rotation,
            turnTowardsObjectCompass.Rotation,
            rotationSpeed * Time.Delta
        );
    }

    /// <summary>The two half turns make this a yaw from the parent's -z, so a spin always has far to go.</summary>
    private void PointCompass(float yaw) => turnTowardsObjectCompass.LocalEulerAngles = new(-180f, yaw, 180f);
}
