namespace Hollowmark.Platform.Audio;

/// <summary>A stored set of group volumes and pitches of one <see cref="AudioMixer"/>, blended to by a transition.</summary>
public sealed class AudioMixerSnapshot
{
    readonly List<float> values;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int index, List<float> values)
    {
        audioMixer = mixer;
        this.name = name;
        this.index = index;
        this.values = values;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }

    /// <summary>Position among the mixer's snapshots, as <see cref="AudioMixer.TransitionToSnapshot"/> takes it.</summary>
    public int index { get; }

    public void SetVolume(AudioMixerGroup group, float decibels) => Set(group, group.volumeSlot, AudioMixer.ClampVolume(decibels));

    public void SetPitch(AudioMixerGroup group, float pitch) => Set(group, group.pitchSlot, AudioMixer.ClampPitch(pitch));

    /// <summary>Sets the value an exposed parameter takes in this snapshot; false (and a warning) for an unknown name.</summary>
    public bool SetFloat(string exposedName, float value)
    {
        if (!audioMixer.TryGetSlot(exposedName, out int slot)) return false;
        values[slot] = audioMixer.ClampSlot(slot, value);
        return true;
    }

    public void TransitionTo(float seconds) => audioMixer.TransitionToSnapshot(index, seconds);

    internal float ValueOf(int slot) => values[slot];

    internal void AddSlot(float value) => values.Add(value);

    void Set(AudioMixerGroup group, int slot, float value)
    {
        if (!ReferenceEquals(group.audioMixer, audioMixer))
        {
            Core.Log.Error("Mixer snapshot '{0}' cannot hold group '{1}' of another mixer.", name, group);
            return;
        }
        values[slot] = value;
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
