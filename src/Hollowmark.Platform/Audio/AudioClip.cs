namespace Hollowmark.Platform.Audio;

/// <summary>
/// A sound held in memory as float PCM in -1..1, interleaved when stereo. Clips are authored data:
/// the samples never change after <see cref="Create"/>, so every source and World may share one.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 48000;

    internal readonly float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>
    /// Wraps samples as a clip (copied, so the caller may reuse its array). The caller gets a clear
    /// error for a channel count other than 1 or 2, a rate outside 1000..192000, or a stereo
    /// array of odd length.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = DefaultFrequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's rate is 1000 to 192000 Hz.");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs whole frames (an even number of samples).", nameof(samples));
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int frequency { get; }

    /// <summary>Length in frames (one sample of every channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
