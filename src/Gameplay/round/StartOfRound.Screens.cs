/*
 * Drives the monitors over the helm, above all the map screen, which shows either the current
 * level's text and reel or the radar with its target's name. SetMapScreenInfoToCurrentLevel loads
 * the text, clip and camera settings from currentLevel, and SwitchMapMonitorPurpose then flips
 * between the two uses without reloading them. Call the first again whenever currentLevel changes,
 * or the screen keeps the old moon.
 */
namespace Brackmoor.Gameplay;

// The monitors over the helm. The map screen tells of the moon in orbit, and is the radar on the ground.
public sealed partial class StartOfRound
{
    [Authored]
    public ManualCameraRenderer mapScreen = null!;

    [Authored]
    public ManualCameraRenderer securityCameraScreen = null!;

    [Authored]
    public ManualCameraRenderer insideCameraScreen = null!;

    [Authored]
    public UiCanvas radarCanvas = null!;

    [Authored]
    public UiText mapScreenPlayerName = null!;

    [Authored]
    public UiImage mapScreenPlayerNameBG = null!;

    [Authored]
    public UiText screenLevelDescription = null!;

    [Authored]
    public VideoPlayer screenLevelVideoReel = null!;

    [Authored]
    public Entity upperMonitorsCanvas = null!;

    [Authored]
    public UiText deadlineMonitorText = null!;

    [Authored]
    public UiText profitQuotaMonitorText = null!;

    [Authored]
    public UiImage deadlineMonitorBGImage = null!;

    [Authored]
    public UiImage profitQuotaMonitorBGImage = null!;

    public void SetMapScreenInfoToCurrentLevel()
    {
        screenLevelVideoReel.Stop();
        screenLevelVideoReel.Clip = currentLevel.videoReel;

        var weather = currentLevel.currentWeather;
        // With None the last line is left empty; any other value is printed by its enum name after
        // the label.
        string forecast = weather == LevelWeatherType.None ? "" : $"Weather: {weather}";
        screenLevelDescription.Text = $"Orbiting: {ShownMoonName}\n{currentLevel.LevelDescription}\n{forecast}";
        screenLevelDescription.Enabled = true;

        mapScreen.overrideCameraForOtherUse = true;
        mapScreen.cam.Transform.Position = new(0f, 100f, 0f);
        mapScreen.LostSignalUI.SetActive(false);
        mapScreen.mapCamera.NearClip = -0.96f;
        mapScreen.mapCamera.FarClip = 7.52f;
        radarCanvas.PlaneDistance = -0.93f;
        // A challenge file gets the text but no reel.
        ShowReel(!isChallengeFile);
        mapScreen.RepaintSurvey();
    }

    public void SwitchMapMonitorPurpose(bool displayInfo = false)
    {
        ShowReel(displayInfo);
        screenLevelDescription.Enabled = displayInfo;
        mapScreenPlayerName.Enabled = !displayInfo;
        mapScreenPlayerNameBG.Enabled = !displayInfo;
        mapScreen.compassRose.Enabled = !displayInfo;
        mapScreen.overrideCameraForOtherUse = displayInfo;
        // The radar needs only its target's name refreshed; what follows prepares the screen for
        // level info.
        if (!displayInfo)
        {
            mapScreen.UpdateRadarTargetName();
            return;
        }

        mapScreen.localPlayerPlaceholder.Enabled = false;
        mapScreen.SwitchScreenOn(true);
        mapScreen.cam.Enabled = true;
        mapScreen.RepaintSurvey();
        ShipTerminal.displayingPersistentImage = null;
        ShipTerminal.terminalImage.Enabled = false;
    }

    private void ShowReel(bool show)
    {
        // A level without a clip turns a request to show into a hide, so the screen falls back to
        // text alone.
        show &= screenLevelVideoReel.Clip is not null;
        screenLevelVideoReel.Entity.SetActive(show);
        if (show)
            screenLevelVideoReel.Play();
    }
}
