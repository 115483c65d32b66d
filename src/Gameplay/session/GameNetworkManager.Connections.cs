/*
 * Decides who may join a hosted game and keeps the head count in step with it. StartHost installs
 * ConnectionApproval and the callbacks; a joining client first sends its version through
 * SetConnectionDataBeforeConnecting, which FindRefusal checks on the host. The connected callback
 * counts the newcomer and drops it again if it got no slot. The disconnect callback tells apart a
 * refused join, a lost guest, a lost host and the departure of another client, using
 * localClientWaitingForApproval and the ids.
 */
using System.Globalization;
using System.Text;

namespace Brackmoor.Gameplay;

// Hosting, joining, and who is let in.
public sealed partial class GameNetworkManager
{
    public const string AlreadyStartedReason = "Game has already started!";

    private const string LobbyFullReason = "Lobby is full!";
    /// <summary>
    /// Limits how much text from another machine reaches the log or the menu.
    /// </summary>
    private const int MaxReasonLength = 160;

    public HostSettings? lobbyHostSettings;

    /// <summary>Counted on the host only, and including it.</summary>
    public int connectedPlayers;

    /// <summary>The session's first landing has begun.</summary>
    public bool gameHasStarted;
    public bool isHostingGame;
    public bool disallowConnection;

    /// <summary>This client has asked to join, and has no player yet.</summary>
    public bool localClientWaitingForApproval;

    /// <summary>Absent outside the ship's scene, and until this peer has been given a player.</summary>
    public PlayerControllerB localPlayerController = null!;

    private bool hasSubscribedToConnectionCallbacks;

    /// <summary>Why the host ended the last connection, as one short line: a stranger's machine wrote it.</summary>
    public static string ReasonFromHost =>
        Network.IsAlive()
            ? string.Concat(Network.DisconnectReason.Cut(MaxReasonLength).Select(c => char.IsControl(c) ? ' ' : c))
            : "";

    /// <summary>
    /// The invariant culture makes host and client write the same number alike, whatever their
    /// language settings, as the two are compared as text.
    /// </summary>
    private string VersionText => gameVersionNum.ToString(CultureInfo.InvariantCulture);

    public void StartHost()
    {
        var menu = Find.First<MenuManager>();
        if (!menu.IsAlive())
        {
            Log.Info("Menu manager script is not present in scene; unable to start host");
            return;
        }

        if (currentLobby is not null)
        {
            Log.Info(
                "Tried starting host but currentLobby is not null! This should not happen. Leaving currentLobby and setting null."
            );
            LeaveCurrentSteamLobby();
        }

        // Set before hosting starts, so that no join request can arrive without it.
        Network.Approval = ConnectionApproval;
        menu.StartHosting();

        // The host's own connection has been reported by now, unheard, so it is counted by hand.
        SubscribeToConnectionCallbacks();
        isHostingGame = true;
        // Assigned rather than added to, which also clears any count left from an earlier session.
        connectedPlayers = 1;
    }

    public void SetConnectionDataBeforeConnecting()
    {
        // While this is set, the loss of the local connection is read as a refusal and not as a
        // lost host.
        localClientWaitingForApproval = true;
        Log.Info($"Game version: {VersionText}");
        Network.ConnectionPayload = Encoding.ASCII.GetBytes(VersionText);
    }

    public void SubscribeToConnectionCallbacks()
    {
        // Without this guard a second call would add the handlers again, and each connection would
        // be counted twice.
        if (hasSubscribedToConnectionCallbacks)
            return;

        Network.ClientConnected += Singleton_OnClientConnectedCallback;
        Network.ClientDisconnected += Singleton_OnClientDisconnectCallback;
        hasSubscribedToConnectionCallbacks = true;
    }

    internal void ConnectionApproval(JoinRequest request, JoinResponse response)
    {
        string payload = Encoding.ASCII.GetString(request.Payload);
        Log.Info($"Connection approval callback! Game version of client request: {payload.Cut(MaxReasonLength)}");
        Log.Info($"Joining client id: {request.ClientId}; Local/host client id: {Network.LocalClientId}");
        // The host's own request returns before the response is touched, so none of the refusals
        // below can apply to it.
        if (request.ClientId == Network.LocalClientId)
        {
            Log.Info("Stopped connection approval callback, as the client in question was the host!");
            return;
        }

        string? refusal = FindRefusal(payload);
        response.Approved = refusal is null;
        response.Reason = refusal ?? "";
        Log.Info($"Approved connection?: {response.Approved}. Connected players #: {connectedPlayers}");
        Log.Info($"Disapproval reason: {response.Reason.Cut(MaxReasonLength)}");
    }

