/*
 * Gives the audio tests a private World to render in and the tools to measure the result. Sound
 * can be drawn in two ways: Mix asks the engine directly for a stretch of stereo samples, while
 * Step runs world frames and lets the engine follow them. Rms and LastSoundingFrame then read the
 * interleaved left and right samples that Mix returns. Disposing the rig disposes its World.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Audio;

/// <summary>A World with a listener at the origin facing +Z, sources made on demand, and level measurement of its real mix.</summary>
sealed class AudioRig : IDisposable
{
    public const int Rate = AudioEngine.SampleRate;

    public World World { get; } = new("audio");
    public AudioEngine Engine => AudioEngine.Of(World);
    public AudioListener? Listener { get; }

    public AudioRig(bool withListener = true)
    {
        // Listener stays null in this case, so callers that use it need a rig built with the
        // default.
        if (!withListener) return;
        using (World.Enter()) Listener = new GameObject("ears").AddComponent<AudioListener>();
    }

    /// <summary>A looping source playing <paramref name="clip"/>, 2D unless a blend is given.</summary>
    public AudioSource Source(AudioClip clip, Vector3 position = default, float spatialBlend = 0f, bool loop = true, bool play = true)
    {
        using (World.Enter())
        {
            var go = new GameObject("source");
            go.transform.position = position;
            var source = go.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = loop;
            source.spatialBlend = spatialBlend;
            // Play comes last, once clip, loop and blend are set. Passing play: false leaves a
            // source for one-shots or a stream.
            if (play) source.Play();
            return source;
        }
    }

    public float[] Mix(float seconds)
    {
        // Seconds become whole frames, fractions cut off, with two samples each: 0.5 s at 48 kHz
        // is 24000 frames or 48000 floats.
        var buffer = new float[(int)(seconds * Rate) * 2];
        Engine.Mix(buffer);
        return buffer;
    }

    public void Step(float seconds, float dt = 0.02f)
    {
        // The small margin stops rounding in the summed t from adding a frame: 0.5 s at 0.02 is 25
        // steps. A length that is no multiple of dt rounds up, so 0.05 s runs three.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) World.Step(dt);
    }

    public static AudioClip Sine(float hz, float seconds = 1f, float amplitude = 0.5f) => ClipSynth.Tone($"sine-{hz}", hz, seconds, amplitude);

    public static AudioClip Constant(float value, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, value);
        return AudioClip.Create("constant", samples);
    }

    public static (float left, float right) Rms(float[] stereo, int skipFrames = 0)
    {
        double l = 0, r = 0;
        // The mean covers only the frames measured, so skipFrames has to stay below the buffer's
        // frame count; equal to it, the result is NaN.
        int frames = stereo.Length / 2 - skipFrames;
        for (int i = skipFrames; i < stereo.Length / 2; i++)
        {
            l += stereo[2 * i] * stereo[2 * i];
            r += stereo[2 * i + 1] * stereo[2 * i + 1];
        }
        return ((float)Math.Sqrt(l / frames), (float)Math.Sqrt(r / frames));
    }

    /// <summary>Index of the last frame either channel of which is not silent; -1 when all is silent.</summary>
    public static int LastSoundingFrame(float[] stereo)
    {
        // Silence means exactly zero in both channels. A sine that crosses zero on its final frame
        // therefore ends a little early, which callers allow for with a margin.
        for (int i = stereo.Length / 2 - 1; i >= 0; i--)
            if (stereo[2 * i] != 0f || stereo[2 * i + 1] != 0f) return i;
        return -1;
    }

    public void Dispose() => World.Dispose();
}
