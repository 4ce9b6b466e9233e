namespace Hollowmark.Platform.Net;

/// <summary>
/// Counts dropped messages per kind (a call's name, a message type) and says when to log one: the
/// first, then the 10th, 100th, ... so a flood of bad packets costs a few lines. Kinds beyond a
/// fixed number share one count, so a peer cannot grow the table.
/// </summary>
internal sealed class DropLog
{
    const int MaxKinds = 512;
    const string OtherKinds = "other";

    readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);

    public bool ShouldLog(string kind, out long count)
    {
        if (!counts.ContainsKey(kind) && counts.Count >= MaxKinds) kind = OtherKinds;
        counts.TryGetValue(kind, out count);
        counts[kind] = ++count;
        for (long mark = 1; mark <= count; mark *= 10)
            if (mark == count) return true;
        return false;
    }

    public long Total
    {
        get
        {
            long total = 0;
            foreach (var n in counts.Values) total += n;
            return total;
        }
    }
}
