/*
 * Turns the system's network adapters into the engine's own records, read afresh on each call, and
 * marks those that look virtual by their name or, on Linux, by being a bridge.
 */
using System.Collections.Immutable;
using System.Net.NetworkInformation;

namespace Brackmoor.Engine.Desktop;

/// <summary>This computer's network interfaces.</summary>
internal static class SystemNetwork
{
    // What container and virtual-machine software calls its interfaces.
    private static readonly ImmutableArray<string> VirtualPrefixes =
    [
        "docker",
        "podman",
        "veth",
        "br-",
        "bridge",
        "virbr",
        "lxc",
        "lxd",
        "cni",
        "vmnet",
        "vmware",
        "vbox",
        "virtualbox",
    ];

    /// <summary>
    /// Unknown counts as up, since some working adapters, such as Linux's loopback, report no
    /// definite state.
    /// </summary>
    public static IReadOnlyList<NetworkInterfaceInfo> List() =>
        [
            .. NetworkInterface
                .GetAllNetworkInterfaces()
                .Select(adapter => new NetworkInterfaceInfo(
                    adapter.Name,
                    IsUp: adapter.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown,
                    IsLoopback: adapter.NetworkInterfaceType == NetworkInterfaceType.Loopback,
                    IsVirtual: IsVirtual(adapter.Name),
                    [.. adapter.GetIPProperties().UnicastAddresses.Select(unicast => unicast.Address)]
                )),
        ];

    /// <summary>
    /// Case is ignored, so "vEthernet" matches "veth". A bridge named "br0" matches no prefix, but
    /// on Linux the kernel gives it a bridge directory, which the second test finds.
    /// </summary>
    private static bool IsVirtual(string name) =>
        VirtualPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        || (OperatingSystem.IsLinux() && Directory.Exists($"/sys/class/net/{name}/bridge"));
}
