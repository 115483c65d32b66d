namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>What a client that joins a landed ship has missed.</summary>
public sealed class RoundState
{
    public int levelId;
    public int randomSeed;
    public int moldIterations;
    public int moldStartPosition;
    public int[] destroyedMold = [];
    public float globalTime;
    public float timeUntilDeadline;

    /// <summary>A <see cref="LevelWeatherType"/> for each moon.</summary>
    public int[] levelWeathers = [];
    public List<ItemState> items = [];
    public bool powerOn = true;
    public bool powerOffPermanently;
    public bool shipLightsOn = true;
    public List<WorldObjectState> worldObjects = [];
}

public readonly record struct ItemState(
    ulong networkObjectId,
    int scrapValue,
    bool persisted,
    bool inShipRoom,
    bool inElevator,
    bool inFactory
);

/// <summary>A door, lever or other two-state toggle, known by its place and its animation's name.</summary>
public readonly record struct WorldObjectState(Vector3 position, string animation, bool on, bool hasLock, bool locked);
