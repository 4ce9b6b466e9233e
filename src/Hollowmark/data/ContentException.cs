namespace Hollowmark.Data;

/// <summary>Content that failed validation; lists every problem found, each as "file: path.field: message".</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> problems)
        : base($"Content failed validation with {problems.Count} problem(s):{Environment.NewLine}" + string.Join(Environment.NewLine, problems))
        => this.problems = problems;

    public IReadOnlyList<string> problems { get; }
}
