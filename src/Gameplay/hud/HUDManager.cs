/*
 * Sets up the local player's HUD and drives its parts once a frame. OnCreate claims the single
 * Instance and finds StartOfRound, OnEnable and OnDisable attach and detach the input and weight
 * handlers, and Start applies the settings that need the scene. Update waits for localPlayer, then
 * runs the displays, with the spectator screen and the injuries taking turns by whether the player
 * is dead. PingHUDElement only sets an element's targetAlpha; Update eases the visible alpha
 * toward it.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The local player's screen, and the service through which everything else speaks to that player. Every peer has one,
/// in the ship's scene; the host owns it.
/// </summary>
public sealed partial class HUDManager : NetworkComponent
{
    [Authored]
    public Camera UICamera = null!;

    [Authored]
    public Entity HUDContainer = null!;

    [Authored]
    public Animator HUDAnimator = null!;

    /// <summary>Plays every sound of the interface.</summary>
    [Authored]
    public AudioSource UIAudio = null!;

    [Authored]
    public HUDElement Inventory = null!;

    [Authored]
    public HUDElement Chat = null!;

    [Authored]
    public HUDElement PlayerInfo = null!;

    [Authored]
    public HUDElement Tooltips = null!;

    [Authored]
    public HUDElement InstabilityCounter = null!;

    [Authored]
    public HUDElement Clock = null!;

    [Authored]
    public HUDElement Compass = null!;

    public StartOfRound playersManager = null!;
    public bool hudHidden;

    private HUDElement[] HUDElements = [];
    /// <summary>
    /// This HUD's own copy of the actions, polled for the held vote button. The handlers in
    /// OnEnable listen to InputHub's actions instead.
    /// </summary>
    private PlayerActions playerActions = null!;
    private Terminal terminalScript = null!;

    public static HUDManager Instance
    {
        get => Singleton<HUDManager>.Value;
        private set => Singleton<HUDManager>.Value = value;
    }

    /// <summary>Absent until this peer has been given its player.</summary>
    public PlayerControllerB localPlayer =>
        GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null!;

    /// <summary>
    /// Gives -1 while there is no local player, so check it before using it as an index.
    /// </summary>
    private int LocalSlot => localPlayer.IsAlive() ? (int)localPlayer.playerClientId : -1;

    private bool UsingController => playersManager.localPlayerUsingController;

    /// <summary>Brings an element up to one alpha, and after a delay lets it settle at another.</summary>
    public void PingHUDElement(HUDElement element, float delay = 2f, float startAlpha = 1f, float endAlpha = 0.2f)
    {
        element.targetAlpha = startAlpha;
        if (delay == 0f && startAlpha == endAlpha)
            return;

        // An earlier ping's routine would otherwise dim the element too soon. With the default
        // delay, pings at 0 and 1.5 seconds settle at 3.5, not at 2.
        StopRoutine(element.fadeCoroutine);
        element.fadeCoroutine = StartRoutine(Settle());

        Routine Settle()
        {
            yield return Wait.Seconds(delay);
            element.targetAlpha = endAlpha;
        }
    }

    public void HideHUD(bool hide)
    {
        if (hide == hudHidden)
            return;

        hudHidden = hide;

        // Two calls in one frame would otherwise leave both triggers set, to be taken in the wrong order.
        HUDAnimator.ResetTrigger(hide ? "revealHud" : "hideHud");
        HUDAnimator.SetTrigger(hide ? "hideHud" : "revealHud");
        // Hiding also puts the scan info away; revealing does not bring it back here.
        if (hide)
            scanInfoAnimator.SetBool("display", false);
    }

    /// <summary>
    /// Switches the whole container at once, leaving hudHidden and the animator's triggers as they
    /// were.
    /// </summary>
    public void ToggleHUD(bool enable) => HUDContainer.SetActive(enable);

    protected override void OnCreate()
    {
        // The newcomer wins: a HUD still registered is destroyed before this one takes its place.
        if (Instance.IsAlive())
            Instance.Entity.Destroy();
        Instance = this;

        // OnEnable uses both playerActions and playersManager, so they must be set before it runs.
        playerActions = new PlayerActions();
        playersManager = Find.Required<StartOfRound>();
        HUDElements = [Inventory, Chat, PlayerInfo, Tooltips, InstabilityCounter, Clock, Compass];
        StartRoutine(LoadSavedValuesOncePlaying());
    }

    protected override void OnEnable()
    {
        // Keep each subscription paired with its removal in OnDisable; one left behind would make
        // its handler run twice after the HUD is enabled again.
        var actions = InputHub.Current.Actions;
        actions["EnableChat"].Performed += EnableChat_performed;
        actions["OpenMenu"].Performed += OpenMenu_performed;
        actions["SubmitChat"].Performed += SubmitChat_performed;
        actions["PingScan"].Performed += PingScan_performed;
        InputHub.Current.DeviceChanged += OnDeviceChange;
        playersManager.ChangedCarryWeight.AddListener(UpdateWeightCounter);
        playerActions.Movement.Enable();
    }

    protected override void OnDisable()
    {
        var actions = InputHub.Current.Actions;
        actions["EnableChat"].Performed -= EnableChat_performed;
        actions["OpenMenu"].Performed -= OpenMenu_performed;
        actions["SubmitChat"].Performed -= SubmitChat_performed;
        actions["PingScan"].Performed -= PingScan_performed;
        InputHub.Current.DeviceChanged -= OnDeviceChange;
        playersManager.ChangedCarryWeight.RemoveListener(UpdateWeightCounter);
        playerActions.Movement.Disable();
    }

    protected override void Start()
    {
        terminalScript = Find.First<Terminal>()!;
        StartRoutine(PingChatOnDelay());
        SetUtilitySlotKeyText();
        ResetVisor();
        SetPlayerScreenFlip(IngamePlayerSettings.Instance.flipCamera);
    }

    protected override void Update()
    {
        if (!localPlayer.IsAlive())
            return;

        SetAdvertisementItemToCorrectPosition();
        DisplayScrapItemsOnHud();
        SetScreenFilters();
        if (localPlayer.isPlayerDead)
            UpdateSpectating();
        else
            UpdateInjuries();
        UpdateScanner();

        foreach (var element in HUDElements)
            Fade(element.canvasGroup, element.targetAlpha, 10f);
        UpdateIndicators();
    }

    /// <summary>
    /// Closes a share of the remaining gap each frame, so the change slows as it nears the target.
    /// At rate 10 and a frame of 0.02 seconds the share is 0.2: going from 1 to 0.2, the value
    /// becomes 0.84, then 0.712.
    /// </summary>
    private static float EaseToward(float value, float target, float rate) =>
        Maths.Lerp(value, target, rate * Time.Delta);

    private static void Fade(UiGroup group, float alpha, float rate) =>
        group.Alpha = EaseToward(group.Alpha, alpha, rate);
}
