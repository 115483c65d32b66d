namespace Brackmoor.Gameplay;

// Judging paths, and choosing nodes by them.
public abstract partial class EnemyAI
{
    private const float NarrowGoalSample = 0.75f;
    private const float WideGoalSample = 2.7f;

    /// <summary>A path that ends further than this from its goal does not get there.</summary>
    private const float GoalTolerance = 1.55f;

    // From the sixth corner on, corners close to the last one tested are passed over, so winding paths stay cheap.
    private const int FirstSkippableCorner = 6;
    private const float ShortestTestedStretch = 1.7f;
    private const int LastTestedCorner = 15;

    /// <summary>The heights, in tiles, that still count as this floor.</summary>
    private const float SameFloorTiles = 12.5f;

    public readonly NavPath path1 = new();

    /// <summary>The length of the last path measured; 0 when it failed.</summary>
    public float pathDistance;

    /// <summary>The distance of whatever was chosen last, node or player.</summary>
    public float mostOptimalDistance;

    public float tempDist;
    public bool gotFarthestNodeAsync;

    /// <summary>A kind may give itself a copy of the nodes to sort, as the far-node search does.</summary>
    protected Entity[] nodesTempArray = [];
    private int getFarthestNodeAsyncBookmark;

    /// <summary>Whether the way to a point is of no use: it does not get there, or it fails one of the tests asked for.</summary>
    /// <param name="avoidLineOfSight">It must not cross any player's field of view.</param>
    /// <param name="checkLOSToTargetPlayer">It must stay hidden from the target.</param>
    public bool PathIsIntersectedByLineOfSight(
        Vector3 targetPos,
        bool calculatePathDistance = false,
        bool avoidLineOfSight = true,
        bool checkLOSToTargetPlayer = false
    )
    {
        pathDistance = 0f;
        if ((agent.IsOnMesh && !agent.CalculatePath(targetPos, path1)) || !PathReaches(targetPos))
            return true;
        if (!calculatePathDistance && !avoidLineOfSight)
            return false;

        var corners = path1.Corners;
        var lastTested = corners[0];
        for (int end = 1; end < corners.Length; end++)
        {
            if (calculatePathDistance)
                pathDistance += Vector3.Distance(corners[end - 1], corners[end]);
            if (
                (calculatePathDistance && end > LastTestedCorner)
                || (end >= FirstSkippableCorner && Vector3.Distance(lastTested, corners[end]) < ShortestTestedStretch)
            )
                continue;

            lastTested = corners[end];
            if (checkLOSToTargetPlayer && TargetSees(corners[end - 1], corners[end], atItsStart: calculatePathDistance))
                return true;
            if (avoidLineOfSight && PhysicsQuery.Linecast(corners[end - 1], corners[end], 1 << Layers.LineOfSight))
                return true;
            if (end > LastTestedCorner)
                break;
        }
        return false;
    }

    /// <summary>Whether a path joins two points; if so its length is left in <see cref="pathDistance"/>.</summary>
    public bool GetPathDistance(Vector3 targetPos, Vector3 sourcePos)
    {
        bool isJoined = NavQuery.CalculatePath(sourcePos, targetPos, agent.AreaMask, path1) && PathReaches(targetPos);
        pathDistance = isJoined ? path1.Length : 0f;
        return isJoined;
    }

