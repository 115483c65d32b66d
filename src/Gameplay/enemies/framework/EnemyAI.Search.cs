/*
 * Makes a creature roam by visiting nodes until none are left, then refilling the list if the
 * search loops. StartSearch launches the Search routine, which takes a node, sends the creature
 * there through SetDestinationToPosition and polls for arrival. Meanwhile ChooseNodes measures
 * paths to find the following node. The two routines talk through flags on the AISearchRoutine:
 * calculatingNodeInSearch asks for a choice, choseTargetNode announces it, and
 * waitingForTargetNode says which field receives it. Both loops end when ownership is lost or
 * searchCoroutine becomes null.
 */
namespace Brackmoor.Gameplay;

// Roaming. One routine walks from node to node; a second picks the next node meanwhile. Both spread their work over frames.
public abstract partial class EnemyAI
{
    private const float ArrivalPollInterval = 0.5f;
    /// <summary>
    /// At half a second each, 31 polls give a creature 15.5 seconds to reach a node before it moves
    /// on.
    /// </summary>
    private const int MostArrivalPolls = 31;
    private const float FurthestChoice = 500f;

    public AISearchRoutine currentSearch = new();
    public RoutineHandle? searchCoroutine;
    public RoutineHandle? chooseTargetNodeCoroutine;

    private Random? searchRoutineRandom;

    private bool IsSearching => searchCoroutine is not null && IsOwner;

    /// <summary>Despite the name, towards zero.</summary>
    public static int RoundUpToNearestFive(float x) => (int)(x / 5f) * 5;

    public void StartSearch(Vector3 startOfSearch, AISearchRoutine? newSearch = null)
    {
        // Both routine handles are shared by all searches, so the running one must be halted
        // before they are overwritten. Its progress is kept, as clear is false.
        StopSearch(currentSearch, clear: false);
        movingTowardsTargetPlayer = false;
        currentSearch = newSearch ?? new();
        currentSearch.currentSearchStartPosition = startOfSearch;
        currentSearch.startedSearchAtSelf = Vector3.Distance(startOfSearch, Transform.Position) < 2f;
        // The seed comes from the rounded start, so equal starts draw the same sequence. X 12 and
        // Z -7.9 become 10 and -5, giving a seed of 5.
        searchRoutineRandom = new(RoundUpToNearestFive(startOfSearch.X) + RoundUpToNearestFive(startOfSearch.Z));
        searchCoroutine = StartRoutine(Search(currentSearch));
        currentSearch.inProgress = true;
    }

    /// <summary>
    /// The flags cleared are those of the search passed in, but the routines stopped are whichever
    /// are running now.
    /// </summary>
    public void StopSearch(AISearchRoutine? search, bool clear = true)
    {
        if (search is null)
            return;

        StopRoutine(searchCoroutine);
        StopRoutine(chooseTargetNodeCoroutine);
        searchCoroutine = chooseTargetNodeCoroutine = null;
        search.waitingForTargetNode = search.inProgress = search.calculatingNodeInSearch = false;
        if (!clear)
            return;

        RoundManager.Instance.GetOutsideAINodes(false);
        search.Reset(allAINodes);
    }

    /// <summary>
    /// Raises a request that a live ChooseNodes routine picks up by itself; a new routine is
    /// started only if none is running. A request made during a calculation is dropped, and the
    /// caller gets that calculation's result.
    /// </summary>
    public void StartCalculatingNextTargetNode()
    {
        if (currentSearch.calculatingNodeInSearch)
            return;

        currentSearch.choseTargetNode = false;
        currentSearch.calculatingNodeInSearch = true;
        if (chooseTargetNodeCoroutine is not { IsRunning: true })
            chooseTargetNodeCoroutine = StartRoutine(ChooseNodes(currentSearch));
    }

    public void EliminateNodeFromSearch(Entity node)
    {
        currentSearch.unsearchedNodes.Remove(node);
        currentSearch.nodesEliminatedInCurrentSearch++;
    }

