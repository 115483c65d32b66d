/*
 * Carries out each frame what the interval logic has decided, starting at DoNonBabyUpdateLogic,
 * which does a state's entry work when previousBehaviourState differs from the current one. In an
 * attack the owner leads through scream, leap, cooldown and chase in LeadAttack and reports the
 * turning points by RPC, while other peers run down their own timers in FollowAttack.
 * SetClickingAudioVolume and CalculateAnimationDirection read the same flags to drive sound and
 * the walking animation.
 */
namespace Brackmoor.Gameplay;

// What the grown creature does each frame: fear, stalking speeds, the attack's phases, clicking, deafening and feet.
public sealed partial class CaveDwellerAI
{
    private const float StuckCheckSeconds = 15f;

    private void DoNonBabyUpdateLogic()
    {
        // Runs on each peer for its own player, and can raise fear but not lower it.
        if (
            !isEnemyDead
            && LocalPlayer.Exists(out var local)
            && local.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.5f, 100f, 30, 3f)
        )
            local.JumpToFearLevel(0.7f, onlyGoUp: true);

        // FreeIfStuck comes last in the condition because it restarts the 15 seconds and may move
        // the body.
        if (IsOwner && Now - checkIfTrappedInterval > StuckCheckSeconds && FreeIfStuck())
            return;

