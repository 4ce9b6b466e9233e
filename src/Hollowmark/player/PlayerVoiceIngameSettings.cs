using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Player;

/// <summary>
/// Sits on every remote voice's playback object: finds the voice state of the player it plays
/// and keeps the placement (flat or in the world) that the voice routing chose.
/// </summary>
public sealed class PlayerVoiceIngameSettings : Behaviour
{
    public VoicePlayback? voicePlayback;
    public VoiceChat? voiceChatModule;
    public AudioReverbFilter? voiceReverbFilter;
    public AudioSource? voiceAudio;
    public VoicePlayerState? playerState;
    /// <summary>Heard without placement (spatial blend 0).</summary>
    public bool voiceIn2D;
    public bool isEnabled;

    /// <summary>Looks the played player's voice state up again when it is still missing.</summary>
    public void RefreshVoiceState()
    {
    }
}
