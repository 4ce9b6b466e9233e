using System.Buffers.Binary;
using System.IO.Compression;

namespace Hollowmark.Platform.Storage;

/// <summary>
/// Just enough PNG for thumbnails: writes 8-bit RGBA, reads non-interlaced 8-bit RGBA and RGB.
/// A damaged file is an <see cref="InvalidDataException"/>; a valid PNG of a kind not read here is a
/// <see cref="NotSupportedException"/>.
/// </summary>
public static partial class PngCodec
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    const byte ColourTypeRgb = 2;
    const byte ColourTypeRgba = 6;

    public static byte[] Encode(ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = ColourTypeRgba;
        // compression, filter method and interlace stay 0: deflate, adaptive filtering, none
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(image));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    static byte[] Compress(ImageData image)
    {
        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                zlib.WriteByte(0); // filter type None
                zlib.Write(image.Rgba, y * stride, stride);
            }
        }
        return compressed.ToArray();
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(type), data));
        output.Write(word);
    }
}
