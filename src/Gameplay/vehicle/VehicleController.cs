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
}
