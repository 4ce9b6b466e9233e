using System.Numerics;

namespace Hollowmark.Platform.Storage;

/// <summary>
/// Named key-value files in one data folder ("HMSaveFile1", "HMGeneralSaveData", ...) and the
/// images beside them. Use one instance per data folder, from the main thread. A missing key or
/// file reads as the caller's default. Every save rewrites the whole file atomically; several keys
/// that belong together go through <see cref="BeginBatch"/>, so they reach the disk in one write.
/// A parsed copy of each file is kept and reused until the file's size or last write time changes.
/// A file the store cannot understand raises <see cref="SaveFileCorruptException"/> and is left
/// untouched, by reads and by saves alike, until <see cref="DeleteFile"/> removes it.
/// </summary>
public sealed partial class SaveStore
{
    readonly Dictionary<string, CachedFile> cache = new(StringComparer.Ordinal);

    public SaveStore(DataFolder folder)
    {
        Folder = folder ?? throw new ArgumentNullException(nameof(folder));
    }

    public DataFolder Folder { get; }

    public void Save(string key, int value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, bool value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, float value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, string value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, Vector3 value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, int[] value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, Vector3[] value, string file) => Put(key, SaveValue.Of(value), file);

    /// <summary>Gathers changes to <paramref name="file"/> that <see cref="SaveBatch.Commit"/> writes together.</summary>
    public SaveBatch BeginBatch(string file) => new(this, file);

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or the key is missing.
    /// <typeparamref name="T"/> is one of int, bool, float, string, Vector3, int[] and Vector3[]; it must
    /// match the type the value was saved with, or <see cref="SaveValueTypeException"/> is raised.
    /// </summary>
    public T Load<T>(string key, string file, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (SaveValue.KindOf(typeof(T)) is null)
            throw new SaveStoreException($"The save store keeps no values of type {typeof(T).Name} (asked for key '{key}' in '{file}').", file);
        var values = ReadValues(file);
        if (values is null || !values.TryGetValue(key, out var stored)) return defaultValue;
        if (stored.TryGet(out T result)) return result;
        throw new SaveValueTypeException(key, file, SaveValue.NameOf(stored.Kind), SaveValue.NameOf(typeof(T)));
    }

    public bool KeyExists(string key, string file)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ReadValues(file)?.ContainsKey(key) == true;
    }

    /// <summary>Removes the key and rewrites the file; nothing happens when the key or file is missing.</summary>
    public void DeleteKey(string key, string file)
    {
        ArgumentNullException.ThrowIfNull(key);
        Apply(file, [new SaveChange(key, null)]);
    }

    /// <summary>True for any stored file of that name, key-value file or image.</summary>
    public bool FileExists(string file) => Folder.Exists(file);

    /// <summary>Removes a stored file (key-value file or image), readable or not; a missing file is fine.</summary>
    public void DeleteFile(string file)
    {
        Folder.Delete(file);
        cache.Remove(file);
    }

    public DateTime GetLastWriteTimeUtc(string file) =>
        Folder.Stamp(file)?.LastWriteUtc ?? throw new SaveStoreException($"Save file '{file}' does not exist.", file);

    void Put(string key, SaveValue value, string file)
    {
        ArgumentNullException.ThrowIfNull(key);
        Apply(file, [new SaveChange(key, value)]);
    }

    /// <summary>Applies the changes in order and rewrites the file once; a missing file is created only by a saved value.</summary>
    internal void Apply(string file, ReadOnlySpan<SaveChange> changes)
    {
        var values = ReadValues(file);
        bool changed = false;
        foreach (var change in changes)
        {
            if (change.Value is { } value)
            {
                values ??= new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
                values[change.Key] = value;
                changed = true;
            }
            else if (values is not null && values.Remove(change.Key))
            {
                changed = true;
            }
        }
        if (changed) Rewrite(file, values!);
    }

    /// <summary>The file's values, from the cache while the file is unchanged; null when the file does not exist.</summary>
    OrderedDictionary<string, SaveValue>? ReadValues(string file)
    {
        var stamp = Folder.Stamp(file);
        if (cache.TryGetValue(file, out var cached) && cached.Stamp == stamp) return cached.Values;
        cache.Remove(file);
        if (stamp is null) return null;
        byte[]? content = Folder.Read(file);
        if (content is null) return null;
        var values = SaveFileFormat.Read(content, file);
        // The stamp was taken before the read, so a write racing it is seen as a change next time.
        cache[file] = new CachedFile(stamp.Value, values);
        return values;
    }

    void Rewrite(string file, OrderedDictionary<string, SaveValue> values)
    {
        try
        {
            Folder.Write(file, SaveFileFormat.Write(values));
        }
        catch
        {
            // The cached values were already changed but the disk still holds the old file.
            cache.Remove(file);
            throw;
        }
        if (Folder.Stamp(file) is { } stamp) cache[file] = new CachedFile(stamp, values);
        else cache.Remove(file);
    }

    sealed record CachedFile(FileStamp Stamp, OrderedDictionary<string, SaveValue> Values);
}
