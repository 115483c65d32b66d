/*
 * Drives a loop of errands: search, pick up, carry home, wait at the nest, search again.
 * DoAIInterval makes the decisions, choosing a nest on its first tick and from then on taking
 * stock before it runs the step for the current state. Update counts the timers every frame and
 * sets speed and animation to suit. The two meet in fields such as waitingAtNest and
 * waitingAtNestTimer, which one side sets and the other counts down. Grabs and drops pass through
 * the hoard code, which also tells the other peers.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Carries loose items to a nest, one at a time, and is harmless until it is robbed, crowded or hurt. All of them share
/// one list of what is theirs, so a theft from any nest angers every one.
/// </summary>
public sealed partial class HoarderBugAI : EnemyAI
{
    /// <summary>
    /// These numbers index States, so the order of the names there must match them.
    /// </summary>
    public const int Foraging = 0;
    public const int GoingHome = 1;
    public const int Chasing = 2;

    private static readonly ImmutableArray<string> States = [nameof(Foraging), nameof(GoingHome), nameof(Chasing)];

    private const float ReachDistance = 0.75f;
    private const float NestWaitTime = 15f;

    public AISearchRoutine searchForItems = new();
    public Entity? ghostCostume;
    public GrabbableObject? targetItem;
    public Vector3 nestPosition;

    private bool choseNestPosition;
    /// <summary>
    /// Set on the first tick of a trip home, so that SetReturningToNest runs once per trip and not
    /// on every tick.
    /// </summary>
    private bool inReturnToNestMode;
    private bool waitingAtNest;
    private float waitingAtNestTimer;

    /// <summary>
    /// Stops the per-frame work in both Update and LateUpdate.
    /// </summary>
    private bool IsBusyOrPointless => inSpecialAnimation || isEnemyDead || StartOfRound.Instance.allPlayersDead;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        // The first tick goes to the nest alone, because each state below relies on nestPosition.
        if (!choseNestPosition)
        {
            choseNestPosition = true;
            ChooseNestPosition();
            return;
        }

        TakeStock();
        // Leaving GoingHome for whatever reason clears the flag, and the next trip home is set up
        // afresh.
        inReturnToNestMode &= currentBehaviourStateIndex == GoingHome;
        switch (currentBehaviourStateIndex)
        {
            case Foraging:
                Forage();
                break;
            case GoingHome:
                GoHome();
                break;
            case Chasing:
                Pursue();
                break;
        }
    }

    /// <summary>
    /// The base is passed false whatever the caller asked for. The owner alone drops the item and
    /// the message carries the drop to the others, or each peer would pick a landing spot of its
    /// own.
    /// </summary>
    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy: false);
        agent.Speed = 0f;
        creatureVoice!.Stop();
        creatureSFX!.Stop();
        if (IsOwner)
            DropItemAndCallDropRPC(droppedInNest: false);
    }

    [ServerRpc]
    public partial void SyncNestPositionServerRpc(Vector3 newNestPosition);

    [ClientRpc]
    public partial void SyncNestPositionClientRpc(Vector3 newNestPosition);

    protected override void Start()
    {
        base.Start();
        RefreshGrabbableObjectsInMapList();
        if (ghostCostume.IsAlive() && Time.LocalNow is { Month: 10, Day: 31 })
            ghostCostume.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        // These clocks run before the early return, so they go on counting while the bug is busy
        // or dead.
        timeSinceHittingPlayer += Time.Delta;
        timeSinceLookingTowardsNoise += Time.Delta;
        lookingAtPositionOfInterest &= timeSinceLookingTowardsNoise <= NoiseAttentionSpan;
        if (IsBusyOrPointless)
            return;

        // Counts down to just below zero and stops there.
        if (angryTimer >= 0f)
            angryTimer -= Time.Delta;
        creatureAnimator!.SetBool("stunned", IsStunned);
        VoiceAnger();
        if (currentBehaviourStateIndex == Chasing)
            UpdateChase();
        else
            UpdateErrands();
    }

    private void OnSyncNestPositionServerRpc(Vector3 newNestPosition) => SyncNestPositionClientRpc(newNestPosition);

    private void OnSyncNestPositionClientRpc(Vector3 newNestPosition) => nestPosition = newNestPosition;

    private void UpdateErrands()
    {
        ExitChaseMode();
        addPlayerVelocityToDestination = 0f;
        agent.Speed = IsStunned ? 0f : 6f;
        if (currentBehaviourStateIndex == Foraging)
        {
            // Cleared here so that the next arrival at the nest starts a full wait.
            waitingAtNest = false;
            return;
        }

        agent.Acceleration = 30f;
        // Counted per frame here, but judged in WaitAtNest on the AI tick.
        if (waitingAtNest)
            waitingAtNestTimer -= Time.Delta;
    }

    /// <summary>
    /// Another hoarder's nest is preferred if it can be reached, so bugs gather their loot in one
    /// place. Failing that, the node closest to the bug is used. The result holds at once on this
    /// machine and reaches the others through the server.
    /// </summary>
    private void ChooseNestPosition()
    {
        var neighbour = Array.Find(Find.All<HoarderBugAI>(), other => other != this && CanReach(other.nestPosition));
        nestPosition = neighbour.IsAlive()
            ? neighbour.nestPosition
            : ChooseClosestNodeToPosition(Transform.Position).Position;
        SyncNestPositionServerRpc(nestPosition);
    }

    /// <summary>
    /// Takes the first step that applies: grab what is in reach, go on towards the target, start a
    /// search, or look about for something new. Looking about happens only while a search is under
    /// way, so the tick that starts one does not look.
    /// </summary>
    private void Forage()
    {
        ExitChaseMode();
        if (GrabTargetItemIfClose())
            return;

        if (targetItem.IsAlive())
            SetGoTowardsTargetObject(targetItem.Entity);
        else if (!searchForItems.inProgress)
            StartSearch(nestPosition, searchForItems);
        else if (TakeableItemInSight() is var item && item.IsAlive() && IsWorthGoingFor(item))
            SetGoTowardsTargetObject(item.Entity);
    }

    /// <summary>
    /// An item in somebody's hands is passed over on most rolls. The roll is repeated on every tick
    /// that sees it, so a carried item may still be chosen in time.
    /// </summary>
    private static bool IsWorthGoingFor(GrabbableObject item) =>
        !item.deactivated && !item.isPocketed && (!item.isHeld || Rng.Range(0, 100) <= 3);

    private GrabbableObject? TakeableItemInSight() =>
        CheckLineOfSight(grabbableObjectsInMap, 60f, 40, 5f) is var seen && seen.IsAlive()
            ? seen.Get<GrabbableObject>()
            : null;

    /// <summary>
    /// Called again on each tick for the same target, which is how the bug notices that the path
    /// has closed or that another hoarder got there first. Either one clears the target, and Forage
    /// goes back to searching.
    /// </summary>
    private void SetGoTowardsTargetObject(Entity foundObject)
    {
        if (
            !SetDestinationToPosition(foundObject.Transform.Position, checkForPath: true)
            || !grabbableObjectsInMap.Contains(foundObject)
        )
        {
            targetItem = null;
            return;
        }

        if (!targetItem.IsAlive())
            Log.Info(Entity.Name + ": Setting target object and going towards it.");
        targetItem = foundObject.Get<GrabbableObject>();
        StopSearch(searchForItems, clear: false);
    }

    private void GoHome()
    {
        ExitChaseMode();
        // Set before the call, because SetReturningToNest puts the flag back to false when it has
        // to choose a new nest.
        if (!inReturnToNestMode)
        {
            inReturnToNestMode = true;
            SetReturningToNest();
        }

        GrabTargetItemIfClose();
        if (waitingAtNest)
            WaitAtNest();
        else if (Vector3.Distance(Transform.Position, nestPosition) < ReachDistance)
            (waitingAtNest, waitingAtNestTimer) = (true, NestWaitTime);
    }

    private void SetReturningToNest()
    {
        if (!SetDestinationToPosition(nestPosition, checkForPath: true))
        {
            Log.Info(
                Entity.Name
                    + ": Return to nest was called, but nest is not accessible! Abandoning and choosing a new nest position."
            );
            ChooseNestPosition();

            // So that the next tick sets out for the new one.
            inReturnToNestMode = false;
            return;
        }

        // Whatever it was after is forgotten, so the trip is not interrupted for an old target.
        targetItem = null;
        StopSearch(searchForItems, clear: false);
    }

    private void WaitAtNest()
    {
        // Loot is put down on the first waiting tick. Having been dropped in the nest it is not
        // listed as takeable, so the search in the other branch does not find it again.
        if (heldItem is not null)
            DropItemAndCallDropRPC(droppedInNest: true);
        else if (
            TakeableItemInSight() is var item
            && item.IsAlive()
            && Vector3.Distance(eye.Position, item.Transform.Position) < 6f
            && !item.isHeld
            && !item.deactivated
        )
        {
            (targetItem, waitingAtNest) = (item, false);
            SwitchToBehaviourState(Foraging);
            return;
        }

        // The wait is over after 15 seconds, but the bug stays on guard while a player it sees is
        // within 6 units of the nest.
        if (waitingAtNestTimer <= 0f && !watchingPlayerNearPosition)
        {
            waitingAtNest = false;
            SwitchToBehaviourStateOnLocalClient(Foraging);
        }
    }
}
