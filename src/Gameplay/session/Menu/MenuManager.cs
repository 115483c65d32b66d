/*
 * Sets up the main menu, checks the run files and plays the menu's music and button sounds.
 * OnCreate prepares the cursor and the file flags, and Start then reports why the last session
 * ended, loads the host settings, shows news, checks the files, counts the visit and starts the
 * music. The order in Start matters, because later steps overwrite values that earlier ones read.
 * Update watches the focused control to play the selection sound, and the button sounds use a
 * shared flag to silence it.
 */
namespace Brackmoor.Gameplay;

/// <summary>The main menu: its start-up, its notices and its two ways into a session.</summary>
public sealed partial class MenuManager : Component
{
    /// <summary>A menu in a boot scene only sets up the cursor and the version.</summary>
    public bool isInitScene;

    [Authored]
    public Entity menuButtons = null!;

    [Authored]
    public Entity lanButtonContainer = null!;

    [Authored]
    public Entity lanWarningContainer = null!;

    [Authored]
    public Entity joinCrewButtonContainer = null!;

    [Authored]
    public Entity NewsPanel = null!;

    [Authored]
    public Animator menuAnimator = null!;
    public UiText? versionNumberText;
    public UiText? launchedInLanModeText;
    public UiButton? startHostButton;
    public UiButton? startClientButton;
    public UiButton? leaveButton;
    public Texture? defaultCursor;

    [Authored]
    public AudioSource MenuAudio = null!;

    [Authored]
    public AudioClip menuMusic = null!;

    [Authored]
    public AudioClip openMenuSound = null!;

    // The settings store works these.
    [Authored]
    public UiText changesNotAppliedText = null!;

    [Authored]
    public UiText settingsBackButton = null!;

    [Authored]
    public Entity PleaseConfirmChangesSettingsPanel = null!;

    [Authored]
    public UiButton PleaseConfirmChangesSettingsPanelBackButton = null!;

    [Authored]
    public Entity KeybindsPanel = null!;

    /// <summary>For each run file, whether it may be played.</summary>
    public bool[] filesCompatible = [];

    /// <summary>For each run file, whether it holds what the game cannot read. Such a file is kept as it is, unplayed.</summary>
    public bool[] filesDamaged = [];

    /// <summary>
    /// The selection seen by the last Update, kept to notice a change.
    /// </summary>
    private UiControl? lastSelected;
    /// <summary>
    /// False at first, so the menu's first selection is silent; Update sets it again after each
    /// change.
    /// </summary>
    private bool playSelectAudioThisFrame;

    private static GameNetworkManager Session => GameNetworkManager.Instance;

    public void ClickQuitButton() => World.Device.Quit();

    public void EnableUIPanel(Entity enablePanel) => enablePanel.SetActive(true);

    public void DisableUIPanel(Entity enablePanel) => enablePanel.SetActive(false);

    public void PlayConfirmSFX() => PlayButtonSound(Session.buttonPressSFX);

    public void PlayCancelSFX() => PlayButtonSound(Session.buttonCancelSFX);

    protected override void OnCreate()
    {
        var device = World.Device;
        (device.CursorVisible, device.CursorLocked) = (true, false);
        device.Cursor = defaultCursor is null ? null : new CursorPicture(defaultCursor, Vector2.Zero);
        // One entry for each of the three run files. CheckRunFiles loops over these lengths and
        // the file buttons index them by slot, so both arrays must keep the same length.
        filesCompatible = [true, true, true];
        filesDamaged = [false, false, false];
        // Without a live session manager there is no session state to reset and no version to
        // show.
        if (!Session.IsAlive())
            return;

        // Clears what the last session left set, so that the menu starts as neither hosting nor
        // disconnecting.
        Session.isDisconnecting = Session.isHostingGame = false;
        if (versionNumberText.IsAlive())
            versionNumberText.Text = $"v{Session.gameVersionNum}";
    }

    protected override void OnEnable()
    {
        if (startHostButton.IsAlive())
            startHostButton.Clicked.AddListener(ClickHostButton);
        if (leaveButton.IsAlive())
            leaveButton.Clicked.AddListener(ClickQuitButton);
    }

    protected override void Start()
    {
        if (isInitScene)
            return;

        // Comes first because its result decides whether news may show, and CheckRunFiles gives
        // way to a notice that is already up.
        bool hasNotice = ShowWhyTheSessionEnded();
        ShowLanControls();
        LoadHostSettings();
        if (!hasNotice)
            ShowNewsIfDue();
        CheckRunFiles();
        // Has to follow ShowNewsIfDue, which compares the saved version with this one; counting
        // first would make every version look already seen.
        CountVisit();
        // The routine clears firstTimeInMenu, which ShowNewsIfDue reads, so it starts after the
        // news.
        StartRoutine(PlayMenuMusicDelayed());
        SetIfChallengeMoonHasBeenCompleted();
    }

    protected override void Update()
    {
        if (UiFocus.Selected != lastSelected)
        {
            lastSelected = UiFocus.Selected;
            // A change that follows a button press is skipped once. If a press moves the focus
            // from A to B there is no selection sound, but moving on from B to C plays it.
            if (playSelectAudioThisFrame)
                MenuAudio.PlayOneShot(Session.buttonSelectSFX);
            playSelectAudioThisFrame = true;
        }

        // Set every frame, so the tag field follows the public setting without the code that
        // changes it having to update the field.
        if (lobbyTagInputField.IsAlive())
            lobbyTagInputField.Entity.SetActive(hostSettings_LobbyPublic && !Session.disableSteam);
    }

