/*
 * Adds and removes two rules in the generator's static ConnectionRules list as AnyStatusChanged
 * reports the stages of a run. The first goes in at branching and the second when tiles are
 * instantiated, so both can be held together until the run ends. Rules enter and leave the list
 * through Replace, which keeps the two fields in step with it.
 */
namespace Brackmoor.Gameplay;

/// <summary>While a mineshaft is being generated, keeps its caves from becoming mere short cuts between tunnels.</summary>
public sealed class MineshaftTunnelConnectionRule : Component
{
    [Authored]
    public DungeonFlow mineshaftFlow = null!;

    public int Priority = 10000;
    public DungeonTag caveTag;
    public DungeonTag tunnelTag;

    [Transient]
    private ConnectionRule? rule;

    [Transient]
    private ConnectionRule? rule2;

    public void AddMineshaftRule(DungeonGenerator generator, GenerationStatus status)
    {
        // The event is static, so a generator with another flow also reaches this and clears the
        // rules. A stage that no branch names leaves them as they are.
        if (
            generator.Flow != mineshaftFlow
            || status is GenerationStatus.NotStarted or GenerationStatus.Complete or GenerationStatus.Failed
        )
            ClearRules();
        else if (status == GenerationStatus.Branching)
            Replace(ref rule, new(DisallowMixingCavesWithTunnels, Priority));
        else if (status == GenerationStatus.InstantiatingTiles)
            Replace(ref rule2, new(AllowCaveTunnelConnections, Priority - 1));
    }

    public void ClearRules()
    {
        Replace(ref rule, null);
        Replace(ref rule2, null);
    }

    /// <summary>Denies a tunnel to a cave that already has one within two doorways.</summary>
    public ConnectionVerdict DisallowMixingCavesWithTunnels(ProposedConnection connection)
    {
        var (cave, other) = connection.PreviousTile.HasTag(caveTag)
            ? (connection.PreviousTile, connection.NextTile)
            : (connection.NextTile, connection.PreviousTile);
        if (!cave.HasTag(caveTag) || !other.HasTag(tunnelTag))
            return ConnectionVerdict.Pass;

        // Looks at the cave's neighbours and at theirs. With cave A joined to cave B and B to a
        // tunnel, A is denied a tunnel of its own; with one more cave between, it passes.
        bool reachesTunnel = Neighbours(cave)
            .SelectMany(near => Neighbours(near).Prepend(near))
            .Any(tile => tile.HasTag(tunnelTag));
        return reachesTunnel ? ConnectionVerdict.Deny : ConnectionVerdict.Pass;
    }

    public ConnectionVerdict AllowCaveTunnelConnections(ProposedConnection connection) =>
        connection.PreviousDoorway.Socket == connection.NextDoorway.Socket
            ? ConnectionVerdict.Allow
            : ConnectionVerdict.Deny;

    protected override void OnEnable() => DungeonGenerator.AnyStatusChanged += AddMineshaftRule;

    protected override void OnDisable()
    {
        // The list is static, so it would go on holding the rules after this component is
        // disabled.
        ClearRules();
        DungeonGenerator.AnyStatusChanged -= AddMineshaftRule;
    }

    private static IEnumerable<TileProxy> Neighbours(TileProxy tile) =>
        tile.UsedDoorways.Select(doorway => doorway.ConnectedDoorway!.Tile);

    private static void Replace(ref ConnectionRule? held, ConnectionRule? next)
    {
        if (held is not null)
            DungeonGenerator.ConnectionRules.Remove(held);
        held = next;
        if (next is not null)
            DungeonGenerator.ConnectionRules.Add(next);
    }
}
