using Hollowmark.Data;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class DayClock
{
    /// <summary>Starts the time-of-day stinger after a delay, unless one is already on its way.</summary>
    public void QueueDayMusic(AudioClipRef? clip, float delay, bool playRandomDaytimeMusic)
    {
        // A handle reads as not running once its routine ended, by any path, so an ended stinger never blocks the next.
        if (dayMusicRoutine.IsRunning)
        {
            Log.Info("Already playing music; cancelled starting new music");
            return;
        }
        dayMusicRoutine = StartRoutine(DayMusicRoutine(clip, delay));
    }

    IEnumerator<Wait> DayMusicRoutine(AudioClipRef? clip, float delay)
    {
        Log.Info("Play time of day sfx");
        yield return Wait.Seconds(delay);
        if (dayMusicAudio == null) yield break;
        dayMusicAudio.PlayOneShot(clip?.clip as AudioClip, 1f);
        Log.Info("Play music!; {0}; {1}", dayMusicAudio.clip, dayMusicAudio.volume);
    }
}
