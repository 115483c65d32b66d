using Brackmoor.Content.Ambience;
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Crew;
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Hud;
using Brackmoor.Content.Items;

namespace Brackmoor.Content.Ship;

/// <summary>
/// The scene that stays loaded for a whole session. It makes the managers that everything refers to; each area of the
/// content then adds its own objects and fills in its own part of them.
/// </summary>
internal sealed class ShipScene
{
    public const string Name = "SampleSceneRelay";

    private ShipScene()
    {
        Round = Manager<StartOfRound>();
        Level = Manager<RoundManager>();
        Level.WeedEnemies = CreatureCatalog.WeedTable;
        Clock = Manager<TimeOfDay>();
        Sound = Manager<SoundManager>();
        Hud = Manager<HUDManager>();

        Ship = new Entity("HangarShip");
        Ship.Transform.Position = Round.shipRestPosition = ShipPlan.Root;
        Ship.Add<NetworkObject>();
        Round.elevatorTransform = Ship.Transform;
    }

    public StartOfRound Round { get; }
    public RoundManager Level { get; }
    public TimeOfDay Clock { get; }
    public SoundManager Sound { get; }
    public HUDManager Hud { get; }

    /// <summary>The ship's moving root.</summary>
    public Entity Ship { get; }

    public static void Author()
    {
        var scene = new ShipScene();
        ShipContent.Author(scene);
        AmbienceCatalog.Author(scene);
        CrewContent.Author(scene);
        HudContent.Author(scene);
        ShipFixtures.Author(scene);
        ItemCatalog.Author(scene);
        FacilityCatalog.Author(scene);
        HazardCatalog.Author(scene);
        DirectorCameras.Author(scene);
    }

    /// <summary>A child of the ship at a place on the <see cref="ShipPlan"/>.</summary>
    public Entity Aboard(string name, Vector3 place, float yaw = 0f) =>
        Ship.AddChild(name, ShipPlan.Local(place), new(0f, yaw, 0f));

    private static T Manager<T>()
        where T : Component, new()
    {
        var entity = new Entity(typeof(T).Name);
        entity.Add<NetworkObject>();
        return entity.Add<T>();
    }
}
