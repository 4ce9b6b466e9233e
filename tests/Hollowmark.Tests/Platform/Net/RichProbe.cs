using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>Calls with a payload of every field kind, and two overloads of one method name.</summary>
public sealed class RichProbe : NetworkBehaviour
{
    static readonly ServerRpc<RichProbe, RichPayload> sendRpc = ServerRpc<RichProbe, RichPayload>.Define(nameof(SendServerRpc), static (self, p) => self.SendServerRpc(p), requireOwnership: false);
    static readonly ClientRpc<RichProbe, RichPayload> applyRpc = ClientRpc<RichProbe, RichPayload>.Define(nameof(ApplyClientRpc), static (self, p) => self.ApplyClientRpc(p));
    static readonly ClientRpc<RichProbe, ValuePayload> applyValueRpc = ClientRpc<RichProbe, ValuePayload>.Define(nameof(ApplyClientRpc), static (self, p) => self.ApplyClientRpc(p.value));

    internal static RpcDefinition ApplyRich => applyRpc;
    internal static RpcDefinition ApplyValue => applyValueRpc;

    public readonly List<RichPayload> received = new();

    public void SendServerRpc(RichPayload payload)
    {
        if (!sendRpc.RunHere(this, payload)) return;
        ApplyClientRpc(payload);
    }

    public void ApplyClientRpc(RichPayload payload)
    {
        if (!applyRpc.RunHere(this, payload)) return;
        received.Add(payload);
    }

    public void ApplyClientRpc(int value)
    {
        if (!applyValueRpc.RunHere(this, new(value))) return;
        received.Add(default);
    }
}
