/*
 * Wraps one int as an RPC payload; Write and Read must stay symmetrical, and Sample supplies a
 * fixed negative value.
 */
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

public readonly record struct ValuePayload(int value) : IRpcPayload<ValuePayload>
{
    public void Write(PayloadWriter w) => w.WriteInt(value);
    public static ValuePayload Read(ref PayloadReader r) => new(r.ReadInt());
    public static ValuePayload Sample => new(-123456);
}
