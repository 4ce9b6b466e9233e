/*
 * Holds a property value in two fields, where a null string marks an int, and sends it as a kind
 * byte followed by the number or the text. Read builds its result through the same implicit
 * conversions that callers use.
 */
using System.Globalization;

namespace Hollowmark.Platform.Relay;

/// <summary>A room property: an int or a string. Compares by kind and value, so "1" is not 1.</summary>
public readonly record struct RelayPropertyValue
{
    const byte IntKind = 0;
    const byte StringKind = 1;

    RelayPropertyValue(int intValue, string? stringValue)
    {
        IntValue = intValue;
        StringValue = stringValue;
    }

    public int IntValue { get; }

    /// <summary>The text of a string property; null for an int.</summary>
    public string? StringValue { get; }

    public bool IsString => StringValue is not null;

    public static implicit operator RelayPropertyValue(int value) => new(value, null);

    /// <summary>
    /// Null becomes an empty string, because a null StringValue would turn the value into the int
    /// 0.
    /// </summary>
    public static implicit operator RelayPropertyValue(string value) => new(0, value ?? "");

    public override string ToString() => StringValue ?? IntValue.ToString(CultureInfo.InvariantCulture);

    internal bool FitsLimits => StringValue is null || RelayLimits.FitsBytes(StringValue, RelayLimits.MaxPropertyStringBytes);

    internal void Write(RelayPacketWriter writer)
    {
        if (StringValue is null)
        {
            writer.Byte(IntKind);
            writer.Int(IntValue);
        }
        else
        {
            writer.Byte(StringKind);
            writer.String(StringValue);
        }
    }

    internal static RelayPropertyValue Read(ref RelayPacketReader reader)
    {
        // A reader that has failed returns byte 0 and so lands in the int case with value 0; only
        // Failed tells that from a real 0.
        switch (reader.Byte())
        {
            case IntKind: return reader.Int();
            case StringKind: return reader.String(RelayLimits.MaxPropertyStringBytes);
            default:
                reader.Fail();
                return default;
        }
    }
}
