namespace Brackmoor.Gameplay;

/// <summary>One kind of facility.</summary>
/// <param name="MapTileSize">How big its tiles are: it divides a moon's size multiplier.</param>
/// <param name="firstTimeAudio">Played the first time that a player ever enters this kind.</param>
public sealed record IndoorMapType(DungeonFlow dungeonFlow, float MapTileSize, AudioClip? firstTimeAudio)
{
    /// <summary>Half the box that tiles stay in, before the moon's size multiplier. Zero is no limit.</summary>
    public Vector3 restrictBounds { get; init; }

    /// <summary>How many doorways from the viewer tiles are still drawn.</summary>
    public int cullingTileDepth { get; init; } = 6;
}

/// <param name="numberToSpawn">How many, for a draw from 0 to 1.</param>
public sealed record IndoorMapHazard(IndoorMapHazardType hazardType, Curve numberToSpawn);

public sealed class IndoorMapHazardType : Record
{
    [Authored]
    public Entity prefabToSpawn = null!;

    public bool spawnFacingAwayFromWall;
    public bool spawnFacingWall;
    public bool spawnWithBackToWall;
    public bool spawnWithBackFlushAgainstWall;
    public bool requireDistanceBetweenSpawns;

    /// <summary>Placement does not heed it: the rooms that entrances open on have no hazard markers instead.</summary>
    public bool disallowSpawningNearEntrances;

    public bool allowInMineshaft = true;
}

/// <summary>Something that is scattered over a moon. It is sunk 0.7 into the ground.</summary>
public sealed class SpawnableOutsideObject : Record
{
    [Authored]
    public Entity prefabToSpawn = null!;

    public bool spawnFacingAwayFromWall;

    /// <summary>The room that it needs round it.</summary>
    public int objectWidth;

    public bool destroyTrees;

    /// <summary>The surfaces that it may stand on; when empty, any.</summary>
    public string[] spawnableFloorTags = [];

    public Vector3 rotationOffset;
}
