using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>A networked behaviour that records what reaches it on its peer.</summary>
public sealed class Probe : NetworkBehaviour
{
    static readonly ServerRpc<Probe, ValuePayload> ownedRpc = ServerRpc<Probe, ValuePayload>.Define(nameof(OwnedServerRpc), static (self, p) => self.OwnedServerRpc(p.value));
    static readonly ServerRpc<Probe, ValuePayload> anyRpc = ServerRpc<Probe, ValuePayload>.Define(nameof(AnyServerRpc), static (self, p) => self.AnyServerRpc(p.value), requireOwnership: false);
    static readonly ClientRpc<Probe, ValuePayload> echoRpc = ClientRpc<Probe, ValuePayload>.Define(nameof(EchoClientRpc), static (self, p) => self.EchoClientRpc(p.value));
    static readonly ClientRpc<Probe, Empty> pingRpc = ClientRpc<Probe, Empty>.Define(nameof(PingClientRpc), static (self, _) => self.PingClientRpc(), DeliveryMode.Unreliable);

    internal static RpcDefinition OwnedDefinition => ownedRpc;

    public readonly NetworkVariable<int> counter = new(0);
    public readonly List<(ulong sender, int value)> serverCalls = new();
    public readonly List<int> clientCalls = new();
    public readonly List<string> hooks = new();
    public int pings;

    public void OwnedServerRpc(int value)
    {
        if (!ownedRpc.RunHere(this, new(value))) return;
        serverCalls.Add((ServerRpcSenderId, value));
    }

    public void AnyServerRpc(int value)
    {
        if (!anyRpc.RunHere(this, new(value))) return;
        serverCalls.Add((ServerRpcSenderId, value));
    }

    public void EchoClientRpc(int value)
    {
        if (!echoRpc.RunHere(this, new(value))) return;
        clientCalls.Add(value);
    }

    public void EchoClientRpc(int value, ulong[] targets)
    {
        if (!echoRpc.RunHere(this, new(value), targets)) return;
        clientCalls.Add(value);
    }

    public void PingClientRpc()
    {
        if (!pingRpc.RunHere(this, default)) return;
        pings++;
    }

    public override void Awake() => counter.OnValueChanged += (previous, current) => hooks.Add($"counter {previous}->{current}");
    public override void OnNetworkSpawn() => hooks.Add($"spawn owner={OwnerClientId} counter={counter.Value}");
    public override void OnNetworkDespawn() => hooks.Add("despawn");
    public override void OnGainedOwnership() => hooks.Add("gained");
    public override void OnLostOwnership() => hooks.Add("lost");
    public override void OnOwnershipChanged(ulong previous, ulong current) => hooks.Add($"owner {previous}->{current}");
}
