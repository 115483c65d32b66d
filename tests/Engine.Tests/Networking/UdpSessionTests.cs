/*
 * Runs the inherited session scenarios over real UDP sockets on the loopback address. Aim gives a
 * transport its UdpLink and the port that FreePort found, while Pacer sleeps at the end of a frame
 * for as long as that frame simulates.
 */
using System.Net;
using System.Net.Sockets;

namespace Brackmoor.Engine.Tests;

public sealed class UdpSessionTests : SessionScenarios
{
    private const int FrameMilliseconds = 2;

    private readonly int port = FreePort();

    public UdpSessionTests()
    {
        Crew.FrameTime = FrameMilliseconds / 1000f;
        Host.Run(() => World.Current.Get<Pacer>());
    }

    protected override void Aim(NetworkTransport transport)
    {
        transport.World.Get<NetworkSystem>().CreateLink = () => new UdpLink();
        (transport.Address, transport.ListenAddress, transport.Port) = ("127.0.0.1", "127.0.0.1", port);
    }

    private static int FreePort()
    {
        // Binding to port 0 lets the system pick an unused port; disposing of the probe releases
        // it for the session to bind.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>Keeps the virtual clock from running ahead of the sockets.</summary>
    private sealed class Pacer : WorldSystem
    {
        protected internal override void EndFrame() => Thread.Sleep(FrameMilliseconds);
    }
}
