using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

public sealed partial class AudioSource
{
    // Past this many overlapping one-shots the oldest gives way, so a runaway caller cannot grow the mix without bound.
    const int MaxOneShots = 32;

    // Room for a few at once from the start: a source's first sounds are played from a frame and must not grow the list there.
    const int ReservedOneShots = 4;

    internal AudioFilterChain filters = new();
    internal List<Voice> oneShots = new(ReservedOneShots);
    internal Voice main;
    StreamVoice? streamVoice;
    internal bool mainPlaying, paused;
    internal int engineSlot = -1;
    AudioEngine? engine;
    bool warnedDisabled;

    /// <summary>Starts the main clip: from the top when it was playing, else from <see cref="time"/>.</summary>
    public void Play()
    {
        if (!CanPlay() || clipValue is null || clipValue.samples == 0) return;
        if (mainPlaying || main.clip is null || main.position >= clipValue.samples) main = new Voice(clipValue, 1f, loop);
        if (!isPlaying) rampFromCurrent = false;
        mainPlaying = true;
        paused = false;
    }

    /// <summary>Stops the main clip (back to its start) and every one-shot.</summary>
    public void Stop()
    {
        mainPlaying = false;
        main.position = 0;
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (isPlaying) paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        rampFromCurrent = false;
    }

    /// <summary>Plays a clip once over whatever else the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning("PlayOneShot on '{0}' was given no clip.", name);
            return;
        }
        if (!CanPlay() || oneShot.samples == 0) return;
        if (!isPlaying) rampFromCurrent = false;
        if (oneShots.Count >= MaxOneShots) oneShots.RemoveAt(0);
        oneShots.Add(new Voice(oneShot, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale), loop: false));
    }

    /// <summary>Plays a clip once, placed (fully 3D) at a point of the current World, with no object behind it.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayClipAtPoint was given no clip.");
            return;
        }
        AudioEngine.Of(World.Current).PlayClipAtPoint(clip, position, volume);
    }

    bool CanPlay()
    {
        if (engine is not null) return true;
        if (!warnedDisabled)
        {
            warnedDisabled = true;
            Log.Warning("Audio source on '{0}' is disabled or inactive and cannot play.", name);
        }
        return false;
    }
}
