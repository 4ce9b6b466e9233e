using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>This player's voice as the voice chat knows it here: name, amplitude, speaking, volume.</summary>
    public VoicePlayerState? voicePlayerState;
    /// <summary>The audio source this player's voice plays from on this peer.</summary>
    public AudioSource? voiceAudioSource;
    public PlayerVoiceIngameSettings? voiceSettings;
}
