using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A host-to-clients call, defined by the code generated for a <see cref="ClientRpcAttribute"/> body.
/// The call's method starts with <c>if (!rpc.RunHere(this, payload)) return;</c>:
/// on the host that sends the call (to every client, or to the chosen ones) and returns true when
/// the host itself is a target, so the body also runs on the host inside the send; on a client it
/// returns true only while a received call is being dispatched.
/// </summary>
public sealed class ClientRpc<TOwner, TPayload> : TypedRpcDefinition<TOwner, TPayload>
    where TOwner : NetworkBehaviour
    where TPayload : struct, IRpcPayload<TPayload>
{
    ClientRpc(uint id, string fullName, string methodName, Action<TOwner, TPayload> handler, DeliveryMode delivery)
        : base(id, fullName, methodName, handler, RpcKind.Client, requireOwnership: false, delivery) { }

    public static ClientRpc<TOwner, TPayload> Define(uint id, string fullName, string methodName, Action<TOwner, TPayload> handler, DeliveryMode delivery)
        => new(id, fullName, methodName, handler, delivery);

    /// <summary>To every client, the host included.</summary>
    public bool RunHere(TOwner self, in TPayload payload)
    {
        var manager = ManagerOf(self);
        return manager is not null && manager.RunClientRpcHere(this, self, in payload, default, toAll: true);
    }

    /// <summary>To the listed client ids only (id 0 is the host); ids of clients not connected are skipped.</summary>
    public bool RunHere(TOwner self, in TPayload payload, ReadOnlySpan<ulong> targetClientIds)
    {
        var manager = ManagerOf(self);
        return manager is not null && manager.RunClientRpcHere(this, self, in payload, targetClientIds, toAll: false);
    }
}
