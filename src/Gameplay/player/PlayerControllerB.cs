namespace GameNetcodeStuff;

/// <summary>
/// One of the crew. The ship scene holds four, one for each slot, on every peer; the peer that owns one drives it from
/// input, and the others follow what it sends.
/// </summary>
// Before the items, which follow the hands once the look has turned them.
[ExecutionOrder(-1)]
public sealed partial class PlayerControllerB : NetworkComponent, IHittable, IShockableWithGun, IVisibleThreat
{
    private const float SpawnSeconds = 3f;
    private const int SpecialAnimationLayer = 5;

    /// <summary>The slot: this player's index in <see cref="StartOfRound.allPlayerScripts"/>.</summary>
    public ulong playerClientId;

    /// <summary>The network client that plays this slot.</summary>
    public ulong actualClientId;

    public bool isHostPlayerObject;

    /// <summary>A connected, living player occupies the slot.</summary>
    public bool isPlayerControlled;

    public bool justConnected = true;
    public bool disconnectedMidGame;

    /// <summary>This peer is not looking through this player's eyes.</summary>
    public bool isCameraDisabled;

    private bool showsOnlyShadow;

    /// <summary>Acts as the local player without a session.</summary>
    public bool isTestingPlayer;

    public bool isTypingChat;
    public bool inTerminalMenu;

    /// <summary>Within the ship's bounds, the deck included.</summary>
    public bool isInElevator;

    public bool isInHangarShipRoom;
    public bool isInsideFactory;
    public bool teleportingThisFrame;
    public bool teleportedLastFrame;

    [Authored]
    public StartOfRound playersManager = null!;

    [Authored]
    public QuickMenuManager quickMenuManager = null!;

    [Authored]
    public Camera gameplayCamera = null!;

    [Authored]
    public Camera visorCamera = null!;

    [Authored]
    public UiRawImage playerScreen = null!;

    [Authored]
    public SkinnedMeshRenderer thisPlayerModel = null!;

    [Authored]
    public SkinnedMeshRenderer thisPlayerModelArms = null!;

    [Authored]
    public Renderer mapRadarDirectionIndicator = null!;

    [Authored]
    public Animator playerBodyAnimator = null!;

    [Authored]
    public CharacterController thisController = null!;

    [Authored]
    public Transform thisPlayerBody = null!;

    [Authored]
    public UiScrollbar terminalScrollVertical = null!;

    [Authored]
    public AudioListener activeAudioListener = null!;

    /// <summary>This peer's input drives this player.</summary>
    public bool IsLocalPlayer => isTestingPlayer || (IsOwnSlot && isPlayerControlled);

    /// <summary>The slot of this peer, alive or not. The host also owns the free slots, which do not count.</summary>
    private bool IsOwnSlot => IsOwner && (!IsServer || isHostPlayerObject);

    private bool IsLocalAliveOrDead => IsOwnSlot && (isPlayerControlled || isPlayerDead);

    private int Slot => (int)playerClientId;

    private Transform View => gameplayCamera.Transform;

    private static HUDManager Hud => HUDManager.Instance;

    /// <summary>This peer's own player, once it has one.</summary>
    private static PlayerControllerB? Local => LocalPlayer.Exists(out var player) ? player : null;

    public bool IsPlayerServer() => IsServer;

    /// <summary>Moves this peer's copy only: every peer that is to see the move makes it.</summary>
    public void TeleportPlayer(
        Vector3 pos,
        bool withRotation = false,
        float rot = 0f,
        bool allowInteractTrigger = false,
        bool enableController = true
    )
    {
        if (!allowInteractTrigger)
            LeaveInteractTrigger();
        if (inAnimationWithEnemy.IsAlive())
            inAnimationWithEnemy.CancelSpecialAnimationWithPlayer();
        playersManager.playerTeleportedEvent.Invoke(this);

        if (withRotation)
        {
            targetYRot = rot;
            Transform.LocalEulerAngles = new(0f, rot, 0f);
        }

        thisController.Enabled = false;
        Transform.Position = pos;
        thisController.Enabled = enableController;

        // Copies follow this in their parent's space, which aboard the ship is not the world's.
        serverPlayerPosition = Transform.LocalPosition;

        teleportingThisFrame = teleportedLastFrame = true;
        timeSinceTakingGravityDamage = 1f;
        averageVelocity = 0f;
        if (isUnderwater || isSinking)
            LeaveQuicksand();
    }

