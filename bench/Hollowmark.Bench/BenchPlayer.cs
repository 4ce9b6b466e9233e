using Hollowmark.Platform.Net;

namespace Hollowmark.Bench;

/// <summary>A networked behaviour with one server call and one client call that only count what arrives.</summary>
public sealed partial class BenchPlayer : NetworkBehaviour
{
    public long serverCalls, clientCalls;

    [ServerRpc(RequireOwnership = false)]
    partial void OnSetRouteServerRpc(int levelID, int credits) => serverCalls++;

    [ClientRpc]
    partial void OnUpdatePositionClientRpc(in PositionPayload payload) => clientCalls++;
}
