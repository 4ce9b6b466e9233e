using Hollowmark.Data;
using Hollowmark.Ship;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>The ship's terminal as one peer has it: fixture pages, and the local player sitting down and getting up.</summary>
public static class HarnessTerminal
{
    public const int FixtureEntries = 4;

    public static Terminal Terminal(this GameHarness game, int peer) => game.Round(peer).Terminal!;

    /// <summary>A special page of the fixture set: its text names its index.</summary>
    public static string SpecialPageText(int index) => $"special page {index}";

    /// <summary>
    /// Gives a peer's terminal a small page set, as the content will: the 24 special pages (page 0
    /// runs the set-up event) and a few bestiary and log pages.
    /// </summary>
    public static void GivePages(this GameHarness game, int peer) => game.Run(peer, () =>
    {
        var terminal = game.Terminal(peer);
        for (int i = 0; i < 24; i++)
            terminal.pageSet.specialPages.Add(new TerminalNode
            {
                name = $"FixtureSpecial{i}", pageText = SpecialPageText(i), clearsScreen = true, eventName = i == 0 ? "setUpTerminal" : "",
            });
        for (int id = 0; id < FixtureEntries; id++)
        {
            terminal.bestiaryPages.Add(new TerminalNode { name = $"FixtureCreature{id}", pageText = $"creature {id}", entryName = $"Creature{id}", bestiaryEntryId = id, clearsScreen = true });
            terminal.logPages.Add(new TerminalNode { name = $"FixtureLog{id}", pageText = $"log {id}", entryName = $"Log{id}", logEntryId = id, clearsScreen = true });
        }
    });

    public static void GivePagesEverywhere(this GameHarness game)
    {
        foreach (int peer in game.Crew) game.GivePages(peer);
    }

    /// <summary>The peer's local player uses the terminal's trigger, as a press on it does, and sits down.</summary>
    public static void SitAtTerminal(this GameHarness game, int peer)
    {
        game.Run(peer, () => game.Terminal(peer).terminalTrigger!.Interact(game.LocalPlayer(peer).transform));
        Assert.True(game.StepUntil(() => game.Run(peer, () => game.Terminal(peer).localPlayerUsing), 10), $"peer {peer} did not sit at the terminal");
        // The screen shows at the end of the frame, and takes the keyboard in the next.
        game.Step(2);
    }

    /// <summary>The quit-terminal key, pressed once.</summary>
    public static void PressQuitTerminal(this GameHarness game, int peer) => game.Press(peer, ControlNames.QuitTerminal);

    /// <summary>A page with the given text, shown on the peer's screen.</summary>
    public static string Show(this GameHarness game, int peer, TerminalNode node) => game.Run(peer, () =>
    {
        var terminal = game.Terminal(peer);
        terminal.ShowNode(node);
        return terminal.screenField!.text;
    });
}
