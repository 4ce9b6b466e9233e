namespace Hollowmark.Platform.Net;

/// <summary>The payload of a call without arguments.</summary>
public readonly struct Empty : IRpcPayload<Empty>
{
    public void Write(PayloadWriter writer) { }

    public static Empty Read(ref PayloadReader reader) => default;
}
