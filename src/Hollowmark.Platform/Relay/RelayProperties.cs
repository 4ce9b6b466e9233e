/*
 * Turns property tables and key lists into a one-byte count followed by the entries, and back.
 * Check judges a table before it is sent; Write and WriteKeys test no bounds themselves. The read
 * side applies the same bounds to incoming bytes but reports a breach only through the reader's
 * Failed flag, so callers must look at that flag before using the returned table or list.
 */
namespace Hollowmark.Platform.Relay;

/// <summary>Wire form and bounds of a property table and of a list of property keys.</summary>
internal static class RelayProperties
{
    public static bool IsValidKey(string key) => key.Length > 0 && RelayLimits.FitsBytes(key, RelayLimits.MaxPropertyKeyBytes);

    /// <summary>Null when the table is within bounds, otherwise what is wrong with it.</summary>
    public static string? Check(IReadOnlyDictionary<string, RelayPropertyValue> properties)
    {
        if (properties.Count > RelayLimits.MaxProperties) return $"more than {RelayLimits.MaxProperties} properties";
        foreach (var (key, value) in properties)
        {
            if (!IsValidKey(key)) return "a property key is empty or too long";
            if (!value.FitsLimits) return $"property {key} is too long";
        }
        return null;
    }

    public static void Write(RelayPacketWriter writer, IReadOnlyDictionary<string, RelayPropertyValue> properties)
    {
        // The cast keeps only the low byte, so the count must not exceed 255; a table that passed
        // Check has at most 16.
        writer.Byte((byte)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.String(key);
            value.Write(writer);
        }
    }

    public static Dictionary<string, RelayPropertyValue> Read(ref RelayPacketReader reader)
    {
        int count = reader.Byte();
        if (count > RelayLimits.MaxProperties) reader.Fail();
        var properties = new Dictionary<string, RelayPropertyValue>(StringComparer.Ordinal);
        for (int i = 0; i < count && !reader.Failed; i++)
        {
            string key = ReadKey(ref reader);
            var value = RelayPropertyValue.Read(ref reader);
            // A repeated key fails the packet instead of replacing the first value, and a
            // half-read entry is never added.
            if (!reader.Failed && !properties.TryAdd(key, value)) reader.Fail();
        }
        return properties;
    }

    public static void WriteKeys(RelayPacketWriter writer, IReadOnlyList<string> keys)
    {
        writer.Byte((byte)keys.Count);
        foreach (string key in keys) writer.String(key);
    }

    public static List<string> ReadKeys(ref RelayPacketReader reader)
    {
        int count = reader.Byte();
        if (count > RelayLimits.MaxProperties) reader.Fail();
        // A count of 200 has already failed the reader here, but the list is still created, so its
        // capacity is capped at 16.
        var keys = new List<string>(Math.Min(count, RelayLimits.MaxProperties));
        for (int i = 0; i < count && !reader.Failed; i++)
        {
            string key = ReadKey(ref reader);
            if (keys.Contains(key)) reader.Fail();
            keys.Add(key);
        }
        return keys;
    }

    static string ReadKey(ref RelayPacketReader reader)
    {
        string key = reader.String(RelayLimits.MaxPropertyKeyBytes);
        if (key.Length == 0) reader.Fail();
        return key;
    }
}
