/*
 * Checks that the procedural noise functions tile, stay in range and depend on their seed. Each is
 * sampled directly with fixed periods and seeds, so the results are repeatable. Periodicity is
 * tested by shifting a point by whole periods and comparing within a few decimals, as the shifted
 * coordinates round differently.
 */
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Tests.Platform.Rendering.Procedural;

public class TileableNoiseTests
{
    public static TheoryData<float, float> Points => new() { { 0.3f, 0.7f }, { 2.5f, 1.25f }, { 4.9f, 3.1f }, { 0f, 0f } };

    [Theory]
    [MemberData(nameof(Points))]
    public void EveryNoiseRepeatsAfterItsPeriod(float x, float y)
    {
        // Unequal periods would expose swapped axes.
        const int PeriodX = 5, PeriodY = 4;
        Assert.Equal(TileableNoise.Value(x, y, PeriodX, PeriodY, 9), TileableNoise.Value(x + PeriodX, y - PeriodY, PeriodX, PeriodY, 9), 5);
        Assert.Equal(TileableNoise.Gradient(x, y, PeriodX, PeriodY, 9), TileableNoise.Gradient(x - PeriodX, y + 2 * PeriodY, PeriodX, PeriodY, 9), 5);
        // Fbm and Ridged take coordinates where 1 spans the whole tile, hence the division and the
        // shifts by 1. CellularNoise has a single period for both axes, so y is shifted by PeriodX
        // too.
        float u = x / PeriodX, v = y / PeriodY;
        Assert.Equal(TileableNoise.Fbm(u, v, 3, 4, 9), TileableNoise.Fbm(u + 1f, v - 1f, 3, 4, 9), 4);
        Assert.Equal(TileableNoise.Ridged(u, v, 3, 4, 9), TileableNoise.Ridged(u - 1f, v + 1f, 3, 4, 9), 4);
        var cell = CellularNoise.Sample(x, y, PeriodX, 9);
        var wrapped = CellularNoise.Sample(x + PeriodX, y - PeriodX, PeriodX, 9);
        Assert.Equal(cell.nearest, wrapped.nearest, 4);
        Assert.Equal(cell.second, wrapped.second, 4);
        Assert.Equal(cell.cell, wrapped.cell);
    }

    [Fact]
    public void NoiseStaysInItsRangeAndVariesWithTheSeed()
    {
        float min = float.MaxValue, max = float.MinValue;
        int differs = 0;
        for (int i = 0; i < 400; i++)
        {
            // The steps carry the samples across several periods of 8 and off the lattice: x
            // reaches about 54.7 and y about 116.
            float x = i * 0.137f, y = i * 0.291f;
            float value = TileableNoise.Value(x, y, 8, 8, 1);
            Assert.InRange(value, 0f, 1f);
            float fbm = TileableNoise.Fbm(x / 8f, y / 8f, 2, 5, 1);
            Assert.InRange(fbm, -1.6f, 1.6f);
            min = MathF.Min(min, fbm);
            max = MathF.Max(max, fbm);
            if (MathF.Abs(value - TileableNoise.Value(x, y, 8, 8, 2)) > 0.01f) differs++;
            var cell = CellularNoise.Sample(x, y, 8, 1);
            Assert.True(cell.nearest <= cell.second);
            Assert.InRange(cell.tone, 0f, 1f);
        }
        // A constant would pass the range check, so a minimum spread is required as well.
        Assert.True(max - min > 0.8f, $"fBm spans only {min:F2} .. {max:F2}");
        Assert.True(differs > 300, $"another seed changed only {differs} of 400 values");
    }

    [Fact]
    public void GradientNoiseIsZeroOnTheLattice()
    {
        // From x = 3 on, y = 2 * x reaches or passes the period of 6, so wrapped lattice points
        // are covered too.
        for (int x = 0; x < 6; x++)
            Assert.Equal(0f, TileableNoise.Gradient(x, 2 * x, 6, 6, 3), 5);
    }
}
