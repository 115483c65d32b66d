/*
 * Turns jump and crouch input into vertical speed, posture and landing effects. Jump_performed
 * starts the PlayerJump routine, which follows a jump up to its landing; Fall, stepped by frame
 * time, applies gravity and handles falls that began without a jump. isJumping, isFallingFromJump
 * and isFallingNoJump settle which of the two reports a landing to PlayerHitGroundEffects. That
 * method reads fallValue as it was at impact, so it has to run before the ground pull overwrites
 * it.
 */
namespace GameNetcodeStuff;

// Jumping, crouching, falling and landing.
public sealed partial class PlayerControllerB
{
    private const float Gravity = 38f;

    /// <summary>The speed with which the ground holds a player, and so the speed at which a fall begins.</summary>
    private const float GroundPull = -7f;

    public float jumpForce = 5f;

    /// <summary>Taking off.</summary>
    public bool isJumping;

    public bool isFallingFromJump;
    public bool isFallingNoJump;

    /// <summary>The vertical speed; positive is up.</summary>
    public float fallValue;

    /// <summary>The same without a terminal speed, by which a landing is judged.</summary>
    public float fallValueUncapped;

    /// <summary>
    /// Set by Fall below an uncapped speed of -35, but it only opens the question: at -36
    /// FallDamage still returns 0.
    /// </summary>
    public bool takingFallDamage;
    public bool isCrouching;

    /// <summary>Rises with each crouch, so that bobbing up and down slows a player.</summary>
    public float crouchMeter;

    [Transient]
    private RoutineHandle? jumpCoroutine;

    internal bool IsFalling => isFallingFromJump || isFallingNoJump;

    public bool IsPlayerNearGround() =>
        PhysicsQuery.Raycast(
            Transform.Position,
            Vector3.Down,
            0.15f,
            playersManager.allPlayersCollideWithMask,
            QueryTriggers.Ignore
        );

    public void ResetFallGravity()
    {
        takingFallDamage = false;
        fallValue = fallValueUncapped = 0f;
    }

    public void Crouch(bool crouch)
    {
        // Crouching is refused while sinking beyond 0.6. Standing up is refused when something
        // lies within 1.1 above the view, but only for a player who is crouched.
        bool refused = crouch
            ? sourcesCausingSinking > 0 && sinkingValue > 0.6f
            : PhysicsQuery.Raycast(
                View.Position,
                Vector3.Up,
                1.1f,
                playersManager.collidersAndRoomMask,
                QueryTriggers.Ignore
            ) && isCrouching;
        if (refused)
            return;

        playersManager.timeAtMakingLastPersonalMovement = Time.Real;
        if (crouch)
            playerBodyAnimator.SetTrigger("startCrouching");
        SetCrouching(crouch);
    }

    /// <summary>Stands the player up whatever is overhead.</summary>
    public void ForceStandUp() => SetCrouching(false);

    public void PlayJumpAudio()
    {
        var suits = playersManager.unlockablesList.unlockables;
        var suitSound = suits.HasIndex(currentSuitID) ? suits[currentSuitID].jumpAudio : null;
        movementAudio.PlayOneShot(suitSound ?? playersManager.playerJumpSFX);
    }

    public void PlayerHitGroundEffects()
    {
        // A fallValue of -12 gives the soft landing, -20 the hard one and an audible noise
        // besides.
        bool hitHard = fallValue < -16f;
        GetCurrentMaterialStandingOn();
        if (fallValue < -9f)
        {
            PlayHitGroundAudio(hitHard, hitSoft: true);
            LandFromJumpRpc(hitHard, hitSoft: true);
        }

        if (takingFallDamage && !isSpeedCheating && FallDamage() is > 0 and var damage)
            DamagePlayer(damage, causeOfDeath: CauseOfDeath.Gravity);
        if (fallValue < -16f)
            RoundManager.Instance.PlayAudibleNoise(Transform.Position, 7f, 0.5f);
    }

    [Rpc(SendTo.NotMe, OwnerOnly = true, Id = 4272315841)]
    public partial void SyncCrouchingClientRpc(bool setCrouch);

    [ServerRpc(Id = 420292904)]
    private partial void PlayerJumpedServerRpc();

    [ClientRpc(Id = 2770415134)]
    private partial void PlayerJumpedClientRpc();

    private void OnSyncCrouchingClientRpc(bool setCrouch) => isCrouching = setCrouch;

    private void OnPlayerJumpedServerRpc() => PlayerJumpedClientRpc();

    private void OnPlayerJumpedClientRpc()
    {
        if (!IsOwner)
            AnnounceJump();
    }

    private void AnnounceJump()
    {
        playersManager.PlayerJumpEvent.Invoke(this);
        PlayJumpAudio();
    }

    private void Jump_performed(InputContext context)
    {
        if (!IsLocalPlayer || quickMenuManager.isMenuOpen || inSpecialInteractAnimation || isTypingChat)
            return;
        if ((isMovementHindered > 0 && !isUnderwater) || isExhausted || isJumping || isCrouching)
            return;
        // The short ray lets a player jump when the controller briefly loses the ground, and a
        // slide blocks jumping until its timer passes 2.5.
        if ((!thisController.IsGrounded && !IsPlayerNearGround()) || (isPlayerSliding && playerSlidingTimer <= 2.5f))
            return;

        playerSlidingTimer = 0f;
        isJumping = true;
        sprintMeter = Maths.Clamp01(sprintMeter - 0.08f);
        AnnounceJump();
        // A jump near the ground can start while the last routine still waits for its landing;
        // left running, that one would report a landing as well.
        StopRoutine(jumpCoroutine);
        jumpCoroutine = StartRoutine(PlayerJump());
        if (playersManager.connectedPlayersAmount != 0)
            PlayerJumpedServerRpc();
    }

