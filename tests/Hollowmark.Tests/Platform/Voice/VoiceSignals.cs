using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>Voice the tests feed the codec and the detectors: a recorded sentence, or a speech-like tone made here.</summary>
static class VoiceSignals
{
    public static string SpeechPath => Path.Combine(AppContext.BaseDirectory, "Platform", "Voice", "speech.wav");

    /// <summary>The recorded sentence (about 2 s, 16 kHz in the file) at the voice rate.</summary>
    public static float[] Speech() => WavFile.Load(SpeechPath).ResampledTo(VoiceFormat.SampleRate);

    /// <summary>
    /// A voiced, speech-like signal at the voice rate: a gliding pitch near 140 Hz with harmonics
    /// shaped like two vowel formants, in syllables about 4 per second.
    /// </summary>
    public static float[] SpeechLike(double seconds, float peak = 0.5f)
    {
        var samples = new float[(int)(seconds * VoiceFormat.SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / VoiceFormat.SampleRate;
            double pitch = 140 + 25 * Math.Sin(2 * Math.PI * 0.7 * t);
            phase += 2 * Math.PI * pitch / VoiceFormat.SampleRate;
            double voiced = 0;
            for (int h = 1; h <= 20; h++)
            {
                double frequency = h * pitch;
                double formants = Math.Exp(-Math.Pow((frequency - 600) / 250, 2)) + 0.5 * Math.Exp(-Math.Pow((frequency - 1800) / 400, 2));
                voiced += (0.1 + formants) / h * Math.Sin(h * phase);
            }
            double syllable = Math.Pow(Math.Sin(Math.PI * 4 * t), 2);
            samples[i] = (float)(voiced * syllable);
        }
        Scale(samples, peak);
        return samples;
    }

    /// <summary>Frames of the voice rate out of a signal, the last one padded with silence.</summary>
    public static float[][] Frames(float[] signal)
    {
        int count = (signal.Length + VoiceFormat.FrameSamples - 1) / VoiceFormat.FrameSamples;
        var frames = new float[count][];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new float[VoiceFormat.FrameSamples];
            int start = i * VoiceFormat.FrameSamples;
            signal.AsSpan(start, Math.Min(VoiceFormat.FrameSamples, signal.Length - start)).CopyTo(frames[i]);
        }
        return frames;
    }

    /// <summary>Each frame encoded by one encoder, in order, as the sender makes them.</summary>
    public static byte[][] Encode(float[][] frames)
    {
        var encoder = new VoiceEncoder();
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        return frames.Select(frame => packet.AsSpan(0, encoder.Encode(frame, packet)).ToArray()).ToArray();
    }

    static void Scale(float[] samples, float peak)
    {
        float max = samples.Max(MathF.Abs);
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
    }
}
