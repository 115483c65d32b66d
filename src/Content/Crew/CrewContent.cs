using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Crew;

/// <summary>The four players, their bodies and their sounds.</summary>
internal static class CrewContent
{
    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
