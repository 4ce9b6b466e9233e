using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>Calls with an argument of every member kind, and two overloads of one method name.</summary>
public sealed partial class RichProbe : NetworkBehaviour
{
    internal static RpcDefinition ApplyRich => ApplyClientRpcCall_RichPayload;
    internal static RpcDefinition ApplyValue => ApplyClientRpcCall_Int32;

    public readonly List<RichPayload> received = new();

    [ServerRpc(RequireOwnership = false)]
    partial void OnSendServerRpc(RichPayload payload) => ApplyClientRpc(payload);

    [ClientRpc]
    partial void OnApplyClientRpc(RichPayload payload) => received.Add(payload);

    [ClientRpc]
    partial void OnApplyClientRpc(int value) => received.Add(default);
}
