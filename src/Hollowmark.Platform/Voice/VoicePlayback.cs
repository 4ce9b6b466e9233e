using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// One remote speaker's voice in this World: an object made from the voice chat's playback
/// template, whose audio source streams the speaker's decoded frames from where its tracker is.
/// </summary>
public sealed class VoicePlayback : Behaviour
{
    /// <summary>The voice name of the speaker it plays; empty until the voice chat assigns one.</summary>
    public string playerName { get; internal set; } = "";

    public AudioSource? audioSource { get; internal set; }
}
