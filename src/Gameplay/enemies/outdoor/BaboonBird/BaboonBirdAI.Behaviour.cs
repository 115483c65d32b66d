/*
 * Decides what the bird does at each AI interval and shows the outcome every frame. DoAIInterval
 * deals with death, stun and special animations, then looks about, handles scrap and runs Scout,
 * RestAtCamp or FaceThreat; FaceThreat passes on to Watch or Fight according to aggressiveMode.
 * Update runs most of the clocks those steps read, and ShowAggression turns a changed
 * aggressiveMode into animation and sound. Watch and Fight share fightTimer, which climbs towards
 * a fight and then times it. A blow that kills a player leads through the host to
 * killPlayerAnimation, which StopKillAnimation can cut short.
 */
namespace Brackmoor.Gameplay;

// What a bird does in each state, its displays and fights, and what it does on every peer each frame.
public sealed partial class BaboonBirdAI
{
    /// <summary>
    /// Put back when a stab ends or is cut short, since the stab raises the acceleration to 70.
    /// </summary>
    private const float CarriedAcceleration = 17f;
    private const int StabbedBodyPart = 5;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead)
        {
            agent.Speed = 0f;
            if (scoutingSearchRoutine.inProgress)
                StopSearch(scoutingSearchRoutine, clear: false);
            return;
        }

        // This branch does not return, so a state step below may set a speed again; Update brings
        // it back to zero each frame while either timer runs.
        if (stunNormalizedTimer > 0f || miscAnimationTimer > 0f)
        {
            agent.Speed = 0f;
            // When a misc animation alone led here and the stun timer has fallen below zero, the
            // stab is left to finish.
            if (doingKillAnimation && stunNormalizedTimer >= 0f)
                StopKillAnimation();
            if (heldScrap.IsAlive())
                DropHeldItemAndSync(true);
            if (stunnedByPlayer.IsAlive())
                PingBaboonInterest(stunnedByPlayer.gameplayCamera.Transform.Position, 4);
        }
        if (inSpecialAnimation)
        {
            agent.Speed = 0f;
            return;
        }

        // A sleeping bird does not look about, but still goes through the scrap and state steps.
        if (!eyesClosed)
            DoLOSCheck();
        InteractWithScrap();
        switch (currentBehaviourStateIndex)
        {
            case Scouting:
                Scout();
                break;
            case AtCamp:
                RestAtCamp();
                break;
            case Focusing:
                FaceThreat();
                break;
        }
    }

    /// <summary>A pause while scouting, once it has been about long enough and calmly.</summary>
    public override void ReachedNodeInSearch()
    {
        // With 40 nodes, the pause needs at most 25 left unsearched. With 14 nodes or fewer the
        // count can never be low enough, so no pause comes.
        base.ReachedNodeInSearch();

        // The display clock stays at zero while the bird is calm, so calm is asked of the mode itself; and the rest
        // clock runs on in the per-frame work, or the pause could never come round.
        if (
            scoutingSearchRoutine.unsearchedNodes.Count < allAINodes.Length - 14
            && timeSinceRestWhileScouting > 17f
            && aggressiveMode == 0
        )
            (restingDuringScouting, timeSinceRestWhileScouting) = (12f, 0f);
    }

    public void SetAggressiveMode(int mode)
    {
        // The state steps ask for a mode at interval after interval, and this test keeps each
        // repeat from becoming a call to the host. The field is set here at once because the
        // client call skips the owner.
        if (aggressiveMode == mode)
            return;

        aggressiveMode = mode;
        SetAggressiveModeServerRpc(mode);
    }

    public void CalculateAnimationDirection(float maxSpeed)
    {
        // Velocity is taken from the change of position, so it does not depend on the agent. A
        // step longer than 1, such as a teleport, is cut to length 1 before it is scaled.
        var moved = Transform.Position - previousPosition;
        if (moved.Length() > 1f)
            moved = moved.Normalized;
        // The result is half the true speed: 0.2 moved in 0.02 seconds is 10 a second and gives 5,
        // which a maxSpeed of 2 then clamps. A frame of zero length gives zero instead of a
        // division by zero.
        agentLocalVelocity =
            Time.Delta > 0f ? animationContainer.InverseTransformDirection(moved / (2f * Time.Delta)) : Vector3.Zero;
        // The share is 0.2 for a 0.02 second frame and stops at 1 from 0.1 seconds on, so a slow
        // frame cannot overshoot.
        float share = Maths.Clamp01(10f * Time.Delta);
        velX = Maths.Lerp(velX, agentLocalVelocity.X, share);
        velZ = Maths.Lerp(velZ, agentLocalVelocity.Z, share);
        creatureAnimator!.SetFloat("VelocityX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("VelocityZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        // Stored last, since the next call measures its movement from here.
        previousPosition = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
            return;

        timeSinceHitting += Time.Delta;
        timeSinceRestWhileScouting += Time.Delta; // what makes the pause while scouting come round at all
        if (stunNormalizedTimer > 0f || miscAnimationTimer > 0f)
            agent.Speed = 0f;
        creatureAnimator!.SetBool("stunned", stunNormalizedTimer > 0f);
        // The value -1 means that nothing is playing, and MayPlayCall then skips its priority
        // test; until the timer runs out, a call of lower priority is refused.
        if (miscAnimationTimer <= 0f)
            currentMiscAnimation = -1;
        else
            miscAnimationTimer -= Time.Delta;
        CalculateAnimationDirection(2f);
        timeSinceLastMiscAnimation += Time.Delta;
        timeSincePingingBirdInterest += Time.Delta;
        timeSinceBeingAttackedByPlayer += Time.Delta;
        timeSinceJoiningOrLeavingScoutingGroup += Time.Delta;
        if (debugEnemyAI)
            HUDManager.Instance.SetDebugText(
                focusedThreat is not null
                    ? $"{fearLevel:0.0}; {fearLevelNoDistComparison:0.0}; \n Focused threat level: {focusedThreat.threatLevel}"
                    : $"{fearLevel:0.0}; {fearLevelNoDistComparison:0.0}"
            );

        WeighCarryingPose();
        ShowAggression();
        switch (currentBehaviourStateIndex)
        {
            case Focusing:
                // Out of view, lookTarget keeps its last value, so the bird goes on looking where
                // the threat last was.
                if (focusedThreatTransform.IsAlive() && focusedThreatIsInView)
                    lookTarget = focusedThreatTransform.Position;
                timeSpentFocusingOnThreat += Time.Delta;
                timeSinceFighting += Time.Delta;
                break;
            case AtCamp:
                focusedThreatTransform = null;
                break;
            default:
                // Repeated each frame while scouting, so that sleep from the camp cannot carry
                // over; a pause while scouting is spent sitting with open eyes.
                creatureAnimator.SetBool("sleep", false);
                (eyesClosed, restingAtCamp, focusedThreatTransform) = (false, false, null);
                break;
        }
    }

    private void WeighCarryingPose()
    {
        // Carrying fades animator layer 1 in and the arm rigs out, and an empty beak does the
        // reverse. The tests for the layer and for each rig let a model without them pass.
        bool carrying = heldScrap.IsAlive() && !isEnemyDead;
        float share = Maths.Clamp01(12f * Time.Delta);
        if (creatureAnimator!.LayerCount > 1)
            creatureAnimator.SetLayerWeight(
                1,
                Maths.Lerp(creatureAnimator.GetLayerWeight(1), carrying ? 1f : 0f, share)
            );
        foreach (var arm in (ReadOnlySpan<TwoBoneConstraint?>)[leftArmRig, rightArmRig])
        {
            if (arm.IsAlive())
                arm.Weight = Maths.Lerp(arm.Weight, carrying ? 0f : 1f, share);
        }
    }

    private void ShowAggression()
    {
        // The clips are picked by position, here and in the blow and stab code, so the list needs
        // at least six entries in a fixed order.
        var clips = enemyType.audioClips;
        switch (aggressiveMode)
        {
            case 2:
                // Comparing with previousAggressiveMode starts the clip and the animation once per
                // change, on whichever peer sees the new mode.
                if (previousAggressiveMode != 2)
                {
                    creatureAnimator!.SetBool("fighting", true);
                    aggressionAudio.Clip = clips[3];
                    aggressionAudio.Play();
                    previousAggressiveMode = 2;
                }
                timeSinceAggressiveDisplay += Time.Delta;
                aggressionAudio.Volume = MathF.Min(aggressionAudio.Volume + 5f * Time.Delta, 1f);
                break;
            case 1:
                if (previousAggressiveMode != 1)
                {
                    creatureAnimator!.SetBool("aggressiveDisplay", true);
                    // Coming down from a fight, the fighting pose ends but the display stays; the
                    // rise from 1 to 2 likewise leaves the display flag set.
                    creatureAnimator.SetBool("fighting", false);
                    RoundManager.PlayRandomClip(creatureVoice!, cawScreamSFX, true, 1f, CallNoiseId);
                    WalkieTalkie.TransmitOneShotAudio(creatureVoice, clips[1]);
                    aggressionAudio.Clip = clips[2];
                    aggressionAudio.Play();
                    previousAggressiveMode = 1;
                }
                timeSinceAggressiveDisplay += Time.Delta;
                aggressionAudio.Volume = MathF.Min(aggressionAudio.Volume + 4f * Time.Delta, 1f);
                break;
            default:
                if (previousAggressiveMode != 0)
                {
                    creatureAnimator!.SetBool("aggressiveDisplay", false);
                    creatureAnimator.SetBool("fighting", false);
                    previousAggressiveMode = 0;
                }
                // From full volume the sound fades for 0.2 seconds, and it is stopped only on a
                // later frame that finds it silent.
                if (aggressionAudio.Volume <= 0f)
                    aggressionAudio.Stop();
                else
                    aggressionAudio.Volume = MathF.Max(aggressionAudio.Volume - 5f * Time.Delta, 0f);
                // Held at zero while calm, this clock measures how long the present display has
                // lasted; Watch needs more than 2.5 seconds before it calms the bird.
                timeSinceAggressiveDisplay = 0f;
                break;
        }
    }

    private bool Entering(int state)
    {
        // Asking also records the state, so the answer is true once per change, and a second call
        // in the same step would miss the entry work.
        if (previousBehaviourState == state)
            return false;

        previousBehaviourState = state;
        return true;
    }

    private void GetUp()
    {
        // The flags are set here as well as through the host, because the client call does nothing
        // on the owner.
        creatureAnimator!.SetBool("sit", false);
        creatureAnimator.SetBool("sleep", false);
        EnemyGetUpServerRpc();
    }

    private void Scout()
    {
        if (Entering(Scouting))
        {
            timeToScout = Rng.Range(25, 70);
            scoutTimer = 0f;
            (restingAtCamp, restAtCampTimer) = (false, 0f);
            SetAggressiveMode(0);
        }

        if (focusedScrap.IsAlive())
            SetDestinationToPosition(focusedScrap.Transform.Position);
        // A follower neither pauses nor searches by itself; the other two branches are for a
        // leader or a bird without a group.
        if (scoutingGroup is { } group && group.leader != this && group.members.Contains(this))
            Follow(group.leader);
        else if (restingDuringScouting >= 0f)
        {
            if (scoutingSearchRoutine.inProgress)
                StopSearch(scoutingSearchRoutine, clear: false);
            // Asked before the flag is set below, so the host is told once per pause and not at
            // every interval.
            if (!creatureAnimator!.GetBool("sit"))
                EnemyEnterRestModeServerRpc(sleep: false, atCamp: false);
            creatureAnimator.SetBool("sit", true);
            // Zero still counts as resting, so the pause ends only when this goes negative.
            // RestAtCamp leaves it at zero, which gives the next round one interval of sitting
            // before the search starts.
            restingDuringScouting -= AIIntervalTime;
            agent.Speed = 0f;
        }
        else
        {
            // No search starts while scrap is wanted, since both would set the destination.
            if (!scoutingSearchRoutine.inProgress && !focusedScrap.IsAlive())
                StartSearch(baboonCampPosition, scoutingSearchRoutine);
            if (creatureAnimator!.GetBool("sit") || creatureAnimator.GetBool("sleep"))
                GetUp();
            agent.Speed = 10f;
        }

        // Time up or scrap in hand ends the round, for followers too; a bird that picks something
        // up therefore heads for camp at this step.
        if (scoutTimer < timeToScout && !heldScrap.IsAlive())
            scoutTimer += AIIntervalTime;
        else
            SwitchToBehaviourState(AtCamp);
    }

    private void Follow(BaboonBirdAI leader)
    {
        if (scoutingSearchRoutine.inProgress)
            StopSearch(scoutingSearchRoutine, clear: true);
        if (creatureAnimator!.GetBool("sit") || creatureAnimator.GetBool("sleep"))
            GetUp();
        agent.Speed = 12f;
        // A bird more than 60 away from its leader leaves the group instead of chasing. Otherwise
        // a new place is chosen only when the old one lies over 8 from the leader; as places are
        // picked within 6, small moves of the leader cause no new path.
        if (
            Vector3.Distance(Transform.Position, leader.Transform.Position) > 60f
            || PathIsIntersectedByLineOfSight(leader.Transform.Position, avoidLineOfSight: false)
        )
            LeaveCurrentScoutingGroup(true);
        else if (Vector3.Distance(destination, leader.Transform.Position) > 8f && !focusedScrap.IsAlive())
            SetDestinationToPosition(
                RoundManager.Instance.GetRandomNavMeshPositionInRadiusSpherical(leader.Transform.Position, 6f)
            );
    }

    private void RestAtCamp()
    {
        if (Entering(AtCamp))
        {
            (restingDuringScouting, scoutTimer) = (0f, 0f);
            // Drawn afresh for each visit, so the distance at which a bird settles varies between
            // 1 and 7.
            chosenDistanceToCamp = Rng.Range(1f, 7f);
            LeaveCurrentScoutingGroup(true);
            SetAggressiveMode(0);
        }

        if (scoutingSearchRoutine.inProgress)
            StopSearch(scoutingSearchRoutine, clear: true);
        SetDestinationToPosition(focusedScrap.IsAlive() ? focusedScrap.Transform.Position : baboonCampPosition);
        // Settling takes two things: being inside the chosen distance, and a peekTimer below zero.
        // A ping that raises the timer therefore gets a resting bird up.
        if (Vector3.Distance(Transform.Position, baboonCampPosition) < chosenDistanceToCamp && peekTimer < 0f)
        {
            if (restingAtCamp)
            {
                // The rest lasts 15 to 30 seconds, counted down by intervals, and then the bird
                // scouts again.
                if (restAtCampTimer <= 0f)
                    SwitchToBehaviourState(Scouting);
                else
                    restAtCampTimer -= AIIntervalTime;
            }
            else
            {
                restingAtCamp = true;
                restAtCampTimer = Rng.Range(15f, 30f);
                if (heldScrap.IsAlive())
                    DropHeldItemAndSync(true);
                EnemyEnterRestModeServerRpc(sleep: Rng.Range(0, 100) < 35, atCamp: true);
            }
            agent.Speed = 0f;
            return;
        }

        if (restingAtCamp)
        {
            // Clearing the flag means that the next settling draws a new rest time instead of
            // finishing the old one.
            restingAtCamp = false;
            EnemyGetUpServerRpc();
        }
        creatureAnimator!.SetBool("sit", false);
        creatureAnimator.SetBool("sleep", false);
        agent.Speed = 9f;
    }

    private void FaceThreat()
    {
        if (Entering(Focusing))
        {
            timeSpentFocusingOnThreat = 0f;
            GetUp();
        }
        // The state can outlast its threat, so the focus is dropped before anything below reads
        // the record.
        if (focusedThreat is not { } threat || !focusingOnThreat)
        {
            StopFocusingThreat();
            return;
        }

        if (scoutingSearchRoutine.inProgress)
            StopSearch(scoutingSearchRoutine, clear: false);
        agent.Speed = 9f;

        // A higher fear widens the distance the bird wants to keep. With a fear of 2 and a base
        // distance of 6, comfortable is 4 + 6 = 10. A fear of -3 would take 6 off, but a threat of
        // no interest or a bird with 3 points or fewer makes it add at least 1.
        float fear = 2f * fearLevelNoDistComparison;
        if (threat.interestLevel < 1 || enemyHP <= 3)
            fear = MathF.Max(fear, 1f);
        float comfortable = fear + Comfortable(threat.threatLevel);
        // The age of the last sighting sets the attention. Over 5 seconds ends the focus; over 3
        // ends it too if the threat was last seen more than 2 inside the comfortable distance;
        // over 1 calms the bird, so a running fight drops back to Watch in this same step. Between
        // 0.55 and 1, view and focusLevel stay as they were.
        float age = Time.Real - threat.timeLastSeen;
        float distance = Vector3.Distance(Transform.Position, threat.lastSeenPosition);
        bool fresh;
        if (age > 5f)
        {
            SetThreatInView(false);
            focusLevel = 0;
            StopFocusingThreat();
            return;
        }
        if (age > 3f)
        {
            SetThreatInView(false);
            focusLevel = 1;
            if (comfortable - distance > 2f)
            {
                StopFocusingThreat();
                return;
            }
            fresh = false;
        }
        else if (age > 1f)
        {
            focusedThreatIsInView = false;
            focusLevel = 2;
            SetAggressiveMode(0);
            fresh = true;
        }
        else if (age < 0.55f)
        {
            fresh = true;
            SetThreatInView(true);
        }
        else
            fresh = false;

        // A fear of 2 or of -7 is bold by itself; a fear of -3 or of 5 is bold only if the threat
        // is of interest or has attacked.
        bool bold =
            (fearLevel > 0f && fearLevel < 4f) || fearLevel < -6f || threat.interestLevel > 0 || threat.hasAttacked;
        if (aggressiveMode == 2)
            Fight(threat, distance, bold);
        else
            Watch(threat, distance, comfortable, fresh, bold);
    }

    private void Watch(Threat threat, float distance, float comfortable, bool fresh, bool bold)
    {
        // Scrap comes before keeping the distance when the sighting is not fresh or the fear is at
        // most 2, but not with a GiantKiwi within 10.
        bool forScrap =
            focusedScrap.IsAlive()
            && (!fresh || fearLevel <= 2f)
            && (threat.type != ThreatType.GiantKiwi || distance > 10f);
        if (forScrap)
        {
            Log.Info($"Baboon hawk fear level: {fearLevel} ; {fresh} ; going for scrap!");
            SetDestinationToPosition(focusedScrap!.Transform.Position);
        }

        // A still threat is avoided in a straight line. For a moving one the point is set back
        // along its path, so the retreat bends towards the way it is heading.
        var from = threat.lastSeenPosition - 17f * threat.threatScript.GetThreatVelocity();
        var origin = Transform.Position + Vector3.Up * 0.5f;
        var away = (origin - from).Normalized;
        // With comfortable at 10, a threat 7 away gives 3 and the bird backs off by that much; one
        // 14 away gives -4 and the bird comes closer. The ray is cast only for a retreat, to stop
        // at a wall.
        float gap = comfortable - distance;
        var point = origin + away * gap;
        if (
            gap > 0f
            && PhysicsQuery.Raycast(
                origin,
                away,
                out var hit,
                gap,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            point = hit.Point;
        point = RoundManager.Instance.GetNavMeshPosition(point, 8f, agentMask);
        if (!forScrap)
        {
            SetDestinationToPosition(point, checkForPath: true);
            debugSphere = point;
        }

        // Above 7 the bird attacks. The timer drops to -6 and then measures the fight, which Fight
        // takes over at the next interval.
        if (fightTimer > 7f && timeSinceFighting > 4f)
        {
            fightTimer = -6f;
            SetAggressiveMode(2);
            return;
        }

        bool allyFights = AllyFights();
        // How far the threat has come inside the base distance, leaving the bird's fear out; a
        // negative margin means that it is further off.
        float margin = Comfortable(threat.threatLevel) - distance;
        if (fearLevel <= -5f)
        {
            if (noiseTimer >= noiseInterval)
            {
                noiseInterval = Rng.Range(0.2f, 0.7f);
                noiseTimer = 0f;
                RoundManager.PlayRandomClip(creatureVoice!, cawLaughSFX, true, 1f, CallNoiseId, 1000);
            }
            else
                noiseTimer += Time.Delta;
        }

        if ((fresh && (distance < 5f || (margin > 8f && bold))) || timeSinceBeingAttackedByPlayer < 4f)
        {
            // Anger grows faster the nearer the threat is: about 7 a second at a distance of 5 and
            // 3.5 at 10.
            if (timeSinceFighting > 5f)
                fightTimer += AIIntervalTime * 10.6f / (0.3f * threat.distanceToThreat);
            SetAggressiveMode(1);
            return;
        }
        if (margin > 4f && fearLevel < 3f && bold)
        {
            fightTimer += AIIntervalTime * 7.4f / (0.3f * threat.distanceToThreat);
            SetAggressiveMode(1);
            return;
        }
        // A margin from 2 upwards that met neither test above changes nothing, so the display
        // neither starts nor ends in this band.
        if (margin >= 2f)
            return;

        if (timeSinceAggressiveDisplay > 2.5f)
            SetAggressiveMode(0);
        fightTimer -= 0.2f * AIIntervalTime;
        // Patience grows with interest: a threat of interest 2 is watched for 8 * 2 + 4 = 20
        // seconds. A fight in the group keeps the bird watching beyond that.
        if (allyFights || timeSpentFocusingOnThreat <= 8f * threat.interestLevel + 4f)
            return;

        // A bird still above 4 must cool down first. At a distance of 20 it loses 1 a second here,
        // besides the 0.2 above.
        if (fightTimer <= 4f)
            StopFocusingThreat();
        else
            fightTimer -= 0.05f * AIIntervalTime * threat.distanceToThreat;
    }

    /// <summary>
    /// The bird's own entry cannot make this true, since Watch reaches the question only while its
    /// own mode is not 2.
    /// </summary>
    private bool AllyFights() =>
        scoutingGroup is { } group && group.members.Any(member => member.IsAlive() && member.aggressiveMode == 2);

    private void Fight(Threat threat, float distance, bool bold)
    {
        focusLevel = 3;
        if (heldScrap.IsAlive())
        {
            DropHeldItemAndSync(true);
            focusedScrap = null;
        }

        var target = threat.threatScript.GetThreatTransform();
        // Aims at where the threat is heading, from its present position and not from the last
        // sighting.
        SetDestinationToPosition(target.Position + 10f * threat.threatScript.GetThreatVelocity(), checkForPath: true);
        // From -6 the timer must climb by 10 to pass 4; a bird that is not bold, or whose fear is
        // 1 or more, stops after 8. Being hit by a player in the last 4 seconds also ends the
        // fight.
        if (
            fightTimer > 4f
            || timeSinceBeingAttackedByPlayer < 4f
            || (fightTimer > 2f && (!bold || fearLevel >= 1f))
            || (enemyHP <= 3 && !bold)
        )
        {
            scoutTimer = timeToScout - 20f;
            // From -7 the timer has to climb past 7 again before Watch can start another fight.
            fightTimer = -7f;
            SetAggressiveMode(1);
            return;
        }

        // The timer climbs by 2 a second beyond a distance of 4, by 1 down to 1, and by a half
        // closer in. A full climb of 10 thus takes 5, 10 or 20 seconds, so close fights last
        // longer.
        fightTimer +=
            distance > 4f ? 2f * AIIntervalTime
            : distance > 1f ? AIIntervalTime
            : AIIntervalTime / 2f;
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (timeSinceHitting < 0.5f || !other.TryGet(out PlayerControllerB? touched))
            return;

        var from = Transform.Position + Vector3.Up * 0.7f;
        // The line starts half a unit behind the bird as seen from the player; anything solid
        // between the two stops the blow.
        from += (from - touched.Transform.Position).Normalized * 0.5f;
        if (
            PhysicsQuery.Linecast(
                from,
                touched.Transform.Position + Vector3.Up * 0.4f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;
        if (MeetsStandardPlayerCollisionConditions(other, inSpecialAnimation || doingKillAnimation) is not { } player)
            return;

        timeSinceHitting = 0f;
        player.DamagePlayer(20, hasDamageSFX: true, callRPC: true, CauseOfDeath.Unknown, 0);
        // The player's death is read right after the damage, so it must already show on this peer.
        // A killing blow asks the host for the stab instead of playing the ordinary hit.
        if (player.isPlayerDead)
        {
            StabPlayerDeathAnimServerRpc((int)player.playerClientId);
            return;
        }
        LandHit();
    }

    public override void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null)
    {
        base.OnCollideWithEnemy(other, collidedEnemy);
        if (
            !collidedEnemy.IsAlive()
            || collidedEnemy.enemyType == enemyType
            || timeSinceHitting < 0.75f
            || stunNormalizedTimer > 0f
            || isEnemyDead
            || !collidedEnemy.enemyType.canDie
        )
            return;

        LandHit();
        timeSinceHitting = 0f;
        // The blow shows on each peer that notices the touch, but damage comes from the owner
        // alone, or it would count several times. The cooldown clock is the one used for blows
        // against players.
        if (IsOwner)
            collidedEnemy.HitEnemy(1, null, playHitSFX: true, -1);
    }

    private void LandHit()
    {
        // A trigger still waiting from an earlier blow is cleared first, so it cannot linger
        // beside the new one.
        creatureAnimator!.ResetTrigger("Hit");
        creatureAnimator.SetTrigger("Hit");
        var struck = enemyType.audioClips[5];
        creatureSFX!.PlayOneShot(struck);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, struck);
        RoundManager.Instance.PlayAudibleNoise(creatureSFX.Transform.Position, 8f, 0.7f, 0, false, 0);
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        creatureAnimator!.SetTrigger("TakeDamage");
        if (playerWhoHit.IsAlive())
        {
            timeSinceBeingAttackedByPlayer = 0f;
            // Only a player the bird has already noted is marked as an attacker. The value 8 lies
            // above the 7 that Watch asks for, so a fight can follow without any build-up.
            if (threats.TryGetValue(playerWhoHit.Transform, out var record))
            {
                record.hasAttacked = true;
                fightTimer = 8f;
            }
        }
        enemyHP -= force;
        // Peers each lower their own count, but only the owner declares the death.
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient();
        // Any hit that gets this far breaks off a stab and frees the body.
        StopKillAnimation();
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        creatureAnimator!.SetBool("IsDead", true);
        if (IsOwner && heldScrap.IsAlive())
            DropHeldItemAndSync(true);
        StopKillAnimation();
    }

    public void StopKillAnimation()
    {
        // The routine stops first, so that it cannot touch the flags or the body afterwards. The
        // flags are then cleared here because its own ending will not run.
        StopRoutine(killAnimCoroutine);
        agent.Acceleration = CarriedAcceleration;
        (inSpecialAnimation, doingKillAnimation) = (false, false);
        if (killAnimationBody.IsAlive())
            (killAnimationBody.attachedLimb, killAnimationBody.attachedTo) = (null, null);
        killAnimationBody = null;
    }

    /// <summary>It stabs the player it has killed and holds the body up on its beak for a moment.</summary>
    public Routine killPlayerAnimation(int playerObject)
    {
        var player = StartOfRound.Instance.allPlayerScripts[playerObject];
        creatureAnimator!.ResetTrigger("KillAnimation");
        creatureAnimator.SetTrigger("KillAnimation");
        var stab = enemyType.audioClips[4];
        creatureVoice!.PlayOneShot(stab);
        WalkieTalkie.TransmitOneShotAudio(creatureVoice, stab);
        float started = Time.Real;
        // The body may appear some time after the death. After one second without it the stab ends
        // with no body held.
        yield return Wait.Until(() => player.deadBody.IsAlive() || Time.Real - started > 1f);

        if (player.deadBody is { } body && body.IsAlive())
        {
            // Kept in the field so that StopKillAnimation can let go of the body if the bird is
            // hit, stunned or killed during the hold.
            killAnimationBody = body;
            body.attachedLimb = body.bodyParts[StabbedBodyPart];
            body.attachedTo = deadBodyPoint;
            body.matchPositionExactly = true;
            body.canBeGrabbedBackByPlayers = false;
            yield return Wait.Frame;
            yield return Wait.Seconds(1.7f);

            (body.attachedLimb, body.attachedTo) = (null, null);
        }

        // Reached with or without a body; until the flags are cleared, DoAIInterval keeps the bird
        // standing still.
        agent.Acceleration = CarriedAcceleration;
        (inSpecialAnimation, doingKillAnimation) = (false, false);
    }
}
