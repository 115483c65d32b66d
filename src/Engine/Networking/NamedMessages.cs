namespace Brackmoor.Engine.Networking;

/// <summary>Messages that belong to no object, sent reliably between the host and one client.</summary>
public sealed class NamedMessages
{
    /// <summary>1 MiB, and room for a length in front of it.</summary>
    public const int MaxBodyBytes = (1 << 20) + 16;

    private readonly Dictionary<string, Action<ulong, NetworkReader>> handlers = [];
    private readonly Session session;

    internal NamedMessages(Session session) => this.session = session;

    /// <summary>Sets the one handler of a name. It gets the real sender and the body.</summary>
    public void Register(string name, Action<ulong, NetworkReader> handler) => handlers[name] = handler;

    public void Send(string name, ulong clientId, NetworkWriter body) => Send(name, clientId, body.Written);

    public void Send(string name, ulong clientId, ReadOnlySpan<byte> body)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(body.Length, MaxBodyBytes);
        var writer = session.Compose(MessageKind.Named);
        writer.Write(name);
        writer.WriteBytes(body);
        session.SendTo(clientId);
    }

    internal void Receive(ulong sender, NetworkReader reader)
    {
        NetworkReader.Require(handlers.TryGetValue(reader.ReadString(), out var handler), "its name has no handler");
        handler(sender, reader);
    }
}
