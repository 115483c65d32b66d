/*
 * Decides at each AI interval what the adult does next and leaves most of the carrying out to the
 * per-frame code. StartTransformationAnim first freezes the body until becomeAdultAnimation
 * releases it. After that DoAIIntervalChaseLogic picks a target and chooses between attacking,
 * sneaking between hidden nodes and searching around caveHidingSpot. The two halves share state:
 * Sneak writes wasBodyVisible and ignoredNodes, which the node choice here reads, while targetNode
 * goes the other way.
 */
namespace Brackmoor.Gameplay;

// The grown creature's mind: its hiding spot, the change out of the baby, and roaming, stalking and the attack.
public sealed partial class CaveDwellerAI
{
    /// <summary>
    /// Sneak drops the oldest entry at this size, so nodes that failed to hide the creature come
    /// back into use in the order they were rejected.
    /// </summary>
    private const int MostIgnoredNodes = 16;
    /// <summary>
    /// When a cave node proves unreachable, its neighbours closer than this are discarded with it,
    /// so the next pick tests a different area.
    /// </summary>
    private const float CaveNodeSpacing = 30f;
    private const int CavePicks = 15;

    [Authored]
    public AudioSource walkingAudio = null!;
    public AudioClip? growlSFX;
    public AudioClip[] fakeCrySFX = [];

    [Authored]
    public AudioSource clickingAudio1 = null!;

    [Authored]
    public AudioSource clickingAudio2 = null!;

    [Authored]
    public AudioSource screamAudio = null!;

    [Authored]
    public AudioSource screamAudioNonDiagetic = null!;
    public bool isFakingBabyVoice = true;
    public float sneakSpeed;
    public float attackDistance;
    public float leapSpeed;
    public float leapTime;
    public float screamTime;
    public float cooldownTime;
    public float chaseSpeed;
    public float baseSearchWidth;
    public float currentSearchWidth;
    public float deafeningMaxDistance;
    public float deafeningMinDistance;

    /// <summary>Decibels.</summary>
    public float maxDeafenAmount;
    public AISearchRoutine searchRoutine = new();
    public bool inKillAnimation;
    public List<Transform> ignoredNodes = [];
    public Vector3 caveHidingSpot;
    public bool screaming;
    public bool leaping;
    /// <summary>
    /// Serves two phases of an attack: it counts down to the leap while screaming, then counts up
    /// from about zero towards cooldownTime once the leap is over.
    /// </summary>
    public float screamTimer;
    public float leapTimer;
    public bool chasingAfterLeap;
    public int previousBehaviourState = -1;
    public bool startingKillAnimationLocalClient;
    public RoutineHandle? killAnimationCoroutine;
    public DeadBodyInfo? bodyBeingCarried;

    [Authored]
    public Transform bodyRagdollPoint = null!;

    [Authored]
    public ParticleSystem killPlayerParticle1 = null!;

    [Authored]
    public ParticleSystem killPlayerParticle2 = null!;
    /// <summary>
    /// On the owner this stays true from the leap's first frame until EndLeap, which is what makes
    /// the launch code in Leap run once.
    /// </summary>
    public bool startedLeapingThisFrame;
    public Vector3 previousPosition;

    /// <summary>Never set; the baby's turning reads it.</summary>
    public bool movedSinceLastCheck;

    [Authored]
    public DampedFollowConstraint headRig = null!;
    public Transform[] bodyPoints = [];
    /// <summary>
    /// Seconds without a target, added in steps of AIIntervalTime and cleared as soon as one is
    /// found.
    /// </summary>
    public float noPlayersTimer;
    public bool beganCooldown;
    public AudioClip? cooldownSFX;
    public AudioClip? transformationSFX;

    [Authored]
    public Entity babyContainer = null!;

    [Authored]
    public Entity adultContainer = null!;
    public bool inTransformingAnimation;
    public float fakeCryTimer;
    public bool clickingMandibles;
    /// <summary>
    /// Holds the result of the last Sneak, so the change from seen to unseen can be noticed and
    /// node choice can be stricter while the target is watching.
    /// </summary>
    public bool wasBodyVisible;
    public Vector3 positionAtLeavingLOS;
    public float shakeCameraInterval;
    public float checkMovingInterval;
    public bool pursuingPlayerInSneakMode;
    /// <summary>
    /// Holds the time of the last check, not a length of time.
    /// </summary>
    public float checkIfTrappedInterval;

