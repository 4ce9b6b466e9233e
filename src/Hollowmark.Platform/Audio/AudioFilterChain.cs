using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>The enabled filters on a source's or listener's object, in component order, kept current by their enable hooks.</summary>
internal sealed class AudioFilterChain
{
    readonly List<AudioFilter> filters = new();

    public int Count => filters.Count;

    /// <summary>Rebuilds from the object's filters whose OnEnable has run, leaving out one that is being disabled.</summary>
    public void Refresh(GameObject owner, AudioFilter? leaving)
    {
        owner.GetComponents(filters);
        for (int i = filters.Count - 1; i >= 0; i--)
            if (ReferenceEquals(filters[i], leaving) || !filters[i].enabledCalled) filters.RemoveAt(i);
    }

    public int TailFrames(int sampleRate)
    {
        float seconds = 0f;
        foreach (var f in filters) seconds = MathF.Max(seconds, f.tailSeconds);
        return (int)(seconds * sampleRate);
    }

    public void Process(Span<float> block, int frames, int sampleRate)
    {
        for (int i = 0; i < filters.Count; i++) filters[i].Process(block, frames, sampleRate);
    }
}
