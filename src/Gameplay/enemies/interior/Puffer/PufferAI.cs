/*
 * Drives a creature that roams, backs away from a player it has seen, warns them and then charges.
 * DoAIInterval decides whom to avoid, when to warn and when to change state, while Update turns
 * the current state into speed, facing and animation frame by frame. The While methods detect a
 * new state by comparing it with previousBehaviourState, and reset shared timers and flags on
 * entry. Warnings and bites go out as a server call followed by a client call, so that the peers
 * play them together. While inPuffingAnimation is up, Update stops after its base call, so the
 * routine that raised it must lower it.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A skittish roamer. Startled by a player, it rattles its tail and keeps its distance, watching; come nearer and it
/// stamps a warning, then puffs a cloud of spores, and whoever still stays close is charged for a moment. It bites
/// whatever touches it and turns to loud noises. Blows do not hurt it. While it avoids a player, its mind runs on that
/// player's peer.
/// </summary>
public sealed partial class PufferAI : EnemyAI
{
    public const int Roaming = 0;
    public const int Avoiding = 1;
    public const int Attacking = 2;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Avoiding), nameof(Attacking)];

    private const int BiteDamage = 20;

    public PlayerControllerB? closestSeenPlayer;
    public AISearchRoutine roamMap = new();
    /// <summary>
    /// Seconds of avoiding without a player in sight, added up by Avoid. Above 5 it goes back to
    /// roaming.
    /// </summary>
    public float avoidPlayersTimer;
    /// <summary>
    /// Time a player has spent between 5 and 7 away, added up by WarnOff until it passes 1 and sets
    /// off the stomp.
    /// </summary>
    public float fearTimer;
    /// <summary>
    /// Starts at a value that matches no state, so the first frame to reach the state code runs the
    /// entry steps of whichever state it finds.
    /// </summary>
    public int previousBehaviourState = -1;

    [Authored]
    public Transform lookAtPlayersCompass = null!;

    public RoutineHandle? shakeTailCoroutine;
    /// <summary>
    /// Raised by the stomp as well as the puff. Besides Update, it holds back further warnings and
    /// the choice of a new place to flee to.
    /// </summary>
    public bool inPuffingAnimation;
    public Vector3 agentLocalVelocity;
    public Vector3 previousPosition;

    /// <summary>The frame that the animation's directions are measured in. Its back is the puffer's front.</summary>
    [Authored]
    public Transform animationContainer = null!;

    public float velX;
    public float velZ;
    /// <summary>
    /// Speed before it is clamped for the agent. It may go below zero, which acts as a delay: the
    /// agent stands still until the value has climbed back above zero.
    /// </summary>
    public float unclampedSpeed;
    public Vector3 lookAtNoise;
    public float timeSinceLookingAtNoise;
    public bool playerIsInLOS;
    public bool didStompAnimation;
    public bool didPuffAnimation;
    public AudioClip[] frightenSFX = [];

    [Authored]
    public AudioClip stomp = null!;

    [Authored]
    public AudioClip angry = null!;

    [Authored]
    public AudioClip puff = null!;

    [Authored]
    public AudioClip nervousMumbling = null!;

    [Authored]
    public AudioClip rattleTail = null!;

    [Authored]
    public AudioClip bitePlayerSFX = null!;

    [Authored]
    public Transform tailPosition = null!;

    /// <summary>A cloud of spores, made on each peer for itself, which thins out and goes by itself.</summary>
    [Authored]
    public Entity smokePrefab = null!;

    public bool startedMovingAfterAlert;
    /// <summary>
    /// Counted up by WhileAvoiding on the owner. WarnOff wants more than 1.5 before a puff, and
    /// SeekFleeNode works faster while it is below 0.5.
    /// </summary>
    public float timeSinceAlert;
    public float timeSinceHittingPlayer;
    /// <summary>
    /// Asks Update to run SeekFleeNode frame by frame. AvoidClosestPlayer raises it and a finished
    /// search lowers it.
    /// </summary>
    public bool gettingFarthestNodeFromPlayerAsync;
    public Transform? farthestNodeFromTargetPlayer;

    public override ImmutableArray<string> StateNames => States;

    /// <summary>
    /// Damage is dealt on the peer whose own player was touched, since player must equal OwnPlayer.
    /// The other peers learn of the bite through BitePlayerServerRpc. More than a second must pass
    /// between bites.
    /// </summary>
    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || player != OwnPlayer || timeSinceHittingPlayer <= 1f)
            return;

        // Reset before the call goes out, so that contact in the next frames cannot bite again
        // while the answer is on its way.
        timeSinceHittingPlayer = 0f;
        player.DamagePlayer(BiteDamage, causeOfDeath: CauseOfDeath.Mauling);
        BitePlayerServerRpc((int)player.playerClientId);
    }

    /// <summary>
    /// Makes no decision while nobody is living or while it is stunned. Roaming is decided on the
    /// server, so on another peer that state matches no case and nothing is done.
    /// </summary>
    public override void DoAIInterval()
    {
        int living = StartOfRound.Instance.livingPlayers;
        base.DoAIInterval();
        if (living == 0 || stunNormalizedTimer > 0f)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Roaming when IsServer:
                Roam();
                break;
            case Avoiding:
                Avoid();
                break;
            case Attacking:
                Attack();
                break;
        }
    }

    public override void KillEnemy(bool destroy = false) => base.KillEnemy(destroy);

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        float distance = Vector3.Distance(noisePosition, Transform.Position);
        if (distance > 15f)
            return;

        // Anything solid between the eye and the noise halves the loudness before the test below.
        if (
            PhysicsQuery.Linecast(
                eye.Position,
                noisePosition,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            noiseLoudness /= 2f;
        // Loudness is weighed against distance: 0.5 from 10 away gives 0.05 and is noticed, but
        // with a wall between it gives 0.025 and is ignored. Once it has turned to a noise, it
        // ignores others for 5 seconds.
        if (noiseLoudness / distance <= 0.045f || timeSinceLookingAtNoise <= 5f)
            return;

        timeSinceLookingAtNoise = 0f;
        lookAtNoise = noisePosition;
    }

    /// <summary>Turns to face a point, at once or a little each frame.</summary>
    public void LookAtPosition(Vector3 position, bool lookInstantly = false)
    {
        // The agent's own turning is switched off so that it does not compete with this rotation.
        // Roam, and Avoid when it sees nobody, set it back to 300.
        agent.AngularSpeed = 0f;
        lookAtPlayersCompass.LookAt(position);
        // Keeps the yaw alone, so that a target above or below does not tilt the body.
        lookAtPlayersCompass.EulerAngles = new(0f, lookAtPlayersCompass.EulerAngles.Y, 0f);
        // The gradual turn covers a share of the remaining angle equal to 10 times the frame time,
        // which is a fifth of it in a frame of 0.02 seconds.
        Transform.Rotation = lookInstantly
            ? lookAtPlayersCompass.Rotation
            : Quaternion.SlerpClamped(Transform.Rotation, lookAtPlayersCompass.Rotation, 10f * Time.Delta);
    }

    [ServerRpc]
    public partial void StompServerRpc();

    [ClientRpc]
    public partial void StompClientRpc();

    [ServerRpc]
    public partial void ShakeTailServerRpc();

    [ClientRpc]
    public partial void ShakeTailClientRpc();

    /// <summary>
    /// The caller is the bitten player's peer, which need not own the puffer, so the handler checks
    /// the sender for itself.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void BitePlayerServerRpc(int playerBit);

    [ClientRpc]
    public partial void BitePlayerClientRpc(int playerBit);

    protected override void Start()
    {
        lookAtNoise = Vector3.Zero;
        base.Start();
        // Gives the first frame a true starting point. Otherwise the movement would be measured
        // from the field's default and jerk the animation.
        previousPosition = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead || inPuffingAnimation)
            return;

        // Until the owner's search for a place to flee is over, the rest of the frame is skipped,
        // timers and speed included. With no living player to flee from, the search is not
        // advanced and the frame goes on.
        if (IsOwner && gettingFarthestNodeFromPlayerAsync && closestSeenPlayer.IsAlive() && !SeekFleeNode())
            return;

        timeSinceLookingAtNoise += Time.Delta;
        timeSinceHittingPlayer += Time.Delta;
        CalculateAnimationDirection(2f);
        creatureAnimator!.SetLayerWeight(1, stunNormalizedTimer > 0f ? 1f : 0f);
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                WhileRoaming();
                break;
            case Avoiding:
                WhileAvoiding();
                break;
            case Attacking:
                WhileAttacking();
                break;
        }
    }

    private void OnStompServerRpc() => StompClientRpc();

    private void OnStompClientRpc()
    {
        // Both warnings share this handle, so starting one cuts the other off. The new routine
        // raises inPuffingAnimation itself and lowers it at its end, so the one cut off does not
        // leave it raised.
        StopRoutine(shakeTailCoroutine);
        shakeTailCoroutine = StartRoutine(stompAnimation());
    }

    private void OnShakeTailServerRpc() => ShakeTailClientRpc();

    private void OnShakeTailClientRpc()
    {
        StopRoutine(shakeTailCoroutine);
        shakeTailCoroutine = StartRoutine(shakeTailAnimation());
    }

    private void OnBitePlayerServerRpc(int playerBit)
    {
        // Only the bitten player's own peer reports a bite.
        if (this.SenderControls(playerBit) && !isEnemyDead)
            BitePlayerClientRpc(playerBit);
    }

    private void OnBitePlayerClientRpc(int playerBit)
    {
        if (!PeerChecks.TryGetPlayer(playerBit, out var bitten))
            return;

        // The bite takes away its speed. During a charge, 0.25 falls at 5 a second to the limit of
        // -0.75 in 0.2 seconds, so a bite soon ends the charge.
        unclampedSpeed = MathF.Min(unclampedSpeed, 0.25f);
        timeSinceHittingPlayer = 0f;
        PlayAndRelay(creatureVoice, bitePlayerSFX);
        creatureAnimator!.SetTrigger("Bite");
        LookAtPosition(bitten.Transform.Position, lookInstantly: true);
        if (IsOwner && currentBehaviourStateIndex == Roaming)
            SwitchToBehaviourState(Avoiding);
    }

    /// <summary>
    /// Wanders by the search routine until a player comes into view. closestSeenPlayer is not set
    /// here: Avoid chooses it at its first interval with a player in sight.
    /// </summary>
    private void Roam()
    {
        agent.AngularSpeed = 300f;
        if (!roamMap.inProgress)
            StartSearch(Transform.Position, roamMap);

        var seen = CheckLineOfSightForPlayer(45f, 20);
        playerIsInLOS = seen.IsAlive();
        if (!playerIsInLOS)
            return;

        ChangeOwnershipOfEnemy(seen!.actualClientId);
        SwitchToBehaviourState(Avoiding);
    }

    private void Avoid()
    {
        // The wandering search would go on setting destinations of its own, against the flight
        // chosen below.
        if (roamMap.inProgress)
            StopSearch(roamMap);

        var seen = CheckLineOfSightForClosestPlayer(45f, 20, 2);
        playerIsInLOS = seen.IsAlive();
        if (playerIsInLOS)
        {
            avoidPlayersTimer = 0f;
            float distance = Vector3.Distance(eye.Position, seen!.Transform.Position);
            // Once it has turned to charging, the rest must not run, or this interval would still
            // pick a place to flee to.
            if (!inPuffingAnimation && WarnOff(distance))
                return;

            // The avoided player is replaced when no longer alive or when another is strictly
            // nearer to the eye, and ownership moves to the new one's peer. Equal distances keep
            // the present one, so control does not pass back and forth.
            if (
                !closestSeenPlayer.IsAlive()
                || (
                    seen != closestSeenPlayer
                    && distance < Vector3.Distance(eye.Position, closestSeenPlayer.Transform.Position)
                )
            )
            {
                closestSeenPlayer = seen;
                avoidPlayersTimer = 0f;
                ChangeOwnershipOfEnemy(seen.actualClientId);
            }
        }
        else
        {
            // Grows by the interval and not by the frame, because this method runs once per
            // interval.
            avoidPlayersTimer += AIIntervalTime;
            agent.AngularSpeed = 300f;
        }

        if (!inPuffingAnimation && closestSeenPlayer.IsAlive())
            AvoidClosestPlayer();

        if (avoidPlayersTimer > 5f)
        {
            // WhileRoaming clears avoidPlayersTimer on entry, so a later sighting starts a full 5
            // seconds again.
            SwitchToBehaviourState(Roaming);
            ChangeOwnershipOfEnemy(StartOfRound.Instance.allPlayerScripts[0].actualClientId);
        }
    }

    /// <returns>Whether it has gone for the player, which ends this interval.</returns>
    private bool WarnOff(float distance)
    {
        // Within 5 the first answer is a puff. Avoid does not ask again until the puff has ended,
        // and a player still, or again, within 5 then is charged. The stomp's timer is added to
        // inside its own condition, so it grows just while a player is between 5 and 7 away and no
        // stomp has been made.
        if (distance < 5f)
        {
            if (didPuffAnimation)
            {
                SwitchToBehaviourState(Attacking);
                return true;
            }
            if (timeSinceAlert > 1.5f)
            {
                // Set here at once, ahead of the routine, so that the next interval does not ask
                // for a second puff while the call travels.
                didPuffAnimation = inPuffingAnimation = true;
                ShakeTailServerRpc();
            }
        }
        else if (distance < 7f && !didStompAnimation && (fearTimer += AIIntervalTime) > 1f)
        {
            didStompAnimation = true;
            StompServerRpc();
        }
        return false;
    }

    private void Attack()
    {
        // Without a living target it looks for a new one and starts towards them at the next
        // interval.
        if (closestSeenPlayer.IsAlive())
        {
            playerIsInLOS = CheckLineOfSightForPlayer(70f, 20, 2).IsAlive();
            SetMovingTowardsTargetPlayer(closestSeenPlayer);
        }
        else
            closestSeenPlayer = CheckLineOfSightForClosestPlayer(45f, 20, 2);
    }

    /// <summary>
    /// Works over several intervals: the first call finds no node and asks Update for a search, and
    /// a later one uses the result.
    /// </summary>
    private void AvoidClosestPlayer()
    {
        if (!farthestNodeFromTargetPlayer.IsAlive())
        {
            gettingFarthestNodeFromPlayerAsync = true;
            return;
        }

        var node = farthestNodeFromTargetPlayer;
        // Used once and cleared, so that the next interval searches again from where the player
        // stands by then.
        farthestNodeFromTargetPlayer = null;
        targetNode = node;
        SetDestinationToPosition(node.Position);
    }

    /// <returns>Whether the search is over, so that the rest of the frame may run.</returns>
    private bool SeekFleeNode()
    {
        // Looks for the node farthest from the player, spread over frames. It takes 30 steps a
        // frame while the alarm is fresh and 10 later. The caller has already checked that
        // closestSeenPlayer is alive.
        var node = ChooseFarthestNodeFromPosition(
            closestSeenPlayer!.Transform.Position,
            avoidLineOfSight: true,
            offset: 0,
            doAsync: true,
            maxAsyncIterations: timeSinceAlert < 0.5f ? 30 : 10,
            capDistance: 60
        );
        if (!gotFarthestNodeAsync)
            return false;

        farthestNodeFromTargetPlayer = node;
        gettingFarthestNodeFromPlayerAsync = false;
        return true;
    }

    private void CalculateAnimationDirection(float maxSpeed)
    {
        // Yields a fifth of the real speed: at 4 a second and 0.02 seconds a frame, 0.08 / 0.1 =
        // 0.8. Capping the step at 1 keeps a sudden change of place from giving a huge value.
        var moved = (Transform.Position - previousPosition).ClampLength(1f) / (5f * Time.Delta);
        agentLocalVelocity = animationContainer.InverseTransformDirection(moved);
        float blend = Maths.Clamp(10f * Time.Delta, 0f, 1f);
        // The signs are turned because the container's back is the puffer's front.
        velX = Maths.Lerp(velX, -agentLocalVelocity.X, blend);
        velZ = Maths.Lerp(velZ, -agentLocalVelocity.Z, blend);
        creatureAnimator!.SetFloat("moveX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("moveZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("movementSpeed", MathF.Min(agentLocalVelocity.Length(), maxSpeed));
        previousPosition = Transform.Position;
    }

    private void WhileRoaming()
    {
        // These entry steps come before the owner check, so they also reset the flags on peers
        // that merely watch.
        if (previousBehaviourState != Roaming)
        {
            previousBehaviourState = Roaming;
            creatureAnimator!.SetBool("alerted", false);
            agent.Speed = 4f;
            playerIsInLOS = startedMovingAfterAlert = didPuffAnimation = didStompAnimation = false;
            movingTowardsTargetPlayer = false;
            timeSinceAlert = avoidPlayersTimer = fearTimer = 0f;
            creatureVoice!.Stop();
        }

        if (!IsOwner)
            return;

        agent.Speed = stunNormalizedTimer > 0f ? 0f : 4f;
        // A player who stuns it while it roams becomes the one whose peer runs it, and it starts
        // avoiding.
        if (stunnedByPlayer.IsAlive())
        {
            ChangeOwnershipOfEnemy(stunnedByPlayer.actualClientId);
            SwitchToBehaviourState(Avoiding);
        }
        fearTimer = Maths.Clamp(fearTimer - Time.Delta, 0f, 100f);
        if (!playerIsInLOS && timeSinceLookingAtNoise < 2f)
            LookAtPosition(lookAtNoise);
    }

    private void WhileAvoiding()
    {
        // Coming back from a charge is not a fresh fright, so the alert animation and its sounds
        // are left out.
        if (previousBehaviourState != Avoiding)
            BeAlerted(fresh: previousBehaviourState != Attacking);

        if (!IsOwner)
            return;

        timeSinceAlert += Time.Delta;
        // While stunned it stands still but keeps 5 in store, so it bolts as soon as the stun
        // ends.
        if (stunNormalizedTimer > 0f)
            (agent.Speed, unclampedSpeed) = (0f, 5f);
        else
        {
            // After a fresh alert the value climbs from -6 by 4 a second: it stands for 1.5
            // seconds and reaches the top speed of 12 after 4.5.
            unclampedSpeed += 4f * Time.Delta;
            agent.Speed = Maths.Clamp(unclampedSpeed, 0f, 12f);
        }
        // Holds the mumbling back until it really moves off, about 1.7 seconds after a fresh
        // alert.
        if (!startedMovingAfterAlert && agent.Speed > 0.75f)
        {
            startedMovingAfterAlert = true;
            creatureVoice!.Clip = nervousMumbling;
            creatureVoice.Play();
        }

        // Until there is somebody to turn to, it does not turn.
        if (playerIsInLOS)
        {
            if (closestSeenPlayer.IsAlive())
                LookAtPosition(closestSeenPlayer.Transform.Position);
        }
        else if (timeSinceLookingAtNoise < 1f)
            LookAtPosition(lookAtNoise);
        else if (avoidPlayersTimer < 1f && closestSeenPlayer.IsAlive())
            LookAtPosition(closestSeenPlayer.Transform.Position);
    }

    private void BeAlerted(bool fresh)
    {
        if (fresh)
        {
            creatureAnimator!.SetTrigger("alert");
            if (frightenSFX.Length > 0)
                RoundManager.PlayRandomClip(creatureVoice!, frightenSFX, randomize: true, 1f, 0, 1000);
            PlayAndRelay(creatureSFX, rattleTail);
            unclampedSpeed = -6f;
        }

        previousBehaviourState = Avoiding;
        creatureAnimator!.SetBool("alerted", true);
        // Clearing the warning flags means that a player gets the stomp and the puff again before
        // the next charge.
        playerIsInLOS = startedMovingAfterAlert = didPuffAnimation = didStompAnimation = false;
        movingTowardsTargetPlayer = false;
        agent.Speed = 0f;
        timeSinceAlert = fearTimer = 0f;
        creatureAnimator.SetBool("attacking", false);
    }

    private void WhileAttacking()
    {
        if (previousBehaviourState != Attacking)
        {
            previousBehaviourState = Attacking;
            creatureAnimator!.SetBool("attacking", true);
            playerIsInLOS = didStompAnimation = startedMovingAfterAlert = didPuffAnimation = false;
            timeSinceAlert = 0f;
            // The charge starts at 9 and loses 5 a second, so it reaches -0.75 and ends after 1.95
            // seconds unless a bite or a stun ends it sooner.
            unclampedSpeed = 9f;
        }

        if (stunNormalizedTimer > 0f)
        {
            agent.Speed = 0f;
            SwitchToBehaviourState(Avoiding);
            return;
        }

        unclampedSpeed = Maths.Clamp(unclampedSpeed - 5f * Time.Delta, -1f, 100f);
        agent.Speed = Maths.Clamp(unclampedSpeed, 0f, 12f);
        if (unclampedSpeed <= -0.75f)
            SwitchToBehaviourState(Avoiding);
    }

    private Routine stompAnimation()
    {
        didStompAnimation = inPuffingAnimation = true;
        creatureAnimator!.SetTrigger("stomp");
        // Set once is enough: Update leaves the speed alone until the flag is lowered.
        agent.Speed = 0f;
        yield return Wait.Seconds(0.15f);
        PlayAndRelay(creatureSFX, stomp);
        RoundManager.Instance.PlayAudibleNoise(creatureSFX!.Transform.Position, 8f, 0.8f, 0, false, 0);
        yield return Wait.Seconds(0.7f);
        // Starts the wait for a puff again, so at least 1.5 seconds of avoiding lie between the
        // stomp and the puff.
        timeSinceAlert = 0f;
        inPuffingAnimation = false;
        unclampedSpeed = 0f;
    }

    private Routine shakeTailAnimation()
    {
        // Repeated here because the peers that did not decide on the puff have not set these flags
        // yet.
        didPuffAnimation = inPuffingAnimation = true;
        creatureAnimator!.SetTrigger("puff");
        creatureVoice!.Stop();
        PlayAndRelay(creatureVoice, angry);
        agent.Speed = 0f;
        yield return Wait.Seconds(0.5f);
        PlayAndRelay(creatureSFX, puff);
        var cloud = smokePrefab.Instantiate(tailPosition.Position, Quaternion.Identity);
        if (RoundManager.Instance.mapPropsContainer.IsAlive())
            cloud.Transform.SetParent(RoundManager.Instance.mapPropsContainer.Transform, keepWorldPose: true);
        yield return Wait.Seconds(0.2f);
        // Starting below zero keeps SeekFleeNode at its faster pace for the first 2.5 seconds of
        // avoiding after the puff.
        timeSinceAlert = -2f;
        creatureVoice.Clip = nervousMumbling;
        creatureVoice.Play();
        inPuffingAnimation = false;
        fearTimer = 0f;
        unclampedSpeed = 3f;
    }
}
