namespace Brackmoor.Engine.Tests;

/// <summary>A link whose socket can be made to die: from then on every poll reports the failure and nothing else.</summary>
internal sealed class FailingLink(ILink link) : ILink
{
    public bool HasFailed { get; set; }

    /// <summary>Messages of this kind are never sent, as by a peer that has stalled at that step.</summary>
    public MessageKind? Withholds { get; set; }

    public bool IsDrained => link.IsDrained;

    public void Poll(Inbox inbox)
    {
        if (HasFailed)
            inbox.Add(LinkEventKind.Failed, 0);
        else
            link.Poll(inbox);
    }

    public bool Listen(string address, int port) => link.Listen(address, port);

    public bool Connect(string address, int port) => link.Connect(address, port);

    public void Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        if (message.Length == 0 || message[0] != (byte?)Withholds)
            link.Send(connection, message, reliable);
    }

    public void Flush() => link.Flush();

    public void Disconnect(int connection, string reason) => link.Disconnect(connection, reason);

    public int RoundTripMilliseconds(int connection) => link.RoundTripMilliseconds(connection);

    public string AddressOf(int connection) => link.AddressOf(connection);

    public void Dispose() => link.Dispose();
}
