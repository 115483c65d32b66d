/*
 * Keeps one record per player of who sees whom, and turns sights and sounds into attention.
 * UpdatePlayerKnowledge refreshes the records and pumaLOS, the half-angle of the view cone;
 * DetectNoise then reads both to drop sounds the cat can already account for. A threatening player
 * and a heard noise both end in PingAttention, whose timer and focus level decide what may
 * interrupt next. TargetClosestPlayerSkiddish chooses targetPlayer separately, filtering by
 * PlayerIsTargetable and IsGuarded.
 */
namespace Brackmoor.Gameplay;

// What it knows of the players: who it sees, who sees it and how squarely, what it hears, and whom it hunts.
public sealed partial class PumaAI
{
    /// <summary>
    /// Marks a sight angle as absent. It lies below any real angle, so it has to be tested for
    /// before a comparison such as "less than 70", which it would pass.
    /// </summary>
    private const float Unseen = -361f;

    /// <summary>Every frame, on every peer, before it decides anything.</summary>
    public void UpdatePlayerKnowledge()
    {
        playersSeeingPuma = 0;
        // This is a half-angle, since it is compared with the angle off the eye's forward axis. It
        // is 80 by default, and narrows while the cat stalks a near target: at 10 units, 30 + 40 *
        // 0.4 = 46.
        pumaLOS = 80f;
        if (currentBehaviourStateIndex == Stalking && targetPlayer.IsAlive() && !stalkingFrozen && !hidingQuickly)
        {
            float distance = Vector3.Distance(Transform.Position, targetPlayer.Transform.Position);
            if (distance < 25f)
                pumaLOS = 30f + 40f * MathF.Min(distance / 25f, 1f);
            if (pingAttentionTimer > 0f)
            {
                // The cone widens toward 120 as the ping runs out. With 0.3 seconds left the
                // factor is 0.25, so 46 becomes 120 - 74 * 0.25 = 101.5.
                float fading = Maths.Clamp01(pingAttentionTimer / 1.2f);
                pumaLOS = MathF.Max(pumaLOS, 120f + (pumaLOS - 120f) * fading);
            }
        }

        var eye = this.eye.Position;
        foreach (var record in playerKnowledge)
        {
            var player = record.playerScript;
            if (!player.IsAlive() || !player.isPlayerControlled)
            {
                // An empty slot sees nothing, whatever its record last said.
                record.timeSinceSeeingPuma = record.timeSincePumaSeeing = 1000f;
                record.seenByPuma = record.seenByPumaThroughTrees = false;
                record.seeAngle = Unseen;
                continue;
            }
            // A player in the factory is out of sight, but the timers run on from where they were
            // instead of jumping to 1000.
            if (player.isInsideFactory)
            {
                record.timeSinceSeeingPuma += Time.Delta;
                record.timeSincePumaSeeing += Time.Delta;
                record.seenByPuma = false;
                continue;
            }

            // Read before the flags are overwritten, so that the threat check below can tell a
            // fresh sighting from a continuing one.
            bool was = hidingQuickly ? record.seenByPumaThroughTrees : record.seenByPuma;
            var theirEye = EyeOf(player);
            // Distance and cone alone, with no ray; the stricter flag adds the ray. Code that runs
            // while the cat hides uses the looser one, or every trunk would make it forget its
            // watcher.
            record.seenByPumaThroughTrees =
                Vector3.Distance(theirEye, eye) < 35f && Vector3.Angle(this.eye.Forward, theirEye - eye) < pumaLOS;
            record.seenByPuma =
                record.seenByPumaThroughTrees && !PhysicsQuery.Linecast(eye, theirEye, SightMask, QueryTriggers.Ignore);

            int range = currentBehaviourStateIndex == Stalking ? 70 : 40;
            int mask = clingingToTree ? playerLOSLayermask : -1;
            // Head and rear are both tested, so a cat with only its rear showing is still seen.
            float face = player.LineOfSightToPositionAngle(eye, range, -1f, mask);
            float rump = player.LineOfSightToPositionAngle(butt.Position, range, -1f, mask);
            // The better view of the two counts. Unseen is sorted out first because Min would
            // choose it: -361 and 40 must give 40.
            record.seeAngle =
                face == Unseen ? rump
                : rump == Unseen ? face
                : MathF.Min(face, rump);
            if (player.inSpecialInteractAnimation)
                record.seeAngle = Unseen;
            if (record.seeAngle != Unseen && record.seeAngle < 70f)
                record.timeSinceSeeingPuma = 0f;
            else
                record.timeSinceSeeingPuma += Time.Delta;
            // A look counts for one second after it ends, so a flick of the eyes does not lower
            // the number.
            if (record.timeSinceSeeingPuma < 1f)
                playersSeeingPuma++;

            bool now = hidingQuickly ? record.seenByPumaThroughTrees : record.seenByPuma;
            // On a tree the time since the last sighting grows even for a player in view, and no
            // threat is judged.
            if (!now || clingingToTree)
            {
                record.timeSincePumaSeeing += Time.Delta;
                continue;
            }
            // Fires on the owner when a player comes into view after more than 0.7 seconds unseen
            // while facing roughly toward the cat. It must run before the timer is reset below, or
            // the gap would always read as zero.
            if (
                IsOwner
                && !was
                && record.timeSincePumaSeeing > 0.7f
                && Vector3.Angle(player.gameplayCamera.Transform.Forward, Transform.Position - theirEye) < 110f
                && IsPlayerThreatening(player, startled)
            )
            {
                Log.Info($"Puma: became aware of threatening player. Startled already?: {startled}");
                // Level 15 skips the refusals in PingAttention, so this gets through whatever else
                // holds the cat's attention.
                PingAttention(15, 0.6f, theirEye, startledAnim: true, sync: true);
                runAfterStartledTimer = true;
            }
            record.timeSincePumaSeeing = 0f;
        }
    }

