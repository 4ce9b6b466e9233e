using System.Numerics;
using System.Text.Json;
using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// One JSON object of a content file, read field by field. A problem is recorded with the file and
/// the field's path, and the read still returns something usable (the fallback), so the load goes on
/// and reports the next problem too. Keys that nothing read are reported when the object is finished,
/// which catches misspelt field names.
/// </summary>
internal sealed class ContentObject
{
    readonly JsonElement element;
    readonly ContentProblems problems;
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    public ContentObject(JsonElement element, string file, string path, ContentProblems problems, string listKey = "")
    {
        this.element = element;
        this.file = file;
        this.path = path;
        this.problems = problems;
        this.listKey = listKey;
    }

    public string file { get; }

    /// <summary>Path of this object inside its file, as "levels[2]"; empty for the file's top object.</summary>
    public string path { get; }

    /// <summary>The key of the list this object is an entry of, as "scrapTable"; empty for the file's top object.</summary>
    public string listKey { get; }

    public string PathOf(string key) => path.Length == 0 ? key : $"{path}.{key}";

    /// <summary>Records a problem of a field; <paramref name="key"/> may carry an index, as "scrapTable[4]".</summary>
    public void Error(string key, string message) => problems.Error(file, PathOf(key), message);

    /// <summary>
    /// Reports a name that <paramref name="definingFile"/> does not define, unless that file could not
    /// be read at all: its own error says so already, and one line per reference would bury it.
    /// </summary>
    public void UnknownName(string key, string message, string definingFile)
    {
        if (!IsUnreadable(definingFile)) Error(key, message);
    }

    /// <summary>Whether <paramref name="otherFile"/> failed to load as a whole, so checks that lean on it would only echo that.</summary>
    public bool IsUnreadable(string otherFile) => problems.unreadableFiles.Contains(otherFile);

    public bool Has(string key) => element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null;

    public int Int(string key, int fallback, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)) return result;
        Error(key, "expected a whole number");
        return fallback;
    }

    public float Float(string key, float fallback, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return fallback;
        if (TryNumber(value, out float result)) return result;
        Error(key, "expected a number");
        return fallback;
    }

    public bool Bool(string key, bool fallback, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Error(key, "expected true or false");
        return fallback;
    }

    /// <summary>A text; a required one must also not be empty.</summary>
    public string String(string key, string fallback = "", bool required = false)
    {
        if (!TryGet(key, required, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(key, "expected a text");
            return fallback;
        }
        string text = value.GetString()!;
        if (required && text.Length == 0) Error(key, "must not be empty");
        return text;
    }

    /// <summary>An enum value by its name; numbers are refused so that files stay readable.</summary>
    public T Enum<T>(string key, T fallback, bool required = false) where T : struct, Enum => (T)Enum(key, typeof(T), fallback, required);

    /// <summary>A value of the enum <paramref name="type"/> by its name.</summary>
    public object Enum(string key, Type type, object fallback, bool required = false)
    {
        string name = String(key, "", required);
        if (name.Length == 0) return fallback;
        if (char.IsLetter(name[0]) && System.Enum.TryParse(type, name, ignoreCase: false, out object? result) && System.Enum.IsDefined(type, result)) return result;
        Error(key, $"unknown value '{name}'; expected one of {string.Join(", ", System.Enum.GetNames(type))}");
        return fallback;
    }

    /// <summary>A vector written as [x, y, z].</summary>
    public Vector3 Vector(string key, Vector3 fallback, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3
            && TryNumber(value[0], out float x) && TryNumber(value[1], out float y) && TryNumber(value[2], out float z))
            return new Vector3(x, y, z);
        Error(key, "expected [x, y, z]");
        return fallback;
    }

    /// <summary>A curve written as keyframes [time, value, inTangent, outTangent], or [time, value] for flat tangents.</summary>
    public AnimationCurve? Curve(string key, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            Error(key, "expected a list of keyframes [time, value, inTangent, outTangent]");
            return null;
        }
        var keys = new List<Keyframe>();
        int index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (TryKeyframe(entry, out var keyframe)) keys.Add(keyframe);
            else Error($"{key}[{index}]", "expected [time, value] or [time, value, inTangent, outTangent]");
            index++;
        }
        return keys.Count == index ? new AnimationCurve(keys.ToArray()) : null;
    }

    /// <summary>A list of non-empty texts; null when the field is absent.</summary>
    public string[]? Strings(string key, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(key, "expected a list of texts");
            return null;
        }
        var texts = new List<string>();
        int index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String && entry.GetString()!.Length > 0) texts.Add(entry.GetString()!);
            else Error($"{key}[{index}]", "expected a non-empty text");
            index++;
        }
        return texts.ToArray();
    }

    /// <summary>A list of whole numbers; null when the field is absent.</summary>
    public int[]? Ints(string key, bool required = false)
    {
        if (!TryGet(key, required, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(key, "expected a list of whole numbers");
            return null;
        }
        var numbers = new List<int>();
        int index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out int number)) numbers.Add(number);
            else Error($"{key}[{index}]", "expected a whole number");
            index++;
        }
        return numbers.ToArray();
    }

    public AudioClipRef? Clip(string key, bool required = false)
    {
        string name = String(key, "", required);
        return name.Length == 0 ? null : new AudioClipRef(name);
    }

    public AudioClipRef[]? Clips(string key, bool required = false) => Strings(key, required)?.Select(name => new AudioClipRef(name)).ToArray();

    /// <summary>
    /// Reads each object of a list with <paramref name="readEntry"/>, which may return null for an
    /// entry it rejected; null when the field is absent.
    /// </summary>
    public List<T>? Objects<T>(string key, Func<ContentObject, T?> readEntry, bool required = false) where T : class
    {
        if (!TryGet(key, required, out var value)) return null;
        var results = new List<T>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(key, "expected a list");
            return results;
        }
        int index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            string entryKey = $"{key}[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Error(entryKey, "expected an object");
                continue;
            }
            var child = new ContentObject(entry, file, PathOf(entryKey), problems, key);
            var result = readEntry(child);
            child.Finish();
            if (result is not null) results.Add(result);
        }
        return results;
    }

    /// <summary>Reports every key of this object that nothing read, and keys given twice.</summary>
    public void Finish()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name)) Error(property.Name, "field given twice");
            else if (!read.Contains(property.Name)) Error(property.Name, "unknown field");
        }
    }

    bool TryGet(string key, bool required, out JsonElement value)
    {
        read.Add(key);
        if (element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null) return true;
        if (required) Error(key, "missing required field");
        return false;
    }

    static bool TryNumber(JsonElement value, out float result)
    {
        result = 0f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out result) && float.IsFinite(result);
    }

    static bool TryKeyframe(JsonElement entry, out Keyframe keyframe)
    {
        keyframe = default;
        if (entry.ValueKind != JsonValueKind.Array) return false;
        int count = entry.GetArrayLength();
        if (count != 2 && count != 4) return false;
        var numbers = new float[count];
        for (int i = 0; i < count; i++)
            if (!TryNumber(entry[i], out numbers[i])) return false;
        keyframe = count == 2 ? new Keyframe(numbers[0], numbers[1]) : new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }
}
