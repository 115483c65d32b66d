namespace Brackmoor.TestRig;

/// <summary>A link that passes everything on to another, for a test to change what it needs of it.</summary>
internal abstract class RelayLink(ILink link) : ILink
{
    public bool IsDrained => link.IsDrained;

    public virtual void Poll(Inbox inbox) => link.Poll(inbox);

    public bool Listen(string address, int port) => link.Listen(address, port);

    public bool Connect(string address, int port) => link.Connect(address, port);

    public virtual void Send(int connection, ReadOnlySpan<byte> message, bool reliable) =>
        link.Send(connection, message, reliable);

    public void Flush() => link.Flush();

    public void Disconnect(int connection, string reason) => link.Disconnect(connection, reason);

    public int RoundTripMilliseconds(int connection) => link.RoundTripMilliseconds(connection);

    public string AddressOf(int connection) => link.AddressOf(connection);

    public void Dispose() => link.Dispose();
}
