/*
 * Finds threats for the host, takes one as the target and keeps the chase going or gives it up.
 * CheckSightForThreat scans the colliders ahead and hands a fresh find to TargetThreat, which
 * records it, enters the chase state and tells the clients. MoveTowardsThreat then runs at each
 * tick and picks KeepAfterThreat or SearchForLostThreat by lostCreatureInChase, which each of them
 * can flip for the next tick. They share losTimer, the time without sight, while alertTimer builds
 * towards the alarm raised in ChooseWeapon.
 */
namespace Brackmoor.Gameplay;

// What it sees and chooses to chase, and how it keeps after it.
public sealed partial class RadMechAI
{
    /// <summary>
    /// The sphere's centre lies about 58.9 from the eye, just under its radius of 60, so at eye
    /// level it reaches some 117 units ahead and barely one behind.
    /// </summary>
    private const float SightAhead = 58f;
    private const float SightBelow = 10f;
    private const float SightRadius = 60f;

    /// <summary>Nearer than this to the eye, a threat is seen whatever the angle.</summary>
    private const float SeenAtAnyAngle = 2f;

    /// <summary>
    /// Up to 30 units away a visibility of 0.2 is enough; beyond that it must exceed 0.58. A threat
    /// at 0.5 is noticed at 25 units but not at 35.
    /// </summary>
    private const float LeastVisibility = 0.2f;
    private const float FarSight = 30f;
    private const float FarVisibility = 0.58f;

    private const float ChaseViewAngle = 45f;
    private const int ChaseViewRange = 60;

    /// <summary>Out of sight but this near, and lately seen, a threat still counts as seen.</summary>
    private const float FeltWithin = 14f;

    private const float FeltForSeconds = 2f;
    private const float LeastAlertGain = 0.3f;
    private const float SyncSightAfter = 0.6f;
    private const int PathCheckEvery = 10;
    private const float ArrivedWithin = 1.75f;
    private const float LostAfterSeconds = 10f;
    private const float GiveUpNearLastSeen = 2f;
    private const float GiveUpNearAfterSeconds = 5f;

    /// <summary>On the host: true when it takes a new threat as its target, or still sees the one it has.</summary>
    public bool CheckSightForThreat()
    {
        if (!IsServer)
            return false;

        // The buffer is shared through RoundManager, so only the first found entries belong to
        // this query.
        var buffer = RoundManager.Instance.tempColliderResults;
        int found = PhysicsQuery.OverlapSphere(
            eye.Position + eye.Forward * SightAhead - eye.Up * SightBelow,
            SightRadius,
            buffer,
            visibleThreatsMask,
            QueryTriggers.Collide
        );
        bool targetInView = false;
        for (int i = 0; i < found; i++)
        {
            var seen = buffer[i];
            if (seen == ownCollider || !seen.IsAlive())
                continue;
            // The present target is set aside, not returned at once, so another visible threat in
            // the buffer can take its place.
            if (seen == targetedThreatCollider && currentBehaviourStateIndex == Chasing)
            {
                targetInView = true;
                continue;
            }

            var toSeen = seen.Transform.Position - eye.Position;
            float distance = toSeen.Length();
            if (distance > SeenAtAnyAngle && Vector3.Angle(eye.Forward, toSeen) > fov)
                continue;
            if (!HasClearLineTo(seen))
                continue;
            // Machines of exactly this type never target each other.
            if (seen.Entity.TryGet(out EnemyAI? enemy) && enemy.GetType() == typeof(RadMechAI))
                continue;
            if (!seen.Entity.TryGet(out IVisibleThreat? threat))
                continue;

            float visibility = threat.GetVisibility();
            if (visibility < LeastVisibility || (distance > FarSight && visibility <= FarVisibility))
                continue;

            // The first collider to pass wins, in the buffer's order, whatever its distance or
            // threat level.
            TargetThreat(seen, threat, distance);
            return true;
        }

        // Keeping a target is easier than gaining one: it needs a clear line and the least
        // visibility, but no angle or far-sight test.
        return targetInView
            && targetedThreatCollider.IsAlive()
            && HasClearLineTo(targetedThreatCollider)
            && targetedThreatCollider.Entity.TryGet(out IVisibleThreat? current)
            && current.GetVisibility() >= LeastVisibility;
    }

    /// <summary>
    /// Takes a snapshot: the distance, threat level and time stay as they were at this sighting
    /// until they are written again.
    /// </summary>
    public void SetTargetedThreat(IVisibleThreat newThreat, Vector3 lastSeenPos, float dist)
    {
        targetedThreat.type = newThreat.type;
        targetedThreat.timeLastSeen = Time.Real;
        targetedThreat.lastSeenPosition = lastSeenPos;
        targetedThreat.distanceToThreat = dist;
        targetedThreat.threatLevel = newThreat.GetThreatLevel(eye.Position);
        targetedThreat.threatScript = newThreat;
    }

    /// <summary>The host's chase, at each tick of state 1.</summary>
    public void MoveTowardsThreat()
    {
        // The target may be destroyed in mid-chase. A new one in view keeps the chase alive;
        // otherwise the machine returns to patrol.
        if (!targetedThreat.threatScript.IsAlive() || !focusedThreatTransform.IsAlive())
        {
            if (CheckSightForThreat())
                return;

            losTimer = 0f;
            SwitchToBehaviourState(Patrolling);
            return;
        }

        if (lostCreatureInChase)
            SearchForLostThreat();
        else
            KeepAfterThreat();
    }

