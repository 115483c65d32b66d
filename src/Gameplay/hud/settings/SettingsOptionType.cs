namespace Brackmoor.Gameplay;

/// <summary>What a control of a settings screen changes.</summary>
public enum SettingsOptionType
{
    LookSens,
    Gamma,
    OnlineMode,
    MicPushToTalk,
    MicEnabled,
    MicDevice,
    ChangeBinding,
    CancelOrConfirm,
    MasterVolume,
    FramerateCap,
    FullscreenType,
    InvertYAxis,
    SpiderSafeMode,
    TerrainGrass,
    AdvancedLighting,
    MotionBlur,
    PixelRes,
    ToggleSprint,
    HeadBobbing,

    /// <summary>The screen mirror.</summary>
    DontTell,
}
