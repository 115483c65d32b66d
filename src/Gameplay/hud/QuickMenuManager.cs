/*
 * Opens and closes the pause menu and switches between its panels. Opening shows the container and
 * unlocks the cursor; closing drops unsaved settings, puts the panels back to the main buttons for
 * the next opening, and locks the cursor again. The player list is shown only while someone
 * besides the host is connected, so the steps that return to the main buttons work that out
 * afresh. Update passes the rows' sliders on to the voice volumes in each frame.
 */
namespace Brackmoor.Gameplay;

/// <summary>The pause menu. The game goes on behind it: it only frees the cursor.</summary>
public sealed partial class QuickMenuManager : Component
{
    [Authored]
    public UiText interactTipText = null!;

    [Authored]
    public UiText leaveGameClarificationText = null!;

    /// <summary>The player's crosshair.</summary>
    [Authored]
    public UiImage cursorIcon = null!;

    [Authored]
    public Entity menuContainer = null!;

    [Authored]
    public Entity mainButtonsPanel = null!;

    [Authored]
    public Entity leaveGameConfirmPanel = null!;

    [Authored]
    public Entity settingsPanel = null!;

    [Authored]
    public UiGroup BGPanelTransparency = null!;

    [Authored]
    public Entity KeybindsPanel = null!;

    /// <summary>The screen mirror's toggle.</summary>
    [Authored]
    public Entity specialOption = null!;

    [Authored]
    public VoiceChat voiceChatModule = null!;

    [Authored]
    public UiText changesNotAppliedText = null!;

    [Authored]
    public UiText settingsBackButton = null!;

    [Authored]
    public Entity PleaseConfirmChangesSettingsPanel = null!;

    [Authored]
    public UiButton PleaseConfirmChangesSettingsPanelBackButton = null!;

    [Authored]
    public UiGroup inviteFriendsTextAlpha = null!;

    // What the editor's test room switches.
    public Entity[] doorGameObjects = [];
    public Collider? outOfBoundsCollider;

    public bool isMenuOpen;
    public int currentMicrophoneDevice;

    /// <summary>
    /// The manager is tested first, so IsServer is not read when there is none.
    /// </summary>
    private static bool IsHosting => NetworkManager.Instance.IsAlive() && NetworkManager.Instance.IsServer;

    public void OpenQuickMenu()
    {
        menuContainer.SetActive(true);
        Device.Current.CursorLocked = false;
        HUDManager.Instance.SetMouseCursorSprite(null);
        // With a controller the cursor is unlocked, but its visibility is left as it was.
        if (!StartOfRound.Instance.localPlayerUsingController)
            Device.Current.CursorVisible = true;
        isMenuOpen = true;
        ShowPlayerListIfCrewed();
    }

    public void CloseQuickMenu()
    {
        // Must come before CloseQuickMenuPanels, which hides the settings panel: after that this
        // test would fail and the unsaved edits would not be discarded.
        if (settingsPanel.ActiveSelf)
            IngamePlayerSettings.Instance.DiscardChangedSettings();
        CloseQuickMenuPanels();
        menuContainer.SetActive(false);
        Device.Current.CursorLocked = true;
        Device.Current.CursorVisible = false;
        isMenuOpen = false;
    }

    /// <summary>
    /// Leaves the container and the cursor alone, so it also serves to go back to the main buttons
    /// while the menu stays open.
    /// </summary>
    public void CloseQuickMenuPanels()
    {
        leaveGameConfirmPanel.SetActive(false);
        ConfirmKickUserPanel.SetActive(false);
        KeybindsPanel.SetActive(false);
        PleaseConfirmChangesSettingsPanel.SetActive(false);
        settingsPanel.SetActive(false);
        mainButtonsPanel.SetActive(true);
        ShowPlayerListIfCrewed();
    }

    public void EnableUIPanel(Entity panel)
    {
        panel.SetActive(true);
        playerListPanel.SetActive(false);
    }

    public void DisableUIPanel(Entity panel)
    {
        panel.SetActive(false);
        // Hiding the main buttons leaves the player list as it is; hiding any other panel shows
        // the list again if it has someone to show.
        if (panel != mainButtonsPanel)
            ShowPlayerListIfCrewed();
    }

    public void LeaveGame()
    {
        playerListPanel.SetActive(false);
        mainButtonsPanel.SetActive(false);
        leaveGameConfirmPanel.SetActive(true);
        // Shown only to a host who leaves outside the ship phase; for a client IsHosting is false.
        leaveGameClarificationText.Enabled = IsHosting && !StartOfRound.Instance.inShipPhase;
    }

    public void LeaveGameConfirm()
    {
        // A click does nothing while the leaderboard is being retrieved.
        if (!HUDManager.Instance.retrievingSteamLeaderboard && GameNetworkManager.Instance.IsAlive())
            GameNetworkManager.Instance.Disconnect();
    }

    public void InviteFriendsButton()
    {
        if (!GameNetworkManager.Instance.gameHasStarted)
            GameNetworkManager.Instance.InviteFriendsUI();
    }

    /// <summary>
    /// Only dims the text. The refusal itself is the gameHasStarted test in InviteFriendsButton.
    /// </summary>
    public void DisableInviteFriendsButton() => inviteFriendsTextAlpha.Alpha = 0.2f;

    /// <summary>The debug panel belongs to an editor, which a built game never runs in.</summary>
    public bool CanEnableDebugMenu() => false;

    protected override void Start()
    {
        currentMicrophoneDevice = Preferences.Get("Brackmoor_currentMic", 0);
        // The mirror is held in flipCamera and not in the saved settings, so the toggle's mark is
        // taken from there.
        specialOption.SetActive(IngamePlayerSettings.Instance.flipCamera);
    }

    protected override void Update() => ApplyVoiceVolumes();
}