    private static void SelectFirstButtonOf(Entity panel) => UiFocus.Selected = panel.GetInChildren<UiButton>();

    private static void CountVisit() =>
        Remember(file =>
        {
            file.Set("LastVerPlayed", Session.gameVersionNum);
            file.Set("TimesLoadedGame", file.Get("TimesLoadedGame", 0) + 1);
        });

    /// <summary>Nothing that the menu notes down is worth refusing a game for.</summary>
    private static void Remember(Action<SaveFile> write)
    {
        try
        {
            Saves.General.Commit(() => write(Saves.General));
        }
        catch (SaveFileException failure)
        {
            Log.Warning(failure.Message);
        }
    }

    /// <summary>The change of selection that follows a press makes no sound of its own.</summary>
    private void PlayButtonSound(AudioClip clip)
    {
        playSelectAudioThisFrame = false;
        MenuAudio.PlayOneShot(clip);
    }

    private void ShowLanControls()
    {
        if (launchedInLanModeText.IsAlive())
            launchedInLanModeText.Enabled = true;
        lanButtonContainer.SetActive(true);
        lanWarningContainer.SetActive(true);
        joinCrewButtonContainer.SetActive(false);
    }

    /// <summary>
    /// News opens on the first menu visit of a run of the game, if the version differs from the
    /// last one counted or the session asks for news at every launch. Otherwise the LAN warning
    /// gets the focus.
    /// </summary>
    private void ShowNewsIfDue()
    {
        // The default of -1 makes a player with no saved version count as new to this one, as long
        // as the version is not itself -1.
        bool isNewVersion = Saves.General.Get("LastVerPlayed", -1) != Session.gameVersionNum;
        bool isDue = Session.firstTimeInMenu && (Session.AlwaysDisplayNews || isNewVersion);
        if (isDue)
            NewsPanel.SetActive(true);
        SelectFirstButtonOf(isDue ? NewsPanel : lanWarningContainer);
    }

    private void CheckRunFiles()
    {
        for (int slot = 0; slot < filesCompatible.Length; slot++)
        {
            filesDamaged[slot] = IsDamaged(slot);
            // A damaged file is never playable, and its version is not read.
            filesCompatible[slot] = !filesDamaged[slot] && IsPlayable(slot);
        }

        // These notices come at every visit, so they give way to the news of why a session ended.
        if (menuNotification.ActiveSelf)
            return;

        // Turns slots into the file numbers shown to the player, counted from 1: damage in slots 0
        // and 2 gives 1 and 3, and the notice begins "Files 1 and 3 are damaged".
        int[] damaged = [.. Enumerable.Range(1, filesDamaged.Length).Where(file => filesDamaged[file - 1])];
        if (damaged.Length > 0)
        {
            string notice =
                damaged.Length == 1
                    ? $"File {damaged[0]} is damaged, so it is kept as it is and cannot be played."
                    : $"Files {string.Join(" and ", damaged)} are damaged, so they are kept as they are and cannot be played.";
            DisplayMenuNotification(notice + " The log says what is wrong.", BackLabel);
        }
        else if (filesCompatible.Contains(false))
        {
            DisplayMenuNotification(
                $"Some of your save files may not be compatible with version {Session.compatibleFileCutoffVersion} and may be corrupted if you play them.",
                BackLabel
            );
        }
    }

    /// <summary>
    /// Asks RunFileCheck for a description of the damage; null means that none was found. The log
    /// counts files from 1, as the notice does.
    /// </summary>
    private static bool IsDamaged(int slot)
    {
        if (RunFileCheck.FindDamage(Saves.Slot(slot)) is not { } damage)
            return false;

        Log.Error($"File {slot + 1} is damaged, and is kept as it is without being played: {damage}");
        return true;
    }

    private static bool IsPlayable(int slot)
    {
        try
        {
            var file = Saves.Slot(slot);
            int version = file.Get("FileGameVers", 0);
            // An empty slot is playable, since a new run can start there. A file without a version
            // counts as 0 and so falls below any cutoff above 0.
            if (!file.Exists || version >= Session.compatibleFileCutoffVersion)
                return true;

            Log.Info($"file vers: {version} not compatible; {Session.compatibleFileCutoffVersion}");
        }
        catch (SaveFileException failure)
        {
            // The trouble may pass, as a lock does, so deleting the file is left to the player.
            Log.Error($"Error loading file #{slot}! Marking it as incompatible. Error: {failure}");
        }

        return false;
    }

    /// <summary>
    /// The first visit plays the opening sound and starts the music after about 0.4 seconds; later
    /// visits skip the opening animation and wait 0.1.
    /// </summary>
    private Routine PlayMenuMusicDelayed()
    {
        if (Session.firstTimeInMenu)
        {
            Session.firstTimeInMenu = false;
            MenuAudio.PlayOneShot(openMenuSound, 1f);
            yield return Wait.Seconds(0.3f);
        }
        else
        {
            menuAnimator.SetTrigger("skipOpening");
        }

        yield return Wait.Seconds(0.1f);
        MenuAudio.Clip = menuMusic;
        MenuAudio.Play();
    }
}
