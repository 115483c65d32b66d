/*
 * Moves a puma through trees as a state machine, with the owner deciding and sending each started
 * climb, leap or drop out by an Rpc call. RunTreeModeFrame runs per frame: it either runs toward
 * TargetTree or, once clingingToTree is set, hands over to RunTreeMode, which moves the transform
 * according to treeState. TreeModeInterval picks players and trees at a slower pace: TargetTree is
 * the tree it is on or heading for, EndTargetTree the far goal that single leaps work toward.
 * BuildTreeList has to fill AllTreeNodes first, since a missing list counts as no trees. The Start
 * methods write shared fields such as leapFromPosition, clingIdlePosition, treeClingRotation and
 * leapTimer, which the per-frame methods then play out, so a field means something different in a
 * leap than in a drop.
 */
namespace Brackmoor.Gameplay;

// Its life in the tree tops: which trees it can use, the run to one, the climb, the leaps toward a tree out of the
// players' sight, and the drop to the ground.
public sealed partial class PumaAI
{
    /// <summary>
    /// How long the slide from the approach point to the foot of the trunk lasts; MountTheTrunk
    /// divides by it, so it must stay above zero.
    /// </summary>
    private const float ClimbMountSeconds = 0.24f;
    /// <summary>
    /// Units per second, applied to height alone in ClimbUp.
    /// </summary>
    private const float ClimbSpeed = 14f;
    /// <summary>
    /// The slow first part of a leap, in which Leap advances at a sixth of full speed.
    /// </summary>
    private const float LeapTakeOffSeconds = 0.16f;

    /// <summary>The trees worth climbing: those with another tree's crown near their own.</summary>
    private void BuildTreeList()
    {
        // The field and the local name the same list, so trees added below appear in AllTreeNodes
        // at once. Calling this again starts from an empty list.
        var trees = new List<Entity>();
        AllTreeNodes = trees;
        var underwater = RoundManager.Instance.underwaterBounds;
        foreach (var (i, tree) in Find.AllWithTag(Tags.Tree).Index())
        {
            // The ground test matters only where the level has underwater bounds; without them a
            // tree goes straight to the grove test. With them, a tree with no ground within 5
            // units below its raised base is left out.
            if (underwater.Length > 0)
            {
                if (
                    !PhysicsQuery.Raycast(
                        tree.Transform.Position + Vector3.Up,
                        Vector3.Down,
                        out var ground,
                        5f,
                        SightMask,
                        QueryTriggers.Ignore
                    )
                )
                {
                    Log.Info($"Tree #{i} '{tree.Name}' did not get raycast down");
                    continue;
                }

                bool submerged = false;
                foreach (var (j, bounds) in underwater.Index())
                {
                    Log.Info($"Checking Tree #{i} '{tree.Name}' with bounds #{j}");
                    if (bounds.Contains(ground.Point))
                    {
                        Log.Info($"Tree #{i} '{tree.Name}' is in bounds #{j}");
                        submerged = true;
                        break;
                    }
                }
                if (submerged)
                    continue;
            }

            // The tree is switched off so that its own collider cannot satisfy the sphere test; a
            // lone tree would otherwise pass as its own neighbour. It must be switched on again
            // before the loop moves on. The sphere is centred 16 up with radius 15, so it spans
            // heights 1 to 31 and ignores what lies at the very foot.
            tree.SetActive(false);
            bool inAGrove = PhysicsQuery.CheckSphere(
                tree.Transform.Position + Vector3.Up * 16f,
                15f,
                1 << Layers.Trees,
                QueryTriggers.Ignore
            );
            tree.SetActive(true);
            if (inAGrove)
                trees.Add(tree);
        }
    }

    /// <summary>
    /// A missing exclude list means that nothing is excluded.
    /// </summary>
    private bool IsExcluded(Entity tree) => excludeTrees?.Contains(tree) == true;

    /// <summary>
    /// Does nothing for a null or destroyed tree, a missing list or a tree already listed, so
    /// failure paths can call it without checking first.
    /// </summary>
    private void Exclude(Entity? tree)
    {
        if (tree.IsAlive() && excludeTrees is { } excluded && !excluded.Contains(tree))
            excluded.Add(tree);
    }

    /// <summary>
    /// Players who are inside the factory, or whom nobody controls, cannot see the trees and are
    /// left out of the sight tests that use this.
    /// </summary>
    private static bool IsWatchable(PlayerControllerB player) => player.isPlayerControlled && !player.isInsideFactory;

    private void RunTreeModeFrame()
    {
        if (Entering(TreeMode))
            EnterTreeMode();

        // An owner that is not the server gives the puma up before doing anything else in this
        // mode, so the decisions below are made on the host.
        if (IsOwner && !IsServer)
        {
            Log.Info(
                $"Is not host! Setting ownership to host.\nOur clientId:{NetworkManager.Instance.LocalClientId}.\nHost client id: {Round.allPlayerScripts[0].actualClientId}\ncurrentOwnershipOnThisClient: {currentOwnershipOnThisClient}"
            );
            HandBackToHost();
            return;
        }

        // Just after a drop, a target within 5.25 units is attacked at once. EnterTreeMode clears
        // targetPlayer, so this can't fire on the frame of entry; it needs a target found since.
        if (
            Now - timeAtLastDrop < 1f
            && targetPlayer.IsAlive()
            && Vector3.Distance(Transform.Position, targetPlayer.Transform.Position) < 5.25f
        )
        {
            SwitchToBehaviourStateOnLocalClient(Attacking);
            return;
        }
        FadeAttackScream();

        if (clingingToTree)
        {
            sentTreeClimbRPC = false;
            // Peers that don't own the puma keep animating even if they have no live tree, because
            // they follow positions already set. The owner needs the tree for its decisions and so
            // must react to losing it.
            if (TargetTree.IsAlive() || !IsOwner)
                KeepToTheTree();
            else
                LoseTheTree();
            return;
        }

        // Runs once per dash, since wasRunningForTree stays true until the puma clings or enters
        // the mode again. The hiding timer of 4 makes it head away from players for its first
        // seconds up in the tree, and firstLeap lets ClingIdle decide without its usual wait.
        if (!wasRunningForTree)
        {
            Log.Info("Puma: running anim set to true A");
            creatureAnimator!.SetBool("Running", true);
            creatureAnimator.SetBool("Climbing", false);
            treeHidingTimer = 4f;
            (wasRunningForTree, firstLeap, leapAttempts) = (true, true, 0);
            PlayLooping(creatureSFX!, pumaRunSFX);
        }
        (agent.Speed, agent.Acceleration, inSpecialAnimation) = (24f, 60f, false);
        // StartTreeClimbOnLocalClient comes last in the condition because it has side effects: it
        // starts the climb or excludes the tree. The Rpc follows a true result, when the three
        // values it carries have just been worked out.
        if (
            IsOwner
            && TargetTree.IsAlive()
            && Vector3.Distance(Transform.Position, TargetTree.Transform.Position) < 4f
            && StartTreeClimbOnLocalClient()
        )
            StartTreeClimbRpc(treeBottomPosition, treeTopPosition, treeClingRotation);
    }

