using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Unlockables;

/// <summary>Suits, upgrades and furniture. The list is save data: append only.</summary>
internal static class UnlockableCatalog
{
    public const int TerminalId = 1;

    public static UnlockablesList List =>
        Assets.PerWorld(() =>
            new UnlockablesList
            {
                unlockables =
                [
                    new()
                    {
                        unlockableName = "Issue oilskins",
                        alreadyUnlocked = true,
                        suitMaterial = Crew.CrewSuits.Default,
                    },
                    new()
                    {
                        unlockableName = "Terminal",
                        unlockableType = UnlockableItem.ShipObjectType,
                        alreadyUnlocked = true,
                        spawnPrefab = false,
                        IsPlaceable = true,
                        canBeStored = false,
                    },
                ],
            }
        );

    public static IEnumerable<Entity> NetworkedTemplates =>
        List.unlockables.Select(unlockable => unlockable.prefabObject).OfType<Entity>();

    public static void Author(ShipScene scene)
    {
        scene.Round.unlockablesList = List;
        scene.Round.suitPrefab = Suits.Hanger;
        scene.Round.changeSuitSFX = Suits.Change;
    }
}
