/*
 * Speaks the client's half of the protocol over its single connection to the host. Once connected
 * it sends Hello, and the Welcome that answers brings its id and the host's scenes and copies.
 * OnWelcome rebuilds that world, reports Synchronised and only then counts as connected. From
 * there Handle carries out the host's messages one by one. A dropped connection, a transport
 * failure and a failed join all end in Lose.
 */
using System.Text;

namespace Brackmoor.Engine.Networking;

/// <summary>A client's side: it asks to join, then does as the host says.</summary>
internal sealed partial class ClientSession(NetworkManager manager, ILink link) : Session(manager, link)
{
    private const ulong Host = NetworkManager.HostClientId;

    private int? toHost;

    /// <summary>
    /// Until the welcome, LocalId equals the host's id. OnWelcome refuses that id for a client, so
    /// the comparison is enough to tell the two states apart.
    /// </summary>
    private bool IsWelcomed => LocalId != Host;

    /// <summary>
    /// Clients have no connection to each other, so another client's id gives null.
    /// </summary>
    protected override int? ConnectionTo(ulong clientId) => clientId == Host ? toHost : null;

    protected override ulong? SenderAt(int connection) => Host;

    protected override void OnConnected(int connection)
    {
        toHost = connection;
        var message = Compose(MessageKind.Hello);
        message.Write(Manager.ProtocolVersion);
        message.WriteBlock(Manager.ConnectionPayload);
        SendTo(Host);
    }

    protected override void OnDisconnected(int connection, ReadOnlySpan<byte> reason) =>
        Lose(Encoding.UTF8.GetString(reason));

    protected override void OnTransportFailed() => Lose("");

    /// <summary>
    /// The host is the only place a client can send to, so the sender and targets play no part here
    /// and the route supplies just the reliability.
    /// </summary>
    protected override void SendCallOn(RpcRoute route, ulong sender, RpcTargets targets) =>
        SendTo(Host, route.Reliable);

    protected override void Handle(MessageKind kind, ulong sender, NetworkReader message)
    {
        // Pairing the kind with the welcome state enforces the order of the protocol: a second
        // Welcome, or a Spawn before the first, matches no case and throws.
        switch (kind, IsWelcomed)
        {
            // An unreliable call can overtake the welcome, and then finds no object.
            case (MessageKind.Call, _):
                ReceiveCall(sender, message);
                break;
            case (MessageKind.Welcome, false):
                OnWelcome(message);
                break;
            case (MessageKind.Named, true):
                Messages.Receive(sender, message);
                break;
            case (MessageKind.LoadScene, true):
                OnLoadScene(message.ReadLoadMode(), SceneState.Read(message));
                break;
            case (MessageKind.UnloadScene, true):
                OnUnloadScene(message.ReadString());
                break;
            case (MessageKind.Spawn, true):
                SpawnCopy(CopyState.Read(message));
                break;
            case (MessageKind.Despawn, true):
                OnDespawn(Find(message.ReadUInt64()), message.ReadBoolean());
                break;
            case (MessageKind.Owner, true):
                // When the id finds no object, the call is skipped together with the read of its
                // argument.
                Find(message.ReadUInt64())?.SetOwner(message.ReadUInt64());
                break;
            case (MessageKind.Variables, true):
                Find(message.ReadUInt64())?.LoadVariables(message.ReadBlock().ToArray());
                break;
            default:
                throw new MalformedMessageException($"a client takes no message of kind {kind} now");
        }
    }

    private void OnWelcome(NetworkReader message)
    {
        // Everything is read and checked before any state changes, so a malformed welcome throws
        // while LocalId is still unset and no scene has been touched.
        ulong id = message.ReadUInt64();
        var scenes = message.ReadArray(SceneState.Read);
        var copies = message.ReadArray(CopyState.Read);
        message.ExpectEnd();
        NetworkReader.Require(id != Host, "it gives a client the host's id");
        LocalId = id;

        try
        {
            // The host made all this over time, a copy perhaps before a scene; its ids say in what order.
            List<(long Start, ulong Rank)> arrivals = [];
            // The lowest object id in a scene or copy tells when the host made it. A scene without
            // objects inherits the rank before it: lowest ids of 1, none and 7 give the ranks 1, 1
            // and 7. A copy whose lowest id is 4 then ranks before the third scene, although it is
            // made after it here.
            ulong rank = 0;
            for (int i = 0; i < scenes.Length; i++)
            {
                // What the scene before makes in its start hooks belongs with it.
                World.RunPendingStarts();
                rank = scenes[i].Objects.Length > 0 ? scenes[i].Objects.Min(placed => placed.Object.Id) : rank;
                // The key is taken before the load, so that it marks where this scene's entries
                // begin.
                arrivals.Add((World.Index.NextKey, rank));
                // The first scene replaces whatever the client had open, and the others are added
                // to it.
                LoadScene(scenes[i], i == 0 ? SceneLoadMode.Single : SceneLoadMode.Additive, poseObjects: true);
            }
            foreach (var copy in copies)
            {
                arrivals.Add((World.Index.NextKey, copy.Parts.Length > 0 ? copy.Parts.Min(part => part.Id) : rank));
                SpawnCopy(copy);
            }
            World.Index.Rearrange(arrivals);
        }
        catch
        {
            // With half of the host's world there is no game to be had, and nobody would ever say so.
            Lose("");
            throw;
        }

        // Sent only once the world is complete. The events come last, so their handlers find every
        // scene loaded and IsConnected already true.
        Compose(MessageKind.Synchronised);
        SendTo(Host);
        IsConnected = true;
        SceneLoader.RaiseSynchronized(LocalId);
        Manager.RaiseConnected(LocalId);
    }

    private void Lose(string reason)
    {
        // Set before the event, so that its handlers can read the reason; closing begins after
        // they have run.
        Manager.DisconnectReason = reason;
        Manager.RaiseDisconnected(LocalId);
        BeginClosing(discardPending: true);
    }
}
