using Hollowmark.Session;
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

    public override void Awake() => InitializeComponents();

    public override void OnEnable()
    {
        isEnabled = true;
        InitializeComponents();
        if (voicePlayback is { } playback) playerState = StateOf(playback.playerName);
    }

    public override void OnDisable()
    {
        isEnabled = false;
        voiceAudio = null;
        voiceReverbFilter = null;
        playerState = null;
    }

    /// <summary>Finds what is missing: the playback and its source beside this, the scene's voice chat, the reverb filter.</summary>
    public void InitializeComponents()
    {
        voicePlayback ??= GetComponent<VoicePlayback>();
        voiceChatModule ??= StartOfRound.Instance?.voiceChatModule ?? FindObjectOfType<VoiceChat>(includeInactive: true);
        voiceReverbFilter ??= GetComponent<AudioReverbFilter>();
        voiceAudio ??= GetComponent<AudioSource>();
    }

    /// <summary>Looks the played player's voice state up again when it is still missing.</summary>
    public void RefreshVoiceState()
    {
        if (playerState is null && voicePlayback is { playerName.Length: > 0 } playback) playerState = StateOf(playback.playerName);
        InitializeComponents();
    }

    public override void LateUpdate()
    {
        if (isEnabled && voiceAudio is not null) voiceAudio.spatialBlend = voiceIn2D ? 0f : 1f;
    }

    VoicePlayerState? StateOf(string playerName) => playerName.Length > 0 ? voiceChatModule?.FindPlayer(playerName) : null;
}
