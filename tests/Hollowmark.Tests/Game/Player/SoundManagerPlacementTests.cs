/*
 * Tests the random choices behind sounds: picking an index by weight, and picking a point in a
 * shell around a centre. Seeded generators make each run repeat the same draws, so the ranges
 * asserted on counts do not flicker between runs.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerPlacementTests
{
    /// <summary>
    /// Each pick gets its own world and log, so the log holds that call's messages alone. The
    /// generator belongs to the caller and moves on from pick to pick.
    /// </summary>
    static (int index, GameLog log) Pick(int[] weights, SeededRandom? random)
    {
        using var world = new World("pick");
        var log = new GameLog(world);
        using (world.Enter()) return (SoundManager.PickWeightedIndexFromList(weights.ToList(), random), log);
    }

    [Theory]
    [InlineData(new[] { 0, 7, 0 }, 1)]
    [InlineData(new[] { -5, 3 }, 1)]       // a negative weight counts as none
    [InlineData(new[] { 0, 0, 0, 9 }, 3)]
    public void OnlyWeightedEntriesAreEverPicked(int[] weights, int expected)
    {
        var random = new SeededRandom(7);
        for (int i = 0; i < 50; i++)
        {
            var (index, log) = Pick(weights, random);
            Assert.Equal(expected, index);
            Assert.Empty(log);
        }
    }

    [Fact]
    public void WeightsThatAddUpToNothingAreLoggedAndGiveAUniformIndex()
    {
        var (index, log) = Pick([0, 0], new SeededRandom(3));
        Assert.InRange(index, 0, 1);
        // One heading, then one line per weight; an empty list therefore logs the heading alone.
        Assert.Equal(new[] { "Error while calculating random weighted index.", "0,", "0," }, log.Select(e => e.message));
        Assert.All(log, e => Assert.Equal(LogType.Error, e.type));
    }

    [Fact]
    public void AnEmptyListGivesMinusOne()
    {
        var (index, log) = Pick([], new SeededRandom(3));
        Assert.Equal(-1, index);
        Assert.Single(log);
    }

    [Fact]
    public void PicksFollowTheShareOfEachWeight()
    {
        var random = new SeededRandom(11);
        var counts = new int[3];
        // The weights sum to 100, so 4000 picks should give about 400, 1200 and 2400; the ranges
        // leave room for chance.
        for (int i = 0; i < 4000; i++) counts[Pick([10, 30, 60], random).index]++;
        Assert.InRange(counts[0], 300, 500);
        Assert.InRange(counts[1], 1050, 1350);
        Assert.InRange(counts[2], 2250, 2550);
    }

    [Fact]
    public void ASeededShellOffsetIsWholeUnitsFromTheInnerRadiusToTwiceTheOuter()
    {
        var centre = new Vector3(100f, 5f, -40f);
        var a = new SeededRandom(-33);
        // The same seed as a, so equal points at every turn show that the offset depends on
        // nothing but the generator and the arguments.
        var b = new SeededRandom(-33);
        for (int i = 0; i < 200; i++)
        {
            var point = RoundManager.RandomOffsetInShell(centre, 10f, 15f, a);
            Assert.Equal(point, RoundManager.RandomOffsetInShell(centre, 10f, 15f, b));
            var offset = point - centre;
            foreach (float axis in new[] { offset.X, offset.Y, offset.Z })
            {
                // Each axis is at least 10 from the centre on either side; twice the outer radius,
                // 30, is itself not reached.
                Assert.InRange(MathF.Abs(axis), 10f, 29f);
                Assert.Equal(MathF.Round(axis), axis);
            }
        }
    }
}
