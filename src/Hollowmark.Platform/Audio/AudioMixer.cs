using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// Groups with volumes (dB) and pitches, float parameters exposed by name onto them, and snapshots
/// blended over time. Every group level is a slot whose value comes, in this order, from a
/// <see cref="SetFloat"/> override of its exposed parameter, from the transition toward the target
/// snapshot (linear in the slot's unit over the transition's seconds of unscaled World time), or
/// from the target snapshot (the authored values before any transition). A mixer belongs to the
/// World it was made in, whose clock times its transitions; game thread only.
/// </summary>
public sealed class AudioMixer
{
    const float MaxVolume = 20f, MinPitch = 0.01f, MaxPitch = 10f;

    readonly WorldClock clock;
    readonly List<float> authored = new();
    readonly List<float> transitionFrom = new();
    readonly List<bool> pitchSlot = new();
    readonly List<bool> overridden = new();
    readonly List<float> overrideValue = new();
    readonly Dictionary<string, int> exposed = new(StringComparer.Ordinal);
    readonly List<AudioMixerGroup> groupList = new();
    readonly List<AudioMixerSnapshot> snapshotList = new();
    HashSet<string>? reportedNames;
    int target = -1;
    double transitionStart;
    float transitionSeconds;

    public AudioMixer(string name = "Mixer") : this(World.Current, name) { }

    public AudioMixer(World world, string name)
    {
        clock = world.Time;
        this.name = name;
        master = NewGroup("Master", null, 0f, 1f);
    }

    public string name { get; }
    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> groups => groupList;
    public IReadOnlyList<AudioMixerSnapshot> snapshots => snapshotList;

    /// <summary>Index of the snapshot last transitioned to; -1 before the first transition.</summary>
    public int currentSnapshot => target;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none) with its authored volume and pitch.</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, float volume = 0f, float pitch = 1f)
    {
        if (parent is not null && !ReferenceEquals(parent.audioMixer, this))
        {
            Log.Error("Mixer '{0}': group '{1}' cannot feed '{2}' of another mixer; it feeds the master.", name, groupName, parent);
            parent = null;
        }
        return NewGroup(groupName, parent ?? master, ClampVolume(volume), ClampPitch(pitch));
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in groupList)
            if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Names the group's volume (dB) so <see cref="SetFloat"/> and snapshots can reach it by that name.</summary>
    public bool ExposeVolume(string parameter, AudioMixerGroup group) => Expose(parameter, group, group.volumeSlot);

    /// <summary>Names the group's pitch multiplier.</summary>
    public bool ExposePitch(string parameter, AudioMixerGroup group) => Expose(parameter, group, group.pitchSlot);

    /// <summary>Holds an exposed parameter at a value, above any snapshot, until <see cref="ClearFloat"/>; false for an unknown name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!TryGetSlot(parameter, out int slot)) return false;
        overridden[slot] = true;
        overrideValue[slot] = ClampSlot(slot, value);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = 0f;
        if (!TryGetSlot(parameter, out int slot)) return false;
        value = ValueOf(slot);
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!TryGetSlot(parameter, out int slot)) return false;
        overridden[slot] = false;
        return true;
    }

    /// <summary>Adds a snapshot holding the authored values, to be changed with its setters.</summary>
    public AudioMixerSnapshot AddSnapshot(string snapshotName)
    {
        var snapshot = new AudioMixerSnapshot(this, snapshotName, snapshotList.Count, new List<float>(authored));
        snapshotList.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string snapshotName)
    {
        foreach (var s in snapshotList)
            if (s.name == snapshotName) return s;
        return null;
    }

    /// <summary>Blends every slot from where it is now to the snapshot's value over <paramref name="seconds"/> (0: at once).</summary>
    public void TransitionToSnapshot(int index, float seconds)
    {
        if ((uint)index >= (uint)snapshotList.Count)
        {
            Log.Error("Mixer '{0}' has no snapshot {1} (it has {2}).", name, index, snapshotList.Count);
            return;
        }
        for (int slot = 0; slot < authored.Count; slot++) transitionFrom[slot] = ValueOf(slot);
        target = index;
        transitionStart = clock.realtimeExact;
        transitionSeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
    }

    internal float ValueOf(int slot)
    {
        if (overridden[slot]) return overrideValue[slot];
        float to = target < 0 ? authored[slot] : snapshotList[target].ValueOf(slot);
        if (transitionSeconds <= 0f) return to;
        double t = (clock.realtimeExact - transitionStart) / transitionSeconds;
        if (t >= 1.0) return to;
        float from = transitionFrom[slot];
        return from + (to - from) * (float)Math.Max(0.0, t);
    }

    internal bool TryGetSlot(string parameter, out int slot)
    {
        if (exposed.TryGetValue(parameter, out slot)) return true;
        reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedNames.Add(parameter)) Log.Warning("Mixer '{0}' has no exposed parameter '{1}'.", name, parameter);
        return false;
    }

    internal float ClampSlot(int slot, float value) => pitchSlot[slot] ? ClampPitch(value) : ClampVolume(value);

    internal static float ClampVolume(float decibels) => float.IsNaN(decibels) ? Decibels.Silent : Math.Clamp(decibels, Decibels.Silent, MaxVolume);

    internal static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);

    bool Expose(string parameter, AudioMixerGroup group, int slot)
    {
        if (!ReferenceEquals(group.audioMixer, this))
        {
            Log.Error("Mixer '{0}' cannot expose '{1}' on group '{2}' of another mixer.", name, parameter, group);
            return false;
        }
        if (exposed.TryGetValue(parameter, out int existing) && existing != slot)
        {
            Log.Error("Mixer '{0}' already exposes '{1}' on another value.", name, parameter);
            return false;
        }
        exposed[parameter] = slot;
        return true;
    }

    AudioMixerGroup NewGroup(string groupName, AudioMixerGroup? parent, float volume, float pitch)
    {
        int volumeSlot = AddSlot(volume, isPitch: false);
        int pitchIndex = AddSlot(pitch, isPitch: true);
        var group = new AudioMixerGroup(this, groupName, parent, volumeSlot, pitchIndex);
        groupList.Add(group);
        return group;
    }

    int AddSlot(float value, bool isPitch)
    {
        authored.Add(value);
        transitionFrom.Add(value);
        pitchSlot.Add(isPitch);
        overridden.Add(false);
        overrideValue.Add(value);
        foreach (var s in snapshotList) s.AddSlot(value);
        return authored.Count - 1;
    }

    public override string ToString() => $"AudioMixer {name}";
}
