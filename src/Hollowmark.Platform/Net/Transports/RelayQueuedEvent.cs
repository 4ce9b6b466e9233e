namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// A transport event that arrived while the networking layer was not polling (the lobby pumps the
/// relay on its own before a session starts); it waits for the next <see cref="INetTransport.Poll"/>.
/// </summary>
internal readonly record struct RelayQueuedEvent(RelayQueuedEvent.Kind kind, ulong connectionId, byte[]? data, DeliveryMode mode, string reason)
{
    public enum Kind : byte { Connected, Data, Disconnected }

    public void Deliver(ITransportListener listener)
    {
        switch (kind)
        {
            case Kind.Connected: listener.OnTransportConnected(connectionId); break;
            case Kind.Data: listener.OnTransportData(connectionId, data, mode); break;
            default: listener.OnTransportDisconnected(connectionId, reason); break;
        }
    }
}
