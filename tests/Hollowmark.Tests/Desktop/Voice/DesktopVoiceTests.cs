using Hollowmark.Desktop;
using Hollowmark.Desktop.Voice;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Platform.Voice;

namespace Hollowmark.Tests.Desktop.Voice;

/// <summary>
/// The microphones the desktop gives its World: the system's through OpenAL Soft when one opens
/// (and voice capture off, said once, when none does), or a WAV file in their place.
/// </summary>
public class DesktopVoiceTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hm-desktop-voice-").FullName;
    readonly World world = new("desktop-voice");
    readonly List<LogEntry> lines = new();

    public DesktopVoiceTests() => world.Logger.MessageLogged += lines.Add;

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, true);
    }

    VoiceInput Install(DesktopOptions options)
    {
        using (world.Enter()) DesktopVoice.Install(world, options);
        return VoiceInput.Of(world);
    }

    IVoiceCapture? Open(VoiceInput input, string? name)
    {
        using (world.Enter()) return input.Open(name);
    }

    /// <summary>A 440 Hz tone at the voice rate, written into the test's folder.</summary>
    string Tone(string name, double seconds)
    {
        var samples = new short[(int)(seconds * VoiceFormat.SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / VoiceFormat.SampleRate));
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, TestWav.Int16(VoiceFormat.SampleRate, 1, samples));
        return path;
    }

    int OffLines => lines.Count(l => l.message.StartsWith("Voice capture is off", StringComparison.Ordinal));

    // Whatever the machine has: a microphone records at the voice rate, and no microphone (or no
    // OpenAL Soft) leaves capture off with one line and nothing to open.
    [Fact]
    public void TheSystemMicrophone_OpensWhenOneExists_ElseCaptureIsOffWithOneLine()
    {
        var input = Install(new DesktopOptions());

        if (input.deviceNames.Count > 0)
        {
            Assert.Equal(0, OffLines);
            using var capture = Open(input, null);
            Assert.NotNull(capture);
            Assert.False(string.IsNullOrEmpty(capture.deviceName));
            var samples = new float[VoiceFormat.SampleRate];
            int read = capture.Read(samples);
            Assert.InRange(read, 0, samples.Length);
            Assert.All(samples[..read], s => Assert.InRange(s, -1f, 1f));
        }
        else
        {
            Assert.Equal(1, OffLines);
            Assert.Null(input.opener);
            Assert.Null(Open(input, null));
            Assert.Null(Open(input, "Some Microphone"));
            Assert.Equal(1, OffLines);
        }
    }

    [Fact]
    public void AVoiceFile_IsTheOnlyMicrophone_PacedByTheWorldsClockUnderAFixedStep()
    {
        string wav = Tone("speech.wav", seconds: 2);
        var input = Install(new DesktopOptions { VoiceFile = wav, FixedStep = 0.02f });

        Assert.Equal(new[] { "speech.wav" }, input.deviceNames);
        using var capture = Open(input, "USB Headset");   // any name: the file is the microphone
        Assert.IsType<WavFileCapture>(capture);
        var samples = new float[VoiceFormat.SampleRate];
        capture!.Read(samples);

        // A fifth of a second of game time gives a fifth of a second of samples, however long the steps took.
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        int read = capture.Read(samples);

        Assert.InRange(read, VoiceFormat.SampleRate / 5 - 2, VoiceFormat.SampleRate / 5 + 2);
        Assert.Equal(0, capture.Read(samples));
        Assert.Contains(samples[..read], s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void AVoiceFileGoneSinceTheStart_OpensNothing_AndSaysSoOnce()
    {
        string wav = Tone("speech.wav", seconds: 0.5);
        var input = Install(new DesktopOptions { VoiceFile = wav });
        File.Delete(wav);

        Assert.Null(Open(input, null));
        Assert.Null(Open(input, null));

        Assert.Equal(1, OffLines);
        Assert.Contains(lines, l => l.type == LogType.Warning && l.message.Contains(wav, StringComparison.Ordinal));
    }
}
