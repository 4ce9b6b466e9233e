/*
 * Appends values one after another to a single growing byte buffer. Writes go through Reserve,
 * which makes room, moves length forward and hands back the span to fill; vectors, texts and
 * arrays are built from the smaller writes. The output carries no type marks or field names, so a
 * reader must ask for the same kinds of value in the same order. Reset starts the next payload in
 * the same buffer, while Dispose gives the buffer up.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Writes a payload: integers in packed form (zig-zag varint for signed, varint for unsigned),
/// fixed-size values little-endian, texts length-prefixed, arrays behind a presence flag. Reused
/// writers do not allocate; the buffer comes from the shared pool and goes back on dispose.
/// Writing past <see cref="MaxSize"/> is a caller's mistake and throws <see cref="PayloadException"/>.
/// </summary>
public sealed class PayloadWriter : IDisposable
{
    /// <summary>
    /// Strict encoder without a byte order mark: a lone surrogate throws instead of turning into a
    /// replacement character.
    /// </summary>
    static readonly UTF8Encoding utf8 = new(false, true);

    byte[] buffer;
    int length;

    public PayloadWriter(int initialCapacity = 256, int maxSize = PayloadLimits.MaxPayloadBytes)
    {
        MaxSize = maxSize;
        // Clamp throws when maxSize is below 16, so that is the smallest limit a writer accepts.
        // The pool may hand out more than was asked for, hence length, not the array's size, marks
        // the end of the payload.
        buffer = ArrayPool<byte>.Shared.Rent(Math.Clamp(initialCapacity, 16, maxSize));
    }

    public int MaxSize { get; }

    public int Length => length;

    /// <summary>
    /// A view into the pooled buffer, not a copy: use it before the next write, Reset or Dispose,
    /// or take ToArray to keep the bytes.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Reset() => length = 0;

    /// <summary>
    /// Counts the bytes as written before the caller fills them, and they may hold leftovers from
    /// earlier use. A caller must therefore fill the whole span or lower length again, as
    /// WriteULong does.
    /// </summary>
    Span<byte> Reserve(int count)
    {
        int needed = length + count;
        if (needed > buffer.Length)
        {
            if (needed > MaxSize) throw new PayloadException($"Payload larger than {MaxSize} bytes.");
            // Doubling keeps repeated small writes from copying each time: a 256-byte buffer that
            // needs 260 asks for 512, or for MaxSize if that is less.
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(Math.Max(needed, buffer.Length * 2), MaxSize));
            buffer.AsSpan(0, length).CopyTo(bigger);
            // The empty array left by Dispose was never rented, so it must not go to the pool.
            if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
            buffer = bigger;
        }
        var span = buffer.AsSpan(length, count);
        length = needed;
        return span;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>
    /// Seven bits per byte, lowest first, with the top bit set on all but the last. 300 becomes AC
    /// 02: its low seven bits with the mark, then 300 &gt;&gt; 7 = 2.
    /// </summary>
    public void WriteULong(ulong value)
    {
        // 64 bits in groups of seven need at most 10 bytes; the unused ones are handed back at the
        // end, so 300 returns 8.
        var span = Reserve(10);
        int n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        length -= 10 - n;
    }

    public void WriteUInt(uint value) => WriteULong(value);

    /// <summary>Packed: zig-zag then varint, so small negative numbers stay small.</summary>
    public void WriteInt(int value) => WriteULong((uint)((value << 1) ^ (value >> 31)));

    /// <summary>
    /// The arithmetic shift gives all ones for negatives, which interleaves the signs: 0, -1, 1, -2
    /// become 0, 1, 2, 3.
    /// </summary>
    public void WriteLong(long value) => WriteULong((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>Four bytes little-endian, for formats that fix the width.</summary>
    public void WriteIntFixed(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteUIntFixed(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void WriteShort(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void WriteVector2(Vector2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>UTF-8, prefixed by its byte count; null travels as empty. More than <paramref name="maxLength"/> bytes throws.</summary>
    public void WriteString(string? value, int maxLength = PayloadLimits.DefaultMaxStringLength)
    {
        value ??= "";
        int count = utf8.GetByteCount(value);
        // Checked before the prefix goes out, so a refused text leaves the payload unchanged.
        if (count > maxLength) throw new PayloadException($"Text of {count} bytes is longer than {maxLength}.");
        WriteUInt((uint)count);
        utf8.GetBytes(value, Reserve(count));
    }

    /// <summary>Two-byte characters little-endian, prefixed by the character count; null travels as empty.</summary>
    public void WriteStringWide(string? value, int maxLength = PayloadLimits.DefaultMaxStringLength)
    {
        value ??= "";
        if (value.Length > maxLength) throw new PayloadException($"Text of {value.Length} characters is longer than {maxLength}.");
        WriteUInt((uint)value.Length);
        var span = Reserve(value.Length * 2);
        // Characters are UTF-16 units, copied without validation; a surrogate pair counts as two.
        // "é" gives 01 E9 00 here, but 02 C3 A9 in WriteString.
        for (int i = 0; i < value.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(span[(i * 2)..], value[i]);
    }

    public void WriteFixedText32(FixedText32 value)
    {
        string text = value.Value;
        int count = Encoding.UTF8.GetByteCount(text);
        // The count is one plain byte, not a varint.
        WriteByte((byte)count);
        Encoding.UTF8.GetBytes(text, Reserve(count));
    }

    public void WriteNetworkObjectReference(NetworkObjectReference value) => WriteULong(value.NetworkObjectId);

    /// <summary>
    /// The struct writes its own fields straight into this writer, with no length or type in front.
    /// </summary>
    public void WritePayload<T>(in T value) where T : struct, IRpcPayload<T> => value.Write(this);

    /// <summary>Bytes prefixed by their count, behind a presence flag.</summary>
    public void WriteByteArray(byte[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        WriteBytes(values);
    }

    public void WriteIntArray(int[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (int v in values) WriteInt(v);
    }

    public void WriteBoolArray(bool[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (bool v in values) WriteBool(v);
    }

    public void WriteULongArray(ulong[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (ulong v in values) WriteULong(v);
    }

    public void WriteFloatArray(float[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (float v in values) WriteFloat(v);
    }

    public void WriteVector3Array(Vector3[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (var v in values) WriteVector3(v);
    }

    public void WriteStringArray(string?[]? values, int maxLength = PayloadLimits.DefaultMaxStringLength)
    {
        if (!WriteArrayHeader(values)) return;
        // The limit holds per item, not for the sum. A null item is written as an empty text, and
        // one that is too long throws after the header and earlier items are already in the
        // buffer.
        foreach (var v in values) WriteString(v, maxLength);
    }

    public void WriteNetworkObjectReferenceArray(NetworkObjectReference[]? values)
    {
        if (!WriteArrayHeader(values)) return;
        foreach (var v in values) WriteNetworkObjectReference(v);
    }

    /// <summary>The presence flag and, for a present array, its length; true when the items are to follow.</summary>
    public bool WriteArrayHeader<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T[]? values)
    {
        // Keeps null and empty apart: null is 00, an empty array 01 00, three items 01 03 and then
        // the items.
        WriteBool(values is not null);
        if (values is null) return false;
        WriteUInt((uint)values.Length);
        return true;
    }

    public void Dispose()
    {
        // A second call finds the empty array and stops, so the same buffer is not returned to the
        // pool twice.
        if (buffer.Length == 0) return;
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = Array.Empty<byte>();
        length = 0;
    }
}
