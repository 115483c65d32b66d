using Brackmoor.Content.Creatures;
using Brackmoor.Content.Crew;
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Items;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Content.Unlockables;
using BrackmoorOffline.MobileAtmosphere;
using BrackmoorOffline.MobileControls;

namespace Brackmoor.Content;

/// <summary>Turns an empty world into a copy of Brackmoor that is about to boot.</summary>
public static class Game
{
    /// <summary>Everything that the host may spawn.</summary>
    internal static IEnumerable<Entity> NetworkedTemplates =>
        [
            .. ShipFixtures.NetworkedTemplates,
            .. UnlockableCatalog.NetworkedTemplates,
            .. ItemCatalog.NetworkedTemplates,
            .. FacilityCatalog.NetworkedTemplates,
            .. HazardCatalog.NetworkedTemplates,
            .. CreatureCatalog.NetworkedTemplates,
        ];

    public static void Install(World world)
    {
        world.Device.CompanyName = "Quillmere";
        world.Device.ProductName = "Brackmoor Offline Experimentation";
        world.Device.Version = "1.4-unlimited-stamina";

        ContactRules.Install(world.Get<ContactMatrix>());
        BuiltInAtmosphereBridge.Install();
        MobileGameViewFit.CreateForAndroid();

        world.Scenes.Register(ShipScene.Name, ShipScene.Author);
        MoonCatalog.RegisterScenes(world.Scenes);
    }
}
