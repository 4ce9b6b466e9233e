using System.Globalization;

namespace Hollowmark.Platform.Relay;

/// <summary>Where a relay server is reached: a host name or address and a UDP port.</summary>
public readonly record struct RelayEndpoint(string Host, int Port)
{
    public const int DefaultPort = 7777;

    /// <summary>Parses "HOST:PORT" (an IPv6 address in brackets: "[::1]:7777").</summary>
    public static bool TryParse(string text, out RelayEndpoint endpoint)
    {
        endpoint = default;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            return false;
        string host = text[..colon];
        bool bracketed = host.StartsWith('[') && host.EndsWith(']');
        if (bracketed) host = host[1..^1];
        // Without brackets the colons of an IPv6 address make the port ambiguous.
        if (host.Length == 0 || host.Contains(':') && (!bracketed || !System.Net.IPAddress.TryParse(host, out _))) return false;
        endpoint = new RelayEndpoint(host, port);
        return true;
    }

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";
}
