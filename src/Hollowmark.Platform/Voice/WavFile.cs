/*
 * Turns the bytes of a WAV file into mono float samples and can resample them to another rate.
 * Load reads the file and hands it to Parse, which walks the chunks until it meets the sample data
 * and has Decode check the format and mix the channels. The constructor is private, so an instance
 * exists only once decoding has succeeded. Content it can't use ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// The sound of a WAV file as mono samples in -1..1 at the file's own rate. Reads 16-bit integer
/// and 32-bit float PCM, any number of channels (mixed down by averaging).
/// </summary>
public sealed class WavFile
{
    const ushort PcmFormat = 1;
    const ushort FloatFormat = 3;
    const ushort ExtensibleFormat = 0xFFFE;

    WavFile(int sampleRate, int channels, float[] samples)
    {
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.samples = samples;
    }

    public int sampleRate { get; }

    /// <summary>Channels the file held before mixing down.</summary>
    public int channels { get; }

    /// <summary>Mono samples in -1..1 at <see cref="sampleRate"/>.</summary>
    public float[] samples { get; }

    /// <summary>
    /// Adds the path to a parse error, since Parse sees only bytes. Errors from reading the file
    /// itself pass through unchanged.
    /// </summary>
    public static WavFile Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static WavFile Parse(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first, so the slices after it can't run past a short file.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int offset = 12;
        // Each chunk starts with a 4-byte id and a 4-byte size, so fewer than 8 bytes left can't
        // hold another one.
        while (offset + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(offset, 4);
            // Kept as long because an unsigned 32-bit size can exceed int; the clamp below brings
            // it back into range.
            long declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int start = offset + 8;
            // A writer that streamed the file may leave the size unset: take what is there.
            int size = (int)Math.Min(declared, bytes.Length - start);
            ReadOnlySpan<byte> body = bytes.Slice(start, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format keeps the real format code at the start of its sub-format
                // field, at byte 24. A chunk too short to hold it leaves the extensible code in
                // place, which Decode rejects.
                if (format == ExtensibleFormat && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data before the format chunk");
                // The first data chunk ends the walk, so chunks after it are not read.
                return new WavFile(rate, channels, Decode(body, format, channels, bits, rate));
            }
            // Chunks are padded to an even length.
            offset = start + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>The samples at another rate, by linear interpolation; the length scales with the rate.</summary>
    public float[] ResampledTo(int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        if (rate == sampleRate) return (float[])samples.Clone();
        // The product is taken as long: one minute at 48000 Hz is 2,880,000 samples, and
        // multiplying that by a rate overflows int.
        var output = new float[(int)((long)samples.Length * rate / sampleRate)];
        double step = (double)sampleRate / rate;
        for (int i = 0; i < output.Length; i++)
        {
            // Going from 24000 to 48000 Hz the step is 0.5, so output 3 lies at position 1.5,
            // halfway between samples 1 and 2.
            double position = i * step;
            int index = (int)position;
            float fraction = (float)(position - index);
            float a = samples[index];
            // The last sample has no successor and is held instead.
            float b = index + 1 < samples.Length ? samples[index + 1] : a;
            output[i] = a + (b - a) * fraction;
        }
        return output;
    }

    static float[] Decode(ReadOnlySpan<byte> data, ushort format, ushort channels, ushort bits, int rate)
    {
        // Both checks guard later divisions: by the frame size here, and by the sample rate in
        // ResampledTo.
        if (channels == 0) throw new InvalidDataException("no channels");
        if (rate <= 0) throw new InvalidDataException($"sample rate {rate}");
        bool int16 = format == PcmFormat && bits == 16;
        bool float32 = format == FloatFormat && bits == 32;
        if (!int16 && !float32) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits (16-bit integer or 32-bit float only)");

        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // samples.
        var samples = new float[data.Length / frameBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> frame = data.Slice(i * frameBytes, frameBytes);
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                ReadOnlySpan<byte> sample = frame.Slice(c * bytesPerSample, bytesPerSample);
                // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                sum += int16 ? BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f : BinaryPrimitives.ReadSingleLittleEndian(sample);
            }
            samples[i] = sum / channels;
        }
        return samples;
    }
}
