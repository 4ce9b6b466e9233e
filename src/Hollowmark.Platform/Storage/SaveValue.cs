using System.Numerics;

namespace Hollowmark.Platform.Storage;

/// <summary>
/// One stored value with its kind. Arrays are copied in and out, so a caller that changes its
/// array afterwards cannot change what the store holds.
/// </summary>
internal readonly struct SaveValue
{
    readonly object value;

    SaveValue(SaveValueKind kind, object value)
    {
        Kind = kind;
        this.value = value;
    }

    public SaveValueKind Kind { get; }

    public static SaveValue Of(int value) => new(SaveValueKind.Int, value);

    public static SaveValue Of(bool value) => new(SaveValueKind.Bool, value);

    public static SaveValue Of(float value) => new(SaveValueKind.Float, value);

    public static SaveValue Of(string value) => new(SaveValueKind.String, value ?? throw new ArgumentNullException(nameof(value)));

    public static SaveValue Of(Vector3 value) => new(SaveValueKind.Vector3, value);

    public static SaveValue Of(int[] value) => new(SaveValueKind.IntArray, Copy(value));

    public static SaveValue Of(Vector3[] value) => new(SaveValueKind.Vector3Array, Copy(value));

    /// <summary>The value as a <typeparamref name="T"/>, or false when it is of another kind.</summary>
    public bool TryGet<T>(out T result)
    {
        if (KindOf(typeof(T)) != Kind)
        {
            result = default!;
            return false;
        }
        result = (T)(value is Array array ? array.Clone() : value);
        return true;
    }

    /// <summary>The kind stored for values of <paramref name="type"/>, or null for a type the store does not keep.</summary>
    public static SaveValueKind? KindOf(Type type) =>
        type == typeof(int) ? SaveValueKind.Int
        : type == typeof(bool) ? SaveValueKind.Bool
        : type == typeof(float) ? SaveValueKind.Float
        : type == typeof(string) ? SaveValueKind.String
        : type == typeof(Vector3) ? SaveValueKind.Vector3
        : type == typeof(int[]) ? SaveValueKind.IntArray
        : type == typeof(Vector3[]) ? SaveValueKind.Vector3Array
        : null;

    /// <summary>The kind's name in files and messages.</summary>
    public static string NameOf(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "int",
        SaveValueKind.Bool => "bool",
        SaveValueKind.Float => "float",
        SaveValueKind.String => "string",
        SaveValueKind.Vector3 => "vector3",
        SaveValueKind.IntArray => "int[]",
        SaveValueKind.Vector3Array => "vector3[]",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The name of the kind kept for <paramref name="type"/>, or the type's own name.</summary>
    public static string NameOf(Type type) => KindOf(type) is { } kind ? NameOf(kind) : type.Name;

    static T[] Copy<T>(T[] array) => (T[])(array ?? throw new ArgumentNullException(nameof(array))).Clone();

    // Read-only views for the file writer, which must not pay for a copy.
    public int AsInt => (int)value;

    public bool AsBool => (bool)value;

    public float AsFloat => (float)value;

    public string AsString => (string)value;

    public Vector3 AsVector3 => (Vector3)value;

    public ReadOnlySpan<int> AsIntArray => (int[])value;

    public ReadOnlySpan<Vector3> AsVector3Array => (Vector3[])value;
}
