/*
 * Carries a landing from the host's order to the opening doors. LoadNewLevel starts
 * LoadNewLevelWait, which sends the seed and level through GenerateNewLevelClientRpc. Each peer
 * sets up its random numbers from that and, where the level has enemies and scrap, builds a
 * facility and reports with FinishedGeneratingLevelServerRpc. The host waits until the builders
 * have reported, left or run out of time, then spawns props and scrap.
 * FinishGeneratingNewLevelClientRpc finally hides the loading screen and starts the doors on the
 * peers.
 */
namespace Brackmoor.Gameplay;

// A landing: the host sends the seed, every peer builds the same level and reports, and then the host fills it and lets
// the ship come down.
public sealed partial class RoundManager
{
    public Entity? mapPropsContainer;
    public Collider? startRoomSpecialBounds;

    /// <summary>On the host: the level is built everywhere, and filled.</summary>
    public bool dungeonFinishedGeneratingForAllPlayers;

    /// <summary>On the host: the clients who have reported their facility.</summary>
    public List<ulong> playersFinishedGeneratingFloor = new(4);

    // The entry of each of the moon's tables that the challenge favours, or -1.
    public int increasedInsideEnemySpawnRateIndex = -1;
    public int increasedOutsideEnemySpawnRateIndex = -1;
    public int increasedMapPropSpawnRateIndex = -1;
    public int increasedScrapSpawnRateIndex = -1;
    public int increasedMapHazardSpawnRateIndex = -1;

    private RoutineHandle? loadLevelCoroutine;

    public void LoadNewLevel(int randomSeed, SelectableLevel newLevel)
    {
        if (!IsServer)
            return;

        // SendLevel reads the level from here, before its call sets the level on the peers.
        currentLevel = newLevel;
        dungeonFinishedGeneratingForAllPlayers = false;
        playersManager.fullyLoadedPlayers.Clear();
        // The old generator's listener and the old routine are both stopped, so that neither can
        // act on the new load.
        StopListeningToGenerator();
        StopRoutine(loadLevelCoroutine);
        loadLevelCoroutine = StartRoutine(LoadNewLevelWait(randomSeed));
    }

    [ClientRpc]
    public partial void GenerateNewLevelClientRpc(
        int randomSeed,
        int levelID,
        int moldIterations = 0,
        int moldStartPosition = -1,
        int[]? syncDestroyedMold = null
    );

    [ServerRpc(OpenToAll = true)]
    public partial void FinishedGeneratingLevelServerRpc(ulong clientId);

    [ServerRpc]
    public partial void FinishGeneratingNewLevelServerRpc();

    [ClientRpc]
    public partial void FinishGeneratingNewLevelClientRpc();

    public void GeneratedFloorPostProcessing()
    {
        if (!IsServer)
            return;

        SpawnScrapInLevel();
        SpawnMapObjects();
    }

    public void SetChallengeFileRandomModifiers()
    {
        if (!playersManager.isChallengeFile)
            return;

        // Five draws are made whatever the level holds, each true for 0 to 44, or 45 times in 100.
        // The index draws that follow depend on them, so peers agree only if they run the whole
        // method from the same AnomalyRandom state.
        Span<bool> favours = stackalloc bool[5];
        foreach (ref bool favour in favours)
            favour = AnomalyRandom.Next(0, 100) <= 44;

        if (favours[0])
        {
            var enemies = currentLevel.Enemies;
            int index = AnomalyRandom.Next(0, enemies.Count);
            // HasIndex covers an empty list, where Next(0, 0) gives 0. A disabled enemy is drawn
            // again once, and the second result is taken as it comes.
            bool isDisabled = enemies.HasIndex(index) && enemies[index].enemyType.spawningDisabled;
            increasedInsideEnemySpawnRateIndex = isDisabled ? AnomalyRandom.Next(0, enemies.Count) : index;
        }
        if (favours[1])
            increasedOutsideEnemySpawnRateIndex = AnomalyRandom.Next(0, currentLevel.OutsideEnemies.Count);
        if (favours[2])
            increasedMapHazardSpawnRateIndex = AnomalyRandom.Next(0, currentLevel.indoorMapHazards.Length);
        if (favours[3])
            increasedMapPropSpawnRateIndex = AnomalyRandom.Next(0, currentLevel.spawnableOutsideObjects.Length);
        if (favours[4])
            increasedScrapSpawnRateIndex = AnomalyRandom.Next(0, currentLevel.spawnableScrap.Count);
    }