    /// <summary>
    /// Later entries shift down on removal, so loops that call this run from the end to the start.
    /// </summary>
    public void EliminateNodeFromSearch(int index)
    {
        currentSearch.unsearchedNodes.RemoveAt(index);
        currentSearch.nodesEliminatedInCurrentSearch++;
    }

    public virtual void ReachedNodeInSearch() { }

    /// <summary>A looping search has run out of nodes, and is about to start over.</summary>
    public virtual void FinishedCurrentSearchRoutine() { }

    protected void StopSearchIfRunning(AISearchRoutine search)
    {
        if (search.inProgress)
            StopSearch(search);
    }

    protected void StartSearchIfIdle(Vector3 startOfSearch, AISearchRoutine search)
    {
        if (!search.inProgress)
            StartSearch(startOfSearch, search);
    }

    /// <summary>Here, if the target has died or gone through an entrance: a search around it would find no nodes, for ever.</summary>
    protected Vector3 WhereToLookForTarget()
    {
        const float OutOfThisWorld = 100f;
        var here = Transform.Position;
        var there = targetPlayer.IsAlive() ? targetPlayer.Transform.Position : here;
        return Vector3.Distance(here, there) < OutOfThisWorld ? there : here;
    }

    private static bool IsHiddenFromStart(AISearchRoutine search, Vector3 node) =>
        search.onlySearchNodesInLOS && !IsClear(node, search.currentSearchStartPosition);

    private Routine Search(AISearchRoutine search)
    {
        // Puts the first loop test after StartSearch has stored the handle, without which
        // IsSearching would be false.
        yield return Wait.Frame;
        while (IsSearching)
        {
            yield return Wait.Frame;
            if (search.unsearchedNodes.Count == 0)
            {
                // RefillNodes raises this count, so a list that is empty before the first refill
                // is not reported as a finished search.
                if (search.timesFinishingSearch > 0)
                    FinishedCurrentSearchRoutine();
                if (!search.loopSearch)
                {
                    (search.inProgress, searchCoroutine) = (false, null);
                    yield break;
                }
                yield return Wait.For(RefillNodes(search));
            }

            yield return Wait.For(TakeNextNode(search));
            if (search.unsearchedNodes.Count > 0 && search.currentTargetNode.IsAlive())
                yield return Wait.For(VisitNode(search, search.currentTargetNode));
        }

        // Ownership can go while the flags and handles are still set, so they are cleared here.
        if (!IsOwner)
            StopSearch(search);
    }

    private Routine RefillNodes(AISearchRoutine search)
    {
        search.unsearchedNodes = [.. allAINodes];
        search.timesFinishingSearch++;
        search.nodesEliminatedInCurrentSearch = 0;
        float began = Time.Real;

        for (int i = search.unsearchedNodes.Count - 1; i >= 0; i--)
        {
            if (i % 30 == 0)
                yield return Wait.Frame;
            // Nodes can be crossed off elsewhere during the waits, so the index is checked again
            // before use.
            if (
                search.unsearchedNodes.HasIndex(i)
                && Vector3.Distance(search.unsearchedNodes[i].Transform.Position, search.currentSearchStartPosition)
                    > search.searchWidth
            )
                EliminateNodeFromSearch(i);
        }

        if (search.unsearchedNodes.Count == 0)
            Log.Error(
                $"Error! '{enemyType.enemyName}' #{thisEnemyIndex} eliminated all possible nodes, so it cannot search."
            );
        yield return Wait.Frame;
        // Stretches a refill to about a second: 0.3 spent filtering leaves 0.7 to wait, and a slow
        // one still waits 0.05. This also paces the loop when no node lies within the search
        // width.
        yield return Wait.Seconds(MathF.Max(1f - (Time.Real - began), 0.05f));
    }

    private Routine TakeNextNode(AISearchRoutine search)
    {
        // The node chosen ahead may have been crossed off since for lying close to the last one
        // visited, so it must still be unsearched.
        if (
            search.choseTargetNode
            && search.nextTargetNode.IsAlive()
            && search.unsearchedNodes.Contains(search.nextTargetNode)
        )
            search.currentTargetNode = search.nextTargetNode;
        else
        {
            // Raised before the request, so that even a choice already under way is delivered to
            // currentTargetNode.
            search.waitingForTargetNode = true;
            StartCalculatingNextTargetNode();
            while (!search.choseTargetNode)
                yield return Wait.Frame;
        }
        search.waitingForTargetNode = false;
    }

