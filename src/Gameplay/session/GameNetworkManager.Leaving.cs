/*
 * Ends a session in a fixed order: Disconnect marks it as ending, saves, shuts the network down
 * and waits for that, and only then does ReturnToMenu clear the game's state and load the menu
 * scene. Saving has to come before the reset, which wipes unlockables and flags that the save
 * reads. SetInstanceValuesBackToDefault leaves the two reason fields alone, so they are still
 * there for the menu to show.
 */
namespace Brackmoor.Gameplay;

// Ending a session, and forgetting it.
public sealed partial class GameNetworkManager
{
    /// <summary>The one <see cref="disconnectReason"/> that is worth reporting.</summary>
    public const int HostDisconnected = 1;

    public bool isDisconnecting;

    /// <summary>Why the last session ended, for the main menu; 0 if there is nothing to say.</summary>
    public int disconnectReason;

    /// <summary>Shown once by the main menu, in preference to <see cref="disconnectReason"/>.</summary>
    public string disconnectionReasonMessage = "";

    /// <summary>Saves, shuts the session down and returns to the main menu.</summary>
    public void Disconnect()
    {
        if (isDisconnecting || !StartOfRound.Instance.IsAlive())
            return;

        // Set before SaveGame, which reads it to leave its failure text for the main menu instead
        // of showing a HUD tip. It also turns away a second call until the reset clears it.
        isDisconnecting = true;
        if (isHostingGame)
            disallowConnection = true;

        StartDisconnect();
        SaveGame();
        if (Network.IsAlive())
        {
            StartRoutine(DisconnectProcess());
            return;
        }

        Log.Info("Server is not active; quitting to main menu");
        ReturnToMenu();
    }

    internal void SetInstanceValuesBackToDefault()
    {
        isDisconnecting = false;
        disallowConnection = false;
        connectedPlayers = 0;
        localPlayerController = null!;
        gameHasStarted = false;
        if (SoundManager.Instance.IsAlive())
            SoundManager.Instance.ResetValues();

        if (hasSubscribedToConnectionCallbacks && Network.IsAlive())
        {
            Network.ClientConnected -= Singleton_OnClientConnectedCallback;
            Network.ClientDisconnected -= Singleton_OnClientDisconnectCallback;
            hasSubscribedToConnectionCallbacks = false;
        }
    }

    private static void StartDisconnect()
    {
        foreach (var networked in Find.All<NetworkObject>(includeInactive: true))
            networked.KeepWhenOwnerLeaves = false;
    }

    private static void ResetStaticVariables()
    {
        SprayPaintItem.sprayPaintDecals.Clear();
        SprayPaintItem.sprayPaintDecalsIndex = 0;
        SprayPaintItem.previousSprayDecal = null;
        ShipTeleporter.hasBeenSpawnedThisSession = false;
        ShipTeleporter.hasBeenSpawnedThisSessionInverse = false;
        RadMechAI.PooledBlastMarks.Clear();
    }

    private Routine DisconnectProcess()
    {
        Log.Info($"Shutting down and disconnecting from server. Is host?: {Network.IsServer}");
        Network.Shutdown();
        // Waits across frames, so that the menu scene is not loaded while the network is still
        // closing.
        yield return Wait.While(() => Network.ShutdownInProgress);
        ReturnToMenu();
    }

    private void ReturnToMenu()
    {
        ResetGameValuesToDefault();
        Scenes.Load(SceneNames.MainMenu);
    }

    private void ResetGameValuesToDefault()
    {
        ResetUnlockablesListValues();
        ResetStaticVariables();
        if (RoundManager.Instance.IsAlive())
            RoundManager.Instance.ResetEnemyVariables();
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.OnLocalDisconnect();
        // Comes last because it clears isDisconnecting, so Disconnect stays closed to further
        // calls until the rest of the reset is done.
        SetInstanceValuesBackToDefault();
    }
}
