namespace Hollowmark.Platform.Net;

public enum RpcKind : byte
{
    /// <summary>Client to host; the host runs the body.</summary>
    Server,
    /// <summary>Host to every client or to chosen clients; the host runs the body too when it is a target.</summary>
    Client,
}
