namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Seeded cellular (Worley) noise that repeats every <c>period</c> cells each way: one jittered
/// feature point per cell, for stones, tiles of rock, spots and clumps.
/// </summary>
public static class CellularNoise
{
    /// <summary>The feature points nearest to (x, y), in cell units; <paramref name="jitter"/> 0 puts each point mid-cell, 1 anywhere in it.</summary>
    public static CellSample Sample(float x, float y, int period, int seed, float jitter = 1f)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float nearest = float.MaxValue, second = float.MaxValue;
        uint nearestCell = 0;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox, gy = cy + oy;
                uint hash = NoiseHash.Hash(NoiseHash.Wrap(gx, period), NoiseHash.Wrap(gy, period), seed);
                float px = gx + 0.5f + jitter * (NoiseHash.Unit(hash) - 0.5f);
                float py = gy + 0.5f + jitter * (NoiseHash.Unit(hash >> 8 | hash << 24) - 0.5f);
                float dx = px - x, dy = py - y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < nearest)
                {
                    second = nearest;
                    nearest = d;
                    nearestCell = hash;
                }
                else if (d < second) second = d;
            }
        return new CellSample(nearest, second, nearestCell);
    }
}