    internal void OnLocalClientConnectionDisapproved(ulong clientId)
    {
        localClientWaitingForApproval = false;
        Log.Info($"Local client connection denied; clientId: {clientId}; reason: {disconnectionReasonMessage}");
        // An empty reason leaves the message set earlier in place, so the player still sees that
        // one.
        if (ReasonFromHost is { Length: > 0 } reason)
            disconnectionReasonMessage = reason;

        var menu = Find.First<MenuManager>();
        if (menu.IsAlive())
            menu.SetLoadingScreen(false);

        LeaveCurrentSteamLobby();
        SetInstanceValuesBackToDefault();
        if (Network.IsConnectedClient)
        {
            Log.Info("Calling shutdown(true) on server in OnLocalClientDisapproved");
            Network.Shutdown(discardPending: true);
        }
    }

    /// <summary>
    /// Without a StartOfRound there is no player list to check, so nobody counts as lacking a slot.
    /// </summary>
    private static bool LacksSlot(ulong clientId) =>
        StartOfRound.Instance.IsAlive() && !StartOfRound.Instance.ClientPlayerList.ContainsKey(clientId);

    /// <summary>
    /// Returns the first refusal that applies, or null to let the client in, so the order decides
    /// what the player reads: a full lobby whose game has started is reported as full.
    /// </summary>
    private string? FindRefusal(string payload)
    {
        if (disallowConnection)
            return "The host was not accepting connections.";
        if (payload.Length == 0)
            return "Unknown; please verify your game files.";

        // Those who are still loading have been promised a place.
        if (connectedPlayers + Network.LoadingClientCount >= MaxPlayers)
            return LobbyFullReason;
        if (gameHasStarted)
            return AlreadyStartedReason;

        // It is the client who reads this, so "their" version is the host's.
        string version = payload.Split(',', 2)[0];
        // Only the text before the first comma counts, and it must match exactly: on a host at
        // version 7, "7,abc" gets in and "07" does not.
        return version == VersionText
            ? null
            : $"Game version mismatch! Their version: {VersionText}. Your version: {version}";
    }

    private void Singleton_OnClientConnectedCallback(ulong clientId)
    {
        if (!Network.IsAlive())
            return;

        Log.Info("Client connected callback in gamenetworkmanager");
        if (Network.IsServer)
            connectedPlayers++;
        // Must run before the slot check below, which looks the client up in StartOfRound's player
        // list.
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.OnClientConnect(clientId);

        if (Network.IsServer && LacksSlot(clientId))
        {
            // Taken back here because OnGuestDisconnected returns early for a client without a
            // slot and won't lower the count.
            connectedPlayers--;
            Network.DisconnectClient(clientId, LobbyFullReason);
        }
    }

    private void Singleton_OnClientDisconnectCallback(ulong clientId)
    {
        Log.Info("Disconnect callback called");
        if (!Network.IsAlive())
        {
            Log.Info("Network singleton is null!");
            return;
        }

        Log.Info(
            $"Is server: {Network.IsServer}; ishost: {Network.IsHost}; isConnectedClient: {Network.IsConnectedClient}"
        );
        bool isLocal = clientId == Network.LocalClientId;
        // Tested first, since a refused client would otherwise fall through to the branch for a
        // lost host and call Disconnect.
        if (isLocal && localClientWaitingForApproval)
        {
            OnLocalClientConnectionDisapproved(clientId);
        }
        else if (Network.IsServer)
        {
            OnGuestDisconnected(clientId);
        }
        else if ((isLocal || clientId == NetworkManager.HostClientId) && Network.IsClient)
        {
            // A client gets here when its own connection or the host's is gone, and either one
            // ends the session for it.
            disconnectReason = HostDisconnected;
            Disconnect();
        }
        else if (StartOfRound.Instance.IsAlive())
        {
            StartOfRound.Instance.OnClientDisconnect(clientId);
        }
    }

    private void OnGuestDisconnected(ulong clientId)
    {
        Log.Info($"Disconnect callback called in gamenetworkmanager; disconnecting clientId: {clientId}");
        // Such a client was refused or already taken off the count, so lowering it again would
        // leave room for one player too many.
        if (LacksSlot(clientId))
        {
            Log.Info("A Player disconnected but they were not in clientplayerlist");
            return;
        }

        // The host stays in the count that StartHost began at 1, so its own disconnection must not
        // lower it.
        if (clientId == Network.LocalClientId)
        {
            Log.Info("Disconnect callback called for local client; ignoring.");
            return;
        }

        connectedPlayers--;
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.OnClientDisconnect(clientId);
    }
}