    public void ConnectClientToPlayerObject()
    {
        if (!isTestingPlayer)
        {
            actualClientId = NetworkManager.LocalClientId;
            playersManager.thisClientPlayerId = Slot;
        }

        if (GameNetworkManager.Instance.IsAlive())
            GameNetworkManager.Instance.localPlayerController = this;
        playersManager.localPlayerController = this;

        foreach (var player in playersManager.allPlayerScripts)
        {
            if (!player.isPlayerControlled && !player.isTestingPlayer)
                player.TeleportPlayer(playersManager.notSpawnedPosition.Position);
            if (player != this)
                playersManager.OtherClients.Add(player);
        }

        playersManager.localClientHasControl = true;
        playerBodyAnimator.Controller = playersManager.localClientAnimatorController;
        if (!isTestingPlayer)
            AnnounceArrival();
    }

    public void SpawnPlayerAnimation()
    {
        UpdateSpecialAnimationValue(true);
        inSpecialInteractAnimation = true;
        playerBodyAnimator.SetTrigger("SpawnPlayer");
        StartRoutine(FinishSpawning());
    }

    public void ChangeAudioListenerToObject(Entity addToObject)
    {
        var listener = activeAudioListener.Transform;
        listener.SetParent(addToObject.Transform);
        listener.SetLocalPose(
            Vector3.Zero,
            Quaternion.Euler(0f, IngamePlayerSettings.Instance.flipCamera ? 180f : 0f, 0f)
        );
        playersManager.audioListener = activeAudioListener;
    }

    protected override void OnCreate()
    {
        isHostPlayerObject = playersManager.allPlayerObjects[0] == Entity;
        playerActions = new();
        serverPlayerPosition = Transform.Position;
        syncFullRotation = Transform.EulerAngles;
        previousElevatorPosition = playersManager.elevatorTransform.Position;

        ShowAsSeenByOthers();
        previousAnimationStateHash = [.. new int[playerBodyAnimator.LayerCount]];
        currentAnimationStateHash = [.. previousAnimationStateHash];

        sprintMeter = 1f;
        rightArmProceduralTargetBasePosition = rightArmProceduralTarget.LocalPosition;
        playerUsername = $"Player #{playerClientId}";
        thisController.Enabled = true;
    }

    protected override void Start()
    {
        InstantiateBloodPooledObjects();
        StartRoutine(PlayIntroTip());
        jetpackTurnCompass.SetParent(null);
        if (terminalScrollVertical.IsAlive())
            terminalScrollVertical.Value += 500f;
    }

    private void TakeControl()
    {
        isCameraDisabled = false;
        Log.Info($"Taking control of player {Entity.Name} and enabling camera!");
        playersManager.SwitchCamera(gameplayCamera);

        ShowsOwnBody(false);
        mapRadarDirectionIndicator.Enabled = true;
        thisPlayerModelArms.Enabled = true;
        playerScreen.Enabled = true;
        if (!quickMenuManager.isMenuOpen)
            CaptureCursor();

        FetchReverbFilter();
        ChangeAudioListenerToObject(gameplayCamera.Entity);
        UseLocalAnimations();

        if (justConnected)
        {
            justConnected = false;
            ConnectClientToPlayerObject();
        }

        SpawnPlayerAnimation();

        // Only a position takes the copies aboard, and one revived where they died would not send any.
        updatePositionForNewlyJoinedClient = true;
        LogCameraChange("ENABLING");
    }