        switch (currentBehaviourStateIndex)
        {
            case Roam:
                if (previousBehaviourState != Roam)
                {
                    // Loads the scream for the next attack. Entering Attack doesn't set this
                    // timer, so it has to be ready beforehand.
                    screamTimer = screamTime;
                    ResetAttack();
                }
                agent.Speed = 6f;
                break;
            case Stalk:
                if (previousBehaviourState != Stalk)
                {
                    screamTimer = screamTime;
                    ignoredNodes.Clear();
                    ResetAttack();
                }
                if (IsOwner && targetNode.IsAlive())
                    Sneak(targetNode);
                break;
            case Attack:
                AttackFrame();
                break;
        }
    }

    /// <returns>Whether it was moved, which ends the frame.</returns>
    private bool FreeIfStuck()
    {
        // Stamped before the tests, so a check that finds nothing also waits the full interval
        // before the next.
        checkIfTrappedInterval = Now;
        if (allAINodes.Length == 0 || nodesTempArray.Length == 0)
            return false;
        var closest = ChooseClosestNodeToPosition(Transform.Position);
        var first = nodesTempArray[0].Transform;
        if (closest != first || !PathIsIntersectedByLineOfSight(first.Position, false, false, false))
            return false;

        var above = Transform.Position + Vector3.Up * 1.3f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            // A single player who could see the creature is enough to call the move off, so nobody
            // watches it jump.
            if (player.HasLineOfSightToPosition(above, 100f, 70, 12f))
                return false;
        }

        agent.Enabled = false;
        // Uses the lookup without a path check, since the path to the nearest node has just failed
        // its test, and then settles on the nav mesh within 5 units.
        Transform.Position = RoundManager.Instance.GetNavMeshPosition(
            ChooseClosestNodeToPositionNoPathCheck(Transform.Position).Position,
            5f
        );
        return true;
    }

    private void ResetAttack()
    {
        creatureAnimator!.SetBool("Screaming", false);
        creatureAnimator.SetBool("Leaping", false);
        creatureAnimator.SetBool("FinishedLeaping", false);
        openDoorSpeedMultiplier = 1f;
        useSecondaryAudiosOnAnimatedObjects = false;
        // Marks the cooldown as already done, so its sound can't play in FollowAttack until an
        // attack clears the flag again.
        beganCooldown = true;
        (screaming, leaping, chasingAfterLeap) = (false, false, false);
        headRig.Weight = 0f;
        // Records the state as entered; without this the entry work in Roam and Stalk would repeat
        // each frame.
        previousBehaviourState = currentBehaviourStateIndex;
    }

    private void Sneak(Transform node)
    {
        bool isSeen = IsBodyVisibleToTarget();
        if (isSeen)
        {
            wasBodyVisible = true;
            agent.Speed = sneakSpeed + 4f;
        }
        else
        {
            // Notes the place where sight was lost. Afterwards wasBodyVisible equals isSeen in
            // both branches.
            if (wasBodyVisible)
                (wasBodyVisible, positionAtLeavingLOS) = (false, Transform.Position);
            // Unseen and within 1 unit of its node, it stands still and waits.
            agent.Speed = Vector3.Distance(Transform.Position, node.Position) < 1f ? 0f : sneakSpeed;
        }

        // Having moved over 7 units since it slipped out of view, it judges the rejected nodes
        // afresh.
        if (!wasBodyVisible && Vector3.Distance(Transform.Position, positionAtLeavingLOS) > 7f)
            ignoredNodes.Clear();
        // Being seen while standing on the node shows that it gives no cover, so it is struck off
        // for now.
        if (isSeen && Vector3.Distance(Transform.Position, node.Position) < 0.5f && !ignoredNodes.Contains(node))
        {
            if (ignoredNodes.Count >= MostIgnoredNodes)
                ignoredNodes.RemoveAt(0);
            ignoredNodes.Add(node);
        }
    }

    /// <summary>
    /// Does the entry work on each peer, then splits by ownership. An owner without a living target
    /// takes no step, so its attack timers pause.
    /// </summary>
    private void AttackFrame()
    {
        if (previousBehaviourState != Attack)
        {
            if (TargetClosestPlayer(1.5f, false, 70f, false, false, true))
                SetMovingTowardsTargetPlayer(targetPlayer!);
            useSecondaryAudiosOnAnimatedObjects = true;
            openDoorSpeedMultiplier = 1.5f;
            // Each attack narrows the later search by 35, though not below the base: with a base
            // of 40, 100 becomes 65 and 60 becomes 40.
            currentSearchWidth = MathF.Max(baseSearchWidth, currentSearchWidth - 35f);
            startedLeapingThisFrame = false;
            headRig.Weight = 0f;
            previousBehaviourState = Attack;
        }

        ShakeWithLeap();
        if (!IsOwner)
        {
            FollowAttack();
            return;
        }
        if (targetPlayer is { } target && target.IsAlive())
            LeadAttack(target);
    }

    private void ShakeWithLeap()
    {
        if (!leaping || leapTimer <= 0.1f)
            return;
        // Shakes again every 0.05 seconds or so for a local player within 12 units, rather than
        // each frame.
        if (shakeCameraInterval <= 0f && LocalPlayer.Exists(out var local) && DistanceTo(local) < 12f)
        {
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
            shakeCameraInterval = 0.05f;
        }
        else
            shakeCameraInterval -= Time.Delta;
    }

    /// <summary>
    /// Steps through the attack on the owner. The flags give the order: screaming is set first,
    /// leaping when screamTimer runs out, and chasingAfterLeap when the cooldown ends, which in
    /// turn leads to the next scream.
    /// </summary>
    private void LeadAttack(PlayerControllerB target)
    {
        if (chasingAfterLeap)
        {
            ChaseAfterLeap(target);
            return;
        }

        if (!screaming)
        {
            headRig.Weight = 0f;
            // Rearms the cooldown sound for the leap that follows.
            beganCooldown = false;
            creatureAnimator!.SetBool("Screaming", true);
            creatureAnimator.SetBool("FinishedLeaping", false);
            screaming = true;
            agent.Speed = 0f;
            isFakingBabyVoice = false;
            PlayAndRelay(creatureVoice, growlSFX);
            DoScreamServerRpc();
        }

        if (!leaping)
        {
            screamTimer -= Time.Delta;
            // The method still returns after this, so the leap itself starts on the next frame.
            if (screamTimer <= 0f)
                leaping = true;
            else
            {
                agent.Speed = 0f;
                LookAtTargetPlayer();
            }
            return;
        }

        Leap();
    }

    private void ChaseAfterLeap(PlayerControllerB target)
    {
        // A hit means the view is blocked. While the target is in plain sight the chase goes on at
        // any distance.
        if (PhysicsQuery.Linecast(FaceOf(target), Transform.Position, SightMask, QueryTriggers.Ignore))
        {
            float distance = DistanceTo(target);
            bool isLost = distance > (isOutside ? 35f : 15f);
            // Indoors it also gives up when drawn too far from its hiding spot, even if the target
            // is close by.
            bool hasStrayed =
                !isOutside && Vector3.Distance(Transform.Position, caveHidingSpot) > currentSearch.searchWidth + 30f;
            if (isLost || hasStrayed)
            {
                SwitchToBehaviourState(Stalk);
                return;
            }
        }

        agent.Speed = chaseSpeed;
        // EndLeap has cleared screaming, so dropping this flag makes LeadAttack start a new
        // scream. With an attackDistance of 10 that happens below 25 outdoors and below 7 indoors.
        if (DistanceTo(target) < (isOutside ? attackDistance + 15f : attackDistance - 3f))
            chasingAfterLeap = false;
    }

    private void Leap()
    {
        leapTimer -= Time.Delta;
        if (!startedLeapingThisFrame)
        {
            startedLeapingThisFrame = true;
            creatureAnimator!.SetBool("Leaping", true);
            PlayScreams();
            // Overwrites the subtraction made at the top, so the first frame doesn't shorten the
            // leap.
            leapTimer = leapTime;
            DoLeapServerRpc();
        }

        // A stun cuts the flight short and falls through to the cooldown in the same frame.
        if (stunNormalizedTimer > 0f)
            leapTimer = 0f;
        else
        {
            agent.Speed = leapSpeed;
            if (leapTimer > 0f)
                return;
        }

        agent.Speed = 0f;
        // The timer ended the scream at or just below zero, so the creature stands still for about
        // cooldownTime before it chases.
        screamTimer += Time.Delta;
        if (screamTimer > cooldownTime)
        {
            EndLeap();
            FinishLeapServerRpc();
            return;
        }
        if (!beganCooldown)
        {
            beganCooldown = true;
            creatureVoice!.PlayOneShot(cooldownSFX);
            creatureAnimator!.SetBool("FinishedLeaping", true);
        }
    }

    private void EndLeap()
    {
        chasingAfterLeap = true;
        headRig.Weight = 1f;
        (screaming, leaping) = (false, false);
        screamTimer = screamTime;
        creatureAnimator!.SetBool("Leaping", false);
        creatureAnimator.SetBool("Screaming", false);
        creatureAnimator.SetBool("FinishedLeaping", false);
        startedLeapingThisFrame = false;
    }

    private void PlayScreams()
    {
        // Both sources share one random pitch, so the two screams stay matched.
        float pitch = Rng.Range(0.95f, 1.05f);
        (screamAudio.Pitch, screamAudioNonDiagetic.Pitch) = (pitch, pitch);
        screamAudio.Play();
        screamAudioNonDiagetic.Play();
    }

    /// <summary>
    /// Plays the attack on peers that don't own the creature. It moves nothing: it runs leapTimer
    /// down to zero, plays the cooldown once and clears the leap's animation flags.
    /// </summary>
    private void FollowAttack()
    {
        (screaming, startedLeapingThisFrame) = (false, false);
        leapTimer = MathF.Max(leapTimer - Time.Delta, 0f);
        if (leapTimer <= 0f && !beganCooldown)
        {
            beganCooldown = true;
            creatureVoice!.PlayOneShot(cooldownSFX);
            creatureAnimator!.SetBool("FinishedLeaping", true);
        }
        if (stunNormalizedTimer > 0f)
            leapTimer = 0f;
        if (leaping && leapTimer <= 0f)
        {
            leaping = false;
            creatureAnimator!.SetBool("Leaping", false);
            creatureAnimator.SetBool("Screaming", false);
        }
        screamTimer -= Time.Delta;
    }

    private void SetClickingAudioVolume()
    {
        var listener = StartOfRound.Instance.audioListener;
        if (!listener.IsAlive())
            return;

        // Clamped so that a long frame reaches the goal without overshooting: at 0.25 seconds the
        // product is 1.25 and becomes 1.
        float fast = Maths.Clamp01(5f * Time.Delta);
        float request = 0f;
        bool isSilent = IsBaby || isFakingBabyVoice || (screaming && !leaping);
        if (isSilent)
        {
            clickingAudio1.Volume += (0f - clickingAudio1.Volume) * fast;
            clickingAudio2.Volume += (0f - clickingAudio2.Volume) * fast;
        }
        else if (currentBehaviourStateIndex is Roam or Stalk && clickingMandibles)
        {
            clickingAudio1.Volume += (1f - clickingAudio1.Volume) * fast;
            // Follows the first source at slightly lower volume; with a 0.02 second frame it is 90
            // percent of it.
            clickingAudio2.Volume = clickingAudio1.Volume * (1f - fast);
        }
        else
        {
            // Covers the attack, and also roaming or stalking with the mandibles still. The clicks
            // fade in during the chase and out otherwise, more slowly than above.
            float slow = Maths.Clamp01(1.5f * Time.Delta);
            float goal = chasingAfterLeap ? 1f : 0f;
            clickingAudio1.Volume += (goal - clickingAudio1.Volume) * slow;
            clickingAudio2.Volume += (goal - clickingAudio2.Volume) * slow;
            request = DeafeningHere(listener.Transform.Position);
        }

        foreach (var source in (ReadOnlySpan<AudioSource>)[clickingAudio1, clickingAudio2])
        {
            if (source.Volume < 0.02f)
                source.Stop();
            else if (!source.IsPlaying)
                source.Play();
        }
        // Sent each frame, with zero in the quiet branches, so the dulling of other sounds ends
        // when its cause does.
        SoundManager.Instance.SetDiageticMasterVolume(request);
    }

    private float DeafeningHere(Vector3 listener)
    {
        if (!LocalPlayer.Exists(out var local) || local.isPlayerDead)
            return 0f;

        // The leap dulls most in its first part, less in its last half second, and other moments
        // least.
        maxDeafenAmount =
            leaping && leapTimer > 0.5f ? -20f
            : leaping && leapTimer > 0f ? -13f
            : -9f;
        float d = Vector3.Distance(listener, Transform.Position);
        // Full strength up to the minimum distance and nothing from the maximum on. With limits of
        // 10 and 30, a listener 20 away gets half: -9 becomes -4.5.
        float fade = Maths.Clamp01((d - deafeningMinDistance) / (deafeningMaxDistance - deafeningMinDistance));
        return maxDeafenAmount * (1f - fade);
    }

    public void CalculateAnimationDirection(float maxSpeed = 1f)
    {
        checkMovingInterval -= Time.Delta;
        if (checkMovingInterval > 0f)
            return;

        checkMovingInterval = 0.1f;
        // Compares positions at least 0.1 seconds apart, so moving means roughly 0.6 units a
        // second or more. This works on peers where the agent isn't steering.
        bool isMoving = Vector3.Distance(Transform.Position, previousPosition) > 0.06f;
        if (IsBaby)
            babyCreatureAnimator.SetBool("moving", isMoving);
        else
        {
            creatureAnimator!.SetBool("moving", isMoving);
            float fast = Maths.Clamp01(5f * Time.Delta);
            if (!isMoving || leaping)
            {
                // Pauses once the volume has faded nearly out, so the footsteps don't break off
                // abruptly.
                if (walkingAudio.IsPlaying && walkingAudio.Volume <= 0.05f)
                    walkingAudio.Pause();
                walkingAudio.Volume += (0f - walkingAudio.Volume) * fast;
            }
            else
            {
                walkingAudio.Volume += (1f - walkingAudio.Volume) * fast;
                if (!walkingAudio.IsPlaying)
                    walkingAudio.Play();
            }
        }
        previousPosition = Transform.Position;
    }
}
