namespace Hollowmark.Data;

/// <summary>
/// Authored data that content names instead of writing it out: a field of this type, or a list of them,
/// holds names of the catalog's entries (<c>"spawnableItem": "Brass bell"</c>).
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ReferredByNameAttribute : Attribute;
