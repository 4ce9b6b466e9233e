namespace Hollowmark.Platform.Net;

/// <summary>What the host's approval callback is asked about: the client's new id and the bytes it sent.</summary>
public readonly record struct ConnectionApprovalRequest(ulong ClientNetworkId, byte[] Payload);
