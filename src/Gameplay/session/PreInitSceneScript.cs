/*
 * Leads the player through a row of panels and then starts the game in the chosen mode. Panels
 * change through ShowPanel, which keeps currentLaunchSettingPanel on the one that is active; the
 * last panel offers the mode, and ChooseLaunchOption saves the settings before a short routine
 * loads the boot scene. EnableFileCorruptedScreen puts the damage notice in place of the current
 * panel, and EraseFileAndRestart then deletes the general file and quits.
 */
namespace Brackmoor.Gameplay;

/// <summary>The launch screen: the first settings, the choice of mode, and what to do about a damaged general file.</summary>
public sealed class PreInitSceneScript : Component
{
    private const float GammaStep = 0.05f;
    private const float LaunchDelay = 0.2f;
    private const float RestartDelay = 2f;

    [Authored]
    public AudioSource mainAudio = null!;

    [Authored]
    public AudioClip hoverSFX = null!;

    [Authored]
    public AudioClip selectSFX = null!;

    [Authored]
    public UiSlider gammaSlider = null!;

    [Authored]
    public Entity continueButton = null!;

    [Authored]
    public Animator blackTransition = null!;

    [Authored]
    public Entity OnlineModeButton = null!;

    /// <summary>In order. The last is the choice of mode.</summary>
    public Entity[] LaunchSettingsPanels = [];
    public int currentLaunchSettingPanel;

    [Authored]
    public UiText headerText = null!;

    [Authored]
    public Entity FileCorruptedPanel = null!;

    [Authored]
    public Entity FileCorruptedDialoguePanel = null!;

    [Authored]
    public Entity FileCorruptedRestartButton = null!;

    [Authored]
    public Entity restartingGameText = null!;

    [Authored]
    public Entity launchSettingsPanelsContainer = null!;

    /// <summary>
    /// Set by the first choice and not cleared in this class, so a second click during the launch
    /// delay cannot save again or load a second scene.
    /// </summary>
    private bool choseLaunchOption;

    private int LastPanel => LaunchSettingsPanels.Length - 1;

    public void SetLaunchPanelsEnabled() => launchSettingsPanelsContainer.SetActive(true);

    public void SkipToFinalSetting()
    {
        ShowPanel(LastPanel);
        UiFocus.Select(OnlineModeButton);
    }

    public void PressContinueButton()
    {
        // The last panel has no next index to show, so the press is ignored there.
        if (currentLaunchSettingPanel >= LastPanel)
            return;

        ShowPanel(currentLaunchSettingPanel + 1);
        blackTransition.SetTrigger("Transition");
    }

    public void HoverButton() => mainAudio.PlayOneShot(hoverSFX);

    public void ChooseLaunchOption(bool online)
    {
        if (choseLaunchOption)
            return;

        choseLaunchOption = true;
        mainAudio.PlayOneShot(selectSFX);

        var store = IngamePlayerSettings.Instance;
        // The mark is set before the save so that it can be written with the other settings. If
        // the save reports an error, no scene is loaded and this screen stays.
        store.SetPlayerFinishedLaunchOptions();
        store.SaveChangedSettings();
        if (!store.encounteredErrorDuringSave)
            StartRoutine(LoadBootScene(online));
    }

    public void EnableFileCorruptedScreen()
    {
        LaunchSettingsPanels[currentLaunchSettingPanel].SetActive(false);
        FileCorruptedPanel.SetActive(true);
        UiFocus.Select(FileCorruptedRestartButton);
    }

    /// <summary>Only the general file is at fault, so the runs are left alone.</summary>
    public void EraseFileAndRestart()
    {
        Saves.General.Delete();
        FileCorruptedDialoguePanel.SetActive(false);
        restartingGameText.SetActive(true);
        StartRoutine(QuitShortly());
    }

    /// <summary>
    /// The slider counts in steps of 0.05, so a stored gamma of 0.5 puts it at 10.
    /// </summary>
    protected override void Start() =>
        gammaSlider.SetValueSilently(IngamePlayerSettings.Instance.settings.gammaSetting / GammaStep);

    private static Routine LoadBootScene(bool online)
    {
        yield return Wait.Seconds(LaunchDelay);
        Scenes.Load(online ? SceneNames.OnlineBoot : SceneNames.LanBoot);
    }

    /// <summary>
    /// The two seconds leave time to read the restart text. The routine then only quits; it does
    /// not start the game again.
    /// </summary>
    private static Routine QuitShortly()
    {
        yield return Wait.Seconds(RestartDelay);
        Device.Current.Quit();
    }

    private void ShowPanel(int index)
    {
        // The old panel is hidden while the index still points at it; with the index changed
        // first, it would stay on the screen.
        LaunchSettingsPanels[currentLaunchSettingPanel].SetActive(false);
        currentLaunchSettingPanel = index;
        LaunchSettingsPanels[index].SetActive(true);
        if (index == LastPanel)
        {
            continueButton.SetActive(false);
            headerText.Text = "LAUNCH MODE";
        }
    }
}
