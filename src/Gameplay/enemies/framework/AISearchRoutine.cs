namespace Brackmoor.Gameplay;

/// <summary>The settings and progress of one search of the nodes. A creature may keep several, for different purposes.</summary>
public sealed class AISearchRoutine
{
    /// <summary>Nodes further than this from the start are left out.</summary>
    public float searchWidth = 200f;

    /// <summary>How near counts as reaching a node, and how far round it counts as searched.</summary>
    public float searchPrecision = 5f;

    public bool loopSearch = true;

    /// <summary>Sometimes passes over a nearer node.</summary>
    public bool randomized;

    /// <summary>Only nodes in view of the start count.</summary>
    public bool onlySearchNodesInLOS;

    public bool inProgress;
    public Vector3 currentSearchStartPosition;
    public bool startedSearchAtSelf;
    public List<Entity> unsearchedNodes = [];
    public int timesFinishingSearch;
    public int nodesEliminatedInCurrentSearch;

    public Entity? currentTargetNode;

    /// <summary>Chosen while the creature is still on its way to the current one.</summary>
    public Entity? nextTargetNode;

    public bool waitingForTargetNode;
    public bool calculatingNodeInSearch;
    public bool choseTargetNode;

    public float GetCurrentDistanceOfSearch() =>
        currentTargetNode.IsAlive()
            ? Vector3.Distance(currentSearchStartPosition, currentTargetNode.Transform.Position)
            : 0f;

    internal void Reset(Entity[] nodes)
    {
        unsearchedNodes = [.. nodes];
        timesFinishingSearch = nodesEliminatedInCurrentSearch = 0;
        currentTargetNode = nextTargetNode = null;
        choseTargetNode = startedSearchAtSelf = false;
        currentSearchStartPosition = Vector3.Zero;
    }
}
