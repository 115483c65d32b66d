/*
 * Decides how the wolf hides, watches and stalks. Hide and Stalk run each frame and handle speed,
 * staring, growls and timers, while DoAIInterval makes the slower choices: from hiding,
 * WatchFromHiding starts a stalk or an attack, and from stalking, ChooseWhomToStalk attacks, gives
 * up or picks the next piece of cover. Two shared values tie them together: spottedMeter, which
 * rises while players look toward the wolf, and nestRange, the leash around currentHidingSpot that
 * drifts about baseNestRange. Entering a state and recovering from a blow come before the
 * ownership test, but the decisions after it are the owner's alone.
 */
namespace Brackmoor.Gameplay;

// Hiding in the weeds, watching, and stalking from cover: the owner's decisions, and what every peer keeps of them.
public sealed partial class BushWolfEnemy
{
    private const float NestSearchRadius = 50f;
    private const float LargestNestRange = 140f;
    private const float AggressiveAfterSeconds = 70f;
    private const float HomeCheckSeconds = 30f;
    private const float HomeCheckSecondsWhenPressed = 5f;
    private const float StareSeconds = 4f;
    private const float StareStillSeconds = 0.55f;
    private const float BackOffReach = 4.6f;
    /// <summary>
    /// Start value for the search in WatchForWatchers, which drops players beyond 70 m first, so
    /// the first one counted is always nearer than this.
    /// </summary>
    private const float NobodyNearer = 2555f;
    /// <summary>
    /// A linecast with this mask that hits something means leaves lie between the two points, so
    /// here a hit stands for cover.
    /// </summary>
    private const int FoliageOnly = 1 << Layers.Foliage;

    /// <summary>Where the weeds are thickest, and how far from there it hunts: worked out again from the weeds.</summary>
    public void CalculateNestRange(bool useCurrentHidingSpot)
    {
        Log.Info($"Calculating nest range! use current hiding spot: {useCurrentHidingSpot}");
        var weeds = moldManager!;
        var centre = useCurrentHidingSpot ? currentHidingSpot : mostHiddenPosition;
        // The array has to be filled, because the loop below reads moldPositions as indexes into
        // batchedPositions.
        int found = weeds.GetAllMoldPositionsInRadius(centre, NestSearchRadius, fillArray: true);
        // Without weeds both ranges keep their former values.
        if (found == 0)
        {
            Log.Info("Got no weeds for nest range");
            return;
        }

        Log.Info($"Nearby weeds: {found}");
        var positions = weeds.grassInstancer.batchedPositions!;
        var distances = new float[found];
        for (int i = 0; i < found; i++)
            distances[i] = Vector3.Distance(centre, positions[weeds.moldPositions[i]]);
        Array.Sort(distances);
        Array.Reverse(distances);
        // The distances now run from far to near, so an even count takes the nearer of the middle
        // two: for 12, 9, 6 and 2 m, index 2 gives 6 m.
        float median = distances[found / 2];

        var compass = RoundManager.Instance.tempTransform;
        compass.SetPose(mostHiddenPosition, Quaternion.Identity);
        float gap = 0f;
        for (int i = 0; i < 8; i++)
        {
            compass.Rotate(new Vector3(0f, 45f, 0f));
            // Looks at eight points 45 degrees apart on a circle of the median radius and keeps
            // the worst distance from one of them to its closest weed, so a patch with a bare side
            // gets a shorter range.
            gap = MathF.Max(gap, weeds.GetClosestMoldDistance(compass.Position + compass.Forward * median));
        }

        // With a median of 20 m and a worst gap of 6 m the range is 20 - 6 + 5 = 19 m.
        nestRange = median - gap + 5f;
        Log.Info($"Nest range: {nestRange} ; '({median} - {gap}) + 5'");
        baseNestRange = nestRange;
    }

