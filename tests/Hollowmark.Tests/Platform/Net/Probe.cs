/*
 * Records RPC calls, network hooks and counter changes in public fields that tests read directly.
 * Entries are appended in the order they happen, and tests compare the hook strings literally and
 * by index, so changing their wording or adding a hook breaks those assertions.
 */
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>A networked behaviour that records what reaches it on its peer.</summary>
public sealed partial class Probe : NetworkBehaviour
{
    internal static RpcDefinition OwnedDefinition => OwnedServerRpcCall;

    public readonly NetworkVariable<int> counter = new(0);
    public readonly List<(ulong sender, int value)> serverCalls = new();
    public readonly List<int> clientCalls = new();
    public readonly List<(int first, int second)> pairs = new();
    public readonly List<string> hooks = new();
    public int pings;

    /// <summary>
    /// Shares serverCalls with OnAnyServerRpc, so an entry tells who called and with what value but
    /// not through which of the two.
    /// </summary>
    [ServerRpc]
    partial void OnOwnedServerRpc(int value) => serverCalls.Add((ServerRpcSenderId, value));

    [ServerRpc(RequireOwnership = false)]
    partial void OnAnyServerRpc(int value) => serverCalls.Add((ServerRpcSenderId, value));

    [ServerRpc(RequireOwnership = false)]
    partial void OnPairServerRpc(int first, int second) => pairs.Add((first, second));

    [ClientRpc]
    partial void OnEchoClientRpc(int value) => clientCalls.Add(value);

    /// <summary>
    /// Unreliable delivery may lose a call, so pings can stay below the number sent.
    /// </summary>
    [ClientRpc(Delivery = DeliveryMode.Unreliable)]
    partial void OnPingClientRpc() => pings++;

    /// <summary>
    /// Subscribes in Awake so that each instance, copies included, listens to its own counter
    /// before any test writes to it.
    /// </summary>
    public override void Awake() => counter.OnValueChanged += (previous, current) => hooks.Add($"counter {previous}->{current}");
    public override void OnNetworkSpawn() => hooks.Add($"spawn owner={OwnerClientId} counter={counter.Value}");
    public override void OnNetworkDespawn() => hooks.Add("despawn");
    public override void OnGainedOwnership() => hooks.Add("gained");
    public override void OnLostOwnership() => hooks.Add("lost");
    public override void OnOwnershipChanged(ulong previous, ulong current) => hooks.Add($"owner {previous}->{current}");
}
