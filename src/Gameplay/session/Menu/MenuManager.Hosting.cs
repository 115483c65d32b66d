/*
 * Takes the player from the host screen or the join button to a running host or client.
 * ClickHostButton opens the screen, the LAN choices set the transport's listening address, and
 * ConfirmHostButton saves the settings and passes them to the session. StartHosting then starts
 * the network host and, after a short delay, loads the ship scene. StartAClient prepares the
 * session's connection data and callbacks before it starts the client. Progress and failures go to
 * logText, and a failure that lowers the loading screen also raises a notice.
 */
namespace Brackmoor.Gameplay;

// The host screen, and starting a host or a client.
public sealed partial class MenuManager
{
    private const int MaxLobbyNameLength = 40;
    private const float ConnectionTimeOutSeconds = 10.5f;

    [Authored]
    public Entity HostSettingsScreen = null!;

    [Authored]
    public Entity HostSettingsOptionsLAN = null!;

    [Authored]
    public Entity HostSettingsOptionsNormal = null!;

    [Authored]
    public UiInputField lobbyNameInputField = null!;

    [Authored]
    public UiInputField lobbyTagInputField = null!;

    [Authored]
    public UiText tipTextHostSettings = null!;

    [Authored]
    public UiText privatePublicDescription = null!;

    [Authored]
    public Animator setPublicButtonAnimator = null!;

    [Authored]
    public Animator setPrivateButtonAnimator = null!;

    [Authored]
    public Animator lanSetLocalButtonAnimator = null!;

    [Authored]
    public Animator lanSetAllowRemoteButtonAnimator = null!;

    /// <summary>Says how the connection is getting on.</summary>
    [Authored]
    public UiText logText = null!;

    [Authored]
    public Entity joinCodePanel = null!;

    public bool hostSettings_LobbyPublic;
    public bool startingAClient;

    public void ClickHostButton()
    {
        Log.Info("host button pressed");
        // Brings the settings panel back in case the leaderboard had taken its place.
        EnableLeaderboardDisplay(false);
        HostSettingsScreen.SetActive(true);
        HostSettingsOptionsLAN.SetActive(true);
        HostSettingsOptionsNormal.SetActive(false);
        SaveFileUISlot.SetButtonColorForAllFileSlots();
        // Opening the screen sets the listening address back to this machine, so remote
        // connections have to be allowed again after each opening.
        HostSetLobbyPublic(hostSettings_LobbyPublic);
    }

    /// <summary>Without the online platform nothing is listed, and either choice keeps the game on this machine.</summary>
    public void HostSetLobbyPublic(bool setPublic)
    {
        LAN_HostSetLocal();
        privatePublicDescription.Text = "";
    }

    public void LAN_HostSetLocal()
    {
        Log.Info("Clicked local connection only");
        AllowRemoteConnections(false);
    }

    public void LAN_HostSetAllowRemoteConnections()
    {
        Log.Info("Clicked allow remote connections");
        AllowRemoteConnections(true);
    }

    public void FilledRoomNameField() => tipTextHostSettings.Text = "";

    public void ConfirmHostButton()
    {
        // Checked before the screen closes, so the tip stays in view and nothing has been saved or
        // started yet.
        if (lobbyNameInputField.Text.Length == 0)
        {
            tipTextHostSettings.Text = "Enter a lobby name!";
            return;
        }

        HostSettingsScreen.SetActive(false);
        // The shortened name goes back into the field, so the field, the saved setting and the
        // session's settings all agree.
        string name = lobbyNameInputField.Text = lobbyNameInputField.Text.Cut(MaxLobbyNameLength);
        Remember(file =>
        {
            file.Set("HostSettings_Name", name);
            file.Set("HostSettings_Public", hostSettings_LobbyPublic);
        });
        // The tag belongs to public lobbies only, and it has to be emptied before the settings
        // below read it.
        if (!hostSettings_LobbyPublic)
            lobbyTagInputField.Text = "";

        Session.lobbyHostSettings = new HostSettings(name, hostSettings_LobbyPublic, lobbyTagInputField.Text);
        Session.StartHost();
    }

    public void StartHosting()
    {
        SetLoadingScreen(true);
        try
        {
            // A start can fail by returning false or by throwing; the message ends in 20 for the
            // first and 30 for the second.
            if (NetworkManager.Instance.StartHost())
            {
                Log.Info("started host!");
                Log.Info($"are we in a server?: {NetworkManager.Instance.IsServer}");
                StartRoutine(delayedStartScene());
                return;
            }

            SetLoadingScreen(false);
            logText.Text = "Failed to start server; 20";
        }
        catch (Exception failure)
        {
            logText.Text = "Failed to start server; 30";
            Log.Info($"Server connection failed: {failure}");
        }
    }

    public void ClickJoinButton()
    {
        Log.Info("join button pressed");
        if (startClientButton.IsAlive())
            startClientButton.Entity.SetActive(false);
        joinCodePanel.SetActive(true);
    }

    /// <summary>Joins whatever address the transport has been given.</summary>
    public void StartAClient()
    {
        // Also switches the two LAN buttons to show that remote connections are allowed.
        LAN_HostSetAllowRemoteConnections();
        startingAClient = true;
        logText.Text = "Connecting to server...";
        try
        {
            // Connection data and callbacks come before StartClient, so that the attempt has its
            // data and its outcome can be heard.
            Session.SetConnectionDataBeforeConnecting();
            Session.SubscribeToConnectionCallbacks();
            startingAClient = NetworkManager.Instance.StartClient();
            Log.Info(startingAClient ? "Started a client" : "Could not start client");
            logText.Text = startingAClient ? "Connecting to host..." : "Connection failed. Try again?";
            // False lowers the loading screen, which also puts up a notice of the failure.
            SetLoadingScreen(startingAClient);
        }
        catch (Exception failure)
        {
            logText.Text = "Connection failed.";
            Log.Info($"Connection failed: {failure}");
        }
    }

    public void StartConnectionTimeOutTimer() => StartRoutine(connectionTimeOut());

    /// <summary>
    /// Start calls this before the host screen can use the values; with nothing saved, the lobby is
    /// private and named "Unnamed".
    /// </summary>
    private void LoadHostSettings()
    {
        hostSettings_LobbyPublic = Saves.General.Get("HostSettings_Public", false);
        lobbyNameInputField.Text = Saves.General.Get("HostSettings_Name", "Unnamed");
    }

    private void AllowRemoteConnections(bool allow)
    {
        NetworkManager.Instance.Transport.ListenAddress = allow ? "0.0.0.0" : "127.0.0.1";
        lanSetLocalButtonAnimator.SetBool("isPressed", !allow);
        lanSetAllowRemoteButtonAnimator.SetBool("isPressed", allow);
    }

    /// <summary>
    /// The scene loads about 1.1 seconds after the host starts. Sound is muted for the last tenth
    /// of a second and is not restored here.
    /// </summary>
    private Routine delayedStartScene()
    {
        logText.Text = "Started server, joining...";
        yield return Wait.Seconds(1f);
        AudioListener.Volume = 0f;
        yield return Wait.Seconds(0.1f);
        NetworkManager.Instance.SceneLoader?.Load(SceneNames.Ship);
    }

    /// <summary>
    /// Waits 10.5 seconds, then lowers the loading screen, which raises the notice, and leaves the
    /// lobby.
    /// </summary>
    private Routine connectionTimeOut()
    {
        yield return Wait.Seconds(ConnectionTimeOutSeconds);
        logText.Text = "Connection failed.";
        SetLoadingScreen(false);
        Session.LeaveCurrentSteamLobby();
    }
}
