/*
 * Runs the creature's frame and keeps its peers in step. Update first lets noise, a hit or a stun
 * hold it still; otherwise it animates, frightens the local player and goes on to searching or
 * chasing. Only the owner hunts, and it reports bites and chest changes through calls whose On
 * methods refuse other senders. SendCondition brings a joining client up to date with the burst.
 */
namespace Brackmoor.Gameplay;

// What every peer does each frame, and what the owner tells the others.
public sealed partial class CadaverBloomAI
{
    private const float BitingRange = 3.6f;

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead || inSpecialAnimation)
            return;

        // Noise distracts it for 1.5 seconds, and only when it has lost its target or hardly sees
        // a player; in a live chase it runs on.
        bool listening = Time.Real - timeAtLastHeardNoise < 1.5f && (lostPlayerInChase || seePlayerMeter < 0.07f);
        bool staggered = Time.Real - timeAtLastHitStun < 0.75f;
        bool stunned = stunNormalizedTimer > 0f;
        if (listening || staggered || stunned)
        {
            HoldStill(staggered, stunned);
            // Leaves before the state handling, which would set a new speed and undo the halt.
            return;
        }

        // Takes back what HoldStill set, as nothing else in this frame path does.
        creatureAnimator!.SetBool("hitStunned", false);
        creatureAnimator!.SetBool("stun", false);
        CalculateAnimationDirection(1f);
        // Despite its name, timeSinceBurst is used as a moment and not a duration. Once the sound
        // has stopped, the condition no longer holds, so the range is set only once.
        if (breathingSFX.IsPlaying && Time.Real - timeSinceBurst > 10f)
        {
            breathingSFX.Stop();
            if (playerScanNode.IsAlive())
                playerScanNode.maxRange = 17;
        }

        Frighten();
        if (currentBehaviourStateIndex == Searching)
            EnterSearch();
        else if (currentBehaviourStateIndex == Chasing)
        {
            // Lets EnterSearch notice the change when the chase ends.
            previousBehaviourState = Chasing;
            if (IsOwner && targetPlayer.IsAlive() && !lostPlayerInChase)
                Hunt(targetPlayer);
        }
    }

    private void HoldStill(bool staggered, bool stunned)
    {
        agent.Speed = 0f;
        // Closes part of the gap to zero each frame, 30 percent at a delta of 0.1. The clamp keeps
        // a long frame from overshooting.
        velX += (0f - velX) * Maths.Clamp01(Time.Delta * 3f);
        velZ += (0f - velZ) * Maths.Clamp01(Time.Delta * 3f);
        creatureAnimator!.SetFloat("MoveX", velX);
        creatureAnimator!.SetFloat("MoveZ", velZ);
        creatureAnimator!.SetBool("stun", stunned);
        // A stun takes precedence, so the two animations are not asked for together.
        creatureAnimator!.SetBool("hitStunned", staggered && !stunned);
        // The player who stunned it is faced first, then a noise under 1.5 seconds old; with
        // neither it keeps its heading.
        if (stunnedByPlayer.IsAlive())
            pingAttentionPos = stunnedByPlayer.Transform.Position;
        else if (Time.Real - timeAtLastHeardNoise >= 1.5f)
            return;
        TurnTowards(pingAttentionPos, Time.Delta * 22f);
    }

    private void TurnTowards(Vector3 point, float fraction)
    {
        var toward = (point - Transform.Position).Flat;
        // Straight above or below there is no heading, and the arc tangent of two zeros would
        // swing it round to yaw 0.
        if (toward.LengthSquared() < 1e-8f)
            return;
        // X comes before Z because yaw 0 looks along Z; a point due along X gives 90 degrees.
        float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        Transform.EulerAngles = new(0f, Maths.LerpAngle(Transform.EulerAngles.Y, yaw, fraction), 0f);
    }

    /// <summary>
    /// Each peer does this for its own player only, so no call is needed. Fog cuts the range from
    /// 18 to 8.
    /// </summary>
    private void Frighten()
    {
        if (!LocalPlayer.Exists(out var local))
            return;
        int range = TimeOfDay.Instance.currentLevelWeather == LevelWeatherType.Foggy ? 8 : 18;
        if (local.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.25f, 80f, range, 5f))
            local.IncreaseFearLevelOverTime(
                0.8f,
                currentBehaviourStateIndex == Chasing && !lostPlayerInChase ? 0.7f : 0.3f
            );
    }

    private void EnterSearch()
    {
        // previousBehaviourState is this class's own marker, apart from
        // previousBehaviourStateIndex. Setting it at the end makes the block run once for each
        // return to searching.
        if (previousBehaviourState != Searching)
        {
            if (previousBehaviourStateIndex == Chasing && searchForPlayers.inProgress)
                StopSearch(searchForPlayers);
            if (burstSource.IsPlaying)
                burstSource.Stop();
            previousBehaviourState = Searching;
        }
        if (!IsOwner)
            return;

        agent.Speed = 5f;
        // The flag is cleared along with the call, so the others are told once and not every
        // frame.
        if (chestPlantVisible)
        {
            creatureAnimator!.SetBool("ChestVisible", false);
            chestPlantVisible = false;
            ChestBurstRpc(false);
        }
    }

    private void Hunt(PlayerControllerB target)
    {
        TurnTowards(target.Transform.Position, Time.Delta * 35f);
        // Inside this range the chest opens without ChestBurstRpc, because the handler for
        // chomping shows the chest as well.
        if (distanceToTarget < BitingRange)
        {
            agent.Speed = 7f;
            movingTowardsTargetPlayer = true;
            agent.Acceleration += (50f - agent.Acceleration) * Maths.Clamp01(Time.Delta * 12f);
            chestPlantVisible = true;
            creatureAnimator!.SetBool("ChestVisible", true);
            // The animator's own value serves as the memory here, so the call goes out only when
            // biting begins.
            if (!creatureAnimator!.GetBool("ChestBite"))
            {
                creatureAnimator.SetBool("ChestBite", true);
                SyncChompingAnimRpc(true);
            }
            if (!burstSource.IsPlaying)
                burstSource.Play();
            return;
        }

        if (creatureAnimator!.GetBool("ChestBite"))
        {
            creatureAnimator.SetBool("ChestBite", false);
            SyncChompingAnimRpc(false);
        }
        if (burstSource.IsPlaying)
            burstSource.Stop();
        // Opens below 6 and closes beyond 8, at the earliest 3 seconds after the last opening.
        // Between the two distances it stays as it is, which keeps it from flapping at a single
        // limit.
        if (chestPlantVisible && distanceToTarget > 8f && Time.Real - timeAtLastChestBurst > 3f)
        {
            creatureAnimator!.SetBool("ChestVisible", false);
            chestPlantVisible = false;
            ChestBurstRpc(false);
        }
        else if (!chestPlantVisible && distanceToTarget < 6f)
        {
            OpenChest();
            ChestBurstRpc(true);
        }

        // Far off or without a clear way it runs straight at the target; sidesteps are kept for an
        // open approach.
        if (distanceToTarget > 18f || isBehindObstacle)
        {
            movingTowardsTargetPlayer = true;
            agent.Speed = 10f;
            agent.Acceleration += (120f - agent.Acceleration) * Maths.Clamp01(Time.Delta * 12f);
            return;
        }

        Dodge(target);
    }

    /// <summary>Zig-zags at the target, at a pace that changes every frame.</summary>
    private void Dodge(PlayerControllerB target)
    {
        // A long path halves the sideways reach before its limits apply: at a distance of 18 the
        // divisors give 3 or 6.
        float divisor = pathDistance > 12f ? 6f : 3f;
        agent.Speed = Rng.Range(7f, 18f);
        jitterMoveInterval -= Time.Delta;
        if (jitterMoveInterval < 0f)
        {
            // The point is kept for 0.1 to 0.3 seconds; a new one each frame would make it tremble
            // on the spot.
            jitterMoveInterval = Rng.Range(0.1f, 0.3f);
            var origin = Transform.Position + Vector3.Up * 0.75f;
            var dir = (target.Transform.Position - Transform.Position).Normalized;
            // Steps aside from a point up to halfway to the target, so the zig-zag still gains
            // ground.
            var p = origin + dir * Rng.Range(0f, distanceToTarget * 0.5f);
            // Held between 4 and 15: a distance of 9 divided by 3 gives 3, which is raised to 4.
            float reach = distanceToTarget / divisor < 4f ? 4f : MathF.Min(distanceToTarget / divisor, 15f);
            float s = Rng.Range(0f, reach);
            float sign = Rng.Range(0, 100) > 49 ? 1f : -1f;
            // The cross product with up is level and at right angles to the approach; the sign
            // picks the side.
            var side = Vector3.Cross(dir * sign, Vector3.Up).Normalized;
            // A wall within the step causes a new draw. From a distance of 12 the wall also bounds
            // it: at 15 with a wall 2 away the step is at most 2.
            if (
                PhysicsQuery.Raycast(
                    p,
                    side,
                    out var wall,
                    s,
                    StartOfRound.Instance.collidersAndRoomMask,
                    QueryTriggers.Ignore
                )
            )
                s = Rng.Range(0f, distanceToTarget / 3f < 4f ? 4f : MathF.Min(distanceToTarget / 3f, wall.Distance));
            jitterDest = p + side * s;
        }

        agent.Acceleration += (180f - agent.Acceleration) * Maths.Clamp01(Time.Delta * 12f);
        // Following is turned off because the goal is now the sidestep point and not the player;
        // the other branches of Hunt turn it on again.
        movingTowardsTargetPlayer = false;
        SetDestinationToPosition(jitterDest);
    }

    /// <summary>
    /// Runs on the owner from Hunt and on the others from OnChestBurstRpc. The time noted here
    /// starts the delay before the chest may close, and the chest is shown before the voice check,
    /// so a missing voice costs only the sound.
    /// </summary>
    private void OpenChest()
    {
        timeAtLastChestBurst = Time.Real;
        chestPlantVisible = true;
        creatureAnimator!.SetBool("ChestVisible", true);
        if (!creatureVoice.IsAlive())
            return;

        creatureVoice.PlayOneShot(chestBurst);
        WalkieTalkie.TransmitOneShotAudio(creatureVoice, chestBurst, 1f);
        if (chestPlantRoars.Count > 0)
        {
            creatureVoice.Clip = Rng.Pick(chestPlantRoars);
            creatureVoice.Play();
        }
    }

    public void CalculateAnimationDirection(float maxSpeed)
    {
        if (creatureSFX.IsAlive())
        {
            // Still the velocity from the previous call, so the volume follows the movement one
            // call late.
            float target = !agentLocalVelocity.IsNear(Vector3.Zero) ? 1f : 0f;
            creatureSFX.Volume += (target - creatureSFX.Volume) * Maths.Clamp01(Time.Delta * 10f);
        }

        var movement = Transform.Position - previousPosition;
        // Cuts a leap to one unit, so being moved a long way does not throw the animation.
        if (movement.Length() > 1f)
            movement = movement.Normalized;
        var space = animationContainer.IsAlive() ? animationContainer : Transform;
        // The 2 halves the figure: 0.1 units in 0.02 seconds gives 2.5. A delta of zero would
        // divide by zero, so it counts as standing still.
        agentLocalVelocity =
            Time.Delta > 0f ? space.InverseTransformDirection(movement / (2f * Time.Delta)) : Vector3.Zero;
        velX += (agentLocalVelocity.X - velX) * Maths.Clamp01(Time.Delta * 10f);
        velZ += (agentLocalVelocity.Z - velZ) * Maths.Clamp01(Time.Delta * 10f);
        creatureAnimator!.SetFloat("MoveX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator!.SetFloat("MoveZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        // Comes last, because the next call measures its movement from here.
        previousPosition = Transform.Position;
    }

    /// <summary>
    /// A call to NotMe skips its sender, so the owner has to make the same change itself, as Hunt
    /// does. The On method of the same name handles it on the peers that receive it.
    /// </summary>
    [Rpc(SendTo.NotMe)]
    public partial void PingAttentionRpc(Vector3 lookAtPos);

    [Rpc(SendTo.NotMe)]
    public partial void SetNewTargetPlayerRpc(int playerId);

    [Rpc(SendTo.NotMe)]
    public partial void SyncChompingAnimRpc(bool chomping);

    [Rpc(SendTo.NotMe)]
    public partial void ChestBurstRpc(bool burst);

    [ClientRpc]
    private partial void BindToPlayerClientRpc(int slot);

    /// <summary>Whether it has burst, from whom, and whom it was held for.</summary>
    [ClientRpc]
    private partial void SyncBurstClientRpc(bool burst, int burstSlot, int heldFor, RpcTargets joiner);

    protected override void SendCondition(RpcTargets joiner)
    {
        // A slot of -1 stands for no living burst player. The held slot goes along in any case, as
        // it matters before the burst too.
        SyncBurstClientRpc(hasBurst, burstPlayer.IsAlive() ? (int)burstPlayer.playerClientId : -1, boundSlot, joiner);
        base.SendCondition(joiner);
    }

    /// <summary>
    /// Compares the sender with the owner as known here on arrival, so a late call from a former
    /// owner is refused after ownership has moved.
    /// </summary>
    private bool SentByOwner()
    {
        if (RpcSender == OwnerClientId)
            return true;
        Log.Warning($"Cadaver bloom: refused a call from client {RpcSender}, which does not own it");
        return false;
    }

    private void OnPingAttentionRpc(Vector3 lookAtPos)
    {
        if (SentByOwner())
            PingAttention(lookAtPos);
    }

    private void OnSetNewTargetPlayerRpc(int playerId)
    {
        if (!SentByOwner())
            return;
        // The slot comes over the network, so it is looked up before any chase state changes; a
        // bad one leaves the present target in place.
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
        {
            Log.Warning($"Cadaver bloom: dropped a target of slot {playerId}, which is no player");
            return;
        }

        (lostPlayerInChase, lostPlayerTimer, targetPlayer) = (false, 0f, player);
        lastPositionOfSeenPlayer = player.Transform.Position;
        // Switches only this peer, since the others get the same call and do it for themselves.
        SwitchToBehaviourStateOnLocalClient(Chasing);
    }

    private void OnSyncChompingAnimRpc(bool chomping)
    {
        if (!SentByOwner())
            return;
        chestPlantVisible = chomping;
        creatureAnimator!.SetBool("ChestVisible", chomping);
        creatureAnimator!.SetBool("ChestBite", chomping);
        // Acts only on a change, so a repeated call does not start the sound afresh.
        if (chomping && !burstSource.IsPlaying)
            burstSource.Play();
        else if (!chomping && burstSource.IsPlaying)
            burstSource.Stop();
    }

    private void OnChestBurstRpc(bool burst)
    {
        if (!SentByOwner())
            return;
        if (burst)
            OpenChest();
        else
        {
            creatureAnimator!.SetBool("ChestVisible", false);
            chestPlantVisible = false;
        }
    }

    private void OnBindToPlayerClientRpc(int slot) => boundSlot = slot;

    private void OnSyncBurstClientRpc(bool burst, int burstSlot, int heldFor)
    {
        // Taken before the checks below, so a joiner learns whom it is held for even when nothing
        // has burst.
        boundSlot = heldFor;
        // A peer that already knows of the burst stops here, so the body is not set up twice.
        if (!burst || hasBurst || !PeerChecks.TryGetPlayer(burstSlot, out var player))
            return;

        // Risen long ago: it stands where the host last put it, shown, thinking on its owner.
        burstPlayer = player;
        hasBurst = true;
        // Points the player's record at this creature, as the joiner was not there for the burst
        // itself.
        player.redirectToEnemy = this;
        EnableEnemyMesh(true);
        SetSuit(player.currentSuitID);
        playerScanNode = GetInChildren<ScanNodeProperties>(includeInactive: true);
        if (playerScanNode.IsAlive())
        {
            playerScanNode.headerText = "Body of " + player.playerUsername;
            playerScanNode.subText = "Cause of death: Suffocation";
            playerScanNode.maxRange = 17;
        }
        // Both steps are set together, as the joiner needs the finished pose and not the rise.
        creatureAnimator!.SetBool("SproutLegs", true);
        creatureAnimator!.SetBool("FinishBurst", true);
        creatureSFX!.Play();
        // Without this Update would return early each frame, and the creature would neither
        // animate nor hunt on this peer.
        inSpecialAnimation = false;
        exitVentAnimationTime = 0f;
    }
}
