using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;

namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>
/// Carries the player from the launch screen to the main menu, and from there into a solo or LAN game. It builds no
/// session of its own: it works the game's menus as a player would, and watches what comes of it.
/// </summary>
[ExecutionOrder(-32000)]
public sealed partial class OfflineFullGameBootstrap : Component
{
    public const string MoonScene = "Level1Experimentation";
    public const string CompanyName = "Quillmere";
    public const string ProductName = "Brackmoor Offline Experimentation";
    public const string ValidationProductPrefix = ProductName + " Validation ";

    private const float DefaultTimeoutSeconds = 240f;
    private const int MaxValidationNameLength = 64;

    public static readonly ImmutableArray<string> RequiredActions =
    [
        "Move",
        "Look",
        "Interact",
        "Jump",
        "Sprint",
        "Crouch",
        "OpenMenu",
        "ActivateItem",
        "ItemSecondaryUse",
        "ItemTertiaryUse",
        "Discard",
        "SwitchItem",
        "InspectItem",
        "VoiceButton",
        "Emote1",
        "Emote2",
        "SpeedCheat",
        "SetFreeCamera",
        "UseUtilitySlot",
    ];

    [Authored]
    public InputActionAsset originalPlayerActions = null!;

    /// <summary>Starts a solo game by itself the first time that the menu is ready.</summary>
    public bool autoHost = true;

    /// <summary>In a validation run, the ship counts as ready only once it orbits <see cref="MoonScene"/>.</summary>
    public bool routeToExperimentation = true;
    public float startupTimeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Empty outside validation runs, which get a data folder of their own through this name.</summary>
    public string validationProductName = "";

    private OfflineBootState runtimeState;
    private string failureReason = "";
    private bool originalMenuReached;

    /// <summary>Each routine keeps the value that it began with, and ends silently once this has moved on.</summary>
    private int sessionAttempt;

    public static OfflineFullGameBootstrap Instance
    {
        get => Singleton<OfflineFullGameBootstrap>.Value;
        private set => Singleton<OfflineFullGameBootstrap>.Value = value;
    }

    public OfflineBootState State => runtimeState;

    /// <summary>Why the last attempt failed or was refused. It is kept until the next one.</summary>
    public string FailureReason => failureReason;

    public bool AutoHost => autoHost;

    public InputActionAsset OriginalPlayerActions => originalPlayerActions;

    public LocalSessionMode SessionMode { get; set; }

    private static GameNetworkManager Game => GameNetworkManager.Instance;

    private static NetworkManager Network => NetworkManager.Instance;

    private float NewDeadline => Time.Real + startupTimeoutSeconds;

    public static void Require([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
            throw new InvalidOperationException(message);
    }

    public static void ValidateActions(InputActionAsset? actions)
    {
        Require(actions is not null, "Original PlayerActions.asset is required.");
        var map = actions.GetMap("Movement");
        foreach (string name in RequiredActions)
            _ = map[name];
    }

    /// <summary>Prepares a controller that code makes, in place of the launch scene.</summary>
    public void Initialize(InputActionAsset actions, bool automaticallyHost)
    {
        ValidateActions(actions);
        originalPlayerActions = actions;
        autoHost = automaticallyHost;
        routeToExperimentation = true;
        startupTimeoutSeconds = DefaultTimeoutSeconds;
        runtimeState = OfflineBootState.WaitingForSettings;
        SessionMode = LocalSessionMode.Solo;
        failureReason = validationProductName = "";
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Enabled = false;
            Entity.Destroy();
            return;
        }

        Instance = this;
        Entity.KeepAcrossScenes();
        if (!TryGet(out LanHostStatus? _))
            Entity.Add<LanHostStatus>();
        World.Scenes.Loaded += SceneLoaded;

        if (!Attempt(CheckBuild))
            return;

        originalPlayerActions.Enable();
        ApplyFrameBudget(SelectedFrameCap(IngamePlayerSettings.Instance));
        QualitySettings.Current.RenderPipeline = null;
        runtimeState = OfflineBootState.WaitingForSettings;
    }

    protected override void Start()
    {
        if (State != OfflineBootState.Failed)
            StartRoutine(StartUp());
    }

    protected override void LateUpdate()
    {
        if (IsLanHosting && Time.Unscaled >= nextAddressRefresh)
            RefreshHostEndpoint();

        var store = IngamePlayerSettings.Instance;
        ApplyFrameBudget(SelectedFrameCap(store));
        if (store.IsAlive())
            ApplyOriginalSettingsBudget(store);
    }

    protected override void OnDestroy()
    {
        World.Scenes.Loaded -= SceneLoaded;
        RemovePendingDisconnectGuard();
        if (Instance == this)
            Instance = null!;
    }

    private void CheckBuild()
    {
        bool isValidation = validationProductName.Length > 0;
        if (isValidation)
            InitializeValidationIdentity(validationProductName);

        Require(
            World.Device.CompanyName == CompanyName
                && World.Device.ProductName == (isValidation ? validationProductName : ProductName),
            "Prepare the isolated Quillmere company/product before starting the original game."
        );
        ValidateActions(originalPlayerActions);
        Require(
            InputHub.Current.Actions == originalPlayerActions,
            "Configure original PlayerActions as project-wide input in Edit mode before Play or building."
        );
    }

    private void InitializeValidationIdentity(string isolatedProductName)
    {
        string name = isolatedProductName.StartsWith(ValidationProductPrefix, StringComparison.Ordinal)
            ? isolatedProductName[ValidationProductPrefix.Length..]
            : "";
        Require(
            name.Length is > 0 and <= MaxValidationNameLength
                && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'),
            "Validation requires its explicit isolated product identity."
        );
        validationProductName = isolatedProductName;
        autoHost = true;
    }

    /// <summary>Runs a step, and fails the boot with the message of whatever it throws.</summary>
    private bool Attempt(Action step, string failurePrefix = "")
    {
        try
        {
            step();
            return true;
        }
        catch (Exception failure)
        {
            Fail(failurePrefix + failure.Message);
            return false;
        }
    }

    private void Fail(string reason)
    {
        runtimeState = OfflineBootState.Failed;
        failureReason = reason;
        Log.Error($"Offline full game bootstrap: {reason}");
    }
}
