/*
 * Drives the cat's stalking and attacking states. RunStalkingFrame works per frame:
 * WatchTheWatchers judges who is looking, which leads to Freeze, Charge, hiding or attack, and
 * CreepOn advances when nobody looks. StalkingInterval picks the target and where to go, by way of
 * the node search or FindHidingSpot. RunAttackFrame closes in until ShouldStopAttacking sends the
 * cat to TreeMode. The two states share seenByPlayersMeter, scaredMeter and the frozen and hiding
 * flags; decisions are the owner's, while other peers follow with animation, sound and fear.
 */
namespace Brackmoor.Gameplay;

// On the ground: it creeps up on its target from node to node, freezes while it is looked at, charges when the target
// looks away close by, hides behind a tree when it has been watched too long, and ends with a run of scratches.
public sealed partial class PumaAI
{
    /// <summary>
    /// The steps run as gates, each able to end the frame: target, startle, watchers, then on the
    /// owner alone the seen meter, the fear meter and finally movement. A step that switches state
    /// returns at once so that later ones do not act on the state just left.
    /// </summary>
    private void RunStalkingFrame()
    {
        if (Entering(Stalking))
            EnterStalking();

        if (!IsOwner)
        {
            // Other peers take the player who owns the cat as its target, and hold the owner's
            // timers at zero so that nothing stale is left if ownership comes to them.
            targetPlayer = PlayerOwning();
            disableAgentVelocity = frozenInDangerRange = false;
            beginStalkFreezeTimer = stopStalkingTimer = stalkFrozenAttackTimer = 0f;
        }
        else if (HandToTargetsPeer())
            return;
        if (!targetPlayer.IsAlive())
            return;

        // A one-shot request from Charge, StartHidingQuickly or CreepOn: they stop the agent
        // themselves, and this stops it once more on the following frame.
        if (IsOwner && disableAgentVelocity && agent.Enabled)
        {
            agent.Velocity = Vector3.Zero;
            disableAgentVelocity = false;
        }
        CalculateAnimationDirection(1f);
        FadeAttackScream();

        // The timer runs on each peer and nothing below happens until it is spent. The flag makes
        // the halt and the animation start once.
        if (startledTimer > 0f || IsStunned)
        {
            startledTimer -= Time.Delta;
            if (IsStunned)
                runAfterStartledTimer = true;
            if (!startled)
            {
                startled = true;
                (agent.Acceleration, agent.Speed) = (500f, 0f);
                creatureAnimator!.SetBool("Startled", true);
            }
            return;
        }
        if (startled)
        {
            startled = false;
            creatureAnimator!.SetBool("Startled", false);
            // Set by a stun or by the sight of a threatening player: after the startle the cat
            // leaves for a tree instead of resuming the stalk.
            if (runAfterStartledTimer && IsOwner)
            {
                SwitchToBehaviourState(TreeMode);
                return;
            }
        }

        var target = targetPlayer;
        bool sprintingAtIt = IsSprintingToward(target, 76f);
        float reach = Vector3.Distance(eye.Position, EyeOf(target));
        // Peers that do not own the cat come this far because the fear effect for their own player
        // is played in here.
        if (!WatchTheWatchers(target, reach, sprintingAtIt, out bool nobodyLooking))
            return;
        if (!IsOwner)
            return;

        // The meter is capped at 20, so from 16 on the cat has been watched beyond bearing, hiding
        // or not.
        if (seenByPlayersMeter >= 16f)
        {
            SwitchToBehaviourState(TreeMode);
            return;
        }
        // Past 2 it looks for a tree to slip behind, and without one it gives up the stalk at
        // once.
        if (seenByPlayersMeter > 2f && !hidingQuickly)
        {
            if (!FindHidingSpot())
            {
                agent.Velocity = Vector3.Zero;
                SwitchToBehaviourState(TreeMode);
                return;
            }
            StartHidingQuickly();
        }
        // Comes after the hiding step, which clears the flag, so a cat that has just begun to hide
        // keeps its speed of 14.
        if (stalkingFrozenAnim)
            agent.Speed = 0f;

        // A target sprinting at the cat from between 4 and 9 units fills the fear meter in half a
        // second. When the sprint stops it drains at 6 a second inside that band and at 3 outside
        // it.
        if (4f < reach && reach < 9f && IsSprintingToward(target, 40f))
        {
            scaredMeter += 2f * Time.Delta;
            if (scaredMeter >= 1f)
            {
                scaredMeter = 1f;
                Log.Info("Puma: Scared meter > 1; Running away!");
                SwitchToBehaviourState(TreeMode);
                return;
            }
        }
        else
            scaredMeter = Maths.Clamp(scaredMeter - (reach is > 4f and < 9f ? 6f : 3f) * Time.Delta, 0f, 1f);

        if (nobodyLooking)
            CreepOn(target, reach, sprintingAtIt);
        else if (stalkingCharge)
        {
            // Being looked at does not stop a charge, and it quickens on the way in: 3.5 beyond 7
            // units, 5.5 at 6, and 7 from 5 down.
            float speed;
            (agent.Acceleration, speed) =
                reach > 7f ? (35f, 3.5f)
                : reach > 5f ? (35f, 5.5f)
                : (45f, 7f);
            agent.Speed = Ease(agent.Speed, speed, 5f);
        }
    }

