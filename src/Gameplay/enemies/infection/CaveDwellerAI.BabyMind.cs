/*
 * Each AI tick, Perceive picks a player, body or piece of scrap to attend to, and DoBabyAIInterval
 * then runs the step for the current babyState. observingObject is what gets looked at, while
 * observingPlayer and observingScrap say which kind it is; choosing one clears the other. Noises
 * arrive separately through DetectNoise, which weighs them against focusLevel before PingAttention
 * redirects the gaze for a moment. BabyObserveAnimation turns the observed object or the pinged
 * position into head and body movement.
 */
namespace Brackmoor.Gameplay;

// What the baby sees, hears and goes after, on the host; and where it looks, on every peer.
public sealed partial class CaveDwellerAI
{
    /// <summary>
    /// Talking is the one noise peers other than the host act on in DetectNoise, and it can never
    /// startle the baby into crying.
    /// </summary>
    private const int TalkingNoise = 75;
    private const int LocalFootsteps = 6;
    private const int SyncedFootsteps = 7;
    private const int SeenScrapKept = 5;

    private void DoBabyAIInterval()
    {
        if (holdingBaby || rolledOver)
            return;

        // Perceive can switch babyState to Observing, so it is skipped while running; otherwise a
        // sighting would cut the flight short.
        if (!babyRunning)
            Perceive();
        switch (babyState)
        {
            case BabyState.Roaming:
                Roaming();
                break;
            case BabyState.Observing:
                Observing();
                break;
            case BabyState.RolledOver:
                StopSearchIfRunning(babySearchRoutine);
                agent.Speed = 0f;
                break;
            case BabyState.Running:
                Running();
                break;
        }
    }

    private void Perceive()
    {
        bool bodyChosen = !babyCrying && WatchBodies();

        // Starting from the player already watched means a newcomer must be liked more to take
        // over. It is read after WatchBodies, which may have changed observingPlayer.
        var choice = observingPlayer;
        // Stays -1 when the watched player remains the choice, which leaves BeatsFocus on its
        // easiest tier; a newly chosen player gets 3.
        int focus = -1;
        int count = GetAllPlayersInLineOfSightNonAlloc(120f, 30, BabyEye, 3f, -1);
        var seen = RoundManager.Instance.tempPlayersArray;
        for (int i = 0; i < count; i++)
        {
            var player = seen[i]!;
            if (GetBabyMemoryOfPlayer(player) is not { } memory)
                continue;
            // A gap of over 4 seconds counts as noticing the player anew. This must come before
            // the sighting time is overwritten below.
            if (Now - memory.timeAtLastSighting > 4f)
                memory.timeAtLastNoticing = Now;
            memory.timeAtLastSighting = Now;

            bool isCandidate;
            // An orderSeen of -1 marks a player not met before. The first one met gets a liking of
            // 0.4 to 0.8, later ones -0.2 to 0.5, and numbering starts at 1.
            if (memory.orderSeen == -1)
            {
                bool isFirst = playersSeen == 0;
                memory.likeMeter = isFirst ? Rng.Range(0.4f, 0.8f) : Rng.Range(-0.2f, 0.5f);
                memory.orderSeen = ++playersSeen;
                bool isHeldOnScrap = observingScrap.IsAlive() && timeSpentObservingTimer > 4f;
                // A later newcomer is passed over while a ping holds focus at 3 or more, unless
                // the baby has already watched scrap for over 4 seconds.
                isCandidate = isFirst || !(focusLevel >= 3 && pingAttentionTimer > 0f && !isHeldOnScrap);
            }
            else
                isCandidate = lonelinessMeter > 0.75f && !observingPlayer.IsAlive();

            if (!isCandidate)
                continue;
            // With no current choice any candidate wins; otherwise the liking must be strictly
            // higher. A choice without a memory counts as negative infinity, so it loses to any
            // candidate.
            if (
                !choice.IsAlive()
                || memory.likeMeter > (GetBabyMemoryOfPlayer(choice)?.likeMeter ?? float.NegativeInfinity)
            )
            {
                choice = player;
                focus = 3;
            }
        }

        // A chosen body has already set the observing fields, so they must not be overwritten
        // here. Scrap gets its turn only when no player is in sight or none was chosen, and the
        // baby is calm.
        if (bodyChosen || !choice.IsAlive() || count == 0)
        {
            if (!babyCrying && !bodyChosen)
                BabyObserveScrap();
            return;
        }

        babyState = BabyState.Observing;
        observingScrap = null;
        focusLevel = focus;
        observingObject = choice.gameplayCamera.Entity;
        observingPlayer = choice;
        SetBabyObservingPlayerServerRpc((int)choice.playerClientId, 1);
    }