    /// <summary>
    /// Copies the level's weather to the clock, with the variables of the matching entry in
    /// randomWeathers. With no weather, the clock's variables are left as they were.
    /// </summary>
    public void SetToCurrentLevelWeather()
    {
        var clock = TimeOfDay.Instance;
        clock.currentLevelWeather = currentLevel.currentWeather;
        if (clock.currentLevelWeather == LevelWeatherType.None)
            return;

        foreach (
            var entry in currentLevel.randomWeathers.Where(entry => entry.weatherType == clock.currentLevelWeather)
        )
        {
            clock.currentWeatherVariable = entry.weatherVariable;
            clock.currentWeatherVariable2 = entry.weatherVariable2;
            // Black stands for a colour that was not set.
            clock.currentWeatherVariableColor =
                entry.weatherVariableColor == Color.Black ? clock.defaultWeatherColor : entry.weatherVariableColor;

            if (playersManager.isChallengeFile)
            {
                var random = Seeded(0);
                clock.currentWeatherVariable *= ChallengeWeatherFactor(random);
                clock.currentWeatherVariable2 *= ChallengeWeatherFactor(random);
            }
            // Applied after the challenge factor, so fog at 6 cut by 0.4 to 2.4 still comes out as
            // 4.
            if (entry.weatherType == LevelWeatherType.Foggy)
                clock.currentWeatherVariable = MathF.Max(clock.currentWeatherVariable, 4f);
            clock.SetWeatherBasedOnVariables(entry);
        }
    }

    /// <summary>
    /// One time in five it gives 0.4 to 1.58, which is 20 to 79 times 0.02; a second draw of 35
    /// gives 0.7. Otherwise the variable is unchanged.
    /// </summary>
    private static float ChallengeWeatherFactor(Random random) =>
        random.Next(0, 100) < 20 ? random.Next(20, 80) * 0.02f : 1f;

    private Routine LoadNewLevelWait(int randomSeed)
    {
        yield return Wait.Frame;
        yield return Wait.Frame;

        // Cleared before the level is sent, so that reports from this load are not thrown away.
        playersFinishedGeneratingFloor.Clear();
        // Fixed at this point, so a client who joins during the build is not waited for.
        ulong[] builders = [.. NetworkManager.ConnectedClientIds];
        SendLevel(randomSeed);
        // The time limit counts from the sending, but is looked at after the host's own build,
        // which is waited for without a limit.
        float deadline = Time.Real + NetworkManager.LoadSeconds;

        if (currentLevel.spawnEnemiesAndScrap)
        {
            yield return Wait.Until(() => dungeonCompletedGenerating);
            yield return Wait.Frame;
            yield return Wait.Until(() => HaveReportedOrLeft(builders) || Time.Real > deadline);
            SendAwayThoseStillBuilding(builders);
            Log.Info("Players finished generating the new floor");
        }
        yield return Wait.Seconds(0.3f);

        // Synced props are spawned on any level; scrap and map objects need the facility, so they
        // come after the wait for it.
        SpawnSyncedProps();
        if (currentLevel.spawnEnemiesAndScrap)
            GeneratedFloorPostProcessing();
        yield return Wait.Frame;

        // The doors start opening on the last call below, so the filling and the vents have to
        // come before it.
        playersFinishedGeneratingFloor.Clear();
        dungeonFinishedGeneratingForAllPlayers = true;
        RefreshEnemyVents();
        FinishGeneratingNewLevelClientRpc();
    }

    /// <summary>
    /// A client who left counts as done: with builders 1, 2 and 3, reports from 1 and 2 are enough
    /// once 3 has disconnected.
    /// </summary>
    private bool HaveReportedOrLeft(ulong[] clients)
    {
        foreach (ulong client in clients)
        {
            if (!playersFinishedGeneratingFloor.Contains(client) && NetworkManager.ConnectedClientIds.Contains(client))
                return false;
        }
        return true;
    }

    /// <summary>A client that has not built the level by the deadline would keep the whole crew in orbit.</summary>
    private void SendAwayThoseStillBuilding(ulong[] builders)
    {
        foreach (ulong client in builders)
        {
            if (
                client == NetworkManager.LocalClientId
                || playersFinishedGeneratingFloor.Contains(client)
                || !NetworkManager.ConnectedClientIds.Contains(client)
            )
                continue;

            Log.Warning(
                $"Client {client} has not built the level in {NetworkManager.LoadSeconds} s, and is sent away."
            );
            NetworkManager.DisconnectClient(client, NetworkManager.SlowLoadReason);
        }
    }