    private void EnterStalking()
    {
        growlSource.Play();
        TargetTree = null;
        // Clearing wasOwnerLastFrame makes the next StalkingInterval start from the local player
        // as target.
        clingingToTree = wasOwnerLastFrame = startled = runAfterStartledTimer = false;
        playedFearNoise = disableAgentVelocity = movingTowardsTargetPlayer = false;
        beginStalkFreezeTimer = seenByPlayersMeter = startledTimer = timeSincePlayersSeeingPumaWhileClose = 0f;
        // The fear meter is cleared here and not in EnterAttack, because ShouldStopAttacking reads
        // what stalking left in it.
        stopStalkingTimer = scaredMeter = angerMeter = 0f;
        leapAttempts = 0;
        Log.Info("Puma: running anim set to false C");
        creatureAnimator!.SetBool("Running", false);
        creatureAnimator.SetBool("Attacking", false);
        creatureAnimator.SetBool("Climbing", false);
        creatureAnimator.SetBool("TreeMode", false);
        creatureAnimator.SetBool("Landed", true);
    }

    private PlayerControllerB? PlayerOwning()
    {
        int slot = PeerChecks.SlotOf(OwnerClientId);
        return PeerChecks.TryGetPlayer(slot, out var owner) ? owner : null;
    }

    /// <summary>Whether the player runs at the cat, within so many degrees of the straight line to it.</summary>
    private bool IsSprintingToward(PlayerControllerB player, float degrees)
    {
        if (!player.isSprinting)
            return false;

        var heading = player.thisController.Velocity.Flat;
        var toCat = (Transform.Position - player.Transform.Position).Flat;
        // A player or cat without a usable horizontal direction counts as running at it, so a
        // sprint held while standing still is taken as a threat too.
        return heading.IsNear(Vector3.Zero) || toCat.IsNear(Vector3.Zero) || Vector3.Angle(heading, toCat) < degrees;
    }

