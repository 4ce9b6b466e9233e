using Hollowmark.Platform.Relay;

namespace Hollowmark.Desktop;

/// <summary>What the command line asked for; paths are already made absolute.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>PNG of the last frame drawn.</summary>
    public string? Screenshot { get; set; }

    public List<ScreenshotRequest> ScreenshotsAt { get; } = new();

    /// <summary>Storage folder; null means the per-user data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>A file that also receives the log.</summary>
    public string? LogFile { get; set; }

    /// <summary>Relay server to use; null means the saved setting, else the embedded relay.</summary>
    public RelayEndpoint? Relay { get; set; }
}
