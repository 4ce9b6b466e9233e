using System.Numerics;

namespace Hollowmark.Platform.Core;

/// <summary>
/// Unseeded randomness for effects and anything peers need not agree on. Backed by
/// Random.Shared, so it is safe from any thread. Shared outcomes use <see cref="SeededRandom"/>.
/// </summary>
public static class EngineRandom
{
    const int ValueSteps = 1 << 24;

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => Random.Shared.Next(0, ValueSteps + 1) * (1f / ValueSteps);

    /// <summary>Uniform between min and max, both included (either order).</summary>
    public static float Range(float min, float max)
    {
        float t = value;
        // Weighted form so t = 0 and t = 1 land exactly on the bounds; the clamp absorbs rounding.
        float r = (1f - t) * min + t * max;
        return Mathx.Clamp(r, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>Uniform in [min, maxExclusive); min when the range is empty or inverted.</summary>
    public static int Range(int min, int maxExclusive)
        => maxExclusive <= min ? min : Random.Shared.Next(min, maxExclusive);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                float sq = p.LengthSquared();
                // Points near the centre have no reliable direction.
                if (sq <= 1f && sq > 1e-6f) return p / MathF.Sqrt(sq);
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>Uniformly distributed orientation (Shoemake's method).</summary>
    public static Quaternion rotation
    {
        get
        {
            float u1 = Random.Shared.NextSingle();
            float a = MathF.Tau * Random.Shared.NextSingle();
            float b = MathF.Tau * Random.Shared.NextSingle();
            float r1 = MathF.Sqrt(1f - u1), r2 = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(r1 * MathF.Sin(a), r1 * MathF.Cos(a), r2 * MathF.Sin(b), r2 * MathF.Cos(b)));
        }
    }

    static float Signed() => Random.Shared.NextSingle() * 2f - 1f;
}