    /// <returns>False when it has already acted on what it saw this frame.</returns>
    private bool WatchTheWatchers(PlayerControllerB target, float reach, bool sprintingAtIt, out bool nobodyLooking)
    {
        bool anySeen = false,
            anyLocal = false;
        float best = 0f;
        // Holds until one record proves otherwise. The caller then either creeps on or, during a
        // charge, keeps charging.
        nobodyLooking = true;
        foreach (var record in playerKnowledge)
        {
            var player = record.playerScript;
            if (!IsWatchable(player))
                continue;

            // Tested anew for each record, since Freeze may be called partway through the loop;
            // the remaining players are then judged by the rules for a frozen cat.
            if (stalkingFrozen || hidingQuickly)
            {
                Log.Info(
                    $"Stalking frozen. Client #{player.playerClientId} A; seenByPumaThroughTrees: {record.seenByPumaThroughTrees}; hidingQuickly: {hidingQuickly}"
                );
                if (!record.seenByPumaThroughTrees)
                    continue;

                float angle,
                    weight = 1f;
                if (hidingQuickly)
                {
                    // While it hides, the angle comes from the camera's direction alone, because
                    // seeAngle would read Unseen behind a trunk.
                    angle = Vector3.Angle(player.gameplayCamera.Transform.Forward, eye.Position - EyeOf(player));
                    // A look somewhat to the side, between 27 and 70 degrees, keeps the cat from
                    // creeping but lets the meter fall by 1.4 a second.
                    if (angle is > 27f and < 70f)
                    {
                        seenByPlayersMeter = MathF.Max(seenByPlayersMeter - 1.4f * Time.Delta, 0f);
                        nobodyLooking = false;
                        continue;
                    }
                    // A watcher whose view is blocked fills the meter at 0.7 of the usual rate.
                    weight = record.seeAngle != Unseen ? 1f : 0.7f;
                }
                else
                {
                    angle = record.seeAngle;
                    // A frozen cat counts a watcher only when there is a clear line both ways.
                    if (angle == Unseen || !record.seenByPuma)
                        continue;
                }

                if (angle >= 70f)
                    continue;

                anyLocal |= LocalPlayer.Is(player);
                // The distance is to the target, while the angle belongs to whichever player is
                // being judged.
                if (IsOwner && reach < 3.5f && angle < 25f)
                {
                    Log.Info("Player was within 3.5 meters and made eye contact. Attack!");
                    // A fear of 2 goes with it into the attack, where ShouldStopAttacking ends the
                    // run just after half a second: a short swipe at someone who ran at it. The
                    // pattern also fails when no record is set.
                    if (targetPlayerKnowledge is { timeSincePumaSeeing: < 0.4f } && sprintingAtIt)
                        scaredMeter = 2f;
                    SwitchToBehaviourState(Attacking);
                    return false;
                }
                // Being watched from the side, 25 to 70 degrees off, builds toward a charge. Time
                // is added per watcher, so two of them use up the 1.5 seconds in half the time.
                if (
                    IsOwner
                    && stalkingFrozen
                    && angle >= 25f
                    && Vector3.Distance(Transform.Position, target.Transform.Position) < DangerRange + 8f
                )
                {
                    stalkFrozenAttackTimer += Time.Delta;
                    if (stalkFrozenAttackTimer > 1.5f)
                    {
                        Charge();
                        return false;
                    }
                }

                nobodyLooking = false;
                if (angle <= 15f)
                {
                    float apart = Vector3.Distance(player.Transform.Position, Transform.Position);
                    // Grows as the look gets straighter and nearer. At 10 degrees and 10 units it
                    // is 1 / 2 / 0.3 = 1.67 a second, so the hiding mark of 2 is passed in about
                    // 1.2 seconds; at 6 units it is 1.6 / 2 / 0.18 = 4.4. Near zero degrees it has
                    // no bound, and the cap of 20 below takes over.
                    float increase =
                        (apart < 8f ? weight + 0.6f : weight) * (Time.Delta / (angle * 0.2f)) / (apart * 0.03f);
                    anySeen = true;
                    // The strongest look counts, so a crowd does not fill the meter faster than
                    // its best watcher.
                    best = MathF.Max(best, increase);
                }
                continue;
            }

            // The rule for a cat on the move: it must see the player, and the player must have it
            // within 67 degrees and 90 units.
            if (!record.seenByPuma || record.seeAngle == Unseen || record.seeAngle >= 67f)
                continue;
            if (Vector3.Distance(player.Transform.Position, Transform.Position) >= 90f)
                continue;

            nobodyLooking = false;
            // During a charge, a look more than 27 degrees off does not make it freeze, though it
            // still counts as looking.
            if ((stalkingCharge && record.seeAngle > 27f) || !IsOwner || stalkingFrozen)
                continue;

            // The 0.08 seconds pass over a sweep of the camera. Looking away does not clear the
            // timer here, so short glances add up.
            beginStalkFreezeTimer += Time.Delta;
            if (beginStalkFreezeTimer > 0.08f)
                Freeze(target);
        }

        if (anySeen)
        {
            // The flag lets the scare play once until hiding starts or the freeze ends. The meter
            // is read before this frame's increase is added.
            if (anyLocal && seenByPlayersMeter > 2.35f && !playedFearNoise)
            {
                playedFearNoise = true;
                var local = OwnPlayer;
                float toLocal = Vector3.Distance(local.Transform.Position, Transform.Position);
                if (IsOwner && Vector3.Distance(target.Transform.Position, Transform.Position) < DangerRange)
                    local.JumpToFearLevel(0.5f);
                else if (toLocal < 22f)
                    local.JumpToFearLevel(0.2f);
            }
            seenByPlayersMeter = MathF.Min(seenByPlayersMeter + best, 20f);
        }
        return true;
    }

    /// <summary>
    /// Stops the cat by making its own position the destination, with an acceleration high enough
    /// to brake at once. The still pose comes later, when AnimationEventA sets stalkingFrozenAnim.
    /// </summary>
    private void Freeze(PlayerControllerB target)
    {
        beginStalkFreezeTimer = 0f;
        stalkingFrozen = true;
        SetDestinationToPosition(Transform.Position);
        stalkingCharge = false;
        agent.Acceleration = 500f;
        growlSource.Stop();
        // Remembers that it froze close by, so that CreepOn attacks instead of creeping when the
        // target looks away.
        if (Vector3.Distance(target.Transform.Position, Transform.Position) < DangerRange)
            (frozenInDangerRange, stalkFrozenAttackTimer) = (true, 0f);
        Log.Info($"Send Stalk frozen RPC on local client! #{NetworkObjectId}");
        SyncStalkingFrozenRpc(true);
    }

    /// <summary>
    /// Ends the freeze and lets the cat come on while watched. StalkingInterval sees stalkingCharge
    /// and heads straight for the target instead of for a node.
    /// </summary>
    private void Charge()
    {
        stalkingFrozen = stalkingFrozenAnim = inSpecialAnimation = false;
        agent.Acceleration = 26f;
        disableAgentVelocity = true;
        agent.Velocity = Vector3.Zero;
        stopStalkingTimer = 0f;
        stalkingCharge = true;
        Log.Info($"Send Stalking charge RPC #{NetworkObjectId}");
        SyncStalkingChargeRpc();
    }

