namespace Brackmoor.Gameplay;

public enum CarObstacleType
{
    Player = 0,
    Enemy = 1,
    Object = 2,
}

public partial class VehicleController
{
    [Authored]
    public Rigidbody mainRigidbody = null!;

    public Vector3 averageVelocity;
    public float torqueForce;
    public int carHP = 12;

    /// <summary>Bounces the truck off a thing that it has run into, and says whether it did.</summary>
    public bool CarReactToObstacle(Vector3 vel, Vector3 position, CarObstacleType type)
    {
        if (type != CarObstacleType.Object)
            return false;

        var force = (vel + Vector3.Up * torqueForce) * (carHP >= 10 ? 0.5f : 1f);
        mainRigidbody.AddForceAtPosition(force, position, ForceMode.Impulse);
        return true;
    }
}
