using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Moons;

/// <summary>The moons, by id.</summary>
internal static class MoonCatalog
{
    public static SelectableLevel[] All => [];

    /// <summary>Credits to route the ship there.</summary>
    public static int RoutePrice(int levelID) => 0;

    public static void RegisterScenes(SceneSet scenes) { }

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