    /// <summary>
    /// FindHidingSpot has to succeed first, since the destination sent to the agent again here is
    /// the one it chose.
    /// </summary>
    private void StartHidingQuickly()
    {
        Log.Info("Puma: Set to hiding quickly");
        hidingQuickly = true;
        playedFearNoise = false;
        (agent.Speed, agent.Acceleration) = (14f, 60f);
        stopStalkingTimer = 0f;
        SyncHidingQuicklyRpc(true);
        growlSource.Play();
        SetDestinationToPosition(destination);
        // A cat that was already moving keeps its momentum; a frozen one must first be released
        // from the pose.
        if (!stalkingFrozen && !stalkingFrozenAnim)
            return;

        Log.Info("Puma: Was stalking frozen; setting agent velocity to zero");
        stalkingFrozen = stalkingFrozenAnim = inSpecialAnimation = false;
        disableAgentVelocity = true;
        agent.Velocity = Vector3.Zero;
        Log.Info($"Puma: Agent velocity: {agent.Velocity}");
    }

    /// <summary>Nobody is looking: it comes on, faster the further it has to go.</summary>
    private void CreepOn(PlayerControllerB target, float reach, bool sprintingAtIt)
    {
        // The first unwatched frame after a freeze or a hide: the seen meter, the rejected trees
        // and the hiding counter start over.
        if (stalkingFrozen || hidingQuickly)
        {
            seenByPlayersMeter = 0f;
            hidingQuickly = false;
            eliminatedHideTrees.Clear();
            hidingQuicklySeenMeterIncrease = 0f;
            Log.Info("Puma: Set hiding quickly false A");
            // It froze within danger range and the target is still there, so the look away is its
            // opening.
            if (frozenInDangerRange && Vector3.Distance(target.Transform.Position, Transform.Position) < DangerRange)
            {
                SwitchToBehaviourState(Attacking);
                return;
            }
            stalkingFrozen = stalkingFrozenAnim = playedFearNoise = inSpecialAnimation = stalkingCharge = false;
            agent.Acceleration = 26f;
            disableAgentVelocity = true;
            agent.Velocity = Vector3.Zero;
            stopStalkingTimer = 0f;
            growlSource.Play();
            SyncStalkingFrozenRpc(false);
        }

        float speed;
        if (reach > 10f)
        {
            // The timer falls at 2 a second out here, so a full 7 keeps the speed at 15 for half a
            // second before it drops to 8.
            timeSincePlayersSeeingPumaWhileClose = MathF.Max(
                timeSincePlayersSeeingPumaWhileClose - 2f * Time.Delta,
                0f
            );
            speed = timeSincePlayersSeeingPumaWhileClose > 6f ? 15f : 8f;
        }
        else if (reach < 2.5f)
        {
            // As with eye contact at close range, a target sprinting at it makes the coming attack
            // a brief one.
            if (targetPlayerKnowledge is { timeSincePumaSeeing: < 0.4f } && sprintingAtIt)
                scaredMeter = 2f;
            SwitchToBehaviourState(Attacking);
            return;
        }
        else
        {
            // The test point lies 2 units above the cat, so it counts as watched even when low
            // cover hides the body itself.
            var over = Transform.Position + Vector3.Up * 2f;
            bool watched = playerKnowledge.Any(record =>
                record.seenByPuma
                && IsWatchable(record.playerScript)
                && record.playerScript.HasLineOfSightToPosition(over, 80f, 20, -1f, SightMask)
            );
            // Despite its name this grows while nobody has that view, by 1 a second up to 7, and
            // falls at 4 a second when somebody does. Past 6 the cat rushes in at 12, and
            // StalkingInterval sends it straight at the target.
            timeSincePlayersSeeingPumaWhileClose = watched
                ? MathF.Max(timeSincePlayersSeeingPumaWhileClose - 4f * Time.Delta, 0f)
                : MathF.Min(timeSincePlayersSeeingPumaWhileClose + Time.Delta, 7f);
            if (timeSincePlayersSeeingPumaWhileClose > 6f)
                speed = 12f;
            else
            {
                agent.Acceleration = 50f;
                // Slowest in the middle, with a quick last stretch: 6 at 8 units, 5 at 6, and 9
                // from 4.5 down to the 2.5 where the attack begins.
                speed =
                    reach > 7f ? 6f
                    : reach > 4.5f ? 5f
                    : 9f;
            }
        }
        agent.Speed = Ease(agent.Speed, speed, 3f);
    }

