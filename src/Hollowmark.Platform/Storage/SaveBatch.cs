using System.Numerics;
using System.Runtime.InteropServices;

namespace Hollowmark.Platform.Storage;

/// <summary>
/// Changes to one key-value file gathered in memory and written by <see cref="Commit"/> as one
/// atomic rewrite, so a reader sees either none of them or all of them. A batch that is never
/// committed changes nothing. The changes apply in the order they were made, onto the file as it
/// is at the commit, exactly as the same calls made one by one on the store would.
/// </summary>
public sealed class SaveBatch
{
    readonly SaveStore store;
    readonly List<SaveChange> changes = new();
    readonly HashSet<string> kept = new(StringComparer.Ordinal);
    bool committed;

    internal SaveBatch(SaveStore store, string file)
    {
        this.store = store;
        File = file ?? throw new ArgumentNullException(nameof(file));
    }

    public string File { get; }

    public void Save(string key, int value) => Add(key, SaveValue.Of(value));

    public void Save(string key, bool value) => Add(key, SaveValue.Of(value));

    public void Save(string key, float value) => Add(key, SaveValue.Of(value));

    public void Save(string key, string value) => Add(key, SaveValue.Of(value));

    public void Save(string key, Vector3 value) => Add(key, SaveValue.Of(value));

    public void Save(string key, int[] value) => Add(key, SaveValue.Of(value));

    public void Save(string key, Vector3[] value) => Add(key, SaveValue.Of(value));

    public void DeleteKey(string key) => Add(key, null);

    /// <summary>Leaves the key as the file holds it at the commit: every change this batch makes to it, before or after, is dropped.</summary>
    public void Keep(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (committed) throw new InvalidOperationException($"This batch of '{File}' was already committed.");
        kept.Add(key);
    }

    /// <summary>
    /// Writes every change with one rewrite of the file (none when nothing changes). A file the
    /// store cannot read is refused as by a single save, and then nothing of the batch is written.
    /// </summary>
    public void Commit()
    {
        if (committed) throw new InvalidOperationException($"This batch of '{File}' was already committed.");
        committed = true;
        if (kept.Count > 0) changes.RemoveAll(change => kept.Contains(change.Key));
        store.Apply(File, CollectionsMarshal.AsSpan(changes));
    }

    void Add(string key, SaveValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (committed) throw new InvalidOperationException($"This batch of '{File}' was already committed.");
        changes.Add(new SaveChange(key, value));
    }
}
