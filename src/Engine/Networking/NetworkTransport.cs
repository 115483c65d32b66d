namespace Brackmoor.Engine.Networking;

/// <summary>Where the <see cref="NetworkManager"/> on the same entity listens or connects.</summary>
public sealed class NetworkTransport : Component
{
    /// <summary>The IPv4 address of the host to join.</summary>
    public string Address { get; set; } = "127.0.0.1";

    public const string Nowhere = "";

    public int Port { get; set; } = 7777;

    /// <summary>
    /// The IPv4 address that a host listens on; "0.0.0.0" is all of them, and <see cref="Nowhere"/> none, for a game
    /// that nobody else may join: its host opens no socket at all.
    /// </summary>
    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>To a client from the host, or to the host from a client; 0 for anybody else.</summary>
    public int RoundTripMilliseconds(ulong clientId) =>
        World.Get<NetworkSystem>().Session?.RoundTripMilliseconds(clientId) ?? 0;
}
