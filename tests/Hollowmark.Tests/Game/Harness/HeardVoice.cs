/*
 * Copies the settings of a speaker's voice source into a plain value, so a test can compare them
 * after later frames have changed the source. It only reads, so the caller refreshes the filters
 * first, as Heard does.
 */
using Hollowmark.Level.Audio;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>What one listener's peer has made of one speaker's voice source: placement, filters and volume.</summary>
public readonly record struct HeardVoice(float spatialBlend, bool voiceIn2D, float volume, float pan, bool lowPass, bool highPass,
    float resonance, bool cutoffOverridden, float fixedCutoff, AudioMixerGroup? output)
{
    /// <summary>
    /// Needs a speaker whose voice is already bound on this peer; an unbound one has no source and
    /// throws.
    /// </summary>
    public static HeardVoice Of(PlayerController speaker)
    {
        var source = speaker.voiceAudioSource!;
        var lowPass = source.GetComponent<AudioLowPassFilter>()!;
        var occlusion = source.GetComponent<AudioOcclusion>()!;
        // The volume comes from the speaker's voice state, not from the audio source.
        return new HeardVoice(source.spatialBlend, speaker.voiceSettings!.voiceIn2D, speaker.voicePlayerState!.volume, source.panStereo,
            lowPass.enabled, source.GetComponent<AudioHighPassFilter>()!.enabled, lowPass.lowpassResonanceQ,
            occlusion.overrideCutoff, occlusion.fixedCutoff, source.outputAudioMixerGroup);
    }
}
