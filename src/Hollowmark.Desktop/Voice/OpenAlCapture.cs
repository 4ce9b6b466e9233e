using Hollowmark.Platform.Voice;

namespace Hollowmark.Desktop.Voice;

/// <summary>
/// One open OpenAL Soft capture device, recording 16-bit mono at the voice rate from the moment it
/// opens. Reads hand out what arrived since the last one, as floats in -1..1; game thread only.
/// </summary>
internal sealed unsafe class OpenAlCapture : IVoiceCapture
{
    // Half a second of room in the device's own ring, so a long frame (a scene load) loses nothing.
    const int DeviceBufferSamples = VoiceFormat.SampleRate / 2;

    readonly short[] pcm = new short[DeviceBufferSamples];
    nint device;

    OpenAlCapture(nint device, string deviceName)
    {
        this.device = device;
        this.deviceName = deviceName;
    }

    public string deviceName { get; }

    /// <summary>Opens and starts the named device, or the system's default for none; none when it cannot be opened.</summary>
    public static OpenAlCapture? Open(string? name)
    {
        nint device = OpenQuietly(name);
        if (device == 0) return null;
        string opened = OpenAlNative.ReadName(OpenAlNative.GetString(device, OpenAlNative.CaptureDeviceSpecifier));
        OpenAlNative.CaptureStart(device);
        return new OpenAlCapture(device, opened.Length > 0 ? opened : name ?? "");
    }

    /// <summary>Whether the device opens, without recording: it is closed again at once.</summary>
    public static bool Opens(string? name)
    {
        nint device = OpenQuietly(name);
        if (device == 0) return false;
        OpenAlNative.CaptureCloseDevice(device);
        return true;
    }

    static nint OpenQuietly(string? name)
    {
        nint device = 0;
        // A missing sound card makes ALSA print its own complaints; the caller logs the one line that matters.
        QuietStderr.Run(() => device = OpenAlNative.CaptureOpenDevice(name, VoiceFormat.SampleRate, OpenAlNative.FormatMono16, DeviceBufferSamples));
        return device;
    }

    public int Read(Span<float> samples)
    {
        if (device == 0) return 0;
        int waiting;
        OpenAlNative.GetIntegerv(device, OpenAlNative.CaptureSamples, 1, &waiting);
        int count = Math.Min(Math.Min(waiting, samples.Length), pcm.Length);
        if (count <= 0) return 0;
        fixed (short* buffer = pcm) OpenAlNative.CaptureSamplesInto(device, buffer, count);
        for (int i = 0; i < count; i++) samples[i] = pcm[i] / 32768f;
        return count;
    }

    public void Dispose()
    {
        if (device == 0) return;
        OpenAlNative.CaptureStop(device);
        OpenAlNative.CaptureCloseDevice(device);
        device = 0;
    }
}
