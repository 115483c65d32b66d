/*
 * Decides each frame whether a monitor's cameras draw. Update first handles a screen lent to
 * another use, then lets the map screen follow its target, then asks MeetsCameraEnabledConditions
 * whether the local viewer can see the picture, and ends in RunCameras, which may be held to a
 * lower frame rate. Power is separate: SwitchScreenButton changes the screen locally at once and
 * sends the new state through the host to the others. isScreenOn links the two, since a screen
 * that is off fails the visibility test.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// One of the ship's monitors. It runs its camera only while someone can see the screen. The one with a
/// <see cref="mapCamera"/> also follows a target; the other files are about that.
/// </summary>
public sealed partial class ManualCameraRenderer : NetworkComponent
{
    /// <summary>Left unset, the camera on the same object.</summary>
    public Camera cam = null!;

    public CameraView[] cameraViews = [];
    public int cameraViewIndex;

    /// <summary>The screen's surfaces.</summary>
    public MeshRenderer? mesh;
    public MeshRenderer? mesh2;

    public int materialIndex;

    [Authored]
    public Material offScreenMat = null!;

    [Authored]
    public Material onScreenMat = null!;

    public bool isScreenOn;
    public bool currentCameraDisabled;

    /// <summary>The screen shows something else, and whoever set this drives its camera.</summary>
    public bool overrideCameraForOtherUse;

    /// <summary>Runs wherever the viewer is, not only in the cabin.</summary>
    public bool overrideRadarCameraOnAlways;

    public bool renderAtLowerFramerate;
    public float fps = 60f;

    /// <summary>The picture is being drawn for the local viewer.</summary>
    public bool screenEnabledOnLocalClient;

    /// <summary>
    /// Seconds since the last low-rate picture. It grows only in IsFrameDue.
    /// </summary>
    private float elapsed;
    /// <summary>
    /// Set while this peer waits for its own button press to come back, so that the echo isn't
    /// applied a second time.
    /// </summary>
    private bool syncingSwitchScreen;

    public void SwitchScreenOn(bool on = true)
    {
        isScreenOn = on;
        currentCameraDisabled = !on;
        if (mesh.IsAlive())
            mesh.Materials[materialIndex] = on ? onScreenMat : offScreenMat;
        if (on)
            PlayTransition();
    }

    public void SwitchScreenButton()
    {
        SwitchScreenOn(!isScreenOn);
        // Set before the request goes out, so that the answer finds it however soon it comes.
        syncingSwitchScreen = true;
        SwitchScreenOnServerRpc(isScreenOn);
    }

    /// <summary>Moves on to the next of <see cref="cameraViews"/>, whatever the arguments say.</summary>
    public void SwitchCameraView(bool switchForward = true, int switchToView = -1)
    {
        // The outgoing camera must be stopped here, because RunCameras reaches only the one in
        // cam. The next index wraps to 0 after the last view, and cameraViews must not be empty.
        cam.Enabled = false;
        cameraViewIndex = (cameraViewIndex + 1) % cameraViews.Length;
        cam = cameraViews[cameraViewIndex].camera;
        onScreenMat = cameraViews[cameraViewIndex].cameraMaterial;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SwitchScreenOnServerRpc(bool on);

    [ClientRpc]
    public partial void SwitchScreenOnClientRpc(bool on);

    protected override void OnCreate()
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        // Each player slot is listed, taken or not, in the order of allPlayerScripts. The first
        // player becomes the target to match targetTransformIndex, which starts at 0.
        radarTargets.AddRange(players.Select(player => new TransformAndName(player.Transform, player.playerUsername)));
        targetedPlayer = players.FirstOrDefault();
    }

    protected override void Start()
    {
        if (!cam.IsAlive())
            cam = Require<Camera>();
        if (!isScreenOn)
            cam.Enabled = false;
        if (IsMapScreen)
            lineFromRadarTargetToExit.PositionCount = MostLinePoints;
    }

    protected override void Update()
    {
        if (!LocalPlayer.Exists(out _) || !NetworkManager.Instance.IsAlive())
            return;

        if (lensDistortionVolume.IsAlive())
            lensDistortionVolume.Weight = IsMapScreen && !overrideCameraForOtherUse ? 1f : 0f;

        // This branch leaves cam to its other user, so it returns before RunCameras could switch
        // it off. The map screen still gets its survey.
        if (overrideCameraForOtherUse)
        {
            ShowShipArrow(false);
            ResetCameraValues();
            if (IsMapScreen)
                DrawSurveyWhenChanged();
            return;
        }

        if (IsMapScreen)
            FollowTarget();
        else
            enableHeadMountedCam = false;

        // A switch is in progress, so the new picture is drawn without waiting for IsFrameDue. The
        // visibility test is skipped too, and screenEnabledOnLocalClient keeps its last value.
        if (IsMapScreen && mapCameraMaxFramerate)
        {
            mapCamera.Enabled = true;
            return;
        }

        screenEnabledOnLocalClient = MeetsCameraEnabledConditions(LocalPlayer.Viewer);
        if (!screenEnabledOnLocalClient)
        {
            enableHeadMountedCam = false;
            RunCameras(false);
            return;
        }

        if (IsMapScreen)
            UpdateOverlays();

        // At full rate IsFrameDue isn't called, so no time builds up.
        RunCameras(!renderAtLowerFramerate || IsFrameDue());
    }

    private bool IsFrameDue()
    {
        elapsed += Time.Delta;
        // With fps at 10 the limit is 0.1 seconds. Frames of 0.03 add up to 0.12 on the fourth,
        // which draws; the extra 0.02 is dropped, so the real rate stays a little under fps.
        if (elapsed <= 1f / fps)
            return false;

        elapsed = 0f;
        return true;
    }

    private void RunCameras(bool run)
    {
        cam.Enabled = run;
        if (headMountedCam.IsAlive())
            headMountedCam.Enabled = run && enableHeadMountedCam;
    }

    /// <summary>
    /// This test also has effects: it resets the map's state in orbit and otherwise shows or hides
    /// LostSignalUI to match playerIsInCaves.
    /// </summary>
    private bool MeetsCameraEnabledConditions(PlayerControllerB viewer)
    {
        // A monitor without a mesh counts as in view. A viewer in the terminal menu needs no sight
        // of the surfaces.
        bool inView = !mesh.IsAlive() || mesh.IsVisible || (mesh2.IsAlive() && mesh2.IsVisible);
        if (!isScreenOn || !(inView || viewer.inTerminalMenu))
            return false;

        var round = StartOfRound.Instance;
        // In orbit the viewer's place and the ship's doors don't matter, and the state left from
        // following a target is cleared.
        if (round.inShipPhase)
        {
            ResetCameraValues();
            return true;
        }

        if (LostSignalUI.IsAlive())
            LostSignalUI.SetActive(playerIsInCaves);

        bool hasOutlook =
            round.shipDoorsEnabled || (round.currentPlanetPrefab.IsAlive() && round.currentPlanetPrefab.ActiveSelf);
        return (viewer.isInHangarShipRoom || overrideRadarCameraOnAlways) && hasOutlook;
    }

    private void ResetCameraValues()
    {
        EndCaveScan();
        enableHeadMountedCam = false;
        checkedForContourMap = false;
        if (LostSignalUI.IsAlive())
            LostSignalUI.SetActive(false);
    }

    private void OnSwitchScreenOnServerRpc(bool on) => SwitchScreenOnClientRpc(on);

    private void OnSwitchScreenOnClientRpc(bool on)
    {
        if (syncingSwitchScreen)
            syncingSwitchScreen = false;
        else
            SwitchScreenOn(on);
    }
}
