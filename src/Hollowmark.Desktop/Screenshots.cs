using Hollowmark.Platform.Core;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// Writes the PNGs the command line asked for. A capture reads the frame just drawn, so it runs
/// after all drawing and before the frame is shown.
/// </summary>
internal sealed class Screenshots
{
    readonly List<ScreenshotRequest> pending;
    readonly List<string> requestedNow = new();
    readonly string? lastFramePath;

    public Screenshots(DesktopOptions options)
    {
        pending = options.ScreenshotsAt.OrderBy(s => s.Frame).ToList();
        lastFramePath = options.Screenshot;
    }

    /// <summary>Whether every capture so far was written.</summary>
    public bool AllWritten { get; private set; } = true;

    public bool WantsLastFrame => lastFramePath is not null;

    /// <summary>Asks for a capture of the next frame drawn (a script's screenshot step).</summary>
    public void RequestNow(string path) => requestedNow.Add(path);

    /// <summary>Takes the captures due after this frame; the last frame also takes --screenshot.</summary>
    public void Capture(int frame, bool isLastFrame)
    {
        while (pending.Count > 0 && pending[0].Frame <= frame)
        {
            Write(pending[0].Path);
            pending.RemoveAt(0);
        }
        foreach (string path in requestedNow) Write(path);
        requestedNow.Clear();
        if (isLastFrame && lastFramePath is not null) Write(lastFramePath);
    }

    void Write(string path)
    {
        // Text and other 2D drawing wait in Raylib's batch until flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = false;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            written = Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not create the folder for screenshot {0}: {1}", path, e.Message);
        }
        finally { Raylib.UnloadImage(image); }

        if (written) Log.Info("Screenshot written to {0}", path);
        else
        {
            AllWritten = false;
            Log.Error("Could not write screenshot {0}", path);
        }
    }
}
