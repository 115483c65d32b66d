namespace Brackmoor.Gameplay;

/// <summary>A place for scrap.</summary>
public sealed class RandomScrapSpawn : Component
{
    [Authored]
    public ItemGroup spawnableItems = null!;

    /// <summary>The side of the square that the item lands in.</summary>
    public float itemSpawnRange;

    /// <summary>Takes one item, exactly here.</summary>
    public bool spawnedItemsCopyPosition;

    public bool spawnUsed;

    /// <summary>An exact place to use instead of the marker's own.</summary>
    public Transform? spawnWithParent;
}

/// <summary>Tiles are local to each peer, so the host spawns what is networked in them at these.</summary>
public sealed class SpawnSyncedObject : Component
{
    [Authored]
    public Entity spawnPrefab = null!;
}

/// <summary>A place for indoor hazards. Its object is destroyed once they are placed.</summary>
public sealed class RandomMapObject : Component
{
    public List<Entity> spawnablePrefabs = [];

    /// <summary>The side of the square that a hazard lands in.</summary>
    public float spawnRange = 10f;
}

/// <summary>Replaces every peer's own copy of an object by the host's.</summary>
public sealed class SyncWithServerOnSpawn : NetworkComponent
{
    public void SyncWithServer()
    {
        if (!IsServer)
            Entity.Destroy();
        else if (TryGet(out NetworkObject? networked))
            networked.Spawn(destroyWithScene: true);
    }
}

/// <summary>Lists the parts of a start room that is made by hand.</summary>
public sealed class CustomStartRoom : Component
{
    public Doorway[] doors = [];
    public DungeonTile[] tiles = [];
    public DungeonGenerator[] dungeonGenerators = [];
}
