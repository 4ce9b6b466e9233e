using System.Diagnostics;
using System.Globalization;

namespace Hollowmark.Desktop.Measure;

/// <summary>
/// --frame-times: the milliseconds of drawing (BeginDrawing to the end of EndDrawing, which waits for
/// the picture) and of the whole frame (stepping the World as well) for each frame of a window of
/// frames, summed up once when the window closes, with the process's processor time per frame over the
/// window: on a loaded machine the wall clock counts the waits for a core too, the processor time only the
/// work. The arrays are made up front so measuring allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    readonly int first, last;
    readonly double[] draw, whole;
    long frameStart, drawStart;
    TimeSpan processorAtStart;

    public FrameTimes(int first, int last)
    {
        this.first = first;
        this.last = last;
        draw = new double[last - first + 1];
        whole = new double[last - first + 1];
    }

    /// <summary>Frame <paramref name="frame"/> (counted from 1) begins.</summary>
    public void FrameStarted(int frame)
    {
        if (frame == first) processorAtStart = ProcessorTime();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void DrawStarted() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Ends frame <paramref name="frame"/> (counted from 1); returns the summary line after the window's last frame.</summary>
    public string? DrawEnded(int frame)
    {
        long now = Stopwatch.GetTimestamp();
        if (frame < first || frame > last) return null;
        draw[frame - first] = Stopwatch.GetElapsedTime(drawStart, now).TotalMilliseconds;
        whole[frame - first] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        return frame == last ? Summary((ProcessorTime() - processorAtStart).TotalMilliseconds / draw.Length) : null;
    }

    string Summary(double processorPerFrame)
    {
        var (drawMean, drawMedian, drawWorst) = Stats(draw);
        var (frameMean, frameMedian, frameWorst) = Stats(whole);
        return string.Format(CultureInfo.InvariantCulture,
            "Frame times over frames {0}-{1}: draw mean {2:F2} ms, median {3:F2} ms, worst {4:F2} ms; frame mean {5:F2} ms, median {6:F2} ms, worst {7:F2} ms; processor {8:F2} ms a frame",
            first, last, drawMean, drawMedian, drawWorst, frameMean, frameMedian, frameWorst, processorPerFrame);
    }

    /// <summary>Processor time of every thread of the process, the software renderer's included.</summary>
    internal static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>Mean, median and worst of the samples.</summary>
    internal static (double Mean, double Median, double Worst) Stats(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return (sorted.Average(), median, sorted[^1]);
    }
}
