namespace Brackmoor.Content.Ship;

/// <summary>The machines aboard: lever, terminal, monitors, door, lights and charger.</summary>
internal static class ShipFixtures
{
    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
