using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

/// <summary>A data folder of its own under the temp directory, removed with everything in it on dispose.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "hollowmark-storage-tests", Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Path.Combine(Root, "data"));
    }

    /// <summary>Parent of <see cref="Folder"/>, so a test can see whether anything escaped it.</summary>
    public string Root { get; }

    public DataFolder Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder.Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
