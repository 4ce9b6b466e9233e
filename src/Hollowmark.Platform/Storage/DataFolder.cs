namespace Hollowmark.Platform.Storage;

/// <summary>
/// The folder that holds one player's save files, images and preferences. Every name passed in
/// is checked so that game code or a settings value can never reach a path outside it. The folder
/// itself is created by the first write, so merely resolving it leaves no trace on disk.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Hollowmark";

    // A file being written lives under this suffix until it is renamed over its target, so no
    // stored name may end with it.
    internal const string TempSuffix = ".writing";

    // Characters Windows refuses in a file name, on every platform, so a data folder copied
    // between machines stays readable.
    static readonly char[] ForbiddenNameChars =
        ['<', '>', ':', '"', '/', '\\', '|', '?', '*', .. Enumerable.Range(0, 32).Select(c => (char)c)];

    /// <summary>A data folder at an explicit path (tests, <c>--data-dir</c>).</summary>
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>Runs after a new file's bytes are flushed and before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The explicit folder when one is given, else the current user's.</summary>
    public static DataFolder Resolve(string? overridePath) => new(overridePath ?? UserDataPath());

    public static DataFolder ForCurrentUser() => new(UserDataPath());

    static string UserDataPath() => UserDataPath(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string UserDataPath(bool isLinux, string? xdgDataHome, string home, string applicationData)
    {
        if (!isLinux) return System.IO.Path.Combine(applicationData, AppFolderName);
        // A relative XDG_DATA_HOME is invalid and must be ignored, like an unset one.
        string baseDir = !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>The full path of a stored file; throws <see cref="SaveStoreException"/> for an unsafe name.</summary>
    internal string PathOf(string name)
    {
        string? problem = NameProblem(name);
        if (problem is not null) throw new SaveStoreException($"'{name}' is not a usable file name: {problem}.", name);
        return System.IO.Path.Combine(Path, name);
    }

    static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        if (System.IO.Path.IsPathRooted(name)) return "it is a rooted path";
        if (name.Contains("..", StringComparison.Ordinal)) return "it contains \"..\"";
        if (name.IndexOfAny(ForbiddenNameChars) >= 0 || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            return "it contains a path separator or a character not allowed in file names";
        if (name.EndsWith(TempSuffix, StringComparison.OrdinalIgnoreCase)) return $"the suffix \"{TempSuffix}\" is reserved";
        return null;
    }

    internal bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The file's bytes, or null when it does not exist.</summary>
    internal byte[]? Read(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"Could not read '{name}': {e.Message}", name, e);
        }
    }

    /// <summary>Replaces the file's content as one step: a crash leaves either the old or the new file.</summary>
    internal void Write(string name, ReadOnlySpan<byte> content)
    {
        string path = PathOf(name);
        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(path, path + TempSuffix, content, BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"Could not write '{name}': {e.Message}", name, e);
        }
    }

    /// <summary>Deletes the file and any temporary copy an interrupted write left; a missing file is fine.</summary>
    internal void Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            File.Delete(path);
            File.Delete(path + TempSuffix);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"Could not delete '{name}': {e.Message}", name, e);
        }
    }

    /// <summary>Size and last write time together, or null when the file does not exist.</summary>
    internal FileStamp? Stamp(string name)
    {
        var info = new FileInfo(PathOf(name));
        return info.Exists ? new FileStamp(info.LastWriteTimeUtc, info.Length) : null;
    }
}
