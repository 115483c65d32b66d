/*
 * Runs the baby's needs and moods. BabyUpdate shows the current flags through animation and sound
 * on each peer, and the host then works out new ones in BabyHostUpdate: hurt, crying and rocking
 * first, then growth, then being held or left alone. Setters such as SetCrying change the flag
 * locally and send it on by RPC. PickUpBabyLocalClient and DropBabyLocalClient switch the body
 * between carried item and free creature, and growth past 1 ends in TransformIntoAdult.
 */
namespace Brackmoor.Gameplay;

// The baby's body and moods: crying, sitting, falling over, fright, growing up, being picked up and put down.
public sealed partial class CaveDwellerAI
{
    private const float SpineWidening = 0.6f;

    private static float Now => Time.Real;

    private void BabyUpdate()
    {
        // The flags are copied to the animator each frame, so code that changes a mood needs to
        // set the field and nothing more here.
        babyCreatureAnimator.SetBool("Sitting", sittingDown);
        babyCreatureAnimator.SetBool("BabyRunning", babyRunning);
        babyCreatureAnimator.SetBool("HoldingBaby", holdingBaby);
        babyCreatureAnimator.SetBool("BabyCrying", babyCrying);
        babyCreatureAnimator.SetBool("Squirming", babySquirming);
        pingAttentionTimer -= Time.Delta;
        BabyObserveAnimation();
        KeepGrabbable();
        SoundSquirming();
        SoundCrying();

        if (IsServer)
            BabyHostUpdate();
    }

    private void KeepGrabbable()
    {
        if (StartOfRound.Instance.shipIsLeaving)
        {
            propScript.grabbable = false;
            // Just the holder's own client lets go.
            if (playerHolding.IsAlive() && LocalPlayer.Is(playerHolding))
                playerHolding.DiscardHeldObject();
        }
        else if (!inSpecialAnimation)
            propScript.grabbable = true;
    }

    private void SoundSquirming()
    {
        // The voice source also plays other sounds, so its clip is compared before anything is
        // started or stopped.
        bool isSquirmPlaying = babyVoice.IsPlaying && babyVoice.Clip == squirmingSFX;
        if (babySquirming && !isSquirmPlaying)
        {
            babyVoice.Clip = squirmingSFX;
            babyVoice.Play();
        }
        else if (!babySquirming && isSquirmPlaying)
            babyVoice.Stop();
    }

    private void SoundCrying()
    {
        var source = babyCryingAudio;
        if (babyCrying)
        {
            float ease = Maths.Clamp(2f * Time.Delta, 0f, 1f);
            source.Pitch += (1f - source.Pitch) * ease;
            source.Volume += (1f - source.Volume) * ease;
            return;
        }

        source.Pitch += (0.85f - source.Pitch) * Maths.Clamp(3f * Time.Delta, 0f, 1f);
        source.Volume += (0f - source.Volume) * Maths.Clamp(3.6f * Time.Delta, 0f, 1f);
        // The source keeps playing until it has faded to 0.07. Once stopped it fails the IsPlaying
        // test, so the lines below run at the end of a cry and not on each quiet frame.
        if (source.Volume > 0.07f || !source.IsPlaying)
            return;

        source.Stop();
        if (nearTransforming && !babyPuked)
        {
            babyPuked = true;
            babyVoice.PlayOneShot(pukeSFX);
            WalkieTalkie.TransmitOneShotAudio(babyVoice, pukeSFX, 1f);
            babyFoamAtMouthParticle.Play();
        }
    }

    private void BabyHostUpdate()
    {
        FeelHolderHurt();
        if (babyCrying)
            CryOrBeSoothed();
        else
            BeRocked();
        if (isOutside && !isInsidePlayerShip && !babyCrying)
            SetCrying(true);

        IncreaseBabyGrowthMeter();
        // Growth may just have turned the baby into the adult, and the needs below no longer apply
        // then.
        if (!IsBaby)
            return;

        if (rolledOver)
        {
            rollOverTimer += Time.Delta;
            if (rollOverTimer > 1.3f && !babyCrying)
                SetCrying(true);
        }

        if (holdingBaby)
            FeelHeld();
        else
            FeelLeftAlone();
        RunBabyState();
    }

    private void FeelHolderHurt()
    {
        if (!holdingBaby || !playerHolding.IsAlive())
            return;

        hasPlayerFoundBaby = true;
        // A hit counts as fresh for 0.38 seconds, and the next reaction waits 0.4, so one hit
        // causes one reaction. The first makes the baby cry; another while it cries makes it flee.
        if (Now - scareBabyWhileHoldingCooldown <= 0.4f || Now - playerHolding.timeSinceTakingDamage >= 0.38f)
            return;

        scareBabyWhileHoldingCooldown = Now;
        if (babyCrying)
            ScareBaby(Transform.Position);
        else
            SetCrying(true);
    }

