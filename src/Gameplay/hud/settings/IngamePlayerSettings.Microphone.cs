/*
 * Chooses the recording device and the talk mode and shows them in the settings menu. A refresh
 * checks the stored device name against the devices present, and a switch steps on to the next
 * one; both keep the index and the name in step. A switch also restarts the level meter, which
 * calls the refresh again for the unsaved copy.
 */
namespace Brackmoor.Gameplay;

public sealed partial class IngamePlayerSettings
{
    /// <summary>The device name that is stored when there is no microphone.</summary>
    public const string NoMicrophone = "BKNoMic";

    public VoiceChat? comms;

    /// <param name="saveResult">Works on the applied copy, rather than the unsaved one.</param>
    public void RefreshAndDisplayCurrentMicrophone(bool saveResult = true)
    {
        var target = saveResult ? settings : unsavedSettings;
        var devices = Microphone.Devices;
        // A name that is not in the list gives -1, raised to 0, so a device that was unplugged is
        // replaced by the first one present.
        target.micDeviceIndex = Math.Max(0, devices.ToList().IndexOf(target.micDevice));
        if (devices.Count == 0)
        {
            SetSettingsOptionsText(SettingsOptionType.MicDevice, "No device found \n (click to refresh)");
            target.micDevice = NoMicrophone;
            Log.Info("No recording devices found");
            return;
        }

        target.micDevice = devices[target.micDeviceIndex];
        DisplayMicrophone(target.micDevice);
        // A refresh of the unsaved copy, such as the meter's, does not touch the voice chat.
        if (saveResult && comms.IsAlive())
            comms.MicrophoneName = target.micDevice;
    }

    public void SwitchMicrophoneSetting()
    {
        var devices = Microphone.Devices;
        if (devices.Count == 0)
        {
            Log.Info("No mics found when trying to switch");
            return;
        }

        Log.Info("Switching microphone");
        // Wraps round: with three devices, index 2 goes to 3 % 3 = 0. The return above keeps the
        // count from being zero here.
        unsavedSettings.micDeviceIndex = (unsavedSettings.micDeviceIndex + 1) % devices.Count;
        unsavedSettings.micDevice = devices[unsavedSettings.micDeviceIndex];
        DisplayMicrophone(unsavedSettings.micDevice);

        // Follows the writes above because the meter reads the unsaved device name when it
        // restarts.
        var meter = Find.First<DisplayPlayerMicVolume>();
        if (meter.IsAlive())
            meter.SwitchMicrophone();
        if (comms.IsAlive())
            comms.MicrophoneName = unsavedSettings.micDevice;
    }

    public void SetMicrophoneEnabled()
    {
        unsavedSettings.micEnabled = !unsavedSettings.micEnabled;
        MuteVoiceChatToMatchSettings();
    }

    public void SetMicPushToTalk()
    {
        unsavedSettings.pushToTalk = !unsavedSettings.pushToTalk;
        DisplayTalkMode(unsavedSettings.pushToTalk);
    }

    /// <summary>
    /// Shows the applied mode, while SetMicPushToTalk shows the unsaved one.
    /// </summary>
    public void UpdateMicPushToTalkButton() => DisplayTalkMode(settings.pushToTalk);

    private void DisplayTalkMode(bool pushToTalk) =>
        SetSettingsOptionsText(
            SettingsOptionType.MicPushToTalk,
            pushToTalk ? "MODE: Push to talk" : "MODE: Voice activation"
        );

    private void DisplayMicrophone(string device) =>
        SetSettingsOptionsText(SettingsOptionType.MicDevice, "Current input device: \n " + Markup.Escape(device));

    private void MuteVoiceChatToMatchSettings()
    {
        if (comms.IsAlive() && StartOfRound.Instance.IsAlive())
            comms.IsMuted = !settings.micEnabled;
    }
}
