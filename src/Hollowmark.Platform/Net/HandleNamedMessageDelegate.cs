namespace Hollowmark.Platform.Net;

/// <summary>Receives a named message: who sent it (the transport connection's client, never a claim in the message) and its payload.</summary>
public delegate void HandleNamedMessageDelegate(ulong senderClientId, ref PayloadReader reader);
