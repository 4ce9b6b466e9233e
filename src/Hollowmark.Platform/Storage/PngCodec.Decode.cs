/*
 * Turns the bytes of a PNG file into an RGBA ImageData. Decode walks the chunks in file order,
 * checks each CRC, takes the image's form from IHDR and gathers the IDAT data until IEND;
 * Reconstruct then inflates that data, undoes the row filters and widens RGB to RGBA. No state
 * outlives a call. Damaged input ends in the InvalidDataException that Malformed builds, an
 * unsupported kind of PNG in NotSupportedException, and SaveStore.LoadImage turns both into
 * SaveFileCorruptException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Hollowmark.Platform.Storage;

public static partial class PngCodec
{
    public static ImageData Decode(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(Signature)) throw Malformed("the PNG signature is missing");
        Header? header = null;
        var imageData = new MemoryStream();
        int position = Signature.Length;
        while (true)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, four each. Checking this
            // first keeps the length read in range and the subtraction in the next check from
            // going negative.
            if (png.Length - position < 12) throw Malformed("the file ends before the IEND chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[position..]);
            // The uint and the int are compared as long, so even a length near 4 billion is
            // refused here, and the casts to int below lose nothing.
            if (length > png.Length - position - 12) throw Malformed("a chunk runs past the end of the file");
            var typeAndData = png.Slice(position + 4, 4 + (int)length);
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            string name = ChunkName(type);
            // The CRC covers type and data but not the length. For an IHDR at position 8 with 13
            // data bytes it sits at 8 + 8 + 13 = 29, and the next chunk starts at 33.
            if (Crc32.Compute(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(position + 8 + (int)length)..]))
                throw Malformed($"the CRC of the {name} chunk does not match its content");
            position += 12 + (int)length;

            if (name == "IHDR")
            {
                if (header is not null) throw Malformed("there are two IHDR chunks");
                header = ReadHeader(data);
                continue;
            }
            if (header is not { } info) throw Malformed($"the first chunk is {name}, not IHDR");
            switch (name)
            {
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at any byte, so the
                    // pieces are joined before anything is inflated.
                    imageData.Write(data);
                    break;
                case "IEND":
                    if (imageData.Length == 0) throw Malformed("there is no IDAT chunk");
                    // The loop's only normal way out; bytes after IEND are not looked at.
                    return Reconstruct(info, imageData.ToArray());
                case "PLTE":
                    break; // a suggested palette for a true-colour image; the pixels do not need it
                default:
                    // Bit 5 of the first letter marks a chunk a decoder may skip.
                    if ((type[0] & 0x20) == 0) throw new NotSupportedException($"PNG: the critical chunk {name} is not supported.");
                    // A skipped chunk such as tEXt (its first letter 0x74 has the bit set) has
                    // still had its CRC checked above.
                    break;
            }
        }
    }

    /// <summary>
    /// Holds only what ReadHeader accepted: both sides at least 1, 3 or 4 bytes per pixel, and
    /// buffer sizes that fit an int.
    /// </summary>
    readonly record struct Header(int Width, int Height, int BytesPerPixel);

    /// <summary>
    /// Refuses anything but ASCII letters, so the name can go into error messages and the
    /// letter-case test in Decode has a letter to work on.
    /// </summary>
    static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
            if (!char.IsAsciiLetter((char)b)) throw Malformed("a chunk type is not four letters");
        return Encoding.ASCII.GetString(type);
    }

    static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw Malformed($"the IHDR chunk is {data.Length} bytes long, not 13");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        byte bitDepth = data[8], colourType = data[9], compression = data[10], filterMethod = data[11], interlace = data[12];
        // The upper bound lets the sizes be cast to int at the end without turning negative.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw Malformed($"the image size {width} x {height} is invalid");
        if (compression != 0) throw Malformed($"compression method {compression} is unknown");
        if (filterMethod != 0) throw Malformed($"filter method {filterMethod} is unknown");
        if (interlace > 1) throw Malformed($"interlace method {interlace} is unknown");
        if (interlace == 1) throw new NotSupportedException("PNG: interlaced images are not supported.");
        if (bitDepth != 8) throw new NotSupportedException($"PNG: bit depth {bitDepth} is not supported, only 8.");
        int bytesPerPixel = colourType switch
        {
            ColourTypeRgb => 3,
            ColourTypeRgba => 4,
            _ => throw new NotSupportedException($"PNG: colour type {colourType} is not supported, only RGB (2) and RGBA (6)."),
        };
        // The filtered rows (one filter byte each) must fit one array, as must the RGBA result.
        if (height * (1 + (long)width * bytesPerPixel) > Array.MaxLength || (long)width * height * 4 > Array.MaxLength)
            throw new NotSupportedException($"PNG: a {width} x {height} image is too large.");
        return new Header((int)width, (int)height, bytesPerPixel);
    }

    static ImageData Reconstruct(Header header, byte[] compressed)
    {
        // Bytes of pixels in a row, without the filter byte in front. The int products here and
        // below cannot overflow, because ReadHeader checked the same sizes as long.
        int stride = header.Width * header.BytesPerPixel;
        byte[] rows = Inflate(compressed, header.Height * (stride + 1));
        var rgba = new byte[header.Width * header.Height * 4];
        for (int y = 0; y < header.Height; y++)
        {
            // Each row takes stride + 1 bytes. For a 2-pixel RGB row the stride is 6, so row 1 has
            // its filter byte at 7 and its pixels at 8 to 13, and the row above begins at 7 - 6 =
            // 1.
            int start = y * (stride + 1);
            var row = rows.AsSpan(start + 1, stride);
            var above = y == 0 ? ReadOnlySpan<byte>.Empty : rows.AsSpan(start - stride, stride);
            // Rows must be restored from top to bottom, since each one may build on the finished
            // bytes of the row above in the same array.
            Unfilter(rows[start], row, above, header.BytesPerPixel, y);
            var target = rgba.AsSpan(y * header.Width * 4, header.Width * 4);
            if (header.BytesPerPixel == 4)
            {
                row.CopyTo(target);
                continue;
            }
            for (int x = 0; x < header.Width; x++)
            {
                row.Slice(x * 3, 3).CopyTo(target.Slice(x * 4, 3));
                // RGB has no alpha, so each pixel becomes fully opaque.
                target[x * 4 + 3] = 255;
            }
        }
        return new ImageData(header.Width, header.Height, rgba);
    }

    static byte[] Inflate(byte[] compressed, int expectedLength)
    {
        var rows = new byte[expectedLength];
        bool tooLong;
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            zlib.ReadExactly(rows);
            // Reading on to the end also makes the stream check the zlib checksum.
            tooLong = zlib.ReadByte() != -1;
        }
        catch (EndOfStreamException e)
        {
            throw Malformed("the image data ends before the last row", e);
        }
        catch (InvalidDataException e)
        {
            throw Malformed($"the compressed image data is damaged ({e.Message})", e);
        }
        // Thrown outside the try, because Malformed makes an InvalidDataException, which the catch
        // above would report as damaged compression.
        if (tooLong) throw Malformed("the image data holds more rows than the image has");
        return rows;
    }

    /// <summary>Undoes a row's filter in place; <paramref name="above"/> is the already restored previous row, empty for the first.</summary>
    static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp, int y)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1: // Sub
                // The first pixel has no left neighbour and is already final. Going left to right
                // means row[i - bpp] is restored before it is used; sums wrap modulo 256, so 250 +
                // 10 gives 4.
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2: // Up
                // Above the first row everything counts as zero, so its bytes are already right.
                if (above.IsEmpty) break;
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3: // Average
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = above.IsEmpty ? 0 : above[i];
                    // The sum is made as int so that it keeps its ninth bit before halving: 200
                    // and 100 give 150.
                    row[i] += (byte)((left + up) >> 1);
                }
                break;
            case 4: // Paeth
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = above.IsEmpty ? 0 : above[i];
                    int upLeft = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
                    row[i] += (byte)Paeth(left, up, upLeft);
                }
                break;
            default:
                throw Malformed($"row {y} has the unknown filter type {filter}");
        }
    }

    /// <summary>
    /// Picks the neighbour (left, up, up-left) closest to a + b - c. With 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b is returned. Ties go to a, then b;
    /// another order would restore different pixels.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static InvalidDataException Malformed(string reason, Exception? inner = null) => new($"PNG: {reason}.", inner);
}
