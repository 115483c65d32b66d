namespace Brackmoor.Engine.Dungeons;

public enum ConnectionVerdict
{
    /// <summary>Leaves it to the rules of lower priority, and in the end to the sockets.</summary>
    Pass,
    Allow,
    Deny,
}

/// <summary>A joint that the generator would like to make.</summary>
public readonly record struct ProposedConnection(DoorwayProxy PreviousDoorway, DoorwayProxy NextDoorway)
{
    public TileProxy PreviousTile => PreviousDoorway.Tile;
    public TileProxy NextTile => NextDoorway.Tile;
}

/// <summary>A say in which doorways are joined. Rules are asked from the highest priority down, until one decides.</summary>
public sealed class ConnectionRule(Func<ProposedConnection, ConnectionVerdict> test, int priority = 0)
{
    /// <summary>A rule that is shown the templates: the previous and the next tile, and then their doorways.</summary>
    public ConnectionRule(Func<DungeonTile, DungeonTile, Doorway, Doorway, ConnectionVerdict> test, int priority = 0)
        : this(
            joint =>
                test(
                    joint.PreviousTile.Template,
                    joint.NextTile.Template,
                    joint.PreviousDoorway.Template,
                    joint.NextDoorway.Template
                ),
            priority
        ) { }

    public int Priority => priority;

    internal static bool Permit(List<ConnectionRule> rules, ProposedConnection joint)
    {
        foreach (var rule in rules.OrderByDescending(rule => rule.Priority))
        {
            if (rule.Ask(joint) is var verdict and not ConnectionVerdict.Pass)
                return verdict == ConnectionVerdict.Allow;
        }
        return joint.PreviousDoorway.Socket == joint.NextDoorway.Socket;
    }

    private ConnectionVerdict Ask(ProposedConnection joint) => test(joint);
}
