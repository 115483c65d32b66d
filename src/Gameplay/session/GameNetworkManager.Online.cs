namespace Brackmoor.Gameplay;

// Lobbies and presence. This build has no online platform, so there is never a lobby and nothing is sent.
public sealed partial class GameNetworkManager
{
    internal const string NoLobbyDataMessage = "Error! Could not get the lobby data. Are you offline?";

    private const float LobbyRefreshSeconds = 7f;

    public bool disableSteam;
    public List<ulong> steamIdsInLobby = [];
    public bool waitingForLobbyDataRefresh;
    public string steamLobbyName = "";

    public ulong? currentLobby { get; private set; }

    /// <summary>Without the platform there is no presence to set.</summary>
    public void SetSteamFriendGrouping(string groupName, int groupSize, string steamDisplay) { }

    /// <summary>Without a lobby there is nothing to invite anybody to.</summary>
    public void InviteFriendsUI() { }

    public void LeaveCurrentSteamLobby()
    {
        SetCurrentLobbyNull();
        steamIdsInLobby.Clear();
    }

    public void SetCurrentLobbyNull() => currentLobby = null;

    public void LeaveLobbyAtGameStart()
    {
        if (currentLobby is null)
            Log.Info("Current lobby is null. (Attempted to close lobby at game start)");
        LeaveCurrentSteamLobby();
    }

    public void SetLobbyJoinable(bool joinable)
    {
        if (currentLobby is null)
            Log.Info($"Current lobby is null. (Attempted to set lobby joinable {joinable}.)");
    }

    /// <summary>Without the platform's transport no lobby can be entered, so this ends as a failed join does.</summary>
    public void JoinLobby(Lobby lobby, ulong id)
    {
        LeaveCurrentSteamLobby();
        ShowLobbyFailure("The host has not loaded or has already landed their ship.");
    }

    /// <summary>Without the platform's transport a client cannot be started towards one of its users.</summary>
    public void StartClient(ulong id)
    {
        LeaveCurrentSteamLobby();
        SetInstanceValuesBackToDefault();
    }

    /// <summary>Tells the player why not, if it is not.</summary>
    public bool LobbyDataIsJoinable(Lobby lobby)
    {
        string? refusal =
            lobby["vers"] != VersionText
                ? $"The server host is playing on version {lobby["vers"]} while you are on version {VersionText}."
            : lobby.IsOwnerBlocked ? "An error occured!"
            : lobby["joinable"] == "false"
                ? "The server host has already landed their ship, or they are still loading in."
            : lobby.MemberCount is < 1 or >= MaxPlayers ? "The server is full!"
            : null;
        if (refusal is not null)
            ShowLobbyFailure(refusal);
        return refusal is null;
    }

    public Routine TimeOutLobbyRefresh()
    {
        yield return Wait.Seconds(LobbyRefreshSeconds);
        waitingForLobbyDataRefresh = false;
        ShowLobbyFailure(NoLobbyDataMessage);
    }

    internal static Routine delayStartClient()
    {
        yield return Wait.Seconds(1f);
        bool started = Network.StartClient();
        Log.Info($"Started a client: {started}; is connected: {Network.IsConnectedClient}");
    }

    private static void ShowLobbyFailure(string message) =>
        Find.Required<MenuManager>().SetLoadingScreen(false, RoomEnter.Error, message);
}