    private Routine VisitNode(AISearchRoutine search, Entity node)
    {
        var place = node.Transform.Position;
        // Removed before the walk, so a node that is never reached is not tried again until the
        // next refill.
        search.unsearchedNodes.Remove(node);
        SetDestinationToPosition(place);

        for (int i = search.unsearchedNodes.Count - 1; i >= 0; i--)
        {
            if (
                search.unsearchedNodes.HasIndex(i)
                && Vector3.Distance(search.unsearchedNodes[i].Transform.Position, place) < search.searchPrecision
            )
                EliminateNodeFromSearch(i);
            if (i % 10 == 0)
                yield return Wait.Frame;
        }

        // Asked for after the pruning above, so that neighbours of this node are no longer
        // candidates.
        StartCalculatingNextTargetNode();
        for (
            int poll = 0;
            poll < MostArrivalPolls && searchCoroutine is not null && !IsHiddenFromStart(search, place);
            poll++
        )
        {
            yield return Wait.Seconds(ArrivalPollInterval);
            if (Vector3.Distance(Transform.Position, place) < search.searchPrecision)
            {
                ReachedNodeInSearch();
                break;
            }
        }
    }

    private Routine ChooseNodes(AISearchRoutine search)
    {
        while (IsSearching)
        {
            if (search.calculatingNodeInSearch)
                yield return Wait.For(ChooseNode(search));
            else
                yield return Wait.Frame;
        }
        // The null handle lets the next request start a fresh routine.
        chooseTargetNodeCoroutine = null;
    }

    private Routine ChooseNode(AISearchRoutine search)
    {
        Entity? chosen = null;
        float nearest = FurthestChoice;
        for (int i = search.unsearchedNodes.Count - 1; i >= 0; i--)
        {
            if (i % 5 == 0)
                yield return Wait.Frame;
            if (!IsSearching)
            {
                // Left raised, this flag would make StartCalculatingNextTargetNode refuse later
                // requests.
                search.calculatingNodeInSearch = false;
                yield break;
            }

            // The order matters: the index is checked first, then MeasureOrEliminate sets the
            // pathDistance that the last test reads.
            if (!search.unsearchedNodes.HasIndex(i) || !MeasureOrEliminate(search, i) || pathDistance >= nearest)
                continue;
            // Once there is a candidate, a nearer node is passed over for the 35 values from 65 to
            // 99, so about one time in three.
            if (search.randomized && chosen.IsAlive() && searchRoutineRandom!.Next(0, 100) > 64)
                continue;

            (chosen, nearest) = (search.unsearchedNodes[i], pathDistance);
            if (nearest <= 0f && !search.randomized)
                break;
        }

        // The choice may be null when no node qualified; Search then skips the visit and goes
        // round again.
        if (search.waitingForTargetNode)
            search.currentTargetNode = chosen;
        else
            search.nextTargetNode = chosen;
        (search.calculatingNodeInSearch, search.choseTargetNode) = (false, true);
    }

    /// <summary>Leaves the node's distance in <see cref="pathDistance"/>, or crosses it off and returns false.</summary>
    private bool MeasureOrEliminate(AISearchRoutine search, int index)
    {
        var place = search.unsearchedNodes[index].Transform.Position;
        if (
            PathIsIntersectedByLineOfSight(
                place,
                calculatePathDistance: search.startedSearchAtSelf,
                avoidLineOfSight: false
            ) || IsHiddenFromStart(search, place)
        )
        {
            EliminateNodeFromSearch(index);
            return false;
        }

        // A search begun at the creature ranks nodes by the walk from where it stands now, already
        // measured by the path test. Any other search ranks them by the walk from its starting
        // point, which needs this second path and overwrites path1.
        if (!search.startedSearchAtSelf)
            GetPathDistance(place, search.currentSearchStartPosition);
        return true;
    }
}
