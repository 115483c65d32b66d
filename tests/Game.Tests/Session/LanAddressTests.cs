/*
 * Checks both ends of joining by address: the reading of what a guest types, and the list of
 * addresses a host can pass on. The typed text is pure input to LanConnectionInfo, while the list
 * is built from the network adapters of the running peer's device, which the test replaces.
 */
using System.Net;
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Game.Tests;

public sealed class LanAddressTests
{
    /// <summary>
    /// A missing port becomes 7777 and outer spaces are trimmed, but a good address with a very
    /// long tail of spaces is refused, so length counts before trimming. In 256x the range is
    /// reported and not the letter, because the number is already too large when the x is reached.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20:7777")]
    [InlineData(" 10.0.0.255:65535 ", "10.0.0.255:65535")]
    [InlineData("  ", "Enter an IPv4 address, optionally")]
    [InlineData(
        "10.0.0.5                                                         ",
        "Enter an IPv4 address, optionally"
    )]
    [InlineData(":7777", "for example 192.168.1.20.")]
    [InlineData("[::1]", "IPv6")]
    [InlineData("10.1.1", "abbreviated")]
    [InlineData("10.01.1.1", "without leading zeroes")]
    [InlineData("10..1.1", "without leading zeroes")]
    [InlineData("10.1.1.1 :5", "octet must contain decimal digits only")]
    [InlineData("10.1.1.256x", "between 0 and 255")]
    [InlineData("127.0.0.1", "loopback")]
    [InlineData("0.1.1.1", "0.x.x.x")]
    [InlineData("224.1.1.1", "Multicast")]
    [InlineData("10.1.1.1:", "after the colon")]
    [InlineData("10.1.1.1:0", "Port 0")]
    [InlineData("10.1.1.1:00", "Port must be written")]
    [InlineData("10.1.1.1:-1", "Port must contain")]
    [InlineData("10.1.1.1:99999999999999", "Port must be between")]
    public void TypedTextGivesAnEndpointOrSaysWhatIsWrong(string typed, string expected)
    {
        bool parsed = LanConnectionInfo.TryParseEndpoint(typed, out string address, out ushort port, out string error);

        // One column serves both outcomes: the formatted endpoint on success, a piece of the
        // message on failure.
        Assert.Contains(expected, parsed ? LanConnectionInfo.FormatEndpoint(address, port) : error);
        // A failure must still leave an empty address and the default port behind, and a success
        // no message.
        Assert.True(parsed ? error == "" : (address, port) == ("", 7777));
    }

    [Fact]
    public void OnlyAddressesThatAFriendCouldReachAreOfferedWirelessFirst()
    {
        using var peer = new Peer();
        peer.World.Device.NetworkInterfaces = () =>
            [
                Adapter("other0", "10.0.0.4"),
                Adapter("eth0", "10.0.0.2", "10.0.0.9"),
                Adapter("WLAN0", "fe80::1", "10.0.0.9"),
                Adapter("rmnet_data0", "10.0.0.5"),
                Adapter("tun0", "10.0.0.6"),
                Adapter("eth1", "10.0.0.7") with
                {
                    IsUp = false,
                },
                Adapter("br0", "10.0.0.8") with
                {
                    IsVirtual = true,
                },
            ];
        Assert.Equal(["10.0.0.9", "10.0.0.2", "10.0.0.4"], LanConnectionInfo.FindLocalIPv4Addresses());

        // A device that cannot list its adapters gives an empty list, and the exception does not
        // reach the caller.
        peer.World.Device.NetworkInterfaces = () => throw new InvalidOperationException();
        Assert.Empty(LanConnectionInfo.FindLocalIPv4Addresses());

        static NetworkInterfaceInfo Adapter(string name, params string[] addresses) =>
            new(name, IsUp: true, IsLoopback: false, IsVirtual: false, [.. addresses.Select(IPAddress.Parse)]);
    }
}