    /// <returns>Whether the baby has chosen a body to watch.</returns>
    private bool WatchBodies()
    {
        bool chosen = false;
        // The search returns null rather than an empty array when it finds nothing.
        foreach (var player in GetAllPlayerBodiesInLineOfSight(50f, 20, BabyEye, 2f, -1) ?? [])
        {
            // Only bodies of players the baby has already met matter to it.
            if (GetBabyMemoryOfPlayer(player) is not { orderSeen: not -1 } memory)
                continue;
            var carried = player.deadBody!.grabBodyObject;
            // The body must be spawned because its network object is sent to the peers. If several
            // bodies qualify, the last in slot order wins.
            if (memory.likeMeter > 0.4f && carried.IsAlive() && carried.IsSpawned)
            {
                babyState = BabyState.Observing;
                observingScrap = null;
                observingObject = player.deadBody.bodyParts[6].Entity;
                observingPlayer = player;
                SetBabyObservingObjectServerRpc(carried.NetworkObject);
                chosen = true;
            }
            // Set for every met player whose body is seen, whether or not the body is worth
            // watching.
            memory.isPlayerDead = true;
        }
        return chosen;
    }

    private void Roaming()
    {
        // RoamingFrame raises and lowers this flag; the wandering search is stopped first so that
        // it does not compete for the destination.
        if (pathingTowardsNearestPlayer)
        {
            StopSearchIfRunning(babySearchRoutine);
            if (TargetClosestPlayer(1.5f, false, 70f))
                SetMovingTowardsTargetPlayer(targetPlayer!);
            return;
        }
        if (sittingDown)
        {
            agent.Speed = 0f;
            return;
        }

        if (!isInsidePlayerShip && !babySearchRoutine.inProgress && allAINodes.Length > 0)
        {
            // With 40 nodes, the offset is drawn between the bounds 5 and 20.
            int offset = Rng.Range(5, allAINodes.Length / 2);
            StartSearch(ChooseClosestNodeToPosition(Transform.Position, false, offset).Position, babySearchRoutine);
        }
        agent.Speed = babyCrying ? 2.5f : 4f;
    }

    private void Observing()
    {
        if (!observingObject.IsAlive())
            return;

        StopSearchIfRunning(babySearchRoutine);
        var target = observingObject.Transform.Position;
        // The target is lifted or lowered to eye height, so the sight test runs level and an item
        // on the floor is judged by direction, not by its height.
        if (!CheckLineOfSightForPosition(target.WithY(BabyEye.Position.Y), 120f, 10, 3f, BabyEye))
        {
            LoseSightOfObserved(target);
            return;
        }

        if (ReactToObserved())
            return;
        // Above zero the timer counts time out of sight, below zero time in view. Either change of
        // sight snaps it to zero at once: 1.0 becomes 0 on the next sighting, and -3 becomes 0 on
        // the next loss.
        cantFindObservedObjectTimer = MathF.Min(cantFindObservedObjectTimer - AIIntervalTime, 0f);
    }

    private void LoseSightOfObserved(Vector3 target)
    {
        cantFindObservedObjectTimer = MathF.Max(cantFindObservedObjectTimer + AIIntervalTime, 0f);
        // After about 2.3 seconds out of sight the baby gives up; until then it walks to where the
        // object is.
        if (cantFindObservedObjectTimer > 2.3f)
        {
            babyState = BabyState.Roaming;
            return;
        }

        StandUp();
        var near = RoundManager.Instance.GetNavMeshPosition(target, 6f);
        // The flag describes the lookup just made, so it has to be read before another one is
        // done.
        if (!RoundManager.Instance.GotNavMeshPositionResult)
            return;
        SetDestinationToPosition(near);
        agent.Speed = 4.2f;
    }

