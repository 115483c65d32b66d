namespace Brackmoor.Content.Vehicles;

/// <summary>The vehicles that a crew can buy. A vehicle's place here is its id, which the run's file keeps.</summary>
internal static class VehicleCatalog
{
    public const int TruckPrice = 400;

    public static Entity[] Templates => [Truck.Template(0)];

    public static BuyableVehicle[] Store =>
        Assets.PerWorld(() =>
            new BuyableVehicle[]
            {
                new()
                {
                    vehiclePrefab = Templates[0],
                    vehicleDisplayName = "Truck",
                    creditsWorth = TruckPrice,
                },
            }
        );
}
