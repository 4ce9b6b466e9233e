/*
 * Renders sound in blocks of at most BlockFrames: Mix cuts the output up, and MixBlock adds the
 * sources, then the point one-shots, and last runs the active listener's filters over the sum. All
 * of them render into one shared scratch buffer, so each clears it before use. Gains are worked
 * out once per block and passed on with the previous block's. AdvancePointVoices moves one-shots
 * on without rendering them.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Hollowmark.Platform.Audio;

public sealed partial class AudioEngine
{
    // Point one-shots hear like a default fully 3D source.
    const float PointMinDistance = 1f, PointMaxDistance = 500f;
    const int MaxPointVoices = 64;

    struct PointVoice
    {
        public Voice voice;
        public Vector3 position;
        public StereoMatrix last;
        public bool started;
    }

    readonly List<PointVoice> pointVoices = new();

    /// <summary>
    /// Mixes the next <c>output.Length / 2</c> stereo frames into <paramref name="output"/> (cleared
    /// first), moving every playing voice on by that much. Game thread only.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        // 600 frames are mixed as 256, 256 and 88; the scratch buffer holds no more than
        // BlockFrames.
        for (int offset = 0; offset < frames; offset += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - offset);
            MixBlock(output.Slice(offset * 2, n * 2), n);
        }
    }

    internal void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume)
    {
        if (clip.samples == 0) return;
        // New voices go to the end and compaction keeps their order, so entry 0 is the oldest and
        // gives way at the cap.
        if (pointVoices.Count >= MaxPointVoices) pointVoices.RemoveAt(0);
        // NaN needs its own test because MathF.Max would pass it through.
        float v = float.IsNaN(volume) ? 0f : MathF.Max(0f, volume);
        pointVoices.Add(new PointVoice { voice = new Voice(clip, v, loop: false), position = position });
    }

    void MixBlock(Span<float> mix, int frames)
    {
        var pose = Pose();
        var scratch = block.AsSpan(0, frames * 2);
        for (int i = 0; i < sources.Count; i++) MixSource(sources[i], mix, scratch, frames, pose);
        MixPointVoices(mix, scratch, frames, pose);
        activeListener?.filters.Process(mix, frames, SampleRate);
    }

    /// <summary>Renders one source's block through its filters into the mix at its gains, measuring what it adds.</summary>
    void MixSource(AudioSource s, Span<float> mix, Span<float> scratch, int frames, in ListenerPose pose)
    {
        // While voices play, the tail is reset to the longest filter tail; after that it counts
        // down and the source keeps rendering. A tail of 600 frames goes 344, 88, -168, so three
        // more blocks sound before the source is skipped.
        if (s.hasVoices) s.tailFrames = s.filters.TailFrames(SampleRate);
        else if (s.tailFrames > 0) s.tailFrames -= frames;
        else
        {
            s.rampFromCurrent = false;
            s.ClearHeard();
            return;
        }
        var to = s.Matrix(pose, listenerVolume);
        // A source that was skipped or just added has no usable previous gains, so it starts
        // directly at the current ones.
        var from = s.rampFromCurrent ? s.lastMatrix : to;
        s.lastMatrix = to;
        s.rampFromCurrent = true;
        // Inaudible and unfiltered: nothing to hear and no filter state to keep, so only time passes.
        if (to.IsSilent && from.IsSilent && s.filters.Count == 0)
        {
            s.Advance(frames, SampleRate);
            s.ClearHeard();
            return;
        }
        scratch.Clear();
        s.Render(scratch, frames, SampleRate);
        s.filters.Process(scratch, frames, SampleRate);
        s.MeasureHeard(scratch, frames, to);
        StereoMatrix.Accumulate(mix, scratch, frames, from, to);
    }

    void MixPointVoices(Span<float> mix, Span<float> scratch, int frames, in ListenerPose pose)
    {
        var voices = CollectionsMarshal.AsSpan(pointVoices);
        int kept = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var p = ref voices[i];
            pose.Ears(p.position, PointMinDistance, PointMaxDistance, AudioRolloffMode.Logarithmic, out float left, out float right);
            // Both channels feed each ear at half gain, so a sample equal in both reaches the ear
            // at 0.5 + 0.5 = 1 times its gain.
            float l = 0.5f * listenerVolume * left, r = 0.5f * listenerVolume * right;
            var to = new StereoMatrix { ll = l, lr = l, rl = r, rr = r };
            var from = p.started ? p.last : to;
            p.last = to;
            p.started = true;
            scratch.Clear();
            bool going = p.voice.Render(scratch, frames, Voice.Step(p.voice.clip, 1f, SampleRate));
            StereoMatrix.Accumulate(mix, scratch, frames, from, to);
            // Compacts in place: kept never passes i, so no unread voice is overwritten. The span
            // views the list's own storage, so the list must not grow or shrink until the loop
            // ends.
            if (going) voices[kept++] = p;
        }
        pointVoices.RemoveRange(kept, voices.Length - kept);
    }

    void AdvancePointVoices(int frames)
    {
        var voices = CollectionsMarshal.AsSpan(pointVoices);
        int kept = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            // Cleared before the voice is copied down, so the next mixed block starts at its own
            // gains and not at ones from before the unheard stretch.
            voices[i].started = false;
            if (voices[i].voice.Advance(frames, Voice.Step(voices[i].voice.clip, 1f, SampleRate))) voices[kept++] = voices[i];
        }
        pointVoices.RemoveRange(kept, voices.Length - kept);
    }
}
