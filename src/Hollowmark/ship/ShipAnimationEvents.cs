using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// Receives the events of the ship's own animation on its animated object: sounds on two sources,
/// which play only while the level director's ship is running (or it forces them), the elevator's
/// stop, and the moment the ship has left the moon. A sound event names its clip by index into
/// <see cref="clips"/>; a stop names its source, 1 or 2.
/// </summary>
public sealed class ShipAnimationEvents : Behaviour, IAnimationEventReceiver
{
    public const int DescentClip = 0, TouchdownClip = 1, DepartureClip = 2;

    public AudioSource? audioSource1, audioSource2;
    public AudioClip?[] clips = Array.Empty<AudioClip?>();
    public RoutineHandle? fadeRoutine;

    static RoundManager? Director => RoundManager.Instance;

    static bool SoundsAllowed => Director is { } director && (director.forceShipAnimationSounds || director.elevatorRunning);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        var clip = (uint)animationEvent.intParameter < (uint)clips.Length ? clips[animationEvent.intParameter] : null;
        switch (animationEvent.functionName)
        {
            case nameof(PlayAudio1): PlayAudio1(clip); break;
            case nameof(PlayAudio2): PlayAudio2(clip); break;
            case nameof(PlayAudio1Oneshot): PlayAudio1Oneshot(clip); break;
            case nameof(PlayAudio2Oneshot): PlayAudio2Oneshot(clip); break;
            case nameof(StopAudio): StopAudio(SourceNumbered(animationEvent.intParameter)); break;
            case nameof(FadeOutAudio2): FadeOutAudio2(audioSource2); break;
            case nameof(FadeInAudio2): FadeInAudio2(audioSource2); break;
            case nameof(MarkElevatorStopped): MarkElevatorStopped(); break;
            case nameof(ElevatorFullyRunning): ElevatorFullyRunning(); break;
            default: Log.Warning("The ship has no animation event {0}.", animationEvent.functionName); break;
        }
    }

    public void PlayAudio1(AudioClip? SFXclip) => Play(audioSource1, SFXclip);

    public void PlayAudio2(AudioClip? SFXclip) => Play(audioSource2, SFXclip);

    public void PlayAudio1Oneshot(AudioClip? SFXclip)
    {
        Log.Info("elevator running? : {0}", Director?.elevatorRunning ?? false);
        if (SoundsAllowed && SFXclip is not null) audioSource1?.PlayOneShot(SFXclip);
    }

    public void PlayAudio2Oneshot(AudioClip? SFXclip)
    {
        if (SoundsAllowed && SFXclip is not null) audioSource2?.PlayOneShot(SFXclip);
    }

    /// <summary>Stops the source whatever the ship is doing.</summary>
    public void StopAudio(AudioSource? audio) => audio?.Stop();

    AudioSource? SourceNumbered(int number)
    {
        if (number == 1) return audioSource1;
        if (number == 2) return audioSource2;
        Log.Warning("The ship's animation names audio source {0}, which the ship does not have.", number);
        return null;
    }

    /// <summary>The argument is not used: the fades always act on source 2.</summary>
    public void FadeOutAudio2(AudioSource? audio) => RestartFade(false);

    public void FadeInAudio2(AudioSource? audio) => RestartFade(true);

    public void MarkElevatorStopped()
    {
        if (Director is { } director) director.elevatorRunning = false;
    }

    /// <summary>
    /// Every peer: the ship has left the moon. Spawning stops; the local player rides home in the
    /// ship room or, left outside, dies there; then the round's end begins and the bodies aboard
    /// are insured.
    /// </summary>
    public void ElevatorFullyRunning()
    {
        if (Director is { } director)
        {
            director.spawningActive = false;
            director.OnShipLeaving();
        }
        var round = StartOfRound.Instance;
        if (round?.localPlayerController is { isDead: false } player && player != null)
        {
            if (player.isInElevator) round.PutLocalPlayerInShip();
            else
            {
                Log.Info("Killing player obj #{0}, they were not in the ship when it left.", player.playerClientId);
                player.KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Abandoned, deathAnimation: 0);
                HudController.Instance?.SendChatLine(player.playerName + LocalizationManager.Localize(" was left behind."), -1);
            }
        }
        if (round is null) return;
        round.OnShipDeparted();
        round.InsureBodiesInShip();
    }

    void Play(AudioSource? source, AudioClip? clip)
    {
        if (!SoundsAllowed || source is null) return;
        source.clip = clip;
        source.Play();
    }

    void RestartFade(bool fadeIn)
    {
        if (fadeRoutine is { } running) StopRoutine(running);
        fadeRoutine = StartRoutine(FadeAudio2Routine(fadeIn));
    }

    IEnumerator<Wait> FadeAudio2Routine(bool fadeIn)
    {
        if (audioSource2 is not { } source) yield break;
        if (!fadeIn)
        {
            // Down at once: twenty steps in the same frame, then silence.
            for (int i = 0; i < 20; i++) source.volume -= 0.05f;
            source.Stop();
            yield break;
        }
        source.volume = 0f;
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Frame;
            source.volume += 0.05f;
        }
    }
}
