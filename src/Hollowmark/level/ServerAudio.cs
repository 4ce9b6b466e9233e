using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>A networked object's audio source to play: once, or started with its loop flag (which travels only then).</summary>
public readonly record struct ServerAudio(NetworkObjectReference audioObject, bool oneShot, bool looped = false) : IRpcPayload<ServerAudio>
{
    public void Write(PayloadWriter writer)
    {
        writer.WriteNetworkObjectReference(audioObject);
        writer.WriteBool(oneShot);
        if (!oneShot) writer.WriteBool(looped);
    }

    public static ServerAudio Read(ref PayloadReader reader)
    {
        var audio = reader.ReadNetworkObjectReference();
        bool once = reader.ReadBool();
        return new ServerAudio(audio, once, !once && reader.ReadBool());
    }

    public static ServerAudio Sample => new(new NetworkObjectReference(42UL), false, true);
}
