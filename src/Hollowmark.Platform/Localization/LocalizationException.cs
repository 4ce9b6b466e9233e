namespace Hollowmark.Platform.Localization;

/// <summary>Localization files that failed validation; lists every problem, each as "file: key: message".</summary>
public sealed class LocalizationException : Exception
{
    public LocalizationException(IReadOnlyList<string> problems)
        : base($"Localization files failed validation with {problems.Count} problem(s):{Environment.NewLine}" + string.Join(Environment.NewLine, problems))
        => this.problems = problems;

    public IReadOnlyList<string> problems { get; }
}
