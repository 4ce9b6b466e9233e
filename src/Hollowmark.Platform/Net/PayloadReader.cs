/*
 * Decodes a received payload front to back through one cursor, position, which moves as values are
 * read. Fixed-width values and text take their bytes through ReadBytes, while bools and packed
 * integers go byte by byte through ReadByte; both check the bytes left first. Packed integers
 * build on ReadULong, and variable-length data gets its length from ReadCount, except the fixed
 * text with its one-byte length. Nothing in the data names the types, so calls must follow the
 * order of the writes, and EnsureEnd closes a message. Helpers take the reader by ref, since a
 * copy would advance only its own cursor.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Reads what <see cref="PayloadWriter"/> wrote. It never reads past the end: a short, oversized or
/// malformed payload throws <see cref="PayloadException"/>, which the dispatcher catches. Array
/// lengths are checked against their limit and against the bytes left before anything is allocated.
/// </summary>
public ref struct PayloadReader
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; the text readers convert that exception to PayloadException.
    /// </summary>
    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly ReadOnlySpan<byte> data;
    int position;

    public PayloadReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Length => data.Length;
    public readonly int Position => position;
    public readonly int Remaining => data.Length - position;

    /// <summary>Throws unless every byte was read: trailing bytes mean the sender and receiver disagree.</summary>
    public readonly void EnsureEnd()
    {
        if (position != data.Length) throw new PayloadException($"{Remaining} unread bytes at the end.");
    }

    /// <summary>
    /// Returns a view into the payload, not a copy, so the result is valid only as long as the
    /// underlying buffer. Comparing count with Remaining avoids the overflow that position + count
    /// could hit.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count < 0 || count > Remaining) throw new PayloadException($"Wanted {count} bytes, {Remaining} left.");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    /// <summary>Everything not yet read.</summary>
    public ReadOnlySpan<byte> ReadToEnd() => ReadBytes(Remaining);

    public byte ReadByte()
    {
        if (position >= data.Length) throw new PayloadException("Wanted 1 byte, none left.");
        return data[position++];
    }

    /// <summary>
    /// Only 0 and 1 are accepted, so a reader that is out of step with the data tends to fail here
    /// early.
    /// </summary>
    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new PayloadException($"Bool byte {b} is neither 0 nor 1."),
    };

    /// <summary>
    /// Unpacks seven bits per byte, lowest group first; a set high bit means another byte follows.
    /// The bytes AC 02 give 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public ulong ReadULong()
    {
        ulong result = 0;
        for (int i = 0, shift = 0; i < 10; i++, shift += 7)
        {
            byte b = ReadByte();
            // Nine bytes fill 63 bits, so the tenth may add only the top bit; a larger value, or a
            // continuation bit, is refused.
            if (i == 9 && b > 1) throw new PayloadException("Packed integer overflows 64 bits.");
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return result;
        }
        throw new PayloadException("Packed integer longer than 10 bytes.");
    }

    /// <summary>A varint length without throwing, for the framing loop that sees every packet of a flood.</summary>
    internal bool TryReadLength(out int value)
    {
        value = 0;
        for (int i = 0, shift = 0; i < 5 && position < data.Length; i++, shift += 7)
        {
            byte b = data[position++];
            // The fifth byte lands at bit 28, where three bits still fit a non-negative int;
            // anything above 7 would reach the sign bit or beyond.
            if (i == 4 && b > 0x07) return false;
            value |= (b & 0x7F) << shift;
            // Remaining is taken after the length bytes, so true means the announced bytes are
            // really there. On false the cursor may have moved and value may be partial, so
            // neither should be used.
            if (b < 0x80) return value <= Remaining;
        }
        return false;
    }

    public uint ReadUInt()
    {
        ulong value = ReadULong();
        if (value > uint.MaxValue) throw new PayloadException("Packed integer overflows 32 bits.");
        return (uint)value;
    }

    /// <summary>
    /// Undoes the zigzag mapping, which keeps small negative numbers short: 0, 1, 2, 3 become 0,
    /// -1, 1, -2. For 3, z &gt;&gt; 1 is 1 and -(z &amp; 1) is -1, and 1 ^ -1 is -2.
    /// </summary>
    public int ReadInt()
    {
        uint z = ReadUInt();
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    /// <summary>
    /// The same zigzag step as ReadInt, over 64 bits.
    /// </summary>
    public long ReadLong()
    {
        ulong z = ReadULong();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A packed integer that must lie within min..max: a narrow type's width, or a declared range.</summary>
    public int ReadInt(int min, int max)
    {
        int value = ReadInt();
        return value >= min && value <= max ? value : throw OutOfRange(value, min, max);
    }

    public uint ReadUInt(uint min, uint max)
    {
        uint value = ReadUInt();
        return value >= min && value <= max ? value : throw OutOfRange(value, min, max);
    }

    public long ReadLong(long min, long max)
    {
        long value = ReadLong();
        return value >= min && value <= max ? value : throw OutOfRange(value, min, max);
    }

    /// <summary>
    /// Takes longs so that int, uint and long callers all widen without loss; it returns the
    /// exception for the caller to throw.
    /// </summary>
    static PayloadException OutOfRange(long value, long min, long max) => new($"{value} is outside {min} to {max}.");

    public int ReadIntFixed() => BinaryPrimitives.ReadInt32LittleEndian(ReadBytes(4));
    public uint ReadUIntFixed() => BinaryPrimitives.ReadUInt32LittleEndian(ReadBytes(4));
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(ReadBytes(2));
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(ReadBytes(2));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(ReadBytes(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(ReadBytes(8));

    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());
    /// <summary>
    /// C# evaluates arguments left to right, so the components are read in X, Y, Z order.
    /// </summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>
    /// Both the length prefix and maxLength count UTF-8 bytes, not characters.
    /// </summary>
    public string ReadString(int maxLength = PayloadLimits.DefaultMaxStringLength)
    {
        int count = ReadCount(maxLength, 1);
        var bytes = ReadBytes(count);
        try { return strictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new PayloadException("Text is not valid UTF-8."); }
    }

    /// <summary>
    /// Here the prefix and maxLength count two-byte characters, so a count of 5 takes 10 bytes.
    /// ReadCount has already checked that the doubled count fits, so count * 2 cannot overflow.
    /// </summary>
    public string ReadStringWide(int maxLength = PayloadLimits.DefaultMaxStringLength)
    {
        int count = ReadCount(maxLength, 2);
        var bytes = ReadBytes(count * 2);
        // The span is passed as the state argument because a lambda cannot capture one.
        return string.Create(count, bytes, static (chars, raw) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(raw[(i * 2)..]);
        });
    }

    public FixedText32 ReadFixedText32()
    {
        // The length is a single plain byte, not a packed integer, and is checked before the text
        // is read.
        int count = ReadByte();
        if (count > FixedText32.MaxBytes) throw new PayloadException($"Fixed text of {count} bytes is longer than {FixedText32.MaxBytes}.");
        try { return new FixedText32(strictUtf8.GetString(ReadBytes(count))); }
        catch (DecoderFallbackException) { throw new PayloadException("Fixed text is not valid UTF-8."); }
    }

    /// <summary>
    /// Only the id is decoded; finding the object is left to TryGet, so an unknown id does not fail
    /// here.
    /// </summary>
    public NetworkObjectReference ReadNetworkObjectReference() => new(ReadULong());

    /// <summary>
    /// The payload type decodes itself on this same reader, so reading continues right after its
    /// last byte.
    /// </summary>
    public T ReadPayload<T>() where T : struct, IRpcPayload<T> => T.Read(ref this);

    /// <summary>
    /// A leading bool tells null from an empty array, as in the other array readers. The bytes are
    /// copied, so the result outlives the payload buffer.
    /// </summary>
    public byte[]? ReadByteArray(int maxLength = PayloadLimits.MaxPayloadBytes)
    {
        if (!ReadBool()) return null;
        return ReadBytes(ReadCount(maxLength, 1)).ToArray();
    }

    public int[]? ReadIntArray(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        // A packed integer takes at least one byte, which bounds the allocation by the bytes left.
        // Items may be longer, so the loop can still run out and throw.
        var values = new int[ReadCount(maxLength, 1)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadInt();
        return values;
    }

    public bool[]? ReadBoolArray(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        // Each bool takes a whole byte; they are not packed into bits.
        var values = new bool[ReadCount(maxLength, 1)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadBool();
        return values;
    }

    public ulong[]? ReadULongArray(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        var values = new ulong[ReadCount(maxLength, 1)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadULong();
        return values;
    }

    public float[]? ReadFloatArray(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        // Floats have a fixed width, so this check covers the whole array: 10 items need 40 bytes
        // left.
        var values = new float[ReadCount(maxLength, 4)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadFloat();
        return values;
    }

    public Vector3[]? ReadVector3Array(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        // Three floats of four bytes make 12 per item.
        var values = new Vector3[ReadCount(maxLength, 12)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadVector3();
        return values;
    }

    public string[]? ReadStringArray(int maxLength = PayloadLimits.DefaultMaxArrayLength, int maxStringLength = PayloadLimits.DefaultMaxStringLength)
    {
        if (!ReadBool()) return null;
        // Even an empty string has a one-byte length. The array's limit is applied here, while
        // each text is held to maxStringLength as it is read.
        var values = new string[ReadCount(maxLength, 1)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadString(maxStringLength);
        return values;
    }

    public NetworkObjectReference[]? ReadNetworkObjectReferenceArray(int maxLength = PayloadLimits.DefaultMaxArrayLength)
    {
        if (!ReadBool()) return null;
        var values = new NetworkObjectReference[ReadCount(maxLength, 1)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadNetworkObjectReference();
        return values;
    }

    /// <summary>
    /// What <see cref="PayloadWriter.WriteArrayHeader{T}"/> wrote: false for an absent array, else its
    /// length, checked against the limit and against what the bytes left could hold at
    /// <paramref name="minBytesEach"/> bytes an item.
    /// </summary>
    public bool ReadArrayHeader(int maxLength, int minBytesEach, out int length)
    {
        // An absent array also leaves length at 0, so only the return value tells it from an empty
        // one. The caller reads the items itself.
        length = 0;
        if (!ReadBool()) return false;
        length = ReadCount(maxLength, minBytesEach);
        return true;
    }

    /// <summary>A count checked against its limit and against what the remaining bytes could hold.</summary>
    int ReadCount(int maxLength, int minBytesEach)
    {
        uint count = ReadUInt();
        if (count > (uint)maxLength) throw new PayloadException($"Length {count} is above the limit {maxLength}.");
        // Multiplied as long, since a large count times the item size could overflow 32 bits and
        // slip under the check. A count of 3 at 4 bytes each needs 12 bytes left; with 11 it
        // throws.
        if ((long)count * minBytesEach > Remaining) throw new PayloadException($"Length {count} does not fit the {Remaining} bytes left.");
        return (int)count;
    }
}
