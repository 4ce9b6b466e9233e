/*
 * Holds one table's texts in a private dictionary that the constructor fills and no member changes
 * afterwards. Keys compare ordinally, so case counts: "Title" and "title" are two entries.
 */
using System.Diagnostics.CodeAnalysis;

namespace Hollowmark.Platform.Localization;

/// <summary>The texts of one named table in one locale, by key. Read-only once made.</summary>
public sealed class StringTable
{
    readonly Dictionary<string, string> entries;

    public StringTable(string name, Locale locale, IEnumerable<KeyValuePair<string, string>> entries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
        this.locale = locale ?? throw new ArgumentNullException(nameof(locale));
        this.entries = new Dictionary<string, string>(StringComparer.Ordinal);
        // Copied pair by pair so that a repeated key throws instead of silently replacing the
        // earlier text. Later changes to the caller's collection do not reach the table.
        foreach (var (key, text) in entries)
            if (!this.entries.TryAdd(key, text)) throw new ArgumentException($"Table '{name}' ({locale.code}) has the key '{key}' twice.", nameof(entries));
    }

    public string name { get; }

    public Locale locale { get; }

    public int count => entries.Count;

    public IEnumerable<string> keys => entries.Keys;

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    /// <summary>The entry's text, unformatted.</summary>
    public bool TryGetText(string key, [NotNullWhen(true)] out string? text) => entries.TryGetValue(key, out text);
}
