using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Moons;

/// <summary>
/// Building blocks of the moons' height functions: lattice value noise, its fractal sum, ridges and
/// smooth steps. Pure functions of the position and an integer seed built from integer hashing and
/// plain arithmetic, so every peer raises the same ground.
/// </summary>
public static class Relief
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth S between (either order).</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Mathx.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Value noise in [-1, 1] with one lattice cell per unit, smooth across cells.</summary>
    public static float Noise(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float ux = fx * fx * (3f - 2f * fx), uz = fz * fz * (3f - 2f * fz);
        float a = Lattice(ix, iz, seed), b = Lattice(ix + 1, iz, seed);
        float c = Lattice(ix, iz + 1, seed), d = Lattice(ix + 1, iz + 1, seed);
        return Mathx.LerpUnclamped(Mathx.LerpUnclamped(a, b, ux), Mathx.LerpUnclamped(c, d, ux), uz);
    }

    /// <summary>
    /// Octaves of <see cref="Noise"/>, each twice as fine and half as strong, scaled back into [-1, 1];
    /// <paramref name="scale"/> is the size of the coarsest feature in metres.
    /// </summary>
    public static float Fractal(float x, float z, float scale, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f, frequency = 1f / scale;
        for (int octave = 0; octave < octaves; octave++)
        {
            sum += amplitude * Noise(x * frequency, z * frequency, seed + octave * 1013);
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2f;
        }
        return sum / total;
    }

    /// <summary>Sharp crests in [0, 1]: 1 along the lines where the noise crosses zero.</summary>
    public static float Ridged(float x, float z, float scale, int octaves, int seed)
    {
        float n = 1f - MathF.Abs(Fractal(x, z, scale, octaves, seed));
        return n * n;
    }

    /// <summary>Distance from the origin in the ground plane.</summary>
    public static float Radius(float x, float z) => MathF.Sqrt(x * x + z * z);

    static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x85EBCA6Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) * (2f / 0xFFFFFF) - 1f;
    }
}
