namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Seeded lattice noise that repeats: coordinates are in lattice cells, and the pattern repeats every
/// <c>periodX</c> cells along x and <c>periodY</c> along y, so a texture sampling one period edge to
/// edge tiles without a seam. Octave sums (<see cref="Fbm"/>) take texture coordinates 0..1 instead.
/// </summary>
public static class TileableNoise
{
    /// <summary>Sixteen unit gradients around the circle.</summary>
    static readonly (float x, float y)[] Gradients = MakeGradients();

    /// <summary>Smoothly blended random values at the lattice points: 0 to 1.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0), fy = Fade(y - y0);
        int ax = NoiseHash.Wrap(x0, periodX), bx = NoiseHash.Wrap(x0 + 1, periodX);
        int ay = NoiseHash.Wrap(y0, periodY), by = NoiseHash.Wrap(y0 + 1, periodY);
        float top = Lerp(NoiseHash.Unit(ax, ay, seed), NoiseHash.Unit(bx, ay, seed), fx);
        float bottom = Lerp(NoiseHash.Unit(ax, by, seed), NoiseHash.Unit(bx, by, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Gradient noise: 0 at every lattice point, about −1 to 1 between them.</summary>
    public static float Gradient(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float dx = x - x0, dy = y - y0;
        int ax = NoiseHash.Wrap(x0, periodX), bx = NoiseHash.Wrap(x0 + 1, periodX);
        int ay = NoiseHash.Wrap(y0, periodY), by = NoiseHash.Wrap(y0 + 1, periodY);
        float n00 = Dot(ax, ay, seed, dx, dy), n10 = Dot(bx, ay, seed, dx - 1f, dy);
        float n01 = Dot(ax, by, seed, dx, dy - 1f), n11 = Dot(bx, by, seed, dx - 1f, dy - 1f);
        float fx = Fade(dx), fy = Fade(dy);
        // A unit gradient's bilinear blend peaks near 0.71; scaled so the octaves reach about ±1.
        return 1.41f * Lerp(Lerp(n00, n10, fx), Lerp(n01, n11, fx), fy);
    }

    /// <summary>
    /// Fractal sum of gradient noise over texture coordinates 0..1: the first octave has
    /// <paramref name="period"/> cells across the texture, each next one twice as many at
    /// <paramref name="gain"/> times the weight. About −1 to 1.
    /// </summary>
    public static float Fbm(float u, float v, int period, int octaves, int seed, float gain = 0.5f)
        => Fbm(u, v, period, period, octaves, seed, gain);

    /// <summary><see cref="Fbm(float, float, int, int, int, float)"/> with its own cell counts across and down, for stretched grain.</summary>
    public static float Fbm(float u, float v, int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += weight * Gradient(u * periodX, v * periodY, periodX, periodY, seed + o * 1013);
            total += weight;
            weight *= gain;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / total * 1.6f;
    }

    /// <summary>Ridged octaves, sharp crests where the noise crosses 0: 0 to 1, 1 on the crests.</summary>
    public static float Ridged(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Gradient(u * period, v * period, period, period, seed + o * 7919));
            sum += weight * n * n;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    static float Dot(int x, int y, int seed, float dx, float dy)
    {
        var g = Gradients[NoiseHash.Hash(x, y, seed) & 15];
        return g.x * dx + g.y * dy;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static (float, float)[] MakeGradients()
    {
        var table = new (float, float)[16];
        for (int i = 0; i < table.Length; i++)
        {
            float angle = (i + 0.5f) * MathF.Tau / table.Length;
            table[i] = (MathF.Cos(angle), MathF.Sin(angle));
        }
        return table;
    }
}
