/*
 * Seats the local player at the ship's computer, lets them go, and keeps a mark on every peer that
 * the seat is taken. BeginUsingTerminal raises terminalInUse and runs TakeSeat; QuitTerminal takes
 * the same steps back, and needs the trigger that Start looks up. The mark travels separately: a
 * request goes to the server, which answers all peers with either the new state or a kick, and
 * MarkInUse applies it. Update reads terminalInUse each frame to choose the texture for the
 * player's view and whether to follow typing.
 */
namespace Brackmoor.Gameplay;

/// <summary>The ship's computer. This file seats a player at it and lets them go.</summary>
public sealed partial class Terminal : NetworkComponent
{
    private const string UsedBeforeKey = "HasUsedTerminal";

    [Authored]
    public UiCanvas terminalUIScreen = null!;

    [Authored]
    public TerminalNodesList terminalNodes = null!;

    /// <summary>Its <see cref="PlaceableShipObject.inUse"/> tells every peer that someone sits here.</summary>
    [Authored]
    public PlaceableShipObject placeableObject = null!;

    [Authored]
    public AudioSource terminalAudio = null!;

    [Authored]
    public AudioClip enterTerminalSFX = null!;

    [Authored]
    public AudioClip leaveTerminalSFX = null!;

    [Authored]
    public Light terminalLight = null!;

    [Authored]
    public UiText topRightText = null!;

    [Authored]
    public RenderTexture playerScreenTex = null!;

    /// <summary>The player's view is drawn into this while they read the screen.</summary>
    [Authored]
    public RenderTexture playerScreenTexHighRes = null!;

    public Animator? terminalUIAnimator;

    [Transient]
    public PlayerActions playerActions = null!;

    /// <summary>The local player sits at the terminal.</summary>
    public bool terminalInUse;

    /// <summary>
    /// Reset to zero on quitting and counted up in Update only while nobody local is seated.
    /// </summary>
    public float timeSinceTerminalInUse;

    /// <summary>Stays false: there is no online platform to open a keyboard.</summary>
    public bool displayingSteamKeyboard;

    [Transient]
    private InteractTrigger terminalTrigger = null!;

    [Transient]
    private RoutineHandle? selectTextFieldCoroutine;
    private bool usedTerminalThisSession;
    /// <summary>
    /// Null until the first draw, so a balance of 0 still differs from it and gets written.
    /// </summary>
    private int? shownCredits;

    /// <summary>On the host, the client that last asked for the seat.</summary>
    private ulong seatedClient;

    public void BeginUsingTerminal()
    {
        terminalInUse = true;
        // TakeSeat changes the menu flag, the HUD and the focus one after another. If it throws
        // halfway, QuitTerminal puts them all back, so the player isn't left locked in a half-open
        // menu.
        try
        {
            TakeSeat();
        }
        catch (Exception error)
        {
            Log.Error($"Caught error while entering computer terminal. Exiting player from terminal. Error: {error}");
            QuitTerminal();
        }
    }

    /// <summary>
    /// With syncTerminalInUse false the local player is released but the server hears nothing, so
    /// the mark on the peers stays as it was.
    /// </summary>
    public void QuitTerminal(bool syncTerminalInUse = true)
    {
        terminalTrigger.StopSpecialAnimation();
        terminalInUse = false;
        StartRoutine(ShowScreenAtEndOfFrame(false));
        LocalPlayer.Controller.inTerminalMenu = false;
        timeSinceTerminalInUse = 0f;

        // SelectTextField waits a second before it selects. Left running, it would grab the focus
        // again for a player who quit within that second.
        StopRoutine(selectTextFieldCoroutine);
        screenText.EndEditing();
        UiFocus.Clear();
        scrollBarVertical.Value = Bottom;
        RestoreHud();

        if (syncTerminalInUse)
            SetTerminalInUseServerRpc(false);

        terminalAudio.PlayOneShot(leaveTerminalSFX);
    }

    public void PressESC(InputContext context)
    {
        // The listener stays attached while nobody is seated, so without the terminalInUse test an
        // ordinary press of the menu key would run the whole exit.
        if (context.Performed && terminalInUse)
            QuitTerminal();
    }

    public void SetTerminalInUseLocalClient(bool inUse) => SetTerminalInUseServerRpc(inUse);

    /// <summary>
    /// Clears the mark on this peer alone; unlike SetTerminalInUseLocalClient it sends nothing.
    /// </summary>
    public void SetTerminalNoLongerInUse() => MarkInUse(false);

    [ServerRpc(OpenToAll = true)]
    public partial void SetTerminalInUseServerRpc(bool inUse);

    [ClientRpc]
    public partial void SetTerminalInUseClientRpc(bool inUse);

    [ClientRpc]
    public partial void KickOffTerminalClientRpc();

    protected override void OnCreate()
    {
        playerActions = new PlayerActions();
        playerActions.Movement.Enable();
    }

    protected override void OnEnable()
    {
        playerActions.Movement.OpenMenu.Performed += PressESC;
    }

    protected override void OnDisable()
    {
        Log.Info("Terminal disabled, disabling ESC key listener");
        playerActions.Movement.OpenMenu.Performed -= PressESC;
    }

    protected override void OnDestroy() => playerActions.Dispose();

    protected override void OnNetworkSpawn()
    {
        if (!IsServer)
            return;

        // Only the server subscribes, since it alone answers for the seat. Despawning unsubscribes
        // on every peer, and removing a handler that was never added does nothing.
        NetworkManager.ClientConnected += SendSalesTo;
        NetworkManager.ClientDisconnected += FreeSeatOf;
    }

    protected override void OnNetworkDespawn()
    {
        NetworkManager.ClientConnected -= SendSalesTo;
        NetworkManager.ClientDisconnected -= FreeSeatOf;
    }

