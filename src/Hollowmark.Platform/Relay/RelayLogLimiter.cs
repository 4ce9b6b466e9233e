using System.Net;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// Lets one line of a kind through per interval and counts the rest, so a peer that floods bad
/// packets costs a line a second instead of one per packet. Lines about a client are counted per
/// address, so one flooding address neither fills the log nor silences the lines about others.
/// </summary>
internal sealed class RelayLogLimiter
{
    /// <summary>Addresses tracked at once; past this, new addresses share one allowance.</summary>
    const int MaxAddresses = 1024;

    sealed class Allowance
    {
        public long nextAllowedAt;
        public int suppressed;
    }

    readonly long intervalMs;
    readonly Func<long> clock;
    readonly Allowance shared = new();
    readonly Dictionary<IPAddress, Allowance> byAddress = new();

    public RelayLogLimiter(Func<long>? clock = null, int intervalMs = 1000)
    {
        this.clock = clock ?? (() => Environment.TickCount64);
        this.intervalMs = intervalMs;
    }

    public void Warning(string format, params object?[] args) => Write(shared, LogType.Warning, format, args);

    public void WarningFrom(IPAddress address, string format, params object?[] args) => Write(Of(address), LogType.Warning, format, args);

    public void InfoFrom(IPAddress address, string format, params object?[] args) => Write(Of(address), LogType.Info, format, args);

    void Write(Allowance allowance, LogType type, string format, object?[] args)
    {
        long now = clock();
        if (now < allowance.nextAllowedAt)
        {
            allowance.suppressed++;
            return;
        }
        allowance.nextAllowedAt = now + intervalMs;
        if (allowance.suppressed > 0) format += $" ({allowance.suppressed} similar messages suppressed)";
        allowance.suppressed = 0;
        if (type == LogType.Warning) Log.Warning(format, args);
        else Log.Info(format, args);
    }

    Allowance Of(IPAddress address)
    {
        if (byAddress.TryGetValue(address, out var allowance)) return allowance;
        if (byAddress.Count >= MaxAddresses)
        {
            // Forget the addresses whose interval is over and that owe no count of suppressed lines.
            long now = clock();
            foreach (var (known, idle) in byAddress)
                if (idle.suppressed == 0 && now >= idle.nextAllowedAt) byAddress.Remove(known);
            if (byAddress.Count >= MaxAddresses) return shared;
        }
        allowance = new Allowance();
        byAddress.Add(address, allowance);
        return allowance;
    }
}
