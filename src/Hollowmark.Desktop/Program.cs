/*
 * Parses the arguments, then exits with 0 after help, 2 on a parse error, or DesktopApp's result.
 */
using Hollowmark.Desktop;

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}
if (parsed.Options is null)
{
    Console.Error.WriteLine($"Hollowmark: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the flags.");
    return 2;
}
return DesktopApp.Run(parsed.Options);
