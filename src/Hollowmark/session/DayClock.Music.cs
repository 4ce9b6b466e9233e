using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

public partial class DayClock
{
    const float DaytimeMusicWait = 3f, DaytimeMusicExtraMin = 2f, DaytimeMusicExtraMax = 8f;
    const float DaytimeMusicFearLimit = 0.03f;
    const int DaytimeMusicChance = 20;
    const int NewcomerLandings = 1;

    /// <summary>Starts the time-of-day stinger after a delay, unless one is already on its way.</summary>
    public void QueueDayMusic(AudioClipRef? clip, float delay, bool playRandomDaytimeMusic)
    {
        // A handle reads as not running once its routine ended, by any path, so an ended stinger never blocks the next.
        if (dayMusicRoutine.IsRunning)
        {
            Log.Info("Already playing music; cancelled starting new music");
            return;
        }
        dayMusicRoutine = StartRoutine(DayMusicRoutine(clip, delay, playRandomDaytimeMusic));
    }

    IEnumerator<Wait> DayMusicRoutine(AudioClipRef? clip, float delay, bool playRandomDaytimeMusic)
    {
        Log.Info("Play time of day sfx");
        yield return Wait.Seconds(delay);
        if (dayMusicAudio != null)
        {
            dayMusicAudio.PlayOneShot(clip?.clip as AudioClip, 1f);
            Log.Info("Play music!; {0}; {1}", dayMusicAudio.clip, dayMusicAudio.volume);
        }
        if (!playRandomDaytimeMusic || activeLevel is not { hasDayCycle: true }) yield break;

        yield return Wait.Seconds(DaytimeMusicWait);
        yield return Wait.Seconds(EngineRandom.Range(DaytimeMusicExtraMin, DaytimeMusicExtraMax));
        // Outdoor music belongs to the open sky and a calm crew.
        if (playerIndoors || GameNetworkManager.Instance?.localPlayer is not { isInShipRoom: false }) yield break;
        if (Round is { } round && round.fearLevel > DaytimeMusicFearLimit) yield break;

        // A general file that cannot be read is left alone rather than rewritten from a guess.
        if (!TryLoadTimesLanded(out int timesLanded) || !RollsDaytimeMusic(EngineRandom.Range(0, 100), timesLanded)) yield break;
        // A newcomer hears the music on the first landings, then only on the chance.
        if (timesLanded <= NewcomerLandings) SaveTimesLanded(NewcomerLandings + 1);
        SoundManager.Instance?.PlayAmbientMusic(dayPhase > DayPhase.Noon);
    }

    /// <summary>A roll of 0 to 99 below 20 plays the outdoor music, and so does any roll for a player who has landed at most once.</summary>
    public static bool RollsDaytimeMusic(int roll, int timesLanded) => roll < DaytimeMusicChance || timesLanded <= NewcomerLandings;

    bool TryLoadTimesLanded(out int timesLanded)
    {
        timesLanded = 0;
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return true;
        try
        {
            timesLanded = store.Load(SaveFileKeys.TimesLanded, SaveFileKeys.GeneralFile, 0);
            return true;
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the landings from the general save file: {0}", ex.Message);
            return false;
        }
    }

    void SaveTimesLanded(int landings)
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        try { store.Save(SaveFileKeys.TimesLanded, landings, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not write the landings to the general save file: {0}", ex.Message); }
    }
}
