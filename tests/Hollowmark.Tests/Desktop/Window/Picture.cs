/*
 * Turns a PNG file into a flat array of RGB bytes that checks can sample. Load walks the file's
 * chunks, joins and inflates the compressed image data and passes it to Unfilter, which undoes
 * each row's filter, with Paeth for one of the filter types, and drops alpha. Brightness and
 * DistinctColours take their pixels from Region, which reads through the indexer, while
 * DifferenceFrom compares two arrays byte by byte. The pixels are not changed after Load returns.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hollowmark.Tests.Desktop.Window;

/// <summary>
/// A screenshot's pixels, decoded from the 8-bit RGB or RGBA PNG the desktop writes, with the
/// measures window checks compare: brightness and colour spread over parts of the picture. Regions
/// are fractions of the picture, x from the left and y from the top.
/// </summary>
internal sealed class Picture
{
    /// <summary>
    /// Three bytes per pixel, rows from the top with no padding between them.
    /// </summary>
    readonly byte[] rgb;

    Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Callers keep x below Width, as only the array's own bounds are checked. In a picture 10
    /// wide, pixel (2, 1) starts at byte (1 * 10 + 2) * 3 = 36.
    /// </summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>Mean luminance (0 to 255) of the region.</summary>
    public double Brightness(double left, double top, double right, double bottom)
    {
        double sum = 0;
        int count = 0;
        foreach (var (r, g, b) in Region(left, top, right, bottom))
        {
            sum += 0.2126 * r + 0.7152 * g + 0.0722 * b;
            count++;
        }
        // An empty region counts as black; 0 / 0 would give NaN here.
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>How many different colours the region holds.</summary>
    public int DistinctColours(double left, double top, double right, double bottom)
    {
        var seen = new HashSet<int>();
        // Each channel gets its own 8 bits of the key, so two different colours cannot collide:
        // (1, 2, 3) becomes 0x010203.
        foreach (var (r, g, b) in Region(left, top, right, bottom)) seen.Add(r << 16 | g << 8 | b);
        return seen.Count;
    }

    /// <summary>Mean absolute difference per channel (0 to 255) between two pictures of the same size.</summary>
    public double DifferenceFrom(Picture other)
    {
        // One index runs over both arrays below, so it must mean the same pixel in each.
        if (other.Width != Width || other.Height != Height) throw new ArgumentException($"The pictures differ in size: {Width}x{Height} and {other.Width}x{other.Height}.");
        long sum = 0;
        for (int i = 0; i < rgb.Length; i++) sum += Math.Abs(rgb[i] - other.rgb[i]);
        return (double)sum / rgb.Length;
    }

    /// <summary>
    /// Edges are truncated to whole pixels, and the right and bottom ones are exclusive, so regions
    /// that share an edge share no pixel. At a width of 1000, 0.25 to 0.5 covers columns 250 to
    /// 499.
    /// </summary>
    IEnumerable<(byte r, byte g, byte b)> Region(double left, double top, double right, double bottom)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                yield return this[x, y];
    }

    public static Picture Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // A PNG may split its image data over several IDAT chunks that form a single zlib stream,
        // so they are joined here before inflating.
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, which is
        // skipped unread. The 13-byte IHDR body thus moves pos from 8 to 8 + 12 + 13 = 33.
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Colour type 2 is RGB and 6 is RGBA; the rest become 0 channels and are refused
                // below.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (body[8] != 8 || channels == 0 || body[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA PNGs without interlacing are read.");
            }
            else if (kind == "IDAT") compressed.Write(body);
            pos += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new Picture(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each row of raw is one filter byte followed by stride filtered bytes, hence the steps of
    /// stride + 1.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Filters refer to the same channel one pixel back, so the distance is channels,
                // not 1. Neighbours outside the picture count as 0, which the zeroed previous row
                // supplies for the first line. Going left to right matters: line[i - channels]
                // must already be restored.
                int left = i >= channels ? line[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 3; c++) rgb[(y * width + x) * 3 + c] = line[x * channels + c];
            (previous, line) = (line, previous);
        }
        return rgb;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20 and the distances are 10, 0 and 10, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