    private void SendLevel(int randomSeed)
    {
        // Without mold the defaults of the call apply: no iterations, start -1 and no list of
        // destroyed mold.
        if (currentLevel.moldSpreadIterations <= 0)
        {
            GenerateNewLevelClientRpc(randomSeed, currentLevel.levelID);
            return;
        }

        // Chosen by the host and sent along, so that the peers grow the mold from the same node.
        int startNode = ChooseMoldStartNode(randomSeed);
        var destroyed = Find.Required<MoldSpreadManager>()
            .planetMoldStates[playersManager.currentLevelID]
            .destroyedMold;
        GenerateNewLevelClientRpc(
            randomSeed,
            currentLevel.levelID,
            currentLevel.moldSpreadIterations,
            startNode,
            destroyed.Count > 0 ? [.. destroyed] : null
        );
    }

    private void FindLevelLandmarks()
    {
        mapPropsContainer = Find.WithTag(Tags.MapPropsContainer);
        if (Find.WithTag(Tags.SpecialStartRoomBounds) is var startRoom && startRoom.IsAlive())
            startRoomSpecialBounds = startRoom.Get<Collider>();
    }

    private void OnGenerateNewLevelClientRpc(
        int randomSeed,
        int levelID,
        int moldIterations,
        int moldStartPosition,
        int[]? syncDestroyedMold
    )
    {
        // An unknown level leaves this peer as it was, and no build is started.
        if (!playersManager.levels.HasIndex(levelID))
            return;

        GetOutsideAINodes(getUnderwaterNodes: false);
        currentLevel.moldSpreadIterations = moldIterations;
        currentLevel.moldStartPosition = moldStartPosition;
        if (moldIterations > 0)
            GrowMold(moldIterations, moldStartPosition, syncDestroyedMold);

        ExitsAreNumbered = false;
        playersManager.randomMapSeed = randomSeed;
        currentLevel = playersManager.levels[levelID];
        Log.Info(
            $"RANDOM MAP SEED - {randomSeed}\nClient #{playersManager.thisClientPlayerId}\nMoon: {currentLevel.PlanetName}"
        );
        // Comes after the seed and level are set, and before the challenge modifiers, which draw
        // from AnomalyRandom.
        InitializeRandomNumberGenerators();
        SetChallengeFileRandomModifiers();

        HUDManager.Instance.loadingText.Enabled = true;
        HUDManager.Instance.loadingText.Text = $"Random seed: {randomSeed}";
        HUDManager.Instance.LoadingScreen.SetBool("IsLoading", true);

        // Cleared before building starts, since a build that ends in one frame sets it again
        // before this method returns.
        dungeonCompletedGenerating = false;
        FindLevelLandmarks();
        // Without enemies and scrap no facility is built here, and the host does not wait for
        // reports.
        if (currentLevel.spawnEnemiesAndScrap)
            BeginGeneratingFacility();
    }

    // The id in the call is only the sender's word for it.
    private void OnFinishedGeneratingLevelServerRpc(ulong clientId)
    {
        // Listed once, since BakeFacilityNavMeshOnDelay can make a peer report again.
        if (!playersFinishedGeneratingFloor.Contains(RpcSender))
            playersFinishedGeneratingFloor.Add(RpcSender);
    }

    private void OnFinishGeneratingNewLevelServerRpc() => FinishGeneratingNewLevelClientRpc();

    private void OnFinishGeneratingNewLevelClientRpc()
    {
        HUDManager.Instance.loadingText.Enabled = false;
        HUDManager.Instance.LoadingScreen.SetBool("IsLoading", false);
        RefreshLightsList();
        playersManager.StartRoutine(playersManager.openingDoorsSequence());
        if (currentLevel.spawnEnemiesAndScrap)
            SetLevelObjectVariables();

        ResetEnemySpawningVariables();
        ResetEnemyTypesSpawnedCounts();
        playersManager.newGameIsLoading = false;
        FlashlightItem.globalFlashlightInterferenceLevel = 0;
        powerOffPermanently = false;

        RefreshEnemiesList();
        SpawnedEnemies.ForEach(enemy => enemy.CatchUpWithHost());
        // An error in the prediction is logged, so that the footprints below are still set up.
        try
        {
            PredictAllOutsideEnemies();
        }
        catch (Exception exception)
        {
            Log.Error($"Error caught when predicting outside enemies: {exception}");
        }

        if (currentLevel.levelIncludesSnowFootprints)
            playersManager.InstantiateFootprintsPooledObjects();
    }
}
