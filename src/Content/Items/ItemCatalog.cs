using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Items;

/// <summary>Every kind of item. The list is save data: append only.</summary>
internal static class ItemCatalog
{
    public static AllItemsList List => Assets.PerWorld(() => new AllItemsList());

    /// <summary>The tools on sale, in store order.</summary>
    public static Item[] Store => [];

    /// <summary>The scrap of a moon, from 0 for the poorest to 1 for the richest.</summary>
    public static List<SpawnableItemWithRarity> ScrapTable(float wealth, bool hasManor) => [];

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