    /// <returns>Whether the tick ends here.</returns>
    private bool ReactToObserved()
    {
        // IsAlive concerns the object, not the player's health, hence the separate isPlayerDead
        // test. A dead player scares the baby on every tick that gets here, an injured one only 12
        // seconds after the last fright.
        if (
            observingPlayer.IsAlive()
            && (
                observingPlayer.isPlayerDead
                || (observingPlayer.criticallyInjured && Now - timeSinceCryingFromScarySight > 12f)
            )
        )
        {
            // Despite its name this field stores a moment, not a duration; elapsed time is Now
            // minus it. The eating and cooldown fields below work the same way.
            timeSinceCryingFromScarySight = Now;
            ScareBaby(observingPlayer.Transform.Position);
            return true;
        }

        // Crying spreads: watching another baby that cries sets this one off, provided its last
        // fright was over 5 seconds ago.
        if (
            !babyCrying
            && Now - timeSinceCryingFromScarySight > 5f
            && observingScrap is CaveDwellerPhysicsProp { caveDwellerScript.babyCrying: true } other
            && other.itemProperties.itemId == ItemIds.CaveDwellerBaby
        )
        {
            timeSinceCryingFromScarySight = Now;
            SetCrying(true);
            return true;
        }

        if (eatingScrap)
            return GoEat();

        // Only loose scrap watched with no player in focus is considered, with over 3 seconds
        // between rolls.
        if (
            !observingPlayer.IsAlive()
            && observingScrap.IsAlive()
            && !observingScrap.isHeld
            && observingScrap.itemProperties.itemId != ItemIds.CaveDwellerBaby
            && Now - eatScrapRandomCheckInterval > 3f
        )
            ConsiderEating(observingScrap);
        return false;
    }

    /// <returns>Whether the tick ends here.</returns>
    private bool GoEat()
    {
        var item = observingScrap;
        if (item.IsAlive() && !item.isHeld)
        {
            SetDestinationToPosition(item.Transform.Position);
            StandUp();
            agent.Speed = 3.6f;
            if (DistanceTo(item) < 0.9f)
            {
                eatingScrap = false;
                babyState = BabyState.Roaming;
                item.NetworkObject.Despawn(destroy: true);
                StopObserving(true);
                return true;
            }
            // Gives up if the item is not reached within 7 seconds of the decision to eat, for
            // instance when the path is blocked.
            if (Now - timeSinceEatingScrap > 7f)
                eatingScrap = false;
            return false;
        }

        // Someone picked the item up first, so the holder drops 0.2 in liking, floored at -0.5:
        // 0.5 becomes 0.3, and -0.4 becomes -0.5.
        if (item.IsAlive() && item.playerHeldBy.IsAlive() && GetBabyMemoryOfPlayer(item.playerHeldBy) is { } taker)
            taker.likeMeter = MathF.Max(taker.likeMeter - 0.2f, -0.5f);
        eatingScrap = false;
        return false;
    }

    private void ConsiderEating(GrabbableObject item)
    {
        // Works as a queue of the latest five items, oldest dropped first. BabyObserveScrap mostly
        // ignores whatever is in it.
        if (!seenScrap.Contains(item.Entity))
        {
            seenScrap.Add(item.Entity);
            if (seenScrap.Count > SeenScrapKept)
                seenScrap.RemoveAt(0);
        }
        eatScrapRandomCheckInterval = Now;

        // Passes about one time in five. Aboard the ship a second roll rescues about 70% of the
        // failures, giving roughly 0.2 + 0.8 × 0.7 = 0.76.
        if (Rng.Range(0, 100) >= 20 && !(isInsidePlayerShip && Rng.Range(0, 100) <= 69))
            return;
        float since = Now - timeSinceEatingScrap;
        // Over 25 seconds after the last decision to eat it is certain, between 1 and 25 seconds
        // about 40% likely, and sooner impossible.
        if (since > 25f || (since > 1f && Rng.Range(0, 100) <= 39))
            (eatingScrap, timeSinceEatingScrap) = (true, Now);
    }

    private void Running()
    {
        StopSearchIfRunning(babySearchRoutine);
        // Only raises a request: RunningFrame does the search and fills in the node, and later
        // ticks walk to it.
        if (!farthestNodeFromRunningSpot.IsAlive())
            gettingFarthestNodeFromSpotAsync = true;
        else
        {
            SetDestinationToPosition(farthestNodeFromRunningSpot.Position);
            agent.Speed = 6.25f;
            if (Vector3.Distance(Transform.Position, farthestNodeFromRunningSpot.Position) < 4f)
            {
                // On arrival a crying baby clears the node and so asks for another, which keeps it
                // running; a calm one goes back to roaming.
                if (babyCrying)
                    farthestNodeFromRunningSpot = null;
                else
                    babyState = BabyState.Roaming;
            }
        }

        // A second way out, needing no arrival: calm, over 16 units from the scare and over 10
        // seconds since the flight began.
        if (
            !babyCrying
            && Vector3.Distance(Transform.Position, runningFromPosition) > 16f
            && Now - currentActivityTimer > 10f
        )
            babyState = BabyState.Roaming;
    }

