/*
 * Starts a solo or LAN host by working the menu's own host screen, then waits over many frames
 * until the ship and the local player exist. TryStartHost guards StartHost, which sets up the
 * transport, confirms the screen, and then either undoes the start or launches
 * WaitForOriginalShip. Each start takes a new sessionAttempt number, and the routines stop once
 * theirs is out of date or the state is Failed. On a LAN, connections are refused from just before
 * the host starts until the ship is ready.
 */
using System.Diagnostics.CodeAnalysis;

namespace BrackmoorOffline.FullGameBootstrap;

// Starting a solo game or a LAN host, and waiting for its ship.
public sealed partial class OfflineFullGameBootstrap
{
    private const float AddressRefreshSeconds = 2f;

    /// <summary>
    /// Blocks a second host and any join while it is set. UndoHostStart clears it when the player
    /// may try again.
    /// </summary>
    private bool hostRequested;
    private bool hostedOnce;
    private float nextAddressRefresh;
    private string hostEndpoint = "";

    public bool HostRequested => hostRequested;

    /// <summary>
    /// SessionMode is set before the network starts, so the network is asked as well.
    /// </summary>
    public bool IsLanHosting => SessionMode == LocalSessionMode.LanHost && Network.IsAlive() && Network.IsHost;

    /// <summary>What friends type to join. Empty unless this peer hosts and has an address on a LAN.</summary>
    public string HostEndpoint => IsLanHosting ? hostEndpoint : "";

    /// <summary>
    /// The scene alone is not enough: the code after the wait reads the round's levels and
    /// currentLevel without checking them.
    /// </summary>
    private static bool IsHostShipSpawned =>
        Scenes.Active.Name == SceneNames.Ship
        && StartOfRound.Instance.IsAlive()
        && StartOfRound.Instance is { IsSpawned: true, IsServer: true, currentLevel: not null }
        && Game.localPlayerController.IsAlive();

    public bool TryPlayOffline(MenuManager? menu) => TryStartHost(menu, false);

    public bool TryHostLan(MenuManager? menu) => TryStartHost(menu, true);

    /// <returns>True if the host is listening, and the wait for its ship has begun.</returns>
    public bool TryStartHost(MenuManager? menu, bool lan)
    {
        if (State != OfflineBootState.AwaitingPlayerChoice || hostRequested)
            return false;

        // Stays false if StartHost throws, as the assignment is then not reached.
        bool isListening = false;
        Attempt(() => isListening = StartHost(menu, lan), "Original Play Offline failed: ");
        return isListening;
    }

    /// <summary>
    /// The slot and the length are checked before the array is indexed, so a number that is no run
    /// slot, or a list of another length, gives false.
    /// </summary>
    internal static bool IsCompatibleRunChosen(MenuManager menu) =>
        GameNetworkManager.IsRunSlot(Game.saveFileNum)
        && menu.filesCompatible.Length == GameNetworkManager.RunSlotCount
        && menu.filesCompatible[Game.saveFileNum];

    private static bool TryGetTransport([NotNullWhen(true)] out NetworkTransport? transport) =>
        Network.TryGet(out transport) && transport.Enabled;

    private bool StartHost(MenuManager? menu, bool lan)
    {
        // The checks come before any change, so one that is not met leaves the transport, the mode
        // and the attempt number as they were.
        Require(IsLanMenu(menu) && IsInMainMenu, "Play Offline requires the original initialized LAN main menu.");
        Require(Network.IsAlive() && !Network.IsListening, "The original network host is already active.");
        Require(IsCompatibleRunChosen(menu), "The selected original save slot is incompatible.");
        Require(TryGetTransport(out var transport), $"Original LAN {nameof(NetworkTransport)} is unavailable.");

        transport.Address = "127.0.0.1";
        // A solo game keeps whatever port the transport has.
        if (lan)
            transport.Port = LanConnectionInfo.DefaultPort;

        // Raising the number retires older routines: one started with 3 stops when it finds 4
        // here.
        int attempt = ++sessionAttempt;
        SessionMode = lan ? LocalSessionMode.LanHost : LocalSessionMode.Solo;
        runtimeState = OfflineBootState.StartingHost;
        failureReason = "";
        ConfirmHostScreen(menu, lan);
        // Confirming the screen reports nothing back, so whether the network now listens decides
        // the outcome.
        if (!Network.IsListening)
        {
            UndoHostStart(lan);
            return false;
        }

        hostedOnce = true;
        // Comes after the mode is set and the host is up, since the endpoint stays empty until
        // IsLanHosting is true.
        RefreshHostEndpoint();
        StartRoutine(WaitForOriginalShip(attempt));
        return true;
    }

    private void ConfirmHostScreen(MenuManager menu, bool lan)
    {
        menu.ClickHostButton();
        if (lan)
        {
            menu.LAN_HostSetAllowRemoteConnections();
        }
        else
        {
            // Nobody can join a game played offline, so it takes no port that another copy might want.
            menu.LAN_HostSetLocal();
            Network.Transport.ListenAddress = NetworkTransport.Nowhere;
        }

        Require(
            menu.lobbyNameInputField.IsAlive() && !string.IsNullOrWhiteSpace(menu.lobbyNameInputField.Text),
            "Original host settings have no lobby name."
        );

        // Nobody is let in until there is a ship to put them on.
        if (lan)
            Game.disallowConnection = true;
        // Set before the confirmation, so code that runs during it already sees a host requested.
        hostRequested = true;
        menu.ConfirmHostButton();
    }

