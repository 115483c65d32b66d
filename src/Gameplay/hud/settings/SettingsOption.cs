namespace Brackmoor.Gameplay;

/// <summary>One control of a settings screen. Its slider or dropdown is on its own object or below it.</summary>
public sealed class SettingsOption : Component
{
    public SettingsOptionType optionType;
    public UiText? textElement;

    public UiImage? toggleImage;
    public Sprite? enabledImage;
    public Sprite? disabledImage;

    public InputAction? rebindableAction;
    public int rebindableActionBindingIndex = IngamePlayerSettings.FirstBinding;
    public bool gamepadOnlyRebinding;
    public Entity? waitingForInput;
    public UiText? currentlyUsedKeyText;

    internal int FirstControlBindingIndex => rebindableAction!.BindingIndexOf(rebindableAction.Controls[0]);

    private static IngamePlayerSettings Store => IngamePlayerSettings.Instance;

    public void SetSettingsOptionInt(int value) => Store.SetOption(optionType, value);

    public void SetSettingsOptionFloat(float value) => Store.SetOption(optionType, (int)value);

    public void ConfirmSettings() => Store.SaveChangedSettings();

    public void CancelSettings() => Store.DiscardChangedSettings();

    public void ResetSettingsToDefault() => Store.ResetSettingsToDefault();

    public void SetMasterVolume() => AudioListener.Volume = Store.settings.masterVolume;

    public void FadeBackgroundOfSettings() => Store.SetQuickMenuBGTransparent(fadeBackIn: false);

    public void StartRebindKey() =>
        Store.RebindKey(rebindableAction!, this, rebindableActionBindingIndex, gamepadOnlyRebinding);

    public void CancelRebinds() => Store.CancelRebind();

    public void ResetBindingsToDefaultButton() => Store.ResetAllKeybinds();

    public void ToggleEnabledImage(SettingsOptionType type)
    {
        if (!toggleImage.IsAlive())
            return;

        var edited = Store.unsavedSettings;
        bool isOn = type switch
        {
            SettingsOptionType.MicEnabled => edited.micEnabled,
            SettingsOptionType.InvertYAxis => edited.invertYAxis,
            SettingsOptionType.SpiderSafeMode => edited.spiderSafeMode,
            SettingsOptionType.AdvancedLighting => edited.advancedLightMode,
            SettingsOptionType.ToggleSprint => edited.toggleSprint,
            SettingsOptionType.HeadBobbing => edited.headBobbing,
            SettingsOptionType.DontTell => Store.flipCamera,
            _ => false,
        };
        toggleImage.Sprite = isOn ? enabledImage : disabledImage;
        if (textElement.IsAlive())
            textElement.Text = isOn ? "ENABLED" : "DISABLED";
    }

    /// <summary>Shows the applied value, without raising the control's event.</summary>
    public void SetValueToMatchSettings()
    {
        var applied = Store.settings;
        switch (optionType)
        {
            case SettingsOptionType.LookSens:
                Show<float>(applied.lookSensitivity);
                break;
            case SettingsOptionType.Gamma:
                Show(applied.gammaSetting / IngamePlayerSettings.GammaStep);
                break;
            case SettingsOptionType.MasterVolume:
                Show(applied.masterVolume * 100f);
                break;
            case SettingsOptionType.FramerateCap:
                Show(applied.framerateCapIndex);
                break;
            case SettingsOptionType.FullscreenType:
                Show(applied.fullScreenType);
                break;
            case SettingsOptionType.TerrainGrass:
                Show(applied.terrainGrassDistance);
                break;
            case SettingsOptionType.MotionBlur:
                Show(applied.motionBlur);
                break;
            case SettingsOptionType.PixelRes:
                Show(applied.pixelRes);
                break;
            case SettingsOptionType.ChangeBinding:
                SetBindingToCurrentSetting();
                break;
            default:
                ToggleEnabledImage(optionType);
                break;
        }
    }

    public void SetBindingToCurrentSetting()
    {
        if (optionType != SettingsOptionType.ChangeBinding || rebindableAction is null)
            return;

        bool isFirst = rebindableActionBindingIndex == IngamePlayerSettings.FirstBinding;
        ShowBinding(isFirst ? FirstControlBindingIndex : rebindableActionBindingIndex);
    }

    internal void ShowBinding(int index) => currentlyUsedKeyText!.Text = rebindableAction!.Bindings[index].DisplayName;

    internal void ShowWaiting(bool waiting)
    {
        currentlyUsedKeyText!.Enabled = !waiting;
        waitingForInput!.SetActive(waiting);
    }

    protected override void OnEnable()
    {
        if (!Store.IsAlive())
            return;

        if (optionType == SettingsOptionType.MicDevice)
            Store.RefreshAndDisplayCurrentMicrophone();
        else
            SetValueToMatchSettings();
    }

    protected override void OnDisable()
    {
        if (optionType != SettingsOptionType.ChangeBinding)
            return;

        if (Store.IsAlive() && Store.IsRebinding)
            Store.CancelRebind(this);
        ShowWaiting(false);
    }

    private void Show<T>(T value) => GetInChildren<UiValueControl<T>>(includeInactive: true)!.SetValueSilently(value);
}
