using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// A sound filter component. On an object with an <see cref="AudioSource"/> it shapes that source's
/// sound before distance and pan; on the object of the active <see cref="AudioListener"/> it shapes
/// everything the World hears. Filters run in component order while enabled. A subclass keeps its
/// processing state in fields that <see cref="ResetState"/> clears and never touches the World from
/// <see cref="Process"/>, which runs inside the mix.
/// </summary>
public abstract class AudioFilter : Behaviour
{
    public override void OnEnable() => RefreshHosts(null);

    public override void OnDisable()
    {
        RefreshHosts(this);
        ResetState();
    }

    /// <summary>Filters an interleaved stereo block in place.</summary>
    internal abstract void Process(Span<float> block, int frames, int sampleRate);

    /// <summary>How long the filter keeps sounding after its input falls silent, so a stopped source still rings out.</summary>
    internal virtual float tailSeconds => 0f;

    /// <summary>Forgets the sound in flight (filter history, reverb tail).</summary>
    internal abstract void ResetState();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        ResetState();
    }

    void RefreshHosts(AudioFilter? leaving)
    {
        GetComponent<AudioSource>()?.filters.Refresh(gameObject, leaving);
        GetComponent<AudioListener>()?.filters.Refresh(gameObject, leaving);
    }
}