    protected override void Start()
    {
        terminalTrigger = Require<InteractTrigger>();
        if (IsServer)
            LoadRunValues();

        StartRoutine(ShowScreenAtEndOfFrame(false));
    }

    protected override void Update()
    {
        if (!HUDManager.Instance.IsAlive() || !LocalPlayer.Exists(out var player))
            return;

        // The camera must draw into the same texture that the HUD shows. Changing one without the
        // other would leave a stale picture on screen.
        var view = terminalInUse ? playerScreenTexHighRes : playerScreenTex;
        HUDManager.Instance.playerScreenTexture.Texture = view;
        player.gameplayCamera.TargetTexture = view;

        if (!terminalInUse)
        {
            timeSinceTerminalInUse += Time.Delta;
            return;
        }

        ShowCredits();
        FollowTyping();
    }

    private void TakeSeat()
    {
        StartRoutine(ShowScreenAtEndOfFrame(true));
        LocalPlayer.Controller.inTerminalMenu = true;
        StopRoutine(selectTextFieldCoroutine);
        selectTextFieldCoroutine = StartRoutine(SelectTextField());
        FadeHud();
        inputFieldText.Wrap = true;
        // Greeting reads usedTerminalThisSession, so this has to come before the flag is set
        // below; otherwise the first visit would be greeted as a return.
        Show(Greeting());

        // Asked for at most once, on the first visit, and skipped if the values have already
        // arrived.
        if (!usedTerminalThisSession && !syncedTerminalValues)
            SyncTerminalValuesServerRpc();
        usedTerminalThisSession = true;

        SetTerminalInUseServerRpc(true);
        terminalAudio.PlayOneShot(enterTerminalSFX);
        bool controller = StartOfRound.Instance.localPlayerUsingController;
        string quit =
            controller ? "Quit terminal : [Start]"
            : TouchWords.OnHandheld ? TouchWords.QuitTerminal
            : "Quit terminal : [TAB]";
        HUDManager.Instance.ChangeControlTip(0, quit, true);
    }

    private SpecialNode Greeting()
    {
        // The saved key wins over the session flag: without it the answer is FirstUseEver, even on
        // a second visit in the same session.
        if (!Saves.General.Get(UsedBeforeKey, false))
            return SpecialNode.FirstUseEver;

        return usedTerminalThisSession ? SpecialNode.WelcomeAgain : SpecialNode.FirstUseThisSession;
    }

    private static void FadeHud()
    {
        var hud = HUDManager.Instance;
        // The screen fills the view, and the belt, of no use here, would lie over it.
        hud.PingHUDElement(hud.Inventory, 0f, 0f, 0f);
        hud.PingHUDElement(hud.PlayerInfo, 0f, 0.13f, 0.13f);
        hud.PingHUDElement(hud.Chat, 0f, 0.35f, 0.13f);
        hud.PingHUDElement(hud.Tooltips, 1f, 0f, 0.6f);
        hud.PutAwayHintForTerminal();
    }

    private static void RestoreHud()
    {
        var hud = HUDManager.Instance;
        hud.PingHUDElement(hud.Inventory, 0f, 0.5f, 0.5f);
        hud.PingHUDElement(hud.PlayerInfo, 0f, 1f, 1f);
        hud.PingHUDElement(hud.Chat, 0f, 1f, 1f);
        hud.PingHUDElement(hud.Tooltips, 0f, 1f, 1f);
        hud.ShowHintHeldForTerminal();

        // Sitting down replaced the control tips with the quit hint, so the held item has to write
        // its own again; with empty hands they are cleared.
        var player = LocalPlayer.Controller;
        if (player.isHoldingObject && player.currentlyHeldObjectServer.IsAlive())
            player.currentlyHeldObjectServer.SetControlTipsForItem();
        else
            hud.ClearControlTips();
    }

    private Routine ShowScreenAtEndOfFrame(bool shown)
    {
        yield return Wait.EndOfFrame;
        terminalUIScreen.Entity.SetActive(shown);
    }

    private Routine SelectTextField()
    {
        screenText.BeginEditing();
        yield return Wait.Seconds(1f);
        screenText.Select();
    }

    private void ShowCredits()
    {
        // Runs every frame while seated, so the text is rebuilt only when the balance has changed.
        if (shownCredits == groupCredits)
            return;

        shownCredits = groupCredits;
        topRightText.Text = $"${groupCredits}";
    }

    private void MarkInUse(bool inUse)
    {
        placeableObject.inUse = inUse;
        terminalLight.Enabled = inUse;
    }

    private void FreeSeatOf(ulong leaver)
    {
        // Runs on the server. The seat is freed only if it is marked and the leaver was the last
        // to send a request; during shutdown no kick is sent.
        if (placeableObject.inUse && leaver == seatedClient && !NetworkManager.ShutdownInProgress)
            KickOffTerminalClientRpc();
    }

    private void OnSetTerminalInUseServerRpc(bool inUse)
    {
        // Stored for each request, releases included, before the mark is checked.
        seatedClient = RpcSender;

        // A player who leaves ends here too: that kick finds nobody seated and only clears the mark.
        if (placeableObject.inUse)
            KickOffTerminalClientRpc();
        else
            SetTerminalInUseClientRpc(inUse);
    }

    private void OnSetTerminalInUseClientRpc(bool inUse) => MarkInUse(inUse);

    private void OnKickOffTerminalClientRpc()
    {
        // The kick reaches all peers, but only one whose own player is seated has an animation to
        // cancel.
        if (terminalInUse)
            LocalPlayer.Controller.CancelSpecialTriggerAnimations();

        MarkInUse(false);
    }
}