    private void EnterTreeMode()
    {
        // When sentTreeClimbRPC is set, a cling that has already begun survives the switch into
        // this mode; otherwise the puma starts on the ground. RunTreeModeFrame clears the flag
        // once it is clinging.
        if (!sentTreeClimbRPC)
            clingingToTree = false;
        wasRunningForTree = false;
        stopStalkingTimer = 0f;
        stalkingFrozen = stalkingFrozenAnim = inSpecialAnimation = movingTowardsTargetPlayer = false;
        relocatingToNewTree = disqualifiedCurrentTreeFromDrop = startled = false;
        targetPlayer = null;
        previousClosestNode = null;
        goToShipTimer = Now;
        scaredMeter = angerMeter = seenByPlayersMeter = 0f;
        creatureAnimator!.SetBool("Attacking", false);
        creatureAnimator.SetBool("Startled", false);
        RemoveCurrentStalkNode();
        if (pumaGrowlSFX.Length > 0)
            RoundManager.PlayRandomClip(creatureVoice!, pumaGrowlSFX, true, 1f, GrowlNoiseId);
        if (!IsOwner)
            return;

        if (!IsServer)
            HandBackToHost();
        else
            ChooseTargetTree();
    }

    private void KeepToTheTree()
    {
        // The switch from ground to trunk, done on the first clinging frame or when the animator
        // is not yet in TreeMode. The agent is disabled because the tree states write
        // Transform.Position themselves and would compete with it. A drop is exempt from the
        // second test, so it doesn't turn clingingToTreeAnim back on.
        if (wasRunningForTree || (!creatureAnimator!.GetBool("TreeMode") && treeState != TreeState.DroppingDown))
        {
            Log.Info("Puma: running anim set to false B");
            creatureAnimator!.SetBool("Running", false);
            creatureAnimator.SetBool("TreeMode", true);
            (clingingToTreeAnim, wasRunningForTree, inSpecialAnimation) = (true, false, true);
            agent.Enabled = false;
            growlSource.Stop();
        }
        // This compares by the numeric order of TreeState, so reordering its members changes when
        // the hiding timer runs down. The timer is meant to go below zero: ClingIdle waits for -2
        // before dropping on a target.
        if (treeState >= TreeState.Idle)
            treeHidingTimer -= Time.Delta;
        RunTreeMode();
    }

    /// <summary>The owner's tree has gone from under it: it drops and makes for another, or at least leaps.</summary>
    private void LoseTheTree()
    {
        // The pattern tests the reference and not whether the entity lives, so a destroyed tree
        // can still be taken out of the list.
        if (TargetTree is { } gone)
            AllTreeNodes?.Remove(gone);
        if (treeState == TreeState.DroppingDown)
            return;

        Log.Info("Puma: Target tree is null! Set to dropping down");
        if (StartTreeDropOnLocalClient(relocate: true))
        {
            Log.Info(
                $"Puma: Dropping down; found Target Tree to relocate to: {(TargetTree.IsAlive() ? TargetTree.Name : "")}"
            );
            StartTreeDropRpc(clingIdlePosition, leapFromPosition, treeClingRotation, true);
            return;
        }

        relocatingToNewTree = false;
        Log.Info(
            "Puma: Target tree was destroyed while puma is climbing, but the puma could not drop down successfully!"
        );
        // A leap is tried as second choice and only from Idle, where no other movement is being
        // played. The timer is set to 4 first, so that Land also treats the puma as hiding.
        if (treeState != TreeState.Idle)
            return;

        treeHidingTimer = 4f;
        if (StartLeapToTree(hiding: true))
            StartLeapToTreeRpc(leapFromPosition, clingIdlePosition, treeClingRotation, leapAnimationB);
    }

    // Lines written at every turn of the mind in the trees, and for every player in turn.
    private readonly RepeatedLine targetLine = new();
    private readonly RepeatedLine treeStateLine = new();
    private readonly RepeatedLine endTreePlayerLine = new();

    private void TreeModeInterval()
    {
        // The choice of targeting method follows clingingToTree; the target found here is what
        // ClingIdle needs before it decides anything.
        if (clingingToTree)
            TargetClosestPlayerSkiddish(4f, false, -1f, true, false);
        else
            TargetClosestPlayer(4f, false, -1f, true, false, true);
        targetLine.Info($"Got target player?: {targetPlayer.IsAlive()}");
        treeStateLine.Info($"Tree state: {treeState}; {clingingToTree}");

        if (!clingingToTree)
        {
            // Leaves a living TargetTree alone, so calling it at every interval does not make the
            // puma change its mind mid-run.
            ChooseTargetTree();
            // Steers again when the destination is not at the tree, for instance after a
            // relocating drop has changed TargetTree. If no foot can be found on the nav mesh the
            // tree is excluded and cleared, and the next interval chooses another.
            if (TargetTree.IsAlive() && Vector3.Distance(destination, TargetTree.Transform.Position) > 4f)
            {
                var foot = RoundManager.Instance.GetNavMeshPosition(TargetTree.Transform.Position, 5f, agentMask);
                if (!RoundManager.Instance.GotNavMeshPositionResult)
                {
                    Exclude(TargetTree);
                    TargetTree = null;
                }
                else
                    SetDestinationToPosition(foot);
            }
            return;
        }
        if (!TargetTree.IsAlive())
            return;

        int seeing = PlayersSeeingPumaInTree();
        // Exposure builds with the number of watchers: two of them add 0.4 per second from this
        // line alone, which reaches the limit of 2 in five seconds.
        seenByPlayersTimer += seeing * 0.2f * AIIntervalTime;
        foreach (var record in playerKnowledge)
        {
            // The value -361 marks an angle that doesn't count and has to be ruled out by name,
            // since it would pass the test for less than 37. Players close by and facing the puma
            // add far more than the line above: a full interval times playersSeeingPuma for each
            // such record.
            if (
                record.seeAngle is not -361f and < 37f
                && Vector3.Distance(record.playerScript.Transform.Position, TargetTree.Transform.Position) < 28f
            )
                seenByPlayersTimer += AIIntervalTime * playersSeeingPuma;
        }
        if (seeing == 0)
            seenByPlayersTimer = MathF.Max(seenByPlayersTimer - 2f * Time.Delta, 0f);
        // Being watched for too long sends it into hiding for 6 seconds and restarts the count, so
        // that further watching must build up afresh.
        if (seenByPlayersTimer >= 2f)
            (seenByPlayersTimer, treeHidingTimer) = (0f, 6f);
        Log.Info("PUMA AI 5");
        // The goal is chosen only while it clings still; in the other states a movement toward an
        // earlier choice is being played.
        if (treeState != TreeState.Idle)
            return;

        Log.Info($"Getting end target tree; hiding meter : {treeHidingTimer}");
        // While hiding, the goal is the tree furthest from the nearest player. Otherwise it is an
        // unseen tree near a player, so the same leaping code serves both flight and approach.
        if (treeHidingTimer > 0f)
            GetEndTargetTreeHiding();
        else
            GetEndTargetTree(7);
    }