    /// <summary>
    /// An automatic host fails for good. Otherwise the session is reset and the state returns to
    /// AwaitingPlayerChoice, without which TryStartHost would refuse.
    /// </summary>
    private void UndoHostStart(bool lan)
    {
        if (autoHost)
        {
            Fail("Original LAN host did not begin listening.");
            return;
        }

        // A retry needs a clean slate: a server, client or round still alive would carry over into
        // the next start.
        Require(
            !Network.IsServer && !Network.IsClient && !StartOfRound.Instance.IsAlive(),
            "Original host initialization left an active session; restart before trying again."
        );

        // This also drops the session's handlers, which would otherwise hear the next host's own connection.
        Game.SetInstanceValuesBackToDefault();
        Game.isHostingGame = false;
        hostRequested = false;
        SessionMode = LocalSessionMode.Solo;
        failureReason = lan
            ? "LAN hosting could not start. Check that UDP port 7777 is available, then try again."
            : "The local game could not start. Close this message and try Play Offline again.";
        runtimeState = OfflineBootState.AwaitingPlayerChoice;
        Log.Warning("Offline full game bootstrap: original LAN host did not begin listening; retry available.");
    }

    private Routine WaitForOriginalShip(int attempt)
    {
        runtimeState = OfflineBootState.WaitingForShip;
        // Spawning and routing share this one deadline, so a slow spawn leaves less time for the
        // route.
        float deadline = NewDeadline;
        yield return Wait.For(
            WaitUntil(
                () => IsHostShipSpawned,
                attempt,
                deadline,
                "Original host did not spawn its ship and local player."
            )
        );
        yield return Wait.Frame;
        // The wait ends alike on success, timeout and a newer attempt, and another frame has
        // passed since, so only this check tells whether to go on.
        if (!IsCurrent(attempt))
            yield break;

        var round = StartOfRound.Instance;
        // Null entries are passed over. The index is also what the route RPC sends as the level,
        // and -1, for no such level, fails the host even when no route is wanted.
        int moon = Array.FindIndex(round.levels, level => level?.sceneName == MoonScene);
        if (moon < 0)
        {
            Fail("Original Experimentation level data is absent from the ship.");
            yield break;
        }

        if (routeToExperimentation && validationProductName.Length > 0 && round.currentLevel.sceneName != MoonScene)
        {
            yield return Wait.For(RouteShip(round, moon, attempt, deadline));
            if (!IsCurrent(attempt))
                yield break;
        }

        runtimeState = OfflineBootState.ShipReady;
        // Lifts the refusal set in ConfirmHostScreen. A host that is already disconnecting keeps
        // it.
        if (SessionMode == LocalSessionMode.LanHost && !Game.isDisconnecting)
            Game.disallowConnection = false;
        Log.Info(
            $"Original offline host ready on {round.currentLevel.sceneName}. Use the original lever, terminal, equipment and day loop."
        );
    }

    private Routine RouteShip(StartOfRound round, int moon, int attempt, float deadline)
    {
        // The ship must be free to change level and everyone connected must have loaded: with two
        // connected and one loaded, the wait goes on.
        yield return Wait.For(
            WaitUntil(
                () =>
                    round.CanChangeLevels()
                    && !round.travellingToNewLevel
                    && round.fullyLoadedPlayers.Count >= Game.connectedPlayers,
                attempt,
                deadline,
                "Original ship did not become ready to route to Experimentation."
            )
        );
        if (!IsCurrent(attempt))
            yield break;

        var terminal = Find.First<Terminal>();
        if (!terminal.IsAlive())
        {
            Fail("Original ship terminal is missing.");
            yield break;
        }

        // The terminal is looked up for its credits, which are sent along as they stand.
        round.ChangeLevelServerRpc(moon, terminal.groupCredits);
        yield return Wait.For(
            WaitUntil(
                () => round.currentLevel.sceneName == MoonScene && !round.travellingToNewLevel,
                attempt,
                deadline,
                "Original route RPC did not select Experimentation."
            )
        );
    }

    /// <summary>Also ends when the attempt does, so ask <see cref="IsCurrent"/> afterwards.</summary>
    private Routine WaitUntil(Func<bool> condition, int attempt, float deadline, string timeoutReason)
    {
        // The condition is tested before the deadline, so one met late still counts. The timeout
        // branch does not yield: it relies on Fail to make IsCurrent false, which ends the loop.
        while (IsCurrent(attempt) && !condition())
        {
            if (Time.Real > deadline)
                Fail(timeoutReason);
            else
                yield return Wait.Frame;
        }
    }

    private bool IsCurrent(int attempt) => sessionAttempt == attempt && State != OfflineBootState.Failed;

    private void RefreshHostEndpoint()
    {
        // Set whether or not an address is found. The first address in the list is used, and an
        // empty list gives an empty endpoint.
        nextAddressRefresh = Time.Unscaled + AddressRefreshSeconds;
        hostEndpoint =
            IsLanHosting && LanConnectionInfo.FindAndroidIPv4Addresses() is [var best, ..]
                ? LanConnectionInfo.FormatEndpoint(best, (ushort)Network.Transport.Port)
                : "";
    }
}
