/*
 * Sends, checks and relays remote calls. A caller gets a writer from BeginCall, writes its
 * arguments and finishes with EndCall; the session has one shared writer, so no other message may
 * be composed in between. On arrival, ReceiveCall checks the call and hands it to its target's
 * Deliver, during which incoming is set and AcceptCall may be used. On the host, AcceptCall also
 * passes a client's call on to the other peers.
 */
namespace Brackmoor.Engine.Networking;

internal abstract partial class Session
{
    protected const string NotTheOwner = "Only the owner can invoke a ServerRpc that requires ownership!";

    private RpcRoute outgoing;
    private IncomingCall? incoming;

    /// <summary>
    /// Outside the delivery of a call this is the local peer.
    /// </summary>
    public ulong CallSender => incoming?.Sender ?? LocalId;

    /// <summary>
    /// Null means that the call must not be made. The outgoing route is then left as it was, so
    /// EndCall must not follow.
    /// </summary>
    public NetworkWriter? BeginCall(NetworkComponent target, RpcRoute route)
    {
        bool isHost = LocalId == NetworkManager.HostClientId;
        if (IsClosing || (route.Caller == RpcCaller.Host && !isHost))
            return null;

        if (!PassesOwnerCheck(target, route, LocalId))
        {
            Log.Error(NotTheOwner);
            return null;
        }

        outgoing = route;
        return ComposeCall(LocalId, target, route);
    }

    public void EndCall(RpcTargets targets)
    {
        SendCallOn(outgoing, LocalId, targets);
        // This peer's own share also goes through SendTo, so it arrives as a message instead of
        // running inside the caller.
        if (outgoing.Reaches(LocalId, LocalId) && targets.Includes(LocalId))
            SendTo(LocalId);
    }

    /// <summary>A client's call is passed on only now, when it has proved sound, and before its receiver can answer it.</summary>
    public bool AcceptCall()
    {
        // Throws if the receiver left arguments unread, and then nothing is relayed.
        reader.ExpectEnd();
        var (sender, target, route, arguments) = incoming!.Value;
        // The host's own calls were already sent on by EndCall, and a call meant for the host
        // alone has nowhere else to go. The sender's targets are not part of the message, hence
        // the default.
        if (this is HostSession && sender != LocalId && route.Destination != Networking.SendTo.Host)
        {
            ComposeCall(sender, target, route).WriteBytes(arguments.Span);
            SendCallOn(route, sender, default);
        }

        return route.Reaches(LocalId, sender);
    }

    /// <summary>Sends the composed call towards every peer that it reaches, other than this one and its sender.</summary>
    protected abstract void SendCallOn(RpcRoute route, ulong sender, RpcTargets targets);

    protected void ReceiveCall(ulong from, NetworkReader message)
    {
        // Only the host, which relays, may speak for another peer.
        ulong claimed = message.ReadUInt64();
        // A client that gets a call from the host claiming sender 5 takes it as from 5. The host,
        // getting the same claim from client 3, takes it as from 3.
        ulong sender = from == NetworkManager.HostClientId ? claimed : from;
        ulong objectId = message.ReadUInt64();
        uint index = message.ReadUInt32();
        uint callId = message.ReadFixed<uint>();

        World.RunPendingStarts();

        // A call that crossed its object's despawn on the wire is nobody's fault.
        if (Find(objectId) is not { } holder)
            return;

        NetworkReader.Require(index < holder.Components.Length, "it calls an unknown component");
        var target = holder.Components[(int)index];
        var route = target.RouteOf(callId) ?? throw new MalformedMessageException("it makes an unknown call");
        NetworkReader.Require(
            route.Caller != RpcCaller.Host || sender == NetworkManager.HostClientId,
            "it makes a call that only the host may"
        );

        // The host judges ownership, as it stands when a client's call arrives.
        bool isFromClient = this is HostSession && sender != LocalId;
        if (!target.IsAlive())
            return;

        // BeginCall made this check on the caller's side, but ownership may have changed since,
        // and the host's view decides.
        if (isFromClient && !PassesOwnerCheck(target, route, sender))
        {
            RefuseNotTheOwner(sender);
            return;
        }

        // Keeps the argument bytes before Deliver reads them, so that AcceptCall can relay them
        // unchanged.
        incoming = new IncomingCall(sender, target, route, message.Unread);
        try
        {
            target.Deliver(callId, message);
        }
        finally
        {
            // Cleared even if the receiver throws, or CallSender would go on naming this sender.
            incoming = null;
        }
    }

    private static bool PassesOwnerCheck(NetworkComponent target, RpcRoute route, ulong sender) =>
        route.Caller != RpcCaller.Owner || target.OwnerClientId == sender;

    private NetworkWriter ComposeCall(ulong sender, NetworkComponent target, RpcRoute route)
    {
        // ReceiveCall reads these fields in the same order and encodings, so the two must change
        // together.
        var message = Compose(MessageKind.Call);
        message.Write(sender);
        message.Write(target.NetworkObjectId);
        message.Write((uint)target.NetworkIndex);
        message.WriteFixed(route.Id);
        return message;
    }

    private readonly record struct IncomingCall(
        ulong Sender,
        NetworkComponent Target,
        RpcRoute Route,
        ReadOnlyMemory<byte> Arguments
    );
}
