using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// Reads a relay packet without trusting it: any read past the end, an over-long or invalid
/// string, or a bad flag byte marks the reader failed, and every later read returns a default.
/// Callers check <see cref="Failed"/> (or <see cref="Complete"/>) once after reading everything.
/// </summary>
internal ref struct RelayPacketReader
{
    readonly ReadOnlySpan<byte> data;
    int position;

    public RelayPacketReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    /// <summary>Everything was read, nothing failed and no bytes trail.</summary>
    public readonly bool Complete => !Failed && position == data.Length;

    public readonly bool AtEnd => position >= data.Length;

    public void Fail() => Failed = true;

    public byte Byte()
    {
        var s = Take(1);
        return Failed ? (byte)0 : s[0];
    }

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) Failed = true;
        return b == 1;
    }

    public short Short()
    {
        var s = Take(2);
        return Failed ? (short)0 : BinaryPrimitives.ReadInt16LittleEndian(s);
    }

    public uint UInt()
    {
        var s = Take(4);
        return Failed ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(s);
    }

    public int Int()
    {
        var s = Take(4);
        return Failed ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s);
    }

    public string String(int maxBytes)
    {
        int count = Byte();
        if (count > maxBytes) Failed = true;
        var bytes = Take(count);
        if (Failed) return "";
        if (!Utf8.IsValid(bytes))
        {
            Failed = true;
            return "";
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The unread rest of the packet (a forwarded payload).</summary>
    public ReadOnlySpan<byte> Rest()
    {
        if (Failed) return default;
        var rest = data[position..];
        position = data.Length;
        return rest;
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (Failed || data.Length - position < count)
        {
            Failed = true;
            return default;
        }
        var span = data.Slice(position, count);
        position += count;
        return span;
    }
}
