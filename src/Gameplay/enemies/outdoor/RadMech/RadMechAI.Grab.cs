/*
 * Runs the grab from reach to release. On the host, AttemptGrabIfClose spots a near player, waits
 * for the step to end and opens a short window through StartGrabAttempt; a touch during that
 * window sends a request, which GrabPlayer accepts or refuses. BeginTorchPlayer then sets up the
 * hold and starts the TorchPlayerAnimation routine, which burns the player, and
 * CancelTorchPlayerAnimation undoes the hold. HoldTorchedPlayer keeps the victim at the hand for
 * as long as inSpecialAnimationWithPlayer is set. The Stomp methods stand apart, and hurt, shake
 * and push the local player only.
 */
namespace Brackmoor.Gameplay;

// The hand that snatches up a player who comes near, the torch that burns them, and the stomps of its feet.
public sealed partial class RadMechAI
{
    private const float GrabReach = 5.2f;
    private const float GrabCheckEvery = 0.4f;
    private const float GrabWindow = 1.5f;
    private const float GrabPause = 5f;
    private const float GrabRequestEvery = 1f;
    private const float HandClearAhead = 6f;
    private const float TurnAwayReach = 20f;
    private const int TurnAwayDirections = 5;

    private const float TorchWaitsForFlame = 6f;
    private const float LongestBurn = 6f;
    private const float BurnEvery = 0.25f;
    private const int BurnDamage = 20;
    private const float HeldAfterDeath = 1.5f;
    private const int BurntBody = 6;
    private const int UpperBack = 5;
    private const float HeldBelowHand = 0.7f;

    private const float BigShakeWithin = 12f;
    private const float SmallShakeWithin = 24f;
    /// <summary>
    /// Both shares are of the stomp's radius. A single foot, radius 5, deals 70 under 0.875 and 30
    /// under 2.5; both feet, radius 10, deal them under 1.75 and 5.
    /// </summary>
    private const float StompKillShare = 0.175f;
    private const float StompHurtShare = 0.5f;
    private const int StompHeavyDamage = 70;
    private const int StompLightDamage = 30;
    private const float StompDownForce = 40f;
    private const float StompPush = 15f;
    private const float FootStompRadius = 5f;
    private const float BothFeetStompRadius = 10f;
    private const int StompClips = 4;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // A touch counts only while the grab window is open, and the timer spaces out requests,
        // since a collision can repeat while the host's answer is on its way.
        if (timeSinceGrabbingPlayer < GrabRequestEvery || !attemptingGrab || inSpecialAnimation)
            return;
        if (OwnPlayer.IsAlive() && OwnPlayer.isInElevator)
            return;

