namespace Hollowmark.Platform.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that sources send to (<see cref="AudioSource.outputAudioMixerGroup"/>).
/// Its volume (dB) and pitch multiply with its parents' up to the master; snapshots and exposed
/// parameters set them.
/// </summary>
public sealed class AudioMixerGroup
{
    internal readonly int volumeSlot, pitchSlot;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int volumeSlot, int pitchSlot)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        this.volumeSlot = volumeSlot;
        this.pitchSlot = pitchSlot;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }

    /// <summary>The group this one feeds; none for the master.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>This group's own level now, in dB (-80 is silence).</summary>
    public float volume => audioMixer.ValueOf(volumeSlot);

    /// <summary>This group's own pitch multiplier now.</summary>
    public float pitch => audioMixer.ValueOf(pitchSlot);

    /// <summary>Linear gain of this group and every parent.</summary>
    internal float Gain()
    {
        float gain = 1f;
        for (var g = this; g is not null && gain > 0f; g = g.parent) gain *= Decibels.ToGain(g.volume);
        return gain;
    }

    internal float Pitch()
    {
        float p = 1f;
        for (var g = this; g is not null; g = g.parent) p *= g.pitch;
        return p;
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
