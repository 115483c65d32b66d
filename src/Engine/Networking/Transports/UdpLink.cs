/*
 * Implements ILink over LiteNetLib, standing an integer connection number in for each peer. Listen
 * or Connect starts the one socket, and from then on Poll must be called regularly, because the
 * library's callbacks run inside it and turn what happened into events in the inbox it was given.
 * The peers dictionary is the list of connections the game still recognises: leaving it, by
 * Disconnect or by a disconnection event, silences a peer for good, even if more of its events are
 * queued. Dispose stops the socket and tells the peers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;

namespace Brackmoor.Engine.Networking;

/// <summary>
/// Reliable UDP. The sockets run on threads of their own, which keep a connection alive through a long frame; events
/// reach the game only when polled.
/// </summary>
internal sealed class UdpLink : ILink
{
    private const int MaxConnections = 16;
    private const int RetryMilliseconds = 500;

    /// <summary>Enough for the largest message in the smallest datagrams, and a bound on what a stranger can pile up.</summary>
    private const ushort MaxFragments = 2400;

    /// <summary>
    /// Runs the transport; constructed once, but it opens no port until Listen or Connect starts
    /// it.
    /// </summary>
    private readonly NetManager socket;
    private readonly Dictionary<int, NetPeer> peers = [];
    /// <summary>
    /// Counts up before use, so the first connection is 1 and numbers are not handed out again
    /// after a peer leaves.
    /// </summary>
    private int lastConnection;
    private bool listening;
    private Inbox polling = null!;

    public UdpLink()
    {
        var events = new EventBasedNetListener();
        events.ConnectionRequestEvent += OnRequest;
        events.PeerConnectedEvent += OnConnected;
        events.PeerDisconnectedEvent += OnDisconnected;
        events.NetworkReceiveEvent += OnReceive;
        events.NetworkErrorEvent += OnError;

        socket = new NetManager(events)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            UpdateTime = 5,
            DisconnectTimeout = (int)(ILink.TimeoutSeconds * 1000),
            ReconnectDelay = RetryMilliseconds,
            MaxConnectAttempts = (int)(ILink.ConnectSeconds * 1000) / RetryMilliseconds,
            MaxFragmentsCount = MaxFragments,
        };
    }

    // The library would otherwise write to the console; what matters is reported through the log.
    static UdpLink() => NetDebug.Logger = new SilentLogger();

    /// <summary>
    /// Looks at the ordered queue of channel 0, which the reliable branch of Send fills. Peers
    /// already removed are not counted, and with no peers the answer is true.
    /// </summary>
    public bool IsDrained => peers.Values.All(peer => peer.GetPacketsCountInReliableQueue(0, ordered: true) == 0);

    /// <summary>
    /// The flag stays false when the address does not parse or the socket does not start, and
    /// OnRequest then rejects whoever calls.
    /// </summary>
    public bool Listen(string address, int port) =>
        listening = TryParse(address, port, out var local) && socket.Start(local.Address, IPAddress.IPv6Any, port);

    public bool Connect(string address, int port)
    {
        if (!TryParse(address, port, out var host))
            return false;

        // The socket binds to loopback when the host is on this machine, and otherwise to any
        // interface. Port 0 lets the system pick a free one.
        var local = IPAddress.IsLoopback(host.Address) ? IPAddress.Loopback : IPAddress.Any;
        if (!socket.Start(local, IPAddress.IPv6Any, 0) || socket.Connect(host, "") is not { } peer)
            return false;

        // Numbering the peer before it has connected means that a failed attempt is also reported,
        // since OnDisconnected passes over peers without a number.
        Number(peer);
        return true;
    }

    public void Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        if (!peers.TryGetValue(connection, out var peer))
            return;

        // Only reliable messages can be split over datagrams.
        bool mayLose = !reliable && message.Length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        // An unreliable message that exceeds one datagram goes out reliable and ordered instead,
        // as that method can fragment it.
        peer.Send(message, mayLose ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);
    }

    public void Flush() => socket.TriggerUpdate();

    public void Disconnect(int connection, string reason)
    {
        // Removing the peer first makes OnDisconnected ignore the event that follows, so the game
        // hears nothing back about a connection it closed itself.
        if (peers.Remove(connection, out var peer))
            socket.DisconnectPeer(peer, Encoding.UTF8.GetBytes(reason));
    }

    public void Poll(Inbox inbox)
    {
        // Must be set before PollEvents, whose callbacks add to it.
        polling = inbox;
        socket.PollEvents();
    }

    public int RoundTripMilliseconds(int connection) => peers.GetValueOrDefault(connection)?.RoundTripTime ?? 0;

    public string AddressOf(int connection) => peers.GetValueOrDefault(connection)?.Address.ToString() ?? "";

    public void Dispose() => socket.Stop(sendDisconnectMessages: true);

    private static bool TryParse(string address, int port, out IPEndPoint endPoint)
    {
        // Takes only literal IPv4 addresses, not host names, and ports 1 to 65535. On failure
        // endPoint is null, so callers check the result first.
        bool valid =
            IPAddress.TryParse(address, out var ip)
            && ip.AddressFamily == AddressFamily.InterNetwork
            && port is > 0 and <= IPEndPoint.MaxPort;
        endPoint = valid ? new IPEndPoint(ip!, port) : null!;
        return valid;
    }

    private int Number(NetPeer peer)
    {
        // The number is kept in the peer's Tag, so a peer numbered in Connect keeps it when
        // OnConnected asks again, while an incoming one gets its number there.
        if (peer.Tag is not int)
        {
            peer.Tag = ++lastConnection;
            peers[lastConnection] = peer;
        }

        return (int)peer.Tag;
    }

    private void OnRequest(ConnectionRequest request)
    {
        if (listening && socket.ConnectedPeersCount < MaxConnections)
            request.Accept();
        else
            request.RejectForce();
    }

    private void OnConnected(NetPeer peer) => polling.Add(LinkEventKind.Connected, Number(peer));

    private void OnReceive(NetPeer peer, NetPacketReader packet, byte channel, DeliveryMethod method)
    {
        // The Tag outlives removal from the dictionary, so both are checked: messages still queued
        // from a dropped peer go no further.
        if (peer.Tag is int connection && peers.ContainsKey(connection))
            polling.Add(LinkEventKind.Message, connection, packet.GetRemainingBytesSpan());
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not int connection || !peers.Remove(connection))
            return;

        // The bytes are the reason given to Disconnect at the other end; without any, as after a
        // timeout, the event carries an empty span.
        var farewell = info.AdditionalData;
        polling.Add(
            LinkEventKind.Disconnected,
            connection,
            farewell is { IsNull: false } ? farewell.GetRemainingBytesSpan() : []
        );
    }

    /// <summary>
    /// Reports under connection 0, which no peer has, because the failure concerns the whole
    /// socket.
    /// </summary>
    private void OnError(IPEndPoint endPoint, SocketError error)
    {
        // Other errors concern one datagram or one peer, whose connection times out if they persist.
        if (error is SocketError.NetworkDown or SocketError.NotSocket)
            polling.Add(LinkEventKind.Failed, 0);
    }

    private sealed class SilentLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string text, params object[] arguments) { }
    }
}
