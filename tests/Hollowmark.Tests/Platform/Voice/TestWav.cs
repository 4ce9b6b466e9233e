using System.Buffers.Binary;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>WAV files written here, byte by byte, for the reader and the WAV microphone to take in.</summary>
static class TestWav
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;

    /// <summary>16-bit integer samples, interleaved when there are several channels.</summary>
    public static byte[] Int16(int rate, int channels, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return File(Pcm, rate, channels, 16, data);
    }

    /// <summary>32-bit float samples, interleaved when there are several channels.</summary>
    public static byte[] Float32(int rate, int channels, params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return File(Float, rate, channels, 32, data);
    }

    /// <summary>A whole file: the format chunk, any <paramref name="before"/> chunk, then the data.</summary>
    public static byte[] File(ushort format, int rate, int channels, int bits, byte[] data, (string id, byte[] body)? before = null)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVE"u8);
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        Chunk(writer, "fmt ", fmt);
        if (before is { } extra) Chunk(writer, extra.id, extra.body);
        Chunk(writer, "data", data);
        writer.Flush();
        byte[] bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Writes a file into a fresh temporary folder and returns its path.</summary>
    public static string Save(byte[] bytes, string name = "voice.wav")
    {
        string folder = Path.Combine(Path.GetTempPath(), "hollowmark-voice-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    static void Chunk(BinaryWriter writer, string id, byte[] body)
    {
        writer.Write(System.Text.Encoding.ASCII.GetBytes(id));
        writer.Write(body.Length);
        writer.Write(body);
        if (body.Length % 2 == 1) writer.Write((byte)0);
    }
}