    private static int SightMask => StartOfRound.Instance.collidersAndRoomMaskAndDefault;

    /// <summary>On the host, once at the start: the spot the adult will keep to.</summary>
    public Vector3 GetCavePosition(Random randomSeed)
    {
        var caves = RoundManager.Instance.allCaveNodes;
        if (caves is not { Length: > 0 })
        {
            // With neither cave nodes nor AI nodes to choose from, the creature's own position is
            // the spot.
            if (allAINodes.Length == 0)
                return Transform.Position;
            var entrance = RoundManager.FindMainEntrancePosition();
            // Next excludes its upper bound, so the offset stays below 40 and below the node
            // count; 12 nodes give 0 to 11.
            int offset = randomSeed.Next(0, Math.Min(allAINodes.Length, 40));
            return ChooseFarthestNodeFromPosition(entrance, false, offset)!.Position;
        }

        List<Entity> left = [.. caves.Where(node => node.IsAlive())];
        for (int tries = 0; tries < CavePicks && left.Count > 0; tries++)
        {
            var node = left[randomSeed.Next(0, left.Count)];
            var at = node.Transform.Position;
            // The first pick that can be reached from here wins. Picks are random, so the result
            // need not be the nearest cave.
            if (GetPathDistance(at, Transform.Position))
                return at;
            // The failed node is at distance zero from itself and goes too, so the list shrinks on
            // each failure and no node is tried twice.
            left.RemoveAll(other => Vector3.Distance(other.Transform.Position, at) < CaveNodeSpacing);
        }
        return allAINodes.Length > 0 ? ChooseClosestNodeToPosition(Transform.Position).Position : Transform.Position;
    }

    /// <summary>Every peer: the baby gives way to the adult.</summary>
    public void StartTransformationAnim()
    {
        TakeOnAdultWays();
        // Runs on the holder's own machine alone, because that client is the one that drops and
        // syncs its items.
        if (propScript.isHeld && propScript.playerHeldBy.IsAlive() && LocalPlayer.Is(propScript.playerHeldBy))
        {
            var holder = propScript.playerHeldBy;
            holder.DropAllHeldItemsAndSync(
                holder.Transform.Position,
                holder.localItemHolder.Position,
                holder.localItemHolder.EulerAngles,
                holder.playerEye.Position,
                holder.playerEye.EulerAngles
            );
        }

        // The drop routine also writes the position and inSpecialAnimation, so a pending one is
        // stopped before this method sets them.
        StopRoutine(dropBabyCoroutine);
        dropBabyCoroutine = null;
        StopSearchIfRunning(babySearchRoutine);

        var noted = Transform.Position;
        (inTransformingAnimation, inSpecialAnimation) = (true, true);
        agent.Enabled = false;
        var elevator = RoundManager.Instance.currentMineshaftElevator;
        bool inMovingElevator =
            IsInsideMineshaftElevator(noted) && elevator.IsAlive() && !elevator.elevatorFinishedMoving;
        // In a travelling elevator just the height is replaced, by that of the elevator's inside
        // point. Elsewhere the spot is moved to the nav mesh, searched within 10 units.
        var standAt = inMovingElevator
            ? noted.WithY(elevator!.elevatorInsidePoint.Position.Y)
            : RoundManager.Instance.GetNavMeshPosition(noted, 10f);
        serverPosition = standAt;
        Transform.SetPose(standAt, Quaternion.Euler(0f, Transform.EulerAngles.Y, 0f));
        StartRoutine(becomeAdultAnimation(standAt, inMovingElevator));
    }

    /// <summary>Moves as the adult does, and is no longer something to carry.</summary>
    private void TakeOnAdultWays()
    {
        (agent.Acceleration, agent.AngularSpeed) = (425f, 700f);
        (syncMovementSpeed, addPlayerVelocityToDestination, updatePositionThreshold) = (0.15f, 1f, 0.8f);
        propScript.EnablePhysics(false);
        (propScript.grabbable, propScript.grabbableToEnemies) = (false, false);
        propScript.Enabled = false;
    }

    private void ShowAdultBody()
    {
        babyContainer.SetActive(false);
        adultContainer.SetActive(true);
    }

