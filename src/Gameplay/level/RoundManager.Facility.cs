/*
 * Builds the indoor facility on this peer and reports it to the host. BeginGeneratingFacility
 * finds the generator, and GenerateNewFloor picks the kind and seed from LevelRandom and starts
 * it. The generator may finish at once or over several frames; either way FinishGeneratingLevel
 * then collects the AI nodes, bakes the navigation meshes, sets up weather, hazards and culling,
 * and sends the report. A missing generator or a failed run ends the session instead.
 */
namespace Brackmoor.Gameplay;

// Building the facility, which every peer does for itself from the seed.
public sealed partial class RoundManager
{
    private const string GenerationFailedMessage = "The facility could not be generated.";

    /// <summary>The kinds of facility, which a moon's flows refer to by index.</summary>
    public IndoorMapType[] dungeonFlowTypes = [];

    public int currentDungeonType = -1;
    public DungeonGenerator? dungeonGenerator;
    public bool dungeonIsGenerating;
    public bool dungeonCompletedGenerating;
    public int dungeonLayermask = 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.NavigationOnly;

    /// <summary>Stands where a mineshaft's tunnel breaks into a cave.</summary>
    [Authored]
    public Entity caveEntranceProp = null!;

    public DungeonTag CaveDoorwayTag;
    public DungeonTag MineshaftTunnelTag;

    private readonly List<NavSurface> fullBakeSurfaces = [];

    public event Action? OnFinishedGeneratingDungeon;

    private Dungeon? Facility => dungeonGenerator.IsAlive() ? dungeonGenerator.CurrentDungeon : null;

    /// <summary>
    /// The kind is drawn before the seed, and both come from LevelRandom, so adding or moving a
    /// draw changes the facility and puts this peer out of step with the others.
    /// </summary>
    public void GenerateNewFloor()
    {
        var generator = dungeonGenerator!;
        var flows = currentLevel.dungeonFlowTypes;
        var chosen =
            flows.Length > 0
                ? flows[GetRandomWeightedIndex([.. flows.Select(flow => flow.rarity)], LevelRandom)]
                : null;
        // A level without flows of its own counts as a works facility and keeps whatever Flow the
        // generator already has.
        currentDungeonType = chosen?.id ?? WorksFacility;
        if ((chosen?.overrideLevelAmbience ?? currentLevel.levelAmbienceClips) is { } ambience)
            SoundManager.Instance.currentLevelAmbience = ambience;

        generator.RandomizeSeed = false;
        generator.Seed = LevelRandom.Next();
        if (chosen is null)
        {
            generator.PlacementBounds = null;
            generator.LengthMultiplier = currentLevel.factorySizeMultiplier * mapSizeMultiplier;
        }
        else
            SetUpForKind(generator, dungeonFlowTypes[chosen.id]);

        dungeonIsGenerating = true;
        generator.Generate();
    }

    public void FinishGeneratingLevel()
    {
        insideAINodes = Find.AllWithTag(Tags.AINode);
        allCaveNodes = Find.AllWithTag(Tags.CaveNode);
        // The host's LoadNewLevelWait waits for this flag before it looks at the reports.
        dungeonCompletedGenerating = true;
        dungeonIsGenerating = false;

        BakeFacilityNavMesh();
        SpawnCaveDoorLights();
        SetToCurrentLevelWeather();
        SpawnOutsideHazards();
        HandFacilityToCullers();

        OnFinishedGeneratingDungeon?.Invoke();
        // Sent after the bake and the culling set-up, because the host goes on to fill the level
        // once the reports are in.
        FinishedGeneratingLevelServerRpc(NetworkManager.LocalClientId);
        Device.Current.BuildFinished();
    }

    /// <summary>
    /// Can be run again on the same facility: it removes the data of the previous bake, then builds
    /// one surface per agent type on the facility itself, adding any that is missing. Without a
    /// facility it does nothing.
    /// </summary>
    public void BakeFacilityNavMesh()
    {
        if (Facility is var facility && !facility.IsAlive())
            return;

        // Surfaces from an earlier facility may have been destroyed along with it.
        foreach (var surface in fullBakeSurfaces.Where(surface => surface.IsAlive()))
            surface.RemoveData();
        fullBakeSurfaces.Clear();

        foreach (var agentType in NavAgentType.All)
        {
            var surface = facility.GetAll<NavSurface>().FirstOrDefault(surface => surface.AgentType == agentType);
            if (!surface.IsAlive())
                surface = facility.Entity.Add(new NavSurface { AgentType = agentType, Layers = dungeonLayermask });
            fullBakeSurfaces.Add(surface);
            surface.Build();
        }

        // Surfaces elsewhere in the facility are switched off, leaving the full bakes to serve all
        // of it.
        foreach (var other in facility.GetAllInChildren<NavSurface>().Except(fullBakeSurfaces))
            other.Enabled = false;
    }

