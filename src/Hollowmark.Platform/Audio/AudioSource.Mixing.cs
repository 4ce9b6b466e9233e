using System.Runtime.InteropServices;

namespace Hollowmark.Platform.Audio;

public sealed partial class AudioSource
{
    /// <summary>The gains used for the previous block; a block ramps from them to its own.</summary>
    internal StereoMatrix lastMatrix;

    /// <summary>False when the source was silent last block, so the next starts at its gains rather than sweeping up from stale ones.</summary>
    internal bool rampFromCurrent;

    /// <summary>Frames that the filters still ring for after the last voice ended.</summary>
    internal int tailFrames;

    internal bool hasVoices => !paused && (mainPlaying || oneShots.Count > 0 || streamVoice is not null);

    /// <summary>Adds every voice of this source into a stereo block at its pitch, dropping the ones that end.</summary>
    internal void Render(Span<float> block, int frames, int outputRate)
    {
        float p = EffectivePitch();
        if (mainPlaying)
        {
            main.loop = loop;
            if (!main.Render(block, frames, Voice.Step(main.clip, p, outputRate))) Finish();
        }
        var shots = CollectionsMarshal.AsSpan(oneShots);
        int kept = 0;
        for (int i = 0; i < shots.Length; i++)
            if (shots[i].Render(block, frames, Voice.Step(shots[i].clip, p, outputRate))) shots[kept++] = shots[i];
        oneShots.RemoveRange(kept, shots.Length - kept);
        streamVoice?.Render(block, frames, StreamStep(p, outputRate));
    }

    /// <summary>Moves every voice on by the frames without sound: how time passes with no output attached.</summary>
    internal void Advance(int frames, int outputRate)
    {
        float p = EffectivePitch();
        if (mainPlaying)
        {
            main.loop = loop;
            if (!main.Advance(frames, Voice.Step(main.clip, p, outputRate))) Finish();
        }
        var shots = CollectionsMarshal.AsSpan(oneShots);
        int kept = 0;
        for (int i = 0; i < shots.Length; i++)
            if (shots[i].Advance(frames, Voice.Step(shots[i].clip, p, outputRate))) shots[kept++] = shots[i];
        oneShots.RemoveRange(kept, shots.Length - kept);
        streamVoice?.Advance(frames, StreamStep(p, outputRate));
    }

    static double StreamStep(float pitch, int outputRate) => pitch * (double)AudioEngine.SampleRate / outputRate;

    /// <summary>How this source's block lands in each ear: volume, mute, group, listener volume, pan, and for the 3D part distance and direction.</summary>
    internal StereoMatrix Matrix(in ListenerPose listener, float listenerVolume)
    {
        float gain = mute ? 0f : volumeValue * listenerVolume * (outputAudioMixerGroup?.Gain() ?? 1f);
        if (gain == 0f) return default;
        float flat = gain * (1f - spatialBlendValue);
        var m = new StereoMatrix
        {
            ll = flat * (1f - MathF.Max(0f, panValue)),
            rr = flat * (1f + MathF.Min(0f, panValue)),
        };
        if (spatialBlendValue > 0f)
        {
            listener.Ears(transform.position, minDistanceValue, maxDistanceValue, rolloffMode, out float left, out float right);
            // The placed part hears the block as mono: left and right each take half of both channels.
            float l = 0.5f * gain * spatialBlendValue * left, r = 0.5f * gain * spatialBlendValue * right;
            m.ll += l; m.lr += l;
            m.rl += r; m.rr += r;
        }
        return m;
    }

    float EffectivePitch() => pitchValue * (outputAudioMixerGroup?.Pitch() ?? 1f);

    void Finish()
    {
        mainPlaying = false;
        main.position = 0;
    }
}
