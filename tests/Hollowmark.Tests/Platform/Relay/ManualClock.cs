namespace Hollowmark.Tests.Platform.Relay;

/// <summary>Milliseconds that move only when a test moves them, for the relay's delays and log limits.</summary>
public sealed class ManualClock
{
    public long now = 1_000_000;

    public long Now() => now;
}