    private void GiveUpControl()
    {
        ShowAsSeenByOthers();
        mapRadarDirectionIndicator.Enabled = false;
        if (!isPlayerDead && !Array.Exists(playersManager.allPlayerScripts, player => player.gameplayCamera.Enabled))
        {
            Log.Warning("!!! No cameras are enabled !!!");
            playerScreen.Enabled = false;
        }

        LogCameraChange("DISABLING");
    }

    /// <summary>
    /// Draws the body whole, or only its shadow, cast by the plainer body where there is one. The body stays shadow
    /// only meanwhile, so that what shows every part of the player again does not put it in front of its own eyes.
    /// </summary>
    public void ShowsOwnBody(bool seen)
    {
        showsOnlyShadow = !seen;
        thisPlayerModel.ShadowCasting = seen ? ShadowCasting.On : ShadowCasting.ShadowsOnly;
        if (!thisPlayerModelShadow.IsAlive())
            return;

        thisPlayerModel.Enabled = seen;
        thisPlayerModelShadow.Enabled = !seen;
    }

    private void ShowAsSeenByOthers()
    {
        isCameraDisabled = true;
        gameplayCamera.Enabled = visorCamera.Enabled = false;
        gameplayCamera.Foreground.Clear();
        ShowsOwnBody(true);
        thisPlayerModelArms.Enabled = false;
        playerBodyAnimator.Controller = playersManager.otherClientsAnimatorController;
        if (TryGet(out Rigidbody? body))
            body.Interpolation = RigidbodyInterpolation.None;
    }

    private void UseLocalAnimations()
    {
        if (playerBodyAnimator.Controller == playersManager.localClientAnimatorController)
            return;

        playerBodyAnimator.Controller = playersManager.localClientAnimatorController;
        if (!playerBodyAnimator.GetCurrentState(SpecialAnimationLayer).HasTag("notInSpecialAnim"))
            playerBodyAnimator.SetTrigger("SA_stopAnimation");
    }

    private void LogCameraChange(string change)
    {
        Log.Info($"!!!! {change} CAMERA FOR PLAYER: {Entity.Name}");
        Log.Info($"!!!! connectedPlayersAmount: {playersManager.connectedPlayersAmount}");
    }

    private void LeaveInteractTrigger()
    {
        var trigger = currentTriggerInAnimationWith;
        if (IsOwnSlot)
            CancelSpecialTriggerAnimations();
        else if (trigger.IsAlive())
        {
            trigger.onCancelAnimation.Invoke(this);
            trigger.SetInteractTriggerNotInAnimation(-1);
        }
    }

    private Routine FinishSpawning()
    {
        yield return Wait.Seconds(SpawnSeconds);
        inSpecialInteractAnimation = false;
        UpdateSpecialAnimationValue(false);
    }

    private Routine PlayIntroTip()
    {
        yield return Wait.Seconds(4f);
        yield return Wait.While(() => quickMenuManager.isMenuOpen);
        Hud.DisplayTip(
            "Welcome!",
            $"{(TouchWords.OnHandheld ? "Tap Scan" : "Right-click")} to scan objects in the ship for info.",
            isWarning: false,
            useSave: true,
            "BK_IntroTip1"
        );
    }

    private static void CaptureCursor() => (Device.Current.CursorLocked, Device.Current.CursorVisible) = (true, false);

    /// <summary>One frame of an exponential approach, at <paramref name="rate"/> a second.</summary>
    private static float Eased(float value, float target, float rate) => Maths.Lerp(value, target, rate * Time.Delta);

    private static float Eased(float weight, bool on, float rate) => Eased(weight, on ? 1f : 0f, rate);

    private static Vector3 Eased(Vector3 value, Vector3 target, float rate) =>
        Vector3.LerpClamped(value, target, rate * Time.Delta);

    private static float EasedAngle(float angle, float target, float rate) =>
        Maths.LerpAngle(angle, target, rate * Time.Delta);
}
