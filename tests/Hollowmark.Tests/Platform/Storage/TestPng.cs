/*
 * Assembles a PNG in memory from an ImageData, with hooks that let a test alter it at chosen
 * stages. Build fills the header, has FilteredRows turn pixels into filtered scanlines, compresses
 * them as zlib data, and lets WriteChunk frame each part. A hook runs before its data is framed,
 * so altered content still gets a matching CRC. Each hook therefore breaks just one layer and
 * leaves the layers around it well formed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

/// <summary>
/// Writes PNG files the codec never writes itself: any row filters, RGB, and deliberately broken
/// headers, rows or compressed data, each with correct chunk CRCs unless a test breaks them.
/// </summary>
internal static class TestPng
{
    public static byte[] Build(
        ImageData image,
        byte colourType,
        Func<int, byte> filterOfRow,
        Action<byte[]>? header = null,
        Func<byte[], byte[]>? rows = null,
        Func<byte[], byte[]>? compressed = null)
    {
        // Colour type 2 is RGB with three bytes per pixel; any other value is laid out as
        // four-byte RGBA.
        int bpp = colourType == 2 ? 3 : 4;
        byte[] ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        // Eight bits per channel. The last three bytes stay 0, the standard compression and filter
        // methods without interlacing, unless the hook changes them.
        ihdr[8] = 8;
        ihdr[9] = colourType;
        header?.Invoke(ihdr);

        byte[] raw = FilteredRows(image, bpp, filterOfRow);
        // Works on the filtered rows, filter bytes included. Without a hook, or if it returns
        // null, the rows go on unchanged.
        raw = rows?.Invoke(raw) ?? raw;
        var zlibBytes = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, as that writes its last
        // block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(zlibBytes, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw);
        byte[] idat = compressed?.Invoke(zlibBytes.ToArray()) ?? zlibBytes.ToArray();

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR"u8, ihdr);
        WriteChunk(png, "IDAT"u8, idat);
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    static byte[] FilteredRows(ImageData image, int bpp, Func<int, byte> filterOfRow)
    {
        int stride = image.Width * bpp;
        var pixels = new byte[image.Height * stride];
        // The source has four bytes per pixel; copying only bpp of them drops alpha for RGB.
        for (int p = 0; p < image.Width * image.Height; p++)
            image.Rgba.AsSpan(p * 4, bpp).CopyTo(pixels.AsSpan(p * bpp));

        var output = new MemoryStream();
        for (int y = 0; y < image.Height; y++)
        {
            byte filter = filterOfRow(y);
            output.WriteByte(filter);
            for (int i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above left, taken from unfiltered pixels.
                // Neighbours outside the image count as 0.
                int a = i >= bpp ? pixels[y * stride + i - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[(y - 1) * stride + i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PaethPredictor(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low eight bits, so a negative difference wraps: 3 - 5 = -2 is
                // written as 254, and a decoder adding 5 modulo 256 gets 3 again.
                output.WriteByte((byte)(pixels[y * stride + i] - predicted));
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned. Another tie
    /// order would filter some bytes differently from what PNG decoders undo.
    /// </summary>
    static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The CRC covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute([.. type, .. data]));
        output.Write(word);
    }
}
