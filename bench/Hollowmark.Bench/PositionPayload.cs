using System.Numerics;
using Hollowmark.Platform.Net;

namespace Hollowmark.Bench;

/// <summary>A typical client call's arguments: a player's position and four flags.</summary>
public readonly record struct PositionPayload(Vector3 position, bool inElevator, bool inShipRoom, bool exhausted, bool grounded) : IRpcPayload<PositionPayload>
{
    public void Write(PayloadWriter w)
    {
        w.WriteVector3(position);
        w.WriteBool(inElevator);
        w.WriteBool(inShipRoom);
        w.WriteBool(exhausted);
        w.WriteBool(grounded);
    }

    public static PositionPayload Read(ref PayloadReader r) => new(r.ReadVector3(), r.ReadBool(), r.ReadBool(), r.ReadBool(), r.ReadBool());
}
