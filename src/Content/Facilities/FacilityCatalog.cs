using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Facilities;

/// <summary>The kinds of facility, and what the level generator needs of the ship's scene.</summary>
internal static class FacilityCatalog
{
    /// <summary>Adds the generator, at the facility's root, to the moon that is being authored.</summary>
    public static void AddGenerator() { }

    /// <summary>Hangs an outside door on a wall: its threshold is the parent's origin, and it faces the parent's +z. Id 0 is the main entrance and 1 the fire exit.</summary>
    public static void AddEntrance(Entity parent, int id) { }

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
