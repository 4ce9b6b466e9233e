/*
 * Checks PickWeightedIndex, which takes an array, and PickWeightedIndexFromList, which takes a
 * list. Where the exact pick matters, a second stream with the same seed repeats the expected
 * draws. The rig's log is checked as well, because the two methods differ in what they log when
 * all weights are zero.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerWeightedPickTests
{
    const string EmptyText = "Could not get random weighted index; array is empty or null.";

    [Theory]
    [InlineData(new[] { -5, 3 }, 1)]      // a negative weight counts as nothing
    [InlineData(new[] { 0, 7, 0 }, 1)]    // zero weights are never drawn
    [InlineData(new[] { 4 }, 0)]
    public void OnlyPositiveWeightsAreEverDrawn(int[] weights, int expected)
    {
        using var rig = new RoundManagerRig();
        var stream = new SeededRandom(77);
        // For { -5, 3 } the total must be 3 and not −2, which leaves the whole share to index 1.
        // The 200 picks give a wrongly weighted index many chances to appear.
        for (int i = 0; i < 200; i++) Assert.Equal(expected, rig.Run(() => rig.Director.PickWeightedIndex(weights, stream)));
        Assert.DoesNotContain(rig.Log, e => e.type == LogType.Error);
    }

    [Fact]
    public void AllZeroWeightsDrawUniformlyOverEveryIndexWithoutALog()
    {
        using var rig = new RoundManagerRig();
        var stream = new SeededRandom(5);
        var expected = new SeededRandom(5);
        // Counted after the rig is built, so lines logged during its start do not matter.
        int before = rig.Log.Count;
        for (int i = 0; i < 60; i++)
            Assert.Equal(expected.Next(0, 3), rig.Run(() => rig.Director.PickWeightedIndex([0, 0, 0], stream)));
        Assert.Equal(before, rig.Log.Count);
    }

    [Fact]
    public void DrawsFollowTheWeightsThroughOneDrawOfTheStream()
    {
        using var rig = new RoundManagerRig();
        int[] weights = [1, 3, 0, 6];
        var stream = new SeededRandom(2024);
        var mirror = new SeededRandom(2024);
        var counts = new int[weights.Length];
        // The weights add up to 10, so the running shares are 0.1, 0.4, 0.4 and 1. A draw of 0.25
        // picks index 1 and 0.7 picks index 3; index 2 adds nothing to the share and is passed
        // over.
        float first = 1f / 10, second = first + 3f / 10;
        for (int i = 0; i < 2000; i++)
        {
            int picked = rig.Run(() => rig.Director.PickWeightedIndex(weights, stream));
            counts[picked]++;
            // The pick is the first index whose running share reaches one double drawn from the stream.
            float r = (float)mirror.NextDouble();
            Assert.Equal(r <= first ? 0 : r <= second ? 1 : 3, picked);
        }
        Assert.Equal(0, counts[2]);
        // Six tenths of 2000 picks is 1200, with 100 allowed either way. The seed is fixed, so the
        // count is the same on each run.
        Assert.InRange(counts[3], 1100, 1300);
    }

    [Fact]
    public void WithoutAStreamTheSpawnStreamOfTheDaysSeedIsUsed()
    {
        using var rig = new RoundManagerRig(seed: 4321);
        // The streams must be made first, because the picks below pass none. The spawn stream then
        // starts from 4321 + 5 = 4326.
        rig.Run(rig.Director.SeedRandomStreams);
        var mirror = new SeededRandom(4321 + 5);
        for (int i = 0; i < 20; i++)
        {
            float r = (float)mirror.NextDouble();
            // Two equal weights split the range at 0.5, and each pick uses up one double, which
            // keeps the mirror in step.
            Assert.Equal(r <= 0.5f ? 0 : 1, rig.Run(() => rig.Director.PickWeightedIndex([1, 1])));
        }
    }

    [Fact]
    public void AnEmptyArrayOrListGivesMinusOneWithTheLog()
    {
        using var rig = new RoundManagerRig();
        Assert.Equal(-1, rig.Run(() => rig.Director.PickWeightedIndex([], new SeededRandom(1))));
        Assert.Equal(-1, rig.Run(() => rig.Director.PickWeightedIndex(null)));
        Assert.Equal(-1, rig.Run(() => rig.Director.PickWeightedIndexFromList(new List<int>())));
        // The empty array, the null array and the empty list each log the text once, as
        // information and not as an error.
        Assert.Equal(3, rig.Log.CountOf(LogType.Info, EmptyText));
    }

    [Fact]
    public void AListOfZeroWeightsLogsTheErrorLinesAndDrawsUniformlyFromItsStream()
    {
        using var rig = new RoundManagerRig();
        var stream = new SeededRandom(9);
        var mirror = new SeededRandom(9);
        int picked = rig.Run(() => rig.Director.PickWeightedIndexFromList([0, 0], stream));
        Assert.Equal(mirror.Next(0, 2), picked);
        var errors = rig.Log.Where(e => e.type == LogType.Error).Select(e => e.message).ToArray();
        // A heading comes first, then one line per weight with a comma after it. The array method
        // logs nothing for such weights.
        Assert.Equal(["Error while calculating random weighted index.", "0,", "0,"], errors);
        // The fallback makes the level's streams when no landing made them yet.
        Assert.NotNull(rig.Director.spawnRandom);
    }

    [Fact]
    public void AListDrawWithoutAStreamStaysOnTheWeightedIndexes()
    {
        using var rig = new RoundManagerRig();
        // Neither a stream nor SeedRandomStreams is given here, so the method has to find its own
        // source of chance. Only the 9 counts toward the total, so the result is 2 whatever is
        // drawn.
        for (int i = 0; i < 200; i++) Assert.Equal(2, rig.Run(() => rig.Director.PickWeightedIndexFromList([0, -1, 9])));
    }
}
