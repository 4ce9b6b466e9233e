namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>Integer hashing behind the procedural noise: the same lattice point and seed give the same bits on every machine.</summary>
internal static class NoiseHash
{
    public static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u;
        h ^= (uint)x * 0x85EBCA77u;
        h = RotateLeft(h, 13) * 0xC2B2AE3Du;
        h ^= (uint)y * 0x27D4EB2Fu;
        h = RotateLeft(h, 15) * 0x165667B1u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>The hash as a number from 0 to 1.</summary>
    public static float Unit(uint hash) => (hash & 0xFFFFFF) / 16777215f;

    public static float Unit(int x, int y, int seed) => Unit(Hash(x, y, seed));

    /// <summary><paramref name="i"/> folded into 0 .. period − 1, negatives included.</summary>
    public static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }

    static uint RotateLeft(uint value, int bits) => (value << bits) | (value >> (32 - bits));
}
