/*
 * Stores each DetectNoise call as one tuple in a public list, in call order, so a test can check
 * both what arrived and how many times.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A noise listener that keeps every noise it hears.</summary>
public sealed class NoiseEar : Behaviour, INoiseDetector
{
    public readonly List<(Vector3 position, float loudness, int timesPlayed, int id)> heard = new();

    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
        => heard.Add((noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID));
}
