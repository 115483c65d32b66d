/*
 * Takes over the main menu's buttons and turns clicks into requests to the boot controller.
 * Initialize checks and relabels the buttons but leaves them unusable; the TakeOverMenu routine
 * then waits for the controller and calls WireMenu, which attaches the actions and sets ready. A
 * solo or hosted game goes through OpenSaveSelection, which notes the mode, and
 * ConfirmSelectedSave, which starts it. Every choice first passes IsAwaitingChoice and the
 * shared-folder check, and Update and LateUpdate keep the join panel, host overlay, focus and
 * credit in step.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>
/// Turns the game's main menu into Play Offline, Host LAN and Join LAN. It starts nothing itself: it asks the boot
/// controller, and shows what that controller's state means.
/// </summary>
public sealed partial class OfflineOriginalMainMenu : Component
{
    private const string PlayOfflineLabel = "> Play Offline";
    private const string HostLanLabel = "> Host LAN";
    private const string JoinLanLabel = "> Join LAN";
    private const string JoinUnavailableLabel = "> Join (unavailable)";

    [Authored]
    public MenuManager originalMenu = null!;

    [Authored]
    public UiButton playOffline = null!;

    [Authored]
    public UiButton hostLanButton = null!;

    [Authored]
    public UiButton joinLanButton = null!;

    [Authored]
    public UiButton onlineJoinUnavailable = null!;

    [Authored]
    public UiButton settingsButton = null!;

    [Authored]
    public UiButton creditsButton = null!;

    [Authored]
    public UiButton quitButton = null!;

    private bool ready;
    /// <summary>
    /// Remembered from opening the save screen until its confirmation, because both modes share
    /// that one screen and its button.
    /// </summary>
    private LocalSessionMode requestedSessionMode;
    private UiButton confirmOffline = null!;

    /// <summary>The buttons have been taken over, and a click would be acted on.</summary>
    public bool IsAwaitingChoice =>
        ready && bootstrap.IsAlive() && bootstrap.State == OfflineBootState.AwaitingPlayerChoice;

    private static OfflineFullGameBootstrap bootstrap => OfflineFullGameBootstrap.Instance;

    private static GameNetworkManager Game => GameNetworkManager.Instance;

    /// <summary>
    /// While either is up, focus belongs to the notice and must not be pulled back to the menu.
    /// </summary>
    private bool IsNoticeShown => originalMenu.NewsPanel.ActiveSelf || originalMenu.menuNotification.ActiveSelf;

    private SaveFileUISlot[] Slots =>
        originalMenu.HostSettingsScreen.GetAllInChildren<SaveFileUISlot>(includeInactive: true);

    public void Initialize(
        MenuManager menu,
        UiButton play,
        UiButton host,
        UiButton joinLan,
        UiButton joinOnline,
        UiButton settings,
        UiButton credits,
        UiButton quit
    )
    {
        // All parts are checked before any is changed, so a missing one leaves the menu untouched.
        Component[] parts = [menu, play, host, joinLan, joinOnline, settings, credits, quit];
        OfflineFullGameBootstrap.Require(
            parts.All(part => part.IsAlive()) && !menu.isInitScene,
            "Original menu controls must be serialized before interactive boot."
        );

        originalMenu = menu;
        // Passing null strips the authored click action and adds none, so the button does nothing
        // until WireMenu gives it one.
        playOffline = play.Rewire(null).Label(PlayOfflineLabel);
        playOffline.Interactable = false;
        hostLanButton = host.Disable().Label(HostLanLabel);
        joinLanButton = joinLan.Disable().Label(JoinLanLabel);
        onlineJoinUnavailable = joinOnline.Disable().Label(JoinUnavailableLabel);
        (settingsButton, creditsButton, quitButton) = (settings, credits, quit);
    }

    public void OpenSaveSelection() => OpenSaveSelection(LocalSessionMode.Solo);

    public void OpenHostSaveSelection() => OpenSaveSelection(LocalSessionMode.LanHost);

    public void ConfirmSelectedSave()
    {
        // Checked again here because the controller's state can change while the save screen is
        // open.
        if (!IsAwaitingChoice || RefuseForSharedFolder())
            return;

        if (!Game.HasRunFileSelected || !OfflineFullGameBootstrap.IsCompatibleRunChosen(originalMenu))
        {
            originalMenu.DisplayMenuNotification(
                "Choose a compatible File 1, 2, or 3 before playing offline.",
                MenuManager.BackLabel
            );
            return;
        }

        bool lan = requestedSessionMode == LocalSessionMode.LanHost;
        originalMenu.PlayConfirmSFX();
        // Both buttons go dead before the start is requested, so a second press cannot ask for
        // another.
        playOffline.Interactable = confirmOffline.Interactable = false;
        // Made before the start, while the menu's text is still there to be copied for its style.
        if (lan)
            LanHostStatus.EnsureFor(bootstrap, ResolveStatusTextTemplate());
        if (bootstrap.TryStartHost(originalMenu, lan))
            return;

        // After a failed start the buttons come back only if the controller accepts a new choice.
        // Otherwise they stay disabled, and the reason is shown either way.
        if (IsAwaitingChoice)
        {
            RestoreMenu();
            playOffline.Interactable = confirmOffline.Interactable = true;
        }

        originalMenu.DisplayMenuNotification(bootstrap.FailureReason, MenuManager.BackLabel);
    }

    protected override void OnCreate() => HideScoreRemoval();

    protected override void Start() => StartRoutine(TakeOverMenu());

    protected override void Update()
    {
        if (!ready || !bootstrap.IsAlive())
            return;

        UpdateLanJoinState();
        if (bootstrap.IsLanHosting)
            LanHostStatus.EnsureFor(bootstrap, ResolveStatusTextTemplate());
    }

    protected override void LateUpdate()
    {
        HideScoreRemoval();
        PlacePortCredit();

        // Focus resting on the disabled online button is moved to Play Offline, but only when no
        // notice or save screen is open, so neither loses its own selection.
        bool isOnFrontPage =
            originalMenu.menuButtons.ActiveSelf && !IsNoticeShown && !originalMenu.HostSettingsScreen.ActiveSelf;
        if (IsAwaitingChoice && playOffline.Interactable && isOnFrontPage && onlineJoinUnavailable.IsSelected)
            playOffline.Select();
    }

    private Routine TakeOverMenu()
    {
        yield return Wait.Frame;
        AddPortCredit();
        while (!bootstrap.IsAlive())
            yield return Wait.Frame;
        // With automatic hosting the menu is never wired and ready stays false, though the credit
        // has already been added.
        if (bootstrap.AutoHost)
            yield break;

        yield return Wait.Frame;
        yield return Wait.Frame;
        // The controller must leave this state before its answer means anything; whatever state
        // follows decides whether the menu is wired or Play Offline is disabled.
        while (bootstrap.State == OfflineBootState.WaitingForMainMenu)
            yield return Wait.Frame;

        if (bootstrap.State == OfflineBootState.AwaitingPlayerChoice)
            WireMenu();
        else
            playOffline.Interactable = false;
    }

    private void WireMenu()
    {
        playOffline.Rewire(OpenSaveSelection);
        // Sets confirmOffline, which OpenSaveSelection and ConfirmSelectedSave use without a
        // check, so it has to come before ready is set.
        ConfigureSaveChoice();
        hostLanButton.Rewire(OpenHostSaveSelection).Enable().Label(HostLanLabel);
        joinLanButton.Rewire(ShowLanJoinPanel).Enable().Label(JoinLanLabel);
        // The panel's buttons are copies of the Host LAN button, so that one is set up first.
        CreateJoinPanel();
        onlineJoinUnavailable.Disable().Label(JoinUnavailableLabel);

        originalMenu.lanWarningContainer.SetActive(false);
        originalMenu.joinCrewButtonContainer.SetActive(false);
        originalMenu.lanButtonContainer.SetActive(true);
        HideScoreRemoval();
        if (originalMenu.launchedInLanModeText.IsAlive())
            originalMenu.launchedInLanModeText.Text = "OFFLINE";

        // From here IsAwaitingChoice can be true. It is set before the steps below, when every
        // control they may lead to is in place.
        ready = true;
        playOffline.Interactable = true;
        // The menu is still wired when the folder is shared. The refusal is shown now and again at
        // each choice, and being a notice it also stops the selection below.
        if (World.Device.Files.Refusal is { } refusal)
        {
            Log.Warning(refusal);
            RefuseForSharedFolder();
        }
        if (!IsNoticeShown)
            playOffline.Select();
        // Comes last because it may open the join panel and move the focus there, which selecting
        // Play Offline afterwards would undo.
        OfferReconnect();
    }

    /// <summary>A copy that shares its data folder with another plays nothing, since a game writes as it goes.</summary>
    /// <returns>Whether it refused.</returns>
    private bool RefuseForSharedFolder()
    {
        if (World.Device.Files.Refusal is not { } refusal)
            return false;

        originalMenu.DisplayMenuNotification(refusal, MenuManager.BackLabel);
        return true;
    }

    private void ConfigureSaveChoice()
    {
        foreach (var slot in Slots.Where(slot => slot.fileNum == GameNetworkManager.ChallengeSlot))
            slot.Entity.SetActive(false);

        // The button is looked up by its path in the scene, so renaming either entity makes the
        // requirement below fail.
        var place = originalMenu.HostSettingsScreen.Transform.FindChild("HostSettingsContainer/Confirm");
        var confirm = place.IsAlive() ? place.Entity.Get<UiButton>() : null;
        OfflineFullGameBootstrap.Require(confirm.IsAlive(), "Original save selection has no Confirm button.");
        confirmOffline = confirm.Rewire(ConfirmSelectedSave).Label(PlayOfflineLabel);
    }

    private void OpenSaveSelection(LocalSessionMode sessionMode)
    {
        if (!IsAwaitingChoice || RefuseForSharedFolder())
            return;

        requestedSessionMode = sessionMode;
        originalMenu.PlayConfirmSFX();
        originalMenu.ClickHostButton();
        // Hidden after the click handler has run, so that option groups it may have shown do not
        // stay visible.
        originalMenu.HostSettingsOptionsLAN.SetActive(false);
        originalMenu.HostSettingsOptionsNormal.SetActive(false);
        confirmOffline.Label(sessionMode == LocalSessionMode.LanHost ? HostLanLabel : PlayOfflineLabel);

        // False sorts before true, so the slot whose number equals saveFileNum comes first. The
        // sort is stable, so when none matches, the first run slot in the hierarchy is taken.
        var chosen = Slots
            .Where(slot => GameNetworkManager.IsRunSlot(slot.fileNum))
            .OrderBy(slot => slot.fileNum != Game.saveFileNum)
            .FirstOrDefault();
        if (chosen.IsAlive())
            chosen.fileButton.Select();
    }

    /// <summary>
    /// Only clears the loading display and the save screen. Buttons disabled for a start must be
    /// enabled again by the caller.
    /// </summary>
    private void RestoreMenu()
    {
        originalMenu.ShowLoading(false);
        originalMenu.HostSettingsScreen.SetActive(false);
    }

    private void HideScoreRemoval()
    {
        // Called on creation and again every frame, since the game manager may not exist at first
        // and the button could be shown again later. Each missing part simply skips the work.
        if (
            !originalMenu.IsAlive()
            || !originalMenu.removeScoreButton.IsAlive()
            || !Game.IsAlive()
            || !Game.disableSteam
        )
            return;

        if (originalMenu.removeScoreButton.TryGet(out UiButton? button))
            button.Disable();
        originalMenu.removeScoreButton.SetActive(false);
    }

    /// <summary>
    /// The result can be null if the Host LAN button has no caption, so callers have to check it or
    /// pass it to code that does.
    /// </summary>
    private UiText? ResolveStatusTextTemplate() =>
        originalMenu.launchedInLanModeText.IsAlive() ? originalMenu.launchedInLanModeText : hostLanButton.Caption;
}
