/*
 * Tracks when a player is held by an animation or an emote, and passes that state from the owner
 * through the server to the other copies. UpdateSpecialAnimationValue sends the start or end of a
 * special animation along with the facing, and each copy sets its flags and may time the end
 * itself with a routine. Emotes start in PerformEmote, are broken off by UpdateEmote as soon as
 * CheckConditionsForEmote fails, and are blended in and out by UpdateEmoteLayer from
 * performingEmote. Both kinds meet in inSpecialInteractAnimation, which also rules out emoting.
 */
namespace GameNetcodeStuff;

// What takes a player out of the free walk: machines, seats and ladders, the flinch of a hit, and emotes.
public sealed partial class PlayerControllerB
{
    public bool inSpecialInteractAnimation;
    public bool enteringSpecialAnimation;
    public bool isClimbingLadder;
    public bool inVehicleAnimation;

    /// <summary>Copies stay where the animation puts them instead of following the owner.</summary>
    public bool disableSyncInAnimation;

    public InteractTrigger? currentTriggerInAnimationWith;
    public bool playingQuickSpecialAnimation;
    public bool performingEmote;
    public float emoteLayerWeight;
    /// <summary>
    /// Restarted by a forced stop as well as by a start, so the half second that PerformEmote asks
    /// for counts from whichever came last.
    /// </summary>
    public float timeSinceStartingEmote;

    [Transient]
    private RoutineHandle? timeSpecialAnimationCoroutine;

    [Transient]
    private RoutineHandle? quickSpecialAnimationCoroutine;

    /// <summary>The owner tells the others that a special animation has begun or ended.</summary>
    /// <param name="timed">Seconds after which it ends by itself, or 0.</param>
    public void UpdateSpecialAnimationValue(
        bool specialAnimation,
        short yVal = 0,
        float timed = 0f,
        bool climbingLadder = false
    )
    {
        // Only sends the flags. The handler skips the owner, so the caller has to set
        // inSpecialInteractAnimation and isClimbingLadder on the owner itself.
        IsInSpecialAnimationServerRpc(specialAnimation, timed, climbingLadder);
        ResetZAndXRotation();
        if (!specialAnimation)
            return;

        UpdatePlayerRotationServerRpc(0, yVal);

        // This is now the last turn sent, or the copies would keep it until the player next looked round.
        (oldCameraUp, previousYRot) = (0f, yVal);
    }

    /// <summary>
    /// Keeps the heading and takes out any tilt that an animation left on the body.
    /// </summary>
    public void ResetZAndXRotation() =>
        thisPlayerBody.LocalEulerAngles = new(0f, thisPlayerBody.LocalEulerAngles.Y, 0f);

    public void CancelSpecialTriggerAnimations()
    {
        // A terminal in use comes first, and the trigger is stopped only when there is none, so
        // one call ends at most one of the two.
        var terminal = Find.First<Terminal>();
        if (terminal.IsAlive() && terminal.terminalInUse)
            terminal.QuitTerminal(true);
        else if (currentTriggerInAnimationWith.IsAlive())
            currentTriggerInAnimationWith.StopSpecialAnimation();
    }

    public void DisableInVehicleAnimationSync() => DisableInVehicleAnimationServerRpc();

    public void PlayQuickSpecialAnimation(float animTime)
    {
        // The earlier wait must go, or it would clear the flag too soon: a 2 second animation
        // started again after 1.5 seconds would end at 2 instead of 3.5.
        StopRoutine(quickSpecialAnimationCoroutine);
        quickSpecialAnimationCoroutine = StartRoutine(playQuickSpecialAnimation(animTime));
    }

    public void PerformEmote(InputContext context, int emoteID)
    {
        // An input action calls back in several phases, and only the performed one counts, so that
        // one press starts one emote.
        if (!context.Performed || !IsLocalPlayer || !CheckConditionsForEmote() || timeSinceStartingEmote < 0.5f)
            return;

        timeSinceStartingEmote = 0f;
        performingEmote = true;
        playerBodyAnimator.SetInteger("emoteNumber", emoteID);
        // The request says only that an emote has begun; the number chosen is not among its
        // arguments.
        StartPerformingEmoteServerRpc();
    }

    [ServerRpc(Id = 2480354441)]
    private partial void IsInSpecialAnimationServerRpc(bool specialAnimation, float timed, bool climbingLadder);

