/*
 * Turns the named events of an animation into sounds, particles, a C# event or the removal of an
 * object. OnAnimationEvent matches the event's function name to a method, which for a sound
 * usually hands a source and a clip to PlayAsClip or PlayOnce. PlayAsClip replaces the clip the
 * source holds, while PlayOnce lays a one-shot over it. Both can end in Spread, which carries the
 * sound to radios and enemies. Start records the time from which Quiet counts.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Audio;

/// <summary>
/// Sounds, particles and reactions that a scene object's animation plays at chosen moments of its
/// clips. The loud ones also reach walkie-talkies nearby and, when asked, the enemies. A few stay
/// silent for the first seconds after the object appears, so a scene that loads mid-clip does not
/// greet everyone with a burst of sounds.
/// </summary>
public sealed class AnimationEventAudio : Behaviour, IAnimationEventReceiver
{
    public const float QuietSeconds = 2f;
    public const float NoiseRange = 10f, NoiseLoudness = 0.65f;
    public const int NoiseId = 546;

    /// <summary>
    /// The first two clips can play on either source, the third only on audioToPlay; randomClips go
    /// to audioToPlay and randomClips2 to audioToPlayB.
    /// </summary>
    public AudioSource? audioToPlay, audioToPlayB;
    public AudioClip? audioClip, audioClip2, audioClip3;
    public AudioClip?[] randomClips = [], randomClips2 = [];
    /// <summary>
    /// Read only by PlayOnceAtPitch, so it varies the three Oneshot methods and not the random
    /// clips.
    /// </summary>
    public bool randomizePitch;
    public ParticleSystem? particle;
    public event Action? onAnimationEvent;
    public GameObject? destroyObject;
    /// <summary>The loud operations also make a noise that enemies hear.</summary>
    public bool playAudibleNoise;
    public float timeAtStart;
    /// <summary>
    /// One flag for all unknown names: after the first warning, a different unknown name is ignored
    /// silently too.
    /// </summary>
    bool reportedUnknown;

    public override void Start() => timeAtStart = Time.timeSinceLevelLoad;

    /// <summary>
    /// For an object started at level time 30, this holds until just before 32; at exactly two
    /// seconds the sounds play.
    /// </summary>
    bool Quiet => Time.timeSinceLevelLoad - timeAtStart < QuietSeconds;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        // The cases compare with the methods' own names, so renaming a method also changes the
        // event name it answers to, and clips still sending the old name fall through to the
        // warning.
        switch (animationEvent.functionName)
        {
            case nameof(PlayAudio1): PlayAudio1(); break;
            case nameof(PlayAudio1RandomClip): PlayAudio1RandomClip(); break;
            case nameof(PlayAudio2RandomClip): PlayAudio2RandomClip(); break;
            case nameof(PlayAudioB1): PlayAudioB1(); break;
            case nameof(PlayAudio1Oneshot): PlayAudio1Oneshot(); break;
            case nameof(PlayAudio2): PlayAudio2(); break;
            case nameof(PlayAudioB2): PlayAudioB2(); break;
            case nameof(PlayAudio2Oneshot): PlayAudio2Oneshot(); break;
            case nameof(PlayAudio3Oneshot): PlayAudio3Oneshot(); break;
            case nameof(PlayAudio1DefaultClip): PlayAudio1DefaultClip(); break;
            case nameof(StopAudio): StopAudio(); break;
            case nameof(PauseAudio): PauseAudio(); break;
            case nameof(PlayParticle): PlayParticle(); break;
            case nameof(PlayParticleWithChildren): PlayParticleWithChildren(); break;
            case nameof(StopParticle): StopParticle(); break;
            case nameof(OnAnimationEvent): OnAnimationEvent(); break;
            case nameof(DestroyObject): DestroyObject(); break;
            default:
                if (reportedUnknown) break;
                reportedUnknown = true;
                Log.Warning("{0} has no use for animation event '{1}'.", gameObject.name, animationEvent.functionName);
                break;
        }
    }

    public void PlayAudio1()
    {
        if (!Quiet) PlayAsClip(audioToPlay, audioClip, heard: true);
    }

    /// <summary>
    /// Not held back by Quiet, so a random clip can sound from the object's first frame.
    /// </summary>
    public void PlayAudio1RandomClip() => PlayOnce(audioToPlay, Pick(randomClips));

    public void PlayAudio2RandomClip()
    {
        Log.Info("Playing random clip 2");
        PlayOnce(audioToPlayB, Pick(randomClips2));
    }

    public void PlayAudioB1()
    {
        if (!Quiet) PlayAsClip(audioToPlayB, audioClip, heard: true);
    }

    public void PlayAudio1Oneshot()
    {
        if (!Quiet) PlayOnceAtPitch(audioToPlay, audioClip, 0.8f, 1.4f);
    }

    /// <summary>
    /// With heard false the sound reaches neither radios nor enemies, even when playAudibleNoise is
    /// set.
    /// </summary>
    public void PlayAudio2() => PlayAsClip(audioToPlay, audioClip2, heard: false);

    public void PlayAudioB2()
    {
        if (!Quiet) PlayAsClip(audioToPlayB, audioClip2, heard: false);
    }

    public void PlayAudio2Oneshot()
    {
        if (!Quiet) PlayOnceAtPitch(audioToPlay, audioClip2, 0.6f, 1.4f);
    }

    public void PlayAudio3Oneshot()
    {
        if (!Quiet) PlayOnceAtPitch(audioToPlay, audioClip3, 0.6f, 1.2f);
    }

    /// <summary>
    /// Plays whatever clip the source holds now, which is the one PlayAudio1 or PlayAudio2 last
    /// assigned if either has played.
    /// </summary>
    public void PlayAudio1DefaultClip() => audioToPlay?.Play();

    public void StopAudio() => audioToPlay?.Stop();

    public void PauseAudio() => audioToPlay?.Pause();

    public void PlayParticle() => particle?.Play();

    public void PlayParticleWithChildren()
    {
        if (particle == null) return;
        foreach (var system in particle.GetComponentsInChildren<ParticleSystem>()) system.Play();
    }

    public void StopParticle()
    {
        if (particle == null) return;
        foreach (var system in particle.GetComponentsInChildren<ParticleSystem>()) system.Stop();
    }

    /// <summary>
    /// Shares its name with the dispatcher above but takes no argument; it only notifies the
    /// subscribers of onAnimationEvent.
    /// </summary>
    public void OnAnimationEvent() => onAnimationEvent?.Invoke();

    public void DestroyObject() => Destroy(destroyObject);

    /// <summary>
    /// Gives null for an empty array or an unfilled slot; PlayOnce then plays and spreads nothing.
    /// </summary>
    static AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[EngineRandom.Range(0, clips.Length)];

    void PlayAsClip(AudioSource? source, AudioClip? clip, bool heard)
    {
        if (source == null) return;
        source.clip = clip;
        source.Play();
        if (heard) Spread(source, clip);
    }

    void PlayOnceAtPitch(AudioSource? source, AudioClip? clip, float minPitch, float maxPitch)
    {
        // The pitch belongs to the source and is not put back here, so later sounds on that source
        // keep it.
        if (randomizePitch && source != null) source.pitch = EngineRandom.Range(minPitch, maxPitch);
        PlayOnce(source, clip);
    }

    void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip is null) return;
        source.PlayOneShot(clip);
        Spread(source, clip);
    }

    /// <summary>The sound carries over the radios, and to the enemies when this object is meant to be heard.</summary>
    void Spread(AudioSource source, AudioClip? clip)
    {
        WalkieTalkie.RelayOneShotToWalkies(source, clip, 1f);
        // The radio relay above happens regardless of this flag, and the noise is placed at this
        // object, not at the source.
        if (playAudibleNoise) RoundManager.Instance?.BroadcastNoise(transform.position, NoiseRange, NoiseLoudness, 0, false, NoiseId);
    }
}