    private bool BabyObserveScrap()
    {
        if (Now - timeSinceCheckingForScrap < 1f || lonelinessMeter > 0.85f)
            return false;

        var sighted = CheckLineOfSight(HoarderBugAI.grabbableObjectsInMap, 130f, 12, 3f, BabyEye, ignoreItemIds);
        if (!sighted.IsAlive())
            return false;
        // Scrap may not displace a watched player who is dead, or any watched player once
        // loneliness reaches the follow threshold.
        if (
            observingPlayer.IsAlive() && (lonelinessMeter >= babyFollowPlayersThreshold || observingPlayer.isPlayerDead)
        )
            return false;

        var item = sighted.Get<GrabbableObject>();
        // Until a player has found the baby, items listed as a hoarder bug's are left alone.
        if (
            !hasPlayerFoundBaby
            && item.IsAlive()
            && HoarderBugAI.HoarderBugItems.Exists(entry => entry.itemGrabbableObject == item)
        )
            return false;
        if (!item.IsAlive() || item == propScript || !item.IsSpawned)
            return false;
        // Recently considered scrap gets through only on a roll of 0 to 3, so the baby tends to
        // move on to new things.
        if (seenScrap.Contains(sighted) && Rng.Range(0, 100) > 3)
            return false;

        observingObject = sighted;
        observingScrap = item;
        focusLevel = 2;
        babyState = BabyState.Observing;
        observingPlayer = null;
        SetBabyObservingObjectServerRpc(item.NetworkObject);
        return true;
    }

