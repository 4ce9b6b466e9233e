/*
 * Tests PngCodec and its Crc32 in three ways: by round trip, by parsing encoded bytes
 * independently, and by decoding files the encoder did not produce. The encoder's output is taken
 * apart here with ReadChunks and ZLibStream, so an error shared by Encode and Decode cannot cancel
 * itself out. Other inputs come from TestPng.Build, whose callbacks alter the header, the filtered
 * rows or the compressed data. Decode must separate broken files, reported as
 * InvalidDataException, from valid kinds it does not support, reported as NotSupportedException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    public void Encode_ThenDecode_GivesTheSamePixels(int width, int height)
    {
        // The seed depends on the size, so each case has its own pixels yet repeats exactly on
        // every run.
        var image = RandomImage(width, height, seed: width * 31 + height);

        var decoded = PngCodec.Decode(PngCodec.Encode(image));

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void Crc32_MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // A CRC continued over a second piece must equal the CRC of the whole, which lets a
        // chunk's type and data be fed in separately.
        Assert.Equal(Crc32.Compute("123456789"u8), Crc32.Append(Crc32.Compute("1234"u8), "56789"u8));
    }

    [Fact]
    public void Encode_WritesAValidRgba8Png()
    {
        var image = RandomImage(5, 4, seed: 9);
        byte[] png = PngCodec.Encode(image);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // A chunk's CRC covers its four type bytes and its data but not the length field, so the
        // two parts are joined before computing it.
        foreach (var chunk in chunks)
            Assert.Equal(chunk.StoredCrc, Crc32.Compute([.. Encoding.ASCII.GetBytes(chunk.Type), .. chunk.Data]));
        Assert.Equal(0xAE426082u, chunks[2].StoredCrc); // every PNG's IEND has this CRC

        byte[] header = chunks[0].Data;
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal([8, 6, 0, 0, 0], header[8..]); // bit depth 8, RGBA, deflate, adaptive filters, not interlaced

        using var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var rows = new MemoryStream();
        zlib.CopyTo(rows);
        byte[] raw = rows.ToArray();
        // Each row is one filter byte followed by 5 pixels of 4 bytes, 21 bytes in all, so 4 rows
        // give 84.
        Assert.Equal(4 * (1 + 5 * 4), raw.Length);
        for (int y = 0; y < 4; y++)
        {
            // The filter byte is 0 (None), which is why the 20 bytes after it can be compared
            // directly with the source pixels.
            Assert.Equal(0, raw[y * 21]);
            Assert.Equal(image.Rgba.AsSpan(y * 20, 20), raw.AsSpan(y * 21 + 1, 20));
        }
    }

    [Fact]
    public void Decode_ReadsAnRgbFileWrittenElsewhere()
    {
        // 3 x 5 RGB, rows filtered None, Sub, Up, Average, Paeth, plus a tEXt chunk; made with
        // Python's zlib and its CRC, outside this codebase.
        byte[] png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAIAAAAPE8H1AAAAFnRFWHRDb21tZW50AG1hZGUgZWxzZXdoZXJlTbbRpgAAADdJREFUeNpjYDjB6naetecaKyPvL1Y3dnkgYuI1YuA1kuc1smOW8mDWkrXTkvVjAYmxy/Oy2wEADNUImmMfzogAAAAASUVORK5CYII=");

        var image = PngCodec.Decode(png);

        Assert.Equal((3, 5), (image.Width, image.Height));
        for (int y = 0; y < 5; y++)
        for (int x = 0; x < 3; x++)
        {
            // The formula was used to make the image, with alpha 255 because RGB files carry none.
            // At x = 2, y = 4 it gives red 192, green 414 % 256 = 158 and blue 253, found at byte
            // (4 * 3 + 2) * 4 = 56.
            byte[] expected = [(byte)((x * 70 + y * 13) % 256), (byte)((y * 50 + x * 7 + 200) % 256), (byte)((x * y * 31 + 5) % 256), 255];
            Assert.Equal(expected, image.Rgba.AsSpan((y * 3 + x) * 4, 4).ToArray());
        }
    }

    /// <summary>
    /// Colour type 6 is RGBA and 2 is RGB. They differ in bytes per pixel, 4 against 3, and so in
    /// how far back the Sub, Average and Paeth filters look. The first row matters separately
    /// because it has no row above and must treat that row as zeros.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    public void Decode_UndoesEveryRowFilter(byte colourType, byte firstRowFilter)
    {
        // Full-range bytes exercise the wrap-around; few distinct levels make the Paeth predictor's ties common.
        foreach (int levels in new[] { 256, 3 })
        {
            var image = RandomImage(16, 10, seed: colourType * 10 + firstRowFilter, levels);
            // Each row uses the next filter in turn, so the first row and rows below every other filter are covered.
            byte[] png = TestPng.Build(image, colourType, y => (byte)((firstRowFilter + y) % 5));

            var decoded = PngCodec.Decode(png);

            // RGB data cannot hold alpha, so the random alpha values are lost and the decoder must
            // fill in 255.
            byte[] expected = colourType == 6 ? image.Rgba : WithOpaqueAlpha(image.Rgba);
            Assert.Equal(expected, decoded.Rgba);
        }
    }

    public static TheoryData<string, byte[]> MalformedFiles()
    {
        // The offsets below follow from the layout: 8 signature bytes, then an IHDR chunk of 25,
        // so IDAT starts at 33, and IEND is the last 12. Index 18 therefore falls inside the width
        // field, and index 44 is the fourth byte of IDAT data.
        byte[] good = PngCodec.Encode(RandomImage(4, 4, seed: 1));
        var data = new TheoryData<string, byte[]>
        {
            { "signature", [.. good[..7], 0x0B, .. good[8..]] },
            { "ends before the IEND", good[..^12] },
            { "runs past the end", good[..^20] },   // cut inside the IDAT data
            { "CRC of the IHDR", Flip(good, 8 + 8 + 2) },
            { "CRC of the IDAT", Flip(good, 8 + 25 + 8 + 3) },
            { "first chunk is IDAT", [.. good[..8], .. good[33..]] },
            { "no IDAT", [.. good[..33], .. good[^12..]] },
            { "two IHDR", [.. good[..33], .. good[8..]] },
        };
        // These cases need chunks that are well formed around wrong content, because a bad CRC
        // would be reported first and hide the fault being tested. A 4 x 4 RGBA image has 4 * (1 +
        // 16) = 68 row bytes, so dropping one or adding five must both be noticed.
        var image = RandomImage(4, 4, seed: 2);
        data.Add("unknown filter type 5", TestPng.Build(image, 6, _ => 5));
        data.Add("image size 0 x 4", TestPng.Build(image, 6, _ => 0, header => BinaryPrimitives.WriteInt32BigEndian(header, 0)));
        data.Add("compression method 1", TestPng.Build(image, 6, _ => 0, header => header[10] = 1));
        data.Add("ends before the last row", TestPng.Build(image, 6, _ => 0, rows: raw => raw[..^1]));
        data.Add("more rows than the image", TestPng.Build(image, 6, _ => 0, rows: raw => [.. raw, 0, 1, 2, 3, 4]));
        data.Add("compressed image data is damaged", TestPng.Build(image, 6, _ => 0, compressed: z => [.. z[..^4], 0, 0, 0, 0]));
        return data;
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void Decode_RejectsAMalformedFile(string reason, byte[] png)
    {
        // Assert.Throws accepts only this exact type, so an exception escaping from the
        // decompressor or from an array index would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData(16, 6, -1, "bit depth 16")]
    [InlineData(8, 0, -1, "colour type 0")]   // grey
    [InlineData(8, 3, -1, "colour type 3")]   // palette
    [InlineData(8, 6, 1, "interlaced")]
    public void Decode_RefusesKindsItDoesNotRead(byte bitDepth, byte colourType, int interlace, string reason)
    {
        // The indexes are positions in the 13-byte IHDR data: 8 is bit depth, 9 colour type and 12
        // interlacing. An interlace argument of -1 leaves that byte as built.
        byte[] png = TestPng.Build(RandomImage(2, 2, seed: 3), 6, _ => 0, header =>
        {
            header[8] = bitDepth;
            header[9] = colourType;
            if (interlace >= 0) header[12] = (byte)interlace;
        });

        var error = Assert.Throws<NotSupportedException>(() => PngCodec.Decode(png));

        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Next(levels) excludes its upper bound, so 256 gives the full byte range and 3 gives only 0,
    /// 1 and 2. SaveStoreImageTests uses this helper too.
    /// </summary>
    internal static ImageData RandomImage(int width, int height, int seed, int levels = 256)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)random.Next(levels);
        return new ImageData(width, height, rgba);
    }

    static byte[] WithOpaqueAlpha(byte[] rgba)
    {
        byte[] copy = (byte[])rgba.Clone();
        for (int i = 3; i < copy.Length; i += 4) copy[i] = 255;
        return copy;
    }

    static byte[] Flip(byte[] bytes, int index)
    {
        // Working on a clone keeps the shared good file intact for the cases built after this one.
        byte[] copy = (byte[])bytes.Clone();
        copy[index] ^= 0x40;
        return copy;
    }

    sealed record Chunk(string Type, byte[] Data, uint StoredCrc);

    static List<Chunk> ReadChunks(byte[] png)
    {
        var chunks = new List<Chunk>();
        // Starts after the 8-byte signature. A chunk is length, type, data and CRC, so it takes 12
        // bytes more than its data: an IHDR of 13 moves the position from 8 to 33. A chunk that
        // overruns the array throws and fails the test.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add(new Chunk(
                Encoding.ASCII.GetString(png, at + 4, 4),
                png[(at + 8)..(at + 8 + length)],
                BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            at += 12 + length;
        }
        return chunks;
    }
}
