namespace Hollowmark.Platform.Voice;

/// <summary>
/// What the voice chat knows of one speaker, the local one included: the voice name, how loud
/// it is now, whether it is speaking, and the volume this listener hears it at.
/// </summary>
public sealed class VoicePlayerState
{
    public VoicePlayerState(string name) => this.name = name;

    /// <summary>The speaker's voice name: the network client id of its peer, in decimal.</summary>
    public string name { get; }

    /// <summary>Peak level of the last 20 ms heard from (or, locally, sent by) this speaker, 0 and up.</summary>
    public float amplitude { get; internal set; }

    public bool isSpeaking { get; internal set; }

    /// <summary>0..1, local to this listener: how loud this speaker's playback is.</summary>
    public float volume { get; set; } = 1f;

    /// <summary>The playback object of a remote speaker; none for the local one.</summary>
    public VoicePlayback? playback { get; internal set; }
}
