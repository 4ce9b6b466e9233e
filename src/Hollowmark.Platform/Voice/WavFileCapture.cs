namespace Hollowmark.Platform.Voice;

/// <summary>
/// A WAV file played as the microphone: its samples (as 48 kHz mono) come out at the pace of the
/// clock it is given, looping, so a scripted run or a test speaks the same words every time.
/// </summary>
public sealed class WavFileCapture : IVoiceCapture
{
    /// <summary>Reads the file at once; the clock gives seconds (a World's unscaled time, or the wall clock).</summary>
    public WavFileCapture(string path, Func<double> clock) => throw new NotImplementedException();

    public string deviceName => throw new NotImplementedException();

    public int Read(Span<float> samples) => throw new NotImplementedException();

    public void Dispose() { }
}