    private void StalkingInterval()
    {
        // On the first interval after taking over, the local player becomes the previous target,
        // which the buffer of 8 in the search below then favours.
        if (!wasOwnerLastFrame)
        {
            wasOwnerLastFrame = true;
            targetPlayer = OwnPlayer;
        }

        if (!TargetClosestPlayerSkiddish(8f, false, -1f, true, false))
        {
            // With nobody to hunt it waits where it stands, and after more than 1.75 seconds of
            // this it goes to TreeMode.
            stopStalkingTimer += AIIntervalTime;
            SetDestinationToPosition(Transform.Position);
        }
        else if (HandToTargetsPeer())
            return;
        else
        {
            // Cached for the per-frame checks that ask how recently the cat saw its target.
            targetPlayerKnowledge = playerKnowledge.FirstOrDefault(record => record.playerScript == targetPlayer);
            movingTowardsTargetPlayer = false;
            // The hiding place is looked for again at each interval, because the watcher moves. A
            // frozen cat holds its place, and a rushing or charging one skips the nodes.
            if (hidingQuickly)
                stopStalkingTimer = FindHidingSpot() ? 0f : stopStalkingTimer + AIIntervalTime;
            else if (stalkingFrozen)
                stopStalkingTimer = 0f;
            else if (timeSincePlayersSeeingPumaWhileClose > 6f || stalkingCharge)
                movingTowardsTargetPlayer = true;
            else
                ChooseClosestNodeToPlayer();
        }

        // Patience is shorter while hiding: more than 0.45 seconds without a hiding place is
        // enough to give up.
        if (stopStalkingTimer > 1.75f || (hidingQuickly && stopStalkingTimer > 0.45f))
            SwitchToBehaviourState(TreeMode);
    }

    /// <summary>
    /// Chooses between approaching by way of a node and going straight at the player. It relies on
    /// ChooseClosestNodeToPositionPuma leaving the node's distance from the player in
    /// mostOptimalDistance.
    /// </summary>
    public void ChooseClosestNodeToPlayer()
    {
        if (!targetPlayer.IsAlive() || allAINodes.Length == 0)
            return;

        if (!targetNode.IsAlive())
        {
            RemoveCurrentStalkNode();
            targetNode = allAINodes[0].Transform;
        }
        // If no node is accepted this value stays, which makes the gain below negative and sends
        // the cat straight at the player.
        mostOptimalDistance = 1000f;
        var target = targetPlayer.Transform.Position;
        var onMesh = RoundManager.Instance.GetNavMeshPosition(target, 5f);
        // The sight test along the path is costly, so it is made within 40 units of the player and
        // skipped beyond.
        var node = ChooseClosestNodeToPositionPuma(
            onMesh,
            avoidLineOfSight: false,
            offset: 0,
            doPathCheck: Vector3.Distance(target, Transform.Position) < 40f
        );

        bool zoningIn = false;
        if (node.IsAlive())
        {
            if (previousClosestNode.IsAlive())
            {
                zoningIn = true;
                // Once it has begun to close in, it keeps doing so unless another node is now the
                // closest and the remembered one lay more than 6 units from where the player stood
                // at the time.
                if (
                    node != previousClosestNode
                    && Vector3.Distance(playerPosAtClosestNode, previousClosestNode.Position) > 6f
                )
                    (previousClosestNode, zoningIn) = (null, false);
            }
            targetNode = node;
        }

        // How much nearer to the player the node would bring it. A cat at 20 with a node at 15
        // gains 5 and takes the node; at 12 it would lose 3, so it goes straight.
        float closer = Vector3.Distance(Transform.Position, target) - mostOptimalDistance;
        Log.Info(
            $"Puma dist to closest player; {Vector3.Distance(Transform.Position, target)} ; mostOptimalDistance: {mostOptimalDistance} ; zoningIn: {zoningIn} ; close enough to start zone in?: {closer < 0.1f}"
        );
        if (zoningIn || closer < 0.1f)
        {
            movingTowardsTargetPlayer = true;
            RemoveCurrentStalkNode();
            // The pair is stored once per approach, so the test above compares against where
            // closing in began.
            if (!previousClosestNode.IsAlive() && node.IsAlive())
                (previousClosestNode, playerPosAtClosestNode) = (node, target);
        }
        else if (targetNode.IsAlive())
        {
            SetDestinationToPosition(targetNode.Position);
            SetUsingStalkNode(targetNode.Entity);
        }
    }

