using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// One remote speaker's voice as its playback source hears it: received packets wait in a jitter
/// buffer, and the mixer's reads take one decoded 20 ms frame after another, at this listener's
/// volume for the speaker. The level of the frame being played is the speaker's amplitude.
/// </summary>
internal sealed class VoiceStream : IAudioStream
{
    readonly VoicePlayerState state;
    readonly VoiceJitterBuffer buffer = new();
    readonly VoiceDecoder decoder = new();
    readonly float[] frame = new float[VoiceFormat.FrameSamples];
    int played = VoiceFormat.FrameSamples;
    double skipped;
    bool warnedUndecodable;

    public VoiceStream(VoicePlayerState state) => this.state = state;

    public void Push(ushort sequence, ReadOnlySpan<byte> packet) => buffer.Push(sequence, packet);

    public void Read(Span<float> samples)
    {
        float gain = state.volume;
        for (int written = 0; written < samples.Length;)
        {
            if (played == frame.Length) NextFrame();
            int n = Math.Min(samples.Length - written, frame.Length - played);
            var from = frame.AsSpan(played, n);
            var to = samples.Slice(written, n);
            for (int i = 0; i < n; i++) to[i] = from[i] * gain;
            played += n;
            written += n;
        }
    }

    /// <summary>Moves on by <paramref name="seconds"/> of voice unheard, as a playback that is switched off.</summary>
    public void Skip(float seconds)
    {
        skipped += seconds * (double)VoiceFormat.SampleRate;
        int samples = (int)skipped;
        skipped -= samples;
        while (samples > 0)
        {
            if (played == frame.Length) NextFrame();
            int n = Math.Min(samples, frame.Length - played);
            played += n;
            samples -= n;
        }
    }

    void NextFrame()
    {
        played = 0;
        bool due;
        try { due = buffer.PopFrame(decoder, frame); }
        catch (Exception ex)
        {
            // A packet the codec refuses costs its 20 ms, not the mix of every source after it.
            if (!warnedUndecodable)
            {
                warnedUndecodable = true;
                Log.Warning("A voice frame of speaker {0} could not be decoded and is skipped: {1}", state.name, ex.Message);
            }
            decoder.Reset();
            due = false;
        }
        if (!due) Array.Clear(frame);
        state.amplitude = due ? VoiceActivityDetector.PeakOf(frame) : 0f;
    }
}
