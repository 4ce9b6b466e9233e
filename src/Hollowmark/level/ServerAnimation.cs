using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>An animator parameter of one networked object: a trigger to fire, or a bool to set (its value travels only then).</summary>
public readonly record struct ServerAnimation(string animationName, NetworkObjectReference animatorObject, bool isTrigger, bool boolValue = false)
    : IRpcPayload<ServerAnimation>
{
    /// <summary>The longest parameter name that travels.</summary>
    public const int MaxNameLength = 64;

    public void Write(PayloadWriter writer)
    {
        writer.WriteStringWide(animationName, MaxNameLength);
        writer.WriteNetworkObjectReference(animatorObject);
        writer.WriteBool(isTrigger);
        if (!isTrigger) writer.WriteBool(boolValue);
    }

    public static ServerAnimation Read(ref PayloadReader reader)
    {
        string name = reader.ReadStringWide(MaxNameLength);
        var animator = reader.ReadNetworkObjectReference();
        bool trigger = reader.ReadBool();
        return new ServerAnimation(name, animator, trigger, !trigger && reader.ReadBool());
    }

    public static ServerAnimation Sample => new("Ünïcødé", new NetworkObjectReference(42UL), false, true);
}
