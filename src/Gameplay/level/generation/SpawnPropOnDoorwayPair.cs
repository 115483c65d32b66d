namespace Brackmoor.Gameplay;

/// <summary>Puts a prop on the cave side of a joint, each time that the generator asks about one between a cave and anything else.</summary>
public sealed class SpawnPropOnDoorwayPair : Component
{
    public DungeonTag CaveTag;

    [Authored]
    public Entity caveEntranceProp = null!;

    [Transient]
    private ConnectionRule? rule;

    public ConnectionVerdict CanTilesConnect(DungeonTile tileA, DungeonTile tileB, Doorway doorwayA, Doorway doorwayB)
    {
        if (tileA.HasTag(CaveTag) != tileB.HasTag(CaveTag))
        {
            var (cave, mouth) = tileA.HasTag(CaveTag) ? (tileA, doorwayA) : (tileB, doorwayB);
            caveEntranceProp.Instantiate(mouth.Transform);
            Log.Info($"Cave tile: {cave}");
            Log.Info($"Doorway A: {doorwayA}");
            Log.Info($"Doorway B: {doorwayB}");
        }
        return ConnectionVerdict.Pass;
    }

    protected override void OnEnable() => DungeonGenerator.ConnectionRules.Add(rule = new(CanTilesConnect));

    protected override void OnDisable()
    {
        DungeonGenerator.ConnectionRules.Remove(rule!);
        rule = null;
    }
}
