namespace Hollowmark.Platform.Voice;

/// <summary>
/// An open microphone: 48 kHz mono samples in -1..1, read on the game thread as they arrive.
/// Disposing it closes the device.
/// </summary>
public interface IVoiceCapture : IDisposable
{
    /// <summary>The device's shown name.</summary>
    string deviceName { get; }

    /// <summary>Moves what was captured since the last read into <paramref name="samples"/>; returns how many it wrote.</summary>
    int Read(Span<float> samples);
}
