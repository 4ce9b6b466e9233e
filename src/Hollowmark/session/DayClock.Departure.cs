using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class DayClock
{
    /// <summary>Host to every peer, the host included: the day is over and the ship leaves by itself.</summary>
    [ClientRpc]
    partial void OnShipLeaveAtMidnightClientRpc() => Round?.BeginAutoLeave(true);
}
