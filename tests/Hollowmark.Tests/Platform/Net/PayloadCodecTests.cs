/*
 * Pins the byte format shared by PayloadWriter and PayloadReader and checks that malformed input
 * ends in a PayloadException. Write runs a callback on a fresh writer and returns its bytes, which
 * tests compare with literal arrays or hand to a reader. Reads must follow the order of the
 * writes, and EnsureEnd then confirms that no byte is left over.
 */
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

public class PayloadCodecTests
{
    static byte[] Write(Action<PayloadWriter> write)
    {
        using var w = new PayloadWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>
    /// Zig-zag interleaves the signs so that small negatives stay short: -1 becomes 1, 1 becomes 2
    /// and -64 becomes 127, still one byte. int.MinValue becomes 4294967295, which takes five
    /// bytes, the last holding the top four bits as 0x0F.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0 })]
    [InlineData(-1, new byte[] { 1 })]
    [InlineData(1, new byte[] { 2 })]
    [InlineData(63, new byte[] { 126 })]
    [InlineData(-64, new byte[] { 127 })]
    [InlineData(64, new byte[] { 0x80, 0x01 })] // zig-zag 128: the first two-byte value
    [InlineData(int.MaxValue, new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(int.MinValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    public void PackedIntIsZigZagVarint(int value, byte[] expected)
    {
        var bytes = Write(w => w.WriteInt(value));
        Assert.Equal(expected, bytes);
        var r = new PayloadReader(bytes);
        Assert.Equal(value, r.ReadInt());
        r.EnsureEnd();
    }

    /// <summary>
    /// Each byte carries seven bits of the value, so 127 fits in one byte, 128 needs two, and 64
    /// bits need ten.
    /// </summary>
    [Theory]
    [InlineData(0ul, 1)]
    [InlineData(127ul, 1)]
    [InlineData(128ul, 2)]
    [InlineData(ulong.MaxValue, 10)]
    public void UnsignedVarintRoundTrips(ulong value, int size)
    {
        var bytes = Write(w => w.WriteULong(value));
        Assert.Equal(size, bytes.Length);
        var r = new PayloadReader(bytes);
        Assert.Equal(value, r.ReadULong());
    }

    /// <summary>
    /// Both bounds are inclusive. They are not part of the bytes: the value is written by the plain
    /// WriteInt and the range is checked on reading.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(-32768, short.MinValue, short.MaxValue)]
    public void RangedIntReadsAnyValueWithinItsBounds(int value, int min, int max)
    {
        var r = new PayloadReader(Write(w => w.WriteInt(value)));
        Assert.Equal(value, r.ReadInt(min, max));
        r.EnsureEnd();
    }

    [Fact]
    public void ArrayHeaderIsThePresenceFlagAndLengthTheArrayMethodsWrite()
    {
        var items = new[] { 5, 6 };
        var bytes = Write(w =>
        {
            // The header returns false for null, so the items are skipped and only the flag is
            // written. The whole result is 1, 2, 10, 12, 0: present, two items, zig-zag 5 and 6,
            // then the null array.
            if (w.WriteArrayHeader(items)) foreach (int i in items) w.WriteInt(i);
            w.WriteArrayHeader<int>(null);
        });
        Assert.Equal(Write(w => { w.WriteIntArray(items); w.WriteIntArray(null); }), bytes);
        var r = new PayloadReader(bytes);
        // The arguments are the longest length accepted and the least number of bytes an item can
        // take, which lets the reader refuse a length that the remaining bytes cannot hold.
        Assert.True(r.ReadArrayHeader(2, 1, out int length));
        Assert.Equal(2, length);
        Assert.Equal((5, 6), (r.ReadInt(), r.ReadInt()));
        Assert.False(r.ReadArrayHeader(2, 1, out _));
        r.EnsureEnd();
    }

    [Fact]
    public void NullArrayAndEmptyArrayStayApart()
    {
        var bytes = Write(w =>
        {
            w.WriteIntArray(null);
            w.WriteIntArray(Array.Empty<int>());
            w.WriteStringArray(null);
        });
        // Null is a lone 0, while an empty array is the flag 1 followed by length 0. Dropping the
        // flag would make the two the same.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes);
        var r = new PayloadReader(bytes);
        Assert.Null(r.ReadIntArray());
        Assert.Empty(r.ReadIntArray()!);
        Assert.Null(r.ReadStringArray());
    }

    /// <summary>
    /// Action cannot take a ref parameter, and the read has to advance the caller's reader, so the
    /// cases need a delegate type of their own.
    /// </summary>
    public delegate void Read(ref PayloadReader r);

    /// <summary>
    /// Each row holds a label for the failure message, the bytes, and a read that must throw. The
    /// limits are crossed narrowly: 0x1F as the fifth byte of a uint sets bit 32, and 0x02 as the
    /// tenth byte of a ulong sets bit 64. The bytes 0x80, 0x80, 0x04 are 65536 unsigned, or 32768
    /// after zig-zag, each one past its range.
    /// </summary>
    public static TheoryData<string, byte[], Read> Malformed() => new()
    {
        { "empty int", new byte[0], (ref PayloadReader r) => r.ReadInt() },
        { "varint that never ends", new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, (ref PayloadReader r) => r.ReadULong() },
        { "varint above 64 bits", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x02 }, (ref PayloadReader r) => r.ReadULong() },
        { "uint above 32 bits", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x1F }, (ref PayloadReader r) => r.ReadUInt() },
        { "short float", new byte[] { 1, 2, 3 }, (ref PayloadReader r) => r.ReadFloat() },
        { "bool of 2", new byte[] { 2 }, (ref PayloadReader r) => r.ReadBool() },
        { "text longer than its limit", new byte[] { 5, 65, 65, 65, 65, 65 }, (ref PayloadReader r) => r.ReadString(4) },
        { "text longer than the message", new byte[] { 9, 65 }, (ref PayloadReader r) => r.ReadString() },
        { "text not UTF-8", new byte[] { 2, 0xC3, 0x28 }, (ref PayloadReader r) => r.ReadString() },
        { "fixed text over 29 bytes", new byte[] { 30 }.Concat(new byte[30]).ToArray(), (ref PayloadReader r) => r.ReadFixedText32() },
        { "array above its limit", new byte[] { 1, 200, 1 }, (ref PayloadReader r) => r.ReadIntArray(100) },
        // Claims two billion floats in a few bytes: refused before anything is allocated.
        { "array longer than the message", new byte[] { 1, 0x80, 0x80, 0x80, 0x80, 0x08 }, (ref PayloadReader r) => r.ReadFloatArray(int.MaxValue) },
        { "presence flag of 7", new byte[] { 7, 0 }, (ref PayloadReader r) => r.ReadULongArray() },
        { "array header above its limit", new byte[] { 1, 5, 0, 0, 0, 0, 0 }, (ref PayloadReader r) => r.ReadArrayHeader(4, 1, out _) },
        // Three twelve-byte items cannot fit in the twelve bytes that follow.
        { "array header longer than the message", new byte[] { 1, 3 }.Concat(new byte[12]).ToArray(), (ref PayloadReader r) => r.ReadArrayHeader(16, 12, out _) },
        { "int below its range", new byte[] { 1 }, (ref PayloadReader r) => r.ReadInt(0, 3) },           // -1
        { "int above its range", new byte[] { 8 }, (ref PayloadReader r) => r.ReadInt(0, 3) },           // 4
        { "short-wide int of 32768", new byte[] { 0x80, 0x80, 0x04 }, (ref PayloadReader r) => r.ReadInt(short.MinValue, short.MaxValue) },
        { "ushort-wide uint of 65536", new byte[] { 0x80, 0x80, 0x04 }, (ref PayloadReader r) => r.ReadUInt(0, ushort.MaxValue) },
        { "long above its range", new byte[] { 0x14 }, (ref PayloadReader r) => r.ReadLong(-5, 5) },     // 10
        { "trailing byte", new byte[] { 0, 0 }, (ref PayloadReader r) => { r.ReadByte(); r.EnsureEnd(); } },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedInputIsAPayloadException(string what, byte[] bytes, Read read)
    {
        var ex = Record.Exception(() =>
        {
            var r = new PayloadReader(bytes);
            read(ref r);
        });
        // Only PayloadException passes. An index or overflow error escaping from the reader fails
        // the case, as does a read that succeeds.
        Assert.True(ex is PayloadException, $"{what}: {ex?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void WriterRefusesATextAboveItsLimitAndGrowsNoFurtherThanItsMaximum()
    {
        using var w = new PayloadWriter(16, maxSize: 32);
        Assert.Throws<PayloadException>(() => w.WriteString("too long", 4));
        // Reset empties the writer, so the 32 bytes that follow fill it exactly to its maximum and
        // the next single byte must throw.
        w.Reset();
        w.WriteBytes(new byte[32]);
        Assert.Throws<PayloadException>(() => w.WriteByte(1));
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters. The second text is 30 bytes long and loses its
    /// last letter. In the third, fourteen characters fill 28 bytes and a fifteenth would need 30,
    /// so one byte stays unused.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("exactly twenty-nine bytes long", "exactly twenty-nine bytes lon")]
    [InlineData("ääääääääääääääää", "ääääääääääääää")] // two bytes each: cut at a whole character
    public void FixedText32KeepsAtMost29BytesOfWholeCharacters(string text, string kept)
    {
        FixedText32 fixedText = text;
        Assert.Equal(kept, fixedText.Value);
        var r = new PayloadReader(Write(w => w.WriteFixedText32(fixedText)));
        Assert.Equal(kept, r.ReadFixedText32().Value);
    }

    [Fact]
    public void WideTextUsesTwoBytesPerCharacter()
    {
        var bytes = Write(w => w.WriteStringWide("ab"));
        // The length prefix counts characters, 2 here, not the four bytes that follow. Each
        // character is written low byte first.
        Assert.Equal(new byte[] { 2, (byte)'a', 0, (byte)'b', 0 }, bytes);
        var r = new PayloadReader(bytes);
        Assert.Equal("ab", r.ReadStringWide());
    }
}
