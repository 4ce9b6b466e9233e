/*
 * Parses the JSON of a key-value file into typed values in file order, and refuses whatever it
 * does not recognise instead of skipping it. Read parses the text, then ReadRoot, ReadValues and
 * ReadEntry go down one level each, and the smaller readers turn single elements into values. A
 * wrong shape is raised as a FormatException that says where it is; Read wraps it in a
 * SaveFileCorruptException with the file name. A caller gets either the complete dictionary or an
 * exception, never part of a file.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Hollowmark.Platform.Storage;

internal static partial class SaveFileFormat
{
    /// <summary>Parses a file written by <see cref="Write"/>; anything else is a <see cref="SaveFileCorruptException"/>.</summary>
    public static OrderedDictionary<string, SaveValue> Read(ReadOnlyMemory<byte> content, string fileName)
    {
        // Tolerate the byte-order mark an editor may add when a person edits the file.
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException e)
        {
            throw new SaveFileCorruptException(fileName, $"not valid JSON ({e.Message})", e);
        }
        // The elements are views into the document's memory, so every value must be converted
        // before the document is disposed. ReadRoot does so, and its dictionary holds no
        // JsonElement.
        using (document)
        {
            try
            {
                return ReadRoot(document.RootElement);
            }
            catch (FormatException e)
            {
                throw new SaveFileCorruptException(fileName, e.Message, e);
            }
        }
    }

    static OrderedDictionary<string, SaveValue> ReadRoot(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "the file");
        int? format = null;
        OrderedDictionary<string, SaveValue>? values = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                // The guard sends a second "format" to the default case, where it is refused as
                // repeated; "values" works the same way. The two may come in either order.
                case "format" when format is null:
                    format = ReadInt(property.Value, "\"format\"");
                    break;
                case "values" when values is null:
                    Expect(property.Value, JsonValueKind.Object, "\"values\"");
                    values = ReadValues(property.Value);
                    break;
                default:
                    throw new FormatException($"unexpected or repeated property \"{property.Name}\" at the top level");
            }
        }
        // Checked after the loop because "format" may come last. A fault inside "values" is
        // therefore reported before an unsupported format number.
        if (format is null) throw new FormatException("no \"format\" number");
        if (format != Version) throw new FormatException($"format {format} is not supported (this version reads format {Version})");
        return values ?? throw new FormatException("no \"values\" object");
    }

    static OrderedDictionary<string, SaveValue> ReadValues(JsonElement valuesObject)
    {
        // Compares keys ordinally, like the dictionaries the stores create for a missing file, so
        // "Key" and "key" stay two entries. Insertion order is file order, which a later Write
        // keeps.
        var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
        foreach (var entry in valuesObject.EnumerateObject())
        {
            // JsonDocument lets repeated property names through, so duplicates have to be caught
            // here; otherwise one of the two values would be lost at the next save.
            if (!values.TryAdd(entry.Name, ReadEntry(entry)))
                throw new FormatException($"key \"{entry.Name}\" appears twice");
        }
        return values;
    }

    /// <summary>
    /// Collects both properties before converting, since "value" may stand before the "type" that
    /// decides how to read it.
    /// </summary>
    static SaveValue ReadEntry(JsonProperty entry)
    {
        string key = entry.Name;
        Expect(entry.Value, JsonValueKind.Object, $"key \"{key}\"");
        string? type = null;
        JsonElement? value = null;
        foreach (var property in entry.Value.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type" when type is null:
                    Expect(property.Value, JsonValueKind.String, $"the type of key \"{key}\"");
                    type = property.Value.GetString();
                    break;
                case "value" when value is null:
                    // A JSON null still counts as present here, because the element itself exists;
                    // the reader for the type then refuses it.
                    value = property.Value;
                    break;
                default:
                    throw new FormatException($"key \"{key}\" has an unexpected or repeated property \"{property.Name}\"");
            }
        }
        if (type is null) throw new FormatException($"key \"{key}\" has no type");
        if (value is not { } element) throw new FormatException($"key \"{key}\" has no value");
        string what = $"the {type} value of key \"{key}\"";
        // These names must match the ones Write takes from SaveValue.NameOf, or a file just
        // written could not be read back. A new kind needs a case in both places.
        return type switch
        {
            "int" => SaveValue.Of(ReadInt(element, what)),
            "bool" => SaveValue.Of(ReadBool(element, what)),
            "float" => SaveValue.Of(ReadFloat(element, what)),
            "string" => SaveValue.Of(ReadString(element, what)),
            "vector3" => SaveValue.Of(ReadVector3(element, what)),
            "int[]" => SaveValue.Of(ReadArray(element, what, ReadInt)),
            "vector3[]" => SaveValue.Of(ReadArray(element, what, ReadVector3)),
            _ => throw new FormatException($"key \"{key}\" has the unknown type \"{type}\""),
        };
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 or 2147483648, which are refused, not rounded or clipped.
    /// </summary>
    static int ReadInt(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int result)
            ? result
            : throw new FormatException($"{what} is not a 32-bit whole number");

    static bool ReadBool(JsonElement element, string what) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{what} is not true or false"),
    };

    static float ReadFloat(JsonElement element, string what)
    {
        // TryGetSingle accepts an out-of-range number as infinity; such a number was never written by us.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float number) && float.IsFinite(number))
            return number;
        // Only the three words WriteFloat produces are accepted; a quoted number such as "1.5"
        // falls through to the exception.
        if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"{what} is not a float");
    }

    static string ReadString(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw new FormatException($"{what} is not a string");

    static Vector3 ReadVector3(JsonElement element, string what)
    {
        // The length is tested before indexing, so [1,2] gives a message about the key instead of
        // an index error.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
            throw new FormatException($"{what} is not an array of three floats");
        return new Vector3(ReadFloat(element[0], what), ReadFloat(element[1], what), ReadFloat(element[2], what));
    }

    /// <summary>
    /// Serves both array types through readItem. The zero-based index goes into the label, so a bad
    /// third number is reported as "item 2 of the int[] value of key ...". An empty JSON array
    /// gives an empty array.
    /// </summary>
    static T[] ReadArray<T>(JsonElement element, string what, Func<JsonElement, string, T> readItem)
    {
        Expect(element, JsonValueKind.Array, what);
        var result = new T[element.GetArrayLength()];
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            result[index] = readItem(item, $"item {index} of {what}");
            index++;
        }
        return result;
    }

    /// <summary>
    /// Has to run before an element is enumerated or measured: on the wrong kind JsonElement throws
    /// InvalidOperationException, which Read does not turn into a corrupt-file error. A file
    /// holding [] fails with "the file is array, expected object".
    /// </summary>
    static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
            throw new FormatException($"{what} is {element.ValueKind.ToString().ToLowerInvariant()}, expected {kind.ToString().ToLowerInvariant()}");
    }
}
