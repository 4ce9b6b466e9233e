namespace Hollowmark.Platform.Storage;

/// <summary>A key read as one type that the file holds as another: the file is readable, this one value is not.</summary>
public sealed class SaveValueTypeException : SaveStoreException
{
    public SaveValueTypeException(string key, string fileName, string storedAs, string askedFor)
        : base($"Key '{key}' in save file '{fileName}' is stored as {storedAs}, not {askedFor}.", fileName)
    {
        Key = key;
    }

    public string Key { get; }
}
