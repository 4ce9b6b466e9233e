using Hollowmark.Platform.Net;

namespace Hollowmark.Bench;

/// <summary>A networked behaviour with one server call and one client call that only count what arrives.</summary>
public sealed class BenchPlayer : NetworkBehaviour
{
    static readonly ServerRpc<BenchPlayer, RoutePayload> setRouteRpc = ServerRpc<BenchPlayer, RoutePayload>.Define(nameof(SetRouteServerRpc), static (self, p) => self.SetRouteServerRpc(p.levelID, p.credits), requireOwnership: false);
    static readonly ClientRpc<BenchPlayer, PositionPayload> positionRpc = ClientRpc<BenchPlayer, PositionPayload>.Define(nameof(UpdatePositionClientRpc), static (self, p) => self.UpdatePositionClientRpc(p));

    public long serverCalls, clientCalls;

    public void SetRouteServerRpc(int levelID, int credits)
    {
        if (!setRouteRpc.RunHere(this, new(levelID, credits))) return;
        serverCalls++;
    }

    public void UpdatePositionClientRpc(in PositionPayload payload)
    {
        if (!positionRpc.RunHere(this, payload)) return;
        clientCalls++;
    }
}