    private void CryOrBeSoothed()
    {
        if (babySquirming)
            SetSquirming(false);
        // Rocking can't end a cry marked to stop on release, nor one outdoors.
        if (stopCryingWhenReleased || isOutside)
            return;

        lonelinessMeter = 0.7f;
        if (rockingBaby == 0)
            return;

        if (babyState == BabyState.Running)
            babyState = BabyState.Roaming;
        // Steady rocking calms it in about 1.4 seconds at mode 1 and in 2.5 otherwise. The timer
        // survives pauses within a cry, as BeRocked clears it when the baby isn't crying.
        rockBabyTimer += (rockingBaby == 1 ? 0.7f : 0.4f) * Time.Delta;
        if (rockBabyTimer > 1f)
            SetCrying(false);
    }

    private void BeRocked()
    {
        rockBabyTimer = 0f;
        if (rockingBaby == 1)
        {
            if (
                propScript.isHeld
                && lonelinessMeter > 0.6f
                && propScript.playerHeldBy.IsAlive()
                && GetBabyMemoryOfPlayer(propScript.playerHeldBy) is { } memory
            )
                memory.likeMeter += 0.035f * Time.Delta;
            return;
        }
        if (rockingBaby != 2)
            return;

        // Mode 2 on a quiet baby fills the meter in 1.25 seconds. It then cries until put down,
        // and is set to run from this place.
        stressMeter += 0.8f * Time.Delta;
        if (stressMeter < 1f)
            return;

        stressMeter = 0f;
        stopCryingWhenReleased = true;
        babyState = BabyState.Running;
        runningFromPosition = Transform.Position;
        farthestNodeFromRunningSpot = null;
        SetCrying(true);
    }

    private void FeelHeld()
    {
        StopSearchIfRunning(babySearchRoutine);
        if (babyCrying)
            return;

        var memory = playerHolding.IsAlive() ? GetBabyMemoryOfPlayer(playerHolding) : null;
        // A low meter is the bad end here: it leads to squirming and then crying. With a holder
        // liked less than 0.1 it drains from 0.75 to 0.35 in 16 seconds; otherwise it is held at
        // 0.75.
        if (memory is { likeMeter: < 0.1f })
            lonelinessMeter = MathF.Max(lonelinessMeter - 0.025f * Time.Delta, 0f);
        else
            lonelinessMeter = 0.75f;

        if (lonelinessMeter < babyCrySquirmingThreshold)
        {
            stopCryingWhenReleased = true;
            SetCrying(true);
        }
        else if (!babySquirming && lonelinessMeter < babyRoamFromPlayersThreshold)
            SetSquirming(true);
    }

    private void FeelLeftAlone()
    {
        if (babySquirming)
            SetSquirming(false);
        if (stopCryingWhenReleased)
        {
            // Ends the kind of cry that being held had caused, now that the baby is down.
            stopCryingWhenReleased = false;
            SetCrying(false);
        }

        if (
            observingPlayer.IsAlive()
            && DistanceTo(observingPlayer) < 12f
            && GetBabyMemoryOfPlayer(observingPlayer) is { } watched
        )
        {
            // A better liked player drains the meter more slowly. With both multipliers at 1, a
            // likeMeter of 0.5 gives 0.67 a second and 0 gives 2.2; the floor of 0.45 also
            // prevents division by zero.
            float drain = moodinessMultiplier * decreaseLonelinessMultiplier / MathF.Max(3f * watched.likeMeter, 0.45f);
            lonelinessMeter = MathF.Max(lonelinessMeter - drain * Time.Delta, 0f);
            return;
        }

        if (!hasPlayerFoundBaby)
            NoticeBeingFound();
        // Until someone has been seen or has found the baby, the meter hardly rises.
        float rise = playersSeen > 0 || hasPlayerFoundBaby ? increaseLonelinessMultiplier : 0.01f;
        lonelinessMeter = MathF.Min(lonelinessMeter + moodinessMultiplier * rise * Time.Delta, 1f);
    }

