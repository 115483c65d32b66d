using System.Collections.Frozen;

namespace Brackmoor.Engine.Networking;

/// <summary>Starts and ends this peer's session, as its host or as a client. Its entity outlives scene loads.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class NetworkManager : Component
{
    public const ulong HostClientId = 0;

    /// <summary>An id that no client is ever given.</summary>
    public const ulong NoClientId = 999;

    /// <summary>
    /// How long the host waits for a client to load a scene or build a level before it goes on without it. Building the
    /// largest facility is held to two seconds on a computer that draws in software, so this leaves room for one that
    /// is many times slower, or busy.
    /// </summary>
    public const float LoadSeconds = 180;

    /// <summary>What a client that took longer is told.</summary>
    public const string SlowLoadReason = "Your game took too long to load, so the crew went on without you.";

    /// <summary>The world's manager. Until one has been created it is not alive.</summary>
    public static NetworkManager Instance => World.Current.Get<NetworkSystem>().Manager;

    /// <summary>On the host: a client, or the host itself, has everything. On a client: this one has.</summary>
    public event Action<ulong>? ClientConnected;

    /// <summary>
    /// On the host: an approved client has gone. On a client, with its own id: it was refused, kicked or cut off, and
    /// shuts down next.
    /// </summary>
    public event Action<ulong>? ClientDisconnected;

    public event Action? TransportFailed;

    /// <summary>Decides on each request to join. With none, everybody may.</summary>
    public Action<JoinRequest, JoinResponse>? Approval { get; set; }

    /// <summary>What this peer sends with its request to join.</summary>
    public byte[] ConnectionPayload { get; set; } = [];

    /// <summary>On the host: messages that no honest game sends, beyond which a client is sent away.</summary>
    public int MaxRefusals { get; set; } = 4;

    /// <summary>An approved client is still refused if its version differs.</summary>
    public int ProtocolVersion { get; set; }

    /// <summary>Why the host ended this client's last connection; empty if it did not say.</summary>
    public string DisconnectReason { get; internal set; } = "";

    public NetworkTransport Transport => Get<NetworkTransport>() ?? Entity.Add<NetworkTransport>();

    public bool IsListening => Session is not null;

    public bool IsServer => Session is HostSession;

    /// <summary>The server always plays, so this equals <see cref="IsServer"/>.</summary>
    public bool IsHost => IsServer;

    /// <summary>True on the host as well.</summary>
    public bool IsClient => IsListening;

    public bool IsConnectedClient => Session is { IsConnected: true };

    public bool ShutdownInProgress => Session is { IsClosing: true };

    /// <summary>0 until the host has approved this client.</summary>
    public ulong LocalClientId => Session?.LocalId ?? 0;

    /// <summary>On the host: itself and the clients that have everything, in order of arrival. Empty elsewhere.</summary>
    public IReadOnlyList<ulong> ConnectedClientIds => (Session as HostSession)?.ConnectedIds ?? [];

    /// <summary>On the host: the clients that are approved and not yet connected.</summary>
    public int LoadingClientCount => (Session as HostSession)?.LoadingCount ?? 0;

    /// <summary>By id, in ascending order.</summary>
    public IReadOnlyDictionary<ulong, NetworkObject> SpawnedObjects =>
        Session?.Objects ?? (IReadOnlyDictionary<ulong, NetworkObject>)FrozenDictionary<ulong, NetworkObject>.Empty;

    /// <summary>A new one for each session, and null between them.</summary>
    public NetworkSceneLoader? SceneLoader => Session?.SceneLoader;

    /// <summary>A new one for each session, and null between them.</summary>
    public NamedMessages? Messages => Session?.Messages;

    internal Session? Session => Network.Session;

    private NetworkSystem Network => World.Get<NetworkSystem>();

    /// <summary>Listens, spawns what the loaded scenes hold and connects the host itself, all within this call.</summary>
    public bool StartHost()
    {
        var (address, port) = (Transport.ListenAddress, Transport.Port);
        var opened =
            address.Length == 0
                ? OpenLink(() => new ClosedLink(), _ => true, "")
                : OpenLink(
                    Network.CreateLink,
                    link => link.Listen(address, port),
                    $"cannot listen on {address}:{port}. Is the port in use?"
                );
        if (opened is null)
            return false;

        var host = new HostSession(this, opened);
        Network.Session = host;
        host.Begin();
        return true;
    }

    /// <summary>Begins to join. <see cref="ClientConnected"/> or <see cref="ClientDisconnected"/> follows.</summary>
    public bool StartClient()
    {
        var (address, port) = (Transport.Address, Transport.Port);
        if (
            OpenLink(Network.CreateLink, link => link.Connect(address, port), $"cannot reach {address}:{port}.")
            is not { } opened
        )
            return false;

        Network.Session = new ClientSession(this, opened);
        return true;
    }

    /// <summary>Ends the session on a later frame, once what was sent has left or is to be discarded.</summary>
    public void Shutdown(bool discardPending = false) => Session?.BeginClosing(discardPending);

    /// <summary>On the host: removes a client, which is told the reason.</summary>
    public void DisconnectClient(ulong clientId, string reason = "") =>
        Network.HostOnly("disconnect a client")?.Kick(clientId, reason);

    protected override void OnCreate()
    {
        // A second manager belongs to an entity that its other components are about to destroy.
        if (Network.Manager.IsAlive())
            return;

        Network.Manager = this;
        Entity.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        if (Network.Manager == this)
            Session?.Close();
    }

    internal void RaiseConnected(ulong clientId) => ClientConnected.Notify(clientId);

    internal void RaiseDisconnected(ulong clientId) => ClientDisconnected.Notify(clientId);

    internal void RaiseTransportFailed(string problem)
    {
        Log.Error($"The network transport {problem}");
        TransportFailed.Notify();
    }

    private ILink? OpenLink(Func<ILink> create, Func<ILink, bool> open, string problem)
    {
        if (IsListening)
        {
            Log.Warning("A network session is already running.");
            return null;
        }

        DisconnectReason = "";
        var link = create();
        if (open(link))
            return link;

        link.Dispose();
        RaiseTransportFailed(problem);
        return null;
    }
}