        // A wall between the hand and a point just above the player's feet blocks the grab, so
        // nobody is snatched through geometry.
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (
            !player.IsAlive()
            || PhysicsQuery.Linecast(
                centerPosition.Position,
                player.Transform.Position + Vector3.Up * 0.6f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;

        timeSinceGrabbingPlayer = 0f;
        GrabPlayerServerRpc((int)player.playerClientId);
    }

    public void StartGrabAttempt()
    {
        if (!IsServer || currentBehaviourStateIndex == Flying)
            return;

        attemptingGrab = true;
        // attemptGrabTimer now counts down the open window; outside an attempt the same field
        // counts the wait before the next look for players.
        attemptGrabTimer = GrabWindow;
        ShowGrabAttempt();
        disableWalking = true;
        StartGrabAttemptClientRpc();
    }

    public void FinishAttemptGrab()
    {
        if (!IsServer)
            return;

        attemptingGrab = false;
        // A miss costs five seconds before AttemptGrabIfClose looks for anyone again, against 0.4
        // seconds after a look that found nobody.
        attemptGrabTimer = GrabPause;
        ShowGrabMissed();
        disableWalking = false;
        FinishAttemptingGrabClientRpc();
    }

    /// <summary>Every peer holds the machine still while it torches, as the host does.</summary>
    public void BeginTorchPlayer(PlayerControllerB playerBeingTorched, Vector3 enemyPosition, int enemyYRot)
    {
        (inTorchPlayerAnimation, inSpecialAnimation) = (true, true);
        inSpecialAnimationWithPlayer = playerBeingTorched;
        // This test must come before the player's flag is set below; afterwards it would be true
        // for everyone, not just for someone already busy with a trigger.
        if (playerBeingTorched.inSpecialInteractAnimation && playerBeingTorched.currentTriggerInAnimationWith.IsAlive())
            playerBeingTorched.currentTriggerInAnimationWith.CancelAnimationExternally();
        playerBeingTorched.inAnimationWithEnemy = this;
        playerBeingTorched.isInElevator = playerBeingTorched.isInHangarShipRoom = false;
        playerBeingTorched.inSpecialInteractAnimation = playerBeingTorched.freeRotationInInteractAnimation = true;

        // Every peer stands it where the host had it, turned away from whatever was in front of its hand.
        Transform.SetPose(enemyPosition, Quaternion.Euler(0f, enemyYRot, 0f));
        // A routine left from an earlier hold would go on burning and then release this one too
        // early.
        StopRoutine(torchPlayerCoroutine);
        torchPlayerCoroutine = StartRoutine(TorchPlayerAnimation(playerBeingTorched));
    }

    /// <summary>
    /// Undoes what GrabPlayer, BeginTorchPlayer and HoldTorchedPlayer set. The routine calls it at
    /// its end, and it also copes with nobody being held or no flame being lit.
    /// </summary>
    public void CancelTorchPlayerAnimation()
    {
        (inTorchPlayerAnimation, inSpecialAnimation, disableWalking) = (false, false, false);
        attemptGrabTimer = GrabPause;
        // Only the host switched its agent off, in GrabPlayer, so only the host switches it back
        // on.
        if (IsServer)
            agent.Enabled = true;
        creatureAnimator!.SetBool("GrabSuccessful", false);
        creatureAnimator.SetBool("AttemptingGrab", false);
        creatureAnimator.SetBool("GrabUnsuccessful", false);
        var held = inSpecialAnimationWithPlayer;
        if (held.IsAlive())
        {
            held.inSpecialInteractAnimation = false;
            held.inAnimationWithEnemy = null;
            held.freeRotationInInteractAnimation = false;
            // HoldTorchedPlayer pinned the body to the hand; unless it is let go here it would
            // keep following the machine.
            if (held.deadBody.IsAlive())
            {
                held.deadBody.matchPositionExactly = false;
                (held.deadBody.attachedLimb, held.deadBody.attachedTo) = (null, null);
            }
            // The hold gave the player the hand's whole rotation, so the tilt has to come off
            // before they move by themselves again.
            held.ResetZAndXRotation();
        }
        // Cleared only after the release above, which needs the reference; from here on
        // HoldTorchedPlayer does nothing.
        inSpecialAnimationWithPlayer = null;
        if (blowtorchActivated)
            DisableBlowtorch();
        StopRoutine(torchPlayerCoroutine);
        torchPlayerCoroutine = null;
    }

    /// <summary>
    /// The flag set here is what TorchPlayerAnimation waits for, and clearing it in
    /// DisableBlowtorch ends the burning at the loop's next check.
    /// </summary>
    public void EnableBlowtorch()
    {
        var flame = blowtorchParticle.Entity;
        flame.SetActive(false);
        flame.SetActive(true);
        blowtorchParticle.Play();
        blowtorchAudio.Play();
        blowtorchActivated = true;
    }

    public void DisableBlowtorch()
    {
        blowtorchParticle.Stop();
        blowtorchAudio.Stop();
        blowtorchActivated = false;
    }

    /// <summary>Every peer, for its own player: the nearer the foot comes down, the worse.</summary>
    public void Stomp(Transform stompTransform, ParticleSystem particle, ParticleSystem? particle2, float radius)
    {
        particle.Play();
        if (particle2.IsAlive())
            particle2.Play();
        RoundManager.PlayRandomClip(creatureSFX!, enemyType.audioClips, true, 1f, StompNoiseId, StompClips);
        // The dust and the sound come first, so they still play on a peer that has no player of
        // its own.
        if (!LocalPlayer.Exists(out var player))
            return;

        var at = stompTransform.Position;
        float distance = Vector3.Distance(player.Transform.Position, at);
        // Shake goes by fixed distances, not by the stomp's radius: a foot landing 11 units away
        // shakes hard yet neither hurts nor pushes.
        if (distance < BigShakeWithin)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        else if (distance < SmallShakeWithin)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
        if (distance >= radius)
            return;

        // The outer half of the radius deals no damage, but a player there is still pushed.
        int damage =
            distance < StompKillShare * radius ? StompHeavyDamage
            : distance < StompHurtShare * radius ? StompLightDamage
            : 0;
        if (damage > 0)
            player.DamagePlayer(
                damage,
                hasDamageSFX: true,
                callRPC: true,
                CauseOfDeath.Crushing,
                deathAnimation: 0,
                fallDamage: false,
                Vector3.Down * StompDownForce
            );
        // A player who has a physicsParent takes the damage but not the push.
        if (player.physicsParent.IsAlive())
            return;

        var view = player.gameplayCamera.Transform.Position;
        // The push runs from the foot to the camera and fades with distance: 15 at one unit, 5 at
        // three.
        player.externalForceAutoFade += (view - at).Normalized * StompPush / Vector3.Distance(view, at);
    }

    public void StompLeftFoot() => Stomp(leftFootPoint, leftFootParticle, null, FootStompRadius);

    public void StompRightFoot() => Stomp(rightFootPoint, rightFootParticle, null, FootStompRadius);

    public void StompBothFeet() => Stomp(Transform, leftFootParticle, rightFootParticle, BothFeetStompRadius);

    /// <summary>On the host, each frame that it walks: a player near enough is reached for once the step is done.</summary>
    private void AttemptGrabIfClose()
    {
        // The checks below form a fixed sequence of stages: waiting for the step, window open,
        // pausing, then looking. Each stage returns, so only one runs in a frame.
        if (!IsServer || currentBehaviourStateIndex == Flying)
            return;

        if (waitingToAttemptGrab)
        {
            // Walking is already disabled by now; the reach waits only for the step in progress to
            // finish.
            if (!takingStep)
            {
                waitingToAttemptGrab = false;
                StartGrabAttempt();
            }
            return;
        }
        if (attemptingGrab)
        {
            attemptGrabTimer -= Time.Delta;
            if (attemptGrabTimer < 0f)
                FinishAttemptGrab();
            return;
        }
        if (attemptGrabTimer >= 0f)
        {
            attemptGrabTimer -= Time.Delta;
            return;
        }

        // The first player in range will do, not the nearest, because this only starts the reach;
        // whoever touches the hand is the one requested.
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (
                player.isPlayerControlled
                && Vector3.Distance(player.Transform.Position, Transform.Position) < GrabReach
            )
            {
                (waitingToAttemptGrab, disableWalking) = (true, true);
                return;
            }
        }
        attemptGrabTimer = GrabCheckEvery;
    }

