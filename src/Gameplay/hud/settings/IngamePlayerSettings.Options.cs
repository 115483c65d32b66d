/*
 * Carries out a single edit from the settings menu. SetOption is the common entrance: it plays a
 * sound, shows the notice about unapplied changes and picks the setter for the option. Some
 * setters act at once on the device, the screen texture or the effects, so the player sees the
 * result before saving; others only record the value. What the value means depends on the option:
 * a notch, an index or a percentage. ResetMotionBlur and RestoreMotionBlur work as a pair, joined
 * by the resettingMotionBlur flag.
 */
namespace Brackmoor.Gameplay;

// One edit at a time. Every setter writes the unsaved copy.
public sealed partial class IngamePlayerSettings
{
    /// <summary>The gamma offset of one notch of its slider.</summary>
    public const float GammaStep = 0.05f;

    /// <summary>
    /// Means that no offset was passed. It lies far outside the range that a notch can give.
    /// </summary>
    private const float NoGammaOverride = -500f;
    /// <summary>
    /// The motion blur choice that switches the effect off, shared by the setter and by
    /// RestoreMotionBlur.
    /// </summary>
    private const int MotionBlurOff = 2;

    [Authored]
    public AudioSource SettingsAudio = null!;

    /// <summary>Its profile holds the gamma and the motion blur.</summary>
    [Authored]
    public Volume universalVolume = null!;

    /// <summary>What the player's camera draws into, and the HUD shows.</summary>
    [Authored]
    public RenderTexture playerGameplayScreenTex = null!;

    /// <summary>The screen is mirrored. It is never saved.</summary>
    public bool flipCamera;
    /// <summary>
    /// True from ResetMotionBlur until RestoreMotionBlur has run.
    /// </summary>
    public bool resettingMotionBlur;

    public void SetOption(SettingsOptionType optionType, int value)
    {
        if (GameNetworkManager.Instance.IsAlive())
            SettingsAudio.PlayOneShot(GameNetworkManager.Instance.buttonTuneSFX);
        SetChangesNotAppliedTextVisible();

        // The toggles take no value: each call flips the current state, so a second call undoes
        // the first. An option without a case here changes no setting.
        switch (optionType)
        {
            case SettingsOptionType.LookSens:
                ChangeLookSens(value);
                break;
            case SettingsOptionType.Gamma:
                ChangeGamma(value);
                break;
            case SettingsOptionType.MicPushToTalk:
                SetMicPushToTalk();
                break;
            case SettingsOptionType.MicEnabled:
                SetMicrophoneEnabled();
                break;
            case SettingsOptionType.MicDevice:
                SwitchMicrophoneSetting();
                break;
            case SettingsOptionType.MasterVolume:
                ChangeMasterVolume(value);
                break;
            case SettingsOptionType.FramerateCap:
                SetFramerateCap(value);
                break;
            case SettingsOptionType.FullscreenType:
                SetFullscreenMode(value);
                break;
            case SettingsOptionType.InvertYAxis:
                SetInvertYAxis();
                break;
            case SettingsOptionType.SpiderSafeMode:
                SetSpiderSafeMode();
                break;
            case SettingsOptionType.AdvancedLighting:
                SetAdvancedLightMode();
                break;
            case SettingsOptionType.ToggleSprint:
                SetToggleSprint();
                break;
            case SettingsOptionType.HeadBobbing:
                SetHeadBobbing();
                break;
            case SettingsOptionType.TerrainGrass:
                SetTerrainGrass(value);
                break;
            case SettingsOptionType.MotionBlur:
                SetMotionBlur(value);
                break;
            case SettingsOptionType.PixelRes:
                SetPixelResolution(value);
                break;
            case SettingsOptionType.DontTell:
                SetInvertedScreen();
                break;
        }
    }

    /// <param name="setTo">The slider's notch.</param>
    /// <param name="overrideWithFloat">The offset itself, in place of a notch.</param>
    public void ChangeGamma(int setTo, float overrideWithFloat = NoGammaOverride)
    {
        // Notch 10 gives 0.5, notch 50 gives 2.5 and is held to 2, and notch -20 gives -1 and is
        // held to -0.85. An offset passed directly is not clamped.
        float gamma =
            overrideWithFloat == NoGammaOverride ? Maths.Clamp(setTo * GammaStep, -0.85f, 2f) : overrideWithFloat;
        // Skipped when the effect cannot be found; the setting is still recorded below.
        Effect<LiftGammaGain>()?.Gamma = new(0f, 0f, 0f, gamma);
        unsavedSettings.gammaSetting = gamma;
    }

