using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hollowmark.Platform.Storage;

/// <summary>
/// The on-disk form of a key-value file: UTF-8 JSON that a person can read and edit,
/// <c>{"format":1,"values":{"key":{"type":"int","value":3}}}</c>, keys in insertion order.
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON has no
/// number for, as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static partial class SaveFileFormat
{
    public const int Version = 1;

    // Relaxed escaping keeps accented and non-Latin text readable instead of \u escapes.
    static readonly JsonWriterOptions FileOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Each entry goes on one line, so a long vector array stays one line instead of hundreds.
    static readonly JsonWriterOptions EntryOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <remarks>A string that is not valid UTF-16 (a lone surrogate) is stored with U+FFFD in its place.</remarks>
    public static byte[] Write(OrderedDictionary<string, SaveValue> values)
    {
        var buffer = new MemoryStream();
        var entry = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, FileOptions))
        using (var entryWriter = new Utf8JsonWriter(entry, EntryOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                entry.ResetWrittenCount();
                entryWriter.Reset();
                entryWriter.WriteStartObject();
                entryWriter.WriteString("type", SaveValue.NameOf(value.Kind));
                entryWriter.WritePropertyName("value");
                WriteValue(entryWriter, value);
                entryWriter.WriteEndObject();
                entryWriter.Flush();
                writer.WritePropertyName(key);
                writer.WriteRawValue(entry.WrittenSpan, skipInputValidation: true);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteValue(Utf8JsonWriter writer, SaveValue value)
    {
        switch (value.Kind)
        {
            case SaveValueKind.Int:
                writer.WriteNumberValue(value.AsInt);
                break;
            case SaveValueKind.Bool:
                writer.WriteBooleanValue(value.AsBool);
                break;
            case SaveValueKind.Float:
                WriteFloat(writer, value.AsFloat);
                break;
            case SaveValueKind.String:
                writer.WriteStringValue(value.AsString);
                break;
            case SaveValueKind.Vector3:
                WriteVector3(writer, value.AsVector3);
                break;
            case SaveValueKind.IntArray:
                writer.WriteStartArray();
                foreach (int item in value.AsIntArray) writer.WriteNumberValue(item);
                writer.WriteEndArray();
                break;
            case SaveValueKind.Vector3Array:
                writer.WriteStartArray();
                foreach (var item in value.AsVector3Array) WriteVector3(writer, item);
                writer.WriteEndArray();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value));
        }
    }

    static void WriteVector3(Utf8JsonWriter writer, Vector3 vector)
    {
        writer.WriteStartArray();
        WriteFloat(writer, vector.X);
        WriteFloat(writer, vector.Y);
        WriteFloat(writer, vector.Z);
        writer.WriteEndArray();
    }

    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
