/*
 * Takes each guest of the host from its first knock to its departure. OnConnected lists the guest,
 * OnHello approves or dismisses it, OnSynchronised marks it connected, and Forget takes it out
 * again. The base Session reads each message and passes it to Handle, which chooses by the
 * message's kind and the guest's stage; what is malformed or out of turn comes back through
 * Refuse. Receive handles messages first and then sends away guests whose time has run out. The
 * host itself is in connectedIds but has no Guest, so looking up its id gives null.
 */
namespace Brackmoor.Engine.Networking;

/// <summary>The host's side: who is in the session, and what they may say.</summary>
internal sealed partial class HostSession(NetworkManager manager, ILink link) : Session(manager, link)
{
    /// <summary>A reason must fit in the transport's one farewell datagram.</summary>
    private const int MaxReasonLength = 160;

    private const float HelloSeconds = 10;

    /// <summary>Requests to join from one address within a minute, beyond which more are sent away unheard.</summary>
    private const int MaxHellosPerMinute = 8;

    private const string NonsenseReason = "The host could not make sense of what your game sent.";
    private const string HurriedReason = "Too many attempts to join from this computer. Wait a minute and try again.";

    /// <summary>
    /// Holds guests of all stages, so code that sends or raises events must check IsApproved or go
    /// through ConnectionTo.
    /// </summary>
    private readonly List<Guest> guests = [];
    private readonly List<ulong> connectedIds = [];
    /// <summary>
    /// The times of the counted requests by address, oldest first, which lets IsHurried drop stale
    /// ones from the front.
    /// </summary>
    private readonly Dictionary<string, Queue<float>> hellosFrom = [];
    private ulong lastClientId;

    private enum Stage
    {
        /// <summary>
        /// Must stay the first value: a new Guest is given no stage, and the default has to be the
        /// unapproved one.
        /// </summary>
        Knocking,
        Loading,
        Connected,
    }

    /// <summary>
    /// Guests that are still loading are absent, because OnSynchronised adds them.
    /// </summary>
    public IReadOnlyList<ulong> ConnectedIds => connectedIds;

    public int LoadingCount => guests.Count(guest => guest.Stage == Stage.Loading);

    /// <summary>
    /// The host puts its own request to the approval callback too, but does not act on the answer.
    /// It counts as connected before any spawn hook runs, so hooks see a working session, and the
    /// connected event comes after all the scenes are shared.
    /// </summary>
    public void Begin()
    {
        Decide(new JoinRequest(LocalId, Manager.ConnectionPayload));
        connectedIds.Add(LocalId);
        IsConnected = true;
        // Loops over a copy, since a spawn hook may load or unload a scene.
        foreach (var scene in World.Scenes.All.ToArray())
            RunSpawnHooks(Share(scene));
        Manager.RaiseConnected(LocalId);
    }

    public override void Receive()
    {
        base.Receive();
        // Dismiss removes the guest at i, so the walk goes backwards; forwards, it would skip the
        // guest that slides into the gap. IsClosing is tested each round because handling messages
        // or dismissing a guest can lead to a shutdown.
        for (int i = guests.Count - 1; i >= 0 && !IsClosing; i--)
        {
            var guest = guests[i];
            // A guest that knocks within its time falls through to the next test, where an empty
            // DueReports gives infinity and so lets it be.
            if (guest.Stage == Stage.Knocking && Time.Real > guest.Deadline)
            {
                Dismiss(guest, "");
            }
            else if (Time.Real > (guest.Stage == Stage.Loading ? guest.Deadline : guest.ReportsDue))
            {
                Log.Warning(
                    $"Client {guest.Id} has taken over {NetworkManager.LoadSeconds} s to load, and is sent away."
                );
                Dismiss(guest, NetworkManager.SlowLoadReason);
            }
        }
    }

    public void Kick(ulong clientId, string reason)
    {
        if (GuestWithId(clientId) is { } guest)
            Dismiss(guest, reason);
    }

    /// <summary>
    /// Null for a guest that still knocks, so SendTo sends it nothing. Null for the host's own id
    /// as well, which makes SendTo queue the message for itself.
    /// </summary>
    protected override int? ConnectionTo(ulong clientId) =>
        GuestWithId(clientId) is { IsApproved: true } guest ? guest.Connection : null;

    /// <summary>
    /// Guests that still knock count here, or their hello would never be read. Once a guest is
    /// forgotten this gives null, and OnLinkEvent drops what it had left in the inbox.
    /// </summary>
    protected override ulong? SenderAt(int connection) => GuestAt(connection)?.Id;

    protected override void OnConnected(int connection)
    {
        // Ids only count up, so a newcomer does not inherit the id of a guest that left.
        // NoClientId is stepped over: if it were 5, the guest after 4 would get 6.
        lastClientId += lastClientId + 1 == NetworkManager.NoClientId ? 2u : 1u;
        guests.Add(
            new Guest(lastClientId, connection, Link.AddressOf(connection)) { Deadline = Time.Real + HelloSeconds }
        );
    }

    protected override void OnDisconnected(int connection, ReadOnlySpan<byte> reason)
    {
        // Finds nobody if the host dismissed the guest while the other side's own farewell was on
        // its way.
        if (GuestAt(connection) is { } guest)
            Forget(guest);
    }

