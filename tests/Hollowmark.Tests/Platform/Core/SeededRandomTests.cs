/*
 * Holds SeededRandom to a fixed, repeatable stream of numbers. Golden outputs pin the exact
 * sequence per seed; the other tests check bounds, empty ranges, fairness on a large range, and
 * that equal seeds stay in step while different seeds part. The seeds are constants, so even the
 * statistical checks give the same result on each run and cannot fail by chance.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class SeededRandomTests
{
    // Pinned outputs: any change to the algorithm or its seeding breaks every peer's world, so it must fail here.
    public static TheoryData<int, int[], int[], double[]> Golden => new()
    {
        {
            0,
            [1868857901, 1292127929, 1438378416, 1643164161, 776655980, 812601386, 1630349471, 1377075977, 1325568726, 1251908571],
            [87, 60, 66, 76, 36, 37, 75, 64, 61, 58],
            [0.8702547768134842, 0.6697971454740403, 0.3616586239958175, 0.7591906340423158, 0.6172660401982639, 0.7913701215785967, 0.4959841987088254, 0.9042788536559394, 0.818033658650812, 0.04456811775622915]
        },
        {
            1,
            [847552732, 711557504, 317290896, 534113876, 358379602, 2093252658, 1888847211, 1355410484, 1429230037, 1344837447],
            [39, 33, 14, 24, 16, 97, 87, 63, 66, 62],
            [0.3946724967871198, 0.14775008737312534, 0.16688350750476744, 0.8795630246473388, 0.6655370997326072, 0.4065790056960624, 0.8353783560248947, 0.3859985543577694, 0.25057519718968013, 0.22738656688219283]
        },
        {
            12345,
            [1157259133, 1249160507, 1027688925, 2021254779, 633901417, 251987080, 721661492, 1723581296, 1434116993, 1223425738],
            [53, 58, 47, 94, 29, 11, 33, 80, 66, 56],
            [0.5388907784553444, 0.4785549484522128, 0.2951833503594018, 0.3360498197848454, 0.6678127657085894, 0.6500801503068088, 0.7097711277941909, 0.43054717274145626, 0.8967889391536041, 0.004174764203553227]
        },
        {
            -1,
            [238844877, 1246999316, 277847887, 303904209, 30670489, 150733487, 1239242641, 1282938164, 903765472, 1970860505],
            [11, 58, 12, 14, 1, 7, 57, 59, 42, 91],
            [0.11122081349153978, 0.12938300523476587, 0.014282059639270983, 0.5770673240994603, 0.42084859379514894, 0.31335830157165223, 0.2313583630394671, 0.7665224802070975, 0.9142586846345394, 0.20098020463772792]
        },
    };

    /// <summary>
    /// The three lists view one stream. For seed 0 the first Next, 1868857901, is about 0.8703 of
    /// 2^31, matching the pinned 87 and 0.87025. The second pinned double lines up with the third
    /// Next, so NextDouble moves the stream on by two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Golden))]
    public void SequencesMatchThePinnedOutputs(int seed, int[] next, int[] next100, double[] nextDouble)
    {
        var r = new SeededRandom(seed);
        Assert.Equal(next, next.Select(_ => r.Next()));
        // A fresh generator restarts the stream. The lambdas capture the variable r and run
        // lazily, but each Assert has finished enumerating before r is replaced.
        r = new SeededRandom(seed);
        Assert.Equal(next100, next100.Select(_ => r.Next(100)));
        r = new SeededRandom(seed);
        Assert.Equal(nextDouble, nextDouble.Select(_ => r.NextDouble()));
    }

    /// <summary>
    /// Two rows sit at the ends of the int range, where adding an offset to min or subtracting the
    /// bounds could overflow. The upper bound is excluded, so 7 to 10 yields 7, 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(7, 10)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    public void NextHitsEveryValueOfASmallRangeAndNothingOutside(int min, int maxExclusive)
    {
        var r = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Next(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The widest row has 10 values, so 2000 draws leave practically no room for one to be
        // missed unless it cannot be reached.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void WideRangesStayInBounds()
    {
        var r = new SeededRandom(7);
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(r.Next(), 0, int.MaxValue - 1);
            Assert.InRange(r.Next(1000), 0, 999);
            // The span here is 2^32 − 1, which does not fit in an int: a signed subtraction would
            // wrap to −1 and look like an inverted range.
            int full = r.Next(int.MinValue, int.MaxValue);
            Assert.True(full != int.MaxValue);
            sawNegative |= full < 0;
            sawPositive |= full > 0;
            double d = r.NextDouble();
            Assert.True(d >= 0.0 && d < 1.0, $"NextDouble gave {d}");
            // Needs its own check beside NextDouble, since a double just under 1, such as
            // 0.99999999, becomes exactly 1 when cast to float.
            float f = r.NextFloat();
            Assert.True(f >= 0f && f < 1f, $"NextFloat gave {f}");
        }
        Assert.True(sawNegative && sawPositive);
    }

    /// <summary>
    /// With no values to choose from, min is the answer and nothing is thrown. The last row also
    /// covers bounds whose difference overflows an int.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-2, -9, -2)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void EmptyOrInvertedRangeReturnsMin(int min, int maxExclusive, int expected)
        => Assert.Equal(expected, new SeededRandom(3).Next(min, maxExclusive));

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void NonPositiveMaxReturnsZero(int maxExclusive)
        => Assert.Equal(0, new SeededRandom(3).Next(maxExclusive));

    [Fact]
    public void LargeRangesAreUnbiased()
    {
        // With this range a modulo reduction puts 75% of draws below 2^30 (fair: 2/3), and a
        // multiply without rejection favours two of every three values (3/8, 3/8, 2/8 by residue mod 3).
        const int range = 0x60000000;
        var r = new SeededRandom(99);
        const int draws = 60000;
        int below = 0;
        var residues = new int[3];
        for (int i = 0; i < draws; i++)
        {
            int v = r.Next(range);
            // The range is 1.5 × 2^30, so a fair generator puts two thirds of its draws below
            // 2^30.
            if (v < 1 << 30) below++;
            residues[v % 3]++;
        }
        // With 60000 draws the standard deviation of this share is about 0.002, so the margin of
        // 0.02 is wide for a fair generator yet far narrower than the gap to 75%.
        Assert.InRange(below / (double)draws, 2.0 / 3 - 0.02, 2.0 / 3 + 0.02);
        foreach (int count in residues) Assert.InRange(count / (double)draws, 1.0 / 3 - 0.02, 1.0 / 3 + 0.02);
    }

    [Fact]
    public void DifferentSeedsGiveDifferentSequences()
    {
        // Mixes neighbours, opposite signs and both int extremes. Seeding from the absolute value,
        // for one, would make 1 and −1 collide.
        int[] seeds = [0, 1, -1, 2, 12345, 12346, int.MinValue, int.MaxValue];
        var sequences = seeds.Select(s =>
        {
            var r = new SeededRandom(s);
            return string.Join(",", Enumerable.Range(0, 4).Select(_ => r.Next()));
        }).ToList();
        Assert.Equal(seeds.Length, sequences.Distinct().Count());
    }

    [Fact]
    public void EqualSeedsStayInStepAcrossMixedCalls()
    {
        var a = new SeededRandom(-77);
        var b = new SeededRandom(-77);
        // Interleaves the three kinds of draw, because they share one state: if any of them
        // advanced it differently in a and b, the later pairs would drift apart.
        for (int i = 0; i < 500; i++)
        {
            Assert.Equal(a.Next(-50, 50), b.Next(-50, 50));
            Assert.Equal(a.NextDouble(), b.NextDouble());
            Assert.Equal(a.NextFloat(), b.NextFloat());
        }
    }
}
