using System.Numerics;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>A payload with every kind of field, so the registry's round trip covers them all.</summary>
public readonly record struct RichPayload(
    int packed, ulong clientId, short small, ushort port, byte tag, bool flag, float ratio, double precise,
    Vector2 uv, Vector3 position, Quaternion rotation, string name, string wide, FixedText32 shortName,
    int[]? ints, bool[]? bools, ulong[]? ids, float[]? floats, Vector3[]? points, string[]? names,
    NetworkObjectReference target, NetworkObjectReference[]? targets) : IRpcPayload<RichPayload>
{
    public void Write(PayloadWriter w)
    {
        w.WriteInt(packed); w.WriteULong(clientId); w.WriteShort(small); w.WriteUShort(port); w.WriteByte(tag);
        w.WriteBool(flag); w.WriteFloat(ratio); w.WriteDouble(precise); w.WriteVector2(uv); w.WriteVector3(position);
        w.WriteQuaternion(rotation); w.WriteString(name, 64); w.WriteStringWide(wide, 64); w.WriteFixedText32(shortName);
        w.WriteIntArray(ints); w.WriteBoolArray(bools); w.WriteULongArray(ids); w.WriteFloatArray(floats);
        w.WriteVector3Array(points); w.WriteStringArray(names, 64); w.WriteNetworkObjectReference(target);
        w.WriteNetworkObjectReferenceArray(targets);
    }

    public static RichPayload Read(ref PayloadReader r) => new(
        r.ReadInt(), r.ReadULong(), r.ReadShort(), r.ReadUShort(), r.ReadByte(), r.ReadBool(), r.ReadFloat(), r.ReadDouble(),
        r.ReadVector2(), r.ReadVector3(), r.ReadQuaternion(), r.ReadString(64), r.ReadStringWide(64), r.ReadFixedText32(),
        r.ReadIntArray(16), r.ReadBoolArray(16), r.ReadULongArray(16), r.ReadFloatArray(16), r.ReadVector3Array(16),
        r.ReadStringArray(16, 64), r.ReadNetworkObjectReference(), r.ReadNetworkObjectReferenceArray(16));

    public static RichPayload Sample => new(
        -7, ulong.MaxValue, short.MinValue, 65535, 200, true, 0.25f, Math.PI, new Vector2(1, -1), new Vector3(1, 2, 3),
        Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f), "Ünïcödé ✓", "wide ✓ text", "a name",
        new[] { int.MinValue, 0, int.MaxValue }, new[] { true, false }, Array.Empty<ulong>(), null,
        new[] { Vector3.UnitX }, new[] { "", "x" }, new NetworkObjectReference(42), new[] { new NetworkObjectReference(0) });
}
