namespace Hollowmark.Platform.Core;

/// <summary>
/// Deterministic generator for everything every peer must roll alike: xoshiro128** with its
/// state expanded from the seed by SplitMix64. The algorithm is pinned here because
/// System.Random's is not guaranteed across .NET versions. Not thread-safe: one stream per user.
/// </summary>
public sealed class SeededRandom
{
    uint s0, s1, s2, s3;

    public SeededRandom(int seed)
    {
        // Sign-extended so negative seeds give streams of their own.
        ulong state = (ulong)(long)seed;
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        // Consecutive SplitMix64 outputs are never both zero, so the state is never all zero.
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
    }

    /// <summary>Uniform in [0, int.MaxValue).</summary>
    public int Next() => (int)NextBelow(int.MaxValue);

    /// <summary>Uniform in [0, maxExclusive); 0 when maxExclusive is not positive.</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : (int)NextBelow((uint)maxExclusive);

    /// <summary>Uniform in [min, maxExclusive); min when the range is empty or inverted.</summary>
    public int Next(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return (int)(min + NextBelow((uint)((long)maxExclusive - min)));
    }

    /// <summary>Uniform in [0, 1) with 53 random bits.</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 32 | NextUInt()) >> 11;
        return bits * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [0, 1) with 24 random bits.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    uint NextUInt()
    {
        uint result = uint.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = uint.RotateLeft(s3, 11);
        return result;
    }

    // Lemire's multiply-and-reject: unbiased without a division on the common path.
    uint NextBelow(uint range)
    {
        ulong m = (ulong)NextUInt() * range;
        if ((uint)m < range)
        {
            uint threshold = (0u - range) % range;
            while ((uint)m < threshold) m = (ulong)NextUInt() * range;
        }
        return (uint)(m >> 32);
    }

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
