/*
 * Runs the bird's mind in three states: idling at the nest, defending it, and attacking.
 * DoAIInterval settles stuns, ownership and missing eggs first, then hands the tick to Attack,
 * Defend or IdleAtNest. A threat seen from the nest leads to Defending or straight to Attacking, a
 * lost one leads back through Defending to the nest. Timers advance by AIIntervalTime on each
 * tick, and miscTimer is shared by patrol pauses, sleep and the egg search, so its meaning depends
 * on the state. Chase only sets the target and flags, while NavigateTowardsTargetPlayer turns them
 * into a destination.
 */
namespace Brackmoor.Gameplay;

// The owner's decisions, at each tick of its mind, and the chase.
public partial class GiantKiwiAI
{
    private const float GiveUpChasingAfter = 12f;
    private const float LoseThreatAfter = 4f;
    private const float ForgiveAfter = 11f;
    private const float ChaseRefreshInterval = 0.25f;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        // A stunned bird decides nothing more this tick. The stunner needs no clear sightline, and
        // repeated ticks do no harm, because ReactToThreatAttack stops once the state is
        // Attacking.
        if (IsStunned)
        {
            if (stunnedByPlayer.IsAlive())
                ReactToThreatAttack(stunnedByPlayer, doLOSCheck: false);
            return;
        }
        // Only an attack may be run by a client. In the other states a client that finds itself
        // deciding gives the bird back to the host and does nothing else.
        if (currentBehaviourStateIndex != Attacking && !IsServer)
        {
            ChangeOwnershipOfEnemy(HostClientId);
            return;
        }
        if (!birdNest.IsAlive() || StartOfRound.Instance.livingPlayers == 0)
            return;

        // Once asleep, with miscTimer run down to zero, it does not notice a missing egg. Awake,
        // or still settling, it screams and goes to Defending before any idle behaviour runs.
        if (
            currentBehaviourStateIndex == AtNest
            && !(idleBehaviour == Sleeping && miscTimer <= 0f)
            && CheckNestForLostEgg()
        )
        {
            Screech(enraged: true, sync: true);
            SwitchToBehaviourState(Defending);
            return;
        }

