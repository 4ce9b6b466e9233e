namespace Hollowmark.Platform.Net.Transports;

/// <summary>Where a <see cref="RelayTransport"/>'s connection to the relay server stands.</summary>
public enum RelayConnectionState
{
    NeverConnected,
    Connecting,
    Connected,
    Disconnected,
}
