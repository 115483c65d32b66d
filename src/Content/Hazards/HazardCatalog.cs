using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hazards;

/// <summary>Mines, turrets, traps, weathers and weeds.</summary>
internal static class HazardCatalog
{
    /// <summary>The indoor hazards of a moon, from 0 for the safest to 1 for the deadliest.</summary>
    public static IndoorMapHazard[] Table(float danger) => [];

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
