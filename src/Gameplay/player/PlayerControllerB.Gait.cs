/*
 * Turns the move and sprint inputs into walking, sprinting and stamina. ReadMovementInput comes
 * first and leaves moveInputVector and the wish to sprint, from which UpdateGait settles the
 * walking and sprinting flags, the eased sprintMultiplier and the animator. UpdateStamina runs in
 * the late update, draining or refilling sprintMeter by those flags, and the next frame's sprint
 * decision reads the result.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>The squared length of move input at which a player walks.</summary>
    private const float WalkThreshold = 0.19f;

    public Vector2 moveInputVector;
    public bool disableMoveInput;
    public bool isWalking;
    public bool movingForward;
    public bool isSidling;
    public bool isSprinting;
    public float sprintMultiplier = 1f;

    /// <summary>The seconds of sprint in a full meter.</summary>
    public float sprintTime = 5f;

    /// <summary>Stamina, from 0 to 1.</summary>
    public float sprintMeter;

    public bool isExhausted;

    [Authored]
    public UiImage sprintMeterUI = null!;

    private bool inputHoldingSprint;
    private bool inputLetGoOfSprint;

    /// <summary>
    /// A ladder holds the body in place but still needs the move input, hence the exception.
    /// </summary>
    private bool MayWalk => !IsHeldInPlace || isClimbingLadder;

    /// <returns>Whether the player asks to sprint.</returns>
    private bool ReadMovementInput()
    {
        var store = IngamePlayerSettings.Instance;
        moveInputVector = moveAction.Vector;
        if (store.flipCamera)
            moveInputVector.X = -moveInputVector.X;
        // Raised before the input is blanked below, so listeners hear of it even while a menu is
        // open.
        if (moveInputVector.Length() > 0.2f)
            playersManager.PlayerMoveInputEvent.Invoke(this);

        float sprint = sprintAction.Value;
        // In toggle mode one press flips the latch once. The button must fall below 0.1 before
        // another press counts, so a value wavering around 0.3 cannot flip it repeatedly.
        if (!store.settings.toggleSprint)
            inputHoldingSprint = false;
        else if (sprint > 0.3f && inputLetGoOfSprint)
            (inputLetGoOfSprint, inputHoldingSprint) = (false, !inputHoldingSprint);
        else if (sprint < 0.1f)
            inputLetGoOfSprint = true;

        if (quickMenuManager.isMenuOpen || isTypingChat || disableMoveInput || !MayWalk)
            moveInputVector = Vector2.Zero;
        return sprint > 0.3f || inputHoldingSprint;
    }

    private void UpdateGait(bool wantsToSprint)
    {
        // Squared lengths are compared: an input of 0.4 gives 0.16 and does not start a walk, 0.5
        // gives 0.25 and does.
        float effort = isFreeCamera || !MayWalk ? 0f : moveInputVector.LengthSquared();
        if (!isWalking)
        {
            if (enteringSpecialAnimation || isClimbingLadder)
                playerBodyAnimator.SetFloat("animationSpeed", enteringSpecialAnimation ? 1f : 0f);
            if (effort >= WalkThreshold)
                SetWalking(true);
            // Starting to walk uses up this frame, so a sprint can begin on the next one at the
            // earliest.
            return;
        }

        if (effort > WalkThreshold)
            UpdateSprint(wantsToSprint);
        else
        {
            SetWalking(false);
            StopSprinting();
        }

        // Speed builds up at a rate of 1 but falls back at 10, so stopping is much quicker than
        // getting up to pace.
        sprintMultiplier = isSprinting ? Eased(sprintMultiplier, 2.25f, 1f) : Eased(sprintMultiplier, 1f, 10f);
        isSidling = moveInputVector.Y is > -0.2f and < 0.2f && !inSpecialInteractAnimation;
        playerBodyAnimator.SetBool("Sideways", isSidling);
        if (!inVehicleAnimation)
            SetStrideSpeed();
    }

    private void SetWalking(bool walking) => playerBodyAnimator.SetBool("Walking", isWalking = walking);

    private void UpdateSprint(bool wantsToSprint)
    {
        // Starting a sprint takes a meter of 0.3, but one under way lasts down to 0.1. At 0.2 a
        // sprinter runs on, while a walker who asks to sprint is marked exhausted instead.
        bool allowed = wantsToSprint && movementHinderedPrev <= 0 && !criticallyInjured && sprintMeter > 0.1f;
        if (!allowed)
        {
            StopSprinting();
            isExhausted |= sprintMeter < 0.1f;
        }
        else if (sprintMeter >= 0.3f || isSprinting)
        {
            if (isCrouching)
                Crouch(false);
            playerBodyAnimator.SetBool("Sprinting", isSprinting = true);
        }
        else
            isExhausted = true;
    }

    private void StopSprinting()
    {
        // The toggle latch is cleared too, so in that mode sprinting again takes a new press.
        isSprinting = inputHoldingSprint = false;
        playerBodyAnimator.SetBool("Sprinting", false);
    }

    private void SetStrideSpeed()
    {
        float speed = 1f;
        if (!enteringSpecialAnimation)
        {
            // Strafing right counts as forward; other directions play the stride backwards through
            // a negative speed.
            movingForward = moveInputVector.Y >= 0.5f || moveInputVector.X >= 0.5f;
            speed = Maths.Clamp(slopeModifier + 1f, 0.7f, 1.4f) * (movingForward ? 1f : -1f);
        }

        playerBodyAnimator.SetFloat("animationSpeed", speed);
    }

    private void UpdateStamina()
    {
        // Drunkenness scales drain and refill alike: a curve value of 0.25 changes nothing, and 1
        // slows both to a quarter.
        float seconds = Time.Delta;
        if (drunkness > 0.02f)
            seconds *= MathF.Abs(playersManager.drunknessSpeedEffect.Evaluate(drunkness) - 1.25f);

        // With sprintTime at 5 a full meter lasts 5 s at a carryWeight of 1 and 2.5 s at 2.
        // Refilling takes 9 s standing or 14 s walking. While hindered nothing refills, and
        // walking drains at half the unloaded sprint rate.
        if (isSprinting)
            sprintMeter -= seconds / sprintTime * carryWeight;
        else if (isMovementHindered < 1)
        {
            sprintMeter += seconds / (sprintTime + (isWalking ? 9f : 4f));
            isExhausted &= sprintMeter <= 0.2f;
        }
        else if (isWalking)
            sprintMeter -= 0.5f * seconds / sprintTime;

        sprintMeterUI.FillAmount = sprintMeter = Maths.Clamp01(sprintMeter);
    }
}