    private Routine PlayerJump()
    {
        playerBodyAnimator.SetBool("Jumping", true);
        yield return Wait.Seconds(0.15f);

        // At 5 with a gravity of 38 the rise lasts about 0.13 seconds. isJumping is still true,
        // which keeps StayOnGround from overwriting this speed while the controller touches the
        // ground.
        fallValue = fallValueUncapped = jumpForce;
        yield return Wait.Seconds(0.1f);

        // There is no yield between these two, or Fall could take the jump for a fall without one.
        isJumping = false;
        isFallingFromJump = true;
        while (!thisController.IsGrounded)
            yield return Wait.Frame;

        playerBodyAnimator.SetBool("Jumping", false);
        isFallingFromJump = false;
        PlayerHitGroundEffects();
        jumpCoroutine = null;
    }

    private void Crouch_performed(InputContext context)
    {
        if (
            !IsLocalPlayer
            || quickMenuManager.isMenuOpen
            || inSpecialInteractAnimation
            || !thisController.IsGrounded
            || isTypingChat
            || isJumping
            || isSprinting
        )
            return;

        // Quick presses add 0.3 up to 1.3; standing drains 2 a second, so a full meter empties in
        // 0.65 seconds.
        crouchMeter = MathF.Min(crouchMeter + 0.3f, 1.3f);
        Crouch(!isCrouching);
    }

    private void SetCrouching(bool crouch)
    {
        // Fall calls this repeatedly during a long drop, so only a real change is sent.
        bool changed = isCrouching != crouch;
        playerBodyAnimator.SetBool("crouching", isCrouching = crouch);
        if (changed && IsOwner)
            SyncCrouchingClientRpc(crouch);
    }

    private void FitCapsuleToPosture()
    {
        if (!isCrouching)
            crouchMeter = MathF.Max(crouchMeter - 2f * Time.Delta, 0f);

        // Centre and height change together to keep the feet in place: the capsule's bottom is at
        // 0.72 - 0.75 = -0.03 crouched and at 1.28 - 1.25 = 0.03 standing.
        var (middle, height) = isCrouching ? (0.72f, 1.5f) : (1.28f, 2.5f);
        thisController.Center = thisController.Center.WithY(Eased(thisController.Center.Y, middle, 8f));
        thisController.Height = Eased(thisController.Height, height, 8f);
    }

    /// <summary>The mean over the frame, so that a jump is as high at any frame rate.</summary>
    private float MeanFallValue()
    {
        bool inFreeFall = !IsUnderThrust && !IsHeldInPlace && (fallValue > 0f || !thisController.IsGrounded);
        // Has to be read before Accelerate steps the speed. From 5 with a frame of 0.02 seconds,
        // Accelerate reaches 4.24, and the mean is 4.62.
        return inFreeFall ? fallValue - Gravity * Time.Delta / 2f : fallValue;
    }

    private void Fall()
    {
        if (thisController.IsGrounded)
        {
            StayOnGround();
            return;
        }

        Accelerate();
        if (!isJumping && !isFallingFromJump)
        {
            if (!isFallingNoJump)
            {
                isFallingNoJump = true;
                // Discards the extra pull of a slope, so stepping off a steep one starts no faster
                // than stepping off a flat edge.
                fallValue = fallValueUncapped = GroundPull;
            }
            else if (fallValue < -20f)
            {
                // Told to the others too, who would otherwise see the faller crouch until the next time it crouched.
                ForceStandUp();
                playerBodyAnimator.SetBool("FallNoJump", true);
            }
        }

        takingFallDamage |= fallValueUncapped < -35f;
    }

    private void StayOnGround()
    {
        movementHinderedPrev = isMovementHindered;
        if (!isJumping)
        {
            if (isFallingNoJump)
            {
                isFallingNoJump = false;
                if (!isCrouching && fallValue < -9f)
                    playerBodyAnimator.SetTrigger("ShortFallLanding");
                PlayerHitGroundEffects();
            }

            // A fall from a jump keeps its speed here for PlayerJump to read. Otherwise the slope
            // adds to the pull: a modifier of 2 gives -31.
            if (!isFallingFromJump)
                fallValue = fallValueUncapped = GroundPull - Maths.Clamp(12f * slopeModifier, 0f, 100f);
        }

        playerBodyAnimator.SetBool("FallNoJump", false);
    }

    private void Accelerate()
    {
        if (IsUnderThrust)
        {
            fallValue = Maths.MoveTowards(fallValue, jetpackCounteractiveForce, 9f * Time.Delta);
            // Thrust replaces the speed gathered so far with -8, well short of the -35 at which
            // Fall begins to count damage.
            fallValueUncapped = -8f;
            return;
        }

        fallValue = Maths.Clamp(fallValue - Gravity * Time.Delta, -150f, jumpForce);

        // Being thrown upwards is not yet a fall.
        if (MathF.Abs(externalForceAutoFade.Y) - MathF.Abs(fallValue) < 5f)
            fallValueUncapped -= Time.Delta * (disablingJetpackControls ? 26f : Gravity);
    }

    /// <summary>
    /// Judged by the uncapped speed first: -46 gives 80 and -42 gives 50. From -40 up, only a
    /// fallValue below -38 hurts, for 30.
    /// </summary>
    private int FallDamage() =>
        fallValueUncapped switch
        {
            < -48.5f => 100,
            < -45f => 80,
            < -40f => 50,
            _ => fallValue < -38f ? 30 : 0,
        };
}
