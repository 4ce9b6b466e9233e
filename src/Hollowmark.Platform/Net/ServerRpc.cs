using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A client-to-host call, defined by the code generated for a <see cref="ServerRpcAttribute"/> body.
/// The call's method starts with <c>if (!rpc.RunHere(this, payload)) return;</c>: on a client that
/// sends the call to the host and stops; on the host (its own call, or one just received) it returns
/// true and the body runs. With <c>requireOwnership</c>, a caller that does not own the object is
/// refused on both ends.
/// </summary>
public sealed class ServerRpc<TOwner, TPayload> : TypedRpcDefinition<TOwner, TPayload>
    where TOwner : NetworkBehaviour
    where TPayload : struct, IRpcPayload<TPayload>
{
    ServerRpc(uint id, string fullName, string methodName, Action<TOwner, TPayload> handler, bool requireOwnership, DeliveryMode delivery)
        : base(id, fullName, methodName, handler, RpcKind.Server, requireOwnership, delivery) { }

    public static ServerRpc<TOwner, TPayload> Define(uint id, string fullName, string methodName, Action<TOwner, TPayload> handler, bool requireOwnership, DeliveryMode delivery)
        => new(id, fullName, methodName, handler, requireOwnership, delivery);

    /// <summary>True when the body should run on this peer now; false when the call was sent on (or refused).</summary>
    public bool RunHere(TOwner self, in TPayload payload)
    {
        var manager = ManagerOf(self);
        return manager is not null && manager.RunServerRpcHere(this, self, in payload);
    }
}