        switch (currentBehaviourStateIndex)
        {
            case Attacking:
                Attack();
                break;
            case Defending:
                Defend();
                break;
            default:
                IdleAtNest();
                break;
        }
    }

    /// <summary>
    /// Order matters here: update the timers, look, perhaps change target, perhaps give up, and
    /// only then move. Each early return leaves the movement for a later tick.
    /// </summary>
    private void Attack()
    {
        StopSearchIfRunning(searchForLostEgg);
        // SwitchTarget clears this flag when it hands the bird away, so a peer that gets it back
        // starts the chase clock afresh.
        if (!wasOwnerLastFrame)
            (wasOwnerLastFrame, timeSpentChasingThreat) = (true, 0f);
        if (BreakIntoShip())
            return;

        bool isDead = attackingThreat is { } hunted && hunted.IsThreatDead();
        timeSpentChasingThreat += AIIntervalTime;
        // A dead target with eggs still lost ages the memory even before looking. If nothing is
        // seen either, the timer grows twice in one tick, and the bird turns to its eggs in about
        // half the time.
        if (isDead && LostEggs.Count > 0)
            timeSinceSeeingThreat += AIIntervalTime;
        // Only a player is given up on, and only while eggs are lost. With none lost, the chase
        // may run past 12 s.
        if (
            timeSpentChasingThreat > GiveUpChasingAfter
            && attackingThreat is { type: ThreatType.Player }
            && LostEggs.Count > 0
        )
            GiveUpOn(targetPlayer);

        // A player who has just struck it at close quarters comes first, and the wider look is
        // then skipped for this tick.
        bool isSeen = TurnOnCloseAttacker();
        if (!isSeen)
        {
            isSeen = CheckLOSForCreatures(Transform.Position, protectAllEggs: true, mustHavePath: true);
            if (!isSeen)
                timeSinceSeeingThreat += AIIntervalTime;
        }
        if (isSeen)
        {
            bool isThief =
                watchingThreat is { } watched && seenThreatsHoldingEgg.Contains(watched.GetThreatTransform());
            // Being seen is not enough to hold its interest. A threat that is no thief and is 17
            // or more from the eggs lets the timer run on, so after 4 s it is dropped even in
            // plain view.
            timeSinceSeeingThreat = checkLOSDistance < 17f || isThief ? 0f : timeSinceSeeingThreat + AIIntervalTime;
            if (watchingThreat != attackingThreat && SwitchTarget())
                return;
        }

        // Defending is run by the host, so ownership goes back together with the change of state.
        if (timeSinceSeeingThreat > LoseThreatAfter)
        {
            SwitchToBehaviourState(Defending);
            ChangeOwnershipOfEnemy(HostClientId);
            return;
        }
        if (attackingThreat is not { } threat)
        {
            agent.StoppingDistance = 0f;
            return;
        }

        // For half a second after losing sight it keeps running at the threat's true position, and
        // for as long as an egg is screaming within 3 units of it. After that it knows only the
        // last seen position.
        if (isSeen || timeSinceSeeingThreat < 0.5f || EggScreamsBeside(threat))
            Chase(threat);
        else
            LookForLostThreat(threat);
        agent.StoppingDistance = 0f;
    }

    /// <summary>Chased too long while eggs are lost: the eggs that player holds are given up, and the player too for now.</summary>
    private void GiveUpOn(PlayerControllerB? player)
    {
        // CheckLOSForCreatures skips this player from now on, until Defend forgives after 11 s or
        // IdleAtNest clears the field.
        abandonedThreat = player;
        // Walks backwards, so that an egg taken off the list does not shift those still to be
        // visited. Lost eggs lying loose or held by someone else stay on it.
        for (int i = LostEggs.Count - 1; i >= 0; i--)
        {
            var egg = LostEggs[i];
            if (egg.isHeld && egg.playerHeldBy == player)
                AbandonLostEgg(egg);
        }
    }

    /// <returns>Whether the player who has just struck it stands close enough to be taken on at once.</returns>
    private bool TurnOnCloseAttacker()
    {
        if (
            !lastPlayerWhoAttacked.IsAlive()
            || timeSinceGettingHit >= 0.5f
            || DistanceTo(lastPlayerWhoAttacked) >= 5f
            || PathIsIntersectedByLineOfSight(lastPlayerWhoAttacked.Transform.Position, false, false, false)
        )
            return false;

        // Sets both fields to the same threat, so the comparison in Attack finds no change of
        // target.
        watchingThreat = attackingThreat = lastPlayerWhoAttacked;
        return true;
    }

    /// <returns>Whether the tick ends here, because the new target is hunted from another peer.</returns>
    private bool SwitchTarget()
    {
        timeSpentChasingThreat = 0f;
        attackingThreat = watchingThreat;
        var player = PlayerOf(attackingThreat);
        if (!player.IsAlive())
        {
            // Threats that are not players are run from slot 0. If that is already the recorded
            // slot the tick goes on here, otherwise the host takes over.
            if (currentOwnershipOnThisClient == 0)
                return false;

            targetPlayer = null;
            movingTowardsTargetPlayer = false;
            ChangeOwnershipOfEnemy(HostClientId);
            return true;
        }

        if (!IsLocal(player) && currentOwnershipOnThisClient == LocalPlayer.Slot)
        {
            wasOwnerLastFrame = false;
            ChangeOwnershipOfEnemy(player.actualClientId);
        }
        // This also ends the tick when the new target is the local player. The chase then starts
        // on the next tick, when watched and attacked threat agree.
        return true;
    }

    private bool EggScreamsBeside(IVisibleThreat threat)
    {
        var at = threat.GetThreatTransform().Position;
        foreach (var egg in eggs)
        {
            if (egg.screaming && Vector3.Distance(egg.Transform.Position, at) < TouchingEgg)
                return true;
        }
        return false;
    }

    private void Chase(IVisibleThreat threat)
    {
        if (PlayerOf(threat) is { } player && player.IsAlive())
        {
            targetPlayer = player;
            movingTowardsTargetPlayer = true;
            // The lead on a player's movement is dropped while they are in the truck, where the
            // destination is not rebuilt between samples and the lead would pile up.
            addPlayerVelocityToDestination = targetPlayerIsInTruck ? 0f : 1f;
        }
        else
            SetDestinationToPosition(threat.GetThreatTransform().Position);
        agent.StoppingDistance = 0f;
        // Prepares LookForLostThreat: the last seen position is to be visited first, and with
        // miscTimer at zero the search round an egg then begins without delay.
        checkingLastSeenPosition = true;
        miscTimer = 0f;
    }

    /// <summary>Out of sight: to where it was last seen, or, if that is done with, round about the nearest lost egg.</summary>
    private void LookForLostThreat(IVisibleThreat threat)
    {
        // With nothing watched, the next threat seen is taken at once, without having to be 4
        // units nearer.
        watchingThreat = null;
        if (!checkingLastSeenPosition || threat.IsThreatDead())
        {
            if (GetClosestLostEgg(false, null, false, true) is not { } egg)
                return;

            miscTimer -= AIIntervalTime;
            if (miscTimer >= 0f)
                return;

            // Picks a new point near the egg about every 1.5 s. Between picks it carries on to the
            // previous one.
            miscTimer = 1.5f;
            var around = GetRandomPositionAroundObject(egg.Transform.Position, 8f, birdRandom);
            SetDestinationToPosition(egg.isInShipRoom ? InShipRoom(around) : around);
        }
        else if (Vector3.Distance(Transform.Position, lastSeenPositionOfWatchedThreat) > 3f)
            SetDestinationToPosition(lastSeenPositionOfWatchedThreat);
        else
            checkingLastSeenPosition = false;
    }

    /// <summary>
    /// Priorities from first to last: the ship, the eggs, attacking what comes near, and standing
    /// guard. The guard goes on for up to 4 s after the last sighting, because a failed look leaves
    /// watchingThreat set.
    /// </summary>
    private void Defend()
    {
        if (BreakIntoShip())
            return;

        timeSinceExitingAttackMode += AIIntervalTime;
        if (timeSinceExitingAttackMode > ForgiveAfter)
            abandonedThreat = null;
        KeepPace();
        if (PreoccupiedWithDefensePriorities())
            return;

        StopSearchIfRunning(searchForLostEgg);
        behaviourTimer = 3f;
        var nest = birdNest!.Transform.Position;
        if (AttackIfThreatened(false, nest, 12f, true))
        {
            StartAttackingAndSync();
            return;
        }
        if (timeSinceSeeingThreat > LoseThreatAfter)
            watchingThreat = null;
        if (watchingThreat is not { } threat)
        {
            SwitchToBehaviourState(AtNest);
            return;
        }

        // It stands between the nest and the threat, at least its own reach out from the nest.
        agent.StoppingDistance = 4f;
        agent.Acceleration = 51f;
        var toThreat = threat.GetThreatTransform().Position - nest;
        // With a threat 30 from the nest, it stands 15 out. For a near threat protectNestRadius
        // takes over, so the bird does not stand on the nest itself.
        var guard = nest + toThreat.Normalized * MathF.Max(protectNestRadius, toThreat.Length() / 2f);
        SetDestinationToPosition(RoundManager.Instance.GetNavMeshPosition(guard, 8f));
    }

    /// <summary>
    /// Between 6 and 8 units nothing changes, so a distance wavering there does not flip the pace.
    /// The test against 1.5 tells the fast 1.8 from the slow 1, and the server hears only of real
    /// changes.
    /// </summary>
    private void KeepPace()
    {
        float distance = Vector3.Distance(Transform.Position, destination);
        float pace = walkAnimSpeed;
        if (distance > 8f)
        {
            agent.Speed = 18f;
            if (walkAnimSpeed < 1.5f)
                pace = 1.8f;
        }
        else if (distance < 6f)
        {
            agent.Speed = 12f;
            if (walkAnimSpeed > 1.5f)
                pace = 1f;
        }
        if (pace != walkAnimSpeed)
        {
            walkAnimSpeed = pace;
            creatureAnimator!.SetFloat("WalkSpeed", pace);
            SyncWalkAnimSpeedServerRpc(pace);
        }
        // Defend raises this to 51 afterwards if it gets as far as standing guard.
        agent.Acceleration = 41f;
    }

    private void IdleAtNest()
    {
        if (LostEggs.Count > 0)
        {
            SwitchToBehaviourState(Defending);
            return;
        }

        StopSearchIfRunning(searchForLostEgg);
        abandonedThreat = null;
        timeSinceExitingAttackMode += AIIntervalTime;
        agent.Acceleration = 41f;
        if (AttackIfThreatened(true, birdNest!.Transform.Position, 22f, true))
        {
            // Nearer than 6 it attacks without warning. Otherwise it squawks about half the time
            // and goes on guard, with the memory timer at zero so that Defend does not drop the
            // threat at once.
            if (checkLOSDistance < 6f)
            {
                StartAttackingAndSync();
                return;
            }
            if (Rng.Range(0, 100) <= 49)
                Screech(enraged: false, sync: true);
            timeSinceSeeingThreat = 0f;
            SwitchToBehaviourState(Defending);
            return;
        }

        if (timeSinceSeeingThreat > 2f)
            watchingThreat = null;
        switch (idleBehaviour)
        {
            case Patrolling:
                Patrol();
                break;
            case PeckingTrees:
                PeckTrees();
                break;
            case Sleeping:
                GoToSleep();
                break;
        }
    }

    private void Patrol()
    {
        // A pause: the bird stands still until miscTimer has run out, and idleTimer does not move
        // meanwhile.
        if (miscTimer > 0f)
        {
            miscTimer -= AIIntervalTime;
            agent.Speed = 0f;
            return;
        }

        agent.Speed = idlePatrolSpeed;
        agent.StoppingDistance = 0f;
        idleTimer -= AIIntervalTime;
        // The flag allows one roll for each destination. Without it, a bird waiting at its spot
        // would roll on every tick and nearly always end up dancing.
        if (!triedRandomDance && Vector3.Distance(Transform.Position, destination) < 1f)
        {
            triedRandomDance = true;
            if (Rng.Range(0, 100) <= 6)
                SetDancing(true);
        }
        if (idleTimer >= 0f || idleRandom is null)
            return;

        idleTimer = 7f;
        var nest = birdNest!.Transform.Position;
        var next = GetRandomPositionAroundObject(nest, 16f, idleRandom);
        // The call fills pathDistance, read right after it. A spot that fails the path test, or
        // takes a walk of more than 25, is replaced by the nest.
        if (PathIsIntersectedByLineOfSight(next, true, false, false) || pathDistance > 25f)
            next = nest;
        SetDestinationToPosition(next);
        triedRandomDance = false;
        SetDancing(false);
    }

    private void SetDancing(bool dancing)
    {
        creatureAnimator!.SetBool("Dancing", dancing);
        SetDancingServerRpc(dancing);
    }

    private void PeckTrees()
    {
        agent.StoppingDistance = 1f;
        agent.Speed = idlePatrolSpeed;
        idleTimer -= AIIntervalTime;
        if ((idleTimer < 0f || !peckingTree.IsAlive()) && !ChooseTree())
            return;

        var tree = peckingTree!.Position;
        float distance = Vector3.Distance(Transform.Position, destination);
        // Under 4 units it starts to peck and over 5 it stops and walks back. Between the two, the
        // present state holds.
        if (distance < 4f)
        {
            if (isPeckingTree)
                return;

            SetPecking(true);
            // Height is levelled out so the stand point lies sideways from the trunk. With the
            // tree at x 10 and the bird at x 13, it stands at 10 plus peckTreeDistance. Right on
            // the trunk there is no direction to take, so the tree's own position serves.
            var fromTrunk = Transform.Position.WithY(tree.Y) - tree;
            var stand = fromTrunk.IsNear(Vector3.Zero) ? tree : tree + fromTrunk.Normalized * peckTreeDistance;
            SetDestinationToPosition(stand.WithY(Transform.Position.Y));
        }
        else if (distance > 5f)
        {
            if (isPeckingTree)
                SetPecking(false);
            SetDestinationToPosition(RoundManager.Instance.GetNavMeshPosition(tree, 5f));
        }
    }

    /// <returns>False when there is no tree near the nest, and it goes to sleep instead.</returns>
    private bool ChooseTree()
    {
        idleTimer = 12f;
        if (isPeckingTree)
            SetPecking(false);
        int count = PhysicsQuery.OverlapSphere(
            birdNest!.Transform.Position,
            20f,
            treeColliders,
            1 << Layers.Trees,
            QueryTriggers.Collide
        );
        if (idleRandom is null)
            return false;
        if (count == 0)
        {
            idleBehaviour = Sleeping;
            ChangeIdleBehaviorClientRpc(Sleeping);
            return false;
        }

        // Draws only from the first count entries, the ones this search filled.
        peckingTree = treeColliders[idleRandom.Next(0, count)].Transform;
        SetDestinationToPosition(RoundManager.Instance.GetNavMeshPosition(peckingTree.Position, 5f));
        return true;
    }

    private void SetPecking(bool pecking)
    {
        isPeckingTree = pecking;
        PeckTreeServerRpc(pecking);
        creatureAnimator!.SetBool("peckTree", pecking);
    }

    /// <summary>
    /// First walks to its spot, then lets miscTimer run down: under 0.5 it forgets what it watched,
    /// and below zero it falls asleep. The Asleep flag makes that last step happen once, and other
    /// checks read it with miscTimer to decide what a sleeper notices.
    /// </summary>
    private void GoToSleep()
    {
        agent.StoppingDistance = 0f;
        idleTimer -= AIIntervalTime;
        if (Vector3.Distance(Transform.Position, destination) >= 2f)
        {
            agent.Speed = idlePatrolSpeed;
            return;
        }

        miscTimer -= AIIntervalTime;
        agent.Speed = 0f;
        if (miscTimer < 0.5f)
            watchingThreat = null;
        if (miscTimer >= 0f || creatureAnimator!.GetBool("Asleep"))
            return;

        creatureAnimator.SetBool("Asleep", true);
        creatureSFX!.Play();
        SetSleepingServerRpc();
    }

    /// <summary>
    /// The mesh is sampled only every 0.25 s. In between, the destination follows the player
    /// sideways and keeps the sampled height, except in the truck, where the sampled point is kept
    /// as it is.
    /// </summary>
    public override void NavigateTowardsTargetPlayer()
    {
        if (!targetPlayer.IsAlive())
            return;

        var quarry = targetPlayer.Transform.Position;
        if (setDestinationToPlayerInterval <= 0f)
        {
            setDestinationToPlayerInterval = ChaseRefreshInterval;
            destination = SampleNearQuarry(targetPlayer, quarry);
        }
        else
        {
            if (!targetPlayerIsInTruck)
                destination = quarry.WithY(destination.Y);
            setDestinationToPlayerInterval -= Time.Delta;
        }

        if (addPlayerVelocityToDestination > 0f)
            destination += HeadingOf(targetPlayer) * addPlayerVelocityToDestination;
    }

    /// <summary>Where on the mesh to run for a player, who may be in or on the truck.</summary>
    private Vector3 SampleNearQuarry(PlayerControllerB player, Vector3 quarry)
    {
        var truck = Find.First<VehicleController>();
        if (!truck.IsAlive())
        {
            targetPlayerIsInTruck = false;
            return RoundManager.Instance.GetNavMeshPosition(quarry, 2.7f);
        }

        float fromTruck = Vector3.Distance(quarry, truck.Transform.Position);
        Log.Info($"dist: {fromTruck}");
        if (fromTruck >= 10f)
        {
            targetPlayerIsInTruck = false;
            return RoundManager.Instance.GetNavMeshPosition(quarry, 2.7f);
        }

        bool isInTruck =
            truck.currentDriver == player
            || truck.currentPassenger == player
            || (
                !truck.backDoorOpen
                && Vector3.DistanceSquared(truck.boundsCollider.ClosestPoint(quarry), quarry) < 0.00001f * 0.00001f
            )
            || truck.ontopOfTruckCollider.ClosestPoint(quarry).IsNear(quarry);
        // Only ever sets the flag. Someone who steps off but stays within 10 units keeps it, and
        // the returns above clear it. The area mask below follows this sample's result instead.
        if (isInTruck)
            targetPlayerIsInTruck = true;
        return RoundManager.Instance.GetNavMeshPosition(quarry, 5.5f, isInTruck ? AllButSmallSpaces : -1);
    }
}
