/*
 * Keeps one component alive across scenes and ties it to whichever NetworkManager is current.
 * Update follows the session: it moves the connection handler to a new manager, registers messages
 * while the network listens, and then wraps the approval callback on a host or watches scene
 * loading on a client. An approved client that connects mid-round is sent the round state, from
 * which its own copy of this component replays the landing.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>
/// Lets a client join a LAN host whose ship has landed. The host lifts its usual refusal and sends a
/// <see cref="RoundState"/>, from which the client replays the landing that it missed.
/// </summary>
public sealed partial class LanMidRoundRejoin : Component
{
    public const string RoundStateMessage = "BrackmoorOffline.LanRejoin.RoundState";
    /// <summary>
    /// A constant, because ApproveWithMidRoundJoin matches on it in a pattern.
    /// </summary>
    public const string OriginalStartedReason = GameNetworkManager.AlreadyStartedReason;
    public const string BusyReason = "The ship is landing or taking off. Try joining again in a few seconds.";

    private NetworkManager? hookedNetwork;
    private Action<JoinRequest, JoinResponse>? originalApproval;
    private Action<JoinRequest, JoinResponse>? wrappedApproval;

    private static LanMidRoundRejoin instance
    {
        get => Singleton<LanMidRoundRejoin>.Value;
        set => Singleton<LanMidRoundRejoin>.Value = value;
    }

    private static NetworkManager Network => NetworkManager.Instance;

    /// <summary>
    /// Calling this again does nothing while an instance lives; OnCreate is what sets the instance.
    /// </summary>
    public static void Create()
    {
        if (!instance.IsAlive())
            new Entity(nameof(LanMidRoundRejoin)).Add<LanMidRoundRejoin>().Entity.KeepAcrossScenes();
    }

    public static bool IsLanHost() =>
        OfflineFullGameBootstrap.Instance.IsAlive()
        && OfflineFullGameBootstrap.Instance.SessionMode == LocalSessionMode.LanHost;

    /// <summary>
    /// Asked at approval and again just before the record is sent, since the ship can take off
    /// between the two.
    /// </summary>
    public static bool CanAcceptMidRoundJoin()
    {
        var (round, level) = (StartOfRound.Instance, RoundManager.Instance);
        return round.IsAlive()
            && level.IsAlive()
            && ShouldAllowMidRoundJoin(
                round.inShipPhase,
                round.shipHasLanded,
                round.shipIsLeaving,
                round.travellingToNewLevel,
                round.newGameIsLoading,
                level.dungeonFinishedGeneratingForAllPlayers
            );
    }

    /// <summary>
    /// A landed ship with the dungeon ready and the other four flags false is open to joins.
    /// Setting any of those four, or clearing either of the first two, closes it.
    /// </summary>
    public static bool ShouldAllowMidRoundJoin(
        bool inShipPhase,
        bool shipHasLanded,
        bool shipIsLeaving,
        bool travellingToNewLevel,
        bool newGameIsLoading,
        bool dungeonReadyForAllPlayers
    ) =>
        dungeonReadyForAllPlayers
        && shipHasLanded
        && !(inShipPhase || shipIsLeaving || travellingToNewLevel || newGameIsLoading);

    protected override void OnCreate()
    {
        // A second copy removes itself before it takes over the instance.
        if (instance.IsAlive())
        {
            Entity.Destroy();
            return;
        }

        instance = this;
        wrappedApproval = ApproveWithMidRoundJoin;
    }

    protected override void Update()
    {
        if (Network != hookedNetwork)
            Hook(Network);

        // No session is running, so the hooks are dropped and the next one starts afresh.
        if (!Network.IsAlive() || !Network.IsListening)
        {
            ResetClientHooks();
            return;
        }

        HookMessages();
        if (Network.IsServer)
            WrapApproval();
        else
            HookClient();
    }

    protected override void OnDestroy()
    {
        Hook(null);
        ResetClientHooks();
    }

    /// <summary>
    /// Detaches from the old manager before attaching to the new one, so one connection does not
    /// start two sends. Null only detaches.
    /// </summary>
    private void Hook(NetworkManager? network)
    {
        if (hookedNetwork.IsAlive())
            hookedNetwork.ClientConnected -= OnClientConnected;
        hookedNetwork = network;
        if (network.IsAlive())
            network.ClientConnected += OnClientConnected;
    }

    private void WrapApproval()
    {
        // Runs every frame, so a callback that the game assigns later is wrapped as well. Without
        // the comparison the wrapper would be saved as its own original and call itself without
        // end.
        if (Network.Approval is null || Network.Approval == wrappedApproval || !IsLanHost())
            return;

        (originalApproval, Network.Approval) = (Network.Approval, wrappedApproval);
        Log.Info("[LanRejoin] Host approval accepts joins while the ship is landed.");
    }

    /// <summary>The session's own checks still decide. They are only kept from seeing that the game has started.</summary>
    private void ApproveWithMidRoundJoin(JoinRequest request, JoinResponse response)
    {
        var game = GameNetworkManager.Instance;
        bool isMidRound = game.IsAlive() && game.gameHasStarted;
        bool isWelcome = isMidRound && IsLanHost() && CanAcceptMidRoundJoin();
        try
        {
            // The flag is down only while the original callback runs, and the finally block raises
            // it again even if that throws. OnClientConnected relies on it being true to send the
            // round state.
            if (isWelcome)
                game.gameHasStarted = false;
            originalApproval?.Invoke(request, response);
        }
        finally
        {
            if (isWelcome)
                game.gameHasStarted = true;
        }

        if (!isMidRound)
            return;

        // Replaces just the "already started" refusal, as trying again soon may work. Refusals for
        // other reasons keep their text.
        if (!isWelcome && response is { Approved: false, Reason: OriginalStartedReason })
            response.Reason = BusyReason;
        Log.Info(
            $"[LanRejoin] Mid-round approval for client {request.ClientId}: approved={response.Approved} reason={response.Reason}"
        );
    }
}
