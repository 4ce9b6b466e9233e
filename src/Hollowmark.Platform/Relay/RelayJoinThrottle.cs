using System.Net;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// Slows down guessing at a room's password, per address: only a few joins from one address may
/// wait for their host's answer at once, and after the first refusal (a typo costs nothing) every
/// join a host refused in a row makes the next join from that address wait twice as long. A join
/// the host approves clears the count.
/// </summary>
internal sealed class RelayJoinThrottle
{
    /// <summary>Enough for a household joining one game together.</summary>
    public const int MaxWaitingPerAddress = 4;
    public const long FirstDelayMs = 1000;
    public const long MaxDelayMs = 60_000;
    /// <summary>A refusal this old is forgiven: the next one counts as the first again.</summary>
    public const long ForgetAfterMs = 10 * 60_000;
    /// <summary>Addresses tracked at once; each is a few bytes, and the relay holds at most a few thousand connections.</summary>
    const int MaxAddresses = 8192;

    sealed class Record
    {
        public int waiting;
        public int refusals;
        public long lastRefusalAt;
    }

    readonly Dictionary<IPAddress, Record> records = new();

    /// <summary>How long joins wait after <paramref name="refusals"/> refusals in a row: none after one, then 1 s, 2 s, 4 s ... at most a minute.</summary>
    public static long DelayAfter(int refusals) =>
        refusals <= 1 ? 0 : Math.Min(FirstDelayMs << Math.Min(refusals - 2, 20), MaxDelayMs);

    /// <summary>Whether a join from this address may go to a host now.</summary>
    public bool MayJoin(IPAddress address, long now) =>
        !records.TryGetValue(address, out var record) ||
        record.waiting < MaxWaitingPerAddress && now >= record.lastRefusalAt + DelayAfter(record.refusals);

    /// <summary>A join from this address entered a room and waits for the host's answer.</summary>
    public void Entered(IPAddress address, long now)
    {
        if (!records.TryGetValue(address, out var record))
        {
            if (records.Count >= MaxAddresses) Forget(now);
            // Still full of addresses with joins in flight: this one goes untracked rather than refused.
            if (records.Count >= MaxAddresses) return;
            record = new Record();
            records.Add(address, record);
        }
        record.waiting++;
    }

    /// <summary>The host approved a waiting join.</summary>
    public void Approved(IPAddress address)
    {
        if (!records.TryGetValue(address, out var record)) return;
        record.waiting = Math.Max(0, record.waiting - 1);
        record.refusals = 0;
    }

    /// <summary>The host turned a waiting join away (a wrong password, a full game, no request in time).</summary>
    public void Refused(IPAddress address, long now)
    {
        if (!records.TryGetValue(address, out var record)) return;
        record.waiting = Math.Max(0, record.waiting - 1);
        if (now - record.lastRefusalAt >= ForgetAfterMs) record.refusals = 0;
        record.refusals++;
        record.lastRefusalAt = now;
    }

    /// <summary>A waiting join ended without an answer: the joiner left, or the room ended.</summary>
    public void Abandoned(IPAddress address)
    {
        if (records.TryGetValue(address, out var record)) record.waiting = Math.Max(0, record.waiting - 1);
    }

    /// <summary>Joins waiting for an answer and refusals in a row from this address, for the log.</summary>
    public (int waiting, int refusals) StateOf(IPAddress address) =>
        records.TryGetValue(address, out var record) ? (record.waiting, record.refusals) : (0, 0);

    void Forget(long now)
    {
        foreach (var (address, record) in records)
            if (record.waiting == 0 && (record.refusals == 0 || now - record.lastRefusalAt >= ForgetAfterMs)) records.Remove(address);
    }
}
