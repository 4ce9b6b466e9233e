using System.Buffers.Binary;
using System.Text;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// Builds one relay packet at a time in a reused buffer: little-endian integers and strings with a
/// one-byte UTF-8 length. Callers check string bounds first; a longer string is a bug, not input.
/// </summary>
internal sealed class RelayPacketWriter
{
    byte[] buffer = new byte[256];
    int length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public int Length => length;

    public RelayPacketWriter Begin(RelayMessageType type)
    {
        length = 0;
        Byte((byte)type);
        return this;
    }

    public void Byte(byte value) => Reserve(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Short(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void UInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > byte.MaxValue) throw new ArgumentException($"String of {count} bytes is longer than a relay string can be.", nameof(value));
        Byte((byte)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void Bytes(ReadOnlySpan<byte> data) => data.CopyTo(Reserve(data.Length));

    Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
