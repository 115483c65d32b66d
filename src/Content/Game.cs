using Brackmoor.Content.Creatures;
using Brackmoor.Content.Crew;
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Hud;
using Brackmoor.Content.Items;
using Brackmoor.Content.Kit;
using Brackmoor.Content.Menus;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Content.Typeface;
using Brackmoor.Content.Unlockables;
using Brackmoor.Content.Vehicles;
using BrackmoorOffline.FullGameBootstrap;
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
            .. VehicleCatalog.Templates,
        ];

    /// <summary>Installs the game, and boots it as the next frame begins.</summary>
    public static void Launch(World world)
    {
        Install(world);
        world.Scenes.Load(SceneNames.Launch);
    }

    /// <summary>For a copy that is seen and heard: other threads build content before it is needed, the ship's first.</summary>
    public static void PrepareAhead(World world)
    {
        var device = world.Device;
        world
            .Get<Prefetcher>()
            .Rehearse(
                SceneNames.Ship,
                Install,
                () =>
                {
                    // A handheld's touch controls first run in play as the crew boards, a frame that has enough to do.
                    if (device.Platform == PlatformKind.Handheld)
                        Prefetcher.Compile(typeof(MobileTouchControls).Assembly.GetTypes());
                    CreatureCatalog.PrepareAhead();
                    VehicleCatalog.PrepareAhead();
                }
            );
    }

    /// <summary>Sets up all that precedes the first scene, and loads none.</summary>
    public static void Install(World world)
    {
        world.Device.CompanyName = OfflineFullGameBootstrap.CompanyName;
        world.Device.ProductName = OfflineFullGameBootstrap.ProductName;
        world.Device.Version = "1.4-unlimited-stamina";

        ProjectActions.Install();
        SoftKeyboard.Look = SoftKeyboardLook.Plain with
        {
            Font = HouseFont.Regular,
            Backdrop = Ink.Pitch.WithAlpha(0.97f),
            Face = Ink.Slate,
            Rule = Ink.Brass,
            Letter = Ink.Bone,
            Accent = Ink.Amber,
            Hint = Ink.Faded,
        };
        ContactRules.Install(world.Get<ContactMatrix>());
        LanConnectionLog.Create();
        LanMidRoundRejoin.Create();
        BuiltInAtmosphereBridge.Install();
        BuiltInGammaEffect.Install();
        MobileGameViewFit.CreateForAndroid();
        MobileTouchControls.Look = new(HouseFont.Regular, Ink.Bone, Ink.Brass, Ink.Amber, Ink.Pitch);
        InstallHandheldLayer();

        RegisterScenes(world.Scenes);
    }

    /// <summary>The touch controls and the handheld's options and probe; each makes itself only where it belongs.</summary>
    internal static void InstallHandheldLayer()
    {
        MobileTouchControls.CreateForAndroid();
        MobileGraphicsOptions.CreateForFeatureBuild();
        MobilePerformanceMode.CreateForPerformanceBuild();
        UnlimitedStaminaMod.CreateForModBuild();
        MobileFrameTimeLogger.CreateForAndroid();
    }

    private static void RegisterScenes(SceneSet scenes)
    {
        scenes.Register(SceneNames.Launch, LaunchScene.Author);
        scenes.Register(SceneNames.LanBoot, BootScene.Author);
        scenes.Register(SceneNames.FirstColdOpen, ColdOpenScenes.AuthorPunt);
        scenes.Register(SceneNames.SecondColdOpen, ColdOpenScenes.AuthorBell);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Author);
        scenes.Register(SceneNames.Ship, AuthorShip);
        MoonCatalog.RegisterScenes(scenes);
    }

    /// <summary>Every session begins by loading the ship, so the menus need not wait for the templates to be built.</summary>
    private static void AuthorShip()
    {
        foreach (var template in NetworkedTemplates)
            NetworkTemplates.Register(template);
        ShipScene.Author();
    }
}
