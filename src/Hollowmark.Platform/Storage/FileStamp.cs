namespace Hollowmark.Platform.Storage;

/// <summary>
/// What a cached copy of a file is checked against. The length rides along with the time so that
/// a rewrite inside the file system's timestamp resolution is still noticed when the size differs.
/// </summary>
internal readonly record struct FileStamp(DateTime LastWriteUtc, long Length);
