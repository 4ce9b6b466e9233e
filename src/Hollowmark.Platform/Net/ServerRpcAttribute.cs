using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Declares a client-to-host call by its body: <c>[ServerRpc] partial void OnNameServerRpc(args) { ... }</c>
/// in a partial networked behaviour. The build adds <c>NameServerRpc(args)</c>, which sends the call
/// to the host from a client and runs the body on the host, with its payload, id and registration.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ServerRpcAttribute : Attribute
{
    /// <summary>With it, a caller that does not own the object is refused on both ends.</summary>
    public bool RequireOwnership { get; set; } = true;

    public DeliveryMode Delivery { get; set; } = DeliveryMode.ReliableOrdered;
}
