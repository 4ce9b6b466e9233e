using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>A point drawn uniformly inside the box, unseeded, x then y then z.</summary>
    public static Vector3 RandomPointInside(Bounds bounds)
    {
        var min = bounds.min;
        var max = bounds.max;
        float x = EngineRandom.Range(min.X, max.X);
        float y = EngineRandom.Range(min.Y, max.Y);
        float z = EngineRandom.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// A magnitude from <paramref name="minValue"/> to <paramref name="radius"/> with a random sign: a
    /// whole number below <paramref name="radius"/> from a stream, a float from the engine's random without one.
    /// </summary>
    public static float RandomSignedMagnitude(float minValue, float radius, SeededRandom? randomGenerator)
    {
        if (randomGenerator is not null)
        {
            int a = randomGenerator.Next((int)minValue, (int)radius);
            return randomGenerator.NextDouble() > 0.5 ? a : -a;
        }
        float m = EngineRandom.Range(minValue, radius);
        return EngineRandom.value > 0.5f ? m : -m;
    }

    /// <summary><paramref name="pos"/> off on each axis, x then y then z, by a signed magnitude from <paramref name="minRadius"/> to 2 × <paramref name="radius"/>.</summary>
    public static Vector3 RandomOffsetInShell(Vector3 pos, float minRadius, float radius, SeededRandom? randomGen)
    {
        float x = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        float y = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        float z = RandomSignedMagnitude(minRadius, 2f * radius, randomGen);
        return pos + new Vector3(x, y, z);
    }
}
