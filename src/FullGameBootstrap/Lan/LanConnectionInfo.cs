/*
 * Checks a typed IPv4 address and port, and joins the two back into one string. TryParseEndpoint
 * splits the text at the colon and hands the pieces to TryNormalizeUnicastIPv4 and TryParsePort.
 * Beneath them AddressError, OctetError and PortError return a message, or null for good text, and
 * ReadNumber does the digit work for octets and ports alike. Passes turns such a message into the
 * result and error text of the Try methods.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>Reads and writes the addresses that players type. Its errors are shown to them as they stand.</summary>
public static partial class LanConnectionInfo
{
    public const ushort DefaultPort = 7777;

    private const int MaxInputLength = 64;
    private const string PortRangeError = "Port must be between 1 and 65535.";

    public static bool TryParseEndpoint(string? input, out string address, out ushort port, out string error)
    {
        (address, port) = ("", DefaultPort);
        // The length is measured before trimming, so blanks around the address count towards the
        // limit.
        if (string.IsNullOrWhiteSpace(input) || input.Length > MaxInputLength)
            return Passes("Enter an IPv4 address, optionally followed by :port.", out error);

        string[] parts = input.Trim().Split(':');
        if (parts.Length > 2)
            return Passes("IPv6 addresses are not supported; enter IPv4 or IPv4:port.", out error);
        if (!TryNormalizeUnicastIPv4(parts[0], out string normalized, out error))
            return false;
        if (parts.Length == 2 && !TryParsePort(parts[1], out port, out error))
            return false;

        address = normalized;
        return true;
    }

    public static bool TryNormalizeUnicastIPv4(string? value, out string normalized, out string error)
    {
        // Each address has only one spelling that passes, so there is nothing to rewrite.
        bool passes = Passes(AddressError(value ?? ""), out error);
        normalized = passes ? value! : "";
        return passes;
    }

    public static bool TryParsePort(string? text, out ushort port, out string error)
    {
        bool passes = Passes(PortError(text ?? "", out int value), out error);
        port = passes ? (ushort)value : DefaultPort;
        return passes;
    }

    /// <summary>
    /// For callers that already hold valid values: it throws where the Try methods return false. A
    /// ushort cannot exceed 65535, so 0 is the only port to refuse.
    /// </summary>
    public static string FormatEndpoint(string address, ushort port) =>
        !TryNormalizeUnicastIPv4(address, out string normalized, out string error)
            ? throw new ArgumentException(error, nameof(address))
        : port == 0 ? throw new ArgumentOutOfRangeException(nameof(port), PortRangeError)
        : $"{normalized}:{port}";

    private static bool Passes(string? fault, out string error)
    {
        error = fault ?? "";
        return fault is null;
    }

    private static string? AddressError(string text)
    {
        if (text.Length == 0)
            return "Enter an IPv4 address in four decimal octets, for example 192.168.1.20.";

        string[] octets = text.Split('.');
        if (octets.Length != 4)
            return "Enter an IPv4 address in four decimal octets; DNS names and abbreviated addresses are not supported.";

        int first = 0;
        for (int i = 0; i < octets.Length; i++)
        {
            if (OctetError(octets[i], out int value) is { } fault)
                return fault;
            if (i == 0)
                first = value;
        }

        return first switch
        {
            127 => "127.x.x.x is loopback and cannot be used by another device.",
            0 => "The 0.x.x.x range is not a usable host address.",
            >= 224 => "Multicast, reserved, and broadcast IPv4 ranges are not usable host addresses.",
            _ => null,
        };
    }

    private static string? OctetError(string text, out int value) =>
        ReadNumber(text, byte.MaxValue, out value) switch
        {
            NumberFault.Empty or NumberFault.LeadingZero =>
                "Each IPv4 octet must be written as a decimal number from 0 to 255 without leading zeroes.",
            NumberFault.NotDigits => "Each IPv4 octet must contain decimal digits only.",
            NumberFault.TooLarge => "Each IPv4 octet must be between 0 and 255.",
            _ => null,
        };

    /// <summary>
    /// A lone "0" is a well-formed number to ReadNumber, so port 0 has to be refused here.
    /// </summary>
    private static string? PortError(string text, out int value) =>
        ReadNumber(text, ushort.MaxValue, out value) switch
        {
            NumberFault.Empty => "Enter a port between 1 and 65535 after the colon.",
            NumberFault.LeadingZero => "Port must be written as a decimal number without leading zeroes.",
            NumberFault.NotDigits => "Port must contain decimal digits only.",
            NumberFault.TooLarge => PortRangeError,
            _ => value == 0 ? "Port 0 is not a usable host port; enter a port between 1 and 65535." : null,
        };

    private static NumberFault ReadNumber(string text, int largest, out int value)
    {
        value = 0;
        if (text.Length == 0)
            return NumberFault.Empty;
        // The pattern needs at least two characters: "0" goes on, "00" and "07" do not. It runs
        // before the digit test, so "0x" counts as a leading zero.
        if (text is ['0', _, ..])
            return NumberFault.LeadingZero;

        foreach (char digit in text)
        {
            if (!char.IsAsciiDigit(digit))
                return NumberFault.NotDigits;

            value = value * 10 + (digit - '0');
            // Testing after each digit keeps value from overflowing: it is at most 65535 before a
            // step, so at most 655359 after it. On a fault, value holds only what was read so far,
            // and the callers discard it.
            if (value > largest)
                return NumberFault.TooLarge;
        }

        return NumberFault.None;
    }

    private enum NumberFault
    {
        None,
        Empty,
        LeadingZero,
        NotDigits,
        TooLarge,
    }
}