    /// <returns>How many players can see the tree that it is on.</returns>
    public int PlayersSeeingPumaInTree()
    {
        if (!TargetTree.IsAlive())
            return 0;

        var tree = TargetTree.Transform.Position;
        var crown = tree + Vector3.Up * 7.5f;
        bool foggy = TimeOfDay.Instance.currentLevelWeather == LevelWeatherType.Foggy;
        int count = 0;
        foreach (var record in playerKnowledge)
        {
            var player = record.playerScript;
            if (!IsWatchable(player))
                continue;

            var eye = EyeOf(player);
            // Anything in playerLOSLayermask between eye and crown hides the puma, whatever the
            // angle.
            if (PhysicsQuery.Linecast(eye, crown, playerLOSLayermask, QueryTriggers.Ignore))
                continue;

            float angle = Vector3.Angle(player.gameplayCamera.Transform.Forward, crown - eye);
            float distance = Vector3.Distance(eye, tree);
            // Two view cones: one for short range, and one for long range that fog switches off.
            // The angle is measured to the crown but the distance to the tree's base.
            if (
                (distance < playerTreeLOSDistanceClose && angle < playerTreeLOSClose)
                || (!foggy && distance < playerTreeLOSDistanceFar && angle < playerTreeLOSFar)
            )
                count++;
        }
        return count;
    }

    public void ChooseTargetTree()
    {
        if (TargetTree.IsAlive())
            return;

        if (!GetTargetTree())
        {
            Log.Info("No target tree found!");
            return;
        }

        Log.Info($"Got target tree: {TargetTree!.Name}");
        // If the foot can't be reached, TargetTree stays set and the destination is unchanged.
        // TreeModeInterval then sees the gap between the two, tests the tree again and excludes
        // it.
        var foot = RoundManager.Instance.GetNavMeshPosition(TargetTree.Transform.Position, 5f, agentMask);
        if (!RoundManager.Instance.GotNavMeshPositionResult)
        {
            Log.Info("No target tree found!");
            return;
        }
        Log.Info($"Got nav pos: {foot}");
        SetDestinationToPosition(foot);
        Log.Info($"Got dest {TargetTree.Name}: {destination}");
    }

    /// <summary>
    /// Takes the nearest reachable tree that no watching player stands closer to, and keeps the
    /// nearest reachable tree on a player's side as fallback. TargetTree is overwritten in either
    /// case, with null if neither is found, and the result says whether a live tree came out.
    /// </summary>
    public bool GetTargetTree()
    {
        var here = Transform.Position;
        var trees = (AllTreeNodes ?? []).Where(tree => tree.IsAlive()).ToList();
        trees.StableSort(
            (a, b) =>
                Vector3
                    .DistanceSquared(a.Transform.Position, here)
                    .CompareTo(Vector3.DistanceSquared(b.Transform.Position, here))
        );
        Entity? fallback = null;
        Entity? result = null;
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            if (IsExcluded(tree) || tree == TargetTree)
                continue;

            var at = tree.Transform.Position;
            // A tree on a player's side can only become the fallback, and since the list runs from
            // near to far, the first reachable one is kept.
            if (IsPlayerSide(at))
            {
                if (fallback.IsAlive())
                    continue;

                RoundManager.Instance.GetNavMeshPosition(at, 5f, agentMask);
                if (RoundManager.Instance.GotNavMeshPositionResult)
                    fallback = tree;
                else
                    Log.Info($"GetTargetTree {i} no path found");
                continue;
            }

            // Once a fallback exists, the search gives up at the ninth tree or later if that tree
            // is more than 34 away. With a fallback at 10 and the ninth tree at 40, the fallback
            // wins, because the trees after it are no nearer.
            if (i >= 8 && fallback.IsAlive() && Vector3.Distance(at, here) > 34f)
                break;

            var foot = RoundManager.Instance.GetNavMeshPosition(at, 5f);
            if (RoundManager.Instance.GotNavMeshPositionResult)
            {
                mostOptimalDistance = Vector3.Distance(here, foot);
                result = tree;
                break;
            }
            Log.Info($"GetTargetTree {i} no path found");
        }

