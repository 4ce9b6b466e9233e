using System.Text;

namespace Hollowmark.Tests.Desktop.Voice;

/// <summary>Writes small 16-bit PCM WAV files for the microphone tests: a tone at the voice rate.</summary>
internal static class TestWav
{
    public static string Tone(string path, double seconds, int sampleRate = 48000)
    {
        int samples = (int)(seconds * sampleRate);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + samples * 2);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);            // PCM
        writer.Write((short)1);            // mono
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);      // bytes per second
        writer.Write((short)2);            // bytes per frame
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(samples * 2);
        for (int i = 0; i < samples; i++) writer.Write((short)(8000 * Math.Sin(2 * Math.PI * 440 * i / sampleRate)));
        return path;
    }
}
