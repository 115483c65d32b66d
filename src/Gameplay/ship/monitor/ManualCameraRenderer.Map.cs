using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

// The view from above. Its camera's planes cut a slice out of the world at the target's height.
public sealed partial class ManualCameraRenderer
{
    private const float CameraHeight = 3.636f;
    private const float CabinNearPlane = -0.96f;
    private const float CabinFarPlane = 7.52f;
    private const float ExtraDepthOutdoors = 18f;
    private const float CanvasDistance = -0.93f;
    private const float LowestGround = -80f;
    private const float ArrowShownBeyond = 16f;

    // Only the map screen has these.
    public Camera mapCamera = null!;
    public Transform mapCameraStationaryUI = null!;
    public Transform shipArrowPointer = null!;
    public Entity shipArrowUI = null!;
    public Entity shipIcon = null!;
    public UiImage compassRose = null!;
    public Volume? lensDistortionVolume;

    /// <summary>The slice for a target in the facility.</summary>
    public float cameraNearPlane = -2.47f;
    public float cameraFarPlane = 7.52f;

    [Transient]
    private Entity? contourMap;
    private bool checkedForContourMap;

    private bool IsMapScreen => mapCamera.IsAlive() && cam == mapCamera;

    private static bool HasVisibleBody(PlayerControllerB player, [NotNullWhen(true)] out DeadBodyInfo? body)
    {
        body = player.deadBody;
        return body.IsAlive() && body.Entity.ActiveSelf;
    }

    private static float DistanceFromShip(Transform thing) =>
        Vector3.Distance(thing.Position, StartOfRound.Instance.elevatorTransform.Position);

    private void FollowTarget()
    {
        if (targetedPlayer.IsAlive())
            FollowPlayer(targetedPlayer);
        else if (HasTarget(targetTransformIndex))
            FollowBooster(radarTargets[targetTransformIndex].transform);
    }

    private void FollowPlayer(PlayerControllerB player)
    {
        var (position, head) = Whereabouts(player);
        CheckForCaves(player, position);
        MountHeadCamera(head);

        // The way out is traced from the camera. Placed first, it is where the target is now: a frame earlier, just past
        // an entrance, it was still outside, and a search from there would comb the whole moon for a goal it cannot reach.
        PlaceMapCamera(player.isPlayerDead ? position : FloorUnder(position));
        UpdateExitLine(player);
    }

    private void FollowBooster(Transform booster)
    {
        MountHeadCamera(booster);
        playerIsInCaves = false;
        lineFromRadarTargetToExit.Enabled = false;
        PlaceMapCamera(booster.Position);
    }

    /// <summary>Where a player is, or what is left of them, or what they have become.</summary>
    private static (Vector3 Position, Transform? Head) Whereabouts(PlayerControllerB player)
    {
        if (!player.isPlayerDead)
            return (player.Transform.Position, player.playerGlobalHead);
        if (player.redirectToEnemy.IsAlive())
            return (player.redirectToEnemy.Transform.Position, player.redirectToEnemy.GetRadarHeadTransform());

        return HasVisibleBody(player, out var body)
            ? (body.Transform.Position, body.bodyParts[0].Transform)
            : (player.placeOfDeath, null);
    }

    private static Vector3 FloorUnder(Vector3 feet) =>
        PhysicsQuery.Raycast(
            feet + Vector3.Up * 0.1f,
            Vector3.Down,
            out var hit,
            5f,
            StartOfRound.Instance.collidersAndRoomMask,
            QueryTriggers.Ignore
        )
            ? hit.Point + Vector3.Up * 0.06f
            : feet;

    private void PlaceMapCamera(Vector3 focus)
    {
        var (near, far) = (cameraNearPlane, cameraFarPlane);
        if (targetedPlayer.IsAlive() && targetedPlayer.isInHangarShipRoom)
            (near, far) = (CabinNearPlane, CabinFarPlane);
        else if (targetedPlayer.IsAlive() && !targetedPlayer.isInsideFactory)
            (near, far) = (near - ExtraDepthOutdoors, far + ExtraDepthOutdoors);

        mapCamera.NearClip = near;
        mapCamera.FarClip = far;
        StartOfRound.Instance.radarCanvas.PlaneDistance = CanvasDistance;
        mapCamera.Transform.Position = focus + Vector3.Up * CameraHeight;
    }

    private void UpdateOverlays()
    {
        UpdateContourMap();
        if (HasTarget(targetTransformIndex))
            PointToShip(radarTargets[targetTransformIndex].transform);
    }

    private void UpdateContourMap()
    {
        // A search does not see the map while it is hidden, so one that was found is kept.
        if (!checkedForContourMap && !contourMap.IsAlive())
            contourMap = Find.WithTag(Tags.TerrainContourMap);

        checkedForContourMap = true;
        if (!contourMap.IsAlive())
            return;

        var head = headMountedCamTarget;
        bool outdoors = targetedPlayer.IsAlive()
            ? !targetedPlayer.isInsideFactory
            : head.IsAlive() && head.Position.Y > LowestGround;
        contourMap.SetActive(outdoors);
        if (outdoors && head.IsAlive())
            contourMap.Transform.Position = contourMap.Transform.Position.WithY(head.Position.Y - 1.5f);
    }

    private void PointToShip(Transform target)
    {
        bool shown = target.Position.Y >= LowestGround && DistanceFromShip(target) > ArrowShownBeyond;
        ShowShipArrow(shown);
        if (shown)
            shipArrowPointer.Rotation = Quaternion.LookRotation(
                (StartOfRound.Instance.elevatorTransform.Position - shipArrowPointer.Position).Flat
            );
    }

    private void ShowShipArrow(bool shown)
    {
        if (!shipArrowUI.IsAlive())
            return;

        shipArrowUI.SetActive(shown);
        shipIcon.SetActive(shown);
    }
}
