namespace Brackmoor.Content.Unlockables;

/// <summary>Suits, upgrades and furniture. The list is save data: append only.</summary>
internal static class UnlockableCatalog
{
    public static UnlockablesList List => Assets.PerWorld(() => new UnlockablesList());

    public static IEnumerable<Entity> NetworkedTemplates => [];
}
