using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Declares a host-to-clients call by its body: <c>[ClientRpc] partial void OnNameClientRpc(args) { ... }</c>
/// in a partial networked behaviour. The build adds <c>NameClientRpc(args)</c>, to every client and
/// the host, and <c>NameClientRpc(args, targetClientIds)</c>, to the chosen clients only.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ClientRpcAttribute : Attribute
{
    public DeliveryMode Delivery { get; set; } = DeliveryMode.ReliableOrdered;
}
