using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// The host's ship with its terminal in use by the local player, shared by a test class: each line
/// is typed into the terminal's own screen field after a page, counted by the handler the terminal
/// listens with, then resolved.
/// </summary>
public sealed class TerminalAtHand : IDisposable
{
    public const string PageText = "\n\nHOLLOWMARK SALVAGE SUPPLY TERMINAL\n\n";

    public readonly GameHarness game = GameHarness.InShip(clients: 0);

    public Terminal Terminal => game.Round(0).Terminal!;

    public TerminalNode Page(string name) => game.Run(0, () => HollowmarkGame.Content.FindTerminalPage(name))
        ?? throw new ArgumentException($"no page '{name}'");

    public InputField Screen => Terminal.screenField ?? throw new InvalidOperationException("the terminal has no screen field");

    /// <summary>Puts <paramref name="page"/> on the screen as the page at hand, nothing typed yet.</summary>
    public void ShowPage(TerminalNode page, int quantity = 1) => game.Run(0, () =>
    {
        var terminal = Terminal;
        terminal.localPlayerUsing = true;
        terminal.currentPage = page;
        Screen.SetTextWithoutNotify(PageText);
        terminal.shownText = PageText;
        terminal.typedLength = 0;
        terminal.quantity = quantity;
    });

    /// <summary>Types <paramref name="line"/> on the screen one character at a time.</summary>
    public void Type(string line) => game.Run(0, () =>
    {
        foreach (char c in line) Screen.text += c;
    });

    public TerminalNode? Resolve(string line, string onPage = "LaterUse", int quantity = 1)
    {
        ShowPage(Page(onPage), quantity);
        Type(line);
        return game.Run(0, () => Terminal.ResolveTypedCommand());
    }

    public void Dispose() => game.Dispose();
}
