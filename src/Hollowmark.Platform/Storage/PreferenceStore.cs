namespace Hollowmark.Platform.Storage;

/// <summary>
/// This device's preferences (mod switches, "QualityLevel", "Hollowmark_currentMic"): ints and
/// strings by key, kept in the file "preferences" of the data folder in the save files' format.
/// Changes live in memory until <see cref="Save"/> writes them.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences";

    readonly DataFolder folder;
    readonly OrderedDictionary<string, SaveValue> values;
    bool changed;

    /// <summary>Reads the stored preferences; a damaged file is a <see cref="SaveFileCorruptException"/> and stays as it is.</summary>
    public PreferenceStore(DataFolder folder)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        byte[]? content = folder.Read(FileName);
        values = content is null ? new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal) : Parse(content);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) changed = true;
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, SaveValue.Of(value));

    public void SetString(string key, string value) => Set(key, SaveValue.Of(value));

    /// <summary>Writes the preferences when anything changed since they were read or last saved.</summary>
    public void Save()
    {
        if (!changed) return;
        folder.Write(FileName, SaveFileFormat.Write(values));
        changed = false;
    }

    T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var stored)) return defaultValue;
        if (stored.TryGet(out T result)) return result;
        throw new SaveStoreException(
            $"Preference '{key}' is stored as {SaveValue.NameOf(stored.Kind)}, not {SaveValue.NameOf(typeof(T))}.", FileName);
    }

    void Set(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        changed = true;
    }

    static OrderedDictionary<string, SaveValue> Parse(byte[] content)
    {
        var parsed = SaveFileFormat.Read(content, FileName);
        foreach (var (key, value) in parsed)
        {
            if (value.Kind is not (SaveValueKind.Int or SaveValueKind.String))
                throw new SaveFileCorruptException(FileName, $"preference \"{key}\" is stored as {SaveValue.NameOf(value.Kind)}; preferences are int or string");
        }
        return parsed;
    }
}
