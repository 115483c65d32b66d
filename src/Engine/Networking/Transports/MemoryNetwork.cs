using System.Net;

namespace Brackmoor.Engine.Networking;

/// <summary>A pretend LAN inside one thread, on a virtual clock, whose faults repeat with its seed.</summary>
public sealed class MemoryNetwork(int seed = 0)
{
    private readonly Random random = new(seed);
    private readonly HashSet<string> unplugged = [];

    /// <summary>One-way delay in seconds.</summary>
    public float Delay { get; set; }

    /// <summary>Up to this many seconds are added to each message's delay. Reliable ones keep their order.</summary>
    public float Jitter { get; set; }

    /// <summary>The share of unreliable messages that are lost, from 0 to 1.</summary>
    public float Loss { get; set; }

    /// <summary>Raised for each message, with the address that it is for and its size in bytes.</summary>
    public event Action<string, int>? Carrying;

    internal double Now { get; private set; }

    internal List<MemoryLink> Listeners { get; } = [];

    public void Advance(float seconds) => Now += seconds;

    /// <summary>Pulls a machine's cable. Its connections time out unless it is restored first.</summary>
    public void Cut(string address) => unplugged.Add(address);

    public void Restore(string address) => unplugged.Remove(address);

    /// <summary>Puts a world on this network, with one interface that has the address, in place of real sockets.</summary>
    public void Plug(World world, string address)
    {
        world.Get<NetworkSystem>().CreateLink = () => CreateLink(address);
        world.Device.NetworkInterfaces = () =>
            [
                new("lo", IsUp: true, IsLoopback: true, IsVirtual: false, [IPAddress.Loopback]),
                new("eth0", IsUp: true, IsLoopback: false, IsVirtual: false, [IPAddress.Parse(address)]),
            ];
    }

    internal ILink CreateLink(string address) => new MemoryLink(this, address);

    internal bool IsCut(string from, string to) =>
        unplugged.Count > 0 && from != to && (unplugged.Contains(from) || unplugged.Contains(to));

    internal void Carry(string to, int bytes) => Carrying?.Invoke(to, bytes);

    internal double NextArrival() => Now + Delay + (Jitter > 0 ? Jitter * random.NextDouble() : 0);

    internal bool NextIsLost() => Loss > 0 && random.NextDouble() < Loss;
}
