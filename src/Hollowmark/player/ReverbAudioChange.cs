using Hollowmark.Platform.Audio;

namespace Hollowmark.Player;

/// <summary>A change an audio zone makes to one source when the local player enters it.</summary>
public sealed class ReverbAudioChange
{
    public AudioSource? audio;
    /// <summary>The clip the source switches to; none keeps its clip and only makes sure it plays.</summary>
    public AudioClip? changeToClip;
    public bool stopAudio;
    public bool changeAudioVolume;
    public float audioVolume = 1f;
}
