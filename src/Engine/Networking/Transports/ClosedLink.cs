namespace Brackmoor.Engine.Networking;

/// <summary>A host's link for a game played alone: it opens no socket, and nobody can reach it.</summary>
internal sealed class ClosedLink : ILink
{
    public bool IsDrained => true;

    public bool Listen(string address, int port) => false;

    public bool Connect(string address, int port) => false;

    public void Send(int connection, ReadOnlySpan<byte> message, bool reliable) { }

    public void Flush() { }

    public void Disconnect(int connection, string reason) { }

    public void Poll(Inbox inbox) { }

    public int RoundTripMilliseconds(int connection) => 0;

    public string AddressOf(int connection) => "";

    public void Dispose() { }
}
