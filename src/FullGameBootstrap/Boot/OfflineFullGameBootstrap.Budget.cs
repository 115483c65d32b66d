/*
 * Sets the frame rate, turns off vertical sync and background running, and clears the online-start
 * and microphone flags in both copies of the settings.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// What this build insists on every frame, whatever the settings or other code say.
public sealed partial class OfflineFullGameBootstrap
{
    /// <summary>
    /// Reads the unsaved copy, so a choice counts before it is saved: index 4 gives 60, while 0, 5
    /// or no live settings give 30.
    /// </summary>
    public static int SelectedFrameCap(IngamePlayerSettings? playerSettings) =>
        playerSettings.IsAlive() && playerSettings.unsavedSettings.framerateCapIndex is >= 1 and <= 4 ? 60 : 30;

    public static void ApplyFrameBudget(int frameCap)
    {
        var device = Device.Current;
        device.VerticalSync = false;
        device.TargetFrameRate = frameCap;
        device.RunInBackground = false;
    }

    public static void ApplyOriginalSettingsBudget(IngamePlayerSettings settings)
    {
        settings.settings.startInOnlineMode = settings.unsavedSettings.startInOnlineMode = false;
        settings.settings.micEnabled = settings.unsavedSettings.micEnabled = false;
    }
}
