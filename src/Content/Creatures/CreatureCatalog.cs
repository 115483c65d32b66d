using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Creatures;

/// <summary>Every kind of creature.</summary>
internal static class CreatureCatalog
{
    /// <summary>The indoor creatures of a moon, from 0 for the safest to 1 for the deadliest.</summary>
    public static List<SpawnableEnemyWithRarity> IndoorTable(float danger) => [];

    /// <summary>The bestiary, by scan id.</summary>
    public static List<TerminalNode> Bestiary => [];

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene) { }
}