    /// <summary>
    /// Returns the nearest node to the position that is neither reserved by another nor reached in
    /// view of the target. If all are refused it still returns the nearest, but leaves
    /// mostOptimalDistance untouched, and the caller can tell by that.
    /// </summary>
    public Transform? ChooseClosestNodeToPositionPuma(Vector3 pos, bool avoidLineOfSight, int offset, bool doPathCheck)
    {
        var nodes = allAINodes.Where(node => node.IsAlive()).ToArray();
        if (nodes.Length == 0)
            return null;

        SortByDistance(nodes, pos, farthestFirst: false);
        Log.Info(
            $"First node gotten: {nodes[0].Name}; second: {nodes[Math.Min(1, nodes.Length - 1)].Name}; last: {nodes[^1].Name}"
        );
        var result = nodes[0].Transform;
        var inUse = stalkNodesInUse ?? [];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            Log.Info($"Checking node #{i} : {node.Name}");
            // Its own reservation does not count against it, or it would be driven from its node
            // at each new choice.
            if (inUse.Contains(node) && node != currentStalkNode)
            {
                Log.Info($"Stalking nodes in use contains node #{i}");
                continue;
            }
            if (doPathCheck && PathIsIntersectedByLineOfSightPuma(node.Transform.Position))
            {
                Log.Info($"Path is intersected by line of sight (#{i})");
                continue;
            }

            float distance = Vector3.Distance(node.Transform.Position, pos);
            Log.Info($"Position distance from {node.Name} to {pos} : {distance}");
            mostOptimalDistance = distance;
            Log.Info($"mostOptimalDistance: {mostOptimalDistance}");
            result = node.Transform;
            // Passes over that many acceptable nodes: an offset of 1 yields the second. At the end
            // of the list the last accepted one stands.
            if (offset > 0 && i < nodes.Length - 1)
            {
                offset--;
                continue;
            }
            break;
        }
        return result;
    }

    public void SetUsingStalkNode(Entity? node)
    {
        if (!node.IsAlive() || node == currentStalkNode || stalkNodesInUse is not { } inUse || inUse.Contains(node))
            return;

        // The old reservation is given up before the new one is made, so the cat does not hold two
        // nodes. Without a shared list nothing is reserved at all.
        if (currentStalkNode.IsAlive())
            inUse.Remove(currentStalkNode);
        inUse.Add(node);
        currentStalkNode = node;
    }

    public void RemoveCurrentStalkNode()
    {
        if (currentStalkNode.IsAlive())
            stalkNodesInUse?.Remove(currentStalkNode);
    }

    /// <returns>True when the way there does not arrive, or the target would see the cat along it.</returns>
    public bool PathIsIntersectedByLineOfSightPuma(Vector3 targetPos)
    {
        pathDistance = 0f;
        if (agent.IsOnMesh && !agent.CalculatePath(targetPos, path1))
        {
            Say($"Puma: Path could not be calculated: {targetPos}");
            return true;
        }
        var corners = path1.Corners;
        if (corners.Length == 0)
            return true;

        var onMesh = RoundManager.Instance.GetNavMeshPosition(targetPos, 0.75f, agentMask);
        // A second try with a wider radius, for places slightly off the mesh.
        if (!RoundManager.Instance.GotNavMeshPositionResult)
            onMesh = RoundManager.Instance.GetNavMeshPosition(targetPos, 2.7f, agentMask);
        // The agent may return a path that stops short, so its last corner has to lie within 1.55
        // units of the goal.
        if (!RoundManager.Instance.GotNavMeshPositionResult || Vector3.Distance(onMesh, corners[^1]) > 1.55f)
        {
            Say(
                $"A: Path is not complete; final waypoint of path was too far from target position: {targetPos}; gotnavmeshpos: {RoundManager.Instance.GotNavMeshPositionResult}; {onMesh}"
            );
            return true;
        }

        var lastTested = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            // From index 6 on, corners within 2 units of the last one tested are skipped, which
            // spares rays on winding paths.
            if (i >= 6 && Vector3.Distance(corners[i], lastTested) < 2f)
            {
                Say($"Distance between corners {i - 1} and {i} under 3 meters; skipping LOS check");
                continue;
            }
            lastTested = corners[i];
            if (targetPlayer.IsAlive())
            {
                // Each stretch is judged by its midpoint, raised half a unit for the ray. The 100
                // degrees take in all that lies ahead of the player and a little behind the
                // shoulders.
                var middle = (corners[i - 1] + corners[i]) / 2f;
                var theirEye = EyeOf(targetPlayer);
                if (
                    Vector3.Angle(targetPlayer.gameplayCamera.Transform.Forward, middle - theirEye) < 100f
                    && !PhysicsQuery.Linecast(middle + Vector3.Up * 0.5f, theirEye, SightMask, QueryTriggers.Ignore)
                )
                    return true;
            }
            // The loop ends once index 16 has been tested, and anything beyond it counts as
            // unseen.
            if (i > 15)
            {
                Say($"{enemyType.enemyName}: Reached corner 15, stopping checks now");
                break;
            }
        }
        return false;
    }

    /// <returns>Whether there is a tree to slip behind, out of the sight of whoever is watching.</returns>
    public bool FindHidingSpot()
    {
        // The nearest living player the cat has seen in the last two seconds is the one to put a
        // tree between. With none there is nothing to hide from, and the search fails.
        var watcher = playerKnowledge
            .Where(record => record.timeSincePumaSeeing <= 2f && record.playerScript.IsAlive())
            .MinBy(record => Vector3.Distance(record.playerScript.Transform.Position, Transform.Position))
            ?.playerScript;
        if (!watcher.IsAlive())
            return false;

        int found = PhysicsQuery.OverlapSphere(Transform.Position, 15f, treeColliders, 1 << Layers.Trees);
        var from = watcher.Transform.Position;
        // Only the first found entries belong to this query; the rest of the buffer is left from
        // earlier ones. The squared limits mean 5 to 46 units from the watcher, and the trees
        // nearest the cat are tried first.
        var candidates = treeColliders
            .Take(found)
            .Select(collider => collider.Entity)
            .Where(tree =>
                !eliminatedHideTrees.Contains(tree)
                && Vector3.DistanceSquared(tree.Transform.Position, from) is > 25f and < 2116f
            )
            .OrderBy(tree => Vector3.Distance(tree.Transform.Position, Transform.Position))
            .ToList();

        for (int i = 0; i < candidates.Count; i++)
        {
            var tree = candidates[i];
            if (tree.Tag != Tags.Tree)
                continue;

            var behind = (tree.Transform.Position - from).Flat.Normalized;
            // A point 4 units past the trunk on the line from the watcher: with the watcher at 0
            // and the tree at 10, it is at 14. The ray starts 10 above and reaches 5 below the
            // base, so it finds sloping ground as well.
            var above = tree.Transform.Position + behind * 4f + Vector3.Up * 10f;
            if (!PhysicsQuery.Raycast(above, Vector3.Down, out var ground, 15f, SightMask, QueryTriggers.Ignore))
                continue;

            var spot = ground.Point + Vector3.Up * 3f;
            // Checks against everyone who saw the cat within half a second, not just the nearest,
            // with a point 3 units above the ground standing in for the cat.
            bool visible = playerKnowledge.Any(record =>
                record.timeSincePumaSeeing <= 2f
                && record.timeSinceSeeingPuma <= 0.5f
                && record.playerScript.IsAlive()
                && !PhysicsQuery.Linecast(EyeOf(record.playerScript), spot, SightMask, QueryTriggers.Ignore)
            );
            if (visible)
                continue;

            var onMesh = RoundManager.Instance.GetNavMeshPosition(ground.Point, 3f);
            // An early candidate off the mesh is still used by its raw ground point; from the
            // sixteenth on the search gives up instead.
            if (!RoundManager.Instance.GotNavMeshPositionResult && i >= 15)
                return false;

            // A tree must prove itself: while the same one is chosen and the target stares, the
            // growth of the seen meter is summed, and above 8 the tree is rejected. It still
            // serves this time and is skipped from the next search on.
            if (tree != hidingTree)
                (hidingTree, hidingQuicklySeenMeterIncrease) = (tree, 0f);
            else if (seenByPlayersMeter > 5f && targetPlayer.IsAlive() && TargetLooksAtCat())
            {
                hidingQuicklySeenMeterIncrease += seenByPlayersMeter - seenMeterLastFrame;
                seenMeterLastFrame = seenByPlayersMeter;
                if (hidingQuicklySeenMeterIncrease > 8f)
                {
                    hidingQuicklySeenMeterIncrease = 0f;
                    eliminatedHideTrees.Add(tree);
                }
            }
            SetDestinationToPosition(RoundManager.Instance.GotNavMeshPositionResult ? onMesh : ground.Point);
            return true;
        }

        // With every tree used up the rejections are dropped, so that a later search may consider
        // them again.
        eliminatedHideTrees.Clear();
        hidingQuicklySeenMeterIncrease = 0f;
        return false;
    }

    private bool TargetLooksAtCat()
    {
        // The caller has already made sure that the target is alive.
        var theirEye = EyeOf(targetPlayer!);
        return Vector3.Angle(targetPlayer!.gameplayCamera.Transform.Forward, eye.Position - theirEye) < 20f;
    }

    /// <summary>Its pose of stillness, reached in the stalking walk.</summary>
    public override void AnimationEventA()
    {
        base.AnimationEventA();
        // The event also fires in the ordinary walk; it becomes a held pose only after Freeze has
        // asked for one.
        if (isEnemyDead || !stalkingFrozen)
            return;

        if (!stalkingFrozenAnim || !inSpecialAnimation)
            Log.Info("Puma: inSpecialAnimation set to True for stalk frozen.");
        stalkingFrozenAnim = inSpecialAnimation = true;
    }

    private void RunAttackFrame()
    {
        if (Entering(Attacking))
            EnterAttack();

        if (IsOwner && ShouldStopAttacking())
        {
            SwitchToBehaviourState(TreeMode);
            return;
        }
        // Other peers do not choose a target, so they look up the owning player when they have
        // none.
        if (!IsOwner && !targetPlayer.IsAlive())
            targetPlayer = PlayerOwning();

        (agent.StoppingDistance, agent.Speed, agent.Acceleration) = (2.6f, attackRunSpeed, attackAcceleration);
        // Both volumes are eased up on each peer after the scream has begun, so it swells instead
        // of cutting in.
        if (startedScreamingInAttack)
        {
            attackSFX.Volume = Ease(attackSFX.Volume, 1f, 10f);
            attackSFXFaraway.Volume = Ease(attackSFXFaraway.Volume, 1f, 10f);
        }
        if (!targetPlayer.IsAlive())
            return;

        float reach = Vector3.Distance(Transform.Position, targetPlayer.Transform.Position);
        if (reach < 6f)
        {
            // The flag starts the scream once per attack, the first time the target comes within 6
            // units; EnterAttack clears it.
            if (!startedScreamingInAttack)
            {
                startedScreamingInAttack = true;
                attackSFX.Play();
                attackSFXFaraway.Play();
            }
            if (LocalPlayer.Exists(out var local))
            {
                float toLocal = Vector3.Distance(local.Transform.Position, Transform.Position);
                if (toLocal < 23f)
                    local.JumpToFearLevel(0.26f);
                else if (toLocal < 50f)
                    local.JumpToFearLevel(0.08f);
            }
        }
        creatureAnimator!.SetBool("Scratching", reach < 6f);
        if (!IsOwner)
            return;

        // Within 3.6 units the acceleration drops to 5, replacing the value set earlier this
        // frame, to soften the last stretch.
        if (reach < agent.StoppingDistance + 1f)
            agent.Acceleration = 5f;
        // Slower than 0.1 and closer than 2.1 units, it stands on top of the target, so it steps
        // back by one unit instead of pressing on.
        if (agent.Velocity.LengthSquared() < 0.01f && reach < agent.StoppingDistance - 0.5f)
        {
            var away = (Transform.Position - targetPlayer.Transform.Position).Normalized;
            SetDestinationToPosition(Transform.Position + away);
            return;
        }
        movingTowardsTargetPlayer = true;
    }

    /// <summary>
    /// Drops what stalking had in progress, including its reserved node, which others may then
    /// take. The fear meter is kept on purpose for ShouldStopAttacking.
    /// </summary>
    private void EnterAttack()
    {
        TargetTree = null;
        clingingToTree = stalkingFrozen = stalkingFrozenAnim = hidingQuickly = inSpecialAnimation = false;
        wasOwnerLastFrame = startedScreamingInAttack = false;
        (stopStalkingTimer, leapAttempts, angerMeter, timeSpentAttacking) = (0f, 0, 0f, 0f);
        attackSFX.Clip = attackScream;
        attackSFX.Pitch = Rng.Range(0.94f, 1.1f);
        growlSource.Stop();
        PlayLooping(creatureSFX!, pumaRunSFX);
        // Starts the 60 seconds in which PlayerIsTargetable requires cat and target to be on the
        // same side of the ship's walls.
        goToShipTimer = Now;
        RemoveCurrentStalkNode();
        creatureAnimator!.SetBool("Attacking", true);
    }

    private bool ShouldStopAttacking()
    {
        // The call itself advances the attack's clock, so it must be made once per frame and by
        // the owner.
        timeSpentAttacking += Time.Delta;
        if (!targetPlayer.IsAlive() || !PlayerIsTargetable(targetPlayer, false, false, true))
        {
            Log.Info(
                $"Puma: Stopped attacking. Reason: No targetable player; targetPlayer null:{!targetPlayer.IsAlive()}"
            );
            return true;
        }
        // The first five seconds are allowed for closing in; after that, two seconds without a
        // scratch end the attack.
        if (timeSpentAttacking > 5f && Now - timeAtLastScratch > 2f)
        {
            Log.Info("Puma: Stopped attacking. Reason: no scratches in the last 2 seconds");
            return true;
        }
        if (Round.hangarDoorsClosed && targetPlayer.isInHangarShipRoom && !isInsidePlayerShip)
        {
            Log.Info("Puma: Stopped attacking. Reason: target player is inside closed ship");
            return true;
        }
        // Fear shortens the attack in steps: from 0.8 it ends after 1.2 seconds, and at 2, the
        // value set when the target sprinted at the cat, already after 0.5.
        if (scaredMeter >= 0.8f && timeSpentAttacking > 1.2f)
        {
            Log.Info($"Puma: Stopped attacking. Reason: fearful; {scaredMeter}");
            return true;
        }
        if (scaredMeter >= 2f && timeSpentAttacking > 0.5f)
        {
            Log.Info($"Puma: Stopped attacking. Reason: VERY fearful; {scaredMeter}");
            return true;
        }
        return false;
    }
}
