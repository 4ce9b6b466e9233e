namespace Hollowmark.Data;

/// <summary>
/// Entries of one file that name each other in any order, as terminal pages and keywords do. A name
/// met before its entry gets an empty object that the entry fills when it comes, so every reference
/// is the one instance; a name that no entry defines is reported where it was first met.
/// </summary>
internal sealed class ForwardNames<T>(string what, Func<T> create) where T : class
{
    readonly Dictionary<string, T> byName = new(StringComparer.Ordinal);
    readonly HashSet<string> defined = new(StringComparer.Ordinal);
    readonly Dictionary<string, (ContentObject entry, string key)> firstUse = new(StringComparer.Ordinal);

    /// <summary>The object <paramref name="name"/> stands for, made empty when its entry has not come yet.</summary>
    public T Refer(ContentObject entry, string key, string name)
    {
        if (!defined.Contains(name)) firstUse.TryAdd(name, (entry, key));
        return Named(name);
    }

    /// <summary>The object the entry named <paramref name="name"/> fills; a fresh one, not kept, for a name given twice.</summary>
    public T Define(ContentObject entry, string key, string name)
    {
        if (name.Length == 0) return create();
        if (!defined.Add(name))
        {
            entry.Error(key, $"duplicate {what} '{name}'");
            return create();
        }
        firstUse.Remove(name);
        return Named(name);
    }

    public T? Find(string name) => defined.Contains(name) ? byName[name] : null;

    /// <summary>Reports every name that was used and never defined.</summary>
    public void ReportUndefined()
    {
        foreach (var (name, (entry, key)) in firstUse) entry.Error(key, $"unknown {what} '{name}'");
        firstUse.Clear();
    }

    T Named(string name)
    {
        if (!byName.TryGetValue(name, out var value)) byName.Add(name, value = create());
        return value;
    }
}