    /// <summary>
    /// Plays the change over about 2.2 seconds: the adult body replaces the baby's after 0.5, and
    /// the animation flags clear 1.7 later. Until then DoAIIntervalChaseLogic returns early on
    /// inSpecialAnimation.
    /// </summary>
    private Routine becomeAdultAnimation(Vector3 setToPos, bool inMovingElevator)
    {
        creatureSFX!.Volume = 1f;
        PlayAndRelay(creatureSFX, transformationSFX);
        babyCreatureAnimator.SetBool("Transform", true);
        yield return Wait.Seconds(0.5f);

        ShowAdultBody();
        yield return Wait.Seconds(1.7f);

        (inSpecialAnimation, inTransformingAnimation) = (false, false);
        // Comes before the owner check, so each peer that runs the routine adds the outdoor bonus
        // to its own leapSpeed.
        if (isOutside)
            leapSpeed += 8f;
        if (!IsOwner)
            yield break;

        // The elevator may have travelled during the waits, so the height worked out at the start
        // is stale and is read again.
        if (inMovingElevator && RoundManager.Instance.currentMineshaftElevator is { } elevator && elevator.IsAlive())
            setToPos = setToPos.WithY(elevator.elevatorInsidePoint.Position.Y);
        Transform.Position = setToPos;
        agent.Enabled = true;
    }

