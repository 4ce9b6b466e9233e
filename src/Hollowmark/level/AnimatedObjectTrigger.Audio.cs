using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

public sealed partial class AnimatedObjectTrigger
{
    /// <summary>How far the toggle's noise carries for enemies, and its id.</summary>
    public const float NoiseRange = 18f;
    public const int NoiseId = 400;

    /// <summary>The particle effect runs while the state is true.</summary>
    void UpdateParticles()
    {
        if (particleEffect == null) return;
        foreach (var particles in particleEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (boolValue) particles.Play();
            else particles.Stop();
        }
    }

    /// <summary>The toggle's sounds on this peer: the clip that runs while true, and one one-shot for the change.</summary>
    void PlayToggleAudio(bool boolVal, bool playSecondaryAudios)
    {
        if (GameNetworkManager.Instance?.localPlayer == null || toggleAudio == null) return;
        Log.Info("bool val: {0}", boolVal);
        var clip = PickToggleClip(boolVal, playSecondaryAudios);
        if (clip is null) return;
        toggleAudio.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(toggleAudio, clip, 1f);
        if (makeAudibleNoise)
            RoundManager.Instance?.BroadcastNoise(toggleAudio.transform.position, NoiseRange, noiseLoudness, 0, (startOfRound ??= StartOfRound.Instance)?.shipDoorsShut ?? false, NoiseId);
    }

    /// <summary>Starts or pauses the loop of <see cref="playWhileTrue"/>, then chooses the one-shot, none when its list is empty.</summary>
    AudioClip? PickToggleClip(bool boolVal, bool playSecondaryAudios)
    {
        var source = toggleAudio!;
        if (playWhileTrue != null)
        {
            source.clip = playWhileTrue;
            if (boolVal)
            {
                if (!restartLoopClip) source.time = loopClipTime;
                source.Play();
            }
            else
            {
                loopClipTime = source.time;
                source.Stop();
            }
        }
        if (playSecondaryAudios) return Random(secondaryAudios);
        if (boolVal && boolTrueAudios.Length > 0) return Random(boolTrueAudios);
        if (boolFalseAudios.Length == 0) return null;
        if (useFixedFalseClip) return (uint)fixedFalseClipIndex < (uint)boolFalseAudios.Length ? boolFalseAudios[fixedFalseClipIndex] : null;
        return Random(boolFalseAudios);
    }

    static AudioClip? Random(AudioClip[] clips) => clips.Length == 0 ? null : clips[EngineRandom.Range(0, clips.Length)];
}
