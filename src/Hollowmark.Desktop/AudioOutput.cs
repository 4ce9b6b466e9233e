using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// Plays a World's mix on the opened audio device: a Raylib stream whose callback, on the device's
/// own thread, drains the ring that the World's <see cref="AudioEngine"/> tops up on the game thread
/// each frame. The callback reads the ring and nothing else; when the ring runs dry it plays silence.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // Frames per device request; kept small because the ring already holds the margin for a late frame.
    const int DeviceBufferFrames = 512;
    const int RingFrames = 16384;

    // Raylib's pan law leaves a centred stream at 0.6875 of its level in each channel (measured on
    // Raylib-cs 7.0.2); this undoes it, so the device plays the mix at the level it was mixed.
    const float CentredPanCompensation = 1f / 0.6875f;

    // Raylib's callback carries no context, so the ring it drains is reached through here; one stream per process.
    static AudioRingBuffer? playing;

    readonly AudioEngine engine;
    readonly AudioStream stream;

    AudioOutput(AudioEngine engine, AudioStream stream)
    {
        this.engine = engine;
        this.stream = stream;
    }

    /// <summary>Starts streaming the World's sound; none (with a warning) when no stream could be opened.</summary>
    public static AudioOutput? Start(World world)
    {
        if (Volatile.Read(ref playing) is not null)
        {
            Log.Warning("The audio device already plays another World's sound; '{0}' stays silent.", world.name);
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        var stream = Raylib.LoadAudioStream(AudioEngine.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("Could not open an audio stream; running without sound.");
            return null;
        }
        var engine = AudioEngine.Of(world);
        var ring = new AudioRingBuffer(RingFrames);
        Volatile.Write(ref playing, ring);
        engine.output = ring;
        Raylib.SetAudioStreamVolume(stream, CentredPanCompensation);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(engine, stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        int read = Volatile.Read(ref playing)?.Read(samples) ?? 0;
        samples[(read * 2)..].Clear();
    }

    public void Dispose()
    {
        engine.output = null;
        // Unloading waits out a callback in progress, so the ring is let go only after it.
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Volatile.Write(ref playing, null);
    }
}
