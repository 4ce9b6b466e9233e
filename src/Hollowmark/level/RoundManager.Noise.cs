using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>A noise this loud is heard even from inside the closed ship.</summary>
    const float ShipPiercingLoudness = 0.9f;

    /// <summary>
    /// The one way a sound reaches enemies and other listeners: every listener collider within range
    /// (half of it from inside the closed ship, where only loud noises carry) hears it, the first
    /// 20 colliders found at most.
    /// </summary>
    public void BroadcastNoise(Vector3 noisePosition, float noiseRange, float noiseLoudness, int timesPlayedInSameSpot, bool noiseIsInsideClosedShip, int noiseID)
    {
        float range = noiseIsInsideClosedShip ? noiseRange / 2f : noiseRange;
        int found = Physics.OverlapSphereNonAlloc(noisePosition, range, noiseColliderBuffer, Layers.NoiseListenerMask);
        // From the closed ship only a loud noise carries; enemies standing in the ship itself will also hear quiet ones once they exist.
        if (noiseIsInsideClosedShip && noiseLoudness < ShipPiercingLoudness) return;
        for (int i = 0; i < found; i++)
            if (noiseColliderBuffer[i].GetComponent<INoiseDetector>() is { } listener)
                listener.DetectNoise(noisePosition, noiseLoudness, timesPlayedInSameSpot, noiseID);
    }

    /// <summary>
    /// Plays one of the clips, chosen uniformly, as a one-shot a little below <paramref name="oneShotVolume"/>
    /// (with a slightly varied pitch when <paramref name="randomize"/>); a positional source with a
    /// noise id of 0 or more also makes that noise. Returns the index played.
    /// </summary>
    public static int PlayRandomClip(AudioSource audioSource, AudioClip[] clipsArray, bool randomize, float oneShotVolume, int audibleNoiseID)
    {
        if (randomize) audioSource.pitch = EngineRandom.Range(0.94f, 1.06f);
        int index = EngineRandom.Range(0, clipsArray.Length);
        audioSource.PlayOneShot(clipsArray[index], EngineRandom.Range(oneShotVolume - 0.18f, oneShotVolume));
        WalkieTalkie.RelayOneShotToWalkies(audioSource, clipsArray[index], 0.85f);
        if (audibleNoiseID >= 0 && audioSource.spatialBlend > 0f)
            Instance?.BroadcastNoise(audioSource.transform.position, 4f * oneShotVolume, 0.5f * oneShotVolume, 0, true, audibleNoiseID);
        return index;
    }
}
