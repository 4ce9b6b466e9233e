using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// The software mixer of one World. Every enabled <see cref="AudioSource"/> and every point one-shot
/// is mixed to interleaved stereo float PCM at <see cref="SampleRate"/>, on the game thread only:
/// sources, mixers and listeners are read where the game writes them, with no copies and no locks.
/// Each frame (animation stage, after LateUpdate) the engine tops <see cref="output"/> up to the
/// device latency plus one frame of time; a device's audio thread drains that ring and touches
/// nothing else. With no output attached, sound time still passes with the frame's unscaled time
/// (clips end, one-shots finish) without being rendered; only streamed sources are still rendered
/// and discarded, so their streams drain and their heard levels stay known. Tests call <see cref="Mix"/> directly.
/// Steady-state mixing allocates nothing.
/// </summary>
public sealed partial class AudioEngine
{
    public const int SampleRate = AudioClip.DefaultFrequency;

    /// <summary>Frames mixed at a time: gains, positions and mixer values are read once per block.</summary>
    public const int BlockFrames = 256;

    readonly World world;
    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    readonly float[] block = new float[BlockFrames * 2];
    readonly float[] outputChunk = new float[BlockFrames * 2];
    AudioListener? standIn;
    double unmixedFrames;
    bool warnedListeners;

    AudioEngine(World world)
    {
        this.world = world;
        world.AddFrameHandler(FrameStage.Animation, OnFrame);
    }

    public static AudioEngine Of(World world) => world.Services.GetOrAdd(world, static w => new AudioEngine(w));

    /// <summary>Where each frame's mix goes; none (the default) lets sound time pass unheard.</summary>
    public AudioRingBuffer? output { get; set; }

    /// <summary>Frames kept queued in <see cref="output"/> beyond one frame's worth: the margin against a late frame.</summary>
    public int latencyFrames { get; set; } = 1024;

    /// <summary>The listener whose ears the mix uses; none hears from the origin facing +Z.</summary>
    public AudioListener? activeListener => listeners.Count > 0 ? listeners[^1] : null;

    internal float listenerVolume { get; set; } = 1f;

    internal void Add(AudioSource source)
    {
        if (source.engineSlot >= 0) return;
        source.engineSlot = sources.Count;
        source.rampFromCurrent = false;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        int slot = source.engineSlot;
        if (slot < 0 || slot >= sources.Count || !ReferenceEquals(sources[slot], source)) return;
        var last = sources[^1];
        sources[slot] = last;
        last.engineSlot = slot;
        sources.RemoveAt(sources.Count - 1);
        source.engineSlot = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1 && !warnedListeners)
        {
            warnedListeners = true;
            Log.Warning("{0} audio listeners are enabled in '{1}'; the one enabled last ('{2}') hears.", listeners.Count, world.name, listener.name);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal AudioListener ListenerOrStandIn() => activeListener ?? (standIn ??= AudioListener.StandIn(world));

    internal StereoMatrix MatrixOf(AudioSource source) => source.Matrix(Pose(), listenerVolume);

    ListenerPose Pose()
    {
        var listener = activeListener;
        if (listener is null) return ListenerPose.Origin;
        var t = listener.transform;
        return new ListenerPose(t.position, t.right);
    }

    void OnFrame()
    {
        float dt = world.Time.unscaledDeltaTime;
        var ring = output;
        if (ring is null)
        {
            AdvanceUnheard(dt);
            return;
        }
        int target = Math.Min(ring.capacityFrames, latencyFrames + (int)(dt * SampleRate));
        for (int need = target - ring.countFrames; need > 0;)
        {
            int n = Math.Min(need, BlockFrames);
            var chunk = outputChunk.AsSpan(0, n * 2);
            Mix(chunk);
            if (ring.Write(chunk) < n) break;
            need -= n;
        }
    }

    void AdvanceUnheard(float seconds)
    {
        unmixedFrames += seconds * (double)SampleRate;
        int frames = (int)unmixedFrames;
        if (frames <= 0) return;
        unmixedFrames -= frames;
        var pose = Pose();
        foreach (var s in sources)
        {
            if (s.stream is not null)
            {
                RenderUnheard(s, frames, pose);
                continue;
            }
            s.rampFromCurrent = false;
            s.tailFrames = 0;
            s.ClearHeard();
            if (s.hasVoices) s.Advance(frames, SampleRate);
        }
        AdvancePointVoices(frames);
    }

    // A streamed source is mixed and thrown away: its stream drains as it plays, and its filters and heard level stay current.
    void RenderUnheard(AudioSource source, int frames, in ListenerPose pose)
    {
        for (int done = 0; done < frames; done += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            var discard = outputChunk.AsSpan(0, n * 2);
            discard.Clear();
            MixSource(source, discard, block.AsSpan(0, n * 2), n, pose);
        }
    }
}
