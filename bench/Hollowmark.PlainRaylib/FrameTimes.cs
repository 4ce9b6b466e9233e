/*
 * Turns per-frame samples in milliseconds into one line of text, with a point as the decimal mark
 * in every locale.
 */
using System.Globalization;

namespace Hollowmark.PlainRaylib;

/// <summary>The same summary line the game's --frame-times logs, so bench/render/measure.sh reads both alike.</summary>
internal static class FrameTimes
{
    public static string Summary(int first, int last, double[] draw, double[] whole, double processorPerFrame)
    {
        var (drawMean, drawMedian, drawWorst) = Stats(draw);
        var (frameMean, frameMedian, frameWorst) = Stats(whole);
        return string.Format(CultureInfo.InvariantCulture,
            "Frame times over frames {0}-{1}: draw mean {2:F2} ms, median {3:F2} ms, worst {4:F2} ms; frame mean {5:F2} ms, median {6:F2} ms, worst {7:F2} ms; processor {8:F2} ms a frame",
            first, last, drawMean, drawMedian, drawWorst, frameMean, frameMedian, frameWorst, processorPerFrame);
    }

    static (double Mean, double Median, double Worst) Stats(double[] samples)
    {
        // Sorting a copy leaves the caller's array in frame order.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        // Samples 1, 2, 3, 10 give (2 + 3) / 2 = 2.5. The array must hold at least one sample, or
        // the index falls to -1.
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return (sorted.Average(), median, sorted[^1]);
    }
}
