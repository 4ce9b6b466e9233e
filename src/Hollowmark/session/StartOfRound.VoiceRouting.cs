using Hollowmark.Level.Audio;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>
/// Who hears whom, and how: each remote voice's playback is bound to its player, then placed,
/// filtered and turned up or down for this peer's listener. The living hear the living in the
/// world (muffled through the occlusion filter when the speaker's voice is muffled) and never the
/// dead; the dead hear the dead flat at full volume and the living at 0.8; a walkie voice reaches a
/// listener carrying a walkie flat and band-limited.
/// </summary>
public partial class StartOfRound
{
    /// <summary>Finds each remote voice's playback and binds it to the player it belongs to. Safe to repeat.</summary>
    public void BindVoicePlaybackToPlayers()
    {
        if (GameNetworkManager.Instance?.localPlayer == null) return;
        var playbacks = FindObjectsOfType<PlayerVoiceIngameSettings>(includeInactive: true);
        for (int i = 0; i < allPlayers.Length; i++)
        {
            var player = allPlayers[i];
            if (player == null || (!player.isPlayerControlled && !player.isDead)) continue;
            string? voiceName = TrackerOf(i)?.playerId;
            for (int j = 0; j < playbacks.Length; j++)
            {
                var playback = playbacks[j];
                bool live = playback.isActiveAndEnabled;
                if (playback.playerState is null)
                {
                    // Found now, it is matched at the next binding.
                    playback.RefreshVoiceState();
                    if (playback.playerState is null) Log.Info("Unable to connect player to voice B #{0}; {1}; {2}", i, live, true);
                }
                else if (live && playback.playerState.name == voiceName) BindVoice(player, playback, j, i);
                else if (!live) Log.Error("Unable to connect player to voice A #{0}; {1}; {2}", i, false, false);
            }
        }
    }

    static void BindVoice(PlayerController player, PlayerVoiceIngameSettings playback, int j, int i)
    {
        Log.Info("Found a match for voice object #{0} and player object #{1}", j, i);
        player.voicePlayerState = playback.playerState;
        player.voiceAudioSource = playback.voiceAudio;
        player.voiceSettings = playback;
        if (player.voiceAudioSource is not { } source) return;
        var group = VoiceGroupOf(player);
        source.outputAudioMixerGroup = group ?? source.outputAudioMixerGroup;
        Log.Info("player voice chat audiosource: {0}; set audiomixer to {1} ; {2} ; {3}", source, group, source.outputAudioMixerGroup, player.playerClientId);
    }

    /// <summary>Sets every remote voice's filters, placement and volume for this peer's listener.</summary>
    public void RefreshVoiceFilters()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null) return;
        voiceFilterRefreshTimer = TimerAfterRefresh;
        var listener = local.isDead && local.spectatedPlayer is { } watched && watched != null ? watched : local;
        for (int i = 0; i < allPlayers.Length; i++)
        {
            var player = allPlayers[i];
            if (player == null || player == local || (!player.isPlayerControlled && !player.isDead)) continue;
            if (player.voicePlayerState is null || player.voiceSettings?.playerState is null || player.voiceAudioSource == null)
            {
                BindVoicePlaybackToPlayers();
                if (player.voicePlayerState is null || player.voiceAudioSource == null)
                {
                    Log.Info("Was not able to access voice chat object for player #{0}; {1}; {2}", i, player.voicePlayerState is null, player.voiceAudioSource == null);
                    continue;
                }
            }
            bool walkie = player.talkingOnWalkie && listener.carryingWalkie && player != listener;
            if (player.isDead) RouteDeadVoice(player, player.voiceAudioSource!, local.isDead);
            else RouteLivingVoice(player, player.voiceAudioSource!, walkie, local.isDead);
        }
    }

    /// <summary>A revived player's voice comes back clear: whatever muffled it before the death is let go.</summary>
    void UnmuffleRevivedVoice(PlayerController player)
    {
        if (player.voiceSettings is null) BindVoicePlaybackToPlayers();
        if (player.voiceSettings is not { } settings) return;
        if (settings.voiceAudio == null) settings.InitializeComponents();
        if (settings.voiceAudio?.GetComponent<AudioOcclusion>() is { } occlusion) occlusion.overrideCutoff = false;
    }

    void RouteDeadVoice(PlayerController speaker, AudioSource source, bool listenerDead)
    {
        SetFilter<AudioLowPassFilter>(source, false);
        SetFilter<AudioHighPassFilter>(source, false);
        source.panStereo = 0f;
        int slot = (int)speaker.playerClientId;
        if (SoundManager.Instance is { } sound && (uint)slot < (uint)sound.voicePitchTargets.Length)
        {
            sound.voicePitchTargets[slot] = 1f;
            sound.SetPlayerPitch(1f, slot);
        }
        source.spatialBlend = listenerDead ? 0f : 1f;
        if (speaker.voiceSettings is { } settings) settings.voiceIn2D = listenerDead;
        speaker.voicePlayerState!.volume = listenerDead ? 1f : 0f;
    }

    void RouteLivingVoice(PlayerController speaker, AudioSource source, bool walkie, bool listenerDead)
    {
        var lowPass = SetFilter<AudioLowPassFilter>(source, true);
        var occlusion = source.GetComponent<AudioOcclusion>();
        if (occlusion is not null) occlusion.overrideCutoff = walkie || speaker.voiceMuffled;
        SetFilter<AudioHighPassFilter>(source, walkie);
        source.outputAudioMixerGroup = VoiceGroupOf(speaker) ?? source.outputAudioMixerGroup;
        if (walkie)
        {
            source.spatialBlend = 0f;
            source.panStereo = listenerDead ? 0f : WalkiePan;
            if (occlusion is not null) occlusion.fixedCutoff = WalkieCutoff;
            if (lowPass is not null) lowPass.lowpassResonanceQ = WalkieResonance;
        }
        else
        {
            source.spatialBlend = 1f;
            if (lowPass is not null) lowPass.lowpassResonanceQ = PlainResonance;
        }
        if (speaker.voiceSettings is { } settings) settings.voiceIn2D = walkie;
        speaker.voicePlayerState!.volume = listenerDead ? DeadListenerLivingVolume : 1f;
    }

    /// <summary>The slot's voice group, whose volume and pitch the sound manager drives.</summary>
    static AudioMixerGroup? VoiceGroupOf(PlayerController player)
        => SoundManager.Instance?.voiceMixerGroups is { } groups && player.playerClientId < (ulong)groups.Length ? groups[player.playerClientId] : null;

    static T? SetFilter<T>(AudioSource source, bool on) where T : AudioFilter
    {
        var filter = source.GetComponent<T>();
        if (filter is not null) filter.enabled = on;
        return filter;
    }
}
