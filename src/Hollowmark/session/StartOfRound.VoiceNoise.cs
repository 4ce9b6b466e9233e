using Hollowmark.Level;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>
/// The local player's voice as a noise: a shout well above the player's own running level is heard
/// by enemies, farther and louder the more it stands out.
/// </summary>
public partial class StartOfRound
{
    public const int VoiceNoiseID = 75;
    /// <summary>Louder than this many times the running level is a noise.</summary>
    const float VoiceNoiseRatio = 3f;
    const float MinVoiceAverage = 0.008f, MaxVoiceAverage = 0.5f;
    const float VoiceNoiseCooldown = 0.2f;

    /// <summary>Running average of the local voice amplitude; lives as long as the ship scene.</summary>
    public float voiceAmplitudeAverage;
    /// <summary>Samples in the first plain mean, and the base of the running average after it.</summary>
    public int voiceAverageWindow = 20;
    public int voiceSampleCount;
    /// <summary>Seconds until the local voice may make the next noise.</summary>
    public float voiceNoiseCooldown;

    /// <summary>Each frame for the local player: a voice much louder than its running level makes a noise where the player stands.</summary>
    public void DetectVoiceNoise()
    {
        if (!microphonePermissionGranted || voiceChatModule is not { } voice || voice.isMuted || !voice.isActiveAndEnabled) return;
        if (GameNetworkManager.Instance?.localPlayer is not { isDead: false } local || local == null) return;
        if (voice.FindPlayer(voice.localPlayerName) is not { } state) return;
        voiceSampleCount++;
        float amplitude = state.amplitude;
        if (voiceSampleCount <= voiceAverageWindow)
        {
            voiceAmplitudeAverage += amplitude;
            if (voiceSampleCount == voiceAverageWindow) voiceAmplitudeAverage /= voiceSampleCount;
        }
        else voiceAmplitudeAverage += (amplitude - voiceAmplitudeAverage) / (voiceAverageWindow + 1);

        if (state.isSpeaking)
        {
            float ratio = amplitude / Math.Clamp(voiceAmplitudeAverage, MinVoiceAverage, MaxVoiceAverage);
            if (ratio > VoiceNoiseRatio && voiceNoiseCooldown <= 0f)
            {
                RoundManager.Instance?.BroadcastNoise(local.transform.position, Math.Clamp(3f * ratio, 3f, 36f), Math.Clamp(ratio / 7f, 0.6f, 0.9f),
                    0, shipDoorsShut && local.isInShipRoom, VoiceNoiseID);
                voiceNoiseCooldown = VoiceNoiseCooldown;
            }
        }
        voiceNoiseCooldown -= Time.deltaTime;
    }
}
