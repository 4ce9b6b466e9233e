using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

/// <summary>Records every noise that reaches its collider on an enemy layer.</summary>
sealed class NoiseListener : Behaviour, INoiseDetector
{
    public readonly List<(float loudness, int id)> heard = new();

    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID) => heard.Add((noiseLoudness, noiseID));

    /// <summary>A listener at a point of the current World, with the level director the noises go through.</summary>
    public static NoiseListener Place(Vector3 position)
    {
        if (RoundManager.Instance is null) RoundManager.CreateObject(null);
        var go = new GameObject("NoiseListener") { layer = 19 };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        return go.AddComponent<NoiseListener>();
    }
}
