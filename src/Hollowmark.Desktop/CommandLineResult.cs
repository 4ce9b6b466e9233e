namespace Hollowmark.Desktop;

/// <summary>The parsed options, or the message that explains why the command line was refused, or a request for help.</summary>
internal sealed record CommandLineResult(DesktopOptions? Options, string? Error, bool ShowHelp = false)
{
    public static CommandLineResult Ok(DesktopOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
