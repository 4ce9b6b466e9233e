using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Voice;

/// <summary>The enabled voice trackers of a World, so playbacks find their speaker's each frame without a scene search.</summary>
internal sealed class VoiceTrackers
{
    readonly List<VoiceTracker> trackers = new();

    public static VoiceTrackers Of(World world) => world.Services.GetOrAdd(world, static _ => new VoiceTrackers());

    public void Add(VoiceTracker tracker)
    {
        if (IndexOf(tracker) < 0) trackers.Add(tracker);
    }

    public void Remove(VoiceTracker tracker)
    {
        int i = IndexOf(tracker);
        if (i >= 0) trackers.RemoveAt(i);
    }

    /// <summary>The tracking tracker of that client's object; none while it has none.</summary>
    public VoiceTracker? Find(ulong clientId)
    {
        for (int i = 0; i < trackers.Count; i++)
            if (trackers[i].isTracking && trackers[i].ownerClientId == clientId) return trackers[i];
        return null;
    }

    // By reference: destroyed engine objects compare equal to each other.
    int IndexOf(VoiceTracker tracker)
    {
        for (int i = 0; i < trackers.Count; i++)
            if (ReferenceEquals(trackers[i], tracker)) return i;
        return -1;
    }
}
