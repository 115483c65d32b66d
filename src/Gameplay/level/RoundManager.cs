namespace Brackmoor.Gameplay;

/// <summary>Owns one landing's level, from the seed to the clean-up, and the helpers that the whole game shares.</summary>
public sealed partial class RoundManager : NetworkComponent
{
    public const int WorksFacility = 0;
    public const int ManorFacility = 1;
    public const int MineshaftFacility = 4;

    [Authored]
    public StartOfRound playersManager = null!;

    public TimeOfDay timeScript = null!;
    public SelectableLevel currentLevel = null!;

    public float scrapValueMultiplier = 1f;
    public float scrapAmountMultiplier = 1f;
    public float mapSizeMultiplier = 1f;

    /// <summary>Scratch space for whoever needs it. Nothing may be kept in these across a call or a wait.</summary>
    [Authored]
    public Transform tempTransform = null!;

    public Collider[] tempColliderResults = new Collider[20];
    public Vector3[] storedPathCorners = new Vector3[1500];
    public PlayerControllerB[] tempPlayersArray = [];

    public MineshaftElevatorController? currentMineshaftElevator;

    /// <summary>Fog that some rounds have inside the facility.</summary>
    [Authored]
    public LocalFogVolume indoorFog = null!;

    /// <summary>Either lets the ship's animation play its sounds.</summary>
    public bool ElevatorRunning;

    public bool ElevatorLowering;

    public static RoundManager Instance
    {
        get => Singleton<RoundManager>.Value;
        private set => Singleton<RoundManager>.Value = value;
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
            Instance.Entity.Destroy();
        else
            Instance = this;
    }

    protected override void Start()
    {
        RefreshLightsList();
        RefreshEnemyVents();
        timeScript = Find.Required<TimeOfDay>();
        FlashlightItem.globalFlashlightInterferenceLevel = 0;
        if (playersManager.testRoom.IsAlive())
            outsideAINodes = Find.AllWithTag(Tags.OutsideAINode);
        tempPlayersArray = new PlayerControllerB[playersManager.allPlayerScripts.Length];
    }

    protected override void OnDestroy() => StopListeningToGenerator();

    /// <summary>Nearest first, with ties in the order given.</summary>
    private static T[] ByDistance<T>(IEnumerable<T> things, Vector3 from)
        where T : Component => [.. things.OrderBy(thing => Vector3.DistanceSquared(thing.Transform.Position, from))];

    private static Entity[] ByDistance(IEnumerable<Entity> things, Vector3 from) =>
        [.. things.OrderBy(thing => Vector3.DistanceSquared(thing.Transform.Position, from))];
}
