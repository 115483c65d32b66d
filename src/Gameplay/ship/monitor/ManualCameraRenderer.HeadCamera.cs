/*
 * Places the inset camera at the target's head and switches the night vision lights that go with
 * the radar view. FollowPlayer and FollowBooster call MountHeadCamera, which notes the head and
 * asks for the picture. LateUpdate then withdraws that request where nothing should be shown, or
 * else poses the camera. Since each mount sets enableHeadMountedCam afresh, a withdrawal lasts
 * only until the next one.
 */
namespace Brackmoor.Gameplay;

// The inset that shows what the target sees.
public sealed partial class ManualCameraRenderer
{
    private const float NightVisionBeyond = 20f;
    private const float HighestFacilityFloor = -100f;

    /// <summary>
    /// Offsets and angles are in the axes of the head or booster. The booster's mount is turned
    /// nearly right round, by about 178 degrees.
    /// </summary>
    private static readonly HeadMount OnHelmet = new(new(0f, 0.237f, 0.1f), new(14.656f, -4.93f, 0f));
    private static readonly HeadMount OnBooster = new(new(0f, 1.557f, 0.449f), new(8.941f, -177.83f, 0f));

    // Only the map screen has these.
    public Camera headMountedCam = null!;
    public UiRawImage headMountedCamUI = null!;

    /// <summary>Shown in the inset's place when the viewer follows themselves.</summary>
    public UiImage localPlayerPlaceholder = null!;

    public bool enableHeadMountedCam;

    [Transient]
    public Transform? headMountedCamTarget;

    protected override void LateUpdate()
    {
        if (!headMountedCam.IsAlive() || !LocalPlayer.Exists(out var local))
            return;

        var round = StartOfRound.Instance;
        bool followsSelf = targetedPlayer == local && !local.isPlayerDead && !overrideRadarCameraOnAlways;
        localPlayerPlaceholder.Enabled = followsSelf && !round.inShipPhase && round.mapScreenPlayerName.Enabled;

        // A player object that nobody controls and that is not dead either has no view to show.
        bool emptySlot = targetedPlayer.IsAlive() && !targetedPlayer.isPlayerControlled && !targetedPlayer.isPlayerDead;
        if (followsSelf || round.inShipPhase || emptySlot || playerIsInCaves || !headMountedCamTarget.IsAlive())
            enableHeadMountedCam = false;
        else if (enableHeadMountedCam)
            PlaceHeadCamera(headMountedCamTarget);

        headMountedCamUI.Enabled = enableHeadMountedCam;
        // Can switch the camera off but never on, so a camera that was disabled elsewhere stays
        // that way.
        headMountedCam.Enabled &= enableHeadMountedCam;
        if (targetedPlayer.IsAlive())
            UpdateNightVision(targetedPlayer, LocalPlayer.Viewer);
    }

    private static void UpdateNightVision(PlayerControllerB target, PlayerControllerB viewer)
    {
        // Lit only for a viewer in the ship's cabin who follows someone else more than 20 away
        // from the ship.
        bool onPlayer =
            viewer.isInHangarShipRoom && target != viewer && DistanceFromShip(target.Transform) > NightVisionBeyond;
        bool onBody =
            onPlayer
            && target.isPlayerDead
            && target.deadBody.IsAlive()
            && DistanceFromShip(target.deadBody.bodyParts[0].Transform) > NightVisionBeyond;
        SetNightVision(target, onPlayer, onBody);
    }

    private static void SetNightVision(PlayerControllerB player, bool onPlayer, bool onBody)
    {
        player.nightVisionRadar.Enabled = onPlayer;
        // The body may be missing, or may have no light of its own.
        if (player.deadBody.IsAlive() && player.deadBody.nightVisionRadar.IsAlive())
            player.deadBody.nightVisionRadar.Enabled = onBody;
    }

    private void MountHeadCamera(Transform? head)
    {
        enableHeadMountedCam = head.IsAlive();
        // Without a head the old target is kept and only the picture is turned off.
        // UpdateContourMap reads this target as well.
        if (enableHeadMountedCam)
            headMountedCamTarget = head;
    }

    private void PlaceHeadCamera(Transform head)
    {
        // A booster has no isInsideFactory to ask, so its height decides: at -120 it counts as
        // indoors, at -90 it does not.
        var (mount, indoors) = targetedPlayer.IsAlive()
            ? (OnHelmet, targetedPlayer.isInsideFactory)
            : (OnBooster, head.Position.Y < HighestFacilityFloor);
        headMountedCam.Transform.SetPose(
            head.Position + head.Rotation * mount.Offset,
            head.Rotation * Quaternion.Euler(mount.Angles)
        );
        // Indoors the background is a plain colour, so no sky shows behind the facility.
        headMountedCam.Clear = indoors ? CameraClear.Color : CameraClear.Sky;
    }

    private readonly record struct HeadMount(Vector3 Offset, Vector3 Angles);
}
