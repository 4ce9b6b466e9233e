namespace Hollowmark.Data;

/// <summary>Collects what a load found wrong, so one run reports every problem instead of the first.</summary>
internal sealed class ContentProblems
{
    public readonly List<string> errors = new();
    /// <summary>Files that could not be read at all; references into them are not reported again one by one.</summary>
    public readonly HashSet<string> unreadableFiles = new(StringComparer.Ordinal);

    public void Error(string file, string path, string message)
        => errors.Add(path.Length == 0 ? $"{file}: {message}" : $"{file}: {path}: {message}");
}
