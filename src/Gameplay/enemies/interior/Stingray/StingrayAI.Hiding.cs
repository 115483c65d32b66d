/*
 * Picks a place to lie and brings the creature to the point of cloaking there. PlanHidingSpot
 * keeps its decision in hidingSpot: it first sets a temporary goal, then replaces it with a spot
 * of the kind wanted now, and on later calls KeepsAmbush tests whether that spot still serves.
 * HideIfReady watches for arrival, or for being seen on the way, and switches to Cloaked. The node
 * searches sort allAINodes in place, so an index into it means nothing after the next search.
 */
using static Brackmoor.Gameplay.StingrayHidingSpot;

namespace Brackmoor.Gameplay;

// Choosing where to lie: near scrap when alone, in a player's way when there is one, and far off after spitting.
public sealed partial class StingrayAI
{
    /// <summary>Paths are worked out only to places nearer than this.</summary>
    private const float PathTestRange = 32f;

    /// <summary>The nodes nearest to a player are passed over: it wants to be ahead of them, not beside them.</summary>
    private const int FirstAmbushNode = 14;

    public readonly StingrayHidingSpot hidingSpot = new();

    private Random stingrayRandom = null!;
    private Vector3 mainEntrancePosition;
    private int skipScrap;
    private float seePlayerAndHideTimer;
    private float stuckTimer;

    /// <summary>The node that is so many places from being nearest, reachable or not.</summary>
    public Transform ChooseClosestNodeToPositionNoPathCheck(Vector3 pos, int offset = 0)
    {
        SortByDistance(allAINodes, pos, farthestFirst: false);
        var node = allAINodes[Math.Min(offset, allAINodes.Length - 1)].Transform;
        mostOptimalDistance = Vector3.Distance(pos, node.Position);
        return node;
    }

    private void PlanHidingSpot()
    {
        if (hidingSpot.choseTemporarySpot && KeepsAmbush())
            return;
        if (!hidingSpot.choseTemporarySpot)
            HeadDeeper();

        var wanted =
            !TargetClosestPlayer(4f) ? Kind.NearScrap
            : hasSpit ? Kind.AwayFromPlayer
            : Kind.NearPlayer;
        // A spot is kept as long as its kind is still the wanted one, so a found spot near scrap
        // is not searched for again on each call.
        if (hidingSpot.type == wanted)
            return;

        var spot = wanted switch
        {
            Kind.NearScrap => LookForScrapToHideNear(),
            Kind.NearPlayer => ChooseClosestNodeToPositionStingray(targetPlayer!.Transform.Position).Position,
            _ => ChooseFarthestNodeFromPosition(targetPlayer!.Transform.Position, capDistance: 40)!.Position,
        };
        // The origin stands for a failed search: nothing is stored, the earlier goal stays, and
        // the next call can try again.
        if (!spot.IsNear(Vector3.Zero))
            (hidingSpot.position, hidingSpot.type, hidingSpot.gotHidingSpot) = (spot, wanted, true);
    }

    /// <summary>Steers for the spot once it is near, and gives it up if it no longer suits.</summary>
    private bool KeepsAmbush()
    {
        float distance = Vector3.Distance(Transform.Position, hidingSpot.position);
        // Farther off than this no path is tested, and the destination set earlier stands.
        if (distance < PathTestRange && !SetDestinationToPosition(hidingSpot.position, checkForPath: true))
        {
            hidingSpot.Abandon();
            return false;
        }

        if (hidingSpot.type is not (Kind.NearPlayer or Kind.AwayFromPlayer) || !TargetClosestPlayer(4f))
            return false;

        float fromTarget = Vector3.Distance(hidingSpot.position, targetPlayer!.Transform.Position);
        if (
            (distance < 0.75f && IsFleeing)
            || (hidingSpot.type == Kind.AwayFromPlayer ? fromTarget < 8f : fromTarget > 35f)
        )
            hidingSpot.Abandon();
        return hidingSpot.gotHidingSpot;
    }

    private void HeadDeeper()
    {
        // The offset spreads the creatures over the nodes: with 60 nodes, number 2 gets (20 + 6) %
        // 60 = 26. The remainder keeps it inside the array, which must not be empty.
        SetDestinationToNode(
            ChooseFarthestNodeFromPosition(
                mainEntrancePosition,
                offset: (allAINodes.Length / 3 + stingrayNumber * 3) % allAINodes.Length
            )!
        );
        (hidingSpot.position, hidingSpot.type, hidingSpot.choseTemporarySpot) = (destination, Kind.Temporary, true);
    }

    private void SetDestinationToNode(Transform node)
    {
        targetNode = node;
        SetDestinationToPosition(node.Position);
    }

