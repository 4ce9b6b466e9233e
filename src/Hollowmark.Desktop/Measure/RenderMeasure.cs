using Hollowmark.Platform.Core;

namespace Hollowmark.Desktop.Measure;

/// <summary>
/// The desktop's measuring flags in the frame loop: --dump-frame hands the renderer a <see cref="FrameDump"/>
/// for its one frame and writes it afterwards; --frame-times times a window of frames.
/// </summary>
internal sealed class RenderMeasure
{
    readonly DesktopOptions options;
    readonly FrameTimes? times;

    RenderMeasure(DesktopOptions options)
    {
        this.options = options;
        if (options.FrameTimes is { } window) times = new FrameTimes(window.First, window.Last);
    }

    /// <summary>Null when neither flag was given, so a normal run does no measuring work.</summary>
    public static RenderMeasure? From(DesktopOptions options)
        => options.DumpFrame is null && options.FrameTimes is null ? null : new RenderMeasure(options);

    public void FrameStarted(int frame) => times?.FrameStarted(frame);

    /// <summary>Frame <paramref name="frame"/> (counted from 1) is about to be drawn.</summary>
    public void DrawStarted(int frame, SceneRenderer renderer, int width, int height)
    {
        if (frame == options.DumpFrame) renderer.Dump = new FrameDump(width, height);
        times?.DrawStarted();
    }

    public void DrawEnded(int frame, SceneRenderer renderer)
    {
        if (times?.DrawEnded(frame) is { } summary) Log.Info("{0}", summary);
        if (renderer.Dump is not { } dump) return;
        renderer.Dump = null;
        string path = options.DumpFile!;
        try
        {
            using (var file = File.Create(path)) dump.Write(file);
            Log.Info("Frame {0} dumped to {1}: {2} passes, {3} draws, {4} triangles", frame, path, dump.PassCount, dump.DrawCount, dump.TriangleCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the frame dump {0}: {1}", path, e.Message);
        }
    }
}