        TargetTree = result.IsAlive() ? result : fallback;
        Log.Info($"Set GetTargetTree: Got target tree?: {TargetTree.IsAlive()}");
        return TargetTree.IsAlive();
    }

    /// <summary>Whether a player who sees the cat stands nearer this tree than the cat does.</summary>
    private bool IsPlayerSide(Vector3 tree)
    {
        float ours = Vector3.Distance(Transform.Position, tree);
        // Only players who saw the puma within the last quarter second count. With the puma 20
        // from the tree and such a player 15 from it, the tree is on the player's side.
        return playerKnowledge.Any(record =>
            IsWatchable(record.playerScript)
            && record.timeSinceSeeingPuma <= 0.25f
            && Vector3.Distance(record.playerScript.Transform.Position, tree) < ours
        );
    }

    /// <summary>
    /// Reorders the shared nearPlayers list in place. Callers stop at the first player who fits, so
    /// each sorts by its own reference point right before its loop and can't rely on an order left
    /// by another method.
    /// </summary>
    private void SortNearPlayers(Vector3 from) =>
        nearPlayers.StableSort(
            (a, b) =>
                Vector3
                    .DistanceSquared(a.Transform.Position, from)
                    .CompareTo(Vector3.DistanceSquared(b.Transform.Position, from))
        );

    /// <summary>The end of the chain of leaps: the tree, near the nearest player, that the player does not see.</summary>
    public void GetEndTargetTree(int offset)
    {
        debugIncompatibleTrees.Clear();
        debugIncompatibleTreesB.Clear();
        SortNearPlayers(Transform.Position);
        var trees = AllTreeNodes ?? [];
        foreach (var player in nearPlayers)
        {
            endTreePlayerLine.Info($"Get end target tree : Player #{player.playerClientId} '{player.playerUsername}'");
            if (!IsWatchable(player))
                continue;

            int found = PhysicsQuery.OverlapSphere(
                player.Transform.Position,
                30f,
                treeColliders,
                1 << Layers.Trees,
                QueryTriggers.Ignore
            );
            Log.Info($"puma: Trees nearby player #{player.playerClientId}: {found}");
            // The layer can hold colliders that are not trees, so a single hit without the tree
            // tag means there is nothing to use near this player.
            if (found == 1 && treeColliders[0].Entity.Tag != Tags.Tree)
                continue;

            // treeColliders is a shared buffer, and only its first entries, as many as were found,
            // belong to this query. Limiting to AllTreeNodes keeps out flooded and lone trees.
            var near = treeColliders
                .Take(found)
                .Where(collider => trees.Contains(collider.Entity))
                .OrderBy(collider => Vector3.Distance(collider.Entity.Transform.Position, player.Transform.Position))
                .ToList();
            Log.Info(
                $"puma: Trees nearby player #{player.playerClientId} After including only trees in AllTreeNodes: {near.Count}"
            );
            int compatible = 0;
            foreach (var collider in near)
            {
                var tree = collider.Entity;
                if (IsExcluded(tree))
                {
                    Log.Info($"Puma F 1 '{tree.Name}'");
                    continue;
                }
                Log.Info(
                    $"tree #{compatible} distance: {Vector3.Distance(tree.Transform.Position, player.Transform.Position)}"
                );
                if (tree.Tag != Tags.Tree)
                {
                    Log.Info($"Puma F 2 '{tree.Name}'");
                    continue;
                }

                var crown = tree.Transform.Position + Vector3.Up * 6f;
                // A tree must be out of sight at both ranges: the close cone is tested first, then
                // the far one. Passing only one of them isn't enough.
                if (
                    player.HasLineOfSightToPosition(
                        crown,
                        playerTreeLOSClose,
                        (int)playerTreeLOSDistanceClose,
                        2f,
                        playerLOSLayermask
                    )
                )
                {
                    debugIncompatibleTrees.Add(tree.Transform);
                    Log.Info($"Puma F 3 '{tree.Name}'");
                }
                else if (
                    !player.HasLineOfSightToPosition(
                        crown,
                        playerTreeLOSFar,
                        (int)playerTreeLOSDistanceFar,
                        2f,
                        playerLOSLayermask
                    )
                )
                {
                    EndTargetTree = tree;
                    Log.Info($"Puma : Got EndTargetTree!!! at #{compatible}; offset: {offset}");
                    if (compatible >= offset)
                        return;
                    // This list receives the unseen trees that were passed over on the way to the
                    // offset, while the ones a player can see go into debugIncompatibleTrees.
                    debugIncompatibleTreesB.Add(tree.Transform);
                    compatible++;
                }
                else
                {
                    debugIncompatibleTrees.Add(tree.Transform);
                    Log.Info($"Puma F 3 (b) '{tree.Name}'");
                }
            }
        }
    }

    /// <summary>The usable tree furthest from the nearest player.</summary>
    public void GetEndTargetTreeHiding()
    {
        SortNearPlayers(Transform.Position);
        // Measures from one player only, the closest to the puma, and doesn't ask whether that
        // player is outside. With no such player EndTargetTree keeps its value.
        var nearest = nearPlayers.FirstOrDefault(player => player.isPlayerControlled);
        if (!nearest.IsAlive())
            return;

        Entity? furthest = null;
        // Starts below zero so that even a tree at distance 0 is accepted as the first candidate.
        float most = -1f;
        foreach (var tree in AllTreeNodes ?? [])
        {
            if (!tree.IsAlive() || IsExcluded(tree))
                continue;

            float distance = Vector3.Distance(tree.Transform.Position, nearest.Transform.Position);
            if (distance > most)
                (furthest, most) = (tree, distance);
        }
        if (furthest.IsAlive())
            EndTargetTree = furthest;
    }

    /// <returns>Whether the tree it has reached can be climbed; if so, the climb has begun.</returns>
    public bool StartTreeClimbOnLocalClient()
    {
        if (!IsOwner || !TargetTree.IsAlive())
            return false;

        // The clinging state is set before the tree has been checked. Every later failure must
        // therefore go through FailClimb, which undoes the cling and restores the yaw saved here.
        startClimbingDelay = 0f;
        clingingToTree = true;
        treeState = TreeState.StartingClimb;
        approachTreePosition = Transform.Position;
        approachTreeRotation = Yaw(Transform);
        float oldClingRotation = treeClingRotation;
        var tree = TargetTree;
        if (!tree.TryGet(out CapsuleCollider? trunk))
        {
            Log.Info($"Puma: Tree has no capsule collider. Adding tree '{tree.Name}' to excluded trees (Click to see)");
            return FailClimb(oldClingRotation);
        }

        var scale = tree.Transform.LossyScale;
        // The trunk's radius grows with the larger of the horizontal scales. A radius of 0.5 at
        // scale 2 gives a width of 1, and the climb starts 1.2 from the trunk's centre, on the
        // side from which the puma came.
        float width = trunk.Radius * MathF.Max(scale.X, scale.Z);
        Log.Info($"Tree width: {width}");
        var treePosition = tree.Transform.Position;
        treeBottomPosition = treePosition + (approachTreePosition - treePosition).Normalized * (width + 0.2f);
        Log.Info($"Dist: {Vector3.Distance(treeBottomPosition, treePosition)}");
        Log.Info(
            $"treeBottomPosition magnitude: {treeBottomPosition.Length()} (-.35f : {treeBottomPosition.Length() - 0.35f})"
        );
        if (Vector3.Distance(destination, treePosition) > 4f)
        {
            Log.Error("Puma error: destination is far away from target tree. This is not supposed to happen?");
            destination = Transform.Position;
        }

        float reach = Vector3.Distance(treeBottomPosition, treePosition);
        Log.Info($"Distance from startingPos to Target tree: {reach}");
        var toTrunk = (treePosition - treeBottomPosition).Normalized;
        treeClingRotation = YawTowards(treeBottomPosition, treePosition);
        // Feels its way up the trunk with rays at heights 2, 4, 6 and so on to 40 above the foot.
        // The top is set 8 below the last hit: with hits up to 20 and a miss at 22, it climbs to
        // 12. A miss at 8 or lower rejects the tree.
        for (int i = 0; i < 20; i++)
        {
            var origin = treeBottomPosition + Vector3.Up * (2f * (i + 1));
            if (PhysicsQuery.Raycast(origin, toTrunk, reach, 1 << Layers.Trees, QueryTriggers.Ignore))
            {
                treeTopPosition = origin + Vector3.Down * 8f;
                continue;
            }
            if (i > 3)
                break;

            Log.Info(
                $"Puma: Tree is too short off the ground. Adding tree '{tree.Name}' to excluded trees (Click to see)"
            );
            return FailClimb(oldClingRotation);
        }

        // With the top 8 below the last hit, a climb of at least 4 needs a trunk that is hit at
        // height 12 or more.
        if (Vector3.Distance(treeTopPosition, treeBottomPosition) < 4f || treeTopPosition.Y < treeBottomPosition.Y)
        {
            Log.Info($"Adding tree '{tree.Name}' to excluded trees (Click to see)");
            return FailClimb(oldClingRotation);
        }

        relocatingToNewTree = false;
        creatureSFX!.Stop();
        PlayClimbTreeEffect(treeBottomPosition);
        return true;
    }

    /// <summary>
    /// Excluding the tree stops GetTargetTree from offering it again, and clearing TargetTree lets
    /// the next interval search for another. Returns false so that callers can pass it on directly.
    /// </summary>
    private bool FailClimb(float oldClingRotation)
    {
        Exclude(TargetTree);
        TargetTree = null;
        clingingToTree = false;
        treeClingRotation = oldClingRotation;
        return false;
    }

    private static float YawTowards(Vector3 from, Vector3 to)
    {
        // Height is ignored. When the points lie straight above each other there is no direction
        // to face, and the yaw is 0.
        var flat = (to - from).Flat;
        return flat.IsNear(Vector3.Zero) ? 0f : Quaternion.LookRotation(flat).EulerAngles.Y;
    }

    /// <summary>Climbing, clinging, leaping and dropping, frame by frame.</summary>
    public void RunTreeMode()
    {
        // A climb goes from StartingClimb through ClimbingUp to Idle. From there a leap returns to
        // Idle, while a drop ends in EndDroppingDownAnimationOnLocalClient, which clears
        // clingingToTree.
        switch (treeState)
        {
            case TreeState.StartingClimb:
                MountTheTrunk();
                break;
            case TreeState.ClimbingUp:
                ClimbUp();
                break;
            case TreeState.Idle:
                ClingIdle();
                break;
            case TreeState.Leaping:
                Leap();
                break;
            case TreeState.DroppingDown:
                DropDown();
                break;
        }
    }

    private void MountTheTrunk()
    {
        Log.Info($"Starting puma climb {approachTreePosition} ; {treeBottomPosition} ; {startClimbingDelay}");
        creatureAnimator!.SetBool("Climbing", true);
        startClimbingDelay += Time.Delta;
        Transform.Position = Vector3.LerpClamped(
            approachTreePosition,
            treeBottomPosition,
            startClimbingDelay / ClimbMountSeconds
        );
        // The turn is held at 35 percent, which it reaches after about 0.12 seconds; the rest is
        // made up by the SetYaw call when the mount is complete.
        SetYaw(Maths.LerpAngle(approachTreeRotation, treeClingRotation, MathF.Min(startClimbingDelay / 0.35f, 0.35f)));
        if (startClimbingDelay < ClimbMountSeconds)
            return;

        Transform.Position = treeBottomPosition;
        SetYaw(treeClingRotation);
        treeState = TreeState.ClimbingUp;
    }

    private void ClimbUp()
    {
        Log.Info($"Set puma climbing up! from {treeBottomPosition} to {treeTopPosition} ; {Transform.Position}");
        creatureAnimator!.SetBool("Climbing", true);
        var at = Transform.Position;
        if (at.Y < treeTopPosition.Y)
        {
            // Capped at the top, so a long frame can't overshoot it. The next frame then finds the
            // height reached and goes on to Idle.
            Transform.Position = at.WithY(MathF.Min(at.Y + ClimbSpeed * Time.Delta, treeTopPosition.Y));
            return;
        }
        // HoldCling pins the puma to this point on every idle frame, so it must be recorded before
        // the state changes.
        clingIdlePosition = Transform.Position;
        treeState = TreeState.Idle;
    }

    /// <summary>
    /// Keeps pitch and roll, unlike HoldCling, which sets both to zero.
    /// </summary>
    private void SetYaw(float yaw)
    {
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new(angles.X, yaw, angles.Z);
    }

    private void HoldCling()
    {
        Transform.Position = clingIdlePosition;
        Transform.EulerAngles = new(0f, treeClingRotation, 0f);
    }

    /// <summary>The clinging line, written afresh only when the cat clings somewhere else: it is logged every frame.</summary>
    private (Vector3 At, string Line)? clingLine;

    private void ClingIdle()
    {
        if (clingLine is not { } line || !line.At.Equals(clingIdlePosition))
            clingLine = line = (clingIdlePosition, $"Set puma tree mode to idle; {clingIdlePosition}");
        Log.Info(line.Line);
        creatureAnimator!.SetBool("Climbing", false);
        HoldCling();
        startLeapTimer += Time.Delta;
        // Only the owner decides; other peers just hold the pose. A decision needs a target and
        // more than 0.75 on the timer, except that firstLeap skips the wait until a leap has been
        // tried.
        if (!IsOwner || !targetPlayer.IsAlive() || (startLeapTimer <= 0.75f && !firstLeap))
            return;

        // The random restart leaves between 0.25 and 1 second until the next decision, as the
        // timer must climb from here to 0.75.
        startLeapTimer = Rng.Range(-0.25f, 0.5f);
        int seeing = PlayersSeeingPumaInTree();
        // Comes before the test that freezes a watched puma, because a player underneath who makes
        // it angry is by definition watching it.
        if (GrowAngry(seeing))
            return;
        // Outside of hiding, it stays motionless while a player sees the tree or has watched it
        // for long enough lately. While hiding, it moves even when seen.
        if (treeHidingTimer <= 0f && (seeing != 0 || seenByPlayersTimer >= 1.2f))
            return;

        // The ambush: two seconds after hiding has ended, with the target facing away, it drops to
        // stalk. If the drop can't start, the tree is disqualified so that later decisions go on
        // to leaping; a new leap or drop lifts this.
        if (treeHidingTimer <= -2f && !disqualifiedCurrentTreeFromDrop && TargetTree.IsAlive() && TargetLooksAway())
        {
            Log.Info(
                $"The puma is on its target tree!\nOn end target tree: {TargetTree == EndTargetTree}\nDist: {Vector3.Distance(targetPlayer.Transform.Position, TargetTree.Transform.Position)}"
            );
            if (StartTreeDropOnLocalClient(relocate: false))
                StartTreeDropRpc(clingIdlePosition, leapFromPosition, treeClingRotation, false);
            else
                disqualifiedCurrentTreeFromDrop = true;
            return;
        }

        // StartLeapToTree raises leapAttempts and Leap resets it, so the count measures tries
        // since the last movement. Six are allowed, or eleven while playersSeeingPuma is 0, before
        // it tries the ground instead.
        if (leapAttempts < 6 || (leapAttempts <= 10 && playersSeeingPuma == 0))
        {
            firstLeap = false;
            if (StartLeapToTree(hiding: treeHidingTimer > 0f))
                StartLeapToTreeRpc(leapFromPosition, clingIdlePosition, treeClingRotation, leapAnimationB);
            return;
        }

        // Restarting at 4 and not 0 leaves two more leap tries before the next drop attempt, or
        // seven while playersSeeingPuma is 0.
        leapAttempts = 4;
        // Within 8 of its goal it has arrived and drops to stalk; otherwise it uses the ground to
        // run to another tree.
        bool relocate = !(
            EndTargetTree.IsAlive()
            && TargetTree.IsAlive()
            && Vector3.Distance(EndTargetTree.Transform.Position, TargetTree.Transform.Position) < 8f
        );
        Log.Info($"Attempt drop. Relocate. {relocate}");
        if (StartTreeDropOnLocalClient(relocate))
            StartTreeDropRpc(clingIdlePosition, leapFromPosition, treeClingRotation, relocate);
        else
            relocatingToNewTree = false;
    }

    /// <returns>Whether a player right under its tree, looking up at it, has made it drop on them.</returns>
    private bool GrowAngry(int seeing)
    {
        var underneath =
            seeing > 0 && TargetTree.IsAlive()
                ? playerKnowledge.FirstOrDefault(record =>
                    IsWatchable(record.playerScript)
                    && record.seeAngle is not -361f and < 36f
                    && Vector3.Distance(record.playerScript.Transform.Position, TargetTree.Transform.Position) < 4.5f
                )
                : null;
        if (underneath is null)
        {
            angerMeter = MathF.Max(angerMeter - 0.12f, 0f);
            return false;
        }

        // Counted per decision, not per frame. From zero, the first decision gives 0.23 and the
        // second is capped at 0.45, which triggers the drop. If the drop fails the meter stays
        // full, and the caller carries on with its other choices.
        angerMeter = MathF.Min(angerMeter + 0.23f, 0.45f);
        if (angerMeter < 0.45f || !StartTreeDropOnLocalClient(relocate: false))
            return false;

        StartTreeDropRpc(clingIdlePosition, leapFromPosition, treeClingRotation, false);
        return true;
    }

    private bool TargetLooksAway()
    {
        if (!targetPlayer.IsAlive() || !TargetTree.IsAlive())
            return false;

        var tree = TargetTree.Transform.Position;
        var eye = EyeOf(targetPlayer);
        return Vector3.Distance(targetPlayer.Transform.Position, tree) < 60f
            && Vector3.Angle(targetPlayer.gameplayCamera.Transform.Forward, tree - eye) > 70f;
    }

    private void Leap()
    {
        // Any leap that gets under way, even a hop on the spot, ends the run of failed tries.
        leapAttempts = 0;
        float travelled;
        if (startLeapTimer < LeapTakeOffSeconds)
        {
            startLeapTimer += Time.Delta;
            // leapTimer runs from 0 to 0.4 and is divided by leapDistance, so a longer leap takes
            // more time and leapDistance must not be zero. During take-off it advances at a sixth
            // of the rate used below.
            leapTimer += Time.Delta / leapDistance * leapSpeed / 6f;
            travelled = MathF.Min(leapTimer / 0.4f, 1f);
            creatureAnimator!.SetBool("Leaping", travelled < 0.5f);
            Transform.Position = Vector3.LerpClamped(leapFromPosition, clingIdlePosition, travelled);
        }
        else if (leapTimer < 0.4f)
        {
            leapTimer += Time.Delta / leapDistance * leapSpeed;
            travelled = MathF.Min(leapTimer / 0.4f, 1f);
            creatureAnimator!.SetBool("Leaping", travelled < 0.42f);
            Transform.Position = Vector3.LerpClamped(leapFromPosition, clingIdlePosition, travelled);
            // The turn begins after take-off and is complete at 0.18 of the 0.4, so the puma faces
            // the new trunk before the middle of its flight.
            Transform.EulerAngles = new(
                0f,
                Maths.LerpAngle(approachTreeRotation, treeClingRotation, leapTimer / 0.18f),
                0f
            );
        }
        else
        {
            Land();
            return;
        }
        // The arc is added to a position that was set from the two end points in this same frame,
        // so the height doesn't build up from frame to frame.
        Transform.Position += Vector3.Up * leapVerticalCurve.Evaluate(travelled);
        if (startLeapTimer >= LeapTakeOffSeconds && leapTimer >= 0.4f)
            Land();
    }

    /// <summary>Its paws meet the next trunk.</summary>
    private void Land()
    {
        bool hiding = treeHidingTimer > 0f;
        // Sets how long ClingIdle waits to reach 0.75. Hiding gives 0.55 to 0.75 seconds with
        // animation B and 0.15 to 0.25 without; otherwise it is 0.75 to 1.25 with B and 0.25 to 1
        // without.
        startLeapTimer = (hiding, leapAnimationB) switch
        {
            (true, true) => Rng.Range(0f, 0.2f),
            (true, false) => Rng.Range(0.5f, 0.6f),
            (false, true) => Rng.Range(-0.5f, 0f),
            (false, false) => Rng.Range(-0.25f, 0.5f),
        };
        ShakeIfWithin(Transform.Position, 14f, ScreenShakeType.Small);
        creatureAnimator!.SetBool("Leaping", false);
        treeState = TreeState.Idle;
    }

    private void DropDown()
    {
        creatureAnimator!.SetBool("Dropping", true);
        // At 1.25 per second, the fall to 0.75 takes 0.6 seconds and the crouch on the ground to 1
        // another 0.2. Here clingIdlePosition is the landing point, as StartTreeDropOnLocalClient
        // set it.
        leapTimer += 1.25f * Time.Delta;
        if (leapTimer < 0.75f)
        {
            creatureAnimator.SetBool("Landed", false);
            float progress = MathF.Min(leapTimer / 0.75f, 1f);
            Transform.Position = Vector3.LerpClamped(
                leapFromPosition,
                clingIdlePosition,
                Maths.Clamp01(dropDownCurve.Evaluate(progress))
            );
            Transform.EulerAngles = new(
                0f,
                Maths.LerpAngle(approachTreeRotation, treeClingRotation, dropDownCurveRotation.Evaluate(progress)),
                0f
            );
            return;
        }
        if (leapTimer < 1f)
        {
            creatureAnimator.SetBool("Landed", true);
            HoldCling();
            clingingToTreeAnim = false;
            return;
        }
        // A dead puma lets go without the behaviour switch that the normal ending makes.
        if (!isEnemyDead)
            EndDroppingDownAnimationOnLocalClient();
        else
            clingingToTree = clingingToTreeAnim = false;
    }

    /// <returns>Whether it has found a tree to leap to; if so, the leap has begun.</returns>
    public bool StartLeapToTree(bool hiding)
    {
        leapAttempts++;
        // The counter moves only while the temporary list holds something, so its trees become
        // available again at the seventh try.
        if (excludeTreesTemporarily.Count > 0 && ++excludeTreesTemporarilyTime >= 7)
        {
            excludeTreesTemporarilyTime = 0;
            excludeTreesTemporarily.Clear();
        }

        // Looks for an unseen tree near a player first, and for the tree furthest from the nearest
        // player if that gives nothing. Both calls must come before the overlap query and the sort
        // below, as they use the same buffer and the same player list.
        if (!EndTargetTree.IsAlive())
            GetEndTargetTree(12);
        if (!EndTargetTree.IsAlive())
            GetEndTargetTreeHiding();

        // With no end in view, nor a tree under it to measure from, there is no leap to choose.
        if (!EndTargetTree.IsAlive())
        {
            Say("Found NO trees around the puma which were compatible");
            return false;
        }

        var end = EndTargetTree.Transform.Position;
        var current = TargetTree.IsAlive() ? TargetTree.Transform.Position : Transform.Position;
        int found = PhysicsQuery.OverlapSphere(
            Transform.Position,
            26f + leapAttempts,
            treeColliders,
            1 << Layers.Trees,
            QueryTriggers.Ignore
        );
        Log.Info($"Puma leaped; leap attempts: {leapAttempts}; leap from position: {Transform.Position}");
        if (TargetTree.IsAlive())
            Log.Info($"Puma leap; target tree: {TargetTree.Name}");
        Log.Info($"Num of trees in physics check with range {26f + leapAttempts}: {found}");
        treeCollidersB.Clear();
        for (int i = 0; i < found; i++)
        {
            var tree = treeColliders[i].Entity;
            if (IsExcluded(tree) || excludeTreesTemporarily.Contains(tree))
                continue;
            // Allows a detour of less than 10 away from the goal. With the puma's tree 40 from it,
            // a tree at 49 is kept and one at 50 is dropped.
            if (Vector3.Distance(end, current) - Vector3.Distance(end, tree.Transform.Position) <= -10f)
                continue;

            Log.Info($"Adding tree '{tree.Name}' to list treeCollidersB");
            treeCollidersB.Add(treeColliders[i]);
        }

        SortNearPlayers(end);
        // The squared distance still to go; the candidates below are compared with it in squared
        // form as well.
        float stretch = Vector3.DistanceSquared(end, current);
        // Indexes into treeCollidersB, one for each class of candidate, with -1 for none. Only
        // closest is a true minimum; the other three hold the last candidate that fitted.
        int closest = -1,
            tooClose = -1,
            fartherAway = -1,
            seenByPlayer = -1;
        float best = 1000f;
        for (int i = 0; i < treeCollidersB.Count; i++)
        {
            var candidate = treeCollidersB[i].Entity;
            Log.Info($"i:{i}; tree name: {candidate.Name}");
            if (candidate == TargetTree)
                continue;

            var at = candidate.Transform.Position;
            float fromCurrent = Vector3.Distance(at, current);
            bool settled = false;
            foreach (var player in nearPlayers)
            {
                if (!player.isPlayerControlled)
                    continue;

                float angle = player.LineOfSightToPositionAngle(at + Vector3.Up * 6.5f, 26, -1f, playerLOSLayermask);
                float distance = Vector3.Distance(at, player.Transform.Position);
                // A tree is ruled out if a player sees it within 60 degrees or stands less than 5
                // from it. The marker -361 is excluded by name because it is also less than 60.
                if (!((angle != -361f && angle < 60f) || distance < 5f))
                    continue;

                settled = true;
                // When hiding, a tree that is seen but not right beside a player is remembered as
                // a last resort.
                if (hiding && distance >= 5f)
                {
                    seenByPlayer = i;
                    Log.Info($"i:{i}; Set closestTreeSeenByPlayer; p:{player.playerClientId}");
                }
                break;
            }
            if (settled)
                continue;

            // The goal itself is exempt from the rules on closeness, so the last leap may be a
            // short one.
            if (candidate != EndTargetTree)
            {
                // Trees under 4 away are passed over while there is a listed tree to sit in or a
                // better candidate. Without either, they fall through and count as too close,
                // which still leaves something to leap to.
                if (
                    fromCurrent < 4f
                    && (closest >= 0 || (TargetTree.IsAlive() && AllTreeNodes?.Contains(TargetTree) == true))
                )
                    continue;
                if (fromCurrent < 8f)
                {
                    tooClose = i;
                    Log.Info($"i:{i}; Set closestTreeTooClose");
                    continue;
                }
            }
            if (fromCurrent < best)
            {
                // A tree further from the goal than the current one is only noted and leaves best
                // unchanged, so it can't push out a later tree that makes progress.
                if (stretch < Vector3.DistanceSquared(at, end))
                {
                    fartherAway = i;
                    Log.Info($"i:{i}; Set closestTreeFartherAway");
                }
                else
                {
                    (closest, best) = (i, fromCurrent);
                    Log.Info($"i:{i}; Set closestTree");
                }
            }
        }

        Entity? chosen = null;
        // Order of preference: the nearest tree that brings it no further from the goal, then a
        // short hop, then a step back if not hiding, then a seen tree if hiding and nearer the
        // goal.
        if (closest >= 0)
        {
            chosen = treeCollidersB[closest].Entity;
            Say($"Got tree: {chosen.Name}");
        }
        else if (
            tooClose >= 0
            && (hiding || Vector3.DistanceSquared(treeCollidersB[tooClose].Entity.Transform.Position, end) <= stretch)
        )
        {
            chosen = treeCollidersB[tooClose].Entity;
            Say($"Got tree close: {chosen.Name}");
        }
        else if (fartherAway >= 0 && !hiding)
        {
            chosen = treeCollidersB[fartherAway].Entity;
            Say("Got tree farther away");
            if (TargetTree.IsAlive())
                excludeTreesTemporarily.Add(TargetTree);
        }
        else if (
            seenByPlayer >= 0
            && hiding
            && stretch > Vector3.DistanceSquared(treeCollidersB[seenByPlayer].Entity.Transform.Position, end)
        )
        {
            chosen = treeCollidersB[seenByPlayer].Entity;
            Say("Got tree seen by player");
        }
        if (!chosen.IsAlive())
        {
            Say("Found NO trees around the puma which were compatible");
            return false;
        }

        // Going back to the tree it came from would set up an endless swing between two trees.
        // From A to B and back to A, B is barred, and the next leap from A must go elsewhere.
        // LeapTo overwrites lastTargetTree, so this test has to come first.
        if (chosen == lastTargetTree && TargetTree.IsAlive())
            excludeTreesTemporarily.Add(TargetTree);
        return LeapTo(chosen);
    }

    /// <summary>
    /// Sets the puma leaping and then checks the trunk. A false result still leaves it in Leaping,
    /// for a hop on the spot, but callers send no Rpc for it.
    /// </summary>
    private bool LeapTo(Entity chosen)
    {
        treeState = TreeState.Leaping;
        leapFromPosition = Transform.Position;
        var trunk = chosen.Transform.Position;
        // A provisional point that gives the direction of the leap; the trunk test below replaces
        // it.
        clingIdlePosition = trunk + Vector3.Up * (7f * chosen.Transform.LossyScale.Y);
        var previousTree = TargetTree;
        (lastTargetTree, TargetTree) = (TargetTree, chosen);
        startLeapTimer = leapTimer = 0f;
        treeClingRotation = YawTowards(leapFromPosition, clingIdlePosition);
        approachTreeRotation = Yaw(Transform);
        var across = (clingIdlePosition - leapFromPosition).Flat.Normalized;
        for (int i = 0; i < 20; i++)
        {
            // Rays start 3 short of the trunk's centre at heights 4, 6, 8 and so on. Each hit puts
            // the cling point 8 lower and 1.3 short of the centre: hits up to 20 and a miss at 22
            // give a cling at 12. A miss at 14 or lower means the tree is too short.
            var origin = trunk - across * 3f + Vector3.Up * (2f + 2f * (i + 1));
            if (PhysicsQuery.Raycast(origin, across, 3f, 1 << Layers.Trees, QueryTriggers.Ignore))
            {
                clingIdlePosition = origin + Vector3.Down * 8f + across * 1.7f;
                continue;
            }
            if (i > 5)
                break;

            // Too short to land on: it springs up and comes down where it was.
            Log.Info($"Puma: Unable to leap to tree '{chosen.Name}' because it was too short. (Click to see)");
            Exclude(chosen);
            clingIdlePosition = Transform.Position;
            treeClingRotation = Yaw(Transform);
            TargetTree = previousTree;
            // This hop has no measured distance, so the one from the last leap is used again. Leap
            // divides by it, which is why a value of zero is replaced.
            if (leapDistance <= 0f)
                leapDistance = 1f;
            return false;
        }

        leapDistance = Vector3.Distance(leapFromPosition, clingIdlePosition);
        Say($"Confirm leap to tree: {chosen.Name}");
        Say($"(Old tree: {(lastTargetTree.IsAlive() ? lastTargetTree.Name : "none")})");
        creatureAnimator!.SetBool("Leaping", true);
        // Chosen 35 times in 100. Land reads it to set the pause after the leap, and callers pass
        // it on in the Rpc.
        leapAnimationB = Rng.Range(0, 100) < 35;
        creatureAnimator.SetBool("leapEndB", leapAnimationB);
        disqualifiedCurrentTreeFromDrop = false;
        Log.Info($"Set target tree to '{chosen.Name}'");
        PlayLeapEffect();
        return true;
    }

    /// <returns>Whether it has begun to drop; with <paramref name="relocate"/>, toward another tree.</returns>
    public bool StartTreeDropOnLocalClient(bool relocate)
    {
        // Read at landing to choose between another run and stalking. Some failures below leave it
        // set, and the callers that asked to relocate clear it themselves.
        relocatingToNewTree = relocate;
        if (TargetTree.IsAlive() && AllTreeNodes?.Contains(TargetTree) != true)
        {
            if (EndTargetTree == TargetTree)
                EndTargetTree = null;
            Log.Info("Puma: Unable to relocate; Target Tree is inaccessible");
            return false;
        }

        // Needs room geometry within 100 straight below. Without it, the tree is excluded, and it
        // is also given up as the goal if it was that.
        if (
            !PhysicsQuery.Raycast(
                Transform.Position,
                Vector3.Down,
                out var ground,
                100f,
                1 << Layers.Room,
                QueryTriggers.Ignore
            )
        )
        {
            // A tree that is already gone is neither named nor excluded.
            if (TargetTree.IsAlive())
            {
                Log.Info($"Attempted to drop but unable. Adding tree '{TargetTree.Name}' to excluded trees");
                Exclude(TargetTree);
                if (EndTargetTree == TargetTree)
                    EndTargetTree = null;
            }
            relocatingToNewTree = false;
            return false;
        }

        // The ground must also have a nav mesh point within 7, since the puma has to walk on from
        // where it lands.
        var landing = RoundManager.Instance.GetNavMeshPosition(ground.Point, 7f);
        if (!RoundManager.Instance.GotNavMeshPositionResult)
        {
            Log.Info("Puma: Unable to relocate; No nav pos");
            return false;
        }

        if (!EndTargetTree.IsAlive())
            GetEndTargetTree(6);
        if (!EndTargetTree.IsAlive())
            GetEndTargetTreeHiding();

        // With relocate, TargetTree changes here, before the fall begins, so the puma already
        // knows where to run when it lands. With no goal tree at all, the drop goes ahead and
        // TargetTree stays as it is.
        if (relocate && EndTargetTree.IsAlive() && !ChooseTreeToRelocateTo())
            return false;

        Log.Info(
            TargetTree.IsAlive()
                ? $"Puma dropped from tree! Target tree: '{TargetTree.Name}'"
                : "Puma dropped from tree! Target tree null"
        );
        approachTreeRotation = Yaw(Transform);
        // From here on DropDown uses the leap's fields: it falls from leapFromPosition to
        // clingIdlePosition and turns by 90 degrees on the way.
        leapFromPosition = Transform.Position;
        clingIdlePosition = landing;
        treeClingRotation = Yaw(Transform) + 90f;
        leapTimer = 0f;
        disqualifiedCurrentTreeFromDrop = false;
        treeState = TreeState.DroppingDown;
        PlayOnce(growlSource, dropSFX);
        return true;
    }

    private bool ChooseTreeToRelocateTo()
    {
        var end = EndTargetTree!.Transform.Position;
        var here = Transform.Position;
        var old = TargetTree;
        // Cleared while searching; the old tree is put back if no other is left.
        TargetTree = null;
        var trees = (AllTreeNodes ?? []).Where(tree => tree.IsAlive() && tree != old).ToList();
        trees.StableSort(
            (a, b) =>
                Vector3
                    .DistanceSquared(a.Transform.Position, end)
                    .CompareTo(Vector3.DistanceSquared(b.Transform.Position, end))
        );
        // Prefers a run of some length: the tree nearest the goal that lies between this distance
        // and 40 from the puma. A goal 50 away gives a band of 25 to 40, and one 20 away gives 10
        // to 40. If none fits, the tree nearest the goal is taken at any distance.
        float nearest = MathF.Min(Vector3.Distance(here, end) - 10f, 25f);
        TargetTree = trees.FirstOrDefault(tree =>
            Vector3.Distance(tree.Transform.Position, here) is var d && d < 40f && d > nearest
        );
        if (!TargetTree.IsAlive())
            TargetTree = trees.FirstOrDefault();
        if (!TargetTree.IsAlive())
        {
            Log.Info("Puma: Unable to relocate");
            relocatingToNewTree = false;
            TargetTree = old;
            return false;
        }
        Log.Info($"Puma Relocating! Set target tree to '{TargetTree.Name}'");
        return true;
    }

    /// <summary>On the ground again, on every peer.</summary>
    public void EndDroppingDownAnimationOnLocalClient()
    {
        // A second call after the puma has left the mode does nothing, so the landing can't switch
        // the behaviour twice.
        if (!clingingToTree && currentBehaviourStateIndex != TreeMode)
            return;

        inSpecialAnimation = false;
        serverPosition = Transform.Position;
        clingingToTree = false;
        treeState = TreeState.ClimbingUp;
        creatureAnimator!.SetBool("TreeMode", false);
        creatureAnimator.SetBool("Dropping", false);
        creatureAnimator.SetBool("Climbing", false);
        Log.Info($"Puma: Landed on the ground! relocatingToNewTree:{relocatingToNewTree}");
        // Starts the one second in which RunTreeModeFrame lets the puma attack a target close by.
        timeAtLastDrop = Now;
        // When relocating, the puma stays in tree mode with the cling cleared, so RunTreeModeFrame
        // starts a run toward the new TargetTree.
        SwitchToBehaviourStateOnLocalClient(relocatingToNewTree ? TreeMode : Stalking);
    }

    public void PlayClimbTreeEffect(Vector3 pos)
    {
        leafParticle.Transform.Position = pos;
        leafParticle.Play();
        // Picked once, so that the walkie-talkies carry the same clip that is played at the trunk.
        var clip = Rng.Range(0, 100) < 50 ? climbTreeSFX1 : climbTreeSFX2;
        creatureSFX!.PlayOneShot(clip);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, clip, 1f);
        ShakeIfWithin(pos, 16f, ScreenShakeType.Long);
    }

    public void PlayLeapEffect()
    {
        // A local player whose camera points 100 degrees or more away from the puma does not hear
        // the leap. With no local player the sound is played.
        if (
            LocalPlayer.Exists(out var local)
            && Vector3.Angle(local.gameplayCamera.Transform.Forward, Transform.Position - EyeOf(local)) >= 100f
        )
            return;

        creatureSFX!.PlayOneShot(Rng.Range(0, 100) < 50 ? pumaLeapSFX1 : pumaLeapSFX2);
    }

    private static void PlayLooping(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }
}
