/*
 * Carries one animator trigger and one sound as a single payload, with Write and Read handling the
 * same three fields in the same order.
 */
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>A trigger to fire on one networked object's animator and a sound to play on another's source.</summary>
public readonly record struct ServerAnimAndAudio(string animationName, NetworkObjectReference animatorObject, NetworkObjectReference audioObject)
    : IRpcPayload<ServerAnimAndAudio>
{
    public void Write(PayloadWriter writer)
    {
        writer.WriteStringWide(animationName, ServerAnimation.MaxNameLength);
        writer.WriteNetworkObjectReference(animatorObject);
        writer.WriteNetworkObjectReference(audioObject);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so these reads follow Write's order; swapping the
    /// last two would exchange animator and audio source.
    /// </summary>
    public static ServerAnimAndAudio Read(ref PayloadReader reader)
        => new(reader.ReadStringWide(ServerAnimation.MaxNameLength), reader.ReadNetworkObjectReference(), reader.ReadNetworkObjectReference());

    public static ServerAnimAndAudio Sample => new("Ünïcødé", new NetworkObjectReference(42UL), new NetworkObjectReference(7UL));
}