    public void SetFramerateCap(int value)
    {
        var device = Device.Current;
        // Only index 0 turns vertical sync on, and it lifts the cap with -1. Index 3, for example,
        // turns sync off and caps at 120. An unknown index keeps the present cap but is still
        // recorded.
        device.VerticalSync = value == 0;
        device.TargetFrameRate = value switch
        {
            0 => -1,
            1 => 250,
            2 => 144,
            3 => 120,
            4 => 60,
            5 => 30,
            _ => device.TargetFrameRate,
        };
        unsavedSettings.framerateCapIndex = value;
    }

    public void SetFullscreenMode(int value)
    {
        // The cast is not checked, so the menu's values have to follow the numbering of
        // ScreenMode.
        Device.Current.ScreenMode = (ScreenMode)value;
        unsavedSettings.fullScreenType = value;
    }

    public void SetMotionBlur(int value)
    {
        if (Effect<MotionBlur>() is { } blur)
        {
            // 0 is the strong blur and 1 the weak one. The intensity is left alone when the blur
            // is switched off, and a value outside 0 to 2 leaves the effect as it is.
            if (value is 0 or 1)
                (blur.Active, blur.Intensity) = (true, value == 0 ? 1.5f : 0.5f);
            else if (value == MotionBlurOff)
                blur.Active = false;
        }
        unsavedSettings.motionBlur = value;
    }

    /// <summary>Leaves the blur out for one frame, so that a camera's cut does not smear.</summary>
    public void ResetMotionBlur()
    {
        // The unsaved setting is not touched, because RestoreMotionBlur needs it to decide whether
        // the blur comes back.
        Effect<MotionBlur>()?.Active = false;
        resettingMotionBlur = true;
    }

    public void SetPixelResolution(int value)
    {
        // Recorded before the range test, so a value outside 0 to 3 is kept while the texture
        // stays the same.
        unsavedSettings.pixelRes = value;
        if (value is < 0 or > 3)
            return;

        var (width, height) = value switch
        {
            0 => (860, 520),
            1 => (620, 364),
            2 => (400, 260),
            _ => (186, 104),
        };
        // The texture is released at its old size before it is given the new one.
        playerGameplayScreenTex.Release();
        playerGameplayScreenTex.Resize(width, height);
    }

    public void SetTerrainGrass(int value)
    {
        // Recorded first, so the choice is kept even where there is no terrain to update.
        unsavedSettings.terrainGrassDistance = value;
        var terrain = Find.First<TerrainGraphicSettings>();
        if (terrain.IsAlive())
            terrain.UpdateTerrainSettingsToMatchGraphics(value);
    }

    /// <param name="setTo">In percent.</param>
    public void ChangeMasterVolume(int setTo) => AudioListener.Volume = unsavedSettings.masterVolume = setTo / 100f;

    public void ChangeLookSens(int setTo) => unsavedSettings.lookSensitivity = setTo;

    public void SetInvertedScreen()
    {
        // The state lives in flipCamera alone. The HUD is told only if there is one, so whatever
        // starts later has to read the field.
        flipCamera = !flipCamera;
        if (HUDManager.Instance.IsAlive())
            HUDManager.Instance.SetPlayerScreenFlip(flipCamera);
    }

    public void SetInvertYAxis() => unsavedSettings.invertYAxis = !unsavedSettings.invertYAxis;

    public void SetSpiderSafeMode() => unsavedSettings.spiderSafeMode = !unsavedSettings.spiderSafeMode;

    public void SetAdvancedLightMode() => unsavedSettings.advancedLightMode = !unsavedSettings.advancedLightMode;

    public void SetToggleSprint() => unsavedSettings.toggleSprint = !unsavedSettings.toggleSprint;

    public void SetHeadBobbing() => unsavedSettings.headBobbing = !unsavedSettings.headBobbing;

    /// <summary>
    /// Gives null when the volume is gone, has no profile, or the profile lacks the effect, so
    /// callers have to allow for null.
    /// </summary>
    private T? Effect<T>()
        where T : VolumeSettings => universalVolume.IsAlive() ? universalVolume.Profile?.Get<T>() : null;

    private void RestoreMotionBlur()
    {
        if (!resettingMotionBlur)
            return;

        resettingMotionBlur = false;
        // Compares with the player's choice, so 0 and 1 bring the blur back and 2 leaves it off.
        Effect<MotionBlur>()?.Active = unsavedSettings.motionBlur != MotionBlurOff;
    }
}
