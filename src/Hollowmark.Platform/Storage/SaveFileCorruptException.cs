namespace Hollowmark.Platform.Storage;

/// <summary>
/// A stored file that cannot be understood. The store leaves such a file exactly as it is; only
/// an explicit delete removes it.
/// </summary>
public sealed class SaveFileCorruptException : SaveStoreException
{
    public SaveFileCorruptException(string fileName, string reason, Exception? innerException = null)
        : base($"Save file '{fileName}' is corrupt: {reason}", fileName, innerException)
    {
        Reason = reason;
    }

    public string Reason { get; }
}