    /// <param name="offset">How many usable nodes to pass over.</param>
    /// <param name="doAsync">Spreads the work over several calls, which return null until the last.</param>
    /// <param name="capDistance">Keeps to nodes within this of the creature and on its floor; -1 for any.</param>
    public Transform? ChooseFarthestNodeFromPosition(
        Vector3 pos,
        bool avoidLineOfSight = false,
        int offset = 0,
        bool doAsync = false,
        int maxAsyncIterations = 50,
        int capDistance = -1
    )
    {
        if (!doAsync || nodesTempArray.Length == 0)
            nodesTempArray = doAsync ? [.. allAINodes] : allAINodes;
        if (!doAsync || gotFarthestNodeAsync || getFarthestNodeAsyncBookmark == 0)
            SortByDistance(nodesTempArray, pos, farthestFirst: true);

        int start = doAsync && getFarthestNodeAsyncBookmark < nodesTempArray.Length ? getFarthestNodeAsyncBookmark : 0;
        int end = doAsync ? Math.Min(start + maxAsyncIterations + 1, nodesTempArray.Length) : nodesTempArray.Length;
        var chosen = nodesTempArray[0].Transform;
        bool isSettled = PickNode(
            nodesTempArray.AsSpan(start..end),
            pos,
            avoidLineOfSight,
            offset,
            capDistance,
            ref chosen
        );

        gotFarthestNodeAsync = isSettled || end == nodesTempArray.Length;
        getFarthestNodeAsyncBookmark = gotFarthestNodeAsync ? 0 : end;
        return gotFarthestNodeAsync ? chosen : null;
    }

    /// <param name="offset">How many usable nodes to pass over.</param>
    public Transform ChooseClosestNodeToPosition(Vector3 pos, bool avoidLineOfSight = false, int offset = 0)
    {
        SortByDistance(allAINodes, pos, farthestFirst: false);
        var chosen = allAINodes[0].Transform;
        PickNode(allAINodes, pos, avoidLineOfSight, offset, capDistance: -1, ref chosen);
        return chosen;
    }

    protected static void SortByDistance(Span<Entity> nodes, Vector3 pos, bool farthestFirst)
    {
        Span<float> keys = stackalloc float[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
            keys[i] = Vector3.DistanceSquared(nodes[i].Transform.Position, pos) * (farthestFirst ? -1f : 1f);
        keys.Sort(nodes);
    }

    /// <returns>Whether the offset was used up before the nodes were.</returns>
    private bool PickNode(
        ReadOnlySpan<Entity> nodes,
        Vector3 pos,
        bool avoidLineOfSight,
        int offset,
        int capDistance,
        ref Transform chosen
    )
    {
        foreach (var node in nodes)
        {
            var place = node.Transform.Position;
            if (
                (capDistance != -1 && !IsNearby(place, capDistance))
                || PathIsIntersectedByLineOfSight(place, avoidLineOfSight: avoidLineOfSight)
            )
                continue;

            chosen = node.Transform;
            mostOptimalDistance = Vector3.Distance(pos, place);
            if (offset-- <= 0)
                return true;
        }
        return false;
    }

    protected bool CanReach(Vector3 goal) => !PathIsIntersectedByLineOfSight(goal, avoidLineOfSight: false);

    protected bool IsOnThisFloor(Vector3 place)
    {
        var level = RoundManager.Instance;
        return level.currentDungeonType < 0
            || MathF.Abs(place.Y - Transform.Position.Y)
                <= SameFloorTiles * level.dungeonFlowTypes[level.currentDungeonType].MapTileSize;
    }

    private bool IsNearby(Vector3 place, float distance) =>
        Vector3.Distance(Transform.Position, place) <= distance && IsOnThisFloor(place);

    private bool PathReaches(Vector3 goal) =>
        (
            NavQuery.Sample(goal, out var floor, NarrowGoalSample, agentMask)
            || NavQuery.Sample(goal, out floor, WideGoalSample, agentMask)
        ) && PathEndsAt(floor.Position);

    private bool PathEndsAt(Vector3 goal) =>
        path1.Corners is [.., var last] && Vector3.Distance(last, goal) <= GoalTolerance;

    private bool TargetSees(Vector3 from, Vector3 to, bool atItsStart) =>
        targetPlayer.IsAlive()
        && (
            atItsStart
                ? IsClear(from, targetPlayer.Transform.Position + Vector3.Up * 0.3f)
                : IsClear((from + to) / 2f + Vector3.Up * 0.25f, targetPlayer.Transform.Position + Vector3.Up * 0.25f)
        );
}
