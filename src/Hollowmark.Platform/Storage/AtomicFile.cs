namespace Hollowmark.Platform.Storage;

/// <summary>Writes a file so that readers only ever see the old content or the complete new one.</summary>
internal static class AtomicFile
{
    /// <param name="beforeReplace">Runs between the flush and the rename; a test makes it throw to stand in for a crash.</param>
    public static void Write(string path, string tempPath, ReadOnlySpan<byte> content, Action<string>? beforeReplace)
    {
        // A temp file left by an earlier crash is simply truncated here.
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            // Without this the rename can reach the disk before the data, and a power cut would
            // leave an empty file under the real name.
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke(path);
        File.Move(tempPath, path, overwrite: true);
    }
}