    /// <summary>Now and then, reads the weeds again and puts every peer back on the thickest patch.</summary>
    public void CheckHomeBase(bool overrideInterval)
    {
        if (!IsOwner)
            return;

        // The field holds the time of the last check, not a duration. At 12 s after it a normal
        // call returns, while one with overrideInterval goes on, needing only more than 5 s.
        float since = Time.Real - timeSinceCheckHomeBase;
        if (since <= HomeCheckSeconds && !(overrideInterval && since > HomeCheckSecondsWhenPressed))
            return;

        // Stamped before the weeds are read, so a failed reading also waits for the next interval
        // instead of being tried again each frame.
        timeSinceCheckHomeBase = Time.Real;
        var wasHidden = mostHiddenPosition;
        if (!moldManager.IsAlive() || !moldManager.GetWeeds())
            return;

        mostHiddenPosition = moldManager.mostHiddenPosition;
        aggressivePosition = moldManager.aggressivePosition;
        // The range is measured again if the patch has moved, or if Hide had shifted to the
        // aggressive spot, since nestRange was then measured around that spot.
        if (Vector3.DistanceSquared(wasHidden, mostHiddenPosition) >= 1e-10f || changedHidingSpot)
            CalculateNestRange(useCurrentHidingSpot: false);
        // Clearing this lets Hide move to the aggressive spot again if the wolf stays hidden and
        // unseen.
        changedHidingSpot = false;
        SyncWeedPositionsClientRpc(mostHiddenPosition, aggressivePosition, nestRange);
    }

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || !foundSpawningPoint || isEnemyDead)
            return;

        switch (currentBehaviourStateIndex)
        {
            // A wolf fleeing home picks no new victim until Hide clears runningAwayToNest.
            case Hiding when !runningAwayToNest:
                WatchFromHiding();
                break;
            case Stalking:
                ChooseWhomToStalk();
                break;
            case Attacking:
                GiveUpALongDrag();
                break;
        }
    }

    /// <summary>The owner of the closest player to the nest, among those that can be hunted.</summary>
    public PlayerControllerB? GetClosestPlayerToNest()
    {
        PlayerControllerB? closest = null;
        // This field is shared scratch space that several searches overwrite, so a caller that
        // needs an earlier distance must copy it first, as ChooseWhomToStalk does. A player 2000 m
        // or more away is not found, and the result is then null.
        mostOptimalDistance = 2000f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (!PlayerIsTargetable(player, false, false, true))
                continue;

            float distance = Vector3.Distance(player.Transform.Position, currentHidingSpot);
            if (distance < mostOptimalDistance)
                (mostOptimalDistance, closest) = (distance, player);
        }
        return closest;
    }

    /// <summary>Moves between patches of cover toward the target, and out in the open only where it must.</summary>
    public void ChooseClosestNodeToPlayer()
    {
        var target = targetPlayer!;
        if (!targetNode.IsAlive() && allAINodes.Length > 0)
            targetNode = allAINodes[0].Transform;
        var hidden = ChooseClosestHiddenNode(target.Transform.Position);
        // When no node is hidden, the former targetNode stays in use.
        if (hidden.IsAlive())
            targetNode = hidden;
        if (!targetNode.IsAlive())
            return;

        // Aims up to 4 m past the node on the side away from the target, so the cover stands
        // between them. Height is removed after normalising, so the offset is shorter than 4 m
        // when the two stand at different heights.
        var offset = (Transform.Position - target.Transform.Position).Normalized.WithY(0f) * 4f;
        mostOptimalDistance = Vector3.Distance(Transform.Position, targetNode.Position + offset);
        float angle = target.LineOfSightToPositionAngle(Transform.Position + Vector3.Up * 0.75f, 70);
        float distance = Vector3.Distance(target.Transform.Position, Transform.Position);
        // Cover is wanted when the wolf is unseen or at least 10 m off. Nearer than that, a target
        // looking within 10 degrees with the meter above 0.25 turns it down: at 8 m, 5 degrees and
        // a meter of 0.4 the wolf goes straight for the player. Beyond 90 degrees it wants cover
        // only if the target is near or past the edge of the nest range.
        bool wanted =
            angle == PlayerControllerB.Unseen || distance >= 10f ? true
            : angle < 10f && spottedMeter > 0.25f ? false
            : angle <= 90f || Vector3.Distance(target.Transform.Position, currentHidingSpot) >= nestRange - 7f;

        if (target.isInElevator)
        {
            // A target aboard is approached directly only after a long wait close by; until then
            // the wolf keeps to its node. Stalk fills waitOutsideShipTimer up to 20, so 18 can be
            // reached.
            if (
                waitOutsideShipTimer > 18f
                && Vector3.Distance(Transform.Position, StartOfRound.Instance.elevatorTransform.Position) < 27f
            )
            {
                movingTowardsTargetPlayer = true;
                return;
            }
        }
        else if (
            !wanted
            || (
                distance - mostOptimalDistance < 0.5f
                && (distance < 8f || !PathIsIntersectedByLineOfSight(target.Transform.Position, false, true, false))
            )
        )
        {
            // Reached when cover is not wanted, or when the target is less than 0.5 m farther off
            // than the covered point and is either within 8 m or has a path that the sight test
            // does not report as crossed. A detour would then gain nothing.
            movingTowardsTargetPlayer = true;
            return;
        }

        SetDestinationToPosition(targetNode.Position + offset, checkForPath: true);
    }

    /// <summary>The nearest node within the nest range that the target cannot see for the weeds.</summary>
    public Transform? ChooseClosestHiddenNode(Vector3 pos)
    {
        var target = targetPlayer!;
        // Nearest to the given position first, so the loop can stop at the first hidden node.
        var nodes = SortedNodes(pos);
        Transform? answer = null,
            fallback = null;
        float fallbackDistance = 0f;
        foreach (var node in nodes)
        {
            var at = node.Transform.Position;
            if (
                Vector3.Distance(at, currentHidingSpot) > nestRange
                || PathIsIntersectedByLineOfSight(at, false, true, false)
            )
                continue;

            mostOptimalDistance = Vector3.Distance(at, pos);
            // Once there is a fallback, the search ends at a node more than 10 m beyond it. Each
            // later fallback replaces the earlier one and moves that limit: with one at 12 m a
            // node at 20 m is still tried, and if it becomes the fallback the limit is 30 m.
            if (fallback.IsAlive() && mostOptimalDistance - fallbackDistance > 10f)
                break;
            if (
                PhysicsQuery.Linecast(target.gameplayCamera.Transform.Position, at, FoliageOnly, QueryTriggers.Ignore)
                || !target.HasLineOfSightToPosition(at + Vector3.Up * 1.5f, 110f, 40)
            )
            {
                answer = node.Transform;
                break;
            }
            if (spottedMeter > 0.9f && Vector3.Distance(Transform.Position, target.Transform.Position) < 12f)
                (fallback, fallbackDistance) = (node.Transform, mostOptimalDistance);
        }

        var result = answer.IsAlive() ? answer : fallback;
        // The loop leaves the distance of the last node it tried, which need not be the one
        // returned, so it is measured again.
        if (result.IsAlive())
            mostOptimalDistance = Vector3.Distance(result.Position, pos);
        return result;
    }

    private Entity[] SortedNodes(Vector3 pos)
    {
        // Sorting reorders the array in place, so it works on a copy: allAINodes keeps its order,
        // and ChooseClosestNodeToPlayer relies on its first entry as a default. Squared distances
        // sort the same way as real ones.
        var nodes = (Entity[])allAINodes.Clone();
        var keys = new float[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
            keys[i] = Vector3.DistanceSquared(nodes[i].Transform.Position, pos);
        Array.Sort(keys, nodes);
        return nodes;
    }

    /// <summary>State 0 each frame: on the lookout in the weeds.</summary>
    private void Hide()
    {
        if (previousState != Hiding)
            EnterHiding();

        // Strikes back at whoever hit it, but only near home: a base range of 8 allows 14 m, 20
        // allows 22 m and 40 allows 30 m. It comes before IsRecovering, so a wolf hit close to its
        // spot charges without first standing still.
        if (
            IsOwner
            && Vector3.Distance(Transform.Position, currentHidingSpot) < Maths.Clamp(baseNestRange + 2f, 14f, 30f)
            && timeSinceChangingState > 0.5f
            && timeSinceTakingDamage < 2.5f
            && lastHitByPlayer.IsAlive()
        )
        {
            SetMovingTowardsTargetPlayer(lastHitByPlayer);
            agent.Speed = Speeds(6f);
            runningAwayToNest = false;
            return;
        }
        if (IsRecovering())
            return;

        // A badly hurt wolf outside its base range runs for its hiding spot, and goes on until it
        // is back inside or 4 s have passed since the last blow.
        if (
            timeSinceTakingDamage < 4f
            && enemyHP <= 3
            && Vector3.Distance(Transform.Position, currentHidingSpot) > baseNestRange
        )
        {
            agent.Speed = 12f;
            SetDestinationToPosition(currentHidingSpot);
            runningAwayToNest = true;
        }
        else
            runningAwayToNest = inKillAnimation = false;

        // Set before the ownership test because each peer fits the body to the ground for itself,
        // and CalculateAnimationDirection reads this to decide whether to.
        isHiding = true;
        if (!IsOwner)
            return;

        timeSpentHiding += Time.Delta;
        // During a stare the meter, the range, the calls, the fidgeting and the home check all
        // stand still.
        if (staringAtPlayer.IsAlive())
        {
            StareBack(staringAtPlayer);
            return;
        }

        WatchForWatchers();
        if (timeSpentHiding > AggressiveAfterSeconds && spottedMeter <= 0f && !changedHidingSpot)
        {
            // Without this flag the move would be repeated, and sent to the other peers, each
            // frame after the 70 s are up.
            changedHidingSpot = true;
            // Must be set before CalculateNestRange, which takes it as the centre of its search.
            currentHidingSpot = aggressivePosition;
            CalculateNestRange(useCurrentHidingSpot: true);
            SyncNewHidingSpotServerRpc(aggressivePosition, nestRange);
        }
        DriftNestRangeWhileHiding();
        RollMatingCall(timeSpentHiding > 10f && spottedMeter < 0.6f, odds: 7);
        Fidget();
        CheckHomeBase(false);
    }

    private void EnterHiding()
    {
        SetAnimationSpeedServerRpc(1.3f);
        backedUpFromWatchingPlayer = false;
        timeSpentHiding = 0f;
        movingTowardsTargetPlayer = false;
        moveTowardsDestination = true;
        timeSinceChangingState = 0f;
        CancelReelingPlayerIn();
        // Halves a range that had grown during the stalk, but not below three quarters of the
        // base: with a base of 20, a range of 50 becomes 25 and one of 30 becomes 15.
        nestRange = Maths.Clamp(nestRange * 0.5f, baseNestRange * 0.75f, LargestNestRange);
        previousState = Hiding;
    }

    /// <summary>While a kill or a blow is fresh it stands where it is.</summary>
    private bool IsRecovering()
    {
        // Either a kill under 2 s old or a blow under 0.35 s old is enough. Callers must return on
        // true, or their own speed would replace the zero set here.
        if (timeSinceKillingPlayer >= 2f && timeSinceTakingDamage >= 0.35f)
            return false;

        agent.Speed = 0f;
        return true;
    }

    private void StareBack(PlayerControllerB watcher)
    {
        LookAtPosition(watcher.Transform.Position);
        staringAtPlayerTimer += Time.Delta;
        // Emptying the meter means players must fill it again before another stare can begin.
        if (staringAtPlayerTimer > StareSeconds)
        {
            spottedMeter = 0f;
            backedUpFromWatchingPlayer = false;
            staringAtPlayer = null;
            return;
        }
        if (staringAtPlayerTimer <= StareStillSeconds)
        {
            agent.Speed = 0f;
            return;
        }
        if (backedUpFromWatchingPlayer)
            return;

        // Marked before the distance test, so the wolf makes this choice once in a stare;
        // otherwise it would plan a new step and roll for a growl each frame.
        backedUpFromWatchingPlayer = true;
        // Already 6 m or more from its spot, it holds its ground instead of being driven farther
        // off.
        if (Vector3.Distance(Transform.Position, currentHidingSpot) >= 6f)
        {
            agent.Speed = 0f;
            return;
        }
        BackOff(watcher);
    }

    /// <summary>A few steps back from the one who stares at it, and a growl if they are close.</summary>
    private void BackOff(PlayerControllerB watcher)
    {
        var from = Transform.Position + Vector3.Up * 0.5f;
        var away = (Transform.Position - watcher.Transform.Position).WithY(0f).Normalized;
        // Stops 1 m short of a wall: one at 3 m leaves 2 m, one at 0.6 m leaves none, and open
        // ground gives the full 4.6 m.
        float reach = PhysicsQuery.Raycast(
            from,
            away,
            out var wall,
            BackOffReach,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        )
            ? MathF.Max(wall.Distance - 1f, 0f)
            : BackOffReach;
        var level = RoundManager.Instance;
        var spot = level.GetNavMeshPosition(from + away * reach, 5f);
        // Tells how the lookup just above went, so it must be read before another one is made. On
        // failure there is no step, growl or fright for this stare.
        if (!level.GotNavMeshPositionResult)
            return;

        SetDestinationToPosition(spot);
        moveTowardsDestination = true;
        agent.Speed = Speeds(5f);
        if (
            Vector3.Distance(Transform.Position, watcher.Transform.Position) < 18f
            && Rng.Range(0, 100) <= 49
            && Time.Real - timeAtLastGrowl > 5f
        )
            DoGrowlLocalClient();
        // The fright needs leaves on the player's line of sight, and within 6 m of the wolf.
        // Leaves close to the player's own face, with the wolf far behind them, do not count.
        if (
            PhysicsQuery.Linecast(
                watcher.gameplayCamera.Transform.Position,
                Transform.Position + Vector3.Up * 0.5f,
                out var leaves,
                FoliageOnly,
                QueryTriggers.Ignore
            )
            && Vector3.Distance(leaves.Point, Transform.Position) < 6f
        )
            SeeBushWolfServerRpc((int)watcher.playerClientId);
    }

    /// <summary>Fills the spotted meter from whoever is looking its way; when full, it stares back at the nearest.</summary>
    private void WatchForWatchers()
    {
        float weights = 0f;
        int counted = 0;
        PlayerControllerB? nearest = null;
        float nearestDistance = NobodyNearer;
        var round = StartOfRound.Instance;
        var aim = Transform.Position + Vector3.Up * 0.5f;
        foreach (var player in round.allPlayerScripts)
        {
            if (!CanBeWatchedBy(player) || !SeesClearly(player, aim))
                continue;

            if (!IsInViewOf(player, 70f, out float distance, out float angle))
                continue;

            // A look within 10 degrees weighs 2 at any distance up to 70 m, and one within 20
            // degrees weighs 2 only if nearer than 20 m. At 30 m and 15 degrees it weighs 1, and
            // from 20 degrees on the player is not counted.
            float weight =
                angle < 10f ? 2f
                : distance < 20f && angle < 20f ? 2f
                : angle < 20f ? 1f
                : 0f;
            if (weight == 0f)
                continue;

            weights += weight;
            counted++;
            if (distance < nearestDistance)
                (nearestDistance, nearest) = (distance, player);
        }

        // With four players alive, one watcher leaves the meter where it is and two or more fill
        // it. A lone survivor with a weight of 2 adds 0.5 a second and fills it in 2 s; with
        // nobody watching, a full meter drains in about 1.3 s.
        if (counted == 0)
            spottedMeter = MathF.Max(spottedMeter - 0.75f * Time.Delta, 0f);
        else if (counted >= Math.Max(round.livingPlayers - 2, 0))
            spottedMeter = MathF.Min(spottedMeter + 0.25f * Time.Delta * weights, 1f);

        if (spottedMeter >= 1f && timeSinceChangingState > 1.2f && nearest.IsAlive())
        {
            staringAtPlayerTimer = 0f;
            backedUpFromWatchingPlayer = false;
            staringAtPlayer = nearest;
        }
    }

    /// <returns>False for a player farther off than that, or one who cannot see it at all.</returns>
    private bool IsInViewOf(PlayerControllerB player, float farthest, out float distance, out float angle)
    {
        // Both out values are set even when the answer is false.
        distance = Vector3.Distance(player.Transform.Position, Transform.Position);
        angle = player.LineOfSightToPositionAngle(Transform.Position, 40);
        return distance <= farthest && angle != PlayerControllerB.Unseen;
    }

    private static bool CanBeWatchedBy(PlayerControllerB player) =>
        player.isPlayerControlled && !player.isPlayerDead && !player.inAnimationWithEnemy.IsAlive();

    private static bool SeesClearly(PlayerControllerB player, Vector3 point) =>
        !PhysicsQuery.Linecast(
            player.gameplayCamera.Transform.Position,
            point,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );

    private void DriftNestRangeWhileHiding()
    {
        if (spottedMeter > 0.2f)
        {
            // The more it is watched, the faster the range shrinks: a meter of 0.5 doubles the
            // rate and a full one makes it four times as fast.
            nestRange -= Maths.Clamp(spottedMeter * 4f, 1f, 4f) * changeNestRangeSpeed * Time.Delta;
            nestRange = Maths.Clamp(nestRange, baseNestRange * 0.75f, baseNestRange + 20f);
            return;
        }

        // Growth slows to 15% near the top: with a base of 20 it runs at full rate to 35, then
        // creeps to its limit of 38.
        nestRange += changeNestRangeSpeed * Time.Delta * (nestRange > baseNestRange + 15f ? 0.15f : 1f);
        nestRange = Maths.Clamp(nestRange, baseNestRange * 0.75f, baseNestRange + 18f);
    }

    private void RollMatingCall(bool mayCall, int odds)
    {
        if (!mayCall || matingCallTimer > 0f || Time.Real - timeSinceCall <= 7f)
            return;

        // Stamped before the roll, so a failed one also costs the 7 s wait and the chance does not
        // depend on the frame rate.
        timeSinceCall = Time.Real;
        // The roll runs from 0 to 99 and the test includes the odds themselves, so 7 means 8
        // chances in 100 and 14 means 15.
        if (Rng.Range(0, 100) <= odds)
            MatingCallServerRpc();
    }

    /// <summary>Small moves about the hiding spot, more often the longer it has hidden.</summary>
    private void Fidget()
    {
        float interval =
            timeSpentHiding > 36f ? 4f
            : timeSpentHiding > 25f ? 7f
            : timeSpentHiding > 15f ? 10f
            : 15f;
        if (Time.Real - timeSinceAdjustingPosition <= interval)
            return;

        timeSinceAdjustingPosition = Time.Real;
        float x = Rng.Range(-3f, 3f);
        float z = Rng.Range(-3f, 3f);
        SetDestinationToPosition(
            RoundManager.Instance.GetNavMeshPosition(currentHidingSpot + new Vector3(x, 0f, z), 5f)
        );
        agent.Speed = Speeds(timeSinceTakingDamage < 2f ? 14f : 10f);
    }

    /// <summary>State 1 each frame: following its target, quicker out of sight and still where it could be seen.</summary>
    private void Stalk()
    {
        if (previousState != Stalking)
        {
            spottedMeter = 0f;
            staringAtPlayer = null;
            timeSpentHiding = noTargetTimer = waitOutsideShipTimer = 0f;
            CancelReelingPlayerIn();
            previousState = Stalking;
        }
        if (IsRecovering())
            return;

        inKillAnimation = false;
        if (!IsOwner || !targetPlayer.IsAlive())
            return;

        var target = targetPlayer;
        // Measured to a point 4 m past the node, much like the one ChooseClosestNodeToPlayer sends
        // it to, not to the node itself.
        bool atNode =
            targetNode.IsAlive()
            && Vector3.Distance(
                Transform.Position,
                targetNode.Position + (Transform.Position - target.Transform.Position).Normalized * 4f
            ) < 0.8f;
        float speed = 4f;
        int counted = 0;
        bool nodeSeen = false;
        var round = StartOfRound.Instance;
        foreach (var player in round.allPlayerScripts)
        {
            if (!CanBeWatchedBy(player) || (player.isInHangarShipRoom && isInsidePlayerShip))
                continue;

            if (!IsInViewOf(player, 80f, out float distance, out float angle))
                continue;

            float weight =
                angle < 10f ? 0.6f
                : distance < 20f && angle < 20f ? 0.6f
                : distance < 35f && angle < 30f ? 0.33f
                : 0f;
            if (weight == 0f)
                continue;

            // Each watcher adds to the meter, and nothing caps it here: one at 0.6 passes the 0.8
            // mark after about 1.3 s, two in half that time.
            spottedMeter += weight * Time.Delta;
            counted++;
            if (nodeSeen || !targetNode.IsAlive())
                continue;

            if (
                !PhysicsQuery.Linecast(
                    player.gameplayCamera.Transform.Position,
                    targetNode.Position,
                    FoliageOnly,
                    QueryTriggers.Ignore
                )
            )
            {
                // The node gives no cover from this player, so the wolf must not rest there.
                // Setting nodeSeen keeps the speed at 8 whatever the players after this one can
                // see.
                speed = 8f;
                nodeSeen = true;
                if (distance < 14f && spottedMeter < 0.5f && !backedUpFromWatchingPlayer)
                {
                    // The flag is shared with the stare and limits this to one fright until
                    // EnterHiding or a stare clears it.
                    backedUpFromWatchingPlayer = true;

                    // The fright belongs to whoever saw it, on that player's own peer.
                    SeeBushWolfServerRpc((int)player.playerClientId);
                }
            }
            else if (atNode)
                speed = 0f;
            else if (speed < 8f)
                speed = 10f;
        }

        if (counted == 0)
        {
            spottedMeter = MathF.Max(spottedMeter - Time.Delta, 0f);
            agent.Speed = Speeds(6f);
        }
        else if (spottedMeter > 0.8f)
        {
            // Above 0.8 the speed chosen in the loop no longer matters, and the wait outside the
            // ship runs backwards.
            agent.Speed = Speeds(10f);
            waitOutsideShipTimer = MathF.Max(waitOutsideShipTimer - 1.3f * Time.Delta, 0f);
        }
        else
            agent.Speed = speed;

        float targetDistance = Vector3.Distance(target.Transform.Position, Transform.Position);
        // Growls at most once in 8 s: when all of two or more living players are watching, when it
        // is well spotted away from its cover, or when it is unnoticed within 11 m of its target.
        if (
            Time.Real - timeAtLastGrowl > 8f
            && (
                (round.livingPlayers >= 2 && counted >= round.livingPlayers)
                || (spottedMeter > 0.95f && !atNode)
                || (spottedMeter <= 0f && targetDistance < 11f)
            )
        )
            DoGrowlLocalClient();
        RollMatingCall(targetDistance > 12f, odds: 14);
        DriftNestRangeWhileStalking(target);
        // The cap of 20 keeps the wait easy to undo: at 1.3 a second, being spotted brings it from
        // 20 back to the 18 that ChooseClosestNodeToPlayer asks for in about 1.5 s.
        if (target.isInHangarShipRoom && spottedMeter < 0.5f && ShipIsWithin(25f))
            waitOutsideShipTimer = MathF.Min(waitOutsideShipTimer + Time.Delta, 20f);
        if (targetDistance < attackDistance + 6.5f)
            LookAtPosition(target.Transform.Position);
    }

    private bool ShipIsWithin(float metres) =>
        Vector3.Distance(Transform.Position, StartOfRound.Instance.elevatorTransform.Position) < metres;

    private void DriftNestRangeWhileStalking(PlayerControllerB target)
    {
        if (spottedMeter > 0.05f && target.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.5f, 60f, 30))
        {
            // Being watched by the target pulls in the leash, at 0.4 to 4 times the normal rate.
            // ChooseWhomToStalk gives up once the target is more than 9 m beyond it, so staring at
            // the wolf can send it home.
            nestRange -= Time.Delta * changeNestRangeSpeed * Maths.Clamp(spottedMeter * 4f, 0.4f, 4f);
            // The upper limit follows the target: if they stand 12 m from the hiding spot, a range
            // of 40 drops to 27 at once.
            nestRange = Maths.Clamp(
                nestRange,
                baseNestRange * 0.75f,
                Vector3.Distance(target.Transform.Position, currentHidingSpot) + 15f
            );
            return;
        }

        nestRange = Maths.Clamp(nestRange + changeNestRangeSpeed * Time.Delta, 0f, baseNestRange + 30f);
    }

    /// <summary>Every second tick, one player slot in turn: close enough to shoot at, or to begin stalking.</summary>
    private void WatchFromHiding()
    {
        if (checkForPlayerDistanceInterval <= 0)
        {
            checkForPlayerDistanceInterval++;
            return;
        }

        checkForPlayerDistanceInterval = 0;
        var players = StartOfRound.Instance.allPlayerScripts;
        var player = players[checkPlayer];
        // Moves on before the player is judged, so one who cannot be hunted does not hold up the
        // rest. With four slots, each is looked at once in eight ticks.
        checkPlayer = (checkPlayer + 1) % players.Length;
        if (
            !PlayerIsTargetable(player, false, false, true)
            || PathIsIntersectedByLineOfSight(player.Transform.Position, true, false, false)
        )
            return;

        float distance = Vector3.Distance(player.Transform.Position, Transform.Position);
        // A player who has stood still for more than 0.7 s can be struck from farther away: if
        // attackDistance were 12, that is within 7.25 m instead of 5 m.
        bool isClose =
            distance < attackDistance - 7f
            || (distance < attackDistance - 4.75f && player.timeSincePlayerMoving > 0.7f);
        if (isClose && timeSinceChangingState > 0.35f && HasClearShotAt(player))
        {
            BeginAttack(player);
            return;
        }

        if (pathDistance < nestRange && Vector3.Distance(player.Transform.Position, currentHidingSpot) < nestRange)
        {
            Log.Info($"Beginning attack on '{player.playerUsername}'; distance: {pathDistance}");
            // The target is set before the switch, because Stalk does nothing on the owner without
            // one.
            targetPlayer = player;
            SwitchToBehaviourState(Stalking);
        }
    }

    private void ChooseWhomToStalk()
    {
        var closest = GetClosestPlayer(false, false, false);
        if (!closest.IsAlive())
        {
            if (timeSinceChangingState < 0.25f)
                return;
            // Losing sight of everyone for a moment does not end the stalk: with ticks of 0.2 s
            // the timer passes 0.5 on the third, and the fourth gives up.
            if (noTargetTimer <= 0.5f)
            {
                noTargetTimer += AIIntervalTime;
                return;
            }

            noTargetTimer = 0f;
            // A zero here makes Fidget's wait look long over, so once the clock is past 15 s the
            // wolf heads for its hiding spot at its first chance instead of lingering.
            timeSinceAdjustingPosition = 0f;
            SwitchToBehaviourState(Hiding);
            return;
        }

        // Copied now, because GetClosestPlayerToNest overwrites the field.
        float closestDistance = mostOptimalDistance;
        var chosen = closest;
        var nearNest = GetClosestPlayerToNest();
        // Prefers an intruder near the nest when that costs less than 15 m extra: with the closest
        // player at 10 m, one at 22 m is taken and one at 26 m is not.
        if (
            nearNest.IsAlive()
            && nearNest != targetPlayer
            && (closestDistance > 9f || spottedMeter > 0.45f)
            && Vector3.Distance(nearNest.Transform.Position, Transform.Position) - closestDistance < 15f
        )
            chosen = nearNest;

        SetMovingTowardsTargetPlayer(chosen);
        noTargetTimer = 0f;
        // The 9 m of slack beyond the range at which WatchFromHiding begins a stalk keeps a player
        // on the edge from flipping the wolf between the two states.
        if (Vector3.Distance(chosen.Transform.Position, currentHidingSpot) > nestRange + 9f)
        {
            timeSinceAdjustingPosition = 0f;
            SwitchToBehaviourState(Hiding);
            return;
        }

        float distance = Vector3.Distance(chosen.Transform.Position, Transform.Position);
        bool isClose =
            distance < attackDistance - 7f || (distance < attackDistance - 5f && chosen.timeSincePlayerMoving > 0.7f);
        if (isClose && timeSinceChangingState > 0.35f && HasClearShotAt(chosen))
        {
            BeginAttack(chosen);
            return;
        }

        ChooseClosestNodeToPlayer();
    }

    /// <summary>
    /// Checks from 0.6 m above the wolf to 0.3 m below the player's camera; anything solid between
    /// them blocks the shot.
    /// </summary>
    private bool HasClearShotAt(PlayerControllerB player) =>
        !PhysicsQuery.Linecast(
            Transform.Position + Vector3.Up * 0.6f,
            player.gameplayCamera.Transform.Position + Vector3.Down * 0.3f,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );

    private void BeginAttack(PlayerControllerB player)
    {
        // The owner acts at once and tells the others afterwards; its own handler ignores the
        // message when it comes back.
        targetPlayer = player;
        SwitchToBehaviourStateOnLocalClient(Attacking);
        SyncTargetPlayerAndAttackServerRpc((int)player.playerClientId);
    }
}
