namespace Brackmoor.Engine.Networking;

/// <summary>One peer's end of a transport, for the length of one session. Connections are numbered, never twice.</summary>
internal interface ILink : IDisposable
{
    /// <summary>A named message of 1 MiB, with room for its name and framing.</summary>
    const int MaxMessageBytes = NamedMessages.MaxBodyBytes + 4096;

    /// <summary>How long a silent connection lives.</summary>
    const float TimeoutSeconds = 10;

    /// <summary>How long a connection attempt waits for an answer.</summary>
    const float ConnectSeconds = 10;

    /// <summary>Every reliable message sent so far has left.</summary>
    bool IsDrained { get; }

    /// <summary>False if the port is taken or the address is not this machine's.</summary>
    bool Listen(string address, int port);

    /// <summary>False if no attempt could be made. Otherwise an event tells how it went.</summary>
    bool Connect(string address, int port);

    void Send(int connection, ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Hurries what was sent this frame onto the wire.</summary>
    void Flush();

    /// <summary>Ends a connection. The other side is told the reason; this side gets no event.</summary>
    void Disconnect(int connection, string reason);

    /// <summary>Adds everything that has happened since the last poll to the inbox.</summary>
    void Poll(Inbox inbox);

    int RoundTripMilliseconds(int connection);

    /// <summary>The address of the other end of a connection, without its port.</summary>
    string AddressOf(int connection);
}

internal enum LinkEventKind
{
    Connected,
    Message,

    /// <summary>The data is the other side's reason in UTF-8, if it gave one.</summary>
    Disconnected,

    /// <summary>The transport itself has stopped working.</summary>
    Failed,
}

internal readonly record struct LinkEvent(LinkEventKind Kind, int Connection, ReadOnlyMemory<byte> Data);