    /// <summary>The host's answer to a reach that touched someone; the last word on whether it holds them.</summary>
    private void GrabPlayer(PlayerControllerB player)
    {
        // Requests from several players may arrive in one window. The first accepted closes it and
        // sets these flags, so later ones, and any that come after the window has run out, are
        // refused.
        if (!attemptingGrab || inTorchPlayerAnimation || inSpecialAnimationWithPlayer.IsAlive() || inSpecialAnimation)
            return;
        if (player.isPlayerDead || player.inAnimationWithEnemy.IsAlive())
            return;

        (inTorchPlayerAnimation, inSpecialAnimation) = (true, true);
        inSpecialAnimationWithPlayer = player;
        // With the agent left on, it could move the machine away from the pose sent to the peers.
        agent.Enabled = false;
        attemptingGrab = false;
        float yaw = Transform.EulerAngles.Y;
        var hand = centerPosition.Position;
        // With something solid within 6 units ahead of the hand, the machine turns towards a more
        // open side before it holds anyone out.
        if (
            PhysicsQuery.Raycast(
                hand,
                Transform.Forward,
                HandClearAhead,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            yaw = RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(
                hand,
                TurnAwayReach,
                TurnAwayDirections
            );
        // The yaw is cut to whole degrees, so 182.7 is sent as 182. The host's exact position goes
        // with it, so that peers agree on where the machine stands.
        GrabPlayerClientRpc((int)player.playerClientId, Transform.Position, (int)yaw);
    }

    private Routine TorchPlayerAnimation(PlayerControllerB player)
    {
        creatureAnimator!.SetBool("AttemptingGrab", true);
        creatureAnimator.SetBool("GrabSuccessful", true);
        creatureAnimator.SetBool("GrabUnsuccessful", false);
        float since = Time.Real;
        // If the flame has not lit after six seconds the wait ends anyway; the burning loop is
        // then skipped and the player goes straight to the kill below.
        yield return Wait.Until(() => blowtorchActivated || Time.Real - since > TorchWaitsForFlame);

        since = Time.Real;
        // Each pass waits first and then burns, so five passes deal 100 damage in about 1.25
        // seconds. The loop does not stop at death, only when the flame goes out or the time is
        // up.
        while (blowtorchActivated && Time.Real - since < LongestBurn)
        {
            yield return Wait.Seconds(BurnEvery);
            // Every peer may run this routine, so only the victim's own deals the damage;
            // otherwise each would add its own share.
            if (player == OwnPlayer)
                player.DamagePlayer(
                    BurnDamage,
                    hasDamageSFX: true,
                    callRPC: true,
                    CauseOfDeath.Burning,
                    BurntBody,
                    fallDamage: false,
                    Vector3.Zero
                );
        }

        // Whoever outlives the flame is killed outright, so a completed hold is fatal.
        if (player == OwnPlayer && !player.isPlayerDead)
            player.KillPlayer(Vector3.Zero, spawnBody: true, CauseOfDeath.Burning, BurntBody);
        // The body stays in the hand a little longer, because the release comes only after this
        // wait.
        yield return Wait.Seconds(HeldAfterDeath);

        CancelTorchPlayerAnimation();
        if (!IsServer)
            yield break;

        inTorchPlayerAnimation = false;
        inSpecialAnimationWithPlayer = null;
        inSpecialAnimation = false;
        agent.Enabled = true;
    }

    /// <summary>Every peer, after everything else has moved: the held player hangs from the hand.</summary>
    private void HoldTorchedPlayer()
    {
        var held = inSpecialAnimationWithPlayer;
        if (!held.IsAlive())
            return;

        // Checked again on each call, since the player dies partway through the hold and the body
        // may not be there before that.
        if (held.isPlayerDead && held.deadBody.IsAlive())
        {
            held.deadBody.matchPositionExactly = true;
            held.deadBody.attachedLimb = held.deadBody.bodyParts[UpperBack];
            held.deadBody.attachedTo = holdPlayerPoint;
        }
        // The offset follows the hand's own up axis, not the world's, so the player stays in its
        // grip as the hand tilts.
        held.Transform.SetPose(holdPlayerPoint.Position - holdPlayerPoint.Up * HeldBelowHand, holdPlayerPoint.Rotation);
    }

    private void ShowGrabAttempt()
    {
        creatureAnimator!.SetBool("AttemptingGrab", true);
        // Both outcomes of the last attempt are cleared, so an old miss cannot show during the new
        // reach.
        creatureAnimator.SetBool("GrabUnsuccessful", false);
        creatureAnimator.SetBool("GrabSuccessful", false);
    }

    private void ShowGrabMissed()
    {
        creatureAnimator!.SetBool("GrabUnsuccessful", true);
        creatureAnimator.SetBool("AttemptingGrab", false);
    }
}
