namespace Brackmoor.Gameplay;

/// <summary>The crew's truck, as far as the ship knows it.</summary>
public partial class VehicleController : NetworkComponent
{
    /// <summary>An index into <see cref="StartOfRound.VehiclesList"/>.</summary>
    public int vehicleID;

    public bool magnetedToShip;

    /// <summary>On the owner: hands the truck to the ship's magnet.</summary>
    public void StartMagneting()
    {
        if (!IsOwner)
            return;

        magnetedToShip = true;
        StartOfRound.Instance.attachedVehicle = this;
        StartOfRound.Instance.isObjectAttachedToMagnet = true;
    }

    /// <summary>What lies in the bed counts as aboard while the truck is on the magnet, and as outside when it is not.</summary>
    public void CollectItemsInTruck()
    {
        var player = GameNetworkManager.Instance.localPlayerController;
        foreach (
            var collider in PhysicsQuery.OverlapSphere(Transform.Position, 25f, 1 << Layers.Items, QueryTriggers.Ignore)
        )
        {
            if (
                collider.TryGet(out GrabbableObject? item)
                && !item.isHeld
                && !item.isHeldByEnemy
                && item.Transform.Parent == Transform
            )
                player.SetItemInElevator(magnetedToShip, magnetedToShip, item);
        }
    }
}
