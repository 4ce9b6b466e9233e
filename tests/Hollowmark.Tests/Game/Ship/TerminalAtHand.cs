using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// The host's ship with its terminal in use by the local player, shared by a test class: each line
/// is typed after a page as the terminal's own edit handler counts it, then resolved.
/// </summary>
public sealed class TerminalAtHand : IDisposable
{
    public const string PageText = "\n\nHOLLOWMARK SALVAGE SUPPLY TERMINAL\n\n";

    public readonly GameHarness game = GameHarness.InShip(clients: 0);

    public Terminal Terminal => game.Round(0).Terminal!;

    public TerminalNode Page(string name) => game.Run(0, () => HollowmarkGame.Content.FindTerminalPage(name))
        ?? throw new ArgumentException($"no page '{name}'");

    /// <summary>Puts <paramref name="page"/> on the screen as the page at hand, nothing typed yet.</summary>
    public void ShowPage(TerminalNode page, int quantity = 1) => game.Run(0, () =>
    {
        var terminal = Terminal;
        terminal.localPlayerUsing = true;
        terminal.currentPage = page;
        terminal.shownText = PageText;
        terminal.typedLength = 0;
        terminal.skipNextEdit = false;
        terminal.quantity = quantity;
    });

    /// <summary>Types <paramref name="line"/> one character at a time.</summary>
    public void Type(string line) => game.Run(0, () =>
    {
        foreach (char c in line) Terminal.HandleTextEdited(Terminal.shownText + c);
    });

    public TerminalNode? Resolve(string line, string onPage = "LaterUse", int quantity = 1)
    {
        ShowPage(Page(onPage), quantity);
        Type(line);
        return game.Run(0, () => Terminal.ResolveTypedCommand());
    }

    public void Dispose() => game.Dispose();
}
