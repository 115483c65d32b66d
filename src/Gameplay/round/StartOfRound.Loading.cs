/*
 * Keeps a list of the peers that have finished a scene change, so that EveryoneHasLoaded can tell
 * when the crew is complete. The scene loader's events update the screen and pass through
 * ReportLoad to the host, which records each new id and broadcasts it so that clients build the
 * same list. Loads and unloads share this list, so it has to be emptied between one change and the
 * next. ListenToSceneLoader must have run for any event to arrive, and OnLocalDisconnect undoes
 * it.
 */
namespace Brackmoor.Gameplay;

// Counting the peers that have finished loading or unloading a scene.
public sealed partial class StartOfRound
{
    /// <summary>The clients that have reported since the list was last emptied, each once.</summary>
    public List<ulong> fullyLoadedPlayers = new(4);

    private NetworkSceneLoader? sceneLoader;

    private bool EveryoneHasLoaded => fullyLoadedPlayers.Count >= Session.connectedPlayers;

    /// <summary>Stops listening to the scene loader, as the session ends.</summary>
    public void OnLocalDisconnect()
    {
        if (sceneLoader is null)
            return;

        sceneLoader.LoadStarted -= OnSceneLoadStarted;
        sceneLoader.LoadCompleted -= OnSceneLoaded;
        sceneLoader.UnloadCompleted -= OnSceneUnloaded;
        sceneLoader = null;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void PlayerLoadedServerRpc(ulong clientId);

    [ClientRpc]
    private partial void PlayerLoadedClientRpc(ulong clientId);

    [ClientRpc]
    private partial void ResetPlayersLoadedValueClientRpc(bool landingShip);

    protected override void OnDestroy() => OnLocalDisconnect();

    private void ListenToSceneLoader()
    {
        // Drops earlier subscriptions first; otherwise a second call could make each event run its
        // handler twice.
        OnLocalDisconnect();
        if (!NetworkManager.Instance.IsAlive())
        {
            EndSession("Your connection timed out before you could load in. Try again?");
            return;
        }

        sceneLoader = NetworkManager.Instance.SceneLoader;
        if (sceneLoader is null)
        {
            Log.Error("The ship was loaded outside a session, and has no scene loader to listen to.");
            EndSession("An error occured when syncing the scene! The host might not have loaded in.");
            return;
        }

        sceneLoader.LoadStarted += OnSceneLoadStarted;
        sceneLoader.LoadCompleted += OnSceneLoaded;
        sceneLoader.UnloadCompleted += OnSceneUnloaded;
    }

    private void OnSceneLoadStarted(ulong clientId, string sceneName)
    {
        Log.Info($"Loading scene: {sceneName}");
        // Another peer's load must not hide this peer's orbit view or change its level.
        if (sceneName is SceneName or "MainMenu" || clientId != NetworkManager.LocalClientId)
            return;

        ShowOrbit(false);
        int levelID = Array.FindIndex(levels, moon => moon.sceneName == sceneName);
        // FindIndex gives -1 when no level uses the scene. If two levels share one, it finds the
        // first, so the current level is kept whenever its scene already matches.
        if (levelID >= 0 && !IsCurrentMoon(sceneName))
            ChangeLevel(levelID);

        Hud.loadingText.Enabled = true;
        Hud.loadingText.Text = "LOADING WORLD...";
    }

    private void OnSceneLoaded(ulong clientId, string sceneName)
    {
        if (IsCurrentMoon(sceneName) && !shipDoorsEnabled)
        {
            Hud.loadingText.Enabled = true;
            Hud.loadingText.Text = "Waiting for crew...";
            Hud.LoadingScreen.SetBool("IsLoading", true);
        }

        // Reports a load of any scene, whereas an unload counts only for the current moon.
        ReportLoad(clientId);
    }

    private void OnSceneUnloaded(ulong clientId, string sceneName)
    {
        if (!IsCurrentMoon(sceneName))
            return;

        if (clientId == NetworkManager.LocalClientId)
        {
            ShowOrbit(true);
            AnimatePlanet("LeavePlanet");
        }

        ReportLoad(clientId);
    }

    private bool IsCurrentMoon(string sceneName) => currentLevel is not null && currentLevel.sceneName == sceneName;

    /// <summary>The host hears of every peer's load, but a client that has a slot reports its own.</summary>
    private void ReportLoad(ulong clientId)
    {
        // On the host, slot 0 is the host itself and a negative slot is a peer without one; both
        // are reported from here. A client in slot 2 is skipped because it sends its own report.
        if (!IsServer || PeerChecks.SlotOf(clientId) <= 0)
            PlayerLoadedServerRpc(clientId);
    }

    private void OnPlayerLoadedServerRpc(ulong clientId)
    {
        // A client can report only itself, whatever id it passes. The host's id is kept as given,
        // since it also reports for peers without a slot.
        if (RpcSender != NetworkManager.HostClientId)
            clientId = RpcSender;

        // A repeated report returns false and isn't broadcast again.
        if (CountAsLoaded(clientId))
            PlayerLoadedClientRpc(clientId);
    }

    private void OnPlayerLoadedClientRpc(ulong clientId)
    {
        if (!IsServer)
            CountAsLoaded(clientId);
    }

    private bool CountAsLoaded(ulong clientId)
    {
        if (fullyLoadedPlayers.Contains(clientId))
            return false;

        fullyLoadedPlayers.Add(clientId);
        return true;
    }

    private void OnResetPlayersLoadedValueClientRpc(bool landingShip)
    {
        // The host's own list isn't emptied here.
        if (IsServer)
            return;

        fullyLoadedPlayers.Clear();
        if (landingShip)
            BeginApproach();
    }
}
