using Brackmoor.Content.Hazards;

namespace Brackmoor.Content.Facilities;

/// <summary>The networked things of other catalogues that tiles keep places for.</summary>
internal static class FacilityFittings
{
    /// <summary>Stands on the floor at the foot of a flat wall and faces into the room. At most 1.6 wide and 2 high.</summary>
    public static Entity Vent => Creatures.Vents.Duct;

    /// <summary>The same, in rock.</summary>
    public static Entity CaveVent => Creatures.Vents.Burrow;

    /// <summary>Stands in the middle of a threshold that is crossed along z, and fills an opening 3.2 wide and 3.6 high.</summary>
    public static Entity BigDoor => SecureDoors.Template;

    /// <summary>Stands on the floor at a wall and faces into the room.</summary>
    public static Entity SteamValve => SteamValves.Template;

    /// <summary>Upright in its socket, 1.3 above the floor, facing into the room.</summary>
    public static Entity Lung => Items.OddScrap.DockedTideCore;

    /// <summary>Everything that a moon's table of hazards can name.</summary>
    public static List<Entity> IndoorHazards => HazardCatalog.Scattered;
}
