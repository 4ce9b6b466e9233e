namespace Hollowmark.Platform.Storage;

/// <summary>The kinds of value a save file holds.</summary>
internal enum SaveValueKind
{
    Int,
    Bool,
    Float,
    String,
    Vector3,
    IntArray,
    Vector3Array,
}
