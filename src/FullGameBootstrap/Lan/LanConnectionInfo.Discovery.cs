/*
 * Lists this device's own IPv4 addresses in the order in which they are worth offering.
 * FindLocalIPv4Addresses drops unsuitable adapters, then the addresses that AddressError rejects,
 * and ToSortedUniqueAddresses orders the rest. An adapter's rank comes from its name alone and
 * serves both to filter and to sort.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// Which of this device's own addresses to give to friends.
public static partial class LanConnectionInfo
{
    /// <summary>
    /// The order of these numbers carries meaning: lower ones sort first, and only those below
    /// MobileData may host. Adapters with unknown names are therefore kept, behind Wi-Fi and cable.
    /// </summary>
    private const int Wireless = 0;
    private const int Wired = 1;
    private const int Unknown = 2;
    private const int MobileData = 3;
    private const int Tunnel = 4;

    /// <summary>The addresses that another device on the LAN could reach, best first. None if they cannot be listed.</summary>
    public static IReadOnlyList<string> FindLocalIPv4Addresses()
    {
        try
        {
            // The query is lazy, but building the sorted list runs it to its end inside the try,
            // so an adapter that throws while being read is caught here.
            return ToSortedUniqueAddresses(
                from adapter in Device.Current.NetworkInterfaces()
                where
                    adapter is { IsUp: true, IsLoopback: false, IsVirtual: false }
                    && IsUsableLanHostInterface(adapter.Name)
                from address in adapter.Addresses.Select(each => each.ToString())
                where AddressError(address) is null
                select new AddressCandidate(InterfacePreferenceRank(adapter.Name), adapter.Name, address)
            );
        }
        catch (Exception)
        {
            return [];
        }
    }

    /// <summary>The same list: the device hides which platform it came from.</summary>
    public static IReadOnlyList<string> FindAndroidIPv4Addresses() => FindLocalIPv4Addresses();

    /// <summary>Lower is better.</summary>
    public static int InterfacePreferenceRank(string? interfaceName)
    {
        string name = interfaceName?.Trim().ToLowerInvariant() ?? "";
        // The prefixes are lower case and compared exactly, hence the trimming and lowering above:
        // " WLAN0" gives 0, "rmnet0" gives 3, and a null name gives 2.
        return StartsWithAny(name, "wlan", "wifi", "wi-fi", "wireless", "swlan", "softap", "hotspot", "ap", "p2p")
                ? Wireless
            : StartsWithAny(name, "eth", "en", "usb") ? Wired
            : StartsWithAny(name, "rmnet", "ccmni", "pdp", "wwan", "cell", "ccinet") ? MobileData
            : StartsWithAny(name, "tun", "tap", "wg", "ppp", "vpn", "ipsec", "utun", "tailscale", "wireguard") ? Tunnel
            : Unknown;
    }

    public static bool IsUsableLanHostInterface(string? interfaceName) =>
        InterfacePreferenceRank(interfaceName) < MobileData;

    public static bool StartsWithAny(string value, params ReadOnlySpan<string> prefixes)
    {
        foreach (string prefix in prefixes)
        {
            if (value.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    public static IReadOnlyList<string> ToSortedUniqueAddresses(IEnumerable<AddressCandidate> candidates) =>
        [
            .. candidates
                .OrderBy(candidate => candidate.Rank)
                .ThenBy(candidate => candidate.InterfaceName, StringComparer.OrdinalIgnoreCase)
                .ThenBy(candidate => candidate.Address, StringComparer.Ordinal)
                .Select(candidate => candidate.Address)
                .Distinct(),
        ];

    public readonly record struct AddressCandidate(int Rank, string InterfaceName, string Address);
}
