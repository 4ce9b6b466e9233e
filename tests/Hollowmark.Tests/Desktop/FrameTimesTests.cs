/*
 * Checks the statistics over a set of frame times, and that a measuring window reports once, on
 * its last frame.
 */
using Hollowmark.Desktop.Measure;

namespace Hollowmark.Tests.Desktop;

public class FrameTimesTests
{
    [Theory]
    [InlineData(new[] { 4.0, 1.0, 3.0 }, 8.0 / 3.0, 3.0, 4.0)]
    [InlineData(new[] { 10.0, 2.0, 4.0, 6.0 }, 5.5, 5.0, 10.0)]   // an even count's median lies between the middle two
    [InlineData(new[] { 7.0 }, 7.0, 7.0, 7.0)]
    public void StatsAreTheMeanMedianAndWorst(double[] samples, double mean, double median, double worst)
    {
        // The samples arrive unsorted: 10, 2, 4, 6 has mean 22 / 4 = 5.5 and median (4 + 6) / 2 =
        // 5.
        var stats = FrameTimes.Stats(samples);
        Assert.Equal(mean, stats.Mean, 9);
        Assert.Equal(median, stats.Median);
        Assert.Equal(worst, stats.Worst);
    }

    [Fact]
    public void OnlyTheWindowsLastFrameGivesTheSummaryOfItsFrames()
    {
        // Both bounds are inclusive frame numbers. Frames count from 1 and the list from 0, so
        // frame 5's line is at index 4.
        var times = new FrameTimes(3, 5);
        var lines = new List<string?>();
        for (int frame = 1; frame <= 7; frame++)
        {
            times.FrameStarted(frame);
            times.DrawStarted();
            lines.Add(times.DrawEnded(frame));
        }
        Assert.All(lines.Where((_, i) => i != 4), Assert.Null);
        Assert.StartsWith("Frame times over frames 3-5: draw mean ", lines[4]);
        Assert.Matches(@"; processor [0-9]+\.[0-9]{2} ms a frame$", lines[4]);
    }
}
