/*
 * Stores a piece's pose as offsets from the ship and reapplies it every LateUpdate, so the piece
 * follows the ship's movement. OnCreate measures the offsets unless they are authored, and on
 * clients may then restore a saved placement. While suckingFurnitureOutOfShip is set, LateUpdate
 * stands back and the Tumble routine alone moves the piece here.
 */
namespace Brackmoor.Gameplay;

/// <summary>Keeps a thing at a fixed pose relative to the ship, without being its child.</summary>
public sealed class AutoParentToShip : NetworkComponent
{
    private const float TumbleSpeed = 17f;

    private static readonly Vector3 ParkingPlace = new(800f, -100f, 0f);

    /// <summary>In storage: parked far away.</summary>
    public bool disableObject;

    public Vector3 positionOffset;

    /// <summary>Euler angles.</summary>
    public Vector3 rotationOffset;

    /// <summary>
    /// Offsets from the ship, except for a piece with a living parentObjectSecondary, where both
    /// are that transform's world pose.
    /// </summary>
    public Vector3 startingPosition;
    public Vector3 startingRotation;

    /// <summary>Keeps the authored offsets instead of measuring them at creation.</summary>
    public bool overrideOffset;

    public int unlockableID = -1;

    private static Transform Ship => StartOfRound.Instance.elevatorTransform;

    public void MoveToOffset() =>
        MoveTo(Ship.Position + Ship.Rotation * positionOffset, Ship.Rotation * Quaternion.Euler(rotationOffset));

    /// <summary>Sends the piece out of the door after the fired crew.</summary>
    public void StartSuckingOutOfShip() => StartRoutine(Tumble());

    protected override void OnCreate()
    {
        if (!overrideOffset)
        {
            positionOffset = Ship.InverseTransformPoint(Transform.Position);
            rotationOffset = Ship.InverseTransformDirection(Transform.EulerAngles);
        }

        Log.Info($"Furniture '{Entity.Name}' (#{unlockableID}) stands at {positionOffset}, turned {rotationOffset}");
        MoveToOffset();
        (startingPosition, startingRotation) =
            TryGet<PlaceableShipObject>(out var own) && own.parentObjectSecondary.IsAlive()
                ? (own.parentObjectSecondary.Position, own.parentObjectSecondary.EulerAngles)
                : (positionOffset, rotationOffset);

        // The host skips this, as does a piece without an unlockable, whose -1 would not be a
        // valid index into the list.
        if (unlockableID != -1 && !NetworkManager.Instance.IsServer && ShipBuildModeManager.Instance.IsAlive())
            RestorePlacement();
    }

    protected override void LateUpdate()
    {
        // Without this return, the piece would be put back at its offset each frame and Tumble
        // would have no lasting effect.
        if (StartOfRound.Instance.suckingFurnitureOutOfShip)
            return;

        if (disableObject)
            MoveTo(ParkingPlace, Transform.Rotation);
        else
            MoveToOffset();
    }

    /// <summary>Leaves a piece that is already in place alone, so that its colliders are not updated every frame.</summary>
    private void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!position.IsNear(Transform.Position) || !rotation.Equals(Transform.Rotation))
            Transform.SetPose(position, rotation);
    }

    private void RestorePlacement()
    {
        var unlockable = StartOfRound.Instance.unlockablesList.unlockables[unlockableID];
        var piece = GetInChildren<PlaceableShipObject>();
        // A saved position near zero is taken as never placed, and the piece keeps the pose from
        // OnCreate.
        if (piece.IsAlive() && !unlockable.placedPosition.IsNear(Vector3.Zero))
            ShipBuildModeManager.Instance.PlaceShipObject(
                unlockable.placedPosition,
                unlockable.placedRotation,
                piece,
                placementSFX: false
            );
    }

    private Routine Tumble()
    {
        var round = StartOfRound.Instance;
        // Worked out once, so the piece flies in a straight line even as its own position changes.
        var direction = ((round.middleOfSpaceNode.Position - Transform.Position) * 10_000f).Normalized;
        var spin = Quaternion.AngleAxis(Rng.Range(0f, 180f), Rng.OnUnitSphere);
        // The flag must be set before the routine starts, or it ends without moving anything. Once
        // the flag clears, LateUpdate takes the piece back to its offset or to storage.
        while (round.suckingFurnitureOutOfShip)
        {
            // The lower bound keeps the piece moving at low power: 0 gives 17 * 1.1 = 18.7 per
            // second, 2 gives 34.
            float speed = TumbleSpeed * Maths.Clamp(round.suckingPower, 1.1f, 100f);
            Transform.Position += direction * (speed * Time.Delta);
            Transform.Rotation = Quaternion.LerpClamped(
                Transform.Rotation,
                Transform.Rotation * spin,
                Time.Delta * round.suckingPower
            );
            yield return Wait.Frame;
        }
    }
}
