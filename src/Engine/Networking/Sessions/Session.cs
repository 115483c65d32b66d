namespace Brackmoor.Engine.Networking;

/// <summary>One peer's side of one session: what the host and a client have in common.</summary>
internal abstract partial class Session
{
    /// <summary>How long a shutdown waits for sent messages to leave.</summary>
    private const float LingerSeconds = 1;

    /// <summary>More messages to itself than this in a row, and a peer's receivers are answering each other for ever.</summary>
    private const int MaxOwnMessages = 100_000;

    private readonly Inbox fromOthers = new();
    private readonly Inbox fromSelf = new();
    private readonly NetworkWriter writer = new();
    private readonly NetworkReader reader = new();
    private float closeBy;
    private bool isClosed;

    protected Session(NetworkManager manager, ILink link)
    {
        Manager = manager;
        Link = link;
        Network = World.Get<NetworkSystem>();
        SceneLoader = new NetworkSceneLoader(Network);
        Messages = new NamedMessages(this);
    }

    public ulong LocalId { get; protected set; }

    public bool IsConnected { get; protected set; }

    public bool IsClosing { get; private set; }

    public NetworkSceneLoader SceneLoader { get; }

    public NamedMessages Messages { get; }

    protected NetworkManager Manager { get; }

    protected ILink Link { get; }

    protected NetworkSystem Network { get; }

    protected World World => Manager.World;

    /// <summary>The message begun by the last <see cref="Compose"/>.</summary>
    protected ReadOnlySpan<byte> Composed => writer.Written;

    public NetworkWriter Compose(MessageKind kind)
    {
        writer.Clear();
        writer.Write((byte)kind);
        return writer;
    }

    /// <summary>Sends the composed message to this peer itself, or to one that it has a connection to.</summary>
    public void SendTo(ulong clientId, bool reliable = true)
    {
        if (Composed.Length > ILink.MaxMessageBytes)
            Log.Error($"A message of {Composed.Length} bytes is too large to send.");
        else if (ConnectionTo(clientId) is { } connection)
            Link.Send(connection, Composed, reliable);
        else if (clientId == LocalId)
            fromSelf.Add(LinkEventKind.Message, 0, Composed);
    }

    public int RoundTripMilliseconds(ulong clientId) =>
        ConnectionTo(clientId) is { } connection ? Link.RoundTripMilliseconds(connection) : 0;

    /// <summary>The message phase. What a peer sends itself meanwhile is handled before anything else.</summary>
    public virtual void Receive()
    {
        if (IsClosing)
        {
            if (Link.IsDrained || Time.Real >= closeBy)
                Close();
            return;
        }

        Link.Poll(fromOthers);
        ReceiveOwn();
        while (!IsClosing && fromOthers.TryTake(out var next))
        {
            OnLinkEvent(next);
            ReceiveOwn();
        }
    }

    public void Flush() => Link.Flush();

    public void BeginClosing(bool discardPending)
    {
        if (discardPending || !IsClosing)
            closeBy = Time.Real + (discardPending ? 0 : LingerSeconds);
        IsClosing = true;
    }

    public void Close()
    {
        if (isClosed)
            return;

        (IsClosing, isClosed) = (true, true);
        ReleaseAllObjects();
        Link.Dispose();
        Network.Session = null;
    }

    protected abstract int? ConnectionTo(ulong clientId);

    protected abstract void OnConnected(int connection);

    protected abstract void OnDisconnected(int connection, ReadOnlySpan<byte> reason);

    protected virtual void OnTransportFailed() => BeginClosing(discardPending: true);

    /// <summary>Who is at the other end, or null if that connection is no longer listened to.</summary>
    protected abstract ulong? SenderAt(int connection);

    /// <summary>Drops a message that no honest peer would send.</summary>
    protected virtual void Refuse(ulong sender, string reason) =>
        Log.Error($"Dropped a message from client {sender}: {reason}.");

    /// <summary>Drops a call that only its object's owner may make, from another peer.</summary>
    protected virtual void RefuseNotTheOwner(ulong sender) => Log.Error(NotTheOwner);

    /// <summary>Handles the kinds of message that this side may be sent, and refuses the rest.</summary>
    protected abstract void Handle(MessageKind kind, ulong sender, NetworkReader message);

    private void OnLinkEvent(LinkEvent next)
    {
        switch (next.Kind)
        {
            case LinkEventKind.Message when SenderAt(next.Connection) is { } sender:
                Read(sender, next.Data);
                break;
            case LinkEventKind.Connected:
                OnConnected(next.Connection);
                break;
            case LinkEventKind.Disconnected:
                OnDisconnected(next.Connection, next.Data.Span);
                break;
            case LinkEventKind.Failed:
                Manager.RaiseTransportFailed("has stopped working.");
                OnTransportFailed();
                break;
        }
    }

    private void ReceiveOwn()
    {
        for (int count = 0; !IsClosing && fromSelf.TryTake(out var next); count++)
        {
            Read(LocalId, next.Data);
            if (count == MaxOwnMessages)
            {
                Log.Error("Remote calls are answering each other without end.");
                return;
            }
        }
    }

    private void Read(ulong sender, ReadOnlyMemory<byte> message)
    {
        try
        {
            NetworkReader.Require(message.Length <= ILink.MaxMessageBytes, "it is too large");
            reader.Open(message, finiteOnly: sender != NetworkManager.HostClientId);
            Handle((MessageKind)reader.ReadByte(), sender, reader);
        }
        catch (MalformedMessageException e)
        {
            Refuse(sender, e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
