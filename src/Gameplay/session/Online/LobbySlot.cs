/*
 * Handles a lobby row's join button and the answer to a lobby data refresh. JoinButton passes the
 * row's lobby to JoinLobbyAfterVerifying, which ends in a notice, while OnLobbyDataRefresh joins a
 * lobby if the session was waiting for its data.
 */
namespace Brackmoor.Gameplay;

/// <summary>A row of the <see cref="SteamLobbyManager"/>'s list.</summary>
public sealed class LobbySlot : Component
{
    [Authored]
    public UiText LobbyName = null!;

    [Authored]
    public UiText playerCount = null!;

    public Lobby? thisLobby;
    public ulong lobbyId;

    private static GameNetworkManager Session => GameNetworkManager.Instance;

    /// <summary>A lobby's data must be fresh before it is joined, and without the platform it cannot be refreshed.</summary>
    public static void JoinLobbyAfterVerifying(Lobby lobby, ulong lobbyId)
    {
        var menu = Find.First<MenuManager>();
        // Stops when a refresh is already awaited, or when there is no menu to show the result.
        if (Session.waitingForLobbyDataRefresh || !menu.IsAlive())
            return;

        Log.Info($"Lobby id joining: {lobbyId}");
        Log.Info("refreshing lobby...");
        Log.Info("Could not refresh lobby");
        // The explicit message takes precedence over any reason the session has stored.
        menu.SetLoadingScreen(false, RoomEnter.Error, GameNetworkManager.NoLobbyDataMessage);
    }

    public static void OnLobbyDataRefresh(Lobby lobby)
    {
        if (!Session.waitingForLobbyDataRefresh)
        {
            Log.Info("Not waiting for lobby data refresh; returned");
            return;
        }

        // Cleared before joining, so one wait leads to at most one join.
        Session.waitingForLobbyDataRefresh = false;
        Log.Info($"Got lobby data refresh!; {lobby.Id}");
        Log.Info($"Members in lobby: {lobby.MemberCount}");
        if (Session.LobbyDataIsJoinable(lobby))
            Session.JoinLobby(lobby, lobby.Id);
    }

    public void JoinButton()
    {
        if (thisLobby is not null)
            JoinLobbyAfterVerifying(thisLobby, lobbyId);
    }
}
