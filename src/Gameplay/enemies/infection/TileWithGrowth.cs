namespace Brackmoor.Gameplay;

/// <summary>How far the growth has taken one tile of the facility.</summary>
public sealed class TileWithGrowth
{
    /// <summary>The capacity of a tile that is neither small nor crowded.</summary>
    public const int FullCapacity = 40;

    public DungeonTile tile;
    public int plantsInTile;
    public int tileCapacity;

    /// <summary>Where the next plant is looked for; <see cref="CadaverGrowthAI.NoPosition"/> before the first.</summary>
    public Vector3 lastPlantGrownPosition;

    public Entity? plantsContainer;
    public Entity? particlesContainer;
    public Entity? scanNodesContainer;
    public Entity? decalsContainer;
    public bool cannotSpread;
    public bool eradicated;

    /// <summary>Real seconds.</summary>
    public float eradicatedAtTime;

    public List<Vector3> plantPositions;

    public TileWithGrowth(DungeonTile tile, bool isReduced, int defaultTileCapacity, Vector3 startPosition)
    {
        this.tile = tile;
        tileCapacity = isReduced ? defaultTileCapacity / 2 : FullCapacity;
        lastPlantGrownPosition = startPosition;
        plantPositions = new(tileCapacity);
    }
}
