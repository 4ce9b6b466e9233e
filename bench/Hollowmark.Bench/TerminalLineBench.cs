using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Ship;

namespace Hollowmark.Bench;

/// <summary>
/// A player at the host's terminal types a line and presses Enter: each character through the
/// screen's edit handler, then the line parsed and its page put on the screen. One operation is one
/// line; the lines only show pages (lists, a creature file, the parser's refusals, an erased line),
/// so the crew's credits and orders stay as they are.
/// </summary>
[MemoryDiagnoser]
public class TerminalLineBench
{
    const string Name = "Terminal line";
    const string HomeText = "\n\n\nHOLLOWMARK SALVAGE SUPPLY TERMINAL\n\nType HELP for a list of commands.\n\n";
    static readonly string[] Lines = ["moons", "store", "info jes", "help", "hello there", "what is this", "a b c d e f"];

    BenchCrew crew = null!;
    Terminal terminal = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name, clients: 0);
        terminal = crew.group.Run(0, () => crew.Round(0)!.Terminal!);
        BenchCrew.Require(terminal.pageSet.keywords.Length > 0, Name, "the terminal taking its pages from the content");
        crew.group.Run(0, () => terminal.localPlayerUsing = true);
    }

    [Benchmark]
    public void TypeAndSubmitALine() => crew.group.Run(0, () =>
    {
        // Every line starts from the same screen, the home page with nothing typed.
        terminal.currentPage = terminal.pageSet.specialPages[TerminalNodeSet.LaterUse];
        terminal.shownText = HomeText;
        terminal.typedLength = 0;
        foreach (char c in Lines[next++ % Lines.Length]) terminal.HandleTextEdited(terminal.shownText + c);
        terminal.SubmitInput();
    });

    [GlobalCleanup]
    public void Cleanup() => crew.Dispose();
}
