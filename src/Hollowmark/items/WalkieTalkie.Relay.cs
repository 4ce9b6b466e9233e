using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// The one-shot relay: a plain function over the source's World's radios, sending nothing.
public partial class WalkieTalkie
{
    /// <summary>Beyond the pick-up radius a relayed sound would fade out over this much more.</summary>
    const float FadeBeyondRadius = 3f;

    /// <summary>
    /// Replays a one-shot that <paramref name="audioSource"/> has just played on every other
    /// switched-on walkie-talkie, when a transmitting one is near enough to pick it up. A sound
    /// near two transmitters reaches a receiver twice.
    /// </summary>
    public static void RelayOneShotToWalkies(AudioSource? audioSource, AudioClip? clip, float vol)
    {
        if (clip is null || audioSource == null) return;
        var walkies = ItemWorldState.Of(audioSource.gameObject.world).walkieList;
        var at = audioSource.transform.position;
        for (int t = 0; t < walkies.Count; t++)
        {
            var transmitter = walkies[t];
            if (transmitter.playerHeldBy is null || !transmitter.isTransmitting || !transmitter.inUse) continue;
            float distance = Vector3.Distance(transmitter.transform.position, at);
            if (distance >= transmitter.recordingRadius) continue;
            float volume = transmitter.VolumeAt(distance) * vol;
            for (int r = 0; r < walkies.Count; r++)
            {
                var receiver = walkies[r];
                if (receiver == transmitter || !receiver.inUse || receiver.receiverSpeaker == null) continue;
                receiver.receiverSpeaker.PlayOneShot(clip, volume);
            }
        }
    }

    /// <summary>A picked-up sound's volume factor by its distance from this radio: near at 0, silent past the radius plus a margin.</summary>
    float VolumeAt(float distance) => Mathx.Lerp(nearVolume, 0f, Mathx.Clamp01(distance / (recordingRadius + FadeBeyondRadius)));
}