    /// <summary>
    /// Takes one decision per AI interval. The early returns set the priority: an attack under way,
    /// then having no target, then starting an attack, then roaming or sneaking.
    /// </summary>
    private void DoAIIntervalChaseLogic()
    {
        if (inSpecialAnimation || inKillAnimation)
            return;

        TargetClosestPlayer(4f, false, 70f, false, false, true);
        if (currentBehaviourStateIndex == Attack)
        {
            StopSearchIfRunning(searchRoutine);
            // An attack asks again with 1.5 instead of 4. Without a target it holds on for a
            // while: from zero, with an interval of 0.5, six misses bring the timer to 3 and the
            // seventh call goes back to Roam.
            if (TargetClosestPlayer(1.5f, false, 70f, false, false, true))
            {
                noPlayersTimer = 0f;
                SetMovingTowardsTargetPlayer(targetPlayer!);
            }
            else if (noPlayersTimer > 2.5f)
                SwitchToBehaviourState(Roam);
            else
                noPlayersTimer += AIIntervalTime;
            return;
        }

        MakeBabyNoises();
        if (targetPlayer is not { } target || !target.IsAlive())
        {
            if (noPlayersTimer > 2.5f)
                RoamAroundCaveSpot(false);
            else
                noPlayersTimer += AIIntervalTime;
            return;
        }

        noPlayersTimer = 0f;
        if (WouldAttack(target))
        {
            SwitchToBehaviourState(Attack);
            return;
        }

        // Indoors the distance is measured from the hiding spot, so the creature defends a
        // territory; outdoors it is measured from the creature itself.
        float s = Vector3.Distance(target.Transform.Position, isOutside ? Transform.Position : caveHidingSpot);
        if (!pursuingPlayerInSneakMode)
        {
            // Sneaking starts and ends at different distances so that it doesn't flicker at the
            // edge. With a search width of 30 it starts below 45 and ends above 60. This call
            // still roams; sneaking begins at the next one.
            pursuingPlayerInSneakMode = s < searchRoutine.searchWidth + 15f;
            RoamAroundCaveSpot(true);
            return;
        }

        // The flag takes effect at the next interval; this call still finishes its sneaking step.
        if (s > searchRoutine.searchWidth + 30f)
            pursuingPlayerInSneakMode = false;
        StopSearchIfRunning(searchRoutine);
        if (currentBehaviourStateIndex == Roam)
            SwitchToBehaviourState(Stalk);
        // Once the target has the creature in view the baby voice fools nobody, so it stops and
        // the next noise is 18 seconds away. About three times in ten clicking starts at once.
        if (isFakingBabyVoice && target.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.75f, 90f, 20, 2f))
        {
            (isFakingBabyVoice, fakeCryTimer) = (false, 18f);
            SetFakingBabyVoiceServerRpc(false);
            if (Rng.Range(0, 100) < 30)
            {
                clickingMandibles = true;
                SetClickingMandiblesServerRpc();
            }
        }
        ChooseClosestNodeToPlayer();
    }

    private void MakeBabyNoises()
    {
        // Counts whole intervals, because this runs from the interval logic and not each frame.
        fakeCryTimer -= AIIntervalTime;
        if (fakeCryTimer > 0f)
            return;

        if (isFakingBabyVoice)
        {
            // The floor catches much of the range: draws of -1 or 3 both become 4.2, while 6 stays
            // 6.
            fakeCryTimer = MathF.Max(Rng.Range(-2f, 7f), 4.2f);
            clickingMandibles = false;
            int clip = Rng.Range(0, fakeCrySFX.Length);
            DoFakeCryLocalClient(clip);
            MakeFakeCryServerRpc(clip);
        }
        else if (Rng.Range(0, 100) <= 64)
        {
            (fakeCryTimer, clickingMandibles) = (9f, true);
            SetClickingMandiblesServerRpc();
        }
        else
        {
            // The timer is left at or below zero, so the next call cries straight away.
            isFakingBabyVoice = true;
            SetFakingBabyVoiceServerRpc(true);
        }
    }

    private bool WouldAttack(PlayerControllerB target)
    {
        float d = DistanceTo(target);
        // At this range walls are not checked, so a target just behind a corner still sets off the
        // attack.
        if (d < 4.5f)
            return true;
        // With an attackDistance of 10 the reach is 10 indoors and 26 outdoors. Beyond 4.5 the
        // line between the two must also be free, tested slightly above the ground.
        float reach = attackDistance + (isOutside ? 16f : 0f);
        return d < reach
            && !PhysicsQuery.Linecast(
                Transform.Position + Vector3.Up * 0.25f,
                target.Transform.Position + Vector3.Up * 0.25f,
                SightMask,
                QueryTriggers.Ignore
            );
    }

    /// <summary>
    /// Handles the intervals when it isn't sneaking. With a target it searches in a widening
    /// circle; without one it returns to the hiding spot indoors, or searches from a nearby node
    /// outdoors.
    /// </summary>
    private void RoamAroundCaveSpot(bool gotTarget)
    {
        if (currentBehaviourStateIndex == Stalk)
            SwitchToBehaviourState(Roam);

        if (gotTarget && targetPlayer.IsAlive())
        {
            if (isOutside)
                currentSearchWidth = 100f;
            else if (currentSearchWidth - Vector3.Distance(caveHidingSpot, targetPlayer.Transform.Position) < 16f)
                currentSearchWidth = MathF.Min(currentSearchWidth + 1.7f * AIIntervalTime, baseSearchWidth + 80f);
            // Written before the check for a running search, so a search already under way gets
            // the new width as well. Indoors the width grows by 1.7 a second while the target is
            // less than 16 inside its edge or beyond it: at width 40, a target 30 from the spot
            // widens it, one 20 away does not.
            searchRoutine.searchWidth = currentSearchWidth;
            if (searchRoutine.inProgress)
                return;
            if (!isOutside)
                StartSearch(caveHidingSpot, searchRoutine);
            else if (NodeNearSelf() is { } node)
                StartSearch(node.Position, searchRoutine);
            return;
        }

        if (isOutside)
        {
            if (searchRoutine.inProgress)
                return;
            var node = NodeNearSelf();
            searchRoutine.searchPrecision = 16f;
            if (node.IsAlive())
                StartSearch(node.Position, searchRoutine);
            currentSearchWidth = 200f;
            return;
        }

        StopSearchIfRunning(searchRoutine);
        SetDestinationToPosition(caveHidingSpot);
        // Shrinks by 1.5 a second down to the base width, undoing what an earlier target made it
        // grow.
        currentSearchWidth = MathF.Max(baseSearchWidth, currentSearchWidth - 1.5f * AIIntervalTime);
    }

    private Transform? NodeNearSelf() =>
        allAINodes.Length == 0
            ? null
            : ChooseClosestNodeToPosition(Transform.Position, false, Rng.Range(0, allAINodes.Length / 2));

    private void ChooseClosestNodeToPlayer()
    {
        // Gives targetNode a first value, so there is somewhere to go even if the search below
        // returns null. Otherwise the last choice stays in force.
        if (!targetNode.IsAlive() && allAINodes.Length > 0)
            targetNode = allAINodes[0].Transform;
        if (
            targetPlayer.IsAlive()
            && ChooseClosestNodeToPositionNoLOS(targetPlayer.Transform.Position + Vector3.Up, true) is { } node
        )
            targetNode = node;
        if (targetNode.IsAlive())
            SetDestinationToPosition(targetNode.Position);
    }

    /// <summary>The node nearest to a point that the target cannot see, and can be reached out of its sight.</summary>
    public Transform? ChooseClosestNodeToPositionNoLOS(Vector3 pos, bool avoidLineOfSight = false, int offset = 0)
    {
        if (nodesTempArray.Length == 0)
            return null;

        float a = targetPlayer.IsAlive() ? DistanceTo(targetPlayer) : 0f;
        // Reorders the shared array in place, so its element order can't be relied on across
        // calls.
        SortByDistance(nodesTempArray, pos, farthestFirst: false);
        foreach (var entity in nodesTempArray)
        {
            var node = entity.Transform;
            // The offset is used up by hidden nodes alone, since the left test short-circuits. An
            // offset of 2 skips two hidden nodes and returns the third.
            if (!IsHiddenNode(node, pos, a) || offset-- > 0)
                continue;
            mostOptimalDistance = Vector3.Distance(node.Position, pos);
            return node;
        }

        // Nothing qualified, so the rejected nodes get another chance next time, and for now a
        // node some way down the sorted list is used. With five nodes the index is cut to 4.
        ignoredNodes.Clear();
        return nodesTempArray[Math.Min(Rng.Range(6, 15), nodesTempArray.Length - 1)].Transform;
    }

    private bool IsHiddenNode(Transform node, Vector3 pos, float a)
    {
        var at = node.Position;
        // A linecast that hits nothing means the node is in plain view of pos, hence the negation.
        // The path test stays last because the checks below read pathDistance and path1.
        if (
            ignoredNodes.Contains(node)
            || Vector3.Distance(at, caveHidingSpot) > searchRoutine.searchWidth
            || Vector3.Distance(at, Transform.Position) > 40f
            || !PhysicsQuery.Linecast(at + Vector3.Up, pos, SightMask, QueryTriggers.Ignore)
            || PathIsIntersectedByLineOfSight(at, true, !wasBodyVisible, !wasBodyVisible)
        )
            return false;
        // While unseen, a detour of up to 16 beyond the straight distance to the target is
        // accepted: at 20 away, a path of 36 passes.
        if (!wasBodyVisible)
            return pathDistance <= a + 16f;
        return !PathRunsPastTarget(a);
    }

    private bool PathRunsPastTarget(float a)
    {
        if (!targetPlayer.IsAlive())
            return false;
        var player = targetPlayer.Transform.Position;
        var corners = path1.Corners;
        for (int j = 1; j < corners.Length; j++)
        {
            // Midpoints are tested as well as corners, since a long straight leg can pass the
            // player with both its ends far away.
            var middle = (corners[j - 1] + corners[j]) * 0.5f;
            float fromCorner = Vector3.Distance(corners[j], player);
            // The last test rejects a path that brings the creature over 4 closer to the target
            // than it is now: from 20 away, a corner 15 from the player fails.
            if (Vector3.Distance(middle, player) < 8f || fromCorner < 8f || fromCorner < a - 4f)
                return true;
        }
        return false;
    }

    public bool IsBodyVisibleToTarget()
    {
        if (!targetPlayer.IsAlive())
            return false;
        foreach (var point in bodyPoints)
        {
            if (targetPlayer.HasLineOfSightToPosition(point.Position, 45f, 15))
                return true;
        }
        return false;
    }

    public void LookAtTargetPlayer()
    {
        if (!targetPlayer.IsAlive())
            return;
        // Levelling the target's height keeps the turn about the vertical axis, so the body
        // doesn't tilt on slopes.
        var toward = targetPlayer.Transform.Position.WithY(Transform.Position.Y) - Transform.Position;
        // With the target directly above or below there is no direction to face, and LookRotation
        // needs one.
        if (toward.LengthSquared() < 1e-6f)
            return;
        Transform.Rotation = Quaternion.LerpClamped(
            Transform.Rotation,
            Quaternion.LookRotation(toward),
            14f * Time.Delta
        );
    }

    public void DoFakeCryLocalClient(int fakeCryIndex)
    {
        clickingMandibles = false;
        creatureVoice!.PlayOneShot(fakeCrySFX[fakeCryIndex], 1f);
        WalkieTalkie.TransmitOneShotAudio(creatureVoice, fakeCrySFX[fakeCryIndex], 1f);
    }
}