    [ClientRpc(Id = 2281795056)]
    private partial void IsInSpecialAnimationClientRpc(bool specialAnimation, float timed, bool climbingLadder);

    [ServerRpc(OpenToAll = true, Id = 3483566845)]
    private partial void DisableInVehicleAnimationServerRpc();

    [ClientRpc(Id = 3511599861)]
    private partial void DisableInVehicleAnimationClientRpc();

    [ServerRpc(Id = 3803364611)]
    private partial void StartPerformingEmoteServerRpc();

    [ClientRpc(Id = 1955832627)]
    private partial void StartPerformingEmoteClientRpc();

    [ServerRpc(Id = 878005044)]
    private partial void StopPerformingEmoteServerRpc();

    [ClientRpc(Id = 655708081)]
    private partial void StopPerformingEmoteClientRpc();

    private void OnIsInSpecialAnimationServerRpc(bool specialAnimation, float timed, bool climbingLadder) =>
        IsInSpecialAnimationClientRpc(specialAnimation, timed, climbingLadder);

    private void OnIsInSpecialAnimationClientRpc(bool specialAnimation, float timed, bool climbingLadder)
    {
        if (IsOwner)
            return;

        Log.Info("Setting animation on client");
        (inSpecialInteractAnimation, isClimbingLadder) = (specialAnimation, climbingLadder);
        // Both must be off before the body is set upright, so a player who goes from an animation
        // to a ladder keeps the tilt.
        if (!specialAnimation && !climbingLadder)
            ResetZAndXRotation();
        if (timed <= 0f)
            return;

        // A new time replaces the old one. Were 2 seconds followed a second later by 5, the first
        // routine would otherwise end the animation at 2 instead of 6.
        StopRoutine(timeSpecialAnimationCoroutine);
        timeSpecialAnimationCoroutine = StartRoutine(EndSpecialAnimationAfter(timed));
    }

    private Routine EndSpecialAnimationAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Ends the animation on this copy alone, with nothing sent; isClimbingLadder is left as it
        // is.
        inSpecialInteractAnimation = false;
        timeSpecialAnimationCoroutine = null;
    }

    private Routine playQuickSpecialAnimation(float animTime)
    {
        playingQuickSpecialAnimation = true;
        yield return Wait.Seconds(animTime);
        playingQuickSpecialAnimation = false;
    }

    private void OnDisableInVehicleAnimationServerRpc()
    {
        Log.Info("Sending disable invehicleanimation serverrpc");
        DisableInVehicleAnimationClientRpc();
    }

    private void OnDisableInVehicleAnimationClientRpc()
    {
        Log.Info($"Client got DisableInVehicleAnimationClientRpc for player {Entity.Name}");
        inVehicleAnimation = false;
    }

    private void Emote1_performed(InputContext context) => PerformEmote(context, 1);

    private void Emote2_performed(InputContext context) => PerformEmote(context, 2);

    private void OnStartPerformingEmoteServerRpc() => StartPerformingEmoteClientRpc();

    private void OnStartPerformingEmoteClientRpc() => performingEmote = true;

    private void OnStopPerformingEmoteServerRpc() => StopPerformingEmoteClientRpc();

    private void OnStopPerformingEmoteClientRpc() => performingEmote = false;

    /// <summary>
    /// Asked both before an emote and during it, so a condition added here will also break off an
    /// emote already under way.
    /// </summary>
    private bool CheckConditionsForEmote() =>
        !(
            inSpecialInteractAnimation
            || isPlayerDead
            || isJumping
            || isWalking
            || isCrouching
            || isClimbingLadder
            || isGrabbingObjectAnimation
            || inTerminalMenu
            || isTypingChat
        );

    private void UpdateEmote()
    {
        if (performingEmote && !CheckConditionsForEmote())
        {
            // Cleared before the request, so an interruption sends one stop and not one on each
            // call.
            performingEmote = false;
            StopPerformingEmoteServerRpc();
            // A player who walks out of an emote three seconds in must therefore still wait half a
            // second before the next.
            timeSinceStartingEmote = 0f;
        }

        timeSinceStartingEmote += Time.Delta;
    }

    private void UpdateEmoteLayer()
    {
        // Moved gradually toward on or off, so the emote blends with the other layers and goes on
        // fading after performingEmote is cleared.
        emoteLayerWeight = Eased(emoteLayerWeight, performingEmote, 10f);
        playerBodyAnimator.SetLayerWeight("EmotesNoArms", emoteLayerWeight);
    }
}
