/*
 * Holds the creature's two states and its contact with players. DoAIInterval does the slower
 * thinking: Roam, on the server, looks for someone to chase, while KeepUpChase hands ownership to
 * the target's client and decides when to give up. Update does the work of each frame: the owner
 * crosses links, other peers reset their decision timers, and then rest, chase or roaming sets
 * stoppingMovement and hasStopped. OnCollideWithPlayer reads stoppingMovement, so a frozen
 * creature hurts nobody.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>Runs at a player faster than anyone can flee, but cannot move while it is watched. It tires, and must rest.</summary>
public sealed partial class SpringManAI : EnemyAI
{
    public const int Roaming = 0;
    public const int Chasing = 1;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing)];

    private const int Damage = 90;
    private const float WatchedAngle = 68f;

    public AISearchRoutine searchForPlayers = new();

    /// <summary>Solid while it stands still, so that it can block a doorway.</summary>
    [Authored]
    public Collider mainCollider = null!;

    private PlayerControllerB? previousTarget;
    private float loseAggroTimer;
    private float hitPlayerTimer;

    /// <summary>The real time of the last hit.</summary>
    private float timeSinceHittingPlayer;

    public bool PlayerHasHorizontalLOS(PlayerControllerB player) => IsFacedBy(player, WatchedAngle);

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.allPlayersDead || isEnemyDead)
            return;

        if (currentBehaviourStateIndex == Chasing)
            KeepUpChase();
        else if (!IsServer)
            HandBackToHost();
        else if (!Rest())
            Roam();
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // A hit sets hitPlayerTimer to 0.2, and it counts down until just below zero, so hits on
        // this peer are at least 0.2 seconds apart.
        if (
            stoppingMovement
            || currentBehaviourStateIndex != Chasing
            || hitPlayerTimer >= 0f
            || setOnCooldown
            || Time.Real - timeAtLastCooldown < 0.45f
        )
            return;
        // The var pattern always matches; it only names the result, and IsAlive does the turning
        // away.
        if (MeetsStandardPlayerCollisionConditions(other) is var victim && !victim.IsAlive())
            return;

        hitPlayerTimer = 0.2f;
        victim.DamagePlayer(Damage, causeOfDeath: CauseOfDeath.Strangulation, deathAnimation: DeadBodies.Sprung);
        victim.JumpToFearLevel(1f);
        timeSinceHittingPlayer = Time.Real;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
            return;

        if (hitPlayerTimer >= 0f)
            hitPlayerTimer -= Time.Delta;
        if (IsOwner)
            CrossLinks();
        else
            LeaveDecisionsToOwner();

        creatureAnimator!.SetBool("OnCooldown", setOnCooldown);
        // While resting it is held stopped each frame, which also bars OnCollideWithPlayer from
        // hurting anyone, and its collider stays a trigger.
        if (setOnCooldown)
            mainCollider.IsTrigger = stoppingMovement = hasStopped = true;
        else if (currentBehaviourStateIndex == Chasing)
            UpdateChase();
        else
        {
            // With automatic crossing off, the agent stays on a link until CrossLinks moves it
            // over.
            agent.AutoTraverseLinks = stoppingMovement = hasStopped = false;
            creatureAnimator.SetFloat("walkSpeed", 4.7f);
        }
    }

    private void LeaveDecisionsToOwner()
    {
        // Only the owner waits for a good pose; elsewhere a freeze takes effect as soon as it is heard of.
        stopMovementTimer = 5f;
        loseAggroTimer = 0f;
        StopRoutine(offMeshLinkCoroutine);
    }

    /// <summary>
    /// Sight of either height is enough, so low cover that hides the one point does not make it
    /// unseen. The horizontal test of angle must pass as well.
    /// </summary>
    private bool IsSeenBy(PlayerControllerB player, float low = 0.6f, float high = 3f) =>
        (
            player.HasLineOfSightToPosition(Transform.Position + Vector3.Up * low, WatchedAngle, 60)
            || player.HasLineOfSightToPosition(Transform.Position + Vector3.Up * high, WatchedAngle, 60)
        ) && PlayerHasHorizontalLOS(player);

    private void Roam()
    {
        loseAggroTimer = 0f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (!PlayerIsTargetable(player))
                continue;

            if (IsSeenBy(player, low: 0.25f, high: 1.6f))
            {
                targetPlayer = player;
                SwitchToBehaviourState(Chasing);
            }
            // Someone who has not seen it is chased too, if within 30, in clear view and
            // reachable.
            if (
                DistanceTo(player) < 30f
                && IsClear(Transform.Position + Vector3.Up * 0.5f, FaceOf(player))
                && CanReach(player.Transform.Position)
            )
            {
                SwitchToBehaviourState(Chasing);
                return;
            }
        }

        agent.Speed = 6f;
        if (searchForPlayers.inProgress)
            return;

        SetDestinationToPosition(Transform.Position);
        StartSearch(Transform.Position, searchForPlayers);
    }

    private void KeepUpChase()
    {
        StopSearchIfRunning(searchForPlayers);
        // A null limit means there is no reason to give up, and the timer is not advanced.
        // Otherwise each interval adds AIIntervalTime, and the chase ends only once the sum passes
        // the limit.
        if (
            (TargetClosestPlayer() ? PatienceWith(targetPlayer!) : PatienceWithNobody()) is not { } limit
            || (loseAggroTimer += AIIntervalTime) <= limit
        )
            return;

        SwitchToBehaviourState(Roaming);
        // Roaming is thought out on the server, so the target's client must not keep the creature.
        HandBackToHost();
    }

    /// <returns>The seconds after which it gives up, or null while it has no reason to.</returns>
    private float? PatienceWith(PlayerControllerB target)
    {
        // The owner is tested too: resting gives it back to the host, and the next chase may be of the same player.
        if (target != previousTarget || target.actualClientId != OwnerClientId)
        {
            previousTarget = target;
            ChangeOwnershipOfEnemy(target.actualClientId);
        }

        if (Time.Real - timeSinceHittingPlayer <= 7f || stoppingMovement)
            return null;
        // Distance alone does not shake it off: the count towards 4.5 seconds runs only while the
        // target is both beyond 40 and out of its sight, and failing either starts it again from
        // zero.
        if (DistanceTo(target) > 40f && !CheckLineOfSightForPosition(FaceOf(target), 180f, 140))
            return 4.5f;

        loseAggroTimer = 0f;
        return null;
    }

    private float? PatienceWithNobody()
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (IsSeenBy(player))
                return null;
        }
        return 1f;
    }
}
