/*
 * Moves the player on foot, on ladders and as a free camera. Move finds the ground, works out the
 * walk, adds pushes, falling, outside forces and sliding into one velocity, and gives that to the
 * character controller in a single call. The ground normal must come first, since WalkingSpeed
 * reads it, while isPlayerSliding is set last and steers the next frame's slide. ClimbLadder and
 * FlyFreeCamera write positions directly instead, without the controller.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    private const int GroundMask =
        1 << Layers.Default
        | 1 << Layers.Room
        | 1 << Layers.Interactables
        | 1 << Layers.Colliders
        | 1 << Layers.Railings;

    /// <summary>Metres a second, unladen.</summary>
    public float movementSpeed = 0.5f;

    public float climbSpeed = 4f;
    public bool isSpeedCheating;

    /// <summary>The direction of the walk, which takes a moment to catch up with the input.</summary>
    public Vector3 walkForce;

    /// <summary>A velocity that lasts for this frame only.</summary>
    public Vector3 externalForces;

    /// <summary>A velocity that dies away by itself.</summary>
    public Vector3 externalForceAutoFade;

    /// <summary>How many things slow the player.</summary>
    public int isMovementHindered;

    public float hinderedMultiplier = 1f;

    /// <summary>Above 0 downhill and below 0 uphill.</summary>
    public float slopeModifier;

    public float slopeIntensity = 2f;
    public float slopeModifierSpeed = 1f;
    /// <summary>
    /// Straight up when no ground is found, so the air counts as level.
    /// </summary>
    public Vector3 playerGroundNormal;
    public bool isPlayerSliding;
    public float playerSlidingTimer;
    public float maxSlideFriction;

    /// <summary><see cref="isMovementHindered"/> as it was when last on the ground.</summary>
    private int movementHinderedPrev;

    private float slideFriction;
    /// <summary>
    /// Vector3.Zero stands for no contact.
    /// </summary>
    private Vector3 controllerCollisionPoint;

    public void CalculateGroundNormal()
    {
        var centre = Transform.Position + Vector3.Up * 1.5f;
        foreach (
            var side in (ReadOnlySpan<Vector3>)
                [Vector3.Zero, Vector3.Right, Vector3.Left, Vector3.Forward, Vector3.Back]
        )
        {
            // The middle is tried first, then four points at the capsule's edge, so that a player
            // on a ledge still finds ground. Starting 1.5 up, a ray of 1.8 ends 0.3 below
            // Transform.Position.
            if (ProbeGround(centre + side * thisController.Radius, 1.8f))
                return;
        }

        if (!controllerCollisionPoint.IsNear(Vector3.Zero))
            ProbeGround(controllerCollisionPoint + Vector3.Up * 0.3f, 1f);
        // A contact is spent by this probe, so the next one needs a new collision.
        controllerCollisionPoint = Vector3.Zero;
    }

    protected override void OnControllerColliderHit(ControllerHit hit)
    {
        if (IsOwner)
            controllerCollisionPoint = hit.Point;
    }

    private bool ProbeGround(Vector3 from, float depth)
    {
        bool found = PhysicsQuery.Raycast(from, Vector3.Down, out var ground, depth, GroundMask, QueryTriggers.Ignore);
        playerGroundNormal = found ? ground.Normal : Vector3.Up;
        return found;
    }

    private void Move()
    {
        CalculateGroundNormal();
        // Being stuck stops only the walk; pushes, falling and outside forces still move the
        // player.
        float speed = sinkingValue > StuckDepth ? 0f : WalkingSpeed();
        if (
            isFreeCamera
            || isTypingChat
            || (jetpackControls && !thisController.IsGrounded)
            || playersManager.suckingPlayersOutOfShip
        )
            moveInputVector = Vector2.Zero;

        bool loudPush = TakePushesFromPlayers();
        var enemyPush = PushFromEnemies();

        var heading = Transform.Right * moveInputVector.X + Transform.Forward * moveInputVector.Y;
        // walkForce changes by a limited step: at an acceleration of 10 and 0.02 s it is 0.2, so a
        // full start takes 0.1 s. Zeroed input therefore brings the walk to rest gradually.
        walkForce = Vector3.MoveTowards(walkForce, heading, WalkAcceleration() * Time.Delta);
        var walk = walkForce * speed * sprintMultiplier;

        float shoveThreshold = playersManager.shoveSensitivity * 0.2f * Time.Delta;
        Slip(walk, shoveThreshold);

        // With slipperyFloor at 0 this is all walk, and at FullySlippery it is all slipperyForce.
        var velocity =
            Vector3.LerpClamped(walk, slipperyForce, slipperyFloor / FullySlippery)
            + Vector3.Up * MeanFallValue()
            + enemyPush
            + TakeExternalForces()
            + SlideDownSlope();
        Shove(velocity, shoveThreshold, loudPush);
        // playerPushForce is a distance for this frame and is not scaled by time, unlike the
        // velocity beside it.
        thisController.Move(playerPushForce + velocity * Time.Delta);

        if (!IsHeldInPlace)
            Fall();
        // Cleared only after the move has used it. A steady push has to be added again before each
        // Move.
        externalForces = Vector3.Zero;
        if (!teleportingThisFrame)
            teleportedLastFrame = false;
        CheckForCrash();
        isPlayerSliding = Vector3.Angle(Vector3.Up, playerGroundNormal) >= thisController.SlopeLimit;
    }

    private float WalkingSpeed()
    {
        // A carryWeight of 2 halves the speed.
        float speed = movementSpeed / carryWeight;
        if (isCrouching)
            speed /= 1.5f;
        else if (criticallyInjured)
            speed *= limpMultiplier;

        if (isSpeedCheating)
            speed *= 15f;
        // The multiplier is doubled, so even its default of 1 halves the speed.
        if (movementHinderedPrev >= 1)
            speed /= hinderedMultiplier * 2f;
        if (drunkness > 0f)
            speed *= 1f + playersManager.drunknessSpeedEffect.Evaluate(drunkness) / 5f;
        if (poison > 0f)
            speed *= 0.75f;
        // Crouching skips the slope as well as the crouchMeter penalty.
        if (isCrouching)
            return speed;

        if (crouchMeter > 1.2f)
            speed *= 0.5f;
        // The normal leans downhill, so the product is positive going down: about 0.5 for a full
        // walk straight down a slope of 30 degrees.
        float downhill = Vector3.Dot(playerGroundNormal, walkForce);
        slopeModifier = Maths.MoveTowards(
            slopeModifier,
            downhill,
            Time.Delta * (downhill > 0.05f ? slopeModifierSpeed + 0.45f : slopeModifierSpeed * 0.5f)
        );
        // Climbing costs at most a fifth: at speed 5, intensity 2 and a modifier of -0.6, the sum
        // is 3.8 but the result is 4.
        return MathF.Max(0.8f * speed, speed + slopeIntensity * slopeModifier);
    }

    private float WalkAcceleration()
    {
        if (IsFalling)
            return 1.33f;
        // The higher the value, the slower the response: 0.4 gives 1.85 and 1 gives 1.25, against
        // 10 for a sober, unladen walk.
        if (drunkness > 0.3f || poison > 0.3f)
            return Maths.Clamp(MathF.Abs((drunkness > 0.3f ? drunkness : poison) - 2.25f), 0.3f, 2.5f);
        if (!isCrouching && crouchMeter > 1f)
            return 15f;
        // Unladen, this is 3.3 sprinting and 10 walking, so a sprinter changes direction more
        // slowly.
        return isSprinting ? 5f / (carryWeight * 1.5f) : 10f / carryWeight;
    }

    private Vector3 TakeExternalForces()
    {
        if (externalForceAutoFade.Length() <= 0.05f)
            return externalForces;

        // Summed before the fade, so the first frame gets the force in full.
        var total = externalForces + externalForceAutoFade;
        externalForceAutoFade = Eased(externalForceAutoFade, Vector3.Zero, 2f);
        return total;
    }

    private Vector3 SlideDownSlope()
    {
        if (!isPlayerSliding || !thisController.IsGrounded)
        {
            // Leaving the slope or the ground forgets the slide, and the next one starts afresh.
            playerSlidingTimer = slideFriction = 0f;
            return Vector3.Zero;
        }

        playerSlidingTimer += Time.Delta;
        // Friction starts at 0 and drops while above the limit, so a negative limit lets the slide
        // gather pace: near -10 the factor below is about 11.
        if (slideFriction > maxSlideFriction)
            slideFriction -= 35f * Time.Delta;
        return playerGroundNormal.Flat * ((1f - slideFriction) * (1f - playerGroundNormal.Y));
    }

    private void ClimbLadder()
    {
        // A hard enough shove ends the climb. Weaker forces are not applied to the climber at all.
        if ((externalForces + externalForceAutoFade).Length() > 8f)
            CancelSpecialTriggerAnimations();
        externalForces = Vector3.Zero;
        externalForceAutoFade = Eased(externalForceAutoFade, Vector3.Zero, 5f);

        var up = thisPlayerBody.Up;
        // No controller stops the climber here, so a short ray looks ahead instead: down from the
        // feet, or up from just above the view.
        var ahead = moveInputVector.Y < 0f ? new Ray(Transform.Position, -up) : new Ray(View.Position + up * 0.07f, up);
        if (!PhysicsQuery.Raycast(ahead, 0.15f, playersManager.allPlayersCollideWithMask, QueryTriggers.Ignore))
            thisPlayerBody.Position += up * (moveInputVector.Y * climbSpeed * Time.Delta);
    }

    private void FlyFreeCamera()
    {
        var (compass, camera) = (
            playersManager.freeCinematicCameraTurnCompass,
            playersManager.freeCinematicCamera.Transform
        );
        float speed = movementSpeed / 1.75f * (sprintAction.Value > 0.5f ? 5f : 1f);
        // The compass moves at once and the camera trails after it, which smooths the flight.
        compass.Position +=
            (compass.Right * moveInputVector.X + compass.Forward * moveInputVector.Y) * (speed * Time.Delta);
        camera.SetPose(
            Eased(camera.Position, compass.Position, 3f),
            Quaternion.SlerpClamped(camera.Rotation, compass.Rotation, 3f * Time.Delta)
        );
    }
}
