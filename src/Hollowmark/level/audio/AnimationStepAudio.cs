/*
 * Plays a random footstep clip when a walk animation's event arrives, passes it to the radios and
 * makes a noise for enemies. OnAnimationEvent picks the method by the event's name, and the step
 * method then checks the time since the last accepted step and the animator's velocity. Particle
 * events skip both checks.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Audio;

/// <summary>
/// Footfalls of an animated creature or machine, bound to its walk clips' events: a step sounds
/// only while the animator says it really moves, and never twice within a short moment, so blended
/// walk clips do not double every step.
/// </summary>
public sealed class AnimationStepAudio : Behaviour, IAnimationEventReceiver
{
    public const float MinStepInterval = 0.2f, MinSpeed = 0.5f;
    public const float NoiseRange = 7f, NoiseLoudness = 0.4f;
    public const int NoiseId = 24751;

    public AudioSource? audioToPlay;
    public AudioClip?[] randomClips = [];
    public Animator? animator;
    /// <summary>
    /// Negative infinity makes the time since the last step infinite, so the first step passes the
    /// interval check.
    /// </summary>
    public float timeAtLastStep = float.NegativeInfinity;
    public ParticleSystem? particle;
    bool reportedUnknown;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(PlayAudio1RandomClipWithMinSpeedCondition): PlayAudio1RandomClipWithMinSpeedCondition(); break;
            case nameof(PlayParticleWithChildren): PlayParticleWithChildren(); break;
            default:
                if (reportedUnknown) break;
                reportedUnknown = true;
                Log.Warning("{0} has no use for animation event '{1}'.", gameObject.name, animationEvent.functionName);
                break;
        }
    }

    public void PlayAudio1RandomClipWithMinSpeedCondition()
    {
        float now = Time.realtimeSinceStartup;
        // Measured from the last accepted step: of events at 10.00, 10.15 and 10.25 seconds, the
        // second is dropped and the third counts.
        if (now - timeAtLastStep < MinStepInterval || animator == null) return;
        // Either axis alone must reach the minimum, in either direction: X 0 with Z -0.5 steps,
        // while 0.4 on both does not.
        if (MathF.Abs(animator.GetFloat("VelocityX")) < MinSpeed && MathF.Abs(animator.GetFloat("VelocityZ")) < MinSpeed) return;
        // Stamped only after the speed check, so events while standing still do not delay the
        // first real step; a step that finds no clip still uses up the interval.
        timeAtLastStep = now;
        if (audioToPlay == null || randomClips.Length == 0 || randomClips[EngineRandom.Range(0, randomClips.Length)] is not { } clip) return;
        audioToPlay.PlayOneShot(clip);
        WalkieTalkie.RelayOneShotToWalkies(audioToPlay, clip, 1f);
        RoundManager.Instance?.BroadcastNoise(transform.position, NoiseRange, NoiseLoudness, 0, false, NoiseId);
    }

    public void PlayParticleWithChildren()
    {
        if (particle == null) return;
        foreach (var system in particle.GetComponentsInChildren<ParticleSystem>()) system.Play();
    }
}
