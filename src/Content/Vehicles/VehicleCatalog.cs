using System.Reflection;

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

    /// <summary>
    /// Compiles the truck's code and makes its engine, tyre and crash sounds, so that the first drive and the first
    /// knock wait for neither. The radio's music is left to be made when a station is first tuned in.
    /// </summary>
    public static void PrepareAhead()
    {
        var parts = Templates.SelectMany(template => template.GetAllInChildren<Component>(true)).ToList();
        foreach (var field in typeof(TruckSounds).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            foreach (
                var clip in field.GetValue(null) switch
                {
                    AudioClip one => [one],
                    AudioClip[] takes => takes,
                    _ => [],
                }
            )
                Prefetcher.Build(clip);
        }

        // The engine's own parts are compiled by the scenes that use them; only the truck's code is new here, and what
        // runs when bodies first touch, which the truck is often the first to do.
        Rigidbody.PrepareContacts();
        var truckCode = typeof(VehicleController).Assembly;
        Prefetcher.Compile([
            typeof(VehicleController),
            .. parts.Select(part => part.GetType()).Where(type => type.Assembly == truckCode),
        ]);
    }
}
