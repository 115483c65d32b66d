/*
 * Advances the baby's state machine by one frame. RunBabyState compares previousBabyState with
 * babyState, runs the entry step when they differ, then the frame step. Each entry method must
 * record the new state itself, or it would run again on the next call. Frame steps keep the timers
 * and decide when to leave, while the AI tick reads the flags and nodes they set to steer the
 * agent.
 */
namespace Brackmoor.Gameplay;

// The host's step of each of the baby's states, each entered afresh when the state has changed.
public sealed partial class CaveDwellerAI
{
    private const int FlightSearchNodes = 50;

    private void RunBabyState()
    {
        bool isEntering = previousBabyState != (int)babyState;
        switch (babyState)
        {
            case BabyState.Roaming:
                if (isEntering)
                    EnterRoaming();
                RoamingFrame();
                break;
            case BabyState.Observing:
                if (isEntering)
                    EnterObserving();
                ObservingFrame();
                break;
            case BabyState.RolledOver:
                if (isEntering)
                    EnterRolledOver();
                break;
            case BabyState.Running:
                if (isEntering)
                {
                    // Flight reuses this entry for its resets; it records whatever babyState is,
                    // here Running. Setting babyRunning afterwards is what suspends Perceive.
                    EnterRolledOver();
                    StandUp();
                    babyRunning = true;
                }
                RunningFrame();
                break;
        }
    }

    private void EnterRoaming()
    {
        (currentActivityTimer, activityTimerOffset) = (Now, Rng.Range(-10f, 10f));
        leapTimer = 0f;
        if (observingObject.IsAlive())
            StopObserving(false);
        eatingScrap = false;
        StandUp();
        if (babyRunning)
            SetRunning(false);
        previousBabyState = (int)babyState;
    }

    private void RoamingFrame()
    {
        // Once any player has been met, loneliness governs roaming. Before that, the baby
        // alternates between wandering for 26 seconds and heading for the nearest player.
        if (playersSeen > 0)
        {
            pathingTowardsNearestPlayer = false;
            if (lonelinessMeter >= 0.99f && !babyCrying)
                SetCrying(true);
            if (babyCrying)
                StandUp();
            else
                SitCycle();
        }
        else if (pathingTowardsNearestPlayer)
        {
            // The offset drawn at the switch below makes this phase last 14 to 26 seconds.
            if (Now - currentActivityTimer > activityTimerOffset + 20f)
            {
                pathingTowardsNearestPlayer = false;
                currentActivityTimer = Now;
            }
        }
        else if (Now - currentActivityTimer > 26f)
        {
            pathingTowardsNearestPlayer = true;
            (currentActivityTimer, activityTimerOffset) = (Now, Rng.Range(-6f, 6f));
        }

        // A target still set while roaming is let go after 3 seconds.
        if (!observingObject.IsAlive() || eatingScrap)
            return;
        timeSpentObservingTimer += Time.Delta;
        if (timeSpentObservingTimer > 3f)
        {
            timeSpentObservingTimer = 0f;
            StopObserving(false);
        }
    }

    private void EnterObserving()
    {
        (cantFindObservedObjectTimer, timeSpentObservingTimer, currentActivityTimer) = (0f, 0f, Now);
        eatingScrap = false;
        leapTimer = 0f;
        if (babyRunning)
            SetRunning(false);
        previousBabyState = (int)babyState;
    }

    private void ObservingFrame()
    {
        // While eating, GoEat owns the destination, so distance keeping must stay out of the way.
        if (eatingScrap || !observingObject.IsAlive())
            return;

        var watched = observingPlayer.IsAlive() ? GetBabyMemoryOfPlayer(observingPlayer) : null;
        // Keeps 2 units from scrap, 4.7 from a player, and 6.7 from a disliked one unless
        // loneliness reaches 0.75.
        float kept =
            observingScrap.IsAlive() ? 2f
            : watched is { likeMeter: < 0.25f } && lonelinessMeter < 0.75f ? 6.7f
            : 4.7f;
        var target = observingObject.Transform.Position;
        float d = Vector3.Distance(Transform.Position, target);
        // The 1.5 unit slack stops jitter: at 4.7 the baby retreats below 3.2, follows beyond 4.7
        // and rests in between.
        if (kept - d > 1.5f)
            BackAway(target, watched);
        else if (d > kept)
        {
            StandUp();
            agent.Speed = 4.2f;
            SetDestinationToPosition(target);
        }
        else
        {
            SitCycle();
            agent.Speed = 0f;
        }

        timeSpentObservingTimer += Time.Delta;
        // A player is left only when both time and low loneliness allow it; for scrap, either the
        // time or high loneliness is enough.
        bool isDone = observingPlayer.IsAlive()
            ? timeSpentObservingTimer > 6f && lonelinessMeter < babyRoamFromPlayersThreshold
            : timeSpentObservingTimer > 12f || lonelinessMeter > 0.88f;
        if (isDone)
            babyState = BabyState.Roaming;
    }

    private void BackAway(Vector3 from, BabyPlayerMemory? watched)
    {
        var away = (Transform.Position - from).Flat.Normalized;
        // Retreats up to 10 units, or to the first obstacle in that direction.
        var goal = PhysicsQuery.Raycast(Transform.Position, away, out hit, 10f, SightMask, QueryTriggers.Ignore)
            ? hit.Point
            : Transform.Position + away * 10f;
        // Having to retreat from a disliked player lowers the liking further, to -0.5 at worst,
        // and builds stress up to 1.
        if (watched is { likeMeter: < 0.25f })
        {
            watched.likeMeter = MathF.Max(watched.likeMeter - 0.2f * AIIntervalTime, -0.5f);
            stressMeter = MathF.Min(stressMeter + AIIntervalTime, 1f);
        }
        StandUp();
        SetDestinationToPosition(RoundManager.Instance.GetNavMeshPosition(goal, 6f));
        agent.Speed = 4.6f;
    }

    private void EnterRolledOver()
    {
        currentActivityTimer = Now;
        // Clearing the old node makes Running request one for the new scare.
        farthestNodeFromRunningSpot = null;
        stressMeter = 0f;
        if (observingObject.IsAlive())
            StopObserving(false);
        eatingScrap = false;
        previousBabyState = (int)babyState;
    }

    private void RunningFrame()
    {
        if (!gettingFarthestNodeFromSpotAsync || farthestNodeFromRunningSpot.IsAlive() || allAINodes.Length == 0)
            return;

        var found = ChooseFarthestNodeFromPosition(
            runningFromPosition,
            avoidLineOfSight: false,
            offset: 0,
            doAsync: true,
            maxAsyncIterations: FlightSearchNodes,
            capDistance: 60
        );
        // The search is spread over several calls; until it finishes, the request stays raised so
        // that the next frame carries on.
        if (!gotFarthestNodeAsync)
            return;
        farthestNodeFromRunningSpot = found;
        gettingFarthestNodeFromSpotAsync = false;
    }
}
