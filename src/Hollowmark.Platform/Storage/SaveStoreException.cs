namespace Hollowmark.Platform.Storage;

/// <summary>A save-store operation that could not be done: an unsafe name, a wrong type, a failed read or write.</summary>
public class SaveStoreException : Exception
{
    public SaveStoreException(string message, string? fileName = null, Exception? innerException = null)
        : base(message, innerException)
    {
        FileName = fileName;
    }

    /// <summary>The stored file the error is about, when there is one.</summary>
    public string? FileName { get; }
}
