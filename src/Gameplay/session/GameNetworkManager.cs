namespace Brackmoor.Gameplay;

/// <summary>
/// Starts and ends sessions, and knows what everything else asks about the current one. It shares its entity with the
/// <see cref="NetworkManager"/>, and so lives as long as the application.
/// </summary>
public sealed partial class GameNetworkManager : Component
{
    public const int MaxPlayers = 4;

    private const int RelayedTraceLength = 200;

    public int gameVersionNum = 1;

    /// <summary>The oldest version whose run files can still be played.</summary>
    public int compatibleFileCutoffVersion;
    public bool AlwaysDisplayNews = true;
    public bool SendExceptionsToServer;

    [Authored]
    public AudioClip buttonCancelSFX = null!;

    [Authored]
    public AudioClip buttonSelectSFX = null!;

    [Authored]
    public AudioClip buttonPressSFX = null!;

    [Authored]
    public AudioClip buttonTuneSFX = null!;

    public string username = "";
    public bool firstTimeInMenu = true;

    private string previousLogErrorString = "";

    public static GameNetworkManager Instance
    {
        get => Singleton<GameNetworkManager>.Value;
        private set => Singleton<GameNetworkManager>.Value = value;
    }

    private static NetworkManager Network => NetworkManager.Instance;

    /// <summary>Puts errors on the HUD's console, and on the host's too if that is wanted.</summary>
    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        var hud = HUDManager.Instance;
        if (type is not (LogType.Error or LogType.Exception) || !hud.IsAlive() || !localPlayerController.IsAlive())
            return;

        string message = condition + stackTrace.Cut(RelayedTraceLength);
        if (message.Length > 0 && message == previousLogErrorString)
            return;

        previousLogErrorString = message;
        int slot = (int)localPlayerController.playerClientId;
        if (SendExceptionsToServer)
            hud.SendErrorMessageServerRpc(message, slot);
        hud.AddToErrorLog(message, slot);
    }

    protected override void OnCreate()
    {
        disableSteam = true;
        if (Instance.IsAlive())
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
        World.Device.Quitting += OnApplicationQuit;
        StartRoutine(waitFrameBeforeFindingUsername());
        if (gameVersionNum < compatibleFileCutoffVersion)
        {
            Log.Error(
                "The compatible file cutoff version was higher than the game version number. This should not happen!!"
            );
            compatibleFileCutoffVersion = gameVersionNum;
        }
    }

    protected override void OnEnable() => World.Logged += OnLogged;

    protected override void Start()
    {
        Require<NetworkManager>().ProtocolVersion = gameVersionNum;
        Log.Info("The Steam transport is disabled.");
        SelectFile(Saves.General.Get("SelectedFile", 0));
    }

    protected override void OnDisable() => World.Logged -= OnLogged;

    protected override void OnDestroy() => World.Device.Quitting -= OnApplicationQuit;

    private void OnLogged(LogEntry entry) => LogCallback(entry.Text, entry.StackTrace, entry.Type);

    private Routine waitFrameBeforeFindingUsername()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        username = "PlayerName";
    }

    private void OnApplicationQuit()
    {
        try
        {
            try
            {
                Saves.Note("SelectedFile", saveFileNum);
            }
            finally
            {
                // Trouble with the general file must not cost the run its save.
                Disconnect();
            }
        }
        catch (Exception failure)
        {
            Log.Error($"Error while disconnecting: {failure}");
        }
    }
}
