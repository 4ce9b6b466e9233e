using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class SoundManager
{
    const float MusicFrameGap = 200f, MusicVolume = 0.85f, MusicFade = 2f, MusicStopBelow = 0.005f;
    const float MusicFearLimit = 0.075f;
    const float FearMusicFrom = 0.2f, FearMusicRollSeconds = 13f;
    const int FearMusicRollMax = 44;

    /// <summary>Starts one outdoor music clip of the daytime or evening set, unless music started less than 200 frames ago.</summary>
    public void PlayAmbientMusic(bool eveningMusic)
    {
        if (framesSinceMusic < MusicFrameGap || musicAudio == null) return;
        var set = eveningMusic ? this.eveningMusic : daytimeMusic;
        if (set.Length == 0) return;
        musicAudio.clip = set[EngineRandom.Range(0, set.Length)];
        musicAudio.Play();
        isPlayingMusic = true;
        framesSinceMusic = 0f;
    }

    void UpdateMusicFade(StartOfRound round, PlayerController player, float dt)
    {
        if (musicAudio == null) return;
        if (isPlayingMusic)
        {
            musicAudio.volume = Mathx.EaseToward(musicAudio.volume, MusicVolume, MusicFade, dt);
            // Music belongs to the open sky: the facility, a frightened crew or watching someone inside ends it.
            if (player.isInsideFactory || round.fearLevel > MusicFearLimit) isPlayingMusic = false;
            return;
        }
        musicAudio.volume = Mathx.EaseToward(musicAudio.volume, 0f, MusicFade, dt);
        if (musicAudio.volume <= MusicStopBelow && musicAudio.isPlaying) musicAudio.Stop();
    }

    /// <summary>The fear music of loneliness; <paramref name="insanity"/> runs from 0 to <paramref name="insanityCap"/>.</summary>
    internal void UpdateFearMusic(StartOfRound round, PlayerController player, float insanity, float insanityCap, float dt)
    {
        var library = round.activeLevel?.ambienceSet;
        if (fearMusicAudio == null || library is null) return;
        if (player.isDead || !player.isInsideFactory || insanity < FearMusicFrom * insanityCap)
        {
            fearMusicAudio.volume = Mathx.EaseToward(fearMusicAudio.volume, 0f, 1f, dt);
            fearMusicStarted = false;
            return;
        }
        fearMusicAudio.volume = Mathx.EaseToward(fearMusicAudio.volume, insanity / insanityCap, 1f, dt);
        if (fearMusicStarted)
        {
            if (!fearMusicAudio.isPlaying) fearMusicStarted = false;
            return;
        }
        fearMusicTimer += dt;
        if (fearMusicTimer < FearMusicRollSeconds) return;
        fearMusicTimer = 0f;
        // The lonelier the player, the likelier a roll of 0 to 44 falls below the insanity.
        int roll = EngineRandom.Range(0, FearMusicRollMax + 1);
        if (insanity <= roll || library.fearMusic is not { Length: > 0 } fearMusic) return;
        var clip = ClipLibrary.Resolve(fearMusic[EngineRandom.Range(0, fearMusic.Length)]);
        if (clip is null) return;
        fearMusicAudio.clip = clip;
        fearMusicAudio.Play();
        fearMusicStarted = true;
    }
}