    /// <returns>The players whose bodies it sees, in slot order; null for none.</returns>
    public PlayerControllerB[]? GetAllPlayerBodiesInLineOfSight(
        float width,
        int range,
        Transform? eyeObject,
        float proximityCheck,
        int layerMask
    )
    {
        var viewpoint = eyeObject.IsAlive() ? eyeObject : eye;
        float reach = range;
        if (
            isOutside
            && !enemyType.canSeeThroughFog
            && TimeOfDay.Instance.currentLevelWeather == LevelWeatherType.Foggy
        )
            reach = MathF.Min(reach, 30f);

        List<PlayerControllerB>? found = null;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            // The length test guards the read of body part 5 below.
            if (!player.isPlayerDead || !player.deadBody.IsAlive() || player.deadBody.bodyParts.Length <= 5)
                continue;
            var point = player.deadBody.bodyParts[5].Position;
            // The angle is measured to either side of forward, so a width of 50 covers a 100
            // degree cone. Within proximityCheck the direction no longer matters, but a clear line
            // is still needed.
            if (
                Vector3.Distance(eye.Position, point) < reach
                && IsClear(viewpoint.Position, point)
                && (
                    Vector3.Angle(viewpoint.Forward, point - viewpoint.Position) < width
                    || DistanceTo(player) < proximityCheck
                )
            )
                (found ??= []).Add(player);
        }
        return found?.ToArray();
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // Footsteps are ignored everywhere, and peers other than the host handle talking alone.
        if (noiseID is LocalFootsteps or SyncedFootsteps || (!IsServer && noiseID != TalkingNoise))
            return;
        if (noiseLoudness <= 0.1f || isEnemyDead || Now - timeAtLastHeardNoise < 3f)
            return;
        // Drops noises coming from practically the baby's own position.
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.8f)
            return;

        float d = Vector3.Distance(Transform.Position, noisePosition);
        // An obstacle makes a noise seem farther and quieter: 0.9 loud at 5 units becomes 0.54 at
        // 8, which no longer startles.
        if (!IsClear(Transform.Position, noisePosition))
            (d, noiseLoudness) = (d + 3f, noiseLoudness * 0.6f);
        if (pingAttentionTimer > 0f && !BeatsFocus(d, noiseLoudness))
            return;
        // Stamped only once a noise is accepted, so ignored ones do not start the 3 second wait.
        timeAtLastHeardNoise = Now;

        bool isStartling = (d < 2f && noiseLoudness >= 0.5f) || (d < 8f && noiseLoudness >= 0.85f);
        if (IsServer && noiseID != TalkingNoise && isStartling)
        {
            // A startled calm baby begins to cry, while one already crying is scared outright.
            // Within 0.4 seconds of the stamp it merely glances over, at the lowest focus.
            if (Now - scareBabyWhileHoldingCooldown > 0.4f)
            {
                if (babyCrying)
                    ScareBaby(noisePosition);
                else
                {
                    scareBabyWhileHoldingCooldown = Now;
                    SetCrying(true);
                }
                return;
            }
            PingAttention(1, 0.5f, noisePosition + Vector3.Up * 0.6f, sync: true);
            return;
        }

        PingAttention(noiseLoudness > 0.6f ? 3 : 2, 0.5f, noisePosition + Vector3.Up * 0.6f, sync: true);
    }

    /// <summary>
    /// The stronger the focus, the nearer and louder a noise must be. At 10 units and 0.5 loud it
    /// beats focus 2 but not 3.
    /// </summary>
    private bool BeatsFocus(float d, float loudness) =>
        focusLevel >= 3 ? d <= 7f && loudness > 0.7f
        : focusLevel == 2 ? d <= 14f && loudness > 0.4f
        : d <= 20f && loudness > 0.25f;

    public void PingAttention(int newFocusLevel, float timeToLook, Vector3 attentionPosition, bool sync = true)
    {
        // An equal level may replace a running ping; once the timer is below zero, any level may.
        if (pingAttentionTimer >= 0f && newFocusLevel < focusLevel)
            return;

        (focusLevel, pingAttentionTimer, pingAttentionPosition) = (newFocusLevel, timeToLook, attentionPosition);
        timeAtLastPingAttention = Now;
        if (sync)
            PingAttentionServerRpc(timeToLook, attentionPosition);
    }

    private void BabyObserveAnimation()
    {
        // Losing a clear line to the observed object ends the whole look, pings included.
        if (babyRunning || babyCrying || rolledOver || Now - timeSinceBiting < 0.75f || IsObservedHidden())
        {
            LookAway();
            return;
        }

        Vector3 lookAt;
        // A ping within 1.6 units of the observed object yields to it, so the gaze follows the
        // object rather than a fixed point.
        bool pinged =
            pingAttentionTimer > 0f
            && (
                !observingObject.IsAlive()
                || Vector3.Distance(observingObject.Transform.Position, pingAttentionPosition) > 1.6f
            );
        if (pinged)
            lookAt = pingAttentionPosition;
        else if (observingObject.IsAlive() && !holdingBaby)
            lookAt = observingObject.Transform.Position;
        else
        {
            LookAway();
            return;
        }

        lookAt -= Vector3.Up * lookVerticalOffset;
        // At 50 frames a second, 0.16 of the remaining gap closes each frame. The clamp keeps a
        // long frame from overshooting.
        float ease = Maths.Clamp(8f * Time.Delta, 0f, 1f);
        babyLookRig.Weight += (1f - babyLookRig.Weight) * ease;
        babyLookTarget.Position = Vector3.LerpClamped(babyLookTarget.Position, lookAt, ease);
        TurnTowardsLook(lookAt);
    }

    private bool IsObservedHidden() =>
        observingObject.IsAlive() && !IsClear(BabyEye.Position, observingObject.Transform.Position);

    private void LookAway()
    {
        // Fades more slowly than the look builds up, 3 against 8, and hands turning back to the
        // agent at full rate.
        babyLookRig.Weight += (0f - babyLookRig.Weight) * Maths.Clamp(3f * Time.Delta, 0f, 1f);
        agent.AngularSpeed = 320f;
    }

    private void TurnTowardsLook(Vector3 lookAt)
    {
        var toward = (lookAt - Transform.Position).Flat;
        float angle = Vector3.Angle(Transform.Forward.Flat, toward);
        if (angle <= 10f)
        {
            agent.AngularSpeed = 25f;
            return;
        }
        if (sittingDown || movedSinceLastCheck)
        {
            agent.AngularSpeed = 220f;
            return;
        }

        // Standing still, the body is turned by hand, so the agent's own turning is switched off
        // to keep the two from fighting.
        agent.AngularSpeed = 0f;
        float side = Vector3.Cross(Transform.Forward, toward).Y >= 0f ? 1f : -1f;
        // Wider angles turn faster, with a floor: 90 degrees gives 302.5 per second, 20 degrees
        // gives 121. Capping the step at the angle prevents overshoot.
        float degrees = MathF.Max(angle / 180f, 0.2f) * 605f * Time.Delta;
        Transform.Rotate(new(0f, side * MathF.Min(degrees, angle), 0f));
    }
}
