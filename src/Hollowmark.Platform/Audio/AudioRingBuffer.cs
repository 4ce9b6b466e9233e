namespace Hollowmark.Platform.Audio;

/// <summary>
/// The hand-over of mixed sound from the game thread to a device's audio thread: a fixed ring of
/// interleaved stereo samples with one writer and one reader and no locks. Each side moves only its
/// own index and publishes it after the samples it covers, so the reader never sees a half-written
/// sample and the writer never overwrites unread ones; what does not fit is refused, not wrapped.
/// </summary>
public sealed class AudioRingBuffer
{
    readonly float[] buffer;
    readonly int mask;
    long written, read;

    /// <summary>Holds at least <paramref name="capacityFrames"/> stereo frames (rounded up to a power of two).</summary>
    public AudioRingBuffer(int capacityFrames)
    {
        int samples = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, capacityFrames * 2));
        buffer = new float[samples];
        mask = samples - 1;
    }

    public int capacityFrames => buffer.Length / 2;

    /// <summary>Frames written and not yet read; exact for either side about its own view.</summary>
    public int countFrames => (int)(Volatile.Read(ref written) - Volatile.Read(ref read)) / 2;

    /// <summary>Game thread: appends whole frames while there is room; returns the frames taken.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long w = written;
        long free = buffer.Length - (w - Volatile.Read(ref read));
        int count = (int)Math.Min(free, samples.Length) & ~1;
        int start = (int)(w & mask);
        int first = Math.Min(count, buffer.Length - start);
        samples[..first].CopyTo(buffer.AsSpan(start));
        samples[first..count].CopyTo(buffer);
        Volatile.Write(ref written, w + count);
        return count / 2;
    }

    /// <summary>Audio thread: takes up to the span's whole frames; returns the frames read.</summary>
    public int Read(Span<float> samples)
    {
        long r = read;
        long available = Volatile.Read(ref written) - r;
        int count = (int)Math.Min(available, samples.Length) & ~1;
        int start = (int)(r & mask);
        int first = Math.Min(count, buffer.Length - start);
        buffer.AsSpan(start, first).CopyTo(samples);
        buffer.AsSpan(0, count - first).CopyTo(samples[first..]);
        Volatile.Write(ref read, r + count);
        return count / 2;
    }
}
