using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// What one World hears as a whole: <see cref="volume"/> scales everything the World plays.
/// Game code sets it; the backend reads it when it mixes the World's sound.
/// </summary>
public sealed class AudioListener
{
    float volumeValue = 1f;

    AudioListener() { }

    public static AudioListener Of(World world)
    {
        var listener = world.Services.Get<AudioListener>();
        if (listener is null)
        {
            listener = new AudioListener();
            world.Services.Set(listener);
        }
        return listener;
    }

    /// <summary>The current World's master volume, 0 (silent) to 1 (full); values outside are clamped.</summary>
    public static float volume
    {
        get => Of(World.Current).masterVolume;
        set => Of(World.Current).masterVolume = value;
    }

    public float masterVolume
    {
        get => volumeValue;
        // NaN would silence the mix for good, so it reads as silence instead.
        set => volumeValue = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }
}
