using Hollowmark.Platform.Net;

namespace Hollowmark.Bench;

/// <summary>A typical server call's arguments: two ints in packed form.</summary>
public readonly record struct RoutePayload(int levelID, int credits) : IRpcPayload<RoutePayload>
{
    public void Write(PayloadWriter w)
    {
        w.WriteInt(levelID);
        w.WriteInt(credits);
    }

    public static RoutePayload Read(ref PayloadReader r) => new(r.ReadInt(), r.ReadInt());
}
