namespace Hollowmark.Platform.Voice;

/// <summary>
/// One speaker's frames on the receiving side: packets arrive numbered, late, out of order or not
/// at all; playback takes one 20 ms frame at a time, in order, a few frames behind the newest so
/// that jitter is absorbed, with lost frames concealed and too-late ones dropped.
/// </summary>
public sealed class VoiceJitterBuffer
{
    /// <summary>Frames held back before playback starts (and restarts after the speaker pauses).</summary>
    public VoiceJitterBuffer(int targetDepthFrames = 3) => throw new NotImplementedException();

    /// <summary>Keeps a copy of a packet numbered <paramref name="sequence"/> (wrapping 16-bit).</summary>
    public void Push(ushort sequence, ReadOnlySpan<byte> packet) => throw new NotImplementedException();

    /// <summary>
    /// The next frame of <see cref="VoiceFormat.FrameSamples"/> samples, decoded or concealed; false
    /// (and silence) while nothing is due: before the buffer has filled, or once the speaker stopped.
    /// </summary>
    public bool PopFrame(VoiceDecoder decoder, Span<float> frame) => throw new NotImplementedException();

    /// <summary>Frames waiting to be played.</summary>
    public int bufferedFrames => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();
}
