using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// Lets one warning of a kind through per interval and counts the rest, so a peer that floods bad
/// packets costs a log line a second instead of one per packet.
/// </summary>
internal sealed class RelayLogLimiter
{
    readonly long intervalMs;
    long nextAllowedAt;
    int suppressed;

    public RelayLogLimiter(int intervalMs = 1000) => this.intervalMs = intervalMs;

    public void Warning(string format, params object?[] args)
    {
        long now = Environment.TickCount64;
        if (now < nextAllowedAt)
        {
            suppressed++;
            return;
        }
        nextAllowedAt = now + intervalMs;
        if (suppressed > 0) format += $" ({suppressed} similar messages suppressed)";
        suppressed = 0;
        Log.Warning(format, args);
    }
}