    protected override void Handle(MessageKind kind, ulong sender, NetworkReader message)
    {
        // The host's messages to itself come from no guest.
        var guest = GuestWithId(sender);
        // Order matters: a hello from a knocking guest must match before the case that dismisses a
        // knocking guest for any other kind. A null guest is the host, the only one that may ask
        // for scenes to be loaded or unloaded this way.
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
            case (_, { Stage: Stage.Knocking }):
                Log.Warning($"A stranger at {guest.Address} spoke before asking to join, and is sent away.");
                Dismiss(guest, "");
                break;
            case (MessageKind.Synchronised, { Stage: Stage.Loading }):
                message.ExpectEnd();
                OnSynchronised(guest);
                break;
            case (MessageKind.SceneLoaded or MessageKind.SceneUnloaded, { IsApproved: true }):
                OnSceneReport(guest, kind, message);
                break;
            default:
                // Session.Read catches this and calls Refuse, so a message out of turn, such as a
                // second hello, counts against its sender.
                throw new MalformedMessageException($"the host takes no message of kind {kind} from it now");
        }
    }

    protected override void Refuse(ulong sender, string reason)
    {
        if (GuestWithId(sender) is not { } guest)
        {
            base.Refuse(sender, reason);
            return;
        }

        // One line tells what is wrong; a line for each would let a stranger stall the host with its log.
        if (++guest.Refusals == 1)
            Log.Warning($"Dropped a message from client {sender}: {reason}. Others like it go unmentioned.");
        // With a MaxRefusals of 3, the fourth bad message gets the guest sent away.
        if (guest.Refusals > Manager.MaxRefusals)
        {
            Log.Warning($"Client {sender} is sent away for sending {guest.Refusals} messages that no game sends.");
            Dismiss(guest, NonsenseReason);
        }
    }

    // An honest client may make such a call as its object changes hands, so this only keeps the log short.
    protected override void RefuseNotTheOwner(ulong sender)
    {
        if (GuestWithId(sender) is not { } guest)
            base.RefuseNotTheOwner(sender);
        else if (!guest.IsToldOfOwners)
        {
            guest.IsToldOfOwners = true;
            Log.Error(NotTheOwner);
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
        // Guests that still knock are in this list too, but ConnectionTo gives null for them and
        // nothing is sent.
        foreach (var guest in guests)
            SendTo(guest.Id);
    }

    private void OnHello(Guest guest, NetworkReader message)
    {
        // The whole hello is read before anything is decided, so a malformed one throws and leaves
        // the guest knocking under its old deadline. The payload is copied because the inbox
        // reuses its buffer, while the approval callback may keep what it gets.
        int version = message.ReadInt32();
        byte[] payload = message.ReadBlock().ToArray();
        message.ExpectEnd();

        if (IsHurried(guest.Address))
        {
            Log.Warning($"Sent away a request to join from {guest.Address}, which has made too many of late.");
            Dismiss(guest, HurriedReason);
            return;
        }

        // Approval comes before the version check, so a guest that fails both is told the
        // callback's reason.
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
            // The stage must change before the welcome, since SendTo reaches approved guests only.
            // The deadline now measures loading instead of the hello.
            guest.Stage = Stage.Loading;
            guest.Deadline = Time.Real + NetworkManager.LoadSeconds;
            SendWelcome(guest);
        }
    }

    /// <summary>Counts a request to join from the address, and tells whether it has made too many within a minute.</summary>
    private bool IsHurried(string address)
    {
        var times = hellosFrom.TryGetValue(address, out var found) ? found : hellosFrom[address] = new();
        while (times.TryPeek(out float first) && Time.Real - first > 60)
            times.Dequeue();
        // A refused request is not recorded, so trying again does not lengthen the wait. After
        // eight requests at seconds 0 to 7, one at 30 is refused; at 60.5 the first has lapsed,
        // and a request is heard again.
        if (times.Count >= MaxHellosPerMinute)
            return true;

        times.Enqueue(Time.Real);
        return false;
    }

    private JoinResponse Decide(JoinRequest request)
    {
        // Without a callback everyone is approved. With one, the answer starts as no, so a
        // callback that sets nothing turns the guest away, as does one that throws.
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
        // The id is listed before either event is raised, so handlers already find the newcomer in
        // ConnectedIds.
        connectedIds.Add(guest.Id);
        SceneLoader.RaiseSynchronized(guest.Id);
        Manager.RaiseConnected(guest.Id);
    }

    private void Dismiss(Guest guest, string reason)
    {
        // Cuts by characters: of a reason of 200, the first 160 are sent. The link raises no event
        // on this side for its own disconnect, so Forget has to be called here.
        Link.Disconnect(guest.Connection, reason.Length > MaxReasonLength ? reason[..MaxReasonLength] : reason);
        Forget(guest);
    }

    private void Forget(Guest guest)
    {
        // Remove succeeds once for each guest, so a second call cannot raise the event again. A
        // guest that never got past knocking leaves without one.
        if (!guests.Remove(guest) || !guest.IsApproved)
            return;

        // Does nothing for a guest that was still loading. Its objects are reclaimed before the
        // event, so handlers see them already dealt with.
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

    private sealed class Guest(ulong id, int connection, string address)
    {
        public ulong Id => id;

        public int Connection => connection;

        public string Address => address;

        /// <summary>For its hello while it knocks, and for everything while it loads.</summary>
        public float Deadline { get; set; }

        public Stage Stage { get; set; }

        public bool IsApproved => Stage != Stage.Knocking;

        public int Refusals { get; set; }

        public bool IsToldOfOwners { get; set; }

        /// <summary>The scene reports that it owes, oldest first, and when each is due. No others are believed.</summary>
        public List<(MessageKind Kind, string Scene, float By)> DueReports { get; } = [];

        /// <summary>
        /// Looks at the oldest report only, which relies on DueReports being kept in order of time.
        /// </summary>
        public float ReportsDue => DueReports.Count > 0 ? DueReports[0].By : float.PositiveInfinity;
    }
}