    /// <summary>
    /// The line runs from just above the machine's feet to just above the target's, not from the
    /// eye, so low cover can hide a threat.
    /// </summary>
    private bool HasClearLineTo(Collider seen) =>
        !PhysicsQuery.Linecast(
            Transform.Position + Vector3.Up * 0.7f,
            seen.Transform.Position + Vector3.Up * 0.5f,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );

    private void TargetThreat(Collider seen, IVisibleThreat threat, float distance)
    {
        targetedThreatCollider = seen;
        SetTargetedThreat(threat, seen.Transform.Position + Vector3.Up * 0.5f, distance);
        focusedThreatTransform = threat.GetThreatTransform();
        SwitchToBehaviourStateOnLocalClient(Chasing);
        // Sent last, because it reads the transform and position stored above. The threat's
        // transform must sit on an entity with a NetworkObject, by which clients are told of it.
        SetTargetToThreatClientRpc(
            focusedThreatTransform.Entity.Require<NetworkObject>(),
            targetedThreat.lastSeenPosition
        );
    }

    /// <summary>
    /// Call only with a live target, as MoveTowardsThreat ensures. Any visibility above zero will
    /// do here, less than the 0.2 needed to be noticed.
    /// </summary>
    private bool SeesTarget() =>
        CheckLineOfSightForPosition(focusedThreatTransform!.Position, ChaseViewAngle, ChaseViewRange)
        && targetedThreat.threatScript.GetVisibility() > 0f;

    private void KeepAfterThreat()
    {
        // The debounce flag means that clients were told the target was lost, so they hear of its
        // return once and not at every tick.
        if (lostCreatureInChaseDebounce)
        {
            lostCreatureInChaseDebounce = false;
            SetLostCreatureInChaseClientRpc(false);
            losTimer = 0f;
        }

        // The patrol that found the target would otherwise go on steering it away from the chase.
        StopSearchIfRunning(searchForPlayers);

        hasLOS = SeesTarget();
        float distance = Vector3.Distance(Transform.Position, focusedThreatTransform!.Position);
        // A target that is only felt resets losTimer too, but hasLOS stays false, so ChooseWeapon
        // will not start an aim or a charge on it.
        if (hasLOS || (losTimer < FeltForSeconds && distance < FeltWithin))
        {
            losTimer = 0f;
            // At full visibility the alarm's 1.4 is passed after about 1.4 seconds; at the floor
            // of 0.3 it takes about 4.7.
            alertTimer += AIIntervalTime * MathF.Max(targetedThreat.threatScript.GetVisibility(), LeastAlertGain);
        }
        else
        {
            // Both timers stand still during an aim, so time spent shooting does not count towards
            // losing the target.
            if (!aimingGun)
            {
                losTimer += AIIntervalTime;
                alertTimer = MathF.Max(alertTimer - AIIntervalTime, 0f);
            }
            if (CheckSightForThreat())
            {
                hasLOS = true;
                return;
            }
        }

        if (hasLOS != SyncedLOSState)
        {
            syncLOSInterval += AIIntervalTime;
            if (syncLOSInterval > SyncSightAfter)
            {
                SyncedLOSState = hasLOS;
                SetHasLineOfSightClientRpc(hasLOS);
            }
        }

        // The counter runs from 0 to 9, so the path is tested on one tick in ten and the
        // destination simply set on the others.
        checkForPathInterval = (checkForPathInterval + 1) % PathCheckEvery;
        bool reachable = SetDestinationToPosition(targetedThreat.lastSeenPosition, checkForPathInterval == 0);
        // Reaching the last seen spot counts as losing the target too; if it is in sight and
        // reachable, SearchForLostThreat resumes the chase on the next tick.
        if (
            !reachable
            || Vector3.Distance(agent.Destination, Transform.Position) < ArrivedWithin
            || losTimer > LostAfterSeconds
        )
            lostCreatureInChase = true;
    }

    private void SearchForLostThreat()
    {
        // Runs once per loss. Zeroing losTimer gives the search its own full count before it gives
        // up.
        if (!lostCreatureInChaseDebounce)
        {
            lostCreatureInChaseDebounce = true;
            losTimer = 0f;
            SetLostCreatureInChaseClientRpc(true);
            SetChargingForwardOnLocalClient(false);
            StartSearchIfIdle(Transform.Position, searchForPlayers);
        }

        if (SeesTarget() && SetDestinationToPosition(targetedThreat.lastSeenPosition, checkForPath: true))
        {
            targetedThreat.lastSeenPosition = focusedThreatTransform!.Position;
            // The debounce flag is left set on purpose of KeepAfterThreat, which sees it on the
            // next tick, stops the search and tells the clients.
            lostCreatureInChase = false;
            return;
        }
        if (CheckSightForThreat())
        {
            lostCreatureInChase = false;
            return;
        }
        if (aimingGun)
            return;

        losTimer += AIIntervalTime;
        // The search ends after ten seconds, or after five if the machine already stands within 2
        // units of where the target was last seen.
        if (
            losTimer > LostAfterSeconds
            || (
                losTimer > GiveUpNearAfterSeconds
                && Vector3.Distance(Transform.Position, targetedThreat.lastSeenPosition) < GiveUpNearLastSeen
            )
        )
        {
            losTimer = 0f;
            SwitchToBehaviourState(Patrolling);
        }
    }
}
