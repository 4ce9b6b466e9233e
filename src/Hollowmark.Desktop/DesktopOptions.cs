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

    /// <summary>Game seconds per frame; null follows the wall clock.</summary>
    public float? FixedStep { get; set; }

    /// <summary>Timed steps of --script, ordered by time; null when none.</summary>
    public List<ScriptStep>? Script { get; set; }

    /// <summary>Host a session as soon as the menu is up.</summary>
    public bool Host { get; set; }

    /// <summary>With <see cref="Host"/>: the relay room to create; null hosts on this device alone.</summary>
    public string? Room { get; set; }

    /// <summary>Password of the hosted room, or the one typed to join a protected room.</summary>
    public string? Password { get; set; }

    /// <summary>Relay room to join as soon as the menu is up.</summary>
    public string? Join { get; set; }

    public string? PlayerName { get; set; }

    /// <summary>With <see cref="Host"/>: the seed of every landing; null draws one each round.</summary>
    public int? Seed { get; set; }

    /// <summary>A WAV file played as the only microphone; null uses the system's devices.</summary>
    public string? VoiceFile { get; set; }

    /// <summary>A renderer test scene to draw instead of the game; null runs the game.</summary>
    public string? Fixture { get; set; }

    /// <summary>The frame whose drawing --dump-frame writes to <see cref="DumpFile"/>; null dumps none.</summary>
    public int? DumpFrame { get; set; }

    public string? DumpFile { get; set; }

    /// <summary>The frames --frame-times measures, first and last counted from 1; null measures none.</summary>
    public (int First, int Last)? FrameTimes { get; set; }

    /// <summary>Relay server to use; null means the saved setting, else the embedded relay.</summary>
    public RelayEndpoint? Relay { get; set; }
}
