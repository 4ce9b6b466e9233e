using System.Numerics;

namespace Hollowmark.Enemies;

/// <summary>
/// Something that hears the noises the level director broadcasts. It sits on a collider of the
/// noise-listener layers (19 and 23); a listener with several colliders in range hears a noise once
/// per collider.
/// </summary>
public interface INoiseDetector
{
    void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID);
}