    private Transform ChooseClosestNodeToPositionStingray(Vector3 pos)
    {
        SortByDistance(allAINodes, pos, farthestFirst: false);
        // Returned if no node passes, as when there are 14 or fewer.
        var chosen = allAINodes[0].Transform;
        mostOptimalDistance = 1000f;
        int offset = stingrayNumber * 5 % allAINodes.Length;
        bool hasCandidate = false;
        // Number 0 has offset 0 and stops at the first node that passes the tests. Number 1, given
        // more than 5 nodes, has offset 5: the first to pass with a pathDistance under 1000
        // becomes the candidate, the next four at least 8 away are skipped, and the next to pass
        // replaces it only if pathDistance is smaller.
        for (int i = FirstAmbushNode, counted = 0; i < allAINodes.Length && (hasCandidate || counted < 25); i++)
        {
            var node = allAINodes[i].Transform;
            if (Vector3.Distance(node.Position, pos) < 8f)
                continue;
            if (hasCandidate && offset >= 1)
            {
                offset--;
                continue;
            }
            if (
                !IsOnThisFloor(node.Position)
                || (
                    DistanceTo(node) < PathTestRange
                    && PathIsIntersectedByLineOfSight(node.Position, calculatePathDistance: true)
                )
            )
                continue;

            if (pathDistance < mostOptimalDistance)
                (chosen, mostOptimalDistance, hasCandidate) = (node, pathDistance, true);
            if (offset-- == 0)
                break;
            counted++;
        }

        if (debugEnemyAI)
            Log.Info($"Stingray #{thisEnemyIndex} node chosen: {chosen.Entity.Name}; offset {offset}");
        return chosen;
    }

    /// <returns>Zero when there is none to hide near.</returns>
    private Vector3 LookForScrapToHideNear()
    {
        int count = PhysicsQuery.OverlapSphere(
            Transform.Position,
            28f,
            playerColliders,
            1 << Layers.Items,
            QueryTriggers.Ignore
        );
        if (count == 0)
            return Vector3.Zero;

        // Keeps the start inside this search's results: skipScrap 5 with 3 items starts at index
        // 2. The loop does not wrap round, so items before the start are left out.
        skipScrap %= count;
        for (int i = skipScrap, attempts = 0; i < count && attempts < 4; i++)
        {
            if (
                !playerColliders[i].TryGet(out GrabbableObject? item)
                || PathIsIntersectedByLineOfSight(
                    item.Transform.Position,
                    calculatePathDistance: true,
                    avoidLineOfSight: false
                )
                || pathDistance >= 30f
            )
                continue;

            var ray = new Ray(
                item.Transform.Position + Vector3.Up * 0.1f,
                Quaternion.Euler(0f, stingrayRandom.Next(-180, 180), 0f) * Vector3.Forward
            );
            int length = stingrayRandom.Next(2, 6);
            // Before a wall the point lies at 1/1.3 of the way, so a wall at 2.6 gives 2. In the
            // open it lies 0.35 short of the length. Either is then moved onto the navigation
            // mesh.
            if (
                Strikes(ray, length, out var wall)
                    ? NavQuery.Sample(ray.GetPoint(wall.Distance / 1.3f), out var floor, 6f, agentMask)
                    : NavQuery.Sample(ray.GetPoint(length - 0.35f), out floor, 5f)
            )
                return floor.Position;
            attempts++;
        }
        return Vector3.Zero;
    }

    private void HideIfReady()
    {
        movingTowardsTargetPlayer = false;
        if (!IsFleeing && hidingSpot.gotHidingSpot && (HasArrived() || HasBeenCaughtInTheOpen()))
        {
            SyncPositionToClients();
            (agent.Speed, agent.Acceleration) = (0f, 1000f);
            SwitchToBehaviourState(Cloaked);
            return;
        }

        // Counts up while slower than about 0.045 units a second and down while faster, so short
        // halts are worked off by moving and only a lasting one reaches the 4 seconds that clear
        // targetNode.
        stuckTimer = MathF.Max(stuckTimer + (agent.Velocity.LengthSquared() < 0.002f ? Time.Delta : -Time.Delta), 0f);
        if (stuckTimer > 4f)
            (stuckTimer, targetNode) = (0f, null);
    }

    private bool HasArrived() =>
        Vector3.Distance(Transform.Position, hidingSpot.position) < 0.3f
        && !PhysicsQuery.Linecast(Transform.Position, hidingSpot.position, 1 << Layers.Room, QueryTriggers.Ignore);

    /// <summary>
    /// Sight must last without a break for more than 0.35 seconds, as one check that finds nobody
    /// sets the timer back to zero.
    /// </summary>
    private bool HasBeenCaughtInTheOpen() =>
        (
            seePlayerAndHideTimer = CheckLineOfSightForPlayer(110f, 25, 7).IsAlive()
                ? seePlayerAndHideTimer + Time.Delta
                : 0f
        ) > 0.35f;
}
