using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Facilities;

/// <summary>The kinds of facility, and what the level generator needs of the ship's scene.</summary>
internal static class FacilityCatalog
{
    /// <summary>Far enough down that nothing inside can see or hear the moon.</summary>
    public static readonly Vector3 Root = new(0f, -220f, 0f);

    /// <summary>By the index that moons know them by.</summary>
    public static IndoorMapType[] Kinds =>
        [
            Kind(FacilityFlows.Works, TileSounds.FirstWorks),
            Kind(FacilityFlows.Manor, TileSounds.FirstManor),
            Kind(FacilityFlows.Cisterns, TileSounds.FirstWorks),
            Kind(FacilityFlows.Foundry, TileSounds.FirstWorks),
            Kind(FacilityFlows.Mine, TileSounds.FirstMine),
        ];

    public static IEnumerable<Entity> NetworkedTemplates =>
        [
            FacilityDoors.Steel,
            FacilityDoors.Wooden,
            Entrances.MainInside,
            Entrances.FireExitInside,
            Breakers.Box,
            MineLift.Template,
        ];

    /// <summary>Adds the generator, at the facility's root, to the moon that is being authored.</summary>
    public static void AddGenerator()
    {
        var facility = new Entity("Facility");
        facility.Transform.Position = Root;
        facility.Add(new DungeonGenerator { Flow = FacilityFlows.Works });
        facility.Add(
            new MineshaftTunnelConnectionRule
            {
                mineshaftFlow = FacilityFlows.Mine,
                caveTag = MineCaverns.Cave,
                tunnelTag = MineTunnels.Tunnel,
            }
        );
    }

    /// <summary>Hangs an outside door on a wall: its threshold is the parent's origin, and it faces the parent's +z. Id 0 is the main entrance and 1 the fire exit.</summary>
    public static void AddEntrance(Entity parent, int id) => Entrances.AddOutside(parent, id);

    public static void Author(ShipScene scene)
    {
        var (level, round) = (scene.Level, scene.Round);
        level.playersManager = round;
        level.dungeonFlowTypes = Kinds;
        level.tempTransform = new Entity("Scratch").Transform;
        level.spawnedScrapContainer = new Entity("Spawned scrap").Transform;
        level.VehiclesContainer = new Entity("Vehicles").Transform;
        level.shipSpawnPathPoints = [.. new[] { -8f, 0f, 8f }.Select(ShipPathPoint)];
        level.caveEntranceProp = MineProps.CaveWarning;
        (level.CaveDoorwayTag, level.MineshaftTunnelTag) = (MineCaverns.Cave, MineTunnels.Tunnel);

        (level.breakTreePrefab, level.breakSnowmanPrefab) = (Breakage.Splinters, Breakage.Powder);
        (level.breakTreeAudio1, level.breakTreeAudio2) = (Breakage.TreeSplits, Breakage.TreeSnaps);
        (level.breakSnowmanAudio1, level.snowmanLaughSFX) = (Breakage.SnowmanBursts, Breakage.SnowmanLaughs);

        (round.shutDoorMetal, round.shutDoorWooden) = (TileSounds.ShutMetal, TileSounds.ShutWood);
        (round.creakOpenDoorMetal, round.creakOpenDoorWooden) = (TileSounds.CreakMetal, TileSounds.CreakWood);
        round.occlusionCuller = new Entity("Room culler").Add(
            new AdjacentRoomCullingModified { AdjacentTileDepth = 6 }
        );
    }

    private static IndoorMapType Kind(DungeonFlow flow, AudioClip firstTime) =>
        new(flow, 1f, firstTime) { cullingTileDepth = 7 };

    private static Transform ShipPathPoint(float alongKeel)
    {
        var point = new Entity("Ship's way down").Transform;
        point.Position = ShipPlan.PadCentre + Vector3.Right * alongKeel;
        return point;
    }
}
