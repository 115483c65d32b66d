namespace Brackmoor.Engine.Networking;

/// <summary>The host's side: who is in the session, and what they may say.</summary>
internal sealed partial class HostSession(NetworkManager manager, ILink link) : Session(manager, link)
{
    /// <summary>A reason must fit in the transport's one farewell datagram.</summary>
    private const int MaxReasonLength = 160;

    private const float HelloSeconds = 10;

    private readonly List<Guest> guests = [];
    private readonly List<ulong> connectedIds = [];
    private ulong lastClientId;

    private enum Stage
    {
        Knocking,
        Loading,
        Connected,
    }

    public IReadOnlyList<ulong> ConnectedIds => connectedIds;

    public int LoadingCount => guests.Count(guest => guest.Stage == Stage.Loading);

    public void Begin()
    {
        Decide(new JoinRequest(LocalId, Manager.ConnectionPayload));
        connectedIds.Add(LocalId);
        IsConnected = true;
        foreach (var scene in World.Scenes.All.ToArray())
            RunSpawnHooks(Share(scene));
        Manager.RaiseConnected(LocalId);
    }

    public override void Receive()
    {
        base.Receive();
        for (int i = guests.Count - 1; i >= 0 && !IsClosing; i--)
        {
            if (guests[i].Stage == Stage.Knocking && Time.Real > guests[i].HelloDeadline)
                Dismiss(guests[i], "");
        }
    }

    public void Kick(ulong clientId, string reason)
    {
        if (GuestWithId(clientId) is { } guest)
            Dismiss(guest, reason);
    }

    protected override int? ConnectionTo(ulong clientId) =>
        GuestWithId(clientId) is { IsApproved: true } guest ? guest.Connection : null;

    protected override ulong? SenderAt(int connection) => GuestAt(connection)?.Id;

    protected override void OnConnected(int connection)
    {
        lastClientId += lastClientId + 1 == NetworkManager.NoClientId ? 2u : 1u;
        guests.Add(new Guest(lastClientId, connection, Time.Real + HelloSeconds));
    }

    protected override void OnDisconnected(int connection, ReadOnlySpan<byte> reason)
    {
        if (GuestAt(connection) is { } guest)
            Forget(guest);
    }

    protected override void Handle(MessageKind kind, ulong sender, NetworkReader message)
    {
        // The host's messages to itself come from no guest.
        var guest = GuestWithId(sender);
        switch (kind, guest)
        {
            case (MessageKind.Call, null or { IsApproved: true }):
                ReceiveCall(sender, message);
                break;
            case (MessageKind.Named, null or { IsApproved: true }):
                Messages.Receive(sender, message);
                break;
            case (MessageKind.LoadScene, null):
                LoadScene(message.ReadString(), message.ReadLoadMode());
                break;
            case (MessageKind.UnloadScene, null):
                UnloadScene(message.ReadString());
                break;
            case (MessageKind.Hello, { Stage: Stage.Knocking }):
                OnHello(guest, message);
                break;
            case (MessageKind.Synchronised, { Stage: Stage.Loading }):
                message.ExpectEnd();
                OnSynchronised(guest);
                break;
            case (MessageKind.SceneLoaded or MessageKind.SceneUnloaded, { IsApproved: true }):
                OnSceneReport(guest, kind, message);
                break;
            default:
                throw new MalformedMessageException($"the host takes no message of kind {kind} from it now");
        }
    }

    protected override void SendCallOn(RpcRoute route, ulong sender, RpcTargets targets)
    {
        foreach (var guest in guests)
        {
            if (guest.IsApproved && guest.Id != sender && route.Reaches(guest.Id, sender) && targets.Includes(guest.Id))
                SendTo(guest.Id, route.Reliable);
        }
    }

    /// <summary>Sends the composed message to every client. One still loading gets it after its welcome.</summary>
    private void Broadcast()
    {
        foreach (var guest in guests)
            SendTo(guest.Id);
    }

    private void OnHello(Guest guest, NetworkReader message)
    {
        int version = message.ReadInt32();
        byte[] payload = message.ReadBlock().ToArray();
        message.ExpectEnd();

        var response = Decide(new JoinRequest(guest.Id, payload));
        if (!response.Approved)
        {
            Dismiss(guest, response.Reason);
        }
        else if (version != Manager.ProtocolVersion)
        {
            Dismiss(guest, $"The host speaks protocol {Manager.ProtocolVersion}, not {version}.");
        }
        else
        {
            guest.Stage = Stage.Loading;
            SendWelcome(guest);
        }
    }

    private JoinResponse Decide(JoinRequest request)
    {
        var response = new JoinResponse { Approved = Manager.Approval is null };
        try
        {
            Manager.Approval?.Invoke(request, response);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            response.Approved = false;
        }

        return response;
    }

    private void OnSynchronised(Guest guest)
    {
        guest.Stage = Stage.Connected;
        connectedIds.Add(guest.Id);
        SceneLoader.RaiseSynchronized(guest.Id);
        Manager.RaiseConnected(guest.Id);
    }

    private void Dismiss(Guest guest, string reason)
    {
        Link.Disconnect(guest.Connection, reason.Length > MaxReasonLength ? reason[..MaxReasonLength] : reason);
        Forget(guest);
    }

    private void Forget(Guest guest)
    {
        if (!guests.Remove(guest) || !guest.IsApproved)
            return;

        connectedIds.Remove(guest.Id);
        ReclaimObjectsOf(guest.Id);
        Manager.RaiseDisconnected(guest.Id);
    }

    private Guest? GuestWithId(ulong clientId)
    {
        foreach (var guest in guests)
        {
            if (guest.Id == clientId)
                return guest;
        }

        return null;
    }

    private Guest? GuestAt(int connection)
    {
        foreach (var guest in guests)
        {
            if (guest.Connection == connection)
                return guest;
        }

        return null;
    }

    private sealed class Guest(ulong id, int connection, float helloDeadline)
    {
        public ulong Id => id;

        public int Connection => connection;

        public float HelloDeadline => helloDeadline;

        public Stage Stage { get; set; }

        public bool IsApproved => Stage != Stage.Knocking;

        /// <summary>The scene reports that it owes. No others are believed.</summary>
        public List<(MessageKind Kind, string Scene)> DueReports { get; } = [];
    }
}
