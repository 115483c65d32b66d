namespace Brackmoor.Gameplay;

/// <summary>One watcher's record of one thing that it has seen and weighed as a threat.</summary>
public sealed class Threat
{
    public IVisibleThreat threatScript = null!;

    /// <summary>Where it was last seen, a little above the collider that it was seen by.</summary>
    public Vector3 lastSeenPosition;

    public int threatLevel;
    public ThreatType type;
    public int focusLevel;

    /// <summary>Real seconds since start-up at its last evaluation.</summary>
    public float timeLastSeen;

    public float distanceToThreat;

    /// <summary>How much nearer it came between its last two evaluations.</summary>
    public float distanceMovedTowardsBaboon;

    public int interestLevel;
    public bool hasAttacked;
}

/// <summary>Birds scouting together under the one of highest standing, who is not among its members.</summary>
public sealed class BaboonHawkGroup
{
    public bool isEmpty;
    public BaboonBirdAI leader = null!;
    public List<BaboonBirdAI> members = [];
    public float timeAtLastCallToGroup;
}
