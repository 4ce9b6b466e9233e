using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots that follow the source's volume, pitch, place, group and filters. The
/// World's <see cref="AudioEngine"/> mixes every enabled source on the game thread; disabling or
/// deactivating the source stops it, and enabling it plays <see cref="clip"/> when
/// <see cref="playOnAwake"/> is set. Set-up values are clamped to their ranges, never refused.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    AudioClip? clipValue;
    float volumeValue = 1f, pitchValue = 1f, spatialBlendValue, panValue, minDistanceValue = 1f, maxDistanceValue = 500f;

    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>Group of a mixer whose volume and pitch apply on top of the source's; none plays straight to the listener.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The main clip; changing it stops the main clip (one-shots play on).</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            mainPlaying = false;
            main = default;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Playback speed and with it the pitch: 2 plays an octave up in half the time. 0..3.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>0 heard flat (2D), 1 placed in the world by distance and direction (3D), between them a mix.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Left (-1) to right (1) balance of the 2D part.</summary>
    public float panStereo
    {
        get => panValue;
        set => panValue = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance a 3D source is at full volume.</summary>
    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
    }

    /// <summary>Where the rolloff ends: linear rolloff is silent here, logarithmic holds this level beyond it.</summary>
    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = float.IsNaN(value) ? 500f : MathF.Max(0f, value);
    }

    /// <summary>
    /// Live sound played beside the clips for as long as it is set (Stop leaves it; set none to end
    /// it), with the source's volume, pitch, place, group and filters like a clip.
    /// </summary>
    public IAudioStream? stream
    {
        get => streamVoice?.stream;
        set
        {
            if (ReferenceEquals(streamVoice?.stream, value)) return;
            if (!isPlaying) rampFromCurrent = false;
            streamVoice = value is null ? null : new StreamVoice(value);
        }
    }

    /// <summary>The main clip, a one-shot or a stream is sounding (not paused).</summary>
    public bool isPlaying => engine is not null && !paused && hasVoices;

    /// <summary>Playing but inaudible where the listener is: muted, silent, or beyond a linear rolloff.</summary>
    public bool isVirtual => isPlaying && engine!.MatrixOf(this).IsSilent;

    /// <summary>Read position of the main clip in seconds; setting it before <see cref="Play"/> starts there.</summary>
    public float time
    {
        get => main.clip is null ? 0f : (float)(main.position / main.clip.frequency);
        set
        {
            if (clipValue is null || float.IsNaN(value)) return;
            if (main.clip is null) main = new Voice(clipValue, 1f, loop);
            main.position = Math.Clamp(value, 0f, clipValue.length) * (double)clipValue.frequency;
        }
    }

    /// <summary>Read position of the main clip in frames.</summary>
    public int timeSamples
    {
        get => (int)main.position;
        set
        {
            if (clipValue is null) return;
            time = (float)Math.Clamp(value, 0, clipValue.samples) / clipValue.frequency;
        }
    }

    public override void OnEnable()
    {
        engine = AudioEngine.Of(gameObject.world);
        engine.Add(this);
        filters.Refresh(gameObject, null);
        if (playOnAwake && clipValue is not null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        engine?.Remove(this);
        engine = null;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A copy starts silent and owns its own voices and filter list.
        filters = new AudioFilterChain();
        oneShots = new List<Voice>();
        main = default;
        // A live stream has one reader: the copy does not take it.
        streamVoice = null;
        mainPlaying = paused = rampFromCurrent = false;
        tailFrames = 0;
        engineSlot = -1;
        engine = null;
        warnedDisabled = false;
    }
}