    private void NoticeBeingFound()
    {
        var above = Transform.Position + Vector3.Up * 0.25f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (PlayerIsTargetable(player, false, false, true) && player.HasLineOfSightToPosition(above, 140f, 50, 5f))
            {
                hasPlayerFoundBaby = true;
                return;
            }
        }
    }

    private void IncreaseBabyGrowthMeter()
    {
        // Growth happens while crying, and this rate counts after a player has found the baby.
        // With a growthSpeedMultiplier of 0.1, plain crying adds 0.13 a second, so going from 0
        // past 1 takes nearly 8 seconds.
        float rate =
            rockingBaby == 2 && stopCryingWhenReleased ? 4f
            : babyRunning ? 1.8f
            : 1.3f;
        if (babyCrying)
        {
            growthMeter = hasPlayerFoundBaby
                ? Maths.Clamp(growthMeter + rate * growthSpeedMultiplier * Time.Delta, 0f, 25f)
                : growthMeter + 0.1f * growthSpeedMultiplier * Time.Delta;
        }

        if (!nearTransforming && growthMeter > 0.8f)
        {
            // Latched before the RPC, so the warning is sent once.
            nearTransforming = true;
            SetBabyNearTransformingServerRpc();
        }
        if (growthMeter > 1f && IsBaby)
            TransformIntoAdult();
    }

    /// <summary>On the host: starts the change into the adult.</summary>
    public void TransformIntoAdult()
    {
        if (!IsServer)
            return;

        // The state changes before the animation starts, because IsBaby guards both the growth
        // check and the rest of the host update.
        SwitchToBehaviourStateOnLocalClient(Roam);
        TurnIntoAdultServerRpc();
        StartTransformationAnim();
    }

    private void SitCycle()
    {
        if (!sittingDown)
        {
            // The offset left by the last change adds to the fixed time: it sits for about 8 + 12
            // = 20 seconds, then stays up for 7 + 14 = 21. In the ship it sits at once and doesn't
            // get up here.
            if (isInsidePlayerShip || Now - currentActivityTimer > activityTimerOffset + 14f)
            {
                (currentActivityTimer, activityTimerOffset) = (Now, 8f);
                fallOverWhileSittingChanceInterval = Now;
                SetSitting(true);
            }
            return;
        }

        if (!isInsidePlayerShip && Now - currentActivityTimer > activityTimerOffset + 12f)
        {
            (currentActivityTimer, activityTimerOffset) = (Now, 7f);
            SetSitting(false);
            return;
        }

        if (Now - fallOverWhileSittingChanceInterval > 3f)
        {
            fallOverWhileSittingChanceInterval = Now;
            // Every 3 seconds of sitting brings about a one in ten chance of toppling over.
            if (Rng.Range(0, 100) <= 9)
            {
                SetRolledOverLocalClient(true, false);
                SetBabyRolledOverServerRpc(true, false);
            }
        }
    }

    private void SetRolledOverLocalClient(bool setRolled, bool scared)
    {
        if (setRolled && scared)
        {
            RoundManager.PlayRandomClip(babyVoice, scaredBabyVoiceSFX, true, 1f, 0);
            // Crying starts above 1.3, so a frightened fall leads to it after about 0.6 seconds
            // instead of 1.3. This branch leaves babyState as it was.
            rollOverTimer = 0.7f;
        }
        else if (setRolled && !rolledOver)
        {
            babyState = BabyState.RolledOver;
            rollOverTimer = 0f;
        }

        rolledOver = setRolled;
        babyCreatureAnimator.SetBool("FallOver", setRolled);
    }

    private void SetCryingLocalClient(bool setCrying)
    {
        if (setCrying && !babyCrying)
        {
            babyCrying = true;
            babyCryingAudio.Play();
            babyTearsParticle.Play();
        }
        else if (!setCrying && babyCrying)
        {
            babyCrying = false;
            // The crying sound is left running; SoundCrying fades it out and stops it.
            babyTearsParticle.Stop();
        }
    }

    /// <summary>Frightens the baby; only the host acts.</summary>
    public void ScareBaby(Vector3 runFromPosition)
    {
        if (!IsServer)
            return;

        // A sitting baby falls over instead of running away.
        if (sittingDown && !holdingBaby)
        {
            SetRolledOverLocalClient(true, true);
            SetBabyRolledOverServerRpc(true, true);
            return;
        }

        runningFromPosition = runFromPosition;
        currentActivityTimer = Now;
        // Cleared so that the flight doesn't reuse a node chosen for an earlier scare.
        farthestNodeFromRunningSpot = null;
        SetCryingLocalClient(true);
        babyState = BabyState.Running;
        DropIfHeldHere();
        ScareBabyServerRpc();
    }

    private void DropIfHeldHere()
    {
        if (propScript.isHeld && propScript.playerHeldBy.IsAlive() && LocalPlayer.Is(propScript.playerHeldBy))
            propScript.playerHeldBy.DiscardHeldObject(
                placeObject: false,
                parentObjectTo: null,
                matchRotationOfParent: true
            );
    }

    private void StopObserving(bool eatScrap)
    {
        (observingObject, observingScrap, observingPlayer) = (null, null, null);
        if (eatScrap)
        {
            scrapEaten++;
            // Fullness rises by thirds and is complete at the third piece.
            Bite(MathF.Min(scrapEaten, 3) / 3f);
        }
        ClearBabyObservingServerRpc(eatScrap);
    }

    private void Bite(float fullness)
    {
        babyCreatureAnimator.SetTrigger("Bite");
        babyVoice.PlayOneShot(biteSFX);
        timeSinceBiting = Now;
        babyLookRig.Weight = 0f;
        // The spine widens sideways and keeps its height: 1.2 after one piece, 1.4 after two, 1.6
        // from three on.
        float width = 1f + SpineWidening * fullness;
        spine2.LocalScale = new(width, 1f, width);
    }

    private Transform ChooseClosestNodeToPositionNoPathCheck(Vector3 pos)
    {
        // Sorts allAINodes in place and needs at least one node, which the callers check first.
        SortByDistance(allAINodes, pos, farthestFirst: false);
        return allAINodes[0].Transform;
    }

    /// <summary>Every peer that equips the baby's item.</summary>
    public void PickUpBabyLocalClient()
    {
        var holder = propScript.playerHeldBy;
        if (holder.IsAlive())
            currentOwnershipOnThisClient = (int)holder.playerClientId;
        inSpecialAnimation = true;
        agent.Enabled = false;
        holdingBaby = true;
        // A drop still in progress would later put the body back on the floor and end the special
        // animation while the baby is being carried.
        StopRoutine(dropBabyCoroutine);
        dropBabyCoroutine = null;
        if (IsServer && babyState == BabyState.RolledOver)
            babyState = BabyState.Roaming;
        SetRolledOverLocalClient(false, false);
        playerHolding = holder;
    }

    /// <summary>Every peer, when the baby's item leaves its holder's hands.</summary>
    public void DropBabyLocalClient()
    {
        (holdingBaby, rockingBaby, playerHolding) = (false, 0, null);
        // The holding flags are cleared for the adult as well, but placing the body is for the
        // baby alone.
        if (!IsBaby)
            return;

        if (IsOwner)
            HandBackToHost();
        serverPosition = Transform.Position;

        var holder = propScript.previousPlayerHeldBy;
        var level = RoundManager.Instance;
        var from = holder.IsAlive() ? holder.Transform.Position + Vector3.Up * 0.5f : Transform.Position;
        var dropPoint = level.GetNavMeshPosition(propScript.GetItemFloorPosition(from), 10f);
        // Without a nav mesh point under the holder, the nearest AI node to where the fall began
        // is used instead, if there is one.
        bool isFallback = !level.GotNavMeshPositionResult || DebugEnemy;
        if (isFallback && allAINodes.Length > 0)
        {
            var start = propScript.startFallingPosition;
            // The start of the fall is stored relative to the parent, so it is turned into world
            // space before nodes are compared with it.
            if (propScript.Transform.Parent.IsAlive())
                start = propScript.Transform.Parent.TransformPoint(start);
            dropPoint = level.GetNavMeshPosition(ChooseClosestNodeToPositionNoPathCheck(start).Position, 5f);
        }

        propScript.targetFloorPosition = propScript.InParentSpace(dropPoint);
        StopRoutine(dropBabyCoroutine);
        dropBabyCoroutine = null;
        if (!isFallback)
        {
            dropBabyCoroutine = StartRoutine(DropBabyAnimation(dropPoint));
            return;
        }

        // A fallback spot may lie far from the hands, so the body is put there at once and no fall
        // is waited for.
        Transform.Position = dropPoint;
        inSpecialAnimation = false;
        StandFree();
    }

    /// <summary>Once down it walks off on its own feet: the ship that it may have been put down in no longer carries it.</summary>
    private void StandFree() => Transform.SetParent(null);

    private Routine DropBabyAnimation(Vector3 dropOnPosition)
    {
        float began = Now;
        // Gives up after 2 seconds, so an item that doesn't report landing can't leave the baby
        // frozen.
        yield return Wait.Until(() => propScript.reachedFloorTarget || Now - began > 2f);

        // The baby may have become the adult during the fall, and its position is then no longer
        // this routine's to set.
        if (IsBaby)
        {
            Transform.Position = serverPosition = dropOnPosition;
            inSpecialAnimation = false;
            StandFree();
            // If the holder died, the landing frightens the baby into running from this spot.
            if (IsServer && propScript.previousPlayerHeldBy is { isPlayerDead: true })
                ScareBaby(Transform.Position);
        }
        dropBabyCoroutine = null;
    }

    // With the call: applied here, and sent on.
    private void SetCrying(bool crying)
    {
        SetCryingLocalClient(crying);
        SetBabyCryingServerRpc(crying);
    }

    private void SetSitting(bool sit)
    {
        sittingDown = sit;
        SetBabySittingServerRpc(sit);
    }

    private void StandUp()
    {
        if (sittingDown)
            SetSitting(false);
    }

    private void SetRunning(bool running)
    {
        babyRunning = running;
        SetBabyRunningServerRpc(running);
    }

    private void SetSquirming(bool squirm)
    {
        babySquirming = squirm;
        SetBabySquirmingServerRpc(squirm);
    }
}
