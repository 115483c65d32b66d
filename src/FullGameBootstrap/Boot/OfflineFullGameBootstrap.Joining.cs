/*
 * Joins a LAN host as a client, and unwinds a join that is refused, times out or is canceled.
 * TryJoinLan checks the endpoint and the menu, sets up the transport and starts the client, then
 * leaves WaitForClientShip to poll until the ship and the player are there. A failed start, a lost
 * connection, a timeout and a cancel lead to StopPendingClient, which tears the session down. It
 * raises sessionAttempt, so the wait it replaces ends by itself.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// Joining a LAN host, and backing out of a join that comes to nothing.
public sealed partial class OfflineFullGameBootstrap
{
    private const float ShutdownSeconds = 15f;

    /// <summary>
    /// While set, it turns away new joins and a second teardown.
    /// </summary>
    private bool cancelingJoin;
    /// <summary>
    /// Kept with its handler, because unsubscribing needs the same delegate that was added. The two
    /// are set and cleared together.
    /// </summary>
    private NetworkManager? pendingDisconnectGuardNetwork;
    private Action<ulong>? pendingDisconnectGuardHandler;

    private static string PendingDisconnectReason =>
        ResolvePendingClientDisconnectReason(
            GameNetworkManager.ReasonFromHost,
            Game.IsAlive() ? Game.disconnectionReasonMessage : null
        );

    /// <summary>
    /// Writes the address and port as the parser returns them. A dead transport or a rejected
    /// endpoint throws before anything is written.
    /// </summary>
    public static void ConfigureLanClientTransport(NetworkTransport? transport, string address, ushort port)
    {
        if (
            !transport.IsAlive()
            || !LanConnectionInfo.TryParseEndpoint($"{address}:{port}", out address, out port, out _)
        )
            throw new ArgumentException("A valid LAN transport and IPv4 endpoint are required.");

        (transport.Address, transport.Port, transport.ListenAddress) = (address, port, "0.0.0.0");
    }

    /// <summary>
    /// Null or destroyed objects give false, so it can be polled while the scene is still loading.
    /// The player must also be owned by this client, not merely exist.
    /// </summary>
    public static bool IsClientShipReady(
        NetworkManager? network,
        GameNetworkManager? game,
        StartOfRound? round,
        Scene scene
    ) =>
        network.IsAlive()
        && network.IsConnectedClient
        && round.IsAlive()
        && round is { IsSpawned: true, IsClient: true, currentLevel: not null }
        && game.IsAlive()
        && game.localPlayerController.IsAlive()
        && game.localPlayerController.IsOwner
        && scene.Name == SceneNames.Ship;

    /// <summary>While the menu is still there, the session manager deals with a refusal itself.</summary>
    public static bool ShouldInterceptPendingClientDisconnect(
        LocalSessionMode sessionMode,
        bool callbackManagerIsCurrent,
        bool isLocalClient,
        bool waitingForApproval,
        bool menuExists
    ) =>
        sessionMode == LocalSessionMode.LanClient
        && callbackManagerIsCurrent
        && isLocalClient
        && waitingForApproval
        && !menuExists;

    /// <summary>
    /// Blank text counts as no reason: a network reason of spaces and a native "Full" give "Full",
    /// and two blanks give the general advice.
    /// </summary>
    public static string ResolvePendingClientDisconnectReason(string? networkReason, string? nativeReason) =>
        !string.IsNullOrWhiteSpace(networkReason) ? networkReason
        : !string.IsNullOrWhiteSpace(nativeReason) ? nativeReason
        : "Could not reach the LAN host. Check its IP:port, Wi-Fi and that it has not departed yet.";

    /// <returns>True if the client has started, and the wait for the ship has begun.</returns>
    public bool TryJoinLan(MenuManager? menu, string? endpoint)
    {
        // Leaves failureReason alone, so the message of an attempt under way survives. The
        // refusals below replace it.
        if (State != OfflineBootState.AwaitingPlayerChoice || hostRequested || cancelingJoin)
            return false;
        if (!LanConnectionInfo.TryParseEndpoint(endpoint, out string address, out ushort port, out string error))
            return Refuse(error);
        if (
            !IsLanMenu(menu)
            || !IsInMainMenu
            || !Network.IsAlive()
            || Network.IsListening
            || Network.ShutdownInProgress
        )
            return Refuse("Return to the LAN main menu before joining a host.");

        // Attached before the client starts, so that a refusal during the start is heard too.
        AttachPendingDisconnectGuard(Network);
        if (!TryGetTransport(out var transport))
            return Refuse("The original LAN transport or connection cleanup is unavailable.");

        // From here the session has changed, so a client that does not start is unwound by
        // StopPendingClient, not just refused.
        int attempt = ++sessionAttempt;
        SessionMode = LocalSessionMode.LanClient;
        runtimeState = OfflineBootState.StartingClient;
        failureReason = "";
        ConfigureLanClientTransport(transport, address, port);

        string? failure = StartClient(menu);
        // A failed start gets a routine as well, since shutting the network down can take several
        // frames, while the caller learns of the failure at once.
        StartRoutine(failure is null ? WaitForClientShip(attempt) : StopPendingClient(failure, attempt));
        return failure is null;
    }

    /// <summary>
    /// Does nothing unless a join is pending. If a teardown is already running, StopPendingClient
    /// ends at once.
    /// </summary>
    public void CancelLanJoin()
    {
        if (
            SessionMode == LocalSessionMode.LanClient
            && State is OfflineBootState.StartingClient or OfflineBootState.WaitingForClientShip
        )
            StartRoutine(StopPendingClient("LAN connection canceled.", sessionAttempt));
    }

    /// <returns>What went wrong, if anything did.</returns>
    private static string? StartClient(MenuManager menu)
    {
        // An exception is turned into text, so TryJoinLan handles both kinds of failure alike.
        try
        {
            menu.StartAClient();
            return Network.IsClient ? null : "Could not start the LAN client. Check the address and try again.";
        }
        catch (Exception failure)
        {
            return $"LAN connection failed: {failure.Message}";
        }
    }

    private bool Refuse(string reason)
    {
        failureReason = reason;
        return false;
    }

    private Routine WaitForClientShip(int attempt)
    {
        runtimeState = OfflineBootState.WaitingForClientShip;
        float deadline = NewDeadline;
        while (sessionAttempt == attempt && !cancelingJoin)
        {
            if (IsClientShipReady(Network, Game, StartOfRound.Instance, Scenes.Active))
            {
                runtimeState = OfflineBootState.ShipReady;
                yield break;
            }

            // Gives up at once when the network is gone or no longer listening, and at the
            // deadline when it is merely silent. StopPendingClient raises sessionAttempt, which
            // ends this loop afterwards.
            bool isHopeful = Network.IsAlive() && Network.IsListening && Time.Real <= deadline;
            yield return isHopeful ? Wait.Frame : Wait.For(StopPendingClient(PendingDisconnectReason, attempt));
        }
    }

    private Routine StopPendingClient(string reason, int attempt)
    {
        // A cancel, a timeout and a disconnect can all ask for the same teardown. The first gets
        // through, and the rest bring an old number or find cancelingJoin set.
        if (sessionAttempt != attempt || cancelingJoin)
            yield break;

        cancelingJoin = true;
        // If the attempt was 5, this makes it 6, and WaitForClientShip(5) leaves its loop.
        sessionAttempt++;
        failureReason = Game.disconnectionReasonMessage = reason;

        // With the ship loaded, the ordinary way out leads back to the menu.
        if (StartOfRound.Instance.IsAlive())
        {
            Game.Disconnect();
            yield break;
        }

        if (!CleanUpPendingClient())
            yield break;

        Network.Shutdown(discardPending: true);
        float deadline = Time.Real + ShutdownSeconds;
        // The menu is loaded only once the shutdown is over, as TryJoinLan refuses while one is in
        // progress.
        while (Network.ShutdownInProgress)
        {
            if (Time.Real > deadline)
            {
                Fail("LAN shutdown did not complete; restart the app before reconnecting.");
                yield break;
            }

            yield return Wait.Frame;
        }

        // The clean-up showed the reason on a menu that is about to go, and so used it up.
        Game.disconnectionReasonMessage = reason;
        runtimeState = OfflineBootState.WaitingForMainMenu;
        Scenes.Load(SceneNames.MainMenu);
    }

    private bool CleanUpPendingClient()
    {
        // With a menu present, the game's own handler for a refused client cleans up and shows the
        // reason. Without one, the state is reset directly below.
        if (Find.First<MenuManager>().IsAlive())
        {
            return Attempt(
                () => Game.OnLocalClientConnectionDisapproved(Network.LocalClientId),
                "Could not clean up the pending LAN client: "
            );
        }

        // With this flag down, the guard ignores the disconnect that the coming shutdown may
        // raise.
        Game.localClientWaitingForApproval = false;
        Game.LeaveCurrentSteamLobby();
        return Attempt(Game.SetInstanceValuesBackToDefault, "Could not reset the pending LAN client: ");
    }

    private void AttachPendingDisconnectGuard(NetworkManager network)
    {
        if (pendingDisconnectGuardNetwork == network)
            return;

        RemovePendingDisconnectGuard();
        pendingDisconnectGuardNetwork = network;
        // The handler captures the network it was added to, so a late call from a replaced one can
        // be told apart.
        pendingDisconnectGuardHandler = clientId => HandlePendingClientDisconnect(network, clientId);
        network.ClientDisconnected += pendingDisconnectGuardHandler;
    }

    private void RemovePendingDisconnectGuard()
    {
        // A destroyed network is just forgotten. The fields are cleared either way, so another can
        // be attached.
        if (pendingDisconnectGuardNetwork.IsAlive())
            pendingDisconnectGuardNetwork.ClientDisconnected -= pendingDisconnectGuardHandler;
        (pendingDisconnectGuardNetwork, pendingDisconnectGuardHandler) = (null, null);
    }

    private void HandlePendingClientDisconnect(NetworkManager callbackNetwork, ulong clientId)
    {
        // Game and Network are tested first because the arguments below read from both. Another
        // client's disconnect, or one from an older network, is ignored.
        bool intercepts =
            Game.IsAlive()
            && Network.IsAlive()
            && ShouldInterceptPendingClientDisconnect(
                SessionMode,
                callbackNetwork == pendingDisconnectGuardNetwork && callbackNetwork == Network,
                clientId == Network.LocalClientId,
                Game.localClientWaitingForApproval,
                Find.First<MenuManager>().IsAlive()
            );
        if (!intercepts)
            return;

        string reason = PendingDisconnectReason;
        // Cleared before the teardown starts, so a repeated callback is not intercepted again.
        Game.localClientWaitingForApproval = false;
        Game.disconnectionReasonMessage = reason;
        StartRoutine(StopPendingClient(reason, sessionAttempt));
    }
}