    public bool IsPlayerThreatening(PlayerControllerB playerScript, bool isStartled)
    {
        if (playerScript.inSpecialInteractAnimation || playerScript.inAnimationWithEnemy.IsAlive())
            return false;

        float distance = Vector3.Distance(playerScript.Transform.Position, Transform.Position);
        // A startled cat takes anyone this close as a threat, whatever their level.
        if (isStartled && distance < 7.5f)
            return true;

        int level = ((IVisibleThreat)playerScript).GetThreatLevel(eye.Position);
        Log.Info($"Puma: Assessing threat level of '{playerScript.playerUsername}'. ThreatLevel: {level}");
        // Being startled lowers the bar: at 10 units a level of 3 is enough, where a calm cat
        // needs 7. At 15 units the levels are 5 and 9.
        return isStartled
            ? (distance < 22f && level > 4) || (distance < 12f && level > 2)
            : (distance < 16f && level > 8) || (distance < 12f && level > 6);
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesNoisePlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesNoisePlayedInOneSpot, noiseID);
        if (noiseID is ReplicatedFootstepsNoiseId or AnimationEventNoiseId || currentBehaviourStateIndex == TreeMode)
            return;
        Log.Info($"Hearing noise from {noisePosition} with id {noiseID} 2");
        if (clingingToTreeAnim)
            return;
        Log.Info($"Hearing noise from {noisePosition} with id {noiseID} 3");
        // The pause counts from the last noise that passed every test, so rejected ones do not
        // extend it.
        if (Now - timeAtLastHeardNoise < 2f)
            return;
        Log.Info($"Hearing noise from {noisePosition} with id {noiseID} 4");
        // Sounds from the cat's own body are dropped.
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.75f)
            return;
        Log.Info($"Hearing noise from {noisePosition} with id {noiseID} A");

        float angle = Vector3.Angle(eye.Forward, noisePosition - eye.Position);
        bool inView = !PhysicsQuery.Linecast(
            eye.Position,
            noisePosition + Vector3.Up * 0.7f,
            SightMask,
            QueryTriggers.Ignore
        );
        // What it could see for itself, inside the cone with nothing between, needs no turn of the
        // head.
        if (angle < pumaLOS && inView)
            return;
        Log.Info($"Hearing noise from {noisePosition} with id {noiseID} B; angle: {angle}; los: {inView}");

        foreach (var (i, record) in playerKnowledge.Index())
        {
            if (!(hidingQuickly ? record.seenByPumaThroughTrees : record.seenByPuma))
                continue;

            Log.Info(
                $"player knowledge {i} '{record.playerScript.playerUsername}' is seen by puma; {record.seenByPuma}/ {record.seenByPumaThroughTrees}"
            );
            // A noise within 1.5 units of a player it already sees is put down to that player and
            // ignored.
            float apart = Vector3.Distance(record.playerScript.Transform.Position, noisePosition);
            if (apart < 1.5f)
                return;
            Log.Info($"dist to playerknowledge {i}: {apart}");
        }
        if (stunNormalizedTimer > 0f)
            return;

        float distance = Vector3.Distance(Transform.Position, noisePosition);
        // Loudness falls with distance and halves behind cover: 1 at 10 units gives 0.1, or 0.05
        // through a wall, which with a multiplier of 1 misses the 0.06 an idle cat needs.
        float loudness = noiseLoudness / distance;
        if (PhysicsQuery.Linecast(Transform.Position, noisePosition, SightMask, QueryTriggers.Ignore))
            loudness /= 2f;
        loudness *= hearingMultiplier;
        // The more intently it attends to something, the nearer and louder a noise must be: 20
        // units and 0.06 when idle, 17 and 0.12 at level 2, 8 and 0.15 from level 3. During a ping
        // of lower level, passing 0.03 is enough.
        bool heard =
            loudness > 0.03f
            && (
                pingAttentionTimer <= 0f ? distance <= 20f && loudness > 0.06f
                : focusLevel >= 3 ? distance <= 8f && loudness > 0.15f
                : focusLevel == 2 ? distance <= 17f && loudness >= 0.12f
                : true
            );
        if (!heard)
            return;

        timeAtLastHeardNoise = Now;
        var heardAt = noisePosition + Vector3.Up * 0.7f;
        // Loud noise nearby, or talk within 9 units, startles it. Anything weaker turns the head,
        // except while it is frozen, when the noise still starts the two second pause but brings
        // no ping.
        if ((distance < 15f && loudness > 0.17f) || (noiseID == TalkingNoiseId && distance < 9f))
            PingAttention(3, 0.9f, heardAt, startledAnim: true, sync: true);
        else if (!stalkingFrozen)
            PingAttention(2, 0.6f, heardAt, startledAnim: false, sync: true);
    }

    /// <summary>Turns its head to something for a moment, and perhaps makes it start.</summary>
    public void PingAttention(
        int newFocusLevel,
        float timeToLook,
        Vector3 attentionPosition,
        bool startledAnim,
        bool sync
    )
    {
        // Level 15 overrides all of these. Otherwise a running ping yields to an equal or higher
        // level, tree mode refuses pings, and attacking and stalking space them 3 and 0.33 seconds
        // apart.
        if (newFocusLevel != 15)
        {
            if (pingAttentionTimer >= 0f && newFocusLevel < focusLevel)
                return;
            if (currentBehaviourStateIndex == TreeMode)
                return;
            if (currentBehaviourStateIndex == Attacking && timeSincePingingAttention < 3f)
                return;
            if (currentBehaviourStateIndex == Stalking && timeSincePingingAttention < 0.33f)
                return;
        }

        Log.Info($"Puma: pinged attention to position; startledanim: {startledAnim}");
        focusLevel = newFocusLevel;
        pingAttentionTimer = timeToLook;
        timeSincePingingAttention = 0f;
        pingAttentionPosition = attentionPosition;
        bool setStartled = false;
        // A startle in progress is not restarted, and the peers are told whether this call began
        // one, not whether one was asked for.
        if (startledAnim && startledTimer <= 0f)
            (startledTimer, setStartled) = (timeToLook, true);
        if (sync)
            PingPumaAttentionRpc(timeToLook, attentionPosition, setStartled);
    }

    /// <summary>The nearest player it may hunt, passing over any that other dangerous creatures stand beside.</summary>
    public bool TargetClosestPlayerSkiddish(
        float bufferDistance,
        bool requireLineOfSight,
        float viewWidth,
        bool doGroundCast,
        bool requirePath
    )
    {
        // Also the upper bound of the search: a player 2000 or more away is never chosen. The
        // field is shared with the stalking node search, so its value holds only until the next
        // search.
        mostOptimalDistance = 2000f;
        var previous = targetPlayer;
        targetPlayer = null;
        foreach (var player in Round.allPlayerScripts)
        {
            if (!PlayerIsTargetable(player, false, false, true))
                continue;

            var goal = player.Transform.Position;
            if (doGroundCast)
            {
                // A player with no ground within 5 units below is passed over; for the others the
                // ground point becomes the goal of the path test.
                if (!PhysicsQuery.Raycast(goal, Vector3.Down, out hit, 5f, SightMask, QueryTriggers.Ignore))
                    continue;
                goal = hit.Point;
            }
            if (requirePath && PathIsIntersectedByLineOfSight(goal, avoidLineOfSight: false))
                continue;
            if (
                requireLineOfSight
                && !CheckLineOfSightForPosition(player.gameplayCamera.Transform.Position, viewWidth, 40)
            )
                continue;
            if (IsGuarded(player))
                continue;

            tempDist = Vector3.Distance(Transform.Position, player.Transform.Position);
            if (tempDist < mostOptimalDistance)
                (mostOptimalDistance, targetPlayer) = (tempDist, player);
        }

        // Keeps the cat from flickering between two players: with a buffer of 8, a new one at 12
        // does not replace the previous one at 18, while one at 9 does.
        if (targetPlayer.IsAlive() && bufferDistance > 0f && previous.IsAlive())
        {
            float previousDistance = Vector3.Distance(Transform.Position, previous.Transform.Position);
            if (MathF.Abs(mostOptimalDistance - previousDistance) < bufferDistance)
                targetPlayer = previous;
        }
        return targetPlayer.IsAlive();
    }

    /// <summary>Whether enough other dangerous creatures stand within reach of the player to keep it off.</summary>
    private bool IsGuarded(PlayerControllerB player)
    {
        var near = player.Transform.Position;
        // Fills treeColliders, the same buffer FindHidingSpot uses, so the results must be read
        // before another query runs.
        int found = PhysicsQuery.OverlapSphere(near, 10f, treeColliders, 1 << Layers.Enemies, QueryTriggers.Collide);
        var counted = new HashSet<IVisibleThreat>();
        int danger = 0;
        for (int i = 0; i < found; i++)
        {
            var relay = treeColliders[i].Get<EnemyAICollisionDetect>();
            var enemy = relay.IsAlive() ? relay.mainScript : treeColliders[i].Get<EnemyAI>();
            if (!enemy.IsAlive() || enemy == this || enemy.isEnemyDead || enemy is not IVisibleThreat threat)
                continue;
            // One creature may own several colliders; the set makes it count once. Two threats of
            // level 3 add up to 6 and keep the cat off, while a single one of level 5 does not.
            if (counted.Add(threat))
                danger += threat.GetThreatLevel(near);
        }
        return danger > 5;
    }

    public override bool PlayerIsTargetable(
        PlayerControllerB playerScript,
        bool cannotBeInShip = false,
        bool overrideInsideFactoryCheck = false,
        bool checkForMineshaftStartTile = false
    )
    {
        if (!playerScript.IsAlive())
            return false;
        if (cannotBeInShip && playerScript.isInHangarShipRoom)
            return false;
        // Cat and player must be on the same side of the factory door unless the caller waives it.
        // A player already held by an enemy or sunk to 0.73 or more is left alone.
        if (
            !playerScript.isPlayerControlled
            || playerScript.isPlayerDead
            || playerScript.inAnimationWithEnemy.IsAlive()
            || (!overrideInsideFactoryCheck && playerScript.isInsideFactory == isOutside)
            || playerScript.sinkingValue >= 0.73f
        )
            return false;
        if (!isOutside)
            return true;

        // With the doors open and over 60 seconds since goToShipTimer, the ship does not matter;
        // otherwise both must be inside it or both outside. EnterAttack stamps that timer, so a
        // target who slips into the ship early in an attack stops being targetable.
        return (!Round.hangarDoorsClosed && Now - goToShipTimer > 60f)
            || playerScript.isInHangarShipRoom == isInsidePlayerShip;
    }
}
