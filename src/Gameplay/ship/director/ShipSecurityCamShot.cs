/*
 * Chooses among fixed mounts that ride with the ship: the attempt number indexes a mount, and the
 * chosen pose goes to shipMountedCam, to which the manager's camPoint is attached until another
 * shot takes over.
 */
namespace Brackmoor.Gameplay;

/// <summary>Films the watched player from one of the fixed mounts in the ship, as a security camera would.</summary>
public sealed class ShipSecurityCamShot : Shot
{
    [Authored]
    public Transform[] shipCamPositions = [];

    [Authored]
    public Transform shipMountedCam = null!;

    protected override void SetUp()
    {
        base.SetUp();
        MaxShotAttempts = shipCamPositions.Length;
        var ship = Round.elevatorTransform;
        // Parented to the ship, the mounts keep their places aboard while it moves.
        shipMountedCam.SetParent(ship);
        foreach (var mount in shipCamPositions)
            mount.SetParent(ship);
    }

    /// <summary>
    /// Binds to the version declared in this class, which hides the base one; the base rule would
    /// veto a player aboard while the ship is leaving or not landed.
    /// </summary>
    protected override void AddSpecificShotConditions() => AddCondition(nameof(IsPlayerInShip), IsPlayerInShip);

    protected override void AddSpecificShotQualityEvaluations() =>
        AddEvaluation(nameof(CanSeeOtherSubjects), CanSeeOtherSubjects);

    /// <summary>Only a player aboard is filmed here, and one in the cabin the more gladly.</summary>
    public new float IsPlayerInShip() =>
        Watched is { isInElevator: true } player ? (player.isInHangarShipRoom ? 1.5f : 1f) : 0f;

    /// <summary>
    /// An attempt number without a mount gives a zero placement, which TestShotsForHighestQuality
    /// skips.
    /// </summary>
    public override ShotPlacement PlaceShot() =>
        shipCamPositions.HasIndex(attemptNumber)
            ? new(shipCamPositions[attemptNumber].Position, shipCamPositions[attemptNumber].EulerAngles)
            : default;

    public override void OnChoseShot(Vector3 pos, Quaternion rot)
    {
        shipMountedCam.SetPose(pos, rot);
        if (!manager.camPoint.IsAlive())
            return;
        manager.camPoint.SetParent(shipMountedCam);
        manager.camPoint.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    public override void OnExitShot(Shot? nextShot, bool choseNewAngle)
    {
        base.OnExitShot(nextShot, choseNewAngle);
        // The attachment stays when this shot follows itself; for another shot, camPoint would
        // otherwise go on riding with the ship.
        if (nextShot != this && manager.camPoint.IsAlive())
            manager.camPoint.SetParent(manager.Transform);
    }

    public override void MoveCameraForShot() =>
        manager.currentAngle = new(shipMountedCam.Rotation, shipMountedCam.Position);
}
