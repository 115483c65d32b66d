namespace Brackmoor.Gameplay;

/// <summary>
/// The player's settings, kept across scenes. The settings screens edit <see cref="unsavedSettings"/>, with a preview
/// where one makes sense; confirming copies that to <see cref="settings"/>, which is what the game reads.
/// </summary>
public sealed partial class IngamePlayerSettings : Component
{
    private const string FinishedSetupKey = "PlayerFinishedSetup";
    private const string OnlineModeKey = "StartInOnlineMode";

    public Settings settings = new(false, false);
    public Settings unsavedSettings = new(false, false);

    public bool changesNotApplied;
    public bool encounteredErrorDuringSave;

    public static IngamePlayerSettings Instance
    {
        get => Singleton<IngamePlayerSettings>.Value;
        private set => Singleton<IngamePlayerSettings>.Value = value;
    }

    public void LoadSettingsFromPrefs()
    {
        settings.ReadFrom(Saves.General);
        if (settings.keyBindings.Length > 0)
            Actions.LoadOverrides(settings.keyBindings);
        unsavedSettings.CopySettings(settings);
    }

    public void SaveSettingsToPrefs()
    {
        try
        {
            Saves.General.Commit(() => settings.WriteTo(Saves.General));
        }
        catch (SaveFileException failure)
        {
            DisplaySaveFileError(failure);
        }
    }

    public void SaveChangedSettings()
    {
        if (fadeBackgroundCoroutine is not null)
            SetQuickMenuBGTransparent(fadeBackIn: true);
        SetChangesNotAppliedTextVisible(false);
        Log.Info("Saving changed settings");
        settings.CopySettings(unsavedSettings);
        SaveSettingsToPrefs();
        UpdateGameToMatchSettings();
    }

    public void DiscardChangedSettings()
    {
        SetChangesNotAppliedTextVisible(false);
        Log.Info("Discarding changed settings");
        unsavedSettings.CopySettings(settings);
        RestoreBindings();
        UpdateGameToMatchSettings();
    }

    public void ResetSettingsToDefault()
    {
        SetChangesNotAppliedTextVisible(false);
        var defaults = new Settings(settings.playerHasFinishedSetup, settings.startInOnlineMode);
        settings.CopySettings(defaults);
        unsavedSettings.CopySettings(defaults);
        RestoreBindings();
        SaveSettingsToPrefs();
        UpdateGameToMatchSettings();
    }

    public void SetPlayerFinishedLaunchOptions()
    {
        settings.playerHasFinishedSetup = unsavedSettings.playerHasFinishedSetup = true;
        Saves.Note(FinishedSetupKey, true);
    }

    public void SetLaunchInOnlineMode(bool enable)
    {
        settings.startInOnlineMode = unsavedSettings.startInOnlineMode = enable;
        Saves.Note(OnlineModeKey, enable);
    }

    public void UpdateGameToMatchSettings()
    {
        ChangeGamma(0, settings.gammaSetting);
        SetFramerateCap(settings.framerateCapIndex);
        SetFullscreenMode(settings.fullScreenType);
        AudioListener.Volume = settings.masterVolume;
        SetMotionBlur(settings.motionBlur);
        SetPixelResolution(settings.pixelRes);
        UpdateMicPushToTalkButton();
        RefreshAndDisplayCurrentMicrophone();
        SetTerrainGrass(settings.terrainGrassDistance);

        if (HUDManager.Instance.IsAlive())
            HUDManager.Instance.SetUtilitySlotKeyText();
        if (RoundManager.Instance.IsAlive())
            RoundManager.Instance.UpdateIndirectLightMode(settings.advancedLightMode);
        foreach (var option in AllOptions)
            option.SetValueToMatchSettings();
        MuteVoiceChatToMatchSettings();
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
        Entity.KeepAcrossScenes();
        StartRoutine(LoadAfterDelay());
        flipCamera = Time.LocalNow is { Month: 4, Day: 1 };
    }

    protected override void OnEnable() => World.Scenes.Loaded += OnSceneLoaded;

    protected override void OnDisable() => World.Scenes.Loaded -= OnSceneLoaded;

    protected override void Update()
    {
        RestoreMotionBlur();
        CancelRebindFromOtherDevice();
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (mode != SceneLoadMode.Single || Instance != this)
            return;

        UpdateGameToMatchSettings();
        comms = Find.First<VoiceChat>();
    }

    private Routine LoadAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        try
        {
            LoadSettingsFromPrefs();
            UpdateGameToMatchSettings();
        }
        catch (Exception failure)
        {
            DisplaySaveFileError(failure);
            yield break;
        }

        var launch = Find.First<PreInitSceneScript>();
        if (!launch.IsAlive())
            yield break;
        launch.SetLaunchPanelsEnabled();
        if (settings.playerHasFinishedSetup)
            launch.SkipToFinalSetting();
    }

    private void DisplaySaveFileError(Exception failure)
    {
        // A copy that shares its folder with another says so in the menu, and keeps its settings for this time only.
        if (World.Device.Files.Refusal is not null)
        {
            Log.Warning(failure.Message);
            return;
        }

        Log.Error($"Error while loading general save data file!: {failure.Message}, enabling error panel for player");
        encounteredErrorDuringSave = true;
        var launch = Find.First<PreInitSceneScript>();
        if (launch.IsAlive())
            launch.EnableFileCorruptedScreen();
    }
}
