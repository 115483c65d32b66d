/*
 * When a vehicle enters the trigger, checks its owner, speed and direction, then has the tree at
 * this position destroyed and makes the truck react.
 */
namespace Brackmoor.Gameplay;

/// <summary>Lets the truck that this peer drives break through a tree.</summary>
public sealed class TerrainObstacleTrigger : Component
{
    private const float BreakingSpeed = 5f;
    private const float WidestAngle = 80f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (
            other.GetInParent<VehicleController>() is not { } truck
            || !truck.IsOwner
            || truck.averageVelocity.Length() <= BreakingSpeed
        )
            return;

        var here = Transform.Position;
        // Compares the truck's course with the direction from truck to tree. At 80 degrees or more
        // it is only brushing past, and the tree stands.
        if (Vector3.Angle(truck.averageVelocity, here - truck.mainRigidbody.Position) >= WidestAngle)
            return;

        RoundManager.Instance.DestroyTreeOnLocalClient(here);
        truck.CarReactToObstacle(
            truck.mainRigidbody.Position - here,
            here,
            Vector3.Zero,
            CarObstacleType.Object,
            dealDamage: false
        );
    }
}
