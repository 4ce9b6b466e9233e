using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// One networked call, defined once per method in a static field of its behaviour type by the code
/// generated for its body. Its id, fixed at build time, is FNV-1a 32 of its full name
/// "DeclaringType.FullName.MethodName(ArgumentType.FullName, ...)", so it is the same in every
/// process and two overloads never share one; a second definition with an id already taken throws
/// when it is made.
/// </summary>
public abstract class RpcDefinition
{
    private protected RpcDefinition(Type ownerType, uint id, string fullName, string methodName, RpcKind kind, bool requireOwnership, DeliveryMode delivery)
    {
        Name = methodName;
        FullName = fullName;
        Id = id;
        OwnerType = ownerType;
        Kind = kind;
        RequireOwnership = requireOwnership;
        Delivery = delivery;
        RpcRegistry.Add(this);
    }

    public uint Id { get; }

    /// <summary>The method name, as log lines name the call.</summary>
    public string Name { get; }

    public string FullName { get; }
    public Type OwnerType { get; }
    public RpcKind Kind { get; }
    public bool RequireOwnership { get; }
    public DeliveryMode Delivery { get; }

    /// <summary>Reads the payload (all of it) and runs the handler on the target.</summary>
    internal abstract void Invoke(NetworkBehaviour target, ref PayloadReader reader);

    /// <summary>Writes the payload's sample, reads it back and writes it again: both writes must be equal and the read must use every byte.</summary>
    public abstract bool RoundTripsSample(out string failure);

    public override string ToString() => FullName;
}