    /// <summary>
    /// Bakes again a moment later and reports once more; the host does not list a sender twice, so
    /// a repeated report adds nothing.
    /// </summary>
    public Routine BakeFacilityNavMeshOnDelay()
    {
        yield return Wait.Seconds(0.1f);
        BakeFacilityNavMesh();
        yield return Wait.Seconds(0.1f);
        FinishedGeneratingLevelServerRpc(NetworkManager.LocalClientId);
    }

    /// <summary>Marks each way into a cave, and puts out the tunnel's own lamps so that the marker is what is seen.</summary>
    public void SpawnCaveDoorLights()
    {
        if (currentDungeonType != MineshaftFacility || !Facility.IsAlive())
            return;

        // A tunnel with two doorways into caves gets two props. ConnectedDoorway is taken to be
        // set because the doorway is in use.
        foreach (var tunnel in Facility.AllTiles.Where(tile => tile.HasTag(MineshaftTunnelTag)))
        foreach (var doorway in tunnel.UsedDoorways.Where(doorway => doorway.ConnectedDoorway!.HasTag(CaveDoorwayTag)))
        {
            caveEntranceProp.Instantiate(doorway.Transform);
            foreach (
                var part in tunnel.GetAllInChildren<Transform>().Where(part => part.Entity.Tag == Tags.PoweredLight)
            )
                part.Entity.Destroy();
        }
    }

    /// <summary>A peer without a facility can never report, and would hold the landing for everyone.</summary>
    private static void AbandonSession()
    {
        GameNetworkManager.Instance.disconnectionReasonMessage = GenerationFailedMessage;
        GameNetworkManager.Instance.Disconnect();
    }

    private void BeginGeneratingFacility()
    {
        dungeonGenerator = Find.First<DungeonGenerator>();
        if (!dungeonGenerator.IsAlive())
        {
            Log.Error($"This client could not find dungeon generator! scene count: {Scenes.Count}");
            AbandonSession();
            return;
        }

        dungeonGenerator.Asynchronous = true;
        dungeonGenerator.MillisecondsPerFrame = 1f;
        GenerateNewFloor();

        // Generation can be over before Generate returns, and a listener added now would miss
        // that, so the status is checked first.
        switch (dungeonGenerator.Status)
        {
            case GenerationStatus.Complete:
                FinishGeneratingLevel();
                Log.Info("Dungeon finished generating in one frame.");
                break;
            case GenerationStatus.Failed:
                AbandonSession();
                break;
            default:
                dungeonGenerator.StatusChanged += Generator_OnGenerationStatusChanged;
                Log.Info("Now listening to dungeon generator status.");
                break;
        }
    }

    /// <summary>
    /// Ignores the steps in between. It detaches before acting, and the completed flag keeps the
    /// level from being finished twice.
    /// </summary>
    private void Generator_OnGenerationStatusChanged(DungeonGenerator generator, GenerationStatus status)
    {
        if (status is not (GenerationStatus.Complete or GenerationStatus.Failed))
            return;

        generator.StatusChanged -= Generator_OnGenerationStatusChanged;
        if (status == GenerationStatus.Failed)
            AbandonSession();
        else if (!dungeonCompletedGenerating)
        {
            FinishGeneratingLevel();
            Log.Info("Dungeon has finished generating on this client after multiple frames");
        }
    }

    /// <summary>
    /// LoadNewLevel calls this so that a run still going from the last load cannot finish the new
    /// one.
    /// </summary>
    private void StopListeningToGenerator()
    {
        if (dungeonGenerator.IsAlive())
            dungeonGenerator.StatusChanged -= Generator_OnGenerationStatusChanged;
    }

    private void SetUpForKind(DungeonGenerator generator, IndoorMapType kind)
    {
        float size = currentLevel.factorySizeMultiplier;
        generator.Flow = kind.dungeonFlow;
        // Zero bounds mean that the kind sets no limit.
        generator.PlacementBounds = kind.restrictBounds.IsNear(Vector3.Zero)
            ? null
            : new Bounds(Vector3.Zero, kind.restrictBounds * size * 2f);
        // Rounded to two decimals: a size of 2, a tile size of 1.5 and a map multiplier of 1 give
        // 1.3333, kept as 1.33.
        generator.LengthMultiplier = MathF.Round(size / kind.MapTileSize * mapSizeMultiplier * 100f) / 100f;
        if (playersManager.occlusionCuller.IsAlive())
            playersManager.occlusionCuller.AdjacentTileDepth = kind.cullingTileDepth;
    }

    private static void HandFacilityToCullers()
    {
        var facility = Find.First<Dungeon>();
        if (!facility.IsAlive())
        {
            Log.Error("Error, could not find a Dungeon component!");
            return;
        }

        // Inactive cullers are included, so that one switched on later already has the facility.
        foreach (var culler in Find.All<AdjacentRoomCullingModified>(includeInactive: true))
            culler.SetDungeon(facility);
    }
}
