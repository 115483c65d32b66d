namespace Brackmoor.Gameplay;

/// <summary>
/// The ship and the round that it flies: who is aboard, which moon it is at, and the way from orbit to the ground and
/// back. Every peer has one and runs the timed sequences by itself; the host starts them, and waits where all must meet.
/// </summary>
public sealed partial class StartOfRound : NetworkComponent
{
    public const string SceneName = "SampleSceneRelay";
    public const int DefaultSuitID = 0;
    public const int ChallengeSuitID = 24;

    private const int SeedLimit = 100_000_000;

    /// <summary>The ship is in orbit, between rounds.</summary>
    public bool inShipPhase = true;

    /// <summary>The ship stands on the moon and may be sent away.</summary>
    public bool shipHasLanded;

    public bool shipIsLeaving;
    public bool newGameIsLoading;

    /// <summary>From touchdown until the results. Nobody can die while it is false.</summary>
    public bool shipDoorsEnabled;

    public float timeSinceRoundStarted;

    /// <summary>Every moon, by id.</summary>
    public SelectableLevel[] levels = [];

    public SelectableLevel currentLevel = null!;
    public int currentLevelID;
    public int defaultPlanet;

    /// <summary>The day's seed, from which every generator that peers must agree on is seeded.</summary>
    public int randomMapSeed;

    public bool isChallengeFile;
    public bool hasSubmittedChallengeRank;
    public EndOfGameStats gameStats = new();

    /// <summary>The share of an item's value that the corporation pays today.</summary>
    public float companyBuyingRate = 1f;

    public float timeAtStartOfRun;

    public static StartOfRound Instance
    {
        get => Singleton<StartOfRound>.Value;
        private set => Singleton<StartOfRound>.Value = value;
    }

    public SimpleEvent ChangedCarryWeight { get; } = new();
    public SimpleEvent StartedLandingShip { get; } = new();
    public SimpleEvent CameraSwitchEvent { get; } = new();
    public SimpleEvent StartNewRoundEvent { get; } = new();
    public SimpleEvent LocalPlayerDamagedEvent { get; } = new();
    public SimpleEvent ShipPowerSurgedEvent { get; } = new();
    public PlayerEvent PlayerJumpEvent { get; } = new();
    public PlayerEvent PlayerMoveInputEvent { get; } = new();
    public PlayerTalkEvent LocalPlayerTalkEvent { get; } = new();
    public PlayerDeathEvent LocalPlayerDieEvent { get; } = new();
    public InteractEvent playerTeleportedEvent { get; } = new();

    private static GameNetworkManager Session => GameNetworkManager.Instance;
    private static TimeOfDay DayClock => TimeOfDay.Instance;
    private static RoundManager Level => RoundManager.Instance;
    private static HUDManager Hud => HUDManager.Instance;
    private static SoundManager Sound => SoundManager.Instance;
    private static Terminal ShipTerminal => Find.Required<Terminal>();
    private static StartMatchLever Lever => Find.Required<StartMatchLever>();
    private static HangarShipDoor HangarDoor => Find.Required<HangarShipDoor>();
    private static QuickMenuManager PauseMenu => Find.Required<QuickMenuManager>();

    /// <summary>What the crew is told that the moon is called.</summary>
    private string ShownMoonName => isChallengeFile ? Session.GetNameForWeekNumber() : currentLevel.PlanetName;

    public void SendChangedWeightEvent() => ChangedCarryWeight.Invoke();

    /// <summary>Makes a moon the current one, for the clock and the level generator as well.</summary>
    public void ChangeLevel(int levelID)
    {
        currentLevelID = levelID;
        currentLevel = levels[levelID];
        DayClock.currentLevel = currentLevel;
        Level.currentLevel = currentLevel;
        Sound.ResetSoundType();
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
            Instance.Entity.Destroy();
        else
            timeAtStartOfRun = Time.Real;

        Instance = this;
    }

    protected override void OnEnable()
    {
        Log.Info("Enabling connection callbacks in StartOfRound");
        ListenToSceneLoader();
    }

    protected override void OnDisable()
    {
        Log.Info("DISABLING connection callbacks in round manager");
    }

    protected override void Start()
    {
        DayClock.globalTime = TimeOfDay.startingGlobalTime;
        IngamePlayerSettings.Instance.RefreshAndDisplayCurrentMicrophone();
        Hud.SetNearDepthOfFieldEnabled(true);
        StartRoutine(StartSpatialVoiceChat());
        StartRoutine(RehearseTheShipInOrbit());

        foreach (var networked in Find.All<NetworkObject>(includeInactive: true))
            networked.KeepWhenOwnerLeaves = true;

        if (IsServer && RunFileCheck.FindDamage(Saves.Run) is { } damage)
        {
            Log.Error($"The run file is damaged, and is kept as it is without being played: {damage}");
            EndSession(GameNetworkManager.DamagedRunText);
        }
        else if (IsServer)
        {
            RestoreRun();
        }

        SwitchMapMonitorPurpose(displayInfo: true);
    }

    private static void EndSession(string reason)
    {
        Session.disconnectionReasonMessage = reason;
        Session.Disconnect();
    }

    /// <summary>Runs a step whose failure must not stop the steps after it.</summary>
    private static bool Attempt(Action step, string failure)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"{failure}: {error}");
            return false;
        }
    }

    private void ShowOnlinePresence(string status)
    {
        if (!Session.disableSteam)
            Session.SetSteamFriendGrouping(currentLevel.PlanetName, CrewSize, status);
    }
}
