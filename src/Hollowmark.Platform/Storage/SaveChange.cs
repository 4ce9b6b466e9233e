namespace Hollowmark.Platform.Storage;

/// <summary>One change to a key-value file: the key's new value, or its removal when <see cref="Value"/> is null.</summary>
internal readonly record struct SaveChange(string Key, SaveValue? Value);
